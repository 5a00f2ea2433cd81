/*
 * Builds sprites from whole images, pivoted at their centre, or from single atlas regions that
 * bring their own pivot and borders; an asset of another type gives null.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Platform.Assets;

/// <summary>Turns catalogue images and atlas regions into sprites (atlas rows run top-down, textures bottom-up).</summary>
public sealed class SpriteConverter : IAssetConverter
{
    public Type Target => typeof(Sprite);

    public object? FromAsset(string address, object asset) => asset switch
    {
        Texture2D texture => Sprite.Create(texture, new Vector2(0.5f, 0.5f), name: address),
        AtlasAsset atlas => Sprite.Create(atlas.Texture, new Vector2(0.5f, 0.5f), name: address),
        _ => null,
    };

    public object? FromRegion(AtlasAsset atlas, AtlasRegion r)
    {
        var texture = atlas.Texture;
        // Flips the region's top-down Y into the rectangle's bottom edge: in a texture 256 high, Y
        // 10 and height 20 give 256 - 30 = 226.
        var rect = new Rect(r.X, texture.Height - (r.Y + r.Height), r.Width, r.Height);
        return Sprite.Create(texture, rect, new Vector2(r.PivotX, r.PivotY), 100,
            new Vector4(r.BorderLeft, r.BorderBottom, r.BorderRight, r.BorderTop), r.Name);
    }
}
