using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Desktop.Gallery;

/// <summary>
/// Pages that show the toolkit's elements, for checking the drawing by screenshot: "--scene gallery" shows every
/// page in a grid, "--scene gallery/NAME" one page on the whole screen.
/// </summary>
public static class Gallery
{
    /// <summary>Each page fills the rectangle it is given.</summary>
    public static readonly List<(string Name, Action<RectTransform> Build)> Pages = new();

    public static void Register(EngineRuntime runtime)
    {
        VillagePage.Register();
        TextPage.Register();
        PopupScenes.Register(runtime);
        WidgetsPage.Register();
        HudScene.Register(runtime);
        GraphicsPage.Register();
        LocalePage.Register();
        ControlsPage.Register();
        AvatarsPage.Register();
        SpinScenes.Register(runtime);
        if (!Pages.Exists(p => p.Name == "tweens")) TweensPage.Add();
        runtime.Scenes.Register("gallery", scene => BuildGrid(scene));
        foreach (var (name, build) in Pages)
        {
            runtime.Scenes.Register("gallery/" + name, scene => BuildSingle(scene, build));
        }
    }

    private static RectTransform NewCanvas(Scene scene)
    {
        var root = scene.CreateObject("GalleryCanvas");
        root.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        var bg = scene.CreateObject("Background", root.Transform);
        Stretch(bg.Transform);
        bg.AddComponent<ColorRect>().Color = Color.FromRgb(0x20242C);
        return root.Transform;
    }

    private static void BuildSingle(Scene scene, Action<RectTransform> build)
    {
        var root = NewCanvas(scene);
        var page = scene.CreateObject("Page", root);
        Stretch(page.Transform);
        build(page.Transform);
    }

    // Every page is built at the full canvas size, then shrunk into its cell and clipped there, so pages laid out
    // for the whole screen keep their own layout and never spill over their neighbours.
    private static void BuildGrid(Scene scene)
    {
        var root = NewCanvas(scene);
        var count = Math.Max(1, Pages.Count);
        var columns = count == 1 ? 1 : count <= 4 ? 2 : count <= 9 ? 3 : 4;
        var rows = (count + columns - 1) / columns;
        var scale = Math.Min(1f / columns, 1f / rows);
        var full = new Vector2(1080, 1920);
        for (var i = 0; i < Pages.Count; i++)
        {
            var cell = scene.CreateObject("Cell " + Pages[i].Name, root).Transform;
            var col = i % columns;
            var row = i / columns;
            cell.AnchorMin = new Vector2(col / (float)columns, 1 - (row + 1) / (float)rows);
            cell.AnchorMax = new Vector2((col + 1) / (float)columns, 1 - row / (float)rows);
            cell.SizeDelta = new Vector2(-8, -8);
            cell.GameObject.AddComponent<ColorRect>().Color = Color.FromRgb(0x2A303A);
            cell.GameObject.AddComponent<RectMask>();
            var page = scene.CreateObject("Page " + Pages[i].Name, cell).Transform;
            page.AnchorMin = page.AnchorMax = new Vector2(0.5f, 0.5f);
            page.SizeDelta = full;
            page.LocalScale = new Vector3(scale, scale, 1);
            Pages[i].Build(page);
        }
    }

    public static void Stretch(RectTransform t)
    {
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
    }
}
