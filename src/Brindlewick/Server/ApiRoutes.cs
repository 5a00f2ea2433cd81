using System.Globalization;

namespace Brindlewick.Server;

/// <summary>Builds route texts: ids in full decimal, outside texts as one percent-encoded path segment.</summary>
public static class ApiRoutes
{
    public static string Id(ulong id) => id.ToString(CultureInfo.InvariantCulture);

    public static string Id(long id) => id.ToString(CultureInfo.InvariantCulture);

    public static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One path segment (RFC 3986): every byte of the UTF-8 form outside the unreserved characters becomes
    /// "%" and two hex digits, so "/", "?", "#" and spaces cannot change the route.
    /// </summary>
    public static string Segment(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var escaped = Uri.EscapeDataString(text);
        // Dots alone would still walk the path ("." and ".."); they are unreserved, so spell them out.
        return escaped.All(c => c == '.') ? escaped.Replace(".", "%2E", StringComparison.Ordinal) : escaped;
    }
}
