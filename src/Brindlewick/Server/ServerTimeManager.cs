using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Timing;
using Brindlewick.Platform;
using Brindlewick.Utils;

namespace Brindlewick.Server;

/// <summary>
/// The trusted clock: the device clock corrected by the offset an SNTP query measured. The query runs on a
/// worker thread with a growing pause between attempts until a synchronised answer comes; the results reach
/// the main thread through flags read once per frame. Only a synchronised answer ever changes "now".
/// </summary>
public sealed class ServerTimeManager : SingletonBehaviour<ServerTimeManager>, IManager
{
    public const string TimeFormat = "MM/dd/yyyy hh:mm:ss.fff tt";
    public static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(1000);
    public static readonly TimeSpan LongestPause = TimeSpan.FromMilliseconds(32000);

    private volatile bool isInitialized;
    private volatile bool isUpdating;
    private volatile bool asyncInitialized;
    private volatile bool asyncUpdated;
    private Thread? updateThread;
    private volatile NtpClient? ntpClient;
    private readonly CancellationTokenSource stopping = new();
    private IClock? clock;

    public bool IsInitialized => isInitialized;
    public event Action? Initialized;

    /// <summary>A worker is running (or about to run) a query loop.</summary>
    public bool IsUpdating => isUpdating;
    public event Action? ServerTimeUpdated;

    /// <summary>The NTP server; read when a worker first resolves it.</summary>
    public string NtpHost { get; set; } = ClientSettings.Current.NtpHost;
    public int NtpPort { get; set; } = ClientSettings.Current.NtpPort;

    /// <summary>The pauses between attempts.</summary>
    public IWorkerDelay RetryDelay { get; set; } = RealWorkerDelay.Instance;

    /// <summary>The wait for an answer (one second).</summary>
    public IWorkerDelay ReceiveDelay { get; set; } = RealWorkerDelay.Instance;

    /// <summary>The last worker thread started (tests check that it ended).</summary>
    internal Thread? UpdateThread => updateThread;

    /// <summary>
    /// "Now" on the server clock, in UTC: the device clock until a synchronised answer came, then corrected by
    /// the latest synchronised offset. Safe to read from any thread.
    /// </summary>
    public static DateTime ServerDateTime
    {
        get
        {
            var manager = Instance;
            var device = manager?.clock ?? EngineRuntime.Current.Time.Clock;
            var last = InstanceExists ? manager!.ntpClient?.Last : null;
            return last?.UtcNow ?? DateTime.SpecifyKind(device.UtcNow, DateTimeKind.Utc);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        clock = EngineRuntime.Current.Time.Clock;
    }

    /// <summary>Starts the query and returns at once; calls neither callback.</summary>
    public void Init(Action? onSuccess, Action? onFailure) => UpdateServerTimeAsync();

    /// <summary>Starts a worker unless one is already running its query loop.</summary>
    public void UpdateServerTimeAsync()
    {
        if (isUpdating || stopping.IsCancellationRequested) return;
        isUpdating = true;
        updateThread = new Thread(GetServerTime) { IsBackground = true, Name = "ServerTime" };
        updateThread.Start();
    }

    private void GetServerTime()
    {
        var token = stopping.Token;
        var pause = FirstPause;
        while (isUpdating && !token.IsCancellationRequested)
        {
            try
            {
                var client = ntpClient;
                if (client == null)
                {
                    // Resolve first, so a device without network fails here, before the client exists.
                    var endpoint = NtpClient.Resolve(NtpHost, NtpPort);
                    client = new NtpClient(endpoint, clock!, ReceiveDelay);
                    ntpClient = client;
                }
                var answer = client.Query(token);
                if (answer.Synchronized)
                {
                    var wasInitialized = isInitialized;
                    isUpdating = false;
                    asyncUpdated = true;
                    if (!wasInitialized)
                    {
                        isInitialized = true;
                        asyncInitialized = true;
                    }
                    Log.Info("[ServerTimeManager] ServerTime is initialized: " +
                             answer.UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture));
                    return;
                }
                Log.Warning($"[ServerTimeManager] Answer not synchronised ({answer}); retrying in {pause.TotalSeconds:0} s");
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                break;
            }
            catch (Exception ex)
            {
                Log.Warning($"[ServerTimeManager] Query failed ({ex.GetType().Name}: {ex.Message}); retrying in {pause.TotalSeconds:0} s");
            }
            if (!RetryDelay.Wait(pause, token)) break;
            if (pause < LongestPause) pause *= 2;
        }
        isUpdating = false;
    }

    protected override void Update()
    {
        if (asyncInitialized)
        {
            asyncInitialized = false;
            Initialized?.Invoke();
        }
        if (asyncUpdated)
        {
            asyncUpdated = false;
            ServerTimeUpdated?.Invoke();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) UpdateServerTimeAsync();
    }

    protected override void OnApplicationQuit() => StopWorker();

    protected override void OnDestroy()
    {
        // Without this a reload of "main" would leave the worker looping on a dead manager.
        StopWorker();
        base.OnDestroy();
    }

    private void StopWorker()
    {
        if (!stopping.IsCancellationRequested) stopping.Cancel();
    }
}
