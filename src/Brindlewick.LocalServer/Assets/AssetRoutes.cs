using Brindlewick.Art;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Assets;

/// <summary>Switches the tests use to break the asset service.</summary>
public sealed class AssetFaults
{
    /// <summary>Bundles answered with their first half only.</summary>
    public HashSet<string> TruncatedBundles { get; } = new(StringComparer.Ordinal);

    /// <summary>Bundles answered with one byte changed.</summary>
    public HashSet<string> CorruptedBundles { get; } = new(StringComparer.Ordinal);

    /// <summary>Bundles answered with HTTP 500.</summary>
    public HashSet<string> FailingBundles { get; } = new(StringComparer.Ordinal);

    public bool CatalogueFails { get; set; }

    /// <summary>How many bundle files were served (tests check cache hits with it).</summary>
    public int BundleRequests;
}

/// <summary>
/// Publishes the asset catalogue at "assets/catalogue.json" and its files at "assets/files/{name}". The art is
/// painted on the first request into a cache folder and kept there for later runs.
/// </summary>
public static class AssetRoutes
{
    /// <summary>Bump when the painted art changes, so old caches are not served.</summary>
    public const string ArtVersion = "art-3";

    public static void MapAssetRoutes(this IEndpointRouteBuilder app, LocalServerOptions options, AssetFaults faults)
    {
        var folder = options.ArtDirectory ?? Path.Combine(Path.GetTempPath(), "brindlewick-local-art", ArtVersion);
        var catalogue = new Lazy<(AssetCatalogueBuilder Builder, string Json)>(() =>
        {
            var builder = new AssetCatalogueBuilder(folder);
            foreach (var village in LocalVillages.All) builder.AddVillage(village);
            foreach (var address in LocalVillages.DefaultCitizenImages) builder.AddImage(address, () => CitizenArt.Render(address));
            foreach (var address in options.ExtraCitizenImages) builder.AddImage(address, () => CitizenArt.Render(address));
            foreach (var address in World.LocalConfiguration.PictureAddresses()) builder.AddImage(address, () => CitizenArt.Render(address));
            return (builder, AssetCatalogueBuilder.ToJson(builder.Build(ArtVersion)));
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        // Painted before the server listens, so the first catalogue request answers within a client's request timeout.
        _ = catalogue.Value;

        app.MapGet("/assets/catalogue.json", () =>
            faults.CatalogueFails ? Results.StatusCode(500) : Results.Text(catalogue.Value.Json, "application/json"));

        app.MapGet("/assets/files/{name}", (string name) =>
        {
            Interlocked.Increment(ref faults.BundleRequests);
            var path = catalogue.Value.Builder.PathOf(name);
            if (path == null) return Results.NotFound();
            if (faults.FailingBundles.Contains(name)) return Results.StatusCode(500);
            var bytes = File.ReadAllBytes(path);
            if (faults.TruncatedBundles.Contains(name)) bytes = bytes[..(bytes.Length / 2)];
            if (faults.CorruptedBundles.Contains(name) && bytes.Length > 0) bytes[^1] ^= 0xFF;
            return Results.Bytes(bytes, name.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "application/json");
        });
    }
}
