using System.Globalization;
using System.Text;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI.Text;

/// <summary>
/// Reads the tags of label text: &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt;, &lt;size=N | N% | Npx&gt;, &lt;sprite name=N&gt; and
/// &lt;sprite="A" name="N"&gt;, &lt;link=ID&gt;, &lt;space=N&gt; and &lt;br&gt; (names in any case). An opening tag
/// without its closing tag applies to the end of the text; nested tags of one kind close innermost first.
/// Only unknown tags, tags with a bad value and closing tags without an opener show literally.
/// The entities "&amp;lt;", "&amp;gt;" and "&amp;amp;" stand for their characters: <see cref="Escape"/> uses them so
/// that untrusted pieces (names, chat) show as typed.
/// </summary>
public static class RichText
{
    /// <summary>Makes a piece of untrusted text show literally inside rich text (tags in it stay plain text).</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.AsSpan().IndexOfAny('<', '>', '&') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            sb.Append(c switch
            {
                '<' => "&lt;",
                '>' => "&gt;",
                '&' => "&amp;",
                _ => null,
            } ?? c.ToString());
        }
        return sb.ToString();
    }

    /// <summary>The items of a text; with <paramref name="richText"/> off every character is literal.</summary>
    public static ParsedText Parse(string? text, bool richText = true)
    {
        if (string.IsNullOrEmpty(text)) return ParsedText.Empty;
        var parser = new Parser(text, richText);
        return parser.Run();
    }

    private sealed class Parser(string text, bool richText)
    {
        // At most one item per character; capped so that a long text does not start on the large-object heap.
        private readonly List<TextItem> _items = new(Math.Min(text.Length, 1024));
        private readonly List<string> _links = new();
        private readonly Stack<bool> _bold = new();
        private readonly Stack<bool> _italic = new();
        private readonly Stack<Color?> _colors = new();
        private readonly Stack<(float Absolute, float Factor)> _sizes = new();
        private readonly Stack<int> _linkStack = new();
        private TextStyle _style = TextStyle.Plain;

        public ParsedText Run()
        {
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (richText && c == '<')
                {
                    var close = text.IndexOf('>', i + 1);
                    if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1)))
                    {
                        i = close + 1;
                        continue;
                    }
                }
                else if (richText && c == '&')
                {
                    var entity = text.AsSpan(i);
                    if (entity.StartsWith("&lt;", StringComparison.Ordinal)) { AddChar('<'); i += 4; continue; }
                    if (entity.StartsWith("&gt;", StringComparison.Ordinal)) { AddChar('>'); i += 4; continue; }
                    if (entity.StartsWith("&amp;", StringComparison.Ordinal)) { AddChar('&'); i += 5; continue; }
                }
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    AddChar(char.ConvertToUtf32(c, text[i + 1]));
                    i += 2;
                    continue;
                }
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                    continue;
                }
                AddChar(c == '\r' ? '\n' : c);
                i++;
            }
            return new ParsedText(_items, _links);
        }

        private void AddChar(int codePoint) => _items.Add(new TextItem(TextItemKind.Character, codePoint, _style));

        private bool TryTag(ReadOnlySpan<char> tag)
        {
            if (tag.Length == 0) return false;
            if (tag[0] == '/') return TryClose(tag[1..].Trim().ToString().ToLowerInvariant());
            var name = ReadName(tag, out var rest);
            switch (name)
            {
                case "b" when rest.IsWhiteSpace():
                    _bold.Push(_style.Bold);
                    _style = _style with { Bold = true };
                    return true;
                case "i" when rest.IsWhiteSpace():
                    _italic.Push(_style.Italic);
                    _style = _style with { Italic = true };
                    return true;
                case "br" when rest.IsWhiteSpace() || rest.Trim().SequenceEqual("/"):
                    _items.Add(new TextItem(TextItemKind.LineBreak, '\n', _style));
                    return true;
                case "color":
                    return OpenColor(rest);
                case "size":
                    return OpenSize(rest);
                case "link":
                    return OpenLink(rest);
                case "space":
                    return AddSpace(rest);
                case "sprite":
                    return AddSprite(rest);
                default:
                    return false;
            }
        }

        private bool TryClose(string name)
        {
            switch (name)
            {
                case "b" when _bold.Count > 0:
                    _style = _style with { Bold = _bold.Pop() };
                    return true;
                case "i" when _italic.Count > 0:
                    _style = _style with { Italic = _italic.Pop() };
                    return true;
                case "color" when _colors.Count > 0:
                    _style = _style with { Color = _colors.Pop() };
                    return true;
                case "size" when _sizes.Count > 0:
                    var (absolute, factor) = _sizes.Pop();
                    _style = _style with { AbsoluteSize = absolute, SizeFactor = factor };
                    return true;
                case "link" when _linkStack.Count > 0:
                    _style = _style with { Link = _linkStack.Pop() };
                    return true;
                default:
                    return false;
            }
        }

        private bool OpenColor(ReadOnlySpan<char> rest)
        {
            if (!ReadMainValue(rest, out var value, out _)) return false;
            if (!TextColors.TryParse(value, out var color))
            {
                Warn($"colour '{value}'");
                return false;
            }
            _colors.Push(_style.Color);
            _style = _style with { Color = color };
            return true;
        }

        private bool OpenSize(ReadOnlySpan<char> rest)
        {
            if (!ReadMainValue(rest, out var value, out _)) return false;
            var v = value.AsSpan().Trim();
            var percent = v.EndsWith("%");
            if (percent) v = v[..^1];
            else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0 || n > 10000)
            {
                Warn($"size '{value}'");
                return false;
            }
            _sizes.Push((_style.AbsoluteSize, _style.SizeFactor));
            _style = percent ? _style with { SizeFactor = _style.SizeFactor * n / 100f } : _style with { AbsoluteSize = n, SizeFactor = 1 };
            return true;
        }

        private bool OpenLink(ReadOnlySpan<char> rest)
        {
            if (!ReadMainValue(rest, out var id, out _)) return false;
            _linkStack.Push(_style.Link);
            _links.Add(id);
            _style = _style with { Link = _links.Count - 1 };
            return true;
        }

        private bool AddSpace(ReadOnlySpan<char> rest)
        {
            if (!ReadMainValue(rest, out var value, out _)) return false;
            var v = value.AsSpan().Trim();
            var ems = v.EndsWith("em", StringComparison.OrdinalIgnoreCase);
            if (ems) v = v[..^2];
            else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || Math.Abs(n) > 100000)
            {
                Warn($"space '{value}'");
                return false;
            }
            _items.Add(new TextItem(TextItemKind.Space, 0, _style, SpaceWidth: n, SpaceInEms: ems));
            return true;
        }

        private bool AddSprite(ReadOnlySpan<char> rest)
        {
            string? sheet = null;
            var r = rest;
            if (r.Length > 0 && r[0] == '=')
            {
                if (!ReadValue(r[1..], out var s, out r)) return false;
                sheet = s;
            }
            string? name = null;
            while (true)
            {
                r = r.TrimStart();
                if (r.Length == 0) break;
                var key = ReadName(r, out var afterKey);
                if (key.Length == 0 || afterKey.Length == 0 || afterKey[0] != '=') return false;
                if (!ReadValue(afterKey[1..], out var value, out r, allowEmpty: true)) return false;
                if (key == "name") name = value;
            }
            // An empty name is still a picture tag: it draws nothing (and is logged) rather than showing as text.
            if (name == null) return false;
            _items.Add(new TextItem(TextItemKind.Sprite, 0xFFFC, _style, string.IsNullOrEmpty(sheet) ? null : sheet, name));
            return true;
        }

        /// <summary>The "=value" right after a tag name, and nothing else but spaces after it.</summary>
        private static bool ReadMainValue(ReadOnlySpan<char> rest, out string value, out ReadOnlySpan<char> after)
        {
            value = "";
            after = default;
            if (rest.Length == 0 || rest[0] != '=') return false;
            return ReadValue(rest[1..], out value, out after) && after.IsWhiteSpace() && value.Length > 0;
        }

        private static bool ReadValue(ReadOnlySpan<char> s, out string value, out ReadOnlySpan<char> after, bool allowEmpty = false)
        {
            value = "";
            after = default;
            if (s.Length > 0 && (s[0] == '"' || s[0] == '\''))
            {
                var end = s[1..].IndexOf(s[0]);
                if (end < 0) return false;
                value = s.Slice(1, end).ToString();
                after = s[(end + 2)..];
                return value.Length > 0 || allowEmpty;
            }
            var stop = s.IndexOfAny(' ', '\t');
            if (stop < 0) stop = s.Length;
            value = s[..stop].ToString();
            after = s[stop..];
            return value.Length > 0;
        }

        private static string ReadName(ReadOnlySpan<char> s, out ReadOnlySpan<char> rest)
        {
            var n = 0;
            while (n < s.Length && char.IsAsciiLetter(s[n])) n++;
            rest = s[n..];
            return s[..n].ToString().ToLowerInvariant();
        }

        private void Warn(string what)
        {
            var shown = text.Length > 80 ? text[..80] + "…" : text;
            Log.Warning($"[RichText] Bad {what} in \"{shown}\"; the tag shows as text");
        }
    }
}
