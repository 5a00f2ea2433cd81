/*
 * Follows a player's village through the decision routes: an answered decision raises a building,
 * moves the compass, may send news worth possession, and at the last level leads to the next
 * village. Most tests post to an in-process server and compare the account before and after, while
 * the news test also listens on a live connection. Two checks need no server: the wrap-around of
 * the templates and the texts behind each building's visuals. VillagePersistenceTests repeats one
 * answer across a restart on the same folder.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Brindlewick.ErrorHandling;
using Brindlewick.Localization;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.Players;

/// <summary>The village of each player, the decision route and the development route that readies a village.</summary>
public sealed class DecisionRoutesTests
{
    /// <summary>
    /// Development mode opens the route that readies a village, so it is off unless a test asks for
    /// it. The caller disposes the server and the client.
    /// </summary>
    private static async Task<(LocalGameServer Server, HttpClient Http, LocalPlayer Player)> StartAsync(bool development = false)
    {
        var server = new LocalGameServer(new LocalServerOptions { DevelopmentMode = development });
        await server.StartAsync();
        var player = server.Api.Accounts.SignIn("village");
        var http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Api.Accounts.IssueAccessToken(player));
        return (server, http, player);
    }

    /// <summary>
    /// A null choice sends no field at all, while an empty string sends the field without a value;
    /// the refusal cases rely on the second.
    /// </summary>
    private static async Task<JsonNode> Post(HttpClient http, string route, string? choice = null)
    {
        using var form = new FormUrlEncodedContent(choice == null ? [] : [new KeyValuePair<string, string>("choice", choice)]);
        using var answer = await http.PostAsync(route, form);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    /// <summary>
    /// Total of the building levels. For a new player it equals the player's level, but it drops to
    /// 0 when the next village begins.
    /// </summary>
    private static int Sum(JsonNode village) => village["buildings"]!.AsArray().Sum(b => (int)b!["totalLevel"]!);

    [Fact]
    public async Task The_village_follows_its_template_with_levels_summing_to_the_players_level()
    {
        var (server, http, player) = await StartAsync();
        await using var _ = server;
        using var __ = http;
        var account = JsonNode.Parse(await http.GetStringAsync($"user/{player.Id}/account"))!["data"]!;
        var village = account["village"]!;
        // The village id serves as the index into the templates.
        var template = LocalConfiguration.Configuration()["villages"]!["templates"]![(int)village["id"]!]!["buildings"]!.AsArray();
        // Compares the ids in order, so buildings that are swapped, missing or extra all fail.
        Assert.Equal(template.Select(b => (string)b!["id"]!), village["buildings"]!.AsArray().Select(b => (string)b!["id"]!));
        Assert.Equal((int)account["user"]!["level"]!, Sum(village));
        // The next level must pay strictly more than the current bonus, or growing the building
        // would gain nothing.
        Assert.All(village["buildings"]!.AsArray(), b => Assert.True((float)b!["nextLevel"]!["amount"]! > (float)b["bonus"]!["amount"]!));
    }

    /// <summary>
    /// A citizen without a decision at the head of its queue gives the queue error, also for
    /// citizen_9. citizen_1 does have one, so there the choice itself is refused, both when it is
    /// not among those offered and when it is empty.
    /// </summary>
    [Theory]
    [InlineData("citizen_2", "free_stalls", ErrorCodes.EMPTY_DECISION_QUEUE)]
    [InlineData("citizen_9", "free_stalls", ErrorCodes.EMPTY_DECISION_QUEUE)]
    [InlineData("citizen_1", "common_well", ErrorCodes.INVALID_CHOICE)]
    [InlineData("citizen_1", "", ErrorCodes.INVALID_CHOICE)]
    public async Task A_decision_needs_a_decision_at_the_head_and_one_of_its_own_choices(string citizen, string choice, ErrorCodes code)
    {
        var (server, http, _) = await StartAsync();
        await using var _s = server;
        using var _h = http;
        var body = await Post(http, $"citizen/{citizen}/decision", choice);
        Assert.False((bool)body["status"]!["success"]!);
        Assert.Equal((int)code, (int)body["status"]!["errorCode"]!);
        // A feedback at the head is no decision either.
        Assert.True((bool)(await Post(http, "citizen/citizen_1/decision", "free_stalls"))["status"]!["success"]!);
        // The success just before proves that the earlier refusal left the decision in the queue.
        // That answer put a feedback at the head, so the same request now fails.
        Assert.Equal((int)ErrorCodes.EMPTY_DECISION_QUEUE, (int)(await Post(http, "citizen/citizen_1/decision", "free_stalls"))["status"]!["errorCode"]!);
    }

    /// <summary>
    /// One long sequence on one server, where each step builds on the last: a first answer, the
    /// ready route, then the answer that completes the village.
    /// </summary>
    [Fact]
    public async Task An_answer_grows_its_building_moves_the_compass_and_the_fifth_level_carries_the_next_village()
    {
        var (server, http, player) = await StartAsync(development: true);
        await using var _s = server;
        using var _h = http;
        // Taken before the first answer, as the base for the differences of one level and one
        // compass step.
        var before = JsonNode.Parse(await http.GetStringAsync($"user/{player.Id}/account"))!["data"]!;
        // "free_stalls" is a socialism answer: the farm grows, the compass moves left.
        var answer = (await Post(http, "citizen/citizen_1/decision", "free_stalls"))["data"]!;
        Assert.Equal(10, (int)answer["rewards"]![0]!["type"]!);
        Assert.Equal(Sum(before["village"]!) + 1, Sum(answer["village"]!));
        var farm = (JsonNode v) => (int)v["buildings"]!.AsArray().First(b => (string)b!["id"]! == "farm")!["totalLevel"]!;
        Assert.Equal(farm(before["village"]!) + 1, farm(answer["village"]!));
        Assert.Equal((int)before["politicalCompassCoordinates"]!["x"]! - VillageRules.CompassStep, (int)answer["politicalCompassCoordinates"]!["x"]!);
        // The answered decision has left the queue and the citizen's feedback has taken its place.
        Assert.Equal(["citizen_thanks"], answer["citizenQueues"]!["citizen_1"]!.AsArray().Select(i => (string)i!));

        // Brings the village to one answer short of completion. It must also put a decision back
        // at the head for citizen_1, whose queue held just a feedback, or the next post would be
        // refused.
        var ready = (await Post(http, DecisionRoutes.VillageReadyRoute))["data"]!;
        // The remainder shows that one more answer makes the level a multiple of MaxDecisions,
        // which is what completes a village.
        Assert.Equal(VillageRules.MaxDecisions - 1, (int)ready["level"]! % VillageRules.MaxDecisions);
        Assert.Equal((int)ready["level"]!, Sum(ready["village"]!));
        // Taken from the first answer, before the ready route ran, so the later sum also requires
        // that route to pay no hard currency.
        var gold = (int)answer["currencies"]!["hardCurrency"]!;
        var done = (await Post(http, "citizen/citizen_1/decision", "taxed_stalls"))["data"]!;
        Assert.Equal(1, (int)done["village"]!["id"]!);
        // The new village starts with its buildings at zero, while the player's own level goes on
        // rising, as the last assertion checks.
        Assert.Equal(0, Sum(done["village"]!));
        Assert.Equal([8, 4, 0], done["rewards"]!.AsArray().Select(r => (int)r!["type"]!));
        Assert.Equal(gold + VillageRules.HardCurrencyReward, (int)done["currencies"]!["hardCurrency"]!);
        var after = JsonNode.Parse(await http.GetStringAsync($"user/{player.Id}/account"))!["data"]!;
        Assert.Equal(1, (int)after["village"]!["id"]!);
        Assert.Equal((int)ready["level"]! + 1, (int)after["user"]!["level"]!);
    }

    /// <summary>
    /// News needs both conditions: a choice that pays possession and a fight to pay it into. The
    /// second and third cases remove one each and expect none.
    /// </summary>
    [Theory]
    [InlineData("taxed_stalls", true, 3)]
    [InlineData("free_stalls", true, 0)]
    [InlineData("taxed_stalls", false, 0)]
    public async Task A_choice_paying_possession_in_a_running_fight_sends_a_decision_news_collected_into_that_fight(string choice, bool fightRunning, int possession)
    {
        var clock = new ManualTimeProvider();
        var now = clock.GetUtcNow().UtcDateTime;
        // The schedule is set relative to the manual clock: five seconds ago puts the fight in
        // progress, ten minutes ahead leaves none running.
        await using var server = await Brindlewick.Tests.LocalServer.World.WorldRig.StartAsync(clock: clock, configure: s => s.Api.Matches.Schedule(new Brindlewick.LocalServer.Matches.MatchTimelinePlan
        {
            FirstStart = fightRunning ? now.AddSeconds(-5) : now.AddMinutes(10), Matchdays = 1, FightsPerMatch = 1, GainEvery = TimeSpan.Zero,
        }));
        await using var peer = await TestPeer.SignInAsync(server, "mayor");
        // Connected and subscribed before the decision is posted, so that the pushed event cannot
        // go out before anyone listens.
        await peer.ConnectAsync();
        await peer.SubscribeAsync(Brindlewick.LocalServer.SocketIo.LiveEventHub.PrivateUserPrefix + peer.UserId);
        await peer.PostDataAsync("citizen/citizen_1/decision", new Dictionary<string, string> { ["choice"] = choice });

        // Filtered by type, as the feed may hold other news.
        var news = (await peer.DataAsync("news"))["newsEvents"]!.AsArray().Where(n => (int)n!["type"]! == DecisionRoutes.DecisionNewsType).ToList();
        if (possession == 0)
        {
            Assert.Empty(news);
            return;
        }
        // The pushed event and the listed item must carry the same id, so that a client can
        // collect from either.
        var pushed = await peer.WaitForEventAsync(e => e.Event == Brindlewick.LocalServer.SocketIo.LiveEventNames.NewsEventCreated, "the decision news");
        var item = Assert.Single(news)!;
        Assert.Equal((ulong)item["id"]!, (ulong)pushed.Data!["id"]!);
        Assert.Equal((1, possession), ((int)item["decision"]!["type"]!, (int)item["decision"]!["amount"]!));
        var fight = Brindlewick.LocalServer.Hub.HubRoutes.RunningFight(server)!.Value;
        // Collecting pays the 3 possession into the fight that is running. A second collect finds
        // nothing, so the same news cannot pay twice.
        var collected = (await peer.PostDataAsync($"news/collect/{item["id"]}"))!["possessionEvent"]!;
        Assert.Equal((fight.MatchId, fight.FightId, possession), ((ulong)collected["matchId"]!, (ulong)collected["matchPlayId"]!, (int)collected["possession"]!));
        Assert.Equal((int)ServerErrorCode.NOTHING_TO_COLLECT, TestPeer.ErrorCodeOf(await peer.PostAsync($"news/collect/{item["id"]}")));
    }

    [Fact]
    public async Task The_last_template_is_followed_by_the_first_and_the_ready_route_needs_development_mode()
    {
        // Template indices run from 0 to TemplateCount - 1, so the count itself wraps back to 0.
        Assert.Equal(0, VillageRules.Wrap(VillageRules.TemplateCount));
        var (server, http, _) = await StartAsync();
        await using var _s = server;
        using var _h = http;
        using var form = new FormUrlEncodedContent([]);
        using var refused = await http.PostAsync(DecisionRoutes.VillageReadyRoute, form);
        // Outside development mode the route answers as if it did not exist, with a plain 404 and
        // not an error in the envelope.
        Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);
    }

    /// <summary>
    /// Ties three sources together: the configuration names an asset, the visuals table must have a
    /// row with that id, and the row's three text keys must exist in English and French. A building
    /// added to the configuration needs all of them.
    /// </summary>
    [Fact]
    public void Every_configured_building_has_visuals_with_texts_in_both_languages()
    {
        var visuals = BuildingVisuals.Table();
        var en = Texts("en");
        var fr = Texts("fr");
        foreach (var template in LocalConfiguration.Configuration()["villages"]!["templates"]!.AsArray())
        foreach (var building in template!["buildings"]!.AsArray())
        {
            var assetId = (string)building!["assetId"]!;
            var row = visuals.FirstOrDefault(v => v.Id == assetId);
            // The message names the asset, since a bare null check would not tell which building
            // lacks a row.
            Assert.True(row != null, assetId);
            foreach (var key in new[] { row.BuildingNameId!, row.PopupTitle!, row.BuildingDescriptionId! })
            {
                Assert.True(en.ContainsKey(key), key);
                Assert.True(fr.ContainsKey(key), key);
            }
        }
    }

    /// <summary>
    /// Reads the locale file from the test's output folder, so the file must be copied there by the
    /// build; a missing one throws.
    /// </summary>
    private static JsonObject Texts(string language)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Locales", language + ".json");
        return JsonNode.Parse(File.ReadAllText(path))!["LocaleLibrary"]!.AsObject();
    }
}

/// <summary>The village of the kept world.</summary>
public sealed class VillagePersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and disposes it afterwards, so the folder
    /// outlives both servers and is then released.
    /// </summary>
    private readonly Brindlewick.Tests.LocalServer.World.TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_restart_keeps_the_grown_village_the_level_and_the_queues()
    {
        JsonNode before;
        await using (var server = await Brindlewick.Tests.LocalServer.World.WorldRig.StartAsync(folder.Path))
        {
            await using var peer = await TestPeer.SignInAsync(server, "mayor");
            await peer.PostDataAsync("citizen/citizen_1/decision", new Dictionary<string, string> { ["choice"] = "free_stalls" });
            // Read after the answer, so it already contains the grown village and the changed
            // queue.
            before = await peer.DataAsync($"user/{peer.UserId}/account");
        }
        await using (var server = await Brindlewick.Tests.LocalServer.World.WorldRig.StartAsync(folder.Path))
        {
            // The same sign-in name has to lead back to the same account, or the comparison would
            // be with a new player.
            await using var peer = await TestPeer.SignInAsync(server, "mayor");
            var after = await peer.DataAsync($"user/{peer.UserId}/account");
            Assert.Equal(before["village"]!.ToJsonString(), after["village"]!.ToJsonString());
            // A fixed number on purpose: comparing before with after would also pass if the answer
            // had changed nothing. One answer raises the level by one, here from 7 to 8.
            Assert.Equal(8, (int)after["user"]!["level"]!);
            Assert.Equal(before["user"]!["citizenQueues"]!.ToJsonString(), after["user"]!["citizenQueues"]!.ToJsonString());
            Assert.Equal((int)before["politicalCompassCoordinates"]!["x"]!, (int)after["politicalCompassCoordinates"]!["x"]!);
        }
    }
}
