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
    public const int AcademyCards = 3;

    public static HomeScreen Build(RectTransform parent, ArtSprites art)
    {
        var go = UiBuild.Child(parent, "HomeScreen");
        go.Transform.Stretch();
        var home = go.AddComponent<HomeScreen>();
        var content = UiBuild.Child(go.Transform, "Content");
        content.Transform.Stretch();
        content.Transform.OffsetMin = new Vector2(20, HudBuilder.BottomBarHeight + 20);
        content.Transform.OffsetMax = new Vector2(-20, -HudBuilder.TopBarHeight - 20);
        home.popUpContent = content;

        var scroll = ScrollLists.Create(content.Transform, "Scroll", vertical: true, spacing: 24);
        home.homeScreenScrollRect = scroll;
        var list = scroll.Content!;

        var competitions = Row(list, "Competitions", 400);
        for (var i = 0; i < 3; i++)
            home.competitionHolders.Add(Holder(competitions, i, art, home));

        var chapters = Row(list, "Academies", 300);
        home.academiesRow = chapters.GameObject;
        for (var i = 0; i < AcademyCards; i++) home.academyControllers.Add(AcademyCard(chapters, i));
        // The chapters show only once the tutorial hands them over.
        chapters.GameObject.SetActive(false);

        var header = Row(list, "MatchesHeader", 110);
        var ribbon = UiBuild.Image(header, "Ribbon", UiSprites.Ribbon).Transform.Place(Vector2.Zero, new Vector2(640, 110));
        var wars = UiBuild.LocalizedLabel(ribbon, "Title", LocaleIds.TEXT_WARS_CAPS, 52, Color.White, bold: true);
        wars.GetComponent<Label>()!.FitInBox(26);
        wars.Transform.Stretch();
        wars.Transform.OffsetMin = new Vector2(70, 30);
        wars.Transform.OffsetMax = new Vector2(-70, -16);

        var matches = UiBuild.Child(list, "Matches");
        var group = matches.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 18;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        matches.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        home.matchesContainer = matches.Transform;

        home.dummyMatch = MatchCard(matches.Transform, "DummyMatch", art, out var dummy).GameObject;
        dummy.awayTeamName!.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_UNKNOWN_TEAM;
        dummy.competitionText!.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_LOCKED_CAPS;
        home.dummyMatchHomeLogo = dummy.homeLogo;
        home.dummyMatchHomeTeamName = dummy.homeTeamName;
        var dummyButton = dummy.GameObject.AddComponent<Button>();
        dummyButton.OnClick.AddPersistentListener(home, h => h.OnDummyMatchClick());
        EngineObject.Destroy(dummy);
        home.dummyMatch.SetActive(false);

        MatchCard(matches.Transform, "MatchTemplate", art, out var template);
        template.GameObject.SetActive(false);
        home.matchControllerTemplate = template;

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

    private static RectTransform Row(RectTransform list, string name, float height)
    {
        var row = UiBuild.Child(list, name);
        var element = row.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
        return row.Transform;
    }

    private static CompetitionController Holder(RectTransform row, int index, ArtSprites art, HomeScreen home)
    {
        var x = (index + 0.5f) / 3f;
        var bg = UiBuild.Image(row, "Holder" + index, UiSprites.Panel);
        bg.Transform.AnchorMin = new Vector2(x - 0.16f, 0);
        bg.Transform.AnchorMax = new Vector2(x + 0.16f, 1);
        bg.Transform.SizeDelta = Vector2.Zero;
        var holder = bg.GameObject.AddComponent<CompetitionController>();
        holder.background = bg;
        holder.availableBackground = UiSprites.Panel;
        holder.unavailableBackground = UiSprites.PanelInset;
        holder.greyscale = bg.GameObject.AddComponent<GreyscaleEffect>();
        var titleRibbon = UiBuild.Image(bg.Transform, "TitleRibbon", UiSprites.Ribbon).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(330, 96));
        holder.title = UiBuild.LocalizedLabel(titleRibbon, "Title", null, 28, Color.White, bold: true);
        holder.title.GetComponent<Label>()!.FitInBox(16);
        holder.title.Transform.Stretch(10);
        holder.icon = UiBuild.Image(bg.Transform, "Icon", UiSprites.Icon("trophy"));
        holder.icon.Transform.Place(new Vector2(0, -30), new Vector2(190, 190));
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
        button.OnClick.AddPersistentListener(home, h => h.OpenCompetitionScreen());
        return holder;
    }

    private static AcademyController AcademyCard(RectTransform row, int index)
    {
        var x = (index + 0.5f) / AcademyCards;
        var card = UiBuild.Image(row, "Academy" + index, UiSprites.Panel);
        card.Transform.AnchorMin = new Vector2(x - 0.155f, 0);
        card.Transform.AnchorMax = new Vector2(x + 0.155f, 1);
        card.Transform.SizeDelta = Vector2.Zero;
        return AcademyCardBuilder.Build(card.Transform);
    }

    /// <summary>A match card: home team and logo on the left, away team on the right, the war in the middle.</summary>
    public static RectTransform MatchCard(RectTransform parent, string name, ArtSprites art, out MatchController card)
    {
        var bg = UiBuild.Image(parent, name, UiSprites.Panel);
        bg.GameObject.AddComponent<LayoutElement>().PreferredHeight = 260;
        card = bg.GameObject.AddComponent<MatchController>();
        card.homeLogo = AllianceLogoBuilder.Create(bg.Transform, "HomeLogo", new Vector2(150, 150), art);
        card.homeLogo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(120, 20), new Vector2(150, 150));
        card.awayLogo = AllianceLogoBuilder.Create(bg.Transform, "AwayLogo", new Vector2(150, 150), art);
        card.awayLogo.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-120, 20), new Vector2(150, 150));
        card.homeTeamName = UiBuild.Label(bg.Transform, "HomeName", "", 34, bold: true).FitInBox(20);
        card.homeTeamName.Transform.Anchor(new Vector2(0, 0), new Vector2(150, 50), new Vector2(280, 50));
        card.awayTeamName = UiBuild.Label(bg.Transform, "AwayName", "", 34, bold: true).FitInBox(20);
        card.awayTeamName.Transform.Anchor(new Vector2(1, 0), new Vector2(-150, 50), new Vector2(280, 50));
        UiBuild.Image(bg.Transform, "Swords", UiSprites.Icon("swords")).Transform.Place(new Vector2(0, 20), new Vector2(120, 120));
        card.competitionText = UiBuild.Label(bg.Transform, "Competition", "", 34, Color.FromRgb(0x8A3A1A), bold: true).FitInBox(20);
        card.competitionText.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(300, 50));
        var final = UiBuild.Image(bg.Transform, "FinalWar", UiSprites.Icon("trophy")).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(90, 90));
        card.finalWarLayout = final.GameObject;
        final.GameObject.SetActive(false);
        return bg.Transform;
    }
}
