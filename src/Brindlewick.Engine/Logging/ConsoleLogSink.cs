/*
 * Prints each log entry to standard error with a prefix for its level. Write picks one of two
 * conversions, both driven by the same tag pattern: StripTags deletes the tags, RichTextToTerminal
 * swaps them for escape sequences. Tags outside the pattern pass through as plain text in either
 * case.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Brindlewick.Engine.Logging;

/// <summary>Writes to standard error; rich-text tags become terminal styles, or are stripped when redirected.</summary>
public sealed partial class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Shared = new();
    private readonly object _gate = new();

    public bool UseTerminalStyles { get; set; } = !Console.IsErrorRedirected;

    public void Write(in LogEntry entry)
    {
        var text = UseTerminalStyles ? RichTextToTerminal(entry.Message) : StripTags(entry.Message);
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR ",
            LogLevel.Exception => "EXCEPTION ",
            _ => "",
        };
        lock (_gate) Console.Error.WriteLine(prefix + text);
    }

    [GeneratedRegex(@"</?(color|b|i)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();

    public static string StripTags(string message) => TagPattern().Replace(message, "");

    public static string RichTextToTerminal(string message)
    {
        var sb = new StringBuilder();
        var last = 0;
        foreach (Match m in TagPattern().Matches(message))
        {
            // Copies the text since the previous tag, then steps past this one. For "a<b>c" the
            // match is at 1 with length 3, so "a" is copied and last becomes 4.
            sb.Append(message, last, m.Index - last);
            last = m.Index + m.Length;
            var closing = m.Value.StartsWith("</", StringComparison.Ordinal);
            var tag = m.Groups[1].Value.ToLowerInvariant();
            if (closing) sb.Append("\u001b[0m");
            else if (tag == "b") sb.Append("\u001b[1m");
            else if (tag == "i") sb.Append("\u001b[3m");
            else if (tag == "color" && TryParseHex(m.Groups[2].Value.TrimStart('='), out var r, out var g, out var b))
                sb.Append($"\u001b[38;2;{r};{g};{b}m");
        }
        sb.Append(message, last, message.Length - last);
        return sb.ToString();
    }

    private static bool TryParseHex(string value, out int r, out int g, out int b)
    {
        r = g = b = 0;
        value = value.Trim('"').TrimStart('#');
        // Too short a value, such as the colour name "red", yields false and the tag vanishes
        // without a style. From "#ff8000" the three pairs give 255, 128 and 0; digits after the
        // sixth are ignored.
        if (value.Length < 6) return false;
        return int.TryParse(value[..2], System.Globalization.NumberStyles.HexNumber, null, out r)
            && int.TryParse(value[2..4], System.Globalization.NumberStyles.HexNumber, null, out g)
            && int.TryParse(value[4..6], System.Globalization.NumberStyles.HexNumber, null, out b);
    }
}
