/*
 * Collects form fields as text and writes them out as a URL-encoded body. The Add overloads for
 * numbers format with the invariant culture and end in the string overload, which returns the same
 * form so calls can be chained.
 */
using System.Text;

namespace Brindlewick.Server;

/// <summary>The fields of a form-encoded POST body, in the order they were added.</summary>
public sealed class RequestForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    /// <summary>
    /// A live view of the list: fields added later show up in it.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public int Count => _fields.Count;

    public RequestForm Add(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        // A null value is stored as empty text, so the field is still sent.
        _fields.Add(new KeyValuePair<string, string>(name, value ?? ""));
        return this;
    }

    public RequestForm Add(string name, int value) => Add(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public RequestForm Add(string name, long value) => Add(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public RequestForm Add(string name, ulong value) => Add(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The first field of that exact name wins, case included; null means the name was not added.
    /// </summary>
    public string? this[string name]
    {
        get
        {
            foreach (var f in _fields)
            {
                if (f.Key == name) return f.Value;
            }
            return null;
        }
    }

    /// <summary>application/x-www-form-urlencoded, UTF-8.</summary>
    public string Encode()
    {
        var sb = new StringBuilder();
        foreach (var f in _fields)
        {
            if (sb.Length > 0) sb.Append('&');
            // Names and values are escaped separately, so "a b&c" becomes "a%20b%26c" and cannot
            // split the field.
            sb.Append(Uri.EscapeDataString(f.Key)).Append('=').Append(Uri.EscapeDataString(f.Value));
        }
        return sb.ToString();
    }

    /// <summary>The field names only: form values may carry tokens and are never logged.</summary>
    public override string ToString() => "{" + string.Join(", ", _fields.Select(f => f.Key)) + "}";
}
