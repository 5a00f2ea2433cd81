using System.Text.RegularExpressions;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Localization;

/// <summary>
/// The shape a language code must have before it names a cache file or a packaged resource: two or three
/// letters, then up to two subtags of letters and digits ("en", "zh-CN", "zh-hans").
/// </summary>
public static partial class LanguageCode
{
    [GeneratedRegex(@"^[A-Za-z]{2,3}(-[A-Za-z0-9]{2,8}){0,2}\z", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();

    public static bool IsValid(string? code) => code != null && code.Length <= 24 && Pattern().IsMatch(code);

    /// <summary>True for a valid code; otherwise logs where the code came from and gives false.</summary>
    public static bool Check(string? code, string source)
    {
        if (IsValid(code)) return true;
        Log.Error($"[Localization] Refused language code {Quote(code)} from {source}");
        return false;
    }

    private static string Quote(string? code)
    {
        if (code == null) return "(none)";
        var shown = code.Length > 40 ? code[..40] + "…" : code;
        return "\"" + string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c)) + "\"";
    }
}
