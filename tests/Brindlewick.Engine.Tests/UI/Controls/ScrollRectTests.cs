/*
 * Tests scrolling by drag, flick, wheel and direct assignment, and then a ready-built list that
 * lays out its own rows. The first class shares one vertical view whose constructor runs a frame
 * before the test begins, and a listener collects the reported vertical positions in _values.
 * Tests set the movement type or inertia first, send pointer input through Host, and run frames so
 * that gliding, springing back and change events can happen. The content's anchored Y grows from 0
 * at the top to 800 at the bottom, while the normalised position falls from 1 to 0.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI.Controls;

namespace Brindlewick.Engine.Tests.UI.Controls;

[Collection(EngineCollection.Name)]
public sealed class ScrollRectTests : UiFixture
{
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    /// <summary>
    /// Vertical normalised positions in the order they were reported. Tests use both the values and
    /// the count, the latter to prove that reports have stopped.
    /// </summary>
    private readonly List<float> _values = new();

    // A 400x400 view over a 1200-high list that starts at its top: 800 units can scroll.
    public ScrollRectTests()
    {
        var view = Box("View", Root, Vector2.Zero, new Vector2(400, 400));
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _content = new GameObject("Content", view.Transform).Transform;
        // Anchors on the top edge with a pivot at the top make anchored Y the distance scrolled: 0
        // at the start, positive as the content moves up. The width stretches with the view, so
        // SizeDelta.X stays 0.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(0, 1200);
        _scroll.Content = _content;
        _scroll.OnValueChanged.AddListener(v => _values.Add(v.Y));
        Host.RunFrame();
    }

    private GameObject View => _scroll.GameObject;

    /// <summary>
    /// Pointer y runs against anchored Y, so a drag of -300 scrolls to 300 and leaves 1 − 300 / 800
    /// = 0.625. The other rows overshoot the top and the bottom and must stop at 0 and 800.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f, 1f)]
    [InlineData(-300f, 300f, 0.625f)]
    [InlineData(-2000f, 800f, 0f)]
    public void Clamped_movement_stops_at_the_ends(float dragPixels, float expectedY, float expectedNormalized)
    {
        _scroll.Movement = ScrollRect.MovementType.Clamped;
        _scroll.Inertia = false;

        Host.Drag(View, new Vector2(0, dragPixels));
        Host.RunFrame();

        Assert.Equal(expectedY, _content.AnchoredPosition.Y, 3);
        Assert.Equal(expectedNormalized, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_elastic_pull_past_the_top_passes_1_on_every_change_and_springs_back_to_1()
    {
        // The button stays down after four steps, so the pull can be examined before the spring
        // starts.
        Host.DragAt(Host.VisibleCenterOf(View), new Vector2(0, 200), steps: 4, release: false);
        Host.RunFrame(); // value-changed reports a move at the next frame's late update
        var pulled = _values.ToList();
        Assert.Equal(4, pulled.Count);
        Assert.All(pulled, v => Assert.True(v > 1));
        Assert.Equal(pulled.OrderBy(v => v), pulled); // rising while the pull grows
        Assert.True(_content.AnchoredPosition.Y < 0 && _content.AnchoredPosition.Y > -200, "an elastic pull resists");

        // Released where the drag ended; another point would add a further move to the pull.
        Host.PointerUp(Host.VisibleCenterOf(View) + new Vector2(0, 200));
        Host.RunFor(2);
        Assert.Equal(1, _scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0, _content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        Assert.True(_values.Count > pulled.Count);
    }

    [Fact]
    public void A_flick_glides_on_with_inertia_and_comes_to_a_full_stop()
    {
        Host.Drag(View, new Vector2(0, -150), steps: 3);
        var atRelease = _content.AnchoredPosition.Y;
        // A few frames are enough to tell gliding from rest. The margin of 1 unit keeps rounding
        // from passing as movement.
        Host.RunFrames(5);
        Assert.True(_content.AnchoredPosition.Y > atRelease + 1, "the content glides on after the release");

        Host.RunFor(5);
        var stopped = _content.AnchoredPosition.Y;
        var events = _values.Count;
        // A further second must change nothing: the position is compared exactly and no new event
        // may arrive, so a slow creep would fail here.
        Host.RunFor(1);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        Assert.Equal(stopped, _content.AnchoredPosition.Y);
        Assert.Equal(events, _values.Count);
        Assert.InRange(stopped, 0, 800);
    }

    [Fact]
    public void Without_inertia_the_content_stops_where_it_was_released()
    {
        _scroll.Inertia = false;
        Host.Drag(View, new Vector2(0, -150), steps: 3);
        var atRelease = _content.AnchoredPosition.Y;
        Host.RunFor(1);
        Assert.Equal(atRelease, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void Pressing_a_gliding_list_stops_it()
    {
        Host.Drag(View, new Vector2(0, -150), steps: 3);
        Host.RunFrames(2);
        Host.PointerDown(Host.VisibleCenterOf(View));
        // The resting position is read two frames after the press, and the ten frames that follow
        // must leave it exactly there.
        Host.RunFrame();
        Host.RunFrame();
        var held = _content.AnchoredPosition.Y;
        Host.RunFrames(10);
        Assert.Equal(held, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_clamped_list_does_not_pass_its_top()
    {
        _scroll.Movement = ScrollRect.MovementType.Clamped;
        // One wheel step moves the content 60 units. Three steps back would reach 60 − 180 = −120,
        // past the top, so the clamp has to hold it at 0.
        Host.Scroll(View, -1);
        Assert.Equal(60, _content.AnchoredPosition.Y, 3);
        Host.Scroll(View, 3);
        Host.RunFrame();
        Assert.Equal(0, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Setting_the_normalised_position_moves_the_content_and_raises_value_changed()
    {
        _scroll.VerticalNormalizedPosition = 0;
        // The change event arrives with a frame, so _values is read only after one has run.
        Host.RunFrame();
        Assert.Equal(800, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0, _values[^1], 3);

        _scroll.VerticalNormalizedPosition = float.NaN;
        Assert.True(Host.History.Contains("Rejected normalised position", Logging.LogLevel.Error));
    }

    [Fact]
    public void A_list_shorter_than_its_view_stays_at_the_top()
    {
        // A content height of 100 in a 400-high view leaves nothing to scroll. The two seconds
        // give an elastic pull time to return.
        _content.SizeDelta = new Vector2(0, 100);
        Host.Drag(View, new Vector2(0, -150));
        Host.RunFor(2);
        Assert.Equal(0, _content.AnchoredPosition.Y, 2);
        Assert.False(_scroll.CanScroll(1));
    }

    [Fact]
    public void A_horizontal_list_scrolls_along_x_only_and_reports_its_position_from_the_left()
    {
        _scroll.Horizontal = true;
        _scroll.Vertical = false;
        _scroll.Movement = ScrollRect.MovementType.Clamped;
        _scroll.Inertia = false;
        // The content is pinned to the left edge instead of the top, so anchored X starts at 0 and
        // becomes negative as the content moves left.
        _content.AnchorMin = Vector2.Zero;
        _content.AnchorMax = new Vector2(0, 1);
        _content.Pivot = new Vector2(0, 0.5f);
        _content.SizeDelta = new Vector2(1200, 0);
        _content.AnchoredPosition = Vector2.Zero;
        Host.RunFrame();

        // The drag also moves 100 along y, which must have no effect. Along x, 300 of the 1200 −
        // 400 = 800 units that can scroll give 0.375.
        Host.Drag(View, new Vector2(-300, -100));
        Host.RunFrame();
        Assert.Equal(-300, _content.AnchoredPosition.X, 3);
        Assert.Equal(0, _content.AnchoredPosition.Y);
        Assert.Equal(0.375f, _scroll.HorizontalNormalizedPosition, 3);
    }
}

[Collection(EngineCollection.Name)]
public sealed class ScrollListBuilderTests : UiFixture
{
    [Fact]
    public void A_built_list_grows_with_its_rows_clips_them_and_scrolls_from_anywhere_in_its_viewport()
    {
        var frame = new GameObject("Frame", Root).Transform;
        frame.SizeDelta = new Vector2(400, 400);
        var list = ScrollLists.Create(frame, "List", spacing: 10);
        for (var i = 0; i < 10; i++)
        {
            // The row states just its height; the list's own layout stacks the rows, giving 10 ×
            // 90 + 9 × 10 = 990.
            new GameObject("Row" + i, list.Content!).AddComponent<Engine.UI.Layout.LayoutElement>().PreferredHeight = 90;
        }
        Host.RunFrame();
        Assert.Equal(990, list.Content!.Rect.Height);
        Assert.Throws<UiAssertionException>(() => Host.Click(Host.Find("Row9"))); // clipped away below the view

        // The drag goes far beyond the end, and the two seconds let the content settle at 990 −
        // 400 = 590.
        Host.Drag(list.GameObject, new Vector2(0, -5000), steps: 5);
        Host.RunFor(2);
        Assert.Equal(0, list.VerticalNormalizedPosition, 3);
        Assert.Equal(590, list.Content.AnchoredPosition.Y, 1);
    }
}
