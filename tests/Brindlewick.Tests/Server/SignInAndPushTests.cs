/*
 * Exercises the sign-in manager and the push notification manager against in-memory platforms on a
 * headless host. FakeSignIn keeps the callbacks it is given, so a sign-in test decides when
 * initialisation ends and when the game is covered. Push tests go through StartPush, which
 * connects a platform and a token server, calls Init and runs a few frames before anything is
 * asserted. Results are read from recorded calls, the managers' flags and the host's log history,
 * which is also searched for token text that must not be there.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

[Collection(GameCollection.Name)]
public sealed class SignInAndPushTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so log history, services and
    /// time scale start fresh each time.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Starts uninitialised and logged out. Initialize only stores its callbacks, and the test
    /// fires them through Complete and Hide; LogIn, in contrast, answers before it returns, so
    /// login tests need no frames.
    /// </summary>
    private sealed class FakeSignIn : IPlatformSignIn
    {
        public bool IsInitialized { get; set; }
        /// <summary>
        /// Read when Complete runs, not when Initialize is called.
        /// </summary>
        public bool InitSucceeds = true;
        public bool LoginAccepted = true;
        public Action<bool>? Hide;
        public Action? Complete;
        public int Activations;

        public void Initialize(Action onComplete, Action<bool> onHideGame)
        {
            Complete = () =>
            {
                // The flag has to be set before the callback: onComplete carries no result, so
                // IsInitialized is the only thing here that tells success from failure.
                IsInitialized = InitSucceeds;
                onComplete();
            };
            Hide = onHideGame;
        }

        public void LogAppActivation() => Activations++;
        public bool IsLoggedIn { get; private set; }
        /// <summary>
        /// Null while logged out. The token text is distinctive so that a search of the log can
        /// find it.
        /// </summary>
        public PlatformAccessToken? CurrentAccessToken => IsLoggedIn ? new PlatformAccessToken("secret-token-text", "fb-1") : null;

        public void LogIn(IReadOnlyList<string> readPermissions, Action<bool> onResult)
        {
            // Takes the value of LoginAccepted, so a refused login also ends an earlier accepted
            // one.
            IsLoggedIn = LoginAccepted;
            onResult(LoginAccepted);
        }

        public void LogOut() => IsLoggedIn = false;
    }

    /// <summary>
    /// Gives the manager its platform before the caller can run Init or Login, which both reach it
    /// through that property.
    /// </summary>
    private FacebookManager SignInManager(FakeSignIn platform)
    {
        var manager = new GameObject("facebook").AddComponent<FacebookManager>();
        manager.Platform = platform;
        return manager;
    }

    [Fact]
    public void Init_with_the_service_ready_completes_before_returning()
    {
        var platform = new FakeSignIn { IsInitialized = true };
        var manager = SignInManager(platform);
        var order = new List<string>();
        manager.Initialized += () => order.Add("initialized");
        manager.Init(() => order.Add("success"), () => order.Add("failure"));
        // Added by the test itself once Init is back, so its last place in the list proves that
        // both callbacks ran inside the call.
        order.Add("returned");
        Assert.Equal(["initialized", "success", "returned"], order);
        Assert.Equal(1, platform.Activations);
    }

    /// <summary>
    /// IsInitialized starts false, so Init has to leave the outcome open; it stays empty until the
    /// test completes the platform. A success must also set the manager's own flag, and a failure
    /// must leave it false.
    /// </summary>
    [Theory]
    [InlineData(true, "success")]
    [InlineData(false, "failure")]
    public void Init_waits_for_the_service_and_reports_its_outcome(bool succeeds, string expected)
    {
        var platform = new FakeSignIn { InitSucceeds = succeeds };
        var manager = SignInManager(platform);
        var outcome = "";
        manager.Init(() => outcome = "success", () => outcome = "failure");
        Assert.Equal("", outcome);
        // Complete is null until Init has called Initialize, so this line also shows that the
        // manager reached the platform.
        platform.Complete!();
        Assert.Equal(expected, outcome);
        Assert.Equal(succeeds, manager.IsInitialized);
    }

    /// <summary>
    /// Both logins append to one list, so the second assertion also proves that the first attempt's
    /// callbacks were not called again.
    /// </summary>
    [Fact]
    public void A_cancelled_login_calls_only_the_failure_and_a_signed_in_token_is_never_logged()
    {
        var platform = new FakeSignIn { IsInitialized = true, LoginAccepted = false };
        var manager = SignInManager(platform);
        var calls = new List<string>();
        manager.Login(() => calls.Add("success"), () => calls.Add("failure"));
        Assert.Equal(["failure"], calls);
        Assert.True(host.History.Contains("User cancelled login"));

        platform.LoginAccepted = true;
        manager.Login(() => calls.Add("success"), () => calls.Add("failure"));
        Assert.Equal(["failure", "success"], calls);
        Assert.Equal("secret-token-text", manager.AccessToken!.TokenString);
        // Checked after an accepted login, when a real token exists that could have been written
        // out.
        Assert.False(host.History.Contains("secret-token-text"));

        // The API client's logout reaches the platform through the registered provider.
        host.Runtime.Services.Get<ISignInProvider>()!.SignOut();
        Assert.False(manager.IsLoggedIn);
    }

    /// <summary>
    /// The platform never completes its initialisation here, so the cover callback must work as
    /// soon as Init has handed it over.
    /// </summary>
    [Fact]
    public void While_the_service_covers_the_game_scaled_time_stands_still()
    {
        var platform = new FakeSignIn();
        SignInManager(platform).Init(null, null);
        platform.Hide!(true);
        Assert.Equal(0, host.Runtime.Time.TimeScale);
        platform.Hide!(false);
        Assert.Equal(1, host.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Both tasks are already finished when returned. A null token makes the fetch fail with an
    /// IOException; it does not produce a null result.
    /// </summary>
    private sealed class FakePush(PushDependencyStatus status, string? token) : IPushPlatform
    {
        public Task<PushDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(status);
        public Task<string> GetTokenAsync() => token == null ? Task.FromException<string>(new IOException("no token")) : Task.FromResult(token);
        public event Action<PushMessage>? MessageReceived;
        public void Send(PushMessage message) => MessageReceived?.Invoke(message);
        /// <summary>
        /// An event can be compared with null only inside its declaring type, so this property lets
        /// a test see whether the manager has unsubscribed.
        /// </summary>
        public bool HasHandler => MessageReceived != null;
    }

    private sealed class RecordingTokenServer : IDeviceTokenServer
    {
        public readonly List<string> Tokens = new();
        public ServerRequestStatus? Failure;

        public void RegisterDeviceToken(string deviceToken, Action onSuccess, Action<ServerRequestStatus> onFailure)
        {
            // Recorded before the outcome is chosen, so refused registrations are counted as well.
            Tokens.Add(deviceToken);
            if (Failure == null) onSuccess();
            else onFailure(Failure);
        }
    }

    /// <summary>
    /// Platform and server must be in place before Init, which starts the registration. The three
    /// frames give it time to finish before the caller looks at the results.
    /// </summary>
    private (PushNotificationsManager Manager, RecordingTokenServer Server) StartPush(IPushPlatform platform, ServerRequestStatus? failure = null)
    {
        var manager = new GameObject("push").AddComponent<PushNotificationsManager>();
        var server = new RecordingTokenServer { Failure = failure };
        manager.Platform = platform;
        manager.Server = server;
        manager.Init(null, null);
        host.RunFrames(3);
        return (manager, server);
    }

    [Fact]
    public void One_registration_per_start_with_the_fetched_token_which_is_never_logged()
    {
        var (manager, server) = StartPush(new FakePush(PushDependencyStatus.Available, "device-token-abc"));
        // Five frames beyond those of StartPush give a repeated registration the chance to show
        // up.
        host.RunFrames(5);
        Assert.Equal(["device-token-abc"], server.Tokens);
        Assert.True(manager.IsInitialized);
        Assert.False(host.History.Contains("device-token-abc"));
    }

    [Fact]
    public void The_desktop_token_is_registered_once_per_start_and_is_the_same_after_a_restart()
    {
        var first = StartPush(new DesktopPushToken(host.Runtime.DataFolder)).Server.Tokens;
        // The first manager must be gone before the second is created; an immediate destroy needs
        // no frame in between.
        EngineObject.DestroyImmediate(PushNotificationsManager.Instance!.GameObject);
        var second = StartPush(new DesktopPushToken(host.Runtime.DataFolder)).Server.Tokens;
        // Two empty lists would compare equal, so this makes sure there is a token to compare.
        Assert.Single(first);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Covers both early exits: missing dependencies stop the start before a token is used, and a
    /// failed fetch ends in the same "token was null" error as a missing token.
    /// </summary>
    [Theory]
    [InlineData(PushDependencyStatus.UnavailableMissing, "token", "Could not resolve all Firebase dependencies: UnavailableMissing")]
    [InlineData(PushDependencyStatus.Available, null, "Firebase token was null. Push notifications not initialized")]
    public void Without_services_or_token_nothing_is_sent(PushDependencyStatus status, string? token, string error)
    {
        var (manager, server) = StartPush(new FakePush(status, token));
        Assert.Empty(server.Tokens);
        Assert.False(manager.IsInitialized);
        Assert.True(host.History.Contains(error, LogLevel.Error));
    }

    [Fact]
    public void A_refused_registration_is_logged_with_its_code()
    {
        var (manager, _) = StartPush(new FakePush(PushDependencyStatus.Available, "t"), new ServerRequestStatus(false, 100002, "nope"));
        Assert.False(manager.IsInitialized);
        Assert.True(host.History.Contains("[push] Error registering device token: 100002 - nope", LogLevel.Error));
    }

    [Fact]
    public void A_data_only_message_logs_its_sender_and_data_and_the_handler_leaves_with_the_manager()
    {
        var platform = new FakePush(PushDependencyStatus.Available, "t");
        var (manager, _) = StartPush(platform);
        // Only sender and data are set, so no title line may appear; each data pair is logged as
        // key and value, such as "b,2".
        platform.Send(new PushMessage { From = "sender-1", Data = new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" } });
        Assert.True(host.History.Contains("[PushNotificationsManager] Received a new notification from: sender-1"));
        Assert.True(host.History.Contains("[PushNotificationsManager] Notification data element: b,2"));
        Assert.False(host.History.Contains("Notification title"));

        EngineObject.Destroy(manager.GameObject);
        host.RunFrame();
        // The platform object outlives the manager, so a handler left behind would still be called
        // for later messages.
        Assert.False(platform.HasHandler);
    }
}
