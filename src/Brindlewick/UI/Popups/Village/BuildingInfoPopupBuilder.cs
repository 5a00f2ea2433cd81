/*
 * Creates the building info popup in code and returns its component, left inactive. The title,
 * texts, picture and badge are made without content and stored on the popup, so that its Setup can
 * fill them for each building. The frame, the bonus box and the row icons are fixed decoration
 * that the popup keeps no reference to.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Localization;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the building info popup: title ribbon, the building's picture and badge, name, level, description and bonuses.</summary>
public static class BuildingInfoPopupBuilder
{
    public static BuildingInfoPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "BuildingInfoPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<BuildingInfoPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(920, 1180), out var title);
        // The dialog is made with an empty title, and this component lets Setup set it by text id.
        popup.popupTitle = title.GameObject.AddComponent<Localizer>();

        var close = UiBuild.Image(panel, "CloseButton", UiSprites.Icon("close"));
        close.Transform.Anchor(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(120, 120));
        var closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        // The close button takes the same path as the system back button, so the tutorial advances
        // either way.
        closeButton.OnClick.AddPersistentListener(popup, p => p.OnSystemBackButton());
        // Kept as the target the tutorial's hand hint points at.
        popup.closeButton = close.Transform;

        var frame = UiBuild.Image(panel, "PictureFrame", VillageSprites.PictureFrame ?? UiSprites.PanelInset);
        frame.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(760, 420));
        popup.buildingImage = UiBuild.Image(frame.Transform, "BuildingImage", null);
        popup.buildingImage.PreserveAspect = true;
        popup.buildingImage.RaycastTarget = false;
        // Measured from the frame's bottom edge. With the centre pivot set next, a picture 380
        // high at 205 spans 15 to 395 and stays inside the frame's height of 420.
        popup.buildingImage.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 205), new Vector2(380, 380));
        // FitPicture later replaces only the horizontal half of this pivot.
        popup.buildingImage.Transform.Pivot = new Vector2(0.5f, 0.5f);
        popup.leadershipIcon = UiBuild.Image(frame.Transform, "LeadershipIcon", null);
        popup.leadershipIcon.RaycastTarget = false;
        popup.leadershipIcon.Transform.Anchor(new Vector2(0, 1), new Vector2(80, -80), new Vector2(130, 130));

        // The text id is null here because the name, level, description and bonus labels depend on
        // the building.
        popup.buildingName = UiBuild.LocalizedLabel(panel, "BuildingName", null, 54, bold: true);
        popup.buildingName.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -630), new Vector2(760, 70));
        popup.level = UiBuild.LocalizedLabel(panel, "Level", null, 38, Color.FromRgb(0x8A3A1A), bold: true);
        popup.level.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -695), new Vector2(760, 50));
        popup.buildingDescription = UiBuild.LocalizedLabel(panel, "Description", null, 34);
        popup.buildingDescription.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -790), new Vector2(760, 120));

        var bonuses = UiBuild.Image(panel, "Bonuses", UiSprites.PanelInset);
        bonuses.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(780, 230));
        var now = UiBuild.Image(bonuses.Transform, "BonusIcon", UiSprites.Icon("star"));
        // The two bonus rows mirror each other: this one sits 62 below the box's top and the
        // next-level row 62 above its bottom, which puts them 106 apart in a height of 230.
        now.Transform.Anchor(new Vector2(0, 1), new Vector2(70, -62), new Vector2(72, 72));
        popup.bonus = UiBuild.LocalizedLabel(bonuses.Transform, "Bonus", null, 34, bold: true);
        popup.bonus.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(40, -62), new Vector2(620, 70));
        var next = UiBuild.Image(bonuses.Transform, "NextIcon", UiSprites.Icon("level"));
        next.Transform.Anchor(new Vector2(0, 0), new Vector2(70, 62), new Vector2(72, 72));
        popup.nextLevelBonus = UiBuild.LocalizedLabel(bonuses.Transform, "NextLevelBonus", null, 32, Color.FromRgb(0x2E7D32));
        popup.nextLevelBonus.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(40, 62), new Vector2(620, 70));

        go.SetActive(false);
        return popup;
    }
}
