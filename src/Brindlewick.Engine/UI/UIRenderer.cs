/*
 * Turns the items of the canvas drawing order into triangles and text runs in a draw list the
 * caller supplies. Build refreshes the order first, then either keeps the list or clears and
 * refills it item by item, setting the clip before each draw. DrawGraphic and DrawLabel place
 * their item through its LocalToScreen matrix and share Tint for greyscale, brightness and alpha.
 * The scratch vertices and the memory of the last list persist between builds.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>
/// Fills a draw list in screen pixels from the canvases' drawing order (<see cref="CanvasDrawOrder"/>). Graphics
/// keep their built meshes; when nothing visual changed since the last build into the same list, the list is
/// left as it is.
/// </summary>
public sealed class UIRenderer
{
    private readonly CanvasDrawOrder _order = new();
    /// <summary>
    /// Holds one graphic's vertices in screen pixels, so that the mesh kept by the graphic stays in
    /// its own units. The next graphic overwrites it.
    /// </summary>
    private UIVertex[] _scratch = new UIVertex[256];
    private DrawList? _lastList;
    private int _lastCommandCount = -1;

    /// <summary>The drawing order of the last build (raycasts walk it back to front).</summary>
    public CanvasDrawOrder Order => _order;

    /// <summary>Whether the last <see cref="Build"/> kept the list it had built before.</summary>
    public bool LastBuildReused { get; private set; }

    /// <summary>Fits every root canvas to the screen; runs at the start of the layout pass.</summary>
    public static void FitRootCanvases(EngineRuntime runtime)
    {
        var w = runtime.Device.ScreenWidth;
        var h = runtime.Device.ScreenHeight;
        var scenes = runtime.Scenes.LoadedScenes;
        for (var si = 0; si < scenes.Count; si++)
        {
            var roots = scenes[si].RootObjects;
            for (var ri = 0; ri < roots.Count; ri++)
            {
                // Looks only at the root object itself, so a canvas further down the hierarchy is
                // not fitted here.
                var canvas = roots[ri].GetComponent<Canvas>();
                if (canvas != null) canvas.FitToScreen(w, h);
            }
        }
    }

    public void Build(EngineRuntime runtime, DrawList list)
    {
        _order.Build(runtime);
        // An unchanged order is not enough: the same list object must come back with the same
        // number of commands. A list of 40 commands that was cleared elsewhere counts 0 and is
        // refilled.
        if (_order.LastBuildReused && ReferenceEquals(list, _lastList) && list.Commands.Count == _lastCommandCount)
        {
            LastBuildReused = true;
            return;
        }
        LastBuildReused = false;
        list.Clear();
        var w = runtime.Device.ScreenWidth;
        var h = runtime.Device.ScreenHeight;
        var items = _order.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // The negated comparison skips a NaN alpha as well as zero and negative ones.
            if (!(item.Alpha > 0)) continue;
            list.SetClip(item.Clip);
            // Caught per item, so one failing element is logged and the items after it still draw.
            try
            {
                if (item.Element is Graphic g) DrawGraphic(g, item, list, w, h);
                else if (item.Element is SimpleLabel label) DrawLabel(label, item, list, w, h);
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, $"[UIRenderer] Drawing '{item.Element.GameObjectOrNull?.Name}' failed");
            }
        }
        list.SetClip(null);
        _lastList = list;
        // Counted after the closing clip reset, so the number matches the finished list when the
        // next build compares it.
        _lastCommandCount = list.Commands.Count;
    }

    private static void DrawLabel(SimpleLabel label, in DrawItem item, DrawList list, int w, int h)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var r = item.Rect;
        var m = item.LocalToScreen(w, h);
        var topLeft = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var bottomLeft = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        // A rectangle 40 units high that covers 80 pixels gives 2, so font size 12 becomes 24. A
        // rectangle without height falls back to 1, which also avoids dividing by zero.
        var pixelsPerUnit = r.Height > 0 ? Math.Abs(bottomLeft.Y - topLeft.Y) / r.Height : 1f;
        var color = Tint(label.Color.ToColor32(), item);
        list.AddText(new TextRun(label.Text, topLeft, label.FontSize * pixelsPerUnit, color));
    }

    private void DrawGraphic(Graphic g, in DrawItem item, DrawList list, int w, int h)
    {
        var mesh = g.GetMesh(item.Rect);
        var count = mesh.Vertices.Count;
        if (count == 0 || mesh.Indices.Count == 0) return;
        // 300 vertices give an array of 600. The old contents need no copying because each graphic
        // writes from index 0.
        if (_scratch.Length < count) _scratch = new UIVertex[count * 2];
        var m = item.LocalToScreen(w, h);
        var tint = item.Alpha < 1 || item.Greyscale || item.Brightness < 1;
        var vertices = CollectionsMarshal.AsSpan(mesh.Vertices);
        for (var i = 0; i < count; i++)
        {
            var v = vertices[i];
            v.Position = Vector2.Transform(v.Position, m);
            if (tint) v.Color = Tint(v.Color, item);
            _scratch[i] = v;
        }
        var texture = g.MainTexture;
        // Tint greys only the vertex colours, so the texture has to be exchanged for a grey one
        // too.
        if (texture != null && item.Greyscale) texture = GreyTextures.Of(texture);
        var indices = CollectionsMarshal.AsSpan(mesh.Indices);
        foreach (var index in indices)
        {
            // The cast turns a negative index into a huge one, so a single comparison rejects both
            // -1 and 4 in a mesh of 4 vertices. Checking before AddTriangles means a bad mesh adds
            // nothing.
            if ((uint)index >= (uint)count)
            {
                Logging.Log.Error($"[UIRenderer] The mesh of '{g.GameObjectOrNull?.Name}' has an index outside its vertices; not drawn");
                return;
            }
        }
        list.AddTriangles(texture, _scratch.AsSpan(0, count), indices);
    }

    private static Color32 Tint(Color32 c, in DrawItem item)
    {
        if (item.Greyscale || item.Brightness < 1) c = GreyscaleEffect.Apply(c, item.Greyscale, item.Brightness);
        // Scales the colour's own alpha: 200 at an item alpha of 0.5 becomes 100.
        if (item.Alpha < 1) c = c with { A = (byte)MathF.Round(c.A * item.Alpha) };
        return c;
    }
}
