/*
 * Checks how DataFolder writes files and judges whether a folder can be written, using the real
 * file system and Unix permissions. Each test works in its own temporary folder, removed by
 * Dispose. The write tests compare the content, the mode and the full folder listing, so a
 * leftover temporary file shows up as an extra entry. The CheckWritable tests cover a plain file,
 * a missing path and a locked folder.
 */
using Brindlewick.Engine.Platform;

namespace Brindlewick.Engine.Tests.Platform;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bwk-datafolder-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder without write permission would block the deletion of its entries, so the
        // owner's rights are restored first.
        foreach (var d in Directory.EnumerateDirectories(_dir, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_dir, true);
    }

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode Readable = OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    [Theory]
    // The old fixed temporary name, left behind readable by everyone (or as a folder), must not shape the new file.
    [InlineData("stale-readable-file")]
    [InlineData("stale-folder")]
    [InlineData("readable-target")]
    [InlineData("fresh")]
    public void A_secret_is_owner_only_from_creation_whatever_lies_in_the_folder(string before)
    {
        // The platform attribute on the class informs the code analyser and does not stop the test
        // from running, hence this check.
        if (OperatingSystem.IsWindows()) return;
        var target = Path.Combine(_dir, "token");
        // Sets up what lies in the folder beforehand; "fresh" matches no case and leaves it empty.
        switch (before)
        {
            case "stale-readable-file":
                File.WriteAllText(target + ".tmp", "old");
                File.SetUnixFileMode(target + ".tmp", Readable | UnixFileMode.OtherWrite);
                break;
            case "stale-folder":
                Directory.CreateDirectory(target + ".tmp");
                break;
            case "readable-target":
                File.WriteAllText(target, "old");
                // Replacing a file that others can read must not pass its mode on to the secret.
                File.SetUnixFileMode(target, Readable);
                break;
        }
        var folder = new DataFolder(_dir);
        Assert.True(folder.WriteAllText("token", "secret", ownerOnly: true));
        Assert.Equal("secret", File.ReadAllText(target));
        // Compares the whole mode, so a single extra bit for group or others fails.
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(target));
        // Nothing of this write is left behind.
        var left = Directory.EnumerateFileSystemEntries(_dir).Select(Path.GetFileName).Order().ToArray();
        // A stale entry is still listed, as the write neither takes it over nor removes it.
        Assert.Equal(before.StartsWith("stale") ? ["token", "token.tmp"] : new[] { "token" }, left);
    }

    [Fact]
    public void Two_writers_of_one_file_do_not_share_a_temporary_file()
    {
        var folder = new DataFolder(_dir);
        // Each payload repeats one letter of its own, so a file mixed from two writers would equal
        // none of them.
        var payloads = Enumerable.Range(0, 8).Select(i => new string((char)('a' + i), 200_000)).ToArray();
        Parallel.ForEach(payloads, p => Assert.True(folder.WriteAllText("shared", p)));
        Assert.Contains(File.ReadAllText(Path.Combine(_dir, "shared")), payloads);
        Assert.Equal(["shared"], Directory.EnumerateFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_or_lies_under_one_cannot_be_written_and_says_why()
    {
        var file = Path.Combine(_dir, "plain");
        File.WriteAllText(file, "");
        Assert.False(DataFolder.CheckWritable(file, out var reason));
        Assert.Equal("it is a file, not a folder", reason);
        Assert.False(DataFolder.CheckWritable(Path.Combine(file, "below"), out reason));
        // Here the reason must merely be present; its wording is left open.
        Assert.NotEmpty(reason);

        var missing = Path.Combine(_dir, "new", "deeper");
        Assert.True(DataFolder.CheckWritable(missing, out _));
        // Listing a folder that does not exist throws, so this also shows that the check created
        // the missing path, and that it left no trial file in it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(missing));
    }

    [SkippableFact]
    public void A_data_folder_that_refuses_new_files_cannot_be_written()
    {
        var locked = Path.Combine(_dir, "locked");
        Directory.CreateDirectory(locked);
        // Disposed at the end of the method, before the class's Dispose deletes the tree.
        using var lockedFolder = Brindlewick.TestSupport.LockedFolder.TryLock(locked, out var why);
        // Where the folder cannot be locked the test is skipped with the reason, since the check
        // below would then say nothing about a refusal.
        Skip.If(lockedFolder == null, why);
        Assert.False(DataFolder.CheckWritable(locked, out var reason));
        Assert.Matches("denied|not permitted", reason);
    }
}
