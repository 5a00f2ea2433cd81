/*
 * Builds a medal row and fills the fields of its controllers. Build makes the frame and both
 * headers, switches off the one that is not wanted, and adds three slots; Slot makes the building
 * and medal pictures of one competition kind, and Tooltip the panel with its place counts.
 * Pictures and texts that depend on a player are left empty here for the controllers. Both headers
 * exist in either variant, so the header fields are set whichever one is shown.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Builds a row of three medal slots (food, electricity, water) with both headers: the history one (season,
/// team, flags) on the left, or the general one (a title) above the slots.
/// </summary>
public static class MedalRowBuilder
{
    /// <summary>
    /// The two row heights are passed on as the preferred height of the row's layout element, for a
    /// layout group above it to use.
    /// </summary>
    public const float HistoryRowHeight = 250;
    public const float GeneralRowHeight = 280;
    public const float SlotWidth = 150;
    public const float SlotHeight = 200;

    /// <summary>
    /// The history flag decides three things: the row's height, which header stays active and how
    /// the slots are arranged. The art argument is needed for the team logo only.
    /// </summary>
    public static MedalHolderController Build(RectTransform parent, string name, bool history, ArtSprites art)
    {
        var face = UiBuild.Image(parent, name, UiSprites.Art("team_row"));
        face.GameObject.AddComponent<LayoutElement>().PreferredHeight = history ? HistoryRowHeight : GeneralRowHeight;
        var row = face.GameObject.AddComponent<MedalHolderController>();

        var historyHeader = UiBuild.Child(face.Transform, "HistoryHeader").Transform.Stretch();
        var ribbon = UiBuild.Image(historyHeader, "Season", UiSprites.Ribbon).Transform;
        ribbon.AnchorMin = ribbon.AnchorMax = new Vector2(0, 1);
        ribbon.SizeDelta = new Vector2(250, 100);
        ribbon.AnchoredPosition = new Vector2(150, -58);
        var season = UiBuild.LocalizedLabel(ribbon, "Text", null, 32, Color.White, bold: true);
        season.GetComponent<Label>()!.FitInBox(18);
        // Stretch has to come before the two offsets, since it sets the rectangle that they then
        // narrow. They leave 34 free on each side, 22 below and 12 above, so the 250 by 100 ribbon
        // gives the text 182 by 66.
        season.Transform.Stretch();
        season.Transform.OffsetMin = new Vector2(34, 22);
        season.Transform.OffsetMax = new Vector2(-34, -12);
        row.seasonText = season;
        var teamButton = UiBuild.Child(historyHeader, "TeamButton").Transform;
        teamButton.Anchor(new Vector2(0, 0), new Vector2(215, 70), new Vector2(390, 110));
        // A fully transparent rectangle gives the button a graphic to be hit on, so the whole 390
        // by 110 area with logo, name and flags reacts to a tap.
        var hit = teamButton.GameObject.AddComponent<ColorRect>();
        hit.Color = new Color(0, 0, 0, 0);
        var tap = teamButton.GameObject.AddComponent<Button>();
        tap.TargetGraphic = hit;
        tap.OnClick.AddPersistentListener(row, r => r.OnAllianceClick());
        var logo = AllianceLogoBuilder.Create(teamButton, "Logo", new Vector2(96, 96), art);
        logo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(96, 96));
        row.allianceLogo = logo;
        var teamName = UiBuild.Label(teamButton, "TeamName", "", 34, UiBuild.TextDark, bold: true).FitInBox(20);
        teamName.Alignment = TextAlign.Left;
        teamName.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(220, 22), new Vector2(230, 50));
        row.teamNameText = teamName;
        var flag = UiBuild.Image(teamButton, "FlagIcon", UiSprites.Icon("blue_flag"));
        // Turned off so that the icon does not catch taps meant for the team button.
        flag.RaycastTarget = false;
        flag.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(135, -26), new Vector2(48, 48));
        var flags = UiBuild.Label(teamButton, "Flags", "", 32, UiBuild.TextDark, bold: true).FitInBox(18);
        flags.Alignment = TextAlign.Left;
        flags.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(220, -26), new Vector2(150, 46));
        row.flagsText = flags;
        row.profileHistoryHeader = historyHeader.GameObject;

        // Fills the same area as the history header, so just one of the two may be active; the
        // other is switched off below.
        var general = UiBuild.Child(face.Transform, "GeneralHeader").Transform.Stretch();
        var title = UiBuild.LocalizedLabel(general, "Title", null, 38, UiBuild.TextDark, bold: true);
        title.GetComponent<Label>()!.FitInBox(22);
        // The anchors span the top edge, so the size delta's -60 is relative: the title is 60
        // narrower than the row, 30 on each side. Its height does not stretch and is 60, starting
        // 12 below the top because the pivot is at the upper edge.
        title.Transform.AnchorMin = new Vector2(0, 1);
        title.Transform.AnchorMax = Vector2.One;
        title.Transform.Pivot = new Vector2(0.5f, 1);
        title.Transform.SizeDelta = new Vector2(-60, 60);
        title.Transform.AnchoredPosition = new Vector2(0, -12);
        row.headerName = title;
        row.generalHeader = general.GameObject;
        (history ? general : historyHeader).GameObject.SetActive(false);

        // The type runs from 1 because it is also part of the art names and of the slot's object
        // name.
        for (var type = 1; type <= 3; type++)
        {
            var slot = Slot(face.Transform, type);
            var t = slot.Transform;
            // History slots are counted from the right edge to leave the left side to the header:
            // types 1, 2 and 3 get x = -427, -263 and -99, a step of 164. General slots are spread
            // around the centre at -190, 0 and 190, and lowered by 26 to make room for the title.
            if (history) t.Anchor(new Vector2(1, 0.5f), new Vector2(-(SlotWidth + 14) * (3 - type) - SlotWidth / 2 - 24, 0), new Vector2(SlotWidth, SlotHeight));
            else t.Anchor(new Vector2(0.5f, 0.5f), new Vector2((type - 2) * (SlotWidth + 40), -26), new Vector2(SlotWidth, SlotHeight));
            // Added in type order, so the slot of a type is found at index type - 1.
            row.medalHolders.Add(slot);
        }
        return row;
    }

    private static MedalController Slot(RectTransform row, int type)
    {
        var back = UiBuild.Image(row, "Medal_" + type, UiSprites.Art("medal_slot"));
        var slot = back.GameObject.AddComponent<MedalController>();
        slot.slotGreyscaleEffect = back.GameObject.AddComponent<GreyscaleEffect>();
        // Included so that the building and medal lose their colour together with the slot's
        // background.
        slot.slotGreyscaleEffect.IncludeChildren = true;
        slot.medalGroup = back.GameObject.AddComponent<CanvasGroup>();
        slot.medalSprites = Lists("medal");
        // The outer list counts types from 0, the inner array counts places from 1: in the list
        // for "medal", [1][3] is "medal_2_3", type 2 and third place. Inner entry 0 is null and
        // must not be taken for a sprite.
        slot.buildingsSprites = Lists("outpost");

        // The first child, so it lies behind the building and medal. At 200 by 200 it reaches
        // beyond the 150 wide slot, and it stays inactive until the effect is wanted.
        var smoke = UiBuild.Image(back.Transform, "Smoke", UiSprites.Art("glow"), new Color(0.9f, 0.9f, 0.95f, 0.9f));
        smoke.RaycastTarget = false;
        smoke.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(200, 200));
        smoke.GameObject.SetActive(false);
        slot.smokeFX = smoke.GameObject;
        var building = UiBuild.Image(back.Transform, "Building", null);
        building.PreserveAspect = true;
        building.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(124, 112));
        // The building picture is the slot's tap area. The medal is drawn after it and overlaps
        // its lower part, which is why the medal's raycast target is off.
        var tap = building.GameObject.AddComponent<Button>();
        tap.TargetGraphic = building;
        tap.OnClick.AddPersistentListener(slot, s => s.OnMedalClicked());
        slot.buildingImage = building;
        var medal = UiBuild.Image(back.Transform, "Medal", null);
        medal.RaycastTarget = false;
        medal.PreserveAspect = true;
        medal.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(84, 84));
        slot.medalImage = medal;
        // Built last so that it lies over the slot's other children.
        slot.tooltip = Tooltip(back.Transform, slot);
        return slot;
    }

    // Entry 0 unused; entries 1 to 3 the places, for each competition kind.
    private static List<Sprite?[]> Lists(string kind) =>
        [.. Enumerable.Range(1, 3).Select(type => new[] { null, UiSprites.Art($"{kind}_{type}_1"), UiSprites.Art($"{kind}_{type}_2"), UiSprites.Art($"{kind}_{type}_3") })];

    // The counts of first, second and third places above the slot, shown for a while on a tap.
    private static Tooltip Tooltip(RectTransform slotRect, MedalController slot)
    {
        var panel = UiBuild.Image(slotRect, "Tooltip", UiSprites.PanelDark);
        panel.RaycastTarget = false;
        panel.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, 110), new Vector2(300, 200));
        var tooltip = panel.GameObject.AddComponent<Tooltip>();
        tooltip.canvasGroupComponent = panel.GameObject.AddComponent<CanvasGroup>();
        var text = UiBuild.LocalizedLabel(panel.Transform, "Text", null, 24, Color.White);
        text.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(260, 30));
        // The general text line is kept for the tooltip component but hidden, as this tooltip
        // speaks through its three count lines.
        text.GameObject.SetActive(false);
        tooltip.tooltipText = text;
        var lines = new (Image Medal, Image Building, Label Count)[3];
        for (var i = 0; i < 3; i++)
        {
            // Lines are 56 apart from the top down: y = 50, -6 and -62 for first, second and third
            // place.
            var y = 50 - i * 56;
            var medal = UiBuild.Image(panel.Transform, "Medal" + (i + 1), null);
            medal.PreserveAspect = true;
            medal.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-90, y), new Vector2(50, 50));
            var building = UiBuild.Image(panel.Transform, "Outpost" + (i + 1), null);
            building.PreserveAspect = true;
            building.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-20, y), new Vector2(54, 50));
            var count = UiBuild.Label(panel.Transform, "Count" + (i + 1), "0", 34, Color.White, bold: true).FitInBox(18);
            count.Alignment = TextAlign.Left;
            count.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(80, y), new Vector2(110, 46));
            // Collected by place so that the controller's separately named fields can be assigned
            // together after the loop.
            lines[i] = (medal, building, count);
        }
        (slot.firstPlaceMedalImage, slot.firstPlaceBuildingImage, slot.firstPlaceMedalText) = lines[0];
        (slot.secondPlaceMedalImage, slot.secondPlaceBuildingImage, slot.secondPlaceMedalText) = lines[1];
        (slot.thirdPlaceMedalImage, slot.thirdPlaceBuildingImage, slot.thirdPlaceMedalText) = lines[2];
        panel.GameObject.SetActive(false);
        return tooltip;
    }
}
