using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Animation;

/// <summary>Play state of one clip in a <see cref="ClipPlayer"/>.</summary>
public sealed class ClipState
{
    private float _speed = 1f;

    internal ClipState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    /// <summary>Playback speed; the clip takes <see cref="Length"/> / <see cref="Speed"/> seconds.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"[ClipPlayer] Rejected speed {value} of clip '{Name}'"); return; }
            _speed = value;
        }
    }

    /// <summary>Seconds of clip time played so far (beyond the length for looping clips).</summary>
    public double Time { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds the clip takes at its speed (infinite at speed 0).</summary>
    public float PlayDuration => _speed == 0 ? float.PositiveInfinity : Length / Math.Abs(_speed);

    internal BoundClip? Bound;
    internal bool Fresh;
}

/// <summary>
/// Holds named clips and plays one at a time on its object (tracks bind to it and its descendants). Playing
/// starts a clip from its start at the next animation step; <see cref="Sample"/> applies the current frame at
/// once. Steps only while active and enabled; <see cref="EventRaised"/> reports the clip events crossed.
/// </summary>
public sealed class ClipPlayer : Component, IClipDriven
{
    private readonly List<ClipState> _states = new();
    private readonly Action<ClipEvent> _raise;

    public ClipPlayer() => _raise = Raise;

    public IReadOnlyList<ClipState> States => _states;

    /// <summary>Played by <see cref="Play()"/> and, with <see cref="PlayOnEnable"/>, whenever the player is enabled.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool UsesUnscaledTime { get; set; }

    public event Action<ClipPlayer, ClipEvent>? EventRaised;

    /// <summary>Adds a clip (a clip of the same name is replaced).</summary>
    public ClipPlayer AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _states.RemoveAll(s => s.Name == clip.Name);
        _states.Add(new ClipState(clip));
        DefaultClip ??= clip;
        return this;
    }

    public bool HasClip(string name) => Find(name) != null;

    public ClipState? this[string name] => Find(name);

    /// <summary>The clip's length in seconds of clip time; -1 (and an error) when it has no such clip.</summary>
    public float LengthOf(string name) => FindOrLog(name)?.Length ?? -1f;

    /// <summary>The clip's speed; 0 (and an error) when it has no such clip.</summary>
    public float SpeedOf(string name) => FindOrLog(name)?.Speed ?? 0f;

    public bool IsPlaying(string name) => Find(name)?.IsPlaying ?? false;

    public bool IsPlayingAny => _states.Exists(static s => s.IsPlaying);

    /// <summary>Plays the default clip.</summary>
    public bool Play() => DefaultClip != null ? Play(DefaultClip.Name) : LogMissing("(default)");

    /// <summary>Stops the other clips and plays <paramref name="name"/> from its start; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var state = FindOrLog(name);
        if (state == null) return false;
        foreach (var s in _states) s.IsPlaying = false;
        state.Time = 0;
        state.Fresh = true;
        state.IsPlaying = true;
        state.Bound = IsDestroyed ? null : new BoundClip(state.Clip, Transform);
        return true;
    }

    /// <summary>Plays <paramref name="name"/> and applies its first frame now.</summary>
    public bool PlayAndApply(string name)
    {
        if (!Play(name)) return false;
        Sample();
        return true;
    }

    public void Stop()
    {
        foreach (var s in _states) s.IsPlaying = false;
    }

    public void Stop(string name)
    {
        var s = Find(name);
        if (s != null) s.IsPlaying = false;
    }

    /// <summary>Applies the current frame of the playing clips now, without moving time or raising events.</summary>
    public void Sample()
    {
        foreach (var s in _states)
        {
            if (s.IsPlaying) s.Bound?.Apply(ClipTime.Local(s.Time, s.Length, s.Clip.Wrap));
        }
    }

    void ITimeDriven.Advance(float seconds)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.IsPlaying || s.Bound == null) continue;
            var from = s.Time;
            var fresh = s.Fresh;
            s.Fresh = false;
            s.Time = from + seconds * s.Speed;
            var length = s.Length;
            s.Bound.Apply(ClipTime.Local(s.Time, length, s.Clip.Wrap));
            if (EventRaised != null || s.Clip.Events.Count > 0)
                ClipTime.RaiseEvents(s.Clip, Math.Min(from, s.Time), Math.Max(from, s.Time), fresh, _raise);
            if (s.Clip.Wrap == ClipWrap.Once && s.Time >= length) s.IsPlaying = false;
            if (IsDestroyed) return;
        }
    }

    private void Raise(ClipEvent e)
    {
        try
        {
            e.Handler?.Invoke(GameObject);
            EventRaised?.Invoke(this, e);
        }
        catch (Exception ex) { Log.Exception(ex, $"[ClipPlayer] Event '{e.Name}' of '{Name}' failed"); }
    }

    protected internal override void OnEnable()
    {
        ClipStepper.For(GameObject.Runtime).Add(this);
        if (PlayOnEnable && DefaultClip != null) Play(DefaultClip.Name);
    }

    protected internal override void OnDisable() => ClipStepper.For(GameObject.Runtime).Remove(this);

    private ClipState? Find(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    private ClipState? FindOrLog(string name)
    {
        var s = Find(name);
        if (s == null) LogMissing(name);
        return s;
    }

    private bool LogMissing(string name)
    {
        Log.Error($"[ClipPlayer] '{GameObjectOrNull?.Name}' has no clip '{name}'");
        return false;
    }
}
