using Brindlewick.Engine.Core;
using Brindlewick.ErrorHandling;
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
            ui.SystemPopup!.Init(new SystemPopupData
            {
                TitleId = "No connection",
                MessageId = "Check your internet connection and try again.",
                ErrorCode = "10002",
                IconId = SystemPopupSpriteId.NoInternet,
                MainButtonTextId = "Retry",
                UseSecondaryButton = true,
                SecondaryButtonTextId = "Close",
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
