/*
 * Runs what a tutorial step does on entry: opening and closing cinematics, moving between the
 * village, home and chapter screens, and placing the pointing hand. RunStepAction chooses by step
 * number, and a cinematic's continue action can then move the tutorial on, through the server with
 * ProgressWithRetry or locally with ProgressFTUEWithValue. Delayed work goes through Later and
 * After, which drop it if the step has changed by the time it is due. Steps 50 and 52 record where
 * the bottom bar and the team popup stood, and steps 51 and 53 put them back, so each pair must be
 * changed together.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.UI;
using Brindlewick.UI.FTUE;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.FTUE;

// The action each step runs on entry, the pointing hand and the fake match card of step 54.
public sealed partial class FTUEManager
{
    /// <summary>
    /// Seconds between entering step 13 and the hand appearing on the home button.
    /// </summary>
    public const float HomeHandDelay = 0.55f;
    /// <summary>
    /// Seconds that steps 25, 26 and 95 hold the current screen before moving on.
    /// </summary>
    public const float ChapterEndWait = 2f;
    public const float SecondCitizenFade = 1f;

    /// <summary>The hand's offset on chapter 1's card and on the fake match card's button.</summary>
    public static readonly Vector2 ChapterHandOffset = new(20, 0), DummyMatchHandOffset = new(50, 20);

    /// <summary>The tutorial's layer (hand, fake match card, dimming); without one set, the interface's own.</summary>
    public FTUEUIRoot? FTUEUIRoot
    {
        get => ftueUIRoot ?? Ui?.FTUEUIRoot;
        set => ftueUIRoot = value;
    }

    /// <summary>
    /// Holds only a layer set explicitly; while it is null the property asks the interface on each
    /// read.
    /// </summary>
    private FTUEUIRoot? ftueUIRoot;

    /// <summary>Where the team popup stood before step 52 moved it to the tutorial's layer; restored at step 53.</summary>
    public RectTransform? alliancePopupParent;
    /// <summary>
    /// Has meaning only while alliancePopupParent is not null; both are recorded together.
    /// </summary>
    public int alliancePopupSiblingIndex;

    // Where the bottom bar stood before step 50 drew it on top.
    private int bottomBarSiblingIndex = -1;

    /// <summary>Whether the tutorial's pointing hand is shown.</summary>
    public bool HandHintVisible { get; private set; }

    /// <summary>The rectangle the hand points at while it shows.</summary>
    public RectTransform? HandHintTarget { get; private set; }

    /// <summary>The placement of the hand's last showing: offset from the target, rotation and mirroring.</summary>
    public (Vector2 Offset, float Rotation, bool Mirrored) HandHintPlacement { get; private set; }

    /// <summary>Stops the hand's animation and hides it.</summary>
    public void HideHandHint()
    {
        // The state is cleared before the hand object is looked for, so it is right even when
        // there is no tutorial layer.
        HandHintVisible = false;
        HandHintTarget = null;
        if (FTUEUIRoot?.handHint is { } hand)
        {
            hand.Stop();
            hand.GameObject.SetActive(false);
        }
    }

    /// <summary>Puts the hand on <paramref name="target"/>, moved by <paramref name="offset"/>, turned and mirrored, and plays it.</summary>
    public void ShowHandHint(RectTransform target, Vector2 offset = default, float rotation = 0, bool mirrored = false)
    {
        // Target, visibility and placement are recorded first, so they describe the requested hint
        // even when no hand object exists to draw it.
        HandHintTarget = target;
        HandHintVisible = true;
        HandHintPlacement = (offset, rotation, mirrored);
        if (FTUEUIRoot?.handHint is not { } hand) return;
        var t = hand.Transform;
        // The position comes before the offset, because setting it afterwards would overwrite the
        // offset.
        t.Position = target.Position;
        t.AnchoredPosition += offset;
        // Scale and rotation are set on each showing, so a mirrored or turned hand from an earlier
        // step does not carry over.
        t.LocalScale = mirrored ? new Vector3(-1, 1, 1) : Vector3.One;
        t.LocalEulerAngles = new Vector3(0, 0, rotation);
        hand.GameObject.SetActive(true);
        hand.Play();
    }

    /// <summary>Shows the fake match card over <paramref name="matchToCopy"/> next frame, with the hand on its button.</summary>
    public void InitDummyMatch(RectTransform? matchToCopy)
    {
        // The step is read now and handed to Later, so the card does not appear if the tutorial
        // moves on before the next frame.
        var step = CurrentFTUEStep;
        Later(step, () =>
        {
            var root = FTUEUIRoot;
            if (root?.dummyMatch == null) return;
            root.dummyMatch.SetActive(true);
            var team = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team : null;
            if (team?.logo != null) root.dummyMatchHomeLogo?.Init(team.logo, -1);
            // The team name is escaped so that markup characters in it show as plain text.
            if (root.dummyMatchHomeTeamName != null) root.dummyMatchHomeTeamName.Text = Engine.UI.Text.RichText.Escape(team?.name);
            root.dummyMatchSlot = matchToCopy;
            // Without a match to cover, the card keeps its own place and size and still gets the
            // hand.
            if (matchToCopy != null)
            {
                var card = root.dummyMatch.Transform;
                card.Position = matchToCopy.Position;
                card.SizeDelta = matchToCopy.Rect.Size;
            }
            if (root.dummyMatchButton != null) ShowHandHint(root.dummyMatchButton, DummyMatchHandOffset, 0, false);
        });
    }

    /// <summary>The fake match card's tap: the card and hand go, the match-locked notice opens.</summary>
    public void OnDummyMatchClick()
    {
        // The card and hand are hidden before the notice is looked up, so the tap clears them even
        // when there is no notice to open.
        FTUEUIRoot?.dummyMatch?.SetActive(false);
        HideHandHint();
        if (Ui is not { MatchLockedPopup: { } locked } ui) return;
        locked.Init();
        ui.OpenPopup(locked, true, false, null);
    }

    // ---- the steps ----------------------------------------------------------------------------------------------

    private void RunStepAction(FTUEStepAcademy step)
    {
        var ui = Ui;
        if (ui == null) return;
        // A step without a case changes nothing here. Many cases also check that the chapter
        // screen is open, so entering such a step with it closed opens no cinematic.
        switch ((int)step)
        {
            case 1:
                FTUEResetPrefs();
                SlideBars(ui, false);
                ui.BottomBar?.GoToVillage();
                SetCompass(ui, visible: false, interactable: false);
                OpenCinematic(ui, step, CinematicPopupEffect.None, null);
                break;
            case 2:
                OpenCinematic(ui, step, CinematicPopupEffect.Zoom, null);
                break;
            case 3:
                // Continue asks the server first and closes the cinematic only on success; a
                // failure leaves it open with its button offered again.
                OpenCinematic(ui, step, CinematicPopupEffect.None, ServerProgressThenClose);
                break;
            case 4:
                HideHandHint();
                VillageFrame(ui);
                ui.VillagePopup?.VillageController?.SetAllCitizenBubblesVisible(false);
                OpenCinematic(ui, step, CinematicPopupEffect.Zoom, null);
                break;
            case 5:
                // Step 4 hid all the bubbles, so only the one at index 0 shows now.
                ui.VillagePopup?.VillageController?.SetCitizenBubbleVisible(true, 0);
                OpenCinematic(ui, step, CinematicPopupEffect.Zoom, null);
                break;
            case 6:
                ui.TopBar?.SetVisible(true);
                // The hand is placed in the next frame, after the closing of the cinematic has
                // been requested.
                HandLater(step, FirstCitizen);
                CloseCinematic(ui);
                break;
            case 7 or 11:
                HandLater(step, CompassCloseButton);
                CloseCinematic(ui);
                break;
            case 8:
                VillageFrame(ui);
                ui.VillagePopup?.VillageController?.SetAllCitizenBubblesVisible(false);
                OpenCinematic(ui, step, CinematicPopupEffect.Zoom, null);
                break;
            case 9:
                ui.TopBar?.SetVisible(true);
                // The label is turned back into a building index, which is what the village
                // controller takes. With levels 2, 1, 1, 1 the first building at level 1 is number
                // 1, its label is 3, and BuildingOfLabel(3) gives 1 again.
                var building = BuildingOfLabel(BuildingInfoLabel(AccountBuildingLevels()));
                ui.VillagePopup?.VillageController?.SetBuildingUIVisible(true, building);
                HandLater(step, () => BuildingInfoButton(building));
                CloseCinematic(ui);
                break;
            case 10:
                ui.TopBar?.SetVisible(true);
                ui.VillagePopup?.VillageController?.SetCitizenBubbleVisible(true, 0);
                HandLater(step, FirstCitizen);
                break;
            case 12:
                HideHandHint();
                VillageFrame(ui);
                ui.VillagePopup?.VillageController?.SetAllCitizenBubblesVisible(true);
                OpenCinematic(ui, step, CinematicPopupEffect.Zoom, null);
                break;
            case 13:
                // The hand leads home from the village; a start at this step finds the home screen open.
                if (ui.BottomBar is { HomeButtonActive: false } atHome) atHome.GoToVillage();
                CloseCinematic(ui);
                SlideBars(ui, true);
                SetCompass(ui, visible: true, interactable: false);
                ui.VillagePopup?.VillageController?.SetAllVillageUIVisible(true);
                // The button is looked up when the delay ends, not now; if it cannot be found, no
                // hand is shown.
                After(step, HomeHandDelay, () =>
                {
                    if (HomeButton() is { } home) ShowHandHint(home, Vector2.Zero, 180, false);
                });
                break;
            case 14:
                ui.VillagePopup?.LeadershipController?.SetInteractable(true);
                // The bar is locked on entry. With the chapter screen open, both the success and
                // the failure of the server request unlock it, so a failed request does not leave
                // the bar dead. With that screen closed, the hand points at the first chapter's
                // card instead.
                if (ui.BottomBar != null) ui.BottomBar.InputActive = false;
                if (ChapterScreenOpen(ui))
                {
                    OpenCinematic(ui, step, CinematicPopupEffect.Zoom, () => ProgressWithRetry(() =>
                    {
                        CloseCinematic(ui);
                        if (ui.BottomBar != null) ui.BottomBar.InputActive = true;
                    }, () =>
                    {
                        if (ui.BottomBar != null) ui.BottomBar.InputActive = true;
                    }), onOpened: HideHandHint);
                }
                else HandLater(step, AcademyEnterButton, ChapterHandOffset);
                break;
            case 25:
                if (!ChapterScreenOpen(ui)) break;
                // Input stays off until the delayed action runs, and that action runs only while
                // step 25 is still current.
                ui.InputActive = false;
                After(step, ChapterEndWait, () =>
                {
                    ui.InputActive = true;
                    CloseChapterScreen(ui);
                    ui.OpenPopup(ui.HomeScreen, false);
                    SlideBars(ui, false);
                    OpenCinematic(ui, step, CinematicPopupEffect.Zoom, null);
                });
                break;
            case 26:
                CloseCinematic(ui);
                ui.BottomBar?.GoToVillage();
                SetCompass(ui, visible: false, interactable: false);
                if (ui.VillagePopup?.VillageController is { } village)
                {
                    village.SetAllVillageUIVisible(false);
                    village.SetCitizenVisible(true, 1, true);
                }
                After(step, ChapterEndWait, () =>
                {
                    SlideBars(ui, true);
                    ui.BottomBar?.GoToHome();
                    ui.InputActive = false;
                    // Applies the statuses of step 27 while the current step is still 26: the
                    // first chapter becomes completed and the other two stay created. The home
                    // screen's cards therefore show the reward before the server has answered.
                    ProgresssAcademies(step + 1);
                    // Input was switched off just above, so both outcomes must switch it on again.
                    ProgressFTUEOnServer(() => ui.InputActive = true, () => ui.InputActive = true);
                });
                break;
            case 28:
                if (ChapterScreenOpen(ui)) OpenCinematic(ui, step, CinematicPopupEffect.Zoom, null);
                break;
            case 29 or 56:
                if (ChapterScreenOpen(ui)) OpenCinematic(ui, step, CinematicPopupEffect.Zoom, ServerProgressThenClose);
                break;
            case 49:
                if (ChapterScreenOpen(ui))
                    OpenCinematic(ui, step, CinematicPopupEffect.Zoom, () =>
                    {
                        // The chapter screen and cinematic are closed before the step changes,
                        // because step 50 opens the home screen. This move does not ask the
                        // server.
                        CloseChapterScreen(ui);
                        CloseCinematic(ui);
                        ProgressFTUEWithValue(CurrentFTUEStep + 1);
                    });
                break;
            case 50:
                FTUEUIRoot?.homeScreenFade?.SetActive(true);
                if (ui.BottomBar is { } bar)
                {
                    bar.SetHomeButtonLocked(true);
                    // The index is saved only while it is -1. If step 50 runs again, the bar
                    // already stands last, and saving that place would lose the one step 51 has to
                    // restore.
                    if (bottomBarSiblingIndex < 0) bottomBarSiblingIndex = bar.Transform.GetSiblingIndex();
                    bar.Transform.SetAsLastSibling();
                    // The hand points at the bar from above it, so it goes over the bar too.
                    if (FTUEUIRoot?.handHint is { } hand && bar.Transform.Parent is { } layer) hand.Transform.SetParent(layer);
                }
                if (ProfileButton() is { } profile) ShowHandHint(profile, Vector2.Zero, 180, true);
                ui.OpenPopup(ui.HomeScreen, false);
                break;
            case 51:
                // Back to where the bar stood among the layers, under the tutorial's layer.
                if (ui.BottomBar is { } bottom)
                {
                    // The saved index is used before it is reset to -1, which lets a later step 50
                    // record a new one. A start at step 51 finds -1 and leaves the bar where it
                    // is.
                    if (bottomBarSiblingIndex >= 0) bottom.Transform.SetSiblingIndex(bottomBarSiblingIndex);
                    bottomBarSiblingIndex = -1;
                    bottom.SetHomeButtonLocked(false);
                }
                // Undoes the move of the hand into the bar's parent at step 50; a hand already
                // under the tutorial's layer is not touched.
                if (FTUEUIRoot is { handHint: { } back } layerRoot && back.Transform.Parent != layerRoot.Transform) back.Transform.SetParent(layerRoot.Transform);
                FTUEUIRoot?.homeScreenFade?.SetActive(false);
                // Success closes nothing here: the cinematic stays up until step 52 has its team
                // list, and OpenTeamList closes it then.
                OpenCinematic(ui, step, CinematicPopupEffect.None, () => ProgressWithRetry(null, null));
                break;
            case 52:
                OpenTeamList(ui);
                break;
            case 53:
                // Both popups are closed before the team popup goes back to its recorded parent.
                if (ui.AlliancePopup != null) ui.ClosePopup(ui.AlliancePopup, true);
                if (ui.AllianceListPopup != null) ui.ClosePopup(ui.AllianceListPopup, true);
                RestoreAlliancePopup(ui);
                OpenCinematic(ui, step, CinematicPopupEffect.None, () =>
                {
                    CloseCinematic(ui);
                    ProgressFTUEWithValue(CurrentFTUEStep + 1);
                });
                // Chat and match data are requested without callbacks, so the step does not wait
                // for either.
                if (ChatManager.InstanceExists) ChatManager.Instance!.GetNextChatPage(null, null);
                if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.RefreshHomeScreenMatchesData(null, null);
                break;
            case 54:
                InitDummyMatch(ui.HomeScreen?.dummyMatch?.Transform);
                break;
            case 60:
                if (ChapterScreenOpen(ui))
                    OpenCinematic(ui, step, CinematicPopupEffect.Zoom, () => ProgressWithRetry(() =>
                    {
                        CloseCinematic(ui);
                        // The ally's possession is added only after the server has accepted the
                        // step, so repeated failures add nothing. If the third chapter stands at
                        // 40 and its first home player has 12, it becomes 52.
                        if (AllyPossession() is { } ally) AddPossessionToAcademy(ChapterCount, ally);
                    }, null));
                break;
            case 89:
                if (ChapterScreenOpen(ui))
                    OpenCinematic(ui, step, CinematicPopupEffect.Zoom, () =>
                    {
                        CloseCinematic(ui);
                        ProgressFTUEWithValue(CurrentFTUEStep + 1);
                    });
                break;
            case 95:
                if (!ChapterScreenOpen(ui)) break;
                // Input is off for the two-second wait only; the delayed action restores it before
                // opening the cinematic, whose continue button needs it.
                ui.InputActive = false;
                After(step, ChapterEndWait, () =>
                {
                    ui.InputActive = true;
                    OpenCinematic(ui, step, CinematicPopupEffect.Zoom, () => ProgressWithRetry(() =>
                    {
                        // The home screen is opened before the cinematic and the chapter screen
                        // are closed, and only once the server has accepted the step.
                        ui.OpenPopup(ui.HomeScreen, false);
                        CloseCinematic(ui);
                        CloseChapterScreen(ui);
                    }, null));
                });
                break;
            case 97:
                OpenCinematic(ui, step, CinematicPopupEffect.Zoom, () =>
                {
                    CloseCinematic(ui);
                    ProgressFTUEWithValue(CurrentFTUEStep + 1);
                });
                // This runs on entering step 97, not on its continue. With academies set to null,
                // ProgresssAcademies and AddPossessionToAcademy return without doing anything from
                // here on.
                if (UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user is { } user) user.hasFinishedFtue = true;
                academies = null;
                ui.HomeScreen?.Init(null);
                if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.RefreshHomeScreenMatchesData(null, null);
                break;
        }
    }

    /// <summary>The building label step 9 points at: the first building at level 1 (0→0, 1→3, 2→1, 3→2); none at level 1: label 0.</summary>
    public static int BuildingInfoLabel(IReadOnlyList<int> levels)
    {
        // The index is the building and the value is its label. A list shorter than four is read
        // only as far as it goes, so an empty one gives label 0, which is also building 0.
        int[] labelOfBuilding = [0, 3, 1, 2];
        for (var b = 0; b < labelOfBuilding.Length && b < levels.Count; b++)
            if (levels[b] == 1) return labelOfBuilding[b];
        return 0;
    }

    /// <summary>The building whose label is <paramref name="label"/> (the inverse of the order above): our labels stand by their buildings.</summary>
    public static int BuildingOfLabel(int label) => label switch { 3 => 1, 1 => 2, 2 => 3, _ => 0 };

    /// <summary>
    /// Without a user data manager, an account or a village the list is empty, and step 9 then
    /// points at building 0.
    /// </summary>
    private static IReadOnlyList<int> AccountBuildingLevels() =>
        UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.village?.buildings is { } list
            ? list.Select(b => b.currentLevel).ToList()
            : [];

    // ---- step helpers -------------------------------------------------------------------------------------------

    private void OpenCinematic(UIManager ui, FTUEStepAcademy step, CinematicPopupEffect effect, Action? action, Action? onOpened = null)
    {
        // With no cinematic popup neither callback runs, so a step that moves on only through its
        // continue stays where it is.
        if (ui.CinematicPopup is not { } cinematic) return;
        cinematic.Init(step, effect, action);
        ui.OpenPopup(cinematic, false, false, onOpened);
    }

    private static void CloseCinematic(UIManager ui)
    {
        // Either sign counts as open: an active object, or an entry in the list of opened popups.
        // A cinematic with neither is left alone, so steps can call this without checking first.
        if (ui.CinematicPopup is { } cinematic && (cinematic.GameObject.ActiveSelf || ui.PopupsOpened?.Contains(cinematic) == true))
            ui.ClosePopup(cinematic, false);
    }

    /// <summary>
    /// Needs the whole parent chain active, so a chapter screen under a hidden parent counts as
    /// closed.
    /// </summary>
    private static bool ChapterScreenOpen(UIManager ui) => ui.AcademyPopup is { } chapter && chapter.GameObject.ActiveInHierarchy && chapter.Enabled;

    private static void CloseChapterScreen(UIManager ui)
    {
        // Looks at the screen's own active flag only, unlike ChapterScreenOpen, so a screen under
        // a hidden parent is closed too.
        if (ui.AcademyPopup is { } chapter && chapter.GameObject.ActiveSelf) ui.ClosePopup(chapter, false);
    }

    private void ServerProgressThenClose() => ProgressWithRetry(() => { if (Ui is { } ui) CloseCinematic(ui); }, null);

    /// <summary>
    /// Server progress from a cinematic's continue: a failure shows the continue button again, so the player can
    /// repeat the same request.
    /// </summary>
    private void ProgressWithRetry(Action? onSuccess, Action? onFailure)
    {
        // Remembered so that a failure arriving after the step has changed does not bring back the
        // continue button on another step's cinematic. The caller's onFailure runs in either case.
        var step = CurrentFTUEStep;
        ProgressFTUEOnServer(onSuccess, () =>
        {
            onFailure?.Invoke();
            if (CurrentFTUEStep == step && Ui?.CinematicPopup is { } cinematic) cinematic.OfferContinueAgain();
        });
    }

    private static void SlideBars(UIManager ui, bool visible)
    {
        ui.TopBar?.SetVisible(visible);
        ui.BottomBar?.SetVisible(visible);
    }

    private static void SetCompass(UIManager ui, bool visible, bool interactable)
    {
        ui.VillagePopup?.SetLeadershipControllerVisible(visible);
        ui.VillagePopup?.LeadershipController?.SetInteractable(interactable);
    }

    /// <summary>Both bars out, the village shown without its compass button, labels and progress, and not interactable.</summary>
    private static void VillageFrame(UIManager ui)
    {
        // Later steps turn back on what they need: steps 6, 9 and 10 show the top bar, and step 13
        // brings back both bars, the compass button and the village labels.
        SlideBars(ui, false);
        ui.BottomBar?.GoToVillage();
        SetCompass(ui, visible: false, interactable: false);
        if (ui.VillagePopup is { } village)
        {
            village.isInteractable = false;
            village.VillageController?.SetAllVillageUIVisible(false);
        }
    }

    private void OpenTeamList(UIManager ui)
    {
        // The place is recorded only while none is held, so asking for the list again after a
        // failure or a repeated step cannot record the tutorial's layer as the popup's home.
        if (ui.AlliancePopup is { } team && alliancePopupParent == null)
        {
            alliancePopupParent = team.Transform.Parent;
            alliancePopupSiblingIndex = team.Transform.GetSiblingIndex();
        }
        if (!ServerRequestsManager.InstanceExists) return;
        var step = CurrentFTUEStep;
        ServerRequestsManager.Instance!.GetTeamList(list =>
        {
            // An answer that arrives after the step has changed is ignored, so it cannot open the
            // list over a later step.
            if (CurrentFTUEStep != step) return;
            if (ui.ProfilePopup != null && ui.ProfilePopup.GameObject.ActiveSelf) ui.ClosePopup(ui.ProfilePopup, false);
            CloseCinematic(ui);
            if (ui.AllianceListPopup is { } teams)
            {
                teams.Init(list?.teams);
                ui.OpenPopup(teams, true);
            }
            // The team popup moves only after the list has arrived; a failed request leaves it in
            // its usual place.
            if (ui.AlliancePopup is { } team && FTUEUIRoot != null) team.Transform.SetParent(FTUEUIRoot.Transform);
        }, status =>
        {
            Log.Error($"{Tag} Failed to get the team list {status.errorMessage} {status.errorCode}");
            // The cinematic of step 51 is still open: its continue asks for the list again.
            if (CurrentFTUEStep == step && ui.CinematicPopup is { } cinematic) cinematic.OfferContinueAgain(HandleFTUEProgress);
        });
    }

    private void RestoreAlliancePopup(UIManager ui)
    {
        // A null parent means no place is recorded, as when the tutorial starts at step 53, and
        // the popup then stays put. Clearing the parent afterwards allows a new recording.
        if (alliancePopupParent == null || ui.AlliancePopup is not { } team) return;
        team.Transform.SetParent(alliancePopupParent, alliancePopupSiblingIndex);
        alliancePopupParent = null;
    }

    /// <summary>
    /// Gives the possession of the last chapter's first home player, or null when there are not
    /// exactly ChapterCount chapters or that chapter has no home players. Step 60 adds nothing on
    /// null.
    /// </summary>
    private int? AllyPossession() =>
        academies is { Count: ChapterCount } && academies[ChapterCount - 1].homePlayers is { Count: > 0 } players ? players[0].possession : null;

    // A delayed hand (or action) runs only while its step is still the current one.
    private void Later(FTUEStepAcademy step, Action action)
    {
        // Without the helper the action runs at once, in the same frame and with no step check.
        if (!DelayedCallHelper.InstanceExists)
        {
            action();
            return;
        }
        DelayedCallHelper.Instance!.ExecuteNextFrame(() =>
        {
            if (CurrentFTUEStep == step) action();
        });
    }

    private void After(FTUEStepAcademy step, float seconds, Action action)
    {
        // Without the helper the action is dropped, whereas Later would run it at once.
        if (!DelayedCallHelper.InstanceExists) return;
        DelayedCallHelper.Instance!.ExecuteWithDelay(() =>
        {
            if (CurrentFTUEStep == step) action();
        }, seconds);
    }

    /// <summary>
    /// The target is passed as a function so that it is looked up when the hand is due, which lets
    /// it find objects that appear during this frame. A missing target only logs a warning; the
    /// step goes on without a hand.
    /// </summary>
    private void HandLater(FTUEStepAcademy step, Func<RectTransform?> target, Vector2 offset = default) => Later(step, () =>
    {
        if (target() is { } rect) ShowHandHint(rect, offset, 0, false);
        else Log.Warning($"{Tag} Step {step}: nothing to point the hand at");
    });

    // The scene's targets, found in the interface as it is built.
    private static RectTransform? FirstCitizen() => Ui?.VillagePopup?.VillageController?.citizenControllers.FirstOrDefault()?.Transform;

    /// <summary>
    /// Found by object name, so renaming that object leaves steps 7 and 11 without a hand.
    /// </summary>
    private static RectTransform? CompassCloseButton() => Ui?.PoliticalCompassPopup is { } compass ? FindDeep(compass.Transform, "CompassCloseButton") : null;

    // A building's information opens from a tap on its picture.
    private static RectTransform? BuildingInfoButton(int building) =>
        Ui?.VillagePopup?.VillageController?.buildingControllers is { } buildings && building < buildings.Count
            ? buildings[building].buildingLevelSprite?.Transform ?? buildings[building].Transform
            : null;

    private static RectTransform? HomeButton() => BarButton(Brindlewick.UI.Hud.BottomBar.HomeIndex);

    private static RectTransform? ProfileButton() => BarButton(Brindlewick.UI.Hud.BottomBar.ProfileIndex);

    /// <summary>
    /// A missing bar, an index past the end or an empty slot gives null, and the callers then show
    /// no hand.
    /// </summary>
    private static RectTransform? BarButton(int index) =>
        Ui?.BottomBar?.buttons is { } buttons && index < buttons.Length ? buttons[index]?.Transform : null;

    private static RectTransform? AcademyEnterButton() => Ui?.HomeScreen?.academyControllers.FirstOrDefault()?.Transform;

    /// <summary>
    /// Searches depth first and returns the first match: each child is compared before its own
    /// descendants, and those before the next sibling. The root's own name is not compared.
    /// </summary>
    private static RectTransform? FindDeep(RectTransform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}
