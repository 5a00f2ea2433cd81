using System.Numerics;
using System.Text;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Engine.Hosting;

/// <summary>Thrown by the UI test helpers when an element cannot be found or reached as a player would.</summary>
public sealed class UiAssertionException(string message) : Exception(message);

/// <summary>
/// Test helpers that drive the UI as a player would: elements are found by name or type, and clicks and drags go
/// through the real hit-testing at the element's visible centre, so a covered, hidden, zero-size or blocked
/// element fails the test with a message that says why.
/// </summary>
public static class HeadlessUiExtensions
{
    // ---- finding ---------------------------------------------------------------------------------------------

    /// <summary>All objects of the loaded scenes, depth first (inactive ones included).</summary>
    public static IEnumerable<GameObject> AllObjects(this HeadlessHost host)
    {
        foreach (var scene in host.Runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var go in Walk(root)) yield return go;
            }
        }
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var child in go.Transform.Children.ToArray())
        {
            foreach (var d in Walk(child.GameObject)) yield return d;
        }
    }

    /// <summary>The one object named <paramref name="nameOrPath"/> (a name, or a path such as "Popup/Close").</summary>
    public static GameObject Find(this HeadlessHost host, string nameOrPath)
    {
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var matches = host.AllObjects().Where(go => go.Name == parts[^1] && PathEndsWith(go, parts)).ToList();
        if (matches.Count == 1) return matches[0];
        if (matches.Count == 0)
        {
            var names = host.AllObjects().Select(g => g.Name).Distinct().OrderBy(n => n).ToList();
            var near = names.Where(n => n.Contains(parts[^1], StringComparison.OrdinalIgnoreCase)).Take(10).ToList();
            throw new UiAssertionException($"No object named '{nameOrPath}'." +
                (near.Count > 0 ? $" Similar: {string.Join(", ", near.Select(n => $"'{n}'"))}." : "") +
                $" {names.Count} names exist: {string.Join(", ", names.Take(40))}{(names.Count > 40 ? ", ..." : "")}");
        }
        throw new UiAssertionException($"{matches.Count} objects are named '{nameOrPath}': " +
            string.Join("; ", matches.Select(PathOf)) + ". Give a longer path.");
    }

    /// <summary>The one component of type T (on the object named <paramref name="name"/> when given).</summary>
    public static T Find<T>(this HeadlessHost host, string? name = null) where T : Component
    {
        if (name != null)
        {
            var go = host.Find(name);
            return go.GetComponent<T>() ?? throw new UiAssertionException(
                $"'{PathOf(go)}' has no {typeof(T).Name}; it has {string.Join(", ", go.Components.Select(c => c.GetType().Name))}");
        }
        var all = host.FindAll<T>();
        return all.Count switch
        {
            1 => all[0],
            0 => throw new UiAssertionException($"No {typeof(T).Name} exists in the loaded scenes."),
            _ => throw new UiAssertionException($"{all.Count} objects have a {typeof(T).Name}: " +
                string.Join("; ", all.Select(c => PathOf(c.GameObject))) + ". Name the one you mean."),
        };
    }

    public static List<T> FindAll<T>(this HeadlessHost host) where T : class =>
        host.AllObjects().SelectMany(go => go.GetComponents<T>()).ToList();

    private static bool PathEndsWith(GameObject go, string[] parts)
    {
        var t = go.Transform;
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            if (t == null || t.GameObject.Name != parts[i]) return false;
            t = t.Parent;
        }
        return true;
    }

    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    // ---- geometry --------------------------------------------------------------------------------------------

    /// <summary>The element's rectangle on the screen (pixels, top-left origin), as its corners' bounds.</summary>
    public static Rect ScreenRectOf(this HeadlessHost host, GameObject go)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        go.Transform.GetWorldCorners(corners);
        var w = host.Device.ScreenWidth;
        var h = host.Device.ScreenHeight;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Canvas.WorldToScreen(new Vector2(c.X, c.Y), w, h);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// The centre of the part of the element that is on the screen and inside the rectangles of its clipping
    /// masks (<see cref="RectMask"/>).
    /// </summary>
    public static Vector2 VisibleCenterOf(this HeadlessHost host, GameObject go)
    {
        var r = host.ScreenRectOf(go);
        var visible = Intersect(r, new Rect(0, 0, host.Device.ScreenWidth, host.Device.ScreenHeight));
        for (var t = go.Transform.Parent; t != null && visible.Width > 0 && visible.Height > 0; t = t.Parent)
        {
            if (t.GameObject.Components.Any(c => c is RectMask && c.IsActiveAndEnabled))
            {
                visible = Intersect(visible, host.ScreenRectOf(t.GameObject));
            }
        }
        if (!(visible.Width > 0) || !(visible.Height > 0))
        {
            throw new UiAssertionException($"'{PathOf(go)}' has no visible area (screen rectangle {r}).");
        }
        return visible.Center;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return max.X > min.X && max.Y > min.Y ? Rect.FromMinMax(min, max) : new Rect(min.X, min.Y, 0, 0);
    }

    // ---- pointer ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Clicks the element at its visible centre through real hit-testing (after a frame, so layout is current).
    /// Fails when the element is inactive, has no visible area, or something else is hit there.
    /// </summary>
    public static void Click(this HeadlessHost host, GameObject go)
    {
        host.RunFrame();
        var at = host.ReachableCenterOf(go);
        host.ClickAt(at);
    }

    public static void Click(this HeadlessHost host, Component component) => host.Click(component.GameObject);

    public static void Click(this HeadlessHost host, string nameOrPath) => host.Click(host.Find(nameOrPath));

    /// <summary>A press and a release at a screen point, each followed by a frame.</summary>
    public static void ClickAt(this HeadlessHost host, Vector2 screen)
    {
        host.PointerMove(screen, false);
        host.PointerDown(screen);
        host.RunFrame();
        host.PointerUp(screen);
        host.RunFrame();
    }

    /// <summary>The visible centre of an element that hit-testing reaches there; fails with what is in the way.</summary>
    public static Vector2 ReachableCenterOf(this HeadlessHost host, GameObject go)
    {
        if (go.IsDestroyed) throw new UiAssertionException($"'{go.Name}' is destroyed.");
        if (!go.ActiveInHierarchy) throw new UiAssertionException($"'{PathOf(go)}' is not active in the hierarchy.");
        var at = host.VisibleCenterOf(go);
        var input = UIInputSystem.Of(host.Runtime) ?? throw new UiAssertionException("The UI input system is not installed.");
        var hit = input.RaycastTopmost(at);
        if (hit == null)
        {
            throw new UiAssertionException($"Nothing is hit at the centre {at} of '{PathOf(go)}': it is no raycast target, " +
                "or a canvas group or mask blocks it.");
        }
        if (!hit.Transform.IsChildOf(go.Transform))
        {
            throw new UiAssertionException($"'{PathOf(go)}' is covered at {at} by '{PathOf(hit)}'.");
        }
        return at;
    }

    /// <summary>
    /// Presses at the element's visible centre, moves by <paramref name="delta"/> pixels over
    /// <paramref name="steps"/> frames and releases.
    /// </summary>
    public static void Drag(this HeadlessHost host, GameObject from, Vector2 delta, int steps = 5)
    {
        host.RunFrame();
        host.DragAt(host.ReachableCenterOf(from), delta, steps);
    }

    public static void DragAt(this HeadlessHost host, Vector2 start, Vector2 delta, int steps = 5, bool release = true)
    {
        steps = Math.Max(1, steps);
        host.PointerMove(start, false);
        host.PointerDown(start);
        host.RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            host.PointerMove(start + delta * (i / (float)steps), true);
            host.RunFrame();
        }
        if (!release) return;
        host.PointerUp(start + delta);
        host.RunFrame();
    }

    /// <summary>Turns the wheel over the element by <paramref name="notches"/> (positive: up).</summary>
    public static void Scroll(this HeadlessHost host, GameObject over, float notches)
    {
        host.RunFrame();
        var at = host.ReachableCenterOf(over);
        host.PointerMove(at, false);
        host.Input.FeedWheel(notches);
        host.RunFrame();
    }

    // ---- keyboard --------------------------------------------------------------------------------------------

    /// <summary>Types text into whatever is selected, in one frame.</summary>
    public static void TypeText(this HeadlessHost host, string text)
    {
        host.Input.FeedText(text);
        host.RunFrame();
    }

    /// <summary>Taps a key (down and up) and runs the frame that sees it.</summary>
    public static void PressKey(this HeadlessHost host, Key key, params Key[] held)
    {
        foreach (var k in held) host.Input.FeedKeyDown(k);
        host.TapKey(key);
        host.RunFrame();
        foreach (var k in held) host.Input.FeedKeyUp(k);
        if (held.Length > 0) host.RunFrame();
    }

    // ---- dump ------------------------------------------------------------------------------------------------

    /// <summary>The loaded scenes' trees: names, activity, components and screen rectangles, one object a line.</summary>
    public static string DumpTree(this HeadlessHost host)
    {
        var sb = new StringBuilder();
        foreach (var scene in host.Runtime.Scenes.LoadedScenes)
        {
            sb.Append("scene '").Append(scene.Name).AppendLine("'");
            foreach (var root in scene.RootObjects) Dump(host, root, 1, sb);
        }
        return sb.ToString();
    }

    private static void Dump(HeadlessHost host, GameObject go, int depth, StringBuilder sb)
    {
        sb.Append(' ', depth * 2).Append(go.Name);
        if (!go.ActiveSelf) sb.Append(" [inactive]");
        var components = go.Components.Where(c => c is not RectTransform).Select(c => c.Enabled ? c.GetType().Name : c.GetType().Name + "(off)");
        sb.Append(" {").Append(string.Join(", ", components)).Append('}');
        var r = host.ScreenRectOf(go);
        sb.Append($" screen=({r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#})").AppendLine();
        foreach (var child in go.Transform.Children) Dump(host, child.GameObject, depth + 1, sb);
    }
}
