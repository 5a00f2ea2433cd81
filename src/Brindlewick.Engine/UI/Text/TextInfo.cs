using System.Numerics;
using Brindlewick.Engine.Fonts;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI.Text;

/// <summary>
/// One character of laid-out text in the label's local space. Its box is the character's advance cell: from the
/// pen position to the pen plus the advance, from the descender to the ascender of its size. Pictures and line
/// breaks are characters too; &lt;space&gt; gaps lie between boxes.
/// </summary>
public readonly record struct CharacterBox(
    int Index,
    int CodePoint,
    TextItemKind Kind,
    Vector2 BottomLeft,
    Vector2 TopRight,
    float Baseline,
    int Line,
    bool IsVisible,
    int Link,
    float Size)
{
    public char Character => CodePoint <= 0xFFFF ? (char)CodePoint : '\uFFFD';
    public float Ascender => TopRight.Y;
    public float Descender => BottomLeft.Y;
    public Vector2 BottomRight => new(TopRight.X, BottomLeft.Y);
    public Vector2 TopLeft => new(BottomLeft.X, TopRight.Y);
}

/// <summary>A laid-out line: its characters, baseline, extent and whether it is shown.</summary>
public readonly record struct TextLine(int FirstCharacter, int CharacterCount, float Baseline, float Ascender, float Descender, float X, float Width, bool IsVisible);

/// <summary>A link of the text: its id and its characters.</summary>
public readonly record struct LinkInfo(string Id, int FirstCharacterIndex, int CharacterCount);

/// <summary>What the mesh draws for one character; the ellipsis carries the count of characters before it.</summary>
internal readonly record struct PlacedGlyph(
    int CharacterIndex,
    FontFace? Face,
    int Glyph,
    float Size,
    bool FauxBold,
    bool FauxItalic,
    Vector2 Origin,
    Color? Color,
    InlineSprite? Sprite,
    Vector2 SpriteMin,
    Vector2 SpriteMax);

/// <summary>The result of laying out a text in a rectangle (all positions in the label's local space).</summary>
public sealed class TextInfo
{
    internal static readonly TextInfo Empty = new();

    public List<CharacterBox> Characters { get; } = new();
    public List<TextLine> Lines { get; } = new();
    public List<LinkInfo> Links { get; } = new();

    /// <summary>Rectangles of the links' characters and gaps, for hit-testing.</summary>
    internal List<(int Link, Core.Rect Box)> LinkBoxes { get; } = new();

    internal List<PlacedGlyph> Glyphs { get; } = new();

    public int CharacterCount => Characters.Count;
    public int LineCount => Lines.Count;

    /// <summary>The font size used (differs from the label's when auto-size is on).</summary>
    public float FontSize { get; internal set; }

    /// <summary>Width of the widest line and height of all lines (of the shown lines, when truncating).</summary>
    public float Width { get; internal set; }
    public float Height { get; internal set; }

    /// <summary>Whether some text did not fit (hidden lines or an ellipsis).</summary>
    public bool IsTruncated { get; internal set; }

    /// <summary>Empties the layout for another, keeping the lists' room.</summary>
    internal void Reset()
    {
        Characters.Clear();
        Lines.Clear();
        Links.Clear();
        LinkBoxes.Clear();
        Glyphs.Clear();
        FontSize = Width = Height = 0;
        IsTruncated = false;
    }

    /// <summary>The link whose characters cover a local point, or -1.</summary>
    public int FindLinkAt(Vector2 localPoint)
    {
        foreach (var (link, box) in LinkBoxes)
        {
            if (box.Contains(localPoint)) return link;
        }
        return -1;
    }
}
