using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Game;
using Brindlewick.UI.Hud;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.FTUE;

/// <summary>What a citizen's reward panel gives its popup to fill.</summary>
public sealed record CitizenRewardPanel(Image Citizen, RewardController Reward, Dictionary<RewardType, Label> AmountLabels, Button CollectButton);

/// <summary>
/// The panel a citizen's answer shows in, shared by the decision's instant feedback and the feedback popup: the
/// citizen in a ring over a panel with the picture, the citizen's text, the reward rows and collect.
/// </summary>
public static class CitizenRewardPanelBuilder
{
    public static CitizenRewardPanel Build<T>(RectTransform parent, string collectName, T popup, Action<T> onCollect, float citizenInset)
        where T : EngineObject
    {
        var panel = UiBuild.Image(parent, "Panel", UiSprites.Panel).Transform.Place(new Vector2(0, -120), new Vector2(920, 1180));
        var citizen = Portrait(parent, new Vector2(0, 470), 300, centred: true, citizenInset);
        var reward = panel.GameObject.AddComponent<RewardController>();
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
        var amounts = RewardRowsBuilder.Build(rows.Transform, reward);
        var collect = RewardRowsBuilder.CollectButton(panel, collectName, reward, popup, onCollect);
        collect.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(440, 150));
        return new CitizenRewardPanel(citizen, reward, amounts, collect);
    }

    /// <summary>A citizen's picture inside the gold ring, hanging from the top or centred on its position.</summary>
    public static Image Portrait(RectTransform parent, Vector2 position, float size, bool centred, float inset)
    {
        var ring = UiBuild.Image(parent, "CitizenFrame", UiSprites.Art("compass_marker"));
        ring.RaycastTarget = false;
        ring.Transform.Anchor(centred ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 1), position, new Vector2(size, size));
        var image = UiBuild.Image(ring.Transform, "Citizen", null);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Transform.Stretch(inset);
        return image;
    }
}
