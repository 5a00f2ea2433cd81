using Brindlewick.Engine.Core;
using System.Numerics;

namespace Brindlewick.UI;

/// <summary>
/// Stretches its object over its parent in the safe area and on over the unsafe bands above and below it, so a
/// backdrop reaches the screen's edges while the content beside it stays safe.
/// </summary>
public sealed class UnsafeBandCover : Component
{
    private UIManager? subscribed;

    protected override void Start()
    {
        if (UIManager.InstanceExists)
        {
            subscribed = UIManager.Instance!;
            subscribed.CanvasSizeChanged += Fit;
        }
        Fit();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null && EngineObject.IsAlive(subscribed)) subscribed.CanvasSizeChanged -= Fit;
        subscribed = null;
    }

    public void Fit()
    {
        var ui = UIManager.InstanceExists ? UIManager.Instance! : null;
        var t = Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.OffsetMin = new Vector2(t.OffsetMin.X, -(ui?.SafeAreaBottomInCanvasUnits ?? 0));
        t.OffsetMax = new Vector2(t.OffsetMax.X, ui?.SafeAreaTopInCanvasUnits ?? 0);
    }
}
