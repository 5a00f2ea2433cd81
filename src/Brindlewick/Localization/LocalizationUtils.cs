/*
 * Translates the device's language name into the language code the manager starts with when no
 * stored settings exist. Names missing from the table give a marker value, which the manager
 * replaces with its default language.
 */
namespace Brindlewick.Localization;

public static class LocalizationUtils
{
    /// <summary>The code for languages that none of the supported lists contains.</summary>
    public const string Unknown = "Unknown";

    /// <summary>
    /// Keys are written without spaces or hyphens because ToCulture strips both before the lookup;
    /// a key containing either would never match. Case is ignored.
    /// </summary>
    private static readonly Dictionary<string, string> CodeBySystemLanguage = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Afrikaans"] = "af", ["Arabic"] = "ar", ["Basque"] = "eu", ["Belarusian"] = "be", ["Bulgarian"] = "bg",
        ["Catalan"] = "ca", ["Chinese"] = "zh-CN", ["Czech"] = "cs", ["Danish"] = "da", ["Dutch"] = "nl",
        ["English"] = "en", ["Estonian"] = "et", ["Faroese"] = "fo", ["Finnish"] = "fi", ["French"] = "fr",
        ["German"] = "de", ["Greek"] = "el", ["Hebrew"] = "he", ["Hungarian"] = "hu", ["Icelandic"] = "is",
        ["Indonesian"] = "id", ["Italian"] = "it", ["Japanese"] = "ja", ["Korean"] = "ko", ["Latvian"] = "lv",
        ["Lithuanian"] = "lt", ["Norwegian"] = "no", ["Polish"] = "pl", ["Portuguese"] = "pt", ["Romanian"] = "ro",
        ["Russian"] = "ru", ["SerboCroatian"] = "hr", ["Slovak"] = "sk", ["Slovenian"] = "sl", ["Spanish"] = "es",
        ["Swedish"] = "sv", ["Thai"] = "th", ["Turkish"] = "tr", ["Ukrainian"] = "uk", ["Vietnamese"] = "vi",
        ["ChineseSimplified"] = "zh-hans", ["ChineseTraditional"] = "zh-hant",
    };

    /// <summary>The language code of a system language name such as "French"; "Unknown" for any other.</summary>
    public static string ToCulture(string? systemLanguage)
    {
        if (string.IsNullOrEmpty(systemLanguage)) return Unknown;
        // "Serbo-Croatian" becomes "SerboCroatian" and gives "hr"; "chinese simplified" becomes
        // "chinesesimplified" and gives "zh-hans".
        var key = systemLanguage.Replace(" ", "").Replace("-", "");
        // LoadDefaultLanguage compares with this exact value to skip its malformed-code check.
        return CodeBySystemLanguage.GetValueOrDefault(key, Unknown);
    }
}
