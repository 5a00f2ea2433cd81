/*
 * Checks where ClientTokenSource finds the client token: in the environment first, then in a file
 * in the data folder that only its owner may read. Also checks which values it ignores, what it
 * generates, and that the tokens used here stay out of the log.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Platform;

namespace Brindlewick.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class ClientTokenSourceTests : IDisposable
{
    private const string Token = "A1b2C3d4E5f6G7h8I9j0K1l2M3n4O5p6";
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Answers only to the expected variable name, so a lookup under any other name gets null and
    /// the test sees no token.
    /// </summary>
    private static Func<string, string?> Env(string? value) => name => name == ClientTokenSource.EnvironmentVariable ? value : null;

    private void AssertNeverLogged(string token) =>
        Assert.DoesNotContain(host.History.Snapshot(), e => e.Message.Contains(token, StringComparison.Ordinal));

    [Fact]
    public void The_environment_comes_first_then_an_owner_only_file()
    {
        var folder = host.Runtime.DataFolder;
        Assert.Null(ClientTokenSource.Read(folder, Env(null)));
        Assert.True(ClientTokenSource.Write(folder, Token));
        Assert.Equal(Token, ClientTokenSource.Read(folder, Env(null)));
        // The environment value wins over the file just written, and the spaces around it are
        // trimmed.
        Assert.Equal("Other1", ClientTokenSource.Read(folder, Env(" Other1 ")));
        AssertNeverLogged(Token);
    }

    [Fact]
    public void A_file_open_to_other_users_is_ignored_with_a_warning()
    {
        // Unix file modes do not exist on Windows, so there the test ends without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var folder = host.Runtime.DataFolder;
        ClientTokenSource.Write(folder, Token);
        folder.TryGetFullPath(ClientTokenSource.FileName, out var path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);

        Assert.Null(ClientTokenSource.Read(folder, Env(null)));
        Assert.Contains(host.History.Snapshot(), e => e.Message.Contains("open to other users", StringComparison.Ordinal));
        AssertNeverLogged(Token);
    }

    [Fact]
    public void A_token_that_is_not_letters_and_digits_is_ignored_and_generated_ones_are()
    {
        Assert.Null(ClientTokenSource.Read(host.Runtime.DataFolder, Env("secret; rm -rf")));
        // A refused value may still be a real secret, so it must not be quoted in the log.
        AssertNeverLogged("secret; rm -rf");
        var generated = ClientTokenSource.Generate();
        Assert.Equal(32, generated.Length);
        Assert.All(generated, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        Assert.NotEqual(generated, ClientTokenSource.Generate());
    }
}
