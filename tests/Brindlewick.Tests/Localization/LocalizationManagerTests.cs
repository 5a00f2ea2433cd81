/*
 * Runs the localisation manager against a headless host, a fake server and real files in temporary
 * folders. Start builds the host and manager and runs Init; the test then sends version headers or
 * language changes and checks texts, log history, cache files and the stored preference. Calling
 * Start twice in one test acts as a client restart, because the host is replaced while the data
 * folder stays. The fake server answers within the call, so no test has to wait.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.Tests.Localization;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which matters because
/// Prefs and new game objects are reached without naming a host.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// The constructor does not create this folder, so a test that plants a cache file before Start
    /// must create the directory itself.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "bw-locale-" + Guid.NewGuid().ToString("N"));
    private readonly string resourcesDir;
    private HeadlessHost? host;
    private readonly FakeLocaleServer server = new();

    public LocalizationManagerTests()
    {
        resourcesDir = Path.Combine(dataDir + "-res");
        Directory.CreateDirectory(Path.Combine(resourcesDir, "Locales"));
        // Working on copies lets a test delete the packaged locales without touching the build
        // output that other tests read.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Locales")))
            File.Copy(file, Path.Combine(resourcesDir, "Locales", Path.GetFileName(file)));
    }

    public void Dispose()
    {
        // The host goes first, so that its shutdown does not run against folders that are already
        // gone.
        host?.Dispose();
        foreach (var dir in new[] { dataDir, resourcesDir })
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private string CacheFile(string code) => Path.Combine(dataDir, "Locales", code + ".json");

    /// <summary>Starts (or restarts) the client with one localisation manager and runs its initialisation.</summary>
    private LocalizationManager Start(string systemLanguage = "English", Action<LocalizationManager>? setup = null, bool expectSuccess = true)
    {
        // Ends the previous run, if there was one, but leaves dataDir alone, so the next manager
        // sees the earlier cache.
        host?.Dispose();
        host = new HeadlessHost(new HeadlessHostOptions
        {
            DataDirectory = dataDir,
            Resources = new PackagedResources(resourcesDir),
            Device = new HeadlessDevice { SystemLanguage = systemLanguage },
        });
        var manager = new GameObject("locale").AddComponent<LocalizationManager>();
        manager.Server = server;
        // Setup runs when the new host exists but Init has not started. A stored preference or a
        // LanguageChanged handler must be put in place here for Init to see it.
        setup?.Invoke(manager);
        bool ok = false, failed = false;
        manager.Init(() => ok = true, () => failed = true);
        // Checking both flags proves that the expected callback has run by the time Init returns
        // and that the other has not.
        Assert.Equal(expectSuccess, ok);
        Assert.Equal(!expectSuccess, failed);
        return manager;
    }

    [Fact]
    public void First_start_on_a_french_device_loads_and_caches_the_packaged_locale_and_stores_the_settings()
    {
        var changed = 0;
        var manager = Start("French", m => m.LanguageChanged += () => changed++);

        Assert.Equal("fr", manager.CurrentLanguage);
        Assert.Equal("OUI", manager.GetLocalizedText("TEXT_YES_CAPS"));
        Assert.Equal(1, changed);
        Assert.True(manager.IsInitialized);
        Assert.True(host!.History.Contains("[Localization] Could not find current language cached. Set language from device"));
        Assert.True(host.History.Contains("Loaded internal language fr (1)"));
        Assert.True(File.Exists(CacheFile("fr")));
        // The whole string is compared, so property names and their order are part of the stored
        // format. The list comes from the fake server's default languages.
        Assert.Equal("{\"CurrentLanguage\":\"fr\",\"AvailableLanguages\":[\"en\",\"fr\"]}", Prefs.GetString(LocalizationManager.SaveLocalePath));
        Assert.Empty(Directory.GetFiles(Path.Combine(dataDir, "Locales"), "*.tmp"));
    }

    [Fact]
    public void Second_start_uses_the_cache_without_the_packaged_locale()
    {
        Start("French");
        // Writes the preferences out before Start replaces the host, so the second run can find
        // the stored language.
        Prefs.Save();
        Directory.Delete(Path.Combine(resourcesDir, "Locales"), true);

        // The device is English this time, so "fr" can only come from the stored preference, and
        // with the packaged files deleted its text can only come from the cache.
        var manager = Start("English");
        Assert.Equal("fr", manager.CurrentLanguage);
        Assert.Equal("OUI", manager.GetLocalizedText("TEXT_YES_CAPS"));
        Assert.True(host!.History.Contains("Loaded cache locale for fr (1)"));
    }

    /// <summary>
    /// The rows are truncated JSON, valid JSON of the wrong shape, and an object without its
    /// LocaleLibrary.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\":\"1\",")]
    [InlineData("[1,2]")]
    [InlineData("{\"Version\":\"1\",\"LanguageCode\":\"fr\"}")]
    public void A_corrupt_cache_falls_back_to_the_packaged_locale_and_is_rewritten(string corrupt)
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "Locales"));
        File.WriteAllText(CacheFile("en"), corrupt);

        var manager = Start();
        Assert.Equal("OK", manager.GetLocalizedText("TEXT_OK_CAPS"));
        Assert.True(host!.History.Contains("Could not deserialize cached language en. Rollback to internal", LogLevel.Error));
        // A successful parse shows that the damaged file was replaced on disk and not merely
        // bypassed in memory.
        Assert.NotNull(LocaleCache.Parse(File.ReadAllText(CacheFile("en"))));
    }

    [Fact]
    public void Without_cache_or_packaged_locale_init_fails()
    {
        Directory.Delete(Path.Combine(resourcesDir, "Locales"), true);
        var manager = Start(expectSuccess: false);
        Assert.False(manager.IsInitialized);
        Assert.Equal(LocalizationManager.NotInitializedText, manager.GetLocalizedText("TEXT_OK_CAPS"));
    }

    /// <summary>
    /// The rows are text that is not JSON, a missing language list and a null one. Device and
    /// stored language are both French, so the logged warning is what shows that the stored value
    /// was discarded.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"CurrentLanguage\":\"fr\"}")]
    [InlineData("{\"CurrentLanguage\":\"fr\",\"AvailableLanguages\":null}")]
    public void A_broken_settings_preference_counts_as_absent(string stored)
    {
        var manager = Start("French", _ => Prefs.SetString(LocalizationManager.SaveLocalePath, stored));
        Assert.Equal("fr", manager.CurrentLanguage);
        Assert.True(host!.History.Contains("treated as absent", LogLevel.Warning));
    }

    /// <summary>
    /// "de" is well formed but not offered, the passwd path is offered but malformed, and "..\fr"
    /// is malformed and not offered. These three end at "en"; only the last row meets both
    /// conditions.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentLanguage\":\"de\",\"AvailableLanguages\":[\"en\",\"fr\"]}", "en")]
    [InlineData("{\"CurrentLanguage\":\"../../etc/passwd\",\"AvailableLanguages\":[\"en\",\"../../etc/passwd\"]}", "en")]
    [InlineData("{\"CurrentLanguage\":\"..\\\\fr\",\"AvailableLanguages\":[\"en\",\"fr\"]}", "en")]
    [InlineData("{\"CurrentLanguage\":\"fr\",\"AvailableLanguages\":[\"en\",\"fr\"]}", "fr")]
    public void The_stored_language_is_used_only_when_it_is_offered_and_valid(string stored, string expected)
    {
        var manager = Start("English", _ => Prefs.SetString(LocalizationManager.SaveLocalePath, stored));
        Assert.Equal(expected, manager.CurrentLanguage);
        Assert.DoesNotContain(manager.GetSupportedLanguages(), c => c.Contains('/'));
        // Contains("..") is true for just the two malformed rows, so the refusal must be logged
        // for them and must not be logged for "de" or "fr".
        Assert.Equal(stored.Contains(".."), host!.History.Contains("[Localization] Refused language code", LogLevel.Error));
    }

    [Fact]
    public void The_version_header_loads_the_server_locale_only_after_sign_in_and_only_once_per_version()
    {
        // The doubled backslashes put a literal \n into the server text, which the manager must
        // unescape. \q and the short \x4 are unreadable and must stay as they are.
        server.Translations = new() { ["en"] = new() { ["TEXT_OK_CAPS"] = "Okay\\nthen", ["TEXT_BAD"] = "a\\qb\\x4" } };
        var manager = Start();
        var changed = 0;
        manager.LanguageChanged += () => changed++;

        // UserId is still 0, so the header is ignored and the latest version stays at the packaged
        // "1". Had it been stored as "8", the same header after sign-in would look already
        // handled.
        manager.LocaleVersionReceived("8");
        Assert.DoesNotContain("translations", server.Calls);
        Assert.Equal("1", manager.LocaleLatestVersion);

        server.UserId = 42;
        manager.LocaleVersionReceived("8");
        manager.LocaleVersionReceived("8");
        Assert.Single(server.Calls, c => c == "translations");
        // The handler was added after Start, so the change raised by Init is not counted.
        Assert.Equal(1, changed);
        Assert.Equal("Okay\nthen", manager.GetLocalizedText("TEXT_OK_CAPS"));
        Assert.Equal("a\\qb\\x4", manager.GetLocalizedText("TEXT_BAD"));
        var cached = LocaleCache.Parse(File.ReadAllText(CacheFile("en")))!;
        Assert.Equal("8", cached.Version);
        // The cache holds the text after unescaping, with a real line break.
        Assert.Equal("Okay\nthen", cached.LocaleLibrary!["TEXT_OK_CAPS"]);
    }

    [Fact]
    public void A_failed_download_is_tried_again_on_the_next_header()
    {
        var manager = Start();
        server.UserId = 42;
        server.LocaleFailure = new ServerRequestStatus(false, 10002, "down");
        manager.LocaleVersionReceived("8");
        // The failure leaves the version empty, which differs from "8", so the same header
        // triggers another download instead of being skipped.
        Assert.Equal("", manager.LocaleLatestVersion);

        server.LocaleFailure = null;
        server.Translations = new() { ["en"] = new() { ["TEXT_OK_CAPS"] = "Fine" } };
        manager.LocaleVersionReceived("8");
        Assert.Equal("Fine", manager.GetLocalizedText("TEXT_OK_CAPS"));
    }

    /// <summary>
    /// Cache files are named after the language code, so a code with path segments could otherwise
    /// lead a write out of the Locales folder.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("en/../../y")]
    [InlineData("")]
    public void A_hostile_code_in_the_server_locale_is_refused(string code)
    {
        var manager = Start();
        server.UserId = 42;
        server.Translations = new() { [code] = new() { ["TEXT_OK_CAPS"] = "pwned" } };
        manager.LocaleVersionReceived("9");
        Assert.Equal("en", manager.CurrentLanguage);
        Assert.Equal("OK", manager.GetLocalizedText("TEXT_OK_CAPS"));
        Assert.True(host!.History.Contains("[Localization] Refused language code", LogLevel.Error));
        // The single file is the "en" cache from Init; nothing was added for the refused code.
        Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "Locales")));
    }

    [Fact]
    public void Changing_language_before_sign_in_fails_and_after_sign_in_loads_the_new_language()
    {
        server.Translations = new() { ["fr"] = new() { ["TEXT_OK_CAPS"] = "D'accord" } };
        var manager = Start();
        bool ok = false, failed = false;
        manager.ChangeLocale("fr", () => ok = true, () => failed = true);
        Assert.True(failed);
        Assert.True(host!.History.Contains("[Localization] Can't change language before login", LogLevel.Error));

        server.UserId = 42;
        // Cleared because the attempt before sign-in set it, which would hide the result of the
        // second attempt.
        failed = false;
        manager.SafeChangeLanguage("fr", () => ok = true, () => failed = true);
        Assert.True(ok);
        Assert.False(failed);
        Assert.Equal("fr", manager.CurrentLanguage);
        Assert.Equal("D'accord", manager.GetLocalizedText("TEXT_OK_CAPS"));
        Assert.Contains("\"CurrentLanguage\":\"fr\"", Prefs.GetString(LocalizationManager.SaveLocalePath));

        // Already loaded at the latest version: neither callback runs.
        ok = false;
        manager.SafeChangeLanguage("fr", () => ok = true, () => failed = true);
        Assert.False(ok || failed);
    }

    [Fact]
    public void A_refused_language_change_restores_the_previous_language()
    {
        var manager = Start();
        server.UserId = 42;
        server.ChangeFailure = new ServerRequestStatus(false, 100800, "INVALID_LANGUAGE");
        var failed = 0;
        manager.ChangeLocale("fr", null, () => failed++);
        Assert.Equal(1, failed);
        Assert.Equal("en", manager.CurrentLanguage);

        // A second try asks the server again instead of reporting success at once.
        manager.ChangeLocale("fr", null, () => failed++);
        Assert.Equal(2, failed);
        Assert.Equal(2, server.Calls.Count(c => c == "change fr"));
    }

    /// <summary>
    /// "de" is not among the offered "en" and "fr", so the default "en" is requested; starting in
    /// French makes that a real change. The malformed code fails without any change request
    /// reaching the server.
    /// </summary>
    [Theory]
    [InlineData("de", "change en")]
    [InlineData("x;rm -rf", null)]
    public void Safe_change_uses_the_default_for_unknown_languages_and_refuses_malformed_codes(string code, string? expectedCall)
    {
        var manager = Start("French");
        server.UserId = 42;
        server.Translations = new() { ["en"] = new() { ["TEXT_OK_CAPS"] = "OK" } };
        var failed = false;
        manager.SafeChangeLanguage(code, null, () => failed = true);
        if (expectedCall == null)
        {
            Assert.True(failed);
            Assert.DoesNotContain(server.Calls, c => c.StartsWith("change"));
        }
        else Assert.Contains(expectedCall, server.Calls);
    }

    [Fact]
    public void Building_data_is_found_by_id()
    {
        var manager = Start();
        Assert.Equal("TEXT_BUILDING_FARM_NAME", manager.GetBuildingData("farm")!.BuildingNameId);
        // BuildingNameId is a text id and not display text, so it needs its own lookup to give
        // "Farm".
        Assert.Equal("Farm", manager.GetLocalizedText(manager.GetBuildingData("farm")!.BuildingNameId));
        Assert.Null(manager.GetBuildingData("castle"));
    }
}
