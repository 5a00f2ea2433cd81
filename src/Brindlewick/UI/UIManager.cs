/*
 * Keeps the interface's popup references and tracks which popups are open, being opened or on top.
 * Init comes first: it creates PopupsOpened, and until then a finished opening is not recorded.
 * OpenPopup and ClosePopup leave the animation to the popup and update the list in its completion
 * callback, while openingToken tells whether that callback still counts. CloseAllPopups updates
 * the list at once. Update passes the back key to the last listed popup and measures the layout
 * again when the screen size changes.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Input;
using Brindlewick.Loading;
using Brindlewick.UI.FTUE;
using Brindlewick.UI.Hud;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.UI;

/// <summary>
/// The root of the interface: one reference per popup, the two bars, the ordered list of open popups (the
/// village always first), the two input blockers, the back key to the top popup, the safe-area metrics,
/// flags and player avatars.
/// </summary>
public sealed partial class UIManager : SingletonBehaviour<UIManager>, IManager
{
    private const string Tag = "[UIManager]";

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;
    public event Action? CanvasSizeChanged;
    public event Action<BasePopup>? PopupOpened;
    public event Action<BasePopup>? PopupOpening;
    public event Action<BasePopup>? PopupClosed;
    public event Action<BasePopup>? PopupClosing;

    public Canvas? MainCanvas;
    public TopBar? TopBar;
    public BottomBar? BottomBar;

    public LoginPopup? LoginPopup;
    public LoadingErrorPopup? LoadingErrorPopup;
    public VillagePopup? VillagePopup;
    public PoliticalCompassPopup? PoliticalCompassPopup;
    public SpinPopup? SpinPopup;
    public RaidPopup? RaidPopup;
    public SendAidPopup? SendAidPopup;
    public HomeScreen? HomeScreen;
    public FinalWarInfoPopup? FinalWarInfoPopup;
    public MatchPopup? MatchPopup;
    public CampaignPopup? CampaignPopup;
    public AlliancePopup? AlliancePopup;
    public JoinTeamConfirmationPopup? JoinTeamConfirmationPopup;
    public ProfilePopup? ProfilePopup;
    public SettingPopup? SettingPopup;
    public ChangeAvatarPopup? ChangeAvatarPopup;
    public ChangeLanguagePopup? ChangeLanguagePopup;
    public LegalPopup? LegalPopup;
    public DeleteAccountPopup? DeleteAccountPopup;
    public UGCPopup? UgcPopup;
    public NewsPopup? NewsPopup;
    public ChatPopup? ChatPopup;
    public MatchRewardPopup? MatchRewardPopup;
    public VillageRewardPopup? VillageRewardPopup;
    public VillageRestorationPopup? VillageRestorationPopup;
    public AllianceListPopup? AllianceListPopup;
    public KickedOutPopup? KickedOutPopup;
    public ShopPopup? ShopPopup;
    public GoToShopPopup? GoToShopPopup;
    public TestStoreDialog? TestStoreDialog;
    public CompetitionRewardPopup? CompetitionRewardPopup;
    public SystemPopup? SystemPopup;
    public TOSPopup? TOSPopup;
    public AcademyPopup? AcademyPopup;
    public AcademyRewardPopup? AcademyRewardPopup;
    public MatchLockedPopup? MatchLockedPopup;
    public CinematicPopup? CinematicPopup;
    public DecisionsPopup? DecisionsPopup;
    public DecisionGoToVillagePopup? DecisionGoToVillagePopup;
    public SecondaryFeedbackPopup? SecondaryFeedbackPopup;
    public BuildingInfoPopup? BuildingInfoPopup;
    public FTUEOutOfEnergyPopup? OutOfEnergyPopup;
    public FTUEUIRoot? FTUEUIRoot;

    public Sprite[] citizenVillageImages = [];
    public Sprite[] citizenDecisionImages = [];
    public List<Sprite> flagsList = new();
    public Sprite? unknownFlag;
    private Dictionary<string, Sprite> flagsDictionary = new(StringComparer.Ordinal);

    /// <summary>The open popups in opening order; element 0 is the village, the last the top popup. Null before <see cref="Init"/>.</summary>
    public List<BasePopup>? PopupsOpened { get; private set; }

    /// <summary>
    /// Set when a main popup finishes opening and not cleared on close, so it may name a popup that
    /// is no longer open.
    /// </summary>
    public BasePopup? LastMainPopupOpened { get; private set; }

    public RectTransform? safeAreaRectTransform;
    public RectTransform? fullScreenRectTransform;
    public RectTransform? mainCanvasRectTransform;

    /// <summary>The widest width-to-height ratio the full-screen layer may take.</summary>
    public float defaultAspectRatio = 9f / 16f;

    public Rect FullScreenRect { get; private set; }
    public Rect MainCanvasRect { get; private set; }
    public float SafeAreaTopOffset { get; private set; }
    public float SafeAreaBottomOffset { get; private set; }

    public GameObject? InputBlocker;
    public GameObject? UGCBlocker;
    private bool inputActive = true;
    private bool ugcInputActive = true;

    /// <summary>When false a single back press reaches no popup.</summary>
    public bool BackButtonActive;

    /// <summary>Enables the double-press path of the back key.</summary>
    public bool DoubleTabBackButton;

    public const float DoubleTapBackTime = 0.3f;
    /// <summary>
    /// Negative infinity keeps the first press from counting as a double one: the gap is infinite,
    /// never within 0.3.
    /// </summary>
    private double lastBackTime = double.NegativeInfinity;

    // Openings still running, by popup: a close or close-all cancels the pending one.
    private readonly Dictionary<BasePopup, int> openingToken = new();
    /// <summary>
    /// Grows with each opening, so two openings of the same popup can be told apart.
    /// </summary>
    private int nextToken;

    /// <summary>
    /// The screen size at the last measurement, written by CalculateSafeAreaAndAspectRatio and
    /// compared in Update.
    /// </summary>
    private int measuredWidth;
    private int measuredHeight;

    /// <summary>
    /// The blocker is the inverse of the flag: it is active while input is off. False also makes
    /// HandleBackKey ignore the key.
    /// </summary>
    public bool InputActive
    {
        get => inputActive;
        set
        {
            inputActive = value;
            InputBlocker?.SetActive(!value);
        }
    }

    /// <summary>
    /// Drives its blocker in the same inverse way, but HandleBackKey does not consult this flag.
    /// </summary>
    public bool UGCInputActive
    {
        get => ugcInputActive;
        set
        {
            ugcInputActive = value;
            UGCBlocker?.SetActive(!value);
        }
    }

    public void Init(Action? onSuccess, Action? onFailure)
    {
        flagsDictionary = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var flag in flagsList)
        {
            if (!flagsDictionary.TryAdd(flag.Name, flag)) Log.Warning($"{Tag} Two flags are named '{flag.Name}'; the first is kept");
        }
        PopupsOpened = new List<BasePopup>();
        // Listed directly, without an opening or its events, so the back key has a target from the
        // start.
        if (VillagePopup != null) PopupsOpened.Add(VillagePopup);
        else Log.Error($"{Tag} No village popup: the open-popup list starts empty");
        // Assigned through the properties, not the fields, so that the blocker objects are
        // switched off too.
        InputActive = true;
        UGCInputActive = true;
        BackButtonActive = true;
        TopBar?.Init();
        BottomBar?.Init();
        HomeScreen?.RegisterCallbacks();
        MatchPopup?.RegisterCallbacks();
        SpinPopup?.RegisterCallbacks();
        CampaignPopup?.RegisterCallbacks();
        ProfilePopup?.RegisterCallbacks();
        AlliancePopup?.RegisterCallbacks();
        KickedOutPopup?.RegisterCallbacks();
        NewsPopup?.RegisterCallbacks();
        ChatPopup?.RegisterCallbacks();
        ShopPopup?.RegisterCallbacks();
        AcademyPopup?.RegisterCallbacks();
        OutOfEnergyPopup?.RegisterCallbacks();
        PoliticalCompassPopup?.RegisterCallbacks();
        VillagePopup?.RegisterCallbacks();
        // Measured before the flag below is set, so Initialized handlers find the safe-area values
        // ready. CanvasSizeChanged therefore fires before Initialized.
        CalculateSafeAreaAndAspectRatio();
        IsInitialized = true;
        Initialized?.Invoke();
        onSuccess?.Invoke();
    }

    /// <summary>
    /// Opens <paramref name="popup"/> on top. <paramref name="addDefaultBackground"/> is accepted for every
    /// caller's shape and draws nothing: each popup carries its own backdrop.
    /// </summary>
    public void OpenPopup(BasePopup? popup, bool animate = true, bool addDefaultBackground = false, Action? onComplete = null)
    {
        if (!EngineObject.IsAlive(popup) || popup!.GameObject.IsDestroyed)
        {
            Log.Error($"{Tag} Cannot open the popup, null reference!");
            return;
        }
        var token = ++nextToken;
        // Stored before popup.Open, so a completion callback that runs at once still finds it. If
        // a popup gets token 1 and is opened again with token 2, the callback of 1 sees 2 and
        // returns; only the callback of 2 completes.
        openingToken[popup] = token;
        PopupOpening?.Invoke(popup);
        popup.Open(animate, () =>
        {
            // A close that started while this opening ran has cancelled it.
            if (!openingToken.TryGetValue(popup, out var current) || current != token) return;
            openingToken.Remove(popup);
            // Before Init there is no list: neither PopupOpened nor onComplete is called.
            if (PopupsOpened == null) return;
            // Removing first moves a popup that is already listed to the top instead of listing it
            // twice: opening the shop in village, shop, news gives village, news, shop.
            PopupsOpened.Remove(popup);
            PopupsOpened.Add(popup);
            if (popup.IsMainPopup) LastMainPopupOpened = popup;
            PopupOpened?.Invoke(popup);
            onComplete?.Invoke();
        });
    }

    /// <summary>True while <paramref name="popup"/>'s opening has started and not yet ended or been cancelled.</summary>
    public bool IsOpening(BasePopup popup) => openingToken.ContainsKey(popup);

    public void ClosePopup(BasePopup? popup, bool animated = true, Action? onComplete = null)
    {
        if (EngineObject.IsAlive(BottomBar)) BottomBar!.HideAllHighlights();
        if (!EngineObject.IsAlive(popup) || popup!.GameObject.IsDestroyed)
        {
            Log.Error($"{Tag} Cannot close the popup, the reference is null!");
            return;
        }
        // Dropped before the close starts, so an opening callback that arrives during the closing
        // animation cannot list the popup again.
        openingToken.Remove(popup);
        // A popup closed during its first opening is not listed yet, so it raises neither
        // PopupClosing nor PopupClosed.
        if (PopupsOpened != null && PopupsOpened.Contains(popup)) PopupClosing?.Invoke(popup);
        popup.Close(animated, () =>
        {
            // Checked again because CloseAllPopups may have removed the popup while the animation
            // ran. PopupClosed handlers still find it in the list; onComplete runs in both cases.
            if (PopupsOpened != null && PopupsOpened.Contains(popup))
            {
                PopupClosed?.Invoke(popup);
                PopupsOpened.Remove(popup);
            }
            onComplete?.Invoke();
        });
    }

    /// <summary>
    /// Closes every open popup but the village, the excluded ones, the terms popup until it is accepted and
    /// a system popup that cannot be dismissed. Popups still opening are closed, and their openings cancelled.
    /// No manager events are raised.
    /// </summary>
    public void CloseAllPopups(bool withAnimation, params BasePopup?[]? popupsToExclude)
    {
        if (PopupsOpened == null) return;
        var excluded = new HashSet<BasePopup>();
        if (popupsToExclude != null) foreach (var p in popupsToExclude) if (p != null) excluded.Add(p);
        if (TOSPopup != null && !TOSPopup.IsAccepted) excluded.Add(TOSPopup);
        if (SystemPopup != null && SystemPopup.CannotBeDismissed) excluded.Add(SystemPopup);
        // Collected separately because PopupsOpened must not change while it is being enumerated.
        var toClose = new List<BasePopup>();
        foreach (var p in PopupsOpened)
            if (!ReferenceEquals(p, VillagePopup) && !excluded.Contains(p)) toClose.Add(p);
        // Adds popups whose opening has not finished. One that is being reopened is already in
        // toClose, and the Contains test keeps it from being closed twice.
        foreach (var p in openingToken.Keys)
            if (!toClose.Contains(p) && !ReferenceEquals(p, VillagePopup) && !excluded.Contains(p)) toClose.Add(p);
        foreach (var p in toClose)
        {
            openingToken.Remove(p);
            if (EngineObject.IsAlive(p) && !p.GameObject.IsDestroyed) p.Close(withAnimation, null);
        }
        // Removed without waiting for the animations, so the list is up to date when this method
        // returns. Destroyed popups, skipped by the Close call above, are dropped here too.
        foreach (var p in toClose) PopupsOpened.Remove(p);
    }

    /// <summary>
    /// Case matters in the name. A null or unknown name, or a call before Init, gives unknownFlag,
    /// which may itself be null.
    /// </summary>
    public Sprite? GetFlag(string? name) =>
        name != null && flagsDictionary.TryGetValue(name, out var flag) ? flag : unknownFlag;

    protected override void Update()
    {
        HandleBackKey();
        var device = EngineRuntime.Current.Device;
        // Waits for Init, which makes the first measurement; later ones run only when the width or
        // height differs.
        if (IsInitialized && (device.ScreenWidth != measuredWidth || device.ScreenHeight != measuredHeight))
            CalculateSafeAreaAndAspectRatio();
    }

    private void HandleBackKey()
    {
        if (!EngineRuntime.Current.Input.GetKeyDown(Key.Back) || !inputActive || PopupsOpened is not { Count: > 0 }) return;
        var now = Engine.Timing.Time.GameTime;
        var top = PopupsOpened[^1];
        // With presses at 10.0, 10.2 and 10.4 the second and third both count as double, since
        // each is 0.2 after the one before. This path does not look at BackButtonActive, and a top
        // popup that declines the back key ends the press here. The first press has already run as
        // a single one.
        if (DoubleTabBackButton && now - lastBackTime <= DoubleTapBackTime)
        {
            if (top.UseBackButton) top.OnDoubleTapBackButton();
        }
        else if (BackButtonActive && top.UseBackButton)
        {
            top.OnSystemBackButton();
        }
        // Recorded even when no popup reacted, but not for presses rejected by the first check,
        // such as those made while input is off.
        lastBackTime = now;
    }
}
