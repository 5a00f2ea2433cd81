namespace Brindlewick.Platform.Assets;

/// <summary>
/// Turns a loaded asset into the type a caller asks for (a texture into a sprite, an atlas region into a sprite).
/// The catalogue knows textures, atlases and text; the layers above register the rest.
/// </summary>
public interface IAssetConverter
{
    Type Target { get; }

    /// <summary>A whole image or data asset as <see cref="Target"/>; null when this converter cannot.</summary>
    object? FromAsset(string address, object asset);

    /// <summary>One region of an atlas as <see cref="Target"/>; null when this converter cannot.</summary>
    object? FromRegion(AtlasAsset atlas, AtlasRegion region);
}
