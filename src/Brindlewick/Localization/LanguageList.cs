/*
 * Looks up a language's display name by its code and the reverse, from a table fixed in the code.
 * The sorted list and the two dictionaries are built from that table on first use: every public
 * lookup goes through Built, which calls Init while no list is registered.
 */
namespace Brindlewick.Localization;

/// <summary>One language of <see cref="LanguageList"/>.</summary>
public sealed class LanguageInfo(string displayName, string iso)
{
    public string DisplayName { get; } = displayName;
    public string Iso { get; } = iso;

    /// <summary>
    /// For example "German (de)".
    /// </summary>
    public override string ToString() => $"{DisplayName} ({Iso})";
}

/// <summary>Marks a field that holds a language code; <see cref="ListClass"/> names the class that offers the codes.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LocaleIsoAttribute(Type listClass) : Attribute
{
    public Type ListClass { get; } = listClass;
}

/// <summary>The fixed table of languages with their display names, used to name languages in log lines.</summary>
public static class LanguageList
{
    /// <summary>
    /// Names and codes must each stay unique, because Init keys a dictionary by each and
    /// ToDictionary throws on a duplicate. The order of the rows is free, since Init sorts them.
    /// </summary>
    private static readonly (string Name, string Iso)[] Table =
    [
        ("Afrikaans", "af"), ("Arabic", "ar"), ("Basque", "eu"), ("Belarusian", "be"), ("Bulgarian", "bg"),
        ("Catalan", "ca"), ("Chinese", "zh-CN"), ("ChineseSimplified", "zh-hans"), ("ChineseTraditional", "zh-hant"),
        ("Croatian", "hr"), ("Czech", "cs"), ("Danish", "da"), ("Dutch", "nl"), ("English", "en"), ("Estonian", "et"),
        ("Faroese", "fo"), ("Finnish", "fi"), ("French", "fr"), ("German", "de"), ("Greek", "el"), ("Hebrew", "he"),
        ("Hungarian", "hu"), ("Icelandic", "is"), ("Indonesian", "id"), ("Italian", "it"), ("Japanese", "ja"),
        ("Korean", "ko"), ("Latvian", "lv"), ("Lithuanian", "lt"), ("Norwegian", "no"), ("Polish", "pl"),
        ("Portuguese", "pt"), ("Romanian", "ro"), ("Russian", "ru"), ("Serbian", "sr"), ("Slovak", "sk"),
        ("Slovenian", "sl"), ("Spanish", "es"), ("Swedish", "sv"), ("Thai", "th"), ("Turkish", "tr"),
        ("Ukrainian", "uk"), ("Vietnamese", "vi"),
    ];

    private static List<LanguageInfo>? registeredLanguages;
    private static Dictionary<string, LanguageInfo> localeByName = new();
    private static Dictionary<string, LanguageInfo> localeByIso = new();

    /// <summary>
    /// Calling it again is harmless to the contents: all three collections are rebuilt from the
    /// same table.
    /// </summary>
    public static void Init()
    {
        // Ordinal order compares character codes, so it does not depend on the device's culture:
        // "Chinese" comes first, then "ChineseSimplified", then "ChineseTraditional".
        var list = Table.Select(t => new LanguageInfo(t.Name, t.Iso)).OrderBy(l => l.DisplayName, StringComparer.Ordinal).ToList();
        localeByName = list.ToDictionary(l => l.DisplayName);
        localeByIso = list.ToDictionary(l => l.Iso);
        // Assigned last, since a non-null list is what tells Built that the dictionaries are
        // filled too.
        registeredLanguages = list;
    }

    /// <summary>
    /// Returns the shared list itself under a read-only type, while GetNames and GetIsos make a new
    /// list on each call.
    /// </summary>
    public static IReadOnlyList<LanguageInfo> GetLocales() => Built();

    public static List<string> GetNames() => Built().Select(l => l.DisplayName).ToList();

    public static List<string> GetIsos() => Built().Select(l => l.Iso).ToList();

    public static string? GetName(string? iso)
    {
        Built();
        // The match is exact, including case: "zh-CN" gives "Chinese", but "zh-cn" gives null, as
        // do a null and an unknown code.
        return iso != null && localeByIso.TryGetValue(iso, out var info) ? info.DisplayName : null;
    }

    public static string? GetIso(string? languageName)
    {
        Built();
        // Takes the table's own spelling only: "German" gives "de", "german" gives null.
        return languageName != null && localeByName.TryGetValue(languageName, out var info) ? info.Iso : null;
    }

    private static List<LanguageInfo> Built()
    {
        if (registeredLanguages == null) Init();
        return registeredLanguages!;
    }
}
