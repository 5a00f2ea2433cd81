using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;

namespace Brindlewick.Benchmarks.UI;

/// <summary>
/// A chat-like list of wrapped rich-text rows (a bubble with padding around a label), whole frames with the draw:
/// a 10-unit scroll back and forth, and one row's text changed. Every row is an object under a layout group.
/// </summary>
[MemoryDiagnoser]
public class PlainScrollListBenchmarks
{
    private HeadlessHost _host = null!;
    private ScrollRect _scroll = null!;
    private Label _edited = null!;
    private readonly string[] _edits = [ChatRows.Message(0), ChatRows.Message(1)];
    private float _baseY;
    private int _tick;

    [Params(1000, 10000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _scroll = ScrollLists.Create(canvas.Transform, "Chat", spacing: 8);
        for (var i = 0; i < Rows; i++)
        {
            var label = ChatRows.Create(_scroll.Content!);
            label.Text = ChatRows.Message(i);
            if (i == Rows / 2) _edited = label;
        }
        _host.RunFrames(2);
        _scroll.VerticalNormalizedPosition = 0.5f;
        _host.RunFrames(2);
        _baseY = _scroll.Content!.AnchoredPosition.Y;
        _host.Draw();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int ScrollFrame()
    {
        _scroll.Content!.AnchoredPosition = new Vector2(0, _baseY + (++_tick & 1) * 10);
        _host.RunFrame();
        return _host.Draw().Commands.Count;
    }

    [Benchmark]
    public int OneRowTextChanged()
    {
        _edited.Text = _edits[++_tick & 1];
        _host.RunFrame();
        return _host.Draw().Commands.Count;
    }
}

/// <summary>
/// The same chat-like list as a recycling list: rows only for the items in view. A 10-unit scroll back and forth
/// (no row enters), a scroll that keeps going (rows leave, are pooled and bound to the items that enter), and one
/// item's text changed (its row bound and measured again).
/// </summary>
[MemoryDiagnoser]
public class RecyclingListBenchmarks
{
    private HeadlessHost _host = null!;
    private RecyclingList _list = null!;
    private string[] _messages = [];
    private string[] _edits = []; // made before, so the frame pays for the list and not for building a message
    private readonly Dictionary<RectTransform, Label> _labels = new();
    private float _baseY;
    private int _tick;
    private int _edited;

    [Params(1000, 10000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _messages = Enumerable.Range(0, Rows).Select(ChatRows.Message).ToArray();
        _list = RecyclingList.Create(canvas.Transform, "Chat", CreateRow, (row, i) => _labels[row].Text = _messages[i], spacing: 8);
        _list.Count = Rows;
        _host.RunFrames(2);
        _list.ScrollToIndex(Rows / 2);
        _host.RunFrames(2);
        _baseY = _list.ScrollRect!.Content!.AnchoredPosition.Y;
        _edited = _list.FirstBoundIndex + 3;
        _edits = [ChatRows.Message(0), ChatRows.Message(1)];
        // Warm the pool, the measured heights and the rows' text buffers on the way the continuous scroll goes.
        for (var i = 0; i < 2000; i++) ScrollOn();
        _host.Draw();
    }

    private RectTransform CreateRow(RectTransform content)
    {
        var label = ChatRows.Create(content);
        var row = label.Transform.Parent!;
        _labels[row] = label;
        return row;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int ScrollFrame()
    {
        _list.ScrollRect!.Content!.AnchoredPosition = new Vector2(0, _baseY + (++_tick & 1) * 10);
        _host.RunFrame();
        return _host.Draw().Commands.Count;
    }

    [Benchmark]
    public int ScrollOn()
    {
        // 10 units a frame through 2,000 units, then back to the start: a row enters every few frames.
        var content = _list.ScrollRect!.Content!;
        content.AnchoredPosition = new Vector2(0, _baseY + (++_tick % 200) * 10);
        _host.RunFrame();
        return _host.Draw().Commands.Count;
    }

    [Benchmark]
    public int OneRowTextChanged()
    {
        _list.ScrollRect!.Content!.AnchoredPosition = new Vector2(0, _baseY);
        _messages[_edited] = _edits[++_tick & 1];
        _list.RefreshItem(_edited);
        _host.RunFrame();
        return _host.Draw().Commands.Count;
    }
}

/// <summary>Rows of the list benchmarks: a padded bubble sized by its label, and messages of varied length.</summary>
internal static class ChatRows
{
    private static readonly string[] Words = ["raid", "aid", "tonight", "<b>ready</b>", "shields", "<color=#FFCC00>gold</color>", "spin", "match", "team", "vote"];

    /// <summary>A bubble under <paramref name="parent"/>; returns its label.</summary>
    public static Label Create(RectTransform parent)
    {
        var row = new GameObject("Row", parent);
        row.AddComponent<ColorRect>().Color = new Color(0.2f, 0.3f, 0.5f);
        var group = row.AddComponent<VerticalLayoutGroup>();
        group.Padding = Padding.All(12);
        group.ChildForceExpandHeight = false;
        var text = new GameObject("Text", row.Transform);
        var label = text.AddComponent<Label>();
        label.FontSize = 30;
        return label;
    }

    /// <summary>One to four lines of chat at the list's width.</summary>
    public static string Message(int i)
    {
        var words = 4 + i * 7 % 23;
        var sb = new System.Text.StringBuilder($"<b>Player{i % 97}</b>: ");
        for (var w = 0; w < words; w++) sb.Append(Words[(i + w * 3) % Words.Length]).Append(' ');
        return sb.ToString();
    }
}
