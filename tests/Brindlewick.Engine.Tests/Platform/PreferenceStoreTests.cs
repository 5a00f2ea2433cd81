/*
 * Checks, against real files in a temporary folder, that preferences stay in memory until saved,
 * that an unreadable file does not stop the store from working, and that the data folder refuses
 * paths leading out of it. xUnit builds a new instance per test case, so each case gets its own
 * GUID-named directory, which Dispose removes.
 */
using Brindlewick.Engine.Platform;

namespace Brindlewick.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bw-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing directory, and a case whose writes are refused may
        // never have created one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_only_after_save()
    {
        var folder = new DataFolder(_dir);
        var store = new PreferenceStore(folder);
        store.SetInt("i", -7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "héllo \"quoted\"");
        Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName)));
        store.Save();
        var again = new PreferenceStore(folder);
        Assert.Equal(-7, again.GetInt("i"));
        Assert.Equal(2.5f, again.GetFloat("f"));
        Assert.Equal("héllo \"quoted\"", again.GetString("s"));
        // Reading a string value as an int gives the default 0 instead of throwing.
        Assert.Equal(0, again.GetInt("s"));
        Assert.True(again.HasKey("f"));
        again.DeleteKey("f");
        Assert.False(again.HasKey("f"));
        again.DeleteAll();
        Assert.False(again.HasKey("i"));
    }

    /// <summary>
    /// The third case is valid JSON but still counts as corrupt, because a bare number is not an
    /// accepted entry.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"k\": 5}")]
    public void A_corrupt_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), content);
        var store = new PreferenceStore(new DataFolder(_dir));
        Assert.False(store.HasKey("k"));
        Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".corrupt-*"));
        store.SetInt("k", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(new DataFolder(_dir)).GetInt("k"));
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    public void Paths_cannot_leave_the_data_folder(string path)
    {
        var folder = new DataFolder(_dir);
        Assert.False(folder.WriteAllText(path, "x"));
        Assert.Null(folder.ReadAllText(path));
    }
}
