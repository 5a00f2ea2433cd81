/*
 * Drives a delayed-call component through a headless host whose frames last 0.1 s, so elapsed time
 * is set by how many frames a test runs. xUnit builds a new instance per test case, which gives
 * each one its own host and helper, and Dispose ends that host. The shared collection keeps these
 * tests from running in parallel with others in it, which matters because Time.FrameCount is read
 * statically.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Timing;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Utils;

[Collection(GameCollection.Name)]
public sealed class DelayedCallHelperTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameSeconds = 0.1f });
    private readonly DelayedCallHelper helper;

    /// <summary>
    /// The host already exists here, because field initialisers run before the constructor body.
    /// </summary>
    public DelayedCallHelperTests() => helper = new GameObject("helper").AddComponent<DelayedCallHelper>();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Component
    {
        public Action? OnUpdate;
        public Action? OnLateUpdate;

        protected override void Update() => OnUpdate?.Invoke();
        protected override void LateUpdate() => OnLateUpdate?.Invoke();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_delay_runs_the_action_before_returning_and_gives_no_handle(float delay)
    {
        var ran = 0;
        var handle = helper.ExecuteWithDelay(() => ran++, delay);
        Assert.Equal(1, ran);
        Assert.Null(handle);
    }

    [Fact]
    public void A_delay_counts_scaled_game_time_only()
    {
        var ran = 0;
        var handle = helper.ExecuteWithDelay(() => ran++, 2f);
        host.Runtime.Time.TimeScale = 0;
        host.RunFor(5);
        Assert.Equal(0, ran);
        host.Runtime.Time.TimeScale = 1;
        // The five seconds at scale 0 added nothing, so the count starts here: 1.9 s is still
        // short of 2, and the next 0.2 s crosses it.
        host.RunFor(1.9);
        Assert.Equal(0, ran);
        host.RunFor(0.2);
        Assert.Equal(1, ran);
        Assert.False(handle!.IsRunning);
        host.RunFor(3);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_delay_without_an_action_still_runs_its_time_and_a_delayed_routine_starts_here()
    {
        var handle = helper.ExecuteWithDelay((Action?)null, 2f);
        Assert.True(handle!.IsRunning);
        host.RunFor(2.1);
        Assert.False(handle.IsRunning);

        var steps = 0;
        // Calling an iterator method runs none of its body, so steps stays 0 until the helper
        // first advances the routine after the delay.
        helper.ExecuteWithDelay(Counting(), 1f);
        host.RunFor(0.9);
        Assert.Equal(0, steps);
        host.RunFor(0.2);
        Assert.Equal(1, steps);

        System.Collections.IEnumerator Counting()
        {
            steps++;
            yield break;
        }
    }

    [Theory]
    [InlineData("between frames")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void Next_frame_means_the_following_frame_never_the_same_one(string calledFrom)
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        host.RunFrame();
        int? calledAt = null, ranAt = null;
        void Call()
        {
            // The probe calls this on each frame; only the first call may schedule, or calledAt
            // would move.
            if (calledAt != null) return;
            calledAt = Time.FrameCount;
            helper.ExecuteNextFrame(() => ranAt = Time.FrameCount);
        }
        switch (calledFrom)
        {
            case "Update": probe.OnUpdate = Call; break;
            case "LateUpdate": probe.OnLateUpdate = Call; break;
            default:
                calledAt = Time.FrameCount;
                helper.ExecuteNextFrame(() => ranAt = Time.FrameCount);
                break;
        }
        host.RunFrame();
        // From a hook, the call was made during this very frame, so nothing may have run yet. A
        // call made between frames may already have been served by it.
        if (calledFrom != "between frames") Assert.Null(ranAt);
        host.RunFrames(2);
        Assert.Equal(calledAt + 1, ranAt);
    }
}
