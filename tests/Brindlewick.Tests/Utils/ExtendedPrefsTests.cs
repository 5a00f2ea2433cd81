/*
 * Checks how unsigned longs and booleans are laid over integer preferences, by writing through one
 * of ExtendedPrefs and Prefs and reading through the other. Each test case gets a fresh host,
 * disposed afterwards.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Platform;
using Brindlewick.Scripts.Utils;

namespace Brindlewick.Tests.Utils;

[Collection(GameCollection.Name)]
public sealed class ExtendedPrefsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(5000000000UL, 705032704, 1)]
    [InlineData(4294967295UL, -1, 0)]
    [InlineData(0UL, 0, 0)]
    [InlineData(ulong.MaxValue, -1, -1)]
    [InlineData(9223372036854775808UL, 0, int.MinValue)]
    public void A_ulong_is_stored_as_two_halves_and_survives_a_save_and_reload(ulong value, int low, int high)
    {
        // 5000000000 is 1 * 4294967296 + 705032704, hence high 1 and low 705032704. A half with
        // all bits set reads as -1, since the stored integers are signed.
        ExtendedPrefs.SetULong("id", value);
        Assert.Equal(low, Prefs.GetInt("id_lowBits"));
        Assert.Equal(high, Prefs.GetInt("id_highBits"));
        Prefs.Save();
        host.Runtime.Preferences.Reload();
        // The default 7 matches none of the cases, so a lost key would show.
        Assert.Equal(value, ExtendedPrefs.GetULong("id", 7));
    }

    [Fact]
    public void Absent_keys_give_their_defaults()
    {
        Assert.Equal(5000000000UL, ExtendedPrefs.GetULong("never", 5000000000UL));
        Assert.True(ExtendedPrefs.GetBool("never", true));
        Assert.False(ExtendedPrefs.GetBool("never", false));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_exactly_when_its_integer_is_one(int stored, bool expected)
    {
        Prefs.SetInt("flag", stored);
        // The default is true, so a false result proves that the stored integer decided.
        Assert.Equal(expected, ExtendedPrefs.GetBool("flag", true));
    }

    [Fact]
    public void A_bool_is_stored_as_one_or_zero()
    {
        Assert.True(ExtendedPrefs.SetBool("tos_accepted", true));
        Assert.Equal(1, Prefs.GetInt("tos_accepted"));
        ExtendedPrefs.SetBool("tos_accepted", false);
        // The default 5 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("tos_accepted", 5));
        Assert.False(ExtendedPrefs.SetBool("", true));
    }
}
