/*
 * Checks the rich-text parser mostly by turning its result back into a compact string:
 * RichText.Parse yields styled items and link ids, Describe walks the items, and StyleOf names the
 * style of each one. The other tests read the items, the character count and the logged warning
 * directly. ParsingSink calls the parser from inside a log write, so that a second parse runs
 * while the first is still reporting a bad tag.
 */
using System.Globalization;
using System.Text;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI.Text;

namespace Brindlewick.Engine.Tests.UI.Text;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters here because log sinks are
/// added to and removed from the static Log.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RichTextTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the host of
    /// another.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Runs of one style as "{style}text", separated by '|'; pictures, gaps and breaks in angle quotes.</summary>
    private static string Describe(ParsedText parsed)
    {
        var sb = new StringBuilder();
        // Null is distinct from the empty style, so the first run gets no separator, while a
        // return to plain text after a styled run still gets one: "<b>a</b>b" becomes "{b}a|b".
        string? current = null;
        foreach (var item in parsed.Items)
        {
            var style = StyleOf(item.Style, parsed);
            if (style != current)
            {
                if (current != null) sb.Append('|');
                if (style.Length > 0) sb.Append('{').Append(style).Append('}');
                current = style;
            }
            // A sprite without a sheet shows "-" for it. Numbers use the invariant culture, or 1.5
            // would read "1,5" on some machines.
            sb.Append(item.Kind switch
            {
                TextItemKind.Sprite => $"«sprite {item.SpriteSheet ?? "-"}/{item.SpriteName}»",
                TextItemKind.Space => $"«space {item.SpaceWidth.ToString(CultureInfo.InvariantCulture)}{(item.SpaceInEms ? "em" : "")}»",
                TextItemKind.LineBreak => "«br»",
                _ => char.ConvertFromUtf32(item.CodePoint),
            });
        }
        return sb.ToString();
    }

    /// <summary>
    /// The order of the parts is fixed, so equal styles give equal strings and Describe can compare
    /// them as text. Values that mean "not set" are left out: no colour, an absolute size of 0, a
    /// factor of 1 and a negative link. Link is an index into the LinkIds of the same parse.
    /// </summary>
    private static string StyleOf(TextStyle s, ParsedText parsed)
    {
        var parts = new List<string>();
        if (s.Bold) parts.Add("b");
        if (s.Italic) parts.Add("i");
        if (s.Color is { } c)
        {
            var c32 = c.ToColor32();
            parts.Add($"#{c32.R:X2}{c32.G:X2}{c32.B:X2}{c32.A:X2}");
        }
        if (s.AbsoluteSize > 0) parts.Add("size " + s.AbsoluteSize.ToString(CultureInfo.InvariantCulture));
        // The factor stands apart from the absolute size, and nested percentages multiply: 50%
        // within 50% gives x0.25.
        if (s.SizeFactor != 1) parts.Add("x" + s.SizeFactor.ToString(CultureInfo.InvariantCulture));
        if (s.Link >= 0) parts.Add("link " + parsed.LinkIds[s.Link]);
        return string.Join(",", parts);
    }

    /// <summary>
    /// A closer ends just its own kind of tag, so in "&lt;b&gt;a&lt;i&gt;b&lt;/b&gt;c" the c stays
    /// italic. Closing a nested colour or size brings back the outer value, and a tag left open
    /// lasts to the end of the text.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("<b>bold</b> <i>it</i>", "{b}bold| |{i}it")]
    [InlineData("<B>caps</B>", "{b}caps")]
    [InlineData("<COLOR=red>a</Color>b", "{#FF0000FF}a|b")]
    [InlineData("<Sprite NAME=energy>", "«sprite -/energy»")]
    [InlineData("<b>no close", "{b}no close")]
    [InlineData("<b>a<i>b</b>c", "{b}a|{b,i}b|{i}c")]
    [InlineData("<color=#FF0000>r</color>", "{#FF0000FF}r")]
    [InlineData("<color=#00FF0080>g", "{#00FF0080}g")]
    [InlineData("<color=#F00>r", "{#FF0000FF}r")]
    [InlineData("<color=\"yellow\">y", "{#FFFF00FF}y")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "{#FF0000FF}a|{#0000FFFF}b|{#FF0000FF}c|d")]
    [InlineData("<size=50px>{0} - {1}", "{size 50}{0} - {1}")]
    [InlineData("<size=40>a</size>b", "{size 40}a|b")]
    [InlineData("<size=85%>a</size>", "{x0.85}a")]
    [InlineData("<size=50%>a<size=50%>b</size>c</size>d", "{x0.5}a|{x0.25}b|{x0.5}c|d")]
    [InlineData("<size=40><size=50%>a</size></size>", "{size 40,x0.5}a")]
    [InlineData("X{0} <sprite name=energy>", "X{0} «sprite -/energy»")]
    [InlineData("<sprite name=\"energy\">", "«sprite -/energy»")]
    [InlineData("<sprite=\"Icons\" name=\"level\">", "«sprite Icons/level»")]
    [InlineData("<size=130%><sprite name=defence></size>", "{x1.3}«sprite -/defence»")]
    [InlineData("<sprite name=\"\">", "«sprite -/»")]
    [InlineData("a<br>b", "a«br»b")]
    [InlineData("a<space=60>b", "a«space 60»b")]
    [InlineData("a<space=1.5em>b", "a«space 1.5em»b")]
    [InlineData("go <link=icon>here</link>!", "go |{link icon}here|!")]
    [InlineData("<link=\"https://x.org/a b\">x", "{link https://x.org/a b}x")]
    // Unknown tags, bad values, stray closers and unfinished tags show literally.
    [InlineData("<u>x</u>", "<u>x</u>")]
    [InlineData("a</b>c", "a</b>c")]
    [InlineData("<b>a</b></b>", "{b}a|</b>")]
    [InlineData("<color=nope>x", "<color=nope>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<sprite>", "<sprite>")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<<b>x", "<|{b}x")]
    [InlineData("a <b", "a <b")]
    [InlineData("&lt;b&gt;&amp;", "<b>&")]
    [InlineData("Tom & Jerry", "Tom & Jerry")]
    public void Parses_tags(string text, string expected) => Assert.Equal(expected, Describe(RichText.Parse(text)));

    /// <summary>
    /// The second row already holds entities, so Escape has to treat '&amp;' as well as '&lt;';
    /// otherwise "&amp;lt;" would come out as "&lt;".
    /// </summary>
    [Theory]
    [InlineData("<b>Mallory</b>")]
    [InlineData("&lt;b&gt; is how you write <b>")]
    [InlineData("<sprite name=energy><link=evil>x</link>")]
    [InlineData("a & b << c")]
    public void Escaped_text_shows_exactly_as_typed(string untrusted)
    {
        // The bold wrapper shows that the text cannot break out: a live "</b>" in the first row
        // would end the bold early and fail the style check below.
        var parsed = RichText.Parse("<b>" + RichText.Escape(untrusted) + "</b>");
        Assert.Equal(untrusted, string.Concat(parsed.Items.Select(i => char.ConvertFromUtf32(i.CodePoint))));
        Assert.All(parsed.Items, i => Assert.True(i.Kind == TextItemKind.Character && i.Style.Bold));
        Assert.Empty(parsed.LinkIds);
    }

    [Fact]
    public void Plain_mode_keeps_every_character()
    {
        Assert.Equal("<b>x</b>", Describe(RichText.Parse("<b>x</b>", richText: false)));
    }

    /// <summary>
    /// A sprite and a break count as one each, so the first row is 2 + 1 + 1 + 2 = 6. A space tag
    /// counts nothing, a surrogate pair counts once, and "\r\n" adds one.
    /// </summary>
    [Theory]
    [InlineData("<b>Hi</b><sprite name=x><br>ok", 6)]
    [InlineData("a<space=50>b", 2)]
    [InlineData("<color=red></color>", 0)]
    [InlineData("𝄞x", 2)]
    [InlineData("a\r\nb", 3)]
    public void Counts_characters_as_typing_effects_do(string text, int count) => Assert.Equal(count, RichText.Parse(text).CharacterCount);

    [Fact]
    public void Bad_tag_values_are_logged()
    {
        RichText.Parse("<color=#GGHHII>x");
        Assert.True(_host.History.Contains("[RichText] Bad colour", Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void A_log_sink_that_parses_while_a_bad_tag_is_reported_leaves_both_parses_whole()
    {
        // The outer parse must keep its own items and styles although the sink runs a full parse
        // in the middle of it.
        var sink = new ParsingSink();
        Engine.Logging.Log.AddSink(sink);
        try
        {
            Assert.Equal("<color=nope>x|{b}y", Describe(RichText.Parse("<color=nope>x<b>y</b>")));
        }
        finally
        {
            // The sink list is static, so a sink left behind would go on parsing during later
            // tests.
            Engine.Logging.Log.RemoveSink(sink);
        }
        Assert.Equal("{b}inner", sink.Inner);
    }

    private sealed class ParsingSink : Engine.Logging.ILogSink
    {
        public string? Inner;

        public void Write(in Engine.Logging.LogEntry entry)
        {
            // The filter skips unrelated entries, and the inner text has only a valid tag, so its
            // parse reports nothing that would call the sink again.
            if (Inner == null && entry.Message.Contains("[RichText]", StringComparison.Ordinal)) Inner = Describe(RichText.Parse("<b>inner</b>"));
        }
    }
}
