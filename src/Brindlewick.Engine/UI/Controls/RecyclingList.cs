using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI.Layout;

namespace Brindlewick.Engine.UI.Controls;

/// <summary>
/// A vertical scroll list over any number of items that keeps objects only for the rows in view: chat, news,
/// team lists, histories. The screen gives the item count, a row factory and a bind callback; the list creates
/// rows as the view needs them, binds each to the item it shows, and puts rows that leave the view back in a
/// pool for the next item that enters. Nothing out of view is laid out, meshed or drawn.
/// </summary>
/// <remarks>
/// <para>A row offers its height through its own layout (a layout group around labels, a label, a
/// <see cref="LayoutElement"/>): the list lays the row out at the list's width right after binding and keeps the
/// measured height per item, so scrolling back costs nothing. Items not yet seen count as
/// <see cref="EstimatedRowHeight"/>; when a row measured as it enters above the view differs, the content moves
/// with it, so what the player looks at stays still. Rows that offer no height are <see cref="EstimatedRowHeight"/>
/// high (a list of fixed rows). Rows are stretched across the list's width less the side padding and placed from
/// the top; the list sets their anchors, pivot, height and position.</para>
/// <para>Tell the list what changed: <see cref="Count"/> for items added or dropped at the end,
/// <see cref="InsertItems"/> and <see cref="RemoveItems"/> elsewhere, <see cref="RefreshItem"/> for one item's
/// new content (only that row is bound and measured again), <see cref="RefreshAll"/> for everything.</para>
/// <para>Usage:
/// <code>
/// var list = RecyclingList.Create(panel, "Messages", spacing: 8,
///     createRow: content => ChatRow.Build(content),
///     bindRow: (row, i) => row.GetComponent&lt;ChatRow&gt;()!.Show(messages[i]));
/// list.Count = messages.Count;
/// list.ScrollToEnd();
/// </code></para>
/// </remarks>
public sealed class RecyclingList : Component
{
    private struct Slot
    {
        public int Index;
        public RectTransform Row;
        public bool Stale;
    }

    private List<float> _heights = new();
    private List<bool> _measured = new();
    private RowOffsets _offsets = new();
    private List<Slot> _bound = new();
    private List<Slot> _scratch = new();
    private Stack<RectTransform> _free = new();
    private ScrollRect? _scroll;
    private float _spacing;
    private Padding _padding;
    private float _estimatedRowHeight = 100;
    private float _measuredWidth = float.NaN;
    private float _filledAt = float.NaN;
    private float _filledViewHeight = float.NaN;
    private bool _dirty = true;
    private bool _filling;
    private (int Index, float Alignment)? _target;

    /// <summary>
    /// A list filling <paramref name="parent"/>: the object carries the scroll view (vertical, elastic), a
    /// transparent raycast target, a mask and this list; its "Content" child holds the rows.
    /// </summary>
    public static RecyclingList Create(RectTransform parent, string name,
        Func<RectTransform, RectTransform> createRow, Action<RectTransform, int> bindRow, float spacing = 0)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
        go.AddComponent<ColorRect>().Color = Color.Clear;
        go.AddComponent<RectMask>();
        var content = new GameObject("Content", t).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var list = go.AddComponent<RecyclingList>();
        list.CreateRow = createRow;
        list.BindRow = bindRow;
        list.Spacing = spacing;
        return list;
    }

    /// <summary>Builds a new row under the content it is given and returns it; called only when the pool is empty.</summary>
    public Func<RectTransform, RectTransform>? CreateRow { get; set; }

    /// <summary>Fills a row with the item at an index; called when a row enters the view or its item was refreshed.</summary>
    public Action<RectTransform, int>? BindRow { get; set; }

    /// <summary>The scroll view on this object.</summary>
    public ScrollRect? ScrollRect => _scroll ??= GameObjectOrNull?.GetComponent<ScrollRect>();

    private RectTransform? Content => ScrollRect?.Content;

    /// <summary>How many items the list shows. Items kept keep their measured heights; new ones are estimated.</summary>
    public int Count
    {
        get => _heights.Count;
        set
        {
            if (value < 0)
            {
                Log.Error($"[RecyclingList] Rejected count {value} on '{GameObjectOrNull?.Name}'");
                return;
            }
            if (value == _heights.Count) return;
            if (value < _heights.Count)
            {
                _heights.RemoveRange(value, _heights.Count - value);
                _measured.RemoveRange(value, _measured.Count - value);
                ReleaseWhere(static (index, from, _) => index >= from, value, 0);
            }
            else
            {
                for (var i = _heights.Count; i < value; i++)
                {
                    _heights.Add(_estimatedRowHeight);
                    _measured.Add(false);
                }
            }
            Rebuild();
        }
    }

    /// <summary>Canvas units between rows.</summary>
    public float Spacing
    {
        get => _spacing;
        set
        {
            if (!float.IsFinite(value) || value < 0) { Reject(nameof(Spacing), value); return; }
            if (_spacing == value) return;
            _spacing = value;
            Rebuild();
        }
    }

    /// <summary>Room around the rows inside the content.</summary>
    public Padding Padding
    {
        get => _padding;
        set
        {
            if (_padding == value) return;
            var width = value.Horizontal != _padding.Horizontal;
            _padding = value;
            if (width) ForgetMeasures(); // the rows' width changes with the side padding
            _dirty = true;
        }
    }

    /// <summary>The height counted for items added from now on until they are measured, and the height of rows that offer none.</summary>
    public float EstimatedRowHeight
    {
        get => _estimatedRowHeight;
        set
        {
            if (!float.IsFinite(value) || value <= 0) { Reject(nameof(EstimatedRowHeight), value); return; }
            _estimatedRowHeight = value;
        }
    }

    /// <summary>Canvas units above and below the view that are kept filled too, so a fast drag shows no gap.</summary>
    public float Overscan
    {
        get => _overscan;
        set
        {
            if (!float.IsFinite(value) || value < 0) { Reject(nameof(Overscan), value); return; }
            _overscan = value;
            _dirty = true;
        }
    }

    private float _overscan = 200;

    /// <summary>The first and last items that have a row now (-1 when none).</summary>
    public int FirstBoundIndex => _bound.Count > 0 ? _bound[0].Index : -1;

    public int LastBoundIndex => _bound.Count > 0 ? _bound[^1].Index : -1;

    /// <summary>Rows this list has created (in view and in the pool).</summary>
    public int CreatedRowCount { get; private set; }

    /// <summary>The row showing the item at <paramref name="index"/>, or null when it has none (out of view).</summary>
    public RectTransform? RowAt(int index)
    {
        foreach (var slot in _bound)
        {
            if (slot.Index == index) return slot.Row;
        }
        return null;
    }

    /// <summary>The item's height: measured once it has been shown, estimated before.</summary>
    public float GetRowHeight(int index) => (uint)index < (uint)_heights.Count ? _heights[index] : 0;

    /// <summary>Distance from the content's top edge to the item's row.</summary>
    public float GetRowOffset(int index) => _padding.Top + (float)_offsets.Prefix(Math.Clamp(index, 0, Count));

    /// <summary>The content's full height.</summary>
    public float ContentHeight => _padding.Vertical + (Count > 0 ? (float)_offsets.Total - _spacing : 0);

    /// <summary>The item's content changed: its row is bound and measured again (no other row is).</summary>
    public void RefreshItem(int index)
    {
        if ((uint)index >= (uint)Count)
        {
            Log.Error($"[RecyclingList] RefreshItem({index}) outside the {Count} items of '{GameObjectOrNull?.Name}'");
            return;
        }
        _measured[index] = false;
        for (var i = 0; i < _bound.Count; i++)
        {
            if (_bound[i].Index != index) continue;
            var slot = _bound[i];
            slot.Stale = true;
            _bound[i] = slot;
        }
        _dirty = true;
    }

    /// <summary>Every item may have changed: the rows in view are bound again and every item measured anew.</summary>
    public void RefreshAll()
    {
        ForgetMeasures();
        _dirty = true;
    }

    /// <summary>Every item is measured again when next shown (its last height stands until then).</summary>
    private void ForgetMeasures()
    {
        for (var i = 0; i < _measured.Count; i++) _measured[i] = false;
        MarkAllStale();
    }

    /// <summary>Items were inserted before <paramref name="index"/>; the rows in view stay where they are on screen.</summary>
    public void InsertItems(int index, int count)
    {
        if (index < 0 || index > Count || count < 0)
        {
            Log.Error($"[RecyclingList] InsertItems({index}, {count}) outside the {Count} items of '{GameObjectOrNull?.Name}'");
            return;
        }
        if (count == 0) return;
        var anchor = TakeAnchor();
        _heights.InsertRange(index, Enumerable.Repeat(_estimatedRowHeight, count));
        _measured.InsertRange(index, Enumerable.Repeat(false, count));
        for (var i = 0; i < _bound.Count; i++)
        {
            if (_bound[i].Index < index) continue;
            var slot = _bound[i];
            slot.Index += count;
            _bound[i] = slot;
        }
        Rebuild();
        if (anchor is { } a) RestoreAnchor(a.Index >= index ? a.Index + count : a.Index, a.Delta);
    }

    /// <summary>Items [<paramref name="index"/>, <paramref name="index"/> + <paramref name="count"/>) were removed.</summary>
    public void RemoveItems(int index, int count)
    {
        if (index < 0 || count < 0 || index + count > Count)
        {
            Log.Error($"[RecyclingList] RemoveItems({index}, {count}) outside the {Count} items of '{GameObjectOrNull?.Name}'");
            return;
        }
        if (count == 0) return;
        var anchor = TakeAnchor();
        ReleaseWhere(static (i, from, n) => i >= from && i < from + n, index, count);
        _heights.RemoveRange(index, count);
        _measured.RemoveRange(index, count);
        for (var i = 0; i < _bound.Count; i++)
        {
            if (_bound[i].Index < index) continue;
            var slot = _bound[i];
            slot.Index -= count;
            _bound[i] = slot;
        }
        Rebuild();
        if (anchor is { } a)
        {
            var at = a.Index >= index + count ? a.Index - count : a.Index >= index ? index : a.Index;
            RestoreAnchor(Math.Min(at, Math.Max(0, Count - 1)), a.Index >= index && a.Index < index + count ? 0 : a.Delta);
        }
    }

    /// <summary>
    /// Scrolls so that the item's row shows: <paramref name="alignment"/> 0 puts it at the top of the view, 1 at
    /// the bottom, within the content's ends. The rows on the way are neither bound nor measured.
    /// </summary>
    public void ScrollToIndex(int index, float alignment = 0)
    {
        if (Count == 0) return;
        if (!float.IsFinite(alignment)) { Reject("alignment", alignment); return; }
        _target = (Math.Clamp(index, 0, Count - 1), Math.Clamp(alignment, 0, 1));
        ScrollRect?.StopMovement();
        _dirty = true;
        Refresh();
    }

    /// <summary>Scrolls to the last item's bottom (a chat showing its newest message).</summary>
    public void ScrollToEnd() => ScrollToIndex(Count - 1, 1);

    /// <summary>Binds and places the rows for the current scroll position now instead of at the end of the frame.</summary>
    public void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        Fill();
    }

    protected internal override void OnEnable()
    {
        _scroll = null;
        if (ScrollRect is { } scroll) scroll.ContentMoved += OnContentMoved;
        else Log.Error($"[RecyclingList] '{GameObject.Name}' has no ScrollRect; the list stays empty");
        _dirty = true;
    }

    protected internal override void OnDisable()
    {
        if (_scroll != null) _scroll.ContentMoved -= OnContentMoved;
    }

    /// <summary>A copy keeps the count and settings but none of the copied rows: they showed the original's items.</summary>
    protected internal override void OnCloned(Component original)
    {
        var count = _heights.Count;
        _heights = Enumerable.Repeat(_estimatedRowHeight, count).ToList();
        _measured = Enumerable.Repeat(false, count).ToList();
        _offsets = new RowOffsets();
        _bound = new List<Slot>();
        _scratch = new List<Slot>();
        _free = new Stack<RectTransform>();
        CreatedRowCount = 0;
        _measuredWidth = float.NaN;
        _target = null;
        _scroll = null;
        if (Content is { } content)
        {
            for (var i = content.ChildCount - 1; i >= 0; i--) Destroy(content.GetChild(i).GameObject);
        }
        Rebuild();
    }

    protected internal override void LateUpdate()
    {
        var content = Content;
        if (content == null) return;
        if (_dirty || content.AnchoredPosition.Y != _filledAt || ViewHeight() != _filledViewHeight || RowWidth(content) != _measuredWidth)
            Fill();
    }

    private void OnContentMoved()
    {
        if (!_filling) Fill();
    }

    private float ViewHeight()
    {
        var scroll = ScrollRect;
        return scroll == null ? 0 : (scroll.Viewport ?? scroll.Transform).Rect.Height;
    }

    private float RowWidth(RectTransform content) => content.Rect.Width - _padding.Horizontal;

    private void Reject(string what, float value) =>
        Log.Error($"[RecyclingList] Rejected {what} {value} on '{GameObjectOrNull?.Name}'");

    private void Rebuild()
    {
        _offsets.Build(_heights, _heights.Count, _spacing);
        _dirty = true;
    }

    private void MarkAllStale()
    {
        for (var i = 0; i < _bound.Count; i++)
        {
            var slot = _bound[i];
            slot.Stale = true;
            _bound[i] = slot;
        }
    }

    /// <summary>The item at the view's top edge and how far into it the edge is.</summary>
    private (int Index, float Delta)? TakeAnchor()
    {
        var content = Content;
        if (content == null || Count == 0) return null;
        var s = content.AnchoredPosition.Y;
        var index = _offsets.IndexAt(s - _padding.Top);
        return (index, s - GetRowOffset(index));
    }

    /// <summary>
    /// The first row in view that was already shown and measured (what the player is looking at), else the item
    /// at the view's top edge, with its distance from that edge.
    /// </summary>
    private (int Index, float Delta)? TakeShownAnchor()
    {
        var content = Content;
        if (content == null || Count == 0) return null;
        var s = content.AnchoredPosition.Y;
        var top = _offsets.IndexAt(s - _padding.Top);
        foreach (var slot in _bound)
        {
            if (slot.Index >= top && !slot.Stale && _measured[slot.Index]) return (slot.Index, s - GetRowOffset(slot.Index));
        }
        return (top, s - GetRowOffset(top));
    }

    private void RestoreAnchor(int index, float delta)
    {
        var content = Content;
        if (content == null || Count == 0) return;
        var shift = GetRowOffset(index) + delta - content.AnchoredPosition.Y;
        if (shift != 0) ScrollRect!.ShiftContent(new Vector2(0, shift));
    }

    private void ReleaseWhere(Func<int, int, int, bool> release, int a, int b)
    {
        var kept = 0;
        for (var i = 0; i < _bound.Count; i++)
        {
            var slot = _bound[i];
            if (release(slot.Index, a, b)) Release(slot.Row);
            else _bound[kept++] = slot;
        }
        _bound.RemoveRange(kept, _bound.Count - kept);
    }

    private void Release(RectTransform row)
    {
        if (row.IsDestroyed) return;
        row.GameObject.SetActive(false);
        _free.Push(row);
    }

    private void Fill()
    {
        var content = Content;
        if (content == null || _filling || CreateRow == null || BindRow == null) return;
        _filling = true;
        try
        {
            var width = RowWidth(content);
            if (width != _measuredWidth)
            {
                // Wrapped rows change height with the width: measure again whatever is shown from now on.
                if (!float.IsNaN(_measuredWidth)) ForgetMeasures();
                _measuredWidth = width;
            }
            var viewHeight = ViewHeight();
            var settled = false;
            for (var pass = 0; pass < 4 && !settled; pass++)
            {
                if (_target is { } target) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, TargetOffset(target, viewHeight));
                var anchor = TakeShownAnchor();
                var s = content.AnchoredPosition.Y;
                var first = Count == 0 ? 0 : _offsets.IndexAt(s - Overscan - _padding.Top);
                var last = Count == 0 ? -1 : _offsets.IndexAt(s + viewHeight + Overscan - _padding.Top);
                settled = !BindRange(content, first, last);
                if (!settled && _target == null && anchor is { } a) RestoreAnchor(a.Index, a.Delta);
            }
            if (_target is { } t) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, TargetOffset(t, viewHeight));
            _target = settled ? null : _target;
            content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, ContentHeight);
            PlaceRows();
            _dirty = !settled;
            _filledAt = content.AnchoredPosition.Y;
            _filledViewHeight = viewHeight;
        }
        finally
        {
            _filling = false;
        }
    }

    private float TargetOffset((int Index, float Alignment) target, float viewHeight)
    {
        var index = Math.Min(target.Index, Count - 1);
        var s = GetRowOffset(index) - target.Alignment * (viewHeight - GetRowHeight(index));
        if (target.Alignment >= 1 && index == Count - 1) s += _padding.Bottom;
        return Math.Clamp(s, 0, Math.Max(0, ContentHeight - viewHeight));
    }

    /// <summary>Gives the items [first, last] rows, binding new and stale ones; true when a height changed.</summary>
    private bool BindRange(RectTransform content, int first, int last)
    {
        var changed = false;
        _scratch.Clear();
        var k = 0;
        for (var i = 0; i < _bound.Count; i++)
        {
            var slot = _bound[i];
            if (slot.Index < first || slot.Index > last || slot.Row.IsDestroyed) Release(slot.Row);
            else _bound[k++] = slot;
        }
        _bound.RemoveRange(k, _bound.Count - k);
        var next = 0;
        for (var index = first; index <= last; index++)
        {
            while (next < _bound.Count && _bound[next].Index < index) next++;
            Slot slot;
            if (next < _bound.Count && _bound[next].Index == index)
            {
                slot = _bound[next++];
                if (!slot.Stale) { _scratch.Add(slot); continue; }
            }
            else
            {
                slot = new Slot { Index = index, Row = TakeRow(content) };
            }
            slot.Stale = false;
            changed |= BindAndMeasure(slot.Row, index);
            _scratch.Add(slot);
        }
        (_bound, _scratch) = (_scratch, _bound);
        _scratch.Clear();
        return changed;
    }

    private RectTransform TakeRow(RectTransform content)
    {
        while (_free.Count > 0)
        {
            var pooled = _free.Pop();
            if (pooled.IsDestroyed) continue;
            pooled.GameObject.SetActive(true);
            return pooled;
        }
        var row = CreateRow!(content);
        if (row.Parent != content) row.SetParent(content);
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1);
        CreatedRowCount++;
        return row;
    }

    /// <summary>Binds the row, lays it out at the list's width and keeps its height; true when the height changed.</summary>
    private bool BindAndMeasure(RectTransform row, int index)
    {
        try { BindRow!(row, index); }
        catch (Exception ex) { Log.Exception(ex, $"[RecyclingList] Binding item {index} of '{GameObjectOrNull?.Name}' threw"); }
        var runtime = GameObject.Runtime;
        Place(row, index);
        LayoutSystem.LayoutSubtree(runtime, row);
        if (_measured[index]) return false;
        _measured[index] = true;
        var preferred = LayoutUtility.GetPreferredSize(row, 1);
        var height = preferred > 0 ? preferred : _estimatedRowHeight;
        var old = _heights[index];
        if (height == old) return false;
        _heights[index] = height;
        _offsets.Add(index, height - old);
        Place(row, index);
        LayoutSystem.LayoutSubtree(runtime, row); // again at its own height, for rows that align or stretch inside it
        return true;
    }

    private void PlaceRows()
    {
        foreach (var slot in _bound) Place(slot.Row, slot.Index);
    }

    private void Place(RectTransform row, int index)
    {
        row.SizeDelta = new Vector2(-_padding.Horizontal, _heights[index]);
        row.AnchoredPosition = new Vector2((_padding.Left - _padding.Right) / 2, -GetRowOffset(index));
    }
}
