/*
 * Builds the whole page in one StringBuilder pass: head and styles, title with time, a pre element
 * per log entry, then the picture. DeveloperConsole.Export passes in a snapshot of the log and
 * writes the returned text to the data folder. The picture is inlined as base64, so the page needs
 * no second file.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Platform.DevConsole;

/// <summary>The console's log as one HTML page: a line per entry, coloured by level and by our colour tags, and the screenshot.</summary>
public static class ConsoleHtmlExport
{
    public static string Build(IReadOnlyList<LogEntry> entries, byte[]? screenshotPng, DateTime localTime, string title = "Console log")
    {
        var sb = new StringBuilder();
        sb.Append("<!DOCTYPE html>\n<html><head><meta charset=\"utf-8\"><title>").Append(WebUtility.HtmlEncode(title)).Append("</title>\n");
        sb.Append("<style>body{background:#1E2B4A;color:#E8EEF8;font-family:monospace;font-size:13px}")
          .Append(".w{color:#FFD25A}.e{color:#FF7A6A}.x{color:#FF5AA0}pre{margin:0;white-space:pre-wrap}")
          .Append("img{max-width:100%;border:2px solid #12182A;border-radius:12px;margin-top:12px}</style></head><body>\n");
        sb.Append("<h3>").Append(WebUtility.HtmlEncode(title)).Append(' ')
          .Append(localTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append("</h3>\n");
        foreach (var entry in entries)
        {
            // The class names must match the w, e and x rules in the style block; other levels
            // keep the body's colour.
            var level = entry.Level switch
            {
                LogLevel.Warning => " class=\"w\"",
                LogLevel.Error => " class=\"e\"",
                LogLevel.Exception => " class=\"x\"",
                _ => "",
            };
            // ToHtml has already encoded the text and closed its spans, so encoding again here
            // would show the markup as text.
            sb.Append("<pre").Append(level).Append('>').Append(ConsoleMarkup.ToHtml(entry.Message)).Append("</pre>\n");
        }
        if (screenshotPng is { Length: > 0 })
            sb.Append("<img alt=\"screenshot\" src=\"data:image/png;base64,").Append(Convert.ToBase64String(screenshotPng)).Append("\">\n");
        sb.Append("</body></html>\n");
        return sb.ToString();
    }
}
