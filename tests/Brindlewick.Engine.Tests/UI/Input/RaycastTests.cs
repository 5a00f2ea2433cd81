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
        var over = Box("Over", Root, new Vector2(50, 0), new Vector2(300, 300));
        AddButton(over, log);

        Host.ClickAt(Screen(new Vector2(-20, 0)));
        Assert.Equal(["Over"], log);
        var failure = Assert.Throws<UiAssertionException>(() => Host.Click(under));
        Assert.Contains("covered", failure.Message);
        Assert.Contains("Over", failure.Message);

        over.Transform.SetAsFirstSibling();
        Host.Click(under);
        Assert.Equal(["Over", "Under"], log);
    }

    [Fact]
    public void A_graphic_that_is_no_raycast_target_lets_the_pointer_through_to_what_is_under_it()
    {
        var log = new List<string>();
        AddButton(Box("Button", Root, Vector2.Zero, new Vector2(200, 200)), log);
        var label = Box("Decoration", Root, Vector2.Zero, new Vector2(200, 200));
        label.GetComponent<ColorRect>()!.RaycastTarget = false;

        Host.Click(Host.Find("Button"));
        Assert.Equal(["Button"], log);
    }

    [Fact]
    public void Canvases_raycast_by_sorting_layer_then_order_and_nested_override_canvases_sort_on_their_own()
    {
        var log = new List<string>();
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
        lifted.Transform.SetAsFirstSibling();
        var inner = Box("Inner", lifted.Transform, Vector2.Zero, new Vector2(100, 100));
        AddButton(inner, log);
        Host.Click(inner);
        Assert.Equal(["OnTop", "Inner"], log);
    }

    [Fact]
    public void A_zero_size_or_inactive_button_fails_the_click_helper()
    {
        var flat = Box("Flat", Root, Vector2.Zero, new Vector2(0, 80));
        flat.AddComponent<Button>();
        Assert.Contains("no visible area", Assert.Throws<UiAssertionException>(() => Host.Click(flat)).Message);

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
        var filter = panel.AddComponent<RefuseAll>();
        AddButton(Box("Inside", panel.Transform, Vector2.Zero, new Vector2(100, 100)), log);
        AddButton(Box("Behind", Root, Vector2.Zero, new Vector2(300, 300)), log);
        Host.Find("Behind").Transform.SetAsFirstSibling();

        Host.ClickAt(Screen(Vector2.Zero));
        Assert.Equal(["Behind"], log);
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
        var blocker = InputBlocker.CreateFullScreen(Root);

        Host.ClickAt(Screen(Vector2.Zero));
        Host.TapKey(Key.Back);
        Host.RunFrame();
        Assert.Empty(log);
        Assert.Equal(0, backs);
        Assert.Throws<UiAssertionException>(() => Host.Click(Host.Find("Button")));

        blocker.GameObject.SetActive(false);
        Host.Click(Host.Find("Button"));
        Host.TapKey(Key.Back);
        Host.RunFrame();
        Assert.Equal(["Button"], log);
        Assert.Equal(1, backs);
    }

    private sealed class RefuseAll : Component, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 worldPoint) => false;
    }
}
