/*
 * Plays the real client headless against an in-process server and checks that both hold the same
 * team, chat and tutorial state. A StartupRig starts the server and host, its RunUntil advances
 * frames until a condition holds, and the tests then compare the client's singletons with
 * rig.Server or with a TestPeer acting as a second player. Those singletons are shared by the
 * whole process, so the tests sit in one xUnit collection, which keeps them from running in
 * parallel.
 */
using Brindlewick.Data;
using Brindlewick.FTUE;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;
using Brindlewick.Server;
using Brindlewick.Tests.LocalServer;
using Brindlewick.UI;

namespace Brindlewick.Tests.Loading;

/// <summary>The headless client and a second player in the same world.</summary>
[Collection(GameCollection.Name)]
public sealed class OneWorldEndToEndTests
{
    /// <summary>
    /// Sprites are compared by reference, so an equal-looking copy fails. ActiveSelf reads the
    /// object's own flag, so an inactive parent does not affect the result.
    /// </summary>
    private static void AssertSameLogo(AllianceLogo expected, AllianceLogo actual)
    {
        foreach (var (e, a) in new[] { (expected.shapeImage, actual.shapeImage), (expected.symbolImage, actual.symbolImage), (expected.patternImage, actual.patternImage) })
        {
            Assert.Equal(e!.GameObject.ActiveSelf, a!.GameObject.ActiveSelf);
            Assert.Same(e.ActiveSprite, a.ActiveSprite);
            Assert.Equal(e.Color, a.Color);
        }
    }

    [Fact]
    public async Task The_home_screen_cards_the_bottom_bar_and_the_team_record_show_one_team_with_one_logo()
    {
        await using var rig = await StartupRig.CreateAsync();
        rig.RunToHomeScreen();
        var home = rig.Ui.HomeScreen!;
        // An open home screen does not yet mean filled cards, hence this second wait. It ends at
        // the first filled card, and the count below is asserted without running more frames.
        rig.RunUntil(() => home.matchControllers.Any(c => c.GameObject.ActiveSelf && c.MatchData != null), "the match cards");

        var team = UserDataManager.Instance!.CurrentUserAccountData!.team!;
        var world = rig.Server.World.FindTeam(team.id)!;
        Assert.Equal(world.Name, team.name);
        var bar = rig.Ui.BottomBar!.allianceLogo!;
        var cards = home.matchControllers.Where(c => c.GameObject.ActiveSelf && c.MatchData != null).ToList();
        Assert.Equal(LocalWorld.Matchdays, cards.Count);
        foreach (var card in cards)
        {
            // The player's team may be on either side of a match, and this flag picks the matching
            // name, logo data and logo view.
            var atHome = card.MatchData!.homeTeam!.id == team.id;
            Assert.True(atHome || card.MatchData.awayTeam!.id == team.id);
            Assert.Equal(team.name, (atHome ? card.homeTeamName : card.awayTeamName)!.Text);
            var logo = atHome ? card.MatchData.homeTeam!.logo! : card.MatchData.awayTeam!.logo!;
            Assert.Equal((team.logo!.shape, team.logo.symbol, team.logo.pattern, team.logo.shapeColor), (logo.shape, logo.symbol, logo.pattern, logo.shapeColor));
            AssertSameLogo(bar, (atHome ? card.homeTeamLogo : card.awayTeamLogo)!);
        }
        Assert.Equal(0, rig.Errors());
    }

    [Fact]
    public async Task A_teammate_s_message_reaches_the_client_s_chat_store_live()
    {
        await using var rig = await StartupRig.CreateAsync();
        rig.RunToHomeScreen();
        var me = UserDataManager.Instance!.CurrentUserAccountData!.user!.id;
        var team = UserDataManager.Instance.CurrentUserAccountData.team!.id;
        rig.RunUntil(() => rig.Server.LiveEvents.IsSubscribed(me, WebSocketsManager.TeamChannel(team)), "the team channel");

        await using var mate = await TestPeer.SignInAsync(rig.Server, "teammate");
        Assert.Equal(team, rig.Server.World.TeamOf(mate.UserId));
        // The request is left running because the client needs frames to receive the message, and
        // RunUntil supplies them. Awaiting it later only collects the finished response, whose id
        // must equal the received one.
        var sent = mate.PostDataAsync($"chat/{team}/send-message", new Dictionary<string, string> { ["content"] = "Hold the bridge!" });
        var chat = ChatManager.Instance!;
        rig.RunUntil(() => sent.IsCompleted && chat.ChatMessages.Any(m => m.content == "Hold the bridge!"), "the teammate's message");

        var received = Assert.Single(chat.ChatMessages, m => m.content == "Hold the bridge!");
        Assert.Equal(mate.UserId, received.user!.id);
        Assert.Equal((ulong)(await sent)!["id"]!, received.id);
        Assert.Equal(0, rig.Errors());
    }

    [Fact]
    public async Task A_new_player_signs_in_to_the_start_of_the_tutorial_without_an_error()
    {
        await using var rig = await StartupRig.CreateAsync(s => s.Options.NewPlayerSeed = PlayerSeed.New);
        rig.Start();
        rig.SignInThroughLoginButton();
        rig.RunUntil(() => FTUEManager.Instance?.IsInitialized == true, "the tutorial manager");
        // The extra frames give late errors a chance to reach the log before they are counted.
        rig.Host.RunFrames(30);

        var account = UserDataManager.Instance!.CurrentUserAccountData!;
        Assert.False(account.user!.hasFinishedFtue);
        Assert.Null(account.team);
        Assert.Equal(FTUEStepAcademy.cinematic_1, FTUEManager.Instance!.CurrentFTUEStep);
        Assert.Equal(0, rig.Errors());
    }
}
