using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI.Text;

public enum TextItemKind
{
    /// <summary>A character of the text (spaces and line feeds included).</summary>
    Character,

    /// <summary>An inline picture; one character.</summary>
    Sprite,

    /// <summary>A line break tag; one character, like a line feed.</summary>
    LineBreak,

    /// <summary>A horizontal gap; not a character.</summary>
    Space,
}

/// <summary>
/// The style in force at an item. A size is the label's font size times <see cref="SizeFactor"/>, or
/// <see cref="AbsoluteSize"/> times the factor once an absolute size tag is open.
/// </summary>
public readonly record struct TextStyle(bool Bold, bool Italic, Color? Color, float AbsoluteSize, float SizeFactor, int Link)
{
    public static readonly TextStyle Plain = new(false, false, null, 0, 1, -1);

    public float SizeFor(float baseSize) => (AbsoluteSize > 0 ? AbsoluteSize : baseSize) * SizeFactor;
}

/// <summary>One element of parsed rich text.</summary>
public readonly record struct TextItem(TextItemKind Kind, int CodePoint, TextStyle Style, string? SpriteSheet = null, string? SpriteName = null, float SpaceWidth = 0, bool SpaceInEms = false)
{
    public bool IsCharacter => Kind != TextItemKind.Space;
}

/// <summary>Text after its tags were read: the items in order and the ids of its links (indexed by <see cref="TextStyle.Link"/>).</summary>
public sealed class ParsedText
{
    public static readonly ParsedText Empty = new([], []);

    private readonly List<TextItem>? _itemBuffer;
    private readonly List<string>? _linkBuffer;

    public ParsedText(IReadOnlyList<TextItem> items, IReadOnlyList<string> linkIds)
    {
        Items = items;
        LinkIds = linkIds;
        var characters = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].IsCharacter) characters++;
        }
        CharacterCount = characters;
    }

    /// <summary>A parse buffer that is read into again and again (a label's own), so a new text allocates nothing.</summary>
    internal ParsedText()
    {
        _itemBuffer = new List<TextItem>();
        _linkBuffer = new List<string>();
        Items = _itemBuffer;
        LinkIds = _linkBuffer;
    }

    public IReadOnlyList<TextItem> Items { get; }
    public IReadOnlyList<string> LinkIds { get; }

    /// <summary>Characters, pictures and line breaks: what a visible-character count counts.</summary>
    public int CharacterCount { get; private set; }

    /// <summary>The buffer's lists, emptied for a new parse; null for a parse result of its own.</summary>
    internal (List<TextItem> Items, List<string> Links)? TakeBuffers()
    {
        if (_itemBuffer == null || _linkBuffer == null) return null;
        _itemBuffer.Clear();
        _linkBuffer.Clear();
        CharacterCount = 0;
        return (_itemBuffer, _linkBuffer);
    }

    internal void SetCharacterCount(int count) => CharacterCount = count;
}
