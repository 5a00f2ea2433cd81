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
using Brindlewick.Village;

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
        managers.AddComponent<CollectAnimationManager>();
        managers.AddComponent<Notification.NotificationManager>();
        if (Platform.ClientSettings.Current.DeveloperConsole) managers.AddComponent<DebugConsole.DebugConsoleCommands>();
        // The village templates the asset loads read are the configuration store's.
        assets.ConfigSource = () => configs.GameConfig;

        var ui = UI.MainUiBuilder.Build(scene);
        // The error handler and the configuration store show their prompts in the real system popup.
        errors.SystemPopup = ui.SystemPopup;
        configs.SystemPopup = ui.SystemPopup;
        AddVillageView(ui);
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

    private static void AddVillageView(UI.UIManager ui)
    {
        if (ui.VillagePopup == null) return;
        var view = new GameObject("VillageView", ui.VillagePopup.Transform);
        view.Transform.AnchorMin = Vector2.Zero;
        view.Transform.AnchorMax = Vector2.One;
        view.Transform.SizeDelta = Vector2.Zero;
        view.Transform.SetAsFirstSibling();
        ui.VillagePopup.VillageController = view.AddComponent<VillageController>();
    }
}

/// <summary>The full-screen loading canvas: a background, the title and a status line.</summary>
public static class LoaderCanvasBuilder
{
    public const string StatusObjectName = "Status";

    public static GameObject Build(Scene scene, out SimpleLabel status)
    {
        var root = scene.CreateObject("LoaderCanvas");
        root.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        var background = scene.CreateObject("Background", root.Transform);
        Stretch(background.Transform);
        background.AddComponent<ColorRect>().Color = Color.FromRgb(0x2B6CB0);
        AddLabel(scene, root, "Title", "Brindlewick", 110, new Vector2(0, 200), new Vector2(800, 120));
        status = AddLabel(scene, root, StatusObjectName, "", 48, new Vector2(0, -300), new Vector2(800, 80));
        return root;
    }

    private static SimpleLabel AddLabel(Scene scene, GameObject root, string name, string text, float size, Vector2 position, Vector2 box)
    {
        var obj = scene.CreateObject(name, root.Transform);
        obj.Transform.SizeDelta = box;
        obj.Transform.AnchoredPosition = position;
        var label = obj.AddComponent<SimpleLabel>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    private static void Stretch(RectTransform t)
    {
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
    }
}
