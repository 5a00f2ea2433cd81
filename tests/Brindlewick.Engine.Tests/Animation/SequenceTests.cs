/*
 * Checks when the steps and callbacks of a tween sequence run, through loops, delays, nesting,
 * early completion and the loss of a target. The timing table builds each sequence on a Probe,
 * whose callbacks write down the play head as they fire, and one theory compares that journal with
 * the expected marks. The other tests use the probe's value or a local log and step the host to
 * the moment of interest. A sequence takes steps only until its first update, so each is built
 * before the host advances.
 */
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Tests.Animation;

[Collection(EngineCollection.Name)]
public sealed class SequenceTests : IDisposable
{
    // Frames of 1/8 s keep every time of the table exact in binary.
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameSeconds = 0.125f });

    public void Dispose() => _host.Dispose();

    /// <summary>A sequence under test with a journal of "name@play head" marks.</summary>
    public sealed class Probe
    {
        public readonly List<string> Marks = new();
        /// <summary>
        /// Has to be set before a mark fires. The builders of the table also reach their sequence
        /// through it.
        /// </summary>
        public TweenSequence Sequence = null!;
        public float Value;

        /// <summary>
        /// The returned action looks up Sequence when it fires, not when it is made, so Move can be
        /// called inside the very expression whose result is assigned to Sequence. Steps of a
        /// nested sequence report the outer play head for the same reason.
        /// </summary>
        public Action Mark(string name) => () => Marks.Add($"{name}@{Sequence.Position:0.###}");

        /// <summary>
        /// All moves drive the one Value, so the table relies on the completion marks and not on
        /// the value.
        /// </summary>
        public FloatTween Move(string name, float seconds, float to = 1f) =>
            Tweens.Animate(() => Value, v => Value = v, to, seconds).WithEase(Ease.Linear).WhenCompleted(Mark(name));
    }

    public static TheoryData<string, Action<Probe>, string[], double> Timings => new()
    {
        {
            "append runs steps one after another",
            p => p.Sequence.Then(p.Move("a", 1)).Then(p.Move("b", 0.5f)),
            ["a@1", "b@1.5"], 1.5
        },
        {
            "join starts with the step placed last",
            p => p.Sequence.Then(p.Move("a", 1)).With(p.Move("b", 0.5f)).Then(p.Move("c", 0.25f)),
            ["b@0.5", "a@1", "c@1.25"], 1.25
        },
        {
            "insert places at a time and stretches the sequence",
            p => p.Sequence.At(0.25f, p.Move("a", 0.5f)).ThenCall(p.Mark("end")),
            ["a@0.75", "end@0.75"], 0.75
        },
        {
            "intervals appended and prepended shift what follows",
            p => p.Sequence.ThenWait(0.5f).ThenCall(p.Mark("c1")).Then(p.Move("a", 0.25f))
                .WaitFirst(0.25f).ThenCall(p.Mark("c2")),
            ["c1@0.75", "a@1", "c2@1"], 1
        },
        {
            "callbacks prepended, appended and inserted fire in time order",
            p => p.Sequence.ThenCall(p.Mark("c0")).CallAt(0.5f, p.Mark("c1")).CallFirst(p.Mark("p"))
                .ThenWait(0.75f).ThenCall(p.Mark("end")),
            ["p@0.125", "c0@0.125", "c1@0.5", "end@1.25"], 1.25
        },
        {
            "a step's own delay is part of its place",
            p => p.Sequence.Then(p.Move("a", 0.25f).WithDelay(0.5f)).ThenCall(p.Mark("end")),
            ["a@0.75", "end@0.75"], 0.75
        },
        {
            "nested sequences",
            p =>
            {
                // The inner callback lies at 0.5 on its own time line and starts 0.25 into the
                // outer one, so it is marked at 0.75.
                var inner = Tweens.NewSequence().Then(p.Move("a", 0.5f)).ThenCall(p.Mark("inner"));
                p.Sequence.ThenWait(0.25f).Then(inner).ThenCall(p.Mark("outer"));
            },
            ["a@0.75", "inner@0.75", "outer@0.75"], 0.75
        },
        {
            "restart loops run the callbacks of every pass",
            p => p.Sequence.Then(p.Move("a", 0.5f)).CallFirst(p.Mark("front")).WithLoops(2),
            ["front@0.125", "a@0.5", "front@0.5", "a@1"], 1
        },
        {
            "yoyo loops with a delay before the first pass only",
            p => p.Sequence.CallFirst(p.Mark("front")).Then(p.Move("a", 0.5f)).ThenCall(p.Mark("end"))
                .WithDelay(0.25f).WithLoops(2, LoopStyle.Yoyo),
            ["front@0.25", "a@0.75", "end@0.75", "front@1.25"], 1.25
        },
        {
            "yoyo loops with the delay heading every pass",
            p => p.Sequence.CallFirst(p.Mark("front")).Then(p.Move("a", 0.5f)).ThenCall(p.Mark("end"))
                .WithDelay(0.25f, everyLoop: true).WithLoops(2, LoopStyle.Yoyo),
            ["front@0.25", "a@0.75", "end@0.75", "front@1.25"], 1.5
        },
        {
            "restart loops with the delay heading every pass",
            p => p.Sequence.Then(p.Move("a", 0.25f)).WithDelay(0.25f, everyLoop: true).WithLoops(3),
            ["a@0.5", "a@1", "a@1.5"], 1.5
        },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void Sequence_timing(string because, Action<Probe> build, string[] marks, double end)
    {
        var probe = new Probe();
        probe.Sequence = Tweens.NewSequence();
        build(probe);
        // No play head is negative, so -1 remaining here means that the completion callback never
        // ran.
        double completedAt = -1;
        probe.Sequence.WhenCompleted(() => completedAt = probe.Sequence.Position);
        // Twice the longest row, so marks that fire after the expected end would show up too.
        _host.RunFor(3);
        Assert.True(marks.SequenceEqual(probe.Marks), $"{because}: got [{string.Join(", ", probe.Marks)}]");
        Assert.Equal(end, completedAt);
        Assert.False(probe.Sequence.IsActive);
    }

    /// <summary>
    /// A pass lasts 0.75 s, and the samples fall at 0.75, 1, 1.25 and 1.5. Yoyo peaks at 4, passes
    /// 3 and reaches 2 on the way back, then sits through the mirrored wait. Restart is already
    /// back at 2 on the boundary, waits until 1, and climbs through 3 to 4. Had the second pass
    /// taken its start from the current value, it would have stayed at 4.
    /// </summary>
    [Theory]
    [InlineData(LoopStyle.Yoyo, new[] { 4f, 3f, 2f, 2f })]
    [InlineData(LoopStyle.Restart, new[] { 2f, 2f, 3f, 4f })] // a pass boundary shows the next pass
    public void Sequence_passes_replay_their_steps_from_the_values_at_the_start(LoopStyle style, float[] everyQuarter)
    {
        // 2 -> 4 over 0.5 s, preceded by a 0.25 s wait in every pass.
        var probe = new Probe { Value = 2 };
        probe.Sequence = Tweens.NewSequence().ThenWait(0.25f).Then(probe.Move("a", 0.5f, to: 4)).WithLoops(2, style);
        _host.RunFor(0.5);
        var seen = new List<float>();
        for (var i = 0; i < everyQuarter.Length; i++)
        {
            _host.RunFor(0.25);
            seen.Add(probe.Value);
        }
        Assert.Equal(everyQuarter, seen);
    }

    [Theory]
    [InlineData(true, new[] { "c1", "c2", "c3", "done" })]
    [InlineData(false, new[] { "c1", "done" })]
    public void Completing_runs_the_remaining_callbacks_in_order_then_the_complete_callback(bool runPending, string[] expected)
    {
        var log = new List<string>();
        float value = 0;
        var seq = Tweens.NewSequence()
            .ThenWait(0.5f).ThenCall(() => log.Add("c1"))
            .Then(Tweens.Animate(() => value, v => value = v, 10, 1))
            .ThenCall(() => log.Add("c2"))
            .ThenWait(0.5f).ThenCall(() => log.Add("c3"))
            .WhenCompleted(() => log.Add("done"));
        // Past c1 at 0.5 and a quarter into the tween, which leaves the rest of the tween, c2 and
        // c3 for Complete to deal with.
        _host.RunFor(0.75);
        Assert.Equal(["c1"], log);

        seq.Complete(runPending);

        Assert.Equal(expected, log);
        // The tween is brought to its end value in both cases; the flag decides only about the
        // pending callbacks, and "done" runs either way.
        Assert.Equal(10, value);
        Assert.False(seq.IsActive);
        // Further frames must not fire a skipped callback late or a finished one again.
        _host.RunFrames(4);
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// One oversized step must still visit the callbacks by time: 1, then the nested one at 1.5,
    /// then the end at 2. The logged value has to be 1, not 2, so the tween may be moved only as
    /// far as each callback before that callback runs.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Callbacks_nested_or_not_run_in_time_order_however_far_one_step_goes(bool byCompleting)
    {
        var log = new List<string>();
        float value = 0;
        var inner = Tweens.NewSequence().ThenWait(1.5f).ThenCall(() => log.Add("inner"));
        var outer = Tweens.NewSequence()
            .With(inner)
            .With(Tweens.Animate(() => value, v => value = v, 2, 2).WithEase(Ease.Linear))
            .CallAt(1, () => log.Add($"outer value {value}"))
            .ThenCall(() => log.Add("end"));
        if (byCompleting) outer.Complete(); // before its first update: every step at once
        else _host.RunFrame(5);
        Assert.Equal(["outer value 1", "inner", "end"], log);
    }

    [Fact]
    public void Steps_can_be_added_until_the_first_update_only()
    {
        var log = new List<string>();
        var seq = Tweens.NewSequence().ThenWait(1);
        seq.ThenCall(() => log.Add("before"));
        _host.RunFrame();
        // Too late, since a frame has run: the call is dropped with a logged error instead of an
        // exception, and the sequence plays on unchanged.
        seq.ThenCall(() => log.Add("after"));
        _host.RunFor(1.5);
        Assert.Equal(["before"], log);
        Assert.True(_host.History.Contains("[TweenSequence]", LogLevel.Error));
    }

    [Fact]
    public void A_step_tween_no_longer_runs_on_its_own()
    {
        float value = 0;
        var tween = Tweens.Animate(() => value, v => value = v, 1, 0.5f).WithEase(Ease.Linear);
        Tweens.NewSequence().ThenWait(1).Then(tween);
        // On its own the tween would be finished by now. Inside the sequence it waits until 1 s,
        // so at 1.25 s it is halfway.
        _host.RunFor(0.5);
        Assert.Equal(0, value);
        _host.RunFor(0.75);
        Assert.Equal(0.5f, value);
    }

    [Fact]
    public void A_sequence_holding_a_destroyed_target_goes_on_without_touching_it()
    {
        var obj = new GameObject("o");
        var log = new List<string>();
        var seq = Tweens.NewSequence()
            .Then(obj.Transform.TweenAnchoredX(100, 1).WithEase(Ease.Linear))
            .ThenCall(() => log.Add("end"));
        _host.RunFor(0.5);
        EngineObject.Destroy(obj);
        _host.RunFrame(); // destroyed at the end of this frame
        // Read after the destroying frame, because the tween may still have moved the object up to
        // that point.
        var last = obj.Transform.AnchoredPosition.X;
        // Takes the sequence past its length of 1 s, so "end" shows that the step without a target
        // still uses up its time and doesn't block what follows.
        _host.RunFor(1);
        Assert.Equal(["end"], log);
        Assert.Equal(last, obj.Transform.AnchoredPosition.X);
        Assert.False(seq.IsActive);
    }
}
