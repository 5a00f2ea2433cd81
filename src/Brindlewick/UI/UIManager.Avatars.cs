using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Server;

namespace Brindlewick.UI;

/// <summary>Player avatars: downloaded once per address, shaped once per address, kept in a bounded cache.</summary>
public sealed partial class UIManager
{
    public const string HolderShapeKeyPrefix = "shape-";
    public const string CircleKeyPrefix = "circle-";

    /// <summary>Share of the square's width the shield keeps.</summary>
    public const float HolderShapeWidthFactor = 0.714285f;

    /// <summary>Height of the shield's point as a share of the square's height.</summary>
    public const float HolderShapePointFactor = 0.107142f;

    /// <summary>Width in pixels of the circle's feathered rim.</summary>
    public const int CircleFeatherPixels = 4;

    /// <summary>Avatars shipped with the game by address; may also hold ready-made "shape-" and "circle-" copies.</summary>
    public OrderedDictionary<string, Sprite> predefinedAvatars = new(StringComparer.Ordinal);

    /// <summary>Most avatar sprites (squares and shaped copies) kept; past it the one used longest ago is dropped.</summary>
    public const int MaxCachedAvatars = 256;

    /// <summary>Downloaded avatars and their shaped copies, bounded: a team list of strangers cannot fill memory.</summary>
    private readonly Utils.LruCache<string, Sprite> userAvatars = new(MaxCachedAvatars, StringComparer.Ordinal);

    /// <summary>How many avatar sprites (squares and shaped copies) the cache holds.</summary>
    public int CachedAvatarCount => userAvatars.Count;

    public void GetUserAvatarSquare(string? uri, Action<Sprite>? onSuccess, Action? onFailure = null)
    {
        if (string.IsNullOrEmpty(uri))
        {
            if (predefinedAvatars.Count > 0) onSuccess?.Invoke(predefinedAvatars.GetAt(0).Value);
            else
            {
                Log.Warning($"{Tag} No predefined avatar for an empty avatar address");
                onFailure?.Invoke();
            }
            return;
        }
        FindSquare(uri, onSuccess, onFailure);
    }

    public void GetUserAvatarHolderShape(string? uri, Action<Sprite>? onSuccess, Action? onFailure = null) =>
        GetShaped(uri ?? "", HolderShapeKeyPrefix, CreateHolderShape, onSuccess, onFailure);

    public void GetUserAvatarCircle(string? uri, Action<Sprite>? onSuccess, Action? onFailure = null) =>
        GetShaped(uri ?? "", CircleKeyPrefix, CreateFeatheredCircle, onSuccess, onFailure);

    private void GetShaped(string uri, string prefix, Func<Sprite, Sprite?> shape, Action<Sprite>? onSuccess, Action? onFailure)
    {
        // No address: the shipped default picture, shaped like any other.
        if (uri.Length == 0)
        {
            if (predefinedAvatars.Count == 0)
            {
                Log.Warning($"{Tag} No predefined avatar for an empty avatar address");
                onFailure?.Invoke();
                return;
            }
            uri = predefinedAvatars.GetAt(0).Key;
        }
        var key = prefix + uri;
        if (TryCached(key, out var ready))
        {
            onSuccess?.Invoke(ready);
            return;
        }
        FindSquare(uri, square =>
        {
            // Two callers may have waited on one download: the first one shapes, the second takes its copy.
            if (!userAvatars.TryGetValue(key, out var shaped))
            {
                shaped = shape(square);
                if (shaped == null)
                {
                    Log.Error($"{Tag} Could not shape the avatar '{key}'");
                    onFailure?.Invoke();
                    return;
                }
                shaped.Name = key;
                userAvatars.Set(key, shaped);
            }
            onSuccess?.Invoke(shaped);
        }, onFailure);
    }

    private void FindSquare(string uri, Action<Sprite>? onSuccess, Action? onFailure)
    {
        if (TryCached(uri, out var cached))
        {
            onSuccess?.Invoke(cached);
            return;
        }
        if (!ServerRequestsManager.InstanceExists)
        {
            Log.Error($"{Tag} No request manager to download the avatar");
            onFailure?.Invoke();
            return;
        }
        ServerRequestsManager.Instance!.GetSprite(uri, sprite =>
        {
            // Two callers may have waited on one download: the first one's sprite is the one kept.
            if (!userAvatars.TryGetValue(uri, out var square))
            {
                square = sprite;
                userAvatars.Set(uri, square);
            }
            onSuccess?.Invoke(square);
        }, onFailure);
    }

    /// <summary>The circle cut of a square, made once per sprite (for holders that are round but get a square).</summary>
    public Sprite? CircleOf(Sprite? square)
    {
        if (square == null) return null;
        var key = CircleKeyPrefix + "sprite-" + square.Name + "-" + RuntimeHelpersHash(square);
        if (userAvatars.TryGetValue(key, out var circle)) return circle;
        circle = CreateFeatheredCircle(square);
        if (circle == null) return square;
        userAvatars.Set(key, circle);
        return circle;
    }

    private static string RuntimeHelpersHash(Sprite s) =>
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(s).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private bool TryCached(string key, out Sprite sprite) =>
        predefinedAvatars.TryGetValue(key, out sprite!) || userAvatars.TryGetValue(key, out sprite!);

    /// <summary>
    /// The shield: the middle of the square's own rectangle, its bottom corners cut to a point. Reads from the
    /// sprite's rectangle, so an avatar packed with others in one texture is cut from its own pixels.
    /// </summary>
    public static Sprite? CreateHolderShape(Sprite source)
    {
        var w = source.Rect.Width;
        var h = source.Rect.Height;
        var x = w * (1 - HolderShapeWidthFactor) / 2;
        var rect = new Rect(source.Rect.X + x, source.Rect.Y, w - 2 * x, h);
        var sprite = Sprite.Create(source.Texture, rect, Vector2.Zero, source.PixelsPerUnit, name: HolderShapeKeyPrefix + source.Name);
        if (sprite == null) return null;
        var width = rect.Width;
        var height = rect.Height;
        var c = h * HolderShapePointFactor;
        Vector2[] vertices = [new(0, height), new(width, height), new(width, c), new(width / 2, 0), new(0, c)];
        int[] triangles = [0, 1, 2, 2, 3, 4, 4, 0, 2];
        return sprite.OverrideGeometry(vertices, triangles) ? sprite : null;
    }

    /// <summary>
    /// A copy of the square whose alpha fades to nothing over the last <see cref="CircleFeatherPixels"/> pixels
    /// of the inscribed circle. An image too narrow for a rim keeps every pixel's alpha.
    /// </summary>
    public static Sprite? CreateFeatheredCircle(Sprite source)
    {
        var x0 = (int)source.Rect.X;
        var y0 = (int)source.Rect.Y;
        var w = (int)source.Rect.Width;
        var h = (int)source.Rect.Height;
        if (w <= 0 || h <= 0) return null;
        var texture = new Texture2D(w, h, CircleKeyPrefix + source.Name) { FilterMode = source.Texture.FilterMode };
        var pixels = texture.PixelSpan;
        for (var i = 0; i < h; i++)
        for (var j = 0; j < w; j++)
            pixels[i * w + j] = source.Texture.GetPixel(x0 + j, y0 + i);

        long rMin = w / 2 - CircleFeatherPixels;
        long rMax = w / 2;
        var rMin2 = rMin * rMin;
        var band = rMax * rMax - rMin2;
        if (band > 0)
        {
            for (var i = 0; i < h; i++)
            for (var j = 0; j < w; j++)
            {
                long dx = w / 2 - j;
                long dy = h / 2 - i;
                var d2 = dx * dx + dy * dy;
                if (d2 < rMin2) continue;
                var alpha = 1f - MathF.Min((float)(d2 - rMin2) / band, 1f);
                ref var p = ref pixels[i * w + j];
                p = p with { A = (byte)MathF.Round(alpha * 255f) };
            }
        }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, w, h), Vector2.Zero, source.PixelsPerUnit, name: texture.Name);
    }
}
