/*
 * Checks when routines started on a component advance, wait, nest and stop. Each test body is an
 * iterator that appends to the shared _log, so the order of entries shows which steps ran and in
 * which frame. StartRoutine runs the first step inside the call; later steps happen only as the
 * host runs frames. The host and log are new for each test, because xUnit builds a new instance of
 * the class for each one.
 */
using System.Collections;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Routines are started through a component, so an empty one is enough to own them.
    /// </summary>
    private sealed class Owner : Component;

    private Owner MakeOwner() => new GameObject("owner").AddComponent<Owner>();

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once()
    {
        var owner = MakeOwner();
        IEnumerator Body()
        {
            _log.Add("a");
            yield return null;
            _log.Add("b");
        }
        owner.StartRoutine(Body());
        Assert.Equal(["a"], _log);
        _host.RunFrame();
        Assert.Equal(["a", "b"], _log);
    }

    [Fact]
    public void A_routine_that_never_waits_is_finished_when_the_call_returns()
    {
        static IEnumerator Body() { yield break; }
        var routine = MakeOwner().StartRoutine(Body());
        // Even a routine that has already ended yields an object, so a caller can ask it for
        // IsRunning.
        Assert.NotNull(routine);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Scaled_waits_follow_the_manual_clock_and_the_time_scale()
    {
        var owner = MakeOwner();
        IEnumerator Body()
        {
            yield return new WaitForSeconds(1f);
            _log.Add("scaled");
        }
        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            _log.Add("real");
        }
        owner.StartRoutine(Body());
        owner.StartRoutine(Real());
        // At scale 0 the 1.5 s that follow count for the realtime wait but add nothing to the
        // scaled one.
        _host.Runtime.Time.TimeScale = 0;
        _host.RunFor(1.5, 0.1f);
        Assert.Equal(["real"], _log);
        _host.Runtime.Time.TimeScale = 1;
        // This stops just short of one scaled second, and the single 0.1 s frame after it crosses
        // the limit. Had any paused time been counted, "scaled" would already be in the log here.
        _host.RunFor(0.85, 0.1f);
        Assert.Equal(["real"], _log);
        _host.RunFrames(1, 0.1f);
        Assert.Equal(["real", "scaled"], _log);
    }

    [Fact]
    public void Nested_routines_and_conditions()
    {
        var owner = MakeOwner();
        var gate = false;
        IEnumerator Inner()
        {
            _log.Add("inner");
            yield return new WaitUntil(() => gate);
            _log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            _log.Add("outer done");
        }
        owner.StartRoutine(Outer());
        _host.RunFrames(3);
        Assert.Equal(["inner"], _log);
        gate = true;
        // One frame must carry both bodies to their end: the outer routine resumes in the frame in
        // which the inner one finishes, not a frame later.
        _host.RunFrame();
        Assert.Equal(["inner", "inner done", "outer done"], _log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_routines()
    {
        var owner = MakeOwner();
        IEnumerator Forever()
        {
            while (true)
            {
                _log.Add("tick");
                yield return null;
            }
        }
        var routine = owner.StartRoutine(Forever())!;
        // Deactivation stops the routine within the call, with no frame in between.
        owner.GameObject.SetActive(false);
        Assert.False(routine.IsRunning);
        owner.GameObject.SetActive(true);
        var second = owner.StartRoutine(Forever())!;
        // The outcome of Destroy is checked after a frame has run, unlike that of SetActive above.
        EngineObject.Destroy(owner.GameObject);
        _host.RunFrame();
        Assert.False(second.IsRunning);
        // Counted after the owner is gone, so any later tick from either routine would raise the
        // number.
        var ticks = _log.Count;
        _host.RunFrames(2);
        Assert.Equal(ticks, _log.Count);
    }

    [Fact]
    public void An_unknown_yield_value_logs_an_error_and_stops_the_routine()
    {
        IEnumerator Body()
        {
            yield return 42;
            _log.Add("never");
        }
        var routine = MakeOwner().StartRoutine(Body())!;
        // The bad value is met in the first step, which runs inside StartRoutine, so the routine
        // has stopped before any frame.
        Assert.False(routine.IsRunning);
        _host.RunFrame();
        Assert.Empty(_log);
        Assert.True(_host.History.Contains("Unknown yield value", Logging.LogLevel.Error));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        IEnumerator Body()
        {
            // Waiting once moves the exception out of StartRoutine and into the frame below, where
            // the host has been told to expect it.
            yield return null;
            throw new InvalidOperationException("routine boom");
        }
        var routine = MakeOwner().StartRoutine(Body())!;
        _host.ExpectExceptions(1);
        _host.RunFrame();
        Assert.False(routine.IsRunning);
    }
}
