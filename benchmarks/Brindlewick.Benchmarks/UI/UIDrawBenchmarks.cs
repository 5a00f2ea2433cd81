/*
 * Builds one fixed screen in Setup and then times Draw alone, with no frame run between a change
 * and its drawing. The three benchmarks differ in what they touch before drawing: nothing, one
 * image's colour, or the position of the object that holds all the rows. Each returns the index
 * count as its result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Benchmarks.UI;

/// <summary>
/// Drawing a screen of 500 graphics (rows of panels, sliced frames, radial fills, under masks and groups):
/// when nothing changed, after one colour changed (walk and transform again, one mesh rebuilt) and after a
/// move of the parent of everything (walk and transform again, no mesh rebuilt).
/// </summary>
[MemoryDiagnoser]
public class UIDrawBenchmarks
{
    private HeadlessHost _host = null!;
    private Image _one = null!;
    private RectTransform _content = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var sprite = Sprite.Create(Texture2D.Solid(64, 64, new Color32(255, 255, 255)), new Vector2(0.5f, 0.5f), 100, new Vector4(20))!;
        var scroll = new GameObject("Scroll", canvas.Transform);
        scroll.Transform.SizeDelta = new Vector2(1000, 1800);
        scroll.AddComponent<RectMask>();
        _content = new GameObject("Content", scroll.Transform).Transform;
        _content.SizeDelta = new Vector2(1000, 1800);
        for (var row = 0; row < 100; row++)
        {
            var line = new GameObject("Row", _content).Transform;
            line.SizeDelta = new Vector2(1000, 60);
            // Rows are 60 high and 70 apart, so y runs from 880 down to -6050, far beyond the
            // 1,800 units of the masked area.
            line.AnchoredPosition = new Vector2(0, 880 - row * 70);
            if (row % 10 == 0) line.GameObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
            for (var k = 0; k < 5; k++)
            {
                var go = new GameObject("Cell", line);
                go.Transform.SizeDelta = new Vector2(180, 60);
                // Five cells at -400, -200, 0, 200 and 400; at 180 wide they leave gaps of 20.
                go.Transform.AnchoredPosition = new Vector2(-400 + k * 200, 0);
                var image = go.AddComponent<Image>();
                image.Sprite = sprite;
                image.Type = k switch { 0 => ImageType.Sliced, 1 => ImageType.Filled, _ => ImageType.Simple };
                image.FillAmount = 0.7f;
                // Overwritten on each pass, so it ends as the last cell of the last row, a Simple
                // image.
                _one = image;
            }
        }
        // The first layout and mesh builds happen here, so they are not charged to a benchmark.
        _host.RunFrame();
        _host.Draw();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int Unchanged() => _host.Draw().Indices.Count;

    [Benchmark]
    public int OneColourChanged()
    {
        // The tick's parity flips the colour on each call (1 gives grey, 2 gives white), so no
        // call repeats the one before.
        _one.Color = (++_tick & 1) == 0 ? Color.White : Color.Grey;
        return _host.Draw().Indices.Count;
    }

    [Benchmark]
    public int ParentMoved()
    {
        // Alternates between 10 and 0, which moves the content each time without letting it drift.
        _content.AnchoredPosition = new Vector2(0, (++_tick & 1) * 10);
        return _host.Draw().Indices.Count;
    }
}
