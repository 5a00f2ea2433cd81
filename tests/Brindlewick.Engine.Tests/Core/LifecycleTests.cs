/*
 * Pins down when component hooks run and in what order, from Awake to OnDestroy, together with
 * activation, hierarchy and cloning. Most tests attach Recorder components that write into one
 * shared journal, step the host frame by frame and compare the journal. Its order is the evidence,
 * so tests clear it whenever earlier entries would blur the step under test. Exceptions thrown by
 * hooks are collected by the host, which fails the frame unless the test has announced them.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    private Recorder Add(GameObject go, string tag)
    {
        // Journal and tag are set before the component is attached, because on an active object
        // AddComponent itself runs Awake and OnEnable; set later, those two entries would go to
        // the recorder's own list.
        var r = new Recorder { Journal = _journal, Tag = tag };
        return go.AddComponent(r);
    }

    [Fact]
    public void Awake_and_enable_run_at_once_and_start_precedes_the_first_update()
    {
        var go = new GameObject("a");
        Add(go, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);
        _host.RunFrame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], _journal);
    }

    [Fact]
    public void A_component_added_during_update_starts_in_the_next_frame()
    {
        var go = new GameObject("a");
        // Makes the callback add b just once, although it runs in every frame.
        var added = false;
        Add(go, "a").OnUpdate = r =>
        {
            if (added) return;
            added = true;
            Add(r.GameObject, "b");
        };
        _host.RunFrame();
        Assert.DoesNotContain("b.Start", _journal);
        Assert.DoesNotContain("b.Update", _journal);
        _journal.Clear();
        _host.RunFrame();
        // Each hook runs for all components before the next hook begins, so a and b alternate
        // instead of each finishing its own frame.
        Assert.Equal(["b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], _journal);
    }

    /// <summary>
    /// Overrides a single hook, so that the empty subclass below has it only by inheritance. The
    /// journal has no default and must be set before the first frame.
    /// </summary>
    private class LateOnly : Component
    {
        public List<string> Journal = null!;
        protected internal override void LateUpdate() => Journal.Add("late");
    }

    private sealed class InheritsLate : LateOnly;

    [Fact]
    public void Hooks_run_whether_a_type_or_its_base_declares_them_and_a_destroyed_component_leaves_them()
    {
        var go = new GameObject("a");
        var inherited = go.AddComponent(new InheritsLate { Journal = _journal });
        Add(go, "r");
        _host.RunFrame();
        // Awake and OnEnable are filtered out to leave the frame hooks. "late" comes before
        // "r.LateUpdate" because that component was added first.
        Assert.Equal(["r.Start", "r.Update", "late", "r.LateUpdate"], _journal.Where(e => !e.EndsWith("Awake") && !e.EndsWith("OnEnable")));

        _journal.Clear();
        EngineObject.Destroy(inherited);
        _host.RunFrame();
        // The component is still alive during the frame that destroys it and may write once more,
        // so only the following frame is compared.
        _journal.Clear();
        _host.RunFrame();
        Assert.Equal(["r.Update", "r.LateUpdate"], _journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var go = new GameObject("a");
        var child = new GameObject("child", go.Transform);
        Add(child, "c");
        // Starts as true, so the assertion can pass only if the update really ran and found the
        // object not yet destroyed.
        var destroyedDuringFrame = true;
        Add(go, "a").OnUpdate = r =>
        {
            EngineObject.Destroy(r.GameObject);
            destroyedDuringFrame = r.GameObject.IsDestroyed;
        };
        _host.RunFrame();
        Assert.False(destroyedDuringFrame);
        Assert.True(go.IsDestroyed);
        // The child was never passed to Destroy; it goes with its parent and still gets its
        // OnDestroy.
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.OnDestroy", _journal);
        Assert.True(_journal.IndexOf("a.OnDisable") < _journal.IndexOf("a.OnDestroy"));
        _journal.Clear();
        _host.RunFrame();
        Assert.Empty(_journal);
    }

    /// <summary>
    /// Adding a component to an inactive object runs no hook at all. Awake is put off until
    /// SetActive(true), which then runs it together with OnEnable before returning.
    /// </summary>
    [Fact]
    public void An_inactive_object_gets_no_update_and_its_component_awakes_on_first_activation()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        Add(go, "a");
        Assert.Empty(_journal);
        _host.RunFrames(2);
        Assert.Empty(_journal);
        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);
        _host.RunFrame();
        Assert.Contains("a.Update", _journal);
    }

    /// <summary>
    /// ActiveSelf is the object's own switch and stays true, while ActiveInHierarchy also depends
    /// on the parents. Both hooks run inside SetActive, without waiting for a frame.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_without_a_second_awake()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        Add(child, "c");
        _host.RunFrame();
        _journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], _journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(["c.OnDisable", "c.OnEnable"], _journal);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        var a = new GameObject("a");
        Add(a, "a").OnUpdate = _ => throw new InvalidOperationException("boom");
        Add(new GameObject("b"), "b");
        // Announces one exception, so the frame does not fail and the rest of it can be checked.
        // Even the throwing component still gets its LateUpdate.
        _host.ExpectExceptions(1);
        _host.RunFrame();
        Assert.Contains("b.Update", _journal);
        Assert.Contains("a.LateUpdate", _journal);
        Assert.Single(_host.LoggedExceptions);
        Assert.Contains("boom", _host.LoggedExceptions[0].Message);
    }

    /// <summary>
    /// The counterpart of the test above: the same exception without an announcement comes out of
    /// RunFrame.
    /// </summary>
    [Fact]
    public void An_unexpected_exception_fails_the_frame()
    {
        Add(new GameObject("a"), "a").OnUpdate = _ => throw new InvalidOperationException("boom");
        Assert.Throws<UnexpectedEngineException>(() => _host.RunFrame());
    }

    [Fact]
    public void Pause_reaches_active_components()
    {
        Add(new GameObject("a"), "a");
        _host.RunFrame();
        _host.Pause();
        _host.Resume();
        Assert.Contains("a.Pause(True)", _journal);
        Assert.Contains("a.Pause(False)", _journal);
    }

    [Fact]
    public void Sibling_order_reparenting_and_component_search()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        var c = new GameObject("c", root.Transform);
        // Moving c to the front shifts the others back without changing their order: a, b, c
        // becomes c, a, b.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], root.Transform.Children.Select(t => t.Name));
        b.Transform.SetParent(a.Transform);
        // The parent stays the same here; only the index changes, which moves a in front of c.
        a.Transform.SetParent(root.Transform, 0);
        Assert.Equal(["a", "c"], root.Transform.Children.Select(t => t.Name));
        var r = Add(b, "b");
        // The search goes down more than one level, as b now sits under a. The upward search
        // begins at the object itself, so b finds its own recorder while a, whose recorder lies
        // below it, finds none.
        Assert.Same(r, root.GetComponentInChildren<Recorder>());
        Assert.Same(r, b.GetComponentInParent<Recorder>());
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        Assert.Null(a.GetComponentInParent<Recorder>());
    }

    [Fact]
    public void Clone_copies_the_subtree_and_remaps_references_inside_it()
    {
        var template = new GameObject("row");
        // An inactive template keeps Awake from running on it and on the clone, so the flag at the
        // end shows that activating the clone woke the clone alone.
        template.SetActive(false);
        var label = new GameObject("label", template.Transform);
        var holder = template.AddComponent(new RowHolder());
        holder.Label = label;
        holder.Outside = template.Transform.Parent?.GameObject;
        var clone = template.Clone();
        Assert.False(clone.ActiveSelf);
        var cloneHolder = clone.GetComponent<RowHolder>()!;
        Assert.NotSame(holder, cloneHolder);
        // A reference to an object inside the copied subtree must point to the copy's own child,
        // or changing the clone's label would change the template's.
        Assert.Same(clone.Transform.Find("label")!.GameObject, cloneHolder.Label);
        clone.SetActive(true);
        Assert.True(cloneHolder.WasAwoken);
        Assert.False(holder.WasAwoken);
    }

    private sealed class RowHolder : Component
    {
        public GameObject? Label;
        public GameObject? Outside;
        public bool WasAwoken;
        protected internal override void Awake() => WasAwoken = true;
    }
}
