/*
 * Puts together the reward popup's dialog and connects it to two components: VillageRewardPopup,
 * which handles collecting, and RewardController on the panel, which receives the rows, texts,
 * button caption and spinner. Build creates the hidden rows first and then the collect button, and
 * returns the popup closed. Row also registers each amount label with the popup, whose Init later
 * writes the numbers. Opening, filling and collecting are left to those components.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the village reward popup: a glowing title, the completion text, one row per reward and the collect button.</summary>
public static class VillageRewardPopupBuilder
{
    public static VillageRewardPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "VillageRewardPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<VillageRewardPopup>();
        // The title is built empty because the Localizer added next supplies its text.
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(880, 1040), out var title);
        title.GameObject.AddComponent<Localizer>().TextId = "TEXT_VILLAGE_COMPLETE_CAPS";

        var burst = UiBuild.Image(panel, "Burst", VillageSprites.RewardBurst);
        burst.RaycastTarget = false;
        burst.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(420, 420));
        var crown = UiBuild.Image(burst.Transform, "Icon", UiSprites.Icon("village"));
        crown.RaycastTarget = false;
        crown.Transform.Place(Vector2.Zero, new Vector2(230, 230));

        var reward = panel.GameObject.AddComponent<RewardController>();
        popup.rewardController = reward;
        // Built without a text id; VillageRewardPopup.Init passes the completion text's id and the
        // village id to the RewardController.
        reward.rewardsText = UiBuild.LocalizedLabel(panel, "Text", null, 40, bold: true);
        reward.rewardsText.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(760, 70));

        var rows = UiBuild.Child(panel, "Rewards");
        rows.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(760, 190));
        var layout = rows.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        // Without forced expansion the cards keep their preferred size and gather in the middle.
        // Hidden cards take no room: three visible ones need 3 x 230 + 2 x 24 = 738 of the 760
        // units.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Flights start from the row container, so it has to be set before the popup can animate a
        // collect.
        popup.collectStartPosition = rows.Transform;
        (reward.energyReward, reward.energyRewardText) = Row(rows.Transform, "Energy", "energy", RewardType.energy, popup);
        (reward.decisionPointsReward, reward.decisionPointsRewardText) = Row(rows.Transform, "DecisionPoints", "decision", RewardType.decisionPoints, popup);
        (reward.hardCurrencyReward, reward.hardCurrencyRewardText) = Row(rows.Transform, "Gold", "gold", RewardType.hardCurrency, popup);
        (reward.authoritarianReward, reward.authoritarianRewardText) = Row(rows.Transform, "Authoritarian", "authoritarian", RewardType.authoritarian, popup);
        (reward.capitalismReward, reward.capitalismRewardText) = Row(rows.Transform, "Capitalism", "capitalism", RewardType.capitalism, popup);
        (reward.libertarianReward, reward.libertarianRewardText) = Row(rows.Transform, "Libertarian", "libertarian", RewardType.libertarian, popup);
        (reward.socialismReward, reward.socialismRewardText) = Row(rows.Transform, "Socialism", "socialism", RewardType.socialism, popup);

        // The button's own caption is left empty and its click goes to the popup, the same path
        // the back key takes.
        var collect = UiBuild.Button(panel, "CollectButton", UiSprites.ButtonGreen, "", popup, p => p.OnCollectClick());
        collect.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(440, 150));
        // Relies on UiBuild.Button naming its caption child "Label"; under another name Find
        // returns nothing and Build fails here.
        var caption = collect.Transform.Find("Label")!.GameObject;
        caption.AddComponent<Localizer>().TextId = "TEXT_COLLECT_CAPS";
        // Caption and spinner are separate children of the button and both are handed over, so the
        // loading state started by a collect can exchange one for the other.
        reward.buttonContent = caption;
        reward.collectShineButtonFX = ShineOn(collect.Transform);
        var spinnerGo = UiBuild.Child(collect.Transform, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        spinner.loadingView = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(90, 90));
        // Hidden until the RewardController's loading state needs it.
        spinnerGo.SetActive(false);
        reward.loadingController = spinner;

        // Switched off last, once everything is connected; the finished popup waits for its Open
        // call.
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds one reward card and returns its object with its name label, which Build assigns to
    /// the matching pair of RewardController fields. The amount label takes the other way, through
    /// the popup.
    /// </summary>
    private static (GameObject, Localizer) Row(RectTransform rows, string name, string icon, RewardType type, VillageRewardPopup popup)
    {
        var bg = UiBuild.Image(rows, name, UiSprites.PanelInset);
        var element = bg.GameObject.AddComponent<LayoutElement>();
        // The layout group reads the preferred size, and SizeDelta below repeats it; keep the two
        // equal when resizing a card.
        element.PreferredWidth = 230;
        element.PreferredHeight = 190;
        bg.Transform.SizeDelta = new Vector2(230, 190);
        UiBuild.Image(bg.Transform, "Icon", UiSprites.Icon(icon)).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(84, 84));
        var amount = UiBuild.Label(bg.Transform, "Amount", "", 40, Color.FromRgb(0x2E7D32), bold: true);
        amount.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 72), new Vector2(210, 48));
        // Keyed by type, so a second row for the same type would replace the first one's label and
        // leave that row without an amount.
        popup.amountLabels[type] = amount;
        var text = UiBuild.LocalizedLabel(bg.Transform, "Name", null, 26);
        text.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(210, 36));
        // Cards start hidden, so a reward type that was not earned leaves no empty card in the
        // row.
        bg.GameObject.SetActive(false);
        return (bg.GameObject, text);
    }

    /// <summary>
    /// Adds the mask itself, so the caller need not. The mask clips all of the button's children,
    /// which keeps the strip unseen outside the button's edges.
    /// </summary>
    private static ShineButtonFX ShineOn(RectTransform button)
    {
        button.GameObject.AddComponent<RectMask>();
        var shine = button.GameObject.AddComponent<ShineButtonFX>();
        var image = UiBuild.Image(button, "Shine", Art.ArtSprites.Current.Get("shine"), new Color(1, 1, 1, 0.7f));
        image.RaycastTarget = false;
        // Pinned to the left edge at full height: 70 wide and as tall as the button, whatever its
        // height.
        image.Transform.AnchorMin = Vector2.Zero;
        image.Transform.AnchorMax = new Vector2(0, 1);
        image.Transform.SizeDelta = new Vector2(70, 0);
        // Rests 500 units left of the button's edge and switched off, so nothing shows until the
        // effect moves it.
        image.Transform.AnchoredPosition = new Vector2(-500, 0);
        image.GameObject.SetActive(false);
        shine.shineImageRectTransform = image.Transform;
        return shine;
    }
}
