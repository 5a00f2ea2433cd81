using System.Collections.Concurrent;

namespace Brindlewick.LocalServer;

/// <summary>What a switched route answers instead of its own answer.</summary>
public enum FaultKind
{
    /// <summary>The route's own answer, only with <see cref="FaultPlan.Headers"/> added.</summary>
    None,
    Http500,
    Http503,

    /// <summary>The route runs, but its answer leaves only after <see cref="FaultPlan.Delay"/>.</summary>
    SlowAnswer,

    /// <summary>The connection is dropped without an answer.</summary>
    Abort,
    EmptyBody,
    NullBody,
    NonJson,
    EnvelopeWithoutStatus,

    /// <summary>An envelope whose status carries <see cref="FaultPlan.ErrorCode"/>.</summary>
    ServerFailure,
}

/// <summary>One fault switch of a route.</summary>
public sealed class FaultPlan
{
    private int _remaining;

    public FaultKind Kind { get; init; }

    public int ErrorCode { get; init; }

    public TimeSpan Delay { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Headers added to every answer while the switch is on (version headers, for example).</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>How many requests the fault hits before the route answers normally again; 0 is for ever.</summary>
    public int Times
    {
        get => _remaining;
        init => _remaining = value;
    }

    public bool Forever => _remaining == 0;

    /// <summary>Takes one use; false once a limited plan is used up.</summary>
    internal bool TryUse(out bool lastUse)
    {
        lastUse = false;
        if (Forever) return true;
        while (true)
        {
            var left = Volatile.Read(ref _remaining);
            if (left <= 0) return false;
            if (Interlocked.CompareExchange(ref _remaining, left - 1, left) == left)
            {
                lastUse = left == 1;
                return true;
            }
        }
    }

    public static FaultPlan Of(FaultKind kind, int times = 0) => new() { Kind = kind, Times = times };

    public static FaultPlan Failure(int errorCode, int times = 0) => new() { Kind = FaultKind.ServerFailure, ErrorCode = errorCode, Times = times };

    public static FaultPlan Slow(TimeSpan delay, int times = 0) => new() { Kind = FaultKind.SlowAnswer, Delay = delay, Times = times };

    public static FaultPlan WithHeaders(IReadOnlyDictionary<string, string> headers) => new() { Kind = FaultKind.None, Headers = headers };
}

/// <summary>Fault switches by route (the path below "api/v1/", e.g. "user/data/sync").</summary>
public sealed class FaultSwitches
{
    private readonly ConcurrentDictionary<string, FaultPlan> _plans = new(StringComparer.Ordinal);

    public void Set(string route, FaultPlan plan) => _plans[route.Trim('/')] = plan;

    public void Clear(string route) => _plans.TryRemove(route.Trim('/'), out _);

    public void ClearAll() => _plans.Clear();

    /// <summary>The plan that hits this request, if any; a limited plan is removed after its last use.</summary>
    internal FaultPlan? Take(string route)
    {
        if (!_plans.TryGetValue(route, out var plan)) return null;
        if (!plan.TryUse(out var last))
        {
            _plans.TryRemove(new KeyValuePair<string, FaultPlan>(route, plan));
            return null;
        }
        if (last) _plans.TryRemove(new KeyValuePair<string, FaultPlan>(route, plan));
        return plan;
    }
}
