/*
 * Assembles the home screen's object tree and hands the created parts to the fields of HomeScreen
 * and its controllers. Build makes the root, insets a content area between the bars and fills one
 * scroll list with the competition row, chapter row, ribbon header and match container. The
 * container gets two hidden cards from MatchCard: a dummy whose controller is stripped off again,
 * and a template that keeps its controller. Holder and AcademyCard place their cards by fractions
 * of the row, so they follow its width. The order matters where later steps read fields that
 * earlier ones filled, and the screen is returned inactive.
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
using Brindlewick.UI.Controllers.Home;
using Brindlewick.UI.FTUE;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the home screen: competition holders, chapter cards and the match list between the two bars.</summary>
public static class HomeScreenBuilder
{
    /// <summary>
    /// Serves both as the loop count in Build and as the divisor for card positions. The card width
    /// in AcademyCard is a fixed 0.31 of the row, which fits three columns of 0.333 but would
    /// overlap with four columns of 0.25.
    /// </summary>
    public const int AcademyCards = 3;

    /// <summary>
    /// Creates the screen under parent and returns it hidden, so the caller has to activate it to
    /// show it.
    /// </summary>
    public static HomeScreen Build(RectTransform parent, ArtSprites art)
    {
        var go = UiBuild.Child(parent, "HomeScreen");
        go.Transform.Stretch();
        var home = go.AddComponent<HomeScreen>();
        var content = UiBuild.Child(go.Transform, "Content");
        content.Transform.Stretch();
        // On a stretched rect these are insets from the bottom left and top right corners, which
        // is why the maximum values are negative. The content keeps 20 units from both sides and
        // 20 beyond the height of either bar.
        content.Transform.OffsetMin = new Vector2(20, HudBuilder.BottomBarHeight + 20);
        content.Transform.OffsetMax = new Vector2(-20, -HudBuilder.TopBarHeight - 20);
        home.popUpContent = content;

        var scroll = ScrollLists.Create(content.Transform, "Scroll", vertical: true, spacing: 24);
        home.homeScreenScrollRect = scroll;
        var list = scroll.Content!;

        var competitions = Row(list, "Competitions", 400);
        // The count is repeated as the divisor 3f in Holder, and Holder treats index 2 specially,
        // so a change here has to be made there too.
        for (var i = 0; i < 3; i++)
            home.competitionHolders.Add(Holder(competitions, i, art, home));

        var chapters = Row(list, "Academies", 300);
        // HomeScreen keeps the row object itself, so the chapters can be shown or hidden in one
        // step instead of card by card.
        home.academiesRow = chapters.GameObject;
        for (var i = 0; i < AcademyCards; i++) home.academyControllers.Add(AcademyCard(chapters, i));
        // The chapters show only once the tutorial hands them over.
        chapters.GameObject.SetActive(false);

        var header = Row(list, "MatchesHeader", 110);
        var ribbon = UiBuild.Image(header, "Ribbon", UiSprites.Ribbon).Transform.Place(Vector2.Zero, new Vector2(640, 110));
        var wars = UiBuild.LocalizedLabel(ribbon, "Title", LocaleIds.TEXT_WARS_CAPS, 52, Color.White, bold: true);
        wars.GetComponent<Label>()!.FitInBox(26);
        wars.Transform.Stretch();
        // Keeps the text on the flat part of the 640 by 110 ribbon: 640 - 140 leaves 500 for the
        // width and 110 - 30 - 16 leaves 64 for the height. The larger bottom inset lifts the
        // title 7 units above the ribbon's middle.
        wars.Transform.OffsetMin = new Vector2(70, 30);
        wars.Transform.OffsetMax = new Vector2(-70, -16);

        var matches = UiBuild.Child(list, "Matches");
        // Cards take the container's full width but keep the height of their own LayoutElement.
        // The fitter below makes the container as tall as its cards, so the outer list can scroll
        // over however many there are.
        var group = matches.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 18;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        matches.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        home.matchesContainer = matches.Transform;

        // MatchCard is used here for its looks alone. Taps stay unbound because the
        // MatchController they would call is destroyed further down.
        home.dummyMatch = MatchCard(matches.Transform, "DummyMatch", art, out var dummy, bindTaps: false).GameObject;
        // MatchCard builds the team name as a plain label, so it needs a Localizer before it can
        // take a text id. The info text already has one and just gets another id.
        dummy.awayTeamName!.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_UNKNOWN_TEAM;
        dummy.infoText!.TextId = LocaleIds.TEXT_LOCKED_CAPS;
        dummy.startTimeText!.GameObject.SetActive(false);
        // MatchCard leaves the live face as the visible call to action. All four faces share one
        // rect, so it has to go off when the locked one goes on.
        dummy.liveButton!.SetActive(false);
        dummy.lockedButton!.SetActive(true);
        dummy.awayTeamLogo!.GameObject.SetActive(false);
        // Copies the references HomeScreen needs later, since the controller that holds them is
        // about to be removed.
        home.dummyMatchHomeLogo = dummy.homeTeamLogo;
        home.dummyMatchHomeTeamName = dummy.homeTeamName;
        // The button goes on the card's transparent tap surface, whose Image receives the taps,
        // and reports to the home screen instead of to a match.
        var dummyButton = dummy.matchPlayButtonRect!.GameObject.AddComponent<Button>();
        dummyButton.TargetGraphic = dummy.matchPlayButtonRect.GetComponent<Image>();
        dummyButton.OnClick.AddPersistentListener(home, h => h.OnDummyMatchClick());
        // Removes just the controller component; the card object stays as home.dummyMatch. This
        // must follow the last read of a dummy field above.
        EngineObject.Destroy(dummy);
        home.dummyMatch.SetActive(false);

        // Unlike the dummy, this card keeps its controller and its tap binding. It stays inactive
        // because it is a pattern and shows no match of its own.
        MatchCard(matches.Transform, "MatchTemplate", art, out var template);
        template.GameObject.SetActive(false);
        home.matchControllerTemplate = template;

        // Parented to the root and not to the content, so the dimming also covers the margins left
        // free for the bars.
        var spinnerGo = UiBuild.Child(go.Transform, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        var dim = UiBuild.Fill(spinnerGo.Transform, "Dim", new Color(0, 0, 0, 0.35f));
        spinner.background = dim.GameObject;
        spinner.loadingView = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(160, 160));
        spinnerGo.SetActive(false);
        home.loadingController = spinner;

        go.SetActive(false);
        return home;
    }

    /// <summary>
    /// Adds an empty list row of fixed height. Minimum and preferred height are equal, so the
    /// layout can't squeeze the row when space is short.
    /// </summary>
    private static RectTransform Row(RectTransform list, string name, float height)
    {
        var row = UiBuild.Child(list, name);
        var element = row.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
        return row.Transform;
    }

    /// <summary>
    /// Builds one competition card in its third of the row. The centre is (index + 0.5) / 3 and the
    /// card reaches 0.16 to either side: index 0 covers about 0.007 to 0.327, index 1 0.34 to 0.66
    /// and index 2 0.673 to 0.993, leaving gaps of about 0.013.
    /// </summary>
    private static CompetitionController Holder(RectTransform row, int index, ArtSprites art, HomeScreen home)
    {
        var x = (index + 0.5f) / 3f;
        var bg = UiBuild.Image(row, "Holder" + index, UiSprites.Panel);
        bg.Transform.AnchorMin = new Vector2(x - 0.16f, 0);
        bg.Transform.AnchorMax = new Vector2(x + 0.16f, 1);
        // With no extra size the card fills exactly the span between its anchors, so its width
        // scales with the row.
        bg.Transform.SizeDelta = Vector2.Zero;
        var holder = bg.GameObject.AddComponent<CompetitionController>();
        holder.background = bg;
        // Both faces are stored next to the image so the controller can swap them when
        // availability changes.
        holder.availableBackground = UiSprites.Panel;
        holder.unavailableBackground = UiSprites.PanelInset;
        holder.greyscale = bg.GameObject.AddComponent<GreyscaleEffect>();
        var titleRibbon = UiBuild.Image(bg.Transform, "TitleRibbon", UiSprites.Ribbon).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(330, 96));
        // No text id is given here; the title stays without one until other code sets it through
        // holder.title.
        holder.title = UiBuild.LocalizedLabel(titleRibbon, "Title", null, 28, Color.White, bold: true);
        holder.title.GetComponent<Label>()!.FitInBox(16);
        holder.title.Transform.Stretch(10);
        holder.icon = UiBuild.Image(bg.Transform, "Icon", UiSprites.Icon("trophy"));
        holder.icon.Transform.Place(new Vector2(0, -30), new Vector2(190, 190));
        // The last holder can show a team's logo in place of an icon. Logo, icon and lock share
        // the centre (0, -30), so they would cover one another if shown together; the logo
        // therefore starts hidden. For the other two holders this method leaves logo and
        // lockedLogo unassigned.
        if (index == 2)
        {
            holder.logo = AllianceLogoBuilder.Create(bg.Transform, "Logo", new Vector2(190, 190), art);
            holder.logo.Transform.Place(new Vector2(0, -30), new Vector2(190, 190));
            holder.logo.GameObject.SetActive(false);
            holder.icon.Sprite = UiSprites.Icon("team");
            holder.lockedLogo = UiBuild.Image(bg.Transform, "LockedLogo", UiSprites.Icon("lock")).Transform.Place(new Vector2(0, -30), new Vector2(150, 150)).GameObject;
        }
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // The three holders call the same method without an index, so the home screen isn't told
        // which one was tapped.
        button.OnClick.AddPersistentListener(home, h => h.OpenCompetitionScreen());
        return holder;
    }

    /// <summary>
    /// Places a chapter card by the same scheme as Holder, with a half width of 0.155: the three
    /// cards cover about 0.012 to 0.322, 0.345 to 0.655 and 0.678 to 0.988 of the row.
    /// AcademyCardBuilder then fills the card and supplies the controller.
    /// </summary>
    private static AcademyController AcademyCard(RectTransform row, int index)
    {
        var x = (index + 0.5f) / AcademyCards;
        var card = UiBuild.Image(row, "Academy" + index, UiSprites.Panel);
        card.Transform.AnchorMin = new Vector2(x - 0.155f, 0);
        card.Transform.AnchorMax = new Vector2(x + 0.155f, 1);
        card.Transform.SizeDelta = Vector2.Zero;
        return AcademyCardBuilder.Build(card.Transform);
    }

    /// <summary>The width of a match card in the list; its height follows the card's aspect ratio.</summary>
    public const float CardWidth = 1040;

    /// <summary>
    /// A match card: home team and logo on the left, away team on the right; in the middle the war, the start
    /// time or score and the call to action (live, collect, finished or locked). The final war's card is taller
    /// and has an information button in its top right corner, which the match button leaves free.
    /// </summary>
    /// <param name="bindTaps">Binds the card's taps to the card (the locked tutorial card binds its own).</param>
    public static RectTransform MatchCard(RectTransform parent, string name, ArtSprites art, out MatchController card, bool bindTaps = true)
    {
        var root = UiBuild.Child(parent, name);
        var element = root.AddComponent<LayoutElement>();
        // Height is width divided by aspect ratio; at a ratio of 2, for example, the 1040 wide
        // card would be 520 tall. Setting the minimum as well keeps the list from flattening the
        // card.
        element.PreferredHeight = element.MinHeight = CardWidth / MatchController.RegularAspectRatio;
        card = root.AddComponent<MatchController>();
        // The controller receives the layout element, the width and the fitter, which together are
        // what a change of the card's aspect ratio has to touch.
        card.layoutElement = element;
        card.cardWidth = CardWidth;
        card.aspectFitter = root.AddComponent<AspectRatioFitter>();
        card.aspectFitter.AspectRatio = MatchController.RegularAspectRatio;

        var bg = UiBuild.Image(root.Transform, "Background", UiSprites.Art("match_card"));
        bg.Transform.Stretch();
        bg.RaycastTarget = false;
        card.backgroundRect = bg.Transform;
        card.grayScaleBackgroundEffect = bg.GameObject.AddComponent<GreyscaleEffect>();
        card.grayScaleBackgroundEffect.IncludeChildren = true;

        var content = UiBuild.Child(root.Transform, "Content");
        content.Transform.Stretch();
        card.textContent = content;
        var c = content.Transform;
        card.homeTeamLogo = AllianceLogoBuilder.Create(c, "HomeLogo", new Vector2(150, 150), art);
        // The away side mirrors the home side by anchoring to the right edge with the sign of the
        // offset turned, so both keep their distance from their own edge if the card's width
        // changes.
        card.homeTeamLogo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(108, 0), new Vector2(150, 150));
        card.awayTeamLogo = AllianceLogoBuilder.Create(c, "AwayLogo", new Vector2(150, 150), art);
        card.awayTeamLogo.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-108, 0), new Vector2(150, 150));
        card.homeTeamName = UiBuild.Label(c, "HomeName", "", 34, UiBuild.TextDark, bold: true).FitInBox(18);
        card.homeTeamName.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(220, 90));
        card.awayTeamName = UiBuild.Label(c, "AwayName", "", 34, UiBuild.TextDark, bold: true).FitInBox(18);
        card.awayTeamName.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(220, 90));
        // Long team names may break into a second line inside their 220 by 90 box.
        foreach (var label in new[] { card.homeTeamName, card.awayTeamName }) label.Wrap = true;

        var infoPill = UiBuild.Image(c, "InfoPill", UiSprites.PanelDark);
        infoPill.RaycastTarget = false;
        var info = infoPill.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(300, 64));
        card.infoText = UiBuild.LocalizedLabel(info, "Info", LocaleIds.TEXT_WAR_INFO, 28, Color.White, bold: true);
        card.infoText.GetComponent<Label>()!.FitInBox(16);
        card.infoText.Transform.Stretch(10);
        // Start time and score sit on the same spot, so one must be hidden whenever the other
        // shows. The card starts with the start time.
        card.startTimeText = UiBuild.LocalizedLabel(c, "StartTime", null, 44, UiBuild.TextDark, bold: true);
        card.startTimeLabel = card.startTimeText.GetComponent<Label>()!.FitInBox(22);
        card.startTimeText.Transform.Place(new Vector2(0, 4), new Vector2(250, 64));
        card.scoreText = UiBuild.LocalizedLabel(c, "Score", null, 56, UiBuild.TextDark, bold: true);
        card.scoreText.GetComponent<Label>()!.FitInBox(24);
        card.scoreText.Transform.Place(new Vector2(0, 4), new Vector2(250, 70));
        card.scoreText.GameObject.SetActive(false);

        // The four faces are stacked in this one rect and differ in sprite and icon. Live is left
        // active and the rest are switched off below; whoever changes the state must keep a single
        // face visible.
        var cta = UiBuild.Child(c, "CallToAction").Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(220, 86));
        card.liveButton = CallToAction(cta, "Live", UiSprites.ButtonGreen, "swords");
        card.collectButton = CallToAction(cta, "Collect", UiSprites.ButtonOrange, "gift");
        card.finishedButton = CallToAction(cta, "Finished", UiSprites.ButtonGrey, "check");
        card.lockedButton = CallToAction(cta, "Locked", UiSprites.ButtonGrey, "lock");
        card.shineButtonFX = ShineOn(card.liveButton.Transform);
        card.collectButton.SetActive(false);
        card.finishedButton.SetActive(false);
        card.lockedButton.SetActive(false);

        // Fully transparent, but it is the surface that takes the card's taps. The background, the
        // info pill and the call to action faces ignore raycasts so that they don't block it.
        var button = UiBuild.Image(root.Transform, "MatchButton", null, new Color(1, 1, 1, 0));
        button.Transform.Stretch();
        card.matchPlayButtonRect = button.Transform;
        // The two offsets are stored here and not applied; the stretched button still covers the
        // whole card. Applied, they free 150 by 110 units in the top right corner, enough for the
        // 84 unit information button, which reaches 112 in from the right and 98 down from the
        // top.
        card.matchButtonOffsetMin = Vector2.Zero;
        card.matchButtonOffsetMax = new Vector2(-150, -110);
        // Without the binding the tap surface has no Button at all, so the caller can add its own
        // through matchPlayButtonRect.
        if (bindTaps)
        {
            var tap = button.GameObject.AddComponent<Button>();
            tap.TargetGraphic = button;
            // The lambda's c is the listener's target, the MatchController, and hides the outer c,
            // which is the content transform. The card is passed as the target because it is an
            // out parameter, which a lambda can't capture.
            tap.OnClick.AddPersistentListener(card, c => c.OnMatchClick());
        }

        // The information button is a child of this background, so it appears and disappears with
        // it and needs no switch of its own.
        var final = UiBuild.Image(root.Transform, "FinalWarBackground", UiSprites.Art("match_card_final"));
        final.Transform.Stretch();
        final.RaycastTarget = false;
        card.finalWarBackground = final.GameObject;
        final.GameObject.SetActive(false);
        var infoButton = UiBuild.Image(final.Transform, "InfoButton", UiSprites.Icon("info"));
        infoButton.Transform.Anchor(new Vector2(1, 1), new Vector2(-70, -56), new Vector2(84, 84));
        var infoTap = infoButton.GameObject.AddComponent<Button>();
        infoTap.TargetGraphic = infoButton;
        infoTap.OnClick.AddPersistentListener(card, m => m.OnFinalWarInfoButtonClick());

        // Unlike the screen's loader, this one gets no dimming background, so only its loadingView
        // is set.
        var spinnerGo = UiBuild.Child(root.Transform, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        spinner.loadingView = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(110, 110));
        spinnerGo.SetActive(false);
        card.loadingController = spinner;
        return root.Transform;
    }

    /// <summary>
    /// Makes a picture of a button, not a working one: face and icon both ignore raycasts, so a tap
    /// on them reaches the card's single MatchButton.
    /// </summary>
    private static GameObject CallToAction(RectTransform parent, string name, Sprite? face, string icon)
    {
        var button = UiBuild.Image(parent, name, face);
        button.Transform.Stretch();
        button.RaycastTarget = false;
        var glyph = UiBuild.Image(button.Transform, "Icon", UiSprites.Icon(icon));
        glyph.RaycastTarget = false;
        glyph.Transform.Place(new Vector2(0, 4), new Vector2(62, 62));
        return button.GameObject;
    }

    /// <summary>
    /// Prepares a light strip that can sweep across the button. The mask clips the strip to the
    /// button's rect; the strip is 50 wide, as tall as the button, and waits hidden 400 units left
    /// of the button's left edge, outside the mask.
    /// </summary>
    private static ShineButtonFX ShineOn(RectTransform button)
    {
        button.GameObject.AddComponent<RectMask>();
        var shine = button.GameObject.AddComponent<ShineButtonFX>();
        var image = UiBuild.Image(button, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.7f));
        image.RaycastTarget = false;
        image.Transform.AnchorMin = Vector2.Zero;
        image.Transform.AnchorMax = new Vector2(0, 1);
        image.Transform.SizeDelta = new Vector2(50, 0);
        image.Transform.AnchoredPosition = new Vector2(-400, 0);
        image.GameObject.SetActive(false);
        shine.shineImageRectTransform = image.Transform;
        return shine;
    }
}
