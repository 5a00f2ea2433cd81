/*
 * Checks buttons through simulated pointer input: who gets a click, how listeners behave when
 * cloned or throwing, and how the visual state follows the pointer. Each test places a button
 * under the fixture's Root, drives it through Host with clicks, pointer moves and timed frames,
 * and then reads counters, the selection state or the colour actually drawn. State changes at once
 * while the tint fades over time, so colour checks first run the host for longer than the fade.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;

namespace Brindlewick.Engine.Tests.UI.Controls;

[Collection(EngineCollection.Name)]
public sealed class ButtonTests : UiFixture
{
    private sealed class Popup : Component
    {
        public int Closed;
        public void OnCloseClick() => Closed++;
    }

    [Fact]
    public void Persistent_listeners_follow_clones_to_their_own_targets_and_runtime_listeners_stay_behind()
    {
        var popup = new GameObject("Popup", Root);
        var handler = popup.AddComponent<Popup>();
        var close = Box("Close", popup.Transform, Vector2.Zero, new Vector2(100, 100)).AddComponent<Button>();
        // The target is passed separately and the static lambda captures nothing, which lets a
        // clone call the same method on its own Popup.
        close.OnClick.AddPersistentListener(handler, static p => p.OnCloseClick());
        var runtimeCalls = 0;
        close.OnClick.AddListener(() => runtimeCalls++);

        // Cloning the popup, not just the button, puts the listener's target inside the copied
        // tree. The original is then hidden because both close buttons sit at the same spot.
        var copy = popup.Clone(Root);
        popup.SetActive(false);
        var copyClose = copy.Transform.Find("Close")!.GameObject.GetComponent<Button>()!;
        Assert.Equal((1, 0), (copyClose.OnClick.PersistentListenerCount, copyClose.OnClick.ListenerCount));
        Host.Click(copyClose);

        Assert.Equal(1, copy.GetComponent<Popup>()!.Closed);
        Assert.Equal(0, handler.Closed);
        Assert.Equal(0, runtimeCalls);

        popup.SetActive(true);
        copy.SetActive(false);
        close.OnClick.RemoveAllListeners();
        Host.Click(close);
        // RemoveAllListeners dropped only the runtime listener: the persistent one still ran, and
        // runtimeCalls stayed at 0.
        Assert.Equal((1, 0), (handler.Closed, runtimeCalls));
        Assert.Equal(1, close.OnClick.PersistentListenerCount);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_one_still_runs()
    {
        var button = Box("Button", Root, Vector2.Zero, new Vector2(100, 100)).AddComponent<Button>();
        var reached = false;
        // Registered first, so reached can only become true if the event carries on after the
        // exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => reached = true);

        Host.ExpectExceptions();
        Host.Click(button);
        Assert.True(reached);
        Assert.Single(Host.LoggedExceptions);
    }

    [Fact]
    public void A_button_that_is_not_interactable_shows_disabled_and_does_not_click()
    {
        var button = Box("Button", Root, Vector2.Zero, new Vector2(100, 100)).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;

        Host.Click(button);
        Host.RunFor(0.2);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(ColorBlock.Default.Disabled.ToColor32(), DrawnColor(button.GameObject));
    }

    [Fact]
    public void The_colour_tint_follows_hover_press_and_release_fading_over_its_duration()
    {
        var button = Box("Button", Root, Vector2.Zero, new Vector2(100, 100)).AddComponent<Button>();
        // Otherwise the press would select the button, and it would end as Selected instead of
        // Normal after the release.
        button.SelectOnPress = false;
        button.Colors = ColorBlock.Default with { Highlighted = Color.Yellow, Pressed = Color.Red, FadeDuration = 0.1f };
        var center = Host.VisibleCenterOf(button.GameObject);

        Host.PointerMove(center, false);
        Host.RunFrame();
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        Host.RunFor(0.2);
        Assert.Equal(Color.Yellow.ToColor32(), DrawnColor(button.GameObject));

        Host.PointerDown(center);
        Host.RunFrame();
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        Host.RunFrame();
        Assert.NotEqual(Color.Red.ToColor32(), DrawnColor(button.GameObject)); // still fading
        Host.RunFor(0.2);
        Assert.Equal(Color.Red.ToColor32(), DrawnColor(button.GameObject));

        Host.PointerUp(center);
        // Moves away from the centred button; releasing alone would leave it hovered and therefore
        // Highlighted.
        Host.PointerMove(new Vector2(5, 5), false);
        Host.RunFor(0.2);
        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);
        Assert.Equal(Color.White.ToColor32(), DrawnColor(button.GameObject));
    }

    [Fact]
    public void A_subclass_can_replace_the_state_transition()
    {
        var button = Box("Button", Root, Vector2.Zero, new Vector2(100, 100)).AddComponent<RecordingButton>();
        Host.Click(button);
        // Distinct keeps the first appearance of each state, so repeated reports do not matter but
        // the order does. Selected comes last because a press selects the button by default.
        Assert.Equal(["Normal", "Highlighted", "Pressed", "Selected"], button.States.Distinct());
    }

    /// <summary>
    /// Does not call the base method, so states are recorded in place of the tint.
    /// </summary>
    private sealed class RecordingButton : Button
    {
        public readonly List<string> States = new();
        protected override void DoStateTransition(SelectionState state, bool instant) => States.Add(state.ToString());
    }

    /// <summary>The colour of the last quad drawn (each test's button is its only graphic).</summary>
    private Color32 DrawnColor(GameObject go) => Host.Draw().Vertices[^1].Color;
}
