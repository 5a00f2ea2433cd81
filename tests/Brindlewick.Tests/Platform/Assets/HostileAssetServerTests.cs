/*
 * Checks how RemoteAssetCatalogue copes with servers that redirect, stay silent or send too much,
 * and with catalogues that list bad names, sprites or images. Most tests build a small file set
 * with Files, put it behind a local server with Serve, replace one path with a hostile answer
 * where needed, and run the headless host until the handle is done. Results are read from the
 * handle's status and exception, the log history, the cache folder and the paths the server
 * recorded. The catalogue's request timeout follows a manual clock that the tests advance
 * themselves.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Platform.Assets;
using Brindlewick.Tests.LocalServer;
using Microsoft.AspNetCore.Http;

namespace Brindlewick.Tests.Platform.Assets;

/// <summary>The catalogue against servers that redirect, never answer, or send more than they should.</summary>
[Collection(GameCollection.Name)]
public sealed class HostileAssetServerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The three-second request timeout counts on this clock, so a slow machine does not trigger
    /// it; only an Advance call does.
    /// </summary>
    private readonly ManualTimeProvider _time = new();

    public void Dispose() => _host.Dispose();

    private RemoteAssetCatalogue Catalogue(Uri baseUrl) => new(baseUrl, _host.Runtime.DataFolder, timeout: TimeSpan.FromSeconds(3), time: _time);

    /// <summary>
    /// Returns once the handle is done, whether it succeeded or failed, so callers check the status
    /// themselves.
    /// </summary>
    private void Wait(AssetHandle handle) => _host.RunUntilWithIo(() => handle.IsDone, 6000, handle.Description);

    /// <summary>A catalogue of one image "pic" in bundle "pic.png" and one atlas "atl" (image and sprite list).</summary>
    private static Dictionary<string, byte[]> Files(string? atlasJson = null, long? declaredPicSize = null, byte[]? picture = null)
    {
        // One 8 by 8 image serves as the atlas picture and, unless a test passes its own bytes, as
        // "pic". The sprite rows further down are measured against this size.
        var png = PngCodec.Encode(new Texture2D(8, 8));
        var pic = picture ?? png;
        var sprites = Encoding.UTF8.GetBytes(atlasJson ?? """{"sprites":[{"name":"ok","x":0,"y":0,"width":4,"height":4}]}""");
        // Size and hash are taken from the very bytes that are served, so a bundle matches its
        // entry unless a test overrides the size or replaces the answer.
        JsonObject Bundle(string name, byte[] bytes, long? size = null) => new()
        {
            ["name"] = name,
            ["size"] = size ?? bytes.Length,
            ["sha256"] = Convert.ToHexStringLower(SHA256.HashData(bytes)),
        };
        var catalogue = new JsonObject
        {
            ["version"] = "t",
            ["bundles"] = new JsonArray(Bundle("pic.png", pic, declaredPicSize), Bundle("atl.png", png), Bundle("atl.json", sprites)),
            ["assets"] = new JsonArray(
                new JsonObject { ["address"] = "pic", ["kind"] = "image", ["bundles"] = new JsonArray("pic.png") },
                new JsonObject { ["address"] = "atl", ["kind"] = "atlas", ["bundles"] = new JsonArray("atl.png", "atl.json") }),
        };
        // Keys are whole request paths: the base address ends in "assets/", and bundles are
        // fetched from "files/" beneath it.
        return new Dictionary<string, byte[]>
        {
            ["/assets/catalogue.json"] = Encoding.UTF8.GetBytes(catalogue.ToJsonString()),
            ["/assets/files/pic.png"] = pic,
            ["/assets/files/atl.png"] = png,
            ["/assets/files/atl.json"] = sprites,
        };
    }

    private static Func<HttpContext, Task> Serve(Dictionary<string, byte[]> files, Func<HttpContext, Task>? instead = null, string? insteadPath = null) =>
        async context =>
        {
            var path = context.Request.Path.Value ?? "";
            // Must come before the lookup, because the replaced path is also a key in the file
            // table.
            if (instead != null && path == insteadPath) { await instead(context); return; }
            // A redirected path would still find its real file, so a client that followed the
            // redirect would succeed and fail the test instead of stopping at a 404.
            if (!files.TryGetValue(path.Replace("/moved", "", StringComparison.Ordinal), out var bytes)) { context.Response.StatusCode = 404; return; }
            await context.Response.Body.WriteAsync(bytes);
        };

    private static Task Redirect(HttpContext context)
    {
        context.Response.StatusCode = 302;
        // For example, /assets/catalogue.json is sent on to /moved/assets/catalogue.json, a prefix
        // the tests then look for in the server's recorded paths.
        context.Response.Headers.Location = "/moved" + context.Request.Path;
        return Task.CompletedTask;
    }

    private static Task AnnounceHuge(HttpContext context)
    {
        // 5 × 1024 × 1024 × 1024 is the 5368709120 in the expected message. Only 16 bytes are
        // sent, so the refusal has to come from the announced length.
        context.Response.ContentLength = 5L * 1024 * 1024 * 1024;
        return context.Response.Body.WriteAsync(new byte[16]).AsTask();
    }

    /// <summary>
    /// No declared size is known before the catalogue is read, so it has a fixed limit: 4194304
    /// bytes, which is 4 × 1024 × 1024.
    /// </summary>
    public static TheoryData<string, string> HostileCatalogues => new()
    {
        { "redirect", "redirects are not followed" },
        { "endless", "runs past 4194304 bytes" },
        { "announces-5GB", "announces 5368709120 bytes" },
    };

    [Theory]
    [MemberData(nameof(HostileCatalogues))]
    public async Task A_hostile_catalogue_answer_fails_the_initialisation(string kind, string reason)
    {
        // The last arm takes any other kind, so a new row in the data needs its own arm or it will
        // run as the 5 GB case.
        Func<HttpContext, Task> answer = kind switch { "redirect" => Redirect, "endless" => HostileHttpServer.Endless, _ => AnnounceHuge };
        await using var server = await HostileHttpServer.StartAsync(Serve(Files(), answer, "/assets/catalogue.json"));
        using var catalogue = Catalogue(new Uri(server.BaseAddress, "assets/"));
        var init = catalogue.Initialize();
        Wait(init);
        Assert.Equal(AssetStatus.Failed, init.Status);
        Assert.Contains(reason, init.OperationException!.Message);
        Assert.DoesNotContain(server.Paths, p => p.StartsWith("/moved", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_server_that_never_answers_fails_the_catalogue_when_the_request_timeout_passes()
    {
        await using var server = await HostileHttpServer.StartAsync(HostileHttpServer.Silence);
        using var catalogue = Catalogue(new Uri(server.BaseAddress, "assets/"));
        var init = catalogue.Initialize();
        // Waits in real time until the request has arrived; moving the clock earlier could let the
        // time pass before the timeout is running.
        await server.FirstRequest.WaitAsync(TimeSpan.FromSeconds(30));
        // 2.9 s is just short of the 3 s limit, and the twenty frames give an early timeout the
        // chance to show. The later 0.2 s brings the total to 3.1 s.
        _time.Advance(TimeSpan.FromSeconds(2.9));
        for (var i = 0; i < 20; i++) _host.RunFrame();
        Assert.False(init.IsDone);
        _time.Advance(TimeSpan.FromSeconds(0.2));
        Wait(init);
        Assert.Equal(AssetStatus.Failed, init.Status);
        Assert.Contains("did not answer within 3 s", init.OperationException!.Message);
    }

    /// <summary>
    /// Each row breaks one half of the rule: the first uses http to a host that is not loopback,
    /// the second a loopback host with another scheme. No server is started, so the address alone
    /// decides.
    /// </summary>
    [Theory]
    [InlineData("http://192.0.2.10/assets/")]
    [InlineData("ftp://127.0.0.1/assets/")]
    public void An_asset_base_that_is_neither_https_nor_loopback_http_is_refused_without_a_request(string address)
    {
        using var catalogue = Catalogue(new Uri(address));
        var init = catalogue.Initialize();
        Wait(init);
        Assert.Equal(AssetStatus.Failed, init.Status);
        Assert.Contains("only https, or http on loopback", init.OperationException!.Message);
    }

    /// <summary>
    /// Here the limit is the bundle's declared size, which depends on the encoded image, so the
    /// endless row leaves the number out.
    /// </summary>
    public static TheoryData<string, string> HostileBundles => new()
    {
        { "redirect", "redirects are not followed" },
        { "endless", "runs past" },
        { "announces-5GB", "announces 5368709120 bytes" },
    };

    [Theory]
    [MemberData(nameof(HostileBundles))]
    public async Task A_bundle_is_read_only_up_to_its_declared_size_and_never_through_a_redirect(string kind, string reason)
    {
        Func<HttpContext, Task> answer = kind switch { "redirect" => Redirect, "endless" => HostileHttpServer.Endless, _ => AnnounceHuge };
        await using var server = await HostileHttpServer.StartAsync(Serve(Files(), answer, "/assets/files/pic.png"));
        using var catalogue = Catalogue(new Uri(server.BaseAddress, "assets/"));
        // Only the bundle's path is hostile, so the catalogue itself loads and the failure belongs
        // to the asset load below.
        Wait(catalogue.Initialize());
        var load = catalogue.LoadAsset<Texture2D>("pic");
        Wait(load);
        Assert.Equal(AssetStatus.Failed, load.Status);
        Assert.Contains(reason, load.OperationException!.Message);
        // Nothing may stay in the cache under the bundle's name, or a later run could take the
        // rejected bytes for a finished download.
        Assert.False(_host.Runtime.DataFolder.FileExists(RemoteAssetCatalogue.CacheFolder + "/pic.png"));
        Assert.DoesNotContain(server.Paths, p => p.StartsWith("/moved", StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart to the hostile cases: with the same files and no replaced answer both kinds
    /// of asset load, so the failures above come from the answers and not from the test data.
    /// </summary>
    [Fact]
    public async Task The_same_files_served_plainly_load()
    {
        await using var server = await HostileHttpServer.StartAsync(Serve(Files()));
        using var catalogue = Catalogue(new Uri(server.BaseAddress, "assets/"));
        Wait(catalogue.Initialize());
        var load = catalogue.LoadAsset<Texture2D>("pic");
        var region = catalogue.LoadAsset<AtlasRegion>("atl[ok]");
        Wait(load);
        Wait(region);
        Assert.Equal(8, load.Result!.Width);
        Assert.Equal(4, region.Result!.Width);
    }

    /// <summary>
    /// In the first three rows x + width or y + height passes the int range: 2147483647 + 1 wraps
    /// to -2147483648, which would pass a plain "not above 8" check. The fourth starts at -1 though
    /// its right edge, 1, lies inside. The last has no overflow: 6 + 3 = 9 exceeds the width of 8,
    /// while 6 + 2 = 8 just fits in height.
    /// </summary>
    [Theory]
    [InlineData(2147483647, 0, 1, 1)]
    [InlineData(4, 0, 2147483647, 1)]
    [InlineData(0, 2147483600, 1, 100)]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(6, 6, 3, 2)]
    public async Task An_atlas_sprite_outside_its_image_is_left_out_even_when_its_sums_overflow(int x, int y, int width, int height)
    {
        // With two dollar signs, doubled braces insert a value and single ones stay as JSON.
        var json = $$"""{"sprites":[{"name":"ok","x":0,"y":0,"width":4,"height":4},{"name":"bad","x":{{x}},"y":{{y}},"width":{{width}},"height":{{height}}}]}""";
        await using var server = await HostileHttpServer.StartAsync(Serve(Files(json)));
        using var catalogue = Catalogue(new Uri(server.BaseAddress, "assets/"));
        Wait(catalogue.Initialize());
        var good = catalogue.LoadAsset<AtlasRegion>("atl[ok]");
        var bad = catalogue.LoadAsset<AtlasRegion>("atl[bad]");
        Wait(good);
        Wait(bad);
        // The bad sprite is dropped alone; its neighbour in the same atlas must still load.
        Assert.Equal(AssetStatus.Succeeded, good.Status);
        Assert.Equal(AssetStatus.Failed, bad.Status);
        Assert.True(_host.History.Contains("has a sprite outside its image: 'bad'"));
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("..")]
    [InlineData("a/b.png")]
    [InlineData("a\\b.png")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("name with space.png")]
    [InlineData("x..y.png")]
    public void Bundle_names_that_are_not_plain_file_names_are_refused(string name)
    {
        // Size and hash are well formed, so the name is the only ground for refusal. The asset "x"
        // depends on this bundle and must disappear with it.
        var json = new JsonObject
        {
            ["bundles"] = new JsonArray(new JsonObject { ["name"] = name, ["size"] = 1, ["sha256"] = new string('a', 64) }),
            ["assets"] = new JsonArray(new JsonObject { ["address"] = "x", ["kind"] = "image", ["bundles"] = new JsonArray(name) }),
        }.ToJsonString();
        var problems = new List<string>();
        // Parse reports through the problems list and still returns a document, so a bad entry
        // does not end the reading with an exception.
        var document = CatalogueDocument.Parse(json, problems);
        Assert.Contains($"bundle name '{name}' refused", problems);
        Assert.False(document.TryGet("x", out _));
    }

    [Fact]
    public async Task A_bomb_image_in_the_catalogue_fails_its_load_with_a_logged_error()
    {
        // Files hashes these same bytes, so the download matches its entry and the load fails only
        // when the image is read.
        await using var server = await HostileHttpServer.StartAsync(Serve(Files(picture: Rendering.PngBombs.Huge())));
        using var catalogue = Catalogue(new Uri(server.BaseAddress, "assets/"));
        Wait(catalogue.Initialize());
        var load = catalogue.LoadAsset<Texture2D>("pic");
        Wait(load);
        Assert.Equal(AssetStatus.Failed, load.Status);
        Assert.True(_host.History.Contains("Cannot read image 'pic'", Engine.Logging.LogLevel.Error));
    }
}
