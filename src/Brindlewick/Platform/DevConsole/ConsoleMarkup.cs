using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Brindlewick.Engine.UI.Text;

namespace Brindlewick.Platform.DevConsole;

/// <summary>
/// Log lines for the console's label and its HTML export: every character shows literally except the colour
/// tags of our log lines ("&lt;color=#RRGGBB&gt;" or with alpha, and "&lt;/color&gt;"), which become colours.
/// </summary>
public static partial class ConsoleMarkup
{
    [GeneratedRegex("<color=\"?(#[0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?)\"?>|</color>")]
    private static partial Regex ColourTag();

    /// <summary>A rich text for a label: colour tags kept, everything else escaped.</summary>
    public static string ToLabel(string message)
    {
        var sb = new StringBuilder(message.Length + 16);
        var depth = 0;
        foreach (var (text, colour, closing) in Pieces(message))
        {
            if (text != null) sb.Append(RichText.Escape(text));
            else if (closing)
            {
                if (depth == 0) continue;
                depth--;
                sb.Append("</color>");
            }
            else
            {
                depth++;
                sb.Append("<color=").Append(colour).Append('>');
            }
        }
        for (; depth > 0; depth--) sb.Append("</color>");
        return sb.ToString();
    }

    /// <summary>An HTML fragment: colour tags as spans, everything else encoded.</summary>
    public static string ToHtml(string message)
    {
        var sb = new StringBuilder(message.Length + 32);
        var depth = 0;
        foreach (var (text, colour, closing) in Pieces(message))
        {
            if (text != null) sb.Append(WebUtility.HtmlEncode(text));
            else if (closing)
            {
                if (depth == 0) continue;
                depth--;
                sb.Append("</span>");
            }
            else
            {
                depth++;
                sb.Append("<span style=\"color:").Append(colour).Append("\">");
            }
        }
        for (; depth > 0; depth--) sb.Append("</span>");
        return sb.ToString();
    }

    /// <summary>The message without its colour tags (other text unchanged).</summary>
    public static string Plain(string message) => ColourTag().Replace(message, "");

    private static IEnumerable<(string? Text, string? Colour, bool Closing)> Pieces(string message)
    {
        var last = 0;
        foreach (Match m in ColourTag().Matches(message))
        {
            if (m.Index > last) yield return (message[last..m.Index], null, false);
            last = m.Index + m.Length;
            yield return m.Groups[1].Success ? (null, m.Groups[1].Value.ToUpperInvariant(), false) : (null, null, true);
        }
        if (last < message.Length) yield return (message[last..], null, false);
    }
}
