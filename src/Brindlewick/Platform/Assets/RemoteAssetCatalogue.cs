using System.Security.Cryptography;
using System.Text.Json;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Platform.Assets;

/// <summary>
/// Our remote asset catalogue: a JSON list of addresses and the bundle files they come from, published by the game
/// server next to the files. Files are downloaded into a cache in the data folder and checked against their size and
/// SHA-256 before use (a mismatch fails the load and discards the file). Only images and data are loaded, never
/// code; addresses come only from the catalogue and are never used as paths or URLs. Every completion reaches the
/// main thread in a later frame. Downloads go only where the API may go (https, or http on loopback), follow no
/// redirects, and are bounded: the catalogue by <see cref="MaxCatalogueBytes"/>, a bundle by its declared size, and
/// every answer by the request timeout, both to start and between two reads.
/// </summary>
public sealed class RemoteAssetCatalogue : IDisposable
{
    /// <summary>The fragment a full-disk failure carries in its message.</summary>
    public const string WriteDataErrorFragment = "result='Unable to write data'.";

    public const string CacheFolder = "AssetCache";

    public const long MaxCatalogueBytes = 4L * 1024 * 1024;

    /// <summary>Used when none is given: the API's own request timeout.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(Game.Constants.REQUEST_TIMEOUT);

    private readonly Uri _baseUrl;
    private readonly DataFolder _data;
    private readonly HttpClient _http;
    private readonly TimeSpan _timeout;
    private readonly TimeProvider _time;
    private readonly List<IAssetConverter> _converters = new();
    private readonly object _gate = new();
    private readonly HashSet<string> _verified = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task> _downloads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<object>> _decoding = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _references = new(StringComparer.Ordinal);
    private readonly EngineRuntime _runtime;

    /// <param name="assetsBaseUrl">The folder the catalogue and its files are published in ("…/assets/").</param>
    /// <param name="timeout">How long an answer may take to start, and to deliver its next bytes.</param>
    /// <param name="time">Runs the timeout; the system's clock when none is given.</param>
    public RemoteAssetCatalogue(Uri assetsBaseUrl, DataFolder data, HttpMessageHandler? handler = null, TimeSpan? timeout = null, TimeProvider? time = null)
    {
        _time = time ?? TimeProvider.System;
        _baseUrl = assetsBaseUrl.AbsoluteUri.EndsWith('/') ? assetsBaseUrl : new Uri(assetsBaseUrl.AbsoluteUri + "/");
        _data = data;
        _http = handler != null
            ? new HttpClient(handler, disposeHandler: false)
            : new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }, disposeHandler: true);
        _http.Timeout = Timeout.InfiniteTimeSpan;
        _timeout = timeout is { } t && t > TimeSpan.Zero ? t : DefaultTimeout;
        _runtime = EngineRuntime.Current;
        _converters.Add(new TextureConverter());
        _converters.Add(new WholeImageRegionConverter());
    }

    public CatalogueDocument? Document { get; private set; }

    /// <summary>Where the catalogue document lives.</summary>
    public string CatalogueUrl => new Uri(_baseUrl, "catalogue.json").AbsoluteUri;

    public void AddConverter(IAssetConverter converter) => _converters.Insert(0, converter);

    /// <summary>Whether a location is remote (not this machine's cache or files).</summary>
    public static bool IsRemotePath(string path) =>
        Uri.TryCreate(path, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The URL a bundle is fetched from; bundle names were checked to be plain file names.</summary>
    public string BundleUrl(CatalogueBundle bundle) => new Uri(_baseUrl, "files/" + Uri.EscapeDataString(bundle.Name)).AbsoluteUri;

    /// <summary>Reads the catalogue document; the handle fails when it cannot be fetched or read.</summary>
    public AssetHandle Initialize()
    {
        var handle = new AssetHandle("catalogue");
        if (!Server.ApiTransport.IsAllowedAddress(_baseUrl))
        {
            FailLater(handle, new InvalidOperationException($"refused the asset address {_baseUrl.GetLeftPart(UriPartial.Authority)}: only https, or http on loopback"));
            return handle;
        }
        Run(handle, async () =>
        {
            var json = System.Text.Encoding.UTF8.GetString(await Fetch(CatalogueUrl, MaxCatalogueBytes, exact: false).ConfigureAwait(false));
            var problems = new List<string>();
            var document = CatalogueDocument.Parse(json, problems);
            foreach (var p in problems) Log.Warning($"[AssetCatalogue] {p}");
            return (object?)document;
        }, result =>
        {
            Document = (CatalogueDocument)result!;
            Log.Info($"[AssetCatalogue] Catalogue {Document.Version} read: {Document.Entries.Count} addresses");
            return result;
        });
        return handle;
    }

    /// <summary>Every address of the catalogue, in its order.</summary>
    public IEnumerable<string> Keys => Document?.Entries.Select(e => e.Address) ?? [];

    public bool TryLocate(string address, out CatalogueEntry entry)
    {
        entry = null!;
        return Document != null && Document.TryGet(AtlasPart(address), out entry);
    }

    /// <summary>Bytes still to download for the addresses (0 when all is cached and checked).</summary>
    public AssetHandle<long> GetDownloadSize(IReadOnlyList<string> addresses)
    {
        var handle = new AssetHandle<long>("download size of " + Describe(addresses));
        if (!TryEntries(addresses, out var entries, out var error)) { FailLater(handle, error); return handle; }
        Run(handle, () => Task.Run(() =>
        {
            long total = 0;
            foreach (var bundle in entries.SelectMany(e => e.Bundles).DistinctBy(b => b.Name))
            {
                if (!IsCachedAndValid(bundle)) total += bundle.Size;
            }
            return (object?)total;
        }), r => r);
        return handle;
    }

    /// <summary>Downloads the bundles the addresses come from into the cache.</summary>
    public AssetHandle DownloadDependencies(IReadOnlyList<string> addresses)
    {
        var handle = new AssetHandle("download of " + Describe(addresses));
        if (!TryEntries(addresses, out var entries, out var error)) { FailLater(handle, error); return handle; }
        Run(handle, async () =>
        {
            foreach (var bundle in entries.SelectMany(e => e.Bundles).DistinctBy(b => b.Name)) await EnsureBundle(bundle).ConfigureAwait(false);
            return (object?)null;
        }, r => r);
        return handle;
    }

    /// <summary>Loads one asset as <typeparamref name="T"/>; "X[Y]" names region Y of the atlas at X.</summary>
    public AssetHandle<T> LoadAsset<T>(string address) where T : class
    {
        var handle = new AssetHandle<T>("load of " + address);
        if (!TryEntries([address], out var entries, out var error)) { FailLater(handle, error); return handle; }
        var entry = entries[0];
        Run(handle, async () => (object?)await Decode(entry).ConfigureAwait(false), decoded => Hold(handle, [entry.Address], () => Convert<T>(address, decoded!)));
        return handle;
    }

    /// <summary>
    /// Starts reading and decoding the addresses' entries on worker threads, so a load that follows finds them
    /// ready; nothing is held, and a failure is only met again by that load. Unknown addresses are ignored.
    /// </summary>
    public void Prefetch(IReadOnlyList<string> addresses)
    {
        foreach (var address in addresses.Distinct(StringComparer.Ordinal))
        {
            if (TryEntries([address], out var entries, out _)) _ = Decode(entries[0]);
        }
    }

    /// <summary>Loads several assets; the result lists them in the order asked for, each once.</summary>
    public AssetHandle<IList<T>> LoadAssets<T>(IReadOnlyList<string> addresses, Action<T>? onEach = null) where T : class
    {
        var handle = new AssetHandle<IList<T>>("load of " + Describe(addresses));
        if (addresses.Count == 0) { FailLater(handle, new ArgumentException("empty address list")); return handle; }
        if (!TryEntries(addresses, out var entries, out var error)) { FailLater(handle, error); return handle; }
        var distinct = addresses.Distinct(StringComparer.Ordinal).ToList();
        Run(handle, async () =>
        {
            var decoded = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var entry in entries.DistinctBy(e => e.Address)) decoded[entry.Address] = await Decode(entry).ConfigureAwait(false);
            return (object?)decoded;
        }, result =>
        {
            var decoded = (Dictionary<string, object>)result!;
            return Hold(handle, entries.Select(e => e.Address).Distinct().ToList(), () =>
            {
                var list = new List<T>(distinct.Count);
                foreach (var address in distinct)
                {
                    var asset = Convert<T>(address, decoded[AtlasPart(address)]);
                    list.Add(asset);
                    onEach?.Invoke(asset);
                }
                return list;
            });
        });
        return handle;
    }

    /// <summary>Whether a failure came from a full disk.</summary>
    public static bool IsWriteDataError(Exception? error) => error?.Message.Contains(WriteDataErrorFragment, StringComparison.Ordinal) == true;

    // ---- internals -------------------------------------------------------------------------------------------------

    private static string AtlasPart(string address)
    {
        var open = address.IndexOf('[');
        return open > 0 && address.EndsWith(']') ? address[..open] : address;
    }

    private static string? RegionPart(string address)
    {
        var open = address.IndexOf('[');
        return open > 0 && address.EndsWith(']') ? address[(open + 1)..^1] : null;
    }

    private static string Describe(IReadOnlyList<string> addresses) =>
        addresses.Count == 1 ? addresses[0] : $"{addresses.Count} addresses";

    private bool TryEntries(IReadOnlyList<string> addresses, out List<CatalogueEntry> entries, out Exception error)
    {
        entries = new List<CatalogueEntry>(addresses.Count);
        error = null!;
        if (Document == null)
        {
            error = new InvalidOperationException("the catalogue is not initialised");
            return false;
        }
        foreach (var address in addresses)
        {
            if (string.IsNullOrEmpty(address) || !Document.TryGet(AtlasPart(address), out var entry))
            {
                error = new KeyNotFoundException($"the catalogue has no address '{address}'");
                return false;
            }
            if (RegionPart(address) != null && entry.Kind != "atlas")
            {
                error = new KeyNotFoundException($"'{AtlasPart(address)}' is not an atlas");
                return false;
            }
            entries.Add(entry);
        }
        return true;
    }

    private void FailLater(AssetHandle handle, Exception error)
    {
        Log.Error($"[AssetCatalogue] {handle.Description} failed: {error.Message}");
        _runtime.Dispatcher.Post(() => handle.Fail(error));
    }

    /// <summary>Runs work off the main thread and finishes the handle on it, in a later frame.</summary>
    private void Run(AssetHandle handle, Func<Task<object?>> work, Func<object?, object?> onMainThread)
    {
        var dispatcher = _runtime.Dispatcher;
        Task.Run(work).ContinueWith(task =>
        {
            dispatcher.Post(() =>
            {
                if (task.IsCompletedSuccessfully)
                {
                    try
                    {
                        handle.Succeed(onMainThread(task.Result));
                        return;
                    }
                    catch (Exception ex) when (ex is InvalidDataException or KeyNotFoundException or InvalidCastException or JsonException)
                    {
                        Log.Error($"[AssetCatalogue] {handle.Description} failed: {ex.Message}");
                        handle.Fail(ex);
                        return;
                    }
                }
                var error = task.Exception?.GetBaseException() ?? new TaskCanceledException();
                Log.Error($"[AssetCatalogue] {handle.Description} failed: {error.Message}");
                handle.Fail(error);
            });
        }, TaskScheduler.Default);
    }


    /// <summary>Counts the handle's hold on the entries it loaded; they are dropped when nobody holds them.</summary>
    private object Hold(AssetHandle handle, IReadOnlyList<string> entryAddresses, Func<object> make)
    {
        var result = make();
        foreach (var a in entryAddresses) _references[a] = _references.GetValueOrDefault(a) + 1;
        handle.LastReferenceReleased += _ =>
        {
            foreach (var a in entryAddresses)
            {
                if (!_references.TryGetValue(a, out var n)) continue;
                if (n <= 1)
                {
                    _references.Remove(a);
                    lock (_gate) _decoding.Remove(a);
                }
                else _references[a] = n - 1;
            }
        };
        return result;
    }

    /// <summary>How many handles hold an entry (tests and the developer console read it).</summary>
    public int ReferenceCount(string address) => _references.GetValueOrDefault(AtlasPart(address));

    private T Convert<T>(string address, object decoded) where T : class
    {
        var region = RegionPart(address);
        if (region != null)
        {
            var atlas = (AtlasAsset)decoded;
            if (!atlas.Regions.TryGetValue(region, out var r)) throw new KeyNotFoundException($"atlas '{AtlasPart(address)}' has no sprite '{region}'");
            if (typeof(T) == typeof(AtlasRegion)) return (T)(object)r;
            foreach (var c in _converters)
            {
                if (c.Target == typeof(T) && c.FromRegion(atlas, r) is T t) return t;
            }
            throw new InvalidCastException($"cannot load '{address}' as {typeof(T).Name}");
        }
        if (decoded is T direct) return direct;
        foreach (var c in _converters)
        {
            if (c.Target == typeof(T) && c.FromAsset(address, decoded) is T t) return t;
        }
        throw new InvalidCastException($"cannot load '{address}' as {typeof(T).Name}");
    }

    private Task<object> Decode(CatalogueEntry entry)
    {
        lock (_gate)
        {
            if (_decoding.TryGetValue(entry.Address, out var running) && !running.IsFaulted && !running.IsCanceled) return running;
            var task = Task.Run(() => DecodeNow(entry));
            _decoding[entry.Address] = task;
            return task;
        }
    }

    private async Task<object> DecodeNow(CatalogueEntry entry)
    {
        var files = new List<byte[]>();
        foreach (var bundle in entry.Bundles)
        {
            await EnsureBundle(bundle).ConfigureAwait(false);
            files.Add(ReadVerified(bundle));
        }
        switch (entry.Kind)
        {
            case "image":
                return PngCodec.Decode(files[0], entry.Address) ?? throw new InvalidDataException($"'{entry.Address}' is not a readable image");
            case "data":
                return System.Text.Encoding.UTF8.GetString(files[0]);
            default:
                var texture = PngCodec.Decode(files[0], entry.Address) ?? throw new InvalidDataException($"'{entry.Address}' is not a readable image");
                return new AtlasAsset(texture, ReadRegions(files[1], texture, entry.Address));
        }
    }

    private static Dictionary<string, AtlasRegion> ReadRegions(byte[] json, Texture2D texture, string address)
    {
        using var doc = JsonDocument.Parse(json);
        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            int I(string name) => s.TryGetProperty(name, out var v) && v.TryGetInt32(out var i) ? i : 0;
            float F(string name, float fallback) => s.TryGetProperty(name, out var v) && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : fallback;
            var name = s.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            var region = new AtlasRegion(name, I("x"), I("y"), I("width"), I("height"), F("pivotX", 0.5f), F("pivotY", 0.5f),
                I("borderLeft"), I("borderBottom"), I("borderRight"), I("borderTop"));
            if (name.Length == 0 || region.Width <= 0 || region.Height <= 0 || region.X < 0 || region.Y < 0 ||
                region.Width > texture.Width - region.X || region.Height > texture.Height - region.Y)
            {
                Log.Warning($"[AssetCatalogue] Atlas '{address}' has a sprite outside its image: '{name}'");
                continue;
            }
            regions[name] = region;
        }
        return regions;
    }

    private string CachePath(CatalogueBundle bundle) => CacheFolder + "/" + bundle.Name;

    private bool IsCachedAndValid(CatalogueBundle bundle)
    {
        lock (_gate)
        {
            if (_verified.Contains(bundle.Name)) return true;
        }
        var bytes = _data.ReadAllBytes(CachePath(bundle));
        if (bytes == null || !Matches(bytes, bundle)) return false;
        lock (_gate) _verified.Add(bundle.Name);
        return true;
    }

    private static bool Matches(byte[] bytes, CatalogueBundle bundle) =>
        bytes.LongLength == bundle.Size && System.Convert.ToHexStringLower(SHA256.HashData(bytes)) == bundle.Sha256;

    private byte[] ReadVerified(CatalogueBundle bundle)
    {
        var bytes = _data.ReadAllBytes(CachePath(bundle));
        if (bytes == null || !Matches(bytes, bundle))
        {
            _data.Delete(CachePath(bundle));
            lock (_gate) _verified.Remove(bundle.Name);
            throw new InvalidDataException($"cached bundle '{bundle.Name}' does not match the catalogue");
        }
        return bytes;
    }

    private Task EnsureBundle(CatalogueBundle bundle)
    {
        lock (_gate)
        {
            if (_downloads.TryGetValue(bundle.Name, out var running) && !running.IsFaulted && !running.IsCanceled) return running;
            var task = Task.Run(() => DownloadIfNeeded(bundle));
            _downloads[bundle.Name] = task;
            return task;
        }
    }

    private async Task DownloadIfNeeded(CatalogueBundle bundle)
    {
        if (IsCachedAndValid(bundle)) return;
        var bytes = await Fetch(BundleUrl(bundle), bundle.Size, exact: true).ConfigureAwait(false);
        if (!Matches(bytes, bundle))
            throw new InvalidDataException($"bundle '{bundle.Name}' does not match the catalogue (size {bytes.Length}, expected {bundle.Size})");
        if (!_data.TryGetFullPath(CachePath(bundle), out var full)) throw new InvalidDataException($"bundle name '{bundle.Name}' refused");
        try
        {
            DataFolder.WriteReplacing(full, bytes, ownerOnly: false);
        }
        catch (IOException ex)
        {
            throw new IOException(IsDiskFull(ex) ? $"{WriteDataErrorFragment} {ex.Message}" : ex.Message, ex);
        }
        lock (_gate) _verified.Add(bundle.Name);
    }

    /// <summary>
    /// One GET, read whole: no redirect is followed, more than <paramref name="maxBytes"/> fails the moment it
    /// arrives, and the answer must start, then keep coming, within the timeout.
    /// </summary>
    private async Task<byte[]> Fetch(string url, long maxBytes, bool exact)
    {
        using var cts = new CancellationTokenSource(_timeout, _time);
        try
        {
            using var response = await _http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is >= 300 and < 400)
                throw new HttpRequestException($"{ShortUrl(url)} answered with a redirect ({status}); redirects are not followed");
            if (!response.IsSuccessStatusCode) throw new HttpRequestException($"{ShortUrl(url)} answered {status}");
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                throw new InvalidDataException($"{ShortUrl(url)} announces {declared} bytes, more than {maxBytes}");
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream((int)Math.Min(maxBytes, 1024 * 1024));
            var chunk = new byte[64 * 1024];
            while (true)
            {
                cts.CancelAfter(_timeout);
                // One byte past the limit is enough to know the answer runs over.
                var room = (int)Math.Min(chunk.Length, maxBytes - buffer.Length + 1);
                var n = await stream.ReadAsync(chunk.AsMemory(0, room), cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (buffer.Length + n > maxBytes) throw new InvalidDataException($"{ShortUrl(url)} runs past {maxBytes} bytes");
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            throw new TimeoutException($"{ShortUrl(url)} did not answer within {_timeout.TotalSeconds:0.#} s");
        }
    }

    private static string ShortUrl(string url) => Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.GetLeftPart(UriPartial.Path) : url;

    private static bool IsDiskFull(IOException ex) =>
        ex.HResult == unchecked((int)0x80070070) || ex.HResult == 28 || ex.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);

    public void Dispose() => _http.Dispose();

    /// <summary>A whole image seen as one region named after its address.</summary>
    private sealed class WholeImageRegionConverter : IAssetConverter
    {
        public Type Target => typeof(AtlasRegion);
        public object? FromAsset(string address, object asset) =>
            asset is Texture2D t ? new AtlasRegion(address, 0, 0, t.Width, t.Height, 0.5f, 0.5f, 0, 0, 0, 0) : null;
        public object? FromRegion(AtlasAsset atlas, AtlasRegion region) => region;
    }

    /// <summary>Textures load directly; the UI layer adds a sprite converter.</summary>
    private sealed class TextureConverter : IAssetConverter
    {
        public Type Target => typeof(Texture2D);
        public object? FromAsset(string address, object asset) => asset is AtlasAsset atlas ? atlas.Texture : null;
        public object? FromRegion(AtlasAsset atlas, AtlasRegion region) => null;
    }
}
