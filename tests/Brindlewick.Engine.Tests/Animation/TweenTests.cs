/*
 * Pins down the life of a tween: when it reads its start, how it advances, which callbacks it
 * fires and how it ends. Each test creates tweens through the shortcuts on transforms and controls
 * or through Tweens.Animate, advances a headless host in fixed frames and compares values and
 * callback order. Tweens move only while the host runs frames, apart from calls such as Restart,
 * Complete and Kill, which act at once. Later tests cover loops, rotation, jumps, shakes and
 * failing delegates.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Tests.Animation;

/// <summary>
/// Objects and tweens are created without naming a host, so they rely on engine state shared by the
/// process; one xunit collection keeps these tests from running side by side.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding and many
    /// asserts can compare floats without a tolerance.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameSeconds = 0.125f });
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private ColorRect MakeRect(string name = "rect") => new GameObject(name).AddComponent<ColorRect>();

    /// <summary>
    /// Records the three callbacks in the order they fire. Returning T keeps the concrete tween
    /// type, so the call can wrap a whole chain.
    /// </summary>
    private T Logged<T>(T tween) where T : Tween =>
        tween.WhenStarted(() => _log.Add("started")).WhenCompleted(() => _log.Add("completed")).WhenKilled(() => _log.Add("killed"));

    /// <summary>
    /// Completion also ends the tween's life, so a finished tween logs "killed" right after
    /// "completed" and is no longer active.
    /// </summary>
    [Fact]
    public void A_tween_moves_on_the_manual_clock_with_its_ease_and_completes()
    {
        var rect = MakeRect();
        var tween = Logged(rect.Transform.TweenAnchoredPosition(new Vector2(100, 40), 1).WithEase(Ease.Linear));
        _host.RunFor(0.5);
        Assert.Equal(new Vector2(50, 20), rect.Transform.AnchoredPosition);
        Assert.True(tween.IsPlaying);
        _host.RunFor(0.5);
        Assert.Equal(new Vector2(100, 40), rect.Transform.AnchoredPosition);
        Assert.Equal(["started", "completed", "killed"], _log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_zero_duration_tween_reaches_its_end_on_the_next_update_not_at_once()
    {
        var rect = MakeRect();
        var tween = Logged(rect.TweenAlpha(0, 0));
        // Creating the tween must not touch the target, even with a duration of zero; the write
        // and all three callbacks wait for the next frame.
        Assert.Equal(1, rect.Color.A);
        Assert.Empty(_log);
        _host.RunFrame();
        Assert.Equal(0, rect.Color.A);
        Assert.Equal(["started", "completed", "killed"], _log);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The delay ends at 0.5 s, and the move to x 60 at 0.25 s falls inside it. The tween therefore
    /// runs from 60 to 100 and stands at 80 half a second later; a start read at creation would
    /// have given 50.
    /// </summary>
    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        var rect = MakeRect();
        rect.Transform.TweenAnchoredX(100, 1).WithEase(Ease.Linear).WithDelay(0.5f);
        _host.RunFor(0.25);
        rect.Transform.AnchoredPosition = new Vector2(60, 0);
        _host.RunFor(0.25);
        Assert.Equal(60, rect.Transform.AnchoredPosition.X);
        _host.RunFor(0.5);
        Assert.Equal(80, rect.Transform.AnchoredPosition.X);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_completion_jumps_to_the_end()
    {
        var a = MakeRect("a");
        var b = MakeRect("b");
        var stopped = Logged(a.TweenAlpha(0, 1).WithEase(Ease.Linear));
        // Leaves out the other two callbacks, so b adds a single entry to the shared log.
        var completed = b.TweenAlpha(0, 1).WithEase(Ease.Linear).WhenCompleted(() => _log.Add("b completed"));
        _host.RunFor(0.5);

        stopped.Kill();
        completed.Kill(complete: true);

        // A plain kill skips "completed" and keeps alpha at 0.5; a completing kill writes the end
        // value and fires the completion callback before the call returns.
        Assert.Equal(["started", "killed", "b completed"], _log);
        Assert.Equal(0.5f, a.Color.A);
        Assert.Equal(0f, b.Color.A);
        _host.RunFor(1);
        Assert.Equal(0.5f, a.Color.A);
        Assert.Equal(3, _log.Count);
    }

    [Fact]
    public void Kill_by_target_leaves_other_targets_running()
    {
        var a = MakeRect("a");
        var b = MakeRect("b");
        a.TweenAlpha(0, 1);
        // The tween moves the transform, so it is tied to the ColorRect by hand; that is why
        // killing by target a counts two tweens.
        a.Transform.TweenAnchoredX(10, 1).WithTarget(a);
        b.TweenAlpha(0, 1);
        _host.RunFrame();

        Assert.Equal(2, Tweens.KillAllOf(a));

        Assert.False(Tweens.IsAnimating(a));
        Assert.True(Tweens.IsAnimating(b));
        // Taken after the kill, whatever value the default ease had reached, to show that a stays
        // put while b runs to its end.
        var alpha = a.Color.A;
        _host.RunFor(1);
        Assert.Equal(alpha, a.Color.A);
        Assert.Equal(0, b.Color.A);
    }

    /// <summary>
    /// Deactivating the object does not pause its tween: a quarter of the two seconds gives x 25.
    /// Destroying the object ends the tween with neither "completed" nor "killed" in the log.
    /// </summary>
    [Fact]
    public void A_tween_runs_on_while_its_target_is_inactive_and_dies_silently_with_it()
    {
        var rect = MakeRect();
        var tween = Logged(rect.Transform.TweenAnchoredX(100, 2).WithEase(Ease.Linear));
        rect.GameObject.SetActive(false);
        _host.RunFor(0.5);
        Assert.Equal(25, rect.Transform.AnchoredPosition.X);

        EngineObject.Destroy(rect.GameObject);
        _host.RunFrame(); // the destruction happens at the end of this frame
        // Read only after the destroying frame, because the tween may still move the transform
        // during it.
        var last = rect.Transform.AnchoredPosition.X;
        _host.RunFor(2);

        Assert.False(tween.IsActive);
        Assert.Equal(last, rect.Transform.AnchoredPosition.X);
        Assert.Equal(["started"], _log);
    }

    [Fact]
    public void Kill_all_kills_every_tween_without_callbacks()
    {
        var rect = MakeRect();
        Logged(rect.TweenAlpha(0, 1));
        Logged(Tweens.After(0.5f, () => _log.Add("call")));
        _host.RunFrame();
        // Drops the entry from the tween's start, so anything logged later could only come from a
        // kill callback or from the delayed call, which was due at 0.5 s.
        _log.Clear();
        Tweens.KillEverything();
        _host.RunFor(1);
        Assert.Empty(_log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_do_not()
    {
        float scaled = 0, unscaled = 0;
        Tweens.Animate(() => scaled, v => scaled = v, 1, 1).WithEase(Ease.Linear);
        Tweens.Animate(() => unscaled, v => unscaled = v, 1, 1).WithEase(Ease.Linear).WithUnscaledTime();
        // RunFor counts unscaled time. One second of frames therefore advances the scaled tween by
        // 0.5 s and the unscaled one by its full duration.
        _host.Runtime.Time.TimeScale = 0.5f;
        _host.RunFor(1);
        Assert.Equal(0.5f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Created_paused_waits_for_play_and_restart_goes_back_to_the_start()
    {
        float value = 0;
        var tween = Tweens.Animate(() => value, v => value = v, 8, 1).WithEase(Ease.Linear).Pause();
        _host.RunFor(0.5);
        Assert.Equal(0, value);
        Assert.False(tween.IsPlaying);
        tween.Play();
        _host.RunFor(0.5);
        Assert.Equal(4, value);
        // Restart writes the start value before any frame runs and leaves the tween playing: 0.25
        // s later it is at 2 of 8.
        tween.Restart();
        Assert.Equal(0, value);
        _host.RunFor(0.25);
        Assert.Equal(2, value);
    }

    /// <summary>
    /// Three passes of one second are sampled every half second, giving six values. Yoyo turns
    /// round at each boundary, so its second pass runs from 8 back to 0, and with an odd number of
    /// passes both styles finish on 8.
    /// </summary>
    [Theory]
    [InlineData(LoopStyle.Restart, 3, new[] { 4f, 0f, 4f, 0f, 4f, 8f })]
    [InlineData(LoopStyle.Yoyo, 3, new[] { 4f, 8f, 4f, 0f, 4f, 8f })]
    public void Loops_restart_or_yoyo(LoopStyle style, int loops, float[] everyHalfSecond)
    {
        float value = 0;
        var tween = Tweens.Animate(() => value, v => value = v, 8, 1).WithEase(Ease.Linear).WithLoops(loops, style);
        // The total covers all the passes unless loops are left out, when it is the length of a
        // single pass.
        Assert.Equal(3.0, tween.TotalDuration());
        Assert.Equal(1.0, tween.TotalDuration(withLoops: false));
        var seen = new List<float>();
        for (var i = 0; i < everyHalfSecond.Length; i++)
        {
            _host.RunFor(0.5);
            seen.Add(value);
        }
        // At a pass boundary a restart loop shows its next start.
        Assert.Equal(everyHalfSecond, seen);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// At 1.5 s the yoyo is halfway through its second pass, which runs backwards from 8.
    /// Completing it therefore lands on 0, the end of that pass, and not on the tween's target of
    /// 8.
    /// </summary>
    [Fact]
    public void Endless_loops_complete_at_the_end_of_the_current_pass()
    {
        float value = 0;
        var tween = Tweens.Animate(() => value, v => value = v, 8, 1).WithEase(Ease.Linear).WithLoops(-1, LoopStyle.Yoyo);
        Assert.True(double.IsPositiveInfinity(tween.TotalDuration()));
        _host.RunFor(1.5);
        Assert.Equal(4, value);
        tween.Complete();
        Assert.Equal(0, value);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A turn of -360 about z is a full circle for FullAngle, so it passes -180 halfway. For
    /// Shortest the same target equals the start, so z stays at 0 while x still turns to 35.
    /// </summary>
    [Theory]
    [InlineData(RotationMode.FullAngle, -180f)]
    [InlineData(RotationMode.Shortest, 0f)]
    public void Rotation_by_the_full_angle_or_the_shortest_way(RotationMode mode, float zAtHalf)
    {
        var t = new GameObject("spinner").Transform;
        t.TweenLocalRotation(new Vector3(70, 0, -360), 1, mode).WithEase(Ease.Linear);
        _host.RunFor(0.5);
        Assert.Equal(35, t.LocalEulerAngles.X, 3);
        Assert.Equal(zAtHalf, t.LocalEulerAngles.Z, 3);
        _host.RunFor(0.5);
        // The angle is read back as it was written: a full turn ends on -360 and is not folded to
        // 0.
        Assert.Equal(mode == RotationMode.FullAngle ? -360 : 0, t.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// Each hop is a parabola on top of the straight line, with the power as its peak. With one
    /// hop, a quarter of the way gives 4 * 0.25 * 0.75 * 2 = 1.5; with two hops that moment is the
    /// first peak, 2, and the midpoint is a landing at 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0.25f, 0.5f, 0.75f }, new[] { 1.5f, 2f, 1.5f })]
    [InlineData(2, new[] { 0.25f, 0.5f, 0.75f }, new[] { 2f, 0f, 2f })]
    public void A_jump_rises_by_its_power_over_the_line_in_each_hop(int jumps, float[] times, float[] heights)
    {
        var t = new GameObject("jumper").Transform;
        t.JumpTo(new Vector3(4, 1, 0), 2, jumps, 1).WithEase(Ease.Linear);
        var elapsed = 0f;
        for (var i = 0; i < times.Length; i++)
        {
            // RunFor takes a span and not a point in time, so the time already run is subtracted.
            _host.RunFor(times[i] - elapsed);
            elapsed = times[i];
            var line = times[i]; // the straight line rises from y 0 to 1
            Assert.Equal(4 * times[i], t.Position.X, 3);
            Assert.Equal(heights[i], t.Position.Y - line, 3);
        }
        _host.RunFor(1);
        Assert.Equal(new Vector3(4, 1, 0), t.Position);
    }

    [Fact]
    public void A_seeded_shake_repeats_stays_within_its_strength_and_comes_back()
    {
        // Every run shakes a new object for eight frames, which is exactly the shake's duration of
        // one second, so the last sample shows the position after the shake has ended.
        List<Vector2> Run(int seed)
        {
            var t = new GameObject("shaken").Transform;
            t.AnchoredPosition = new Vector2(10, 10);
            t.ShakePosition(1, new Vector3(5, 2, 0), vibrations: 10, randomness: 90, random: new Random(seed));
            var path = new List<Vector2>();
            for (var i = 0; i < 8; i++)
            {
                _host.RunFrame();
                path.Add(t.AnchoredPosition);
            }
            return path;
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
        // The last sample is left out because it is compared exactly below. The margin of 0.0001
        // absorbs float rounding around the strengths of 5 and 2.
        Assert.All(first[..^1], p => Assert.True(Math.Abs(p.X - 10) <= 5.0001f && Math.Abs(p.Y - 10) <= 2.0001f, $"{p}"));
        Assert.Contains(first, p => p != new Vector2(10, 10));
        Assert.Equal(new Vector2(10, 10), first[^1]);
    }

    [Fact]
    public void A_failing_setter_is_logged_every_frame_without_holding_up_the_other_tweens()
    {
        float good = 0;
        Tweens.Animate(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1, 1);
        Tweens.Animate(() => good, v => good = v, 1, 0.5f).WithEase(Ease.Linear);
        // Half a second is four frames and the setter throws once in each. They must be announced,
        // or the host would fail the frame; the failing tween is not dropped after its first
        // exception.
        _host.ExpectExceptions(4);
        _host.RunFor(0.5);
        Assert.Equal(1, good);
        Assert.Equal(4, _host.LoggedExceptions.Count);
    }

    /// <summary>
    /// The tween is refused before it can write, so the value keeps its 3, and the refusal shows up
    /// as an error in the log history and not as an exception.
    /// </summary>
    [Fact]
    public void An_end_value_that_is_not_a_number_is_refused_loudly()
    {
        float value = 3;
        var tween = Tweens.Animate(() => value, v => value = v, float.NaN, 1);
        _host.RunFor(0.5);
        Assert.Equal(3, value);
        Assert.False(tween.IsActive);
        Assert.True(_host.History.Contains("Rejected end value NaN", Logging.LogLevel.Error));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_goes_on()
    {
        float value = 0;
        // The exception comes from the start callback, yet the same tween must still reach its end
        // value.
        Tweens.Animate(() => value, v => value = v, 1, 0.25f).WhenStarted(() => throw new InvalidOperationException("bad"));
        _host.ExpectExceptions();
        _host.RunFor(0.5);
        Assert.Equal(1, value);
    }
}
