/*
 * Builds the political compass popup's object tree and hands its parts to the popup component
 * through fields. Build makes the dialog first and hangs the grid, marker, leaning rows and close
 * button on it, with Edge and StyleRow making the repeated parts. The reward layers go on the root
 * after the dialog, which puts them over it. Everything is made once and returned inactive, so
 * whoever opens the popup has to activate it and fill the empty texts and pictures.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Builds the political compass popup: a titled panel with the four-coloured grid, the player's avatar in its
/// marker ring, the axis words at the grid's edges, one row per leaning and the close button; over it the reward
/// cover, glow, icon and text of the tutorial's political reward.
/// </summary>
public static class PoliticalCompassPopupBuilder
{
    /// <summary>The marker's width as a share of the grid.</summary>
    public const float MarkerShare = 0.2f;

    public static PoliticalCompassPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "PoliticalCompassPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<PoliticalCompassPopup>();
        // The title is created empty because its words come from the localizer added on the next
        // line, which holds the text id.
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(940, 1320), out var title);
        title.GameObject.AddComponent<Localizer>().TextId = "TEXT_POLITICAL_COMPASS_CAPS";

        var grid = UiBuild.Image(panel, "Grid", UiSprites.Art("compass_grid"));
        grid.RaycastTarget = false;
        // Anchored to the middle of the panel's top edge, so the negative y moves the grid down
        // into the panel.
        grid.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(640, 640));
        Edge(grid.Transform, "Top", "TEXT_AUTHORITARIAN_CAMEL_CASE", new Vector2(0.5f, 1), new Vector2(0, 30), TextAlign.Center);
        Edge(grid.Transform, "Bottom", "TEXT_LIBERTARIAN_CAMEL_CASE", new Vector2(0.5f, 0), new Vector2(0, -30), TextAlign.Center);
        Edge(grid.Transform, "Left", "TEXT_SOCIALIST_CAMEL_CASE", new Vector2(0, 0.5f), new Vector2(140, -26), TextAlign.Left);
        Edge(grid.Transform, "Right", "TEXT_CAPITALIST_CAMEL_CASE", new Vector2(1, 0.5f), new Vector2(-140, -26), TextAlign.Right);

        var marker = UiBuild.Image(grid.Transform, "Player", UiSprites.Art("compass_marker"));
        marker.RaycastTarget = false;
        // The marker is sized by its anchors alone: with a share of 0.2 they run from 0.4 to 0.6
        // of the grid, which is 128 of its 640 units. Zero size delta and zero position put it
        // exactly on that span, in the centre. Code that moves it must shift both anchors by the
        // same amount, or the marker changes size.
        var m = marker.Transform;
        m.AnchorMin = new Vector2(0.5f - MarkerShare / 2, 0.5f - MarkerShare / 2);
        m.AnchorMax = new Vector2(0.5f + MarkerShare / 2, 0.5f + MarkerShare / 2);
        m.SizeDelta = Vector2.Zero;
        m.AnchoredPosition = Vector2.Zero;
        popup.player = m;
        // Created without a sprite; the popup gets the image through its field so that the picture
        // can be set later.
        var avatar = UiBuild.Image(m, "Avatar", null);
        avatar.RaycastTarget = false;
        avatar.Transform.Stretch(20);
        avatar.Transform.SetAsFirstSibling();
        popup.playerAvatar = avatar;

        (popup.leadershipStyleXAxis, popup.leadershipStyleXAxisText) = StyleRow(panel, "StyleXAxis", 330);
        (popup.leadershipStyleYAxis, popup.leadershipStyleYAxisText) = StyleRow(panel, "StyleYAxis", 210);

        // An empty object in the middle of the panel that only marks a position; it draws nothing.
        var start = UiBuild.Child(panel, "RewardStart").Transform;
        start.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        popup.leadershipRewardStart = start;

        // The picture doubles as the button's target graphic, so its raycast target is left alone
        // here, while the grid, marker and avatar have theirs turned off to stay out of the way of
        // taps.
        var close = UiBuild.Image(panel, "CompassCloseButton", UiSprites.Icon("close"));
        close.Transform.Anchor(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(120, 120));
        var closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        closeButton.OnClick.AddPersistentListener(popup, p => p.OnCloseButtonClick());

        // The four reward layers start with alpha 0 and are also deactivated below, so showing one
        // takes both an activation and a colour change. The cover does not turn its raycast target
        // off as the glow and icon do.
        var fade = UiBuild.Image(go.Transform, "RewardFade", null, new Color(0, 0, 0, 0));
        fade.Transform.Stretch();
        popup.rewardFade = fade;
        var glow = UiBuild.Image(go.Transform, "RewardGlow", UiSprites.Art("reward_glow"), new Color(1, 1, 1, 0));
        glow.RaycastTarget = false;
        glow.Transform.Place(new Vector2(0, 80), new Vector2(620, 620));
        popup.rewardGlow = glow;
        var icon = UiBuild.Image(go.Transform, "RewardIcon", null, new Color(1, 1, 1, 0));
        icon.RaycastTarget = false;
        icon.Transform.Place(new Vector2(0, 80), new Vector2(260, 260));
        popup.rewardIcon = icon;
        var text = UiBuild.Label(go.Transform, "RewardText", "", 64, new Color(1, 1, 1, 0), bold: true).FitInBox(30);
        text.RichText = true;
        text.Transform.Place(new Vector2(0, -260), new Vector2(900, 110));
        popup.rewardText = text;
        foreach (var g in new GameObject[] { fade.GameObject, glow.GameObject, icon.GameObject, text.GameObject }) g.SetActive(false);
        // The position in this list is the meaning: 0 authoritarian, 1 libertarian, 2 capitalism,
        // 3 socialism. This is not the order of the axis words above, which put socialist before
        // capitalist, so a reordering changes which icon an index gives.
        popup.rewardSprites = [UiSprites.Icon("authoritarian"), UiSprites.Icon("libertarian"), UiSprites.Icon("capitalism"), UiSprites.Icon("socialism")];

        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Places one axis word relative to a point on the grid's border. Offsets count from that
    /// anchor with y upwards: 30 lifts the top word above the grid, while 140 from the left edge
    /// and -140 from the right edge move the side words inwards, 26 below the middle line.
    /// </summary>
    private static void Edge(RectTransform grid, string name, string textId, Vector2 anchor, Vector2 offset, TextAlign align)
    {
        var label = UiBuild.LocalizedLabel(grid, name, textId, 30, Color.FromRgb(0x5A3A22), bold: true);
        var text = label.GetComponent<Label>()!.FitInBox(16);
        text.Alignment = align;
        label.Transform.Anchor(anchor, offset, new Vector2(220, 40));
    }

    /// <summary>
    /// Makes one leaning row, hidden and with empty rich text, and returns its object for switching
    /// it on together with the label to fill. The two rows sit at 330 and 210 from the bottom;
    /// being 100 high, they leave a gap of 20 between them.
    /// </summary>
    private static (GameObject, Label) StyleRow(RectTransform panel, string name, float fromBottom)
    {
        var row = UiBuild.Image(panel, name, UiSprites.PanelInset);
        row.RaycastTarget = false;
        row.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, fromBottom), new Vector2(700, 100));
        var text = UiBuild.Label(row.Transform, "Text", "", 44, UiBuild.TextDark).FitInBox(24);
        text.RichText = true;
        text.Transform.Stretch(12);
        row.GameObject.SetActive(false);
        return (row.GameObject, text);
    }
}
