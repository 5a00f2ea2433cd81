/*
 * Looks up texts in the loaded locale and fills in their arguments. Nested arguments are first
 * resolved, innermost first, into plain strings; the string overload then formats them into the
 * text that the plain lookup returns. A missing locale, id or argument yields a visible marker
 * text in place of an exception.
 */
using System.Globalization;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Localization;

public sealed partial class LocalizationManager
{
    /// <summary>Deeper nesting than this is taken for a cycle in the arguments.</summary>
    private const int MaxParamsDepth = 32;

    /// <summary>Whether the loaded language has a text for the id.</summary>
    public bool HasText(string? textId) =>
        !string.IsNullOrEmpty(textId) && localization?.LocaleLibrary?.TryGetValue(textId, out var text) == true && text != null;

    public string GetLocalizedText(string? textId)
    {
        if (string.IsNullOrEmpty(textId)) return InvalidIdText;
        if (localization?.LocaleLibrary == null) return NotInitializedText;
        if (localization.LocaleLibrary.TryGetValue(textId, out var text) && text != null) return text;
        Log.Warning("[Localization] No text with id <b>\"" + textId + "\"</b>");
        // The id "shop_title" shows as "SHOP_TITLE"; callers that must tell a missing text from a
        // real one ask HasText first.
        return textId.ToUpperInvariant();
    }

    public string GetLocalizedText(string? textId, IReadOnlyList<string>? args)
    {
        var text = GetLocalizedText(textId);
        // Without arguments the text skips string.Format, so braces in it show as written.
        if (args == null || args.Count == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args.Cast<object?>().ToArray());
        }
        catch (FormatException)
        {
            // Too few arguments or a malformed brace lands here; surplus arguments are ignored by
            // string.Format.
            Log.Error("[Localization] Wrong number of arguments for Id " + textId);
            return "!!" + text + "!!";
        }
    }

    public string GetLocalizedText(string? textId, IReadOnlyList<TextLocaleParams>? args) => GetLocalizedText(textId, args, 0);

    private string GetLocalizedText(string? textId, IReadOnlyList<TextLocaleParams>? args, int depth)
    {
        if (args == null) return GetLocalizedText(textId);
        if (depth > MaxParamsDepth)
        {
            Log.Error("[Localization] Arguments nested too deep for Id " + textId);
            return GetLocalizedText(textId);
        }
        // A null argument becomes an empty string so that later arguments keep their placeholder
        // numbers.
        var strings = args.Select(p => p == null ? "" : p.IsLocalized ? GetLocalizedText(p.TextId, p.Params, depth + 1) : p.TextId ?? "").ToList();
        return GetLocalizedText(textId, strings);
    }
}
