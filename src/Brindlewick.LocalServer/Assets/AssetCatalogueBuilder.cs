using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brindlewick.Art;

namespace Brindlewick.LocalServer.Assets;

/// <summary>One downloadable file of the catalogue.</summary>
public sealed record CatalogueBundle(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("size")] long Size,
    [property: JsonPropertyName("sha256")] string Sha256);

/// <summary>One address of the catalogue: its kind ("image" or "atlas") and the bundles it is read from.</summary>
public sealed record CatalogueAsset(
    [property: JsonPropertyName("address")] string Address,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("bundles")] IReadOnlyList<string> Bundles);

public sealed record AssetCatalogue(
    [property: JsonPropertyName("version")] string Version,
    [property: JsonPropertyName("assets")] IReadOnlyList<CatalogueAsset> Assets,
    [property: JsonPropertyName("bundles")] IReadOnlyList<CatalogueBundle> Bundles);

/// <summary>
/// Paints the art of the given villages into a folder (once: files already there are kept) and describes it as a
/// catalogue. A village's background is the address "{V}_BG"; its building atlas "{V}-atlas" comes from two
/// bundles, the atlas image and the description of its sprites.
/// </summary>
public sealed class AssetCatalogueBuilder
{
    private readonly string _folder;
    private readonly List<CatalogueAsset> _assets = new();
    private readonly Dictionary<string, CatalogueBundle> _bundles = new(StringComparer.Ordinal);

    public AssetCatalogueBuilder(string folder)
    {
        _folder = folder;
        Directory.CreateDirectory(folder);
    }

    public string Folder => _folder;

    public void AddVillage(VillageArtSpec spec)
    {
        var bgName = spec.VillageId + "_BG.png";
        EnsureFile(bgName, () => VillageBackgroundArtist.Render(spec.VillageId, spec.Theme));
        _assets.Add(new CatalogueAsset(spec.VillageId + "_BG", "image", [bgName]));

        var atlasPng = spec.VillageId + "-atlas.png";
        var atlasJson = spec.VillageId + "-atlas.json";
        if (!File.Exists(Path.Combine(_folder, atlasPng)) || !File.Exists(Path.Combine(_folder, atlasJson)))
        {
            var atlas = VillageAtlasArtist.Render(spec);
            WriteFile(atlasPng, atlas.Png);
            WriteFile(atlasJson, System.Text.Encoding.UTF8.GetBytes(atlas.DescriptionJson(atlasPng)));
        }
        Describe(atlasPng);
        Describe(atlasJson);
        _assets.Add(new CatalogueAsset(spec.VillageId + "-atlas", "atlas", [atlasPng, atlasJson]));
    }

    /// <summary>Adds a single image made by <paramref name="paint"/> under <paramref name="address"/>.</summary>
    public void AddImage(string address, Func<byte[]> paint)
    {
        var file = address.Replace('/', '_') + ".png";
        EnsureFile(file, paint);
        _assets.Add(new CatalogueAsset(address, "image", [file]));
    }

    public AssetCatalogue Build(string version) => new(version, _assets.ToArray(), _bundles.Values.OrderBy(b => b.Name, StringComparer.Ordinal).ToArray());

    public static string ToJson(AssetCatalogue catalogue) => JsonSerializer.Serialize(catalogue);

    /// <summary>Full path of a bundle named in the catalogue; null for any other name.</summary>
    public string? PathOf(string bundleName) =>
        _bundles.ContainsKey(bundleName) ? Path.Combine(_folder, bundleName) : null;

    private void EnsureFile(string name, Func<byte[]> paint)
    {
        if (!File.Exists(Path.Combine(_folder, name))) WriteFile(name, paint());
        Describe(name);
    }

    private void WriteFile(string name, byte[] content)
    {
        var path = Path.Combine(_folder, name);
        // A name of its own per writer: several servers may paint into one shared folder at once.
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllBytes(temp, content);
            File.Move(temp, path, overwrite: true);
        }
        finally { File.Delete(temp); }
    }

    private void Describe(string name)
    {
        var path = Path.Combine(_folder, name);
        using var stream = File.OpenRead(path);
        var hash = Convert.ToHexStringLower(SHA256.HashData(stream));
        _bundles[name] = new CatalogueBundle(name, new FileInfo(path).Length, hash);
    }
}
