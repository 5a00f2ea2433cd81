/*
 * Shows one tutorial chapter and keeps its header in step with the chapter's possession.
 * RegisterCallbacks has to run for the tutorial and language events to arrive, and Init has to
 * hand over a chapter before those events have any effect, because both handlers return while
 * academy is null. Init sets the header directly and passes the same data object to the spin board
 * and the field; later possession events reread that object and animate the bar towards the new
 * ratio.
 */
using System.Globalization;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.FTUE;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Academy;

namespace Brindlewick.UI.FTUE;

/// <summary>
/// A tutorial chapter's screen: the header with the chapter's title, task and possession, the field, and the
/// chapter's spin board. Opening it applies the current tutorial step; its back button leads home.
/// </summary>
public class AcademyPopup : BasePopup
{
    public const float FillTime = 0.2f;
    public const float ShineTime = 1f;

    public GameObject? popUpContent;
    public LoadingController? loadingController;
    public AcademySpinController? spinController;
    public AcademyFieldController? fieldController;
    public GameObject? matchHeader;
    public Image?[] academyTasks = [];
    public Localizer? matchHeaderInfo;
    public Label? matchHeaderDomination;
    public Image? matchHeaderDominationProgress;
    public ShineButtonFX? matchHeaderShine;
    public Button? backButton;

    public AcademyServerData? academy;

    /// <summary>
    /// The last fill animation started; it is killed before the bar is set or animated again, so an
    /// old run cannot overwrite a newer value.
    /// </summary>
    private Tween? fillTween;
    /// <summary>
    /// These two hold the managers whose events were joined. A non-null value blocks a second
    /// subscription, and OnDestroy leaves the same object that was joined.
    /// </summary>
    private FTUEManager? subscribedTutorial;
    private LocalizationManager? subscribedLocalization;

    public AcademyPopup() => IsMainPopup = true;

    /// <summary>Subscribes the screen to the tutorial and the language; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
        if (FTUEManager.InstanceExists && subscribedTutorial == null)
        {
            subscribedTutorial = FTUEManager.Instance!;
            subscribedTutorial.AcademyPossessionAdded += OnAcademyPossessionAdded;
        }
        if (LocalizationManager.InstanceExists && subscribedLocalization == null)
        {
            subscribedLocalization = LocalizationManager.Instance!;
            subscribedLocalization.LanguageChanged += OnLanguageChanged;
        }
        spinController?.RegisterCallbacks();
        fieldController?.RegisterCallbacks();
    }

    protected override void OnDestroy()
    {
        if (subscribedTutorial != null && FTUEManager.InstanceExists) subscribedTutorial.AcademyPossessionAdded -= OnAcademyPossessionAdded;
        if (subscribedLocalization != null && LocalizationManager.InstanceExists) subscribedLocalization.LanguageChanged -= OnLanguageChanged;
        subscribedTutorial = null;
        subscribedLocalization = null;
    }

    /// <summary>
    /// Can be called again for the same or another chapter: the header is rewritten, the board goes
    /// back to rest and the field is set without animation.
    /// </summary>
    public void Init(AcademyServerData academyData)
    {
        academy = academyData;
        InitHeader();
        if (spinController != null)
        {
            spinController.Init(academyData);
            spinController.ResetSpinToDefaultState();
        }
        fieldController?.Init(academyData, animated: false);
    }

    /// <summary>The title key of a chapter; a number outside the three has none.</summary>
    public static string? TitleId(int number) => number is >= 1 and <= 3 ? "TEXT_FTUE_ACADEMY_TITLE_" + number.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>"possession/goal" in bold, then the possession icon.</summary>
    public static string PossessionText(long possession, long maxPossession) =>
        $"<b>{possession.ToString(CultureInfo.InvariantCulture)}/{maxPossession.ToString(CultureInfo.InvariantCulture)}  </b><sprite name=domination_blue>";

    private void InitHeader()
    {
        if (academy == null) return;
        matchHeader?.SetActive(true);
        if (matchHeaderInfo != null)
        {
            if (TitleId(academy.number) is { } title) matchHeaderInfo.Localize(title);
            else matchHeaderInfo.SetText("");
        }
        // Chapter numbers start at 1 and the pictures at index 0: number 2 shows academyTasks[1]
        // and hides the rest, and a number outside the array hides them all.
        for (var i = 0; i < academyTasks.Length; i++) academyTasks[i]?.GameObject.SetActive(i == academy.number - 1);
        if (matchHeaderDomination != null) matchHeaderDomination.Text = PossessionText(academy.possession, academy.maxPossession);
        // An unfinished animation would go on writing its own values over the exact ratio set
        // below.
        fillTween?.Kill();
        fillTween = null;
        if (matchHeaderDominationProgress != null)
            matchHeaderDominationProgress.FillAmount = AcademyFieldController.Ratio(academy.possession, academy.maxPossession);
    }

    /// <summary>
    /// Reads the possession from the chapter object given to Init, so that object has to hold the
    /// new amount by the time the event is raised. The text jumps at once while the bar glides.
    /// </summary>
    private void OnAcademyPossessionAdded()
    {
        if (academy == null) return;
        matchHeaderShine?.Play(0, ShineTime, 1);
        if (matchHeaderDomination != null) matchHeaderDomination.Text = PossessionText(academy.possession, academy.maxPossession);
        if (matchHeaderDominationProgress is not { } fill) return;
        fillTween?.Kill();
        // Starts from the amount now shown, so a second gain within the 0.2 seconds continues from
        // where the bar stands.
        fillTween = Tweens.Animate(() => fill.FillAmount, v => fill.FillAmount = v,
            AcademyFieldController.Ratio(academy.possession, academy.maxPossession), FillTime).WithTarget(fill);
    }

    /// <summary>
    /// Reuses Init to write the title again, which also puts the spin board back to rest.
    /// </summary>
    private void OnLanguageChanged()
    {
        if (academy != null) Init(academy);
    }

    protected override void PopupIsOpening()
    {
        base.PopupIsOpening();
        if (FTUEManager.InstanceExists) FTUEManager.Instance!.HandleFTUEProgress();
    }

    /// <summary>The back key leaves like the back button, except while a hinted spin runs or the bottom bar holds input.</summary>
    public override void OnSystemBackButton()
    {
        if (backButton == null || !backButton.GameObject.ActiveInHierarchy || !backButton.Enabled || !backButton.Interactable) return;
        // Both conditions must hold: a running spin without a hint does not block the back key
        // here.
        if (spinController != null && spinController.SpinHasHint() && spinController.IsDuringSpin) return;
        var bar = UIManager.InstanceExists ? UIManager.Instance!.BottomBar : null;
        if (bar != null && !bar.InputActive) return;
        OnBackButtonClick();
    }

    /// <summary>Back to the home screen; the board is put at rest first.</summary>
    public void OnBackButtonClick()
    {
        spinController?.ResetSpinToDefaultState();
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.OpenPopup(ui.HomeScreen, false, false);
        ui.ClosePopup(this, false);
    }

    /// <summary>
    /// OnSystemBackButton checks the same flag, so switching the button off also blocks the back
    /// key.
    /// </summary>
    public void SetBackButtonInteractable(bool interactable)
    {
        if (backButton != null) backButton.Interactable = interactable;
    }
}
