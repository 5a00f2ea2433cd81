using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Input;
using Brindlewick.Engine.UI.Layout;

namespace Brindlewick.Benchmarks;

/// <summary>
/// One headless frame (update, layout pass, hit-test and pointer routing) of a screen with 500 elements: a
/// scroll list of 125 rows, each a button with a background, an icon and a badge, laid out by a vertical
/// group with a content size fitter. "Changed" resizes one row first; "Unchanged" shows what the dirty flags save.
/// </summary>
[MemoryDiagnoser]
public class UiInputBenchmarks
{
    private HeadlessHost _host = null!;
    private LayoutElement _row = null!;
    private float _height = 100;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        (_row, _) = Brindlewick.Benchmarks.UI.BenchmarkScreen.Build(124, labels: false);
        _host.PointerMove(new Vector2(540, 400), false);
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithOneRowResized()
    {
        _height = _height == 100 ? 120 : 100;
        _row.PreferredHeight = _height;
        _host.RunFrame();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithNothingChanged() => _host.RunFrame();

    [Benchmark]
    public GameObject? HitTestOnly() => UIInputSystem.Of(_host.Runtime)!.RaycastTopmost(new Vector2(540, 400));
}
