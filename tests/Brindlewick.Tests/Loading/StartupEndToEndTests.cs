using Brindlewick.Data;
using Brindlewick.FTUE;
using Brindlewick.LocalServer.Players;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.Loading;

/// <summary>The whole start-up, headless, against the local server: its three ends.</summary>
[Collection(GameCollection.Name)]
public sealed class StartupEndToEndTests
{
    [Fact]
    public async Task A_player_with_a_team_reaches_the_home_screen_with_the_counters_of_the_account()
    {
        await using var rig = await StartupRig.CreateAsync();
        rig.RunToHomeScreen();

        var users = UserDataManager.Instance!;
        var account = users.CurrentUserAccountData!;
        Assert.Equal(250, account.user!.currencies!.hardCurrency);
        Assert.Equal(28, account.user.currencies.energyData!.energy);
        Assert.Equal(LocalPlayerWorld.DefaultTeamId, account.team!.id);
        Assert.Equal(FTUEStepAcademy.complete, FTUEManager.Instance!.CurrentFTUEStep);
        Assert.False(rig.Ui.LoginPopup!.GameObject.ActiveSelf);
        // The terms stay open over the finished start-up; the loading canvas is gone.
        Assert.True(rig.Ui.TOSPopup!.GameObject.ActiveSelf);
        Assert.False(Brindlewick.App.AppLoader.Instance!.LoaderCanvas!.ActiveSelf);
        Assert.NotNull(rig.Ui.BottomBar!.Avatar);
        Assert.NotNull(rig.Ui.HomeScreen!.TeamLogo);
        // The village view shows its background and one sprite per building of the template.
        var village = rig.Ui.VillagePopup!.VillageController!;
        Assert.NotNull(village.Background!.Sprite);
        Assert.Equal(5, village.Buildings.Count);
        Assert.All(village.Buildings.Values, b => Assert.NotNull(b.Sprite));
        Assert.Equal(0, rig.Errors());
    }
}
