using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.UI.Hud;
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
        var panel = UiBuild.Image(go.Transform, "Panel", UiSprites.Panel).Transform.Place(new Vector2(0, -120), new Vector2(920, 1180));

        var ring = UiBuild.Image(go.Transform, "CitizenFrame", UiSprites.Art("compass_marker"));
        ring.RaycastTarget = false;
        ring.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 470), new Vector2(300, 300));
        var citizen = UiBuild.Image(ring.Transform, "Citizen", null);
        citizen.RaycastTarget = false;
        citizen.PreserveAspect = true;
        citizen.Transform.Stretch(22);
        popup.citizen = citizen;

        var reward = panel.GameObject.AddComponent<RewardController>();
        popup.rewardController = reward;
        var frame = UiBuild.Image(panel, "PictureFrame", VillageSprites.PictureFrame);
        frame.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(720, 380));
        var picture = UiBuild.Image(frame.Transform, "Picture", null);
        picture.PreserveAspect = true;
        picture.Transform.Stretch(16);
        reward.backgroundImage = picture;
        reward.rewardsText = UiBuild.LocalizedLabel(panel, "FeedbackText", null, 40, UiBuild.TextDark);
        reward.rewardsText.GetComponent<Label>()!.RichText = true;
        reward.rewardsText.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -650), new Vector2(780, 150));
        var rows = UiBuild.Child(panel, "Rewards");
        rows.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(780, 190));
        popup.amountLabels = RewardRowsBuilder.Build(rows.Transform, reward);
        var collect = RewardRowsBuilder.CollectButton(panel, "FeedbackCollectButton", reward, popup, p => p.OnCollectClick());
        collect.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(440, 150));
        popup.collectButton = collect;

        popup.loadingController = RewardRowsBuilder.Spinner(go.Transform);
        go.SetActive(false);
        return popup;
    }
}
