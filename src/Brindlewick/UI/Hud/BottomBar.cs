/*
 * Runs the lower bar: it follows player, UI, chat and news events, turns them into badges, and
 * opens screens from button clicks. Init must run first, because it subscribes, records the
 * resting position and opens the home screen; OnDestroy undoes the subscriptions. homeButtonActive
 * tells whether the village shows, and GoToVillage and GoToHome change it together with the icons
 * and the village interface. Medal updates set hasPendingMedalEvent, which steers both the profile
 * badge and what the profile button opens. Clicks that open chat or news switch UI input off until
 * a callback restores it.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.FTUE;
using Brindlewick.Server;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.UI.Hud;

/// <summary>
/// The lower heads-up bar: profile, team, home/village, news and chat buttons with their badges and locked
/// looks. The home button switches between the home screen and the village.
/// </summary>
public partial class BottomBar : Component
{
    private const string Tag = "[BottomBar]";
    /// <summary>
    /// Positions in buttons, unlockedButtons and lockedButtons. HudBuilder fills its arrays and
    /// wires its clicks in this same order, so a change here has to be made there too.
    /// </summary>
    public const int ProfileIndex = 0, AllianceIndex = 1, HomeIndex = 2, NewsIndex = 3, ChatIndex = 4;
    /// <summary>
    /// Also how long the home button ignores clicks after a switch, since OnHomeButtonClick waits
    /// for the swap to end.
    /// </summary>
    public const float IconSwapSeconds = 0.33f;

    /// <summary>A news gift this many whole days old or older, not collected, keeps the news badge on.</summary>
    public const int OldGiftDays = 6;

    public RectTransform? bottomBarRectTransform;
    public AllianceLogo? allianceLogo;
    public Image? userAvatar;
    public RectTransform? homeIcon;
    public RectTransform? buildIcon;
    public AlertController? newsAlertIcon;
    public AlertController? profileAlertIcon;
    public AlertController? chatAlertIcon;
    public AlertController? decisionsAlertIcon;
    public Label? decisionsAlertText;
    /// <summary>
    /// Sits on the home button; the profile button has no highlight.
    /// </summary>
    public Image? campaignButtonHighlight;
    public Image? allianceButtonHighlight;
    public Image? newsButtonHighlight;
    public Image? chatButtonHighlight;
    public Button[] buttons = [];
    public GameObject?[] unlockedButtons = [];
    public GameObject?[] lockedButtons = [];
    public RectTransform? backgroundRectTransform;

    public event Action? VillagePopupOpened;

    private TweenSequence? homeButtonAnimation;
    private bool inputActive = true;
    /// <summary>
    /// Written by OnUserMedalEventsDataUpdated and kept even while the tutorial blocks the badge,
    /// so that a later refresh can still show it.
    /// </summary>
    private bool hasPendingMedalEvent;
    private bool homeButtonActive;
    /// <summary>
    /// The raised position SetVisible returns to. It is zero until Init reads it from the bar.
    /// </summary>
    public Vector3 startPos;
    /// <summary>
    /// An absolute anchored position, not an offset from startPos. With HudBuilder's bar, 230 high
    /// and resting at 0, a y of -1000 takes it well below its place.
    /// </summary>
    public Vector3 downPos = new(0, -1000, 0);

    /// <summary>
    /// The objects whose events were subscribed to, held so that Unsubscribe can detach from them
    /// and not from whatever Instance returns later.
    /// </summary>
    private UserDataManager? subscribedUsers;
    private UIManager? subscribedUi;
    private HomeScreen? subscribedHome;

    public bool IsInitialized { get; private set; }

    /// <summary>How many times the button highlights were faded out.</summary>
    public int HighlightsHidden { get; private set; }

    /// <summary>True while the village shows and the home button leads home.</summary>
    public bool HomeButtonActive => homeButtonActive;

    public bool HasPendingMedalEvent => hasPendingMedalEvent;

    /// <summary>
    /// False when no swap was started, when it was killed and when it has finished.
    /// </summary>
    public bool IsIconSwapRunning => homeButtonAnimation is { IsActive: true, IsComplete: false };

    public bool InputActive
    {
        get => inputActive;
        set
        {
            // Setting the same value again changes nothing, so buttons put into the array
            // afterwards keep their own state until the value flips.
            if (inputActive == value) return;
            foreach (var b in buttons) if (b != null) b.Interactable = value;
            inputActive = value;
        }
    }

    public virtual void Init()
    {
        // The bar is built hidden and shows from its start-up on.
        GameObject.SetActive(true);
        // Drops subscriptions from an earlier Init, otherwise each event would be handled twice.
        Unsubscribe();
        if (UserDataManager.InstanceExists)
        {
            subscribedUsers = UserDataManager.Instance!;
            subscribedUsers.DecisionsDataUpdated += OnDecisionsDataUpdated;
        }
        var ui = UIManager.InstanceExists ? UIManager.Instance! : null;
        if (ui != null)
        {
            subscribedUi = ui;
            ui.CanvasSizeChanged += FitBackground;
            ui.PopupClosed += OnPopupClosed;
            if (ui.HomeScreen != null)
            {
                subscribedHome = ui.HomeScreen;
                subscribedHome.PopupOpened += RefreshProfileAlert;
            }
        }
        SubscribeFeeds();
        var bar = bottomBarRectTransform ?? Transform;
        // The bar must stand at its resting place here, because whatever position it has becomes
        // the one SetVisible raises it to.
        startPos = new Vector3(bar.AnchoredPosition.X, bar.AnchoredPosition.Y, 0);
        FitBackground();
        IsInitialized = true;

        // Start from the home screen: the button shows the village icon and the village interface
        // is hidden.
        homeButtonActive = false;
        SwapIcons(toHomeIcon: false);
        if (ui?.HomeScreen != null) ui.OpenPopup(ui.HomeScreen, true, false, null);
        SetVillageInterface(false);
    }

    public void SetVisible(bool visible)
    {
        var bar = bottomBarRectTransform ?? Transform;
        var to = visible ? startPos : downPos;
        // Stops a move still under way, so that a quick hide and show do not pull the bar in two
        // directions. The bar slides but its object stays active.
        Tweens.KillAllOf(bar);
        bar.TweenAnchoredPosition(new Vector2(to.X, to.Y), 0.5f);
    }

    /// <summary>The player's avatar on the profile button.</summary>
    public Sprite? Avatar { get; private set; }

    public void SetAvatar(Sprite? userAvatarSprite)
    {
        // Avatar keeps the sprite as given; the round cut goes to the image alone, and without a
        // UI manager the uncut picture is shown.
        Avatar = userAvatarSprite;
        // The holder is round: the square picture shows cut to its circle.
        if (userAvatar != null) userAvatar.Sprite = UIManager.InstanceExists ? UIManager.Instance!.CircleOf(userAvatarSprite) : userAvatarSprite;
    }

    public void InitTeamLogo(TeamLogoServerData? teamLogoServerData)
    {
        // With no logo data the button keeps the look it has.
        if (teamLogoServerData == null || allianceLogo == null) return;
        allianceLogo.GameObject.SetActive(true);
        allianceLogo.Init(teamLogoServerData, -1);
    }

    public void SetAllButtonsLocked(bool locked)
    {
        // Runs to the longer of the two arrays; SetButtonLocked checks the index against each one
        // separately.
        for (var i = 0; i < Math.Max(unlockedButtons.Length, lockedButtons.Length); i++) SetButtonLocked(i, locked);
    }

    public void SetProfileButtonLocked(bool locked) => SetButtonLocked(ProfileIndex, locked);
    public void SetAllianceButtonLocked(bool locked) => SetButtonLocked(AllianceIndex, locked);
    public void SetHomeButtonLocked(bool locked) => SetButtonLocked(HomeIndex, locked);
    public void SetNewsButtonLocked(bool locked) => SetButtonLocked(NewsIndex, locked);
    public void SetChatButtonLocked(bool locked) => SetButtonLocked(ChatIndex, locked);

    /// <summary>
    /// Swaps which of the two looks is active. The button's Interactable is not touched here;
    /// InputActive sets that.
    /// </summary>
    private void SetButtonLocked(int index, bool locked)
    {
        if (index < unlockedButtons.Length) unlockedButtons[index]?.SetActive(!locked);
        if (index < lockedButtons.Length) lockedButtons[index]?.SetActive(locked);
    }

    /// <summary>Fades the four button highlights to transparent black.</summary>
    public virtual void HideAllHighlights()
    {
        HighlightsHidden++;
        foreach (var h in new[] { campaignButtonHighlight, allianceButtonHighlight, newsButtonHighlight, chatButtonHighlight })
        {
            if (h == null) continue;
            // Ends an earlier fade first. The new tween names the highlight as its target, so a
            // repeated call can find it here.
            Tweens.KillAllOf(h);
            h.TweenColor(new Engine.Rendering.Color(0, 0, 0, 0), 0.5f).WithTarget(h);
        }
    }

    public void OnHomeButtonClick()
    {
        // A click during the 0.33 second slide is dropped, so the icons finish before the
        // direction can change.
        if (IsIconSwapRunning) return;
        if (homeButtonActive) GoToHome();
        else GoToVillage();
    }

    /// <summary>Switches from the main screen showing to the village; nothing when no main screen shows.</summary>
    public void GoToVillage()
    {
        if (!MainScreenShowing(out var ui)) return;
        // Raised before the popups close, so listeners run while the main screen is still active.
        VillagePopupOpened?.Invoke();
        homeButtonActive = true;
        SwapIcons(toHomeIcon: true);
        ui!.CloseAllPopups(false);
        var village = ui.VillagePopup;
        // The flag and icons have already switched by now, so even without a village popup the
        // next click takes the way home.
        if (village == null) return;
        village.Init();
        village.VillageController?.Init(ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GetCurrentVillageConfig() : null);
        // Comes after both Init calls, so the interface is shown on a village that has its config.
        SetVillageInterface(true);
    }

    /// <summary>Goes back from the village to the last main screen; nothing while one shows or none was opened.</summary>
    public void GoToHome()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        var last = ui.LastMainPopupOpened;
        // A null last screen passes this check: the flag and icons still switch back, and it is
        // the opening that gets refused.
        if (last != null && last.GameObject.ActiveInHierarchy) return;
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance : null;
        // Done before the screen changes, and for this one tutorial step, so ordinary trips home
        // report nothing.
        if (ftue != null && ftue.CurrentFTUEStep == FTUEStepAcademy.go_to_home_1) ReportGoToHomeStep(ftue);
        homeButtonActive = false;
        SwapIcons(toHomeIcon: false);
        // With no main screen opened yet the manager refuses the null popup and logs it.
        ui.OpenPopup(last, true, false, null);
        SetVillageInterface(false);
    }

    /// <summary>
    /// A true result means ui is not null, which GoToVillage relies on.
    /// </summary>
    private bool MainScreenShowing(out UIManager? ui)
    {
        ui = UIManager.InstanceExists ? UIManager.Instance : null;
        // A last main popup of none counts as no main screen showing.
        return ui?.LastMainPopupOpened is { } last && last.GameObject.ActiveInHierarchy;
    }

    /// <summary>
    /// Missing pieces end the method early, so the popup's own settings still apply when it has no
    /// village controller.
    /// </summary>
    private void SetVillageInterface(bool visible)
    {
        if (!UIManager.InstanceExists) return;
        var village = UIManager.Instance!.VillagePopup;
        if (village == null) return;
        village.SetLeadershipControllerVisible(visible);
        village.isInteractable = visible;
        var view = village.VillageController;
        if (view == null) return;
        view.SetAllCitizenBubblesVisible(visible);
        // Showing leaves the progress display as it is; hiding turns it off explicitly.
        if (visible) view.SetAllVillageUIVisible(true);
        else
        {
            view.SetProgressVisible(false);
            view.SetAllVillageUIVisible(false);
        }
    }

    private void SwapIcons(bool toHomeIcon)
    {
        // A swap cut short leaves the icons where they are, and the new tweens start from there.
        if (homeButtonAnimation is { IsActive: true }) homeButtonAnimation.Kill();
        homeButtonAnimation = null;
        // Without both icons no sequence exists, so IsIconSwapRunning stays false and the home
        // button keeps working.
        if (homeIcon == null || buildIcon == null) return;
        var s = Tweens.NewSequence().WithTarget(this);
        // Both icons move together by 150, which is their height in HudBuilder. Towards the
        // village the build icon goes from 0 to 150 while the home icon rises from -150 to 0;
        // going home reverses this.
        s.Then(buildIcon.TweenAnchoredPosition(toHomeIcon ? new Vector2(0, 150) : Vector2.Zero, IconSwapSeconds).WithEase(Ease.Linear));
        s.With(homeIcon.TweenAnchoredPosition(toHomeIcon ? Vector2.Zero : new Vector2(0, -150), IconSwapSeconds).WithEase(Ease.Linear));
        homeButtonAnimation = s;
    }

    /// <summary>
    /// The signature has to match the event; the badge needs the new decision count alone, and 0
    /// hides it.
    /// </summary>
    public void OnDecisionsDataUpdated(int oldPoints, int newPoints, int oldThreshold, int newThreshold, int oldDecisions, int newDecisions)
    {
        decisionsAlertIcon?.SetVisible(newDecisions > 0);
        if (decisionsAlertText != null) decisionsAlertText.Text = DecisionsBadgeText(newDecisions);
    }

    /// <summary>
    /// Keeps the text to two characters: 9 gives "9", 10 gives "9+".
    /// </summary>
    public static string DecisionsBadgeText(int decisions) => decisions > 9 ? "9+" : decisions.ToString(CultureInfo.InvariantCulture);

    /// <summary>News badge: an unseen newest news, else an old uncollected gift.</summary>
    public void OnNewsEventsDataUpdated(List<WebSocketNewsEventBase>? newsEvents, ulong lastSeenNewsId)
    {
        // An empty update leaves the badge as it was.
        if (newsEvents is not { Count: > 0 }) return;
        newsAlertIcon?.SetVisible(false);
        // The newest news is first in the list, unlike chat, where it is last. While the news
        // popup is open an unseen id does not raise the badge, but the gift check below still
        // runs.
        if (lastSeenNewsId != newsEvents[0].id && !IsActive(UIManager.InstanceExists ? UIManager.Instance!.NewsPopup : null))
        {
            newsAlertIcon?.SetVisible(true);
            return;
        }
        if (HasOldUncollectedGift(newsEvents, ServerTimeManager.ServerDateTime)) newsAlertIcon?.SetVisible(true);
    }

    public static bool HasOldUncollectedGift(IEnumerable<WebSocketNewsEventBase> news, DateTime serverNow)
    {
        foreach (var n in news)
        {
            if (n is not WebSocketNewsGiftEvent gift || gift.collected) continue;
            // Days drops the part-day: 5 days 23 hours counts as 5 and does not qualify, 6 days
            // exactly does. A creation time ahead of the server clock gives a negative age and
            // does not qualify either.
            var age = serverNow - TimeUtils.ToServerTimeFromUnixTimestamp(gift.createdAt);
            if (age.Days >= OldGiftDays) return true;
        }
        return false;
    }

    /// <summary>Chat badge: shown when the newest message is not the last seen one and the chat is not open.</summary>
    public void OnChatMessagesUpdated(List<WebSocketChatMessageEvent>? messages, ulong lastSeenChatMessageId)
    {
        // This method can turn the badge on but not off; opening the chat clears it.
        if (messages is not { Count: > 0 } || messages[^1].id == lastSeenChatMessageId) return;
        if (IsActive(UIManager.InstanceExists ? UIManager.Instance!.ChatPopup : null)) return;
        chatAlertIcon?.SetVisible(true);
    }

    public void OnUserMedalEventsDataUpdated(List<WebSocketUserRewardEvent>? medals)
    {
        hasPendingMedalEvent = medals is { Count: > 0 };
        SetProfileAlertVisible(hasPendingMedalEvent);
    }

    /// <summary>The profile badge changes only once the tutorial is complete.</summary>
    public void SetProfileAlertVisible(bool visible)
    {
        // Before the tutorial is complete, requests to hide are ignored as well as requests to
        // show.
        if (FTUEManager.InstanceExists && FTUEManager.Instance!.FTUEComplete) profileAlertIcon?.SetVisible(visible);
    }

    private void RefreshProfileAlert() => SetProfileAlertVisible(hasPendingMedalEvent);

    /// <summary>
    /// Whichever popup closed, the badge is brought up to date if the home screen is showing. This
    /// catches a medal that arrived before the tutorial was complete.
    /// </summary>
    private void OnPopupClosed(BasePopup popup)
    {
        if (UIManager.InstanceExists && IsActive(UIManager.Instance!.HomeScreen)) RefreshProfileAlert();
    }

    public void OnChatButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (ui.ChatPopup == null) return;
        ui.InputActive = false;
        // Prepared before opening, so the chat has its visual data when it appears.
        ui.ChatPopup.InitChatVisualData();
        ui.OpenPopup(ui.ChatPopup, true, false, () =>
        {
            ui.InputActive = true;
            // Cleared when the opening callback runs, not at the click.
            chatAlertIcon?.SetVisible(false);
        });
    }

    public void OnNewsButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (ui.NewsPopup == null) return;
        ui.InputActive = false;
        // Input stays off past the opening: LoadNewsGifts gives it back when its reply or failure
        // arrives.
        ui.OpenPopup(ui.NewsPopup, true, false, () => LoadNewsGifts(ui));
    }

    public void OnProfileButtonClick()
    {
        // A waiting medal takes the click; the profile opens once an update reports none.
        if (hasPendingMedalEvent)
        {
            OpenMedalReward();
            return;
        }
        OpenOwnProfile();
    }

    public void OnAllianceButtonClick() => OpenOwnTeam();

    private void FitBackground()
    {
        if (!UIManager.InstanceExists || backgroundRectTransform == null) return;
        var size = backgroundRectTransform.SizeDelta;
        // Keeps the width and sets the height to the unsafe band plus 2, so a band of 34 units
        // gives 36. Runs again whenever the canvas size changes, as the band's size in canvas
        // units can change with it.
        backgroundRectTransform.SizeDelta = new Vector2(size.X, UIManager.Instance!.SafeAreaBottomInCanvasUnits + 2);
    }

    private static bool IsActive(BasePopup? popup) => popup != null && popup.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Called by Init and by OnDestroy. Destroyed sources are skipped, and the cleared fields make
    /// a repeated call harmless.
    /// </summary>
    private void Unsubscribe()
    {
        if (subscribedUsers != null && EngineObject.IsAlive(subscribedUsers)) subscribedUsers.DecisionsDataUpdated -= OnDecisionsDataUpdated;
        if (subscribedUi != null && EngineObject.IsAlive(subscribedUi))
        {
            subscribedUi.CanvasSizeChanged -= FitBackground;
            subscribedUi.PopupClosed -= OnPopupClosed;
        }
        if (subscribedHome != null && EngineObject.IsAlive(subscribedHome)) subscribedHome.PopupOpened -= RefreshProfileAlert;
        UnsubscribeFeeds();
        subscribedUsers = null;
        subscribedUi = null;
        subscribedHome = null;
    }

    /// <summary>
    /// Without this the longer-lived managers would keep calling handlers on a destroyed bar.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();
}
