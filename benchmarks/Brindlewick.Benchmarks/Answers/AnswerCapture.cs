/*
 * Starts a local game server, seeds it with one signed-in player and a chat history, and saves the
 * raw bodies of five authorised HTTP requests as JSON files. A sixth file, the news, is assembled
 * by hand in the same envelope. Each file name is also the key by which AnswerReadingBenchmarks
 * finds a body and chooses its reader, so the names must change on both sides together. The
 * sign-in has to come first, because its player supplies the id in the account route and the
 * access token.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Benchmarks.Answers;

/// <summary>
/// Writes the answer fixtures from a local server: a signed-in player's account, the configuration, the
/// matches, the team and a full chat page as the server sends them. The local server's news is always empty,
/// so the news body is built from the shapes its live events push (raids, gifts, rewards, a kick-out).
/// Run with: dotnet run -c Release --project benchmarks/Brindlewick.Benchmarks -- capture-answers DIR
/// </summary>
public static class AnswerCapture
{
    private const string Token = "BenchmarkToken0123456789abcdefABCDEF";

    public static void Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var server = new LocalGameServer(new LocalServerOptions { ClientToken = Token });
        server.StartAsync().GetAwaiter().GetResult();
        try
        {
            var player = server.Api.Accounts.SignIn("answers");
            var team = LocalWorld.DefaultTeamId;
            var avatar = StartupRoutes.AvatarUri(server, player.Id);
            // Five senders take turns, with ids from player.Id to player.Id + 4: message 7 comes
            // from "Player 2", and every fifth message carries the signed-in player's own id.
            for (var i = 0; i < 40; i++)
                server.World.AddChatMessage(team, player.Id + (ulong)(i % 5), "Player " + (i % 5), $"Message {i}: see you at the match tonight, bring the team!");
            // The trailing slash matters: without it, a relative route would replace "v1" instead
            // of going below it.
            using var http = new HttpClient { BaseAddress = new Uri(server.BaseAddress, "api/v1/") };
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Api.Accounts.IssueAccessToken(player));
            var routes = new Dictionary<string, string>
            {
                ["account"] = $"user/{player.Id}/account",
                ["configuration"] = "configuration",
                ["matches"] = "matches",
                ["team"] = $"team/{team}",
                ["chat-page"] = $"chat/{team}/messages/0",
            };
            // GetStringAsync throws on an error status, so an error answer is not saved as a
            // fixture; files written before it stay.
            foreach (var (name, route) in routes)
                File.WriteAllText(Path.Combine(folder, name + ".json"), http.GetStringAsync(route).GetAwaiter().GetResult());
            File.WriteAllText(Path.Combine(folder, "news.json"), News(avatar).ToJsonString());
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static JsonObject News(string avatar)
    {
        // The first id is 2^53 + 1, which a double cannot hold exactly, so a reader that went
        // through floating point would change it.
        JsonObject Sender(int i) => new()
        {
            ["id"] = 9_007_199_254_740_993UL + (ulong)i, ["username"] = "Raider " + i, ["avatar"] = new JsonObject { ["type"] = 0, ["uri"] = avatar },
        };
        var news = new JsonArray();
        for (var i = 0; i < 24; i++)
        {
            // Types run 1, 2, 1, 3 and repeat, so 6 of the 24 items are gifts; creation times are
            // one hour (3,600,000 ms) apart.
            var item = new JsonObject
            {
                ["id"] = 7_000_000_000_000_000_000UL + (ulong)i, ["type"] = i % 4 == 3 ? 3 : 1 + i % 2, ["collected"] = i % 3 == 0,
                ["createdAt"] = 1_767_000_000_000L + i * 3_600_000L, ["sender"] = Sender(i),
            };
            // The payload's field must follow the type: item 3 has a gift of 8, item 4 a damage of
            // 14.
            if (i % 4 == 3) item["gift"] = new JsonObject { ["type"] = 1, ["amount"] = 5 + i };
            else item["damage"] = new JsonObject { ["type"] = 2, ["amount"] = 10 + i };
            news.Add(item);
        }
        var users = new JsonArray();
        for (var i = 0; i < 6; i++)
        {
            // Only the last event has a reason and a team; the first five alternate types 1 and 2
            // and carry a season and two rewards.
            users.Add(i == 5
                ? new JsonObject { ["id"] = 500UL + (ulong)i, ["type"] = 3, ["reason"] = 1, ["team"] = new JsonObject { ["id"] = 1, ["name"] = "The Wanderers" } }
                : new JsonObject
                {
                    ["id"] = 500UL + (ulong)i, ["type"] = 1 + i % 2, ["seasonNumber"] = 3,
                    ["rewards"] = new JsonArray(new JsonObject { ["type"] = 1, ["amount"] = 100 }, new JsonObject { ["type"] = 3, ["amount"] = 2 }),
                });
        }
        var timed = new JsonArray(new JsonObject
        {
            ["id"] = 1, ["type"] = 0, ["collectAt"] = 1_767_003_600_000L, ["rewards"] = new JsonArray(new JsonObject { ["type"] = 1, ["amount"] = 50 }),
        });
        return new JsonObject
        {
            ["status"] = new JsonObject { ["success"] = true, ["errorCode"] = 0, ["errorMessage"] = null },
            ["data"] = new JsonObject { ["newsEvents"] = news, ["userEvents"] = users, ["timeEvents"] = timed },
        };
    }
}
