using System.Globalization;
using System.Text;

namespace Brindlewick.Localization;

/// <summary>
/// Reads the escapes of a server text: \n \r \t \f \v \a \b \e, \xXX, \uXXXX, up to three octal digits, \cX,
/// and a backslash before any other character that is not a letter, digit or underscore. A sequence that cannot
/// be read (an unknown letter, a short \x or \u, a lone trailing backslash) stays as written, and the rest of the
/// text is still read.
/// </summary>
public static class LocaleUnescape
{
    public static string Unescape(string text) => Unescape(text, out _);

    /// <param name="unreadable">How many sequences were kept literally.</param>
    public static string Unescape(string text, out int unreadable)
    {
        unreadable = 0;
        if (text.IndexOf('\\') < 0) return text;
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c != '\\' || i + 1 >= text.Length)
            {
                if (c == '\\') unreadable++;
                sb.Append(c);
                i++;
                continue;
            }
            var e = text[i + 1];
            var consumed = 2;
            char? simple = e switch
            {
                'n' => '\n', 'r' => '\r', 't' => '\t', 'f' => '\f', 'v' => '\v', 'a' => '\a', 'b' => '\b', 'e' => '\u001B',
                _ => null,
            };
            if (simple is { } s)
            {
                sb.Append(s);
            }
            else if (e is 'x' or 'u')
            {
                var digits = e == 'x' ? 2 : 4;
                if (i + 2 + digits <= text.Length &&
                    int.TryParse(text.AsSpan(i + 2, digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code) &&
                    IsHex(text.AsSpan(i + 2, digits)))
                {
                    sb.Append((char)code);
                    consumed = 2 + digits;
                }
                else consumed = KeepLiteral(sb, text, i, ref unreadable);
            }
            else if (e is >= '0' and <= '7')
            {
                var value = 0;
                var n = 0;
                while (n < 3 && i + 1 + n < text.Length && text[i + 1 + n] is >= '0' and <= '7')
                {
                    value = value * 8 + (text[i + 1 + n] - '0');
                    n++;
                }
                sb.Append((char)value);
                consumed = 1 + n;
            }
            else if (e == 'c')
            {
                if (i + 2 < text.Length && char.IsAsciiLetter(text[i + 2]))
                {
                    sb.Append((char)(char.ToUpperInvariant(text[i + 2]) - '@'));
                    consumed = 3;
                }
                else consumed = KeepLiteral(sb, text, i, ref unreadable);
            }
            else if (char.IsLetterOrDigit(e) || e == '_')
            {
                consumed = KeepLiteral(sb, text, i, ref unreadable);
            }
            else
            {
                sb.Append(e);
            }
            i += consumed;
        }
        return sb.ToString();
    }

    private static bool IsHex(ReadOnlySpan<char> span)
    {
        foreach (var c in span) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>Keeps the backslash and its letter as written and moves past both.</summary>
    private static int KeepLiteral(StringBuilder sb, string text, int at, ref int unreadable)
    {
        unreadable++;
        sb.Append('\\').Append(text[at + 1]);
        return 2;
    }
}
