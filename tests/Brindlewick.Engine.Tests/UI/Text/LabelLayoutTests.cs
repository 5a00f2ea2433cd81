using System.Numerics;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;

namespace Brindlewick.Engine.Tests.UI.Text;

[Collection(EngineCollection.Name)]
public sealed class LabelLayoutTests : LabelFixture
{
    /// <summary>
    /// Width is that of the widest line, without trailing spaces. Kerning applies between
    /// neighbours, so "AV" is 1401 + 1401 - 131 = 2671, and a space tag adds its value as it
    /// stands: 569 + 1000 + 569 = 2138.
    /// </summary>
    [Theory]
    [InlineData("Hello", Hello)]
    [InlineData("AV", 1401 + 1401 - 131)]
    [InlineData("Hello Hello", Hello * 2 + Space)]
    [InlineData("Hello   ", Hello)]
    [InlineData("<size=50%>Hello</size>", Hello / 2)]
    [InlineData("l<space=1000>l", 569 * 2 + 1000)]
    [InlineData("ll\nHello", Hello)]
    public void Preferred_width_comes_from_the_font_metrics(string text, float width) =>
        Assert.Equal(width, NewLabel(text).PreferredWidth, 0.01f);

    /// <summary>
    /// The first line counts in full and each further line adds its height times the spacing, so
    /// two lines at 1.5 give 2384 * 2.5 = 5960. A trailing line break opens an empty line that
    /// counts as well.
    /// </summary>
    [Theory]
    [InlineData("Hello", 1f, LineHeight)]
    [InlineData("a\nb", 1f, LineHeight * 2)]
    [InlineData("a<br>b", 1.5f, LineHeight * 2.5f)]
    [InlineData("a\n", 1f, LineHeight * 2)]
    [InlineData("<size=200%>a</size>", 1f, LineHeight * 2)]
    public void Preferred_height_stacks_lines(string text, float spacing, float height)
    {
        var label = NewLabel(text, setup: l => l.LineSpacing = spacing);
        Assert.Equal(height, label.PreferredHeight, 0.01f);
    }

    [Fact]
    public void Wraps_between_words_at_the_width()
    {
        // The width is 10 more than two words and a space need. The second space would not fit,
        // but a space at the end of a line does not force a break, so it stays on line one and the
        // next line begins at 12.
        var label = NewLabel("Hello Hello Hello", width: Hello * 2 + Space + 10);
        var info = label.TextInfo;
        Assert.Equal(2, info.LineCount);
        Assert.Equal(12, info.Lines[1].FirstCharacter); // after "Hello Hello "
        Assert.Equal(new Vector2(Hello * 2 + Space, LineHeight * 2), label.GetPreferredSize(Hello * 2 + Space + 10));
        // At 5201 only one word fits on a line. The label's own rectangle has no say here, only
        // the width passed in.
        Assert.Equal(LineHeight * 3, label.GetPreferredSize(Hello + 10).Y, 0.01f);
    }

    [Fact]
    public void A_word_longer_than_the_width_is_cut_between_characters()
    {
        // Two H take 3080 of the 3850, a third would need 4620. With no space to break at, each
        // line gets two characters.
        var info = NewLabel("HHHHHH", width: 1540 * 2.5f).TextInfo;
        Assert.Equal([0, 2, 4], info.Lines.Select(l => l.FirstCharacter));
    }

    [Fact]
    public void Without_wrapping_a_line_runs_on()
    {
        var info = NewLabel("Hello Hello Hello", width: 1000, setup: l => l.Wrap = false).TextInfo;
        Assert.Equal(1, info.LineCount);
        // A visible character is one that draws something, so spaces are not visible even though
        // nothing was cut.
        Assert.All(info.Characters, c => Assert.Equal(c.CodePoint != ' ', c.IsVisible));
    }

    [Theory]
    [InlineData(TextAlign.Left, 0)]
    [InlineData(TextAlign.Center, (10000 - Hello) / 2)]
    [InlineData(TextAlign.Right, 10000 - Hello)]
    [InlineData(TextAlign.Justified, 0)]
    public void Aligns_lines_horizontally(TextAlign align, float offset)
    {
        // The free room is 10000 - 5191 = 4809, of which Center puts half, 2404.5, on the left. A
        // single line is also the last one, so Justified leaves it at the left edge.
        var label = NewLabel("Hello", width: 10000, setup: l => l.Alignment = align);
        var rect = label.Transform.Rect;
        Assert.Equal(rect.XMin + offset, label.TextInfo.Characters[0].BottomLeft.X, 0.01f);
    }

    [Theory]
    [InlineData(TextVerticalAlign.Top, 10000)]
    [InlineData(TextVerticalAlign.Middle, (10000 + LineHeight) / 2)]
    [InlineData(TextVerticalAlign.Bottom, LineHeight)]
    public void Aligns_the_text_block_vertically(TextVerticalAlign align, float top)
    {
        var label = NewLabel("Hello", height: 10000, setup: l => l.VerticalAlignment = align);
        var rect = label.Transform.Rect;
        var h = label.TextInfo.Characters[0];
        // Ascender, Descender and Baseline are positions in the label's rectangle, not font
        // metrics. For Middle the line's top lies (10000 + 2384) / 2 = 6192 above the bottom edge
        // and its foot at 3808, which leaves 3808 free on either side.
        Assert.Equal(rect.YMin + top, h.Ascender, 0.01f);
        Assert.Equal(rect.YMin + top - LineHeight, h.Descender, 0.01f);
        Assert.Equal(h.Descender + 483, h.Baseline, 0.01f);
    }

    [Fact]
    public void Justified_lines_reach_both_edges_except_the_last()
    {
        var label = NewLabel("Hello Hello Hello", width: Hello * 2 + Space + 1000, setup: l => l.Alignment = TextAlign.Justified);
        var rect = label.Transform.Rect;
        var chars = label.TextInfo.Characters;
        // Line one holds two words, so the space between them takes up all of the spare 1000. The
        // space left at the end of the line takes none, or the 'o' would stop short of the edge.
        Assert.Equal(rect.XMax, chars[10].TopRight.X, 0.01f);          // last 'o' of line 1
        Assert.Equal(rect.XMin + Hello, chars[16].TopRight.X, 0.01f); // line 2 is left aligned
    }

    [Fact]
    public void Character_boxes_are_advance_cells_and_space_tags_open_gaps()
    {
        var info = NewLabel("A<space=1000>V<b>l</b>").TextInfo;
        var (a, v, l) = (info.Characters[0], info.Characters[1], info.Characters[2]);
        Assert.Equal(3, info.CharacterCount);
        Assert.Equal(1401, a.TopRight.X - a.BottomLeft.X, 0.01f);
        Assert.Equal(1000, v.BottomLeft.X - a.TopRight.X, 0.01f); // no kerning across the gap
        // The bold tag changes the style without opening a gap: the 'l' starts exactly where the
        // V's cell ends.
        Assert.Equal(v.TopRight.X, l.BottomLeft.X, 0.01f);
        Assert.Equal([0, 1, 2], info.Characters.Select(c => c.Index));
        Assert.Equal("AVl", string.Concat(info.Characters.Select(c => c.Character)));
    }

    /// <summary>
    /// A link may hold only a gap and no character at all. It then has count 0 and points at the
    /// character that follows, which for a link at the end of "Win" is 3, one past the last valid
    /// index.
    /// </summary>
    [Theory]
    [InlineData("Win <link=icon><space=500></link>now", 4, 0)]
    [InlineData("<link=icon><space=500></link>Win", 0, 0)]
    [InlineData("Win<link=icon><space=500></link>", 3, 0)]
    [InlineData("Go <link=icon_alert>here</link>", 3, 4)]
    public void Links_report_their_first_character_and_count(string text, int first, int count)
    {
        var label = NewLabel(text);
        label.ForceUpdate();
        var link = Assert.Single(label.TextInfo.Links);
        Assert.StartsWith("icon", link.Id);
        Assert.Equal((first, count), (link.FirstCharacterIndex, link.CharacterCount));
    }

    [Fact]
    public void The_space_tag_gap_is_centred_between_its_neighbours()
    {
        // The gap is not a character itself, so the space at 3 and the 'n' at 4 are direct
        // neighbours with exactly 500 between their cells.
        var info = NewLabel("Win <link=icon><space=500></link>now").TextInfo;
        var before = info.Characters[3];
        var after = info.Characters[4];
        Assert.Equal(500, after.BottomLeft.X - before.TopRight.X, 0.01f);
    }

    [Fact]
    public void Truncate_hides_the_lines_below_the_rectangle()
    {
        // The room is 10 more than two lines need. Hidden lines stay in Lines and their characters
        // in Characters, marked not visible, while Height counts only the lines shown.
        var info = NewLabel("a\nb\nc\nd", height: LineHeight * 2 + 10, setup: l => l.Overflow = TextOverflow.Truncate).TextInfo;
        Assert.Equal([true, true, false, false], info.Lines.Select(l => l.IsVisible));
        Assert.True(info.IsTruncated);
        Assert.False(info.Characters.Single(c => c.Character == 'c').IsVisible);
        Assert.Equal(LineHeight * 2, info.Height, 0.01f);
    }

    [Fact]
    public void Overflow_draws_every_line()
    {
        // Only two lines fit, yet all four draw: a label that sets no Overflow is not cut.
        var label = NewLabel("a\nb\nc\nd", height: LineHeight * 2);
        Assert.All(label.TextInfo.Lines, l => Assert.True(l.IsVisible));
        Assert.Equal(4, QuadCount(label));
    }

    [Theory]
    [InlineData("Hello Hello Hello", false, 8000)]
    [InlineData("Hello Hello Hello Hello", true, 12000)]
    public void Ellipsis_ends_the_last_shown_line_inside_the_width(string text, bool wrap, float width)
    {
        // The height admits one line. Without wrapping the text would be 16875 wide and is cut at
        // 8000; with wrapping two words fit into 12000 and the rest would need a second line.
        var label = NewLabel(text, width: width, height: LineHeight + 10, setup: l =>
        {
            l.Overflow = TextOverflow.Ellipsis;
            l.Wrap = wrap;
        });
        var info = label.TextInfo;
        Assert.True(info.IsTruncated);
        Assert.True(info.Width <= width + 0.01f, $"{info.Width} > {width}");
        var shown = info.Characters.Count(c => c.IsVisible);
        // Spaces are never visible, so they are taken out of the length before judging whether
        // anything was cut.
        Assert.True(shown > 0 && shown < text.Replace(" ", "").Length);
        // The ellipsis draws one quad but is not listed among the characters.
        Assert.Equal(shown + 1, QuadCount(label)); // the ellipsis
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        var label = NewLabel("Hello Hello", width: 3000, height: 1500, setup: l =>
        {
            l.AutoSize = true;
            l.MinFontSize = 10;
            l.MaxFontSize = 1000;
        });
        // One line would be limited by the width to about 557 (3000 * 2048 / 11033). Two lines are
        // limited by the height to about 644 (1500 * 2048 / 4768), so the best size needs a wrap.
        var size = label.TextInfo.FontSize;
        Assert.InRange(size, 10, 1000);
        Assert.True(label.TextInfo.Height <= 1500.01f && label.TextInfo.Width <= 3000.01f);
        // Fixes the size a tenth above the chosen one. If that still fitted, the search would have
        // stopped too early.
        label.FontSize = size * 1.1f;
        label.AutoSize = false;
        var bigger = label.TextInfo;
        Assert.True(bigger.Height > 1500 || bigger.Width > 3000, "a tenth larger would still fit");
    }

    [Fact]
    public void Layout_follows_text_and_rectangle_changes()
    {
        var label = NewLabel("Hello Hello", width: 20000);
        Assert.Equal(1, label.TextInfo.LineCount);
        label.Transform.SizeDelta = new Vector2(Hello + 100, 10000);
        // The new width of 5291 holds one word but not two, and the count has to follow although
        // only the transform changed.
        Assert.Equal(2, label.TextInfo.LineCount);
        label.Text = "Hello";
        Assert.Equal(1, label.TextInfo.LineCount);
    }

    [Fact]
    public void Preferred_sizes_follow_every_change_of_text_width_and_style()
    {
        var label = NewLabel("Hello Hello");
        var oneLine = new Vector2(Hello * 2 + Space, LineHeight);
        Assert.Equal(oneLine.X, label.PreferredWidth, 0.01f);
        Assert.Equal(oneLine, label.GetPreferredSize(20000));
        Assert.Equal(LineHeight * 2, label.GetPreferredSize(Hello + 10).Y, 0.01f);
        // The measurement for the narrow width in between must not be returned for the wide one.
        Assert.Equal(oneLine, label.GetPreferredSize(20000)); // asked again after another width

        label.Transform.SizeDelta = new Vector2(Hello + 10, 10000);
        // PreferredHeight wraps at the rectangle's present width, here 5201, whereas
        // PreferredWidth is what the text needs without wrapping.
        Assert.Equal(LineHeight * 2, label.PreferredHeight, 0.01f);
        label.Text = "Hello";
        Assert.Equal(LineHeight, label.PreferredHeight, 0.01f);
        Assert.Equal(Hello, label.PreferredWidth, 0.01f);
        label.FontSize = Em / 2;
        Assert.Equal(Hello / 2, label.PreferredWidth, 0.01f);
        label.LineSpacing = 2;
        label.Text = "Hello\nHello";
        // At half size a line is 1192 high. The second adds twice that with spacing 2, which makes
        // 3576.
        Assert.Equal(LineHeight / 2 * 3, label.PreferredHeight, 0.01f);
        label.Wrap = false;
        label.Text = "Hello Hello Hello";
        // The text is 8437.5 wide at this size and would wrap in the 5201 rectangle; with Wrap off
        // it stays one line, on which the spacing has no effect.
        Assert.Equal(LineHeight / 2, label.PreferredHeight, 0.01f);
        label.RichText = false;
        label.Text = "<b>Hello</b>";
        Assert.True(label.PreferredWidth > Hello / 2 + 100, "the tags count as characters");
    }

    [Fact]
    public void Bad_values_are_rejected_with_a_log()
    {
        var label = NewLabel("x");
        label.FontSize = float.NaN;
        label.LineSpacing = float.PositiveInfinity;
        label.FontSize = -3;
        label.Text = null!;
        // Each refused number leaves the value set before it in place: 2048 from NewLabel and the
        // default spacing of 1. A null text is different, as it replaces "x" with an empty string.
        Assert.Equal(Em, label.FontSize);
        Assert.Equal(1f, label.LineSpacing);
        Assert.Equal("", label.Text);
        Assert.True(Host.History.Contains("[Label] Rejected FontSize", LogLevel.Error));
        Assert.Equal(0, QuadCount(label));
    }

    [Fact]
    public void A_new_text_leaves_nothing_of_the_last_one()
    {
        // Fills every list a label keeps, with items, links, characters and a second line, so that
        // anything left over from it would show after the much shorter text.
        var label = NewLabel("<link=go>Hello</link> Hello\nHello <sprite name=star>", width: Hello * 3);
        Assert.Equal(2, label.TextInfo.LineCount);
        Assert.Single(label.TextInfo.Links);
        label.Text = "l";
        Assert.Single(label.Parsed.Items);
        Assert.Empty(label.Parsed.LinkIds);
        Assert.Equal(1, label.CharacterCount);
        var info = label.TextInfo;
        Assert.Equal('l', Assert.Single(info.Characters).Character);
        Assert.Equal(1, info.LineCount);
        Assert.Empty(info.Links);
        // This point lies on the new 'l' and would also have hit the first letter of the old link,
        // so a stale link region would answer 0.
        Assert.Equal(-1, info.FindLinkAt(new Vector2(label.Transform.Rect.XMin + 100, label.Transform.Rect.YMax - 100)));
        Assert.Equal(569, info.Width, 0.01f);
        Assert.Equal(569, label.PreferredWidth, 0.01f);
    }

    [Fact]
    public void A_log_sink_that_lays_text_out_while_a_missing_glyph_is_reported_leaves_both_layouts_whole()
    {
        const string text = "Hello \u4E00 Hello Hello";
        var sink = new MeasuringSink();
        Log.AddSink(sink);
        CharacterBox[] nested;
        try
        {
            // The bundled font has no CJK: laying the text out reports the missing glyph, and the sink lays out more.
            nested = NewLabel(text, width: Hello * 2 + Space * 2).TextInfo.Characters.ToArray();
        }
        finally
        {
            // The log is shared by the whole process; a sink left in place would go on receiving
            // entries from later tests.
            Log.RemoveSink(sink);
        }
        Assert.Equal(new Vector2(569 * 3, LineHeight), sink.Inner);
        // The glyph has been reported by now and the sink is gone, so the same text is laid out
        // without interruption and serves as the reference.
        var alone = NewLabel(text, width: Hello * 2 + Space * 2).TextInfo;
        Assert.Equal(2, alone.LineCount);
        Assert.Equal(alone.Characters, nested);
    }

    /// <summary>
    /// Lays out a second text from inside the log call, while the label's layout that caused the
    /// entry is still under way. Any working buffer the two shared would be overwritten at that
    /// moment.
    /// </summary>
    private sealed class MeasuringSink : ILogSink
    {
        /// <summary>
        /// Stays null until a font message has arrived, so the test's comparison also fails if the
        /// nested layout never took place.
        /// </summary>
        public Vector2? Inner;

        public void Write(in LogEntry entry)
        {
            // Only the first font message is answered. Inner is still null while Measure runs, so
            // the text measured must be one the bundled font covers; another missing glyph would
            // lead back in here.
            if (Inner != null || !entry.Message.Contains("[FontRegistry]", StringComparison.Ordinal)) return;
            var fonts = Brindlewick.Engine.Fonts.FontRegistry.Current;
            // With no width limit "lll" stays on one line: 3 * 569 = 1707 wide and one line high.
            Inner = TextLayout.Measure(RichText.Parse("lll"), new TextOptions(fonts.Default, Em), float.PositiveInfinity, fonts, null);
        }
    }
}
