using Brindlewick.Engine.Platform;
using Brindlewick.Server;

namespace Brindlewick.Localization;

/// <summary>
/// The cache files of the locales, one per language under the folder "Locales" of the data folder. Only codes
/// that pass <see cref="LanguageCode"/> become file names; writes replace the file whole through a temporary file.
/// </summary>
public sealed class LocaleCache(DataFolder folder)
{
    public const string LocaleSubFolder = "Locales";

    public string FolderPath => Path.Combine(folder.Root, LocaleSubFolder);

    public static string RelativePath(string code) => LocaleSubFolder + "/" + code + ".json";

    public bool Exists(string code) =>
        LanguageCode.IsValid(code) && folder.DirectoryExists(LocaleSubFolder) && folder.FileExists(RelativePath(code));

    /// <summary>The cached locale of <paramref name="code"/>; null when absent or not a readable locale.</summary>
    public LocaleData? Read(string code, out bool corrupt)
    {
        corrupt = false;
        if (!Exists(code)) return null;
        var text = folder.ReadAllText(RelativePath(code));
        var locale = text == null ? null : Parse(text);
        corrupt = locale == null;
        return locale;
    }

    public bool Write(string code, string localeText) =>
        LanguageCode.Check(code, "the locale cache") && folder.WriteAllText(RelativePath(code), localeText);

    /// <summary>Reads locale JSON; null unless it is an object with a text library.</summary>
    public static LocaleData? Parse(string text)
    {
        if (!ServerJson.TryDeserialize<LocaleData>(text, out var locale, out _) || locale?.LocaleLibrary == null) return null;
        return locale;
    }
}
