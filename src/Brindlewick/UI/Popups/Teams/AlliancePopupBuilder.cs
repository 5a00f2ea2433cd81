/*
 * Assembles the team screen once, in code, and hands the parts that change to the fields of
 * AlliancePopup. Build gets the panel and the popup from TeamUiBuild.Screen, lays out the header,
 * the tabs and their pages, adds two spinners and finally selects the squad tab. Rows for members,
 * seasons and legends are made up front in fixed numbers with empty texts, and their holder
 * components are there to be filled with data later. Popup-wide buttons are bound to the popup,
 * while a row's or medal's button is bound to that row or medal.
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
using Brindlewick.Server;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers;
using Brindlewick.UI.Controllers.Spin;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the team screen: header, join button, outpost bonuses, and the squad, history and hall-of-fame tabs.</summary>
public static class AlliancePopupBuilder
{
    /// <summary>
    /// Number of member rows built in advance. SquadPage adds none beyond these, so a longer squad
    /// would need a larger number here.
    /// </summary>
    public const int MemberRows = 30;
    public const int LegendRows = 5;
    private static readonly Color Light = Color.White;

    public static AlliancePopup Build(RectTransform parent, ArtSprites art)
    {
        // The close button is discarded because Screen has already bound its handler; only the
        // panel and the popup are needed from here on.
        var panel = TeamUiBuild.Screen<AlliancePopup>(parent, "AlliancePopup", LocaleIds.TEXT_TEAM_CAPS, p => p.OnCloseButtonClick(), out var popup, out _);
        var content = UiBuild.Child(panel, "Content").Transform.Stretch();
        // Insets the content by 28 at the sides and bottom and by the title band at the top, which
        // keeps the header clear of the ribbon.
        content.OffsetMin = new Vector2(28, 28);
        content.OffsetMax = new Vector2(-28, -TeamUiBuild.TitleBand);
        popup.popUpContent = content.GameObject;

        Header(content, popup, art);
        // Tabs are 310 wide and set 320 apart, which leaves a gap of 10 between neighbours.
        popup.squadTabButton = Tab(content, "SquadTab", LocaleIds.TEXT_SQUAD_CAPS, -320, popup, p => p.OnSquadTabButtonClicked());
        popup.historyTabButton = Tab(content, "HistoryTab", LocaleIds.TEXT_HISTORY_CAPS, 0, popup, p => p.OnHistoryTabButtonClicked());
        popup.hallOfFameTabButton = Tab(content, "HallOfFameTab", LocaleIds.TEXT_HALL_OF_FAME_CAPS, 320, popup, p => p.OnHallOfFameTabButtonClicked());

        var pages = UiBuild.Child(content, "Pages").Transform.Stretch();
        // Leaves room for what stands above the pages: the header ends 10 + 290 = 300 below the
        // content's top, the tabs are anchored at 360 with a height of 100, and the pages begin at
        // 420.
        pages.OffsetMax = new Vector2(0, -420);
        popup.squadTab = SquadPage(pages, popup, art);
        popup.historyTab = HistoryPage(pages, popup, art);
        popup.hallOfFameTab = HallOfFamePage(pages, popup, art);
        // This spinner covers just the pages, so the header and tabs stay visible while a tab
        // loads.
        popup.contentLoadingController = TeamUiBuild.Spinner(pages);
        // Hung on the panel beside the content, not inside it, so that switching the content off
        // does not take this spinner away with it.
        popup.loadingController = TeamUiBuild.Spinner(panel);
        popup.Loading.Content = content.GameObject;
        // Has to come last, when the tab buttons, pages and spinners are assigned to the popup.
        // The squad page is the one built active, so this selection agrees with the state the
        // pages start in.
        popup.OnSquadTabButtonClicked();
        return popup;
    }

    /// <summary>
    /// Builds the header and stores its changing parts on the popup. Texts start empty and the
    /// conditional parts start hidden, so the popup has to fill and show them for the team it
    /// opens.
    /// </summary>
    private static void Header(RectTransform content, AlliancePopup popup, ArtSprites art)
    {
        var header = UiBuild.Image(content, "Header", UiSprites.Art("team_header")).Transform;
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = Vector2.One;
        // With the pivot on the top edge the height of 290 grows downwards from 10 below the
        // content's top, while the anchors stretch the width.
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, 290);
        header.AnchoredPosition = new Vector2(0, -10);
        popup.kickedOutBackground = UiBuild.Image(header, "KickedOut", UiSprites.Art("rounded_white"), new Color(0.55f, 0.1f, 0.1f, 0.35f)).Transform.Stretch(6).GameObject;
        // A tint laid over the header must not catch touches meant for the controls there.
        popup.kickedOutBackground.GetComponent<Image>()!.RaycastTarget = false;
        popup.kickedOutBackground.SetActive(false);
        popup.allianceLogo = AllianceLogoBuilder.Create(header, "Logo", new Vector2(190, 190), art);
        popup.allianceLogo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(130, 20), new Vector2(190, 190));

        popup.allianceNameText = UiBuild.Label(header, "Name", "", 46, Light, bold: true).FitInBox(24);
        popup.allianceNameText.Alignment = TextAlign.Left;
        popup.allianceNameText.Transform.Anchor(new Vector2(0, 1), new Vector2(430, -54), new Vector2(400, 70));
        // A fully transparent image with the same position and size as the name label. It gives
        // the button a graphic to be touched on without drawing anything, so both rectangles have
        // to be changed together.
        var nameTap = UiBuild.Image(header, "NameButton", null, new Color(1, 1, 1, 0));
        nameTap.Transform.Anchor(new Vector2(0, 1), new Vector2(430, -54), new Vector2(400, 70));
        var tap = nameTap.GameObject.AddComponent<Button>();
        tap.TargetGraphic = nameTap;
        tap.OnClick.AddPersistentListener(popup, p => p.OnTeamNameClick());
        var report = TeamUiBuild.IconButton(header, "ReportButton", "report", 70, popup, p => p.OnReportButtonClick());
        report.Transform.Anchor(new Vector2(0, 1), new Vector2(660, -54), new Vector2(70, 70));
        popup.reportButton = report.GameObject;
        // Hidden from the start; the popup keeps the object so that it can show the button later.
        report.GameObject.SetActive(false);

        popup.levelFlagText = UiBuild.Label(header, "LevelFlag", "", 34, Light, bold: true).FitInBox(20);
        popup.levelFlagText.Alignment = TextAlign.Left;
        popup.levelFlagText.Transform.Anchor(new Vector2(0, 1), new Vector2(330, -118), new Vector2(200, 50));
        UiBuild.Image(header, "PlayersIcon", UiSprites.Icon("social")).Transform.Anchor(new Vector2(0, 1), new Vector2(262, -180), new Vector2(56, 56));
        popup.playersAmountText = UiBuild.Label(header, "Players", "", 34, Light, bold: true).FitInBox(20);
        popup.playersAmountText.Alignment = TextAlign.Left;
        popup.playersAmountText.Transform.Anchor(new Vector2(0, 1), new Vector2(360, -180), new Vector2(120, 50));
        var minLevel = UiBuild.Image(header, "MinLevel", UiSprites.PanelDark).Transform.Anchor(new Vector2(0, 1), new Vector2(510, -180), new Vector2(110, 56));
        popup.minLevelHolder = minLevel.GameObject;
        UiBuild.Image(minLevel, "Icon", UiSprites.Icon("level")).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(40, 40));
        popup.minLevelText = UiBuild.Label(minLevel, "Text", "", 28, Light, bold: true).FitInBox(16);
        popup.minLevelText.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-34, 0), new Vector2(60, 44));
        // The open and the closed lock share one position, so only one may be active at a time.
        // The header starts as an open team: this icon is on, the lock is off and the status text
        // says open.
        popup.unlockedIcon = UiBuild.Image(header, "Unlocked", UiSprites.Icon("unlocked")).Transform.Anchor(new Vector2(0, 1), new Vector2(262, -236), new Vector2(50, 50)).GameObject;
        popup.lockedIcon = UiBuild.Image(header, "Locked", UiSprites.Icon("lock")).Transform.Anchor(new Vector2(0, 1), new Vector2(262, -236), new Vector2(50, 50)).GameObject;
        popup.lockedIcon.SetActive(false);
        popup.lockedStatusText = UiBuild.LocalizedLabel(header, "Status", LocaleIds.TEXT_OPEN, 30, Light, bold: true);
        var status = popup.lockedStatusText.GetComponent<Label>()!.FitInBox(16);
        status.Alignment = TextAlign.Left;
        popup.lockedStatusText.Transform.Anchor(new Vector2(0, 1), new Vector2(380, -236), new Vector2(160, 46));

        var bonuses = UiBuild.Child(header, "Bonuses").Transform.Anchor(new Vector2(0, 0), new Vector2(130, 26), new Vector2(220, 60));
        // The group places its children itself, so the icon and the text carry a preferred width
        // instead of a position. One icon and the text take 56 + 8 + 150 = 214 of the 220
        // available.
        var row = bonuses.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // Without this the group would stretch the children over spare width instead of keeping
        // their preferred sizes.
        row.ChildForceExpandWidth = false;
        popup.OutpostBonusHolder = bonuses;
        var template = UiBuild.Image(bonuses, "Bonus", UiSprites.Art("bonus_energy_limit"));
        template.GameObject.AddComponent<LayoutElement>().PreferredWidth = 56;
        var element = template.GameObject.AddComponent<SpinBonusElement>();
        element.icon = template;
        // Art that is missing leaves the map without an entry for this bonus, rather than with a
        // null sprite.
        if (UiSprites.Art("bonus_energy_limit") is { } sprite) element.bonusSprites[OutpostBonusType.energy_limit] = sprite;
        // The template itself stays hidden; the popup receives it as the pattern for its bonus
        // icons.
        template.GameObject.SetActive(false);
        popup.OutpostBonusTemplate = element;
        popup.OutpostBonusTooltip = UiBuild.LocalizedLabel(bonuses, "BonusText", LocaleIds.TEXT_BONUS_ENERGY_LIMIT, 22, Light);
        popup.OutpostBonusTooltip.GetComponent<Label>()!.FitInBox(12);
        popup.OutpostBonusTooltip.GameObject.AddComponent<LayoutElement>().PreferredWidth = 150;
        popup.OutpostBonusTooltip.GameObject.SetActive(false);

        // Created without a caption, since the text comes from the Localizer added below. The same
        // button serves for joining and for transferring, and the popup holds a green and a blue
        // sprite to tell the two apart.
        var join = UiBuild.Button(header, "JoinButton", UiSprites.ButtonGreen, "", popup, p => p.OnJoinTransferButtonClick());
        join.Transform.Anchor(new Vector2(1, 0), new Vector2(-160, 80), new Vector2(270, 120));
        popup.joinTransferButtonImage = join.GetComponent<Image>();
        popup.joinButtonSprite = UiSprites.ButtonGreen;
        popup.transferButtonSprite = UiSprites.ButtonBlue;
        // Relies on UiBuild.Button naming its caption child "Label"; under another name the lookup
        // finds nothing and building the screen fails here.
        var caption = join.Transform.Find("Label")!.GameObject;
        popup.joinTransferText = caption.AddComponent<Localizer>();
        popup.joinTransferText.TextId = LocaleIds.TEXT_JOIN_CAPS;
        popup.joinTransferButtonEffect = join.GameObject.AddComponent<GreyscaleEffect>();
        // The caption and the shine turn grey together with the button's own image.
        popup.joinTransferButtonEffect.IncludeChildren = true;
        // Clips the shine to the button. The strip is 60 wide and waits 400 to the left of the
        // button's left edge, so it is cut off until it is moved across.
        join.GameObject.AddComponent<RectMask>();
        popup.shineButtonFX = join.GameObject.AddComponent<ShineButtonFX>();
        var shine = UiBuild.Image(join.Transform, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.7f));
        shine.RaycastTarget = false;
        shine.Transform.AnchorMin = Vector2.Zero;
        // Anchored along the left edge from bottom to top; with a height of 0 in SizeDelta the
        // strip is exactly as tall as the button.
        shine.Transform.AnchorMax = new Vector2(0, 1);
        shine.Transform.SizeDelta = new Vector2(60, 0);
        shine.Transform.AnchoredPosition = new Vector2(-400, 0);
        shine.GameObject.SetActive(false);
        popup.shineButtonFX.shineImageRectTransform = shine.Transform;

        // The refusal's bubble stands over the join button.
        var tip = UiBuild.Child(header, "Tooltip").Transform.Anchor(new Vector2(1, 0), new Vector2(-230, 210), new Vector2(420, 110));
        var group = tip.GameObject.AddComponent<CanvasGroup>();
        UiBuild.Image(tip, "Bubble", UiSprites.Panel).Transform.Stretch();
        // No text id yet: the tooltip receives this label and, with localizeText set, supplies its
        // text when it is shown.
        var text = UiBuild.LocalizedLabel(tip, "Text", null, 28, UiBuild.TextDark);
        text.GetComponent<Label>()!.FitInBox(14).Wrap = true;
        text.Transform.Stretch(16);
        var tooltip = tip.GameObject.AddComponent<Tooltip>();
        tooltip.canvasGroupComponent = group;
        tooltip.tooltipText = text;
        tooltip.localizeText = true;
        tip.GameObject.SetActive(false);
        popup.tooltip = tooltip;
    }

    /// <summary>
    /// Makes one tab button, which looks closed until its PopupTabButton is told otherwise. The
    /// listener's target is the popup, because choosing a tab also concerns the other tabs and the
    /// pages.
    /// </summary>
    private static PopupTabButton Tab(RectTransform parent, string name, string textId, float x, AlliancePopup popup, Action<AlliancePopup> onClick)
    {
        var image = UiBuild.Image(parent, name, UiSprites.TabOff);
        image.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(x, -360), new Vector2(310, 100));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddPersistentListener(popup, onClick);
        var label = UiBuild.LocalizedLabel(image.Transform, "Label", textId, 36, UiBuild.TextDark, bold: true);
        label.GetComponent<Label>()!.FitInBox(18);
        label.Transform.Stretch(16);
        var tab = image.GameObject.AddComponent<PopupTabButton>();
        tab.buttonImage = image;
        tab.text = label.GetComponent<Label>();
        tab.openSprite = UiSprites.TabOn;
        tab.closeSprite = UiSprites.TabOff;
        return tab;
    }

    private static GameObject SquadPage(RectTransform pages, AlliancePopup popup, ArtSprites art)
    {
        var scroll = ScrollLists.Create(pages, "Squad", vertical: true, spacing: 8);
        popup.squadList = scroll;
        var list = scroll.Content!;
        // The rows are created in list order, so holder i is the row named "Member" plus i, and
        // filling the holders from index 0 fills the list from the top.
        for (var i = 0; i < MemberRows; i++) popup.alliancePlayerHolders.Add(MemberRow(list, i));
        var academy = UiBuild.LocalizedLabel(list, "Academy", LocaleIds.TEXT_ACADEMY_MEMBERS, 32, UiBuild.TextDark, bold: true);
        academy.GetComponent<Label>()!.FitInBox(18);
        academy.GameObject.AddComponent<LayoutElement>().PreferredHeight = 64;
        // The heading is added after the member rows and is therefore the last child of the list;
        // it takes no room while hidden.
        academy.GameObject.SetActive(false);
        popup.academyHolderText = academy;
        return scroll.GameObject;
    }

    /// <summary>
    /// Builds one inactive member row. The position, avatar and name are anchored to the left edge
    /// and the level and flags to the right edge, so a change in row width only alters the space
    /// between them.
    /// </summary>
    private static AlliancePlayerHolder MemberRow(RectTransform list, int index)
    {
        var body = UiBuild.Image(list, "Member" + index, UiSprites.Art("member_row"));
        body.GameObject.AddComponent<LayoutElement>().PreferredHeight = 110;
        var row = body.GameObject.AddComponent<AlliancePlayerHolder>();
        var t = body.Transform;
        var own = UiBuild.Image(t, "Own", UiSprites.Art("member_row_own"));
        own.Transform.Stretch();
        // The highlight covers the whole row, so it has to let touches through to the button on
        // the row's body. AlliancePlayerHolder.Init switches it on or off once it gets a user.
        own.RaycastTarget = false;
        row.personalHighlight = own.GameObject;
        row.posText = UiBuild.Label(t, "Position", "", 34, UiBuild.TextDark, bold: true).FitInBox(18);
        row.posText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(56, 4), new Vector2(80, 60));
        row.avatar = UiBuild.Image(t, "Avatar", UiSprites.Icon("profile"));
        row.avatar.RaycastTarget = false;
        row.avatar.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(148, 4), new Vector2(84, 84));
        row.playerNameText = UiBuild.Label(t, "Name", "", 34, UiBuild.TextDark).FitInBox(18);
        row.playerNameText.Alignment = TextAlign.Left;
        row.playerNameText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(380, 4), new Vector2(280, 64));
        UiBuild.Image(t, "LevelIcon", UiSprites.Icon("level")).Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-380, 4), new Vector2(50, 50));
        row.levelNumberText = UiBuild.Label(t, "Level", "", 32, UiBuild.TextDark, bold: true).FitInBox(16);
        row.levelNumberText.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-310, 4), new Vector2(80, 56));
        row.flag = UiBuild.Image(t, "Flag", null);
        row.flag.RaycastTarget = false;
        row.flag.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-200, 4), new Vector2(56, 56));
        row.flagsAmountText = UiBuild.Label(t, "Flags", "", 32, UiBuild.TextDark, bold: true).FitInBox(16);
        row.flagsAmountText.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-100, 4), new Vector2(110, 56));
        var tap = body.GameObject.AddComponent<Button>();
        tap.TargetGraphic = body;
        // Bound to the row and not to the popup, so the handler opens the profile of the user this
        // row holds at the time of the tap.
        tap.OnClick.AddPersistentListener(row, r => r.OnOpenProfilePopupButtonClick());
        body.GameObject.SetActive(false);
        return row;
    }

    private static GameObject HistoryPage(RectTransform pages, AlliancePopup popup, ArtSprites art)
    {
        var scroll = ScrollLists.Create(pages, "History", vertical: true, spacing: 12);
        popup.historyList = scroll;
        // Room for three seasons, each row hidden until there is a season to show in it.
        for (var i = 0; i < 3; i++)
        {
            var row = MedalRow(scroll.Content!, "Season" + i, art);
            row.GameObject.SetActive(false);
            popup.historyMedalHolderControllers.Add(row);
        }
        // Only the squad page starts visible; this one waits for its tab.
        scroll.GameObject.SetActive(false);
        return scroll.GameObject;
    }

    private static GameObject HallOfFamePage(RectTransform pages, AlliancePopup popup, ArtSprites art)
    {
        var scroll = ScrollLists.Create(pages, "HallOfFame", vertical: true, spacing: 10);
        // The medal row, the heading and the legends appear in the order they are added here.
        // Unlike the season rows, this medal row is left active, so it shows as soon as the page
        // does.
        popup.hallOfFameMedalHolder = MedalRow(scroll.Content!, "Outposts", art);
        var title = UiBuild.LocalizedLabel(scroll.Content!, "Legends", LocaleIds.TEXT_LEGENDS_CAPS, 36, UiBuild.TextDark, bold: true);
        title.GetComponent<Label>()!.FitInBox(18);
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        for (var i = 0; i < LegendRows; i++) popup.legendPlayerHolders.Add(LegendRow(scroll.Content!, i));
        scroll.GameObject.SetActive(false);
        return scroll.GameObject;
    }

    /// <summary>
    /// Builds one inactive legend row with the same left and right anchoring as a member row, but
    /// with a crown where the position number would be. A tap goes to this row's own holder.
    /// </summary>
    private static LegendPlayerHolder LegendRow(RectTransform list, int index)
    {
        var body = UiBuild.Image(list, "Legend" + index, UiSprites.Art("legend_row"));
        body.GameObject.AddComponent<LayoutElement>().PreferredHeight = 110;
        var row = body.GameObject.AddComponent<LegendPlayerHolder>();
        var t = body.Transform;
        UiBuild.Image(t, "Crown", UiSprites.Icon("reputation")).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(56, 4), new Vector2(60, 60));
        row.avatarImage = UiBuild.Image(t, "Avatar", UiSprites.Icon("profile"));
        row.avatarImage.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(148, 4), new Vector2(84, 84));
        row.playerNameText = UiBuild.Label(t, "Name", "", 34, UiBuild.TextDark).FitInBox(18);
        row.playerNameText.Alignment = TextAlign.Left;
        row.playerNameText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(400, 4), new Vector2(320, 64));
        row.flagImage = UiBuild.Image(t, "Flag", null);
        row.flagImage.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-200, 4), new Vector2(56, 56));
        row.flagsText = UiBuild.Label(t, "Flags", "", 32, UiBuild.TextDark, bold: true).FitInBox(16);
        row.flagsText.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-100, 4), new Vector2(110, 56));
        var tap = body.GameObject.AddComponent<Button>();
        tap.TargetGraphic = body;
        tap.OnClick.AddPersistentListener(row, r => r.OnProfileClick());
        body.GameObject.SetActive(false);
        return row;
    }

    /// <summary>A row of three medal slots under a header; also used by the profile's history and career.</summary>
    public static MedalHolderController MedalRow(RectTransform list, string name, ArtSprites art)
    {
        var body = UiBuild.Image(list, name, UiSprites.PanelInset);
        body.GameObject.AddComponent<LayoutElement>().PreferredHeight = 300;
        var row = body.GameObject.AddComponent<MedalHolderController>();
        var t = body.Transform;
        var general = UiBuild.Child(t, "GeneralHeader").Transform;
        general.AnchorMin = new Vector2(0, 1);
        general.AnchorMax = Vector2.One;
        general.Pivot = new Vector2(0.5f, 1);
        general.SizeDelta = new Vector2(0, 60);
        general.AnchoredPosition = Vector2.Zero;
        // The general and the history header fill the same strip, 60 high, at the top of the row,
        // so only one should be active. The row starts with the general one, and the history
        // header is switched off below.
        row.generalHeader = general.GameObject;
        row.headerName = UiBuild.LocalizedLabel(general, "Title", null, 32, UiBuild.TextDark, bold: true);
        row.headerName.GetComponent<Label>()!.FitInBox(16);
        row.headerName.Transform.Stretch(8);
        var history = UiBuild.Child(t, "HistoryHeader").Transform;
        history.AnchorMin = new Vector2(0, 1);
        history.AnchorMax = Vector2.One;
        history.Pivot = new Vector2(0.5f, 1);
        history.SizeDelta = new Vector2(0, 60);
        history.AnchoredPosition = Vector2.Zero;
        row.profileHistoryHeader = history.GameObject;
        row.seasonText = UiBuild.LocalizedLabel(history, "Season", null, 28, UiBuild.TextDark, bold: true);
        row.seasonText.GetComponent<Label>()!.FitInBox(14);
        row.seasonText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(180, 50));
        row.allianceLogo = AllianceLogoBuilder.Create(history, "Logo", new Vector2(50, 50), art);
        row.allianceLogo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(50, 50));
        row.teamNameText = UiBuild.Label(history, "Team", "", 28, UiBuild.TextDark).FitInBox(14);
        row.teamNameText.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(360, 50));
        row.flagsText = UiBuild.Label(history, "Flags", "", 28, UiBuild.TextDark, bold: true).FitInBox(14);
        row.flagsText.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(100, 50));
        var historyTap = history.GameObject.AddComponent<Button>();
        // The listener goes to the row, which knows the team its history header is showing.
        historyTap.OnClick.AddPersistentListener(row, r => r.OnAllianceClick());
        history.GameObject.SetActive(false);
        // Order matters: the slot for type t lands at index t - 1 of medalHolders, so type 1 is at
        // index 0 and type 3 at index 2.
        for (var type = 1; type <= 3; type++) row.medalHolders.Add(MedalSlot(t, type));
        return row;
    }

    private static MedalController MedalSlot(RectTransform row, int type)
    {
        var slot = UiBuild.Image(row, "Slot" + type, UiSprites.Art("medal_slot"));
        // Centres the three slots: types 1, 2 and 3 get x = -300, 0 and 300. At 260 wide they stay
        // 40 apart.
        slot.Transform.Anchor(new Vector2(0.5f, 0), new Vector2((type - 2) * 300, 120), new Vector2(260, 200));
        var medal = slot.GameObject.AddComponent<MedalController>();
        medal.medalGroup = slot.GameObject.AddComponent<CanvasGroup>();
        medal.slotGreyscaleEffect = slot.GameObject.AddComponent<GreyscaleEffect>();
        // The greying reaches the building and medal images as well, since they are children of
        // the slot.
        medal.slotGreyscaleEffect.IncludeChildren = true;
        medal.buildingImage = UiBuild.Image(slot.Transform, "Outpost", null);
        medal.buildingImage.Transform.Place(new Vector2(-40, -10), new Vector2(150, 150));
        medal.medalImage = UiBuild.Image(slot.Transform, "Medal", null);
        // The medal does not take touches, so a tap on it can reach the building image, which
        // carries the button.
        medal.medalImage.RaycastTarget = false;
        medal.medalImage.Transform.Place(new Vector2(70, 30), new Vector2(100, 100));
        var smoke = UiBuild.Image(slot.Transform, "Smoke", UiSprites.Art("glow"), new Color(1, 1, 1, 0.8f));
        smoke.RaycastTarget = false;
        smoke.Transform.Place(new Vector2(0, -40), new Vector2(220, 120));
        smoke.GameObject.SetActive(false);
        medal.smokeFX = smoke.GameObject;
        // Index type − 1 holds [unused, first, second, third].
        for (var t = 1; t <= 3; t++)
        {
            // Each slot holds the sprites of all three types, not just its own. For example, type
            // 2 in third place is medalSprites[1][3], the art "medal_2_3"; index 0 of the inner
            // list is null so that the place can be used as the index directly.
            medal.medalSprites.Add([null, UiSprites.Art($"medal_{t}_1"), UiSprites.Art($"medal_{t}_2"), UiSprites.Art($"medal_{t}_3")]);
            medal.buildingsSprites.Add([null, UiSprites.Art($"outpost_{t}_1"), UiSprites.Art($"outpost_{t}_2"), UiSprites.Art($"outpost_{t}_3")]);
        }
        var tip = UiBuild.Child(slot.Transform, "Tooltip").Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, 60), new Vector2(260, 110));
        var group = tip.GameObject.AddComponent<CanvasGroup>();
        UiBuild.Image(tip, "Bubble", UiSprites.Panel).Transform.Stretch();
        (medal.firstPlaceMedalImage, medal.firstPlaceMedalText) = Line(tip, 1);
        (medal.secondPlaceMedalImage, medal.secondPlaceMedalText) = Line(tip, 2);
        (medal.thirdPlaceMedalImage, medal.thirdPlaceMedalText) = Line(tip, 3);
        // Shares the bubble with the three medal counts, and has no text id until the tooltip
        // gives it something to say.
        var label = UiBuild.LocalizedLabel(tip, "Text", null, 20);
        label.Transform.Stretch(4);
        var tooltip = tip.GameObject.AddComponent<Tooltip>();
        tooltip.canvasGroupComponent = group;
        tooltip.tooltipText = label;
        tip.GameObject.SetActive(false);
        medal.tooltip = tooltip;
        var tap = medal.buildingImage.GameObject.AddComponent<Button>();
        // The touch area is the building image and not the whole slot, so a tap on the slot's
        // empty border does nothing.
        tap.TargetGraphic = medal.buildingImage;
        tap.OnClick.AddPersistentListener(medal, m => m.OnMedalClicked());
        return medal;
    }

    /// <summary>
    /// Creates one medal icon with its count for the tooltip and returns both, so the caller can
    /// store them under the matching place. The icon has no sprite yet and the count reads 0.
    /// </summary>
    private static (Image, Label) Line(RectTransform tip, int place)
    {
        // Spreads the places around the bubble's middle: 1, 2 and 3 give -84, 0 and 84. For place
        // 3 the icon is centred at 66 and the count at 108; the count ends at 128, just inside the
        // bubble's half width of 130.
        var x = (place - 2) * 84;
        var image = UiBuild.Image(tip, "Medal" + place, null);
        image.RaycastTarget = false;
        image.Transform.Place(new Vector2(x - 18, 0), new Vector2(48, 48));
        var text = UiBuild.Label(tip, "Count" + place, "0", 28, UiBuild.TextDark, bold: true).FitInBox(14);
        text.Transform.Place(new Vector2(x + 24, 0), new Vector2(40, 44));
        return (image, text);
    }
}
