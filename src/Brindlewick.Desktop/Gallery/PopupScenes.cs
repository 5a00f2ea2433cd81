using Brindlewick.Engine.Core;
using Brindlewick.ErrorHandling;
using Brindlewick.Localization;
using Brindlewick.UI;
using Brindlewick.Utils;

namespace Brindlewick.Desktop.Gallery;

/// <summary>
/// Scenes "popups-terms" (terms over the sign-in screen), "popups-login" (the sign-in screen), "popups-error"
/// (an error in the system popup) and "popups-loading-error" (the loading error dialog), with the packaged texts.
/// </summary>
public static class PopupScenes
{
    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register("popups-terms", scene =>
        {
            var ui = Build(scene);
            ui.OpenPopup(ui.LoginPopup, false);
            ui.OpenPopup(ui.TOSPopup, false);
        });
        runtime.Scenes.Register("popups-error", scene =>
        {
            var ui = Build(scene);
            // A server message with tags in it: they show as typed.
            ui.SystemPopup!.Init(new SystemPopupData
            {
                TitleId = "TEXT_CONNECTION_CAPS",
                MessageId = "<color=red>X</color> <sprite name=hardCurrency> <b>lost</b>",
                MessageFromServer = true,
                ErrorCode = "100002",
                IconId = SystemPopupSpriteId.NoInternet,
                MainButtonTextId = "TEXT_RETRY_CAPS",
                UseSecondaryButton = true,
                SecondaryButtonTextId = "TEXT_EXIT_CAPS",
            });
            ui.OpenPopup(ui.SystemPopup, false);
        });
        runtime.Scenes.Register("popups-login", scene =>
        {
            var ui = Build(scene);
            ui.OpenPopup(ui.LoginPopup, false);
        });
        runtime.Scenes.Register("popups-loading-error", scene =>
        {
            var ui = Build(scene);
            ui.OpenPopup(ui.LoadingErrorPopup, false);
        });
    }

    private static UIManager Build(Scene scene)
    {
        var helpers = scene.CreateObject("Helpers");
        helpers.AddComponent<DelayedCallHelper>();
        GalleryTexts.Load(helpers);
        var ui = MainUiBuilder.Build(scene);
        ui.Init(null, null);
        return ui;
    }
}

/// <summary>The packaged texts for scenes that run without the server: the device's language, else English.</summary>
internal static class GalleryTexts
{
    public static void Load(GameObject holder)
    {
        if (Localization.LocalizationManager.InstanceExists) return;
        var texts = holder.AddComponent<Localization.LocalizationManager>();
        var code = Localization.LocalizationUtils.ToCulture(EngineRuntime.Current.Device.SystemLanguage);
        if (code is not ("en" or "fr") || !texts.LoadPackagedLocale(code)) texts.LoadPackagedLocale("en");
    }
}
