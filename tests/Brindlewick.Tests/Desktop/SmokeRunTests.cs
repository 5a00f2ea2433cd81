/*
 * Runs the program's smoke run from start to finish and checks its result code, its printed
 * verdict and what it leaves on disk. One test plays against a standalone server process, one
 * against the in-process server, and one has an address but no token. Each test works in a
 * temporary folder of its own, which Dispose removes, along with any change to the shared client
 * settings.
 */
using Brindlewick.Desktop;
using Brindlewick.Platform;
using Brindlewick.Tests.LocalServer.Standalone;

namespace Brindlewick.Tests.Desktop;

/// <summary>"--smoke" with the options that say where to play and where to keep the data.</summary>
[Collection(GameCollection.Name)]
public sealed class SmokeRunTests : IDisposable
{
    /// <summary>
    /// Given both to the server process and to the client's data folder, since the two have to
    /// agree.
    /// </summary>
    private const string Token = "SmokeToken0123456789abcdefABCDEF";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bw-smoke-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taken before the test body runs, because the settings are static and would otherwise carry
    /// over into later tests.
    /// </summary>
    private readonly ClientSettings previous = ClientSettings.Current;

    public void Dispose()
    {
        ClientSettings.Current = previous;
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Cuts at blanks, so the temporary folder's path must not contain one. The scene list is
    /// empty, as no test here asks for a scene.
    /// </summary>
    private static DesktopOptions Options(string args) => DesktopOptions.Parse(args.Split(' '), TextWriter.Null, () => [])!;

    [Fact]
    public async Task Against_the_standalone_server_it_signs_in_there_and_keeps_the_data_folder()
    {
        // Port 0 lets the system pick a free port; the address has to be asked for once the server
        // is listening.
        await using var server = ServerProcess.Start(Token, "--port", "0", "--data", Path.Combine(dir, "server"));
        var address = await server.ListeningAsync();
        var data = Path.Combine(dir, "client");
        Directory.CreateDirectory(data);
        // Has to be written before the run, which gets no token on its command line.
        Assert.True(ClientTokenSource.Write(new Engine.Platform.DataFolder(data), Token));
        var output = new StringWriter();

        var code = await SmokeRun.RunAsync("1.0.0", Options($"--smoke --server {address} --data-dir {data}"), output);

        // The run's output is passed as the message, so a failure shows how far it got.
        Assert.True(code == SmokeRun.Passed, output.ToString());
        Assert.Contains("passed at the home screen", output.ToString(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        // No server of its own was started beside the given one.
        Assert.False(Directory.Exists(Path.Combine(data, LocalServerSetup.WorldFolder)));
        await server.SignalAsync("TERM");
        await server.WaitForExitAsync();
        // Exit code 0 shows that the server treats the signal as a normal end.
        Assert.Equal(0, server.ExitCode);
    }

    [Theory]
    [InlineData("new", "passed at the start of the tutorial")]
    [InlineData("veteran", "passed at the home screen")]
    public async Task The_in_process_server_seeds_the_player_and_keeps_its_world_in_the_data_folder(string player, string passed)
    {
        var output = new StringWriter();
        var code = await SmokeRun.RunAsync("1.0.0", Options($"--smoke --player {player} --data-dir {dir}"), output);

        Assert.True(code == SmokeRun.Passed, output.ToString());
        Assert.Contains(passed, output.ToString(), StringComparison.Ordinal);
        // The world's files lie under the folder given with --data-dir, and they are still there
        // once the run has ended.
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, LocalServerSetup.WorldFolder)));
    }

    [Fact]
    public async Task Against_a_server_given_by_address_without_a_token_it_says_so()
    {
        var output = new StringWriter();
        var code = await SmokeRun.RunAsync("1.0.0", Options($"--smoke --server http://127.0.0.1:9/ --data-dir {dir}"), output);
        // The folder is new and holds no token, so the run ends with its own result code and names
        // the variable to set.
        Assert.Equal(SmokeRun.NoToken, code);
        Assert.Contains($"no client token for http://127.0.0.1:9/: set {ClientTokenSource.EnvironmentVariable}", output.ToString(), StringComparison.Ordinal);
    }
}
