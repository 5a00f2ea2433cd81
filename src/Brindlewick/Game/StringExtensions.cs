using System.Globalization;

namespace Brindlewick.Game;

/// <summary>Number and name texts of the counters and lists; numbers follow the device's culture.</summary>
public static partial class StringExtensions
{
    public static readonly string[] NUMBER_ORDER_LETTERS = ["K", "M", "B", "T"];

    public static string ToShortNumberString(this int number, bool rounded) => ToShortNumberString((long)number, rounded);

    /// <summary>
    /// 9999 and below as they are; above, thousands, millions, billions or trillions with two truncated decimals
    /// (none for thousands, none when <paramref name="rounded"/> or when they are zero): 12345 is 12K, 1234567 1.23M.
    /// </summary>
    public static string ToShortNumberString(this long number, bool rounded)
    {
        var culture = CultureInfo.CurrentCulture;
        if (number <= 9999) return number.ToString(culture);
        var hundredths = 0;
        var i = 0;
        for (var pass = 0; pass < NUMBER_ORDER_LETTERS.Length; pass++)
        {
            // The remainder comes from the single-precision value, exact whenever the repetition stops.
            hundredths = (int)((float)number % 1000f) / 10;
            i = pass;
            var stop = number < 1_000_000;
            number /= 1000;
            if (stop) break;
        }
        var letter = NUMBER_ORDER_LETTERS[i];
        return hundredths == 0 || rounded || i == 0
            ? string.Format(culture, "{0:N0}{1}", number, letter)
            : string.Format(culture, "{0:N0}.{1:00}{2}", number, hundredths, letter);
    }

    /// <summary>The amount as currency without decimals, "." grouping and no symbol (1234567 is 1.234.567).</summary>
    public static string ToCurrency(this int amount)
    {
        var format = (NumberFormatInfo)CultureInfo.CurrentCulture.NumberFormat.Clone();
        format.CurrencyGroupSeparator = ".";
        format.CurrencySymbol = "";
        return amount.ToString("C0", format).Trim();
    }

    /// <summary>The text key of a competition's match, not translated; empty for unknown values.</summary>
    public static string GetCompetitionMatchNameByType(CompetitionType type) =>
        (int)type is >= 0 and <= 3 ? "TEXT_WAR_CAPS" : "";

    /// <summary>The sprite name of a reward's inline icon; empty for types without one.</summary>
    public static string GetRewardInlineIcon(RewardType type) => type switch
    {
        RewardType.energy => "energy",
        RewardType.possession => "possession",
        RewardType.defence => "defence",
        RewardType.hardCurrency => "hardCurrency",
        RewardType.level => "level",
        RewardType.brokenDefence => "brokenDefence",
        RewardType.decisionPoints => "Icon_Leadership",
        RewardType.authoritarian => "Icon_Leadership_Authoritarian",
        RewardType.capitalism => "Icon_Leadership_Capitalism",
        RewardType.libertarian => "Icon_Leadership_Libertarian",
        RewardType.socialism => "Icon_Leadership_Socialism",
        _ => "",
    };

    /// <summary>The part after the last "_", or the whole text without one.</summary>
    public static string GetSuffixId(this string fromString)
    {
        var at = fromString.LastIndexOf('_');
        return at < 0 ? fromString : fromString[(at + 1)..];
    }
}
