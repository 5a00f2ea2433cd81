/*
 * Builds the sign-in, terms and system popups, each with its own static builder that shares no
 * state with the others. All three follow one path: make a stretched child of the parent, add the
 * popup component, create the controls, and connect the buttons to the popup's handlers. The root
 * is deactivated last and the component returned, so the caller decides when the popup appears.
 * The system popup is built as a blank frame whose texts, icon and button looks are filled through
 * its fields, while the other two get their wording here.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.ErrorHandling;
using Brindlewick.Localization.Generated;

namespace Brindlewick.UI.Popups;

/// <summary>The sign-in screen: the loading screen's background and logo, a hint and the sign-in button.</summary>
public static class LoginPopupBuilder
{
    /// <summary>
    /// Names the button's object in the tree. As it is public, other code can find the button by
    /// this constant instead of repeating the string.
    /// </summary>
    public const string ButtonName = "FacebookButton";

    public static LoginPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "LoginPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<LoginPopup>();
        // The cover component goes on the parent of the returned picture, not on the picture
        // itself, so this relies on the title screen giving its background a parent.
        var background = App.TitleScreen.AddBackground(go.Transform);
        // The popup lies in the safe area; its picture runs under the unsafe bands as the loading screen's does.
        background.Transform.Parent!.GameObject.AddComponent<UnsafeBandCover>();
        App.TitleScreen.AddLogo(go.Transform);

        var panel = UiBuild.Image(go.Transform, "Panel", UiSprites.Panel).Transform;
        // Both anchors meet at the bottom centre, so the size delta below is the panel's real size
        // and its position counts up from the bottom edge.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0);
        panel.SizeDelta = new Vector2(860, 400);
        // Takes its height from the title screen's lower block, so moving that block moves this
        // panel too and keeps it 60 above.
        panel.AnchoredPosition = new Vector2(0, App.TitleScreen.LowerBlockY + 60);
        var hint = UiBuild.LocalizedLabel(panel, "Hint", LocaleIds.TEXT_SIGN_IN_HINT, 42);
        hint.Transform.Place(new Vector2(0, 80), new Vector2(740, 140));
        hint.GetComponent<Label>()!.FitInBox(26).Wrap = true;
        var button = UiBuild.Button(panel, ButtonName, UiSprites.ButtonGreen, "", popup, p => p.OnFacebookLoginClick());
        button.Transform.Place(new Vector2(0, -80), new Vector2(560, 150));
        // The button is made with an empty caption and its text comes from the localizer. The
        // lookup depends on the button builder naming its caption child "Label"; under another
        // name the result is null and this line throws.
        button.Transform.Find("Label")!.GameObject.AddComponent<Localization.Localizer>().TextId = LocaleIds.TEXT_SIGN_IN_CAPS;
        go.SetActive(false);
        return popup;
    }
}

/// <summary>The terms screen: a panel with the terms text and the accept button.</summary>
public static class TermsPopupBuilder
{
    /// <summary>
    /// Shown as it stands, without a localizer, as are the dialog title and the accept caption
    /// below. A change of wording is made here.
    /// </summary>
    public const string TermsText =
        "By playing you accept our Terms of Service and Privacy Policy. Your progress is stored on our servers; you can delete your account at any time from the settings.";

    public static TOSPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "TOSPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<TOSPopup>();
        // The title is final when the dialog is made, so its label is discarded instead of being
        // kept for later changes.
        var panel = MainUiBuilder.Dialog(go.Transform, "Terms of Service", new Vector2(900, 1000), out _);
        // Place returns the transform it was called on, which lets the placed inset serve directly
        // as the parent of the text.
        var body = UiBuild.Image(panel, "Body", UiSprites.PanelInset).Transform.Place(new Vector2(0, 40), new Vector2(780, 560));
        UiBuild.Label(body, "Text", TermsText, 40).Transform.Stretch(36);
        UiBuild.Button(panel, "AcceptButton", UiSprites.ButtonGreen, "Accept", popup, p => p.OnAcceptButtonPressed())
            .Transform.Place(new Vector2(0, -360), new Vector2(520, 140));
        go.SetActive(false);
        return popup;
    }
}

/// <summary>The system dialog with its title ribbon, message, icon and two buttons.</summary>
public static class SystemPopupBuilder
{
    public static SystemPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "SystemPopup");
        go.Transform.Stretch();
        // Added before the dialog so that it lies behind it. The popup keeps the object, not the
        // picture, which lets it be switched on and off as a whole.
        var backdrop = UiBuild.Fill(go.Transform, "FullscreenBackground", Color.FromRgb(0x1C2740));
        var popup = go.AddComponent<SystemPopup>();
        popup.fullscreenBackground = backdrop.GameObject;
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(900, 900), out var title);
        popup.title = title.GameObject.AddComponent<Localization.Localizer>();
        // The panel's own image is kept together with its standard sprite, so a background that
        // has been swapped can be put back.
        popup.backgroundImage = panel.GameObject.GetComponent<Image>();
        popup.defaultBackgroundImage = UiSprites.Panel;
        // The chain goes from image to transform for the placing and back through the game object
        // to the same image, since the field holds the image.
        popup.icon = UiBuild.Image(panel, "Icon", null).Transform.Place(new Vector2(0, 200), new Vector2(160, 160)).GameObject.GetComponent<Image>();
        // Made without a text id; the message has nothing to show until one is set on this
        // localizer.
        popup.message = UiBuild.LocalizedLabel(panel, "Message", null, 42);
        popup.message.Transform.Place(new Vector2(0, -20), new Vector2(760, 300));
        // Sprites by button style. Grey, blue and red get an entry here, so a further style needs
        // its own line before it can be looked up.
        popup.buttonTypes[ButtonType.Grey] = UiSprites.ButtonGrey;
        popup.buttonTypes[ButtonType.Blue] = UiSprites.ButtonBlue;
        popup.buttonTypes[ButtonType.Red] = UiSprites.ButtonRed;
        // Icons by id. No internet and failed share the same cross, so changing one picture for
        // both means changing two entries.
        popup.assets[SystemPopupSpriteId.NoInternet] = UiSprites.Icon("close");
        popup.assets[SystemPopupSpriteId.Update] = UiSprites.Icon("plus");
        popup.assets[SystemPopupSpriteId.ThumbsUp] = UiSprites.Icon("check");
        popup.assets[SystemPopupSpriteId.Failed] = UiSprites.Icon("close");
        popup.assets[SystemPopupSpriteId.Exit] = UiSprites.Icon("back");
        // The buttons share a centred row: a lone main button sits in the middle.
        var row = UiBuild.Child(panel, "Buttons");
        row.Transform.Place(new Vector2(0, -300), new Vector2(780, 130));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        layout.Spacing = 40;
        // With control and expansion off, the group only positions the buttons and leaves their
        // sizes to the size deltas set below. Together they take 340 + 40 + 360 = 740 of the row's
        // 780.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        // Created before the main button because the group lays out children in order, which puts
        // the secondary button on the left.
        popup.secondaryButton = UiBuild.Button(row.Transform, "SecondaryButton", UiSprites.ButtonGrey, "", popup, p => p.OnSecondaryButtonClick());
        popup.secondaryButton.Transform.SizeDelta = new Vector2(340, 130);
        popup.mainButton = UiBuild.Button(row.Transform, "MainButton", UiSprites.ButtonBlue, "", popup, p => p.OnMainButtonClick());
        popup.mainButton.Transform.SizeDelta = new Vector2(360, 130);
        popup.mainButtonImage = popup.mainButton.GameObject.GetComponent<Image>();
        // The localizer is added to the caption child that the button builder names "Label", so
        // later captions are set by text id.
        popup.mainButtonText = popup.mainButton.Transform.Find("Label")!.GameObject.AddComponent<Localization.Localizer>();
        popup.secondaryButtonImage = popup.secondaryButton.GameObject.GetComponent<Image>();
        popup.secondaryButtonText = popup.secondaryButton.Transform.Find("Label")!.GameObject.AddComponent<Localization.Localizer>();
        go.SetActive(false);
        return popup;
    }
}
