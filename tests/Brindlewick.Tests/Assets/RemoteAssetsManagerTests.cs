/*
 * Runs the assets manager against a real local server, with a headless host that is pumped until a
 * callback sets a flag. xUnit builds a new instance for each test, so InitializeAsync gives every
 * test its own server, host and initialised manager. The tests then load villages, single sprites
 * and the whole download in advance, and check results, handles and log lines. A test that expects
 * an answer at once simply does not pump the host before asserting.
 */
using SpriteAsset = Brindlewick.Engine.UI.Sprite;
using Brindlewick.Assets;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.Assets;
using Brindlewick.Platform.Assets;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Assets;

[Collection(GameCollection.Name)]
public sealed class RemoteAssetsManagerTests : IAsyncLifetime
{
    private readonly LocalGameServer _server = new();
    private HeadlessHost _host = null!;
    private RemoteAssetsManager _manager = null!;

    /// <summary>
    /// The server starts first because the catalogue's address is built from its BaseAddress. The
    /// catalogue, its sprite converter and the config source are all in place before Init runs.
    /// </summary>
    public async Task InitializeAsync()
    {
        await _server.StartAsync();
        _host = new HeadlessHost();
        var go = new GameObject("managers");
        go.AddComponent<DelayedCallHelper>();
        _manager = go.AddComponent<RemoteAssetsManager>();
        _manager.Catalogue = new RemoteAssetCatalogue(new Uri(_server.BaseAddress, "assets/"), _host.Runtime.DataFolder);
        _manager.Catalogue.AddConverter(new SpriteConverter());
        _manager.ConfigSource = () => Config;
        var ok = false;
        _manager.Init(() => ok = true, null);
        _host.RunUntilWithIo(() => ok, 6000, "initialisation");
    }

    /// <summary>
    /// Taken down in the reverse order of setup: the catalogue goes while the host still exists,
    /// and the server stops last.
    /// </summary>
    public async Task DisposeAsync()
    {
        _manager.Catalogue?.Dispose();
        _host.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Keeps the first three buildings of each local village and sets four decisions, which gives
    /// levels 0 to 4. Building ids are the lower-cased asset ids, so results are looked up by names
    /// such as "market". A new object is built on each read.
    /// </summary>
    private static ConfigServerResponse Config => new()
    {
        villages = new VillagesConfig
        {
            general = new GeneralConfig { maxDecisionsPerVillage = 4 },
            templates = LocalVillages.All.Select(v => new VillageTemplateConfig
            {
                id = v.VillageId,
                buildings = v.BuildingAssetIds.Take(3).Select(a => new BuildingConfigData { id = a.ToLowerInvariant(), assetId = a }).ToList(),
            }).ToList(),
        },
    };

    [Fact]
    public void A_village_asks_for_its_background_then_every_building_level_and_sorts_them_by_building()
    {
        var template = Config.villages!.templates![0];
        var (addresses, _) = RemoteAssetsManager.VillageAddresses("City_1", template, 4);
        // One background plus three buildings at five levels makes 16 addresses.
        Assert.Equal(1 + 3 * 5, addresses.Count);
        Assert.Equal("City_1_BG", addresses[0]);
        Assert.Equal("City_1-atlas[City_1_Building_townhall_Level_0]", addresses[1]);

        VillageLoadResult? result = null;
        _manager.LoadVillage("City_1", r => result = r, () => Assert.Fail("the village did not load"));
        _host.RunUntilWithIo(() => result != null, 6000, "the village");
        // The background has its own key, "BG", and the buildings follow in template order.
        Assert.Equal(["BG", "townhall", "market", "well"], result!.LoadedAssets.Keys);
        Assert.Equal(Enumerable.Range(0, 5).Select(n => $"City_1_Building_market_Level_{n}"), result.LoadedAssets["market"].Select(s => s.Name));
        Assert.NotNull(result.LoadHandle);
        var background = Assert.Single(result.LoadedAssets["BG"]);
        Assert.Equal(1080, background.Rect.Width);
        // Region rows are flipped into the texture's bottom-up space.
        var level0 = result.LoadedAssets["townhall"][0];
        // Level 0 of the first building sits in the atlas's top row. In bottom-up space its YMax
        // must therefore equal the texture height, here within three decimals.
        Assert.Equal(0, level0.Texture.Height - level0.Rect.YMax, 3);
    }

    [Fact]
    public void A_village_without_a_template_fails_through_its_failure_callback()
    {
        var failed = false;
        _manager.LoadVillage("Atlantis", _ => Assert.Fail("loaded"), () => failed = true);
        // No frame runs between the call and this check, so the failure has to be reported inside
        // LoadVillage.
        Assert.True(failed);
    }

    [Fact]
    public void The_default_village_is_loaded_once()
    {
        var done = 0;
        _manager.LoadDefaultVillage(() => done++);
        _host.RunUntilWithIo(() => done == 1, 6000, "the default village");
        Assert.True(_manager.IsDefaultVillageLoaded);
        Assert.Equal("City_1_Building_townhall_Level_2", _manager.GetDefaultVillageSpriteAsset("townhall", 2)!.Name);
        // Levels stop at 4 in this config, so level 5 has no sprite and gives null instead of
        // throwing.
        Assert.Null(_manager.GetDefaultVillageSpriteAsset("townhall", 5));
        _manager.LoadDefaultVillage(() => done++);
        // The second call finds the village loaded and calls back before it returns; the host is
        // not pumped again.
        Assert.Equal(2, done);
    }

    [Fact]
    public void Single_loads_are_cached_and_a_release_of_everything_invalidates_them()
    {
        SpriteAsset? sprite = null;
        var handle = _manager.LoadGenericAsset<SpriteAsset>("City_1-atlas[City_1_Building_well_Level_1]", s => sprite = s, null)!;
        _host.RunUntilWithIo(() => sprite != null, 6000, "the sprite");
        Assert.True(_manager.HasDownloadedAsset("City_1-atlas[City_1_Building_well_Level_1]"));
        // An extra hold is taken to show that unloading everything invalidates the handle even
        // while somebody holds it.
        handle.Acquire();
        _manager.UnloadAllAssets();
        Assert.False(handle.IsValid);
        Assert.False(_manager.HasDownloadedAsset("City_1-atlas[City_1_Building_well_Level_1]"));
    }

    [Fact]
    public void Downloading_in_advance_fetches_everything_once_and_a_failing_file_is_logged_as_a_failure()
    {
        // The fault is set before the download starts, so the file fails on its way through the
        // run. The run must still reach its end and report the failure separately.
        _server.AssetFaults.FailingBundles.Add("City_3_BG.png");
        _manager.StartDownloadingInAdvance();
        Assert.True(_manager.IsDownloadingInAdvance);
        // A call during a running download leaves only a log line.
        _manager.StartDownloadingInAdvance();
        Assert.True(_host.History.Contains("Already downloading assets in background"));
        _host.RunUntilWithIo(() => !_manager.IsDownloadingInAdvance, 20000, "the download in advance");
        Assert.True(_host.History.Contains("All assets are downloaded"));
        Assert.True(_host.History.Contains("City_3_BG</b> failed to download", Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void An_empty_list_is_refused_at_once()
    {
        var failed = false;
        // No handle comes back for an empty list, and the failure callback has run by the time the
        // call returns.
        Assert.Null(_manager.LoadGenericAssets<SpriteAsset>([], null, null, () => failed = true));
        Assert.True(failed);
    }
}
