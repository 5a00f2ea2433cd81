using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.UI;

/// <summary>
/// Named sorting layers of canvases: a higher value draws above. "Default" is 0; the game registers its own
/// (such as a layer for chat rows above the screens) before it uses them.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> Values = new(StringComparer.Ordinal) { [Default] = 0 };
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static void Register(string name, int value)
    {
        lock (Gate) Values[name] = value;
    }

    /// <summary>The layer's value; an unknown name is logged once and sorts as "Default".</summary>
    public static int ValueOf(string name)
    {
        lock (Gate)
        {
            if (Values.TryGetValue(name, out var value)) return value;
            if (Reported.Add(name)) Log.Warning($"[SortingLayers] Unknown sorting layer '{name}'; drawing it as '{Default}'");
            return 0;
        }
    }

    public static string? NameOf(int value)
    {
        lock (Gate)
        {
            foreach (var (name, v) in Values)
            {
                if (v == value) return name;
            }
            return null;
        }
    }
}
