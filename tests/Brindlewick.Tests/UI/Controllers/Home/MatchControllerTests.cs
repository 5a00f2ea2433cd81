/*
 * Feeds made-up matches to the home screen and checks the card that shows them: its shape, names,
 * call to action, time text, blinking and handling of input. The constructor fixes the clock, the
 * time zone and the number of match days before a test builds a card. Card then sends a match
 * through the home screen's own update and returns the first card, while the later tests also call
 * the card's event methods directly. SetTutorial has to run before Card, because the layout
 * depends on the tutorial's state when the match arrives.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.Controllers.Home;
using Brindlewick.Utils;

namespace Brindlewick.Tests.UI.Controllers.Home;

[Collection(GameCollection.Name)]
public sealed class MatchControllerTests : IDisposable
{
    /// <summary>
    /// Noon leaves room on both sides: two hours earlier or later is still the same day, so the day
    /// shown changes just where a test asks for it.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly HudRig rig = new();

    public MatchControllerTests()
    {
        rig.Host.Clock!.UtcNow = Now;
        // With UTC as the local zone, the clock times expected below equal the start times given,
        // whatever zone the machine runs in.
        rig.Host.Clock.LocalTimeZone = TimeZoneInfo.Utc;
        // Seven match days make match day 7 the last one and so the final war, while day 6 is
        // still a regular match.
        new GameObject("Config").AddComponent<ConfigDataManager>().GameConfig = new ConfigServerResponse { competitions = new CompetitionConfigData { matchdays = 7 } };
    }

    public void Dispose() => rig.Dispose();

    private static ulong At(DateTime utc) => TimeUtils.ToUnixTimestampFromServerTime(utc);

    /// <summary>The player's team (id 3) plays at home unless <paramref name="away"/>.</summary>
    private static MatchServerData Match(int matchday = 2, bool away = false, DateTime? starts = null) => new()
    {
        id = 40,
        matchday = matchday,
        startsAt = At(starts ?? Now.AddHours(2)),
        endsAt = At((starts ?? Now.AddHours(2)).AddHours(1)),
        homeScore = 2,
        awayScore = 1,
        competition = new CompetitionServerData { id = 1, type = CompetitionType.FOOD_SUPPLY },
        homeTeam = new TeamServerData { id = away ? 9u : 3u, name = away ? "<b>Rivals</b>" : "Copper Foxes" },
        awayTeam = new TeamServerData { id = away ? 3u : 9u, name = away ? "Copper Foxes" : "<b>Rivals</b>" },
    };

    /// <summary>
    /// Literal values such as a clock time are carried in TextId just like real text keys, so one
    /// list can be compared with both.
    /// </summary>
    private static List<string?> Params(Brindlewick.Localization.Localizer text) => text.LocalizedTextParams!.Select(p => p.TextId).ToList();

    private void SetTutorial(bool done)
    {
        // The tutorial's state is held in two places, the current step and the user's flag, and
        // both are moved together so that they agree. The unfinished case takes the step just
        // before spin_61.
        rig.Ftue.CurrentFTUEStep = done ? FTUEStepAcademy.complete : FTUEStepAcademy.spin_61 - 1;
        rig.Users.CurrentUserAccountData!.user!.hasFinishedFtue = done;
    }

    private MatchController Card(MatchServerData match)
    {
        // The match goes in through the home screen, and one frame is run before the card is read.
        // A second call replaces the match, so a test should use the card returned last.
        rig.Ui.HomeScreen!.OnMatchesDataUpdated([match]);
        rig.Host.RunFrame();
        return rig.Ui.HomeScreen.matchControllers[0];
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void The_last_match_day_is_the_final_war_with_its_taller_card_and_information_button(int matchday, bool final)
    {
        var card = Card(Match(matchday));
        Assert.Equal(final ? MatchController.FinalWarAspectRatio : MatchController.RegularAspectRatio, card.aspectFitter!.AspectRatio);
        Assert.Equal(final, card.finalWarBackground!.ActiveSelf);
        Assert.Equal(final ? card.matchButtonOffsetMax : Vector2.Zero, card.matchPlayButtonRect!.OffsetMax);
        // The height is the card's width divided by its aspect ratio, so the smaller ratio gives
        // the taller card.
        Assert.Equal(HomeScreenBuilderCardWidth / card.aspectFitter.AspectRatio, card.layoutElement!.PreferredHeight, 3);
    }

    private const float HomeScreenBuilderCardWidth = Brindlewick.UI.Popups.HomeScreenBuilder.CardWidth;

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, -1)]
    public void The_players_side_is_bold_and_the_background_faces_it_names_escaped(bool away, bool homeBold, float scaleX)
    {
        var card = Card(Match(away: away));
        Assert.Equal((homeBold, !homeBold), (card.homeTeamName!.Bold, card.awayTeamName!.Bold));
        // The sign is turned round here: a player at home (scaleX 1) expects a background scale of
        // -1, a player away expects +1.
        Assert.Equal(-scaleX, card.backgroundRect!.LocalScale.X);
        // The rival's name contains tags in the test data and must come out escaped, on whichever
        // side the rival stands.
        Assert.Equal(Brindlewick.Engine.UI.Text.RichText.Escape("<b>Rivals</b>"), (away ? card.homeTeamName : card.awayTeamName).Text);
    }

    public static TheoryData<string, bool, bool, bool, bool, string> Layouts => new()
    {
        // state, tutorial complete, shown, grey, score shown, the one call to action shown
        { "pre", true, true, false, false, "Live" },
        { "started", true, true, false, false, "Live" },
        { "finished", true, true, true, true, "Finished" },
        { "reward", true, true, false, true, "Collect" },
        { "pre", false, true, false, false, "Locked" },
        { "started", false, true, false, false, "Locked" },
        { "finished", false, false, false, true, "" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_state_shows_its_one_call_to_action(string state, bool tutorialDone, bool shown, bool grey, bool score, string button)
    {
        SetTutorial(tutorialDone);
        // A match lasts one hour here, so one that began two hours ago is already past its end.
        // The card must therefore go by the flags set below, since "started" is still expected to
        // look live.
        var match = Match(starts: state == "pre" ? Now.AddHours(2) : Now.AddHours(-2));
        match.started = state == "started";
        // A reward is a finished match with one more flag, and that flag turns the button from
        // Finished to Collect.
        match.finished = state is "finished" or "reward";
        match.hasReward = state == "reward";
        var card = Card(match);
        Assert.Equal(shown, card.GameObject.ActiveSelf);
        // A hidden card has no visible layout to compare, so the remaining columns count for shown
        // cards.
        if (!shown) return;
        var buttons = new[] { card.liveButton!, card.collectButton!, card.finishedButton!, card.lockedButton! }.Where(b => b.ActiveSelf).Select(b => b.Name);
        Assert.Equal([button], buttons);
        Assert.Equal(grey, card.grayScaleBackgroundEffect!.Greyscale);
        Assert.Equal(score, card.scoreText!.GameObject.ActiveSelf);
        // Score and start time exclude each other, and during the tutorial the locked card shows
        // neither.
        Assert.Equal(!score && tutorialDone, card.startTimeText!.GameObject.ActiveSelf);
        Assert.Equal(state == "started" && tutorialDone, card.IsBlinking);
        if (state == "finished") Assert.Equal("2-1", card.scoreText.GetComponent<Label>()!.Text);
        if (state == "reward") Assert.Equal("TEXT_COLLECT_CAPS", card.scoreText.TextId);
        if (!tutorialDone) Assert.False(card.shineButtonFX!.IsPlaying);
    }

    [Fact]
    public void Today_shows_the_clock_and_shines_tomorrow_and_later_name_the_day_without_shine()
    {
        // A start on the clock's own day gives the bare time with its icon, without a text key for
        // the day.
        var card = Card(Match(starts: new DateTime(2026, 6, 10, 18, 30, 0, DateTimeKind.Utc)));
        Assert.Equal(MatchController.TimeIconPrefix + "18:30", card.startTimeLabel!.Text);
        Assert.True(card.shineButtonFX!.IsPlaying);

        card = Card(Match(starts: new DateTime(2026, 6, 11, 9, 5, 0, DateTimeKind.Utc)));
        Assert.Equal("TEXT_MATCH_TIMER", card.startTimeText!.TextId);
        Assert.Equal(["TEXT_TOMORROW_CAPS", "09:05"], Params(card.startTimeText));
        Assert.False(card.shineButtonFX!.IsPlaying);

        card = Card(Match(starts: new DateTime(2026, 6, 13, 18, 30, 0, DateTimeKind.Utc)));
        Assert.Equal("TEXT_MATCH_TIMER_WITH_DATE", card.startTimeText!.TextId);
        // Parameter 0 is the day of the month and parameter 2 the clock time; from two days on,
        // the plain word for the day is no longer used.
        Assert.Equal("13", Params(card.startTimeText)[0]);
        Assert.Equal("18:30", Params(card.startTimeText)[2]);
        Assert.False(card.shineButtonFX!.IsPlaying);
    }

    [Fact]
    public void A_match_waiting_for_its_result_stays_live_until_its_fights_were_loaded_and_blinks_once()
    {
        var match = Match(starts: Now.AddHours(-2));
        match.started = true;
        var card = Card(match);
        var waiting = Match(starts: Now.AddHours(-2));
        waiting.started = waiting.waiting = true;
        // The waiting match has the card's id, 40, but no fights yet, so the card keeps its live
        // look.
        card.OnMatchWaiting(waiting);
        Assert.True(card.liveButton!.ActiveSelf);
        Assert.Equal("TEXT_LIVE_CAPS", card.startTimeText!.TextId);
        Assert.True(card.IsBlinking);
        // KillAllOf returns the number of tweens it stopped. A result of 1 shows that the start
        // and the waiting event did not stack two blinks on the card.
        Assert.Equal(1, Brindlewick.Engine.Animation.Tweens.KillAllOf(card));

        card.OnMatchStarted(Match(starts: Now.AddHours(-2)));
        // With a fight present, the same waiting match now counts as loaded, and the card moves on
        // from live to finished.
        waiting.matchPlays = [new MatchPlayServerData { id = 1 }];
        card.OnMatchWaiting(waiting);
        Assert.True(card.finishedButton!.ActiveSelf);
        Assert.False(card.IsBlinking);
        // Another match's events leave the card alone.
        var other = Match();
        other.id = 41;
        card.OnMatchStarted(other);
        Assert.True(card.finishedButton.ActiveSelf);
    }

    [Fact]
    public void A_refresh_gives_input_back_only_when_the_card_took_it()
    {
        var card = Card(Match());
        // Input is switched off from outside the card, so the following Init must not switch it
        // on: the card did not take it.
        rig.Ui.InputActive = false;
        card.Init(Match());
        Assert.False(rig.Ui.InputActive);
        // Now the card itself takes input and hides its text, and the next Init has to give both
        // back.
        card.EnableLoading();
        Assert.False(card.textContent!.ActiveSelf);
        card.Init(Match());
        Assert.True(rig.Ui.InputActive);
        Assert.True(card.textContent.ActiveSelf);
    }

    [Fact]
    public void During_the_tutorial_a_tap_opens_the_locked_match_popup_and_gives_input_back()
    {
        SetTutorial(false);
        var card = Card(Match());
        rig.Host.Click(card.matchPlayButtonRect!.GameObject);
        // The wait gives the popup time to open; input has to be on again once that is over.
        rig.Host.RunFor(1f);
        Assert.Contains(rig.Ui.MatchLockedPopup!, rig.Ui.PopupsOpened!);
        Assert.True(rig.Ui.InputActive);
    }

    [Fact]
    public void The_final_wars_information_opens_with_the_campaign_header_and_closes_with_input_on()
    {
        var card = Card(Match(7));
        // The button is found by its object name, so renaming it in the builder breaks this
        // lookup.
        rig.Host.Click(card.finalWarBackground!.Transform.Find("InfoButton")!.GameObject);
        rig.Host.RunFor(1f);
        var info = rig.Ui.FinalWarInfoPopup!;
        Assert.Contains(info, rig.Ui.PopupsOpened!);
        Assert.Equal("TEXT_CAMPAIGN_CAPS", info.headerPopupName!.TextId);
        Assert.True(rig.Ui.InputActive);
        info.OnSystemBackButton();
        rig.Host.RunFor(1f);
        Assert.DoesNotContain(info, rig.Ui.PopupsOpened!);
        Assert.True(rig.Ui.InputActive);
    }
}
