/*
 * Checks how the client's server clock synchronises over SNTP, with the manager's own worker
 * thread querying a loopback responder whose time is an hour ahead of the host's clock. Each
 * manager test builds its manager with MakeManager, calls Init and runs frames until a counter or
 * flag shows that the exchange has got far enough. Scripted delays replace the retry and receive
 * waits, so the test decides when they end. The responder's Style picks the answer and has to be
 * set before the query it should affect. Comparing ServerDateTime with the plain or the shifted
 * host clock shows whether an answer was accepted.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Timing;
using Brindlewick.LocalServer;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because
/// ServerDateTime and InstanceExists are static and shared by the whole process.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ServerTimeManagerTests : IDisposable
{
    // The clock stands still while the worker talks to the responder, so the measured network delay is zero
    // however the threads are scheduled. An idle frame waits at most 2 ms for the worker's news, so this bound
    // fails a broken exchange within about ten seconds while a working one needs a few dozen frames.
    private const float Frame = 0f;
    private const int MaxFrames = 5_000;
    /// <summary>
    /// Far larger than the 50 ms tolerance in AssertServerClock, so a corrected clock and an
    /// uncorrected one cannot be mistaken for each other.
    /// </summary>
    private static readonly TimeSpan DeviceError = TimeSpan.FromHours(1);

    private readonly HeadlessHost host;
    private readonly SntpResponder responder;

    public ServerTimeManagerTests()
    {
        host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = Frame });
        // The device clock is an hour behind the server's.
        var clock = host.Clock;
        // The lambda reads the host clock again at each call, so the responder stays exactly one
        // hour ahead of it.
        responder = new SntpResponder(() => clock.UtcNow + DeviceError).Start();
    }

    public void Dispose()
    {
        // The host goes first, so the responder is still there while the host shuts down.
        host.Dispose();
        responder.Dispose();
    }

    /// <summary>
    /// Sets the address and both delays before the caller runs Init, because the worker that Init
    /// starts depends on them.
    /// </summary>
    private ServerTimeManager MakeManager(ScriptedDelay retry, ScriptedDelay receive)
    {
        var manager = new GameObject("ServerTime").AddComponent<ServerTimeManager>();
        manager.NtpHost = "127.0.0.1";
        manager.NtpPort = responder.Port;
        manager.RetryDelay = retry;
        manager.ReceiveDelay = receive;
        return manager;
    }

    /// <summary>
    /// Exact equality works because frames add no time: both reads see the same instant.
    /// </summary>
    private void AssertDeviceClock() => Assert.Equal(host.Clock.UtcNow, ServerTimeManager.ServerDateTime);

    /// <summary>
    /// Duration() drops the sign, so 50 ms early or late passes, while a clock still on device time
    /// is 3,600 s out and fails.
    /// </summary>
    private void AssertServerClock() =>
        Assert.InRange((ServerTimeManager.ServerDateTime - (host.Clock.UtcNow + DeviceError)).Duration(), TimeSpan.Zero, TimeSpan.FromMilliseconds(50));

    [Fact]
    public void A_good_answer_corrects_the_clock_and_raises_its_events_on_the_main_thread()
    {
        var manager = MakeManager(new ScriptedDelay(), new ScriptedDelay());
        var events = new List<string>();
        // The test thread also runs the frames, so a handler called from the worker would record
        // "False" instead.
        var mainThread = Environment.CurrentManagedThreadId;
        manager.Initialized += () => events.Add($"Initialized:{Environment.CurrentManagedThreadId == mainThread}");
        manager.ServerTimeUpdated += () => events.Add($"Updated:{Environment.CurrentManagedThreadId == mainThread}");
        AssertDeviceClock();

        manager.Init(null, null);
        host.RunUntilWithIo(() => events.Count == 2, MaxFrames, "the first synchronisation");

        Assert.Equal(["Initialized:True", "Updated:True"], events);
        Assert.True(manager.IsInitialized);
        Assert.False(manager.IsUpdating);
        AssertServerClock();
        var line = Assert.Single(host.History.Snapshot(), e => e.Message.StartsWith("[ServerTimeManager] ServerTime is initialized: ", StringComparison.Ordinal));
        var stamp = line.Message["[ServerTimeManager] ServerTime is initialized: ".Length..];
        // The pattern is spelled out here, so a changed TimeFormat fails this line even though the
        // parse below, which uses that constant, might still succeed.
        Assert.Matches(new Regex(@"^\d\d/\d\d/\d{4} \d\d:\d\d:\d\d\.\d{3} (AM|PM)$"), stamp);
        var logged = DateTime.ParseExact(stamp, ServerTimeManager.TimeFormat, CultureInfo.InvariantCulture);
        Assert.InRange((logged - (host.Clock.UtcNow + DeviceError)).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));

        // A resume queries again and, being initialised already, raises only the update.
        events.Clear();
        host.Pause();
        host.Resume();
        // Waiting for IsUpdating to clear as well lets the second exchange finish before the
        // requests are counted: one from Init, one from the resume.
        host.RunUntilWithIo(() => events.Count == 1 && !manager.IsUpdating, MaxFrames, "the second synchronisation");
        Assert.Equal(["Updated:True"], events);
        Assert.Equal(2, responder.Requests);
    }

    /// <summary>
    /// Each row sets one property of a new style, so a row that gets through points to the one
    /// check that let it pass.
    /// </summary>
    public static TheoryData<string, SntpAnswerStyle> BadAnswers => new()
    {
        { "alarm leap indicator", new SntpAnswerStyle { Leap = 3 } },
        { "stratum 0", new SntpAnswerStyle { Stratum = 0 } },
        { "root delay over a second", new SntpAnswerStyle { RootDelay = 1.5 } },
        { "root dispersion over a second", new SntpAnswerStyle { RootDispersion = 1.5 } },
        { "answer from another port", new SntpAnswerStyle { FromOtherPort = true } },
        { "wrong originate timestamp", new SntpAnswerStyle { WrongOriginate = true } },
        { "not in server mode", new SntpAnswerStyle { Mode = 3 } },
    };

    /// <summary>
    /// The retry delay lets nothing through by itself, so the worker stops in its first pause. That
    /// gives a stable point to check that the bad answer changed nothing, before Release frees the
    /// worker for another query.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_never_sets_now_and_the_worker_retries_until_a_good_one(string name, SntpAnswerStyle style)
    {
        // The label only tells the cases apart in the test results; the discard marks it as used.
        _ = name;
        responder.Style = style;
        var retry = new ScriptedDelay();
        var manager = MakeManager(retry, new ScriptedDelay());
        manager.Init(null, null);
        host.RunUntilWithIo(() => retry.Count == 1, MaxFrames, "the first retry pause");

        Assert.False(manager.IsInitialized);
        // A pause between attempts still counts as updating, since the worker has not given up.
        Assert.True(manager.IsUpdating);
        AssertDeviceClock();
        Assert.Equal([TimeSpan.FromSeconds(1)], retry.Waits);

        // The style has to change before Release, or the freed worker could query again and meet
        // the bad answer once more.
        responder.Style = SntpAnswerStyle.Good;
        retry.Release();
        host.RunUntilWithIo(() => manager.IsInitialized, MaxFrames, "a synchronised answer");
        AssertServerClock();
    }

    /// <summary>
    /// Seven retry pauses pass at once and the eighth holds, so the worker rests with exactly eight
    /// recorded. The requested waits double from 1 s to 32 s and then stay there; none of them is
    /// spent in real time.
    /// </summary>
    [Fact]
    public void A_silent_server_keeps_the_device_clock_and_backs_off_up_to_32_seconds()
    {
        var retry = new ScriptedDelay { PassThrough = 7 };
        var receive = new ScriptedDelay { PassThrough = int.MaxValue };
        var manager = MakeManager(retry, receive);
        responder.Style = new SntpAnswerStyle { Silent = true };
        manager.Init(null, null);
        host.RunUntilWithIo(() => retry.Count == 8, MaxFrames, "eight retry pauses");

        Assert.Equal(new[] { 1, 2, 4, 8, 16, 32, 32, 32 }.Select(s => TimeSpan.FromSeconds(s)), retry.Waits);
        Assert.All(receive.Waits, w => Assert.Equal(TimeSpan.FromSeconds(1), w));
        // One receive wait comes before each retry pause, so eight pauses mean eight unanswered
        // queries.
        Assert.Equal(8, receive.Count);
        Assert.False(manager.IsInitialized);
        AssertDeviceClock();
    }

    /// <summary>
    /// Traces two queries: the first has its answer held and its receive wait passed at once, so it
    /// times out; the single retry pause then lets the answer go, and the second query
    /// synchronises. Hence one retry wait and two receive waits.
    /// </summary>
    [Fact]
    public void A_late_answer_counts_as_a_timeout_and_the_next_query_succeeds()
    {
        responder.Style = new SntpAnswerStyle { Hold = true };
        // The first answer does not come within the receive wait; it is sent during the retry pause.
        var receive = new ScriptedDelay { PassThrough = 1 };
        var retry = new ScriptedDelay
        {
            PassThrough = 1,
            OnWait = _ =>
            {
                // This runs inside the retry pause, after the first query has timed out and before
                // the second is sent. Without the new style the second answer would be held back
                // too.
                responder.Style = SntpAnswerStyle.Good;
                responder.ReleaseHeldAnswers();
            },
        };
        var manager = MakeManager(retry, receive);
        manager.Init(null, null);
        host.RunUntilWithIo(() => manager.IsInitialized, MaxFrames, "the second query");

        Assert.Equal(1, retry.Count);
        Assert.Equal(2, receive.Count);
        Assert.Contains(host.History.Snapshot(), e => e.Message.Contains("TimeoutException", StringComparison.Ordinal));
        AssertServerClock();
    }

    [Fact]
    public void Destroying_the_manager_stops_its_worker_at_once_and_a_resume_starts_no_second_one()
    {
        responder.Style = new SntpAnswerStyle { Silent = true };
        var retry = new ScriptedDelay();
        var manager = MakeManager(retry, new ScriptedDelay { PassThrough = int.MaxValue });
        manager.Init(null, null);
        host.RunUntilWithIo(() => retry.Count == 1, MaxFrames, "the worker's first pause");
        // Kept in a local because the thread has to be joined after its manager is gone.
        var worker = manager.UpdateThread!;

        host.Pause();
        host.Resume();
        // The worker is still in its retry pause, so the resume must leave it in place; a second
        // thread would show up as a different reference.
        Assert.Same(worker, manager.UpdateThread);

        EngineObject.Destroy(manager.GameObject);
        host.RunFrame();
        // Nothing releases the retry pause, so the join succeeds only if destroying the manager
        // ends that wait. The ten seconds only bound a failing run.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the worker still runs after its manager was destroyed");
        Assert.False(ServerTimeManager.InstanceExists);
        AssertDeviceClock();
    }

    /// <summary>
    /// A cancelled wait returns false and does not throw. The cancel may land before or after the
    /// task starts waiting, and both must give false; the last call covers a token that is already
    /// cancelled, where an hour's wait must not begin.
    /// </summary>
    [Fact]
    public async Task The_real_delay_ends_at_once_when_cancelled()
    {
        using var cancel = new CancellationTokenSource();
        var wait = Task.Run(() => RealWorkerDelay.Instance.Wait(TimeSpan.FromHours(1), cancel.Token));
        cancel.Cancel();
        Assert.False(await wait.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.False(RealWorkerDelay.Instance.Wait(TimeSpan.FromHours(1), cancel.Token));
    }
}
