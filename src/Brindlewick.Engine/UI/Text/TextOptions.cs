using Brindlewick.Engine.Fonts;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI.Text;

public enum TextAlign { Left, Center, Right, Justified }

public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>What happens to lines that do not fit the label's rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Every line draws, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines below the rectangle are hidden (the first line always shows).</summary>
    Truncate,

    /// <summary>As truncate, and the last shown line ends in "…" when text was cut (or, without wrapping, runs past the width).</summary>
    Ellipsis,
}

/// <summary>Everything the layout of a label depends on besides its text and its rectangle.</summary>
public readonly record struct TextOptions(
    Font Font,
    float FontSize,
    TextAlign Align = TextAlign.Left,
    TextVerticalAlign VerticalAlign = TextVerticalAlign.Top,
    bool Wrap = true,
    TextOverflow Overflow = TextOverflow.Overflow,
    float LineSpacing = 1f,
    bool Bold = false,
    bool Italic = false);

/// <summary>An inline picture: a region of a texture, in pixels with row 0 at the bottom.</summary>
public readonly record struct InlineSprite(Texture2D Texture, Core.Rect PixelRect)
{
    public float Aspect => PixelRect.Height > 0 ? PixelRect.Width / PixelRect.Height : 1f;
}
