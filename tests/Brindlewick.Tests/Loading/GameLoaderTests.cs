/*
 * Checks how GameLoader takes a list of steps through frames: one is entered per frame, and the
 * next waits until the current one exits. RecordingStep writes its entries to a journal with their
 * frame numbers, so order and timing can be read from one list. MakeLoader starts the loader,
 * after which a test runs frames on the headless host. Held steps stay current until the test
 * itself calls Retry or Exit.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Timing;
using Brindlewick.Game;
using Brindlewick.Loading;

namespace Brindlewick.Tests.Loading;

/// <summary>
/// The frame counter and the startup timings are static, and xUnit does not run tests of one
/// collection in parallel, so no other test of the collection moves them meanwhile.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>Records each entry with its frame; exits inside Enter unless told to hold.</summary>
    private sealed class RecordingStep(LoadingStep type, List<string> journal, bool hold = false) : LoadingStepBase
    {
        /// <summary>
        /// Exiting inside Enter is the shortest possible step; the loader must still wait for the
        /// next frame before it enters the following one.
        /// </summary>
        public override void Enter()
        {
            journal.Add($"{type}@{Time.FrameCount}");
            if (!hold) Exit();
        }

        public override LoadingStep GetStepType() => type;
    }

    /// <summary>
    /// The object is inactive while the component is added, so the loader cannot start before
    /// StepsSource is set. Activating it reads the list at once, as the test with no steps shows.
    /// </summary>
    private GameLoader MakeLoader(params LoadingStepBase[] steps)
    {
        var obj = new GameObject("loader");
        obj.SetActive(false);
        var loader = obj.AddComponent<GameLoader>();
        loader.StepsSource = () => steps;
        obj.SetActive(true);
        return loader;
    }

    [Fact]
    public void Steps_run_in_list_order_one_frame_apart_and_complete_once()
    {
        var loader = MakeLoader(
            new RecordingStep(LoadingStep.AppInit, journal),
            new RecordingStep(LoadingStep.UIInit, journal),
            new RecordingStep(LoadingStep.RemoteAssetsInit, journal));
        var completedSteps = new List<LoadingStep>();
        var completions = 0;
        // Subscribing after activation is early enough, because the first step is entered in the
        // next frame.
        loader.LoadingStepCompleted += completedSteps.Add;
        loader.LoadingCompleted += () => completions++;
        Assert.Equal(0, loader.CurrentLoadingStepIndex);
        Assert.False(loader.LoadingComplete);
        Assert.False(host.Device.MultiTouchEnabled);
        var start = Time.FrameCount;

        // Three steps need three frames; the extra ones would reveal a step entered twice or a
        // second completion.
        host.RunFrames(6);

        Assert.Equal([$"AppInit@{start + 1}", $"UIInit@{start + 2}", $"RemoteAssetsInit@{start + 3}"], journal);
        Assert.Equal([LoadingStep.AppInit, LoadingStep.UIInit, LoadingStep.RemoteAssetsInit], completedSteps);
        Assert.True(loader.LoadingComplete);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Each_step_is_timed_from_its_entry_to_its_exit()
    {
        var held = new RecordingStep(LoadingStep.FacebookInit, journal, hold: true);
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        MakeLoader(new RecordingStep(LoadingStep.AppInit, journal), held);
        // AppInit runs in the first frame and the held step enters in the second, so it is still
        // open when the frames end.
        host.RunFrames(3);
        var exitAt = System.Diagnostics.Stopwatch.GetTimestamp();
        held.Exit();
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        // The timings are shared by the whole process, so only entries between the two timestamps
        // are taken as this test's own.
        var mine = StartupTimings.Snapshot().Where(e => e.Start >= t0 && e.End <= t1).ToList();
        Assert.Contains(mine, e => e.Name == "step AppInit");
        // The held step's span runs past the frames it waited through, up to its exit.
        Assert.Contains(mine, e => e.Name == "step FacebookInit" && e.End >= exitAt);
    }

    [Fact]
    public void A_retry_enters_the_step_again_at_once_and_an_exit_moves_on_next_frame()
    {
        var held = new RecordingStep(LoadingStep.UserLogin, journal, hold: true);
        var loader = MakeLoader(held, new RecordingStep(LoadingStep.Complete, journal));
        host.RunFrames(3);
        var frame = Time.FrameCount;
        Assert.Single(journal);

        // Enters the step again inside the call, so the new entry carries the current frame number
        // and the loader stays on the same step.
        held.Retry();
        Assert.Equal(2, journal.Count);
        Assert.Equal($"UserLogin@{frame}", journal[1]);
        Assert.Contains(host.History.Snapshot(), e => e.Message == "[LoadingStep] Retrying step: UserLogin");
        Assert.Same(held, loader.CurrentLoadingStep);

        // An exit adds nothing to the journal by itself. The next step appears one frame later,
        // and loading is complete in that same frame.
        held.Exit();
        Assert.Equal(2, journal.Count);
        host.RunFrame();
        Assert.Equal($"Complete@{frame + 1}", journal[^1]);
        Assert.True(loader.LoadingComplete);
    }

    /// <summary>
    /// The message and the quit request come during activation, before any frame has run. An empty
    /// list must not count as finished loading, even after two frames.
    /// </summary>
    [Fact]
    public void An_empty_step_list_is_reported_and_quits()
    {
        var loader = MakeLoader();
        Assert.Contains(host.History.Snapshot(), e => e.Message == "Loading steps list is null or empty");
        Assert.True(host.Device.QuitRequested);
        host.RunFrames(2);
        Assert.False(loader.LoadingComplete);
    }
}
