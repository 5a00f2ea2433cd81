/*
 * Assembles the object trees of three popups and of a flying medal, wiring references into their
 * controllers as the objects are made. The two reward popups share a path: a dialog is made,
 * RewardPanel fills it with the burst, the text and the tiles and creates the RewardController,
 * and CollectButton then attaches the button and spinner to that same controller, so it has to run
 * after RewardPanel. RewardPanel calls Row once per tile, and Row also records the amount labels
 * in the shared RewardAmounts. The popup builders return their popup with its root inactive, so
 * showing it is a separate step.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.UI.Art;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the match reward, the competition reward and the final war's information popups.</summary>
public static class RewardPopupsBuilder
{
    public static MatchRewardPopup BuildMatchReward(RectTransform parent, ArtSprites art)
    {
        var go = UiBuild.Child(parent, "MatchRewardPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<MatchRewardPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(940, 1180), out var title);
        title.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_WAR_REWARD_CAPS;
        var header = SpinPopupBuilder.Header(panel, art);
        header.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(840, 140));
        popup.matchTeamsHeader = header;
        // The teams header takes the top of this panel, and the burst sits 110 units lower than in
        // BuildCompetitionReward: -300 here against -190 there, which RewardPanel turns into -470
        // and -360.
        popup.rewardController = RewardPanel(panel, -300, out var start, out var burst);
        popup.collectStartPosition = start;
        popup.winResultBackgroundSprite = UiSprites.Art("reward_win");
        popup.loseResultBackgroundSprite = UiSprites.Art("reward_lose");
        popup.shineButtonFX = popup.rewardController.collectShineButtonFX;
        UiBuild.Image(burst, "Icon", UiSprites.Icon("trophy")).Transform.Place(Vector2.Zero, new Vector2(200, 200)).GetComponent<Image>()!.RaycastTarget = false;
        CollectButton(panel, popup.rewardController, popup, p => p.OnCollectClick());
        go.SetActive(false);
        return popup;
    }

    public static CompetitionRewardPopup BuildCompetitionReward(RectTransform parent, ArtSprites art)
    {
        var go = UiBuild.Child(parent, "CompetitionRewardPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<CompetitionRewardPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(940, 1180), out var title);
        title.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_COMPETITION_REWARD_CAPS;
        popup.rewardController = RewardPanel(panel, -190, out var start, out var burst);
        popup.collectStartPosition = start;
        popup.winResultBackgroundSprite = UiSprites.Art("reward_win");
        popup.loseResultBackgroundSprite = UiSprites.Art("reward_lose");
        popup.medalBackgroundSprite = UiSprites.Art("reward_medal");
        popup.allianceLogo = AllianceLogoBuilder.Create(burst, "TeamLogo", new Vector2(220, 220), art);
        popup.allianceLogo.Transform.Place(Vector2.Zero, new Vector2(220, 220));
        // The burst serves twice here: it is the parent of the alliance logo and the anchor for
        // the medal, so moving it shifts both.
        popup.medalAnchor = burst;
        CollectButton(panel, popup.rewardController, popup, p => p.OnCollectButtonClick());
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds a popup without a RewardController: there is nothing to collect, and both the close
    /// cross and the OK button call OnCloseButtonClick, so the two ways out behave the same.
    /// </summary>
    public static FinalWarInfoPopup BuildFinalWarInfo(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "FinalWarInfoPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<FinalWarInfoPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(880, 900), out var title);
        var header = title.GameObject.AddComponent<Localizer>();
        header.TextId = LocaleIds.TEXT_FINAL_WAR_CAPS;
        popup.headerPopupName = header;
        UiBuild.Button(panel, "CloseButton", UiSprites.Icon("close"), "", popup, p => p.OnCloseButtonClick())
            .Transform.Anchor(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110, 110));
        var burst = UiBuild.Image(panel, "Burst", UiSprites.Art("reward_win"));
        burst.RaycastTarget = false;
        burst.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(340, 340));
        UiBuild.Image(burst.Transform, "Trophy", UiSprites.Icon("trophy")).Transform.Place(Vector2.Zero, new Vector2(190, 190));
        var body = UiBuild.LocalizedLabel(panel, "Text", LocaleIds.TEXT_FINAL_WAR_INFO, 36, UiBuild.TextDark);
        var label = body.GetComponent<Label>()!;
        label.FitInBox(22);
        label.Wrap = true;
        body.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(740, 200));
        var ok = UiBuild.Button(panel, "OkButton", UiSprites.ButtonBlue, "", popup, p => p.OnCloseButtonClick());
        ok.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(380, 140));
        // Relies on the button having a caption child named Label; if the lookup gave null, this
        // line would throw. The button was made with an empty caption, and the Localizer supplies
        // the text through its id.
        ok.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_OK_CAPS;
        go.SetActive(false);
        return popup;
    }

    /// <summary>The flying medal of a competition reward and its dimmed background, over every popup.</summary>
    public static CollectMedalController BuildMedalFlight(RectTransform overlays)
    {
        // The root is not deactivated here, unlike the popup roots; the background, medal and
        // splash are switched off individually instead.
        var go = UiBuild.Child(overlays, "CollectMedal");
        go.Transform.Stretch();
        var medals = go.AddComponent<CollectMedalController>();
        var dim = UiBuild.Image(go.Transform, "Background", UiSprites.Art("rounded_white"), new Color(0, 0, 0, 0));
        dim.Transform.Stretch(-200);
        // The one image in this tree that is explicitly set to catch raycasts, so while active it
        // can hold back taps from what lies under it.
        dim.RaycastTarget = true;
        dim.GameObject.SetActive(false);
        medals.backgroundImage = dim;
        // The flying medal's holder draws nothing itself: its shine and glyph are its children.
        var medal = UiBuild.Image(go.Transform, "Medal", null, new Color(1, 1, 1, 0));
        medal.RaycastTarget = false;
        medal.Transform.Place(new Vector2(0, 150), new Vector2(260, 260));
        var shine = UiBuild.Image(medal.Transform, "Shine", UiSprites.Art("glow"));
        shine.RaycastTarget = false;
        shine.Transform.Place(Vector2.Zero, new Vector2(420, 420));
        // Puts the shine first among the medal's children; the glyph is added afterwards and so
        // comes later in the order, in front of the glow under the usual back-to-front drawing.
        shine.Transform.SetAsFirstSibling();
        medals.shineFX = shine.GameObject.AddComponent<CanvasGroup>();
        // The glyph has no sprite yet: the medal to show depends on competition type and place,
        // and the table of choices is filled at the end of this method.
        var glyph = UiBuild.Image(medal.Transform, "Glyph", null);
        glyph.RaycastTarget = false;
        glyph.Transform.Stretch();
        medals.medalImage = glyph;
        medals.medalRect = medal.Transform;
        medal.GameObject.SetActive(false);
        var splash = UiBuild.Image(go.Transform, "Splash", UiSprites.Art("reward_medal"));
        splash.RaycastTarget = false;
        splash.Transform.Place(Vector2.Zero, new Vector2(300, 300));
        splash.GameObject.SetActive(false);
        medals.splashFX = splash.GameObject;
        foreach (var type in new[] { Game.CompetitionType.FOOD_SUPPLY, Game.CompetitionType.ELECTRICITY_SUPPLY, Game.CompetitionType.WATER_SUPPLY })
        {
            var byPlace = new Dictionary<Game.CampaignPlace, Sprite?>();
            // The sprite name joins the enum's number and the place: a type numbered 2 at place 3
            // asks for medal_2_3. Renumbering CompetitionType would therefore request different
            // art, and the CampaignPlace keys are cast from 1, 2 and 3.
            for (var place = 1; place <= 3; place++) byPlace[(Game.CampaignPlace)place] = UiSprites.Art($"medal_{(int)type}_{place}");
            medals.medalSprites[type] = byPlace;
        }
        return medals;
    }

    /// <summary>The glowing background, the reward text and one row per reward type; returns the panel's controller.</summary>
    private static RewardController RewardPanel(RectTransform panel, float burstY, out RectTransform flightStart, out RectTransform burst)
    {
        var amounts = panel.GameObject.AddComponent<RewardAmounts>();
        var reward = panel.GameObject.AddComponent<RewardController>();
        var glow = UiBuild.Image(panel, "Burst", UiSprites.Art("reward_win"));
        glow.RaycastTarget = false;
        glow.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, burstY - 170), new Vector2(400, 400));
        reward.backgroundImage = glow;
        burst = glow.Transform;
        reward.rewardsText = UiBuild.LocalizedLabel(panel, "Text", null, 40, UiBuild.TextDark, bold: true);
        var text = reward.rewardsText.GetComponent<Label>()!;
        text.FitInBox(24);
        text.Wrap = true;
        reward.rewardsText.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 530), new Vector2(780, 110));

        var rows = UiBuild.Child(panel, "Rewards");
        rows.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 370), new Vector2(780, 190));
        var layout = rows.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        // With expansion off the tiles keep their preferred width and sit centred. All three
        // together need 3 × 230 + 2 × 24 = 738 units, which fits the row's 780; a fourth tile of
        // this size would need 992.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        flightStart = rows.Transform;
        (reward.energyReward, reward.energyRewardText) = Row(rows.Transform, "Energy", "energy", Game.RewardType.energy, amounts);
        (reward.decisionPointsReward, reward.decisionPointsRewardText) = Row(rows.Transform, "DecisionPoints", "decision", Game.RewardType.decisionPoints, amounts);
        (reward.hardCurrencyReward, reward.hardCurrencyRewardText) = Row(rows.Transform, "Gold", "gold", Game.RewardType.hardCurrency, amounts);
        return reward;
    }

    /// <summary>
    /// Makes one tile and hands back the object to show or hide and the Localizer for the reward's
    /// name. The amount label takes another way out: it is stored in amounts.labels under its type,
    /// where a second tile of the same type would replace the first one's label.
    /// </summary>
    private static (GameObject, Localizer) Row(RectTransform rows, string name, string icon, Game.RewardType type, RewardAmounts amounts)
    {
        var bg = UiBuild.Image(rows, name, UiSprites.PanelInset);
        var element = bg.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 230;
        element.PreferredHeight = 190;
        bg.Transform.SizeDelta = new Vector2(230, 190);
        UiBuild.Image(bg.Transform, "Icon", UiSprites.Icon(icon)).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(80, 80));
        var amount = UiBuild.Label(bg.Transform, "Amount", "", 40, Color.FromRgb(0x2E7D32), bold: true).FitInBox(20);
        amount.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(210, 48));
        amounts.labels[type] = amount;
        var text = UiBuild.LocalizedLabel(bg.Transform, "Name", null, 26);
        text.GetComponent<Label>()!.FitInBox(16);
        text.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(210, 36));
        bg.GameObject.SetActive(false);
        return (bg.GameObject, text);
    }

    private static void CollectButton<T>(RectTransform panel, RewardController reward, T popup, Action<T> onClick) where T : EngineObject
    {
        var collect = UiBuild.Button(panel, "CollectButton", UiSprites.ButtonGreen, "", popup, onClick);
        collect.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(440, 150));
        var caption = collect.Transform.Find("Label")!.GameObject;
        caption.AddComponent<Localizer>().TextId = LocaleIds.TEXT_COLLECT_CAPS;
        // Just the caption is registered as buttonContent. The spinner is its sibling under the
        // button, so hiding the caption does not hide the spinner.
        reward.buttonContent = caption;
        // Clips the shine to the button: the streak waits 500 units left of the button's left edge
        // and would otherwise be visible outside it when moved across.
        collect.GameObject.AddComponent<RectMask>();
        var shine = collect.GameObject.AddComponent<ShineButtonFX>();
        var image = UiBuild.Image(collect.Transform, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.7f));
        image.RaycastTarget = false;
        // Both anchors lie on the left edge, from bottom to top, so the streak takes the button's
        // full height and SizeDelta adds just its width: 70 wide by 150 high on this button.
        image.Transform.AnchorMin = Vector2.Zero;
        image.Transform.AnchorMax = new Vector2(0, 1);
        image.Transform.SizeDelta = new Vector2(70, 0);
        image.Transform.AnchoredPosition = new Vector2(-500, 0);
        image.GameObject.SetActive(false);
        shine.shineImageRectTransform = image.Transform;
        reward.collectShineButtonFX = shine;
        var spinnerGo = UiBuild.Child(collect.Transform, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        spinner.loadingView = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(90, 90));
        spinnerGo.SetActive(false);
        reward.loadingController = spinner;
    }
}
