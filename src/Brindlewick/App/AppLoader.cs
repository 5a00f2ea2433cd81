using Brindlewick.Assets;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Platform;
using Brindlewick.Utils;

namespace Brindlewick.App;

/// <summary>
/// Starts the client from the first scene: records platform and version, shows the loading canvas, loads the
/// scene "main" on top of the first scene, reloads it on request and after a long stay in the background.
/// </summary>
public sealed class AppLoader : SingletonBehaviour<AppLoader>
{
    public const string MainSceneName = "main";
    public const string PlatformName = "android";

    /// <summary>Sent as "X-Client-Platform".</summary>
    public string Platform = "";

    /// <summary>The client version, sent as "X-Client-Version"; it stays the application's version.</summary>
    public string Version = "";

    /// <summary>The build number as decimal text, sent as "X-Client-Build" (a scene value).</summary>
    public string BuildNumber = ClientSettings.DefaultBuildNumber;

    /// <summary>The full-screen loading canvas.</summary>
    public GameObject? LoaderCanvas;

    /// <summary>The status line of the loading canvas (the current step's name), if it has one.</summary>
    public Engine.UI.Label? LoaderStatus;

    private bool loadingMainScene;
    private double pauseTimer;

    /// <summary>True while "main" is being loaded, unloaded or loaded again.</summary>
    public bool IsLoadingMainScene => loadingMainScene;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        // Set at once so other components read them from their first frame on.
        SetAppDetails();
    }

    protected override void Start()
    {
        Log.Info("Environment: " + Constants.SERVER_NAME);
        loadingMainScene = true;
        ShowLoaderCanvas();
        var scenes = EngineRuntime.Current.Scenes;
        if (scenes.IsSceneLoaded(MainSceneName))
        {
            loadingMainScene = false;
            return;
        }
        scenes.LoadSceneAdditive(MainSceneName, ok =>
        {
            loadingMainScene = false;
            if (!ok) Log.Error($"[AppLoader] Loading the scene \"{MainSceneName}\" failed; a reload may try again");
        });
    }

    private void SetAppDetails()
    {
        Platform = PlatformName;
        Version = EngineRuntime.Current.Device.ApplicationVersion;
    }

    /// <summary>
    /// Unloads and reloads "main", which rebuilds its managers and repeats the start-up. Dropped while "main"
    /// is loading or reloading.
    /// </summary>
    public void ReloadMainScene()
    {
        if (loadingMainScene) return;
        var runtime = EngineRuntime.Current;
        runtime.Services.Get<ITweenKiller>()?.KillAll();
        ShowLoaderCanvas();
        if (RemoteAssetsManager.InstanceExists) RemoteAssetsManager.Instance!.UnloadAllAssets();
        loadingMainScene = true;
        runtime.Scenes.UnloadScene(MainSceneName, unloaded =>
        {
            if (!unloaded && runtime.Scenes.IsSceneLoaded(MainSceneName))
            {
                Log.Error($"[AppLoader] Unloading the scene \"{MainSceneName}\" failed; the reload is abandoned");
                loadingMainScene = false;
                return;
            }
            runtime.Scenes.LoadSceneAdditive(MainSceneName, loaded =>
            {
                loadingMainScene = false;
                if (!loaded) Log.Error($"[AppLoader] Reloading the scene \"{MainSceneName}\" failed; a reload may try again");
            });
        });
    }

    protected override void OnApplicationPause(bool paused)
    {
        var t = EngineRuntime.Current.Time.RealtimeSinceStartup;
        if (paused)
        {
            pauseTimer = t;
            return;
        }
        var d = t - pauseTimer;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "App sits in background for: {0:00} s", d));
        if (d >= Constants.BACKGROUND_RESTART_AFTER_TIME)
        {
            Log.Info("App restarts. Too much time in background");
            ReloadMainScene();
        }
    }

    public void ShowLoaderCanvas() => LoaderCanvas?.SetActive(true);

    public void HideLoaderCanvas() => LoaderCanvas?.SetActive(false);
}
