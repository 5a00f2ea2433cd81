/*
 * Turns label text into a flat list of styled items and a list of link ids in one left-to-right
 * scan. Both entry points, one returning a new result and one filling a caller's buffer, hand
 * their lists to a parser kept per thread, whose run resets its state, reads the text and returns
 * the character count. Each tag either changes the current style or adds an item, and each item
 * takes a copy of the style as it is at that point. A tag that is refused leaves style and lists
 * untouched, so the scan can go on with its '<' as plain text.
 */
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
        // Text with nothing to escape comes back as the same string, without a copy.
        if (text.AsSpan().IndexOfAny('<', '>', '&') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            // '&' has to be escaped too: a typed "&lt;" becomes "&amp;lt;", which the parser reads
            // as '&' followed by "lt;". Left alone, it would show as '<'.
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
        // At most one item per character; capped so that a long text does not start on the large-object heap.
        var items = new List<TextItem>(Math.Min(text.Length, 1024));
        var links = new List<string>();
        ParserOfThread.Run(text, richText, items, links);
        return new ParsedText(items, links);
    }

    /// <summary>Reads the text into a label's parse buffer, reusing its lists.</summary>
    internal static void ParseInto(string? text, bool richText, ParsedText buffer)
    {
        // The lists belong to the buffer, so this throws when the buffer has none to give.
        if (buffer.TakeBuffers() is not var (items, links)) throw new ArgumentException("not a parse buffer", nameof(buffer));
        if (string.IsNullOrEmpty(text)) return;
        // At most one item per character: room for all at once, rather than growing step by step.
        items.EnsureCapacity(Math.Min(text.Length, 1 << 20));
        buffer.SetCharacterCount(ParserOfThread.Run(text, richText, items, links));
    }

    /// <summary>
    /// Created on first use in each thread, because an initializer on a thread-static field would
    /// run for one thread only.
    /// </summary>
    [ThreadStatic] private static Parser? _parser;

    // One parser per thread serves every call; a parse started while one runs (from a log sink) gets its own.
    private static Parser ParserOfThread => _parser == null ? _parser = new Parser() : _parser.Busy ? new Parser() : _parser;

    /// <summary>
    /// Holds the current style and, for each kind of tag, a stack of the values to go back to. The
    /// stacks are separate, so crossed tags work: in "&lt;b&gt;&lt;i&gt;x&lt;/b&gt;y&lt;/i&gt;" the
    /// y is italic but no longer bold. Not reentrant: the fields serve one run at a time, which
    /// Busy guards.
    /// </summary>
    private sealed class Parser
    {
        private readonly Stack<bool> _bold = new();
        private readonly Stack<bool> _italic = new();
        private readonly Stack<Color?> _colors = new();
        private readonly Stack<(float Absolute, float Factor)> _sizes = new();
        private readonly Stack<int> _linkStack = new();
        // Link ids and picture names as strings, kept so that parsing the same names again allocates nothing.
        private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
        /// <summary>
        /// Names are never evicted, so this bounds what a thread's parser holds on to. Once it is
        /// full, a new name still works but gets a new string at each use.
        /// </summary>
        private const int MaxKeptNames = 512;
        private string _text = "";
        private List<TextItem> _items = null!;
        private List<string> _links = null!;
        private TextStyle _style;
        private int _characters;

        public bool Busy { get; private set; }

        /// <summary>Appends the text's items and links; returns how many characters it counts.</summary>
        public int Run(string text, bool richText, List<TextItem> items, List<string> links)
        {
            _text = text;
            _items = items;
            _links = links;
            _style = TextStyle.Plain;
            _characters = 0;
            // Tags left open by the previous text are still on the stacks. Without clearing, a
            // stray closing tag here would pop them instead of showing literally.
            _bold.Clear();
            _italic.Clear();
            _colors.Clear();
            _sizes.Clear();
            _linkStack.Clear();
            Busy = true;
            try
            {
                Read(text, richText);
                return _characters;
            }
            finally
            {
                // Must be reset even when reading throws, or each later parse on this thread would
                // create a new parser. The references are dropped so that the long-lived parser
                // does not keep the caller's text and lists alive.
                Busy = false;
                _text = "";
                _items = null!;
                _links = null!;
            }
        }

        private void Read(string text, bool richText)
        {
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (richText && c == '<')
                {
                    // The tag ends at the first '>', even one inside quotes. When the tag is
                    // refused, only the '<' becomes text and the scan resumes right after it, so
                    // in "a < b <b>c" the first '<' shows and the later <b> still works.
                    var close = text.IndexOf('>', i + 1);
                    if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1)))
                    {
                        i = close + 1;
                        continue;
                    }
                }
                else if (richText && c == '&')
                {
                    // Entities match in lower case only. Their result is added directly and not
                    // scanned again, so "&lt;b>" shows as "<b>" and does not turn bold.
                    var entity = text.AsSpan(i);
                    if (entity.StartsWith("&lt;", StringComparison.Ordinal)) { AddChar('<'); i += 4; continue; }
                    if (entity.StartsWith("&gt;", StringComparison.Ordinal)) { AddChar('>'); i += 4; continue; }
                    if (entity.StartsWith("&amp;", StringComparison.Ordinal)) { AddChar('&'); i += 5; continue; }
                }
                // A surrogate pair becomes one item and counts as one character; a lone surrogate
                // falls through and is added as it is.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    AddChar(char.ConvertToUtf32(c, text[i + 1]));
                    i += 2;
                    continue;
                }
                // Skips the '\r' of a "\r\n" pair so that the pair counts as one character; a lone
                // '\r' is turned into '\n' below.
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                    continue;
                }
                AddChar(c == '\r' ? '\n' : c);
                i++;
            }
        }

        private void Add(in TextItem item)
        {
            _items.Add(item);
            if (item.IsCharacter) _characters++;
        }

        private void AddChar(int codePoint) => Add(new TextItem(TextItemKind.Character, codePoint, _style));

        private static bool Is(ReadOnlySpan<char> name, string expected) => name.Equals(expected, StringComparison.OrdinalIgnoreCase);

        private bool TryTag(ReadOnlySpan<char> tag)
        {
            if (tag.Length == 0) return false;
            // Spaces around a closing name are accepted, as in "</ b >". An opening name must
            // follow the '<' directly.
            if (tag[0] == '/') return TryClose(tag[1..].Trim());
            var name = ReadName(tag, out var rest);
            // The rest must be blank, so "<b x>" stays text; "<bold>" is read as the name "bold"
            // and does not match.
            if (Is(name, "b") && rest.IsWhiteSpace())
            {
                _bold.Push(_style.Bold);
                _style = _style with { Bold = true };
                return true;
            }
            if (Is(name, "i") && rest.IsWhiteSpace())
            {
                _italic.Push(_style.Italic);
                _style = _style with { Italic = true };
                return true;
            }
            if (Is(name, "br") && (rest.IsWhiteSpace() || rest.Trim().SequenceEqual("/")))
            {
                Add(new TextItem(TextItemKind.LineBreak, '\n', _style));
                return true;
            }
            if (Is(name, "color")) return OpenColor(rest);
            if (Is(name, "size")) return OpenSize(rest);
            if (Is(name, "link")) return OpenLink(rest);
            if (Is(name, "space")) return AddSpace(rest);
            if (Is(name, "sprite")) return AddSprite(rest);
            return false;
        }

        /// <summary>
        /// Closing restores the value from before the matching opener, not a default: after
        /// "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;" the text is still bold.
        /// </summary>
        private bool TryClose(ReadOnlySpan<char> name)
        {
            if (Is(name, "b") && _bold.Count > 0)
            {
                _style = _style with { Bold = _bold.Pop() };
                return true;
            }
            if (Is(name, "i") && _italic.Count > 0)
            {
                _style = _style with { Italic = _italic.Pop() };
                return true;
            }
            if (Is(name, "color") && _colors.Count > 0)
            {
                _style = _style with { Color = _colors.Pop() };
                return true;
            }
            if (Is(name, "size") && _sizes.Count > 0)
            {
                var (absolute, factor) = _sizes.Pop();
                _style = _style with { AbsoluteSize = absolute, SizeFactor = factor };
                return true;
            }
            if (Is(name, "link") && _linkStack.Count > 0)
            {
                _style = _style with { Link = _linkStack.Pop() };
                return true;
            }
            return false;
        }

        private bool OpenColor(ReadOnlySpan<char> rest)
        {
            if (!ReadMainValue(rest, out var value, out _)) return false;
            if (!TextColors.TryParse(value, out var color))
            {
                Warn($"colour '{value}'");
                return false;
            }
            // Pushed only once the value is known to be good. A refused opener leaves nothing to
            // pop, so a closing tag written for it closes an enclosing colour if one is open, and
            // otherwise shows as text.
            _colors.Push(_style.Color);
            _style = _style with { Color = color };
            return true;
        }

        private bool OpenSize(ReadOnlySpan<char> rest)
        {
            if (!ReadMainValue(rest, out var value, out _)) return false;
            var v = value.Trim();
            var percent = v.EndsWith("%");
            if (percent) v = v[..^1];
            else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
            // Accepts sizes above 0 up to 10000, with '.' as the decimal point whatever the
            // system's culture. A bare "%" or "px" leaves an empty number and is refused here.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0 || n > 10000)
            {
                Warn($"size '{value}'");
                return false;
            }
            // Both parts are saved together because an absolute size also resets the factor.
            _sizes.Push((_style.AbsoluteSize, _style.SizeFactor));
            // Percentages multiply: from a factor of 1, <size=200%> gives 2 and <size=50%> inside
            // it gives 1 again. An absolute size starts over at factor 1, so an outer percentage
            // does not scale it.
            _style = percent ? _style with { SizeFactor = _style.SizeFactor * n / 100f } : _style with { AbsoluteSize = n, SizeFactor = 1 };
            return true;
        }

        private bool OpenLink(ReadOnlySpan<char> rest)
        {
            if (!ReadMainValue(rest, out var id, out _)) return false;
            _linkStack.Push(_style.Link);
            // Each opener adds its own entry, even for an id already listed, so the index stored
            // in the style tells two links with the same id apart.
            _links.Add(Keep(id));
            _style = _style with { Link = _links.Count - 1 };
            return true;
        }

        private bool AddSpace(ReadOnlySpan<char> rest)
        {
            if (!ReadMainValue(rest, out var value, out _)) return false;
            var v = value.Trim();
            var ems = v.EndsWith("em", StringComparison.OrdinalIgnoreCase);
            if (ems) v = v[..^2];
            else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
            // Unlike a size, a space may be zero or negative. "1.5em" gives 1.5 with the em flag
            // set; "12px" and "12" both give 12 without it.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || Math.Abs(n) > 100000)
            {
                Warn($"space '{value}'");
                return false;
            }
            Add(new TextItem(TextItemKind.Space, 0, _style, SpaceWidth: n, SpaceInEms: ems));
            return true;
        }

        private bool AddSprite(ReadOnlySpan<char> rest)
        {
            var sheet = ReadOnlySpan<char>.Empty;
            var r = rest;
            if (r.Length > 0 && r[0] == '=')
            {
                // An empty sheet value is refused, so an empty sheet further down means that none
                // was given.
                if (!ReadValue(r[1..], out sheet, out r)) return false;
            }
            var name = ReadOnlySpan<char>.Empty;
            var named = false;
            while (true)
            {
                r = r.TrimStart();
                if (r.Length == 0) break;
                var key = ReadName(r, out var afterKey);
                // Whatever follows must be key=value pairs. Keys other than "name" are read and
                // ignored, and the last name wins.
                if (key.Length == 0 || afterKey.Length == 0 || afterKey[0] != '=') return false;
                // Allowing empty values only helps quoted ones: name="" passes, while a bare
                // "name=" makes the whole tag literal.
                if (!ReadValue(afterKey[1..], out var value, out r, allowEmpty: true)) return false;
                if (Is(key, "name"))
                {
                    name = value;
                    named = true;
                }
            }
            // An empty name is still a picture tag: it draws nothing (and is logged) rather than showing as text.
            if (!named) return false;
            // A null sheet makes the sprite registry look in its default sheet.
            Add(new TextItem(TextItemKind.Sprite, 0xFFFC, _style, sheet.IsEmpty ? null : Keep(sheet), Keep(name)));
            return true;
        }

        private string Keep(ReadOnlySpan<char> value)
        {
            if (value.IsEmpty) return "";
            // Looks the name up by its span, so a string is created only for a name not kept yet.
            // This needs a comparer that supports span lookup, as the ordinal one does.
            var lookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();
            if (lookup.TryGetValue(value, out var kept)) return kept;
            var s = value.ToString();
            if (_names.Count < MaxKeptNames) _names[s] = s;
            return s;
        }

        /// <summary>The "=value" right after a tag name, and nothing else but spaces after it.</summary>
        private static bool ReadMainValue(ReadOnlySpan<char> rest, out ReadOnlySpan<char> value, out ReadOnlySpan<char> after)
        {
            value = default;
            after = default;
            if (rest.Length == 0 || rest[0] != '=') return false;
            return ReadValue(rest[1..], out value, out after) && after.IsWhiteSpace() && value.Length > 0;
        }

        private static bool ReadValue(ReadOnlySpan<char> s, out ReadOnlySpan<char> value, out ReadOnlySpan<char> after, bool allowEmpty = false)
        {
            value = default;
            after = default;
            if (s.Length > 0 && (s[0] == '"' || s[0] == '\''))
            {
                // The value ends at the next quote of the same kind. The index counts from after
                // the opening quote: for "ab" in quotes it is 2, the value is characters 1 and 2,
                // and the remainder starts at 4.
                var end = s[1..].IndexOf(s[0]);
                if (end < 0) return false;
                value = s.Slice(1, end);
                after = s[(end + 2)..];
                return value.Length > 0 || allowEmpty;
            }
            // An unquoted value runs to the first space or tab, so a value containing either must
            // be quoted.
            var stop = s.IndexOfAny(' ', '\t');
            if (stop < 0) stop = s.Length;
            value = s[..stop];
            after = s[stop..];
            return value.Length > 0;
        }

        /// <summary>The letters a tag or key starts with.</summary>
        private static ReadOnlySpan<char> ReadName(ReadOnlySpan<char> s, out ReadOnlySpan<char> rest)
        {
            var n = 0;
            while (n < s.Length && char.IsAsciiLetter(s[n])) n++;
            rest = s[n..];
            return s[..n];
        }

        /// <summary>
        /// Runs in the middle of a parse. A log sink that parses text itself finds this parser busy
        /// and gets another one.
        /// </summary>
        private void Warn(string what)
        {
            var text = _text;
            var shown = text.Length > 80 ? text[..80] + "…" : text;
            Log.Warning($"[RichText] Bad {what} in \"{shown}\"; the tag shows as text");
        }
    }
}
