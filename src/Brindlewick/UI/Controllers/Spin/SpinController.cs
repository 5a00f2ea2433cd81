/*
 * Turns presses on the spin button into spin requests and keeps the board's look in step with the
 * fight. OnPointerDown and OnPointerUp make a tap one Spin call, while Update turns a press held
 * for HoldSeconds into auto-spin, calling Spin whenever none is running. Spin runs its guards,
 * lets OnSpinSent lock the board, then sends the request, whose reply arrives in OnSpinAnswered or
 * OnSpinFailed. The flag isDuringSpin ties these paths together: it is set as a request leaves,
 * blocks another spin, and is cleared by ResetSpinToDefaultState, the shared way back to rest.
 * Init has to supply the fight before a spin can pass the guards, and RegisterCallbacks has to run
 * before store and popup events arrive.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Timing;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>
/// The spin board of one fight: the multiplier, the press, hold and release of the spin button, the guards and
/// the request of a spin, auto-spin, and the looks by fight state. The outcome of an answer is played by the
/// outcome half of this class. Main thread only.
/// </summary>
public partial class SpinController : Component
{
    public const string Prefix = "<SpinPopup>";
    public const float HoldSeconds = 1f;
    public const float ShinePassSeconds = 2f;

    /// <summary>
    /// Indexed by currentMultiplierIndex; a value is both the energy a spin needs and the number
    /// sent with the request. The thresholds below hold positions in this array, up to 8, so
    /// changing its length or order means changing them too.
    /// </summary>
    public static readonly int[] MultiplierValues = [1, 2, 3, 5, 10, 15, 25, 30, 50];

    // Energy from which each index up to the highest becomes selectable.
    private static readonly (int Energy, int Index)[] MultiplierThresholds =
        [(1500, 8), (1000, 7), (600, 6), (400, 5), (200, 4), (100, 3)];

    // Scene references.
    public RectTransform? spinButton;
    public ShineButtonFX? shine;
    public ClipPlayer? multiplierAnimation;
    public Label? multiplierText;
    public GameObject? multiplierButton;
    public ClipPlayer? boardAnimation;
    public GameObject? spinDisabledOverlay;
    public CanvasGroup? buttonsGroup;
    public CanvasGroup? cardsGroup;
    public CanvasGroup? winHolderGroup;
    public GreyscaleEffect? spinButtonDimming;
    public List<GreyscaleEffect> cardDimming = new();
    public List<GameObject> particles = new();
    public float spinButtonAnimationTime = 0.5f;
    public float spinButtonAnimationUpDelay = 0.2f;

    public readonly List<CollectAnimation> collectAnimations = new();
    /// <summary>
    /// Goes out with each request made by Spin and stays in force until it is set again, since
    /// sending does not reset it.
    /// </summary>
    public SpinOutcomeType forcedOutcomeType = SpinOutcomeType.NO_FORCED_OUTCOME;

    private bool isChatOpened;
    private bool isDuringSpin;
    private bool holding;
    private bool autoHoldEnabled;
    private bool isMiniGame;
    private bool lastAutoHoldState;
    /// <summary>
    /// Seconds still to hold, not seconds held: OnPointerDown sets it to HoldSeconds and Update
    /// counts it down to zero.
    /// </summary>
    private float currentHoldingTime;
    /// <summary>
    /// SetMultiplierIndex keeps this within MultiplierValues. It is not lowered when energy drops,
    /// so the chosen multiplier can cost more than the player has; HasEnergyToSpin catches that.
    /// </summary>
    private int currentMultiplierIndex;
    /// <summary>
    /// Null until Init supplies a fight, and null is treated like a finished fight by the guards
    /// and the looks.
    /// </summary>
    private MatchPlayServerData? matchPlay;
    private SpinServerData? spinServerData;
    private TweenSequence? spinSequence;
    private TweenSequence? multiplierSequence;
    private bool serverResponseReceived;
    /// <summary>
    /// Records at press time whether the fight and the board were ready, because the state may have
    /// changed by the time OnPointerUp picks the button's movement.
    /// </summary>
    private bool canSpinOnPointerDown;
    private bool callbacksRegistered;
    private bool queuesPending;

    private readonly Vector2 startPos = SpinButtonMotion.StartPos;
    private readonly Vector2 endPos = SpinButtonMotion.EndPos;
    private readonly Vector2 middlePos = SpinButtonMotion.MiddlePos;
    private readonly SpinButtonMotion buttonMotion;

    /// <summary>
    /// The motion helper gets functions rather than values, so it reads spinButton and the
    /// animation time when it calls them and sees what was assigned after construction.
    /// </summary>
    public SpinController() => buttonMotion = new SpinButtonMotion(this, () => spinButton, () => spinButtonAnimationTime);

    public bool SpinRequestInProgress { get; private set; }

    public SpinOutcomeType SpinOutcome { get; private set; } = SpinOutcomeType.OUTCOME_NOTHING;

    public bool IsDuringSpin => isDuringSpin;
    public bool AutoHoldEnabled => autoHoldEnabled;
    public bool IsHolding => holding;
    public bool IsMiniGame => isMiniGame;
    public bool ServerResponseReceived => serverResponseReceived;
    public int CurrentMultiplierIndex => currentMultiplierIndex;
    public MatchPlayServerData? MatchPlay => matchPlay;
    public SpinServerData? LastSpin => spinServerData;
    public TweenSequence? SpinSequence => spinSequence;

    /// <summary>
    /// Null when there is no manager, for example during teardown, so callers go through null
    /// checks instead of touching Instance directly.
    /// </summary>
    private static UIManager? Ui => UIManager.InstanceExists ? UIManager.Instance : null;

    private static UserAccountServerData? Account => UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;

    /// <summary>
    /// Any missing link in the account data counts as zero energy, which is below even the cheapest
    /// multiplier and so blocks spinning.
    /// </summary>
    private static int Energy => Account?.user?.currencies?.energyData?.energy ?? 0;

    public bool HasEnergyToSpin => Energy >= MultiplierValues[currentMultiplierIndex];

    /// <summary>
    /// Covers only the fight state and a running spin. Energy, spectators and open popups are
    /// checked separately in Spin, so true here does not guarantee that a request will leave.
    /// </summary>
    public bool CanSpin => !FightFinishedOrWaiting && !isDuringSpin;

    private bool FightFinishedOrWaiting => matchPlay == null || matchPlay.finished || matchPlay.waiting;

    /// <summary>True when the player's team plays neither side of the fight (no team at all included).</summary>
    public bool IsSpectator
    {
        get
        {
            var teamId = Account?.team?.id;
            var match = matchPlay?.match;
            // Missing account, team or match data all give true, so a player is treated as a
            // watcher until membership is positively known.
            return teamId is not { } id || match == null || !match.IsTeamInMatch(id);
        }
    }

    internal static bool Shown(BasePopup? popup) => popup != null && !popup.IsDestroyed && popup.IsActiveAndEnabled;

    /// <summary>Subscribes the board to the interface and the match store; once, when the popups are initialised.</summary>
    public void RegisterCallbacks()
    {
        // The flag makes a second call harmless; without it each handler would be attached twice
        // and run twice per event. It also tells OnDestroy whether there is anything to detach.
        if (callbacksRegistered) return;
        callbacksRegistered = true;
        if (Ui is { } ui)
        {
            ui.CanvasSizeChanged += OnCanvasSizeChanged;
            ui.PopupOpened += OnAnyPopupOpened;
            ui.PopupOpening += OnAnyPopupOpening;
            ui.PopupClosing += OnAnyPopupClosing;
            if (ui.BottomBar != null) ui.BottomBar.VillagePopupOpened += VillagePopupOpened;
        }
        if (MatchDataManager.InstanceExists)
        {
            var store = MatchDataManager.Instance!;
            store.MatchPlayFinished += OnMatchPlayFinished;
            store.MatchPlayWaiting += OnMatchPlayWaiting;
            store.MatchPlayStarted += OnMatchPlayStarted;
        }
    }

    protected override void OnDestroy()
    {
        // Mirrors RegisterCallbacks: an event added there needs its removal here, or the publisher
        // would keep a reference to the destroyed board and go on calling it. The managers are
        // checked again because they may already be gone.
        if (!callbacksRegistered) return;
        if (Ui is { } ui)
        {
            ui.CanvasSizeChanged -= OnCanvasSizeChanged;
            ui.PopupOpened -= OnAnyPopupOpened;
            ui.PopupOpening -= OnAnyPopupOpening;
            ui.PopupClosing -= OnAnyPopupClosing;
            if (ui.BottomBar != null) ui.BottomBar.VillagePopupOpened -= VillagePopupOpened;
        }
        if (MatchDataManager.InstanceExists)
        {
            var store = MatchDataManager.Instance!;
            store.MatchPlayFinished -= OnMatchPlayFinished;
            store.MatchPlayWaiting -= OnMatchPlayWaiting;
            store.MatchPlayStarted -= OnMatchPlayStarted;
        }
    }

    /// <summary>Shows the board for <paramref name="matchPlayServerData"/>: its look by fight state, then the spectator check.</summary>
    public void Init(MatchPlayServerData? matchPlayServerData)
    {
        matchPlay = matchPlayServerData;
        if (matchPlay == null) InitForMatchPlayFinished();
        else if (matchPlay.finished) InitForMatchPlayFinished();
        else if (matchPlay.waiting) InitForMatchPlayWaiting();
        else SetDefaultStates();
        // Has to follow the choice of look, because for a spectator it replaces the active look
        // with the disabled one.
        SetSpinState();
    }

    public void SetForcedOutcomeType(SpinOutcomeType type) => forcedOutcomeType = type;

    // ---- multiplier -------------------------------------------------------------------------------------------

    /// <summary>The highest multiplier index the energy allows.</summary>
    public static int GetMaxMultiplierIndex(int energyValue)
    {
        // The first match wins, so the thresholds must stay sorted from highest energy to lowest.
        // With 250 energy the rows for 1500 down to 400 fail and 200 matches, giving index 4, a
        // multiplier of 10. Below 100 nothing matches and index 2, a multiplier of 3, is the
        // limit.
        foreach (var (energy, index) in MultiplierThresholds)
            if (energyValue >= energy) return index;
        return 2;
    }

    /// <summary>"X{value} &lt;sprite name=energy&gt;": the multiplier label.</summary>
    public static string MultiplierLabel(int value) =>
        "X" + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " <sprite name=energy>";

    public void OnMultiplierClicked()
    {
        multiplierAnimation?.Play(Constants.BUTTON_PRESS);
        var wait = multiplierAnimation != null && multiplierAnimation.HasClip(Constants.BUTTON_PRESS) ? ClipSeconds(multiplierAnimation, Constants.BUTTON_PRESS) : 0f;
        // A click during the press clip drops the pending step and starts the wait again, so quick
        // clicks advance the multiplier once, after the last of them.
        if (multiplierSequence is { IsActive: true }) multiplierSequence.Kill();
        multiplierSequence = Tweens.NewSequence().WithTarget(this).ThenWait(wait).ThenCall(() =>
        {
            SetMultiplierIndex(currentMultiplierIndex + 1);
            multiplierAnimation?.Play(Constants.BUTTON_RELEASE);
        });
    }

    public void SetMultiplierIndex(int multiplierIndex)
    {
        var max = GetMaxMultiplierIndex(Energy);
        // Going past the limit wraps to the first multiplier instead of stopping at the highest.
        // With 250 energy the limit is 4, so a click at index 4 asks for 5 and lands on 0, shown
        // as X1.
        if (multiplierIndex > max || multiplierIndex < 0) multiplierIndex = 0;
        currentMultiplierIndex = multiplierIndex;
        if (multiplierText != null) multiplierText.Text = MultiplierLabel(MultiplierValues[multiplierIndex]);
    }

    // ---- press, hold, release ---------------------------------------------------------------------------------

    public void OnPointerDown()
    {
        // With too little energy the button only dips to middlePos and holding stays unset, so no
        // countdown towards auto-spin begins. The energy offer comes from Spin, which OnPointerUp
        // calls.
        if (!HasEnergyToSpin)
        {
            shine?.Stop();
            buttonMotion.CurrentOrNew().Then(buttonMotion.Move(middlePos));
            return;
        }
        canSpinOnPointerDown = !FightFinishedOrWaiting && !isDuringSpin;
        // Must run before autoHoldEnabled is cleared below, since it reads the old value: a press
        // during auto-spin sends the button back up to startPos. Otherwise it goes to middlePos if
        // the answer is already in, or to endPos if not.
        MoveButtonTo(autoHoldEnabled ? startPos : serverResponseReceived ? middlePos : endPos);
        holding = true;
        // A press ends auto-spin at once, yet holding is now set, so keeping the button down for
        // another HoldSeconds turns it on again.
        autoHoldEnabled = false;
        currentHoldingTime = HoldSeconds;
        if (!FightFinishedOrWaiting) shine?.Play(0f, ShinePassSeconds, -1);
    }

    public void OnPointerUp()
    {
        holding = false;
        // The hold lasted long enough for Update to switch auto-spin on, so the release neither
        // spins nor lifts the button.
        if (autoHoldEnabled) return;
        Spin();
        // Tested after Spin, which sets isDuringSpin when a request leaves. This branch is
        // therefore for a press that was ready but left no spin running, such as a spectator's;
        // the button then shows a full dip and return. A spin under way takes the plain rise
        // below.
        if (canSpinOnPointerDown && !FightFinishedOrWaiting && !isDuringSpin && HasEnergyToSpin)
        {
            var sequence = NewButtonSequence();
            sequence.Then(MoveButton(endPos));
            sequence.Then(buttonMotion.MoveFullTime(startPos));
            return;
        }
        // The button was stopped where it stood, so the rise is timed from there.
        var up = NewButtonSequence();
        up.ThenWait(spinButtonAnimationUpDelay);
        up.Then(MoveButton(startPos));
    }

    protected override void Update()
    {
        if (holding && !autoHoldEnabled)
        {
            currentHoldingTime -= Time.DeltaTime;
            if (currentHoldingTime <= 0)
            {
                autoHoldEnabled = true;
                shine?.Stop();
                MoveButtonTo(endPos);
            }
        }
        // Runs every frame, so the next automatic spin starts in the first frame after
        // isDuringSpin clears. When energy runs out, Spin resets the board, which clears
        // autoHoldEnabled and ends the loop.
        if (autoHoldEnabled && !isDuringSpin) Spin();
    }

    // ---- the spin ---------------------------------------------------------------------------------------------

    /// <summary>One spin attempt: the guards, the energy offer when the energy is short, else the request.</summary>
    public void Spin()
    {
        if (matchPlay == null || matchPlay.finished || matchPlay.waiting || isDuringSpin) return;
        var ui = Ui;
        // While the aid or raid popup is up, auto-spin stays enabled but sends nothing; Update
        // simply tries again on later frames.
        if (Shown(ui?.SendAidPopup) || Shown(ui?.RaidPopup)) return;
        // A player whose team is not in the fight only watches.
        if (IsSpectator) return;
        if (!HasEnergyToSpin)
        {
            serverResponseReceived = false;
            // Resetting before the offer opens also turns auto-spin off; otherwise Update would
            // call Spin, and so open the offer, again on the next frame.
            ResetSpinToDefaultState();
            SpinPopupOpener.OpenEnergyOffer();
            return;
        }
        // The board is locked before the request goes out, so a reply handler finds the waiting
        // state already set and can undo it. The failure path just below depends on this order
        // too.
        OnSpinSent();
        if (!ServerRequestsManager.InstanceExists)
        {
            Log.Error($"{Prefix} No request manager: the spin cannot be sent");
            OnSpinFailed(new ServerRequestStatus(false, -1, "no request manager"));
            return;
        }
        ServerRequestsManager.Instance!.Spin(matchPlay.id, MultiplierValues[currentMultiplierIndex], forcedOutcomeType, OnSpinAnswered, OnSpinFailed);
    }

    /// <summary>A spin request leaves: the board spins and waits for the answer.</summary>
    internal void OnSpinSent()
    {
        var ui = Ui;
        isDuringSpin = true;
        if (winHolderGroup != null) winHolderGroup.Alpha = 0;
        serverResponseReceived = false;
        boardAnimation?.Play(Constants.SPIN_CARD_DEFAULT_SINGLE_FRAME);
        isChatOpened = ui?.ChatPopup != null && ui.ChatPopup.GameObject.ActiveInHierarchy;
        SpinRequestInProgress = true;
        // Cleared so that the previous spin's outcome cannot be read as this one's while the
        // request is pending.
        SpinOutcome = SpinOutcomeType.OUTCOME_NOTHING;
        SetBarsInput(false);
    }


    internal void OnSpinAnswered(SpinServerData? response)
    {
        // Done before the null check so that the bars, which OnSpinSent switched off, come back
        // whatever the answer holds.
        SetBarsInput(true);
        SpinRequestInProgress = false;
        if (response == null)
        {
            Log.Error($"{Prefix} Error: the spin answer carried no data");
            SetBackButtonInteractable(true);
            ResetSpinToDefaultState();
            return;
        }
        // Data and outcome are stored before the outcome is played, so code reached from there
        // reads the new spin. isDuringSpin stays true at this point; only the empty answer above
        // resets the board directly.
        spinServerData = response;
        SpinOutcome = (SpinOutcomeType)response.outcome;
        OnSpinResponseReceived(response);
    }

    internal void OnSpinFailed(ServerRequestStatus status)
    {
        SpinRequestInProgress = false;
        SetBarsInput(true);
        SetBackButtonInteractable(true);
        ResetSpinToDefaultState();
        Log.Error($"{Prefix} Error: failed spin {status.errorCode} {status.success}");
    }

    /// <summary>Stops whatever the board does and puts it at rest.</summary>
    public void ResetSpinToDefaultState()
    {
        // Both flags drop first, so nothing called further down sees a spin or auto-spin still
        // running. A request already sent is not cancelled here: SpinRequestInProgress and the
        // bars' input change only when its reply arrives.
        isDuringSpin = false;
        autoHoldEnabled = false;
        if (spinSequence is { IsActive: true }) spinSequence.Complete(runPendingSteps: false);
        ApplyPendingQueues();
        foreach (var flight in collectAnimations)
        {
            // Flights can be destroyed while still listed, so each is checked before use. It is
            // hidden first, then its animation is ended without its remaining steps.
            if (flight == null || flight.IsDestroyed) continue;
            flight.SetVisible(false);
            if (flight.AnimationSequence is { IsActive: true } s) s.Complete(runPendingSteps: false);
        }
        if (winHolderGroup != null) winHolderGroup.Alpha = 0;
        if (buttonsGroup != null) buttonsGroup.Alpha = 1;
        if (cardsGroup != null) cardsGroup.Alpha = 1;
        buttonMotion.Stop(startPos);
        boardAnimation?.PlayAndApply(Constants.SPIN_CARD_DEFAULT_SINGLE_FRAME);
        SetAutoHoldDisabled();
        SetParticlesDisabled();
    }

    // ---- looks by fight state ---------------------------------------------------------------------------------

    public void SetDefaultStates()
    {
        spinDisabledOverlay?.SetActive(false);
        SetDimmed(false);
        multiplierButton?.SetActive(true);
        if (winHolderGroup != null) winHolderGroup.Alpha = 0;
        // The shine invites a press, so it is left alone while auto-spin is on.
        if (!autoHoldEnabled) shine?.Play(0f, ShinePassSeconds, -1);
    }

    public void InitForMatchPlayFinished()
    {
        // Starts from the default look and then overrides it, so the order matters:
        // SetDefaultStates can start the shine and show the multiplier button, and the lines below
        // undo both.
        SetDefaultStates();
        SetAutoHoldDisabled();
        // When a fight ends in the middle of a spin the overlay stays off, so it does not cover
        // the running spin; the dimming is applied either way.
        if (!isDuringSpin) spinDisabledOverlay?.SetActive(true);
        multiplierButton?.SetActive(false);
        SetDimmed(true);
        shine?.Stop();
    }

    public void InitForMatchPlayWaiting() => InitForMatchPlayFinished();

    public void InitForMatchPlayStarted() => SetDefaultStates();

    public void InitForPreMatchPlay() => SetDefaultStates();

    public void SetAutoHoldDisabled()
    {
        // Acts only while the spin popup is on show. ResetSpinToDefaultState clears the flag
        // itself and does not depend on this check.
        if (Shown(Ui?.SpinPopup)) autoHoldEnabled = false;
    }

    public void SetParticlesDisabled()
    {
        foreach (var p in particles) p?.SetActive(false);
    }

    /// <summary>A player whose team is in neither side sees the board disabled.</summary>
    public void SetSpinState()
    {
        if (!IsSpectator) return;
        shine?.Stop();
        InitForMatchPlayFinished();
    }

    private void SetDimmed(bool dimmed)
    {
        if (spinButtonDimming != null) spinButtonDimming.Enabled = dimmed;
        foreach (var d in cardDimming)
            if (d != null) d.Enabled = dimmed;
    }

    // ---- store and interface events ---------------------------------------------------------------------------

    private bool IsShownFight(MatchPlayServerData? data) =>
        Shown(Ui?.SpinPopup) && data != null && matchPlay != null && data.id == matchPlay.id;

    public void OnMatchPlayFinished(MatchPlayServerData data)
    {
        // The store reports on other fights too, so events are matched by id and ignored unless
        // the popup is on show. The data object is then swapped, because the guards read finished
        // and waiting from matchPlay.
        if (!IsShownFight(data)) return;
        matchPlay = data;
        InitForMatchPlayFinished();
    }

    public void OnMatchPlayWaiting(MatchPlayServerData data)
    {
        if (!IsShownFight(data)) return;
        matchPlay = data;
        InitForMatchPlayWaiting();
    }

    public void OnMatchPlayStarted(MatchPlayServerData data)
    {
        if (!IsShownFight(data)) return;
        matchPlay = data;
        SetDefaultStates();
        // A fight that starts is still closed to a spectator, so the disabled look is put back
        // over the default one.
        SetSpinState();
    }

    private bool IsOverlayPopup(BasePopup popup, bool withSettings)
    {
        var ui = Ui;
        if (ui == null) return false;
        // These popups open over the board without resetting it: flights are hidden and the spin
        // goes on. The settings, language and legal popups count for hiding and for skipping the
        // reset, but OnAnyPopupClosing leaves them out, so closing them does not show the flights
        // again.
        return popup == ui.ChatPopup || popup == ui.NewsPopup || popup == ui.AlliancePopup || popup == ui.CampaignPopup
            || popup == ui.ProfilePopup
            || (withSettings && (popup == ui.SettingPopup || popup == ui.ChangeLanguagePopup || popup == ui.LegalPopup));
    }

    public void OnAnyPopupOpening(BasePopup popup)
    {
        if (IsOverlayPopup(popup, withSettings: true)) HideCollectAnimations();
    }

    public void OnAnyPopupOpened(BasePopup popup)
    {
        var ui = Ui;
        // The raid and aid popups are exempt as well, so opening one does not reset the board. Any
        // other popup puts it at rest and ends auto-spin.
        if (IsOverlayPopup(popup, withSettings: true) || popup == ui?.RaidPopup || popup == ui?.SendAidPopup) return;
        ResetSpinToDefaultState();
    }

    public void OnAnyPopupClosing(BasePopup popup)
    {
        if (IsOverlayPopup(popup, withSettings: false)) ShowCollectAnimations();
    }

    public void VillagePopupOpened() => HideCollectAnimations();

    public void OnCanvasSizeChanged()
    {
        var ui = Ui;
        if (ui == null) return;
        // Y is set outright rather than shifted, so repeated size changes do not add up: an offset
        // of 34 gives -34 each time. X is kept.
        Transform.AnchoredPosition = new Vector2(Transform.AnchoredPosition.X, -ui.SafeAreaBottomOffset);
    }

    public void HideCollectAnimations()
    {
        foreach (var flight in collectAnimations) flight?.SetVisible(false);
    }

    public void ShowCollectAnimations()
    {
        foreach (var flight in collectAnimations)
        {
            // Flights without a reward and those carrying a possession stay hidden, and so do
            // those whose animation has ended, which would otherwise reappear standing still.
            if (flight?.Reward == null || flight.Reward.type == RewardType.possession) continue;
            if (flight.AnimationSequence is { IsActive: true }) flight.SetVisible(true);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        // Comes first on resume because it sets both groups' alpha back to 1; the aid case below
        // then has to hide them again.
        ResetSpinToDefaultState();
        if (!isMiniGame) return;
        var ui = Ui;
        if (Shown(ui?.SendAidPopup))
        {
            if (buttonsGroup != null) buttonsGroup.Alpha = 0;
            if (cardsGroup != null) cardsGroup.Alpha = 0;
        }
        else if (Shown(ui?.RaidPopup)) { }
        else if (spinServerData != null)
        {
            switch ((SpinOutcomeType)spinServerData.outcome)
            {
                case SpinOutcomeType.OUTCOME_3X_AID: DoAidAnimation(spinServerData); break;
                case SpinOutcomeType.OUTCOME_3X_RAID: DoRaidAnimation(spinServerData); break;
            }
        }
    }

    // ---- helpers ----------------------------------------------------------------------------------------------

    private static void SetBarsInput(bool active)
    {
        var ui = Ui;
        if (ui?.TopBar != null) ui.TopBar.InputActive = active;
        if (ui?.BottomBar != null) ui.BottomBar.InputActive = active;
    }

    private static void SetBackButtonInteractable(bool interactable) => Ui?.SpinPopup?.SetBackButtonInteractable(interactable);

    private TweenSequence NewButtonSequence() => buttonMotion.NewSequence();

    private void MoveButtonTo(Vector2 target) => buttonMotion.MoveTo(target);

    private Tween MoveButton(Vector2 target) => buttonMotion.Move(target);

    private static Tween Pause(float seconds) => SpinButtonMotion.Pause(seconds);

    internal static float ClipSeconds(ClipPlayer? player, string name)
    {
        if (player == null || !player.HasClip(name)) return 0f;
        var speed = player.SpeedOf(name);
        // Playing time is length over the size of the speed, so a 1 second clip at speed 2 or -2
        // takes 0.5 seconds. Speed 0 gives 0, avoiding a division that would yield an endless
        // wait.
        return speed == 0 ? 0f : player.LengthOf(name) / Math.Abs(speed);
    }
}
