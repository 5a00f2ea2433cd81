using System.Numerics;
using Brindlewick.Assets;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.ErrorHandling;
using Brindlewick.Loading;
using Brindlewick.Server;
using Brindlewick.Utils;
using Brindlewick.CloudServices;
using Brindlewick.Data;
using Brindlewick.FTUE;
using Brindlewick.Localization;

namespace Brindlewick.App;

/// <summary>The scenes of the game, built in code and registered by name.</summary>
public static class GameScenes
{
    public const string FirstSceneName = "Loader";
    public const string MainSceneName = AppLoader.MainSceneName;

    /// <summary>Other steps for the loader of every "main" built from now on (a host that runs without a server); none: the game's.</summary>
    public static Func<IEnumerable<LoadingStepBase>>? LoadingStepsSource { get; set; }

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(FirstSceneName, BuildFirstScene);
        runtime.Scenes.Register(MainSceneName, BuildMainScene);
        // Avatars and other downloaded pictures are PNG.
        runtime.Services.GetOrAdd<IImageDecoder>(() => new PngImageDecoder());
    }

    /// <summary>The first scene: the application loader and its loading canvas; it stays loaded for the whole run.</summary>
    private static void BuildFirstScene(Scene scene)
    {
        var app = scene.CreateObject("AppLoader");
        app.AddComponent<LoadFirstScene>();
        var loader = app.AddComponent<AppLoader>();
        loader.LoaderCanvas = LoaderCanvasBuilder.Build(scene, out loader.LoaderStatus);
        // The console outlasts reloads of "main", above every canvas; it exists only while the setting is on.
        if (Platform.ClientSettings.Current.DeveloperConsole) Platform.DevConsole.DeveloperConsoleBuilder.Build(scene);
    }

    /// <summary>The scene "main": every manager of the game and the interface canvas, rebuilt on each reload.</summary>
    internal static void BuildMainScene(Scene scene)
    {
        var managers = scene.CreateObject("Managers");
        managers.AddComponent<DelayedCallHelper>();
        managers.AddComponent<DeviceManager>();
        managers.AddComponent<ServerTimeManager>();
        var errors = managers.AddComponent<ErrorHandleManager>();
        managers.AddComponent<ServerRequestsManager>();
        var assets = managers.AddComponent<RemoteAssetsManager>();
        managers.AddComponent<LocalizationManager>();
        managers.AddComponent<FacebookManager>();
        managers.AddComponent<LocalNotificationsManager>();
        managers.AddComponent<PushNotificationsManager>();
        managers.AddComponent<WebSocketsManager>();
        managers.AddComponent<UserDataManager>();
        var configs = managers.AddComponent<ConfigDataManager>();
        managers.AddComponent<MatchDataManager>();
        managers.AddComponent<FTUEManager>();
        managers.AddComponent<ChatManager>();
        managers.AddComponent<UserEventsManager>();
        managers.AddComponent<CloudServicesManager>();
        managers.AddComponent<ShopManager>();
        var collect = managers.AddComponent<CollectAnimationManager>();
        managers.AddComponent<Notification.NotificationManager>();
        if (Platform.ClientSettings.Current.DeveloperConsole) managers.AddComponent<DebugConsole.DebugConsoleCommands>();
        // The village templates the asset loads read are the configuration store's.
        assets.ConfigSource = () => configs.GameConfig;

        var ui = UI.MainUiBuilder.Build(scene, collect);
        // The error handler and the configuration store show their prompts in the real system popup.
        errors.SystemPopup = ui.SystemPopup;
        configs.SystemPopup = ui.SystemPopup;
        // The terms stay open through the sign-in, which the step does not hold up: the sign-in screen lies above them.
        if (ui.TOSPopup != null && ui.LoginPopup != null)
            ui.TOSPopup.Transform.SetSiblingIndex(ui.LoginPopup.Transform.GetSiblingIndex());
        // The loader last, so every manager a step uses exists when it starts.
        var loaderObject = scene.CreateObject("GameLoader");
        loaderObject.SetActive(false);
        var loader = loaderObject.AddComponent<GameLoader>();
        if (LoadingStepsSource != null) loader.StepsSource = LoadingStepsSource;
        loaderObject.SetActive(true);
    }
}
