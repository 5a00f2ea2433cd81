/*
 * Plays one session of the player and configuration stores against the local server over loopback.
 * The steps form a chain: the account answer fills the player store, the configuration follows,
 * and the socket then joins the team channel of that account. Live events, a resume and a changed
 * configuration version come last and act on the state built up before them. Server work arrives
 * while frames run, so each RunUntil waits for a visible result before the asserts read the
 * stores.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.LocalServer.World;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.Data;

/// <summary>The player and configuration stores fed by the local server over loopback: API answers and live events.</summary>
[Collection(GameCollection.Name)]
public sealed class StoresLoopbackTests
{
    [Fact]
    public async Task The_stores_hold_and_announce_what_the_local_server_sends()
    {
        await using var rig = await SocketRig.StartAsync(withTeam: false);
        var client = rig.Client;
        var configs = rig.Users.GameObject.AddComponent<ConfigDataManager>();
        configs.SystemPopup = client.Popup;
        // Has to be set before the first request: the account answer below already delivers
        // version "1", ahead of the store's own Init.
        client.Api.ConfigVersionReceiver = configs;
        rig.Server.LiveEvents.TeamOfPlayer = rig.Server.World.TeamOf;

        // The user-data step: the account, then the socket.
        UserAccountServerData? account = null;
        // The failure callback is empty, so a failed request shows up as a wait whose condition is
        // not met.
        client.Api.GetUserAccount(rig.PlayerId, a => account = a, _ => { });
        rig.RunUntil(() => account != null, "the account");
        Assert.Equal("1", configs.ConfigVersion);
        var levels = new List<string>();
        rig.Users.LevelUpdated += (o, n) => levels.Add($"{o}->{n}");
        rig.Users.SetUserData(account!);
        // The old value is 3 and not 0 because the store already held a level when this account
        // came in.
        Assert.Equal(["3->7"], levels);
        Assert.Equal(LocalWorld.DefaultTeamId, rig.Users.CurrentUserAccountData!.team!.id);
        Assert.Equal(250, rig.Users.CurrentUserAccountData.user!.currencies!.hardCurrency);

        // The configuration step.
        configs.Init(null, null);
        // Knowing the version is not enough: the store counts as up to date once SetConfigData has
        // supplied the data too.
        Assert.False(configs.IsConfigUpToData());
        ConfigServerResponse? config = null;
        client.Api.GetGameConfigData(c => config = c, _ => { });
        rig.RunUntil(() => config != null, "the configuration");
        configs.SetConfigData(config!);
        Assert.True(configs.IsConfigUpToData());
        Assert.Equal("City_1", configs.GetCurrentVillageConfig()!.id);
        Assert.NotNull(configs.GetFeedbackTemplate("citizen_thanks"));

        // The socket and live events for the player and the team.
        rig.Connect();
        Assert.True(rig.Hub.IsSubscribed(rig.PlayerId, WebSocketsManager.TeamChannel(LocalWorld.DefaultTeamId)));
        TeamServerData? team = null;
        rig.Users.GetTeam(LocalWorld.DefaultTeamId, t => team = t, null);
        rig.RunUntil(() => team != null, "the own team");
        var marigold = team!.members!.First(m => m.username == "Marigold");
        var teamLevel = team.level;

        var changed = 0;
        rig.Users.CurrentUserTeamDataUpdated += () => changed++;
        // The raid news raises no team event, so the wait below hangs on the level-up pushed after
        // it. The defences assert relies on the two arriving in that order.
        rig.Hub.PushRaidNews(rig.PlayerId, 1, success: true, new System.Text.Json.Nodes.JsonObject { ["id"] = 5, ["username"] = "Raider" }, 2, 1, 1000);
        rig.Hub.PushLevelUp(LocalWorld.DefaultTeamId, marigold.id, marigold.level + 2);
        rig.RunUntil(() => changed == 1, "the level-up");
        Assert.Equal(2, rig.Users.CurrentUserAccountData.user.currencies.defences);
        Assert.Equal(teamLevel + 2, rig.Users.CurrentUserTeamData!.level);
        rig.Hub.PushFinishedFtue(LocalWorld.DefaultTeamId, marigold.id);
        rig.RunUntil(() => changed == 2, "the tutorial news");
        Assert.Null(rig.Users.CurrentUserTeamData);

        // A resume re-synchronises the counters from "user/data/sync".
        var gold = new List<int>();
        rig.Users.HardCurrencyUpdated += (_, n) => gold.Add(n);
        // Changed straight in the world with no live event, so 999 can reach the store through the
        // resume sync alone.
        rig.Server.World.StateOf(rig.Server.Api.Accounts.Find(rig.PlayerId)!).HardCurrency = 999;
        client.Host.Pause();
        client.Host.Resume();
        rig.RunUntil(() => gold.Count == 1, "the resume sync");
        Assert.Equal([999], gold);

        // A new configuration version announced by a later answer asks for a restart.
        rig.Server.World.ConfigVersion = "2";
        // The team record is ignored; the request is sent because its answer carries version "2"
        // while the store holds "1".
        rig.Users.GetTeam(LocalWorld.OtherTeamId, null, null);
        rig.RunUntil(() => client.Popup.Shown.Count == 1, "the restart prompt");
        Assert.Equal("TEXT_RESTART_CAPS", client.Popup.Shown[0].MainButtonTextId);
    }
}
