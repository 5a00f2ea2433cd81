using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Animation;

/// <summary>
/// A timeline of tweens, nested sequences, intervals and step callbacks. Steps are placed until the sequence's
/// first update (later changes are refused with an error): after everything (<see cref="Then"/>), with the start
/// of the step placed last (<see cref="With"/>), at a time (<see cref="At"/>), or first, shifting everything else
/// (<see cref="PutFirst"/>, <see cref="WaitFirst"/>). A step's place includes its own delay and
/// loops. Steps that share a start run in the order they were added; callbacks fire as the play head crosses them,
/// in time order (also backwards in a yoyo pass).
/// </summary>
public sealed class TweenSequence : Tween
{
    private sealed class Slot(double start, Tween? child, Action? callback)
    {
        public double Start = start;
        public readonly Tween? Child = child;
        public readonly Action? Callback = callback;
        public double Length;
    }

    private readonly List<Slot> _steps = new();
    private double _duration;
    private double _lastStart;
    private bool _sorted = true;

    protected override double BodyDuration => _duration;

    public int StepCount => _steps.Count;

    /// <summary>Places a step after everything placed so far.</summary>
    public TweenSequence Then(Tween tween) => Place(tween, _duration, extendsFromEnd: true);

    /// <summary>Places a step to start with the step placed last.</summary>
    public TweenSequence With(Tween tween) => Place(tween, _lastStart, extendsFromEnd: false);

    /// <summary>Places a step at a time from the sequence's start.</summary>
    public TweenSequence At(float time, Tween tween)
    {
        if (!float.IsFinite(time) || time < 0)
        {
            Log.Error($"[TweenSequence] Rejected insert time {time}");
            return this;
        }
        return Place(tween, time, extendsFromEnd: false);
    }

    /// <summary>Places a step at the start, shifting everything else by its length.</summary>
    public TweenSequence PutFirst(Tween tween)
    {
        if (!Accept(tween, nameof(PutFirst))) return this;
        var length = tween.Span;
        Shift(length);
        var step = new Slot(0, tween, null) { Length = length };
        _steps.Insert(0, step);
        _lastStart = 0;
        _duration = Math.Max(_duration, length);
        return this;
    }

    public TweenSequence ThenWait(float seconds)
    {
        if (!CheckInterval(seconds, nameof(ThenWait))) return this;
        _duration += seconds;
        return this;
    }

    /// <summary>Puts a wait at the start, shifting everything else.</summary>
    public TweenSequence WaitFirst(float seconds)
    {
        if (!CheckInterval(seconds, nameof(WaitFirst))) return this;
        Shift(seconds);
        return this;
    }

    public TweenSequence ThenCall(Action callback) => PlaceCallback(_duration, callback);

    public TweenSequence CallAt(float time, Action callback)
    {
        if (!float.IsFinite(time) || time < 0)
        {
            Log.Error($"[TweenSequence] Rejected callback time {time}");
            return this;
        }
        return PlaceCallback(time, callback);
    }

    /// <summary>A callback at the very start (it takes no time, so nothing shifts).</summary>
    public TweenSequence CallFirst(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CheckEditable("A step")) return this;
        _steps.Insert(0, new Slot(0, null, callback));
        _sorted = false;
        return this;
    }

    private TweenSequence PlaceCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CheckEditable("A step")) return this;
        _steps.Add(new Slot(time, null, callback));
        _duration = Math.Max(_duration, time);
        _sorted = false;
        return this;
    }

    private TweenSequence Place(Tween tween, double start, bool extendsFromEnd)
    {
        if (!Accept(tween, extendsFromEnd ? nameof(Then) : "With or At")) return this;
        var step = new Slot(start, tween, null) { Length = tween.Span };
        _steps.Add(step);
        _lastStart = start;
        _duration = Math.Max(_duration, start + step.Length);
        _sorted = false;
        return this;
    }

    private bool Accept(Tween tween, string what)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CheckEditable("A step")) return false;
        string? problem = null;
        if (ReferenceEquals(tween, this)) problem = "a sequence cannot hold itself";
        else if (tween.Parent != null) problem = "the tween already belongs to a sequence";
        else if (!tween.IsActive) problem = "the tween was killed";
        else if (tween.IsStarted || tween.HasApplied) problem = "the tween has already started";
        else if (tween.Loops < 0) problem = "endless loops cannot be placed in a sequence";
        else if (tween is TweenSequence nested && nested.Contains(this)) problem = "the sequences would hold each other";
        if (problem != null)
        {
            Log.Error($"[TweenSequence] {what} refused: {problem}");
            return false;
        }
        tween.Parent = this;
        return true;
    }

    private bool Contains(Tween tween)
    {
        foreach (var s in _steps)
        {
            if (ReferenceEquals(s.Child, tween)) return true;
            if (s.Child is TweenSequence inner && inner.Contains(tween)) return true;
        }
        return false;
    }

    private bool CheckInterval(float seconds, string what)
    {
        if (!CheckEditable("An interval")) return false;
        if (float.IsFinite(seconds) && seconds >= 0) return true;
        Log.Error($"[TweenSequence] {what} rejected {seconds}");
        return false;
    }

    private void Shift(double by)
    {
        foreach (var s in _steps) s.Start += by;
        _lastStart += by;
        _duration += by;
    }

    /// <summary>A child's delay or loops changed before the start: its place keeps its start, its length follows.</summary>
    internal void Relayout()
    {
        _duration = 0;
        foreach (var s in _steps)
        {
            if (s.Child != null) s.Length = s.Child.Span;
            _duration = Math.Max(_duration, s.Start + s.Length);
        }
    }

    protected override void OnStart()
    {
        if (_sorted) return;
        // Stable: steps that share a start keep the order they were added in.
        var ordered = _steps.Select((s, i) => (s, i)).OrderBy(p => p.s.Start).ThenBy(p => p.i).Select(p => p.s).ToList();
        _steps.Clear();
        _steps.AddRange(ordered);
        _sorted = true;
    }

    /// <summary>
    /// Sweeps the play head through the steps in time order: before a callback fires, the steps placed before it
    /// are brought to its time, so callbacks (nested ones included) run in time order however far a step jumps.
    /// </summary>
    protected override void Apply(double from, double to, bool includeFrom, bool fireSteps)
    {
        var steps = _steps;
        if (to >= from)
        {
            for (var i = 0; i < steps.Count && IsActive; i++)
            {
                var s = steps[i];
                if (s.Start > to) break;
                if (s.Callback == null || !fireSteps || !(s.Start > from || (includeFrom && s.Start == from))) continue;
                DriveRange(0, i, s.Start, fireSteps);
                if (IsActive) Fire(s.Callback);
            }
            DriveRange(0, steps.Count, to, fireSteps);
        }
        else
        {
            for (var i = steps.Count - 1; i >= 0 && IsActive; i--)
            {
                var s = steps[i];
                if (s.Start >= from && !(includeFrom && s.Start == from)) continue;
                if (s.Start < to) break;
                if (s.Callback == null || !fireSteps) continue;
                DriveRange(0, steps.Count, s.Start, fireSteps);
                if (IsActive) Fire(s.Callback);
            }
            DriveRange(0, steps.Count, to, fireSteps);
        }
    }

    private void DriveRange(int first, int end, double time, bool fireSteps)
    {
        for (var j = first; j < end && IsActive; j++)
        {
            var s = _steps[j];
            if (s.Child != null) Drive(s, time, fireSteps);
        }
    }

    private static void Drive(Slot step, double to, bool fireSteps)
    {
        var child = step.Child!;
        var local = to - step.Start;
        if (local < 0 && !child.HasApplied) return; // not reached yet
        local = Math.Clamp(local, 0, step.Length);
        if (child.HasApplied && local == child.Position) return;
        child.MoveTo(local, fireSteps);
    }

    private static void Fire(Action callback)
    {
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex, "[TweenSequence] A step callback failed"); }
    }

    protected override void Rewind()
    {
        for (var i = _steps.Count - 1; i >= 0; i--) _steps[i].Child?.RewindAll();
    }
}
