using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Localization;

/// <summary>
/// Turns text ids into the texts of the current language. The language comes from the player's earlier choice,
/// else the device language, else the default; the locale from the cache file, else the packaged locale, and
/// later from the server when it announces a newer version. Raises <see cref="LanguageChanged"/> after every load.
/// </summary>
public sealed partial class LocalizationManager : SingletonBehaviour<LocalizationManager>, IManager, ILocaleVersionReceiver
{
    public const string SaveLocalePath = "LocaleSettings";
    public const string LocaleSubFolder = LocaleCache.LocaleSubFolder;
    public const string NotInitializedText = "Not Initialized";
    public const string InvalidIdText = "INVALID ID \" \"";

    private string defaultLanguage = "en";
    private readonly List<string> registeredLocales = ["en", "fr"];
    private List<BuildingVisualData> buildingData = BuildingVisuals.Table();

    private bool isInitialized;
    private string localePath = "";
    private LocaleCache? cache;
    private LocaleData? localization;
    private string? localeLatestVersion;
    private LocaleLocalSettings localSettings = new();

    public bool IsInitialized => isInitialized;

    public event Action? Initialized;

    /// <summary>Raised after a locale was loaded or replaced.</summary>
    public event Action? LanguageChanged;

    /// <summary>The language code in use.</summary>
    public string? CurrentLanguage { get; private set; }

    /// <summary>The fallback language code; must be a valid code.</summary>
    public string DefaultLanguage
    {
        get => defaultLanguage;
        set
        {
            if (LanguageCode.Check(value, "the default language setting")) defaultLanguage = value;
        }
    }

    /// <summary>The server calls; the scene's API client unless a test gives its own.</summary>
    public ILocaleServer? Server { get; set; } = new ServerLocaleRequests();

    /// <summary>The newest locale version known to the client.</summary>
    public string? LocaleLatestVersion => localeLatestVersion;

    /// <summary>The folder of the cache files.</summary>
    public string LocalePath => localePath;

    /// <summary>The loaded locale (read-only use).</summary>
    internal LocaleData? Localization => localization;

    private bool ServerReady => Server is { IsInitialized: true };
    private ulong UserId => Server?.UserId ?? 0;

    protected override void Awake()
    {
        base.Awake();
        // The API client finds the receiver of the locale version header here.
        if (IsRegisteredInstance) EngineRuntime.Current.Services.Set<ILocaleVersionReceiver>(this);
    }

    /// <summary>The supported languages: the list itself, not a copy.</summary>
    public List<string> GetSupportedLanguages() => registeredLocales;

    /// <summary>Replaces the starting list of supported languages (the package's setting); invalid codes are dropped.</summary>
    public void SetRegisteredLocales(IEnumerable<string> codes) => Refill(registeredLocales, codes, "the supported-language setting");

    public void SetBuildingData(List<BuildingVisualData> rows) => buildingData = rows;

    public BuildingVisualData? GetBuildingData(string? id) => buildingData.FirstOrDefault(b => b.Id == id);

    public void Init(Action? onSuccess, Action? onFailure)
    {
        LanguageList.Init();
        localeLatestVersion = null;
        var runtime = EngineRuntime.Current;
        cache = new LocaleCache(runtime.DataFolder);
        localePath = cache.FolderPath;

        var code = LocalizationUtils.ToCulture(runtime.Device.SystemLanguage);
        var stored = ReadSettings();
        if (stored != null)
        {
            localSettings = stored;
            code = stored.CurrentLanguage ?? "";
            Refill(registeredLocales, stored.AvailableLanguages!, "the preference " + SaveLocalePath);
        }
        else
        {
            Log.Info("[Localization] Could not find current language cached. Set language from device");
            localSettings = new LocaleLocalSettings { CurrentLanguage = code, AvailableLanguages = [.. registeredLocales] };
        }
        Log.Info("[Localization] Received system language :<b>\"" + DisplayName(code) + "\"</b>");
        LoadDefaultLanguage(code, () => RequestLanguageList(onSuccess, onFailure), onFailure);
    }

    /// <summary>The stored settings, or null when absent, not JSON, or without a language list.</summary>
    private static LocaleLocalSettings? ReadSettings()
    {
        var text = Prefs.GetString(SaveLocalePath, "");
        if (string.IsNullOrEmpty(text)) return null;
        if (!ServerJson.TryDeserialize<LocaleLocalSettings>(text, out var settings, out var error))
        {
            Log.Warning($"[Localization] The preference {SaveLocalePath} is not readable ({error.Message}); treated as absent");
            return null;
        }
        if (settings?.AvailableLanguages == null)
        {
            Log.Warning($"[Localization] The preference {SaveLocalePath} has no language list; treated as absent");
            return null;
        }
        return settings;
    }

    private void RequestLanguageList(Action? onSuccess, Action? onFailure)
    {
        if (Server == null)
        {
            Log.Error("[Localization] No server client to ask for the available languages");
            onFailure?.Invoke();
            return;
        }
        Server.GetAvailableLanguages(answer =>
        {
            Refill(registeredLocales, answer.languages ?? [], "the server's language list");
            Log.Info("[Localization] Received available languages : \n " + string.Join(" , ", registeredLocales));
            localSettings.AvailableLanguages = [.. registeredLocales];
            SaveSettings();
            isInitialized = true;
            Initialized?.Invoke();
            onSuccess?.Invoke();
        }, _ => onFailure?.Invoke());
    }

    internal void LoadDefaultLanguage(string? languageCode, Action? onSuccess, Action? onFail)
    {
        // "Unknown" is the device's way of naming no supported language; any other malformed code is refused aloud.
        if (languageCode != LocalizationUtils.Unknown) LanguageCode.Check(languageCode, "the starting language");
        var usable = LanguageCode.IsValid(languageCode) && registeredLocales.Contains(languageCode!);
        CurrentLanguage = usable ? languageCode : defaultLanguage;
        var cached = cache!.Read(CurrentLanguage!, out var corrupt);
        if (cached != null)
        {
            localization = cached;
            localeLatestVersion = cached.Version;
            Log.Info($"[Localization] Loaded cache locale for {CurrentLanguage} ({cached.Version})");
            LanguageChanged?.Invoke();
            onSuccess?.Invoke();
            return;
        }
        if (corrupt) Log.Error($"[Localization] Could not deserialize cached language {languageCode}. Rollback to internal");
        LoadInternalLocale(onSuccess, onFail);
    }

    internal void LoadInternalLocale(Action? onSuccess, Action? onFail)
    {
        var code = CurrentLanguage;
        var text = LanguageCode.IsValid(code) ? EngineRuntime.Current.Resources.ReadText(LocaleSubFolder + "/" + code + ".json") : null;
        if (text == null)
        {
            Log.Error("[Localization] Could not find locale <b>" + DisplayName(code) + "(" + code + ")</b>");
            onFail?.Invoke();
            return;
        }
        var locale = LocaleCache.Parse(text);
        if (locale == null || !LanguageCode.Check(locale.LanguageCode, "a packaged locale"))
        {
            Log.Error("[Localization] Could not deserialize internal locale");
            onFail?.Invoke();
            return;
        }
        localization = locale;
        localeLatestVersion = locale.Version;
        CurrentLanguage = locale.LanguageCode;
        Log.Info($"[Localization] Loaded internal language {CurrentLanguage} ({locale.Version})");
        // A cache that cannot be written costs only the next start's shortcut; the locale is loaded.
        CacheLocale(text);
        LanguageChanged?.Invoke();
        onSuccess?.Invoke();
    }

    /// <summary>
    /// Shows the packaged locale of <paramref name="languageCode"/> without the server or the cache: for screens
    /// shown outside the start-up (the gallery) and for the loading canvas before the texts are loaded.
    /// </summary>
    public bool LoadPackagedLocale(string languageCode)
    {
        var locale = ReadPackagedLocale(languageCode);
        if (locale == null) return false;
        localization = locale;
        localeLatestVersion = locale.Version;
        CurrentLanguage = locale.LanguageCode;
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>The packaged locale of a language, or null (logged) when it is missing or unreadable.</summary>
    internal static LocaleData? ReadPackagedLocale(string? languageCode)
    {
        var text = LanguageCode.IsValid(languageCode) ? EngineRuntime.Current.Resources.ReadText(LocaleSubFolder + "/" + languageCode + ".json") : null;
        var locale = text == null ? null : LocaleCache.Parse(text);
        if (locale == null || !LanguageCode.IsValid(locale.LanguageCode))
        {
            Log.Error("[Localization] No readable packaged locale for " + DisplayName(languageCode) + " (" + languageCode + ")");
            return null;
        }
        return locale;
    }

    internal bool CacheLocale(string localeText)
    {
        Log.Info($"[Localization] Caching locale for language {CurrentLanguage} ({localeLatestVersion})");
        return cache!.Write(CurrentLanguage!, localeText);
    }

    /// <summary>Called by the API client for every answer that carries the locale version header.</summary>
    public void LocaleVersionReceived(string? newVersion)
    {
        if (IsDestroyed) return;
        if (newVersion == localeLatestVersion || !ServerReady || UserId == 0 || cache == null) return;
        Log.Info($"[Localization] New version received {newVersion} ({localeLatestVersion})");
        localeLatestVersion = newVersion;
        // A failed download forgets the version so that the next answer with the header tries again.
        ChangeLanguage(null, () => localeLatestVersion = "");
    }

    /// <summary>Brings the current language's locale up to the newest known version.</summary>
    public void ChangeLanguage(Action? onSuccess, Action? onFail)
    {
        var cached = cache!.Read(CurrentLanguage ?? "", out _);
        if (cached != null)
        {
            localization = cached;
            if (cached.Version == localeLatestVersion)
            {
                LanguageChanged?.Invoke();
                onSuccess?.Invoke();
                return;
            }
        }
        Log.Warning("[Localization] Old locale version for language <b>" + DisplayName(CurrentLanguage) + "</b>. Requesting new locale...");
        if (Server == null)
        {
            Log.Error("[Localization] Could not get localization from server (no server client)");
            onFail?.Invoke();
            return;
        }
        Server.GetLocale(answer => ReceiveServerLocale(answer, onSuccess, onFail), status =>
        {
            Log.Error($"[Localization] Could not get localization from server ({status.errorCode})");
            onFail?.Invoke();
        });
    }

    private void ReceiveServerLocale(LocaleServerData answer, Action? onSuccess, Action? onFail)
    {
        if (answer.translations == null || answer.translations.Count == 0)
        {
            Log.Error("[Localization] Could not get localization from server (no language in the answer)");
            onFail?.Invoke();
            return;
        }
        var (code, texts) = answer.translations.First();
        if (!LanguageCode.Check(code, "the server's translations"))
        {
            onFail?.Invoke();
            return;
        }
        var library = new Dictionary<string, string>(texts?.Count ?? 0);
        foreach (var (id, text) in texts ?? [])
        {
            library[id] = LocaleUnescape.Unescape(text ?? "", out var unreadable);
            if (unreadable > 0) Log.Warning($"[Localization] Text {id} has {unreadable} escape(s) that cannot be read; kept as written");
        }
        var locale = new LocaleData { Version = localeLatestVersion, LanguageCode = code, LocaleLibrary = library };
        localization = locale;
        CurrentLanguage = code;
        if (!CacheLocale(ServerJson.Serialize(locale)))
        {
            Log.Error("[Localization] Could not serialize server locale");
            onFail?.Invoke();
            return;
        }
        LanguageChanged?.Invoke();
        onSuccess?.Invoke();
    }

    /// <summary>The player's language choice.</summary>
    public void SafeChangeLanguage(string? languageCode, Action? onSuccess, Action? onFail)
    {
        if (!LanguageCode.Check(languageCode, "a language choice"))
        {
            onFail?.Invoke();
            return;
        }
        if (localization != null && localization.LanguageCode == languageCode && localization.Version == localeLatestVersion) return;
        if (languageCode != defaultLanguage && !registeredLocales.Contains(languageCode!))
        {
            Log.Warning("[Localization] No language with id <b>" + DisplayName(languageCode) + "</b> was found. Changing to default <b>(" +
                        DisplayName(defaultLanguage) + ")</b>");
            languageCode = defaultLanguage;
        }
        ChangeLocale(languageCode!, onSuccess, onFail);
    }

    public void ChangeLocale(string languageCode, Action? onSuccess, Action? onFail)
    {
        if (CurrentLanguage == languageCode)
        {
            onSuccess?.Invoke();
            return;
        }
        if (!ServerReady || UserId == 0)
        {
            Log.Error("[Localization] Can't change language before login");
            onFail?.Invoke();
            return;
        }
        if (!registeredLocales.Contains(languageCode)) languageCode = defaultLanguage;
        if (!LanguageCode.Check(languageCode, "a language change"))
        {
            onFail?.Invoke();
            return;
        }
        var previous = CurrentLanguage;
        CurrentLanguage = languageCode;
        Server!.ChangeLocale(languageCode, () =>
        {
            localSettings.CurrentLanguage = CurrentLanguage;
            SaveSettings();
            Log.Info("[Localization] Locale changed to " + CurrentLanguage);
            ChangeLanguage(onSuccess, onFail);
        }, status =>
        {
            // The loaded locale is still the previous language's, so the current language goes back to it.
            CurrentLanguage = previous;
            Log.Error($"[Localization] Failed to change language {status.errorCode}");
            onFail?.Invoke();
        });
    }

    private void SaveSettings()
    {
        Prefs.SetString(SaveLocalePath, ServerJson.Serialize(localSettings));
        Prefs.Save();
    }

    private static void Refill(List<string> target, IEnumerable<string?> codes, string source)
    {
        target.Clear();
        foreach (var code in codes)
        {
            if (LanguageCode.Check(code, source) && !target.Contains(code!)) target.Add(code!);
        }
    }

    private static string DisplayName(string? code) => LanguageList.GetName(code) ?? code ?? "";

    public override string ToString() => $"LocalizationManager {CurrentLanguage} ({localeLatestVersion})";
}
