namespace Brindlewick.Engine.Fonts;

/// <summary>
/// A font family as labels use it: a regular face and, where the family has them, bold, italic and bold italic
/// faces. A style without its own face is drawn from the regular face with faux bold or faux italic.
/// </summary>
public sealed class Font
{
    public Font(string name, FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
    {
        Name = name;
        Regular = regular;
        Bold = bold;
        Italic = italic;
        BoldItalic = boldItalic;
    }

    public string Name { get; }
    public FontFace Regular { get; }
    public FontFace? Bold { get; }
    public FontFace? Italic { get; }
    public FontFace? BoldItalic { get; }

    /// <summary>The face for a style, and which parts of the style must be faked on it.</summary>
    public FontFace FaceFor(bool bold, bool italic, out bool fauxBold, out bool fauxItalic)
    {
        fauxBold = fauxItalic = false;
        if (bold && italic && BoldItalic != null) return BoldItalic;
        if (bold && Bold != null)
        {
            fauxItalic = italic;
            return Bold;
        }
        if (italic && Italic != null)
        {
            fauxBold = bold;
            return Italic;
        }
        fauxBold = bold;
        fauxItalic = italic;
        return Regular;
    }

    public override string ToString() => $"Font '{Name}'";
}
