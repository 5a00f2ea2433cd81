/*
 * Checks how the UI tree becomes a frame: which graphics are drawn and in what order, how masks,
 * groups and effects alter them, when meshes and the draw list are rebuilt, and what pointer tests
 * hit. Each test builds a small tree through the shared fixture, calls Frame to draw it, then
 * inspects the returned draw list or the renderer's Order, which describe the tree as of that
 * frame. Expected positions assume a 1080x1920 screen at scale 1, so a centred 10-unit box starts
 * at x = 540 - 5 = 535.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class CanvasDrawOrderTests : IDisposable
{
    private readonly GraphicsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private string[] DrawnNames()
    {
        // Order only reflects changes made before the latest frame, so a frame has to be drawn
        // before the names are read.
        _ui.Frame();
        return _ui.Host.Renderer.Order.Items.Select(i => i.GameObject.Name).ToArray();
    }

    private ColorRect Rect(string name, Vector2 size, Vector2 position = default, RectTransform? parent = null) =>
        _ui.Add<ColorRect>(name, size, position, parent);

    [Fact]
    public void Hierarchy_order_parents_before_children_siblings_in_order()
    {
        var a = Rect("a", new Vector2(10));
        Rect("a1", new Vector2(10), parent: a.Transform);
        Rect("b", new Vector2(10));
        Assert.Equal(["a", "a1", "b"], DrawnNames());
        // Moving a to the end takes its child along, so a1 still follows directly after its
        // parent.
        a.Transform.SetAsLastSibling();
        Assert.Equal(["b", "a", "a1"], DrawnNames());
    }

    [Theory]
    // sorting order of the nested canvas, override on, expected order
    [InlineData(1, true, "a,c,b,b1")]
    [InlineData(-1, true, "b,b1,a,c")]
    [InlineData(0, true, "a,c,b,b1")]
    [InlineData(5, false, "a,b,b1,c")]
    public void Nested_canvases_with_override_sorting_draw_by_their_order(int order, bool overrideSorting, string expected)
    {
        // The outer canvas has order 0. With override on, b and b1 leave the hierarchy order as
        // one block: order -1 puts them before a and c, order 1 after them, and a tie at 0 also
        // puts them after. With override off the 5 is ignored and plain hierarchy order remains.
        Rect("a", new Vector2(10));
        var b = Rect("b", new Vector2(10));
        var nested = b.GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = overrideSorting;
        nested.SortingOrder = order;
        Rect("b1", new Vector2(10), parent: b.Transform);
        Rect("c", new Vector2(10));
        Assert.Equal(expected.Split(','), DrawnNames());
        Assert.Equal(overrideSorting ? order : 0, _ui.Host.Renderer.Order.Items.Single(i => i.GameObject.Name == "b1").SortingOrder);
        // Disabling the nested canvas hides b and b1 altogether; they do not fall back to being
        // drawn by the outer canvas.
        nested.Enabled = false;
        Assert.Equal(["a", "c"], DrawnNames());
    }

    [Fact]
    public void Root_canvases_sort_by_layer_then_order()
    {
        SortingLayers.Register("Overlay", 1);
        // Top is created first and keeps the default order, yet draws last because its layer, 1,
        // is compared before any order. Back and the fixture's canvas share the default layer, so
        // there -3 places k before m.
        var top = new GameObject("Top").AddComponent<Canvas>();
        top.SortingLayerName = "Overlay";
        Assert.Equal(1, top.SortingLayer);
        new GameObject("t", top.Transform).AddComponent<ColorRect>();
        var back = new GameObject("Back").AddComponent<Canvas>();
        back.SortingOrder = -3;
        new GameObject("k", back.Transform).AddComponent<ColorRect>();
        Rect("m", new Vector2(10));
        Assert.Equal(["k", "m", "t"], DrawnNames());
    }

    [Fact]
    public void Masks_clip_to_their_screen_rectangle_intersect_when_nested_and_cull_what_is_outside()
    {
        var outer = Rect("outer", new Vector2(200, 100));
        outer.GameObject.AddComponent<RectMask>();
        // Screen y grows downwards while local y grows upwards, so the offset of +20 moves inner's
        // centre from y 960 to 940.
        var inner = Rect("inner", new Vector2(100, 100), new Vector2(80, 20), outer.Transform);
        inner.GameObject.AddComponent<RectMask>();
        // Spans x 625..675, so the clip edge at 640 cuts through it; it is kept and clipped, not
        // culled.
        Rect("partly", new Vector2(50, 50), new Vector2(30, 0), inner.Transform);
        Rect("outside", new Vector2(20, 20), new Vector2(-300, 0), outer.Transform);
        // Lies within outer, but its right edge, 560 + 10 = 570, only touches inner's left edge.
        // With no overlapping area it is culled.
        Rect("outside-inner", new Vector2(20, 20), new Vector2(-60, 0), inner.Transform);
        var list = _ui.Frame();
        var items = _ui.Host.Renderer.Order.Items.ToDictionary(i => i.GameObject.Name);
        Assert.Equal(["outer", "inner", "partly"], items.Keys);
        // A mask does not clip its own graphic, only its descendants: outer has no clip, and inner
        // is clipped by outer alone.
        Assert.Null(items["outer"].Clip);
        // The outer mask spans x 440..640, y 910..1010 on screen; the inner 570..670, 890..990.
        Assert.Equal(new ClipRect(440, 910, 200, 100), items["inner"].Clip);
        // Intersection of both masks: x from max(440, 570) to min(640, 670) is 70 wide, y from
        // max(910, 890) to min(1010, 990) is 80 high.
        Assert.Equal(new ClipRect(570, 910, 70, 80), items["partly"].Clip);
        Assert.Equal(new ClipRect(570, 910, 70, 80), list.Commands[^1].Clip);
        // Culled items add no geometry, which leaves three quads of 6 indices.
        Assert.Equal(3 * 6, list.Indices.Count);
    }

    [Fact]
    public void A_mask_seen_tilted_clips_to_its_bounding_box_on_screen()
    {
        var mask = Rect("mask", new Vector2(100, 100));
        mask.GameObject.AddComponent<RectMask>();
        mask.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        Rect("child", new Vector2(10, 10), parent: mask.Transform);
        _ui.Frame();
        var clip = _ui.Host.Renderer.Order.Items.Single(i => i.GameObject.Name == "child").Clip!.Value;
        // The diagonal of a 100-unit square is 100 * √2, about 141.4; the range leaves room for
        // rounding to whole pixels.
        Assert.InRange(clip.Width, 140, 142);
        Assert.InRange(clip.Height, 140, 142);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_unless_ignored()
    {
        var outer = Rect("outer", new Vector2(10));
        var g1 = outer.GameObject.AddComponent<CanvasGroup>();
        g1.Alpha = 0.5f;
        // Being not interactable is inherited like alpha: inner's own group leaves the flag at its
        // default and still ends up false.
        g1.Interactable = false;
        var inner = Rect("inner", new Vector2(10), parent: outer.Transform);
        var g2 = inner.GameObject.AddComponent<CanvasGroup>();
        g2.Alpha = 0.5f;
        var free = Rect("free", new Vector2(10), parent: outer.Transform);
        var g3 = free.GameObject.AddComponent<CanvasGroup>();
        g3.Alpha = 0.8f;
        g3.IgnoreParentGroups = true;
        var list = _ui.Frame();
        var items = _ui.Host.Renderer.Order.Items.ToDictionary(i => i.GameObject.Name);
        Assert.Equal(0.25f, items["inner"].Alpha);
        Assert.False(items["inner"].Interactable);
        Assert.Equal(0.8f, items["free"].Alpha);
        Assert.True(items["free"].Interactable);
        // Takes the first vertex of each quad, in the order outer, inner, free. The alphas 0.5,
        // 0.5 * 0.5 = 0.25 and 0.8, times 255, round to 128, 64 and 204.
        Assert.Equal([128, 64, 204], list.Vertices.Where((_, i) => i % 4 == 0).Select(v => (int)v.Color.A));
        g1.Alpha = 0;
        list = _ui.Frame();
        Assert.Equal(4, list.Vertices.Count); // only the group that ignores its parents draws
    }

    [Fact]
    public void Greyscale_effect_draws_luminance_grey_with_a_grey_texture_for_the_subtree()
    {
        var image = _ui.Add<Image>("image", new Vector2(10));
        image.Sprite = Sprite.Create(Texture2D.Solid(2, 2, new Color32(0, 255, 0)), new Vector2(0.5f, 0.5f));
        image.Color = Color.Red;
        var child = Rect("child", new Vector2(10), parent: image.Transform);
        child.Color = Color.Blue;
        var effect = image.GameObject.AddComponent<GreyscaleEffect>();
        var list = _ui.Frame();
        // The white-based tints turn into their luminance: red gives 0.2126 * 255, about 54, and
        // blue 0.0722 * 255, about 18. Vertex 4 is the first one of the child's quad.
        Assert.Equal(new Color32(54, 54, 54), list.Vertices[0].Color);
        Assert.Equal(new Color32(18, 18, 18), list.Vertices[4].Color);
        var grey = list.Commands[0].Texture!;
        // The sprite's texture is left alone and a separate grey one is drawn, where pure green
        // becomes 0.7152 * 255, about 182.
        Assert.NotSame(image.Sprite!.Texture, grey);
        Assert.Equal(new Color32(182, 182, 182), grey.GetPixel(0, 0));
        // With children excluded, the halved brightness reaches only the image: its red falls from
        // 255 to 127 while the child keeps full blue.
        effect.IncludeChildren = false;
        effect.Greyscale = false;
        effect.Brightness = 0.5f;
        list = _ui.Frame();
        Assert.Equal(new Color32(127, 0, 0), list.Vertices[0].Color);
        Assert.Equal(new Color32(0, 0, 255), list.Vertices[4].Color);
        effect.Enabled = false;
        Assert.Equal(new Color32(255, 0, 0), _ui.Frame().Vertices[0].Color);
    }

    [Fact]
    public void Nothing_changed_reuses_the_draw_list_and_any_change_rebuilds_it()
    {
        var box = Rect("box", new Vector2(10));
        var label = _ui.Add<SimpleLabel>("label", new Vector2(100, 20));
        var first = _ui.Frame();
        Assert.False(_ui.Host.Renderer.LastBuildReused);
        // Taken after the first build, so that the end of the test can count how many of the
        // changes below rebuilt the box's mesh.
        var version = box.MeshVersion;
        // The order matters: the deactivating and disabling steps are each undone by the next one,
        // so the box is visible again for the later steps.
        Action[] changes =
        [
            () => box.Color = Color.Red,
            () => box.Transform.AnchoredPosition = new Vector2(5, 0),
            () => box.GameObject.SetActive(false),
            () => box.GameObject.SetActive(true),
            () => box.Enabled = false,
            () => box.Enabled = true,
            () => label.Text = "changed",
            () => _ui.Host.Device.ScreenWidth = 1000,
            () => new GameObject("new", _ui.Root).AddComponent<ColorRect>(),
        ];
        foreach (var change in changes)
        {
            // The renderer refills one DrawList object, so the instance stays the same even after
            // a rebuild. LastBuildReused is what tells a reused list from a rebuilt one.
            Assert.Same(first, _ui.Frame());
            Assert.True(_ui.Host.Renderer.LastBuildReused);
            change();
            _ui.Frame();
            Assert.False(_ui.Host.Renderer.LastBuildReused);
        }
        // Only the colour change rebuilt the box's mesh. Moving, hiding, showing and resizing the
        // screen rebuilt the draw list from the mesh already built.
        Assert.Equal(version + 1, box.MeshVersion);
    }

    [Fact]
    public void Moving_a_graphic_keeps_its_built_mesh()
    {
        var counting = _ui.Add<CountingGraphic>("c", new Vector2(10));
        _ui.Frame();
        counting.Transform.AnchoredPosition = new Vector2(30, 30);
        counting.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        _ui.Frame();
        // Position and rotation are applied to the finished mesh, so neither calls OnPopulateMesh
        // again. A new size changes the rectangle the mesh is built from and therefore does.
        Assert.Equal(1, counting.Builds);
        counting.Transform.SizeDelta = new Vector2(20, 10);
        _ui.Frame();
        Assert.Equal(2, counting.Builds);
    }

    [Fact]
    public void Turning_a_mesh_modifier_on_or_off_rebuilds_the_mesh()
    {
        var box = Rect("box", new Vector2(10));
        var shift = box.GameObject.AddComponent<ShiftModifier>();
        // The left edge at 535 plus the modifier's 10. Toggling the component must itself
        // invalidate the mesh, since nothing else about the box changes before the second frame.
        Assert.Equal(545, _ui.Frame().Vertices[0].Position.X);
        shift.Enabled = false;
        Assert.Equal(535, _ui.Frame().Vertices[0].Position.X);
    }

    [Fact]
    public void Raycast_lists_hits_front_first_and_skips_groups_that_do_not_block()
    {
        Rect("back", new Vector2(100));
        var front = Rect("front", new Vector2(50));
        // Added last, so it is drawn on top of the others, yet it must be missing from the hits.
        Rect("off", new Vector2(100)).RaycastTarget = false;
        _ui.Frame();
        var hits = new List<DrawItem>();
        _ui.Host.Renderer.Order.Raycast(GraphicsFixture.Centre, 1080, 1920, hits);
        Assert.Equal(["front", "back"], hits.Select(h => h.GameObject.Name));
        front.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        _ui.Frame();
        // The list still holds the two earlier hits, and the result below holds one, so Raycast
        // empties it before filling it.
        _ui.Host.Renderer.Order.Raycast(GraphicsFixture.Centre, 1080, 1920, hits);
        Assert.Equal(["back"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void A_clone_builds_its_own_mesh()
    {
        var box = Rect("box", new Vector2(10));
        _ui.Frame();
        // The box already has a built mesh when it is cloned. Sharing that mesh would let the
        // clone's colour and size show up in the original, or the reverse.
        var clone = box.GameObject.Clone().GetComponent<ColorRect>()!;
        clone.Color = Color.Red;
        clone.Transform.SizeDelta = new Vector2(20, 20);
        var list = _ui.Frame();
        Assert.Equal(new Color32(255, 255, 255), list.Vertices[0].Color);
        Assert.Equal(535, list.Vertices[0].Position.X);
        Assert.Equal(new Color32(255, 0, 0), list.Vertices[4].Color);
        // The clone has the same centre but is 20 wide: 540 - 10 = 530.
        Assert.Equal(530, list.Vertices[4].Position.X);
    }

    [Fact]
    public void Non_finite_values_are_refused_and_logged_and_the_frame_still_draws()
    {
        var box = Rect("box", new Vector2(10));
        var group = box.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = float.NaN;
        var effect = box.GameObject.AddComponent<GreyscaleEffect>();
        effect.Brightness = float.PositiveInfinity;
        var mask = box.GameObject.AddComponent<RectMask>();
        mask.Padding = new Vector4(float.NaN, 0, 0, 0);
        // Zero is finite but refused as well: a reference size of zero gives no usable scale.
        _ui.Canvas.ReferenceResolution = Vector2.Zero;
        _ui.Canvas.MatchWidthOrHeight = float.NaN;
        box.Transform.LocalScale = new Vector3(1, float.NegativeInfinity, 1);
        var list = _ui.Frame();
        // A refused assignment leaves the previous value in place, here the defaults.
        Assert.Equal((1f, 1f, Vector4.Zero), (group.Alpha, effect.Brightness, mask.Padding));
        Assert.Equal(new Vector2(1080, 1920), _ui.Canvas.ReferenceResolution);
        Assert.Equal(4, list.Vertices.Count);
        Assert.All(list.Vertices, v => Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y)));
        // One entry per refused setter. The canvas appears twice with longer texts, because its
        // two setters log under the same tag.
        foreach (var who in new[] { "[CanvasGroup]", "[GreyscaleEffect]", "[RectMask]", "[Canvas] Rejected reference", "[Canvas] Rejected match", "[RectTransform]" })
            Assert.True(_ui.Host.History.Contains(who, Logging.LogLevel.Error), who);
    }

    [Fact]
    public void A_label_run_does_not_swallow_the_triangles_that_follow()
    {
        _ui.Add<SimpleLabel>("label", new Vector2(100, 20)).Text = "hello";
        Rect("after", new Vector2(10));
        var list = _ui.Frame();
        Assert.Equal(2, list.Commands.Count);
        Assert.NotNull(list.Commands[0].Text);
        // The label's command comes first and holds no triangles of the box, so the box's 6
        // indices sit in a second command.
        Assert.Equal(6, list.Commands[1].IndexCount);
    }

    [Theory]
    // screen point, hits: the 100x100 box at the centre, seen through a 60-wide mask on its left
    [InlineData(500, 960, true)]
    [InlineData(560, 960, false)] // inside the box, outside the mask
    [InlineData(400, 960, false)]
    public void Hit_tests_honour_the_mask(float x, float y, bool hit)
    {
        // The mask spans x 490..550. The box is offset by +20 from the mask's centre at 520, so it
        // spans 490..590: x = 500 is in both, 560 only in the box, 400 in neither.
        var mask = Rect("mask", new Vector2(60, 200), new Vector2(-20, 0));
        mask.RaycastTarget = false;
        mask.GameObject.AddComponent<RectMask>();
        Rect("box", new Vector2(100, 100), new Vector2(20, 0), mask.Transform);
        _ui.Frame();
        var box = _ui.Host.Renderer.Order.Items.Single(i => i.GameObject.Name == "box");
        Assert.Equal(hit, box.HitTest(new Vector2(x, y), 1080, 1920));
        // The mask clips its child's hits but is not a raycast target, so it is never hit itself,
        // even at x = 500.
        Assert.False(_ui.Host.Renderer.Order.Items.Single(i => i.GameObject.Name == "mask").HitTest(new Vector2(x, y), 1080, 1920));
    }

    [Fact]
    public void Safe_area_layer_follows_the_device()
    {
        // The safe area is measured from the bottom of the screen: 50.5 remain below it and 1920 -
        // 50.5 - 1800 = 69.5 above. The insets, top first, come out as whole pixels, 70 and 50.
        _ui.Host.Device.SafeAreaOverride = new Rect(0, 50.5f, 1080, 1800);
        var layer = _ui.Canvas.SafeAreaLayer;
        _ui.Frame();
        Assert.Equal((70f, 50f), _ui.Canvas.SafeAreaInsets);
        Assert.Equal(new Vector2(0, 50), layer.OffsetMin);
        Assert.Equal(new Vector2(0, -70), layer.OffsetMax);
        _ui.Host.Device.ScreenWidth = 540;
        _ui.Host.Device.ScreenHeight = 960;
        _ui.Host.Device.SafeAreaOverride = new Rect(0, 10, 540, 900);
        _ui.Frame();
        // Half the reference resolution gives scale 0.5, so the pixel insets, 10 below and 960 -
        // 10 - 900 = 50 above, become 20 and 100 canvas units.
        Assert.Equal(0.5f, _ui.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(0, 20), layer.OffsetMin);
        Assert.Equal(new Vector2(0, -100), layer.OffsetMax);
        Assert.Equal(_ui.Canvas.Transform.Rect.Size, _ui.Canvas.FullScreenLayer.Rect.Size);
        // Keeping the layer in step costs nothing while the device does not change.
        _ui.Frame();
        // Read after a frame has absorbed the device change; a layer that rewrote its offsets
        // every frame would raise this version in the next one.
        var version = _ui.Host.Runtime.VisualVersion;
        _ui.Frame();
        Assert.Equal(version, _ui.Host.Runtime.VisualVersion);
        Assert.True(_ui.Host.Renderer.LastBuildReused);
    }

    /// <summary>
    /// Moves vertices in the mesh's own space, so 10 units show as 10 pixels at scale 1 without
    /// rotation.
    /// </summary>
    private sealed class ShiftModifier : Component, IMeshModifier
    {
        public void ModifyMesh(MeshBuilder mesh)
        {
            for (var i = 0; i < mesh.Vertices.Count; i++)
            {
                var v = mesh.Vertices[i];
                v.Position += new Vector2(10, 0);
                mesh.Vertices[i] = v;
            }
        }
    }

    /// <summary>
    /// Counts mesh builds rather than frames, since OnPopulateMesh runs only when the mesh has to
    /// be made anew.
    /// </summary>
    private sealed class CountingGraphic : Graphic
    {
        public int Builds;

        protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
        {
            Builds++;
            mesh.AddQuad(rect.Min, rect.Max, new Color32(255, 255, 255), Vector2.Zero, Vector2.One);
        }
    }
}
