/*
 * Derives one side of a rectangle from the other, or both from the parent, so that width / height
 * equals the ratio. The setters and OnEnable only request a layout pass; the pass then calls
 * SetLayoutHorizontal and SetLayoutVertical, which both run the same Apply. The parent modes
 * overwrite the anchors and position as well as the size.
 */
using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI.Layout;

/// <summary>Keeps its rectangle at an aspect ratio (width / height).</summary>
public sealed class AspectRatioFitter : Component, ILayoutSelfController
{
    public enum Mode
    {
        /// <summary>
        /// Apply has no case for this value, so the rectangle stays as it is.
        /// </summary>
        None,
        /// <summary>The height follows the width.</summary>
        WidthControlsHeight,
        /// <summary>The width follows the height.</summary>
        HeightControlsWidth,
        /// <summary>As large as fits inside the parent, centred.</summary>
        FitInParent,
        /// <summary>As small as covers the parent, centred.</summary>
        EnvelopeParent,
    }

    private Mode _mode;
    private float _aspectRatio = 1;

    public Mode AspectMode { get => _mode; set { if (_mode == value) return; _mode = value; Dirty(); } }

    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            // Apply divides by the ratio, so zero, negative, NaN and infinite values are refused
            // and the previous ratio stays.
            if (!float.IsFinite(value) || value <= 0)
            {
                Logging.Log.Error($"[AspectRatioFitter] Rejected aspect ratio {value} on '{GameObjectOrNull?.Name}'");
                return;
            }
            if (_aspectRatio == value) return;
            _aspectRatio = value;
            Dirty();
        }
    }

    /// <summary>
    /// Both steps run the whole fit, so the vertical one picks up heights set since the horizontal
    /// one.
    /// </summary>
    public void SetLayoutHorizontal() => Apply();
    public void SetLayoutVertical() => Apply();

    protected internal override void OnEnable() => LayoutUtility.MarkDirty(this);

    private void Dirty()
    {
        if (GameObjectOrNull != null) LayoutUtility.MarkDirty(this);
    }

    private void Apply()
    {
        var t = Transform;
        switch (_mode)
        {
            case Mode.WidthControlsHeight:
                t.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, t.Rect.Width / _aspectRatio);
                break;
            case Mode.HeightControlsWidth:
                t.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, t.Rect.Height * _aspectRatio);
                break;
            case Mode.FitInParent:
            case Mode.EnvelopeParent:
                if (t.Parent == null) return;
                var parent = t.Parent.Rect.Size;
                // A parent without area has no ratio to compare with, so the rectangle keeps its
                // last size.
                if (parent.X <= 0 || parent.Y <= 0) return;
                // For a 400 x 200 parent and ratio 1, 2 > 1 picks the height: fitting gives 200 x
                // 200, and the flipped choice for enveloping gives 400 x 400.
                var fitsByHeight = parent.X / parent.Y > _aspectRatio;
                if (_mode == Mode.EnvelopeParent) fitsByHeight = !fitsByHeight;
                var size = fitsByHeight ? new Vector2(parent.Y * _aspectRatio, parent.Y) : new Vector2(parent.X, parent.X / _aspectRatio);
                t.AnchorMin = Vector2.Zero;
                t.AnchorMax = Vector2.One;
                t.AnchoredPosition = Vector2.Zero;
                // With anchors stretched over the parent, SizeDelta is the difference from the
                // parent's size: 200 x 200 in 400 x 200 gives (-200, 0).
                t.SizeDelta = size - parent;
                break;
        }
    }
}
