/*
 * Checks that work from other threads comes back to the thread that runs the frames. One test
 * posts a delegate directly, the other awaits inside a component's Start and lets the continuation
 * find its way back.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class DispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Work_posted_from_a_worker_runs_on_the_game_thread_in_a_frame()
    {
        var gameThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var worker = new Thread(() => _host.Runtime.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        // Join guarantees that the post has been made, so null here means it was queued and not
        // run on the worker.
        Assert.Null(ranOn);
        _host.RunFrame();
        Assert.Equal(gameThread, ranOn);
    }

    [Fact]
    public async Task Await_inside_a_frame_resumes_through_the_dispatcher()
    {
        var steps = new List<string>();
        // Keeps SetResult from running the continuation inline on the pool thread that calls it.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var owner = new GameObject("o").AddComponent(new AsyncStarter(async () =>
        {
            steps.Add("before");
            await gate.Task;
            steps.Add($"after:{Environment.CurrentManagedThreadId}");
        }));
        _host.RunFrame();
        Assert.Equal(["before"], steps);
        await Task.Run(() => gate.SetResult());
        _host.RunUntilWithIo(() => steps.Count == 2, reason: "the continuation");
        // The id is read after the test's own await, so it belongs to the thread that has just
        // pumped the frames.
        Assert.Equal($"after:{Environment.CurrentManagedThreadId}", steps[1]);
        Assert.NotNull(owner);
    }

    /// <summary>
    /// Starts the body inside a frame and does not wait for it, so the frame goes on once the body
    /// reaches its first incomplete await.
    /// </summary>
    private sealed class AsyncStarter(Func<Task> body) : Component
    {
        protected internal override void Start() => _ = body();
    }
}
