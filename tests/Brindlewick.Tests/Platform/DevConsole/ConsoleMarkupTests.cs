/*
 * Checks how log messages become markup for a label and for HTML, and how the exported log page is
 * built and named. Only colour tags with a hex code stay markup; other angle brackets are escaped
 * so that they show as typed. ConsoleHtmlExport.Build is then checked for the same escaping on a
 * whole page.
 */
using Brindlewick.DebugConsole;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform.DevConsole;

namespace Brindlewick.Tests.Platform.DevConsole;

public sealed class ConsoleMarkupTests
{
    /// <summary>
    /// Each entry holds the message, the label text and the HTML. Quotes are escaped only for HTML.
    /// In the "red" case the opening tag is not a hex colour and shows literally, which leaves its
    /// closing tag without a partner, so that one is dropped.
    /// </summary>
    public static TheoryData<string, string, string> Lines => new()
    {
        // our colour tags stay colours; everything else shows literally
        { "<color=#FFFF00>API:</color> \"user\"", "<color=#FFFF00>API:</color> \"user\"", "<span style=\"color:#FFFF00\">API:</span> &quot;user&quot;" },
        { "chat: <script>alert(1)</script>", "chat: &lt;script&gt;alert(1)&lt;/script&gt;", "chat: &lt;script&gt;alert(1)&lt;/script&gt;" },
        { "<b>Name</b> & <size=300>big</size>", "&lt;b&gt;Name&lt;/b&gt; &amp; &lt;size=300&gt;big&lt;/size&gt;", "&lt;b&gt;Name&lt;/b&gt; &amp; &lt;size=300&gt;big&lt;/size&gt;" },
        { "<color=red>named</color>", "&lt;color=red&gt;named", "&lt;color=red&gt;named" },
        // unbalanced tags: an open one is closed at the end, a stray close is dropped
        { "<color=#00AAFF>open", "<color=#00AAFF>open</color>", "<span style=\"color:#00AAFF\">open</span>" },
        { "stray</color> end", "stray end", "stray end" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Only_our_colour_tags_stay_markup_for_the_label_and_for_html(string message, string label, string html)
    {
        Assert.Equal(label, ConsoleMarkup.ToLabel(message));
        Assert.Equal(html, ConsoleMarkup.ToHtml(message));
    }

    [Fact]
    public void The_html_export_escapes_every_line_colours_levels_and_embeds_the_screenshot()
    {
        LogEntry Entry(LogLevel level, string text) => new(level, text, null, null, 1);
        var page = ConsoleHtmlExport.Build(
            [Entry(LogLevel.Info, "<script>steal()</script>"), Entry(LogLevel.Error, "<color=#FF0000>failed</color>")],
            [1, 2, 3], new DateTime(2024, 3, 5, 14, 7, 9));

        // This covers the whole page, so the export may not contain a plain script tag of its own
        // either.
        Assert.DoesNotContain("<script>", page);
        Assert.Contains("<pre>&lt;script&gt;steal()&lt;/script&gt;</pre>", page);
        Assert.Contains("<pre class=\"e\"><span style=\"color:#FF0000\">failed</span></pre>", page);
        // AQID is the base64 form of the screenshot bytes 1, 2, 3.
        Assert.Contains("src=\"data:image/png;base64,AQID\"", page);
    }

    [Theory]
    [InlineData(2024, 3, 5, 14, 7, 9, "log_2024-03-05 14.07.09.htm")]
    [InlineData(2024, 12, 31, 0, 0, 0, "log_2024-12-31 00.00.00.htm")]
    [InlineData(2025, 1, 2, 23, 59, 58, "log_2025-01-02 23.59.58.htm")]
    public void The_log_file_is_named_by_its_local_time_on_the_24_hour_clock_with_dots(int y, int mo, int d, int h, int mi, int s, string name)
    {
        // This culture uses a different calendar by default, so a name formatted with the current
        // culture would carry another year. The scope lasts until the method ends.
        using var _ = new Utils.CultureScope("ar-SA");
        Assert.Equal(name, ConsoleExtension.LogFileName(new DateTime(y, mo, d, h, mi, s)));
    }
}
