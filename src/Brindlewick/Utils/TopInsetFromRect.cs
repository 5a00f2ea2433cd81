using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.Utils;

/// <summary>Once, when created: insets its own top edge by the height of another rectangle.</summary>
public sealed class TopInsetFromRect : Component
{
    public RectTransform? relativeRectTransform;
    private RectTransform? objectRect;
    private float offsetTop;

    public float OffsetTop => offsetTop;

    protected override void Awake() => Apply();

    /// <summary>Applies the inset; built-in-code screens call it after setting the reference.</summary>
    public void Apply()
    {
        objectRect = Transform;
        if (relativeRectTransform == null) return;
        offsetTop = relativeRectTransform.Rect.Height;
        objectRect.OffsetMax = new Vector2(0, -offsetTop);
    }
}
