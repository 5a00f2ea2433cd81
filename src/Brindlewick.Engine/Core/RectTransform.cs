using System.Numerics;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Core;

/// <summary>
/// Place of an object in the tree and its rectangle. Geometry follows the anchor model: the anchors are points of
/// the parent's rectangle (0..1), the pivot a point of the own rectangle, <see cref="AnchoredPosition"/> the offset
/// of the pivot from the anchor reference point, <see cref="SizeDelta"/> the size beyond the anchors' span.
/// Everything is computed when read. World units are those of the canvas camera (see Canvas.WorldHeight).
/// </summary>
public sealed class RectTransform : Component
{
    private RectTransform? _parent;
    internal List<RectTransform> ChildList = new();

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _localZ;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEuler;
    private Vector2 _lastSize = new(float.NaN, float.NaN);

    /// <summary>Bumped whenever this transform's own geometry or place changes (caches of drawing compare it).</summary>
    public int Version { get; private set; }

    /// <summary>Raised (at the layout pass) when the computed size of <see cref="Rect"/> changed.</summary>
    public event Action<RectTransform>? SizeChanged;

    // ---- hierarchy --------------------------------------------------------------------------------------------

    public RectTransform? Parent => _parent;

    public IReadOnlyList<RectTransform> Children => ChildList;

    public int ChildCount => ChildList.Count;

    public RectTransform GetChild(int index) => ChildList[index];

    public RectTransform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int GetSiblingIndex() =>
        _parent != null ? _parent.ChildList.IndexOf(this) : GameObject.Scene.RootList.IndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent.ChildList : null;
        if (list != null)
        {
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            var roots = GameObject.Scene.RootList;
            roots.Remove(GameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
        }
        Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(RectTransform ancestor)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: a root of its scene) at <paramref name="siblingIndex"/>
    /// (-1: last). With <paramref name="worldPositionStays"/> the world position is kept.
    /// </summary>
    public void SetParent(RectTransform? parent, int siblingIndex = -1, bool worldPositionStays = false)
    {
        if (parent == _parent)
        {
            if (siblingIndex >= 0) SetSiblingIndex(siblingIndex);
            return;
        }
        if (parent != null && parent.IsChildOf(this))
        {
            Log.Error($"[RectTransform] Cannot parent '{Name}' under its own descendant '{parent.Name}'");
            return;
        }
        var world = worldPositionStays ? Position : default;
        var wasActive = GameObject.ActiveInHierarchy;
        SetParentInternal(parent, siblingIndex);
        if (worldPositionStays) Position = world;
        var nowActive = GameObject.ActiveInHierarchy;
        if (wasActive != nowActive) GameObject.Runtime.PropagateActivation(GameObject, nowActive);
    }

    internal void SetParentInternal(RectTransform? parent, int siblingIndex)
    {
        if (_parent != null) _parent.ChildList.Remove(this);
        else GameObject.Scene.RootList.Remove(GameObject);
        _parent = parent;
        if (parent != null)
        {
            if (parent.GameObject.Scene != GameObject.Scene) MoveToScene(parent.GameObject.Scene);
            var list = parent.ChildList;
            list.Insert(siblingIndex < 0 || siblingIndex > list.Count ? list.Count : siblingIndex, this);
        }
        else
        {
            var roots = GameObject.Scene.RootList;
            roots.Insert(siblingIndex < 0 || siblingIndex > roots.Count ? roots.Count : siblingIndex, GameObject);
        }
        Touch();
    }

    private void MoveToScene(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in ChildList) child.MoveToScene(scene);
    }

    internal void DetachFromTree()
    {
        if (_parent != null) _parent.ChildList.Remove(this);
        else GameObject.Scene.RootList.Remove(GameObject);
        _parent = null;
    }

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public RectTransform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            RectTransform? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.GameObject.Name == part) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    internal void ResetHierarchyForClone()
    {
        _parent = null;
        ChildList = new List<RectTransform>();
        _lastSize = new Vector2(float.NaN, float.NaN);
        SizeChanged = null;
    }

    // ---- anchor geometry --------------------------------------------------------------------------------------

    public Vector2 AnchorMin { get => _anchorMin; set => SetVector(ref _anchorMin, value, nameof(AnchorMin)); }
    public Vector2 AnchorMax { get => _anchorMax; set => SetVector(ref _anchorMax, value, nameof(AnchorMax)); }
    public Vector2 Pivot { get => _pivot; set => SetVector(ref _pivot, value, nameof(Pivot)); }
    /// <summary>A move: drawing and hit-testing follow it, layout does not run for it (sizes stay as they are).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (!IsFinite(value)) { Reject(nameof(AnchoredPosition), value); return; }
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            TouchPlace();
        }
    }
    public Vector2 SizeDelta { get => _sizeDelta; set => SetVector(ref _sizeDelta, value, nameof(SizeDelta)); }

    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, _localZ);
        set
        {
            if (!IsFinite(value)) { Reject(nameof(AnchoredPosition3D), value); return; }
            if (value == AnchoredPosition3D) return;
            _anchoredPosition = new Vector2(value.X, value.Y);
            _localZ = value.Z;
            TouchPlace();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!IsFinite(value)) { Reject(nameof(LocalScale), value); return; }
            if (value == _localScale) return;
            _localScale = value;
            TouchPlace();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, applied about z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            if (!IsFinite(value)) { Reject(nameof(LocalEulerAngles), value); return; }
            if (value == _localEuler) return;
            _localEuler = value;
            TouchPlace();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            if (!IsFinite(value)) { Reject(nameof(OffsetMin), value); return; }
            if (value == OffsetMin) return;
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Touch();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            if (!IsFinite(value)) { Reject(nameof(OffsetMax), value); return; }
            if (value == OffsetMax) return;
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Touch();
        }
    }

    /// <summary>The parent's rectangle in its own local space (a root's parent rectangle is empty at the origin).</summary>
    private Rect ParentRect => _parent?.Rect ?? default;

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 ComputeSize() => ComputeSize(ParentRect.Size);

    private Vector2 ComputeSize(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary><see cref="Rect"/> from a known parent rectangle (top-down walks avoid climbing the tree).</summary>
    public Rect RectIn(Rect parentRect)
    {
        var size = ComputeSize(parentRect.Size);
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary><see cref="LocalMatrix"/> from a known parent rectangle.</summary>
    public Matrix4x4 LocalMatrixIn(Rect parentRect)
    {
        var reference = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        var xy = parentRect.Min + reference * parentRect.Size + _anchoredPosition;
        return MatrixFrom(new Vector3(xy, _localZ));
    }

    private Matrix4x4 MatrixFrom(Vector3 localPosition)
    {
        const float deg = MathF.PI / 180f;
        var m = Matrix4x4.CreateScale(_localScale);
        if (_localEuler != Vector3.Zero)
            m *= Matrix4x4.CreateFromYawPitchRoll(_localEuler.Y * deg, _localEuler.X * deg, _localEuler.Z * deg);
        m.M41 = localPosition.X;
        m.M42 = localPosition.Y;
        m.M43 = localPosition.Z;
        return m;
    }

    /// <summary>
    /// Maps a screen pixel (origin top-left, y down) to this rectangle's local plane, as the canvas camera sees
    /// it; false when the rectangle is seen edge-on.
    /// </summary>
    public bool TryScreenToLocal(Vector2 screen, int screenWidth, int screenHeight, out Vector2 local) =>
        TryWorldToLocal2D(UI.Canvas.ScreenToWorld(screen, screenWidth, screenHeight), out local);

    /// <summary>Pivot position in the parent's local space (z from <see cref="AnchoredPosition3D"/>).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var p = ParentRect;
            var reference = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            var xy = p.Min + reference * p.Size + _anchoredPosition;
            return new Vector3(xy, _localZ);
        }
        set
        {
            if (!IsFinite(value)) { Reject(nameof(LocalPosition), value); return; }
            var current = LocalPosition;
            _anchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
            _localZ = value.Z;
            TouchPlace();
        }
    }

    public Matrix4x4 LocalMatrix => MatrixFrom(LocalPosition);

    /// <summary>Local to world, with System.Numerics' row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var t = _parent; t != null; t = t._parent) m *= t.LocalMatrix;
            return m;
        }
    }

    /// <summary>World position of the pivot.</summary>
    public Vector3 Position
    {
        get => Vector3.Transform(Vector3.Zero, LocalToWorld);
        set
        {
            if (!IsFinite(value)) { Reject(nameof(Position), value); return; }
            if (_parent == null) { LocalPosition = value; return; }
            if (!Matrix4x4.Invert(_parent.LocalToWorld, out var inverse))
            {
                // A flat parent (z scale 0): place in its plane through the 2D part of the mapping.
                if (!_parent.TryWorldToLocal2D(new Vector2(value.X, value.Y), out var flat)) return;
                LocalPosition = new Vector3(flat, _localZ);
                return;
            }
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>
    /// Projection of the local plane (z = 0) onto world x/y, as the orthographic canvas camera sees it. It stays
    /// invertible while the rectangle faces the camera, also with a z scale of 0.
    /// </summary>
    public Matrix3x2 LocalToWorld2D
    {
        get
        {
            var m = LocalToWorld;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    public bool TryWorldToLocal2D(Vector2 world, out Vector2 local)
    {
        if (!TryInvertPlane(LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(world, inverse);
        return true;
    }

    /// <summary>
    /// Inverts the projection of a local-to-world matrix's plane onto world x/y; false when the plane is seen
    /// edge-on (a 90-degree tilt leaves rounding noise, not an exact zero, so the test is relative).
    /// </summary>
    public static bool TryInvertPlane(Matrix4x4 world, out Matrix3x2 inverse)
    {
        var m = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        var span = new Vector3(world.M11, world.M12, world.M13).Length() * new Vector3(world.M21, world.M22, world.M23).Length();
        if (!(MathF.Abs(det) > span * 1e-5f)) { inverse = default; return false; }
        return Matrix3x2.Invert(m, out inverse);
    }

    /// <summary>The four corners of <see cref="Rect"/> in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>Sets the size along one axis so that the rectangle is <paramref name="size"/> whatever its anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        if (!float.IsFinite(size)) { Reject(nameof(SetSizeWithCurrentAnchors), size); return; }
        var parentSize = ParentRect.Size;
        var delta = _sizeDelta;
        if (axis == Axis.Horizontal) delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Raises <see cref="SizeChanged"/> for this subtree where the computed size moved; run by the layout pass.</summary>
    internal void DispatchSizeChanges()
    {
        var size = ComputeSize();
        if (size != _lastSize)
        {
            var first = float.IsNaN(_lastSize.X);
            _lastSize = size;
            if (!first) SizeChanged?.Invoke(this);
        }
        for (var i = 0; i < ChildList.Count; i++) ChildList[i].DispatchSizeChanges();
    }

    // ---- helpers ----------------------------------------------------------------------------------------------

    private void SetVector(ref Vector2 field, Vector2 value, string name)
    {
        if (!IsFinite(value)) { Reject(name, value); return; }
        if (field == value) return;
        field = value;
        Touch();
    }

    private void Touch()
    {
        Version++;
        var runtime = GameObjectOrNull?.Runtime;
        if (runtime == null) return;
        runtime.MarkGeometryChanged();
        runtime.MarkVisualChanged();
    }

    /// <summary>A change of place only (position, scale, rotation): rectangles keep their sizes, so layout is not asked for.</summary>
    private void TouchPlace()
    {
        Version++;
        var runtime = GameObjectOrNull?.Runtime;
        if (runtime == null) return;
        runtime.GeometryDirty = true;
        runtime.MarkVisualChanged();
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Reject(string what, object value) =>
        Log.Error($"[RectTransform] Rejected {what} = {value} on '{GameObjectOrNull?.Name}'");
}
