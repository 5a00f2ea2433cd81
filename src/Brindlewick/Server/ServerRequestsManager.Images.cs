using System.Collections;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.ErrorHandling;

namespace Brindlewick.Server;

public sealed partial class ServerRequestsManager
{
    /// <summary>A stalled avatar download must not hold every later caller of its address for ever.</summary>
    public const float ImageTimeoutSeconds = 15f;

    public const long MaxImageBytes = 4L * 1024 * 1024;

    private readonly Dictionary<string, (List<Action<Sprite>> success, List<Action> failure)> pendingSpriteRequests = new(StringComparer.Ordinal);

    /// <summary>Decodes downloaded images; the runtime's registered decoder when none is set.</summary>
    public IImageDecoder? ImageDecoder { get; set; }

    /// <summary>Downloads in flight, by address.</summary>
    public int PendingImageDownloads => pendingSpriteRequests.Count;

    /// <summary>
    /// Downloads an image once per address in flight and hands it, as one sprite over the whole picture named by
    /// the address, to every caller waiting for that address. Nothing is cached: a call after the download ended
    /// downloads again.
    /// </summary>
    public void GetSprite(string url, Action<Sprite>? onSuccess, Action? onFailure)
    {
        if (pendingSpriteRequests.TryGetValue(url, out var waiting))
        {
            if (onSuccess != null) waiting.success.Add(onSuccess);
            if (onFailure != null) waiting.failure.Add(onFailure);
            return;
        }
        var entry = (new List<Action<Sprite>>(), new List<Action>());
        if (onSuccess != null) entry.Item1.Add(onSuccess);
        if (onFailure != null) entry.Item2.Add(onFailure);
        pendingSpriteRequests[url] = entry;
        Run(SendWebRequestTexture2D(url,
            texture =>
            {
                if (!pendingSpriteRequests.Remove(url, out var e)) return;
                var sprite = Sprite.Create(texture, new System.Numerics.Vector2(0.5f, 0.5f), name: url);
                if (sprite == null)
                {
                    foreach (var cb in e.failure) cb();
                    return;
                }
                foreach (var cb in e.success) cb(sprite);
            },
            () =>
            {
                if (!pendingSpriteRequests.Remove(url, out var e)) return;
                foreach (var cb in e.failure) cb();
            }));
    }

    /// <summary>
    /// A plain GET of a full image address: no API headers, no registration, no log line. Only https, or http
    /// on loopback; bounded in time and size.
    /// </summary>
    public IEnumerator SendWebRequestTexture2D(string url, Action<Texture2D>? onSuccess, Action? onFailure)
    {
        if (!IsInitialized) yield break;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !ApiTransport.IsAllowedAddress(uri))
        {
            Log.Warning($"{Tag} Refused to download an image that is not https: {ShortAddress(url)}");
            onFailure?.Invoke();
            yield break;
        }
        var exchange = Send(new HttpRequestMessage(HttpMethod.Get, uri), MaxImageBytes, ImageTimeoutSeconds, asText: false);
        yield return exchange;
        var answer = exchange.Result;
        if (answer.Result != WebRequestResult.Success || answer.Bytes == null)
        {
            onFailure?.Invoke();
            yield break;
        }
        var decoder = ImageDecoder ?? Service<IImageDecoder>();
        Texture2D? texture = null;
        try { texture = decoder?.Decode(answer.Bytes, uri.AbsolutePath); }
        catch (Exception ex) { Log.Exception(ex, $"{Tag} Decoding the image {ShortAddress(url)} failed"); }
        if (texture == null)
        {
            if (decoder == null) Log.Error($"{Tag} No image decoder for {ShortAddress(url)}");
            onFailure?.Invoke();
            yield break;
        }
        onSuccess?.Invoke(texture);
    }

    /// <summary>Scheme, host and path: query strings of picture addresses can carry signatures.</summary>
    private static string ShortAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.GetLeftPart(UriPartial.Path) : "(not an address)";
}
