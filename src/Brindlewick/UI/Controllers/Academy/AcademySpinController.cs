/*
 * Runs the tutorial chapter's spin board from the button press to the server request, and puts the
 * board back at rest. The chapter screen hands over its data with Init and hooks up events with
 * RegisterCallbacks; OnPointerDown moves the button, and OnPointerUp calls Spin, which checks
 * step, energy and chapter before sending. isDuringSpin is the shared lock: Spin sets it,
 * OnSpinFailed and ResetSpinToDefaultState clear it, and a good answer leaves it set for
 * OnSpinResponseReceived. Energy, tutorial step and UI are read from their managers at each use,
 * with defaults when a manager is absent.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.UI;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Spin;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.Controllers.Academy;

/// <summary>
/// The spin board of a tutorial chapter. It plays like the fight's board (multipliers, button moves, clips,
/// flights, all shared with <see cref="SpinController"/>), but the tutorial step decides whether a spin may go,
/// some spins stop on a hint until its OK, the answer carries the next step, and the raid's result comes with the
/// spin. Taps only: holding never starts auto-spin. Main thread only.
/// </summary>
public partial class AcademySpinController : Component
{
    public const string Prefix = "<AcademyPopup>";

    /// <summary>From this step on, running out of energy opens a popup.</summary>
    public const FTUEStepAcademy OutOfEnergyFromStep = FTUEStepAcademy.spin_61;

    /// <summary>Steps at which a spin stops on its hint, with the hint's text key.</summary>
    public static readonly IReadOnlyDictionary<FTUEStepAcademy, string> HintTexts = new Dictionary<FTUEStepAcademy, string>
    {
        [FTUEStepAcademy.spin_1] = "TEXT_FTUE_TOOLTIP_1",
        [FTUEStepAcademy.spin_2] = "TEXT_FTUE_TOOLTIP_2",
        [FTUEStepAcademy.spin_3] = "TEXT_FTUE_TOOLTIP_3",
        [FTUEStepAcademy.spin_15] = "TEXT_FTUE_TOOLTIP_4",
        [FTUEStepAcademy.spin_30] = "TEXT_FTUE_TOOLTIP_5",
        [FTUEStepAcademy.spin_31] = "TEXT_FTUE_TOOLTIP_6",
    };

    /// <summary>Steps that play a cinematic: a spin is refused.</summary>
    public static readonly FTUEStepAcademy[] CinematicSteps =
    [
        FTUEStepAcademy.cinematic_9, FTUEStepAcademy.cinematic_12, FTUEStepAcademy.cinematic_16,
        FTUEStepAcademy.cinematic_17, FTUEStepAcademy.cinematic_18,
    ];

    // Scene references.
    public RectTransform? spinButton;
    public ShineButtonFX? shine;
    public ClipPlayer? multiplierAnimation;
    public Label? multiplierText;
    public ClipPlayer? boardAnimation;
    public GameObject? spinDisabledOverlay;
    public CanvasGroup? buttonsGroup;
    public CanvasGroup? cardsGroup;
    public CanvasGroup? winHolderGroup;
    public List<GameObject> particles = new();
    public float spinButtonAnimationTime = 0.5f;
    public float spinButtonAnimationUpDelay = 0.2f;

    /// <summary>
    /// Null until Init. Without a chapter CanSpin is false, ChapterFinished is true, and a spin
    /// that has enough energy logs an error instead of being sent.
    /// </summary>
    public AcademyServerData? academy;

    private readonly SpinButtonMotion buttonMotion;
    private bool isDuringSpin;
    private bool autoHoldEnabled;
    /// <summary>
    /// Cleared when a request goes out; OnPointerDown reads it to choose between the button's
    /// middle and end positions.
    /// </summary>
    private bool serverResponseReceived;
    /// <summary>
    /// Whether no spin was running when the finger went down. It is stored because Spin may change
    /// isDuringSpin before OnPointerUp chooses the button's return.
    /// </summary>
    private bool canSpinOnPointerDown;
    /// <summary>
    /// While true, Spin refuses without a message, before it looks at energy.
    /// </summary>
    private bool shouldOpenDecisionGoToVillagePopup;
    private bool callbacksRegistered;
    /// <summary>
    /// An index into SpinController.MultiplierValues, not the multiplier itself; SetMultiplierIndex
    /// keeps it in range.
    /// </summary>
    private int currentMultiplierIndex;
    private TweenSequence? multiplierSequence;
    /// <summary>
    /// The manager the handlers were added to, kept so OnDestroy removes them from that same
    /// instance.
    /// </summary>
    private UIManager? subscribedUi;

    /// <summary>
    /// The button and its time are passed as lambdas because the scene assigns these fields after
    /// construction; plain values would freeze a null button and the default time.
    /// </summary>
    public AcademySpinController() => buttonMotion = new SpinButtonMotion(this, () => spinButton, () => spinButtonAnimationTime);

    /// <summary>True from a spin's request until its outcome has been shown (or its mini-game has returned).</summary>
    public bool IsDuringSpin
    {
        get => isDuringSpin;
        protected set => isDuringSpin = value;
    }

    public bool AutoHoldEnabled => autoHoldEnabled;
    public bool ServerResponseReceived => serverResponseReceived;
    public bool ShouldOpenDecisionGoToVillagePopup => shouldOpenDecisionGoToVillagePopup;
    public int CurrentMultiplierIndex => currentMultiplierIndex;

    private static UIManager? Ui => UIManager.InstanceExists ? UIManager.Instance : null;

    private static UserAccountServerData? Account => UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;

    /// <summary>
    /// Any missing link, from the manager down to the energy record, reads as 0 energy.
    /// </summary>
    private static int Energy => Account?.user?.currencies?.energyData?.energy ?? 0;

    private static FTUEStepAcademy CurrentStep => FTUEManager.InstanceExists ? FTUEManager.Instance!.CurrentFTUEStep : FTUEStepAcademy.none;

    /// <summary>
    /// Weighs energy against the selected multiplier, so 2 energy is too little at a multiplier of
    /// 3, while exactly 3 is enough.
    /// </summary>
    public bool HasEnergyToSpin => Energy >= SpinController.MultiplierValues[currentMultiplierIndex];

    /// <summary>The chapter is not finished and no spin runs.</summary>
    public bool CanSpin => academy is { } a && a.status != (int)AcademyStatus.finished && !isDuringSpin;

    private bool ChapterFinished => academy == null || academy.status == (int)AcademyStatus.finished;

    /// <summary>True when the current step stops its spin on a hint.</summary>
    public bool SpinHasHint() => HintTexts.ContainsKey(CurrentStep);

    /// <summary>
    /// Array.IndexOf gives -1 for a step outside the list. Without a tutorial manager the step is
    /// none, which is not listed, so nothing is refused.
    /// </summary>
    public bool IsInCinematic() => Array.IndexOf(CinematicSteps, CurrentStep) >= 0;

    /// <summary>Follows the canvas and resets the board when another screen opens; once, by the chapter screen.</summary>
    public void RegisterCallbacks()
    {
        // The flag is set after the UI manager is found, so a call made too early leaves it clear
        // and can be repeated; later calls do not subscribe twice.
        if (callbacksRegistered || Ui is not { } ui) return;
        callbacksRegistered = true;
        subscribedUi = ui;
        ui.CanvasSizeChanged += OnCanvasSizeChanged;
        ui.PopupOpened += OnAnyPopupOpened;
    }

    protected override void OnDestroy()
    {
        if (subscribedUi == null || !UIManager.InstanceExists) return;
        subscribedUi.CanvasSizeChanged -= OnCanvasSizeChanged;
        subscribedUi.PopupOpened -= OnAnyPopupOpened;
        subscribedUi = null;
    }

    public void Init(AcademyServerData academyData)
    {
        academy = academyData;
        SetDefaultStates();
    }

    // ---- multiplier -------------------------------------------------------------------------------------------

    public static int GetMaxMultiplierIndex(int energyValue) => SpinController.GetMaxMultiplierIndex(energyValue);

    /// <summary>
    /// Plays the press clip, and changes the multiplier and plays the release clip once the press
    /// clip's time has passed.
    /// </summary>
    public void OnMultiplierClicked()
    {
        multiplierAnimation?.Play(Constants.BUTTON_PRESS);
        var wait = SpinController.ClipSeconds(multiplierAnimation, Constants.BUTTON_PRESS);
        // A second tap during the press clip drops the pending step, so two quick taps advance the
        // multiplier once.
        if (multiplierSequence is { IsActive: true }) multiplierSequence.Kill();
        multiplierSequence = Tweens.NewSequence().WithTarget(this).ThenWait(wait).ThenCall(() =>
        {
            SetMultiplierIndex(currentMultiplierIndex + 1);
            multiplierAnimation?.Play(Constants.BUTTON_RELEASE);
        });
    }

    public void SetMultiplierIndex(int multiplierIndex)
    {
        // Going past the highest index the current energy allows wraps to the first. With a
        // maximum index of 2, taps give 0, 1, 2, then 3 becomes 0. A negative index also lands on
        // 0.
        if (multiplierIndex > GetMaxMultiplierIndex(Energy) || multiplierIndex < 0) multiplierIndex = 0;
        currentMultiplierIndex = multiplierIndex;
        if (multiplierText != null) multiplierText.Text = SpinController.MultiplierLabel(SpinController.MultiplierValues[multiplierIndex]);
    }

    // ---- press and release ------------------------------------------------------------------------------------

    public void OnPointerDown()
    {
        // Too little energy still gives the press a response: the button goes to its middle
        // position, and the popup or offer waits for Spin on release.
        if (!HasEnergyToSpin)
        {
            shine?.Stop();
            buttonMotion.CurrentOrNew().Then(buttonMotion.Move(SpinButtonMotion.MiddlePos));
            return;
        }
        canSpinOnPointerDown = !isDuringSpin;
        // The target is chosen in order: start if auto-hold was on, middle if an answer has
        // already come in, otherwise the full press. autoHoldEnabled is cleared afterwards because
        // this choice reads it.
        buttonMotion.MoveTo(autoHoldEnabled ? SpinButtonMotion.StartPos : serverResponseReceived ? SpinButtonMotion.MiddlePos : SpinButtonMotion.EndPos);
        autoHoldEnabled = false;
    }

    public void OnPointerUp()
    {
        // Spin runs first, so the test below sees its result: once a request is under way
        // isDuringSpin is true and the branch is skipped.
        Spin();
        // Reached when the press could have started a spin but Spin sent none, for example at a
        // cinematic step. The button then finishes its press and returns over the full time.
        if (canSpinOnPointerDown && !ChapterFinished && !isDuringSpin && HasEnergyToSpin)
        {
            var sequence = buttonMotion.NewSequence();
            sequence.Then(buttonMotion.Move(SpinButtonMotion.EndPos));
            sequence.Then(buttonMotion.MoveFullTime(SpinButtonMotion.StartPos));
            return;
        }
        var up = buttonMotion.NewSequence();
        up.ThenWait(spinButtonAnimationUpDelay);
        up.Then(buttonMotion.Move(SpinButtonMotion.StartPos));
    }

    // ---- the spin ---------------------------------------------------------------------------------------------

    /// <summary>One spin attempt: the tutorial's guards, the out-of-energy rule, else the chapter's request.</summary>
    public void Spin()
    {
        // Refusals that leave all state alone come first, so a tap during a spin or cinematic
        // cannot reach the resets or the energy popup below.
        if (isDuringSpin || IsInCinematic() || shouldOpenDecisionGoToVillagePopup) return;
        if (!HasEnergyToSpin)
        {
            isDuringSpin = false;
            autoHoldEnabled = false;
            serverResponseReceived = false;
            OpenOutOfEnergy();
            return;
        }
        if (academy == null || !ServerRequestsManager.InstanceExists)
        {
            Log.Error($"{Prefix} Error: no chapter or request manager, the spin cannot be sent");
            return;
        }
        // Set before the request is sent, so a failure callback that runs at once can clear it
        // without being overwritten here.
        isDuringSpin = true;
        if (winHolderGroup != null) winHolderGroup.Alpha = 0;
        serverResponseReceived = false;
        boardAnimation?.Play(Constants.SPIN_CARD_DEFAULT_SINGLE_FRAME);
        ServerRequestsManager.Instance!.AcademySpin(academy.number, SpinController.MultiplierValues[currentMultiplierIndex], OnSpinAnswered, OnSpinFailed);
    }

    // Below step 90 a short tap does nothing; from there the tutorial's notice once, then the energy offer.
    private static void OpenOutOfEnergy()
    {
        // Steps are compared by their order in the enum, so anything before the threshold returns
        // without a popup.
        if (CurrentStep < OutOfEnergyFromStep || Ui is not { } ui) return;
        if (Prefs.GetInt(FTUEManager.OutOfEnergyPreference, 0) != 0)
        {
            SpinPopupOpener.OpenEnergyOffer();
            return;
        }
        // The notice is looked up before the preference is written; if it is absent, the one-time
        // notice is not used up and a later attempt can still show it.
        if (ui.OutOfEnergyPopup is not { } notice) return;
        Prefs.SetInt(FTUEManager.OutOfEnergyPreference, 1);
        notice.Init(Account?.user?.currencies?.energyData?.nextEnergyAt ?? 0);
        ui.OpenPopup(notice, false, false);
    }

    private void OnSpinAnswered(AcademySpinServerData? response)
    {
        if (response == null)
        {
            Log.Error($"{Prefix} Error: the spin answer carried no data");
            // An empty answer takes the failure path, because otherwise isDuringSpin would stay
            // true and block further spins.
            OnSpinFailed(new ServerRequestStatus(false, -1, "no data"));
            return;
        }
        OnSpinResponseReceived(response);
    }

    /// <summary>
    /// Releases what a spin may have locked: the spin flag, the bottom bar's input and the back
    /// button. The button's own motion is left to run.
    /// </summary>
    private void OnSpinFailed(ServerRequestStatus status)
    {
        isDuringSpin = false;
        autoHoldEnabled = false;
        SetBottomBarInput(true);
        SetBackButtonInteractable(true);
        Log.Error($"{Prefix} Error: failed spin {status.errorCode} {status.success}");
    }

    // ---- looks and reset --------------------------------------------------------------------------------------

    public void SetDefaultStates()
    {
        shine?.Play(0f, SpinController.ShinePassSeconds, -1);
        spinDisabledOverlay?.SetActive(false);
        if (winHolderGroup != null) winHolderGroup.Alpha = 0;
    }

    /// <summary>Stops whatever the board does and puts it at rest.</summary>
    public void ResetSpinToDefaultState()
    {
        isDuringSpin = false;
        autoHoldEnabled = false;
        HideOutcomeHint();
        // Completing without the pending steps matters: queued callbacks would otherwise carry on
        // with the outcome of a spin that is being abandoned.
        if (spinSequence is { IsActive: true }) spinSequence.Complete(runPendingSteps: false);
        foreach (var flight in collectAnimations)
        {
            // Flights belong to a pool and may have been destroyed since they were listed. Live
            // ones are hidden first, then ended without their callbacks.
            if (flight == null || flight.IsDestroyed) continue;
            flight.SetVisible(false);
            if (flight.AnimationSequence is { IsActive: true } s) s.Complete(runPendingSteps: false);
        }
        if (winHolderGroup != null) winHolderGroup.Alpha = 0;
        if (buttonsGroup != null) buttonsGroup.Alpha = 1;
        if (cardsGroup != null) cardsGroup.Alpha = 1;
        buttonMotion.Stop(SpinButtonMotion.StartPos);
        boardAnimation?.PlayAndApply(Constants.SPIN_CARD_DEFAULT_SINGLE_FRAME);
        SetAutoHoldDisabled();
        SetParticlesDisabled();
    }

    public void SetAutoHoldDisabled()
    {
        // Does nothing while the chapter screen is hidden, so the shine is not restarted there.
        // During a reset autoHoldEnabled is already false, and restarting the shine is what this
        // call adds.
        if (!SpinController.Shown(Ui?.AcademyPopup)) return;
        autoHoldEnabled = false;
        shine?.Play(0f, SpinController.ShinePassSeconds, -1);
    }

    public void SetParticlesDisabled()
    {
        foreach (var p in particles) p?.SetActive(false);
    }

    /// <summary>
    /// Listed popups leave the board as it is; any other, including one added later, abandons the
    /// running spin. A new popup that should open over a live spin has to join the list.
    /// </summary>
    public void OnAnyPopupOpened(BasePopup popup)
    {
        var ui = Ui;
        if (ui == null) return;
        if (popup == ui.ChatPopup || popup == ui.NewsPopup || popup == ui.AlliancePopup || popup == ui.CampaignPopup || popup == ui.ProfilePopup
            || popup == ui.SettingPopup || popup == ui.ChangeLanguagePopup || popup == ui.LegalPopup
            || popup == ui.RaidPopup || popup == ui.SendAidPopup) return;
        ResetSpinToDefaultState();
    }

    public void OnCanvasSizeChanged()
    {
        // Keeps X and sets Y to the negated bottom inset: an offset of 34 puts the board at Y =
        // -34.
        if (Ui is { } ui) Transform.AnchoredPosition = new Vector2(Transform.AnchoredPosition.X, -ui.SafeAreaBottomOffset);
    }

    private static void SetBottomBarInput(bool active)
    {
        if (Ui?.BottomBar is { } bar) bar.InputActive = active;
    }

    private static void SetBackButtonInteractable(bool interactable) => Ui?.AcademyPopup?.SetBackButtonInteractable(interactable);
}
