using System.Text;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Animation;

/// <summary>A named state of a <see cref="StateAnimator"/>: a clip on a layer, with its own speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, int layer)
    {
        Name = name;
        Hash = StateAnimator.HashOf(name);
        Clip = clip;
        Layer = layer;
    }

    public string Name { get; }

    /// <summary><see cref="StateAnimator.HashOf"/> of the name.</summary>
    public int Hash { get; }

    public AnimationClip Clip { get; }

    public int Layer { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>Hash of a state played when this one ends (0: none, the state holds its last frame).</summary>
    public int NextStateHash { get; set; }
}

/// <summary>A clip that an animator layer is playing, with its length in seconds of clip time.</summary>
public readonly record struct PlayingClip(AnimationClip Clip, float Length, float Weight);

/// <summary>
/// Plays named states, one per layer, found by a stable 32-bit hash of their names. While enabled it advances and
/// reapplies every layer's state each frame (a state that ended keeps its last frame); disabled, it leaves the
/// objects alone. <see cref="Play(int, float)"/> switches at once, also to the running state (which restarts);
/// <see cref="Evaluate"/> applies the pose now. <see cref="StateEnded"/> reports a non-looping state's end.
/// </summary>
public sealed class StateAnimator : Component, IClipDriven
{
    private sealed class Layer(int index)
    {
        public readonly int Index = index;
        public AnimatorState? State;
        public BoundClip? Bound;
        public double Time;
        public bool Ended;
        public bool Fresh;
    }

    private readonly Dictionary<int, AnimatorState> _states = new();
    private readonly List<Layer> _layers = new(1); // by index; few, so searched in order
    private float _speed = 1f;
    private readonly Action<ClipEvent> _raise;

    public StateAnimator() => _raise = Raise;

    private void Raise(ClipEvent e)
    {
        try { e.Handler?.Invoke(GameObject); }
        catch (Exception ex) { Log.Exception(ex, $"[StateAnimator] Event '{e.Name}' of '{Name}' failed"); }
    }

    /// <summary>The CRC-32 of the name's UTF-8 bytes as a signed integer; "" hashes to 0.</summary>
    public static int HashOf(string name)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in Encoding.UTF8.GetBytes(name ?? ""))
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return unchecked((int)~crc);
    }

    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"[StateAnimator] Rejected speed {value}"); return; }
            _speed = value;
        }
    }

    public bool UsesUnscaledTime { get; set; }

    /// <summary>State played on layer 0 when the animator is enabled with nothing playing there.</summary>
    public string? EntryState { get; set; }

    public event Action<StateAnimator, AnimatorState>? StateEnded;

    public AnimatorState AddState(string name, AnimationClip clip, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(name ?? "", clip, Math.Max(0, layer));
        if (_states.ContainsKey(state.Hash)) Log.Warning($"[StateAnimator] State '{name}' replaces one of the same hash on '{GameObjectOrNull?.Name}'");
        _states[state.Hash] = state;
        EntryState ??= state.Name;
        return state;
    }

    public bool HasState(int hash) => _states.ContainsKey(hash);

    public AnimatorState? GetState(int hash) => _states.GetValueOrDefault(hash);

    public void Play(string name, float normalizedTime = 0f) => Play(HashOf(name), normalizedTime);

    /// <summary>Switches the state's layer to it at once, from <paramref name="normalizedTime"/> (0 to 1) of its clip.</summary>
    public void Play(int hash, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(hash, out var state))
        {
            Log.Warning($"[StateAnimator] '{GameObjectOrNull?.Name}' has no state of hash {hash}");
            return;
        }
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0;
        var layer = FindLayer(state.Layer);
        if (layer == null)
        {
            layer = new Layer(state.Layer);
            var at = _layers.FindIndex(l => l.Index > state.Layer);
            _layers.Insert(at < 0 ? _layers.Count : at, layer);
        }
        layer.State = state;
        layer.Time = normalizedTime * state.Clip.Length;
        layer.Ended = false;
        layer.Fresh = true;
        layer.Bound = IsDestroyed ? null : new BoundClip(state.Clip, Transform);
    }

    /// <summary>Advances by <paramref name="seconds"/> (scaled by the speeds) and applies every layer now.</summary>
    public void Evaluate(float seconds = 0f)
    {
        if (!float.IsFinite(seconds) || seconds < 0) seconds = 0;
        foreach (var layer in _layers.ToArray()) Step(layer, seconds);
    }

    public int CurrentStateHash(int layer = 0) => FindLayer(layer)?.State?.Hash ?? 0;

    public bool IsInState(string name, int layer = 0) => FindLayer(layer)?.State is { } s && s.Hash == HashOf(name);

    private Layer? FindLayer(int index)
    {
        foreach (var l in _layers)
        {
            if (l.Index == index) return l;
        }
        return null;
    }

    /// <summary>Time in the state as a share of its clip's length (beyond 1 for looping clips).</summary>
    public float NormalizedTime(int layer = 0)
    {
        var l = FindLayer(layer);
        if (l?.State == null) return 0;
        var length = l.State.Clip.Length;
        return length <= 0 ? 1 : (float)(l.Time / length);
    }

    /// <summary>The clips playing on a layer (one per state, weight 1).</summary>
    public IReadOnlyList<PlayingClip> PlayingClips(int layer = 0)
    {
        var l = FindLayer(layer);
        if (l?.State == null) return Array.Empty<PlayingClip>();
        return [new PlayingClip(l.State.Clip, l.State.Clip.Length, 1f)];
    }

    void ITimeDriven.Advance(float seconds)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            Step(_layers[i], seconds);
            if (IsDestroyed) return;
        }
    }

    private void Step(Layer layer, float seconds)
    {
        var state = layer.State;
        if (state == null || layer.Bound == null) return;
        var clip = state.Clip;
        var from = layer.Time;
        var fresh = layer.Fresh;
        layer.Fresh = false;
        layer.Time = from + seconds * _speed * state.Speed;
        layer.Bound.Apply(ClipTime.Local(layer.Time, clip.Length, clip.Wrap));
        if (clip.Events.Count > 0)
        {
            ClipTime.RaiseEvents(clip, Math.Min(from, layer.Time), Math.Max(from, layer.Time), fresh, _raise);
        }
        if (layer.Ended || !ClipTime.IsOver(layer.Time, clip.Length, clip.Wrap)) return;
        layer.Ended = true;
        try { StateEnded?.Invoke(this, state); }
        catch (Exception ex) { Log.Exception(ex, $"[StateAnimator] End of state '{state.Name}' on '{Name}' failed"); }
        if (state.NextStateHash != 0 && layer.State == state) Play(state.NextStateHash);
    }

    protected internal override void OnEnable()
    {
        ClipStepper.For(GameObject.Runtime).Add(this);
        if (EntryState != null && FindLayer(0) == null) Play(EntryState);
    }

    protected internal override void OnDisable() => ClipStepper.For(GameObject.Runtime).Remove(this);
}
