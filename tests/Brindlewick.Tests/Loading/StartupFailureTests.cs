/*
 * Breaks one part of the start-up at a time and checks that the player can recover from it. One
 * theory stalls a loading step, expects the loading error popup and carries on through its retry
 * button; the other fails a server request, answers the system popup and expects "main" to be
 * loaded again. Faults come from the server's switches or from two platform services replaced
 * before rig.Start. In both theories the fault is cleared before the button is clicked, because
 * the click sets off the next attempt.
 */
using Brindlewick.App;
using Brindlewick.Engine.Hosting;
using Brindlewick.Game;
using Brindlewick.Loading;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;
using Brindlewick.Platform;

namespace Brindlewick.Tests.Loading;

/// <summary>Each failing step takes its path: the loading error popup with a retry, or a reload of "main".</summary>
[Collection(GameCollection.Name)]
public sealed class StartupFailureTests
{
    /// <summary>
    /// Reports failure through a faulted task rather than by throwing from the call. Fails is read
    /// on each call, so switching it off lets a retry succeed on the same object.
    /// </summary>
    private sealed class SwitchableCloudServices : ICloudServicesPlatform
    {
        public bool Fails = true;
        public Task InitializeAsync() => Fails ? Task.FromException(new InvalidOperationException("services down")) : Task.CompletedTask;
    }

    /// <summary>A platform sign-in whose initialisation fails until switched, then the desktop's.</summary>
    private sealed class SwitchableSignIn(DesktopSignIn inner) : IPlatformSignIn
    {
        public bool Fails = true;
        public bool IsInitialized => !Fails && inner.IsInitialized;
        /// <summary>
        /// While failing, completion is still reported but the inner sign-in is not touched, so
        /// IsInitialized stays false. The caller has to check that property to notice the failure.
        /// </summary>
        public void Initialize(Action onComplete, Action<bool> onHideGame)
        {
            if (Fails) onComplete();
            else inner.Initialize(onComplete, onHideGame);
        }
        public void LogAppActivation() => inner.LogAppActivation();
        public bool IsLoggedIn => inner.IsLoggedIn;
        public PlatformAccessToken? CurrentAccessToken => inner.CurrentAccessToken;
        public void LogIn(IReadOnlyList<string> readPermissions, Action<bool> onResult) => inner.LogIn(readPermissions, onResult);
        public void LogOut() => inner.LogOut();
    }

    /// <summary>A fault, where the start-up stops with the loading error popup, and how the fault is cleared.</summary>
    public static TheoryData<string> ErrorPopupCases => new() { "catalogue", "sign-in service", "online services", "village assets" };

    [Theory]
    [MemberData(nameof(ErrorPopupCases))]
    public async Task A_failing_step_opens_the_loading_error_popup_and_its_retry_button_carries_on(string fault)
    {
        var services = new SwitchableCloudServices();
        // Both variables are filled in by the configure callback, which CreateAsync runs before it
        // returns. The "sign-in service" case matches no branch there and is set further down,
        // because its service needs the rig's data folder.
        LoadingStep stalled = default;
        Action clear = () => { };
        await using var rig = await StartupRig.CreateAsync(server =>
        {
            switch (fault)
            {
                case "catalogue":
                    server.AssetFaults.CatalogueFails = true;
                    stalled = LoadingStep.RemoteAssetsInit;
                    clear = () => server.AssetFaults.CatalogueFails = false;
                    break;
                case "online services":
                    stalled = LoadingStep.CloudServices;
                    clear = () => services.Fails = false;
                    break;
                case "village assets":
                    server.AssetFaults.FailingBundles.Add("City_1_BG.png");
                    stalled = LoadingStep.VillageAssets;
                    clear = () => server.AssetFaults.FailingBundles.Clear();
                    break;
            }
        });
        // The cloud services fail by default, so every other case has to switch them on to meet
        // only its own fault.
        if (fault != "online services") services.Fails = false;
        rig.Host.Runtime.Services.Set<ICloudServicesPlatform>(services);
        var signIn = new SwitchableSignIn(new DesktopSignIn(rig.Host.Runtime.DataFolder)) { Fails = fault == "sign-in service" };
        if (signIn.Fails)
        {
            stalled = LoadingStep.FacebookInit;
            clear = () => signIn.Fails = false;
        }
        rig.Host.Runtime.Services.Set<IPlatformSignIn>(signIn);
        rig.Start();
        // The catalogue and sign-in service cases stall before the login popup, so their login is
        // pressed after the retry. The other two stall only once the player has signed in.
        var signInFirst = stalled is not (LoadingStep.RemoteAssetsInit or LoadingStep.FacebookInit);
        if (signInFirst) rig.SignInThroughLoginButton();
        rig.RunUntil(() => UIManager() is { } ui && ui.LoadingErrorPopup!.GameObject.ActiveSelf, "the loading error popup");

        Assert.Equal(stalled, rig.Loader.CurrentLoadingStep!.GetStepType());
        Assert.False(AppLoader.Instance!.LoaderCanvas!.ActiveSelf);
        clear();
        rig.Host.Click(rig.Host.Find(LoadingErrorPopupBuilder.RetryButtonName));
        // No frames run between the click and these checks, so the retry has to swap the popup for
        // the loading canvas within the click itself.
        Assert.True(AppLoader.Instance.LoaderCanvas.ActiveSelf);
        Assert.False(rig.Ui.LoadingErrorPopup!.GameObject.ActiveSelf);
        if (!signInFirst) rig.SignInThroughLoginButton();
        rig.RunUntil(() => rig.Loader.LoadingComplete && rig.Ui.PopupsOpened!.Contains(rig.Ui.HomeScreen!), "the home screen after the retry");
        Assert.Equal(1, rig.Count("[LoadingStep] Retrying step: " + stalled));
    }

    /// <summary>
    /// Gives null while no manager exists, so conditions can be polled during the first load and
    /// across a reload.
    /// </summary>
    private static Brindlewick.UI.UIManager? UIManager() =>
        Brindlewick.UI.UIManager.InstanceExists ? Brindlewick.UI.UIManager.Instance : null;

    [Theory]
    [InlineData("news", false, "[LoadingStep_UserData] Failed to load news data")]
    [InlineData("user/{id}/account", false, "[LoadingStep_UserData] Failed to load user data")]
    [InlineData("teams", true, "[LoadingStep_GameData] Failed to get team list")]
    public async Task A_failed_request_that_reloads_main_starts_over_once_the_system_popup_is_answered(string route, bool teamless, string logged)
    {
        await using var rig = await StartupRig.CreateAsync(server => server.World.NewPlayersWithoutTeam = teamless);
        rig.Start();
        rig.SignInThroughLoginButton();
        // By this step the user id needed for the account route is known, and the requests about
        // to be broken still lie ahead.
        rig.RunUntil(() => rig.Loader.CurrentLoadingStep is LoadingStep_ConfigData, "the configuration step");
        // Only the account route contains {id}; the other routes pass through unchanged.
        var path = route.Replace("{id}", Brindlewick.Data.UserDataManager.Instance!.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rig.Server.Api.Faults.Set(path, FaultPlan.Of(FaultKind.Http500));
        rig.RunUntil(() => rig.Ui.SystemPopup!.GameObject.ActiveSelf, "the system popup");
        rig.Server.Api.Faults.Clear(path);
        // Keeps hold of the old loader, since rig.Loader returns the new one after the reload.
        var loader = rig.Loader;

        rig.Host.Click(rig.Host.Find("MainButton"));
        rig.RunUntil(() => loader.IsDestroyed, "the reload of main");
        Assert.Equal(1, rig.Count(logged));
        // A player without a team ends at the team list, where loading does not complete, so that
        // case waits for the popup instead. The null checks stop rig.Ui from being used before the
        // new manager exists.
        if (teamless) rig.RunUntil(() => UIManager()?.PopupsOpened?.Contains(rig.Ui.AllianceListPopup!) == true, "the team list after the reload");
        else rig.RunUntil(() => GameLoader.InstanceExists && rig.Loader.LoadingComplete, "the start-up after the reload");
    }
}
