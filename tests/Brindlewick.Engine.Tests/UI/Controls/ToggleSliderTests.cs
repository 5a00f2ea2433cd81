/*
 * Tests toggles that share a group and sliders that turn pointer positions into values. Tabs
 * builds three grouped toggles and logs their change events, and NewSlider builds a slider with a
 * fill and a handle in a stretched area. Toggle tests click through Host and compare states with
 * the logged order of events. Slider tests either assign values directly, which needs no frame, or
 * press and drag at points taken from the slider's screen rectangle.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;

namespace Brindlewick.Engine.Tests.UI.Controls;

[Collection(EngineCollection.Name)]
public sealed class ToggleSliderTests : UiFixture
{
    private (ToggleGroup Group, Toggle[] Toggles, List<string> Events) Tabs(bool allowSwitchOff)
    {
        var group = new GameObject("Tabs", Root).AddComponent<ToggleGroup>();
        // Set before any toggle joins, because the rule decides whether the group turns one on by
        // itself.
        group.AllowSwitchOff = allowSwitchOff;
        var events = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var go = Box("Tab" + i, group.Transform, new Vector2(-300 + i * 300, 0), new Vector2(200, 100));
            var check = Box("Check", go.Transform, Vector2.Zero, new Vector2(50, 50)).GetComponent<ColorRect>()!;
            // The check mark lies over the tab's centre, so as a raycast target it could take the
            // click meant for the toggle.
            check.RaycastTarget = false;
            var t = go.AddComponent<Toggle>();
            t.Graphic = check;
            t.Group = group;
            var name = go.Name;
            t.OnValueChanged.AddListener(on => events.Add($"{name}:{on}"));
            toggles[i] = t;
        }
        Host.RunFrame();
        return (group, toggles, events);
    }

    [Fact]
    public void A_group_keeps_exactly_one_toggle_on_and_shows_only_its_check_mark()
    {
        var (_, toggles, events) = Tabs(allowSwitchOff: false);
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));

        Host.Click(toggles[1]);
        Host.Click(toggles[1]);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal([false, true, false], toggles.Select(t => t.Graphic!.Enabled));
        // Tab0:True comes from the setup, where the group turned its first toggle on. The first
        // click switches the old toggle off before the new one on, and the second click on the
        // same toggle reports nothing.
        Assert.Equal(["Tab0:True", "Tab0:False", "Tab1:True"], events);
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_the_last_toggle_go_off()
    {
        var (group, toggles, _) = Tabs(allowSwitchOff: true);
        Assert.False(group.AnyTogglesOn());
        Host.Click(toggles[2]);
        Host.Click(toggles[2]);
        Assert.False(group.AnyTogglesOn());
        // Setting the state without an event must still count for the group's list of active
        // toggles.
        toggles[0].SetIsOnWithoutNotify(true);
        Assert.Equal([toggles[0]], group.ActiveToggles());
    }

    private Slider NewSlider(Slider.SliderDirection direction, out RectTransform fill, out RectTransform handle)
    {
        var go = Box("Slider", Root, Vector2.Zero, new Vector2(800, 800));
        var area = new GameObject("Area", go.Transform).Transform;
        // Anchors at opposite corners with a zero size delta make the area exactly as large as the
        // slider, so anchors inside it are fractions of the slider.
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        fill = Box("Fill", area, Vector2.Zero, Vector2.Zero).Transform;
        handle = Box("Handle", area, Vector2.Zero, new Vector2(40, 40)).Transform;
        var slider = go.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Direction = direction;
        return slider;
    }

    /// <summary>
    /// The fill grows from the side where the direction starts. At 0.35, LeftToRight spans 0 to
    /// 0.35, while RightToLeft spans 1 − 0.35 = 0.65 to 1 with the handle at 0.65.
    /// </summary>
    [Theory]
    [InlineData(Slider.SliderDirection.LeftToRight, 0f, 0f, 0.35f, 1f, 0.35f)]
    [InlineData(Slider.SliderDirection.RightToLeft, 0.65f, 0f, 1f, 1f, 0.65f)]
    [InlineData(Slider.SliderDirection.BottomToTop, 0f, 0f, 1f, 0.35f, 0.35f)]
    [InlineData(Slider.SliderDirection.TopToBottom, 0f, 0.65f, 1f, 1f, 0.65f)]
    public void The_fill_and_handle_are_anchored_at_the_value_in_each_direction(
        Slider.SliderDirection direction, float minX, float minY, float maxX, float maxY, float handleAt)
    {
        var slider = NewSlider(direction, out var fill, out var handle);
        slider.MaxValue = 100;
        slider.Value = 35;

        Assert.Equal(0.35f, slider.NormalizedValue, 4);
        Assert.Equal(new Vector2(minX, minY), fill.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.AnchorMax);
        var axis = direction is Slider.SliderDirection.LeftToRight or Slider.SliderDirection.RightToLeft ? handle.AnchorMin.X : handle.AnchorMin.Y;
        Assert.Equal(handleAt, axis, 4);
    }

    /// <summary>
    /// Rounding picks the even neighbour, so 2.5 gives 2 and 3.5 gives 4. An empty range from 5 to
    /// 5 leaves 5 as the one possible value.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, false, 150f, 100f)]
    [InlineData(0f, 100f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(5f, 5f, false, 7f, 5f)]
    public void Values_are_clamped_and_rounded_halves_to_even(float min, float max, bool whole, float input, float stored)
    {
        var slider = NewSlider(Slider.SliderDirection.LeftToRight, out _, out _);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // Read after the range is set, since that can already move the value. If it equals the
        // expected result, as with -3 clamped to 0, no event may follow.
        var before = slider.Value;
        var events = new List<float>();
        slider.OnValueChanged.AddListener(events.Add);

        slider.Value = input;
        // The repeated assignment must not raise a second event, and the event carries the stored
        // value rather than the input.
        slider.Value = input;
        Assert.Equal(stored, slider.Value);
        Assert.Equal(before == stored ? [] : new[] { stored }, events);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_at_the_pointer_without_a_drag_threshold()
    {
        var slider = NewSlider(Slider.SliderDirection.LeftToRight, out _, out _);
        Host.RunFrame();
        var rect = Host.ScreenRectOf(slider.GameObject);
        var start = new Vector2(rect.XMin + rect.Width * 0.25f, rect.Center.Y);

        // The press lands at 0.25 of the width and one small step of 0.05 must already bring the
        // value to 0.30.
        Host.DragAt(start, new Vector2(rect.Width * 0.05f, 0), steps: 1, release: false);
        Assert.Equal(0.30f, slider.Value, 3);
        // The pointer ends far right of the slider with the button still down, so the value must
        // stop at the maximum.
        Host.PointerMove(start + new Vector2(rect.Width * 2, 0), true);
        Host.RunFrame();
        Assert.Equal(1f, slider.Value);

        slider.Value = float.NaN;
        Assert.Equal(1f, slider.Value);
        Assert.True(Host.History.Contains("Rejected Value", Logging.LogLevel.Error));
    }
}
