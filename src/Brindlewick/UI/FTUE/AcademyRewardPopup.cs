/*
 * Lets the player collect a finished chapter's reward with one server request and applies the
 * result locally. Init must set the chapter first; a click then sends the request and ends in
 * either Failed, which allows another try, or Collected. Collected moves the chapters on, starts
 * the reward flights and schedules the closing; the energy and the tutorial step wait for the last
 * flight. The closing runs on its own timer and does not wait for the flights.
 */
using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;
using Brindlewick.Utils;

namespace Brindlewick.UI.FTUE;

/// <summary>
/// A finished chapter's reward. Collecting posts the collect, moves the chapter cards on at once, flies the
/// rewards home and then adds the energy and takes the tutorial to the server's checkpoint; the popup closes
/// itself shortly after the answer.
/// </summary>
public class AcademyRewardPopup : BasePopup
{
    public const float CloseAfterSeconds = 0.7f;

    public RewardController? rewardController;
    public RectTransform? collectStartPosition;
    public Sprite?[] backgrounds = [];

    /// <summary>The amount label of each reward row, by reward type.</summary>
    public Dictionary<RewardType, Label> amountLabels = new();

    public AcademyServerData? academy;
    public AcademyRewardServerData? academyRewards;

    /// <summary>
    /// Blocks a second request while one is under way. It stays true after a success, so clicks
    /// during the closing are ignored until the next Init; a failure clears it.
    /// </summary>
    private bool collecting;

    public void Init(AcademyRewardServerData academyRewardsData, AcademyServerData academyData)
    {
        academyRewards = academyRewardsData;
        academy = academyData;
        collecting = false;
        var number = academyData.number;
        // A number outside the pictures keeps the panel's own background.
        var background = number >= 1 && number <= backgrounds.Length ? backgrounds[number - 1] : null;
        rewardController?.Init(academyRewardsData.rewards ?? [], background, false, "TEXT_ACADEMY_REWARD",
            [number.ToString(CultureInfo.InvariantCulture)]);
        // Rewards of a type without a row are skipped here; an amount of 50 reads +50.
        foreach (var reward in academyRewardsData.rewards ?? [])
            if (amountLabels.TryGetValue(reward.type, out var label)) label.Text = "+" + reward.amount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnCollectButtonClick()
    {
        if (collecting || academy == null) return;
        if (!ServerRequestsManager.InstanceExists)
        {
            Log.Error($"[{Name}] Failed to collect reward for academy {academy.number}: no API client");
            return;
        }
        collecting = true;
        rewardController?.EnableLoading();
        // The callbacks keep this chapter, so a failure is logged for the one requested even if
        // Init has changed the field meanwhile.
        var chapter = academy;
        ServerRequestsManager.Instance!.CollectAcademyReward(chapter.number, answer =>
        {
            if (IsDestroyed) return;
            // The cast accepts any number, so IsDefined has to reject checkpoints outside the enum
            // before they reach the tutorial.
            if (answer == null || !Enum.IsDefined((FTUEStepAcademy)answer.checkpoint))
            {
                Failed(chapter, $"checkpoint {answer?.checkpoint.ToString(CultureInfo.InvariantCulture) ?? "missing"}");
                return;
            }
            Collected((FTUEStepAcademy)answer.checkpoint);
        }, status => Failed(chapter, $"{status.errorMessage} {status.errorCode}"));
    }

    public override void OnSystemBackButton() => OnCollectButtonClick();

    private void Failed(AcademyServerData chapter, string why)
    {
        collecting = false;
        rewardController?.DisableLoading();
        Log.Error($"[{Name}] Failed to collect reward for academy {chapter.number} {why}");
    }

    private void Collected(FTUEStepAcademy checkpoint)
    {
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance! : null;
        ftue?.ProgresssAcademies(checkpoint);
        var rewards = academyRewards?.rewards ?? [];
        // The list is empty when the manager or the start position is missing. Entries without a
        // sequence are dropped, because they could not count down below.
        var flights = (CollectAnimationManager.InstanceExists && collectStartPosition != null
            ? CollectAnimationManager.Instance!.GetGeneralCollectAnimationList(rewards, collectStartPosition)
            : []).Where(f => f.AnimationSequence != null).ToList();
        void Apply()
        {
            if (UserDataManager.InstanceExists)
                foreach (var reward in rewards)
                    if (reward.type == RewardType.energy) UserDataManager.Instance!.AddEnergy(reward.amount);
            ftue?.ProgressFTUEWithValue(checkpoint);
        }
        // Without a flight nothing would land: the energy and the step are applied at once.
        if (flights.Count == 0) Apply();
        // Set to the full count before any flight plays, so a flight that ends at once cannot
        // bring it to zero early: with three flights the finishes give 2, 1, 0, and just the last
        // one calls Apply.
        var left = flights.Count;
        foreach (var flight in flights)
        {
            flight.AnimationSequence!.ThenCall(() =>
            {
                if (--left == 0) Apply();
            });
            flight.Play();
        }
        DelayedCall(() =>
        {
            if (!UIManager.InstanceExists) return;
            UIManager.Instance!.ClosePopup(this, true, () => rewardController?.DisableLoading());
        }, CloseAfterSeconds);
    }

    private void DelayedCall(Action action, float seconds)
    {
        // The helper is preferred; without it a routine started on this popup waits for the same
        // time.
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.ExecuteWithDelay(action, seconds);
        else StartRoutine(After(action, seconds));
    }

    private static System.Collections.IEnumerator After(Action action, float seconds)
    {
        yield return new Brindlewick.Engine.Core.WaitForSeconds(seconds);
        action();
    }
}
