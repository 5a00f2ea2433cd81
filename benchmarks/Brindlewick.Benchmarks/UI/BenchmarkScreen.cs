using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;

namespace Brindlewick.Benchmarks.UI;

/// <summary>
/// The screen the UI benchmarks measure: a masked scroll list laid out by a vertical group with a content size
/// fitter, each row a button with a background, an icon and a badge, and optionally a rich-text label.
/// </summary>
internal static class BenchmarkScreen
{
    /// <summary>Builds the screen; returns the first row's layout element and label (null without labels).</summary>
    public static (LayoutElement FirstRow, Label? FirstLabel) Build(int rows, bool labels)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = new GameObject("View", canvas.Transform);
        view.Transform.SizeDelta = new Vector2(1000, 1800);
        view.AddComponent<ColorRect>();
        view.AddComponent<RectMask>();
        var content = new GameObject("Content", view.Transform).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.AddComponent<ScrollRect>().Content = content;
        LayoutElement? firstRow = null;
        Label? firstLabel = null;
        for (var i = 0; i < rows; i++)
        {
            var row = new GameObject("Row " + i, content);
            row.AddComponent<ColorRect>();
            row.AddComponent<Button>();
            var e = row.AddComponent<LayoutElement>();
            e.PreferredHeight = 100;
            firstRow ??= e;
            var icon = new GameObject("Icon", row.Transform);
            icon.Transform.SizeDelta = new Vector2(80, 80);
            icon.AddComponent<ColorRect>();
            var badge = new GameObject("Badge", icon.Transform);
            badge.Transform.SizeDelta = new Vector2(20, 20);
            badge.AddComponent<ColorRect>();
            if (!labels) continue;
            var text = new GameObject("Label", row.Transform);
            text.Transform.SizeDelta = new Vector2(700, 60);
            var label = text.AddComponent<Label>();
            label.Text = $"<b>Row</b> <color=#FFCC00>{i:000}</color> ok";
            firstLabel ??= label;
        }
        return (firstRow!, firstLabel);
    }
}
