/*
 * Runs the two-stage send-aid popup. Init stores the offer, resets the view and fills the rows;
 * StartStageTwoSequence, given a row's index, leaves that row and its gift on show and swaps the
 * stages after a delay; OnCloseButtonClick then plays the box animation and closes. InStageTwo and
 * UseBackButton stay false until the swap, so the close handler does nothing before a mate has
 * been chosen. sendAidType carries the kind of gift from the choice to the box clip played on
 * closing.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Raid;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The send-aid choice: stage one offers one row per team mate the server named; a tap sends that mate the gift at
/// once and, a second later, stage two shows the chosen mate, the gift and its text. Closing opens the gift box and
/// hands the screen back to the board that opened it (the fight's, or the tutorial chapter's).
/// </summary>
public class SendAidPopup : BasePopup
{
    public const string Tag = "<SendAidPopup>";
    public const float StageTwoDelay = 1f;
    public const float StageFade = 0.2f;
    public const float CloseDelay = 1f;

    public CanvasGroup? stageOneGroup;
    public CanvasGroup? stageTwoGroup;
    public Localizer? giftText;
    public string giftTextId = "TEXT_SEND_AID_GIFT";
    /// <summary>
    /// Indexed by the numeric value of SendAidType, so the order of the icons must follow that
    /// enum.
    /// </summary>
    public GameObject?[] giftIcons = new GameObject?[SendAidTypes.Count];
    public SendAidPlayerHolder[] sendAidPlayerHolders = [];
    public ClipPlayer? boxAnimation;
    public GameObject? boxParticles;

    /// <summary>Called when the popup has closed, in place of the fight board's return (the tutorial board sets it).</summary>
    public Action? academyReturn;

    private HelpPlayerServerData? helpData;
    private ulong matchplayId;
    private SendAidType sendAidType = SendAidType.DecisionPoints;
    private TweenSequence? stageSequence;

    public ulong MatchPlayId => matchplayId;
    public HelpPlayerServerData? HelpData => helpData;
    public SendAidType SendAidType => sendAidType;
    public bool InStageTwo { get; private set; }

    /// <summary>True once the player has finished the tutorial: gifts go to the fight's route, else to the chapter's.</summary>
    public static bool TutorialComplete =>
        UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user?.hasFinishedFtue == true;

    public void Init(ulong matchPlayId, HelpPlayerServerData? helpPlayerServerData)
    {
        matchplayId = matchPlayId;
        helpData = helpPlayerServerData;
        UseBackButton = false;
        // The reset activates all rows and InitPlayerHolders then hides those without a player; in
        // the reverse order the empty rows would reappear.
        ResetPopup();
        InitPlayerHolders();
    }

    public override void OnSystemBackButton()
    {
        base.OnSystemBackButton();
        if (UseBackButton) OnCloseButtonClick();
    }

    private void ResetPopup()
    {
        // A sequence left from an earlier showing could otherwise fire its callback later and put
        // the fresh popup into stage two.
        if (stageSequence is { IsActive: true }) stageSequence.Kill();
        stageSequence = null;
        InStageTwo = false;
        sendAidType = SendAidType.DecisionPoints;
        if (stageOneGroup != null)
        {
            stageOneGroup.Alpha = 1;
            stageOneGroup.BlocksRaycasts = true;
        }
        if (stageTwoGroup != null)
        {
            stageTwoGroup.Alpha = 0;
            stageTwoGroup.BlocksRaycasts = false;
        }
        SetAllPlayerHolderEnabled(true);
        SetAllLargeGiftIconEnabled(false);
        boxParticles?.SetActive(false);
        boxAnimation?.PlayAndApply(SendAidTypes.DefaultBoxClip);
    }

    private void InitPlayerHolders()
    {
        // A missing offer counts as an empty list, so all rows hide. With 2 players for 3 rows the
        // third hides and a warning is logged; with 4 players the fourth is ignored without one.
        var targets = helpData?.targetPlayers ?? [];
        if (targets.Count < sendAidPlayerHolders.Length)
            Log.Warning($"{Tag} The offer names {targets.Count} players for {sendAidPlayerHolders.Length} rows; the rest hide");
        for (var i = 0; i < sendAidPlayerHolders.Length; i++)
        {
            var row = sendAidPlayerHolders[i];
            // A row without an entry would offer nobody: it hides.
            var target = i < targets.Count ? targets[i] : null;
            row.GameObject.SetActive(target != null);
            if (target != null) row.Init(matchplayId, helpData?.helpId ?? 0, target, i);
        }
    }

    public void SetAllPlayerHolderEnabled(bool enabled)
    {
        foreach (var row in sendAidPlayerHolders) row.GameObject.SetActive(enabled);
    }

    public void SetAllLargeGiftIconEnabled(bool enabled)
    {
        foreach (var icon in giftIcons) icon?.SetActive(enabled);
    }

    public void SetGiftIconEnabled(RewardType type, bool isJackpot, bool enabled)
    {
        sendAidType = SendAidTypes.From(type, isJackpot, sendAidType);
        var index = (int)sendAidType;
        if (index < giftIcons.Length) giftIcons[index]?.SetActive(enabled);
    }

    public void DisableClick()
    {
        foreach (var row in sendAidPlayerHolders) row.SetActive(false);
    }

    public void StartStageTwoSequence(int clickedIndex)
    {
        if (clickedIndex < 0 || clickedIndex >= sendAidPlayerHolders.Length) return;
        var chosen = sendAidPlayerHolders[clickedIndex];
        SetAllPlayerHolderEnabled(false);
        chosen.GameObject.SetActive(true);
        var gift = chosen.PlayerGift?.gift;
        // Without a gift no icon is switched on, sendAidType keeps its earlier value and the text
        // falls back to amount 0 and energy.
        if (gift != null) SetGiftIconEnabled(gift.type, gift.isJackpot, true);
        // Escaped so that markup typed into a username is shown as text rather than interpreted.
        var name = RichText.Escape(chosen.PlayerGift?.player?.user?.username ?? "");
        giftText?.Localize(giftTextId, [
            (gift?.amount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            (gift?.type ?? RewardType.energy).ToString(),
            name,
        ]);
        if (stageSequence is { IsActive: true }) stageSequence.Kill();
        // Both stages hold for 1 second; then the callback moves raycasts to stage two and allows
        // closing, and the two fades run side by side from 1.0 to 1.2 seconds. Closing is thus
        // accepted while the fade is still under way.
        stageSequence = Tweens.NewSequence().WithTarget(this).ThenWait(StageTwoDelay).ThenCall(() =>
        {
            if (stageOneGroup != null) stageOneGroup.BlocksRaycasts = false;
            if (stageTwoGroup != null) stageTwoGroup.BlocksRaycasts = true;
            UseBackButton = true;
            InStageTwo = true;
        });
        if (stageOneGroup != null) stageSequence.Then(stageOneGroup.TweenAlpha(0f, StageFade));
        if (stageTwoGroup != null) stageSequence.With(stageTwoGroup.TweenAlpha(1f, StageFade));
    }

    public void OnCloseButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        // A second press while the box opens finds the input off.
        if (!ui.InputActive || !InStageTwo) return;
        ui.InputActive = false;
        UseBackButton = false;
        boxParticles?.SetActive(true);
        boxAnimation?.Play(SendAidTypes.BoxClip(sendAidType));
        // Read before the wait, so the return route is fixed at the press. A finished tutorial
        // ignores academyReturn even if it is set; an unfinished one without it falls through to
        // the spin controller. Missing account data counts as unfinished.
        var tutorialReturn = TutorialComplete ? null : academyReturn;
        Tweens.NewSequence().WithTarget(this).ThenWait(CloseDelay).ThenCall(() => ui.ClosePopup(this, true, () =>
        {
            if (tutorialReturn != null) tutorialReturn();
            else ui.SpinPopup?.SpinController?.StartAnimationAfterSendAid();
            // Input was switched off at the press and comes back here, once the popup has closed
            // and the board's return has been called.
            ui.InputActive = true;
        }));
    }
}
