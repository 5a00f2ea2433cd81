/*
 * Builds the object tree for two side-by-side badges in code and returns the LeadershipVisuals
 * component with its references filled in. Build creates the row and its layout group, then calls
 * Badge once per badge and stores the image and text it gets back. Both badges start inactive, so
 * the row shows nothing until they are given content and activated.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Controllers;

/// <summary>Builds a row of two leadership badges (painted plates with an inline icon, the size and the word).</summary>
public static class LeadershipVisualsBuilder
{
    public static LeadershipVisuals Build(RectTransform parent, string name = "LeadershipBadges", float height = 64, bool showBackgrounds = true)
    {
        var go = UiBuild.Child(parent, name);
        var visuals = go.AddComponent<LeadershipVisuals>();
        visuals.showBackgrounds = showBackgrounds;
        var layout = go.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = ChildAlignment.MiddleLeft;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        visuals.layoutGroup = layout;
        visuals.styleBackgrounds =
        [
            UiSprites.Art("style_badge_authoritarian"), UiSprites.Art("style_badge_libertarian"),
            UiSprites.Art("style_badge_socialism"), UiSprites.Art("style_badge_capitalism"),
        ];
        (visuals.style1Background, visuals.style1text) = Badge(go.Transform, "Style1", height);
        (visuals.style2Background, visuals.style2text) = Badge(go.Transform, "Style2", height);
        return visuals;
    }

    /// <summary>
    /// The plate is 200 wide. Its label is a strip 150 wide on the left edge, stretched to the
    /// plate's height by the anchors, and takes half the height as its size: 32 for the default 64.
    /// </summary>
    private static (Image, Localization.Localizer) Badge(RectTransform parent, string name, float height)
    {
        var bg = UiBuild.Image(parent, name, null);
        bg.RaycastTarget = false;
        bg.Transform.SizeDelta = new Vector2(200, height);
        var element = bg.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        var text = UiBuild.LocalizedLabel(bg.Transform, "Text", null, height * 0.5f, Color.White, bold: true);
        var label = text.GetComponent<Label>()!;
        label.RichText = true;
        label.Wrap = false;
        label.Alignment = Engine.UI.Text.TextAlign.Left;
        text.Transform.AnchorMin = new Vector2(0, 0);
        text.Transform.AnchorMax = new Vector2(0, 1);
        text.Transform.Pivot = new Vector2(0, 0.5f);
        text.Transform.SizeDelta = new Vector2(150, 0);
        // The plate has neither sprite nor text yet, so it stays hidden instead of showing as a
        // blank box.
        bg.GameObject.SetActive(false);
        return (bg, text);
    }
}
