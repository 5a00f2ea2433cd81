/*
 * Builds the object trees of the settings family and the report popup, and wires their buttons to
 * the popup components. Most methods start with Dialog, which creates the component, the frame and
 * the close button, then add their own content and store in the popup's fields what it changes
 * later. Row, Consent, Text, Left and Caption make the repeated pieces. Labels created with a null
 * text id are blank until the popup fills them. The dialogs are returned inactive, and positions
 * are fixed numbers that depend on each other, so resizing one part usually means moving its
 * neighbours.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.UI.Art;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the settings, avatar, language, legal and deletion popups.</summary>
public static class SettingsPopupsBuilder
{
    /// <summary>
    /// Besides sizing each row, this enters the height of the lists that hold them, so changing it
    /// also moves what fits below them.
    /// </summary>
    public const float RowHeight = 108;
    public const float RowWidth = 800;

    /// <summary>The avatar buttons of the chooser: the sign-in picture (border 0) and the shipped five.</summary>
    public static readonly string[] ChooserAvatars =
        [ChangeAvatarPopup.SocialAvatar, Constants.AVATAR_DEFAULT_1, Constants.AVATAR_DEFAULT_2, Constants.AVATAR_DEFAULT_3, Constants.AVATAR_DEFAULT_4, Constants.AVATAR_DEFAULT_5];

    public static SettingPopup BuildSettings(RectTransform parent)
    {
        var panel = TeamUiBuild.Screen<SettingPopup>(parent, "SettingPopup", LocaleIds.TEXT_SETTINGS_CAPS, p => p.OnCloseButtonClick(), out var popup, out _);
        var card = UiBuild.Image(panel, "ProfileCard", UiSprites.PanelInset).Transform;
        // Anchor and pivot at the top centre keep the card at a fixed distance below the title
        // band, whatever the height of the screen.
        card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 1);
        card.Pivot = new Vector2(0.5f, 1);
        card.SizeDelta = new Vector2(RowWidth + 40, 300);
        // The card starts 10 below the title band and is 300 high, so it ends at 310. The list
        // below starts at 330, which leaves a gap of 20.
        card.AnchoredPosition = new Vector2(0, -TeamUiBuild.TitleBand - 10);
        // A default picture stands here until Init sets the player's own as the override sprite.
        var avatar = UiBuild.Image(card, "Avatar", UiSprites.Art(Brindlewick.Art.ProfileArt.DefaultAvatars[0]));
        avatar.PreserveAspect = true;
        avatar.Transform.AnchorMin = avatar.Transform.AnchorMax = new Vector2(0, 0.5f);
        avatar.Transform.SizeDelta = new Vector2(190, 230);
        avatar.Transform.AnchoredPosition = new Vector2(140, 0);
        popup.settingProfileImage = avatar;
        popup.profileName = Left(card, "Name", 50, new Vector2(260, 70), new Vector2(420, 76), bold: true);
        // Narrower than the name, to leave room for the copy button: it ends at 260 + 340 = 600 of
        // the card's 840, and the button, 96 wide and centred 90 from the right edge, starts near
        // 702.
        popup.userIdText = Left(card, "UserId", 38, new Vector2(260, -10), new Vector2(340, 60));
        var copy = TeamUiBuild.IconButton(card, "CopyButton", "copy", 96, popup, p => p.OnCopyToClipboardClick());
        copy.Transform.AnchorMin = copy.Transform.AnchorMax = new Vector2(1, 0.5f);
        copy.Transform.AnchoredPosition = new Vector2(-90, -10);
        popup.versionText = Left(card, "Version", 30, new Vector2(260, -80), new Vector2(540, 50));

        var list = UiBuild.Child(panel, "Rows").Transform;
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 1);
        list.Pivot = new Vector2(0.5f, 1);
        // Room for the six rows added below: 6 * (108 + 14) = 732. Another row needs a larger
        // factor here.
        list.SizeDelta = new Vector2(RowWidth, 6 * (RowHeight + 14));
        list.AnchoredPosition = new Vector2(0, -TeamUiBuild.TitleBand - 330);
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14;
        layout.ChildForceExpandHeight = false;
        // The extra right space keeps the caption clear of the language name. That name is 260
        // wide and ends 40 from the right edge, so it reaches 300 in, and the caption stops at
        // 310.
        var language = Row(list, "LanguageButton", "language", LocaleIds.TEXT_LANGUAGE, popup, p => p.OnChangeLanguageButtonClick(), rightSpace: 310);
        // Has no text id of its own; SettingPopup.Init writes the current language into it through
        // languageText.
        var current = UiBuild.LocalizedLabel(language.Transform, "Current", null, 38, Color.FromRgb(0x2F6FB8), bold: true);
        current.GetComponent<Label>()!.FitInBox(22).Alignment = TextAlign.Right;
        current.Transform.AnchorMin = current.Transform.AnchorMax = new Vector2(1, 0.5f);
        current.Transform.Pivot = new Vector2(1, 0.5f);
        current.Transform.SizeDelta = new Vector2(260, 60);
        current.Transform.AnchoredPosition = new Vector2(-40, 4);
        popup.languageText = current;
        Row(list, "AvatarButton", "profile", LocaleIds.TEXT_CHANGE_AVATAR, popup, p => p.OnChangeAvatarClick());
        Row(list, "LegalButton", "legal", LocaleIds.TEXT_LEGAL, popup, p => p.OnLegalClick());
        Row(list, "HelpButton", "help", LocaleIds.TEXT_HELP, popup, p => p.OnHelpClick());
        Row(list, "StayUpdatedButton", "heart", LocaleIds.TEXT_STAY_UPDATED, popup, p => p.OnStayUpdatedClick());
        Row(list, "JoinGroupButton", "group", LocaleIds.TEXT_JOIN_GROUP, popup, p => p.OnJoinFacebookGroupClick());

        var logout = UiBuild.Button(panel, "LogoutButton", UiSprites.ButtonRed, "", popup, p => p.OnLogoutClick());
        // Anchored to the bottom edge, unlike the card and the list, so on a taller screen the
        // free space opens between the list and this button.
        logout.Transform.AnchorMin = logout.Transform.AnchorMax = new Vector2(0.5f, 0);
        logout.Transform.SizeDelta = new Vector2(440, 130);
        logout.Transform.AnchoredPosition = new Vector2(0, 100);
        Caption(logout, LocaleIds.TEXT_LOGOUT);
        return popup;
    }

    public static ChangeAvatarPopup BuildAvatarChooser(RectTransform parent)
    {
        // The dialog is made first because the listeners below need the popup component it
        // returns.
        var panel = Dialog<ChangeAvatarPopup>(parent, "ChangeAvatarPopup", LocaleIds.TEXT_AVATAR_CAPS, new Vector2(920, 1320), p => p.OnCloseClick(), out var popup);
        var shown = UiBuild.Image(panel, "PlayerAvatar", UiSprites.Art(Brindlewick.Art.ProfileArt.DefaultAvatars[0]));
        shown.PreserveAspect = true;
        shown.Transform.Place(new Vector2(0, 390), new Vector2(220, 260));
        popup.playerAvatar = shown;
        var grid = UiBuild.Child(panel, "Avatars").Transform.Place(new Vector2(0, -60), new Vector2(780, 540));
        const float cell = 230;
        for (var i = 0; i < ChooserAvatars.Length; i++)
        {
            var name = ChooserAvatars[i];
            // A copy for the click listener. The loop variable is shared by all passes, so a
            // lambda using i directly would see 6 after the loop, whichever slot was clicked.
            var border = i;
            var slot = UiBuild.Image(grid, "Avatar_" + name, UiSprites.Art("avatar_slot"));
            // Three columns and two rows, spaced 260 apart across: i % 3 - 1 gives -1, 0 or 1, and
            // the first three slots go up. Index 4, for example, lands at (0, -135) and index 5 at
            // (260, -135).
            slot.Transform.Place(new Vector2((i % 3 - 1) * (cell + 30), i < 3 ? cell / 2 + 20 : -cell / 2 - 20), new Vector2(cell, cell));
            // The sign-in picture has no shipped art, so its face is built without a sprite and
            // handed to the popup as facebookAvatar.
            var face = UiBuild.Image(slot.Transform, "Face", name == ChangeAvatarPopup.SocialAvatar ? null : UiSprites.Art(name));
            face.RaycastTarget = false;
            face.Transform.Stretch(22);
            if (name == ChangeAvatarPopup.SocialAvatar) popup.facebookAvatar = face;
            var button = slot.GameObject.AddComponent<Button>();
            button.TargetGraphic = slot;
            // One click calls two overloads, picked by argument type: first the one taking the
            // slot's index, then the one taking the avatar's name.
            button.OnClick.AddPersistentListener(popup, p => p.OnAvatarClick(border));
            button.OnClick.AddPersistentListener(popup, p => p.OnAvatarClick(name));
            var frame = UiBuild.Image(slot.Transform, "Border", UiSprites.Art("avatar_frame"));
            frame.RaycastTarget = false;
            // A negative inset makes the frame reach 10 beyond the slot on each side, while the
            // face is inset by 22.
            frame.Transform.Stretch(-10);
            frame.GameObject.SetActive(false);
            // Added for every slot in loop order, so an index into avatarBorders is the same as
            // one into ChooserAvatars.
            popup.avatarBorders.Add(frame.GameObject);
        }
        var caption = UiBuild.LocalizedLabel(grid, "SocialCaption", LocaleIds.TEXT_YOUR_PICTURE, 28, UiBuild.TextDark, bold: true);
        caption.GetComponent<Label>()!.FitInBox(18);
        // Fits between the two slots of the first column: the upper one ends at 135 - 115 = 20 and
        // the lower one begins at -20, leaving 40 for a caption 36 high. It is centred under the
        // sign-in picture at x = -260.
        caption.Transform.Place(new Vector2(-(cell + 30), 0), new Vector2(cell, 36));
        var save = UiBuild.Button(panel, "SaveButton", UiSprites.ButtonGreen, "", popup, p => p.OnSaveClick());
        save.Transform.Place(new Vector2(0, -500), new Vector2(420, 140));
        Caption(save, LocaleIds.TEXT_SAVE_CAPS);
        popup.saveButton = save;
        popup.saveButtonEffect = save.GameObject.AddComponent<GreyscaleEffect>();
        // Lets the effect cover the caption as well as the button's face.
        popup.saveButtonEffect.IncludeChildren = true;
        return popup;
    }

    public static ChangeLanguagePopup BuildLanguageChooser(RectTransform parent)
    {
        var panel = Dialog<ChangeLanguagePopup>(parent, "ChangeLanguagePopup", LocaleIds.TEXT_LANGUAGE_CAPS, new Vector2(900, 900), p => p.OnCloseButtonClick(), out var popup);
        var content = UiBuild.Child(panel, "Languages").Transform.Place(new Vector2(0, -40), new Vector2(RowWidth - 60, 640));
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18;
        layout.ChildForceExpandHeight = false;
        // Both the template and its later clones live under this object, whose layout group stacks
        // them.
        popup.languageButtonContent = content;
        // Only created here; the rows join it when ChangeLanguagePopup.Init passes it to each
        // controller.
        popup.toggleGroup = content.GameObject.AddComponent<ToggleGroup>();

        // A complete row that serves as the pattern to clone. Whatever every language row needs
        // has to be attached before the first Init clones it.
        var template = UiBuild.Image(content, "LanguageTemplate", UiSprites.Art("settings_row"));
        template.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var row = template.GameObject.AddComponent<ChangeLanguageButtonController>();
        var toggle = template.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = template;
        // The lambda is static and receives the controller as an argument, so it captures nothing
        // from this method. Turning a row on or off both arrive here.
        toggle.OnValueChanged.AddPersistentListener(row, static (r, on) => r.SetSelected(on));
        row.toggle = toggle;
        var label = UiBuild.LocalizedLabel(template.Transform, "Name", null, 42, UiBuild.TextDark, bold: true);
        label.GetComponent<Label>()!.FitInBox(24).Alignment = TextAlign.Left;
        label.Transform.Stretch();
        label.Transform.OffsetMin = new Vector2(50, 10);
        // Leaves 140 free at the right for the tick, which is 84 wide and centred 70 from the
        // edge, covering 28 to 112.
        label.Transform.OffsetMax = new Vector2(-140, -14);
        row.languageText = label;
        var tick = UiBuild.Image(template.Transform, "Selected", UiSprites.Icon("check"));
        tick.RaycastTarget = false;
        tick.Transform.AnchorMin = tick.Transform.AnchorMax = new Vector2(1, 0.5f);
        tick.Transform.SizeDelta = new Vector2(84, 84);
        tick.Transform.AnchoredPosition = new Vector2(-70, 4);
        row.selectedIcon = tick.GameObject;
        // The template itself is never a language: it stays hidden, and Init activates each clone.
        template.GameObject.SetActive(false);
        popup.languageButtonTemplate = row;
        return popup;
    }

    public static LegalPopup BuildLegal(RectTransform parent)
    {
        var panel = Dialog<LegalPopup>(parent, "LegalPopup", LocaleIds.TEXT_LEGAL_CAPS, new Vector2(900, 980), p => p.OnCloseButtonClick(), out var popup);
        // Exactly two rows and one gap: 2 * 108 + 18 = 234. Centred at 150 it ends at 33, above
        // the notice, whose top is at -60.
        var rows = UiBuild.Child(panel, "Rows").Transform.Place(new Vector2(0, 150), new Vector2(RowWidth - 60, 2 * RowHeight + 18));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18;
        layout.ChildForceExpandHeight = false;
        Row(rows, "TermsButton", "legal", LocaleIds.TEXT_TERMS_OF_SERVICE, popup, p => p.OnTermsOfServiceClick());
        Row(rows, "PrivacyButton", "info", LocaleIds.TEXT_PRIVACY_POLICY, popup, p => p.OnPrivacyPolicyClick());
        var notice = UiBuild.Image(panel, "DeleteAccountInfo", UiSprites.Art("chat_notice")).Transform.Place(new Vector2(0, -120), new Vector2(RowWidth - 60, 120));
        var noticeText = UiBuild.LocalizedLabel(notice, "Text", null, 34, Color.FromRgb(0xB82E2A), bold: true);
        noticeText.GetComponent<Label>()!.FitInBox(20);
        noticeText.Transform.Stretch(16);
        popup.deleteAccountInfo = notice.GameObject;
        popup.deleteAccountInfoText = noticeText;
        // Hidden until LegalPopup.Init finds a deletion pending.
        notice.GameObject.SetActive(false);
        var delete = UiBuild.Button(panel, "DeleteAccountButton", UiSprites.ButtonRed, "", popup, p => p.OnDeleteAccountClick());
        delete.Transform.Place(new Vector2(0, -320), new Vector2(560, 130));
        // The caption is kept because LegalPopup.Init switches it between deleting the account and
        // cancelling the deletion.
        popup.deleteAccountText = Caption(delete, LocaleIds.TEXT_DELETE_ACCOUNT);
        return popup;
    }

    public static DeleteAccountPopup BuildDeleteAccount(RectTransform parent)
    {
        var panel = Dialog<DeleteAccountPopup>(parent, "DeleteAccountPopup", LocaleIds.TEXT_DELETE_ACCOUNT_CAPS, new Vector2(900, 880), p => p.OnCloseClick(), out var popup);
        // Depends on the object names inside the dialog frame, and on Dialog having already put a
        // Localizer on the title. The popup changes the header through it when a deletion is
        // scheduled.
        popup.headerText = panel.Find("Ribbon/Title")!.GetComponent<Localizer>();
        var icon = UiBuild.Image(panel, "Icon", UiSprites.Icon("delete"));
        icon.Transform.Place(new Vector2(0, 220), new Vector2(150, 150));

        // The two views cover the same area and place their text and button at the same
        // coordinates, so just one of them may be active at a time.
        var schedule = UiBuild.Child(panel, "DeleteAccountView").Transform.Stretch();
        Text(schedule, "Warning", LocaleIds.TEXT_DELETE_ACCOUNT_WARNING, new Vector2(0, 10), new Vector2(760, 200));
        var confirm = UiBuild.Button(schedule, "ConfirmButton", UiSprites.ButtonRed, "", popup, p => p.OnConfirmClick());
        confirm.Transform.Place(new Vector2(0, -260), new Vector2(440, 140));
        Caption(confirm, LocaleIds.TEXT_CONFIRM_CAPS);
        popup.deleteAccountView = schedule.GameObject;

        var cancel = UiBuild.Child(panel, "CancelDeleteAccountView").Transform.Stretch();
        Text(cancel, "Question", LocaleIds.TEXT_CANCEL_DELETION_QUESTION, new Vector2(0, 10), new Vector2(760, 200));
        var yes = UiBuild.Button(cancel, "YesButton", UiSprites.ButtonGreen, "", popup, p => p.OnYesClick());
        yes.Transform.Place(new Vector2(0, -260), new Vector2(440, 140));
        Caption(yes, LocaleIds.TEXT_YES_CAPS);
        popup.cancelDeleteAccountView = cancel.GameObject;
        // The starting state matches an account with nothing scheduled; DeleteAccountPopup.Init
        // decides afresh from the account data.
        cancel.GameObject.SetActive(false);
        return popup;
    }

    public static UGCPopup BuildReport(RectTransform parent, ArtSprites art)
    {
        var panel = Dialog<UGCPopup>(parent, "UGCPopup", LocaleIds.TEXT_REPORT_CAPS, new Vector2(920, 1040), p => p.OnCloseButtonClick(), out var popup);
        // The player's picture and the alliance logo share one place. The picture starts visible
        // and the logo hidden, and the popup holds both so it can show the one that fits.
        var holder = UiBuild.Image(panel, "ProfileHolder", UiSprites.Art("circle"), Color.FromRgb(0x8A5A2E)).Transform.Place(new Vector2(0, 300), new Vector2(220, 220));
        var avatar = UiBuild.Image(holder, "Avatar", UiSprites.Art(Brindlewick.Art.ProfileArt.DefaultAvatars[0]));
        avatar.Transform.Stretch(8);
        popup.profileHolder = holder.GameObject;
        popup.profileAvatar = avatar;
        var logo = AllianceLogoBuilder.Create(panel, "AllianceLogo", new Vector2(230, 230), art);
        logo.Transform.Place(new Vector2(0, 300), new Vector2(220, 220));
        logo.GameObject.SetActive(false);
        popup.allianceLogo = logo;
        var info = Text(panel, "Info", null, new Vector2(0, 110), new Vector2(780, 110));
        // Set afterwards because Text has no parameter for bold.
        info.GetComponent<Label>()!.Bold = true;
        popup.infoText = info;
        // The sentences are 140 high and their centres 150 apart, so 10 remains between them. The
        // first spans 20 to -120 and the second -130 to -270.
        popup.acceptConditions1 = Consent(panel, "AcceptConditions1", LocaleIds.TEXT_REPORT_CONDITION_1, -50, popup);
        popup.acceptConditions2 = Consent(panel, "AcceptConditions2", LocaleIds.TEXT_REPORT_CONDITION_2, -200, popup);
        var report = UiBuild.Button(panel, "ReportButton", UiSprites.ButtonRed, "", popup, p => p.OnReportButtonClick());
        report.Transform.Place(new Vector2(0, -385), new Vector2(440, 140));
        Caption(report, LocaleIds.TEXT_REPORT_CAPS);
        popup.reportButton = report;
        popup.reportButtonEffect = report.GameObject.AddComponent<GreyscaleEffect>();
        // As with the save button, the caption is included in the effect.
        popup.reportButtonEffect.IncludeChildren = true;
        return popup;
    }

    // A dimmed dialog with its title and a round close button in its corner.
    private static RectTransform Dialog<T>(RectTransform parent, string name, string titleId, Vector2 size, Action<T> onClose, out T popup)
        where T : BasePopup, new()
    {
        var go = UiBuild.Child(parent, name);
        go.Transform.Stretch();
        // Added before the close button is made, since the popup is the target of that button's
        // listener.
        popup = go.AddComponent<T>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", size, out var title);
        // The title is created empty and gets its text by id, which also lets a popup change it
        // later, as the deletion popup does.
        title.GameObject.AddComponent<Localizer>().TextId = titleId;
        var close = TeamUiBuild.IconButton(panel, "CloseButton", "close", 116, popup, onClose);
        // Anchored to the top right corner of the panel, so the button stays there for every
        // dialog size.
        close.Transform.AnchorMin = close.Transform.AnchorMax = Vector2.One;
        close.Transform.AnchoredPosition = new Vector2(-30, -30);
        // Hidden before the caller adds its content, so everything further is built under an
        // inactive root.
        go.SetActive(false);
        return panel;
    }

    // A glossy row with an icon and a caption, laid out by its list.
    private static Button Row<T>(RectTransform list, string name, string icon, string textId, T target, Action<T> onClick, float rightSpace = 40) where T : EngineObject
    {
        var face = UiBuild.Image(list, name, UiSprites.Art("settings_row"));
        // Gives the parent layout group the height to use; the groups here do not force their
        // children to expand vertically.
        face.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddPersistentListener(target, onClick);
        var picture = UiBuild.Image(face.Transform, "Icon", UiSprites.Icon(icon));
        // Keeps the icon from taking presses meant for the row's face.
        picture.RaycastTarget = false;
        picture.Transform.AnchorMin = picture.Transform.AnchorMax = new Vector2(0, 0.5f);
        picture.Transform.SizeDelta = new Vector2(84, 84);
        picture.Transform.AnchoredPosition = new Vector2(76, 4);
        var label = UiBuild.LocalizedLabel(face.Transform, "Label", textId, 42, UiBuild.TextDark, bold: true);
        label.GetComponent<Label>()!.FitInBox(24).Alignment = TextAlign.Left;
        label.Transform.Stretch();
        // Starts right of the icon, which is 84 wide and centred at 76, so it ends at 118.
        label.Transform.OffsetMin = new Vector2(140, 12);
        // The space is negated because the offset is measured from the right edge: the default of
        // 40 becomes -40.
        label.Transform.OffsetMax = new Vector2(-rightSpace, -16);
        return button;
    }

    // A consent box with its sentence beside it.
    private static Toggle Consent(RectTransform panel, string name, string textId, float y, UGCPopup popup)
    {
        var box = UiBuild.Image(panel, name, UiSprites.Art("checkbox_off"));
        box.Transform.Place(new Vector2(-320, y), new Vector2(110, 110));
        var check = UiBuild.Image(box.Transform, "Check", UiSprites.Art("checkbox_on"));
        check.RaycastTarget = false;
        check.Transform.Stretch();
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        // The checked picture lies over the unchecked one, and the toggle controls it as its
        // graphic, so the box below needs no change of sprite.
        toggle.Graphic = check;
        // The new value is dropped: the popup is told that a box changed, not which one or to
        // what.
        toggle.OnValueChanged.AddPersistentListener(popup, static (p, _) => p.CheckConditionsAcceptance());
        // Shares the box's height on the panel. The box ends at -320 + 55 = -265 and the sentence
        // starts at 70 - 310 = -240.
        var text = Text(panel, name + "Text", textId, new Vector2(70, y), new Vector2(620, 140));
        text.GetComponent<Label>()!.Alignment = TextAlign.Left;
        return toggle;
    }

    private static Localizer Text(RectTransform parent, string name, string? textId, Vector2 position, Vector2 size)
    {
        var text = UiBuild.LocalizedLabel(parent, name, textId, 38);
        var label = text.GetComponent<Label>()!;
        // Long translations shrink to fit the given size, from 38 down to 22 at the smallest.
        label.MaxFontSize = 38;
        label.MinFontSize = 22;
        label.AutoSize = true;
        text.Transform.Place(position, size);
        return text;
    }

    private static Localizer Left(RectTransform parent, string name, float size, Vector2 offset, Vector2 box, bool bold = false)
    {
        var text = UiBuild.LocalizedLabel(parent, name, null, size, UiBuild.TextDark, bold);
        // The smallest font is half the wanted one, so the name may shrink from 50 to 25 and the
        // version from 30 to 15.
        text.GetComponent<Label>()!.FitInBox(size * 0.5f).Alignment = TextAlign.Left;
        var t = text.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0, 0.5f);
        // With the pivot on the left edge, the offset is where the text begins, not its centre. At
        // 260 it clears the avatar, which ends at 140 + 95 = 235.
        t.Pivot = new Vector2(0, 0.5f);
        t.SizeDelta = box;
        t.AnchoredPosition = offset;
        return text;
    }

    private static Localizer Caption(Button button, string textId)
    {
        // Expects the button's child named "Label" and adds a component to it, so call this once
        // per button. The result matters only to callers that change the text later.
        var localizer = button.Transform.Find("Label")!.GameObject.AddComponent<Localizer>();
        localizer.TextId = textId;
        return localizer;
    }
}
