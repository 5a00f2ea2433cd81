using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Input;
using Brindlewick.Engine.UI.Layout;

namespace Brindlewick.Benchmarks.UI;

/// <summary>
/// One whole frame of a screen with 500 elements and 2,000 characters of rich text: update, layout pass,
/// hit-test and pointer routing, then the draw list (mesh build) a window would draw. "Changed" edits one label
/// and resizes one row first; "Unchanged" shows what the dirty flags save.
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private LayoutElement _row = null!;
    private Label? _label;
    private float _height = 100;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // 100 rows of five elements (row, button background, icon, badge, label): 500 elements; each label holds
        // 20 characters of rich text, 2,000 in all.
        (_row, _label) = BenchmarkScreen.Build(100, labels: true);
        _host.PointerMove(new Vector2(540, 400), false);
        _host.RunFrames(3);
        _host.Draw();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int FrameAndDrawWithChanges()
    {
        _height = _height == 100 ? 120 : 100;
        _row.PreferredHeight = _height;
        _label!.Text = _height == 100 ? "<b>Row</b> <color=#FFCC00>000</color> ok" : "<b>Row</b> <color=#FF0000>000</color> no";
        _host.RunFrame();
        return _host.Draw().Commands.Count;
    }

    [Benchmark(Baseline = true)]
    public int FrameAndDrawWithNothingChanged()
    {
        _host.RunFrame();
        return _host.Draw().Commands.Count;
    }

    [Benchmark]
    public GameObject? HitTest() => UIInputSystem.Of(_host.Runtime)!.RaycastTopmost(new Vector2(540, 400));
}
