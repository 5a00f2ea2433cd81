/*
 * Arranges children in equal cells, ignoring the sizes the children offer. The horizontal input
 * step collects the children through the base class and estimates columns; the vertical one
 * derives rows, in flexible mode from the width the group has by then. SetLayoutHorizontal only
 * writes anchors and widths, and SetLayoutVertical recomputes the cell counts from the final
 * rectangle and places the children. The steps share RectChildren, so they must run in that order.
 */
using System.Numerics;

namespace Brindlewick.Engine.UI.Layout;

/// <summary>Places the children in cells of one size, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order of the values matters: SetLayoutVertical reads value % 2 as the right side and
    /// value / 2 as the lower side, so LowerRight (3) gives 1 and 1.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    public enum Axis { Horizontal, Vertical }

    public enum ConstraintMode { Flexible, FixedColumnCount, FixedRowCount }

    private Corner _startCorner;
    private Axis _startAxis;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private ConstraintMode _constraint;
    private int _constraintCount = 2;

    public Corner StartCorner { get => _startCorner; set => Set(ref _startCorner, value); }

    /// <summary>The axis filled first: Horizontal fills rows.</summary>
    public Axis StartAxis { get => _startAxis; set => Set(ref _startAxis, value); }

    public Vector2 CellSize { get => _cellSize; set => SetVector(ref _cellSize, value, "cell size"); }

    public Vector2 Spacing { get => _spacing; set => SetVector(ref _spacing, value, "spacing"); }

    public ConstraintMode Constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>
    /// The count is a divisor in the layout steps, so it is held at 1 or more.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var count = RectChildren.Count;
        switch (_constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case ConstraintMode.FixedRowCount:
                // Rounds up so that a part-filled column counts: 7 children in 3 rows give 3
                // columns. The small subtraction keeps a quotient a hair above a whole number from
                // adding a column.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children give 4 columns. The minimum stays at
                // one column, as the rest can wrap into rows.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // n cells have n - 1 gaps, so one spacing comes off: 3 cells of 100 with spacing 10 need 3
        // * 110 - 10 = 320 plus padding. The flexible size of -1 means no opinion, and
        // LayoutUtility skips it.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            case ConstraintMode.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                var width = Transform.Rect.Width;
                // The added spacing makes up for the last cell having no gap after it: width 320
                // without padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns, so 7
                // children need 3 rows. The 0.001 absorbs rounding error when the cells fit
                // exactly.
                var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }
        var space = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal()
    {
        // Sizes only: the cells' places need the heights too and are set with them.
        foreach (var child in RectChildren)
        {
            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
            child.SizeDelta = new Vector2(_cellSize.X, child.SizeDelta.Y);
        }
    }

    public override void SetLayoutVertical()
    {
        var count = RectChildren.Count;
        // With no children the clamps below would get a maximum of 0 under their minimum of 1, and
        // Math.Clamp throws on that.
        if (count == 0) return;
        var size = Transform.Rect.Size;
        int cellsX, cellsY;
        switch (_constraint)
        {
            case ConstraintMode.FixedColumnCount:
                cellsX = _constraintCount;
                cellsY = count > cellsX ? (count + cellsX - 1) / cellsX : 1;
                break;
            case ConstraintMode.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = count > cellsY ? (count + cellsY - 1) / cellsY : 1;
                break;
            default:
                cellsX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                cellsY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
                break;
        }
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int perLine, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            perLine = cellsX;
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, (count + perLine - 1) / perLine);
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, (count + perLine - 1) / perLine);
        }
        // The block is measured by the cells in use, not by those that would fit, so alignment
        // acts on what is seen: 2 children where 5 columns fit need 2 * 100 + 10 = 210.
        var requiredX = actualX * _cellSize.X + (actualX - 1) * _spacing.X;
        var requiredY = actualY * _cellSize.Y + (actualY - 1) * _spacing.Y;
        var startX = GetStartOffset(0, requiredX);
        var startY = GetStartOffset(1, requiredY);
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (_startAxis == Axis.Horizontal) { x = i % perLine; y = i / perLine; }
            else { x = i / perLine; y = i % perLine; }
            // Mirrors the index within the used columns for a right-hand start corner: with 3
            // columns, 0 becomes 2. The rows below do the same for a lower corner.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(RectChildren[i], 0, startX + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, startY + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }

    private void SetVector(ref Vector2 field, Vector2 value, string what)
    {
        // A NaN or infinite component would spread into the children's positions, so the whole
        // vector is refused and the old one stays.
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            Logging.Log.Error($"[GridLayoutGroup] Rejected {what} {value} on '{GameObjectOrNull?.Name}'");
            return;
        }
        Set(ref field, value);
    }
}
