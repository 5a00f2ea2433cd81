using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform;
using Brindlewick.Utils;

namespace Brindlewick.Server;

/// <summary>The server calls of the push registration.</summary>
public interface IDeviceTokenServer
{
    void RegisterDeviceToken(string deviceToken, Action onSuccess, Action<ServerRequestStatus> onFailure);
}

/// <summary>
/// Fetches the device's push registration token once per start and registers it with the game server. Messages
/// that arrive in the foreground are only logged. The token text is never logged.
/// </summary>
public sealed class PushNotificationsManager : SingletonBehaviour<PushNotificationsManager>, IManager
{
    private bool fireBaseInitialized;
    private IPushPlatform? firebaseApp;
    private string? firebasePushToken;
    private bool isInitialized;
    private IPushPlatform? platform;

    public bool IsInitialized => isInitialized;

    public event Action? Initialized;

    /// <summary>The push service: one the runtime offers, else the desktop's per-installation token.</summary>
    public IPushPlatform Platform
    {
        get => platform ??= EngineRuntime.Current.Services.Get<IPushPlatform>() ?? new DesktopPushToken(EngineRuntime.Current.DataFolder);
        set => platform = value;
    }

    /// <summary>The server calls; the scene's API client unless a test gives its own.</summary>
    public IDeviceTokenServer Server { get; set; } = new ApiDeviceTokenServer();

    /// <summary>Whether a token was fetched in this start (the token itself stays private).</summary>
    public bool HasToken => !string.IsNullOrEmpty(firebasePushToken);

    /// <summary>Starts the check and returns; calls neither callback. The work runs in the next frame, so every
    /// continuation comes back to the main thread through the frame's dispatcher.</summary>
    public void Init(Action? onSuccess, Action? onFailure) => EngineRuntime.Current.Dispatcher.Post(() => _ = InitAsync());

    private async Task InitAsync()
    {
        PushDependencyStatus status;
        try { status = await Platform.CheckAndFixDependenciesAsync(); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error("[PushNotificationsManager] Could not resolve all Firebase dependencies: " + ex.GetType().Name);
            return;
        }
        if (IsDestroyed) return;
        if (status != PushDependencyStatus.Available)
        {
            Log.Error("[PushNotificationsManager] Could not resolve all Firebase dependencies: " + status);
            firebaseApp = null;
            fireBaseInitialized = false;
            return;
        }
        firebaseApp = Platform;
        // A retried start-up step initialises again: the handler is held once.
        firebaseApp.MessageReceived -= OnMessageReceived;
        firebaseApp.MessageReceived += OnMessageReceived;
        fireBaseInitialized = true;
        try { await GetTokenAsync(); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning("[PushNotificationsManager] The registration token could not be fetched: " + ex.GetType().Name);
        }
        if (!IsDestroyed) RegisterPushTokenWithServerAndroid();
    }

    public async Task GetTokenAsync()
    {
        var token = await Platform.GetTokenAsync();
        if (firebasePushToken != null) return;
        firebasePushToken = token;
        Log.Info("[PushNotificationsManager] Received Firebase Registration Token: " + (string.IsNullOrEmpty(token) ? "none" : "yes"));
    }

    public void RegisterPushTokenWithServerAndroid()
    {
        if (string.IsNullOrEmpty(firebasePushToken))
        {
            Log.Error("[PushNotificationsManager] Firebase token was null. Push notifications not initialized");
            return;
        }
        Server.RegisterDeviceToken(firebasePushToken, () =>
        {
            isInitialized = true;
            Initialized?.Invoke();
        }, status =>
        {
            isInitialized = false;
            Log.Error(string.Format("[{0}] Error registering device token: {1} - {2}", Name, status.errorCode, status.errorMessage));
        });
    }

    private void OnMessageReceived(PushMessage message)
    {
        Log.Info("[PushNotificationsManager] Received a new notification from: " + message.From);
        foreach (var (key, value) in message.Data) Log.Info("[PushNotificationsManager] Notification data element: " + key + "," + value);
        if (!message.HasNotification) return;
        Log.Info("[PushNotificationsManager] Notification title: " + message.NotificationTitle);
        Log.Info("[PushNotificationsManager] Notification body: " + message.NotificationBody);
    }

    protected override void OnDestroy()
    {
        if (fireBaseInitialized && firebaseApp != null) firebaseApp.MessageReceived -= OnMessageReceived;
        base.OnDestroy();
    }

    /// <summary>"user/register-device-token" through the scene's API client.</summary>
    private sealed class ApiDeviceTokenServer : IDeviceTokenServer
    {
        public void RegisterDeviceToken(string deviceToken, Action onSuccess, Action<ServerRequestStatus> onFailure)
        {
            if (!ServerRequestsManager.InstanceExists)
            {
                onFailure(new ServerRequestStatus(false, -1, "No API client"));
                return;
            }
            ServerRequestsManager.Instance!.RegisterDeviceToken(deviceToken, _ => onSuccess(), onFailure);
        }
    }
}
