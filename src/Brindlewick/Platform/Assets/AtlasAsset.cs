using Brindlewick.Engine.Rendering;

namespace Brindlewick.Platform.Assets;

/// <summary>One region of an atlas image: rectangle (origin top-left of the image, y down), pivot and borders.</summary>
public sealed record AtlasRegion(string Name, int X, int Y, int Width, int Height, float PivotX, float PivotY,
    int BorderLeft, int BorderBottom, int BorderRight, int BorderTop);

/// <summary>An atlas: its texture and its named regions.</summary>
public sealed class AtlasAsset(Texture2D texture, IReadOnlyDictionary<string, AtlasRegion> regions)
{
    public Texture2D Texture { get; } = texture;
    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; } = regions;
}
