/*
 * Plays the team screens from the home screen against the local server: searching the team list,
 * looking at a team, cancelling a join, and being kicked out and joining elsewhere. Tests begin
 * with HomeAsync, which gets past the terms. The search tests then use OpenList, Edit and Searches
 * to open the list, type into its field and count the requests that went out. Waits are tied to
 * visible state and to active input, because a click during a transition would not count. The
 * tests that change membership or cancel a change also compare the result with the server's world
 * or the reloaded account.
 */
using Brindlewick.App;
using Brindlewick.Data;
using Brindlewick.Engine.Hosting;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;
using Brindlewick.Server;
using Brindlewick.Tests.Loading;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The team list's search, the join confirmation and the kick-out against the local server.</summary>
[Collection(GameCollection.Name)]
public sealed class TeamListTests
{
    /// <summary>
    /// Returns a rig at the home screen with the terms closed and input active. The caller owns it
    /// and must dispose it. Development mode is set on the server's options before start-up, and
    /// the kick-out test asks for it.
    /// </summary>
    private static async Task<StartupRig> HomeAsync(bool development = false)
    {
        var rig = await StartupRig.CreateAsync(s => s.Options.DevelopmentMode = development);
        rig.RunToHomeScreen();
        if (rig.Ui.TOSPopup!.GameObject.ActiveSelf) rig.Host.Click(rig.Host.Find("AcceptButton"));
        rig.RunUntil(() => !rig.Ui.TOSPopup.GameObject.ActiveSelf && rig.Ui.InputActive, "the terms closed");
        return rig;
    }

    /// <summary>
    /// Requests the teams and fills the popup before opening it, then waits until it is visible and
    /// takes input. There is no failure callback, so a failed request ends in a timeout of the
    /// wait.
    /// </summary>
    private static void OpenList(StartupRig rig)
    {
        var list = rig.Ui.AllianceListPopup!;
        var answered = false;
        ServerRequestsManager.Instance!.GetTeamList(a =>
        {
            list.Init(a!.teams);
            rig.Ui.OpenPopup(list, true);
            answered = true;
        }, null);
        rig.RunUntil(() => answered && list.GameObject.ActiveInHierarchy && rig.Ui.InputActive, "the team list");
    }

    /// <summary>
    /// Counts requests by their escaped path with the quotes around it. The closing quote keeps a
    /// search for "h" from also counting "ho", and "Red Fox/2" is looked up as "Red%20Fox%2F2".
    /// </summary>
    private static int Searches(StartupRig rig, string text) => rig.Count("\"teams/search/" + Uri.EscapeDataString(text) + "\"");

    /// <summary>
    /// Adds to the text already in the field and returns without waiting for the search.
    /// </summary>
    private static void Edit(StartupRig rig, string text)
    {
        var field = rig.Ui.AllianceListPopup!.searchField!;
        // A click runs frames of its own; a focused field takes the keys at once.
        if (!field.IsFocused) rig.Host.Click(field);
        rig.Host.TypeText(text);
    }

    /// <summary>
    /// Makes a new list, so names taken earlier can still be compared after the popup has loaded
    /// other teams.
    /// </summary>
    private static List<string?> Names(AllianceListPopup list) => list.Teams.Select(t => t.name).ToList();

    [Fact]
    public async Task Quick_edits_send_one_search_a_second_after_the_last_and_clearing_reloads_the_full_list()
    {
        await using var rig = await HomeAsync();
        // Added before the list is opened, so the full list includes it and the slash search at
        // the end can find it.
        rig.Server.World.AddTeam("Red Fox/2");
        OpenList(rig);
        var list = rig.Ui.AllianceListPopup!;
        var all = Names(list);

        // The letters come 0.3 seconds apart. After the last wait at least 1.5 seconds have passed
        // since "h", but just 0.9 since "l", so no search yet means that each edit restarts the
        // delay.
        foreach (var letter in new[] { "h", "o", "l" })
        {
            Edit(rig, letter);
            rig.Host.RunFor(0.3);
        }
        rig.Host.RunFor(0.6);
        Assert.Equal(0, Searches(rig, "h") + Searches(rig, "ho") + Searches(rig, "hol"));
        Assert.True(list.clearSearchButton!.ActiveSelf);
        rig.RunUntil(() => Searches(rig, "hol") == 1 && !list.loadingController!.GameObject.ActiveSelf, "the search");
        Assert.Equal(["Hollow Oaks"], Names(list));
        // The shorter texts must still be at zero after the search has run: they were replaced,
        // not queued.
        Assert.Equal(0, Searches(rig, "h") + Searches(rig, "ho"));

        // The baseline counts full list requests only, since the quotes keep search paths out.
        // Clearing is delayed as well: nothing goes out in the first half second, then exactly one
        // request.
        var reloads = rig.Count("\"teams\"");
        rig.Host.Click(list.clearSearchButton);
        rig.Host.RunFor(0.5);
        Assert.Equal(reloads, rig.Count("\"teams\""));
        rig.RunUntil(() => rig.Count("\"teams\"") == reloads + 1 && !list.loadingController!.GameObject.ActiveSelf, "the full list");
        Assert.Equal(all, Names(list));

        // A name with a slash is one path segment.
        Edit(rig, "Red Fox/2");
        rig.RunUntil(() => Searches(rig, "Red Fox/2") == 1 && !list.loadingController!.GameObject.ActiveSelf, "the slash search");
        Assert.Equal(["Red Fox/2"], Names(list));
        Assert.Equal(0, rig.Errors());
    }

    [Fact]
    public async Task A_reply_to_a_superseded_search_is_dropped_and_an_empty_result_shows_the_empty_view()
    {
        await using var rig = await HomeAsync();
        OpenList(rig);
        var list = rig.Ui.AllianceListPopup!;
        // The stale answer is held back until the newer search has answered, so it lands last.
        rig.Server.Api.Faults.Set("teams/search/Hollow", FaultPlan.Slow(TimeSpan.FromMilliseconds(300), times: 1));
        Edit(rig, "Hollow");
        // The first search must be on its way before more is typed, or the edit would simply
        // replace it and no stale reply would exist.
        rig.RunUntil(() => list.loadingController!.GameObject.ActiveSelf, "the search sent");
        // Typing appends, so the newer search is for "Hollowzzz", which matches no team.
        Edit(rig, "zzz");
        rig.RunUntil(() => Searches(rig, "Hollowzzz") == 1 && !list.loadingController!.GameObject.ActiveSelf, "the newer search");
        Assert.Empty(list.Teams);
        rig.RunUntil(() => Searches(rig, "Hollow") == 1, "the stale reply");
        // A few frames give the client the chance to apply the stale reply. If it did, Hollow Oaks
        // would appear in the list.
        rig.Host.RunFrames(3);
        Assert.Empty(list.Teams);
        Assert.True(list.noTeamFoundView!.ActiveSelf);
        // The last bound index is -1 when no row is bound, so adding one gives the number of rows.
        Assert.Equal(0, list.allianceList!.LastBoundIndex + 1);
    }

    [Fact]
    public async Task A_late_hall_of_fame_reply_selects_its_own_tab_again()
    {
        await using var rig = await HomeAsync();
        var team = rig.Ui.AlliancePopup!;
        rig.Ui.OpenAlliancePopup(LocalWorld.OtherTeamId, true);
        rig.RunUntil(() => team.GameObject.ActiveInHierarchy && team.TeamData != null && rig.Ui.InputActive, "the team screen");
        Assert.Equal(AlliancePopup.Tab.Squad, team.SelectedTab);

        // The squad is chosen in the same frame, before the hall of fame's answer can come in.
        team.OnHallOfFameTabButtonClicked();
        team.OnSquadTabButtonClicked();
        Assert.Equal(AlliancePopup.Tab.Squad, team.SelectedTab);
        // The player is on the squad tab by now, yet the answer switches back to the hall of fame.
        // The wait ends only through that switch.
        rig.RunUntil(() => team.SelectedTab == AlliancePopup.Tab.HallOfFame, "the hall of fame's answer");
        // The visible views and the remembered button must follow the switch too, not just the
        // selected value.
        Assert.True(team.hallOfFameTab!.ActiveSelf);
        Assert.False(team.squadTab!.ActiveSelf);
        Assert.Same(team.hallOfFameTabButton, team.lastSelectedButton);
    }

    [Fact]
    public async Task Cancelling_the_confirmation_returns_to_the_same_team_screen()
    {
        await using var rig = await HomeAsync();
        var team = rig.Ui.AlliancePopup!;
        rig.Ui.OpenAlliancePopup(LocalWorld.OtherTeamId, true);
        rig.RunUntil(() => team.GameObject.ActiveInHierarchy && team.TeamData != null, "the team screen");
        var confirm = rig.Ui.JoinTeamConfirmationPopup!;
        // Filled before it is opened, from the team still held by the screen underneath, which
        // must be intact after the cancel.
        confirm.Init(team.TeamData);
        rig.Ui.OpenPopup(confirm, true);
        rig.RunUntil(() => confirm.GameObject.ActiveInHierarchy && rig.Ui.InputActive, "the confirmation");
        Assert.Equal("Hollow Oaks", confirm.upcomingTeamName!.Text);
        Assert.Equal("Brindle Guard", confirm.currentTeamName!.Text);

        rig.Host.Click(rig.Host.Find("JoinTeamConfirmationPopup/Panel/CancelButton"));
        rig.RunUntil(() => !confirm.GameObject.ActiveSelf && team.GameObject.ActiveInHierarchy && rig.Ui.InputActive, "the team screen again");
        Assert.Equal(LocalWorld.OtherTeamId, team.TeamData!.id);
        // Asks the server's world, which shows that cancelling sent no join.
        Assert.Equal(LocalWorld.DefaultTeamId, rig.Server.World.TeamOf(UserDataManager.Instance!.UserId));
    }

    [Fact]
    public async Task A_kick_out_leads_through_its_popup_and_a_search_to_a_join_and_the_new_team_s_chat()
    {
        await using var rig = await HomeAsync(development: true);
        var me = UserDataManager.Instance!.UserId;
        // The kick-out arrives as an event on the player's own channel, so the subscription must
        // exist before the kick is sent.
        rig.RunUntil(() => rig.Server.LiveEvents.IsSubscribed(me, WebSocketsManager.UserChannel(me)), "the player's channel");
        rig.Ui.BottomBar!.OnChatButtonClick();
        // The chat is opened to give the kick-out something to close, which is checked further
        // down.
        rig.RunUntil(() => rig.Ui.ChatPopup!.GameObject.ActiveInHierarchy && rig.Ui.InputActive, "the chat open");
        var kicked = rig.Ui.KickedOutPopup!;
        var shown = 0;
        // Counts openings, so that delivering the same record a second time can be shown to open
        // nothing.
        kicked.PopupOpening += () => shown++;

        ServerRequestsManager.Instance!.DebugKickUser(me, null, null);
        rig.RunUntil(() => kicked.GameObject.ActiveInHierarchy && rig.Ui.InputActive, "the kick-out popup");
        Assert.False(rig.Ui.ChatPopup!.GameObject.ActiveSelf);
        Assert.False(rig.Ui.TopBar!.InputActive);
        Assert.True(UserDataManager.Instance.CurrentUserAccountData!.user!.wasKickedOut);
        Assert.Contains("Brindle Guard", kicked.infoText!.GetComponent<Brindlewick.Engine.UI.Label>()!.Text);
        Assert.Contains("Inactivity", kicked.infoText.GetComponent<Brindlewick.Engine.UI.Label>()!.Text);
        // The mark stops a second showing.
        kicked.UserKickedOutDataUpdated([kicked.Shown!]);
        Assert.Equal(1, shown);

        rig.Host.Click(rig.Host.Find("FindTeamButton"));
        var list = rig.Ui.AllianceListPopup!;
        rig.RunUntil(() => list.GameObject.ActiveInHierarchy && !kicked.GameObject.ActiveSelf && rig.Ui.InputActive, "the team list");
        // A player without a team gets no close button here, so the list cannot simply be
        // dismissed.
        Assert.False(list.closeButton!.ActiveSelf);
        Assert.Equal(0f, list.ListBottomOffset);
        Edit(rig, "oaks");
        rig.RunUntil(() => Searches(rig, "oaks") == 1 && !list.loadingController!.GameObject.ActiveSelf, "the search");
        // Rows that are not in use are filtered out by their active state, and exactly one must
        // remain for "oaks".
        var row = Assert.Single(rig.Host.FindAll<AllianceHolder>(), h => h.GameObject.ActiveInHierarchy);
        Assert.Equal("Hollow Oaks", row.allianceNameText!.Text);

        // The team screen's join for a removed player: straight in, then the game starts over with the new team.
        var joined = false;
        ServerRequestsManager.Instance!.JoinTeam(row.teamServerData!.id, _ => joined = true, null);
        rig.RunUntil(() => joined, "the join");
        AppLoader.Instance!.ReloadMainScene();
        // The reload replaces the managers, so their existence is tested before they are read. The
        // wait then needs the new team in the account and the first chat page seen.
        rig.RunUntil(() => UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.team?.id == LocalWorld.OtherTeamId
            && ChatManager.InstanceExists && ChatManager.Instance!.LastSeenChatPageIndex == 0, "the new team's chat");
        // The join leaves one message by this player in the new team's chat.
        var notice = Assert.Single(ChatManager.Instance!.ChatMessages, m => m.user?.id == me);
        Assert.Equal(3, notice.type);
        // Joining clears the mark that the kick-out set, as seen in the freshly loaded account.
        Assert.False(UserDataManager.Instance!.CurrentUserAccountData!.user!.wasKickedOut);
    }

    /// <summary>
    /// A known reason is named, and NONE still gives a readable text instead of a blank.
    /// </summary>
    [Theory]
    [InlineData(Brindlewick.Game.ReasonType.REASON_INACTIVITY, "Inactivity")]
    [InlineData(Brindlewick.Game.ReasonType.NONE, "NO REASON")]
    public async Task The_kick_out_names_the_team_and_the_reason(Brindlewick.Game.ReasonType reason, string text)
    {
        await using var rig = await HomeAsync();
        var popup = rig.Ui.KickedOutPopup!;
        popup.GameObject.SetActive(true);
        popup.Init(new WebSocketUserKickedOutEvent { id = 1, team = new TeamServerData { id = 9, name = "<b>Oaks</b>" }, reason = reason });
        var label = popup.infoText!.GetComponent<Brindlewick.Engine.UI.Label>()!.Text;
        Assert.Contains(text, label);
        // The team's name contains tags and must reach the label escaped, so it cannot change how
        // the text is formatted.
        Assert.Contains(Brindlewick.Engine.UI.Text.RichText.Escape("<b>Oaks</b>"), label);
    }
}
