/*
 * Checks where line and grid layout groups put their children, and when they lay out again. Tests
 * configure a group, let Group fill it with children of known preferred sizes, run a frame and
 * compare the rectangles that Place converts to offsets from the group's top left corner.
 * Host.Runtime.LayoutVersion serves as the witness for work done: it must stay the same while
 * nothing needs placing and differ after a real change.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Layout;

namespace Brindlewick.Engine.Tests.UI.Layout;

[Collection(EngineCollection.Name)]
public sealed class LayoutGroupTests : UiFixture
{
    /// <summary>
    /// Sets the group to 400x600 and fills it. The preferred sizes swap with the group's direction,
    /// so a child always offers 100 along the main axis and 200 across it, and one set of
    /// expectations can serve both kinds.
    /// </summary>
    private RectTransform Group(HorizontalOrVerticalLayoutGroup group, out List<RectTransform> children, int count = 3)
    {
        var t = group.Transform;
        t.SizeDelta = new Vector2(400, 600);
        children = new List<RectTransform>();
        for (var i = 0; i < count; i++)
        {
            var child = new GameObject("Child" + i, t).Transform;
            // The child's own 50x50 differs from its preferred size on both axes, which shows
            // whether the group controlled the size or left it alone.
            child.SizeDelta = new Vector2(50, 50);
            var e = child.GameObject.AddComponent<LayoutElement>();
            e.PreferredWidth = group is VerticalLayoutGroup ? 200 : 100;
            e.PreferredHeight = group is VerticalLayoutGroup ? 100 : 200;
            children.Add(child);
        }
        return t;
    }

    /// <summary>A child's rectangle inside the group: offset from the group's left and top edges, and its size.</summary>
    private static (float Left, float Top, float Width, float Height) Place(RectTransform group, RectTransform child)
    {
        var g = group.Rect;
        // LocalPosition locates the child's pivot and its Rect is relative to that pivot, so both
        // are added to find an edge. Y grows upwards, hence the top offset is subtracted from
        // YMax. In a group spanning -200..200 by -300..300, a centred 200x100 child at (-100, 250)
        // gives left -100 - 100 + 200 = 0 and top 300 - (250 + 50) = 0.
        var p = child.LocalPosition;
        var r = child.Rect;
        return (p.X + r.XMin - g.XMin, g.YMax - (p.Y + r.YMax), r.Width, r.Height);
    }

    // Main-axis offsets and sizes of three children offering 100 along the axis (200 across) in a 400x600 group;
    // "-" marks a hidden child, which takes no room.
    [Theory]
    [InlineData("vertical", 0, 0, ChildAlignment.UpperLeft, false, -1, false, "0,100,200", "100,100,100", "0,0,0")]
    [InlineData("vertical", 20, 5, ChildAlignment.UpperLeft, false, -1, false, "20,125,230", "100,100,100", "20,20,20")]
    [InlineData("vertical", 0, 0, ChildAlignment.LowerRight, false, -1, false, "300,400,500", "100,100,100", "200,200,200")]
    [InlineData("vertical", 0, 0, ChildAlignment.MiddleCenter, false, -1, false, "150,250,350", "100,100,100", "100,100,100")]
    [InlineData("vertical", 0, 10, ChildAlignment.UpperLeft, true, -1, false, "220,110,0", "100,100,100", "0,0,0")]
    [InlineData("vertical", 0, 0, ChildAlignment.UpperLeft, false, 1, false, "0,-,100", "100,-,100", "0,-,0")]
    [InlineData("vertical", 0, 0, ChildAlignment.UpperLeft, false, -1, true, "0,200,400", "200,200,200", "0,0,0")]
    [InlineData("vertical", 0, 0, ChildAlignment.UpperLeft, false, 0, true, "-,0,300", "-,300,300", "-,0,0")]
    [InlineData("horizontal", 0, 0, ChildAlignment.UpperLeft, false, -1, false, "0,100,200", "100,100,100", "0,0,0")]
    [InlineData("horizontal", 20, 10, ChildAlignment.UpperRight, false, -1, false, "60,170,280", "100,100,100", "20,20,20")]
    [InlineData("horizontal", 0, 0, ChildAlignment.UpperLeft, true, -1, false, "200,100,0", "100,100,100", "0,0,0")]
    [InlineData("horizontal", 0, 0, ChildAlignment.UpperLeft, true, 2, true, "200,0,-", "200,200,-", "0,0,-")]
    public void Line_groups_place_children_by_padding_spacing_alignment_reverse_hidden_and_expand(
        string kind, float padding, float spacing, ChildAlignment alignment, bool reverse, int hidden, bool expand,
        string mainOffsets, string mainSizes, string crossOffsets)
    {
        var go = new GameObject("Group", Root);
        HorizontalOrVerticalLayoutGroup group = kind == "vertical" ? go.AddComponent<VerticalLayoutGroup>() : go.AddComponent<HorizontalLayoutGroup>();
        group.Padding = Padding.All(padding);
        group.Spacing = spacing;
        // Alignment shares out the room left over. Three children need 300 of the 600 height, so
        // LowerRight starts at 300 and MiddleCenter at 150; across, 400 - 200 leaves 200 or 100.
        // The horizontal UpperRight case starts at 400 - 20 - 320 = 60, where 320 is three
        // children plus two gaps of 10.
        group.ChildAlignment = alignment;
        // Reversing places the last child first: with spacing 10 the third child sits at 0, the
        // second at 110 and the first at 220.
        group.ReverseArrangement = reverse;
        // Expansion is switched on for the main axis only, so the cross size stays out of the
        // case. Three children share 600 as 200 each, and with one hidden the other two get 300
        // each.
        group.ChildForceExpandWidth = kind == "horizontal" && expand;
        group.ChildForceExpandHeight = kind == "vertical" && expand;
        var t = Group(group, out var children);
        // A value of -1 hides nobody. Hiding comes before the frame, so the first layout already
        // leaves the child out.
        if (hidden >= 0) children[hidden].GameObject.SetActive(false);
        Host.RunFrame();

        var vertical = kind == "vertical";
        var places = children.Select(c => Place(t, c)).ToList();
        // Values are listed in child order rather than in order of position, which is why reversed
        // cases read downwards, as in "200,100,0". The hidden child keeps its slot as "-" because
        // its rectangle is not part of the expectation.
        string Format(Func<(float Left, float Top, float Width, float Height), float> pick) =>
            string.Join(",", places.Select((p, i) => i == hidden ? "-" : pick(p).ToString("0.##")));
        Assert.Equal(mainOffsets, Format(p => vertical ? p.Top : p.Left));
        Assert.Equal(mainSizes, Format(p => vertical ? p.Height : p.Width));
        Assert.Equal(crossOffsets, Format(p => vertical ? p.Left : p.Top));
    }

    [Fact]
    public void Without_size_control_children_keep_their_own_size_and_are_only_placed()
    {
        var group = new GameObject("Group", Root).AddComponent<VerticalLayoutGroup>();
        // Only height control is turned off. The width still comes from the preferred 200, while
        // the height stays at the child's own 50.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = false;
        group.Spacing = 10;
        var t = Group(group, out var children);
        Host.RunFrame();

        // Tops advance by the real height plus spacing, 50 + 10, and not by the preferred height
        // of 100.
        Assert.Equal([(0f, 0f, 200f, 50f), (0f, 60f, 200f, 50f), (0f, 120f, 200f, 50f)], children.Select(c => Place(t, c)));
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_from_its_start_corner_and_skips_hidden_children()
    {
        var go = new GameObject("Grid", Root);
        go.Transform.SizeDelta = new Vector2(400, 400);
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 2;
        // Filling starts at the right edge and runs left: the first cell is at 400 - 100 = 300 and
        // the second at 300 - 110 = 190. Rows step down by 50 + 20 = 70.
        grid.StartCorner = GridLayoutGroup.Corner.UpperRight;
        grid.ChildAlignment = ChildAlignment.UpperRight;
        var cells = Enumerable.Range(0, 6).Select(i => new GameObject("Cell" + i, go.Transform).Transform).ToList();
        // Five cells remain, so the fourth moves into the hidden one's place and the last row
        // holds a single cell at 140.
        cells[2].GameObject.SetActive(false);
        Host.RunFrame();

        var places = cells.Where(c => c.GameObject.ActiveSelf).Select(c => Place(go.Transform, c)).ToList();
        Assert.Equal([(300f, 0f), (190f, 0f), (300f, 70f), (190f, 70f), (300f, 140f)], places.Select(p => (p.Left, p.Top)));
        Assert.All(places, p => Assert.Equal((100f, 50f), (p.Width, p.Height)));
        // Three rows of 50 and two gaps of 20.
        Assert.Equal(190, grid.PreferredHeight);
        // Laying a settled grid out again moves nothing, not even on the way.
        var settled = Host.Runtime.LayoutVersion;
        LayoutSystem.ForceLayout(Host.Runtime);
        Assert.Equal(settled, Host.Runtime.LayoutVersion);
    }

    [Fact]
    public void Moving_turning_or_scaling_a_group_lays_nothing_out_again_and_resizing_does()
    {
        var group = new GameObject("Group", Root).AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        var t = Group(group, out var children);
        Host.RunFrame();
        var settled = Host.Runtime.LayoutVersion;
        // ToList fixes the positions now; a lazy query would read them again after the changes
        // below and compare them with themselves.
        var places = children.Select(c => Place(t, c)).ToList();

        // None of these three changes the group's own rectangle, which is what its children are
        // placed by.
        t.AnchoredPosition += new Vector2(30, -200);
        t.LocalScale = new Vector3(0.5f, 0.5f, 1);
        t.LocalEulerAngles = new Vector3(0, 0, 10);
        children[1].AnchoredPosition += new Vector2(0, 5); // a child pushed aside stays aside until the next layout
        Host.RunFrame();
        Assert.Equal(settled, Host.Runtime.LayoutVersion);
        // Y grows upwards, so adding 5 to the position brings the child 5 nearer the top. Finding
        // it still there proves that no layout put it back.
        Assert.Equal(places[1].Top - 5, Place(t, children[1]).Top);

        t.SizeDelta += new Vector2(0, 10);
        Host.RunFrame();
        Assert.NotEqual(settled, Host.Runtime.LayoutVersion);
        // The added height lies below the children, because expansion is off and they stack from
        // the top. The old places therefore return exactly, including that of the child pushed
        // aside.
        Assert.Equal(places, children.Select(c => Place(t, c)));
    }

    [Fact]
    public void Nested_groups_size_a_row_from_its_childrens_preferred_sizes()
    {
        var column = new GameObject("Column", Root).AddComponent<VerticalLayoutGroup>();
        column.Transform.SizeDelta = new Vector2(500, 800);
        column.ChildForceExpandHeight = false;
        var row = new GameObject("Row", column.Transform).AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(0, 0, 10, 10);
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        for (var i = 0; i < 2; i++)
        {
            var e = new GameObject("Cell" + i, row.Transform).AddComponent<LayoutElement>();
            e.PreferredWidth = 80;
            // The cells are 40 and 60 high; the taller one decides the row's height.
            e.PreferredHeight = 40 + i * 20;
        }
        Host.RunFrame();

        // Tallest cell 60 plus padding 10 + 10. The row takes its height from this preferred size,
        // yet is stretched across the column's full 500, although its cells need only 160.
        Assert.Equal(80, row.Transform.Rect.Height);
        Assert.Equal(160, row.PreferredWidth);
        Assert.Equal(500, row.Transform.Rect.Width);
    }

    [Fact]
    public void Images_offer_their_sprite_size_and_a_new_sprite_relays_the_row()
    {
        static Sprite Solid(int w, int h) =>
            Sprite.Create(Brindlewick.Engine.Rendering.Texture2D.Solid(w, h, new Brindlewick.Engine.Rendering.Color32(9, 9, 9)), new Vector2(0.5f, 0.5f))!;
        var row = new GameObject("Icons", Root).AddComponent<HorizontalLayoutGroup>();
        // 600 leaves room to spare even for the wider sprite (200 + 10 + 60), so no image has to
        // shrink.
        row.Transform.SizeDelta = new Vector2(600, 100);
        row.ChildForceExpandWidth = false;
        row.Spacing = 10;
        var first = new GameObject("First", row.Transform).AddComponent<Image>();
        first.Sprite = Solid(100, 50);
        var second = new GameObject("Second", row.Transform).AddComponent<Image>();
        second.Sprite = Solid(60, 50);
        Host.RunFrame();
        // The second image starts after the first one's 100 pixels and the spacing of 10.
        Assert.Equal([(0f, 100f), (110f, 60f)], new[] { first, second }.Select(i => (Place(row.Transform, i.Transform).Left, i.Transform.Rect.Width)));

        first.Sprite = Solid(200, 50);
        Host.RunFrame();
        // Only the sprite was replaced; the second image moves from 110 to 200 + 10 because the
        // first now offers a new width.
        Assert.Equal(210, Place(row.Transform, second.Transform).Left);
    }
}
