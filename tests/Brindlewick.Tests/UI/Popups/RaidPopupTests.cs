/*
 * Tests the raid from the tap on a target to the return to the spin screen. Open installs a
 * scripted answer and shows the popup, Shoot taps a target and waits for the result, and the tests
 * then read the popup, the user store or the list of sent requests. The host has to be run between
 * the steps, since requests, animations and closing take time. Tutorial raids are handed their
 * answer in advance and send no attack, so they report possession and the return through callbacks
 * instead.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.Input;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.Tests.UI.Controllers.Spin;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>
/// The raid screen over the spin rig's fight: the targets are tapped through hit-testing and the attack answered
/// by the scripted server. The rig has no village to load, so the raid is opened as the board opens it, without it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RaidPopupTests
{
    /// <summary>
    /// The name carries markup so that the result text can be checked for showing it escaped. The
    /// avatar address is empty and the village has no buildings.
    /// </summary>
    private const string Opponent = """{"user":{"id":77,"username":"<b>Rook</b>","avatar":{"uri":""}},"village":{"id":0,"buildings":[]}}""";

    /// <summary>
    /// Builds the data part of an attack's answer. The rewards are ready JSON objects joined by
    /// commas, and an empty string gives an empty list. Gold and points are the new totals, not
    /// gains: a player with 100 who wins 25 needs gold: 125. The three dollar signs make triple
    /// braces the placeholders, so the JSON's own braces can stand as they are.
    /// </summary>
    private static string Attack(bool success, string rewards = "", int gold = 260, int points = 40) => $$$"""
        {"success":{{{(success ? "true" : "false")}}},"opponentDefences":{{{(success ? 0 : 1)}}},"rewards":[{{{rewards}}}],
         "currencies":{"hardCurrency":{{{gold}}},"defences":1,"decisionsData":{"decisionPoints":{{{points}}},"decisionPointsThreshold":100,"decisions":1},
           "energyData":{"energy":100,"maxEnergy":100,"nextEnergyAt":4102444800000,"refillAmount":1,"refillTime":300000}},
         "citizenQueues":{"citizen_2":["decision_new_well"]}}
        """;

    /// <summary>
    /// Throws the parser's own error when the text cannot be read, so a broken fixture fails where
    /// it is used.
    /// </summary>
    private static T Read<T>(string json) => ServerJson.TryDeserialize<T>(json, out var value, out var error) ? value! : throw error;

    private static RaidPopup Open(SpinRig rig, string answer)
    {
        // The script goes in before the popup opens, so that any request finds an answer: attacks
        // get the given one and other routes an empty result.
        rig.Server.Answer = route => RecordingHandler.Envelope(route.StartsWith("pvp/attack/", StringComparison.Ordinal) ? answer : SpinJson.Nothing());
        var raid = rig.Ui.RaidPopup!;
        raid.Init(rig.Fight, Read<AttackOpponentServerData>(Opponent));
        rig.Ui.OpenPopup(raid, false);
        // Lets the opening finish, so that the targets can be hit by a click.
        rig.Host.RunFor(0.6);
        return raid;
    }

    private static GameObject TargetButton(RaidPopup raid, int i) => raid.raidTargetControllers[i].attackButton!.GameObject;

    /// <summary>
    /// Counts requests by the start of their route, so it includes attacks on any fight and leaves
    /// out other calls.
    /// </summary>
    private static int Attacks(SpinRig rig) => rig.Server.Requests.Count(r => r.Route.StartsWith("pvp/attack/", StringComparison.Ordinal));

    // Shoots and lets the result come in.
    private static void Shoot(SpinRig rig, RaidPopup raid, int target = 0)
    {
        rig.Host.Click(TargetButton(raid, target));
        // The wait also ends when the popup has gone, so a raid that closes without a result does
        // not run to the limit.
        rig.Host.RunUntilWithIo(() => raid.ResultShown || !raid.GameObject.ActiveInHierarchy, 400_000, "the raid's result");
        rig.Host.RunFor(1.5);
    }

    [Fact]
    public void A_raid_sends_one_attack_however_many_targets_are_tapped()
    {
        using var rig = new SpinRig();
        var raid = Open(rig, Attack(true, SpinJson.Reward(4, 10)));
        // The answer is held back to keep the attack under way while further taps are tried.
        rig.Server.Hold = true;
        rig.Host.Click(TargetButton(raid, 0));
        rig.Host.RunFrame();
        // The other targets are gone and a repeated call is refused.
        Assert.All(raid.raidTargetControllers, t => Assert.False(t.attackButton!.GameObject.ActiveSelf));
        // These calls go past the hidden buttons, once for another target and once for the one
        // already chosen. The popup itself has to refuse both.
        raid.OnAttackButtonClick(1);
        raid.OnAttackButtonClick(0);
        rig.Server.Release();
        rig.Host.RunUntilWithIo(() => raid.ResultShown, 400_000, "the raid's result");
        Assert.Equal(1, Attacks(rig));
        Assert.Equal("pvp/attack/match-play/" + SpinRig.FightId, rig.Server.Requests.First(r => r.Route.StartsWith("pvp/attack/", StringComparison.Ordinal)).Route);
    }

    [Fact]
    public void A_refused_attack_ends_the_raid_once_back_at_the_fight_and_a_resume_does_not_replay_it()
    {
        using var rig = new SpinRig();
        var raid = Open(rig, """{"status":{"success":false,"errorCode":100503,"errorMessage":"ATTACK_EXPIRED"},"data":null}""");
        // Replaces the script that Open installed. The refusal is a complete envelope and is sent
        // unwrapped, while other routes bring fresh counters with 77 gold, which lets the later
        // check tell that they were fetched.
        rig.Server.Answer = route => route.StartsWith("pvp/attack/", StringComparison.Ordinal)
            ? """{"status":{"success":false,"errorCode":100503,"errorMessage":"ATTACK_EXPIRED"},"data":null}"""
            : RecordingHandler.Envelope("""{"currencies":{"hardCurrency":77,"defences":1,"decisionsData":{"decisionPoints":5,"decisionPointsThreshold":100,"decisions":1},"energyData":{"energy":50,"maxEnergy":100,"nextEnergyAt":4102444800000}},"citizenQueues":{}}""");
        rig.Host.Click(TargetButton(raid, 1));
        // The error handler retries, then its message waits for the player.
        rig.Host.RunUntilWithIo(() => rig.Api.Popup.IsOpen, 400_000, "the raid-failure message");
        // The tapped target stays in its loading state as long as the message is open.
        Assert.True(raid.raidTargetControllers[1].IsLoading);
        rig.Api.Popup.PressMain();
        rig.Host.RunUntilWithIo(() => !rig.OpenNames.Contains("RaidPopup"), 400_000, "the raid closed");
        Assert.Contains("SpinPopup", rig.OpenNames);
        Assert.False(raid.CanRaid);
        // A late call for another target after the raid has ended must not send anything, so the
        // count stays at one.
        raid.OnAttackButtonClick(2);
        Assert.Equal(1, Attacks(rig));
        // The player's counters are the server's again.
        Assert.Equal(77, rig.Users.CurrentUserAccountData!.user!.currencies!.hardCurrency);
        Assert.False(rig.Board.IsMiniGame);
        // Pausing and resuming could bring an unfinished raid back; this one counts as ended and
        // stays closed.
        rig.Host.Pause();
        rig.Host.Resume();
        rig.Host.RunFor(1);
        Assert.DoesNotContain("RaidPopup", rig.OpenNames);
    }

    [Theory]
    [InlineData(true, RaidPopup.SuccessText, "raid_overlay_blue", 1f)]
    [InlineData(false, RaidPopup.FailedText, "raid_overlay_red", 0f)]
    public void The_result_shows_its_text_overlay_and_possession_by_the_attacks_outcome(bool success, string text, string overlay, float possessionAlpha)
    {
        using var rig = new SpinRig();
        // Only the successful answer brings rewards. The one of kind 1 is the possession, which is
        // why its group is visible after a success and transparent after a failure.
        var raid = Open(rig, Attack(success, success ? SpinJson.Reward(4, 10) + "," + SpinJson.Reward(1, 10) : ""));
        Shoot(rig, raid);
        Assert.True(raid.ResultShown);
        Assert.Equal(text, raid.rewardController!.rewardsText!.TextId);
        Assert.Equal(overlay, raid.finalOverlayImage!.Sprite!.Name);
        Assert.Equal(possessionAlpha, raid.possessionGroup!.Alpha, 3);
        Assert.Equal(success, raid.raidTargetControllers[0].hitBuildingParticles!.ActiveSelf);
        Assert.Equal(!success, raid.shieldHolderRect!.GameObject.ActiveSelf);
        // The opponent's name reaches the text as plain text.
        Assert.Equal(["&lt;b&gt;Rook&lt;/b&gt;"], raid.rewardController.rewardsText.TextParams!);
    }

    [Theory]
    [InlineData(SpinRig.HomeTeam, false, "+10 <sprite name=possession_mini-game>")]
    [InlineData(SpinRig.AwayTeam, false, "+10 <sprite name=possession_mini-game_mirror>")]
    [InlineData(SpinRig.AwayTeam, true, "+10 <sprite name=possession_mini-game>")]
    public void The_possession_gain_is_mirrored_for_an_away_viewer_but_never_in_the_tutorial(ulong team, bool tutorial, string expected)
    {
        // The team decides the side from which the viewer sees the fight.
        using var rig = new SpinRig(team: team);
        var answer = Attack(true, SpinJson.Reward(1, 10));
        var raid = Open(rig, answer);
        if (tutorial)
        {
            // The tutorial needs the user marked as unfinished before the popup is initialised
            // again. That second call hands over the answer directly, replacing the ordinary raid
            // that Open prepared.
            rig.Users.CurrentUserAccountData!.user!.hasFinishedFtue = false;
            raid.InitForAcademy(new AcademyServerData { number = 2 }, null, Read<AttackServerData>(answer));
        }
        Shoot(rig, raid);
        Assert.Equal(expected, raid.possessionText!.Text);
        // The particles point the same way as the icon: 1 for the mirrored side and -1 otherwise.
        Assert.Equal(expected.Contains("mirror", StringComparison.Ordinal) ? 1f : -1f, raid.dominationParticles!.LocalScale.X);
    }

    [Fact]
    public void A_fight_that_finished_meanwhile_shows_no_possession_gain()
    {
        using var rig = new SpinRig();
        var raid = Open(rig, Attack(true, SpinJson.Reward(1, 10)));
        // The fight ends after the raid was opened but before the shot, so the popup has to look
        // at it again when the result comes in. The answer still holds 10 possession, yet none is
        // shown.
        rig.Fight.finished = true;
        Shoot(rig, raid);
        Assert.True(raid.ResultShown);
        Assert.Equal(0f, raid.possessionGroup!.Alpha);
    }

    [Fact]
    public void The_back_key_collects_only_once_the_result_shows()
    {
        using var rig = new SpinRig();
        var raid = Open(rig, Attack(true, SpinJson.Reward(4, 10)));
        // The first press comes before any attack and must leave the raid open; the same key
        // collects and closes once the result is there.
        rig.Host.TapKey(Key.Back);
        rig.Host.RunFor(1);
        Assert.Contains("RaidPopup", rig.OpenNames);
        Shoot(rig, raid);
        rig.Host.TapKey(Key.Back);
        rig.Host.RunFor(2);
        Assert.DoesNotContain("RaidPopup", rig.OpenNames);
        Assert.Contains("SpinPopup", rig.OpenNames);
    }

    [Fact]
    public void Collecting_lands_the_answers_counters_hands_the_possession_to_the_fight_and_applies_the_queues()
    {
        using var rig = new SpinRig();
        var raid = Open(rig, Attack(true, SpinJson.Reward(4, 25) + "," + SpinJson.Reward(3, 8) + "," + SpinJson.Reward(1, 10), gold: 125, points: 48));
        Shoot(rig, raid);
        var users = rig.Users.CurrentUserAccountData!.user!;
        // The counters keep their old values while the result is on screen and change only when
        // the player collects.
        Assert.Equal(100, users.currencies!.hardCurrency);
        // Clicks the button that holds the content, so collecting goes through hit-testing as a
        // player's tap does.
        rig.Host.Click(raid.rewardController!.buttonContent!.Transform.Parent!.GameObject);
        rig.Host.RunFor(3);
        Assert.Equal(125, users.currencies.hardCurrency);
        Assert.Equal(48, users.currencies.decisionsData!.decisionPoints);
        Assert.Equal(["decision_new_well"], users.citizenQueues!["citizen_2"]);
        // The rig's match store does not hold the fight: the gain reaches it and is logged there.
        Assert.True(rig.Logged("Could not add possession to match play with id " + SpinRig.FightId));
        Assert.Contains("SpinPopup", rig.OpenNames);
        Assert.False(rig.Board.IsDuringSpin);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    public void A_tutorial_raids_possession_reaches_its_chapter_only_above_zero(int amount, int added)
    {
        using var rig = new SpinRig();
        rig.Users.CurrentUserAccountData!.user!.hasFinishedFtue = false;
        var raid = rig.Ui.RaidPopup!;
        var gained = new List<(int Chapter, int Amount)>();
        var returned = 0;
        // The callbacks are set before the raid starts and record each call, so both a missing and
        // a doubled one would show.
        raid.academyPossessionAdded = (chapter, value) => gained.Add((chapter, value));
        raid.academyReturn = () => returned++;
        // The chapter number 3 has to come back with the possession, which shows that the gain is
        // credited to the chapter and not to a fight.
        raid.InitForAcademy(new AcademyServerData { number = 3 }, null, Read<AttackServerData>(Attack(true, SpinJson.Reward(1, amount))));
        rig.Ui.OpenPopup(raid, false);
        rig.Host.RunFor(0.6);
        Shoot(rig, raid);
        Assert.Equal(RaidPopup.TutorialOpponentName, raid.opponentNameText!.Text);
        Assert.Equal(RaidPopup.TutorialSuccessText, raid.rewardController!.rewardsText!.TextId);
        raid.OnCollectClick();
        rig.Host.RunFor(3);
        // The answer was given beforehand, so the tutorial's shot sends no request.
        Assert.Equal(0, Attacks(rig));
        Assert.Equal(1, returned);
        // An amount of 0 must not call the callback at all, while 12 gives exactly one entry,
        // chapter 3 with 12. The return happens once in both cases.
        Assert.Equal(added == 0 ? [] : [(3, added)], gained);
        Assert.False(rig.Logged("Could not add possession to match play"));
    }
}
