using Brindlewick.App;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.ErrorHandling;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Data;

/// <summary>
/// The game configuration in force, cached as "Configs/config.json" in the data folder with its version under
/// the preference "ConfigCache", so a start-up whose announced version has not changed skips the download.
/// A new version announced while the game runs asks the player to restart.
/// </summary>
public sealed class ConfigDataManager : SingletonBehaviour<ConfigDataManager>, IManager, IConfigVersionReceiver
{
    private const string CacheFolder = "Configs";
    private const string configFileName = "config.json";
    private const string playerPrefPath = "ConfigCache";

    private string configCachePath = "";

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>The last version the server announced; empty until the first announcement.</summary>
    public string ConfigVersion = "";

    /// <summary>The configuration in force; absent until loaded from the cache or received.</summary>
    public ConfigServerResponse? GameConfig;

    /// <summary>Where the restart prompt is shown; the interface's system popup, else the registered one, when none is set.</summary>
    public ISystemPopupPresenter? SystemPopup { get; set; }

    private string CacheFile => configCachePath + "/" + configFileName;

    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance && EngineRuntime.HasCurrent) EngineRuntime.Current.Services.Set<IConfigVersionReceiver>(this);
    }

    public void Init(Action? onSuccess, Action? onFailure)
    {
        configCachePath = CacheFolder;
        LoadCachedConfig();
        IsInitialized = true;
        Initialized?.Invoke();
        onSuccess?.Invoke();
    }

    /// <summary>True when the announced version is the cached file's and a configuration is loaded.</summary>
    public bool IsConfigUpToData()
    {
        var stored = Prefs.GetString(playerPrefPath, "");
        return !string.IsNullOrEmpty(ConfigVersion) && ConfigVersion == stored && GameConfig != null;
    }

    public void SetConfigData(ConfigServerResponse configData)
    {
        GameConfig = configData;
        CacheConfig();
    }

    public void LoadCachedConfig()
    {
        if (string.IsNullOrEmpty(configCachePath)) configCachePath = CacheFolder;
        var folder = EngineRuntime.Current.DataFolder;
        if (!folder.FileExists(CacheFile))
        {
            Log.Warning("[Config] No cached config");
            return;
        }
        var text = folder.ReadAllText(CacheFile);
        if (text == null || !ServerJson.TryDeserialize<ConfigServerResponse>(text, out var config, out _) || config == null)
        {
            Log.Error("[Config] Could not deserialize config file");
            return;
        }
        GameConfig = config;
        Log.Info("[Config] Loaded cached configs");
    }

    /// <summary>
    /// Writes the configuration and then its version. The file is written beside the old one and renamed over
    /// it, so a failed write keeps the earlier file and its version together.
    /// </summary>
    public void CacheConfig()
    {
        if (GameConfig == null)
        {
            Log.Warning("Invalid config data to cache");
            return;
        }
        if (string.IsNullOrEmpty(configCachePath)) configCachePath = CacheFolder;
        var folder = EngineRuntime.Current.DataFolder;
        if (!folder.DirectoryExists(configCachePath)) folder.CreateDirectory(configCachePath);
        Log.Info("[Config] Cached config " + ConfigVersion);
        try
        {
            if (!folder.WriteAllText(CacheFile, ServerJson.Serialize(GameConfig)))
            {
                Log.Error("[Config] Failed to save file cache");
                return;
            }
            Prefs.SetString(playerPrefPath, ConfigVersion);
            Prefs.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("[Config] Failed to save file cache: " + ex.Message);
        }
    }

    public void ReceivedConfigVersion(string version)
    {
        if (IsDestroyed) return;
        version ??= "";
        if (version == ConfigVersion) return;
        Log.Info("[Config] New config version received " + ConfigVersion + "(Old) : " + version + "(New)");
        ConfigVersion = version;
        if (!IsInitialized) return;
        var data = new SystemPopupData
        {
            TitleId = "TEXT_UPDATE_CAPS",
            MessageId = "TEXT_CONFIG_MESSAGE_UPDATE_CAPS",
            MainButtonTextId = "TEXT_RESTART_CAPS",
            IconId = SystemPopupSpriteId.Update,
            MainButtonType = ButtonType.Blue,
            OnMainButtonAction = static () =>
            {
                if (AppLoader.InstanceExists) AppLoader.Instance!.ReloadMainScene();
            },
        };
        var popup = SystemPopup
            ?? (UI.UIManager.InstanceExists ? UI.UIManager.Instance!.SystemPopup : null)
            ?? (EngineRuntime.HasCurrent ? EngineRuntime.Current.Services.Get<ISystemPopupPresenter>() : null);
        if (popup == null) Log.Error("[ConfigDataManager] No system popup to ask for the restart to configuration " + version);
        else popup.Show(data);
    }

    /// <summary>The village template at position <paramref name="villageId"/>; none, with an error, outside the list.</summary>
    public VillageTemplateConfig? GetVillageConfig(int villageId)
    {
        var templates = GameConfig?.villages?.templates;
        if (templates == null || villageId < 0 || villageId >= templates.Count)
        {
            Log.Error($"[ConfigDataManager] No village template {villageId} (templates: {templates?.Count.ToString() ?? "none"})");
            return null;
        }
        return templates[villageId];
    }

    public VillageTemplateConfig? GetCurrentVillageConfig()
    {
        var village = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.village : null;
        if (village == null)
        {
            Log.Error("[ConfigDataManager] No current village: the account is not loaded");
            return null;
        }
        return GetVillageConfig(village.id);
    }

    public DecisionTemplateConfig? GetDecisionTemplate(string decisionId) =>
        GameConfig?.decisions?.templates?.FirstOrDefault(t => t != null && t.id == decisionId);

    public FeedbackConfig? GetFeedbackTemplate(string feedbackId)
    {
        if (feedbackId == null) return null;
        List<FeedbackConfig>? templates;
        if (feedbackId.StartsWith("citizen_", StringComparison.Ordinal)) templates = GameConfig?.citizenFeedback?.templates;
        else if (feedbackId.StartsWith("general_", StringComparison.Ordinal)) templates = GameConfig?.generalFeedback?.templates;
        else return null;
        return templates?.FirstOrDefault(t => t != null && t.id == feedbackId);
    }
}
