using System.Collections;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Core;

/// <summary>Waits <see cref="Seconds"/> of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits <see cref="Seconds"/> of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Base for waits of our own: the routine resumes once <see cref="KeepWaiting"/> is false.</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>A running iterator routine, owned by the component that started it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private enum WaitKind { None, NextFrame, Scaled, Realtime, Condition, Routine, Task, Custom }
    private WaitKind _wait;
    private double _deadline;
    private Func<bool>? _condition;
    private Routine? _other;
    private Task? _task;
    private CustomWait? _custom;
    private int _yieldFrame;
    private readonly RoutineRunner _runner;

    internal Routine(RoutineRunner runner, Component owner, IEnumerator body)
    {
        _runner = runner;
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        _runner.Forget(this);
    }

    private static readonly Action Nothing = static () => { };

    internal bool ReadyToResume(EngineRuntime rt)
    {
        if (rt.Time.FrameCount <= _yieldFrame) return false;
        switch (_wait)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Scaled: return rt.Time.Time >= _deadline;
            case WaitKind.Realtime: return rt.Time.RealtimeSinceStartup >= _deadline;
            case WaitKind.Condition: return _condition!();
            case WaitKind.Routine: return !_other!.IsRunning;
            case WaitKind.Task: return _task!.IsCompleted;
            case WaitKind.Custom: return !_custom!.KeepWaiting;
            default: return true;
        }
    }

    /// <summary>Advances until the next wait or the end.</summary>
    internal void Step(EngineRuntime rt)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[Routine] Routine of {Owner} failed");
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            if (Accept(top.Current, rt)) return;
        }
        if (IsRunning) Stop();
    }

    /// <summary>Takes a yielded value; true when the routine now waits, false to keep running at once.</summary>
    private bool Accept(object? value, EngineRuntime rt)
    {
        _yieldFrame = rt.Time.FrameCount;
        _condition = null; _other = null; _task = null; _custom = null;
        switch (value)
        {
            case null: _wait = WaitKind.NextFrame; return true;
            case WaitForSeconds s: _wait = WaitKind.Scaled; _deadline = rt.Time.Time + s.Seconds; return true;
            case WaitForSecondsRealtime r: _wait = WaitKind.Realtime; _deadline = rt.Time.RealtimeSinceStartup + r.Seconds; return true;
            case WaitUntil u: _wait = WaitKind.Condition; _condition = u.Condition; return true;
            case WaitWhile w: _wait = WaitKind.Condition; _condition = () => !w.Condition(); return true;
            case Routine other: _wait = WaitKind.Routine; _other = other; return true;
            case Task task:
                _wait = WaitKind.Task;
                _task = task;
                // Wake a host that idles until work is posted, so the routine resumes in the next frame.
                if (!task.IsCompleted) task.ContinueWith(static (_, d) => ((Threading.MainThreadDispatcher)d!).Post(Nothing), rt.Dispatcher, TaskScheduler.Default);
                return true;
            case CustomWait custom: _wait = WaitKind.Custom; _custom = custom; return true;
            case IEnumerator nested: _stack.Push(nested); return false;
            default:
                Log.Error($"[Routine] Unknown yield value '{value}' ({value.GetType().Name}) in a routine of {Owner}; the routine stops");
                Stop();
                return true;
        }
    }
}

/// <summary>Keeps the running routines and steps them once per frame, after Update.</summary>
public sealed class RoutineRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<Routine> _routines = new();
    private readonly SnapshotPool<Routine> _snapshots = new();

    internal RoutineRunner(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    internal Routine? Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed || owner.GameObjectOrNull is not { ActiveInHierarchy: true })
        {
            Log.Error($"[Routine] Cannot start a routine on {owner}: its object is inactive or destroyed");
            return null;
        }
        var routine = new Routine(this, owner, body);
        _routines.Add(routine);
        routine.Step(_runtime);
        return routine;
    }

    internal void Forget(Routine routine) => _routines.Remove(routine);

    internal void StepAll()
    {
        if (_routines.Count == 0) return;
        // Routines start and stop others as they run: step the ones that ran when the frame began (a pooled copy).
        var running = _snapshots.Copy(_routines);
        try
        {
            foreach (var routine in running)
            {
                if (routine == null) break;
                StepOne(routine);
            }
        }
        finally
        {
            _snapshots.Return(running);
        }
    }

    private void StepOne(Routine routine)
    {
        if (!routine.IsRunning) return;
        bool ready;
        try { ready = routine.ReadyToResume(_runtime); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[Routine] Wait condition of a routine of {routine.Owner} failed");
            routine.Stop();
            return;
        }
        if (ready) routine.Step(_runtime);
    }

    internal void StopAllOf(Component owner)
    {
        // Stopping removes only that routine, so a walk from the end sees every other one.
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (i < _routines.Count && _routines[i].Owner == owner) _routines[i].Stop();
        }
    }
}
