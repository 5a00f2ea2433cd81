using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Server;

namespace Brindlewick.UI;

/// <summary>
/// A team's logo from its server numbers and colours: shape with frame, pattern, symbol with frame, all five
/// layers slanted by the same two angles, optionally grey.
/// </summary>
public sealed class AllianceLogo : Component
{
    public bool useFrame = true;
    public bool isGreyscale;
    public ImageBWK? shapeImage;
    public ImageBWK? symbolImage;
    public ImageBWK? patternImage;
    public ImageBWK? shapeFrameImage;
    public ImageBWK? symbolFrameImage;
    public List<Sprite?> shapeSprites = new();
    public List<Sprite?> shapeFrameSprites = new();
    public List<Sprite?> patternSprites = new();
    public List<Sprite?> symbolSprites = new();
    public List<Sprite?> symbolFrameSprites = new();
    public float skewXAngle;
    public float skewYAngle;

    /// <summary>Shows the logo. <paramref name="shapeOverrideid"/> has no effect.</summary>
    public void Init(TeamLogoServerData? teamLogoServerData, int shapeOverrideid = -1)
    {
        if (teamLogoServerData == null)
        {
            Log.Warning("[Alliance Logo] No logo data");
            return;
        }
        var d = teamLogoServerData;
        SetLayer("shape", d.shape, shapeSprites, shapeImage, shapeFrameSprites, shapeFrameImage, useFrame, d.shapeColor);
        SetLayer("symbol", d.symbol, symbolSprites, symbolImage, symbolFrameSprites, symbolFrameImage, true, d.symbolColor);
        SetLayer("pattern", d.pattern, patternSprites, patternImage, null, null, false, d.patternColor);
        foreach (var image in new[] { shapeImage, symbolImage, patternImage, shapeFrameImage, symbolFrameImage })
            image?.SetSkewAngles(skewXAngle, skewYAngle);
    }

    /// <summary>Takes effect at the next <see cref="Init"/>: colours are computed only there.</summary>
    public void SetGreyscale(bool greyscale) => isGreyscale = greyscale;

    /// <summary>The layer colour of an HTML colour text; transparent when it does not parse.</summary>
    public Color GetColor(string? hex)
    {
        if (!HtmlColor.TryParse(hex, out var c)) c = new Color(0, 0, 0, 0);
        if (!isGreyscale) return c;
        var l = GreyscaleEffect.Luminance(c);
        return new Color(l, l, l, c.A);
    }

    private void SetLayer(string layer, int n, List<Sprite?> sprites, ImageBWK? image, List<Sprite?>? frames,
        ImageBWK? frameImage, bool showFrame, string? color)
    {
        var count = sprites.Count;
        if (n == 0)
        {
            image?.GameObject.SetActive(false);
            frameImage?.GameObject.SetActive(false);
            return;
        }
        if (n < 0 || n > count)
        {
            Log.Warning($"[Alliance Logo] Wrong {layer} index: {n}. Max index: {count}");
            return;
        }
        if (image != null)
        {
            image.GameObject.SetActive(true);
            image.Sprite = sprites[n - 1];
            image.Color = GetColor(color);
        }
        if (frameImage == null || frames == null) return;
        // A frame list shorter than its layer list hides the frame rather than failing the whole logo.
        if (n > frames.Count)
        {
            Log.Warning($"[Alliance Logo] Wrong {layer} frame index: {n}. Max index: {frames.Count}");
            frameImage.GameObject.SetActive(false);
            return;
        }
        frameImage.GameObject.SetActive(showFrame);
        frameImage.Sprite = frames[n - 1];
    }
}
