using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum ClipWrap
{
    /// <summary>Shows the last frame and stops.</summary>
    Once,
    Loop,
    /// <summary>Forwards, then backwards, again and again.</summary>
    PingPong,
    /// <summary>Keeps showing the last frame and counts as playing.</summary>
    ClampForever,
}

/// <summary>A named moment of a clip; <see cref="Handler"/> gets the object that plays the clip.</summary>
public sealed record ClipEvent(float Time, string Name, Action<GameObject>? Handler);

/// <summary>
/// A keyframed clip: curves of typed values of the player's object or of descendants found by a "/"-separated
/// path of names ("" is the object itself), events at times, a length and a wrap mode. Clips are data: one clip
/// can be played by many players, each binding it to its own objects.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, float? length = null)
    {
        Name = name ?? "";
        if (length is { } l && (!float.IsFinite(l) || l < 0))
        {
            Log.Error($"[AnimationClip] Rejected length {l} of clip '{Name}'");
            length = null;
        }
        _length = length;
    }

    public string Name { get; }

    /// <summary>The length given, else the time of the last key or event.</summary>
    public float Length
    {
        get => _length ?? Math.Max(_tracks.Count == 0 ? 0 : _tracks.Max(t => t.EndTime), _events.Count == 0 ? 0 : _events.Max(e => e.Time));
        set
        {
            if (!float.IsFinite(value) || value < 0) { Log.Error($"[AnimationClip] Rejected length {value} of clip '{Name}'"); return; }
            _length = value;
        }
    }

    public ClipWrap Wrap { get; set; } = ClipWrap.Once;

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Local position (relative to the parent's rectangle, z included).</summary>
    public AnimationClip AnimatePosition(string path, params Key<Vector3>[] keys) =>
        Add(new ValueTrack<Vector3>(path, "position", keys, Blends.Vec3, static t => v => t.LocalPosition = v));

    public AnimationClip AnimateAnchoredPosition(string path, params Key<Vector2>[] keys) =>
        Add(new ValueTrack<Vector2>(path, "anchoredPosition", keys, Blends.Vec2, static t => v => t.AnchoredPosition = v));

    public AnimationClip AnimateScale(string path, params Key<Vector3>[] keys) =>
        Add(new ValueTrack<Vector3>(path, "scale", keys, Blends.Vec3, static t => v => t.LocalScale = v));

    /// <summary>Local Euler angles in degrees, blended as written (so 0 to 360 is a full turn).</summary>
    public AnimationClip AnimateRotation(string path, params Key<Vector3>[] keys) =>
        Add(new ValueTrack<Vector3>(path, "rotation", keys, Blends.Vec3, static t => v => t.LocalEulerAngles = v));

    /// <summary>The alpha of the component registered in <see cref="ClipBindings"/> (a graphic's colour by default).</summary>
    public AnimationClip AnimateAlpha(string path, params Key<float>[] keys) =>
        Add(new ValueTrack<float>(path, "alpha", keys, Blends.Float, static t => ClipBindings.FindAlpha(t.GameObject)));

    /// <summary>The colour of the object's graphic.</summary>
    public AnimationClip AnimateColor(string path, params Key<Color>[] keys) =>
        Add(new ValueTrack<Color>(path, "colour", keys, Blends.Colour, static t =>
        {
            var g = t.GameObject.GetComponent<UI.Graphic>();
            return g == null ? null : c => g.Color = c;
        }));

    /// <summary>Whether the object is active; each key holds until the next.</summary>
    public AnimationClip AnimateActive(string path, params Key<bool>[] keys) =>
        Add(new ValueTrack<bool>(path, "active", keys, null, static t => v => t.GameObject.SetActive(v)));

    /// <summary>The sprite of the component registered for <typeparamref name="TSprite"/> in <see cref="ClipBindings"/>; keys hold.</summary>
    public AnimationClip AnimateSprite<TSprite>(string path, params Key<TSprite>[] keys) =>
        Add(new ValueTrack<TSprite>(path, "sprite", keys, null, static t => ClipBindings.FindSprite<TSprite>(t.GameObject)));

    public AnimationClip AddEvent(float time, string name, Action<GameObject>? handler = null)
    {
        if (!float.IsFinite(time) || time < 0)
        {
            Log.Error($"[AnimationClip] Rejected event '{name}' at {time} in clip '{Name}'");
            return this;
        }
        var e = new ClipEvent(time, name ?? "", handler);
        var i = _events.FindLastIndex(x => x.Time <= time);
        _events.Insert(i + 1, e);
        return this;
    }

    private AnimationClip Add(ClipTrack track)
    {
        if (track.KeyCount == 0)
        {
            Log.Error($"[AnimationClip] A {track.Property} track of '{track.Path}' in clip '{Name}' has no keys; ignored");
            return this;
        }
        _tracks.Add(track);
        return this;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length} s)";
}

/// <summary>One animated value of a clip, before it is bound to an object.</summary>
public abstract class ClipTrack
{
    protected ClipTrack(string path, string property)
    {
        Path = path ?? "";
        Property = property;
    }

    public string Path { get; }

    /// <summary>What it animates: "position", "anchoredPosition", "scale", "rotation", "alpha", "colour", "active" or "sprite".</summary>
    public string Property { get; }

    public abstract float EndTime { get; }

    public abstract int KeyCount { get; }

    /// <summary>Binds to the object at <see cref="Path"/> under <paramref name="root"/>; null when it is not there.</summary>
    internal abstract Action<float>? Bind(RectTransform root, string clipName);
}

internal sealed class ValueTrack<T>(string path, string property, IEnumerable<Key<T>> keys, Func<T, T, float, T>? blend,
    Func<RectTransform, Action<T>?> bindSetter) : ClipTrack(path, property)
{
    private readonly KeyCurve<T> _curve = new(keys, blend);

    public override float EndTime => _curve.EndTime;

    public override int KeyCount => _curve.Count;

    internal override Action<float>? Bind(RectTransform root, string clipName)
    {
        var target = Path.Length == 0 ? root : root.Find(Path);
        if (target == null)
        {
            Log.Warning($"[AnimationClip] Clip '{clipName}' animates '{Path}', which '{root.Name}' does not have");
            return null;
        }
        var setter = bindSetter(target);
        if (setter == null)
        {
            Log.Warning($"[AnimationClip] Clip '{clipName}': '{target.Name}' has nothing that takes {Property} keys");
            return null;
        }
        var curve = _curve;
        return time => setter(curve.Sample(time));
    }
}
