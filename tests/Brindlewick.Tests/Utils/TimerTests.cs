/*
 * Drives a Timer component through simulated frames and records what it raises: the remaining
 * seconds of each Tick, and how often TimeElapsed fires. The constructor wires both events before
 * any test calls Init, because Init raises the first tick itself. RunFor then advances the host,
 * and the tests compare the recorded values.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Utils;
using Timer = Brindlewick.Utils.Timer;

namespace Brindlewick.Tests.Utils;

[Collection(GameCollection.Name)]
public sealed class TimerTests : IDisposable
{
    /// <summary>
    /// Frames of 0.05 s set how late a tick can come. Field initializers run before the constructor
    /// body, so the host exists when the first GameObject is created.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameSeconds = 0.05f });
    private readonly Timer timer;
    private readonly List<double> ticks = new();
    private int elapsed;

    public TimerTests()
    {
        new GameObject("helper").AddComponent<DelayedCallHelper>();
        timer = new GameObject("timer").AddComponent<Timer>();
        timer.Tick += t => ticks.Add(t.TotalSeconds);
        timer.TimeElapsed += () => elapsed++;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Ten_seconds_at_one_second_give_eleven_ticks_and_one_end()
    {
        // Passing true starts the countdown within Init, so the first tick, with the full 10 s, is
        // recorded before any frame runs.
        timer.Init(10, 1, true);
        timer.StartTimer(); // a second start is a no-op
        Assert.Equal([10.0], ticks);
        // Runs two seconds past the end, so that a surplus tick or second end event would be
        // counted.
        host.RunFor(12);

        Assert.Equal(11, ticks.Count);
        Assert.Equal(0, ticks[^1]);
        // A tick comes on the first frame at or after its due time, so it may show slightly less
        // than the whole second but not more: tick 3 lies between 6.9 and 7.
        for (var i = 1; i < 10; i++) Assert.InRange(ticks[i], 10 - i - 0.1, 10 - i);
        Assert.Equal(1, elapsed);
        Assert.False(timer.TimerIsRunning());
        Assert.Equal(0, timer.DurationTotalSeconds);
    }

    [Fact]
    public void A_long_countdown_ticks_only_at_its_rate()
    {
        timer.Init(host.Clock.UtcNow.AddDays(365), 60, true);
        // Ticks fall at 0, 60, 120 and 180 s; the extra second leaves room for frame steps.
        host.RunFor(181);
        Assert.Equal(4, ticks.Count);
        Assert.True(timer.TimerIsRunning());
    }

    [Fact]
    public void A_rate_longer_than_the_duration_ticks_at_the_start_and_the_end_only()
    {
        timer.Init(3, 10, true);
        host.RunFor(4);
        Assert.Equal([3.0, 0.0], ticks);
        Assert.Equal(1, elapsed);
    }

    [Fact]
    public void An_end_already_past_ticks_twice_and_ends_at_once()
    {
        timer.Init(-5, 1, true);
        // No frame has run yet: the start tick, the final zero tick and the end event all come
        // from within Init.
        Assert.Equal(2, ticks.Count);
        Assert.True(ticks[0] <= 0);
        Assert.Equal(0, ticks[1]);
        Assert.Equal(1, elapsed);
        Assert.False(timer.TimerIsRunning());
    }

    [Fact]
    public void Stop_and_destruction_end_the_countdown_without_its_end_events()
    {
        timer.Init(5, 1, true);
        host.RunFor(2.1);
        timer.StopTimer();
        Assert.False(timer.TimerIsRunning());
        host.RunFor(5);
        // The final tick is exactly zero, so its absence shows that the end was not reached,
        // although the run went past 5 s.
        Assert.DoesNotContain(0.0, ticks);
        Assert.Equal(0, elapsed);

        ticks.Clear();
        timer.Init(5, 1, true);
        EngineObject.Destroy(timer.GameObject);
        host.RunFor(6);
        // The one tick is the immediate one from Init; destroying the object stops the rest.
        Assert.Single(ticks);
        Assert.Equal(0, elapsed);
    }

    [Fact]
    public void The_countdown_goes_on_while_the_timer_object_is_inactive()
    {
        timer.Init(2, 1, true);
        timer.GameObject.SetActive(false);
        host.RunFor(3);
        Assert.Equal(1, elapsed);
    }
}
