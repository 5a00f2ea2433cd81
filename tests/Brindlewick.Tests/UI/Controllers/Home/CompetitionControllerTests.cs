/*
 * Sets up the home screen's tiles directly and checks the title, art, grey state and tap behaviour
 * that result. xUnit creates the class anew for each test, so each gets its own HudRig and may
 * change a tile's templates without touching the next test. The look tests call Setup with either
 * a competition type or a team logo and read the tile's fields. The tap tests first open the home
 * screen and run a frame, then click through the host.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers.Home;

namespace Brindlewick.Tests.UI.Controllers.Home;

/// <summary>The home screen's three tiles as the home screen builds them.</summary>
[Collection(GameCollection.Name)]
public sealed class CompetitionControllerTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The position matters for taps and for the ranking: 0 is the tile that opens the campaign, 2
    /// is used as the ranking tile, and 1 stands for a plain competition tile.
    /// </summary>
    private CompetitionController Tile(int i) => rig.Ui.HomeScreen!.competitionHolders[i];

    private static Sprite? Art(string name) => ArtSprites.Current.Get(name);

    private static void AssertGrey(CompetitionController tile, bool grey)
    {
        // Assert.All passes on an empty list, so the tile must first be shown to have effects at
        // all.
        Assert.NotEmpty(tile.greyscaleEffects);
        Assert.All(tile.greyscaleEffects, e => Assert.Equal(grey, e.Greyscale));
        Assert.Equal(grey ? tile.unavailableTitleColor : tile.activeTitleColor, tile.title!.GetComponent<Label>()!.Color);
        Assert.Equal(!grey, tile.isEnabled);
    }

    [Theory]
    [InlineData(CompetitionType.FOOD_SUPPLY, true, "TEXT_FOOD_SUPPLY_CAPS", "tile_competition_1", "icon_competition_1")]
    [InlineData(CompetitionType.FOOD_SUPPLY, false, "TEXT_FOOD_SUPPLY_CAPS", "tile_unavailable", "icon_competition_1")]
    [InlineData(CompetitionType.ELECTRICITY_SUPPLY, true, "TEXT_ELECTRICITY_SUPPLY_CAPS", "tile_competition_2", "icon_competition_2")]
    [InlineData(CompetitionType.WATER_SUPPLY, false, "TEXT_WATER_SUPPLY_CAPS", "tile_unavailable", "icon_competition_3")]
    public void A_competition_tile_takes_its_types_template_and_greys_when_unavailable(CompetitionType type, bool available, string title, string background, string icon)
    {
        // One and the same tile is given the different types, so the look must come from the type
        // passed to Setup and not from the tile's place. When unavailable, the title text and the
        // icon sprite stay, while the background becomes the shared unavailable one.
        var tile = Tile(1);
        tile.Setup(type, available);
        Assert.Equal(title, tile.title!.TextId);
        Assert.Same(Art(background), tile.background!.Sprite);
        Assert.Same(Art(icon), tile.icon!.Sprite);
        AssertGrey(tile, !available);
    }

    [Fact]
    public void A_type_without_a_template_uses_the_default_one()
    {
        var tile = Tile(0);
        // Taking the type's template away forces Setup onto defaultCompetition, for the available
        // look and the unavailable one alike.
        tile.competitionTemplates.RemoveAll(t => t.Type == CompetitionType.WATER_SUPPLY);
        tile.Setup(CompetitionType.WATER_SUPPLY, true);
        Assert.Equal(tile.defaultCompetition.TitleId, tile.title!.TextId);
        Assert.Same(tile.defaultCompetition.Background, tile.background!.Sprite);
        Assert.Same(tile.defaultCompetition.CompetitionIcon, tile.icon!.Sprite);
        tile.Setup(CompetitionType.WATER_SUPPLY, false);
        Assert.Same(tile.defaultCompetition.UnavailableBackground, tile.background.Sprite);
    }

    [Fact]
    public void The_ranking_tile_shows_the_logo_or_the_lock_and_greys_the_logo_with_it()
    {
        var tile = Tile(2);
        // The hint is shown beforehand, so that the check further down proves that Setup hides it.
        tile.tooltip!.Show(null);
        tile.Setup((TeamLogoServerData?)null, false);
        Assert.Equal(CompetitionController.RankingTitleId, tile.title!.TextId);
        Assert.True(tile.allianceLockedLogo!.GameObject.ActiveSelf);
        Assert.False(tile.allianceLogo!.GameObject.ActiveSelf);
        Assert.Same(tile.defaultCompetition.UnavailableBackground, tile.background!.Sprite);
        Assert.False(tile.tooltip.GameObject.ActiveSelf);
        AssertGrey(tile, true);
        // The grey state reaches the logo even though the lock is shown in its place.
        Assert.True(tile.allianceLogo.isGreyscale);

        // The same tile is set up a second time, which shows that Setup undoes the locked look
        // completely: lock, background and grey all have to change back.
        tile.Setup(new TeamLogoServerData { shape = 1, symbol = 1, shapeColor = "#2E5E8C" }, true);
        Assert.False(tile.allianceLockedLogo.GameObject.ActiveSelf);
        Assert.True(tile.allianceLogo.GameObject.ActiveSelf);
        Assert.Same(tile.rankingBackground, tile.background.Sprite);
        Assert.False(tile.allianceLogo.isGreyscale);
        AssertGrey(tile, false);
    }

    [Fact]
    public void A_tap_on_an_unavailable_tile_only_shows_its_hint_until_it_fades()
    {
        rig.Ui.OpenPopup(rig.Ui.HomeScreen, false);
        rig.Host.RunFrame();
        var tile = Tile(1);
        rig.Host.Click(tile);
        Assert.True(tile.tooltip!.GameObject.ActiveSelf);
        Assert.Equal("TEXT_TILE_LATER_SEASON", tile.tooltip.tooltipText!.TextId);
        Assert.DoesNotContain(rig.Ui.CampaignPopup!, rig.Ui.PopupsOpened!);
        // The wait covers the hint's showing time and its fade, with 0.1 s to spare.
        rig.Host.RunFor(tile.tooltip.duration + tile.tooltip.fadeDuration + 0.1f);
        Assert.False(tile.tooltip.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_tile_opens_the_campaign_only_once_the_tutorial_is_over()
    {
        rig.Ui.OpenPopup(rig.Ui.HomeScreen, false);
        rig.Host.RunFrame();
        var opened = new List<string>();
        // The listener is added after the home screen has opened, so the list holds just what the
        // taps open.
        rig.Ui.PopupOpening += p => opened.Add(p.Name);
        var tile = Tile(0);
        tile.Setup(CompetitionType.FOOD_SUPPLY, false);
        rig.Host.Click(tile);
        Assert.Equal("TXT_FINISH_ALL_CHAPTERS", tile.tooltip!.tooltipText!.TextId);
        Assert.True(tile.tooltip.GameObject.ActiveSelf);
        Assert.Empty(opened);

        // Clearing the hint of the first tap makes the last check speak for the second tap alone.
        tile.tooltip.Reset();
        tile.Setup(CompetitionType.FOOD_SUPPLY, true);
        // Without a match store the campaign closes again at once; its opening is what the tap does.
        rig.Host.Click(tile);
        Assert.Equal([rig.Ui.CampaignPopup!.Name], opened);
        Assert.False(tile.tooltip.GameObject.ActiveSelf);
    }
}
