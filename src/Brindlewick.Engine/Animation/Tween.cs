using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Animation;

/// <summary>How a tween or sequence runs again after its first pass.</summary>
public enum LoopStyle : byte
{
    /// <summary>Each pass starts again from the values at the start.</summary>
    Restart,
    /// <summary>Passes alternate forwards and backwards.</summary>
    Yoyo,
}

/// <summary>
/// Something that moves over time: a value tween or a sequence. A top-level one is stepped once per frame (in the
/// animation phase) by the runtime's <see cref="TweenRunner"/> while it plays, on scaled time unless told otherwise;
/// it plays from creation unless paused before then: its first step is the next animation phase (the same frame
/// when it is made in Update, the next frame when made by an animation callback). Options are set through
/// <see cref="TweenOptions"/>.
/// <para>Timeline: an optional one-off delay, then the passes (loops). A delay asked for "every loop" is instead an
/// interval at the front of each pass, so a yoyo pass going backwards ends with it.</para>
/// <para>A tween belongs to its <see cref="Target"/>: it keeps running while the target is inactive and is killed
/// silently (no callbacks) once the target is destroyed.</para>
/// </summary>
public abstract class Tween
{
    private const int MaxPassesPerStep = 64;

    private float _delay;
    private bool _delayEveryLoop;
    private int _loops = 1;
    private LoopStyle _loopStyle;
    private double _position;
    private Callbacks? _callbacks; // one reference for all four lists keeps tweens small, and steps fast

    private sealed class Callbacks
    {
        public List<Action>? Started, Updated, Completed, Killed;
    }

    internal TweenSequence? Parent;

    // The pass shown last, as play-head positions: steps that stay inside it take the short way.
    private double _windowStart = double.NaN;
    private double _windowEnd = double.NaN;
    private float _windowFront;
    private bool _windowBackward;

    protected Tween()
    {
        var runner = TweenRunner.ForCurrentRuntime();
        if (runner == null) Log.Error($"[Tween] No engine runtime is running; the {GetType().Name} will never play");
        else runner.Add(this);
    }

    /// <summary>What the tween animates; killing by target and the lifetime rule use it.</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            _target = value;
            _lifeOwner = value as EngineObject;
        }
    }

    private object? _target;
    private EngineObject? _lifeOwner;

    /// <summary>True until it is killed (completing kills it too).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; internal set; }

    /// <summary>True once its first pass began (after the one-off delay).</summary>
    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    public bool UsesUnscaledTime { get; internal set; }

    public Ease Ease { get; internal set; } = Easing.Default;

    public int Loops => _loops;

    public LoopStyle LoopStyle => _loopStyle;

    public float Delay => _delay;

    /// <summary>Play head: seconds since the tween began, delays included.</summary>
    public double Position => _position;

    /// <summary>Length of the body of one pass, without delays.</summary>
    protected abstract double BodyDuration { get; }

    /// <summary>True while a yoyo pass runs backwards (set around <see cref="Apply"/>).</summary>
    protected bool InBackwardPass { get; private set; }

    private double FrontDelay => _delayEveryLoop ? _delay : 0;

    private double OnceDelay => _delayEveryLoop ? 0 : _delay;

    private double PassLength => FrontDelay + BodyDuration;

    /// <summary>One pass (with its front delay), or every pass when <paramref name="withLoops"/>; infinite for endless loops.</summary>
    public double TotalDuration(bool withLoops = true)
    {
        if (!withLoops) return PassLength;
        return _loops < 0 ? double.PositiveInfinity : PassLength * _loops;
    }

    /// <summary>From the start to the end, the one-off delay included: the time it takes in a sequence.</summary>
    internal double Span => OnceDelay + (_loops < 0 ? PassLength : PassLength * _loops);

    internal bool HasApplied { get; private set; }

    /// <summary>True once its layout may no longer change (it or its sequence has begun).</summary>
    internal bool IsLocked => HasApplied || IsStarted || (Parent?.IsLocked ?? false);

    private double EndPosition => _loops < 0 ? double.PositiveInfinity : OnceDelay + PassLength * _loops;

    // ---- options (public forms in TweenOptions) -----------------------------------------------------------------

    internal void ConfigureDelay(float seconds, bool everyLoop)
    {
        if (!CheckEditable("A delay")) return;
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            Log.Error($"[Tween] Rejected delay {seconds}");
            return;
        }
        _delay = seconds;
        _delayEveryLoop = everyLoop;
        Parent?.Relayout();
    }

    internal void ConfigureLoops(int count, LoopStyle style)
    {
        if (!CheckEditable("Loops")) return;
        if (count == 0 || count < -1)
        {
            Log.Error($"[Tween] Rejected loop count {count}; use a positive count, or -1 for forever");
            return;
        }
        if (count < 0 && Parent != null)
        {
            Log.Warning("[Tween] Endless loops inside a sequence play once");
            count = 1;
        }
        _loops = count;
        _loopStyle = style;
        Parent?.Relayout();
    }

    internal void AddStarted(Action a) => Add(ref (_callbacks ??= new Callbacks()).Started, a);
    internal void AddUpdated(Action a) => Add(ref (_callbacks ??= new Callbacks()).Updated, a);
    internal void AddCompleted(Action a) => Add(ref (_callbacks ??= new Callbacks()).Completed, a);
    internal void AddKilled(Action a) => Add(ref (_callbacks ??= new Callbacks()).Killed, a);

    private static void Add(ref List<Action>? list, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        (list ??= new List<Action>(1)).Add(callback);
    }

    private protected bool CheckEditable(string what)
    {
        if (!IsLocked) return true;
        Log.Error($"[{GetType().Name}] {what} cannot change once it has started; ignored");
        return false;
    }

    // ---- control ------------------------------------------------------------------------------------------------

    /// <summary>Back to the very start (start values applied, the delay waited again), then plays.</summary>
    public void Restart()
    {
        if (!CheckTopLevel(nameof(Restart))) return;
        if (!IsActive)
        {
            Log.Warning("[Tween] Cannot restart a killed tween");
            return;
        }
        RewindAll();
        IsPaused = false;
    }

    /// <summary>
    /// Jumps to the end (endless loops: the end of the current pass), runs the complete callbacks and kills the
    /// tween. With <paramref name="runPendingSteps"/> a sequence first runs, in order, every step callback not yet
    /// reached; without, it only puts everything in its end state.
    /// </summary>
    public void Complete(bool runPendingSteps = true)
    {
        if (!CheckTopLevel(nameof(Complete)) || !IsActive || IsComplete) return;
        if (TargetDestroyed)
        {
            KillSilently();
            return;
        }
        var end = EndPosition;
        var endless = double.IsInfinity(end);
        if (endless)
        {
            var pass = Math.Max(PassLength, 1e-9);
            end = OnceDelay + (Math.Floor(Math.Max(0, _position - OnceDelay) / pass) + 1) * pass;
        }
        MoveTo(end, runPendingSteps);
        if (IsActive && !IsComplete) Finish(true);
    }

    /// <summary>Stops where it is and runs the kill callbacks; with <paramref name="complete"/> it completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (!CheckTopLevel(nameof(Kill)) || !IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsActive = false;
        Invoke(_callbacks?.Killed);
    }

    /// <summary>Kills without any callback (target destroyed, every tween killed at a reload).</summary>
    internal void KillSilently() => IsActive = false;

    private protected bool CheckTopLevel(string what)
    {
        if (Parent == null) return true;
        Log.Warning($"[Tween] {what} ignored on a tween inside a sequence; control the sequence");
        return false;
    }

    // ---- stepping -----------------------------------------------------------------------------------------------

    internal bool TargetDestroyed => _lifeOwner is { IsDestroyed: true };

    /// <summary>Advances a top-level tween by the frame's time (the runner has checked its target).</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive || IsPaused || IsComplete) return;
        var next = _position + (UsesUnscaledTime ? unscaledDelta : scaledDelta);
        if (next > _position && next < _windowEnd && _position >= _windowStart)
        {
            // Still inside the pass shown last: the same as the general walk, without its bookkeeping.
            var from = _position;
            _position = next;
            var pass = _windowEnd - _windowStart;
            var a = from - _windowStart;
            var b = next - _windowStart;
            if (_windowBackward)
            {
                a = pass - a;
                b = pass - b;
            }
            InBackwardPass = _windowBackward;
            Apply(a - _windowFront, b - _windowFront, false, true); // the runner logs what this throws
            if (_callbacks?.Updated != null) Invoke(_callbacks.Updated);
            return;
        }
        MoveTo(next, true);
    }

    /// <summary>
    /// Moves the play head to <paramref name="target"/> (seconds from the start, delays included), forwards or
    /// backwards, showing every pass crossed on the way. <paramref name="fireSteps"/> off keeps the callbacks of
    /// nested steps silent; the tween's own callbacks then run only when it is top-level.
    /// </summary>
    internal void MoveTo(double target, bool fireSteps)
    {
        if (!IsActive) return;
        var end = EndPosition;
        var reachesEnd = !double.IsInfinity(end) && target >= end;
        if (reachesEnd) target = end;
        target = Math.Max(0, target);
        var from = _position;
        _position = target;
        if (!reachesEnd) IsComplete = false;
        if (TargetDestroyed) return;
        var once = OnceDelay;
        if (target < once && !(HasApplied && from > target)) return;
        var fireOwn = fireSteps || Parent == null;
        if (!IsStarted)
        {
            IsStarted = true;
            try { OnStart(); }
            catch (Exception ex) { Log.Exception(ex, $"[Tween] Starting a tween of {Target ?? "no target"} failed"); }
            if (fireOwn) Invoke(_callbacks?.Started);
            if (!IsActive) return;
        }

        var pass = PassLength;
        var a = Math.Max(0, from - once);
        var b = Math.Max(0, target - once);
        var lastLoop = _loops < 0 ? int.MaxValue : _loops - 1;
        if (pass <= 0)
        {
            // Passes take no time: the whole tween plays out in one step.
            var first = HasApplied ? lastLoop : 0;
            if (_loops < 0) first = lastLoop = 0;
            for (var l = first; l <= lastLoop && IsActive; l++)
            {
                if (l > first && _loopStyle == LoopStyle.Restart) Rewind();
                ApplyPass(l, 0, 0, !HasApplied || l > first, fireSteps);
            }
        }
        else if (b >= a)
        {
            var la = (int)Math.Min(lastLoop, Math.Floor(a / pass));
            var lb = (int)Math.Min(lastLoop, Math.Floor(b / pass));
            var fresh = !HasApplied;
            if (lb - la > MaxPassesPerStep)
            {
                la = lb - 1; // a huge step over many short passes: show the last two, keeping the yoyo parity
                a = la * pass;
                fresh = true;
            }
            for (var l = la; l <= lb && IsActive; l++)
            {
                var ua = l == la ? a - l * pass : 0;
                var ub = l == lb ? Math.Min(pass, b - l * pass) : pass;
                var restart = l != la && _loopStyle == LoopStyle.Restart;
                if (restart) Rewind();
                // A yoyo turn starts where the last pass ended: what lies there has already run.
                ApplyPass(l, ua, ub, fresh || restart, fireSteps);
            }
        }
        else
        {
            var la = (int)Math.Min(lastLoop, Math.Floor(a / pass));
            var lb = (int)Math.Min(lastLoop, Math.Floor(b / pass));
            if (la - lb > MaxPassesPerStep)
            {
                la = lb + 1;
                a = Math.Min(la * pass + pass, a);
            }
            for (var l = la; l >= lb && IsActive; l--)
            {
                var ua = l == la ? Math.Min(pass, a - l * pass) : pass;
                var ub = l == lb ? b - l * pass : 0;
                ApplyPass(l, ua, ub, false, fireSteps);
            }
        }
        if (!IsActive) return;
        if (fireOwn) Invoke(_callbacks?.Updated);
        if (reachesEnd && IsActive && !IsComplete) Finish(fireOwn);
    }

    private void ApplyPass(int loop, double from, double to, bool includeFrom, bool fireSteps)
    {
        var pass = PassLength;
        var backward = _loopStyle == LoopStyle.Yoyo && (loop & 1) == 1;
        if (backward)
        {
            from = pass - from;
            to = pass - to;
        }
        InBackwardPass = backward;
        var front = FrontDelay;
        _windowStart = OnceDelay + loop * pass;
        _windowEnd = _windowStart + pass;
        _windowBackward = backward;
        _windowFront = (float)front;
        try { Apply(from - front, to - front, includeFrom, fireSteps); }
        catch (Exception ex) { Log.Exception(ex, $"[Tween] A tween of {Target ?? "no target"} failed"); }
        HasApplied = true;
    }

    private void Finish(bool fire)
    {
        IsComplete = true;
        if (fire) Invoke(_callbacks?.Completed);
        if (Parent != null) return; // a child stays in its sequence, which may play it again
        if (!IsActive) return;
        IsActive = false;
        Invoke(_callbacks?.Killed);
    }

    /// <summary>
    /// Shows the body at time <paramref name="to"/> (0 to <see cref="BodyDuration"/>; negative while in a front
    /// delay) having come from <paramref name="from"/>; sequences run the step callbacks crossed on the way
    /// (the one at <paramref name="from"/> too when <paramref name="includeFrom"/>).
    /// </summary>
    protected abstract void Apply(double from, double to, bool includeFrom, bool fireSteps);

    /// <summary>Reads start values; called once, when the tween first begins.</summary>
    protected virtual void OnStart() { }

    /// <summary>Puts back the state of the start of a pass (restart loops, restarts).</summary>
    protected abstract void Rewind();

    /// <summary>Back to position 0 in the state of the start.</summary>
    internal void RewindAll()
    {
        if (IsStarted && HasApplied)
        {
            try { Rewind(); }
            catch (Exception ex) { Log.Exception(ex, "[Tween] Rewinding failed"); }
        }
        _position = 0;
        _windowStart = _windowEnd = double.NaN;
        HasApplied = false;
        IsComplete = false;
    }

    private protected static void Invoke(List<Action>? callbacks)
    {
        if (callbacks == null) return;
        for (var i = 0; i < callbacks.Count; i++)
        {
            try { callbacks[i](); }
            catch (Exception ex) { Log.Exception(ex, "[Tween] A tween callback failed"); }
        }
    }
}
