using System.Globalization;
using System.Text;

namespace Brindlewick.Platform.DevConsole;

/// <summary>Splits a command line into words and reads typed arguments from them.</summary>
public static class ConsoleArguments
{
    /// <summary>Words split on spaces; double quotes keep spaces inside one word ("a b"), \" is a quote.</summary>
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        var any = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c == '\\' && i + 1 < line.Length && line[i + 1] == '"')
            {
                word.Append('"');
                any = true;
                i++;
            }
            else if (c == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any) words.Add(word.ToString());
                word.Clear();
                any = false;
            }
            else
            {
                word.Append(c);
                any = true;
            }
        }
        if (any) words.Add(word.ToString());
        return words;
    }

    /// <summary>Whether the console can read arguments of this type (nullable forms included).</summary>
    public static bool IsSupported(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return t == typeof(int) || t == typeof(ulong) || t == typeof(bool) || t == typeof(string) || t.IsEnum;
    }

    /// <summary>
    /// Reads <paramref name="text"/> as <paramref name="type"/>: whole numbers in decimal (int with a sign, ulong
    /// without), bool as "true" or "false", enumerations by a value's name only (never by number).
    /// </summary>
    public static bool TryParse(string text, Type type, out object? value)
    {
        value = null;
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(string))
        {
            value = text;
            return true;
        }
        if (t == typeof(int))
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return false;
            value = i;
            return true;
        }
        if (t == typeof(ulong))
        {
            if (!ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var u)) return false;
            value = u;
            return true;
        }
        if (t == typeof(bool))
        {
            if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) value = true;
            else if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) value = false;
            return value != null;
        }
        if (t.IsEnum)
        {
            var name = Enum.GetNames(t).FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
            if (name == null) return false;
            value = Enum.Parse(t, name);
            return true;
        }
        return false;
    }

    /// <summary>How an argument's type is shown in help and error lines.</summary>
    public static string TypeName(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(int)) return "int";
        if (t == typeof(ulong)) return "ulong";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        return t.Name;
    }
}
