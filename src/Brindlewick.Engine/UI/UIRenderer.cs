using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>Walks the loaded scenes' canvases in drawing order and fills a draw list in screen pixels.</summary>
public sealed class UIRenderer
{
    private readonly MeshBuilder _mesh = new();
    private UIVertex[] _scratch = new UIVertex[256];

    /// <summary>Fits every root canvas to the screen; runs at the start of the layout pass.</summary>
    public static void FitRootCanvases(EngineRuntime runtime)
    {
        var w = runtime.Device.ScreenWidth;
        var h = runtime.Device.ScreenHeight;
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var canvas = root.GetComponent<Canvas>();
                if (canvas != null) canvas.FitToScreen(w, h);
            }
        }
    }

    public void Build(EngineRuntime runtime, DrawList list)
    {
        list.Clear();
        var w = runtime.Device.ScreenWidth;
        var h = runtime.Device.ScreenHeight;
        var canvases = new List<Canvas>();
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (!root.ActiveInHierarchy) continue;
                var canvas = root.GetComponent<Canvas>();
                if (canvas is { Enabled: true }) canvases.Add(canvas);
            }
        }
        var ordered = canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.SortingLayer).ThenBy(p => p.c.SortingOrder).ThenBy(p => p.i);
        foreach (var (canvas, _) in ordered) DrawTree(canvas.Transform, list, w, h);
    }

    private void DrawTree(RectTransform node, DrawList list, int w, int h)
    {
        if (!node.GameObject.ActiveInHierarchy) return;
        foreach (var c in node.GameObject.Components)
        {
            if (c is Graphic { IsActiveAndEnabled: true } g) DrawGraphic(g, list, w, h);
            else if (c is SimpleLabel { IsActiveAndEnabled: true } label) DrawLabel(label, list, w, h);
        }
        for (var i = 0; i < node.ChildCount; i++) DrawTree(node.GetChild(i), list, w, h);
    }

    private static void DrawLabel(SimpleLabel label, DrawList list, int w, int h)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var t = label.Transform;
        var r = t.Rect;
        var m = t.LocalToWorld2D;
        var topLeft = Canvas.WorldToScreen(Vector2.Transform(new Vector2(r.XMin, r.YMax), m), w, h);
        var bottomLeft = Canvas.WorldToScreen(Vector2.Transform(new Vector2(r.XMin, r.YMin), m), w, h);
        var pixelsPerUnit = r.Height > 0 ? Math.Abs(bottomLeft.Y - topLeft.Y) / r.Height : 1f;
        list.AddText(new TextRun(label.Text, topLeft, label.FontSize * pixelsPerUnit, label.Color.ToColor32()));
    }

    private void DrawGraphic(Graphic g, DrawList list, int w, int h)
    {
        g.BuildMesh(_mesh);
        if (_mesh.Vertices.Count == 0) return;
        if (_scratch.Length < _mesh.Vertices.Count) _scratch = new UIVertex[_mesh.Vertices.Count * 2];
        var m = g.Transform.LocalToWorld2D;
        for (var i = 0; i < _mesh.Vertices.Count; i++)
        {
            var v = _mesh.Vertices[i];
            var world = Vector2.Transform(v.Position, m);
            v.Position = Canvas.WorldToScreen(world, w, h);
            _scratch[i] = v;
        }
        list.AddTriangles(g.MainTexture, _scratch.AsSpan(0, _mesh.Vertices.Count), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_mesh.Indices));
    }
}
