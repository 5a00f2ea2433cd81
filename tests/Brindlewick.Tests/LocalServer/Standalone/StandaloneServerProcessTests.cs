/*
 * Runs the standalone server as a separate process and checks what its user sees: output, exit
 * codes, HTTP answers and the world kept on disk. Tests of refused starts run the process to its
 * end and inspect its error lines. The others wait for ListeningAsync, talk to the printed
 * address, and in part stop the server with a signal. Each test has its own temporary folder, with
 * the world inside it. The helpers at the end sign a player in and unwrap the JSON envelope of the
 * answers.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Standalone;
using Brindlewick.LocalServer.World;

namespace Brindlewick.Tests.LocalServer.Standalone;

/// <summary>The standalone server as a user runs it: a process with options, a token, signals and exit codes.</summary>
public sealed class StandaloneServerProcessTests : IDisposable
{
    /// <summary>
    /// Letters and digits only, since the server refuses a token with other characters.
    /// </summary>
    private const string Token = "ProcessToken0123456789abcdef";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bw-standalone-" + Guid.NewGuid().ToString("N"));

    public StandaloneServerProcessTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Only the path is made here; the folder is left for the server to create, so a test can check
    /// that a refused start created none.
    /// </summary>
    private string World => Path.Combine(dir, "world");

    /// <summary>
    /// The reason has to be the first error line and the usage the second. The last two checks rule
    /// out an unhandled exception: "   at " is how .NET begins a stack frame.
    /// </summary>
    private static void AssertOneLineAndUsage(ServerProcess server, int exitCode, string reason)
    {
        Assert.Equal(exitCode, server.ExitCode);
        var lines = server.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        Assert.StartsWith("Usage: ", lines[1], StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", server.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", server.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--port abc", "--port needs a port number")]
    [InlineData("--port 70000", "--port needs a port number")]
    [InlineData("--port", "--port needs a port number")]
    [InlineData("--data", "--data needs a folder")]
    [InlineData("--frobnicate", "Unknown option '--frobnicate'")]
    [InlineData("--port 0 extra", "Unknown option 'extra'")]
    public async Task A_bad_or_unknown_option_ends_with_one_line_the_usage_and_exit_64(string args, string reason)
    {
        // The world option is appended after the bad one, so an option without its value is
        // followed by "--data". For "--port" the server sees "--port --data" and the folder, and
        // for "--data" it sees "--data --data" and the folder; in both it has to report the
        // missing value and not take the next option's name for it.
        await using var server = await ServerProcess.RunToEndAsync(Token, [.. args.Split(' '), "--data", World]);
        AssertOneLineAndUsage(server, ExitCodes.Usage, reason);
        // The arguments have to be refused before the world folder is touched.
        Assert.False(Directory.Exists(World));
    }

    [Fact]
    public async Task Without_a_client_token_it_does_not_start()
    {
        // With a null token, ServerProcess removes the variable from the child's environment, so
        // one set for the test run cannot leak in.
        await using var server = await ServerProcess.RunToEndAsync(null, "--port", "0", "--data", World);
        AssertOneLineAndUsage(server, ExitCodes.Usage, "No client token");
    }

    [Fact]
    public async Task A_port_that_is_taken_ends_with_one_line_the_usage_and_exit_69()
    {
        // Port 0 lets the system choose a free port. The listener is declared before the server
        // and so is disposed after it, which keeps the port taken for the whole run.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var port = ((IPEndPoint)holder.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        await using var server = await ServerProcess.RunToEndAsync(Token, "--port", port, "--data", World);
        AssertOneLineAndUsage(server, ExitCodes.Unavailable, $"Port {port} is taken");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_stops_it_cleanly_with_exit_0(string signal)
    {
        await using var server = ServerProcess.Start(Token, "--port", "0", "--data", World);
        // This completes at the last start-up line, so the status line is already in Output when
        // the next assert reads it. With port 0, the printed address is also the only way to learn
        // the port.
        var address = await server.ListeningAsync();
        Assert.Contains($"Status: {address}{StandaloneServer.StatusRoute}", server.Output, StringComparison.Ordinal);
        using var http = new HttpClient { BaseAddress = address };
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(StandaloneServer.StatusRoute)).StatusCode);

        await server.SignalAsync(signal);
        // Waiting for the exit also waits for the redirected output to end, so the closing message
        // can be checked right after.
        await server.WaitForExitAsync();
        Assert.Equal(ExitCodes.Stopped, server.ExitCode);
        Assert.Contains("Stopped; the world is saved in " + World, server.Output, StringComparison.Ordinal);
        Assert.Equal("", server.Errors);
    }

    [Fact]
    public async Task The_world_survives_a_SIGTERM_and_a_restart()
    {
        var chat = $"chat/{LocalWorld.DefaultTeamId}/messages/0";
        // Each block disposes its server before the next one starts on the same folder; a world
        // still in use would be refused.
        await using (var server = ServerProcess.Start(Token, "--port", "0", "--data", World))
        {
            using var player = await SignedInAsync(await server.ListeningAsync(), "player-one");
            // The pack costs 20 hard currency and gives 10 energy, which the second run checks.
            await PostAsync(player, "shop/buy-energy", "packId", "energy_small");
            await PostAsync(player, $"chat/{LocalWorld.DefaultTeamId}/send-message", "content", "Still here after a restart");
            await server.SignalAsync("TERM");
            await server.WaitForExitAsync();
            Assert.Equal(ExitCodes.Stopped, server.ExitCode);
        }
        await using (var server = ServerProcess.Start(Token, "--port", "0", "--data", World))
        {
            using var player = await SignedInAsync(await server.ListeningAsync(), "player-one");
            var currencies = (await GetAsync(player, "user/data/sync"))["currencies"]!;
            // A new player starts with 250 hard currency, as the reset run below shows. After the
            // purchase 230 has to be left, and energy has to have gone from 28 to 38; a lost world
            // would show the starting values again.
            Assert.Equal(250 - 20, (int)currencies["hardCurrency"]!);
            Assert.Equal(28 + 10, (int)currencies["energyData"]!["energy"]!);
            var messages = (await GetAsync(player, chat))["messages"]!.AsArray().Select(m => (string)m!["content"]!);
            Assert.Equal(["Still here after a restart"], messages);
            await server.SignalAsync("TERM");
            await server.WaitForExitAsync();
        }
        // Same folder and same player as before, but the reset has to bring back the starting
        // currency and an empty chat.
        await using (var server = ServerProcess.Start(Token, "--port", "0", "--data", World, "--reset-world"))
        {
            using var player = await SignedInAsync(await server.ListeningAsync(), "player-one");
            Assert.Equal(250, (int)(await GetAsync(player, "user/data/sync"))["currencies"]!["hardCurrency"]!);
            Assert.Empty((await GetAsync(player, chat))["messages"]!.AsArray());
        }
    }

    [Theory]
    [InlineData(true, HttpStatusCode.OK)]
    [InlineData(false, HttpStatusCode.NotFound)]
    public async Task The_debug_routes_answer_only_with_dev(bool dev, HttpStatusCode expected)
    {
        // The player is signed in in both cases, so NotFound means that the route is missing and
        // not that access was denied.
        await using var server = ServerProcess.Start(Token, ["--port", "0", "--data", World, .. dev ? new[] { "--dev" } : []]);
        using var player = await SignedInAsync(await server.ListeningAsync(), "player-one");
        using var answer = await player.PostAsync("debug/add-hard-currency", new FormUrlEncodedContent(new Dictionary<string, string> { ["amount"] = "5" }));
        Assert.Equal(expected, answer.StatusCode);
        // Checks both directions: the notice is printed with the option and absent without it.
        Assert.Equal(dev, server.Output.Contains("Development mode", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_world_in_use_by_another_server_is_refused_with_one_line_and_exit_74()
    {
        await using var first = ServerProcess.Start(Token, "--port", "0", "--data", World);
        // The first server has to be up before the second starts, or either of them could be the
        // one to get the world. Both use port 0, so a port conflict cannot be the cause of the
        // refusal.
        await first.ListeningAsync();
        await using var second = await ServerProcess.RunToEndAsync(Token, "--port", "0", "--data", World);
        Assert.Equal(ExitCodes.WorldRefused, second.ExitCode);
        // Exactly one line: unlike the argument errors, this refusal prints no usage.
        var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("in use by another server", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_token_of_an_owner_only_file_signs_players_in_and_is_never_printed()
    {
        if (OperatingSystem.IsWindows()) return;
        var file = Path.Combine(dir, "token");
        // The newline at the end is there to be trimmed; the token has to work without it.
        File.WriteAllText(file, Token + "\n");
        // The server refuses a token file that other users can read.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // The file given on the command line wins over the variable.
        await using var server = ServerProcess.Start("SomeOtherToken42", "--port", "0", "--data", World, "--client-token-file", file);
        var address = await server.ListeningAsync();
        using var http = new HttpClient { BaseAddress = new Uri(address, "api/v1/") };

        // The two sign-ins show that the file replaces the variable and does not add a second
        // valid token.
        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(http, Token)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignInAsync(http, "SomeOtherToken42")).StatusCode);

        await server.SignalAsync("TERM");
        await server.WaitForExitAsync();
        // Checked after the exit, so the lines printed while stopping are covered too, on both
        // streams.
        Assert.DoesNotContain(Token, server.Output + server.Errors, StringComparison.Ordinal);
    }

    /// <summary>A client of the API signed in as <paramref name="platformToken"/>.</summary>
    private static async Task<HttpClient> SignedInAsync(Uri address, string platformToken)
    {
        // The caller disposes the client. The trailing slash keeps "api/v1/" in front of relative
        // routes.
        var http = new HttpClient { BaseAddress = new Uri(address, "api/v1/") };
        using var answer = await SignInAsync(http, Token, platformToken);
        var data = (await EnvelopeAsync(answer))["data"]!;
        // The login was authorised by the client token; from here on, each request of this client
        // carries the player's access token.
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", (string)data["accessToken"]!);
        return http;
    }

    private static async Task<JsonNode> EnvelopeAsync(HttpResponseMessage answer)
    {
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        // Success is read from the envelope and not from the HTTP status. The whole body is the
        // assert message, so a failure shows what the server answered.
        Assert.True((bool)body["status"]!["success"]!, body.ToJsonString());
        return body;
    }

    private static async Task<JsonNode> GetAsync(HttpClient http, string route)
    {
        using var answer = await http.GetAsync(route);
        return (await EnvelopeAsync(answer))["data"]!;
    }

    private static async Task PostAsync(HttpClient http, string route, string key, string value)
    {
        using var answer = await http.PostAsync(route, new FormUrlEncodedContent(new Dictionary<string, string> { [key] = value }));
        // Called only for its success check, so a refused POST fails the test here and not at a
        // later assert.
        await EnvelopeAsync(answer);
    }

    /// <summary>
    /// Returns the answer unchecked, because one test expects Unauthorized. The client token is set
    /// on this request alone and leaves the client's default headers as they are.
    /// </summary>
    private static Task<HttpResponseMessage> SignInAsync(HttpClient http, string clientToken, string platformToken = "player-one")
    {
        // The task is returned without being awaited, so a using here would dispose the request
        // while it is still being sent.
        var request = new HttpRequestMessage(HttpMethod.Post, AuthRoutes.LoginRoute)
        {
            Content = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["socialPlatform"] = AuthRoutes.FacebookPlatform,
                ["platformToken"] = platformToken,
            }),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", clientToken);
        return http.SendAsync(request);
    }
}
