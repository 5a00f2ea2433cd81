using Brindlewick.Engine.Core;
using Brindlewick.ErrorHandling;
using Brindlewick.Localization;
using Brindlewick.UI;
using Brindlewick.Utils;

namespace Brindlewick.Desktop.Gallery;

/// <summary>Scenes "popups-terms" (terms over the sign-in screen) and "popups-error" (an error in the system popup).</summary>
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
            var locales = scene.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
            locales.Server = new LocalePage.PackagedLocaleServer();
            locales.Init(null, null);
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
    }

    private static UIManager Build(Scene scene)
    {
        scene.CreateObject("Helpers").AddComponent<DelayedCallHelper>();
        var ui = MainUiBuilder.Build(scene);
        ui.Init(null, null);
        return ui;
    }
}
