/*
 * Builds a gallery page that exercises the rich text label, one feature per row. Build first
 * collects the rows in a list, because a row's height depends on the sum of all weights, and then
 * turns them into panels stacked from the top down. Each label gets common defaults before its
 * row's own setup callback runs, so a callback can override them. MakeStar draws the inline
 * picture that the link row refers to by name.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;

namespace Brindlewick.Desktop.Gallery;

/// <summary>The "text" page: sizes, wrapping, alignment, colours, styles, a link, an inline picture, other scripts, an ellipsis.</summary>
public static class TextPage
{
    /// <summary>
    /// The name check makes repeated calls harmless: a second one finds "text" and adds nothing.
    /// </summary>
    public static void Register()
    {
        if (!Gallery.Pages.Exists(p => p.Name == "text")) Gallery.Pages.Add(("text", Build));
    }

    private static void Build(RectTransform page)
    {
        // Registered before any label is created, so the sprite tag in the "Link" row can find
        // "star". The name missing_icon in the same row is not registered here, which shows how a
        // label treats an unknown picture.
        InlineSpriteRegistry.Current.Register("star", MakeStar());
        // Rows share the page's height by weight, so the page also fits a cell of the gallery grid.
        var rows = new List<(string Name, string Text, float Weight, Action<Label>? Setup)>();
        void Row(string name, string text, float weight, Action<Label>? setup = null) => rows.Add((name, text, weight, setup));
        Row("Sizes", "Small <size=60%>sixty</size> normal <size=150%>big</size> <size=24px>24 px</size>", 70, l => l.AutoSize = false);
        Row("Styles", "Plain, <b>bold</b>, <i>italic</i>, <b><i>both</i></b> and <color=#FF5555>red</color>, <color=yellow>yellow</color>, <color=#55AAFF80>faded blue</color>", 110);
        Row("Wrap", "Wrapped text flows onto the next line when it reaches the edge of its rectangle, breaking between words.", 140);
        Row("Left", "Left", 50, l => l.Alignment = TextAlign.Left);
        Row("Centre", "Centre", 50, l => l.Alignment = TextAlign.Center);
        Row("Right", "Right", 50, l => l.Alignment = TextAlign.Right);
        Row("Justified", "Justified text spreads the spaces of every full line so that both edges stay straight, like a column.", 140, l => l.Alignment = TextAlign.Justified);
        Row("Link", "Read the <link=https://example.org/rules><color=#7FBFFF><b>rules</b></color></link> first. Prize: 50 <sprite name=star> <sprite name=missing_icon>", 60);
        Row("Scripts", "Русский текст · Ελληνικά · עברית · العربية · 日本語", 60);
        // Auto-sizing and wrapping are both switched off, as either could make the text fit and
        // leave nothing to cut.
        Row("Ellipsis", "This line is much too long to fit in its rectangle and ends in an ellipsis", 50, l =>
        {
            l.AutoSize = false;
            l.Wrap = false;
            l.Overflow = TextOverflow.Ellipsis;
        });
        // Escape keeps the bold tags as visible characters; without it the name would be parsed as
        // markup.
        Row("Escaped", "Name: " + RichText.Escape("<b>Mallory</b>") + " (escaped)", 50);
        Row("Middle", "Middle, centred, line spacing 1.4\nsecond line", 130, l =>
        {
            l.VerticalAlignment = TextVerticalAlign.Middle;
            l.Alignment = TextAlign.Center;
            l.LineSpacing = 1.4f;
        });
        Row("AutoSize", "Auto-size fits this text into its box", 50, l =>
        {
            l.AutoSize = true;
            l.MinFontSize = 12;
            l.MaxFontSize = 80;
        });

        // The weights add up to 1010, so the first row, with weight 70, takes 70 / 1010 or about
        // 6.9% of the height and spans anchors 1 down to about 0.931.
        var total = rows.Sum(r => r.Weight);
        var top = 1f;
        foreach (var (name, text, weight, setup) in rows)
        {
            var bottom = top - weight / total;
            var go = new GameObject(name, page);
            var t = go.Transform;
            t.AnchorMin = new Vector2(0, bottom);
            t.AnchorMax = new Vector2(1, top);
            t.OffsetMin = new Vector2(12, 4);
            t.OffsetMax = new Vector2(-12, -4);
            // The next row starts exactly where this one ends; the visible gap of 8 units comes
            // from the two 4-unit offsets.
            top = bottom;
            go.AddComponent<ColorRect>().Color = Color.FromRgb(0x2E3440);
            var labelObject = new GameObject(name + " Text", t);
            Gallery.Stretch(labelObject.Transform);
            var label = labelObject.AddComponent<Label>();
            label.Text = text;
            // Shrinks in a small gallery cell; rows that show a size or an overflow keep theirs.
            label.AutoSize = true;
            label.MinFontSize = 8;
            label.MaxFontSize = 36;
            label.FontSize = 36;
            // Must stay after the defaults above, or they would overwrite the row's own settings.
            setup?.Invoke(label);
        }
    }

    /// <summary>
    /// Fills the pixels whose distance from the centre is below a radius that swings five times per
    /// turn, which gives five points. The radius runs from 64 * 0.12 = 7.68 to 64 * 0.44 = 28.16,
    /// so the star stays inside the 64-pixel square.
    /// </summary>
    private static Texture2D MakeStar()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "star");
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // The half pixel measures from pixel centres, so offsets run evenly from -31.5 to
                // 31.5.
                var d = new Vector2(x - n / 2f + 0.5f, y - n / 2f + 0.5f);
                var angle = MathF.Atan2(d.Y, d.X);
                var radius = n * (0.28f + 0.16f * MathF.Cos(5 * angle));
                var inside = d.Length() < radius;
                t.SetPixel(x, y, inside ? new Color32(255, 200, 40) : new Color32(0, 0, 0, 0));
            }
        }
        t.Apply();
        return t;
    }
}
