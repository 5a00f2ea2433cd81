/*
 * Checks how ServerRequestsManager.ReadAnswer turns a response body into a status and a delegate
 * that hands over the typed data. The callback gets its value only when that delegate is invoked,
 * and a null delegate means the body was refused. Handwritten bodies pin down the reading rules.
 * Sampled and mutated bodies then compare two routes for news: NewsResponseClone followed by
 * ServerJson.ConvertNews, and NewsResponse read directly.
 */
using System.Text.Json.Nodes;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

public sealed class AnswerReadingTests
{
    private const string Ok = "{\"success\":true,\"errorCode\":0,\"errorMessage\":\"\"}";

    /// <summary>
    /// The delegate is invoked before the tuple is built, so team is already set by then. It stays
    /// null when the body was refused or carried no data.
    /// </summary>
    private static (bool Delivered, ServerRequestStatus Status, TeamServerData? Team) Read(string body)
    {
        TeamServerData? team = null;
        var status = ServerRequestsManager.ReadAnswer<TeamServerData>(body, out var deliver, t => team = t);
        deliver?.Invoke();
        return (deliver != null, status, team);
    }

    /// <summary>
    /// Key order does not matter, unknown keys are skipped, and of two "data" keys the last one
    /// wins. Data that is null or absent still counts as delivered. Refused are a missing status, a
    /// key in the wrong case, a negative id, a value of the wrong kind, text after the end and a
    /// body cut short.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":" + Ok + ",\"data\":{\"id\":18446744073709551615,\"name\":\"n\"}}", true, ulong.MaxValue)]
    [InlineData("{\"data\":{\"id\":4294967301},\"extra\":[1,{\"a\":2}],\"status\":" + Ok + "}", true, 4294967301UL)]
    [InlineData("{\"status\":" + Ok + ",\"data\":null}", true, 0UL)]
    [InlineData("{\"status\":" + Ok + "}", true, 0UL)]
    [InlineData("{\"status\":" + Ok + ",\"data\":{\"id\":1},\"data\":{\"id\":2}}", true, 2UL)]
    [InlineData("{\"data\":{\"id\":1}}", false, 0UL)]
    [InlineData("{\"Status\":" + Ok + ",\"data\":{\"id\":1}}", false, 0UL)]
    [InlineData("{\"status\":" + Ok + ",\"data\":{\"id\":-1}}", false, 0UL)]
    [InlineData("{\"status\":" + Ok + ",\"data\":[]}", false, 0UL)]
    [InlineData("{\"status\":" + Ok + ",\"data\":{\"id\":1}} {}", false, 0UL)]
    [InlineData("{\"status\":" + Ok + ",\"data\":{\"id\":1}", false, 0UL)]
    [InlineData("{\"status\":true,\"data\":{\"id\":1}}", false, 0UL)]
    [InlineData("null", false, 0UL)]
    [InlineData("[]", false, 0UL)]
    [InlineData("7", false, 0UL)]
    [InlineData("  ", false, 0UL)]
    public void The_envelope_is_read_in_one_pass_with_the_rules_of_the_records(string body, bool delivered, ulong id)
    {
        var (wasDelivered, status, team) = Read(body);
        Assert.Equal(delivered, wasDelivered);
        if (!delivered)
        {
            // A refused body gets this fixed status, even where its own status said success.
            Assert.Equal((false, -1, ServerRequestStatus.FailedToDeserialize), (status.success, status.errorCode, status.errorMessage));
            return;
        }
        Assert.True(status.success);
        // A missing team counts as id 0, which is what the cases without data expect.
        Assert.Equal(id, team?.id ?? 0);
    }

    [Fact]
    public void A_failed_answer_keeps_the_server_status()
    {
        var (delivered, status, _) = Read("{\"status\":{\"success\":false,\"errorCode\":12,\"errorMessage\":\"NO\"},\"data\":null}");
        // Delivered means that the body could be read, not that the request succeeded; the caller
        // has to look at the status.
        Assert.True(delivered);
        Assert.Equal((false, 12, "NO"), (status.success, status.errorCode, status.errorMessage));
    }

    /// <summary>
    /// GetTypeInfo returns null for a type the generated context does not cover, so a new record
    /// type must be registered there. Collecting the names makes a failure list each type that is
    /// missing.
    /// </summary>
    [Fact]
    public void Every_record_type_has_compiled_reading_code()
    {
        // The transport's exchange is the one class of the namespace that never meets JSON.
        var missing = MutatedBodies.RecordTypes.Where(t => t != typeof(ApiExchange) && ServerJsonContext.Default.GetTypeInfo(t) == null)
            .Select(t => t.Name).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void News_read_in_one_pass_matches_news_read_through_the_raw_events()
    {
        var compared = 0;
        for (var seed = 0; seed < 1500; seed++)
        {
            // The third argument runs through 1, 2 and 3, and keepEnvelope is false for seeds 0,
            // 7, 14 and so on, so damage to the envelope is covered too.
            var body = MutatedBodies.Make(typeof(NewsResponseClone), seed, 1 + seed % 3, keepEnvelope: seed % 7 != 0).Body;
            NewsResponseClone? clone = null;
            NewsResponse? direct = null;
            ServerRequestsManager.ReadAnswer<NewsResponseClone>(body, out var viaTree, c => clone = c);
            ServerRequestsManager.ReadAnswer<NewsResponse>(body, out var onePass, n => direct = n);
            // Both routes must agree on whether the body is readable before their contents can be
            // compared.
            Assert.Equal(viaTree != null, onePass != null);
            if (viaTree == null) continue;
            viaTree();
            onePass!();
            var expected = ServerJson.ConvertNews(clone, nameof(AnswerReadingTests));
            // ConvertNews accepts null, so an answer without data is compared with the same
            // converted empty result on both sides.
            direct ??= ServerJson.ConvertNews(null, nameof(AnswerReadingTests));
            Assert.Equal(ServerJson.Serialize(expected), ServerJson.Serialize(direct));
            compared += expected.newsEvents!.Count + expected.userEvents!.Count;
        }
        // Without this the test could pass with nothing compared, if the bodies were refused or
        // held no events.
        Assert.True(compared > 100, $"only {compared} events compared");
    }

    [Fact]
    public void News_events_with_every_key_of_their_record_read_as_their_record_does()
    {
        for (var seed = 0; seed < 60; seed++)
        {
            // Each sample takes the next number. One round uses ten of them, so steps of 100 keep
            // the rounds from sharing samples.
            var next = seed * 100;
            JsonObject Event(Type record, int type)
            {
                // The sampled type is overwritten, because this number decides which record an
                // event is read as: raids use 1 and 2, gifts 3 and 5.
                var e = (JsonObject)MutatedBodies.Sample(record, next++)!;
                e["type"] = type;
                return e;
            }
            var newsEvents = new JsonArray(Event(typeof(WebSocketNewsRaidEvent), 1), Event(typeof(WebSocketNewsRaidEvent), 2),
                Event(typeof(WebSocketNewsGiftEvent), 3), Event(typeof(WebSocketNewsGiftEvent), 5), Event(typeof(WebSocketNewsGiftEvent), 4), null);
            var userEvents = new JsonArray(Event(typeof(WebSocketUserRewardEvent), 1), Event(typeof(WebSocketUserRewardEvent), 2),
                Event(typeof(WebSocketUserKickedOutEvent), 3), Event(typeof(WebSocketUserKickedOutEvent), 0));
            // A key of the other record with a value of the wrong kind: the raid event still reads.
            if (seed % 3 == 0) newsEvents[0]!["gift"] = 5;
            var data = new JsonObject
            {
                ["newsEvents"] = newsEvents,
                ["userEvents"] = userEvents,
                ["timeEvents"] = MutatedBodies.Sample(typeof(List<TimeEventServerData>), next),
            };
            // The status is parsed anew for each body, since a JsonNode can have only one parent.
            var body = new JsonObject { ["status"] = JsonNode.Parse(Ok), ["data"] = data }.ToJsonString();
            NewsResponseClone? clone = null;
            NewsResponse? direct = null;
            ServerRequestsManager.ReadAnswer<NewsResponseClone>(body, out var viaTree, c => clone = c);
            ServerRequestsManager.ReadAnswer<NewsResponse>(body, out var onePass, n => direct = n);
            viaTree!();
            onePass!();
            var expected = ServerJson.ConvertNews(clone, nameof(AnswerReadingTests));
            // Six news entries go in and four come out, four user entries go in and three come
            // out: some entries are dropped without the whole answer being refused.
            Assert.Equal((4, 3), (expected.newsEvents!.Count, expected.userEvents!.Count));
            // Comparing the serialized text covers nested lists and their order as well.
            Assert.Equal(ServerJson.Serialize(expected), ServerJson.Serialize(direct));
        }
    }
}
