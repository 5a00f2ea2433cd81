using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer;

/// <summary>The local server's players, fault switches and idempotency store, shared by every route.</summary>
public sealed class LocalApiState
{
    private IdempotencyStore? _idempotency;
    private Matches.LocalMatchTimeline? _matches;

    public LocalAccounts Accounts { get; } = new();

    public FaultSwitches Faults { get; } = new();

    /// <summary>The clock of token expiry and the idempotency window; set before the server starts.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public TimeSpan IdempotencyWindow { get; set; } = TimeSpan.FromMinutes(10);

    public int IdempotencyCapacity { get; set; } = 10000;

    /// <summary>The competition and its matches, on <see cref="Clock"/>.</summary>
    public Matches.LocalMatchTimeline Matches => _matches ??= new Matches.LocalMatchTimeline(() => Clock.GetUtcNow().UtcDateTime);

    public IdempotencyStore Idempotency => _idempotency ??= new IdempotencyStore(Clock, IdempotencyWindow, IdempotencyCapacity);

    /// <summary>More routes on the API group, mapped at start (tests add probes here).</summary>
    public Action<RouteGroupBuilder>? ExtraRoutes { get; set; }

    /// <summary>How long an access token lives.</summary>
    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromDays(1);
}
