/*
 * Turns parsed items into positioned character boxes, glyphs, lines and links, or just into a size
 * when no TextInfo is given. Every entry point goes through Run, which lends per-thread buffers to
 * Lay. Lay works in a fixed order: metrics with kerning, line ranges, line heights and baselines,
 * the visible line count, ellipses, and finally alignment and placing. Each step reads what the
 * one before it stored, so they can't be swapped. Lines are half-open item ranges that together
 * cover the whole text, in logical order; visual order matters only while placing.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Fonts;

namespace Brindlewick.Engine.UI.Text;

/// <summary>
/// Lays out parsed text in a rectangle with the fonts' own metrics (no window needed, the same numbers on every
/// host): advances and pair kerning, greedy word wrapping (any character of scripts without spaces may end a
/// line; a word longer than the width is cut between characters), line pitch from the faces' ascender,
/// descender and line gap times the line spacing, alignment, overflow and ellipsis.
/// </summary>
public static class TextLayout
{
    public const float FauxItalicSlant = 0.2126f; // tan 12°
    /// <summary>
    /// Slack for the width and height comparisons, so that float rounding doesn't wrap or hide text
    /// in a rectangle that fits it exactly.
    /// </summary>
    private const float Epsilon = 0.01f;
    private const int Ellipsis = 0x2026;

    /// <summary>
    /// What layout needs to know of one item. The defaults describe an item that takes no width and
    /// draws nothing, which is how Measure reports merged letters and missing pictures. Ascent and
    /// Descent are both distances from the baseline, with Descent counted downward.
    /// </summary>
    private struct Metric
    {
        public float Advance, Ascent, Descent, Gap, Size;
        public FontFace? Face;
        public int Glyph;
        public bool FauxBold, FauxItalic, IsWhite, IsBreak, BreakAnywhere, Draws;
        public InlineSprite? Sprite;
        public int CharacterIndex;
    }

    /// <summary>
    /// Items from Start up to, not including, End. Forced marks a line ended by a break or by the
    /// end of the text, which justification leaves alone. Baseline is relative to the top of the
    /// text, so it is negative.
    /// </summary>
    private struct LineRange
    {
        public int Start, End;
        public bool Forced;
        public float Ascent, Descent, Gap, Baseline;
        /// <summary>
        /// Items from here to End are cut off by an ellipsis; equal to End when nothing is cut.
        /// </summary>
        public int KeepEnd;
        public Metric? EllipsisGlyph;
        public int EllipsisStyleItem;
    }

    /// <summary>Width of the widest line and height of all lines, wrapped at <paramref name="width"/> (no wrap: infinity).</summary>
    public static Vector2 Measure(ParsedText text, TextOptions options, float width, FontRegistry fonts, InlineSpriteRegistry? sprites) =>
        Run(text, options with { Overflow = TextOverflow.Overflow }, new Rect(0, -1e6f, width, 1e6f), fonts, sprites, null);

    public static TextInfo Layout(ParsedText text, TextOptions options, Rect rect, FontRegistry fonts, InlineSpriteRegistry? sprites)
    {
        var info = new TextInfo();
        LayoutInto(info, text, options, rect, fonts, sprites);
        return info;
    }

    /// <summary>Lays the text out into <paramref name="info"/>, emptied first and reusing its lists.</summary>
    internal static void LayoutInto(TextInfo info, ParsedText text, TextOptions options, Rect rect, FontRegistry fonts, InlineSpriteRegistry? sprites)
    {
        info.Reset();
        // At most one box and one glyph per item (and an ellipsis): room for all at once.
        info.Characters.EnsureCapacity(text.Items.Count);
        info.Glyphs.EnsureCapacity(text.Items.Count + 1);
        Run(text, options, rect, fonts, sprites, info);
    }

    /// <summary>Per-item metrics and line ranges of a layout, kept per thread so that laying out allocates nothing.</summary>
    private sealed class Scratch
    {
        /// <summary>
        /// Only grows, and may hold values of an earlier text; Lay overwrites an entry for each
        /// item before reading it.
        /// </summary>
        public Metric[] Metrics = new Metric[64];
        public readonly List<LineRange> Lines = new();
        public bool Busy;
    }

    /// <summary>
    /// Has no initialiser because one would run on a single thread only; Run fills it on each
    /// thread's first layout.
    /// </summary>
    [ThreadStatic] private static Scratch? _scratch;

    private static Vector2 Run(ParsedText text, TextOptions options, Rect rect, FontRegistry fonts, InlineSpriteRegistry? sprites, TextInfo? info)
    {
        // A layout started while one runs (a log sink drawing text) gets buffers of its own.
        var scratch = _scratch is { Busy: false } idle ? idle : new Scratch();
        // Keeps the first buffers of the thread. Those made for a nested layout are dropped
        // afterwards, since the field is already set.
        _scratch ??= scratch;
        // Doubles at least: 100 items turn 64 entries into 128, while 200 items get exactly 200.
        if (scratch.Metrics.Length < text.Items.Count) scratch.Metrics = new Metric[Math.Max(text.Items.Count, scratch.Metrics.Length * 2)];
        scratch.Busy = true;
        try
        {
            return Lay(text, options, rect, fonts, sprites, info, scratch.Metrics.AsSpan(0, text.Items.Count), scratch.Lines);
        }
        finally
        {
            // Released even when layout throws; otherwise later layouts on this thread would
            // allocate new buffers each time.
            scratch.Busy = false;
        }
    }

    /// <summary>Without <paramref name="info"/> only the width and height are worked out (no lines, boxes or glyphs).</summary>
    private static Vector2 Lay(ParsedText text, TextOptions options, Rect rect, FontRegistry fonts, InlineSpriteRegistry? sprites, TextInfo? info,
        Span<Metric> metrics, List<LineRange> lines)
    {
        if (info != null) info.FontSize = options.FontSize;
        var items = text.Items;
        var characterIndex = 0;
        var shaped = RightToLeft.Shape(items);
        for (var i = 0; i < items.Count; i++)
        {
            // A shaped value of 0 reaches Measure for a merged letter, and also for pictures,
            // breaks and gaps, which return before it is looked at.
            metrics[i] = Measure(items[i], shaped?[i] ?? items[i].CodePoint, options, fonts, sprites);
            // Gaps get -1 and use up no number, so indices match the visible-character count.
            metrics[i].CharacterIndex = items[i].IsCharacter ? characterIndex++ : -1;
            if (i > 0 && items[i].Kind == TextItemKind.Character && items[i - 1].Kind == TextItemKind.Character)
            {
                ref var prev = ref metrics[i - 1];
                var cur = metrics[i];
                // Kerning goes into the advance of the left item, through the reference, so that
                // wrapping and widths already include it. It applies only within one face and
                // size: a pair value of -100 at size 20 with 1000 units per em takes off 2.
                if (prev.Face != null && prev.Face == cur.Face && prev.Size == cur.Size && prev.Glyph != 0 && cur.Glyph != 0)
                    prev.Advance += prev.Face.GetKerning(prev.Glyph, cur.Glyph) * cur.Size / prev.Face.UnitsPerEm;
            }
        }

        var width = options.Wrap ? rect.Width : float.PositiveInfinity;
        BreakLines(metrics, items, width, lines);
        var defaults = DefaultMetric(options);
        // Edits the structs in place through a span over the list, so no line may be added or
        // removed inside this loop.
        foreach (ref var line in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lines))
        {
            line.Ascent = line.Descent = line.Gap = 0;
            var any = false;
            for (var i = line.Start; i < line.End; i++)
            {
                if (items[i].Kind == TextItemKind.Space) continue;
                any = true;
                line.Ascent = Math.Max(line.Ascent, metrics[i].Ascent);
                line.Descent = Math.Max(line.Descent, metrics[i].Descent);
                line.Gap = Math.Max(line.Gap, metrics[i].Gap);
            }
            // A line with no characters, such as the one after a final line break, takes the
            // height of the label's regular font instead of collapsing to zero.
            if (!any)
            {
                line.Ascent = defaults.Ascent;
                line.Descent = defaults.Descent;
                line.Gap = defaults.Gap;
            }
            line.KeepEnd = line.End;
        }

        // Baselines from the top, y up (so negative).
        var spacing = float.IsFinite(options.LineSpacing) ? options.LineSpacing : 1f;
        for (var k = 0; k < lines.Count; k++)
        {
            var l = lines[k];
            // Spacing scales the whole pitch but not the first line. With ascent 16, descent 4 and
            // gap 2, the baselines are -16 and -38 at spacing 1, or -16 and -49 at 1.5.
            l.Baseline = k == 0 ? -l.Ascent : lines[k - 1].Baseline - (lines[k - 1].Descent + lines[k - 1].Gap + l.Ascent) * spacing;
            lines[k] = l;
        }
        // Distance from the top to the descent of the last counted line, without the gap below it:
        // baseline -38 and descent 4 give 42.
        float HeightOf(int count) => count == 0 ? 0 : -(lines[count - 1].Baseline - lines[count - 1].Descent);

        var visibleLines = lines.Count;
        // Hides lines from the bottom until the rest fits. The first line stays, even in a
        // rectangle too low for it.
        if (options.Overflow != TextOverflow.Overflow)
        {
            while (visibleLines > 1 && HeightOf(visibleLines) > rect.Height + Epsilon) visibleLines--;
        }
        var truncated = visibleLines < lines.Count;

        if (options.Overflow == TextOverflow.Ellipsis)
        {
            for (var k = 0; k < visibleLines; k++)
            {
                var l = lines[k];
                var cut = k == visibleLines - 1 && visibleLines < lines.Count;
                // The last visible line gets an ellipsis whenever lines are hidden below it, even
                // if it has room; other lines only when they are too wide, as unwrapped ones can
                // be.
                if (!cut && ContentWidth(metrics, l.Start, l.End) <= rect.Width + Epsilon) continue;
                ApplyEllipsis(ref l, metrics, items, options, rect.Width, fonts);
                lines[k] = l;
                truncated = true;
            }
        }

        var totalHeight = HeightOf(options.Overflow == TextOverflow.Overflow ? lines.Count : visibleLines);
        // The y of the text's top edge. In a rectangle from 0 to 100, a text 42 high starts at 71
        // when centred, leaving 29 above and below.
        var top = options.VerticalAlign switch
        {
            TextVerticalAlign.Middle => rect.YMin + (rect.Height + totalHeight) / 2,
            TextVerticalAlign.Bottom => rect.YMin + totalHeight,
            _ => rect.YMax,
        };
        var widest = 0f;
        // Measuring ends here, before anything is placed.
        if (info == null)
        {
            foreach (var l in lines) widest = Math.Max(widest, ContentWidth(metrics, l.Start, l.KeepEnd) + (l.EllipsisGlyph?.Advance ?? 0));
            return new Vector2(widest, totalHeight);
        }
        info.Height = totalHeight;
        info.IsTruncated = truncated;

        for (var k = 0; k < lines.Count; k++)
        {
            var l = lines[k];
            var shown = k < visibleLines;
            var content = ContentWidth(metrics, l.Start, l.KeepEnd) + (l.EllipsisGlyph?.Advance ?? 0);
            widest = Math.Max(widest, content);
            // With an infinite width the line is as wide as its content, so centring and right
            // alignment shift it by zero.
            var lineWidth = float.IsFinite(rect.Width) ? rect.Width : content;
            var x = rect.XMin;
            var spaceExtra = 0f;
            switch (options.Align)
            {
                case TextAlign.Center: x += (lineWidth - content) / 2; break;
                case TextAlign.Right: x += lineWidth - content; break;
                // Shares the free width among the spaces: 200 wide with 180 of content and 4
                // spaces adds 5 to each. Forced lines and the last one stay at the left.
                case TextAlign.Justified when !l.Forced && k < lines.Count - 1 && float.IsFinite(rect.Width):
                    var spaces = CountInnerSpaces(metrics, items, l.Start, l.KeepEnd);
                    if (spaces > 0 && lineWidth > content) spaceExtra = (lineWidth - content) / spaces;
                    break;
            }
            var baseline = top + l.Baseline;
            var firstCharacter = info.Characters.Count;
            var lineX = x;
            var trailingFrom = TrailingStart(metrics, l.Start, l.KeepEnd);
            var order = RightToLeft.VisualOrder(items, l.Start, l.End);
            // Here n is the slot from left to right and i the item drawn in it; they are equal
            // when the line has no right-to-left text.
            for (var n = l.Start; n < l.End; n++)
            {
                var i = order?[n - l.Start] ?? n;
                var m = metrics[i];
                var item = items[i];
                // The ellipsis goes in front of the first cut item when the walk reaches it. The
                // case where nothing was cut is handled after the loop.
                if (i == l.KeepEnd && l.EllipsisGlyph is { } e)
                {
                    info.Glyphs.Add(new PlacedGlyph(info.Characters.Count, e.Face, e.Glyph, e.Size, e.FauxBold, e.FauxItalic, new Vector2(x, baseline),
                        items[l.EllipsisStyleItem].Style.Color, null, default, default));
                    x += e.Advance;
                }
                var advance = m.Advance + (m.IsWhite && item.CodePoint == ' ' && i < trailingFrom ? spaceExtra : 0);
                if (item.Kind == TextItemKind.Space)
                {
                    if (item.Style.Link >= 0) info.LinkBoxes.Add((item.Style.Link, Rect.FromMinMax(new Vector2(x, baseline - l.Descent), new Vector2(x + advance, baseline + l.Ascent))));
                    x += advance;
                    continue;
                }
                // Cut characters still get a box, invisible and of zero width, and so do those of
                // hidden lines. Characters therefore holds one box per character of the text.
                var trimmed = i >= l.KeepEnd;
                var visible = shown && !trimmed && m.Draws;
                var box = new CharacterBox(m.CharacterIndex, item.CodePoint, item.Kind,
                    new Vector2(x, baseline - m.Descent), new Vector2(x + (trimmed ? 0 : advance), baseline + m.Ascent),
                    baseline, k, visible, item.Style.Link, m.Size);
                info.Characters.Add(box);
                // Link boxes span the full height of the line, not of the character, so a small
                // character in a tall line is as easy to hit.
                if (item.Style.Link >= 0 && shown && !trimmed)
                    info.LinkBoxes.Add((item.Style.Link, Rect.FromMinMax(new Vector2(x, baseline - l.Descent), new Vector2(x + advance, baseline + l.Ascent))));
                if (visible)
                {
                    if (m.Sprite is { } sprite)
                    {
                        var height = m.Ascent + m.Descent;
                        info.Glyphs.Add(new PlacedGlyph(m.CharacterIndex, null, 0, m.Size, false, false, new Vector2(x, baseline), null, sprite,
                            new Vector2(x, baseline - m.Descent), new Vector2(x + height * sprite.Aspect, baseline + m.Ascent)));
                    }
                    else if (m.Face != null)
                    {
                        info.Glyphs.Add(new PlacedGlyph(m.CharacterIndex, m.Face, m.Glyph, m.Size, m.FauxBold, m.FauxItalic, new Vector2(x, baseline),
                            item.Style.Color, null, default, default));
                    }
                }
                if (!trimmed) x += advance;
            }
            // With KeepEnd at End the loop never met that index, so the ellipsis is added behind
            // the last item.
            if (l.KeepEnd == l.End && l.EllipsisGlyph is { } tail)
            {
                info.Glyphs.Add(new PlacedGlyph(info.Characters.Count, tail.Face, tail.Glyph, tail.Size, tail.FauxBold, tail.FauxItalic, new Vector2(x, baseline),
                    items[l.EllipsisStyleItem].Style.Color, null, default, default));
            }
            // Boxes were added in visual order; sorting this line's part puts them back in text
            // order, so a box's place in the list equals its index. Glyphs stay in visual order.
            if (order != null) info.Characters.Sort(firstCharacter, info.Characters.Count - firstCharacter, Comparer<CharacterBox>.Create((a, b) => a.Index.CompareTo(b.Index)));
            info.Lines.Add(new TextLine(firstCharacter, info.Characters.Count - firstCharacter, baseline, baseline + l.Ascent, baseline - l.Descent, lineX, content, shown));
        }

        for (var link = 0; link < text.LinkIds.Count; link++)
        {
            int first = -1, count = 0, before = 0;
            var seen = false;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].Style.Link == link)
                {
                    // A link that opens with a gap starts at the next character's index, which is
                    // the number of characters before it.
                    if (!seen) first = items[i].IsCharacter ? metrics[i].CharacterIndex : before;
                    seen = true;
                    if (items[i].IsCharacter) count++;
                }
                if (items[i].IsCharacter) before++;
            }
            // A link around no items still gets an entry, with a count of 0 and the total
            // character count as its first index, so Links keeps the same indices as LinkIds.
            info.Links.Add(new LinkInfo(text.LinkIds[link], seen ? first : before, count));
        }
        info.Width = widest;
        return new Vector2(widest, totalHeight);
    }

    private static Metric DefaultMetric(TextOptions o)
    {
        var face = o.Font.Regular;
        var k = o.FontSize / face.UnitsPerEm;
        return new Metric { Ascent = face.Ascender * k, Descent = -face.Descender * k, Gap = face.LineGap * k, Size = o.FontSize };
    }

    /// <summary>
    /// Takes the code point to draw separately from the item's own, which stays the fallback when
    /// no font carries the joined form. The result has no CharacterIndex yet; Lay sets it.
    /// </summary>
    private static Metric Measure(in TextItem item, int codePoint, TextOptions o, FontRegistry fonts, InlineSpriteRegistry? sprites)
    {
        var size = item.Style.SizeFor(o.FontSize);
        // Written as a negated comparison so that NaN is caught as well as zero and negative
        // sizes.
        if (!(size > 0) || !float.IsFinite(size)) size = 0;
        var bold = o.Bold || item.Style.Bold;
        var italic = o.Italic || item.Style.Italic;
        var face = o.Font.FaceFor(bold, italic, out var fauxBold, out var fauxItalic);
        var k = size / face.UnitsPerEm;
        var m = new Metric { Size = size, Ascent = face.Ascender * k, Descent = -face.Descender * k, Gap = face.LineGap * k };
        switch (item.Kind)
        {
            case TextItemKind.Space:
                m.Advance = item.SpaceInEms ? item.SpaceWidth * size : item.SpaceWidth;
                return m;
            case TextItemKind.LineBreak:
                m.IsBreak = m.IsWhite = true;
                return m;
            case TextItemKind.Sprite:
                if (sprites != null && item.SpriteName != null && sprites.TryGet(item.SpriteSheet, item.SpriteName, out var sprite))
                {
                    m.Sprite = sprite;
                    // A picture is as tall as the font's ascent plus descent: 16 and 4 with an
                    // aspect of 1.5 make it 30 wide. One that isn't found keeps its character
                    // index but takes no room.
                    m.Advance = (m.Ascent + m.Descent) * sprite.Aspect;
                    m.Draws = true;
                }
                return m;
        }
        var c = item.CodePoint;
        if (codePoint == 0) return m; // joined into the character before it
        // Uses the joined form only if the face or a fallback has it; otherwise the plain letter
        // is drawn instead of a missing glyph.
        if (codePoint != c && (face.HasGlyph(codePoint) || AnyHas(fonts, codePoint))) c = codePoint;
        if (c == '\n')
        {
            m.IsBreak = m.IsWhite = true;
            return m;
        }
        // Invisible formatting characters: they count as characters but have no advance and no
        // glyph.
        if (c is 0x200B or 0x200C or 0x200D or 0xFEFF or 0x00AD) return m;
        if (c == '\t')
        {
            m.IsWhite = true;
            // A tab is a fixed four spaces wide, whatever its position in the line.
            m.Advance = face.GetAdvance(face.GetGlyphIndex(' ')) * k * 4;
            return m;
        }
        var (drawFace, glyph) = fonts.Resolve(face, c);
        // The resolved face may be a fallback with other units per em, so its advance needs a
        // scale of its own.
        var dk = size / drawFace.UnitsPerEm;
        m.Face = drawFace;
        m.Glyph = glyph;
        m.FauxBold = fauxBold;
        m.FauxItalic = fauxItalic;
        m.Advance = drawFace.GetAdvance(glyph) * dk + (fauxBold ? size * GlyphAtlas.FauxBoldEm : 0);
        m.IsWhite = c <= 0xFFFF && char.IsWhiteSpace((char)c);
        m.Draws = !m.IsWhite;
        m.BreakAnywhere = ScriptLanguages.BreaksAnywhere(c);
        // A fallback face can be taller than the chosen one; taking the larger extents makes the
        // line high enough for both.
        if (drawFace != face)
        {
            m.Ascent = Math.Max(m.Ascent, drawFace.Ascender * dk);
            m.Descent = Math.Max(m.Descent, -drawFace.Descender * dk);
        }
        return m;
    }

    // A method of its own: a lambda over the code point would cost every measured character an allocation.
    private static bool AnyHas(FontRegistry fonts, int codePoint)
    {
        var fallbacks = fonts.Fallbacks;
        for (var i = 0; i < fallbacks.Count; i++)
        {
            if (fallbacks[i].HasGlyph(codePoint)) return true;
        }
        return false;
    }

    /// <summary>
    /// Fills the list with consecutive ranges. lastBreak is the index a new line could start at, or
    /// -1 if the current line has none yet.
    /// </summary>
    private static void BreakLines(ReadOnlySpan<Metric> metrics, IReadOnlyList<TextItem> items, float width, List<LineRange> lines)
    {
        lines.Clear();
        int start = 0, lastBreak = -1;
        var x = 0f;
        for (var i = 0; i < metrics.Length; i++)
        {
            var m = metrics[i];
            if (m.IsBreak)
            {
                // The break belongs to the line it ends, so its character has a box there.
                lines.Add(new LineRange { Start = start, End = i + 1, Forced = true });
                start = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (m.BreakAnywhere && i > start) lastBreak = i;
            // White space never wraps; it hangs past the edge. Requiring i > start leaves at least
            // one item on each line, so the loop ends even when a single character is wider than
            // the line. It repeats because the part moved down may still be too wide.
            while (!m.IsWhite && i > start && x + m.Advance > width + Epsilon)
            {
                // With 10-wide letters and width 50, "aaa bbbb" overflows at the second b and
                // breaks at index 4, after the space. A word without a break point is cut right
                // before item i.
                var at = lastBreak > start && lastBreak <= i ? lastBreak : i;
                lines.Add(new LineRange { Start = start, End = at });
                start = at;
                lastBreak = -1;
                x = 0;
                // Items between the break point and i have moved to the new line, so its width is
                // summed again.
                for (var j = start; j < i; j++) x += metrics[j].Advance;
            }
            x += m.Advance;
            if (m.IsWhite || m.BreakAnywhere || (items[i].Kind == TextItemKind.Character && items[i].CodePoint == '-')) lastBreak = i + 1;
        }
        // Text ending in a break gets an empty last line; empty text gets no lines at all.
        if (start < metrics.Length || (metrics.Length > 0 && metrics[^1].IsBreak)) lines.Add(new LineRange { Start = start, End = metrics.Length, Forced = true });
    }

    /// <summary>The first item of the line's trailing white space (which takes no room).</summary>
    private static int TrailingStart(ReadOnlySpan<Metric> metrics, int start, int end)
    {
        var e = end;
        while (e > start && metrics[e - 1].IsWhite) e--;
        return e;
    }

    private static float ContentWidth(ReadOnlySpan<Metric> metrics, int start, int end)
    {
        // Trailing white space is left out, so it neither shifts aligned lines nor causes an
        // ellipsis.
        var w = 0f;
        var e = TrailingStart(metrics, start, end);
        for (var i = start; i < e; i++) w += metrics[i].Advance;
        return w;
    }

    private static int CountInnerSpaces(ReadOnlySpan<Metric> metrics, IReadOnlyList<TextItem> items, int start, int end)
    {
        var e = TrailingStart(metrics, start, end);
        var n = 0;
        for (var i = start; i < e; i++)
        {
            // Must count the same spaces that Lay widens, or a justified line would miss the right
            // edge.
            if (items[i].Kind == TextItemKind.Character && items[i].CodePoint == ' ') n++;
        }
        return n;
    }

    private static void ApplyEllipsis(ref LineRange line, ReadOnlySpan<Metric> metrics, IReadOnlyList<TextItem> items, TextOptions o, float width, FontRegistry fonts)
    {
        var keep = TrailingStart(metrics, line.Start, line.End);
        var styleItem = keep > line.Start ? keep - 1 : line.Start;
        // An empty last line starts past the final item, so there is no style to take and it gets
        // no ellipsis.
        if (styleItem >= items.Count) return;
        var style = items[styleItem].Style;
        // Measured like any other character, in the style of the line's last item that isn't white
        // space, so fallback fonts and sizes apply.
        var ellipsis = Measure(new TextItem(TextItemKind.Character, Ellipsis, style), Ellipsis, o, fonts, null);
        while (keep > line.Start && ContentWidth(metrics, line.Start, keep) + ellipsis.Advance > width + Epsilon) keep--;
        // Drops white space left in front of the cut so the ellipsis follows a word directly. With
        // 10-wide letters, a 15-wide ellipsis and width 60, four letters stay (55), as five would
        // need 65.
        keep = TrailingStart(metrics, line.Start, keep);
        line.KeepEnd = keep;
        line.EllipsisGlyph = ellipsis;
        line.EllipsisStyleItem = styleItem;
    }
}
