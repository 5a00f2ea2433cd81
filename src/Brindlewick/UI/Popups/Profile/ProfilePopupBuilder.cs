/*
 * Creates the object tree of the profile popup in code and stores its parts in the public fields
 * of ProfilePopup, which later fills them with a player's data. Build makes the screen first,
 * because the popup it yields is both the target of the click listeners and the receiver of the
 * fields; then come the header, the tab bar and three pages that share one area. Parts that depend
 * on the player start empty, hidden or with a default picture. The history page starts active and
 * the other two inactive. Positions are fixed offsets from anchors, so heights and offsets have to
 * be changed together.
 */
using System.Numerics;
using Brindlewick.Art;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the profile: header, tab bar, the history page with its all-time block and rows, career and friends.</summary>
public static class ProfilePopupBuilder
{
    /// <summary>
    /// Measured down from the content's top, the header takes 0 to 340, the tab band 346 to 450,
    /// and the page area starts at 446. Header, Tabs and Build derive these edges from the two
    /// heights, so changing one moves everything below it, but not the fixed boxes inside the
    /// header.
    /// </summary>
    public const float HeaderHeight = 340;
    public const float TabHeight = 110;
    /// <summary>
    /// Length of the three arrays made in AllTimeBlock; index i is the same building slot in each
    /// of them.
    /// </summary>
    public const int BuildingSlots = 5;
    /// <summary>
    /// Upper limit of the best teams shown: SetCareerData fills no more rows than this builder
    /// adds.
    /// </summary>
    public const int BestTeamRows = 3;

    /// <summary>
    /// Returns the popup fully wired but without data. The tab bar must still have its built width
    /// when RegisterCallbacks runs, since that method takes the bar's anchors as the full-width
    /// ones.
    /// </summary>
    public static ProfilePopup Build(RectTransform parent, ArtSprites art)
    {
        var panel = TeamUiBuild.Screen<ProfilePopup>(parent, "ProfilePopup", LocaleIds.TEXT_PROFILE_CAPS, p => p.OnCloseButtonClick(), out var popup, out _);
        var content = UiBuild.Child(panel, "Content").Transform.Stretch();
        // A negative top offset lowers the content below the title band; the added 10 lets it
        // reach 10 units up into the band.
        content.OffsetMax = new Vector2(0, -TeamUiBuild.TitleBand + 10);
        popup.popUpContent = content.GameObject;
        // The spinner hangs on the panel, not on the content, because EnableLoading switches the
        // content off while the spinner has to stay visible.
        popup.loadingController = TeamUiBuild.Spinner(panel);

        Header(content, popup, art);
        Tabs(content, popup);

        // One inset frame holds all three pages. They lie on top of each other, so switching tabs
        // only means activating one page and deactivating the others.
        var area = UiBuild.Image(content, "TabArea", UiSprites.PanelInset).Transform.Stretch();
        area.OffsetMin = new Vector2(30, 30);
        // The top edge is -340 - 110 + 4 = -446, while the tab band ends at -450, so the frame
        // tucks 4 units under the tabs.
        area.OffsetMax = new Vector2(-30, -HeaderHeight - TabHeight + 4);
        popup.historyTab = HistoryPage(area, popup, art);
        popup.careerTab = CareerPage(area, popup, art);
        popup.friendsTab = FriendsPage(area);
        // A second spinner beside the pages, so it can run while EnableContentLoading has all
        // three of them off and the header stays in view.
        popup.contentLoadingController = TeamUiBuild.Spinner(area);
        // The position in this array is the number that HeaderBackgroundOf returns: 0 to 3 for the
        // quadrants and 4 for the neutral picture. Changing the order here would show the wrong
        // background.
        popup.leadershipStyleBackgrounds = Enumerable.Range(0, 5).Select(i => UiSprites.Art(ProfileArt.HeaderBackground(i))).ToArray();
        // The round pair is for the career tab on another player's profile, where the friends tab
        // is hidden and career becomes the last tab of the bar.
        popup.openSpriteRound = UiSprites.Art("tab_round_on");
        popup.closeSpriteRound = UiSprites.Art("tab_round_off");
        return popup;
    }

    /// <summary>
    /// Lays out the header from left to right: avatar, then name, info, team and badges stacked
    /// from x = 280 or 290, then the corner buttons. Each part the popup has to update is stored in
    /// one of its fields.
    /// </summary>
    private static void Header(RectTransform content, ProfilePopup popup, ArtSprites art)
    {
        var header = UiBuild.Image(content, "Header", UiSprites.Art(ProfileArt.HeaderBackground(ProfilePopup.NeutralBackground))).Transform;
        // Both anchors lie on the content's top edge, so the offsets alone give the height: from
        // -340 to 0, with 30 units free on either side.
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 1);
        header.OffsetMin = new Vector2(30, -HeaderHeight);
        header.OffsetMax = new Vector2(-30, 0);
        popup.headerBackground = header.GetComponent<Image>();
        // A red tint over the header that stays off until Init finds that the signed-in player was
        // kicked out. It takes no raycasts, and the later children are drawn above it.
        var kicked = UiBuild.Image(header, "KickedOut", UiSprites.Art("rounded_white"), new Color(0.55f, 0.08f, 0.08f, 0.45f));
        kicked.RaycastTarget = false;
        kicked.Transform.Stretch(8);
        kicked.GameObject.SetActive(false);
        popup.backgroundKickedOut = kicked.GameObject;

        var frame = UiBuild.Image(header, "AvatarFrame", UiSprites.Art("avatar_slot")).Transform;
        frame.Anchor(new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(230, 270));
        var avatar = UiBuild.Image(frame, "Avatar", UiSprites.Art(ProfileArt.DefaultAvatars[0]));
        avatar.PreserveAspect = true;
        avatar.Transform.Stretch(16);
        popup.avatarImage = avatar;

        var nameButton = UiBuild.Child(header, "NameButton").Transform;
        Box(nameButton, new Vector2(290, 26), new Vector2(480, 76));
        // The name is a bare child without a picture, so a fully transparent rectangle gives the
        // button a target graphic over its whole box. Without it only the text itself would be
        // left to tap.
        var hit = nameButton.GameObject.AddComponent<ColorRect>();
        hit.Color = new Color(0, 0, 0, 0);
        var nameTap = nameButton.GameObject.AddComponent<Button>();
        nameTap.TargetGraphic = hit;
        nameTap.OnClick.AddPersistentListener(popup, p => p.OnPlayerUsernameClick());
        var name = UiBuild.LocalizedLabel(nameButton, "Name", null, 54, Color.White, bold: true);
        name.GetComponent<Label>()!.FitInBox(28).Alignment = TextAlign.Left;
        name.Transform.Stretch();
        popup.profileNameText = name;

        var info = UiBuild.LocalizedLabel(header, "Info", null, 42, Color.White, bold: true);
        var infoLabel = info.GetComponent<Label>()!;
        infoLabel.FitInBox(24).Alignment = TextAlign.Left;
        // InfoText writes sprite and bold tags into this label, which would show as plain
        // characters without rich text.
        infoLabel.RichText = true;
        Box(info.Transform, new Vector2(290, 106), new Vector2(420, 64));
        popup.profileInfoText = info;

        // The whole plate is the button and also becomes allianceLogoRoot, so a player without a
        // team loses the logo, the name and the tap area together.
        var team = UiBuild.Image(header, "TeamButton", UiSprites.Art("chat_notice"), new Color(1, 1, 1, 0.9f)).Transform;
        Box(team, new Vector2(280, 180), new Vector2(500, 84));
        var teamButton = team.GameObject.AddComponent<Button>();
        teamButton.TargetGraphic = team.GetComponent<Image>();
        teamButton.OnClick.AddPersistentListener(popup, p => p.OnTeamButtonClick());
        var logo = AllianceLogoBuilder.Create(team, "Logo", new Vector2(72, 72), art);
        logo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(72, 72));
        popup.allianceLogo = logo;
        var teamName = UiBuild.LocalizedLabel(team, "TeamName", null, 38, UiBuild.TextDark, bold: true);
        teamName.GetComponent<Label>()!.FitInBox(22).Alignment = TextAlign.Left;
        teamName.Transform.Stretch();
        // The left inset of 96 keeps the team name clear of the 72 wide logo.
        teamName.Transform.OffsetMin = new Vector2(96, 8);
        teamName.Transform.OffsetMax = new Vector2(-24, -10);
        popup.allianceNameText = teamName;
        popup.allianceLogoRoot = team.GameObject;

        // The lowest part of the header: it starts at 276 and is 58 high, so it ends at 334, just
        // inside the 340 of HeaderHeight.
        var badges = LeadershipVisualsBuilder.Build(header, "LeadershipBadges", 58);
        Box(badges.Transform, new Vector2(290, 276), new Vector2(560, 58));
        popup.leadershipVisuals = badges;

        // Settings and report share the top right corner. They don't collide, because
        // SetProfileData shows settings only on the own profile, while a tap on the name reveals
        // report only on another player's.
        var settings = TeamUiBuild.IconButton(header, "SettingsButton", "settings", 110, popup, p => p.OnSettingsButtonClick());
        settings.Transform.AnchorMin = settings.Transform.AnchorMax = new Vector2(1, 1);
        settings.Transform.AnchoredPosition = new Vector2(-80, -80);
        popup.settingsButton = settings.GameObject;
        var report = UiBuild.Button(header, "ReportButton", UiSprites.ButtonRed, "", popup, p => p.OnReportButtonClick());
        report.Transform.AnchorMin = report.Transform.AnchorMax = new Vector2(1, 1);
        report.Transform.SizeDelta = new Vector2(200, 96);
        report.Transform.AnchoredPosition = new Vector2(-130, -80);
        // The button is made with an empty caption and its label gets a Localizer here, so the
        // text comes from the locale table.
        report.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_REPORT_CAPS;
        report.GameObject.SetActive(false);
        popup.reportButton = report.GameObject;
    }

    /// <summary>
    /// Builds the bar in two layers and gives the popup the inner one, whose horizontal anchors
    /// SetProfileData rewrites for each profile.
    /// </summary>
    private static void Tabs(RectTransform content, ProfilePopup popup)
    {
        // The band holds the bar's place under the header; the bar itself only narrows inside it.
        var band = UiBuild.Child(content, "TabBand").Transform;
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = Vector2.One;
        band.Pivot = new Vector2(0.5f, 1);
        band.OffsetMin = new Vector2(0, -HeaderHeight - TabHeight);
        band.OffsetMax = new Vector2(0, -HeaderHeight - 6);
        var bar = UiBuild.Child(band, "TabButtons").Transform;
        // The bar spans 0.05 to 0.95 of the band. RegisterCallbacks reads these two values and
        // works out the narrower span for two tabs from them, so the width has to be set through
        // the anchors and not through offsets.
        bar.AnchorMin = new Vector2(0.05f, 0);
        bar.AnchorMax = new Vector2(0.95f, 1);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        bar.OffsetMin = Vector2.Zero;
        bar.OffsetMax = Vector2.Zero;
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        // The tabs share the bar's width evenly, so hiding the friends tab lets the other two
        // spread over whatever width is left.
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        popup.tabButtonsHolder = bar;
        popup.historyButton = Tab(bar, "HistoryButton", LocaleIds.TEXT_HISTORY_CAPS, popup, p => p.OnHistoryButtonClick());
        popup.careerButton = Tab(bar, "CareerButton", LocaleIds.TEXT_CAREER_CAPS, popup, p => p.OnCareerButtonClick());
        popup.friendsButton = Tab(bar, "FriendsButton", LocaleIds.TEXT_FRIENDS_CAPS, popup, p => p.OnFriendsButtonClick());
    }

    /// <summary>
    /// Makes one tab as an image that is both the button's graphic and the picture PopupTabButton
    /// switches between open and closed. The listener gets the popup as its argument, so the
    /// callers pass lambdas that capture nothing.
    /// </summary>
    private static PopupTabButton Tab(RectTransform bar, string name, string textId, ProfilePopup popup, Action<ProfilePopup> onClick)
    {
        var image = UiBuild.Image(bar, name, UiSprites.TabOff);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddPersistentListener(popup, onClick);
        var label = UiBuild.LocalizedLabel(image.Transform, "Label", textId, 40, UiBuild.TextDark);
        label.GetComponent<Label>()!.FitInBox(22);
        label.Transform.Stretch();
        label.Transform.OffsetMin = new Vector2(20, 8);
        label.Transform.OffsetMax = new Vector2(-20, -10);
        var tab = image.GameObject.AddComponent<PopupTabButton>();
        tab.buttonImage = image;
        tab.text = label.GetComponent<Label>();
        tab.openSprite = UiSprites.TabOn;
        tab.closeSprite = UiSprites.TabOff;
        return tab;
    }

    /// <summary>
    /// Builds a scrolling list that starts with the all-time block; SetHistoryData later appends
    /// one row per season and team. This page is left active, unlike the other two.
    /// </summary>
    private static GameObject HistoryPage(RectTransform area, ProfilePopup popup, ArtSprites art)
    {
        var page = UiBuild.Child(area, "HistoryTab");
        page.Transform.Stretch();
        var scroll = ScrollLists.Create(page.Transform, "Scroll", vertical: true, spacing: 16);
        scroll.Transform.OffsetMin = new Vector2(0, 14);
        scroll.Transform.OffsetMax = new Vector2(0, -14);
        scroll.Horizontal = false;
        if (scroll.Content!.GameObject.GetComponent<VerticalLayoutGroup>() is { } group)
        {
            group.Padding = new Padding(18, 18, 0, 0);
            // Children keep their own preferred height; with forced expansion a short list would
            // stretch its rows to fill the space.
            group.ChildForceExpandHeight = false;
        }
        // Must be added before any row, since the layout group places children in their order and
        // the block belongs on top.
        popup.allTimeLevelHolderController = AllTimeBlock(scroll.Content!);
        popup.historyMedalHolderContent = scroll.Content;
        // The template lies outside the list, so the rows' order is the list's.
        var template = MedalRowBuilder.Build(page.Transform, "HistoryRow", history: true, art);
        // The template is never shown itself. SetHistoryData clones it into the list and activates
        // each clone after filling it.
        template.GameObject.SetActive(false);
        popup.historyMedalHolderControllerDummy = template;
        return page;
    }

    /// <summary>
    /// Builds the block of five building cells and gives its controller three arrays with matching
    /// indexes. The cells stay blank until SetHistoryData calls Init on the controller.
    /// </summary>
    private static AllTimeLevelHolderController AllTimeBlock(RectTransform list)
    {
        var block = UiBuild.Image(list, "AllTimeLevels", UiSprites.Art("team_row"));
        // The list doesn't stretch its children, so the block states its own height; the cells
        // inside are placed by hand.
        block.GameObject.AddComponent<LayoutElement>().PreferredHeight = 330;
        var holder = block.GameObject.AddComponent<AllTimeLevelHolderController>();
        var title = UiBuild.LocalizedLabel(block.Transform, "Title", LocaleIds.TEXT_ALL_TIME_LEVELS_CAPS, 38, UiBuild.TextDark, bold: true);
        title.GetComponent<Label>()!.FitInBox(22);
        Box(title.Transform, new Vector2(0, 14), new Vector2(0, 56), stretchX: true);
        var images = new Image?[BuildingSlots];
        var names = new Localizer?[BuildingSlots];
        var levels = new Localizer?[BuildingSlots];
        const float slot = 176;
        for (var i = 0; i < BuildingSlots; i++)
        {
            // Centres the cells around the middle of the block: (i - 2) * 176 gives -352, -176, 0,
            // 176 and 352. An even number of slots would also come out centred, because the
            // division is done in floats.
            var x = (i - (BuildingSlots - 1) / 2f) * slot;
            var cell = UiBuild.Child(block.Transform, "Building_" + i).Transform;
            cell.Anchor(new Vector2(0.5f, 0.5f), new Vector2(x, -26), new Vector2(slot - 8, 250));
            var picture = UiBuild.Image(cell, "Image", null);
            picture.PreserveAspect = true;
            // Without a sprite the image would have nothing proper to draw, so it stays disabled
            // at first.
            picture.Enabled = false;
            picture.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(140, 140));
            images[i] = picture;
            var level = UiBuild.LocalizedLabel(cell, "Level", null, 30, Color.White, bold: true);
            level.GetComponent<Label>()!.FitInBox(18);
            var plate = UiBuild.Image(cell, "LevelPlate", UiSprites.Art("badge_pill"), Color.FromRgb(0x2F8FE8)).Transform;
            plate.Anchor(new Vector2(0.5f, 0), new Vector2(0, 82), new Vector2(150, 48));
            // The label is made before its plate and then moved into it, which draws the text over
            // the plate. Stretch has to come after SetParent, as it fits the label to its current
            // parent.
            level.Transform.SetParent(plate);
            level.Transform.Stretch(4);
            levels[i] = level;
            var name = UiBuild.LocalizedLabel(cell, "Name", null, 26, UiBuild.TextDark, bold: true);
            name.GetComponent<Label>()!.FitInBox(16);
            name.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(slot - 12, 44));
            names[i] = name;
        }
        holder.buildingImages = images;
        holder.buildingNames = names;
        holder.allTimeLevels = levels;
        return holder;
    }

    /// <summary>
    /// Stacks the medal row, the title and the best team rows in the order they are added. The page
    /// starts inactive, because its data may only be loaded at the first tap on the tab.
    /// </summary>
    private static GameObject CareerPage(RectTransform area, ProfilePopup popup, ArtSprites art)
    {
        var page = UiBuild.Child(area, "CareerTab");
        page.Transform.Stretch(18);
        var list = page.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 16;
        list.ChildForceExpandHeight = false;
        popup.careerMedalHolderController = MedalRowBuilder.Build(page.Transform, "CareerMedals", history: false, art);
        var title = UiBuild.LocalizedLabel(page.Transform, "BestTeamsTitle", LocaleIds.TEXT_BEST_TEAMS_CAPS, 40, UiBuild.TextDark, bold: true);
        title.GetComponent<Label>()!.FitInBox(22);
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 56;
        // The rows are made once and reused for each profile; their place in the list is the rank
        // that SetCareerData fills by index.
        for (var i = 0; i < BestTeamRows; i++) popup.careerTopTeamHolders.Add(BestTeam(page.Transform, i, art));
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Builds one best team row with its logo, name, country flag and flag count, all stored in the
    /// CareerTopTeamHolder on the same object. The whole row is the button, and its tap goes to the
    /// holder, which knows its team, not to the popup.
    /// </summary>
    private static CareerTopTeamHolder BestTeam(RectTransform list, int index, ArtSprites art)
    {
        var face = UiBuild.Image(list, "BestTeam_" + index, UiSprites.Art("team_row"));
        face.GameObject.AddComponent<LayoutElement>().PreferredHeight = 124;
        var row = face.GameObject.AddComponent<CareerTopTeamHolder>();
        var logo = AllianceLogoBuilder.Create(face.Transform, "Logo", new Vector2(110, 110), art);
        logo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(90, 4), new Vector2(110, 110));
        row.allianceLogo = logo;
        var name = UiBuild.Label(face.Transform, "TeamName", "", 42, UiBuild.TextDark, bold: true).FitInBox(22);
        name.Alignment = TextAlign.Left;
        name.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(420, 4), new Vector2(420, 70));
        row.teamNameText = name;
        var flag = UiBuild.Image(face.Transform, "Flag", null);
        flag.PreserveAspect = true;
        flag.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-270, 4), new Vector2(84, 56));
        row.flagImage = flag;
        var icon = UiBuild.Image(face.Transform, "FlagsIcon", UiSprites.Icon("blue_flag"));
        icon.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-170, 4), new Vector2(70, 70));
        var flags = UiBuild.Label(face.Transform, "Flags", "", 40, UiBuild.TextDark, bold: true).FitInBox(22);
        flags.Alignment = TextAlign.Left;
        flags.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-70, 4), new Vector2(100, 64));
        row.flagsText = flags;
        var tap = face.GameObject.AddComponent<Button>();
        tap.TargetGraphic = face;
        tap.OnClick.AddPersistentListener(row, r => r.OnTeamClick());
        // Hidden until there is data, so a player with fewer best teams than rows shows no empty
        // plates.
        face.GameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// A fixed page with an icon and a notice. It needs no data, so it takes no popup and stores
    /// nothing.
    /// </summary>
    private static GameObject FriendsPage(RectTransform area)
    {
        var page = UiBuild.Child(area, "FriendsTab");
        page.Transform.Stretch();
        UiBuild.Image(page.Transform, "Icon", UiSprites.Icon("group")).Transform.Place(new Vector2(0, 90), new Vector2(200, 200));
        var text = UiBuild.LocalizedLabel(page.Transform, "Text", LocaleIds.TEXT_FRIENDS_SOON, 42);
        text.Transform.Place(new Vector2(0, -90), new Vector2(760, 140));
        page.SetActive(false);
        return page;
    }

    // A box measured from the parent's top-left corner.
    private static void Box(RectTransform t, Vector2 offset, Vector2 size, bool stretchX = false)
    {
        // The offset counts downwards, so Y is negated at the end: (290, 106) becomes the position
        // (290, -106). With stretchX the anchors span the parent's width and size.X is added to
        // that width, which is why the all-time title passes 0 to fill it exactly.
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(stretchX ? 1 : 0, 1);
        t.Pivot = new Vector2(0, 1);
        t.SizeDelta = size;
        t.AnchoredPosition = new Vector2(offset.X, -offset.Y);
    }
}
