using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Timing;
using Brindlewick.Engine.UI;
using Brindlewick.ErrorHandling;
using Brindlewick.Game;
using Brindlewick.Loading;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;

namespace Brindlewick.App;

/// <summary>
/// Drives the loading canvas from the game loader: the bar's length from the steps done, the current step's
/// localised name, and the spinner while the step waits on a request or has been running for a while.
/// </summary>
public sealed class LoaderProgress : Component
{
    /// <summary>Share of the bar crossed per second while it catches up with the steps.</summary>
    public const float FillSpeed = 1.5f;

    /// <summary>A step still running after this long (seconds) is waiting, even without a request of its own.</summary>
    public const float SpinnerDelay = 0.3f;

    public RectTransform? fill;
    public Label? stepText;
    public LoadingController? spinner;

    private LoadingStepBase? shownStep;
    private string? shownLanguage;
    private double stepStartedAt;
    private bool spinning;

    /// <summary>The share of the bar shown now (0 to 1).</summary>
    public float Shown { get; private set; }

    /// <summary>The share of the steps done: where the bar is heading.</summary>
    public float Target { get; private set; }

    /// <summary>Whether the spinner turns.</summary>
    public bool Spinning => spinning;

    // After every update, so the canvas shows the step the loader entered this frame.
    protected override void LateUpdate()
    {
        var loader = GameLoader.InstanceExists ? GameLoader.Instance : null;
        var count = loader?.LoadingSteps.Count ?? 0;
        var done = loader == null ? 0 : loader.CurrentLoadingStepIndex + (loader.LoadingComplete ? 1 : 0);
        Target = count == 0 ? 0 : Math.Clamp((float)done / count, 0, 1);
        // A reload of "main" starts the bar over at once; forwards it glides.
        Shown = Target < Shown ? Target : Math.Min(Target, Shown + FillSpeed * Time.UnscaledDeltaTime);
        if (fill != null) fill.AnchorMax = new Vector2(Shown, 1);

        var step = loader?.CurrentLoadingStep;
        var language = LocalizationManager.InstanceExists ? LocalizationManager.Instance!.CurrentLanguage : null;
        if (step != shownStep) stepStartedAt = Time.UnscaledTime;
        if (step != shownStep || language != shownLanguage)
        {
            shownStep = step;
            shownLanguage = language;
            if (stepText != null) stepText.Text = step == null ? "" : LoadingStepTexts.NameOf(step.GetStepType());
        }

        var waiting = step != null && !(loader!.LoadingComplete) && (RequestsInFlight() || Time.UnscaledTime - stepStartedAt >= SpinnerDelay);
        if (waiting == spinning || spinner == null) return;
        spinning = waiting;
        if (waiting) spinner.PlayLoadingAnimation(false);
        else spinner.StopLoadingAnimation();
    }

    private static bool RequestsInFlight() =>
        (ErrorHandleManager.InstanceExists && ErrorHandleManager.Instance!.RegisteredRequestCount > 0)
        || (ServerRequestsManager.InstanceExists && ServerRequestsManager.Instance!.PendingImageDownloads > 0);
}

/// <summary>The localised name of each loading step, readable before the game's texts are loaded.</summary>
public static class LoadingStepTexts
{
    private static readonly Dictionary<LoadingStep, string> Ids = new()
    {
        [LoadingStep.AppInit] = LocaleIds.TEXT_LOADING_STEP_APP_INIT,
        [LoadingStep.RemoteAssetsInit] = LocaleIds.TEXT_LOADING_STEP_REMOTE_ASSETS,
        [LoadingStep.UIInit] = LocaleIds.TEXT_LOADING_STEP_UI,
        [LoadingStep.FacebookInit] = LocaleIds.TEXT_LOADING_STEP_FACEBOOK,
        [LoadingStep.ServerInit] = LocaleIds.TEXT_LOADING_STEP_SERVER,
        [LoadingStep.Localization] = LocaleIds.TEXT_LOADING_STEP_LOCALIZATION,
        [LoadingStep.UserLogin] = LocaleIds.TEXT_LOADING_STEP_LOGIN,
        [LoadingStep.ConfigData] = LocaleIds.TEXT_LOADING_STEP_CONFIG,
        [LoadingStep.UserData] = LocaleIds.TEXT_LOADING_STEP_USER_DATA,
        [LoadingStep.CloudServices] = LocaleIds.TEXT_LOADING_STEP_CLOUD_SERVICES,
        [LoadingStep.GameData] = LocaleIds.TEXT_LOADING_STEP_GAME_DATA,
        [LoadingStep.NotificationInit] = LocaleIds.TEXT_LOADING_STEP_NOTIFICATIONS,
        [LoadingStep.VillageAssets] = LocaleIds.TEXT_LOADING_STEP_VILLAGE,
        [LoadingStep.Complete] = LocaleIds.TEXT_LOADING_STEP_COMPLETE,
    };

    public static string IdOf(LoadingStep step) => Ids.GetValueOrDefault(step, LocaleIds.TEXT_LOADING_STEP_APP_INIT);

    /// <summary>
    /// The step's name in the loaded texts; before they are loaded (the first steps), in the packaged texts of
    /// the device's language, else English.
    /// </summary>
    public static string NameOf(LoadingStep step)
    {
        var id = IdOf(step);
        if (LocalizationManager.InstanceExists && LocalizationManager.Instance!.Localization?.LocaleLibrary != null)
            return LocalizationManager.Instance.GetLocalizedText(id);
        var packaged = Packaged();
        return packaged?.LocaleLibrary != null && packaged.LocaleLibrary.TryGetValue(id, out var text) ? text : "";
    }

    private static LocaleData? Packaged()
    {
        var runtime = EngineRuntime.Current;
        var code = LocalizationUtils.ToCulture(runtime.Device.SystemLanguage);
        foreach (var candidate in new[] { code, "en" })
        {
            if (!LanguageCode.IsValid(candidate)) continue;
            var text = runtime.Resources.ReadText(LocaleCache.LocaleSubFolder + "/" + candidate + ".json");
            var locale = text == null ? null : LocaleCache.Parse(text);
            if (locale != null) return locale;
        }
        return null;
    }
}
