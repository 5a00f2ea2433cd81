using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.UI;

namespace Brindlewick.App;

/// <summary>
/// The full-screen loading canvas: the painted background and logo, the step's name over a progress bar, and a
/// spinner while a step waits. It sorts above the game's canvas, so nothing of "main" shows until it hides.
/// </summary>
public static class LoaderCanvasBuilder
{
    public const string StatusObjectName = "Status";

    /// <summary>Above the game's canvas (order 0).</summary>
    public const int SortingOrder = 100;

    public static GameObject Build(Scene scene, out Label status)
    {
        var root = scene.CreateObject("LoaderCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<PhoneCanvasMatch>().Apply();
        TitleScreen.AddBackground(root.Transform);
        var safe = canvas.SafeAreaLayer;
        TitleScreen.AddLogo(safe);

        var progress = root.AddComponent<LoaderProgress>();
        var frame = UiBuild.Image(safe, "ProgressBar", UiSprites.Art("bar_frame")).Transform;
        frame.AnchorMin = frame.AnchorMax = new Vector2(0.5f, 0);
        frame.SizeDelta = new Vector2(820, 84);
        frame.AnchoredPosition = new Vector2(0, TitleScreen.LowerBlockY);
        var fill = UiBuild.Image(frame, "Fill", UiSprites.Art("bar_fill_green")).Transform;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.OffsetMin = new Vector2(10, 10);
        fill.OffsetMax = new Vector2(-10, -10);
        progress.fill = fill;

        status = UiBuild.Label(safe, StatusObjectName, "", 46, Color.White, bold: true);
        status.FitInBox(28);
        status.Transform.AnchorMin = status.Transform.AnchorMax = new Vector2(0.5f, 0);
        status.Transform.SizeDelta = new Vector2(880, 80);
        status.Transform.AnchoredPosition = new Vector2(0, TitleScreen.LowerBlockY + 100);
        progress.stepText = status;

        var spinnerObject = UiBuild.Child(safe, "Spinner");
        spinnerObject.Transform.AnchorMin = spinnerObject.Transform.AnchorMax = new Vector2(0.5f, 0);
        spinnerObject.Transform.SizeDelta = new Vector2(120, 120);
        spinnerObject.Transform.AnchoredPosition = new Vector2(0, TitleScreen.LowerBlockY - 150);
        var spinner = spinnerObject.AddComponent<LoadingController>();
        spinner.loadingView = UiBuild.Image(spinnerObject.Transform, "View", UiSprites.Spinner).Transform.Stretch();
        spinnerObject.SetActive(false);
        progress.spinner = spinner;
        return root;
    }
}

/// <summary>What the sign-in screen and the loading canvas share: the background and the logo in one place.</summary>
public static class TitleScreen
{
    /// <summary>The logo's centre below the top of the safe area, in canvas units.</summary>
    public const float LogoY = -520f;

    public static readonly Vector2 LogoSize = new(960, 560);

    /// <summary>Height above the bottom of the safe area of the lower block (the progress bar, the sign-in button).</summary>
    public const float LowerBlockY = 330f;

    /// <summary>The painted background, covering its parent whatever the window's shape.</summary>
    public static Image AddBackground(RectTransform parent)
    {
        var holder = UiBuild.Child(parent, "Background");
        holder.Transform.Stretch();
        // A solid colour under the picture where an odd window leaves a sliver.
        holder.AddComponent<ColorRect>().Color = Color.FromRgb(0x2C6FC9);
        var image = UiBuild.Image(holder.Transform, "Picture", UiSprites.Art(Art.TitleArt.BackgroundSprite));
        image.RaycastTarget = false;
        var sprite = image.Sprite;
        var fitter = image.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectRatioFitter.Mode.EnvelopeParent;
        fitter.AspectRatio = sprite != null && sprite.Rect.Height > 0 ? sprite.Rect.Width / sprite.Rect.Height : 9f / 16f;
        return image;
    }

    public static Image AddLogo(RectTransform parent)
    {
        var logo = UiBuild.Image(parent, "Logo", UiSprites.Art(Art.TitleArt.LogoSprite));
        logo.RaycastTarget = false;
        logo.PreserveAspect = true;
        var t = logo.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1);
        t.SizeDelta = LogoSize;
        t.AnchoredPosition = new Vector2(0, LogoY);
        return logo;
    }
}
