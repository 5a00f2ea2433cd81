using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Tests.UI;

/// <summary>
/// A headless host with a 1080x1920 screen and a root canvas at scale 1: one canvas unit is one pixel and the
/// canvas origin is the screen's centre (540, 960), y up in the canvas and down on the screen.
/// </summary>
public sealed class GraphicsFixture : IDisposable
{
    public GraphicsFixture()
    {
        Host = new HeadlessHost();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.Transform;

    public static readonly Vector2 Centre = new(540, 960);

    public T Add<T>(string name, Vector2 size, Vector2 position = default, RectTransform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name, parent ?? Root);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = position;
        return go.AddComponent<T>();
    }

    /// <summary>Runs a frame and draws it.</summary>
    public DrawList Frame()
    {
        Host.RunFrame();
        return Host.Draw();
    }

    public static Sprite SolidSprite(int w, int h, Vector4 border = default, byte alpha = 255) =>
        Sprite.Create(Texture2D.Solid(w, h, new Color32(255, 255, 255, alpha), "solid"), new Vector2(0.5f, 0.5f), 100, border)!;

    public void Dispose() => Host.Dispose();
}
