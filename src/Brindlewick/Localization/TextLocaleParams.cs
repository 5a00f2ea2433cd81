namespace Brindlewick.Localization;

/// <summary>A format argument: literal text, or a text id to localise with its own arguments.</summary>
public sealed class TextLocaleParams
{
    public TextLocaleParams() { }

    public TextLocaleParams(bool isLocalized, string? textId, List<TextLocaleParams>? parameters = null)
    {
        IsLocalized = isLocalized;
        TextId = textId;
        Params = parameters;
    }

    /// <summary>Whether <see cref="TextId"/> is a text id to localise.</summary>
    public bool IsLocalized;

    /// <summary>A text id when <see cref="IsLocalized"/>, else the literal text.</summary>
    public string? TextId;

    /// <summary>The arguments of <see cref="TextId"/> when it is localised; may be none.</summary>
    public List<TextLocaleParams>? Params;

    public override string ToString() => IsLocalized ? $"[{TextId}]" : TextId ?? "";
}
