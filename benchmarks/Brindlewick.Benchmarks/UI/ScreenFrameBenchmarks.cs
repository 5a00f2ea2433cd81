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
    private Label _label = null!;
    private float _height = 100;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = new GameObject("View", canvas.Transform);
        view.Transform.SizeDelta = new Vector2(1000, 1800);
        view.AddComponent<ColorRect>();
        view.AddComponent<RectMask>();
        var content = new GameObject("Content", view.Transform).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.AddComponent<ScrollRect>().Content = content;
        // 100 rows of five elements (row, button background, icon, badge, label): 500 elements; each label holds
        // 20 characters of rich text, 2,000 in all.
        for (var i = 0; i < 100; i++)
        {
            var row = new GameObject("Row " + i, content);
            row.AddComponent<ColorRect>();
            row.AddComponent<Button>();
            var e = row.AddComponent<LayoutElement>();
            e.PreferredHeight = 100;
            if (i == 0) _row = e;
            var icon = new GameObject("Icon", row.Transform);
            icon.Transform.SizeDelta = new Vector2(80, 80);
            icon.AddComponent<ColorRect>();
            var badge = new GameObject("Badge", icon.Transform);
            badge.Transform.SizeDelta = new Vector2(20, 20);
            badge.AddComponent<ColorRect>();
            var text = new GameObject("Label", row.Transform);
            text.Transform.SizeDelta = new Vector2(700, 60);
            var label = text.AddComponent<Label>();
            label.Text = $"<b>Row</b> <color=#FFCC00>{i:000}</color> ok";
            if (i == 0) _label = label;
        }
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
        _label.Text = _height == 100 ? "<b>Row</b> <color=#FFCC00>000</color> ok" : "<b>Row</b> <color=#FF0000>000</color> no";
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
