namespace Brindlewick.Localization;

/// <summary>A loaded locale, and the format of every locale file: {"Version","LanguageCode","LocaleLibrary"}.</summary>
public sealed class LocaleData
{
    /// <summary>The locale version, compared as text.</summary>
    public string? Version;

    public string? LanguageCode;

    /// <summary>Text id to text.</summary>
    public Dictionary<string, string>? LocaleLibrary;
}

/// <summary>The preference "LocaleSettings": the language last chosen and the languages the server offered.</summary>
public sealed class LocaleLocalSettings
{
    public string? CurrentLanguage;

    /// <summary>Left null by a stored record that lacks it, which then counts as no record at all.</summary>
    public List<string>? AvailableLanguages;
}
