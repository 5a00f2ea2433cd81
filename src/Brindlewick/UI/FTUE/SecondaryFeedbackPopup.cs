/*
 * Shows one feedback of a citizen and collects its rewards from the server. Init must come first,
 * because it stores the citizen, the feedback and the rewards that LoadAssets and OnCollectClick
 * read later. LoadAssets then picks a picture and fills the reward view, reporting through its two
 * callbacks. A tap on collect posts the request, and on an answer starts the flights, replaces the
 * citizen's queue and closes the popup after a short delay. Collecting guards that whole span
 * against a second tap.
 */
using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Game;
using Brindlewick.Platform.Assets;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.UI.FTUE;

/// <summary>
/// A citizen's feedback: its picture, its text and what it pays. Collecting posts it, flies the rewards to their
/// counters and moves the citizen's queue on.
/// </summary>
public class SecondaryFeedbackPopup : BasePopup
{
    private const string Tag = "[SecondaryFeedbackPopup]";
    public const string DefaultPicture = "Citizen_Feedback_Default";
    /// <summary>
    /// Time between the server's answer and the closing of the popup; the reward view keeps its
    /// loading state meanwhile.
    /// </summary>
    public const float CloseAfterSeconds = 0.5f;

    public LoadingController? loadingController;
    public RewardController? rewardController;
    public Button? collectButton;
    public Image? citizen;
    /// <summary>The amount label of each reward tile, by reward type.</summary>
    public Dictionary<RewardType, Label> amountLabels = new();

    public string citizenId = "";
    /// <summary>
    /// Null for a feedback without a template; picture and text then fall back in LoadAssets.
    /// </summary>
    public FeedbackConfig? feedbackConfig;
    public GetFeedbackRewardResponse? feedbackReward;

    /// <summary>The feedback id of the queue head this popup shows (also when it has no template).</summary>
    public string feedbackId = "";

    /// <summary>
    /// True from the moment the request is sent until it fails or the delayed close has run; Init
    /// clears it as well.
    /// </summary>
    public bool Collecting { get; private set; }

    /// <summary>
    /// Resets what an earlier showing may have left behind, such as a hidden collect button, so one
    /// popup object can serve many feedbacks. The reward view is not touched until LoadAssets runs.
    /// </summary>
    public void Init(string citizenKey, string feedback, FeedbackConfig? feedbackConfigData, GetFeedbackRewardResponse feedbackRewardResponse)
    {
        citizenId = citizenKey;
        feedbackId = feedback;
        feedbackConfig = feedbackConfigData;
        feedbackReward = feedbackRewardResponse;
        Collecting = false;
        if (citizen != null) citizen.Sprite = DecisionsPopup.CitizenPortrait(citizenKey);
        collectButton?.GameObject.SetActive(true);
    }

    public void EnableLoading() => loadingController?.PlayLoadingAnimation(false);

    /// <summary>Loads the feedback's picture when it is on the device (else the default one) and fills the reward view.</summary>
    public void LoadAssets(Action? onSuccess, Action? onFailure)
    {
        EnableLoading();
        var assets = RemoteAssetsManager.InstanceExists ? RemoteAssetsManager.Instance : null;
        // Without a catalogue neither picture can be looked up, so the failure is reported at once
        // and no load is started.
        if (assets?.Catalogue == null)
        {
            loadingController?.StopLoadingAnimation();
            onFailure?.Invoke();
            return;
        }
        void Load(string address) => assets.LoadGenericAsset<Sprite>(address, sprite =>
        {
            // The load may finish after the popup is gone; then neither callback runs and no
            // control is touched.
            if (IsDestroyed) return;
            loadingController?.StopLoadingAnimation();
            // A feedback without a template shows the default picture and no text.
            rewardController?.Init(feedbackReward?.rewards ?? [], sprite, false, feedbackConfig?.texts?.body);
            Popups.RewardRowsBuilder.ShowAmounts(amountLabels, feedbackReward?.rewards ?? []);
            onSuccess?.Invoke();
        }, () =>
        {
            if (IsDestroyed) return;
            loadingController?.StopLoadingAnimation();
            onFailure?.Invoke();
        });
        // The feedback's own picture; null or empty goes straight to the default one, with no size
        // query.
        var own = feedbackConfig?.assets?.body;
        if (string.IsNullOrEmpty(own))
        {
            Load(DefaultPicture);
            return;
        }
        var query = assets.Catalogue.GetDownloadSize([own]);
        query.Completed += h =>
        {
            // A download size of 0 means nothing is left to fetch, so the picture is on the
            // device. A failed query counts as not on the device, and the status is tested first
            // so that the result is read just after a success.
            var onDevice = h.Status == AssetStatus.Succeeded && ((AssetHandle<long>)h).Result <= 0;
            // Released after the size has been read, as the handle is not needed past this point.
            h.Release();
            if (!IsDestroyed) Load(onDevice ? own : DefaultPicture);
        };
    }

    /// <summary>
    /// Asks for both addresses to be unloaded, since LoadAssets does not record which of the two it
    /// chose.
    /// </summary>
    public void UnloadAssets()
    {
        if (!RemoteAssetsManager.InstanceExists) return;
        RemoteAssetsManager.Instance!.UnloadAsset(DefaultPicture);
        RemoteAssetsManager.Instance.UnloadAsset(feedbackConfig?.assets?.body);
    }

    public void OnCollectClick()
    {
        if (Collecting || !UIManager.InstanceExists) return;
        // Matches a list that exists and is empty. A null list does not match and goes on to the
        // request.
        if (feedbackReward?.rewards is { Count: 0 })
        {
            // Nothing to collect: nothing is posted and the citizen keeps its queue.
            UIManager.Instance!.ClosePopup(this, false);
            return;
        }
        if (!ServerRequestsManager.InstanceExists) return;
        // Set before the request goes out, so a tap while the answer is pending returns at the
        // top.
        Collecting = true;
        rewardController?.EnableLoading();
        collectButton?.GameObject.SetActive(false);
        ServerRequestsManager.Instance!.CollectFeedbackReward(citizenId, feedbackId, answer =>
        {
            if (answer == null)
            {
                Failed();
                return;
            }
            DoCollectAnimation(answer);
            if (UserDataManager.InstanceExists) UserDataManager.Instance!.SetCitizenQueue(citizenId, answer.citizenQueue ?? []);
            // Collecting is cleared last, after the popup has been closed and its pictures
            // unloaded, so the guard holds through the delay too.
            DelayedCall(() =>
            {
                rewardController?.DisableLoading();
                if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, false);
                UnloadAssets();
                Collecting = false;
            }, CloseAfterSeconds);
        }, _ => Failed());
    }

    /// <summary>
    /// Undoes what OnCollectClick changed before the request, so the player can try again. It
    /// serves both a null answer and the error callback.
    /// </summary>
    private void Failed()
    {
        Collecting = false;
        rewardController?.DisableLoading();
        collectButton?.GameObject.SetActive(true);
    }

    /// <summary>Flies every reward but possession from the collect button; each landing updates its counter.</summary>
    public void DoCollectAnimation(CollectFeedbackRewardResponse answer)
    {
        if (!CollectAnimationManager.InstanceExists || collectButton == null) return;
        // Possession is passed as the excluded type, so it gets no flight.
        var flights = CollectAnimationManager.Instance!.GetGeneralCollectAnimationList(answer.rewards ?? [], collectButton.Transform,
            null, [RewardType.possession]);
        for (var i = 0; i < flights.Count; i++)
        {
            // Both locals are declared inside the loop so that each callback keeps its own; a
            // captured i would have moved on by the time a reward lands.
            var flight = flights[i];
            // Last by place in the list: with three flights, the one at index 2 switches the input
            // back on.
            var last = i == flights.Count - 1;
            flight.AnimationSequence?.ThenCall(() =>
            {
                if (flight.Reward != null) Apply(flight.Reward.type, answer.currencies);
                if (last && UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
            });
            // Started after the callback has been added to the end of its sequence.
            flight.Play();
        }
    }

    /// <summary>
    /// Writes the server's new balances and adds nothing itself, so two rewards of one type set the
    /// same value twice without counting double. Energy and decision points are skipped when the
    /// answer lacks their data; types not listed change nothing.
    /// </summary>
    private static void Apply(RewardType type, UserCurrencyServerData? currencies)
    {
        if (currencies == null || !UserDataManager.InstanceExists) return;
        var users = UserDataManager.Instance!;
        switch (type)
        {
            case RewardType.energy when currencies.energyData != null: users.SetEnergyData(currencies.energyData); break;
            case RewardType.decisionPoints when currencies.decisionsData != null: users.SetDecisionsData(currencies.decisionsData); break;
            case RewardType.hardCurrency: users.SetHardCurrency(currencies.hardCurrency); break;
        }
    }

    /// <summary>
    /// Prefers the shared helper; without it, a tween bound to this popup does the waiting.
    /// </summary>
    private void DelayedCall(Action action, float seconds)
    {
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.ExecuteWithDelay(action, seconds);
        else Tweens.After(seconds, action).WithTarget(this);
    }
}
