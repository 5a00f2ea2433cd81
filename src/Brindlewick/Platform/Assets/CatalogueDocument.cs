/*
 * Parses the catalogue JSON into entries that can be looked up by address. Parse works in two
 * passes: it first collects the valid bundles by name, then resolves each asset's bundle names
 * against them, so an asset can only refer to a bundle that passed. Refused items go into the
 * caller's problems list and parsing continues. RemoteAssetCatalogue logs those problems, keeps
 * the document and uses TryGet for its loads.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Brindlewick.Platform.Assets;

/// <summary>One downloadable file of the catalogue.</summary>
public sealed record CatalogueBundle(string Name, long Size, string Sha256);

/// <summary>One address: what kind of asset it is and which bundles it is read from, in order.</summary>
public sealed record CatalogueEntry(string Address, string Kind, IReadOnlyList<CatalogueBundle> Bundles);

/// <summary>
/// The parsed asset catalogue. Only what passes the checks becomes an entry: bundle names are plain file names
/// (they become cache file names and URL segments), hashes are SHA-256 hex, kinds are data kinds we can load.
/// </summary>
public sealed partial class CatalogueDocument
{
    /// <summary>
    /// A new kind also needs its bundle count in Parse and a case in
    /// RemoteAssetCatalogue.DecodeNow, whose default branch reads an atlas.
    /// </summary>
    public static readonly string[] Kinds = ["image", "atlas", "data"];

    /// <summary>
    /// Holds the same entry objects as Entries, keyed by address with case significant.
    /// </summary>
    private readonly Dictionary<string, CatalogueEntry> _entries = new(StringComparer.Ordinal);

    public string Version { get; private init; } = "";

    public IReadOnlyList<CatalogueEntry> Entries { get; private init; } = [];

    /// <summary>
    /// On a miss the entry is null despite its non-null type, so check the result first.
    /// </summary>
    public bool TryGet(string address, out CatalogueEntry entry) => _entries.TryGetValue(address, out entry!);

    /// <summary>
    /// The first character must be a letter or digit, and a slash is not allowed, so "../x" and
    /// "a/b" are refused.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9_.\-]{0,127}$")]
    private static partial Regex BundleNamePattern();

    /// <summary>
    /// Lower case only, because downloaded bytes are compared with a lower-case hex string; an
    /// upper-case hash could never match.
    /// </summary>
    [GeneratedRegex(@"^[0-9a-f]{64}$")]
    private static partial Regex HashPattern();

    /// <summary>Reads a catalogue; entries that break the rules are left out with a reason each.</summary>
    public static CatalogueDocument Parse(string json, List<string> problems)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // A root of the wrong shape fails the whole parse, unlike a bad item, which is only
        // skipped.
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the catalogue is not an object");
        var bundles = new Dictionary<string, CatalogueBundle>(StringComparer.Ordinal);
        if (root.TryGetProperty("bundles", out var bundleList) && bundleList.ValueKind == JsonValueKind.Array)
        {
            foreach (var b in bundleList.EnumerateArray())
            {
                var name = b.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
                // A missing size, or a number such as 1.5 that is no whole long, becomes -1 and is
                // refused below; 0 is accepted.
                var size = b.TryGetProperty("size", out var s) && s.TryGetInt64(out var v) ? v : -1;
                var hash = b.TryGetProperty("sha256", out var h) && h.ValueKind == JsonValueKind.String ? h.GetString()! : "";
                // The pattern allows dots inside a name, so "a..b" needs the second test.
                if (!BundleNamePattern().IsMatch(name) || name.Contains("..", StringComparison.Ordinal)) { problems.Add($"bundle name '{name}' refused"); continue; }
                if (size < 0) { problems.Add($"bundle '{name}' has no size"); continue; }
                if (!HashPattern().IsMatch(hash)) { problems.Add($"bundle '{name}' has no SHA-256"); continue; }
                // A repeated bundle name replaces the earlier one without a report.
                bundles[name] = new CatalogueBundle(name, size, hash);
            }
        }
        var entries = new List<CatalogueEntry>();
        // Shares the entries list, which the loop below fills after the document is created.
        var document = new CatalogueDocument
        {
            Version = root.TryGetProperty("version", out var ver) && ver.ValueKind == JsonValueKind.String ? ver.GetString()! : "",
            Entries = entries,
        };
        if (root.TryGetProperty("assets", out var assets) && assets.ValueKind == JsonValueKind.Array)
        {
            foreach (var a in assets.EnumerateArray())
            {
                var address = a.TryGetProperty("address", out var ad) && ad.ValueKind == JsonValueKind.String ? ad.GetString()! : "";
                var kind = a.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
                // Brackets are reserved for "X[Y]", which names region Y of atlas X when loading.
                if (address.Length == 0 || address.Contains('[') || address.Contains(']')) { problems.Add($"address '{address}' refused"); continue; }
                if (!Kinds.Contains(kind)) { problems.Add($"address '{address}' has unknown kind '{kind}'"); continue; }
                var refs = new List<CatalogueBundle>();
                var ok = a.TryGetProperty("bundles", out var names) && names.ValueKind == JsonValueKind.Array;
                if (ok)
                {
                    foreach (var name in names.EnumerateArray())
                    {
                        if (name.ValueKind == JsonValueKind.String && bundles.TryGetValue(name.GetString()!, out var bundle)) refs.Add(bundle);
                        else ok = false;
                    }
                }
                // An atlas needs its image first and its region JSON second, the order DecodeNow
                // reads them in. One unknown name clears ok and refuses the asset, even if the
                // count fits.
                var needed = kind == "atlas" ? 2 : 1;
                if (!ok || refs.Count != needed) { problems.Add($"address '{address}' names bundles the catalogue does not describe"); continue; }
                // The first listing of an address wins.
                if (document._entries.ContainsKey(address)) { problems.Add($"address '{address}' is listed twice"); continue; }
                var entry = new CatalogueEntry(address, kind, refs);
                document._entries[address] = entry;
                entries.Add(entry);
            }
        }
        return document;
    }
}
