using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI;

/// <summary>
/// Clips the drawing of its descendants to its rectangle (as seen on screen: the bounding box of its corners).
/// Masks inside masks clip to the intersection; a graphic entirely outside is not drawn and cannot be hit.
/// </summary>
public sealed class RectMask : Component
{
    private Vector4 _padding;

    /// <summary>Shrinks the clip rectangle in local units: left, bottom, right, top (negative grows it).</summary>
    public Vector4 Padding
    {
        get => _padding;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
            {
                Logging.Log.Error($"[RectMask] Rejected padding {value} on '{GameObjectOrNull?.Name}'");
                return;
            }
            if (_padding == value) return;
            _padding = value;
            GameObjectOrNull?.Runtime.MarkVisualChanged();
        }
    }

    /// <summary>The clip rectangle in local space for a given own rectangle.</summary>
    public Rect ClipRectIn(Rect rect) =>
        new(rect.X + _padding.X, rect.Y + _padding.Y, rect.Width - _padding.X - _padding.Z, rect.Height - _padding.Y - _padding.W);
}
