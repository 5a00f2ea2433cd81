/*
 * Drives a simulated pointer and back key through the headless host and checks which element
 * receives which events, and in what order. Tests build boxes under the root, attach a recorder or
 * a Button, then let host helpers move, click or drag, and compare the recorded lists exactly, so
 * a missing, extra or reordered event fails. Screen turns canvas points into the screen positions
 * the pointer helpers take. Together the tests cover bubbling to ancestors, hover without pointer
 * movement, the choice between click and drag, back key routing and selection.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Engine.Tests.UI.Input;

[Collection(EngineCollection.Name)]
public sealed class PointerRoutingTests : UiFixture
{
    [Fact]
    public void A_click_on_a_child_graphic_goes_to_the_nearest_ancestor_that_handles_it()
    {
        var button = Box("Button", Root, Vector2.Zero, new Vector2(300, 120));
        var recorder = button.AddComponent<EventRecorder>();
        // The icon lies on top and takes the hit but has no handler of its own, so the events
        // climb to the recorder on its parent.
        var icon = Box("Icon", button.Transform, Vector2.Zero, new Vector2(60, 60));

        Host.Click(icon);
        Assert.Equal(["enter", "down", "up", "click"], recorder.Events);
    }

    [Fact]
    public void Releasing_elsewhere_does_not_click_and_moving_off_sends_exit()
    {
        var recorder = Box("Button", Root, Vector2.Zero, new Vector2(200, 200)).AddComponent<EventRecorder>();
        Box("Elsewhere", Root, new Vector2(0, 500), new Vector2(200, 200));

        // Screen y grows downward, so -500 moves the pointer up to canvas y 500, onto Elsewhere.
        // The pressed button still gets the up, after its exit, but no click.
        Host.DragAt(Screen(Vector2.Zero), new Vector2(0, -500));
        Assert.Equal(["enter", "down", "exit", "up"], recorder.Events);
    }

    [Fact]
    public void A_pointer_at_rest_enters_and_leaves_what_moves_appears_or_turns_off_under_it()
    {
        var recorder = Box("Button", Root, new Vector2(0, 500), new Vector2(200, 200)).AddComponent<EventRecorder>();
        var image = recorder.GetComponent<ColorRect>()!;
        // The pointer parks at x 60 and stays there: outside the button while that sits at y 500,
        // inside once it is centred (-100 to 100), and outside again at scale 0.1 (-10 to 10).
        Host.PointerMove(Screen(new Vector2(60, 0)), false);
        Host.RunFrames(2);
        Assert.Empty(recorder.Events);

        // The order matters, because each step starts from the hover state the one before it left.
        var steps = new (Action Change, string Event)[]
        {
            (() => recorder.Transform.AnchoredPosition = Vector2.Zero, "enter"),
            (() => image.RaycastTarget = false, "exit"),
            (() => image.RaycastTarget = true, "enter"),
            (() => recorder.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1), "exit"),
        };
        foreach (var (change, expected) in steps)
        {
            recorder.Events.Clear();
            change();
            // No pointer input is fed here, so the single expected event can come only from the
            // change to the element.
            Host.RunFrames(2);
            Assert.Equal([expected], recorder.Events);
        }
    }

    // A button inside a scroll view: small movements still click; once the movement passes the drag threshold
    // (20 px) the scroll view takes the drag and the button gets no click.
    [Theory]
    [InlineData(15, true, true)]
    [InlineData(25, true, false)]
    [InlineData(25, false, true)]
    public void Movement_under_the_threshold_clicks_and_a_drag_taken_by_a_scroll_view_cancels_the_click(
        float moved, bool insideScrollView, bool clicks)
    {
        var parent = Root;
        if (insideScrollView)
        {
            var view = Box("View", Root, Vector2.Zero, new Vector2(600, 600));
            var scroll = view.AddComponent<ScrollRect>();
            var content = new GameObject("Content", view.Transform).Transform;
            // Content 2000 high in a view of 600 gives the scroll view something to scroll.
            content.SizeDelta = new Vector2(600, 2000);
            scroll.Content = content;
            parent = content;
        }
        var clicked = 0;
        var button = Box("Button", parent, Vector2.Zero, new Vector2(400, 400)).AddComponent<Button>();
        button.OnClick.AddListener(() => clicked++);

        // A move of 25 from the centre stays well within the 400-unit button, so leaving the
        // button is not what cancels the click. Without a scroll view the same move still clicks.
        Host.Drag(button.GameObject, new Vector2(0, moved));
        Assert.Equal(clicks ? 1 : 0, clicked);
        // The pressed state must end in all three cases, including the one where the scroll view
        // takes the drag.
        Assert.False(button.IsPointerDown);
    }

    [Theory]
    [InlineData(false, 10, new[] { "down", "up", "click" })]
    [InlineData(false, 30, new[] { "down", "begin-drag", "drag", "up", "click", "end-drag" })]
    [InlineData(true, 4, new[] { "down", "begin-drag", "drag", "up", "click", "end-drag" })]
    public void An_element_that_takes_its_own_drag_still_clicks_in_the_order_up_click_end_drag(
        bool optOut, float moved, string[] expected)
    {
        var recorder = Box("Handle", Root, Vector2.Zero, new Vector2(400, 400)).AddComponent<DragRecorder>();
        recorder.OptOutOfThreshold = optOut;

        // With the threshold at 20 px, 10 stays a plain click and 30 starts a drag; opting out
        // lets even 4 start one. The click survives because the element that drags is also the one
        // pressed.
        Host.Drag(recorder.GameObject, new Vector2(moved, 0), steps: 2);
        Assert.Equal(expected, recorder.Events);
    }

    [Fact]
    public void The_drag_threshold_is_a_setting()
    {
        var clicked = 0;
        var view = Box("View", Root, Vector2.Zero, new Vector2(600, 600));
        var content = new GameObject("Content", view.Transform).Transform;
        content.SizeDelta = new Vector2(600, 2000);
        view.AddComponent<ScrollRect>().Content = content;
        var button = Box("Button", content, Vector2.Zero, new Vector2(400, 400)).AddComponent<Button>();
        button.OnClick.AddListener(() => clicked++);
        // A move of 30 would pass the usual 20 and go to the scroll view; under 40 it remains a
        // click.
        Input.DragThreshold = 40;

        Host.Drag(button.GameObject, new Vector2(0, 30));
        Assert.Equal(1, clicked);
        // NaN is rejected with a logged error and the earlier value of 40 stays in force.
        Input.DragThreshold = float.NaN;
        Assert.Equal(40, Input.DragThreshold);
        Assert.True(Host.History.Contains("Rejected drag threshold", Logging.LogLevel.Error));
    }

    [Fact]
    public void The_back_key_is_routed_once_per_press_and_reads_as_down_only_in_its_frame()
    {
        var backs = 0;
        Input.BackPressed += () => backs++;
        var seen = new List<bool>();

        // The key is held over all three frames, yet only the first reads as down. It has to be
        // released before the next press can count, which brings the total to 2.
        Host.Input.FeedKeyDown(Key.Back);
        for (var i = 0; i < 3; i++)
        {
            Host.RunFrame();
            seen.Add(Input.BackPressedThisFrame && Host.Input.GetKeyDown(Key.Back));
        }
        Host.Input.FeedKeyUp(Key.Back);
        Host.RunFrame();
        Host.TapKey(Key.Back);
        Host.RunFrame();

        Assert.Equal([true, false, false], seen);
        Assert.Equal(2, backs);
    }

    [Fact]
    public void Pressing_a_selectable_selects_it_and_pressing_empty_space_deselects_it()
    {
        var changes = new List<(string?, string?)>();
        // The handler gets the old selection and then the new one, and either can be null. Moving
        // from First to Second is a single change, with no null step between.
        Input.SelectionChanged += (a, b) => changes.Add((a?.Name, b?.Name));
        var first = Box("First", Root, new Vector2(0, 300), new Vector2(200, 200)).AddComponent<Button>();
        var second = Box("Second", Root, new Vector2(0, -300), new Vector2(200, 200)).AddComponent<Button>();

        Host.Click(first);
        Assert.Equal(SelectionState.Selected, first.CurrentSelectionState);
        Host.Click(second);
        // Both buttons span x -100 to 100, so x 400 hits neither.
        Host.ClickAt(Screen(new Vector2(400, 0)));

        Assert.Equal([(null, "First"), ("First", "Second"), ("Second", null)], changes);
        Assert.Null(Input.CurrentSelected);
    }
}
