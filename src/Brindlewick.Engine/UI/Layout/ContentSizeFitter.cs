/*
 * Resizes its own rectangle, per axis, to the minimum or preferred size that LayoutUtility reads
 * from the components on the same object. Changing a mode, enabling or disabling requests a layout
 * pass, which calls the width step before the height step. The rectangle must be measured before
 * each step, since Fit reads sizes that are already computed.
 */
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI.Layout;

/// <summary>Sizes its own rectangle to what its content offers (a layout group's or a label's sizes).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => Set(ref _horizontalFit, value); }
    public FitMode VerticalFit { get => _verticalFit; set => Set(ref _verticalFit, value); }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);
    public void SetLayoutVertical() => Fit(1, _verticalFit);

    protected internal override void OnEnable() => LayoutUtility.MarkDirty(this);
    protected internal override void OnDisable() => LayoutUtility.MarkDirty(this);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis is not written, so a parent group or the anchors can still decide
        // it.
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(Transform, axis) : LayoutUtility.GetPreferredSize(Transform, axis);
        Transform.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }

    private void Set(ref FitMode field, FitMode value)
    {
        if (field == value) return;
        field = value;
        if (GameObjectOrNull != null) LayoutUtility.MarkDirty(this);
    }
}
