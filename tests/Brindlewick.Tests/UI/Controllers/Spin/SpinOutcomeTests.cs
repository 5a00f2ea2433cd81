/*
 * Follows a server answer through the board, from the clips it picks to the state it leaves in the
 * user's account. A test scripts rig.Server.Answer with JSON from SpinJson before Tap, because Tap
 * already brings the answer in and starts the sequence. It then runs to rest, or stops at a chosen
 * moment by adding up clip lengths, and reads flights, currencies, queues or open popups. The
 * static helpers of SpinController are tested on their own and also used to work out the expected
 * times.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.Tests.UI.Controllers.Spin;

/// <summary>What the board does with an answer: clips, length, win text, landings, queues and the raid hand-off.</summary>
[Collection(GameCollection.Name)]
public sealed class SpinOutcomeTests
{
    /// <summary>
    /// An outcome without a jackpot clip flips back with the plain card clip. One with a jackpot
    /// uses that clip's name plus _FlipBack, except 1 and 10, which lead to a raid or the send-aid
    /// screen and take the plain clip as well. 13 lies outside the table and yields no clips, but
    /// still has a flip back so that the cards can turn over.
    /// </summary>
    [Theory]
    [InlineData(1, "SpinCard_Delay", "Jackpot_Raid", "SpinCard_FlipBack")]
    [InlineData(2, "SpinCard_Delay", "Jackpot_Shield", "Jackpot_Shield_FlipBack")]
    [InlineData(3, "SpinCard_Delay", "Jackpot_Energy", "Jackpot_Energy_FlipBack")]
    [InlineData(4, "SpinCard_Default", "Jackpot_Decision_Points", "Jackpot_Decision_Points_FlipBack")]
    [InlineData(5, "SpinCard_Default", "Jackpot_SuitCase_Of_Decision_Points", "Jackpot_SuitCase_Of_Decision_Points_FlipBack")]
    [InlineData(6, "SpinCard_Default", null, "SpinCard_FlipBack")]
    [InlineData(7, "SpinCard_Default", null, "SpinCard_FlipBack")]
    [InlineData(8, "SpinCard_Default", null, "SpinCard_FlipBack")]
    [InlineData(9, "SpinCard_Default", null, "SpinCard_FlipBack")]
    [InlineData(10, "SpinCard_Delay", "Jackpot_SendAid", "SpinCard_FlipBack")]
    [InlineData(11, "SpinCard_Delay", "Jackpot_Domination", "Jackpot_Domination_FlipBack")]
    [InlineData(12, "SpinCard_Default", null, "SpinCard_FlipBack")]
    [InlineData(13, null, null, "SpinCard_FlipBack")]
    public void Each_outcome_has_its_card_jackpot_and_flip_back_clips(int outcome, string? card, string? jackpot, string flipBack)
    {
        var clips = SpinController.OutcomeClips((SpinOutcomeType)outcome);
        Assert.Equal((card, jackpot), clips);
        var miniGame = outcome is 1 or 10;
        Assert.Equal(flipBack, SpinController.FlipBackClip(clips.Jackpot, miniGame));
    }

    [Fact]
    public void Every_clip_the_outcomes_name_is_on_the_board()
    {
        using var rig = new SpinRig();
        // The loop ends at 12 because 13 has no card clip, and the lookup below needs one.
        for (var outcome = 1; outcome <= 12; outcome++)
        {
            var (card, jackpot) = SpinController.OutcomeClips((SpinOutcomeType)outcome);
            Assert.True(rig.Board.boardAnimation!.HasClip(card!), card);
            if (jackpot != null) Assert.True(rig.Board.boardAnimation.HasClip(SpinController.FlipBackClip(jackpot, false)), jackpot);
        }
    }

    [Fact]
    public void An_outcome_outside_the_table_logs_no_result_and_still_comes_to_rest()
    {
        using var rig = new SpinRig();
        // With no clip to play, the sequence must still end by itself, or RunToRest would not
        // reach its rest.
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Of(13, [1, 2, 3], ""));
        rig.Tap();
        rig.RunToRest();
        Assert.True(rig.Logged("<SpinPopup> No result"));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the answer, whether the viewer plays away,
    /// and the expected text. The first row skips a reward of zero, takes the 20 and ignores the
    /// one after it. Only the possession icon has a mirrored form for the away side; the shield
    /// keeps its own. Without a positive amount the result is null and not "+0".
    /// </summary>
    public static TheoryData<string, string, bool, string?> WinTexts => new()
    {
        { "first positive reward", SpinJson.Of(3, [3, 3, 3], SpinJson.Reward(0, 0) + "," + SpinJson.Reward(0, 20) + "," + SpinJson.Reward(4, 5)), false, "+20 <sprite name=energy>" },
        { "short number", SpinJson.Of(5, [5, 5, 5], SpinJson.Reward(3, 12345)), false, "+12K <sprite name=Icon_Leadership>" },
        { "domination at home", SpinJson.Of(11, [7, 7, 7], SpinJson.Reward(1, 25)), false, "+25 <sprite name=possession>" },
        { "domination away", SpinJson.Of(11, [7, 7, 7], SpinJson.Reward(1, 25)), true, "+25 <sprite name=possession_mirror>" },
        { "shield away is not mirrored", SpinJson.Of(2, [2, 2, 2], SpinJson.Reward(2, 1)), true, "+1 <sprite name=defence>" },
        { "nothing positive", SpinJson.Of(12, [1, 2, 3], SpinJson.Reward(0, 0)), false, null },
    };

    [Theory]
    [MemberData(nameof(WinTexts))]
    public void The_win_text_shows_the_first_positive_reward(string why, string answer, bool away, string? text)
    {
        var data = Parse(answer);
        Assert.True(text == SpinController.OutcomeText(data, away), why);
    }

    /// <summary>
    /// Goes through ServerJson, so the names and types in the scripted JSON must fit
    /// SpinServerData; a mismatch fails with the parser's message.
    /// </summary>
    private static SpinServerData Parse(string json)
    {
        Assert.True(ServerJson.TryDeserialize<SpinServerData>(json, out var data, out var error), error?.Message);
        return data!;
    }

    [Theory]
    [InlineData(12, "", 0)]
    [InlineData(3, "{\"type\":0,\"amount\":20}", 1)]
    [InlineData(4, "{\"type\":3,\"amount\":30},{\"type\":4,\"amount\":5}", 2)]
    public void A_sequence_lasts_the_cards_the_jackpot_and_the_longer_of_the_flights_and_the_flip_back(int outcome, string rewards, int flights)
    {
        using var rig = new SpinRig();
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Of(outcome, [3, 3, 3], rewards));
        rig.Tap();
        var board = rig.Board;
        Assert.True(board.ServerResponseReceived);
        var (card, jackpot) = SpinController.OutcomeClips((SpinOutcomeType)outcome);
        var s = SpinController.ClipSeconds(board.boardAnimation, card!);
        var j = jackpot == null ? 0 : SpinController.ClipSeconds(board.boardAnimation, jackpot);
        var f = SpinController.ClipSeconds(board.boardAnimation, SpinController.FlipBackClip(jackpot, false)) + SpinController.FlipBackMargin;
        Assert.Equal(flights, board.collectAnimations.Count);
        // The last flight's sequence includes the wait for the card and jackpot clips, so s + j is
        // taken off to leave the flight time alone.
        var d = flights == 0 ? 0 : board.collectAnimations[^1].AnimationSequence!.TotalDuration() - (s + j);
        // The flip back starts halfway through the flights, and the longer of the two sets the
        // end. With d = 2 and f = 0.5 the flights decide, max(2, 1.5) = 2; with f = 1.5 the flip
        // back does, max(2, 2.5) = 2.5. Without flights d is 0 and only f is added.
        var expected = s + j + Math.Max(d, d / 2 + f);
        var measured = rig.RunToRest();
        Assert.InRange(measured, expected - 0.02, expected + 0.04);
    }

    [Fact]
    public void Energy_shows_the_answer_less_the_first_energy_reward_until_its_flight_lands()
    {
        using var rig = new SpinRig(energy: 50);
        // The answer's 120 already includes both rewards. Only the first energy reward is held
        // back, 120 - 20 = 100, and the second, 5, shows at once. The 50 from before the spin
        // plays no part.
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Of(3, [3, 3, 3], SpinJson.Reward(0, 20) + "," + SpinJson.Reward(0, 5), energy: 120));
        rig.Tap();
        Assert.Equal(100, rig.Energy);
        rig.RunToRest();
        Assert.Equal(120, rig.Energy);
    }

    [Fact]
    public void Landed_flights_set_gold_shields_and_points_and_a_decision_reward_flies_nothing()
    {
        using var rig = new SpinRig();
        // Four rewards make three flights, since type 11 flies nothing.
        var rewards = SpinJson.Reward(4, 30) + "," + SpinJson.Reward(2, 1) + "," + SpinJson.Reward(3, 12) + "," + SpinJson.Reward(11, 1);
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Of(8, [4, 1, 2], rewards, gold: 280, shields: 2, points: 52));
        rig.Tap();
        Assert.Equal(3, rig.Board.collectAnimations.Count);
        var currencies = rig.Users.CurrentUserAccountData!.user!.currencies!;
        Assert.Equal(100, currencies.hardCurrency);
        rig.RunToRest();
        // The totals are those of the answer and not sums of old value and reward: gold goes from
        // 100 to 280 although the reward is only 30.
        Assert.Equal((280, 2, 52), (currencies.hardCurrency, currencies.defences, currencies.decisionsData!.decisionPoints));
    }

    [Fact]
    public void Rewards_without_a_flight_reach_the_store_when_the_flights_would_start()
    {
        using var rig = new SpinRig();
        // Without reward sprites no flight can be built, so there is no landing to write the gold.
        // The board has to store it by another way, or the user would keep the old amount.
        rig.Flights.rewardSprites.Clear();
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Of(8, [4, 1, 2], SpinJson.Reward(4, 30), gold: 280));
        rig.Tap();
        Assert.Empty(rig.Board.collectAnimations);
        rig.RunToRest();
        Assert.Equal(280, rig.Users.CurrentUserAccountData!.user!.currencies!.hardCurrency);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_answers_citizen_queues_apply_at_rest_or_when_a_reset_cuts_the_sequence_short(bool reset)
    {
        using var rig = new SpinRig();
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Of(3, [3, 3, 3], SpinJson.Reward(0, 20)));
        rig.Tap();
        var queues = rig.Users.CurrentUserAccountData!.user!.citizenQueues!;
        // The answer is in by now, but its queues wait until the sequence is over, so the old
        // entry must still be there.
        Assert.Equal(["a"], queues["citizen_1"]);
        if (reset)
        {
            rig.Host.RunFor(0.5);
            // Opening the shop half a second in stops the sequence before its normal end. The
            // waiting queues must be applied by that reset, or they would be lost.
            rig.Ui.OpenPopup(rig.Ui.ShopPopup, false);
            rig.Host.RunFrame();
            Assert.False(rig.Board.IsDuringSpin);
        }
        else rig.RunToRest();
        // The queues are read again from the account, so the check holds whether the board changes
        // the dictionary or replaces it.
        queues = rig.Users.CurrentUserAccountData!.user!.citizenQueues!;
        Assert.Equal(["decision_new_well"], queues["citizen_1"]);
        Assert.Equal(["b"], queues["citizen_2"]);
    }

    [Fact]
    public void A_short_card_list_or_an_unknown_card_leaves_the_back_and_is_logged()
    {
        using var rig = new SpinRig();
        // Card 2 is known, 42 is not, and the third is missing. The last two keep their backs and
        // log one message each, which makes the two entries counted below.
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Of(12, [2, 42], ""));
        rig.Tap();
        var icons = rig.Board.cardIconImages;
        Assert.Equal([true, false, false], icons.Select(i => i.GameObject.ActiveSelf));
        Assert.Equal(2, rig.Host.History.Snapshot().Count(e => e.Message.Contains("it keeps its back", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_domination_for_the_away_team_turns_the_jackpot_and_its_cards()
    {
        using var rig = new SpinRig(team: SpinRig.AwayTeam);
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Of(11, [7, 7, 7], SpinJson.Reward(1, 5)));
        rig.Tap();
        // The away view is made by a half turn about Y. The card frames turn along with the
        // jackpot, and the particles get a position of their own.
        Assert.Equal(180, rig.Board.dominationJackpot!.LocalEulerAngles.Y, 3);
        Assert.All(rig.Board.cardIconFrames, f => Assert.Equal(180, f.LocalEulerAngles.Y, 3));
        Assert.Equal(47.3f, rig.Board.dominationParticles!.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Stops 0.3 seconds after the card clip, when the board already counts as in a mini game but
    /// the raid popup has not been opened. The time comes from the clip's own length, so a changed
    /// clip doesn't move the stopping point out of the jackpot.
    /// </summary>
    private static void RunToJackpot(SpinRig rig)
    {
        var raid = SpinJson.Of(1, [1, 1, 1], "", attack: SpinJson.Opponent);
        rig.Server.Answer = _ => RecordingHandler.Envelope(raid);
        rig.Tap();
        // Into the raid's jackpot clip, before the hand-off.
        rig.Host.RunFor(SpinController.ClipSeconds(rig.Board.boardAnimation, "SpinCard_Delay") + 0.3);
        Assert.True(rig.Board.IsMiniGame);
    }

    [Fact]
    public void Resuming_during_a_raid_jackpot_cut_short_opens_the_raid_again()
    {
        using var rig = new SpinRig();
        RunToJackpot(rig);
        // Another popup stops the board before the hand-off.
        rig.Ui.OpenPopup(rig.Ui.ShopPopup, false);
        // Three seconds would be enough to reach the hand-off if the board were still running. The
        // raid stays shut and has no opponent, so what follows can only come from the resume.
        rig.Host.RunFor(3);
        Assert.DoesNotContain("RaidPopup", rig.OpenNames);
        Assert.Null(rig.Ui.RaidPopup!.Opponent);
        rig.Host.Pause();
        rig.Host.Resume();
        rig.Host.RunFrame();
        // The hand-off is made again; this rig has no village to load, so the raid then gives up.
        Assert.Equal("<b>Rook</b>", rig.Ui.RaidPopup.Opponent!.user!.username);
        // The opponent keeps the name as the server sent it, and only the text on screen is
        // escaped. A name with tags is thus shown as written instead of being read as rich text.
        Assert.Equal("&lt;b&gt;Rook&lt;/b&gt;", rig.Ui.RaidPopup.opponentNameText!.Text);
        Assert.True(rig.Logged("<SpinPopup>: Village failed to load"));
    }

    [Fact]
    public void A_raid_given_up_is_not_opened_again_on_resume()
    {
        using var rig = new SpinRig();
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Of(1, [1, 1, 1], ""));
        rig.Tap();
        rig.Host.RunFor(4);
        Assert.True(rig.Logged("<SpinPopup>: Village failed to load"));
        Assert.Contains("SpinPopup", rig.OpenNames);
        // This raid got as far as the hand-off and failed there, which ends the mini game. The
        // resume looks for an unfinished one and must find none, unlike in the test before, where
        // the jackpot was cut short.
        Assert.False(rig.Board.IsMiniGame);
        rig.Host.Pause();
        rig.Host.Resume();
        rig.Host.RunFor(1);
        Assert.DoesNotContain("RaidPopup", rig.OpenNames);
    }

    [Fact]
    public void Auto_spin_pauses_for_the_send_aid_screen_and_resumes_with_the_button_held_after_it()
    {
        using var rig = new SpinRig();
        const string help = """{"helpId":4,"targetPlayers":[{"player":{"user":{"id":3,"username":"<i>Fern</i>"}},"gift":{"type":0,"amount":5}}]}""";
        var answers = 0;
        // Only the first answer leads to the send-aid screen. The later ones win nothing, so
        // auto-spin can go on without another interruption.
        rig.Server.Answer = _ => RecordingHandler.Envelope(answers++ == 0 ? SpinJson.Of(10, [6, 6, 6], "", help: help) : SpinJson.Nothing());
        rig.Host.PointerDown(rig.SpinButton);
        rig.Host.RunFor(1.1);
        rig.Host.PointerUp(rig.SpinButton);
        rig.Settle();
        rig.Host.RunFor(4);
        Assert.Contains("SendAidPopup", rig.OpenNames);
        Assert.Contains("SpinPopup", rig.OpenNames);
        var aid = rig.Ui.SendAidPopup!;
        Assert.Equal("&lt;i&gt;Fern&lt;/i&gt;", aid.sendAidPlayerHolders[0].playerName!.Text);
        Assert.Equal(0f, rig.Board.cardsGroup!.Alpha);
        // The count is taken with the screen open and compared after three more seconds, which
        // shows that auto-spin waits rather than just runs slowly.
        var during = rig.Server.Spins;
        rig.Host.RunFor(3);
        Assert.Equal(during, rig.Server.Spins);

        // Aid is sent to the one player in the list and the screen is then closed. The pauses let
        // each step finish before the next click.
        rig.Host.Click(aid.sendAidPlayerHolders[0].GameObject);
        rig.Host.RunFor(1.5);
        rig.Host.Click(rig.Host.Find("SendAidCloseButton"));
        rig.Host.RunFor(2);
        rig.Settle();
        Assert.True(rig.Board.AutoHoldEnabled);
        // The button sits 30 units down, in its held position, although no pointer is pressing it;
        // that is how it shows that auto-spin is on again.
        Assert.Equal(-30f, rig.Board.spinButton!.AnchoredPosition.Y, 3);
        Assert.Equal(1f, rig.Board.cardsGroup.Alpha);
        rig.Host.RunFor(3);
        rig.Settle();
        Assert.True(rig.Server.Spins > during, "auto-spin resumed");
    }

    [Fact]
    public void The_chat_opens_over_a_spin_hiding_its_flights_and_closing_it_shows_them_again_but_possession()
    {
        using var rig = new SpinRig();
        rig.Server.Answer = _ => RecordingHandler.Envelope(SpinJson.Of(11, [7, 7, 7], SpinJson.Reward(1, 5) + "," + SpinJson.Reward(0, 10)));
        rig.Tap();
        // The flights start after the card and jackpot clips, so 0.2 seconds past both they are in
        // the air and there is something to hide.
        rig.Host.RunFor(SpinController.ClipSeconds(rig.Board.boardAnimation, "SpinCard_Delay") + SpinController.ClipSeconds(rig.Board.boardAnimation, "Jackpot_Domination") + 0.2);
        var flights = rig.Board.collectAnimations;
        Assert.Equal(2, flights.Count);
        rig.Ui.OpenPopup(rig.Ui.ChatPopup, false);
        rig.Host.RunFrame();
        // The chat differs from the shop here: it leaves the spin running and only hides the
        // flights, so the sequence can go on beneath it.
        Assert.True(rig.Board.IsDuringSpin);
        Assert.All(flights, f => Assert.False(f.animationElements!.ActiveSelf));
        rig.Ui.ClosePopup(rig.Ui.ChatPopup, false);
        rig.Host.RunFrame();
        // The flights are in the order of the rewards, possession first and energy second. Closing
        // the chat brings back only the energy flight.
        Assert.Equal([false, true], flights.Select(f => f.animationElements!.ActiveSelf));
    }
}
