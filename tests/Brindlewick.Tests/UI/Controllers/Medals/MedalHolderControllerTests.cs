/*
 * Checks the row of medal slots that the alliance popup shows for its hall of fame. Each test
 * calls Init on the row with a list of medals and a tab, then reads the slots' greying, sprites,
 * counts and tooltip. A slot is reached by its position in medalHolders or by its kind through
 * GetMedal. xUnit makes a new instance of the class for each test, so the rig and its row start
 * fresh and go with Dispose.
 */
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Controllers;

namespace Brindlewick.Tests.UI.Controllers.Medals;

[Collection(GameCollection.Name)]
public sealed class MedalHolderControllerTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    private MedalHolderController Row => rig.Ui.AlliancePopup!.hallOfFameMedalHolder!;

    private static List<MedalServerData> Medals(params (CompetitionType Type, int Place)[] medals) =>
        medals.Select(m => new MedalServerData { type = m.Type, place = m.Place }).ToList();

    /// <summary>
    /// Reads the counters in the order first, second, third place, so "0", "1", "1" means one
    /// second and one third place.
    /// </summary>
    private static string[] Counts(MedalController slot) =>
        [slot.firstPlaceMedalText!.Text, slot.secondPlaceMedalText!.Text, slot.thirdPlaceMedalText!.Text];

    [Fact]
    public void No_medals_grey_every_slot_with_first_place_sprites_and_zero_counts()
    {
        Row.Init([], MedalsTabs.AllianceHallOfFame, null, 0);
        Assert.All(Row.medalHolders, slot =>
        {
            Assert.True(slot.IsGreyed);
            Assert.False(slot.buildingImage!.GameObject.ActiveSelf);
            Assert.Equal(MedalController.GreyedOpacity, slot.medalGroup!.Alpha);
            // The sprite table is indexed by type minus one and then by place. A slot without
            // medals still takes column 1, the first-place picture, and only the greying tells it
            // from a won one.
            Assert.Same(slot.medalSprites[(int)slot.medalData!.type - 1][1], slot.medalImage!.Sprite);
            Assert.Equal(["0", "0", "0"], Counts(slot));
        });
        // The order of the slots is fixed here, and the tooltip test relies on it when it takes
        // slot 0 for food.
        Assert.Equal([CompetitionType.FOOD_SUPPLY, CompetitionType.ELECTRICITY_SUPPLY, CompetitionType.WATER_SUPPLY], Row.medalHolders.Select(s => s.medalData!.type));
    }

    [Fact]
    public void Each_kind_shows_its_best_real_place_and_its_own_counts()
    {
        // The lowest place above zero wins: food has 3 and 2 and shows 2, while electricity has 0
        // and 3 and shows 3. Two equal medals add up, so water counts two first places.
        Row.Init(Medals((CompetitionType.FOOD_SUPPLY, 3), (CompetitionType.FOOD_SUPPLY, 2), (CompetitionType.WATER_SUPPLY, 1), (CompetitionType.WATER_SUPPLY, 1),
            (CompetitionType.ELECTRICITY_SUPPLY, 0), (CompetitionType.ELECTRICITY_SUPPLY, 3)), MedalsTabs.AllianceHallOfFame, null, 0);
        var (food, power, water) = (Row.GetMedal(CompetitionType.FOOD_SUPPLY)!, Row.GetMedal(CompetitionType.ELECTRICITY_SUPPLY)!, Row.GetMedal(CompetitionType.WATER_SUPPLY)!);
        Assert.Equal(2, food.medalData!.place);
        Assert.Equal(["0", "1", "1"], Counts(food));
        Assert.Equal(["2", "0", "0"], Counts(water));
        // A medal without a place beside a real one: the real one shows.
        Assert.Equal(3, power.medalData!.place);
        Assert.False(power.IsGreyed);
        Assert.Same(power.buildingsSprites[1][3], power.buildingImage!.Sprite);
        Assert.True(food.buildingImage!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(MedalsTabs.ProfileCarrer, true)]
    [InlineData(MedalsTabs.AllianceHallOfFame, true)]
    [InlineData(MedalsTabs.AllianceHistory, false)]
    [InlineData(MedalsTabs.ProfileHistory, false)]
    public void Career_and_hall_of_fame_slots_answer_a_tap_with_the_tooltip(MedalsTabs tab, bool answers)
    {
        Row.Init(Medals((CompetitionType.FOOD_SUPPLY, 1)), tab, new SeasonServerData { seasonNumber = 4, teams = [] }, 0);
        var slot = Row.medalHolders[0];
        slot.OnMedalClicked();
        Assert.Equal(answers, slot.tooltip!.GameObject.ActiveSelf);
        Assert.Equal(tab == MedalsTabs.ProfileHistory, Row.profileHistoryHeader!.ActiveSelf);
    }

    [Fact]
    public void The_collect_states_grey_then_show_the_medal_then_its_outpost()
    {
        Row.Init(Medals((CompetitionType.WATER_SUPPLY, 2)), MedalsTabs.ProfileHistory, null, 0);
        var slot = Row.GetMedal(CompetitionType.WATER_SUPPLY)!;
        // The calls follow the order of a collection: all hidden, then the medal, then the
        // building. The building must stay off after the second step, so SetMedalEnabled may not
        // switch it on as well.
        slot.SetStateBeforeCollect();
        Assert.True(slot.IsGreyed);
        Assert.False(slot.buildingImage!.GameObject.ActiveSelf);
        slot.SetMedalEnabled();
        Assert.False(slot.IsGreyed);
        Assert.Same(slot.medalSprites[2][2], slot.medalImage!.Sprite);
        Assert.False(slot.buildingImage.GameObject.ActiveSelf);
        slot.SetBuildingEnabled();
        Assert.True(slot.buildingImage.GameObject.ActiveSelf);
    }
}
