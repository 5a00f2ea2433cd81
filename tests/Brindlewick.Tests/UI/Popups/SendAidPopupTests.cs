/*
 * Drives the send-aid popup in a simulated fight and checks which gift request leaves the client
 * and what the screen shows afterwards. A test calls Open, which scripts the server's reply,
 * parses an offer and opens the popup on it. The test then taps rows or the back key, advances the
 * host's clock and reads the recorded requests through Gifts. The reply has to be scripted before
 * a row is tapped, because the tap is what sends the gift. One theory skips the rig and checks the
 * mapping from reward type to aid kind directly.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Input;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.Tests.UI.Controllers.Spin;
using Brindlewick.UI.Controllers.Raid;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The send-aid screen over the spin rig's fight: rows tapped through hit-testing, gifts sent to the scripted server.</summary>
[Collection(GameCollection.Name)]
public sealed class SendAidPopupTests
{
    /// <summary>
    /// Builds the JSON by hand, with helpId 41 and amount 5 fixed. Names go in unescaped, so a
    /// quote or backslash in one would break the JSON.
    /// </summary>
    private static string Offer(params (ulong Id, string Name, int Type, bool Jackpot)[] mates) =>
        "{\"helpId\":41,\"targetPlayers\":[" + string.Join(",", mates.Select(m =>
            "{\"player\":{\"user\":{\"id\":" + m.Id + ",\"username\":\"" + m.Name + "\",\"avatar\":{\"uri\":\"\"}}},\"gift\":{\"type\":" + m.Type
            + ",\"amount\":5,\"isJackpot\":" + (m.Jackpot ? "true" : "false") + "}}")) + "]}";

    /// <summary>
    /// The first id is 2^32 + 5, so cutting it to 32 bits would give 5. The third mate has markup
    /// in the name and a jackpot gift, which the stage-two test relies on.
    /// </summary>
    private static readonly string Three = Offer((4294967301, "Ash", 0, false), (12, "Birch", 3, false), (13, "Ced<b>ar</b>", 1, true));

    /// <summary>
    /// Shows the offer in the order Init, OpenPopup, one frame, so the rows are filled before a
    /// test taps them. The default answer is a successful gift.
    /// </summary>
    private static SendAidPopup Open(SpinRig rig, string offer, string answer = """{"status":{"success":true,"errorCode":0,"errorMessage":""},"data":null}""")
    {
        // Only routes containing "/help" get the scripted answer; other requests from the running
        // fight get an empty spin result.
        rig.Server.Answer = route => route.Contains("/help", StringComparison.Ordinal) ? answer : RecordingHandler.Envelope(SpinJson.Nothing());
        var aid = rig.Ui.SendAidPopup!;
        Assert.True(ServerJson.TryDeserialize<HelpPlayerServerData>(offer, out var help, out var error), error?.Message);
        aid.Init(SpinRig.FightId, help);
        rig.Ui.OpenPopup(aid, false);
        rig.Host.RunFrame();
        return aid;
    }

    /// <summary>
    /// Matches both gift routes, the tutorial one ending in "/help" and the fight one starting with
    /// "pvp/help/", so a gift sent down the wrong route is still counted and then fails the route
    /// check.
    /// </summary>
    private static List<(string Route, string Body)> Gifts(SpinRig rig) => rig.Server.Requests.Where(r => r.Route.EndsWith("/help", StringComparison.Ordinal) || r.Route.StartsWith("pvp/help/", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The last row is the fallback: hardCurrency has no aid kind, so the third argument, Energy,
    /// comes back even though jackpot is true.
    /// </summary>
    [Theory]
    [InlineData(RewardType.energy, false, SendAidType.Energy)]
    [InlineData(RewardType.energy, true, SendAidType.JackpotEnergy)]
    [InlineData(RewardType.possession, false, SendAidType.Domination)]
    [InlineData(RewardType.possession, true, SendAidType.JackpotDomination)]
    [InlineData(RewardType.decisionPoints, false, SendAidType.DecisionPoints)]
    [InlineData(RewardType.decisionPoints, true, SendAidType.JackpotDecisionPoints)]
    [InlineData(RewardType.hardCurrency, true, SendAidType.Energy)]
    public void A_gift_has_the_kind_of_its_type_and_jackpot_and_another_type_keeps_the_previous_kind(RewardType type, bool jackpot, SendAidType kind) =>
        Assert.Equal(kind, SendAidTypes.From(type, jackpot, SendAidType.Energy));

    [Fact]
    public void Two_quick_taps_send_one_gift_to_the_mate_with_its_whole_id()
    {
        using var rig = new SpinRig();
        var aid = Open(rig, Three);
        rig.Host.Click(aid.sendAidPlayerHolders[0].GameObject);
        rig.Host.Click(aid.sendAidPlayerHolders[0].GameObject);
        rig.Host.RunUntilWithIo(() => Gifts(rig).Count > 0, 400_000, "the gift");
        // Gives a second gift time to be recorded; without this wait Assert.Single could pass too
        // early.
        rig.Host.RunFor(0.5);
        var gift = Assert.Single(Gifts(rig));
        Assert.Equal("pvp/help/match-play/" + SpinRig.FightId, gift.Route);
        Assert.Equal("helpId=41&selectedUserId=4294967301", gift.Body);
        // The tapped row stays as the chosen mate while another one hides.
        Assert.True(aid.sendAidPlayerHolders[0].GameObject.ActiveSelf);
        Assert.False(aid.sendAidPlayerHolders[1].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Only hasFinishedFtue differs between the rows; the fight id 900 appears in both routes.
    /// </summary>
    [Theory]
    [InlineData(true, "pvp/help/match-play/900")]
    [InlineData(false, "ftue/chapters/900/help")]
    public void The_gift_takes_the_fights_route_after_the_tutorial_and_the_chapters_during_it(bool tutorialDone, string route)
    {
        using var rig = new SpinRig();
        rig.Users.CurrentUserAccountData!.user!.hasFinishedFtue = tutorialDone;
        var aid = Open(rig, Three);
        rig.Host.Click(aid.sendAidPlayerHolders[2].GameObject);
        rig.Host.RunUntilWithIo(() => Gifts(rig).Count > 0, 400_000, "the gift");
        Assert.Equal(route, Assert.Single(Gifts(rig)).Route);
    }

    [Fact]
    public void A_jackpot_possession_shows_its_kind_and_closes_with_its_clip_and_the_back_key_works_only_in_stage_two()
    {
        using var rig = new SpinRig();
        var aid = Open(rig, Three);
        // Stage one: no mate is chosen yet, so the back key must leave the popup open.
        rig.Host.TapKey(Key.Back);
        rig.Host.RunFor(0.2);
        Assert.Contains("SendAidPopup", rig.OpenNames);
        rig.Host.Click(aid.sendAidPlayerHolders[2].GameObject);
        // Half a second after the tap the popup is still between stages, and back is ignored there
        // too. Stage two has to be reached by about 1.7 seconds (0.5 + 0.2 + 1).
        rig.Host.RunFor(0.5);
        Assert.False(aid.InStageTwo);
        rig.Host.TapKey(Key.Back);
        rig.Host.RunFor(0.2);
        Assert.Contains("SendAidPopup", rig.OpenNames);
        rig.Host.RunFor(1);
        Assert.True(aid.InStageTwo);
        Assert.Equal(SendAidType.JackpotDomination, aid.SendAidType);
        Assert.True(aid.giftIcons[(int)SendAidType.JackpotDomination]!.ActiveSelf);
        Assert.Equal(1, aid.giftIcons.Count(i => i!.ActiveSelf));
        // The parameters are amount, kind and name; the name's markup is escaped so that it shows
        // as typed.
        Assert.Equal(["5", "possession", "Ced&lt;b&gt;ar&lt;/b&gt;"], aid.giftText!.TextParams!);

        rig.Host.TapKey(Key.Back);
        rig.Host.RunFrame();
        // Back in stage two starts the clip of the gift's kind. Input stays off until the popup
        // has gone, which the two-second run covers.
        Assert.True(aid.boxAnimation!["Send_Aid_JackpotDomination"]!.IsPlaying);
        Assert.False(rig.Ui.InputActive);
        rig.Host.RunFor(2);
        Assert.DoesNotContain("SendAidPopup", rig.OpenNames);
        Assert.True(rig.Ui.InputActive);
    }

    [Fact]
    public void Rows_beyond_the_offered_players_hide()
    {
        using var rig = new SpinRig();
        var aid = Open(rig, Offer((5, "Solo", 0, false)));
        Assert.Equal([true, false, false], aid.sendAidPlayerHolders.Select(r => r.GameObject.ActiveSelf));
        Assert.Equal("Solo", aid.sendAidPlayerHolders[0].playerName!.Text);
    }

    [Fact]
    public void An_expired_offer_is_reported_by_the_error_handler_while_the_screen_goes_on()
    {
        using var rig = new SpinRig();
        var aid = Open(rig, Three, """{"status":{"success":false,"errorCode":100601,"errorMessage":"HELP_EXPIRED"},"data":null}""");
        rig.Host.Click(aid.sendAidPlayerHolders[1].GameObject);
        rig.Host.RunUntilWithIo(() => rig.Api.Popup.IsOpen, 400_000, "the gift-failure message");
        rig.Host.RunFor(1.5);
        // The failed reply doesn't hold the screen back: stage two comes while the error message
        // is open.
        Assert.True(aid.InStageTwo);
        rig.Api.Popup.PressMain();
        Assert.Single(Gifts(rig));
    }
}
