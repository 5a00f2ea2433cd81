/*
 * Shows the player's two leaning values as text rows and as a marker on a grid, both from the
 * stored compass and whenever it changes. In the tutorial, DoRewardLeadershipAnimation shows the
 * first reward of a decision, Fly sends it to its target, and ApplyAnswer then writes the result
 * to the user data and keeps the answer in decisionData. OnCloseButtonClick uses that answer to
 * start the building upgrade and clears it. RewardRunning and the input switch span the whole
 * show, so each path through it has to end in ApplyAnswer, which releases both.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The player's political compass: a grid with the player's avatar as marker and one row per leaning axis. In the
/// tutorial it also plays a decision's political reward and, when closed, starts the village upgrade.
/// </summary>
public class PoliticalCompassPopup : BasePopup
{
    public const float RewardFadeAlpha = 0.8f;

    public GameObject? leadershipStyleXAxis;
    public Label? leadershipStyleXAxisText;
    public GameObject? leadershipStyleYAxis;
    public Label? leadershipStyleYAxisText;
    public RectTransform? leadershipRewardStart;
    public Image? playerAvatar;
    public RectTransform? player;
    public Image? rewardFade;
    public Image? rewardGlow;
    public Image? rewardIcon;
    public Label? rewardText;

    /// <summary>Reward icons: [0] authoritarian, [1] libertarian, [2] capitalism, [3] socialism.</summary>
    public Sprite?[] rewardSprites = new Sprite?[4];

    public PostDecisionResponse? decisionData;

    /// <summary>
    /// Stays false when RegisterCallbacks finds no UserDataManager, so a later call can still
    /// subscribe.
    /// </summary>
    private bool subscribed;

    /// <summary>True from the start of the tutorial reward to the end of its flight.</summary>
    public bool RewardRunning { get; private set; }

    public void RegisterCallbacks()
    {
        if (subscribed || !UserDataManager.InstanceExists) return;
        UserDataManager.Instance!.PoliticalCompassUpdated += OnPoliticalCompassUpdated;
        subscribed = true;
    }

    public void Init()
    {
        var compass = StoredCompass();
        SetStyle(compass);
        SetPositionOnGrid(compass);
    }

    public void OnPoliticalCompassUpdated(PoliticalCompassServerData? compass)
    {
        // A null compass is allowed: both values then count as 0, which centres the marker and
        // hides both rows.
        SetPositionOnGrid(compass);
        SetStyle(compass);
    }

    /// <summary>The row format and word of an axis value (x: socialist or capitalist, y: libertarian or authoritarian).</summary>
    public static (string Format, string Word) Row(bool xAxis, int value) => (xAxis, value < 0) switch
    {
        (true, true) => ("<sprite name=icon_socialism> <b>+{0}</b> {1}", "TEXT_SOCIALIST_CAMEL_CASE"),
        (true, false) => ("<sprite name=icon_capitalism> <b>+{0}</b> {1}", "TEXT_CAPITALIST_CAMEL_CASE"),
        (false, true) => ("<sprite name=icon_libertarian> <b>+{0}</b> {1}", "TEXT_LIBERTARIAN_CAMEL_CASE"),
        (false, false) => ("<sprite name=icon_authoritarian> <b>+{0}</b> {1}", "TEXT_AUTHORITARIAN_CAMEL_CASE"),
    };

    public void SetStyle(PoliticalCompassServerData? compass)
    {
        var x = compass?.x ?? 0;
        var y = compass?.y ?? 0;
        SetRow(leadershipStyleXAxis, leadershipStyleXAxisText, true, x);
        SetRow(leadershipStyleYAxis, leadershipStyleYAxisText, false, y);
    }

    private static void SetRow(GameObject? row, Label? text, bool xAxis, int value)
    {
        row?.SetActive(value != 0);
        if (value == 0 || text == null) return;
        var (format, word) = Row(xAxis, value);
        // The localized word is escaped so that its characters cannot act as markup inside the
        // rich text format.
        text.Text = string.Format(CultureInfo.InvariantCulture, format, Math.Abs(value), RichText.Escape(Localized(word)));
    }

    /// <summary>
    /// The marker's centre on the grid (0..1 each way, y up): five steps per half axis, a value of ±5 puts its edge on
    /// the grid's edge. Larger values stop at the edge, so the marker never leaves the grid.
    /// </summary>
    public static Vector2 MarkerCentre(int x, int y, float half)
    {
        // With half = 0.1 a step is 0.08: a value of 3 gives 0.74, 5 gives 0.9, which is 1 - half,
        // and -7 would give -0.06 and is held at 0.1. The half size must not exceed 0.5, or
        // Math.Clamp throws because its minimum is above its maximum.
        var step = (0.5f - half) * 0.2f;
        float Axis(int v) => Math.Clamp(0.5f + step * v, half, 1 - half);
        return new Vector2(Axis(x), Axis(y));
    }

    public void SetPositionOnGrid(PoliticalCompassServerData? compass)
    {
        if (UIManager.InstanceExists && playerAvatar != null)
        {
            var uri = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.avatar?.uri : null;
            var avatar = playerAvatar;
            UIManager.Instance!.GetUserAvatarCircle(uri, sprite =>
            {
                // The sprite may arrive after the popup is gone, so the captured image is checked
                // first.
                if (EngineObject.IsAlive(avatar)) avatar.Sprite = sprite;
            });
        }
        if (player == null) return;
        // The half size is read back from the present anchors and written again around the new
        // centre, so repeated calls move the marker without resizing it. The width is used for the
        // height as well.
        var half = (player.AnchorMax.X - player.AnchorMin.X) * 0.5f;
        var centre = MarkerCentre(compass?.x ?? 0, compass?.y ?? 0, half);
        player.AnchorMin = new Vector2(centre.X - half, centre.Y - half);
        player.AnchorMax = new Vector2(centre.X + half, centre.Y + half);
        // The anchors alone carry the position; a leftover offset would shift the marker off its
        // grid point.
        player.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The reward icon index of a political type (-1 for any other type).</summary>
    public static int RewardSpriteIndex(RewardType type) => type switch
    {
        RewardType.authoritarian => 0,
        RewardType.capitalism => 2,
        RewardType.libertarian => 1,
        RewardType.socialism => 3,
        _ => -1,
    };

    public static string? CapsText(RewardType type) => type switch
    {
        RewardType.authoritarian => "TEXT_AUTHORITARIAN_CAPS",
        RewardType.capitalism => "TEXT_CAPITALISM_CAPS",
        RewardType.libertarian => "TEXT_LIBERTARIAN_CAPS",
        RewardType.socialism => "TEXT_SOCIALISM_CAPS",
        _ => null,
    };

    public void SetRewardIcon(RewardServerData reward)
    {
        var i = RewardSpriteIndex(reward.type);
        // For a type that is not political the icon keeps the sprite it had.
        if (i >= 0 && rewardIcon != null) rewardIcon.Sprite = rewardSprites[i];
    }

    public void SetRewardText(RewardServerData reward)
    {
        if (CapsText(reward.type) is not { } caps || rewardText == null) return;
        var amount = reward.amount.ToString(CultureInfo.InvariantCulture);
        // Without a LocalizationManager the raw text id is shown, for example +2 and a bold
        // TEXT_CAPITALISM_CAPS.
        rewardText.Text = LocalizationManager.InstanceExists
            ? LocalizationManager.Instance!.GetLocalizedText("TEXT_LEADERSHIP_REWARD", [amount, Localized(caps)])
            : "+" + amount + " <b>" + caps + "</b>";
    }

    /// <summary>
    /// Plays a tutorial decision's political reward: a dark cover, the glowing icon and its text, then the reward's
    /// flight; when it lands the tutorial step moves on and the answer's decisions, queues and compass are applied.
    /// An answer without rewards skips the show and applies at once.
    /// </summary>
    public void DoRewardLeadershipAnimation(PostDecisionResponse answer)
    {
        // Only the first reward is shown, even if the answer holds more.
        var first = answer.rewards?.FirstOrDefault();
        if (first == null)
        {
            ApplyAnswer(answer);
            return;
        }
        // Input stays off until ApplyAnswer turns it on again, after the flight or at once if
        // there is none.
        SetInput(false);
        RewardRunning = true;
        var faded = new Color(1, 1, 1, 0);
        foreach (var image in new[] { rewardFade, rewardGlow, rewardIcon })
            image?.GameObject.SetActive(true);
        rewardText?.GameObject.SetActive(true);
        // The cover is dark from the first moment, while the glow, icon and text start transparent
        // and fade in over it.
        if (rewardFade != null) rewardFade.Color = new Color(0, 0, 0, RewardFadeAlpha);
        if (rewardGlow != null) rewardGlow.Color = faded;
        if (rewardIcon != null) rewardIcon.Color = faded;
        if (rewardText != null) rewardText.Color = faded;
        SetRewardIcon(first);
        SetRewardText(first);

        var sequence = Tweens.NewSequence().WithTarget(this);
        // The show takes 0.35 s of waiting, 0.5 s of fading in, 1 s of holding and 0.5 s of fading
        // out, so the flight starts after 2.35 s.
        sequence.ThenWait(0.35f);
        Together(sequence, [rewardGlow, rewardIcon, rewardText], 1f);
        sequence.ThenWait(1f);
        Together(sequence, [rewardGlow, rewardIcon, rewardFade, rewardText], 0f);
        sequence.ThenCall(() =>
        {
            foreach (var image in new[] { rewardGlow, rewardIcon })
            {
                if (image == null) continue;
                image.GameObject.SetActive(false);
                image.Color = faded;
            }
            rewardFade?.GameObject.SetActive(false);
            if (rewardText != null)
            {
                rewardText.GameObject.SetActive(false);
                rewardText.Color = faded;
            }
            Fly(first, () => ApplyAnswer(answer));
        });
    }

    /// <summary>Fades the graphics to <paramref name="alpha"/> side by side in 0.5 s, after what the sequence holds.</summary>
    private static void Together(TweenSequence sequence, Graphic?[] graphics, float alpha)
    {
        var first = true;
        foreach (var g in graphics)
        {
            if (g == null) continue;
            // The first graphic present opens a new step and the others join it. Going by a flag
            // and not by the index keeps this right when the first entry is null.
            if (first) sequence.Then(g.TweenAlpha(alpha, 0.5f));
            else sequence.With(g.TweenAlpha(alpha, 0.5f));
            first = false;
        }
    }

    private void Fly(RewardServerData reward, Action then)
    {
        // When there is no manager, start point or target for this reward type, the follow-up runs
        // at once; skipping it would leave input off and the popup impossible to close.
        if (!CollectAnimationManager.InstanceExists || leadershipRewardStart == null
            || !CollectAnimationManager.Instance!.targetRewardTransforms.ContainsKey(reward.type))
        {
            then();
            return;
        }
        var flight = CollectAnimationManager.Instance.GetGeneralCollectAnimation(reward, leadershipRewardStart);
        if (flight.AnimationSequence == null)
        {
            then();
            return;
        }
        // The follow-up is appended before Play, so it is part of the sequence and runs when the
        // flight ends.
        flight.AnimationSequence.ThenCall(then);
        flight.Play();
    }

    private void ApplyAnswer(PostDecisionResponse answer)
    {
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance : null;
        var users = UserDataManager.InstanceExists ? UserDataManager.Instance : null;
        if (ftue != null && ftue.CurrentFTUEStep is FTUEStepAcademy.unlock_decision_1 or FTUEStepAcademy.unlock_decision_2)
        {
            // The previous step is recorded before the increment, and HandleFTUEProgress runs last
            // so that it sees both new values.
            ftue.PreviousFTUEStep = ftue.CurrentFTUEStep;
            ftue.CurrentFTUEStep += 1;
            ftue.HandleFTUEProgress();
            // The count is set to 1 before it is read below, where this decision is taken off
            // again.
            users?.SetDecisions(1);
        }
        decisionData = answer;
        if (users != null)
        {
            var decisions = users.CurrentUserAccountData?.user?.currencies?.decisionsData?.decisions ?? 0;
            // The count is held at zero, so a missing or already empty store does not go negative.
            users.SetDecisions(Math.Max(0, decisions - 1));
            if (answer.citizenQueues != null) users.SetCitizenQueues(answer.citizenQueues);
            if (answer.politicalCompassCoordinates != null) users.SetPoliticalCompass(answer.politicalCompassCoordinates);
        }
        // Released last: closing is refused while this is true, so decisionData is in place before
        // the player can close the popup.
        RewardRunning = false;
        SetInput(true);
    }

    public void OnCloseButtonClick()
    {
        // A close during the reward show is ignored, because the answer has not been applied yet.
        if (!UIManager.InstanceExists || RewardRunning) return;
        var ui = UIManager.Instance!;
        ui.ClosePopup(this, true);
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance : null;
        // The upgrade starts only with a pending answer and a tutorial step before complete;
        // otherwise this is a plain close.
        if (decisionData is { } answer && ftue != null && ftue.CurrentFTUEStep <= FTUEStepAcademy.complete - 1)
        {
            ftue.HideHandHint();
            ui.VillagePopup?.VillageController?.UpgradeBuilding(answer, () =>
            {
                // The step is read when the upgrade calls back, not when the popup closes. In the
                // two compass steps the tutorial moves on and the village interface is left alone;
                // in other steps it is shown again.
                if (ftue.CurrentFTUEStep is FTUEStepAcademy.unlock_political_compass_1 or FTUEStepAcademy.unlock_political_compass_2)
                {
                    ftue.PreviousFTUEStep = ftue.CurrentFTUEStep;
                    ftue.CurrentFTUEStep += 1;
                    ftue.HandleFTUEProgress();
                    return;
                }
                var village = ui.VillagePopup;
                village?.VillageController?.SetAllCitizenBubblesVisible(true);
                village?.SetLeadershipControllerVisible(true);
                village?.VillageController?.SetAllVillageUIVisible(true);
            });
        }
        // Cleared so that closing the popup again does not start the same upgrade twice; the call
        // above already holds the answer in its own variable.
        decisionData = null;
    }

    public override void OnSystemBackButton() => OnCloseButtonClick();

    private static PoliticalCompassServerData? StoredCompass() =>
        UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.politicalCompassCoordinates : null;

    private static string Localized(string id) =>
        LocalizationManager.InstanceExists ? LocalizationManager.Instance!.GetLocalizedText(id) : id;

    private static void SetInput(bool active)
    {
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = active;
    }

    protected override void OnDestroy()
    {
        // The flag limits this to a subscription that was really made, and the manager may already
        // be gone when the popup is destroyed.
        if (subscribed && UserDataManager.InstanceExists) UserDataManager.Instance!.PoliticalCompassUpdated -= OnPoliticalCompassUpdated;
        subscribed = false;
    }
}
