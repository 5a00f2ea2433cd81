/*
 * Creates the campaign popup's object tree and wires it to the components that later fill it.
 * Build lays out the dialog, tiles, tabs, pages and spinner and stores them in CampaignPopup's
 * public fields, through which the popup reaches them. Rows start hidden; CampaignPopup.Init and
 * the holders' Init methods supply their data. Ranking rows are made up front in a fixed number,
 * whereas the day strip and match list get one template that the popup clones as needed.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.UI.Art;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the campaign popup: competition buttons, three tabs, the ranking rows, the day strip and the match rows.</summary>
public static class CampaignPopupBuilder
{
    /// <summary>
    /// InitRankingsTab fills existing rows and creates none, so this is also the largest number of
    /// teams the rankings can show: with 10 rankings, the last two get no row.
    /// </summary>
    public const int RankingRows = 8;
    public const float RowWidth = 900;

    private static readonly Color Light = Color.White;

    /// <summary>
    /// The three pages and their tab buttons must exist before SelectTab runs near the end. Data is
    /// not loaded here: the popup comes back inactive, with its lists hidden until
    /// CampaignPopup.Init fills them.
    /// </summary>
    public static CampaignPopup Build(RectTransform parent, ArtSprites art)
    {
        var go = UiBuild.Child(parent, "CampaignPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<CampaignPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(1000, 1420), out var title);
        title.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_CAMPAIGN_CAPS;
        UiBuild.Button(panel, "CloseButton", UiSprites.Icon("close"), "", popup, p => p.OnCloseButtonClick())
            .Transform.Anchor(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110, 110));

        // Content is a separate child of the panel so that EnableLoading can hide it while its
        // siblings, the spinner and the close button, stay in place.
        var content = UiBuild.Child(panel, "Content");
        content.Transform.Stretch();
        popup.popUpContent = content;
        var c = content.Transform;

        popup.competitionButtons = new CompetitionButton[3];
        for (var i = 0; i < 3; i++)
        {
            var tile = UiBuild.Image(c, "Competition" + (i + 1), UiSprites.Art("tile_competition_" + (i + 1)));
            // Offsets are -300, 0 and 300 from the top centre; at 260 wide, neighbouring tiles are
            // 40 apart.
            tile.Transform.Anchor(new Vector2(0.5f, 1), new Vector2((i - 1) * 300, -215), new Vector2(260, 130));
            // Tiles two and three are greyed, in line with OnCompetitionTypeButtonClick, which
            // opens the rankings just for FOOD_SUPPLY, the type Init gives to the first tile.
            if (i > 0) tile.GameObject.AddComponent<GreyscaleEffect>().Greyscale = true;
            UiBuild.Image(tile.Transform, "Icon", UiSprites.Art("icon_competition_" + (i + 1))).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(72, 72));
            var name = UiBuild.LocalizedLabel(tile.Transform, "Name", null, 28, Light, bold: true);
            name.GetComponent<Label>()!.FitInBox(16).Wrap = true;
            name.Transform.Stretch();
            name.Transform.OffsetMin = new Vector2(92, 12);
            name.Transform.OffsetMax = new Vector2(-12, -12);
            var button = tile.GameObject.AddComponent<CompetitionButton>();
            button.nameText = name;
            // Copied per pass because the lambda captures the variable, not its value; using i + 1
            // inside it would give 4 for each tile once the loop has ended. The copies are 1, 2
            // and 3, which the handler casts to CompetitionType.
            var index = i + 1;
            var tap = tile.GameObject.AddComponent<Button>();
            tap.TargetGraphic = tile;
            tap.OnClick.AddPersistentListener(popup, p => p.OnCompetitionTypeButtonClick(index));
            popup.competitionButtons[i] = button;
        }

        popup.rankingsTabButton = Tab(c, "RankingsTab", LocaleIds.TEXT_RANKINGS_CAPS, -300, popup, p => p.OnRankingsTabButtonClick());
        popup.warsTabButton = Tab(c, "WarsTab", LocaleIds.TEXT_WARS_HEADER_CAPS, 0, popup, p => p.OnWarTabButtonClick());
        popup.infoTabButton = Tab(c, "RulesTab", LocaleIds.TEXT_RULES_CAPS, 300, popup, p => p.OnInfoTabButtonClick());

        var pages = UiBuild.Child(c, "Pages");
        pages.Transform.Stretch();
        // The top inset of 440 leaves the tiles at -215 and the tabs at -375 above the pages. The
        // side insets of 40 turn a 1000-wide panel into 920 of page width.
        pages.Transform.OffsetMin = new Vector2(40, 50);
        pages.Transform.OffsetMax = new Vector2(-40, -440);
        popup.rankingsTab = RankingsPage(pages.Transform, popup, art);
        popup.warsTab = WarsPage(pages.Transform, popup, art);
        popup.infoTab = RulesPage(pages.Transform, popup);

        var spinnerGo = UiBuild.Child(panel, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        spinner.loadingView = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(160, 160));
        spinnerGo.SetActive(false);
        popup.loadingController = spinner;
        popup.SelectTab(popup.rankingsTabButton, popup.rankingsTab);
        // While inactive, CampaignPopup.IsShown is false and campaign events cause no refresh.
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The tab's image does two jobs: it receives the tap for the Button, and PopupTabButton holds
    /// it with the on and off sprites for SelectTab's SetSelected calls. At 290 wide and x steps of
    /// 300, tabs are 10 apart.
    /// </summary>
    private static PopupTabButton Tab(RectTransform parent, string name, string textId, float x, CampaignPopup popup, Action<CampaignPopup> onClick)
    {
        var image = UiBuild.Image(parent, name, UiSprites.TabOff);
        image.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(x, -375), new Vector2(290, 100));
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

    // ---- rankings ----

    private static GameObject RankingsPage(RectTransform pages, CampaignPopup popup, ArtSprites art)
    {
        var page = UiBuild.Child(pages, "Rankings");
        page.Transform.Stretch();
        var header = UiBuild.Image(page.Transform, "Header", UiSprites.PanelDark).Transform;
        // Anchored to both top corners with a zero width delta, the header follows the page width;
        // the top pivot makes its height of 64 extend downwards from the edge.
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, 64);
        header.AnchoredPosition = Vector2.Zero;
        // The x values 600, 710 and 820 are the ones RankingRow passes to Number, which keeps
        // titles above their figures; change them together.
        HeaderLabel(header, LocaleIds.TEXT_TEAM_CAPS, 300, 300);
        HeaderLabel(header, LocaleIds.TEXT_WARS_HEADER_CAPS, 600, 110);
        HeaderLabel(header, LocaleIds.TEXT_VICTORIES_CAPS, 710, 110);
        HeaderLabel(header, LocaleIds.TEXT_FLAGS_CAPS, 820, 110);

        var scroll = ScrollLists.Create(page.Transform, "List", vertical: true, spacing: 10);
        // Starts the list 76 below the page top: the header's 64 plus a gap of 12.
        scroll.Transform.OffsetMax = new Vector2(0, -76);
        // Rows enter rankingHolders in display order, since InitRankingsTab puts rankings[i] into
        // rankingHolders[i].
        for (var i = 0; i < CampaignPopupBuilder.RankingRows; i++) popup.rankingHolders.Add(RankingRow(scroll.Content!, i, art));
        return page;
    }

    private static void HeaderLabel(RectTransform header, string textId, float x, float width)
    {
        var label = UiBuild.LocalizedLabel(header, "H" + textId, textId, 26, Light, bold: true);
        label.GetComponent<Label>()!.FitInBox(14);
        label.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, 50));
    }

    /// <summary>
    /// Builds one reusable row and links its parts to a RankingHolder, whose Init fills it on each
    /// refresh. The whole body acts as a button that opens the team.
    /// </summary>
    private static RankingHolder RankingRow(RectTransform list, int index, ArtSprites art)
    {
        var body = UiBuild.Image(list, "Ranking" + index, UiSprites.Art("ranking_row"));
        var element = body.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = element.MinHeight = 112;
        var row = body.GameObject.AddComponent<RankingHolder>();
        row.rankingBodyImage = body;
        row.personalTeamSprite = UiSprites.Art("ranking_row_own");
        row.otherTeamSprite = UiSprites.Art("ranking_row");
        var t = body.Transform;
        // Position text and medal share the same spot: RankingHolder.Init shows the medal for
        // position 1 and the text for the others.
        row.posText = UiBuild.Label(t, "Position", "", 38, UiBuild.TextDark, bold: true).FitInBox(20);
        row.posText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(58, 4), new Vector2(84, 70));
        row.medalImage = UiBuild.Image(t, "Medal", null);
        row.medalImage.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(58, 4), new Vector2(86, 86));
        row.placeImage = UiBuild.Image(t, "Place", UiSprites.Icon("reputation"));
        row.placeImage.Transform.Anchor(new Vector2(0, 1), new Vector2(28, -22), new Vector2(44, 44));
        // Neither picture takes raycasts, so they do not catch taps meant for the row's button,
        // and both stay hidden until Init meets position 1.
        foreach (var image in new[] { row.medalImage, row.placeImage })
        {
            image.RaycastTarget = false;
            image.GameObject.SetActive(false);
        }
        // Just the first place gets sprites, as Init looks up no other. Type 2, for example, loads
        // medal_2_1.
        for (var type = 1; type <= 3; type++)
            row.medalSprites[(CompetitionType)type] = new Dictionary<CampaignPlace, Sprite?> { [CampaignPlace.FIRST] = UiSprites.Art($"medal_{type}_1") };
        row.placeSprites[CampaignPlace.FIRST] = UiSprites.Icon("reputation");
        row.allianceLogo = AllianceLogoBuilder.Create(t, "Logo", new Vector2(84, 84), art);
        row.allianceLogo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(156, 4), new Vector2(84, 84));
        row.teamNameText = UiBuild.Label(t, "Name", "", 32, UiBuild.TextDark).FitInBox(18);
        row.teamNameText.Alignment = Engine.UI.Text.TextAlign.Left;
        row.teamNameText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(380, 4), new Vector2(270, 70));
        row.flag = UiBuild.Image(t, "Flag", null);
        row.flag.RaycastTarget = false;
        row.flag.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(545, 4), new Vector2(44, 44));
        row.warsText = Number(t, "Wars", 600);
        row.victoriesText = Number(t, "Victories", 710);
        row.flagsAmountText = Number(t, "Flags", 820);
        var tap = body.GameObject.AddComponent<Button>();
        tap.TargetGraphic = body;
        tap.OnClick.AddPersistentListener(row, r => r.OnOpenAlliancePopupButtonClick());
        // Hidden until InitRankingsTab finds a ranking for this index, so surplus rows leave no
        // empty bars.
        body.GameObject.SetActive(false);
        return row;
    }

    private static Label Number(RectTransform row, string name, float x)
    {
        var label = UiBuild.Label(row, name, "", 34, UiBuild.TextDark, bold: true).FitInBox(18);
        label.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(x, 4), new Vector2(100, 60));
        return label;
    }

    // ---- wars ----

    private static GameObject WarsPage(RectTransform pages, CampaignPopup popup, ArtSprites art)
    {
        var page = UiBuild.Child(pages, "Wars");
        page.Transform.Stretch();
        var days = ScrollLists.Create(page.Transform, "Days", vertical: false, spacing: 14);
        days.Transform.AnchorMin = new Vector2(0, 1);
        days.Transform.AnchorMax = new Vector2(1, 1);
        days.Transform.Pivot = new Vector2(0.5f, 1);
        days.Transform.SizeDelta = new Vector2(0, 140);
        days.Transform.AnchoredPosition = Vector2.Zero;
        popup.dayScroll = days;
        // The template is the strip's first button; more are cloned from it.
        popup.matchDayButtonTemplate = DayButton(days.Content!, popup);
        // Listed as element 0, the template is itself used for the first day, so InitWarsTab
        // clones from the second day on.
        popup.matchDayButtons.Add(popup.matchDayButtonTemplate);
        popup.matchDayButtonTemplate.GameObject.SetActive(false);

        // Takes turns with the match list: InitMatchHolders shows this label when selectedDayIndex
        // points at no day, and the list otherwise.
        var none = UiBuild.LocalizedLabel(page.Transform, "NoMatches", LocaleIds.TEXT_NO_MATCHES_THIS_DAY, 38, UiBuild.TextDark);
        none.GetComponent<Label>()!.FitInBox(20);
        none.Transform.Place(new Vector2(0, -60), new Vector2(800, 80));
        popup.unavailableMatchHolder = none.GameObject;
        none.GameObject.SetActive(false);

        var matches = ScrollLists.Create(page.Transform, "Matches", vertical: true, spacing: 14);
        matches.Transform.OffsetMax = new Vector2(0, -160);
        popup.matchScroll = matches;
        // This row, too, is both the template and the first entry, so one match needs no clone.
        popup.matchHolderTemplate = MatchRow(matches.Content!, art);
        popup.matchHolders.Add(popup.matchHolderTemplate);
        popup.matchHolderTemplate.GameObject.SetActive(false);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Makes the button that InitWarsTab clones, so whatever is set here is the starting point for
    /// later days. Texts have no id yet; MatchDayButton.Init sets day number and date.
    /// </summary>
    private static MatchDayButton DayButton(RectTransform strip, CampaignPopup popup)
    {
        var face = UiBuild.Image(strip, "Day", UiSprites.Art("day_button"));
        var element = face.GameObject.AddComponent<LayoutElement>();
        // The fixed width matters beyond looks: MoveScroll multiplies one button's width by the
        // index, which holds if the buttons are equally wide.
        element.PreferredWidth = element.MinWidth = 170;
        element.PreferredHeight = 130;
        face.Transform.SizeDelta = new Vector2(170, 130);
        var button = face.GameObject.AddComponent<MatchDayButton>();
        button.popup = popup;
        var highlight = UiBuild.Image(face.Transform, "Highlight", UiSprites.Art("day_highlight"));
        highlight.Transform.Stretch();
        highlight.RaycastTarget = false;
        highlight.GameObject.SetActive(false);
        button.highlight = highlight.GameObject;
        button.dayText = UiBuild.LocalizedLabel(face.Transform, "DayNumber", null, 32, Light, bold: true);
        button.dayText.GetComponent<Label>()!.FitInBox(16);
        button.dayText.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(150, 44));
        button.dateText = UiBuild.LocalizedLabel(face.Transform, "Date", null, 24, Light);
        button.dateText.GetComponent<Label>()!.FitInBox(14);
        button.dateText.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(150, 36));
        button.normalColor = Light;
        button.selectedColor = UiBuild.TextDark;
        var tap = face.GameObject.AddComponent<Button>();
        tap.TargetGraphic = face;
        tap.OnClick.AddPersistentListener(button, b => b.OnDayButtonClick());
        return button;
    }

    /// <summary>
    /// Builds the match row that InitMatchHolders reuses and clones. It has three tap areas: the
    /// middle opens the match, the sides open the home and away teams.
    /// </summary>
    private static MatchHolder MatchRow(RectTransform list, ArtSprites art)
    {
        var body = UiBuild.Image(list, "Match", UiSprites.Art("campaign_match_row"));
        var element = body.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = element.MinHeight = 170;
        body.Transform.SizeDelta = new Vector2(RowWidth, 170);
        var row = body.GameObject.AddComponent<MatchHolder>();
        row.background = body;
        row.defaultBackgroundSprite = UiSprites.Art("campaign_match_row");
        row.playerTeamBackgroundSprite = UiSprites.Art("campaign_match_row_own");
        var t = body.Transform;
        // Home parts are anchored to the left edge, away parts to the right with negated x, which
        // mirrors the row.
        row.homeTeamLogo = AllianceLogoBuilder.Create(t, "HomeLogo", new Vector2(100, 100), art);
        row.homeTeamLogo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(76, 4), new Vector2(100, 100));
        row.awayTeamLogo = AllianceLogoBuilder.Create(t, "AwayLogo", new Vector2(100, 100), art);
        row.awayTeamLogo.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-76, 4), new Vector2(100, 100));
        row.homeTeamNameText = UiBuild.Label(t, "HomeName", "", 30, UiBuild.TextDark, bold: true).FitInBox(16);
        row.homeTeamNameText.Wrap = true;
        row.homeTeamNameText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(250, 4), new Vector2(150, 110));
        row.awayTeamNameText = UiBuild.Label(t, "AwayName", "", 30, UiBuild.TextDark, bold: true).FitInBox(16);
        row.awayTeamNameText.Wrap = true;
        row.awayTeamNameText.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-250, 4), new Vector2(150, 110));

        // An image with zero alpha draws nothing visible but gives the Button a graphic to be
        // tapped.
        var middle = UiBuild.Image(t, "MatchButton", null, new Color(1, 1, 1, 0));
        middle.Transform.Place(new Vector2(0, 0), new Vector2(240, 160));
        row.matchButton = middle.GameObject.AddComponent<Button>();
        row.matchButton.TargetGraphic = middle;
        row.matchButton.OnClick.AddPersistentListener(row, r => r.OnMatchButtonClick());
        row.startTimeTextLocalizer = UiBuild.LocalizedLabel(middle.Transform, "StartTime", null, 36, UiBuild.TextDark, bold: true);
        // The label is kept beside its Localizer: the Localizer sets the text, the label carries
        // the colour that Live blinks. It shares its place with the score, so MatchHolder shows
        // one at a time.
        row.startTimeText = row.startTimeTextLocalizer.GetComponent<Label>()!.FitInBox(18);
        row.startTimeTextLocalizer.Transform.Place(new Vector2(0, 26), new Vector2(220, 56));
        row.scoreText = UiBuild.Label(middle.Transform, "Score", "", 48, UiBuild.TextDark, bold: true).FitInBox(22);
        row.scoreText.Transform.Place(new Vector2(0, 26), new Vector2(220, 60));
        // The three markers overlap in one box; MatchHolder's state methods decide which is
        // active.
        var marker = UiBuild.Child(middle.Transform, "Marker").Transform.Place(new Vector2(0, -38), new Vector2(150, 58));
        row.liveButton = Marker(marker, "Live", UiSprites.ButtonGreen, "swords");
        row.finishedButton = Marker(marker, "Finished", UiSprites.ButtonGrey, "check");
        row.lockedButton = Marker(marker, "Locked", UiSprites.ButtonGrey, "lock");
        row.liveButton.AddComponent<RectMask>();
        row.shineButtonFX = row.liveButton.AddComponent<ShineButtonFX>();
        var shine = UiBuild.Image(row.liveButton.Transform, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.7f));
        shine.RaycastTarget = false;
        // A strip 36 wide, as high as the button and tied to its left edge. It is parked at x
        // -300, beyond the 150-wide marker, where the RectMask clips it until it is moved.
        shine.Transform.AnchorMin = Vector2.Zero;
        shine.Transform.AnchorMax = new Vector2(0, 1);
        shine.Transform.SizeDelta = new Vector2(36, 0);
        shine.Transform.AnchoredPosition = new Vector2(-300, 0);
        shine.GameObject.SetActive(false);
        row.shineButtonFX.shineImageRectTransform = shine.Transform;

        TeamButton(t, "HomeTeamButton", new Vector2(0, 0.5f), new Vector2(165, 0), row, r => r.OnHomeTeamButtonClick());
        TeamButton(t, "AwayTeamButton", new Vector2(1, 0.5f), new Vector2(-165, 0), row, r => r.OnAwayTeamButtonClick());
        return row;
    }

    /// <summary>
    /// Returns the object rather than the image, since MatchHolder just switches it on and off.
    /// Face and icon ignore raycasts so that taps reach the match button behind them.
    /// </summary>
    private static GameObject Marker(RectTransform parent, string name, Sprite? face, string icon)
    {
        var image = UiBuild.Image(parent, name, face);
        image.Transform.Stretch();
        image.RaycastTarget = false;
        var glyph = UiBuild.Image(image.Transform, "Icon", UiSprites.Icon(icon));
        glyph.RaycastTarget = false;
        glyph.Transform.Place(new Vector2(0, 2), new Vector2(44, 44));
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>
    /// An invisible tap area for one side; the holder is passed to onClick as its argument, so the
    /// same method serves home and away.
    /// </summary>
    private static void TeamButton(RectTransform row, string name, Vector2 anchor, Vector2 position, MatchHolder holder, Action<MatchHolder> onClick)
    {
        var area = UiBuild.Image(row, name, null, new Color(1, 1, 1, 0));
        area.Transform.Anchor(anchor, position, new Vector2(310, 160));
        var tap = area.GameObject.AddComponent<Button>();
        tap.TargetGraphic = area;
        tap.OnClick.AddPersistentListener(holder, onClick);
    }

    // ---- rules ----

    private static GameObject RulesPage(RectTransform pages, CampaignPopup popup)
    {
        var page = UiBuild.Image(pages, "Rules", UiSprites.PanelInset);
        page.Transform.Stretch();
        // Food supply rules are the initial text; CampaignPopup.Init replaces it by competition
        // type.
        popup.rulesText = UiBuild.LocalizedLabel(page.Transform, "Text", LocaleIds.TEXT_FOOD_SUPPLY_RULES, 38, UiBuild.TextDark);
        popup.rulesText.GetComponent<Label>()!.FitInBox(20).Wrap = true;
        popup.rulesText.Transform.Stretch(40);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }
}
