using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;

namespace Brindlewick.Utils;

/// <summary>The news number format, reward icon tags and small general helpers.</summary>
public static partial class GenericUtils
{
    public static readonly DateTime epoch = TimeUtils.Epoch;
    public static readonly string[] numberLetters = ["K", "M", "B", "T", "Q"];

    private static readonly Dictionary<RewardType, string> rewardIcons = new()
    {
        [RewardType.energy] = "energy",
        [RewardType.possession] = "possession",
        [RewardType.defence] = "defence",
        [RewardType.decisionPoints] = "decisionPoints",
        [RewardType.hardCurrency] = "hardCurrency",
        [RewardType.level] = "level_icon",
        [RewardType.brokenDefence] = "defence_broken",
    };

    public static string NumberFormat(int number) => NumberFormat((long)number);

    /// <summary>
    /// 9999 and below as they are; above, thousands with one truncated decimal, moving to the next letter while
    /// more than 9,999,999 remain: 12345 is 12.3K, 123456789 is 123.4M.
    /// </summary>
    public static string NumberFormat(long number)
    {
        var culture = CultureInfo.CurrentCulture;
        if (number <= 9999) return number.ToString(culture);
        var k = 0;
        while (number > 9_999_999)
        {
            number /= 1000;
            k++;
        }
        var q = number / 1000;
        var r = number % 1000;
        string letter;
        if (k < numberLetters.Length) letter = numberLetters[k];
        else
        {
            Log.Error("Add another letter for multiple of 1000");
            letter = "ERR";
        }
        var text = q.ToString("N0", culture);
        if (r >= 100) text += "." + (r / 100).ToString(CultureInfo.InvariantCulture);
        return text + letter;
    }

    /// <summary>The sprite name of a reward type, or null when it has none.</summary>
    public static string? ToIcon(RewardType reward) => rewardIcons.GetValueOrDefault(reward);

    /// <summary>An inline sprite tag: &lt;sprite name="N"&gt;, or &lt;sprite="A" name="N"&gt; with an asset name.</summary>
    public static string StringInsertIcon(string? iconName, string? iconAssetName) =>
        string.IsNullOrEmpty(iconAssetName)
            ? $"<sprite name=\"{iconName}\">"
            : $"<sprite=\"{iconAssetName}\" name=\"{iconName}\">";

    public static string ToTextIcon(RewardType reward) => StringInsertIcon(ToIcon(reward), "");

    /// <summary>Moves every item (a single-cycle shuffle) with the engine's shared random generator.</summary>
    public static List<T> ShuffleList<T>(List<T> list)
    {
        var random = EngineRuntime.Current.Random;
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var j = random.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    public static DateTime FromUnixTimestamp(long milliseconds) => TimeUtils.FromUnixMilliseconds(milliseconds);

    public static DateTime FromUnixTimestamp(ulong milliseconds) => TimeUtils.ToServerTimeFromUnixTimestamp(milliseconds);

    public static string GetClassNameString(object obj) => $"<color=#FFFFFF>[{obj.GetType().Name}]</color>";

    public static bool IsBetween(double value, double bound1, double bound2) =>
        Math.Min(bound1, bound2) <= value && value <= Math.Max(bound1, bound2);

    /// <summary>The packaged resource text at <paramref name="path"/>, or null (with a warning) when absent.</summary>
    public static string? LoadAsset(string path)
    {
        var text = EngineRuntime.Current.Resources.ReadText(path);
        if (text == null) Log.Warning($"[GenericUtils] No packaged resource at '{path}'");
        return text;
    }
}
