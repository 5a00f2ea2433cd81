/*
 * Assembles the chapter reward popup and connects it with the RewardController that sits on its
 * dialog panel. Build creates the picture, text, reward rows and collect button, while Row makes
 * one reward's box and Shine prepares the button's light strip. The amounts stay empty here;
 * AcademyRewardPopup.Init writes them through the amountLabels dictionary and hands the rest to
 * the controller. The popup, its rows and its spinner start inactive.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.UI.Art;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.FTUE;

/// <summary>Builds a chapter's reward popup: the title ribbon, the chapter's glowing picture, the text, the reward rows and the collect button.</summary>
public static class AcademyRewardPopupBuilder
{
    public static AcademyRewardPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "AcademyRewardPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<AcademyRewardPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(880, 1040), out var title);
        // The dialog is created with an empty title, since the text comes from this key.
        title.GameObject.AddComponent<Localizer>().TextId = "TEXT_ACADEMY_REWARD_CAPS";

        var reward = panel.GameObject.AddComponent<RewardController>();
        popup.rewardController = reward;
        var picture = UiBuild.Image(panel, "Background", Art("academy_reward_1"));
        picture.RaycastTarget = false;
        picture.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(640, 300));
        reward.backgroundImage = picture;
        // The order matters: Init takes the picture at the chapter number minus one, so chapter 2
        // uses the second entry.
        popup.backgrounds = [Art("academy_reward_1"), Art("academy_reward_2"), Art("academy_reward_3")];
        var chest = UiBuild.Image(picture.Transform, "Icon", UiSprites.Icon("gift"));
        chest.RaycastTarget = false;
        chest.Transform.Place(Vector2.Zero, new Vector2(200, 200));

        reward.rewardsText = UiBuild.LocalizedLabel(panel, "Text", null, 40, bold: true);
        reward.rewardsText.GetComponent<Label>()!.FitInBox(22);
        reward.rewardsText.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(760, 70));

        var rows = UiBuild.Child(panel, "Rewards");
        rows.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(760, 190));
        // Three boxes of 230 with two gaps of 24 take 3 * 230 + 2 * 24 = 738 of the 760 units.
        // Without forced expansion the boxes are not stretched to fill the rest, and the group
        // stays centred.
        var layout = rows.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // The flights of collected rewards start from this row; without it AcademyRewardPopup
        // applies the reward with no flight.
        popup.collectStartPosition = rows.Transform;
        (reward.energyReward, reward.energyRewardText) = Row(rows.Transform, "Energy", "energy", RewardType.energy, popup);
        (reward.hardCurrencyReward, reward.hardCurrencyRewardText) = Row(rows.Transform, "Gold", "gold", RewardType.hardCurrency, popup);
        (reward.decisionPointsReward, reward.decisionPointsRewardText) = Row(rows.Transform, "DecisionPoints", "decision", RewardType.decisionPoints, popup);

        var collect = UiBuild.Button(panel, "CollectButton", UiSprites.ButtonGreen, "", popup, p => p.OnCollectButtonClick());
        collect.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(440, 150));
        // Relies on the button having a text child named Label. The caption is handed to the
        // controller apart from the spinner built below, so one can be hidden while the other
        // shows.
        var caption = collect.Transform.Find("Label")!.GameObject;
        caption.AddComponent<Localizer>().TextId = "TEXT_COLLECT_CAPS";
        reward.buttonContent = caption;
        reward.collectShineButtonFX = Shine(collect.Transform);
        var spinnerGo = UiBuild.Child(collect.Transform, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        spinner.loadingView = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(90, 90));
        spinnerGo.SetActive(false);
        reward.loadingController = spinner;

        go.SetActive(false);
        return popup;
    }

    private static Sprite? Art(string name) => ArtSprites.Current.Get(name);

    /// <summary>One reward: its icon, the amount and the reward's name.</summary>
    private static (GameObject, Localizer) Row(RectTransform rows, string name, string icon, RewardType type, AcademyRewardPopup popup)
    {
        var bg = UiBuild.Image(rows, name, UiSprites.PanelInset);
        // The layout group works with these preferred sizes; a wider box or a fourth row has to be
        // checked against the 760 units of the container.
        var element = bg.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 230;
        element.PreferredHeight = 190;
        bg.Transform.SizeDelta = new Vector2(230, 190);
        UiBuild.Image(bg.Transform, "Icon", UiSprites.Icon(icon)).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(84, 84));
        var amount = UiBuild.Label(bg.Transform, "Amount", "", 40, Color.FromRgb(0x2E7D32), bold: true).FitInBox(20);
        amount.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 72), new Vector2(210, 48));
        // Registers the label under its reward type, which is how Init finds where to write the
        // amount; a second row of the same type would replace the first one's entry.
        popup.amountLabels[type] = amount;
        var text = UiBuild.LocalizedLabel(bg.Transform, "Name", null, 26);
        text.GetComponent<Label>()!.FitInBox(16);
        text.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(210, 36));
        // Stays hidden until the returned object is activated; Build passes it to the controller
        // together with the name label.
        bg.GameObject.SetActive(false);
        return (bg.GameObject, text);
    }

    private static ShineButtonFX Shine(RectTransform button)
    {
        button.GameObject.AddComponent<RectMask>();
        var shine = button.GameObject.AddComponent<ShineButtonFX>();
        var image = UiBuild.Image(button, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.7f));
        image.RaycastTarget = false;
        image.Transform.AnchorMin = Vector2.Zero;
        image.Transform.AnchorMax = new Vector2(0, 1);
        image.Transform.SizeDelta = new Vector2(70, 0);
        // Parked 500 units to the left of the button's left edge, where the mask hides it, and
        // inactive until the effect needs it.
        image.Transform.AnchoredPosition = new Vector2(-500, 0);
        image.GameObject.SetActive(false);
        shine.shineImageRectTransform = image.Transform;
        return shine;
    }
}
