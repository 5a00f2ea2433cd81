using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.App;

/// <summary>The scenes of the game, built in code and registered by name.</summary>
public static class GameScenes
{
    public const string FirstSceneName = "Loader";

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(FirstSceneName, BuildFirstScene);
    }

    private static void BuildFirstScene(Scene scene)
    {
        var root = scene.CreateObject("LoaderCanvas");
        root.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        var background = scene.CreateObject("Background", root.Transform);
        Stretch(background.Transform);
        background.AddComponent<ColorRect>().Color = Color.FromRgb(0x2B6CB0);
        var title = scene.CreateObject("Title", root.Transform);
        title.Transform.SizeDelta = new Vector2(800, 120);
        title.Transform.AnchoredPosition = new Vector2(0, 200);
        var label = title.AddComponent<SimpleLabel>();
        label.Text = "Brindlewick";
        label.FontSize = 110;
    }

    private static void Stretch(RectTransform t)
    {
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
    }
}
