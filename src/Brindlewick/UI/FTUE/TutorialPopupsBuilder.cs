/*
 * Builds the tutorial's layer and its popups from code, wiring their fields and tap handlers as it
 * goes. BuildLayer stacks the dimming, the fake match card, the cinematic and the hand, and also
 * stores the cinematic popup in the UI manager. The three notices share Dialog for the window and
 * its title and Picture for the illustration, then add their own texts and buttons. Shine prepares
 * the moving highlight for two of the buttons. Popups are returned inactive, while the layer
 * itself stays active with its parts hidden.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Localization;
using Brindlewick.UI.Art;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.FTUE;

/// <summary>The tutorial's layer and its four popups: the cinematic, the match-locked notice, the out-of-energy countdown and the decision prompt.</summary>
public static class TutorialPopupsBuilder
{
    public const string ContinueButtonName = "ContinueButton";
    public const string SkipButtonName = "SkipTypingButton";
    /// <summary>
    /// Used by both the match-locked and the out-of-energy notice, so a search by this name has to
    /// start inside the popup meant.
    /// </summary>
    public const string OkButtonName = "OkButton";
    public const string GoToVillageButtonName = "GoToVillageButton";
    public const string CloseButtonName = "CloseButton";
    /// <summary>
    /// Given to the copied card, to tell it apart from the home screen's own.
    /// </summary>
    public const string DummyMatchName = "TutorialDummyMatch";

    /// <summary>The sprite of cinematic <paramref name="n"/> (1 to 19).</summary>
    public static string BackgroundSprite(int n) => "cinematic_bg_" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The tutorial's layer over the popups and bars: the cinematic, the dimming, the fake match card (a copy of
    /// the home screen's) and the hand on top.
    /// </summary>
    public static FTUEUIRoot BuildLayer(RectTransform safe, UIManager ui, ArtSprites art)
    {
        var go = UiBuild.Child(safe, "FTUEUIRoot");
        go.Transform.Stretch();
        var root = go.AddComponent<FTUEUIRoot>();

        // Made first, so it lies under the fake card, the cinematics and the hand.
        var fade = UiBuild.Fill(go.Transform, "HomeScreenFade", new Color(0.04f, 0.06f, 0.12f, 0.62f));
        root.homeScreenFade = fade.GameObject;
        fade.GameObject.SetActive(false);

        // The home screen has to be built before this layer. Without its card there is nothing to
        // copy, and the four dummy match fields set below stay null.
        if (ui.HomeScreen?.dummyMatch is { } homeCard)
        {
            var card = homeCard.Clone(go.Transform);
            card.Name = DummyMatchName;
            // Placed by hand over the home screen's card: a point anchor takes its size as given.
            card.Transform.AnchorMin = card.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
            // The copy leads to the tutorial, not to the home screen's own notice.
            foreach (var copied in card.GetComponentsInChildren<Button>(true)) EngineObject.Destroy(copied);
            var image = card.GetComponent<Image>();
            var button = card.AddComponent<Button>();
            button.TargetGraphic = image;
            // The tap goes to the layer component, which passes it on to the tutorial manager.
            button.OnClick.AddPersistentListener(root, r => r.OnDummyMatchClick());
            root.dummyMatch = card;
            root.dummyMatchButton = card.Transform;
            // Looks for the logo by object name first; if there is no such object, or it has no
            // logo component, the first logo found in the card is taken.
            root.dummyMatchHomeLogo = FindDeep(card.Transform, "HomeLogo")?.GetComponent<AllianceLogo>() ?? card.GetComponentInChildren<AllianceLogo>();
            root.dummyMatchHomeTeamName = FindDeep(card.Transform, "HomeName")?.GetComponent<Label>();
            // Hidden until the tutorial shows it; the layer's LateUpdate leaves the card alone
            // while it is inactive.
            card.SetActive(false);
        }

        // Made after the card and before the hand, which puts the cinematics over the one and
        // under the other.
        var cinematicLayer = UiBuild.Child(go.Transform, "Cinematics").Transform.Stretch();
        root.cinematicLayer = cinematicLayer;
        ui.CinematicPopup = BuildCinematic(cinematicLayer, art);

        var handGo = UiBuild.Child(go.Transform, "HandHint");
        // The small outer object marks the spot pointed at. The picture is its child, so the
        // tapping can move it without shifting that spot.
        handGo.Transform.Place(Vector2.Zero, new Vector2(10, 10));
        var hint = handGo.AddComponent<HandHint>();
        var picture = UiBuild.Image(handGo.Transform, "Hand", art.Get(Brindlewick.Art.TutorialArt.HandSprite));
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        // The fingertip sits at the placed point; the hand hangs below it and taps upwards.
        picture.Transform.Pivot = new Vector2(0.38f, 1f);
        // The same raised position from which HandHint.Play starts, so the first tap begins
        // without a jump.
        picture.Transform.Place(HandHint.TapReach, new Vector2(170, 210));
        hint.hand = picture.Transform;
        root.handHint = hint;
        handGo.SetActive(false);
        // The layer stays active, so its LateUpdate can run; what shows is decided by switching
        // the single parts.
        go.SetActive(true);
        return root;
    }

    /// <summary>
    /// Layers the popup from back to front: opaque backdrop, pictures, bottom content, and last the
    /// invisible button that ends the typing.
    /// </summary>
    public static CinematicPopup BuildCinematic(RectTransform parent, ArtSprites art)
    {
        var go = UiBuild.Child(parent, "CinematicPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<CinematicPopup>();
        UiBuild.Fill(go.Transform, "Backdrop", new Color(0.04f, 0.07f, 0.13f, 1f));

        // The background rect of the effects is larger than the screen, so the zoom never shows its edges.
        var root = UiBuild.Child(go.Transform, "Backgrounds").Transform.Stretch();
        popup.academyCinematicBackgroundRoot = root;
        // Sprites count from 1 and the array from 0: n = 1 loads "cinematic_bg_1" into slot 0. The
        // popup's array therefore needs at least CinematicCount slots.
        for (var n = 1; n <= CinematicPopup.CinematicCount; n++)
        {
            var background = UiBuild.Image(root, "Background" + n, art.Get(BackgroundSprite(n)));
            background.Transform.Stretch();
            background.RaycastTarget = false;
            // Every background starts hidden; they fill the same rect, so one left active could
            // cover another.
            background.GameObject.SetActive(false);
            popup.academyCinematicBackgrounds[n - 1] = background.GameObject;
        }

        var bottom = UiBuild.Child(go.Transform, "BottomContent");
        // Both anchors lie on the bottom edge, so the width follows the parent while the height is
        // a fixed 700, raised by 30.
        bottom.Transform.AnchorMin = new Vector2(0, 0);
        bottom.Transform.AnchorMax = new Vector2(1, 0);
        bottom.Transform.Pivot = new Vector2(0.5f, 0);
        bottom.Transform.SizeDelta = new Vector2(0, 700);
        bottom.Transform.AnchoredPosition = new Vector2(0, 30);
        var group = bottom.AddComponent<CanvasGroup>();
        // Starts invisible through its alpha while the object stays active, so the popup has to
        // raise the alpha of this group to show the speech panel.
        group.Alpha = 0;
        popup.bottomContentGroup = group;

        var panel = UiBuild.Image(bottom.Transform, "SpeechPanel", art.Get(Brindlewick.Art.TutorialArt.SpeechPanelSprite));
        panel.Transform.AnchorMin = new Vector2(0, 0);
        panel.Transform.AnchorMax = new Vector2(1, 0);
        panel.Transform.Pivot = new Vector2(0.5f, 0);
        panel.Transform.OffsetMin = new Vector2(36, 0);
        // With both anchors at the bottom, the upper offset is the height: the panel is 560 high
        // with 36 free on each side. The avatar frame and the team logo are placed at the same
        // 560, so change the three together.
        panel.Transform.OffsetMax = new Vector2(-36, 560);

        // The avatar and the team logo sit on the panel's upper edge, each in its gold frame.
        var frame = UiBuild.Image(bottom.Transform, "AvatarFrame", art.Get(Brindlewick.Art.TutorialArt.AvatarFrameSprite));
        frame.Transform.Anchor(new Vector2(0, 0), new Vector2(190, 560), new Vector2(250, 250));
        popup.playerImage = UiBuild.Image(frame.Transform, "PlayerImage", ArtSprites.Current.Get(Brindlewick.Art.TitleArt.DefaultAvatarSprite));
        // A picture of 196 inside a frame of 250 leaves a rim of 27 on each side.
        popup.playerImage.Transform.Place(Vector2.Zero, new Vector2(196, 196));
        popup.playerImage.PreserveAspect = true;
        // The team logo, on a gold frame behind it, shows only for a player with a team.
        popup.allianceLogo = AllianceLogoBuilder.Create(bottom.Transform, "AllianceLogo", new Vector2(140, 140), art);
        popup.allianceLogo.Transform.Anchor(new Vector2(1, 0), new Vector2(-170, 560), new Vector2(140, 140));
        // A child of the logo, so it is shown and hidden together with it.
        var logoFrame = UiBuild.Image(popup.allianceLogo.Transform, "LogoFrame", art.Get(Brindlewick.Art.TutorialArt.AvatarFrameSprite));
        logoFrame.Transform.Place(Vector2.Zero, new Vector2(200, 200));
        logoFrame.RaycastTarget = false;
        // Moved to the front of the child list, so that it is drawn behind the logo's other
        // children.
        logoFrame.Transform.SetAsFirstSibling();
        popup.allianceLogo.GameObject.SetActive(false);

        var message = UiBuild.Label(panel.Transform, "MessageText", "", 44, Color.White);
        message.Transform.Stretch();
        // The larger inset at the bottom keeps the text clear of the continue button. Of the
        // panel's 560 units, 560 - 170 - 130 = 260 remain for the text's height.
        message.Transform.OffsetMin = new Vector2(56, 170);
        message.Transform.OffsetMax = new Vector2(-56, -130);
        message.Alignment = Engine.UI.Text.TextAlign.Left;
        message.VerticalAlignment = Engine.UI.Text.TextVerticalAlign.Top;
        message.MaxFontSize = 44;
        message.MinFontSize = 28;
        // Lets the size vary between the two limits above, so longer lines shrink towards 28 to
        // fit the space.
        message.AutoSize = true;
        popup.messageText = message;

        var continueButton = UiBuild.Button(panel.Transform, ContinueButtonName, UiSprites.ButtonGreen, "", popup, p => p.OnContinueClick());
        continueButton.Transform.Anchor(new Vector2(1, 0), new Vector2(-260, 100), new Vector2(420, 130));
        // The button is made with an empty caption and the localizer supplies the text. This
        // relies on UiBuild.Button naming its caption object "Label"; another name would fail
        // here.
        continueButton.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = "TEXT_CONTINUE_CAPS";
        popup.continueButtonGroup = continueButton.GameObject.AddComponent<CanvasGroup>();
        // Comes back stopped; the popup keeps it to start the highlight itself.
        popup.shineButtonFX = Shine(continueButton);
        popup.continueButton = continueButton;
        continueButton.GameObject.SetActive(false);

        // Anywhere on the screen finishes the typing while it runs.
        var skip = UiBuild.Image(go.Transform, SkipButtonName, null, new Color(0, 0, 0, 0));
        // Covers the popup as its last child, so while active it takes the taps before the
        // continue button can. It has to be switched off before continue can be pressed.
        skip.Transform.Stretch();
        var skipButton = skip.GameObject.AddComponent<Button>();
        skipButton.TargetGraphic = skip;
        skipButton.OnClick.AddPersistentListener(popup, p => p.OnTextClick());
        // Kept as the object and not as the button, since the popup switches the whole cover on
        // and off.
        popup.skipTextAnimationButton = skip.GameObject;
        go.SetActive(false);
        return popup;
    }

    public static MatchLockedPopup BuildMatchLocked(RectTransform parent)
    {
        // Dialog makes the window and adds the popup component; everything below is placed
        // relative to the middle of its panel.
        var (go, panel) = Dialog<MatchLockedPopup>(parent, "MatchLockedPopup", "TEXT_MATCH_LOCKED_CAPS", new Vector2(880, 960), out var popup);
        Picture(panel, Brindlewick.Art.TutorialArt.MatchLockedSprite);
        var body = UiBuild.Image(panel, "Body", UiSprites.PanelInset).Transform.Place(new Vector2(0, -120), new Vector2(740, 220));
        // No text id yet: the popup's Init sets the id together with the team's name.
        popup.bodyText1 = UiBuild.LocalizedLabel(body, "BodyText", null, 40);
        popup.bodyText1.Transform.Stretch(24);
        popup.bodyText1.GetComponent<Label>()!.MinFontSize = 26;
        popup.bodyText1.GetComponent<Label>()!.MaxFontSize = 40;
        // The team's name varies in length, so the text may shrink from 40 down to 26.
        popup.bodyText1.GetComponent<Label>()!.AutoSize = true;
        var ok = UiBuild.Button(panel, OkButtonName, UiSprites.ButtonGreen, "OK", popup, p => p.OnOkClick());
        ok.Transform.Place(new Vector2(0, -350), new Vector2(420, 140));
        ok.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = "TEXT_OK_CAPS";
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Has the same layout as the match-locked notice, plus a timer that feeds the text.
    /// </summary>
    public static FTUEOutOfEnergyPopup BuildOutOfEnergy(RectTransform parent)
    {
        var (go, panel) = Dialog<FTUEOutOfEnergyPopup>(parent, "OutOfEnergyPopup", "TEXT_OUT_OF_ENERGY_CAPS", new Vector2(880, 960), out var popup);
        Picture(panel, Brindlewick.Art.TutorialArt.OutOfEnergySprite);
        var body = UiBuild.Image(panel, "Body", UiSprites.PanelInset).Transform.Place(new Vector2(0, -120), new Vector2(740, 220));
        // Stays without a text id until the first tick of the timer localizes it with the time
        // left and the refill amount.
        popup.infoText = UiBuild.LocalizedLabel(body, "InfoText", null, 40);
        popup.infoText.Transform.Stretch(24);
        popup.infoText.GetComponent<Label>()!.MinFontSize = 26;
        popup.infoText.GetComponent<Label>()!.MaxFontSize = 40;
        popup.infoText.GetComponent<Label>()!.AutoSize = true;
        // Must be in place before the popup's RegisterCallbacks runs, which does nothing while the
        // timer is null.
        popup.energyTimer = go.AddComponent<Brindlewick.Utils.Timer>();
        // Runs the same handler as the end of the countdown, so both stop the timer and close the
        // notice.
        var ok = UiBuild.Button(panel, OkButtonName, UiSprites.ButtonGreen, "OK", popup, p => p.OnOkClick());
        ok.Transform.Place(new Vector2(0, -350), new Vector2(420, 140));
        ok.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = "TEXT_OK_CAPS";
        go.SetActive(false);
        return popup;
    }

    public static DecisionGoToVillagePopup BuildGoToVillage(RectTransform parent)
    {
        var (go, panel) = Dialog<DecisionGoToVillagePopup>(parent, "DecisionGoToVillagePopup", "TEXT_DECISION_WAITING_CAPS", new Vector2(880, 960), out var popup);
        Picture(panel, Brindlewick.Art.TutorialArt.DecisionWaitingSprite);
        var body = UiBuild.Image(panel, "Body", UiSprites.PanelInset).Transform.Place(new Vector2(0, -120), new Vector2(740, 220));
        // The body takes no parameters, so its text id is fixed here and the popup needs no
        // reference to the label.
        var text = UiBuild.LocalizedLabel(body, "BodyText", "TEXT_DECISION_WAITING_BODY", 40);
        text.Transform.Stretch(24);
        text.GetComponent<Label>()!.MinFontSize = 26;
        text.GetComponent<Label>()!.MaxFontSize = 40;
        text.GetComponent<Label>()!.AutoSize = true;
        var village = UiBuild.Button(panel, GoToVillageButtonName, UiSprites.ButtonGreen, "", popup, p => p.OnGoToVillageClick());
        village.Transform.Place(new Vector2(0, -350), new Vector2(520, 140));
        village.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = "TEXT_GO_TO_VILLAGE_CAPS";
        // The highlight is started right here and no reference is kept, unlike the cinematic's,
        // which the popup controls.
        Shine(village).Play(0, 2, -1);
        var close = UiBuild.Image(panel, CloseButtonName, UiSprites.Icon("close"));
        // Anchored to the panel's upper right corner and moved 30 units inwards on both axes.
        close.Transform.Anchor(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(110, 110));
        var closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        closeButton.OnClick.AddPersistentListener(popup, p => p.OnCloseClick());
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Stretches an empty root over the parent, adds the popup component to it and puts the window
    /// inside. The title is created empty and filled by its localizer. The root is still active on
    /// return, so each caller hides it once its content is complete.
    /// </summary>
    private static (GameObject Go, RectTransform Panel) Dialog<T>(RectTransform parent, string name, string titleId, Vector2 size, out T popup)
        where T : BasePopup, new()
    {
        var go = UiBuild.Child(parent, name);
        go.Transform.Stretch();
        popup = go.AddComponent<T>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", size, out var title);
        title.GameObject.AddComponent<Localizer>().TextId = titleId;
        return (go, panel);
    }

    private static void Picture(RectTransform panel, string sprite)
    {
        var picture = UiBuild.Image(panel, "Picture", ArtSprites.Current.Get(sprite));
        // With centred pivots the picture spans -10 to 350 vertically, and the body panels at -120
        // with height 220 span -230 to -10, so the two just meet. Moving or resizing one calls for
        // a look at the other.
        picture.Transform.Place(new Vector2(0, 170), new Vector2(360, 360));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
    }

    /// <summary>
    /// Adds a half-transparent strip to the button together with the component that moves it. The
    /// strip is returned at rest, and the caller decides when it plays.
    /// </summary>
    private static ShineButtonFX Shine(Button button)
    {
        // Clips the strip to the button's rect, so it does not show outside while it travels.
        button.GameObject.AddComponent<RectMask>();
        var shine = UiBuild.Image(button.Transform, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.5f)).Transform;
        shine.AnchorMin = Vector2.Zero;
        // Both anchors lie on the left edge, one at the bottom and one at the top, so the strip is
        // 80 wide and as high as the button.
        shine.AnchorMax = new Vector2(0, 1);
        shine.SizeDelta = new Vector2(80, 0);
        // Keeps the strip from catching taps meant for the button beneath it.
        shine.GetComponent<Image>()!.RaycastTarget = false;
        var fx = button.GameObject.AddComponent<ShineButtonFX>();
        fx.shineImageRectTransform = shine;
        fx.Stop();
        return fx;
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null when there is none. A child is
    /// tested before its own children, and a whole branch before the next sibling: given A with a
    /// child X, followed by a sibling X, the one inside A wins. The root's own name is not tested.
    /// </summary>
    private static RectTransform? FindDeep(RectTransform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}
