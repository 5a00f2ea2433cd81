using Brindlewick.App;
using Brindlewick.UI;

namespace Brindlewick.Loading;

/// <summary>What the steps do to the loading canvas, the loading error popup and the main scene.</summary>
internal static class LoadingStepUi
{
    public static UIManager? Ui => UIManager.InstanceExists ? UIManager.Instance : null;

    public static void ShowLoader()
    {
        if (AppLoader.InstanceExists) AppLoader.Instance!.ShowLoaderCanvas();
    }

    public static void HideLoader()
    {
        if (AppLoader.InstanceExists) AppLoader.Instance!.HideLoaderCanvas();
    }

    public static void ReloadMainScene()
    {
        if (AppLoader.InstanceExists) AppLoader.Instance!.ReloadMainScene();
    }

    /// <summary>Points the loading error popup's retry at <paramref name="onRetry"/>.</summary>
    public static void SetRetry(Action onRetry) => Ui?.LoadingErrorPopup?.Init(onRetry);

    /// <summary>Hides the loading canvas and opens the loading error popup without animation.</summary>
    public static void OpenErrorPopup()
    {
        HideLoader();
        var ui = Ui;
        if (ui?.LoadingErrorPopup == null) return;
        ui.InputActive = true;
        ui.OpenPopup(ui.LoadingErrorPopup, false);
    }

    /// <summary>The retry button's work: the canvas back, the popup closed without animation, the step again.</summary>
    public static void RetryFromErrorPopup(LoadingStepBase step)
    {
        ShowLoader();
        var ui = Ui;
        if (ui?.LoadingErrorPopup != null) ui.ClosePopup(ui.LoadingErrorPopup, false);
        step.Retry();
    }

    /// <summary>Opens the loading error popup whose retry repeats <paramref name="step"/>.</summary>
    public static void OfferRetry(LoadingStepBase step)
    {
        SetRetry(() => RetryFromErrorPopup(step));
        OpenErrorPopup();
    }
}
