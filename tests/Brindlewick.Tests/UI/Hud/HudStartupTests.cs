/*
 * Runs the whole start-up to the home screen and compares the bars with the account then held in
 * the player store. It covers the wiring from sign-in to display, which the rig-based HUD tests
 * skip by filling the store by hand.
 */
using Brindlewick.Data;
using Brindlewick.Tests.Loading;

namespace Brindlewick.Tests.UI.Hud;

/// <summary>The bars after the whole start-up against the local server.</summary>
[Collection(GameCollection.Name)]
public sealed class HudStartupTests
{
    [Fact]
    public async Task The_bars_show_the_counters_of_the_signed_in_account_over_the_home_screen()
    {
        await using var rig = await StartupRig.CreateAsync();
        rig.RunToHomeScreen();

        var user = UserDataManager.Instance!.CurrentUserAccountData!.user!;
        var top = rig.Ui.TopBar!;
        Assert.True(top.GameObject.ActiveSelf);
        Assert.True(rig.Ui.BottomBar!.GameObject.ActiveSelf);
        Assert.Equal("250", top.goldAmount!.Text);
        // The current energy is a literal, while the maximum is read from the account, so only the
        // former is tied to the server's starting data.
        Assert.Equal($"28/{user.currencies!.energyData!.maxEnergy}", top.energyAmount!.Text);
        Assert.Equal(user.level.ToString(System.Globalization.CultureInfo.InvariantCulture), top.playerLevel!.Text);
        // Defences can outnumber the slots, so the expected count of full shields is capped at the
        // number of slots.
        Assert.Equal(Math.Min(user.currencies.defences, HudBuilderShieldSlots), top.shields.Count(s => s.Sprite == top.shieldFull));
        Assert.True(rig.Ui.BottomBar.allianceLogo!.GameObject.ActiveSelf);
        Assert.True(Brindlewick.Notification.NotificationManager.Instance!.IsInitialized);
        Assert.Equal(0, rig.Errors());
    }

    private const int HudBuilderShieldSlots = Brindlewick.UI.Hud.HudBuilder.ShieldSlots;
}
