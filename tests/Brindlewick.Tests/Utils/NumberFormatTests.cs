/*
 * Pins the abbreviated number forms and the currency form under two cultures, each set by a
 * CultureScope that puts the previous culture back when the test ends. Values below 10000 stay
 * unabbreviated, and digits beyond the kept decimals are cut, not rounded: 1999999 gives 1.99M.
 * The culture changes only the group separator, while the decimal mark stays a dot, so German
 * output can read 9.999.99T.
 */
using Brindlewick.Game;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Utils;

public sealed class NumberFormatTests
{
    /// <summary>number, culture, short form (two decimals), short form rounded, news form.</summary>
    [Theory]
    [InlineData(9999L, "en-US", "9999", "9999", "9999")]
    [InlineData(-12345L, "en-US", "-12345", "-12345", "-12345")]
    [InlineData(10000L, "en-US", "10K", "10K", "10K")]
    [InlineData(10050L, "en-US", "10K", "10K", "10K")]
    [InlineData(12345L, "en-US", "12K", "12K", "12.3K")]
    [InlineData(1000000L, "en-US", "1M", "1M", "1,000K")]
    [InlineData(1005000L, "en-US", "1M", "1M", "1,005K")]
    [InlineData(1234567L, "en-US", "1.23M", "1M", "1,234.5K")]
    [InlineData(1999999L, "en-US", "1.99M", "1M", "1,999.9K")]
    [InlineData(10000000L, "en-US", "10M", "10M", "10M")]
    [InlineData(123456789L, "en-US", "123.45M", "123M", "123.4M")]
    [InlineData(2147483647L, "en-US", "2.14B", "2B", "2,147.4M")]
    [InlineData(9999999999999999L, "en-US", "9,999.99T", "9,999T", "9,999.9T")]
    [InlineData(1234567L, "de-DE", "1.23M", "1M", "1.234.5K")]
    [InlineData(2147483647L, "de-DE", "2.14B", "2B", "2.147.4M")]
    [InlineData(9999999999999999L, "de-DE", "9.999.99T", "9.999T", "9.999.9T")]
    public void Short_and_news_forms_follow_the_device_culture(long number, string culture, string shortText, string roundedText, string newsText)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(shortText, number.ToShortNumberString(false));
        Assert.Equal(roundedText, number.ToShortNumberString(true));
        Assert.Equal(newsText, GenericUtils.NumberFormat(number));
        // The int overloads must agree with the long ones, but only where the value fits; an
        // unchecked cast of 9999999999999999 would give a different number.
        if (number is >= int.MinValue and <= int.MaxValue)
        {
            Assert.Equal(shortText, ((int)number).ToShortNumberString(false));
            Assert.Equal(newsText, GenericUtils.NumberFormat((int)number));
        }
    }

    /// <summary>
    /// Both cultures expect the same dotted text, so the grouping here must not follow the current
    /// culture.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1234567, "1.234.567")]
    [InlineData("de-DE", 1234567, "1.234.567")]
    [InlineData("en-US", 999, "999")]
    public void Currency_groups_with_dots_and_has_no_symbol(string culture, int amount, string expected)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, amount.ToCurrency());
    }
}
