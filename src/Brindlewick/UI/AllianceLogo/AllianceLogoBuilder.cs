/*
 * Assembles the object tree of a team logo and fills the sprite lists that AllianceLogo later
 * picks from. Create makes the root at the given size, adds the image layers through Layer and
 * loads the sprites by numbered name from ArtSprites. No sprite is assigned to a layer here; that
 * happens in AllianceLogo.Init.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.UI.Art;

namespace Brindlewick.UI;

/// <summary>Builds a logo widget: five stretched layers in drawing order, sprite lists from the painted art.</summary>
public static class AllianceLogoBuilder
{
    public const int ShapeCount = 12;
    public const int PatternCount = 10;
    public const int SymbolCount = 12;

    public static AllianceLogo Create(RectTransform parent, string name, Vector2 size, ArtSprites art)
    {
        var go = new GameObject(name, parent);
        go.Transform.SizeDelta = size;
        var logo = go.AddComponent<AllianceLogo>();
        logo.shapeImage = Layer(go, "Shape");
        logo.shapeFrameImage = Layer(go, "ShapeFrame");
        logo.patternImage = Layer(go, "Pattern");
        logo.symbolImage = Layer(go, "Symbol", 0.55f);
        logo.symbolFrameImage = Layer(go, "SymbolFrame", 0.55f);
        for (var i = 1; i <= ShapeCount; i++)
        {
            // Init reads number n at index n - 1, so sprites go in by ascending number. A missing
            // sprite is added as null, which keeps the later ones in place.
            logo.shapeSprites.Add(art.Get($"logo_shape_{i}"));
            logo.shapeFrameSprites.Add(art.Get($"logo_shape_frame_{i}"));
        }
        for (var i = 1; i <= PatternCount; i++) logo.patternSprites.Add(art.Get($"logo_pattern_{i}"));
        for (var i = 1; i <= SymbolCount; i++)
        {
            logo.symbolSprites.Add(art.Get($"logo_symbol_{i}"));
            logo.symbolFrameSprites.Add(art.Get($"logo_symbol_frame_{i}"));
        }
        return logo;
    }

    private static ImageBWK Layer(GameObject parent, string name, float scale = 1f)
    {
        var go = new GameObject(name, parent.Transform);
        // Centres the layer: scale 0.55 gives inset 0.225, so the anchors run from 0.225 to 0.775
        // of the parent.
        var inset = (1f - scale) / 2f;
        go.Transform.AnchorMin = new Vector2(inset, inset);
        go.Transform.AnchorMax = new Vector2(1f - inset, 1f - inset);
        go.Transform.SizeDelta = Vector2.Zero;
        var image = go.AddComponent<ImageBWK>();
        image.Color = Color.White;
        image.RaycastTarget = false;
        return image;
    }
}
