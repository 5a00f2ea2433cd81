using BenchmarkDotNet.Attributes;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Benchmarks;

/// <summary>
/// One frame of 5,000 running tweens beside a bare loop that eases and writes the same values. Goals: under
/// 0.5 ms a frame, within twice the bare loop, and nothing allocated per frame once the tweens run.
/// </summary>
[MemoryDiagnoser]
public class TweenStepBenchmark
{
    private const int Count = 5000;
    private const float Frame = 1f / 60f;
    private const float Duration = 2f;

    private HeadlessHost _host = null!;
    private TweenRunner _runner = null!;
    private readonly float[] _tweened = new float[Count];
    private readonly float[] _bare = new float[Count];
    private readonly double[] _bareTime = new double[Count];
    private readonly Ease[] _eases = new Ease[Count];

    private readonly Action<float>[] _setters = new Action<float>[Count];
    private readonly double[] _viaTime = new double[Count];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _runner = TweenRunner.ForCurrentRuntime()!;
        var all = Enum.GetValues<Ease>();
        for (var i = 0; i < Count; i++)
        {
            var index = i;
            _eases[i] = all[i % all.Length];
            _setters[i] = v => _bare[index] = v;
            Tweens.Animate(() => _tweened[index], v => _tweened[index] = v, 100f + i, Duration)
                .WithEase(_eases[i])
                .WithLoops(-1);
        }
        // Start them (start values read, first frame done) so the measured frames are steady ones.
        _runner.Step(Frame, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "5,000 tweens, one frame")]
    public void Tweens5000() => _runner.Step(Frame, Frame);

    [Benchmark(Baseline = true, Description = "bare loop, same easings and writes")]
    public void BareLoop()
    {
        for (var i = 0; i < Count; i++)
        {
            var t = _bareTime[i] + Frame;
            if (t >= Duration) t -= Duration;
            _bareTime[i] = t;
            var p = Easing.Evaluate(_eases[i], (float)(t / Duration));
            _bare[i] = 0f + (100f + i) * p;
        }
    }

    /// <summary>The bare loop writing through setter delegates like the tweens do: what is left is the engine's own cost.</summary>
    [Benchmark(Description = "bare loop through setter delegates")]
    public void BareLoopThroughSetters()
    {
        for (var i = 0; i < Count; i++)
        {
            var t = _viaTime[i] + Frame;
            if (t >= Duration) t -= Duration;
            _viaTime[i] = t;
            _setters[i](0f + (100f + i) * Easing.Evaluate(_eases[i], (float)(t / Duration)));
        }
    }
}
