/*
 * Shows what a completed village earned and pays it out when the player collects. Init takes the
 * server's answer, filters the rewards and fills the labels, and must run before a collect,
 * because Apply reads the totals from that answer. Open replaces the village behind the popup
 * while the player looks at the rewards. OnCollectClick starts the flights, applies each reward at
 * its landing or at once, and closes the popup after a fixed delay, independent of the flights.
 */
using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>The rewards of a completed village: it loads the next village behind itself and flies the rewards home on collect.</summary>
public class VillageRewardPopup : BasePopup
{
    /// <summary>
    /// Counted from the collect tap, not from the landing of the last flight.
    /// </summary>
    public const float CloseAfterSeconds = 0.7f;

    public RectTransform? collectStartPosition;
    public RewardController? rewardController;
    public PostDecisionResponse? decisionData;
    public List<RewardServerData> rewards = new();

    /// <summary>The amount label of each reward row, by reward type.</summary>
    public Dictionary<RewardType, Label> amountLabels = new();

    /// <summary>
    /// Set by the first collect and cleared by Init alone, so one decision is collected at most
    /// once.
    /// </summary>
    private bool collecting;

    public void Init(PostDecisionResponse decision)
    {
        decisionData = decision;
        // A missing reward list becomes an empty one. Political rewards are dropped here, so this
        // popup neither shows, flies nor applies them.
        rewards = (decision.rewards ?? []).Where(r => !VillageController.IsPolitical(r.type)).ToList();
        // Falls back to 0 when there is no user store, account or village; the id fills the
        // completion text.
        var id = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.village?.id ?? 0 : 0;
        rewardController?.Init(rewards, null, false, "TEXT_AREA_COMPLETED", [id.ToString(CultureInfo.InvariantCulture)]);
        // A type without a row is skipped. An amount of 250 reads "+250"; if a type occurs twice,
        // the label keeps the later amount.
        foreach (var reward in rewards)
            if (amountLabels.TryGetValue(reward.type, out var label)) label.Text = "+" + reward.amount.ToString(CultureInfo.InvariantCulture);
        if (ParticleManager.InstanceExists) ParticleManager.Instance!.ShowWinParticles();
        collecting = false;
    }

    public override void Open(bool withAnimation, Action? onComplete)
    {
        base.Open(withAnimation, onComplete);
        var village = UIManager.InstanceExists ? UIManager.Instance!.VillagePopup : null;
        if (village == null) return;
        // The old village's assets are let go before the next load begins, so the release cannot
        // hit newly loaded ones.
        village.VillageController?.ReleaseAssets();
        // LoadVillage shows the content again before it calls back; the citizens then get their
        // images and Init lays the popup out anew. A failure is logged and leaves the rewards
        // collectable.
        village.LoadVillage(() =>
        {
            village.VillageController?.SetNewCitizenImages();
            village.Init();
        }, () => Log.Error("<BuildingController> Failed to load village"));
    }

    public void OnCollectClick()
    {
        if (collecting) return;
        collecting = true;
        rewardController?.EnableLoading();
        // Without a manager or start position the list is empty, and every reward is then applied
        // at once.
        var flights = CollectAnimationManager.InstanceExists && collectStartPosition != null
            ? CollectAnimationManager.Instance!.GetGeneralCollectAnimationList(rewards, collectStartPosition)
            : [];
        var flown = new HashSet<RewardServerData>(flights.Where(f => f.Reward != null).Select(f => f.Reward!));
        // A reward without a flight is applied at the tap.
        foreach (var reward in rewards) if (!flown.Contains(reward)) Apply(reward);
        for (var i = 0; i < flights.Count; i++)
        {
            var flight = flights[i];
            // Last means last in the list: with three flights, the callback of index 2 brings the
            // bars back. The local is declared inside the loop, so each callback keeps its own
            // value.
            var last = i == flights.Count - 1;
            flight.AnimationSequence?.ThenCall(() =>
            {
                if (flight.Reward != null) Apply(flight.Reward);
                if (last) ShowVillageInterface(withBars: true);
            });
            flight.Play();
        }
        if (flights.Count == 0) ShowVillageInterface(withBars: true);
        // Brings back the village's own controls at closing time but leaves the bars to the
        // flights, which may still be running.
        DelayedCall(() =>
        {
            rewardController?.DisableLoading();
            if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
            ShowVillageInterface(withBars: false);
        }, CloseAfterSeconds);
    }

    /// <summary>
    /// The back key collects instead of dismissing, so leaving this way does not skip the rewards.
    /// </summary>
    public override void OnSystemBackButton() => OnCollectClick();

    /// <summary>Gold and energy take the answer's totals; decision points and shields its values too.</summary>
    private void Apply(RewardServerData reward)
    {
        var currencies = decisionData?.currencies;
        if (currencies == null || !UserDataManager.InstanceExists) return;
        var users = UserDataManager.Instance!;
        // Sets the server's totals instead of adding the reward's amount, so applying a type twice
        // gives the same result. Energy and decision points are left alone when their data is
        // missing, as are types without a case.
        switch (reward.type)
        {
            case RewardType.hardCurrency: users.SetHardCurrency(currencies.hardCurrency); break;
            case RewardType.energy when currencies.energyData != null: users.SetEnergyData(currencies.energyData); break;
            case RewardType.decisionPoints when currencies.decisionsData != null: users.SetDecisionsData(currencies.decisionsData); break;
            case RewardType.defence: users.SetDefences(currencies.defences); break;
        }
    }

    private static void ShowVillageInterface(bool withBars)
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (withBars)
        {
            ui.BottomBar?.SetVisible(true);
            ui.TopBar?.SetVisible(true);
        }
        var village = ui.VillagePopup;
        village?.SetLeadershipControllerVisible(true);
        village?.VillageController?.SetAllCitizenBubblesVisible(true);
        village?.VillageController?.SetAllVillageUIVisible(true);
    }

    /// <summary>
    /// Prefers the shared helper; without it, the popup runs the wait as its own routine.
    /// </summary>
    private void DelayedCall(Action action, float seconds)
    {
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.ExecuteWithDelay(action, seconds);
        else StartRoutine(After(action, seconds));
    }

    private static System.Collections.IEnumerator After(Action action, float seconds)
    {
        yield return new Brindlewick.Engine.Core.WaitForSeconds(seconds);
        action();
    }
}
