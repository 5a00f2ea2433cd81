namespace Brindlewick.Server;

/// <summary>Answer of "translations": per language code, text id to text.</summary>
public class LocaleServerData
{
    public string? Version;
    public Dictionary<string, Dictionary<string, string>>? translations;
}

/// <summary>Answer of "translations/languages".</summary>
public class AvailableLanguageData
{
    public List<string>? languages;
}
