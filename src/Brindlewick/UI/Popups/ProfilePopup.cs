/*
 * Shows one player's profile and switches between its tabs, using the objects that
 * ProfilePopupBuilder stored in its fields. RegisterCallbacks has to run before Init, because it
 * records the tab bar's anchors that Init applies. Init stores the history and career data and
 * then fills header, history and career from them; whether the profile is the own one is worked
 * out from the stored data each time. A missing career is requested when its tab is first opened.
 * The handlers that leave the popup close it, release its assets and then open the next popup
 * where there is one.
 */
using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.FTUE;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;

namespace Brindlewick.UI.Popups;

/// <summary>
/// One player's profile, the own or another's: a header (avatar, name, level and flags, team, leadership badges,
/// a background by political quadrant), the history tab (all-time building levels, one row per season and team),
/// the career tab loaded on first sight (best teams) and, on the own profile, the friends tab and the settings.
/// </summary>
public partial class ProfilePopup : BasePopup
{
    public enum Tab { History, Career, Friends }

    /// <summary>The header background shown when no quadrant applies.</summary>
    public const int NeutralBackground = 4;

    /// <summary>
    /// The loading state kept beside the visible spinner; EnableLoading and DisableLoading change
    /// both together.
    /// </summary>
    public readonly LoadingPanel Loading = new();

    public GameObject? popUpContent;
    public LoadingController? loadingController;
    public LoadingController? contentLoadingController;

    /// <summary>
    /// Indexed by the result of HeaderBackgroundOf. An empty entry leaves the header with the
    /// picture it already has.
    /// </summary>
    public Sprite?[] leadershipStyleBackgrounds = new Sprite?[5];
    public Image? headerBackground;
    public GameObject? backgroundKickedOut;

    public Image? avatarImage;
    public AllianceLogo? allianceLogo;
    public GameObject? allianceLogoRoot;
    public Localizer? profileNameText;
    public Localizer? allianceNameText;
    public Localizer? profileInfoText;
    public LeadershipVisuals? leadershipVisuals;

    public GameObject? historyTab;
    public GameObject? careerTab;
    public GameObject? friendsTab;
    public RectTransform? tabButtonsHolder;
    public PopupTabButton? historyButton;
    public PopupTabButton? careerButton;
    public PopupTabButton? friendsButton;
    public GameObject? settingsButton;
    public GameObject? reportButton;
    public Sprite? openSpriteRound;
    public Sprite? closeSpriteRound;

    public RectTransform? historyMedalHolderContent;
    public MedalHolderController? historyMedalHolderControllerDummy;
    /// <summary>
    /// Pool of history rows. SetHistoryData reuses them from the front and only adds clones when a
    /// profile needs more than there are.
    /// </summary>
    public List<MedalHolderController> historyMedalHolderControllers = new();
    public MedalHolderController? careerMedalHolderController;
    public AllTimeLevelHolderController? allTimeLevelHolderController;
    public List<CareerTopTeamHolder> careerTopTeamHolders = new();

    /// <summary>
    /// Horizontal anchors of the tab bar for three tabs (default) and for two (new). They are zero
    /// until RegisterCallbacks has run, and SetProfileData would then squeeze the bar to no width.
    /// </summary>
    public float defaultAnchorMinX;
    public float defaultAnchorMaxX;
    public float newAnchorMinX;
    public float newAnchorMaxX;

    public PlayerHistoryServerData? playerHistory;
    /// <summary>
    /// Null means not loaded yet, and that is what makes OnCareerButtonClick ask for it.
    /// </summary>
    public PlayerCareerServerData? playerCareer;

    public PlayerHistoryServerData? HistoryData => playerHistory;
    public PlayerCareerServerData? CareerData => playerCareer;
    public Tab SelectedTab { get; private set; }

    /// <summary>The header background index last chosen.</summary>
    public int HeaderBackgroundIndex { get; private set; } = NeutralBackground;

    /// <summary>
    /// Keeps repeated calls of RegisterCallbacks from adding the event handlers twice.
    /// </summary>
    private bool subscribed;

    private static UserDataManager? Users => UserDataManager.InstanceExists ? UserDataManager.Instance : null;

    private static UIManager? Ui => UIManager.InstanceExists ? UIManager.Instance : null;

    /// <summary>
    /// Null while there is no history or it lacks a player; IsOwnProfile is then false.
    /// </summary>
    private UserServerData? ShownUser => playerHistory?.player?.user;

    /// <summary>True when the shown player is the signed-in one.</summary>
    public bool IsOwnProfile => ShownUser is { } shown && Users?.CurrentUserAccountData?.user?.id == shown.id;

    /// <summary>
    /// Concerns the signed-in player, whoever's profile is shown. It tints the header, blocks
    /// settings and report, and changes where closing leads.
    /// </summary>
    private static bool OwnKickedOut => Users?.CurrentUserAccountData?.user?.wasKickedOut == true;

    /// <summary>
    /// Records the bar's anchors and subscribes to the language and avatar events. The anchors are
    /// read on each call, before the subscription check, so call it while the bar still has its
    /// built width.
    /// </summary>
    public void RegisterCallbacks()
    {
        if (tabButtonsHolder != null)
        {
            defaultAnchorMinX = tabButtonsHolder.AnchorMin.X;
            defaultAnchorMaxX = tabButtonsHolder.AnchorMax.X;
            // Takes half a tab from each side, so two tabs are as wide as they were among three.
            // With the built anchors 0.05 and 0.95, d is 0.15 and the narrow bar runs from 0.2 to
            // 0.8.
            var d = (defaultAnchorMaxX - defaultAnchorMinX) / 3 * 0.5f;
            newAnchorMinX = defaultAnchorMinX + d;
            newAnchorMaxX = defaultAnchorMaxX - d;
        }
        leadershipVisuals?.RegisterCallbacks();
        if (subscribed) return;
        if (LocalizationManager.InstanceExists) LocalizationManager.Instance!.LanguageChanged += OnLanguageChanged;
        if (UserDataManager.InstanceExists) UserDataManager.Instance!.AvatarUpdated += OnAvatarUpdated;
        subscribed = true;
    }

    /// <summary>
    /// Unsubscribes so that the managers don't keep calling a destroyed popup. Each manager is
    /// checked again, because it may already be gone when the popup is destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        if (subscribed)
        {
            if (LocalizationManager.InstanceExists) LocalizationManager.Instance!.LanguageChanged -= OnLanguageChanged;
            if (UserDataManager.InstanceExists) UserDataManager.Instance!.AvatarUpdated -= OnAvatarUpdated;
            subscribed = false;
        }
        base.OnDestroy();
    }

    public void EnableLoading()
    {
        Loading.Enable();
        popUpContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(false);
    }

    public void DisableLoading()
    {
        Loading.Disable();
        popUpContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }

    /// <summary>
    /// Hides all three pages behind the spinner. DisableContentLoading doesn't bring any of them
    /// back, so the caller has to select a tab afterwards.
    /// </summary>
    public void EnableContentLoading()
    {
        historyTab?.SetActive(false);
        careerTab?.SetActive(false);
        friendsTab?.SetActive(false);
        contentLoadingController?.PlayLoadingAnimation(false);
    }

    public void DisableContentLoading() => contentLoadingController?.StopLoadingAnimation();

    /// <summary>
    /// Both fields must be set before the three Set methods, which read them instead of taking
    /// arguments. The selected tab stays as it was; a null career leaves the career rows untouched
    /// until one is loaded.
    /// </summary>
    public void Init(PlayerHistoryServerData? playerHistoryServerData, PlayerCareerServerData? playerCareerServerData)
    {
        playerHistory = playerHistoryServerData;
        playerCareer = playerCareerServerData;
        SetProfileData();
        SetHistoryData();
        SetCareerData();
        backgroundKickedOut?.SetActive(OwnKickedOut);
    }

    /// <summary>
    /// Fills the header and fits the tab bar to the own or another profile. It also runs on a
    /// language change, so it has to be repeatable and reads only stored data.
    /// </summary>
    public void SetProfileData()
    {
        var own = IsOwnProfile;
        if (tabButtonsHolder != null)
        {
            // Only the X anchors change, and the position is put back to zero so the bar stays
            // centred in its band.
            tabButtonsHolder.AnchorMin = new System.Numerics.Vector2(own ? defaultAnchorMinX : newAnchorMinX, tabButtonsHolder.AnchorMin.Y);
            tabButtonsHolder.AnchorMax = new System.Numerics.Vector2(own ? defaultAnchorMaxX : newAnchorMaxX, tabButtonsHolder.AnchorMax.Y);
            tabButtonsHolder.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        var player = playerHistory?.player;
        var user = player?.user;
        var levels = LevelSum(player);
        if (leadershipVisuals != null)
        {
            // With a level sum of 0 the badges are hidden and not updated.
            leadershipVisuals.GameObject.SetActive(levels > 0);
            if (levels > 0) leadershipVisuals.UpdateWithPoliticalCompassData(player?.politicalCompassCoordinates);
        }
        // The report button is closed on each refresh, so it doesn't stay open from the player
        // shown before.
        reportButton?.SetActive(false);
        friendsButton?.GameObject.SetActive(own);
        settingsButton?.SetActive(own);

        profileNameText?.SetPlainText(user?.username);
        profileInfoText?.SetText(InfoText(user));
        var team = player?.team;
        if (team != null)
        {
            allianceNameText?.SetPlainText(team.name);
            allianceLogoRoot?.SetActive(true);
            allianceLogo?.Init(team.logo, -1);
        }
        else allianceLogoRoot?.SetActive(false);
        // The avatar arrives through a callback, so the image is checked when the sprite is
        // delivered and not when it is asked for.
        Ui?.GetUserAvatarHolderShape(user?.avatar?.uri, sprite => { if (avatarImage != null) avatarImage.OverrideSprite = sprite; });
        SetHeaderBackground();
    }

    /// <summary>"level, flag, blue flag, total flags"; the flag only as one of the known pictures' names.</summary>
    public static string InfoText(UserServerData? user) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{user?.level ?? 0} <sprite name={ProfileSprites.InlineFlag(Ui, user?.flag)}><sprite name={ProfileSprites.BlueFlagTag}> <b>{user?.totalFlags ?? 0}</b>");

    /// <summary>
    /// Picks the background from the building level sum and the compass position. With a threshold
    /// of 10 and a sum of 12, (-3, 5) gives 0, (3, 5) gives 1, (3, -5) gives 2 and (-3, -5) gives
    /// 3. A sum of 9, or a zero on either axis, gives the neutral 4.
    /// </summary>
    public void SetHeaderBackground()
    {
        var player = playerHistory?.player;
        var compass = player?.politicalCompassCoordinates;
        // Without a loaded config the threshold is 0, so the level sum no longer rules out a
        // quadrant and only the axes decide.
        var threshold = ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GameConfig?.decisions?.general?.minDecisionsForPoliticalCompass ?? 0 : 0;
        HeaderBackgroundIndex = HeaderBackgroundOf(LevelSum(player), compass?.x ?? 0, compass?.y ?? 0, threshold);
        if (headerBackground != null && HeaderBackgroundIndex < leadershipStyleBackgrounds.Length && leadershipStyleBackgrounds[HeaderBackgroundIndex] is { } sprite)
            headerBackground.Sprite = sprite;
    }

    /// <summary>The background of the building level sum, the compass position and the decision threshold.</summary>
    public static int HeaderBackgroundOf(int levelSum, int x, int y, int minDecisions) => (levelSum < minDecisions || x == 0 || y == 0, x, y) switch
    {
        (true, _, _) => NeutralBackground,
        (_, < 0, > 0) => 0,
        (_, > 0, > 0) => 1,
        (_, > 0, < 0) => 2,
        _ => 3,
    };

    /// <summary>
    /// Adds up the total levels of all buildings. A missing player, village or list gives 0, and so
    /// does a null building within the list.
    /// </summary>
    private static int LevelSum(UserAccountServerData? player) => player?.village?.buildings?.Sum(b => b?.totalLevel ?? 0) ?? 0;

    /// <summary>
    /// Fills the all-time block and one row per season and team, in the order of the data. After a
    /// profile with three teams, one with a single team reuses row 0 and leaves rows 1 and 2
    /// hidden.
    /// </summary>
    public void SetHistoryData()
    {
        historyMedalHolderControllerDummy?.GameObject.SetActive(false);
        // For the own profile the account held by the user data manager is used in place of the
        // one inside the history data.
        var account = IsOwnProfile ? Users?.CurrentUserAccountData : playerHistory?.player;
        if (account != null) allTimeLevelHolderController?.Init(account);
        // Hide every pooled row first; the loop turns back on just those it fills.
        foreach (var row in historyMedalHolderControllers) row.GameObject.SetActive(false);
        var k = 0;
        foreach (var season in playerHistory?.playerSeasons ?? [])
        {
            if (season?.teams == null) continue;
            foreach (var entry in season.teams)
            {
                // True only when the pool is used up, since k never runs past the count. Without a
                // template or a list to clone into, filling stops here.
                if (k == historyMedalHolderControllers.Count)
                {
                    if (historyMedalHolderControllerDummy == null || historyMedalHolderContent == null) return;
                    var made = historyMedalHolderControllerDummy.GameObject.Clone(historyMedalHolderContent).GetComponent<MedalHolderController>()!;
                    made.GameObject.Name = "HistoryRow_" + k;
                    historyMedalHolderControllers.Add(made);
                }
                var row = historyMedalHolderControllers[k++];
                // A null entry still takes up a row, with no medals and team id 0.
                row.Init(entry?.medals, Game.MedalsTabs.ProfileHistory, season, entry?.team?.id ?? 0);
                row.GameObject.SetActive(true);
            }
        }
        // The medal flight looks for its target and its smoke in this row, so it must be set again
        // after the rows are refilled.
        firstHistoryMedalRow = historyMedalHolderControllers.Count > 0 ? historyMedalHolderControllers[0] : null;
    }

    /// <summary>
    /// Does nothing without career data, so it can be called from Init before the career is loaded.
    /// </summary>
    public void SetCareerData()
    {
        if (playerCareer == null) return;
        careerMedalHolderController?.Init(playerCareer.medals, Game.MedalsTabs.ProfileCarrer, null, 0);
        foreach (var row in careerTopTeamHolders) row.GameObject.SetActive(false);
        var best = playerCareer.topPerformances ?? [];
        // Stops at the shorter of the two lists: five performances with three rows show the first
        // three. A null entry leaves its own row hidden, and the later ones don't move up.
        for (var i = 0; i < best.Count && i < careerTopTeamHolders.Count; i++)
            if (best[i] != null) careerTopTeamHolders[i].Init(best[i]);
    }

    /// <summary>
    /// Resets every button and page before it turns on the chosen pair, so no earlier tab stays
    /// selected. Either argument may be null, in which case that half is skipped.
    /// </summary>
    public void SelectButtonAndTab(PopupTabButton? button, GameObject? page)
    {
        var other = !IsOwnProfile;
        historyButton?.SetSelected(false);
        // Turns off the smoke on the medal row, so it doesn't linger after a tab change.
        SetSmokeFXEnabled(false);
        if (other) careerButton?.SetSelected(false, openSpriteRound, closeSpriteRound);
        else careerButton?.SetSelected(false);
        friendsButton?.SetSelected(false);
        // The career button takes the round sprites when friends is hidden. They are passed for
        // both states, as the call that deselects it above has to use the same pair.
        if (button == careerButton && other) button?.SetSelected(true, openSpriteRound, closeSpriteRound);
        else button?.SetSelected(true);
        historyTab?.SetActive(false);
        careerTab?.SetActive(false);
        friendsTab?.SetActive(false);
        page?.SetActive(true);
        // The null checks matter: a missing page would otherwise equal a missing careerTab and
        // count as Career. An unknown or null page counts as History.
        SelectedTab = page == careerTab && page != null ? Tab.Career : page == friendsTab && page != null ? Tab.Friends : Tab.History;
    }

    public void OnHistoryButtonClick() => SelectButtonAndTab(historyButton, historyTab);

    public void OnFriendsButtonClick() => SelectButtonAndTab(friendsButton, friendsTab);

    /// <summary>
    /// Shows the career at once if it is loaded, else requests it behind the content spinner. The
    /// tab is selected before the request, so the button reacts to the tap without waiting.
    /// </summary>
    public void OnCareerButtonClick()
    {
        // Stops a spinner that an earlier request may have left running.
        DisableContentLoading();
        SelectButtonAndTab(careerButton, careerTab);
        // Set again by hand, because SelectButtonAndTab reports History when there is no career
        // page.
        SelectedTab = Tab.Career;
        if (playerCareer != null)
        {
            ProgressTutorialProfileStep();
            return;
        }
        if (Users is not { } users) return;
        EnableContentLoading();
        // The id is captured so the answer can be matched with the profile on show when it
        // arrives.
        var shown = ShownUser?.id ?? 0;
        users.GetPlayerCareer(shown, career =>
        {
            // A later profile may have replaced this one while the career was on its way.
            if (ShownUser?.id != shown) return;
            playerCareer = career;
            DisableContentLoading();
            // EnableContentLoading switched the page off, so the tab has to be selected again to
            // bring it back.
            SelectButtonAndTab(careerButton, careerTab);
            SetCareerData();
            ProgressTutorialProfileStep();
        }, _ =>
        {
            // On failure the history tab comes back. The career stays null, so the next tap on its
            // tab sends a new request.
            DisableContentLoading();
            OnHistoryButtonClick();
        });
    }

    // The tutorial's profile step ends once the career shows.
    private static void ProgressTutorialProfileStep()
    {
        // Acts only at the unlock_profile step, so opening a career at any other time doesn't move
        // the tutorial.
        if (FTUEManager.InstanceExists && FTUEManager.Instance!.CurrentFTUEStep == FTUEStepAcademy.unlock_profile)
            FTUEManager.Instance.ProgressFTUEWithValue(FTUEStepAcademy.cinematic_13);
    }

    /// <summary>
    /// A kicked-out player is led on to the alliance popup; anyone else just leaves the profile.
    /// The flag is read before the popup closes.
    /// </summary>
    public void OnCloseButtonClick()
    {
        if (Ui is not { } ui) return;
        var kicked = OwnKickedOut;
        ui.ClosePopup(this, true);
        ReleaseAssets();
        if (kicked) ui.OpenPopup(ui.AlliancePopup, true);
    }

    public override void OnSystemBackButton() => OnCloseButtonClick();

    /// <summary>
    /// Settings can't be reached while the signed-in player is kicked out.
    /// </summary>
    public void OnSettingsButtonClick()
    {
        if (OwnKickedOut || Ui is not { } ui) return;
        ui.ClosePopup(this, false);
        ReleaseAssets();
        ui.OpenPopup(ui.SettingPopup, false);
    }

    /// <summary>Another player's name reveals the report button; bots and the own name do not.</summary>
    public void OnPlayerUsernameClick()
    {
        if (OwnKickedOut || IsOwnProfile || ShownUser is not { } user || user.avatar?.uri == Game.Constants.BOT_AVATAR || reportButton == null) return;
        // A toggle: the second tap on the name hides the button again.
        reportButton.SetActive(!reportButton.ActiveSelf);
    }

    public void OnReportButtonClick()
    {
        if (Ui is not { } ui) return;
        // The report popup gets the shown player before it is opened, so it knows whom the report
        // is about.
        ui.UgcPopup?.Init(ShownUser);
        ui.ClosePopup(this, false);
        ReleaseAssets();
        ui.OpenPopup(ui.UgcPopup, false);
    }

    /// <summary>
    /// Opens the shown player's team; without a team the tap does nothing. The team is taken from
    /// the data before the popup closes.
    /// </summary>
    public void OnTeamButtonClick()
    {
        if (playerHistory?.player?.team is not { } team || Ui is not { } ui) return;
        ui.ClosePopup(this, true);
        ReleaseAssets();
        ui.OpenAlliancePopup(team.id, false);
    }

    public void OnLanguageChanged()
    {
        // Only the header is written again here; before the first Init there is nothing to
        // refresh.
        if (playerHistory != null) SetProfileData();
    }

    /// <summary>The own avatar changed: the cached own history already carries it.</summary>
    public void OnAvatarUpdated(string? oldAvatarUri, string? newAvatarUri)
    {
        var cached = Users?.CurrentUserHistoryData;
        if (cached == null) return;
        // The cast picks the overload that leaves the selected tab alone, since a bare null would
        // fit both. The career is dropped with it and loads again at the next tap on its tab.
        Init(cached, (PlayerCareerServerData?)null);
    }

    /// <summary>
    /// Passes the release on to the all-time block. Each handler that leaves the popup calls it
    /// right after ClosePopup, and a new way out should do the same.
    /// </summary>
    public void ReleaseAssets() => allTimeLevelHolderController?.ReleaseAssets();
}
