/*
 * Tests a scrolling list that creates rows for the items in view and reuses them as the content
 * moves. The constructor builds the list around two callbacks: CreateRow makes a bare row, and
 * Bind records the index and asks for the height that _height gives. A test sets _height before it
 * calls Show, because heights are read while rows are bound and the layout is checked after a
 * frame. Later steps change the count, scroll position or a setting, run another frame and compare
 * _binds and the row places with positions worked out from the heights and the gap.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Fonts;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;

namespace Brindlewick.Engine.Tests.UI.Controls;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because they
/// touch shared engine state such as FontRegistry.Current.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RecyclingListTests : UiFixture
{
    private const float ViewHeight = 1000;
    private const float Gap = 10;

    private readonly GameObject _panel;
    private readonly RecyclingList _list;
    /// <summary>
    /// Item indices in the order Bind received them. The list keeps growing over frames, so a test
    /// clears it before the step whose binds it wants to check.
    /// </summary>
    private readonly List<int> _binds = new();
    /// <summary>
    /// Bind reads this at the moment an item is bound, so swapping the function leaves rows that
    /// are already bound as they are until they are bound again.
    /// </summary>
    private Func<int, float> _height = _ => 100;

    // A 600x1000 panel; rows offer the height the item asks for through a layout element, 10 apart.
    public RecyclingListTests()
    {
        _panel = Box("Panel", Root, Vector2.Zero, new Vector2(600, ViewHeight));
        _list = RecyclingList.Create(_panel.Transform, "List", CreateRow, Bind, spacing: Gap);
        // With no extra rows beyond the view, the bound range equals the visible range and can be
        // stated exactly.
        _list.Overscan = 0;
        // With inertia the content would glide on after a drag, and the expected positions would
        // depend on time.
        _list.ScrollRect!.Inertia = false;
    }

    private RectTransform Content => _list.ScrollRect!.Content!;

    /// <summary>
    /// The LayoutElement must be there because Bind writes the height to it. No height is set here,
    /// since one row serves different items in turn.
    /// </summary>
    private static RectTransform CreateRow(RectTransform content)
    {
        var go = new GameObject("Row", content);
        go.AddComponent<ColorRect>();
        go.AddComponent<LayoutElement>();
        return go.Transform;
    }

    private void Bind(RectTransform row, int index)
    {
        _binds.Add(index);
        row.GetComponent<LayoutElement>()!.PreferredHeight = _height(index);
    }

    /// <summary>
    /// The frame is part of the step: rows are bound and placed by the time it ends, so callers can
    /// read them straight away.
    /// </summary>
    private void Show(int count)
    {
        _list.Count = count;
        Host.RunFrame();
    }

    /// <summary>
    /// Rows out of use can stay under the content as inactive children, so the child count alone
    /// gives the pool and not the rows shown.
    /// </summary>
    private List<RectTransform> ActiveRows() => Content.Children.Where(c => c.GameObject.ActiveSelf).ToList();

    /// <summary>The row's top edge below the content's top, and its height.</summary>
    private static (float Top, float Height) PlaceOf(RectTransform row) => (-row.AnchoredPosition.Y, row.Rect.Height);

    /// <summary>How far below the view's top edge the item's row starts.</summary>
    private float OnScreen(int index) => _list.GetRowOffset(index) - Content.AnchoredPosition.Y;

    /// <summary>
    /// Row i starts at 110 × i. Row 9 starts at 990, just inside the 1000-high view, and row 10 at
    /// 1100 is outside, so long lists bind 0 to 9. The last row has no gap after it: three items
    /// end at 3 × 110 − 10 = 320.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 320f)]
    [InlineData(1000, 9, 1000 * 110f - Gap)]
    [InlineData(10000, 9, 10000 * 110f - Gap)]
    public void Only_the_rows_in_view_are_created_bound_and_placed(int count, int last, float contentHeight)
    {
        Show(count);

        Assert.Equal((0, last), (_list.FirstBoundIndex, _list.LastBoundIndex));
        Assert.Equal(Enumerable.Range(0, last + 1), _binds);
        Assert.Equal(last + 1, _list.CreatedRowCount);
        Assert.Equal(contentHeight, Content.Rect.Height, 0.01f);
        var rows = ActiveRows();
        Assert.Equal(last + 1, rows.Count);
        for (var i = 0; i <= last; i++)
        {
            Assert.Same(_list.RowAt(i), rows[i]);
            Assert.Equal((i * 110f, 100f), PlaceOf(rows[i]));
            Assert.Equal(600, rows[i].Rect.Width, 0.01f);
        }
    }

    [Fact]
    public void Scrolling_reuses_the_rows_that_left_the_view_and_binds_only_the_items_that_entered()
    {
        Show(10000);
        var created = _list.CreatedRowCount;
        _binds.Clear();

        Content.AnchoredPosition = new Vector2(0, 55_000); // the top of item 500
        Host.RunFrame();
        Assert.Equal((500, 509), (_list.FirstBoundIndex, _list.LastBoundIndex));
        Assert.Equal(Enumerable.Range(500, 10), _binds);
        Assert.Equal(created, _list.CreatedRowCount);
        // An equal child count shows that rows were neither added nor destroyed by the jump.
        Assert.Equal(created, Content.ChildCount);

        _binds.Clear();
        // Item 500 still shows its lower 50 units, and item 510 starts at 56,100, which is 50
        // below the view's end at 56,050.
        Content.AnchoredPosition = new Vector2(0, 55_050); // still the same items
        Host.RunFrame();
        Assert.Empty(_binds);

        // Item 500 ends at 55,100 and has left, while item 510 starts at 56,100, inside a view
        // that now ends at 56,110.
        Content.AnchoredPosition = new Vector2(0, 55_110);
        Host.RunFrame();
        Assert.Equal([510], _binds);
        Assert.Equal((510 * 110f, 100f), PlaceOf(_list.RowAt(510)!));
        Assert.Null(_list.RowAt(500));

        // A drag fills the view in the frame it moves the content, before anything is drawn.
        _binds.Clear();
        // A negative pointer y pushes the content up: 55,110 + 330 = 55,440, where item 504
        // starts. The range is checked without a further RunFrame.
        Host.Drag(_panel, new Vector2(0, -330));
        Assert.Equal((504, 513), (_list.FirstBoundIndex, _list.LastBoundIndex));
        Assert.Equal([511, 512, 513], _binds);
    }

    [Fact]
    public void Rows_of_different_heights_stack_by_their_measured_height_and_unseen_items_count_as_estimated()
    {
        _height = i => (i % 3) switch { 0 => 50, 1 => 150, _ => 300 };
        Show(100);

        var (first, last) = (_list.FirstBoundIndex, _list.LastBoundIndex);
        Assert.Equal((0, 5), (first, last)); // 50, 150, 300, 50, 150, 300 high, 10 apart: the sixth ends at 1050
        var top = 0f;
        for (var i = first; i <= last; i++)
        {
            Assert.Equal((top, _height(i)), PlaceOf(_list.RowAt(i)!));
            top += _height(i) + Gap;
        }
        Assert.Equal(100, _list.GetRowHeight(50)); // not shown yet
        // By the estimate ten rows of 100 fill the view, so items 0 to 9 were measured: 3 × 500 +
        // 50 = 1550. The 90 others add 9000 and the 99 gaps 990, giving 11,540.
        var measured = Enumerable.Range(0, 10).Sum(_height); // the first fill bound ten rows on the estimate
        Assert.Equal(measured + 90 * 100 + 99 * Gap, Content.Rect.Height, 0.01f);
    }

    [Fact]
    public void Row_heights_come_from_the_rows_own_layout_of_wrapped_text_at_the_lists_width()
    {
        // Keeps the fonts of the machine out of the measurement, so that wrapping does not vary
        // with what is installed.
        FontRegistry.Current.UseSystemFallbacks = false;
        string[] texts = ["Short", string.Join(' ', Enumerable.Repeat("a longer message that wraps", 8)), "Two\nlines"];
        var labels = new Dictionary<RectTransform, Label>();
        // Both callbacks are replaced before the first Show, so no plain row without a label gets
        // into the list. The dictionary is needed because BindRow is handed the row, not its
        // label.
        _list.CreateRow = content =>
        {
            var row = new GameObject("Bubble", content);
            row.AddComponent<VerticalLayoutGroup>().Padding = Padding.All(12);
            var label = new GameObject("Text", row.Transform).AddComponent<Label>();
            label.FontSize = 30;
            labels[row.Transform] = label;
            return row.Transform;
        };
        _list.BindRow = (row, i) => labels[row].Text = texts[i];
        Show(3);

        for (var i = 0; i < 3; i++)
        {
            var label = labels[_list.RowAt(i)!];
            // The row is 600 wide and its layout group takes 12 on each side, which leaves 576.
            // The same 24 is added to the text height below.
            Assert.Equal(576, label.Transform.Rect.Width, 0.01f);
            var expected = label.GetPreferredSize(576).Y + 24;
            Assert.Equal(expected, _list.GetRowHeight(i), 0.01f);
            Assert.Equal(expected, _list.RowAt(i)!.Rect.Height, 0.01f);
        }
        Assert.True(_list.GetRowHeight(1) > 3 * _list.GetRowHeight(0), "the long message wraps over several lines");

        // A narrower list wraps the text again and measures anew.
        var wide = _list.GetRowHeight(1);
        _panel.Transform.SizeDelta = new Vector2(300, ViewHeight);
        Host.RunFrame();
        Assert.True(_list.GetRowHeight(1) > wide * 1.5f, "half the width, about twice the lines");
        Assert.Equal(labels[_list.RowAt(1)!].GetPreferredSize(276).Y + 24, _list.GetRowHeight(1), 0.01f);

        // So does side padding; the top padding moves the rows down.
        _list.Padding = new Padding(20, 20, 30, 0);
        Host.RunFrame();
        // The list's side padding leaves 300 − 40 = 260 for the row, and the row's own padding
        // leaves 260 − 24 = 236 for the text.
        Assert.Equal(labels[_list.RowAt(1)!].GetPreferredSize(236).Y + 24, _list.GetRowHeight(1), 0.01f);
        Assert.Equal((30f, _list.GetRowHeight(0)), PlaceOf(_list.RowAt(0)!));
        Assert.Equal(260, _list.RowAt(0)!.Rect.Width, 0.01f);
    }

    [Fact]
    public void The_count_grows_and_shrinks_at_the_end_keeping_measured_heights()
    {
        // Each index has its own height, so a measurement kept for the wrong item would show up in
        // the sums.
        _height = i => 60 + i;
        Show(5);
        Assert.Equal((0, 4), (_list.FirstBoundIndex, _list.LastBoundIndex));

        _binds.Clear();
        _list.Count = 40;
        Host.RunFrame();
        Assert.Equal(0, _list.FirstBoundIndex);
        Assert.True(_list.LastBoundIndex > 4);
        // The range runs from 5 to the last bound index, which is LastBoundIndex − 4 items: a last
        // index of 11 would mean seven binds, 5 to 11.
        Assert.Equal(Enumerable.Range(5, _list.LastBoundIndex - 4), _binds); // the first five kept their binding

        _list.Count = 2;
        Host.RunFrame();
        Assert.Equal((0, 1), (_list.FirstBoundIndex, _list.LastBoundIndex));
        Assert.Equal(2, ActiveRows().Count);
        // The measured heights give 60 + 61 + 10 = 131; two items at the estimate of 100 would
        // give 210.
        Assert.Equal(60 + 61 + Gap, Content.Rect.Height, 0.01f);

        _list.Count = 0;
        Host.RunFrame();
        Assert.Empty(ActiveRows());
        // With no items there is no bound row, which the index reports as -1.
        Assert.Equal(-1, _list.FirstBoundIndex);
    }

    [Fact]
    public void Refreshing_one_item_binds_and_measures_only_its_row_and_moves_the_rows_below()
    {
        Show(100);
        var below = PlaceOf(_list.RowAt(4)!).Top;
        _binds.Clear();

        _height = i => i == 3 ? 400 : 100;
        _list.RefreshItem(3);
        Host.RunFrame();

        Assert.Equal([3], _binds);
        Assert.Equal(400, _list.GetRowHeight(3));
        // Item 3 grew from 100 to 400, so the row under it moves down by the difference of 300.
        Assert.Equal(below + 300, PlaceOf(_list.RowAt(4)!).Top);
        Assert.Equal(100, _list.GetRowHeight(2)); // the others were not asked again
    }

    /// <summary>
    /// Alignment 0 puts the row at the view's top edge and 1 at its bottom edge. Items 0 and 9999
    /// cover the ends, where the content cannot scroll far enough.
    /// </summary>
    [Theory]
    [InlineData(500, 0f)]
    [InlineData(500, 1f)]
    [InlineData(0, 1f)]
    [InlineData(9999, 0f)]
    public void Scrolling_to_an_index_shows_its_row_at_the_asked_edge(int index, float alignment)
    {
        _height = i => i % 2 == 0 ? 40 : 170;
        Show(10000);

        _list.ScrollToIndex(index, alignment);
        Host.RunFrame();

        var row = _list.RowAt(index);
        Assert.NotNull(row);
        Assert.Equal(_height(index), _list.GetRowHeight(index));
        var maxScroll = Content.Rect.Height - ViewHeight;
        // The target comes from the offsets as they stand after the frame. Item 0 at the bottom
        // edge would need 0 − (1000 − 40) = −960, which clamps to 0.
        var wanted = Math.Clamp(OnScreenWanted(index, alignment), 0, maxScroll);
        Assert.Equal(wanted, Content.AnchoredPosition.Y, 0.5f);
    }

    private float OnScreenWanted(int index, float alignment) =>
        _list.GetRowOffset(index) - alignment * (ViewHeight - _list.GetRowHeight(index));

    [Fact]
    public void Scrolling_to_the_end_rests_on_the_last_rows_bottom_though_the_estimates_were_wrong()
    {
        // Two neighbouring items average 105 against the estimate of 100, so the content's height
        // changes as the last rows are measured and the scroll position has to follow.
        _height = i => i % 2 == 0 ? 40 : 170;
        Show(10000);

        _list.ScrollToEnd();
        Host.RunFrame();

        Assert.Equal(9999, _list.LastBoundIndex);
        var last = PlaceOf(_list.RowAt(9999)!);
        Assert.Equal(Content.Rect.Height, last.Top + last.Height, 0.5f);
        Assert.Equal(Content.Rect.Height - ViewHeight, Content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void Rows_measured_above_the_view_or_inserted_before_it_do_not_move_what_is_on_screen()
    {
        _height = i => i % 2 == 0 ? 40 : 170;
        Show(1000);
        _list.ScrollToIndex(500);
        Host.RunFrame();
        Assert.Equal(0, OnScreen(500), 0.5f);

        // Scrolling up 400 brings in items whose real heights differ from the estimate.
        Content.AnchoredPosition -= new Vector2(0, 400);
        Host.RunFrame();
        Assert.Equal(40, _list.GetRowHeight(496));
        Assert.Equal(400, OnScreen(500), 0.5f);

        // A page of history above keeps the view on the same item.
        _list.InsertItems(0, 50);
        Host.RunFrame();
        Assert.Equal(400, OnScreen(550), 0.5f);
        _list.RemoveItems(0, 20);
        Host.RunFrame();
        Assert.Equal(400, OnScreen(530), 0.5f);
        Assert.Equal(1030, _list.Count);
    }

    [Fact]
    public void A_copy_of_a_list_drops_the_copied_rows_and_fills_itself_with_its_own()
    {
        Show(100);
        var copy = _list.GameObject.Clone(_panel.Transform).GetComponent<RecyclingList>()!;
        Host.RunFrame();
        Assert.Equal(100, copy.Count);
        Assert.Equal(0, copy.ScrollRect!.Content!.ChildCount); // the clone has no callbacks of its own yet

        copy.CreateRow = CreateRow;
        copy.BindRow = Bind;
        Host.RunFrame();
        Assert.Equal((0, 9), (copy.FirstBoundIndex, copy.LastBoundIndex));
        Assert.Equal(10, copy.ScrollRect.Content.ChildCount);
        // Both lists bind through this test's Bind and so share _binds, where the copy's ten
        // entries follow the original's.
        Assert.Equal(Enumerable.Range(0, 10), _binds.Skip(10)); // bound anew, after the original's ten
        Assert.Equal(10, _list.ScrollRect!.Content!.ChildCount); // the original keeps its own
    }

    [Fact]
    public void Bad_calls_are_rejected_with_a_log()
    {
        Show(3);
        // With three items the valid indices are 0 to 2. RefreshItem(3) is one past them,
        // InsertItems(5, 1) starts beyond the end, and RemoveItems(2, 2) would reach item 3.
        _list.Count = -1;
        _list.RefreshItem(3);
        _list.InsertItems(5, 1);
        _list.RemoveItems(2, 2);
        _list.Spacing = float.NaN;
        _list.Overscan = -1;
        Host.RunFrame();
        Assert.Equal(3, _list.Count);
        Assert.Equal((0, 2), (_list.FirstBoundIndex, _list.LastBoundIndex));
        // One entry for each of the six rejected calls above. The prefix keeps log entries from
        // elsewhere out of the count.
        Assert.Equal(6, Host.History.Snapshot().Count(e => e.Message.StartsWith("[RecyclingList]")));
        Assert.True(Host.History.Contains("[RecyclingList] Rejected Spacing", Logging.LogLevel.Error));
    }
}
