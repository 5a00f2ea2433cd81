/*
 * Measures the rich-text path in three cuts: the parser alone, a label's text change read back
 * through its layout, and the mesh build alone. Setup makes the host, label and mesh that the last
 * two reuse, and builds the mesh once so that first-time work stays out of the results.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;

namespace Brindlewick.Benchmarks;

/// <summary>Rich-text cost: parsing and laying out 2,000 characters, and building their mesh from a warm atlas.</summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private HeadlessHost _host = null!;
    private Label _label = null!;
    private MeshBuilder _mesh = null!;
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Label", canvas.Transform);
        go.Transform.SizeDelta = new Vector2(1000, 1800);
        _label = go.AddComponent<Label>();
        _label.FontSize = 28;
        // The sentence is 91 characters with its tags, so the loop stops after 22 copies, at 2,002
        // characters.
        var sb = new StringBuilder();
        while (sb.Length < 2000) sb.Append("Team <b>Red</b> took <color=#FFCC00>+1,250</color> from <i>Blue</i> <size=130%>now</size>. ");
        _text = sb.ToString();
        _label.Text = _text;
        _mesh = new MeshBuilder();
        _host.RunFrame();
        _label.BuildMesh(_mesh);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public ParsedText Parse() => RichText.Parse(_text);

    [Benchmark]
    public int ParseAndLayout()
    {
        // Clearing first means the next assignment always differs from the current text.
        _label.Text = "";
        _label.Text = _text;
        return _label.TextInfo.CharacterCount;
    }

    [Benchmark]
    public int MeshFromCachedLayout()
    {
        _label.BuildMesh(_mesh);
        return _mesh.VertexCount;
    }
}
