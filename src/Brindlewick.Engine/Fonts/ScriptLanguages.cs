namespace Brindlewick.Engine.Fonts;

/// <summary>
/// The fontconfig language of the script a character belongs to, for finding a fall-back font
/// ("sans:lang=ja"). Covers the scripts of the game's language list; other characters give null.
/// </summary>
public static class ScriptLanguages
{
    private static readonly (int First, int Last, string Language)[] Ranges =
    [
        (0x0370, 0x03FF, "el"), (0x1F00, 0x1FFF, "el"),
        (0x0400, 0x052F, "ru"),
        (0x0590, 0x05FF, "he"),
        (0x0600, 0x06FF, "ar"), (0x0750, 0x077F, "ar"), (0xFB50, 0xFDFF, "ar"), (0xFE70, 0xFEFF, "ar"),
        (0x0900, 0x097F, "hi"),
        (0x0E00, 0x0E7F, "th"),
        (0x1100, 0x11FF, "ko"), (0x3130, 0x318F, "ko"), (0xAC00, 0xD7AF, "ko"),
        (0x3040, 0x30FF, "ja"), (0x31F0, 0x31FF, "ja"),
        (0x3000, 0x303F, "zh-cn"), (0x3400, 0x4DBF, "zh-cn"), (0x4E00, 0x9FFF, "zh-cn"), (0xF900, 0xFAFF, "zh-cn"),
        (0xFF00, 0xFFEF, "zh-cn"), (0x20000, 0x2FA1F, "zh-cn"),
    ];

    public static string? LanguageOf(int codePoint)
    {
        foreach (var (first, last, language) in Ranges)
        {
            if (codePoint >= first && codePoint <= last) return language;
        }
        return null;
    }

    /// <summary>Characters of scripts that break lines between any two characters (no spaces between words).</summary>
    public static bool BreaksAnywhere(int codePoint) =>
        codePoint is >= 0x3000 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FA1F
        || codePoint is >= 0x0E00 and <= 0x0E7F;
}
