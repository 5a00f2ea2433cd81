/*
 * Tests RemoteAssetCatalogue's downloads, disk cache, handles and reference counts against a
 * LocalGameServer, whose AssetFaults can damage answers and count bundle requests. Setup starts
 * the server, creates the host and initialises one catalogue; teardown undoes this in reverse. A
 * test starts an operation, runs the host until the handle is done, then compares status, results
 * and counts.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.LocalServer;
using Brindlewick.Platform.Assets;

namespace Brindlewick.Tests.Platform.Assets;

[Collection(GameCollection.Name)]
public sealed class RemoteAssetCatalogueTests : IAsyncLifetime
{
    private readonly LocalGameServer _server = new();
    private HeadlessHost _host = null!;
    private RemoteAssetCatalogue _catalogue = null!;

    public async Task InitializeAsync()
    {
        // The server must be up first, because the catalogue takes its base address from it, and
        // the host must exist to supply the data folder.
        await _server.StartAsync();
        _host = new HeadlessHost();
        _catalogue = NewCatalogue();
        var init = _catalogue.Initialize();
        Wait(init);
        Assert.Equal(AssetStatus.Succeeded, init.Status);
    }

    public async Task DisposeAsync()
    {
        _catalogue.Dispose();
        _host.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Catalogues made here share the host's data folder, so a second one finds what the first has
    /// downloaded.
    /// </summary>
    private RemoteAssetCatalogue NewCatalogue() => new(new Uri(_server.BaseAddress, "assets/"), _host.Runtime.DataFolder);

    private void Wait(AssetHandle handle) => _host.RunUntilWithIo(() => handle.IsDone, 6000, handle.Description);

    private const string Atlas = "City_1-atlas";
    /// <summary>
    /// The part before the bracket is the atlas's address and the part inside names one sprite in
    /// it.
    /// </summary>
    private const string Level0 = "City_1-atlas[City_1_Building_townhall_Level_0]";
    private const string Level3 = "City_1-atlas[City_1_Building_townhall_Level_3]";

    [Fact]
    public void A_first_download_is_counted_then_a_cache_hit_costs_nothing()
    {
        var size = _catalogue.GetDownloadSize(["City_1_BG", Level0]);
        Wait(size);
        Assert.True(size.Result > 0);
        var download = _catalogue.DownloadDependencies(["City_1_BG", Level0]);
        Wait(download);
        Assert.Equal(AssetStatus.Succeeded, download.Status);
        var requests = _server.AssetFaults.BundleRequests;

        // A new catalogue has nothing loaded, so a download size of 0 and an unchanged request
        // count must come from the files on disk.
        var again = NewCatalogue();
        Wait(again.Initialize());
        var sizeAfter = again.GetDownloadSize(["City_1_BG", Level0]);
        Wait(sizeAfter);
        Assert.Equal(0, sizeAfter.Result);
        var load = again.LoadAsset<Texture2D>("City_1_BG");
        Wait(load);
        Assert.Equal(1080, load.Result!.Width);
        Assert.Equal(requests, _server.AssetFaults.BundleRequests);
        again.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_truncated_or_corrupted_file_fails_the_load_and_is_not_kept(bool truncate)
    {
        (truncate ? _server.AssetFaults.TruncatedBundles : _server.AssetFaults.CorruptedBundles).Add("City_2_BG.png");
        var load = _catalogue.LoadAsset<Texture2D>("City_2_BG");
        Wait(load);
        Assert.Equal(AssetStatus.Failed, load.Status);
        // A rejected file left in the cache could be picked up by the next load.
        Assert.False(_host.Runtime.DataFolder.FileExists(RemoteAssetCatalogue.CacheFolder + "/City_2_BG.png"));
        Assert.True(_host.History.Contains("does not match the catalogue"));
    }

    [Fact]
    public void A_group_load_arrives_in_request_order_after_the_starting_call()
    {
        var completedInCall = false;
        // Level 3 is asked for before level 0, so a result sorted by name would fail the order
        // check below.
        var handle = _catalogue.LoadAssets<AtlasRegion>([Level3, Level0]);
        handle.Completed += _ => completedInCall = true;
        Assert.False(completedInCall);
        Wait(handle);
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal(["City_1_Building_townhall_Level_3", "City_1_Building_townhall_Level_0"], handle.Result!.Select(r => r.Name));
        // A callback added after the end still runs, and still not inside the call that adds it.
        var late = false;
        handle.Completed += _ => late = true;
        Assert.False(late);
        _host.RunFrame();
        Assert.True(late);
    }

    [Fact]
    public void A_prefetch_fetches_ahead_of_any_load_and_the_load_that_follows_finds_it()
    {
        var before = _server.AssetFaults.BundleRequests;
        _catalogue.Prefetch(["City_1_BG", "Unknown_Address"]);
        // Prefetch gives no handle to wait on, so the server's request count shows when the
        // download has begun.
        _host.RunUntilWithIo(() => _server.AssetFaults.BundleRequests > before, 6000, "the prefetch's download");
        var fetched = _server.AssetFaults.BundleRequests;
        var load = _catalogue.LoadAsset<Texture2D>("City_1_BG");
        Wait(load);
        Assert.Equal(AssetStatus.Succeeded, load.Status);
        // The load adds no request of its own: it uses the file that the prefetch brought in.
        Assert.Equal(fetched, _server.AssetFaults.BundleRequests);
        Assert.Equal(0, _catalogue.ReferenceCount("Unknown_Address"));
    }

    [Fact]
    public void Handles_count_their_references_and_the_last_release_frees_the_entry()
    {
        var first = _catalogue.LoadAsset<AtlasRegion>(Level0);
        var second = _catalogue.LoadAsset<AtlasRegion>(Level3);
        Wait(first);
        Wait(second);
        // Two different sprites count against the one atlas they share, so the entry stands at 2.
        Assert.Equal(2, _catalogue.ReferenceCount(Atlas));
        // The handle now holds two references, so the first release leaves it valid. The second
        // ends it and takes the atlas from 2 to 1.
        first.Acquire();
        first.Release();
        Assert.True(first.IsValid);
        first.Release();
        Assert.False(first.IsValid);
        Assert.Equal(1, _catalogue.ReferenceCount(Atlas));
        second.Release();
        Assert.Equal(0, _catalogue.ReferenceCount(Atlas));
    }

    [Theory]
    [InlineData("Unknown_Address")]
    [InlineData("City_1_BG[sprite]")]
    [InlineData("City_1-atlas[No_Such_Sprite]")]
    [InlineData("../../etc/passwd")]
    public void Unknown_addresses_fail_through_the_handle(string address)
    {
        var handle = _catalogue.LoadAsset<AtlasRegion>(address);
        // Even an address that cannot be resolved fails later through the handle, not inside the
        // call, so callers have time to attach a callback.
        Assert.False(handle.IsDone);
        Wait(handle);
        Assert.Equal(AssetStatus.Failed, handle.Status);
    }

    [Fact]
    public void An_empty_list_fails_and_a_catalogue_that_cannot_be_read_fails_its_initialisation()
    {
        var empty = _catalogue.LoadAssets<AtlasRegion>([]);
        Wait(empty);
        Assert.Equal(AssetStatus.Failed, empty.Status);
        // Set only now, because the setup needs a readable catalogue; a fresh instance then meets
        // the fault.
        _server.AssetFaults.CatalogueFails = true;
        using var broken = NewCatalogue();
        var init = broken.Initialize();
        Wait(init);
        Assert.Equal(AssetStatus.Failed, init.Status);
    }
}
