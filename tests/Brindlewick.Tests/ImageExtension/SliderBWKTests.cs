/*
 * Checks a slider with two fills that share one bar, the left fill covering the part up to the
 * value and the right fill the rest. The constructor builds the slider with both fills and a
 * listener that records raised values; each test then sets properties and reads back values and
 * anchors. No frames are run, so a property change has to reach the anchors at once.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.UI;

namespace Brindlewick.Tests.ImageExtension;

[Collection(GameCollection.Name)]
public sealed class SliderBWKTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SliderBWK _slider;
    private readonly RectTransform _left;
    private readonly RectTransform _right;
    /// <summary>
    /// Values passed to onValueChanged, in order; changes made while a test sets its range may land
    /// here too.
    /// </summary>
    private readonly List<float> _raised = new();

    public SliderBWKTests()
    {
        var go = new GameObject("Possession");
        var area = new GameObject("Fills", go.Transform).Transform;
        _left = new GameObject("Left", area).AddComponent<ImageBWK>().Transform;
        _right = new GameObject("Right", area).AddComponent<ImageBWK>().Transform;
        _slider = go.AddComponent<SliderBWK>();
        // The fills are assigned after the component is added, so the slider has to accept them
        // late.
        _slider.fillRectLeft = _left;
        _slider.fillRectRight = _right;
        _slider.onValueChanged.AddListener(v => _raised.Add(v));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The left fill starts at the end the direction names first. RightToLeft at 35 of 100 gives it
    /// 0.65 to 1 and leaves 0 to 0.65 to the right fill; TopToBottom at 70 gives it 0.3 to 1 in
    /// height.
    /// </summary>
    [Theory]
    [InlineData(SliderBWK.Direction.LeftToRight, 35, 0, 0, 0.35f, 1, 0.35f, 0, 1, 1)]
    [InlineData(SliderBWK.Direction.RightToLeft, 35, 0.65f, 0, 1, 1, 0, 0, 0.65f, 1)]
    [InlineData(SliderBWK.Direction.BottomToTop, 70, 0, 0, 1, 0.7f, 0, 0.7f, 1, 1)]
    [InlineData(SliderBWK.Direction.TopToBottom, 70, 0, 0.3f, 1, 1, 0, 0, 1, 0.3f)]
    public void The_fills_split_the_bar_at_the_value_by_their_anchors(SliderBWK.Direction direction, float value,
        float lMinX, float lMinY, float lMaxX, float lMaxY, float rMinX, float rMinY, float rMaxX, float rMaxY)
    {
        // The range comes before the value, because a value is clamped to the range in force when
        // it is set.
        _slider.maxValue = 100;
        _slider.direction = direction;
        _slider.value = value;
        Assert.Equal(value / 100f, _slider.normalizedValue, 5);
        AssertAnchors(_left, lMinX, lMinY, lMaxX, lMaxY);
        AssertAnchors(_right, rMinX, rMinY, rMaxX, rMaxY);
    }

    /// <summary>
    /// Raising the minimum to 5 also lifts the value to 5. The range is then zero wide, and the
    /// normalised value has to be 0 and not the result of dividing by zero.
    /// </summary>
    [Fact]
    public void Equal_minimum_and_maximum_give_an_empty_left_fill()
    {
        _slider.maxValue = 5;
        _slider.minValue = 5;
        Assert.Equal(5, _slider.value);
        Assert.Equal(0, _slider.normalizedValue);
        AssertAnchors(_left, 0, 0, 0, 1);
        AssertAnchors(_right, 0, 0, 1, 1);
    }

    [Fact]
    public void Values_are_clamped_and_an_equal_value_raises_nothing()
    {
        _slider.maxValue = 100;
        // Drops anything raised by changing the maximum, so the list holds only what follows.
        _raised.Clear();
        _slider.value = 150;
        // 150 was stored as 100 and raised once, so setting 100 is no change; the silent 40 is
        // stored but not raised.
        _slider.value = 100;
        _slider.SetValueWithoutNotify(40);
        Assert.Equal([100f], _raised);
        Assert.Equal(40, _slider.value);
    }

    /// <summary>
    /// A half goes to the even neighbour, so 2.5 becomes 2 where rounding up would give 3, while
    /// 3.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(3.4f, 3f)]
    public void Whole_numbers_round_halves_to_even(float input, float stored)
    {
        _slider.maxValue = 10;
        _slider.wholeNumbers = true;
        _slider.value = input;
        Assert.Equal(stored, _slider.value);
    }

    [Fact]
    public void Without_a_right_fill_it_is_a_one_fill_slider()
    {
        _slider.fillRectRight = null;
        _slider.value = 0.25f;
        AssertAnchors(_left, 0, 0, 0.25f, 1);
    }

    /// <summary>
    /// Reversing the direction mirrors a child: anchor 0.1 becomes 0.9 and offset 20 becomes -20.
    /// Changing the axis swaps the coordinates, so (0.9, 0.5) becomes (0.5, 0.9).
    /// </summary>
    [Fact]
    public void Set_direction_with_layouts_mirrors_or_swaps_the_slider_children()
    {
        var badge = new GameObject("Badge", _slider.Transform).Transform;
        badge.AnchorMin = badge.AnchorMax = new Vector2(0.1f, 0.5f);
        badge.AnchoredPosition = new Vector2(20, 0);
        _slider.SetDirection(SliderBWK.Direction.RightToLeft, true);
        Assert.Equal(0.9f, badge.AnchorMin.X, 4);
        Assert.Equal(-20, badge.AnchoredPosition.X);
        _slider.value = 0.25f;
        AssertAnchors(_left, 0.75f, 0, 1, 1);
        // The direction is already RightToLeft, so a second call must not mirror the badge back to
        // 0.1.
        _slider.SetDirection(SliderBWK.Direction.RightToLeft, true);
        Assert.Equal(0.9f, badge.AnchorMin.X, 4);
        _slider.SetDirection(SliderBWK.Direction.TopToBottom, true);
        Assert.Equal(new Vector2(0.5f, 0.9f), badge.AnchorMin);
        // Passing false changes the direction and leaves the children's layout as it was.
        _slider.SetDirection(SliderBWK.Direction.LeftToRight, false);
        Assert.Equal(new Vector2(0.5f, 0.9f), badge.AnchorMin);
    }

    /// <summary>
    /// Four decimals absorb the rounding of anchors such as 1 - 0.35.
    /// </summary>
    private static void AssertAnchors(RectTransform t, float minX, float minY, float maxX, float maxY)
    {
        Assert.Equal(minX, t.AnchorMin.X, 4);
        Assert.Equal(minY, t.AnchorMin.Y, 4);
        Assert.Equal(maxX, t.AnchorMax.X, 4);
        Assert.Equal(maxY, t.AnchorMax.Y, 4);
    }
}
