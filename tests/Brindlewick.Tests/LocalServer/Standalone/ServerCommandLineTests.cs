/*
 * Checks how the command line and the client token are read, without starting a server. The parser
 * and the token reader take the environment as a lookup function, which Env builds, so the tests
 * never touch the variables of the test process. A refusal shows as a null result with its reason
 * in the error. Token files are written to a temporary folder that the constructor creates and
 * Dispose deletes.
 */
using Brindlewick.LocalServer.Standalone;

namespace Brindlewick.Tests.LocalServer.Standalone;

public sealed class ServerCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test case, so the GUID gives each case a folder of its
    /// own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bw-cmdline-" + Guid.NewGuid().ToString("N"));

    public ServerCommandLineTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// For a name that is not listed, FirstOrDefault gives a default tuple whose Value is null, so
    /// the lookup answers null as it would for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void The_options_reach_the_server_and_the_world_defaults_to_the_XDG_data_home()
    {
        var line = ServerCommandLine.Parse(["--port", "6001", "--data", "w", "--reset-world", "--dev", "--client-token-file", "t"], Env(), out var error)!;
        Assert.Null(error);
        Assert.Equal(6001, line.Port);
        // A relative folder is resolved against the current directory.
        Assert.Equal(Path.GetFullPath("w"), line.DataDirectory);
        Assert.True(line.ResetWorld);
        Assert.True(line.DevelopmentMode);
        Assert.Equal("t", line.ClientTokenFile);

        // Both variables are set here, which shows that XDG_DATA_HOME goes before HOME.
        var plain = ServerCommandLine.Parse([], Env(("XDG_DATA_HOME", "/xdg"), ("HOME", "/home/p")), out _)!;
        Assert.Equal(ServerCommandLine.DefaultPort, plain.Port);
        Assert.False(plain.ResetWorld || plain.DevelopmentMode);
        Assert.Equal("/xdg/Brindlewick-server", plain.DataDirectory);
        // A relative XDG_DATA_HOME is not a data home.
        Assert.Equal("/home/p/.local/share/Brindlewick-server", ServerCommandLine.Parse([], Env(("XDG_DATA_HOME", "rel"), ("HOME", "/home/p")), out _)!.DataDirectory);
    }

    [Theory]
    [InlineData("--port", "0")]
    [InlineData("--data", "DIR")]
    [InlineData("--reset-world", null)]
    [InlineData("--dev", null)]
    [InlineData("--client-token-file", "FILE")]
    [InlineData("--render-art", "DIR")]
    [InlineData("--help", null)]
    public void Every_option_is_in_the_help_and_is_accepted(string option, string? value)
    {
        // The value doubles as the placeholder in the help, except that "0" is shown as N:
        // "--port" with "0" looks for "  --port N", and "--dev" without a value for "  --dev ".
        // The space at the end keeps an option from matching a longer name.
        Assert.Contains("  " + option + (value == null ? " " : " " + (value == "0" ? "N" : value)), ServerCommandLine.Usage, StringComparison.Ordinal);
        string[] args = value == null ? [option] : [option, value];
        Assert.NotNull(ServerCommandLine.Parse(args, Env(), out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// White space around the token is trimmed, while a read bit for the group or for others
    /// refuses the file even if its token is good.
    /// </summary>
    [Theory]
    [InlineData("GoodToken123", UnixFileMode.UserRead | UnixFileMode.UserWrite, "GoodToken123", null)]
    [InlineData("  GoodToken123\n", UnixFileMode.UserRead, "GoodToken123", null)]
    [InlineData("GoodToken123", UnixFileMode.UserRead | UnixFileMode.GroupRead, null, "open to other users")]
    [InlineData("GoodToken123", UnixFileMode.UserRead | UnixFileMode.OtherRead, null, "open to other users")]
    [InlineData("bad token!", UnixFileMode.UserRead, null, "not made of letters and digits")]
    [InlineData("", UnixFileMode.UserRead, null, "is empty")]
    public void A_token_file_is_used_only_when_owner_only_and_made_of_letters_and_digits(string content, UnixFileMode mode, string? token, string? reason)
    {
        // Unix file modes cannot be set on Windows, so the cases end here without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var file = Path.Combine(dir, "token");
        File.WriteAllText(file, content);
        File.SetUnixFileMode(file, mode);
        // The variable holds a good token in each case, so a null result also shows that a refused
        // file does not fall back to it.
        Assert.Equal(token, StandaloneClientToken.Read(file, Env((StandaloneClientToken.EnvironmentVariable, "FromVariable1")), out var error));
        if (reason == null) Assert.Null(error);
        else
        {
            Assert.Contains(reason, error, StringComparison.Ordinal);
            // The message must not repeat what the file holds. Every string contains the empty
            // string, so for an empty file a NUL character is looked for instead.
            Assert.DoesNotContain(content.Trim().Length > 0 ? content.Trim() : "\u0000", error, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("FromVariable1", "FromVariable1", null)]
    [InlineData(" FromVariable1 ", "FromVariable1", null)]
    [InlineData("from-variable", null, "not made of letters and digits")]
    [InlineData("", null, "No client token")]
    [InlineData(null, null, "No client token")]
    public void Without_a_file_the_token_comes_from_the_variable(string? value, string? token, string? reason)
    {
        // A null value leaves the variable unset and "" sets it to nothing; both have to end in
        // the same message.
        var env = value == null ? Env() : Env((StandaloneClientToken.EnvironmentVariable, value));
        Assert.Equal(token, StandaloneClientToken.Read(null, env, out var error));
        if (reason == null) Assert.Null(error);
        else Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_named_file_that_is_missing_is_refused_though_the_variable_is_set()
    {
        Assert.Null(StandaloneClientToken.Read(Path.Combine(dir, "missing"), Env((StandaloneClientToken.EnvironmentVariable, "FromVariable1")), out var error));
        Assert.Contains("does not exist", error, StringComparison.Ordinal);
    }
}
