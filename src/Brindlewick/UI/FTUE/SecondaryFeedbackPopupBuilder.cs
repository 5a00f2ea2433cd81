using Brindlewick.Engine.Core;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.FTUE;

/// <summary>Builds the feedback popup: the citizen over a panel with the feedback's picture, its text, the rewards and collect.</summary>
public static class SecondaryFeedbackPopupBuilder
{
    public static SecondaryFeedbackPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "SecondaryFeedbackPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<SecondaryFeedbackPopup>();
        UiBuild.Fill(go.Transform, "Dim", UiBuild.Backdrop);
        var panel = CitizenRewardPanelBuilder.Build(go.Transform, "FeedbackCollectButton", popup, p => p.OnCollectClick(), 22);
        popup.citizen = panel.Citizen;
        popup.rewardController = panel.Reward;
        popup.amountLabels = panel.AmountLabels;
        popup.collectButton = panel.CollectButton;

        popup.loadingController = RewardRowsBuilder.Spinner(go.Transform);
        go.SetActive(false);
        return popup;
    }
}
