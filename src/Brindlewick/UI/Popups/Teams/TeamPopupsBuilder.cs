/*
 * Builds the object trees of three team popups in code and wires each popup's fields and button
 * handlers to the parts created. Each public method creates the popup component first, because the
 * buttons need it as the target of their clicks, then adds the children, stores the ones the popup
 * changes later and returns the popup. Names, logos and numbers stay empty here: the popups' Init
 * methods and the list's row binding supply them. Fixed captions get a Localizer with a text id
 * instead of a literal string.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.UI.Art;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the team list with its rows and search, the join confirmation and the kick-out popup.</summary>
public static class TeamPopupsBuilder
{
    /// <summary>
    /// Sets both the field's height and where the list starts below it, so changing it moves the
    /// two together.
    /// </summary>
    public const float SearchHeight = 130;
    /// <summary>
    /// Used as each row's preferred height and as the list's estimate, which should stay equal.
    /// </summary>
    public const float RowHeight = 190;

    public static AllianceListPopup BuildTeamList(RectTransform parent, ArtSprites art)
    {
        var panel = TeamUiBuild.Screen<AllianceListPopup>(parent, "AllianceListPopup", LocaleIds.TEXT_TEAMS_CAPS, p => p.OnCloseClick(), out var popup, out var close);
        // The way out sits under the list, in the band the list leaves free for it.
        var c = close.Transform;
        c.AnchorMin = c.AnchorMax = new Vector2(0.5f, 0);
        c.SizeDelta = new Vector2(150, 150);
        // Anchored to the bottom centre, the button sits 6 units above half the band's height and
        // follows the constant when the band changes.
        c.AnchoredPosition = new Vector2(0, AllianceListPopup.ListBottomOffsetWithClose / 2 + 6);
        popup.closeButton = close.GameObject;

        var content = UiBuild.Child(panel, "Content").Transform.Stretch();
        content.OffsetMin = new Vector2(30, 30);
        // The top inset is negative because offsets grow upwards; it keeps the content below the
        // title band.
        content.OffsetMax = new Vector2(-30, -TeamUiBuild.TitleBand);
        var field = TeamUiBuild.Field(content, "SearchField", LocaleIds.TEXT_SEARCH_TEAM, 38, out var fieldImage);
        var f = fieldImage.Transform;
        f.AnchorMin = new Vector2(0, 1);
        f.AnchorMax = Vector2.One;
        f.Pivot = new Vector2(0.5f, 1);
        // Both anchors lie on the top edge, so the offsets alone give the height: from -130 to 0
        // is a strip of 130 units across the full width.
        f.OffsetMin = new Vector2(0, -SearchHeight);
        f.OffsetMax = Vector2.Zero;
        var textArea = fieldImage.Transform.Find("Text Area")!;
        // Leaves room for the controls at both ends: the icon, 80 wide and centred at 60, reaches
        // 100, and the text starts at 110. On the right the clear button also reaches 100 and the
        // text stops at 120.
        textArea.OffsetMin = new Vector2(110, 14);
        textArea.OffsetMax = new Vector2(-120, -14);
        var glass = UiBuild.Image(fieldImage.Transform, "SearchIcon", UiSprites.Icon("search"));
        // Lets a tap on the icon reach the field beneath it.
        glass.RaycastTarget = false;
        glass.Transform.AnchorMin = glass.Transform.AnchorMax = new Vector2(0, 0.5f);
        glass.Transform.SizeDelta = new Vector2(80, 80);
        glass.Transform.AnchoredPosition = new Vector2(60, 0);
        // The popup is passed in as the listener's target, so the static lambda captures nothing.
        field.OnValueChanged.AddPersistentListener(popup, static (p, _) => p.OnSearchValueChanged());
        popup.searchField = field;
        var clear = TeamUiBuild.IconButton(fieldImage.Transform, "ClearSearchButton", "close", 80, popup, p => p.OnClearButtonClick());
        clear.Transform.AnchorMin = clear.Transform.AnchorMax = new Vector2(1, 0.5f);
        clear.Transform.AnchoredPosition = new Vector2(-60, 0);
        clear.GameObject.SetActive(false);
        popup.clearSearchButton = clear.GameObject;

        var area = UiBuild.Image(content, "ListArea", UiSprites.PanelInset).Transform.Stretch();
        // Starts 150 units below the top: 130 for the search field and a gap of 20.
        area.OffsetMax = new Vector2(0, -SearchHeight - 20);
        popup.listArea = area;
        // Row only builds an empty row; popup.BindRow is handed over separately to put a team into
        // it.
        var list = RecyclingList.Create(area, "Teams", row => Row(row, art), popup.BindRow, spacing: 16);
        list.Transform.Stretch(14);
        list.Padding = new Padding(14, 14, 16, 16);
        list.EstimatedRowHeight = RowHeight;
        popup.allianceList = list;

        // Shares the list's area and starts hidden; the popup keeps the reference to switch it.
        var empty = UiBuild.Child(area, "NoTeamFound").Transform.Place(Vector2.Zero, new Vector2(700, 360));
        UiBuild.Image(empty, "Icon", UiSprites.Icon("search")).Transform.Place(new Vector2(0, 80), new Vector2(150, 150));
        UiBuild.LocalizedLabel(empty, "Text", LocaleIds.TEXT_NO_TEAM_FOUND, 44).Transform.Place(new Vector2(0, -80), new Vector2(700, 100));
        empty.GameObject.SetActive(false);
        popup.noTeamFoundView = empty.GameObject;

        popup.loadingController = TeamUiBuild.Spinner(area);
        return popup;
    }

    private static RectTransform Row(RectTransform content, ArtSprites art)
    {
        var face = UiBuild.Image(content, "AllianceHolder", UiSprites.Art("team_row"));
        var row = face.GameObject.AddComponent<AllianceHolder>();
        face.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var logo = AllianceLogoBuilder.Create(face.Transform, "Logo", new Vector2(140, 140), art);
        logo.Transform.AnchorMin = logo.Transform.AnchorMax = new Vector2(0, 0.5f);
        logo.Transform.AnchoredPosition = new Vector2(100, 4);
        row.allianceLogo = logo;
        var name = UiBuild.Label(face.Transform, "Name", "", 42, UiBuild.TextDark, bold: true).FitInBox(24);
        name.Alignment = TextAlign.Left;
        // The name fills 20 to 84 units from the top. The stats below end 92 units above the
        // bottom, which is 98 from the top of a 190 row, so 14 units stay free; a lower RowHeight
        // would make them overlap.
        Box(name.Transform, new Vector2(190, 20), new Vector2(440, 64), top: true);
        row.allianceNameText = name;
        row.levelText = Stat(face.Transform, "Level", "level", 190);
        // The level's number ends at 190 + 72 + 100 = 362, 8 units before this icon at 370.
        row.playersNumberText = Stat(face.Transform, "Players", "social", 370);
        var view = UiBuild.Button(face.Transform, "ViewButton", UiSprites.ButtonGreen, "", row, r => r.OnViewAllianceButtonClick());
        view.Transform.AnchorMin = view.Transform.AnchorMax = new Vector2(1, 0.5f);
        view.Transform.SizeDelta = new Vector2(220, 120);
        view.Transform.AnchoredPosition = new Vector2(-140, 4);
        // The button is made with an empty caption and the Localizer goes on its child named
        // "Label"; the lookup depends on that exact name.
        view.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_VIEW_CAPS;
        return face.Transform;
    }

    // An icon and a number in the row's lower band.
    private static Label Stat(RectTransform row, string name, string icon, float x)
    {
        var iconImage = UiBuild.Image(row, name + "Icon", UiSprites.Icon(icon));
        Box(iconImage.Transform, new Vector2(x, 28), new Vector2(64, 64), top: false);
        var label = UiBuild.Label(row, name, "", 36, UiBuild.TextDark, bold: true).FitInBox(22);
        label.Alignment = TextAlign.Left;
        // The icon's width of 64 plus a gap of 8 gives 72.
        Box(label.Transform, new Vector2(x + 72, 28), new Vector2(100, 64), top: false);
        return label;
    }

    // A box at an offset from the row's left edge, measured from its top or bottom.
    private static void Box(RectTransform t, Vector2 offset, Vector2 size, bool top)
    {
        t.AnchorMin = t.AnchorMax = new Vector2(0, top ? 1 : 0);
        // With pivot and anchor in the same corner, the offset is the distance between the corners
        // whatever the size. Y grows upwards, so a top offset of 20 becomes -20, while a bottom
        // offset of 28 stays 28.
        t.Pivot = new Vector2(0, top ? 1 : 0);
        t.SizeDelta = size;
        t.AnchoredPosition = new Vector2(offset.X, top ? -offset.Y : offset.Y);
    }

    public static JoinTeamConfirmationPopup BuildJoinConfirmation(RectTransform parent, ArtSprites art)
    {
        var go = UiBuild.Child(parent, "JoinTeamConfirmationPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<JoinTeamConfirmationPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(920, 1000), out var title);
        title.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_JOIN_TEAM_CAPS;
        (popup.currentTeamLogo, popup.currentTeamName) = TeamBadge(panel, "CurrentTeam", -230, art);
        (popup.upcomingTeamLogo, popup.upcomingTeamName) = TeamBadge(panel, "UpcomingTeam", 230, art);
        var arrow = UiBuild.Image(panel, "Arrow", UiSprites.Icon("back"));
        arrow.Transform.Place(new Vector2(0, 200), new Vector2(110, 110));
        // A negative X scale mirrors the back icon, turning it to face the other way, towards the
        // upcoming team.
        arrow.Transform.LocalScale = new Vector3(-1, 1, 1);
        // No text id here, because JoinTeamConfirmationPopup.Init sets the text together with the
        // current team's name.
        var warning = UiBuild.LocalizedLabel(panel, "Warning", null, 38);
        warning.Transform.Place(new Vector2(0, -70), new Vector2(780, 190));
        popup.warningText1 = warning;
        var yes = UiBuild.Button(panel, "YesButton", UiSprites.ButtonGreen, "", popup, p => p.OnYesButtonClick());
        yes.Transform.Place(new Vector2(190, -330), new Vector2(340, 140));
        yes.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_YES_CAPS;
        var cancel = UiBuild.Button(panel, "CancelButton", UiSprites.ButtonGrey, "", popup, p => p.OnCancelButtonClick());
        cancel.Transform.Place(new Vector2(-190, -330), new Vector2(340, 140));
        cancel.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_CANCEL_CAPS;
        go.SetActive(false);
        return popup;
    }

    private static (AllianceLogo, Label) TeamBadge(RectTransform panel, string name, float x, ArtSprites art)
    {
        var logo = AllianceLogoBuilder.Create(panel, name + "Logo", new Vector2(220, 220), art);
        logo.Transform.Place(new Vector2(x, 220), new Vector2(220, 220));
        var label = UiBuild.Label(panel, name + "Name", "", 38, UiBuild.TextDark, bold: true).FitInBox(22);
        // At x of -230 and 230 the 360 wide names cover -410 to -50 and 50 to 410, so they stay
        // apart and within the 920 wide dialog.
        label.Transform.Place(new Vector2(x, 70), new Vector2(360, 60));
        return (logo, label);
    }

    /// <summary>
    /// The find button is the only button built here, and the system back button runs the same
    /// handler, so both lead to the team list.
    /// </summary>
    public static KickedOutPopup BuildKickedOut(RectTransform parent, ArtSprites art)
    {
        var go = UiBuild.Child(parent, "KickedOutPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<KickedOutPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(900, 960), out var title);
        title.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_KICKED_OUT_CAPS;
        var logo = AllianceLogoBuilder.Create(panel, "Logo", new Vector2(260, 260), art);
        logo.Transform.Place(new Vector2(0, 170), new Vector2(260, 260));
        popup.logo = logo;
        var info = UiBuild.LocalizedLabel(panel, "Info", null, 40);
        info.Transform.Place(new Vector2(0, -100), new Vector2(780, 200));
        popup.infoText = info;
        var find = UiBuild.Button(panel, "FindTeamButton", UiSprites.ButtonGreen, "", popup, p => p.OnFindTeamClick());
        find.Transform.Place(new Vector2(0, -320), new Vector2(560, 140));
        find.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_FIND_TEAM_CAPS;
        // The popup starts inactive and opens itself from the removal event, which reaches it only
        // after RegisterCallbacks has subscribed it.
        go.SetActive(false);
        return popup;
    }
}
