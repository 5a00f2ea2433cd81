/*
 * Runs the configuration store through whole start-ups on a headless host whose data directory is
 * a temporary folder. StartUp plays one launch and stores a config only when the store's own check
 * says the cached one will not do. Successive launches share the folder, so what one writes is
 * what the next finds. The cache is two things that must agree, the JSON file and the version kept
 * in Prefs under ConfigCache, and the tests check both sides. The remaining tests cover the
 * restart prompt and the lookups on a single rig.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Platform;
using Brindlewick.ErrorHandling;
using Brindlewick.Server;

namespace Brindlewick.Tests.Data;

/// <summary>The configuration store: the cache across start-ups, the version announcements and the lookups.</summary>
[Collection(GameCollection.Name)]
public sealed class ConfigDataManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID keeps cases apart
    /// while the start-ups inside one case share the folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bw-config-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a folder that does not exist, hence the check. Each test
        // disposes its rigs before this runs.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The store has to write to this very path: the tests delete, corrupt and compare the file
    /// here.
    /// </summary>
    private string CacheFile => Path.Combine(_dir, "Configs", "config.json");

    /// <summary>
    /// Only v0 takes the given name, so a test can tell which config it is reading. The feedback
    /// lists each hold one entry whose id begins with the other family's name, for the lookup test.
    /// </summary>
    private static ConfigServerResponse Config(string villageName = "meadow") => new()
    {
        villages = new VillagesConfig { templates = [new VillageTemplateConfig { id = "v0", name = villageName }, new VillageTemplateConfig { id = "v1" }] },
        decisions = new DecisionsConfig { templates = [new DecisionTemplateConfig { id = "decision_a" }] },
        citizenFeedback = new CitizenFeedbackConfig { templates = [new FeedbackConfig { id = "citizen_x" }, new FeedbackConfig { id = "general_in_citizen" }] },
        generalFeedback = new GeneralFeedbackConfig { templates = [new FeedbackConfig { id = "general_y" }, new FeedbackConfig { id = "citizen_in_general" }] },
    };

    /// <summary>One start-up of the configuration step: answers announce <paramref name="version"/> first, then Init and the check.</summary>
    private (StoreRig Rig, bool Downloaded) StartUp(string version, string villageName = "meadow")
    {
        // The rig goes back to the caller undisposed; callers dispose it before the next start-up
        // on the same folder.
        var rig = new StoreRig(new HeadlessHostOptions { DataDirectory = _dir });
        rig.Configs.ReceivedConfigVersion(version);
        rig.Configs.Init(null, null);
        var upToDate = rig.Configs.IsConfigUpToData();
        // Handing the config straight to the store takes the place of the download, so Downloaded
        // is simply the negated check.
        if (!upToDate) rig.Configs.SetConfigData(Config(villageName));
        return (rig, !upToDate);
    }

    [Fact]
    public void The_four_start_ups_download_only_when_the_cache_is_missing_or_out_of_date()
    {
        var (first, downloaded) = StartUp("7");
        using (first)
        {
            Assert.True(downloaded);
            Assert.True(first.Logged("[Config] No cached config"));
            Assert.True(File.Exists(CacheFile));
            Assert.Equal("7", Prefs.GetString("ConfigCache"));
        }

        // The name "not used" would surface if the config were replaced; reading "meadow" shows
        // the value came from the file.
        var (same, downloadedAgain) = StartUp("7", villageName: "not used");
        using (same)
        {
            Assert.False(downloadedAgain);
            Assert.True(same.Logged("[Config] Loaded cached configs"));
            Assert.Equal("meadow", same.Configs.GetVillageConfig(0)!.name);
        }

        // Version 8 meets a cache stored as 7: the file is still loaded, as the log shows, but the
        // check refuses it and "river" replaces "meadow".
        var (changed, downloadedNew) = StartUp("8", villageName: "river");
        using (changed)
        {
            Assert.True(downloadedNew);
            Assert.True(changed.Logged("[Config] Loaded cached configs"));
            Assert.Equal("river", changed.Configs.GetVillageConfig(0)!.name);
            Assert.Equal("8", Prefs.GetString("ConfigCache"));
        }

        // This start-up announces 8, the version already stored, so the missing file alone forces
        // the download.
        File.Delete(CacheFile);
        var (missing, downloadedMissing) = StartUp("8");
        using (missing) Assert.True(downloadedMissing);
    }

    /// <summary>
    /// Three ways to be unusable: text that does not parse, valid JSON that yields no object, and a
    /// number where a list is expected.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("{\"villages\":{\"templates\":5}}")]
    public void A_corrupt_cache_file_is_reported_and_downloaded_again(string content)
    {
        // Leaves a good file and version 3 behind, so only the overwritten content can cause the
        // second download.
        using (StartUp("3").Rig) { }
        File.WriteAllText(CacheFile, content);
        var (rig, downloaded) = StartUp("3");
        using (rig)
        {
            Assert.True(rig.Logged("[Config] Could not deserialize config file"));
            Assert.True(downloaded);
        }
    }

    [SkippableFact]
    public void A_failed_write_keeps_the_earlier_file_and_its_version_together()
    {
        var (rig, _) = StartUp("1");
        using (rig)
        {
            var before = File.ReadAllText(CacheFile);
            // The lock spans the write alone; it is released before the file is read back and the
            // folder deleted. Where the folder cannot be locked, TryLock returns null with a
            // reason and the test is skipped.
            using (var locked = Brindlewick.TestSupport.LockedFolder.TryLock(Path.GetDirectoryName(CacheFile)!, out var why))
            {
                Skip.If(locked == null, why);
                // The new version is set before the write is attempted, yet Prefs must still say 1
                // afterwards: a stored 2 beside the old file would make stale data look current.
                rig.Configs.ConfigVersion = "2";
                rig.Configs.SetConfigData(Config("other"));
            }
            Assert.True(rig.Logged("[Config] Failed to save file cache"));
            Assert.Equal(before, File.ReadAllText(CacheFile));
            Assert.Equal("1", Prefs.GetString("ConfigCache"));
        }
    }

    [Fact]
    public void A_new_version_after_init_asks_once_for_a_restart_and_none_before_init()
    {
        using var rig = new StoreRig(new HeadlessHostOptions { DataDirectory = _dir });
        rig.Configs.ReceivedConfigVersion("1");
        Assert.Empty(rig.Popup.Shown);
        Assert.True(rig.Logged("[Config] New config version received (Old) : 1(New)"));

        rig.Configs.Init(null, null);
        rig.Configs.ReceivedConfigVersion("1");
        // Before Init version 1 raised no prompt, and repeating it after Init raises none either.
        // The change from 1 to 2 prompts, and the second 2 stays silent.
        rig.Configs.ReceivedConfigVersion("2");
        rig.Configs.ReceivedConfigVersion("2");
        var prompt = Assert.Single(rig.Popup.Shown);
        Assert.Equal("TEXT_UPDATE_CAPS", prompt.TitleId);
        Assert.Equal("TEXT_CONFIG_MESSAGE_UPDATE_CAPS", prompt.MessageId);
        Assert.Equal("TEXT_RESTART_CAPS", prompt.MainButtonTextId);
        Assert.Equal(SystemPopupSpriteId.Update, prompt.IconId);
        Assert.Equal(ButtonType.Blue, prompt.MainButtonType);
        Assert.False(prompt.UseSecondaryButton);
        Assert.NotNull(prompt.OnMainButtonAction);
        Assert.True(rig.Logged("[Config] New config version received 1(Old) : 2(New)"));

        // The prompt is limited to one per new version, not one per session, so 3 brings a second.
        rig.Configs.ReceivedConfigVersion("3");
        Assert.Equal(2, rig.Popup.Shown.Count);
    }

    [Fact]
    public void Lookups_answer_by_position_id_and_family_and_none_with_an_error_outside()
    {
        using var rig = new StoreRig(new HeadlessHostOptions { DataDirectory = _dir });
        Assert.Null(rig.Configs.GetVillageConfig(0));
        rig.Configs.SetConfigData(Config());
        Assert.Equal("v1", rig.Configs.GetVillageConfig(1)!.id);
        // With two templates the valid positions are 0 and 1; 2 is just past the end and -1 just
        // before the start.
        Assert.Null(rig.Configs.GetVillageConfig(2));
        Assert.Null(rig.Configs.GetVillageConfig(-1));
        Assert.True(rig.Logged("No village template 2"));

        // The current village depends on the signed-in user, so a loaded config alone gives null.
        Assert.Null(rig.Configs.GetCurrentVillageConfig());
        rig.SignIn();
        Assert.Equal("v1", rig.Configs.GetCurrentVillageConfig()!.id);

        Assert.Equal("decision_a", rig.Configs.GetDecisionTemplate("decision_a")!.id);
        Assert.Null(rig.Configs.GetDecisionTemplate("decision_b"));
        Assert.Equal("citizen_x", rig.Configs.GetFeedbackTemplate("citizen_x")!.id);
        Assert.Equal("general_y", rig.Configs.GetFeedbackTemplate("general_y")!.id);
        // The start of the id picks the list to search: citizen_in_general is looked up among the
        // citizen entries, although it sits in the general list, and is not found.
        Assert.Null(rig.Configs.GetFeedbackTemplate("citizen_in_general"));
        Assert.Null(rig.Configs.GetFeedbackTemplate("general_in_citizen"));
        Assert.Null(rig.Configs.GetFeedbackTemplate("x_citizen_x"));
    }
}
