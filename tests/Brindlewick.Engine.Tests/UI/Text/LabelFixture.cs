using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Fonts;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;

namespace Brindlewick.Engine.Tests.UI.Text;

/// <summary>
/// A headless runtime with a canvas and the bundled font only. At font size 2048 one canvas unit is one font
/// unit of DejaVu Sans: ascender 1901, descender 483, no line gap; advances H 1540, e 1260, l 569, o 1253,
/// space 651, A and V 1401 with kerning -131.
/// </summary>
public abstract class LabelFixture : IDisposable
{
    protected const float Em = 2048;
    protected const float LineHeight = 1901 + 483;
    protected const float Hello = 1540 + 1260 + 569 + 569 + 1253;
    protected const float Space = 651;

    protected readonly HeadlessHost Host = new();
    protected readonly RectTransform CanvasRoot;

    protected LabelFixture()
    {
        FontRegistry.Current.UseSystemFallbacks = false;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        CanvasRoot = canvas.Transform;
        InlineSpriteRegistry.Current.Register("star", Texture2D.Solid(16, 8, new Color32(255, 200, 0)));
    }

    public void Dispose() => Host.Dispose();

    protected Label NewLabel(string text, float width = 20000, float height = 10000, Action<Label>? setup = null)
    {
        var go = new GameObject("Label", CanvasRoot);
        go.Transform.SizeDelta = new Vector2(width, height);
        var label = go.AddComponent<Label>();
        label.FontSize = Em;
        label.Text = text;
        setup?.Invoke(label);
        return label;
    }

    protected static int QuadCount(Label label)
    {
        var mesh = new MeshBuilder();
        label.BuildMesh(mesh);
        return mesh.VertexCount / 4;
    }
}
