/*
 * Checks which element a pointer position hits, and when the click helper refuses to click. Tests
 * stack overlapping boxes with buttons that log their clicks, then use ClickAt for a raw screen
 * position or Click for a named target. ClickAt delivers to whatever lies on top there, while
 * Click throws a UiAssertionException when its target cannot be reached, so the two together show
 * both who got the hit and who was denied it. The cases vary sibling order, canvas sorting,
 * raycast filters, blockers, canvas groups and masks.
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
public sealed class RaycastTests : UiFixture
{
    /// <summary>
    /// The listener logs the object's name, so one shared list shows both which buttons were
    /// clicked and in what order.
    /// </summary>
    private static Button AddButton(GameObject go, List<string> log)
    {
        var b = go.AddComponent<Button>();
        b.OnClick.AddListener(() => log.Add(go.Name));
        return b;
    }

    [Fact]
    public void The_later_sibling_is_hit_first_and_a_covered_button_cannot_be_clicked()
    {
        var log = new List<string>();
        var under = Box("Under", Root, Vector2.Zero, new Vector2(300, 300));
        AddButton(under, log);
        // Under spans x -150 to 150 and Over -100 to 200, so x -20 lies in both and the later
        // sibling wins. Under's centre at 0 is covered too, which is why clicking it by name
        // throws and the message names Over.
        var over = Box("Over", Root, new Vector2(50, 0), new Vector2(300, 300));
        AddButton(over, log);

        Host.ClickAt(Screen(new Vector2(-20, 0)));
        Assert.Equal(["Over"], log);
        var failure = Assert.Throws<UiAssertionException>(() => Host.Click(under));
        Assert.Contains("covered", failure.Message);
        Assert.Contains("Over", failure.Message);

        // As first sibling, Over drops beneath Under, so the same click that threw now succeeds.
        over.Transform.SetAsFirstSibling();
        Host.Click(under);
        Assert.Equal(["Over", "Under"], log);
    }

    [Fact]
    public void A_graphic_that_is_no_raycast_target_lets_the_pointer_through_to_what_is_under_it()
    {
        var log = new List<string>();
        AddButton(Box("Button", Root, Vector2.Zero, new Vector2(200, 200)), log);
        // The label has the button's size and comes later, so it would take the hit if it were
        // still a raycast target.
        var label = Box("Decoration", Root, Vector2.Zero, new Vector2(200, 200));
        label.GetComponent<ColorRect>()!.RaycastTarget = false;

        Host.Click(Host.Find("Button"));
        Assert.Equal(["Button"], log);
    }

    [Fact]
    public void Canvases_raycast_by_sorting_layer_then_order_and_nested_override_canvases_sort_on_their_own()
    {
        var log = new List<string>();
        // The canvas with order 5 is created first, so creation order cannot be what puts it above
        // the one with order 1. No sorting layer is set here, which leaves the order to decide.
        var top = new GameObject("TopCanvas");
        top.AddComponent<Canvas>().SortingOrder = 5;
        var low = new GameObject("LowCanvas");
        low.AddComponent<Canvas>().SortingOrder = 1;
        AddButton(Box("OnTop", top.Transform, Vector2.Zero, new Vector2(200, 200)), log);
        AddButton(Box("OnLow", low.Transform, Vector2.Zero, new Vector2(200, 200)), log);
        Host.RunFrame();

        Host.ClickAt(Screen(Vector2.Zero));
        Assert.Equal(["OnTop"], log);

        // A nested canvas with override sorting lifts its subtree above the other root canvas.
        var lifted = new GameObject("Lifted", low.Transform);
        var nested = lifted.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 9;
        // Being first sibling would put the subtree beneath OnLow, so only its own order of 9 can
        // bring it above OnLow and the canvas at 5.
        lifted.Transform.SetAsFirstSibling();
        var inner = Box("Inner", lifted.Transform, Vector2.Zero, new Vector2(100, 100));
        AddButton(inner, log);
        Host.Click(inner);
        Assert.Equal(["OnTop", "Inner"], log);
    }

    [Fact]
    public void A_zero_size_or_inactive_button_fails_the_click_helper()
    {
        // A width of 0 leaves nothing to aim at, even with a height of 80.
        var flat = Box("Flat", Root, Vector2.Zero, new Vector2(0, 80));
        flat.AddComponent<Button>();
        Assert.Contains("no visible area", Assert.Throws<UiAssertionException>(() => Host.Click(flat)).Message);

        // This box has a proper size, so being inactive is the only reason for the refusal.
        var hidden = Box("Hidden", Root, Vector2.Zero, new Vector2(80, 80));
        hidden.AddComponent<Button>();
        hidden.SetActive(false);
        Assert.Contains("not active", Assert.Throws<UiAssertionException>(() => Host.Click(hidden)).Message);
    }

    [Fact]
    public void A_raycast_filter_on_an_ancestor_refuses_hits_inside_it()
    {
        var log = new List<string>();
        var panel = new GameObject("Panel", Root);
        panel.Transform.SizeDelta = new Vector2(400, 400);
        // The panel has no graphic to hit; its filter acts only on hits on its descendants.
        var filter = panel.AddComponent<RefuseAll>();
        AddButton(Box("Inside", panel.Transform, Vector2.Zero, new Vector2(100, 100)), log);
        AddButton(Box("Behind", Root, Vector2.Zero, new Vector2(300, 300)), log);
        // Behind was added last and would otherwise lie on top, taking both clicks whatever the
        // filter did.
        Host.Find("Behind").Transform.SetAsFirstSibling();

        Host.ClickAt(Screen(Vector2.Zero));
        Assert.Equal(["Behind"], log);
        // A disabled filter is no longer asked, so the same point now reaches Inside.
        filter.Enabled = false;
        Host.ClickAt(Screen(Vector2.Zero));
        Assert.Equal(["Behind", "Inside"], log);
    }

    [Fact]
    public void An_input_blocker_swallows_clicks_drags_and_the_wheel_under_it_and_the_back_key()
    {
        var log = new List<string>();
        AddButton(Box("Button", Root, Vector2.Zero, new Vector2(200, 200)), log);
        var backs = 0;
        Input.BackPressed += () => backs++;
        // Created after the button under the same root, the blocker lies above it and covers the
        // screen.
        var blocker = InputBlocker.CreateFullScreen(Root);

        Host.ClickAt(Screen(Vector2.Zero));
        Host.TapKey(Key.Back);
        Host.RunFrame();
        Assert.Empty(log);
        Assert.Equal(0, backs);
        Assert.Throws<UiAssertionException>(() => Host.Click(Host.Find("Button")));

        // Deactivating the blocker frees both the pointer and the back key; the counts of one show
        // that the input swallowed earlier is not delivered late.
        blocker.GameObject.SetActive(false);
        Host.Click(Host.Find("Button"));
        Host.TapKey(Key.Back);
        Host.RunFrame();
        Assert.Equal(["Button"], log);
        Assert.Equal(1, backs);
    }

    /// <summary>
    /// Refuses every point, so while it is enabled nothing beneath its object can be hit.
    /// </summary>
    private sealed class RefuseAll : Component, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 worldPoint) => false;
    }
}

/// <summary>
/// Covers what a parent does to hits on its children through canvas groups and masks, and the
/// sprite a button shows while pressed.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class GroupAndMaskRaycastTests : UiFixture
{
    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_clicks_through_and_one_not_interactable_disables_its_buttons()
    {
        var clicks = new List<string>();
        var behind = Box("Behind", Root, Vector2.Zero, new Vector2(400, 400)).AddComponent<Button>();
        behind.OnClick.AddListener(() => clicks.Add("Behind"));
        var panel = new GameObject("Panel", Root);
        var group = panel.AddComponent<CanvasGroup>();
        var front = Box("Front", panel.Transform, Vector2.Zero, new Vector2(200, 200)).AddComponent<Button>();
        front.OnClick.AddListener(() => clicks.Add("Front"));

        // Front lies on top, but its group lets the pointer through, so the raw click lands on
        // Behind and clicking Front by name throws.
        group.BlocksRaycasts = false;
        Host.ClickAt(Screen(Vector2.Zero));
        Assert.Throws<UiAssertionException>(() => Host.Click(front));

        group.BlocksRaycasts = true;
        // Not interactable differs from not blocking: Front still takes the hit, so the helper
        // does not throw, but its listener stays silent and Behind gets nothing either.
        group.Interactable = false;
        Host.Click(front);
        Assert.Equal(SelectionState.Disabled, front.CurrentSelectionState);

        var inner = front.GameObject.AddComponent<CanvasGroup>();
        // Ignoring the parent groups frees Front from the panel's Interactable = false, so the
        // last click counts.
        inner.IgnoreParentGroups = true;
        Host.Click(front);
        Assert.Equal(["Behind", "Front"], clicks);
    }

    [Fact]
    public void A_point_outside_a_mask_hits_nothing_inside_it_and_the_click_helper_aims_at_the_visible_part()
    {
        var clicks = 0;
        var viewport = Box("Viewport", Root, Vector2.Zero, new Vector2(400, 400));
        // With the viewport out of the raycast, the row is the only thing here that can be hit.
        viewport.GetComponent<ColorRect>()!.RaycastTarget = false;
        viewport.AddComponent<RectMask>();
        // A row that reaches 300 units past the viewport's right edge.
        var row = Box("Row", viewport.Transform, new Vector2(250, 0), new Vector2(400, 100)).AddComponent<Button>();
        row.OnClick.AddListener(() => clicks++);

        // The row spans x 50 to 450 and the mask ends at 200, so 350 is inside the row but masked
        // away.
        Host.ClickAt(Screen(new Vector2(350, 0)));
        Assert.Equal(0, clicks);
        Assert.Null(Input.RaycastTopmost(Screen(new Vector2(350, 0))));

        Host.Click(row);
        Assert.Equal(1, clicks);
        // The visible part runs from 50 to 200, with its centre at 125; 540 is the screen x of the
        // canvas origin. The final 1 compares to one decimal place.
        Assert.Equal(125, Host.VisibleCenterOf(row.GameObject).X - 540, 1);
    }

    [Fact]
    public void Sprite_swap_shows_the_state_sprite_on_the_target_image()
    {
        var image = new GameObject("Button", Root).AddComponent<Image>();
        image.Transform.SizeDelta = new Vector2(200, 100);
        var pressed = Sprite.Create(Brindlewick.Engine.Rendering.Texture2D.Solid(4, 4, new Brindlewick.Engine.Rendering.Color32(255, 0, 0)), new Vector2(0.5f, 0.5f), name: "pressed")!;
        var button = image.GameObject.AddComponent<Button>();
        button.Transition = TransitionMode.SpriteSwap;
        // Only the pressed state has a sprite. In any other state the swap has null to show, which
        // clears the override.
        button.SpriteState = new SpriteState(null, pressed, null, null);

        Host.PointerDown(Host.VisibleCenterOf(image.GameObject));
        // The frame lets the button process the press before the override is read; the release
        // below needs one too.
        Host.RunFrame();
        Assert.Same(pressed, image.OverrideSprite);
        Host.PointerUp(new Vector2(1, 1));
        Host.RunFrame();
        Assert.Null(image.OverrideSprite);
    }
}
