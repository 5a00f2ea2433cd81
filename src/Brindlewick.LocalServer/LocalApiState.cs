using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer;

/// <summary>The local server's sign-in, fault switches and idempotency store, shared by every route.</summary>
public sealed class LocalApiState
{
    private readonly global::Brindlewick.LocalServer.World.LocalWorld _world;
    private IdempotencyStore? _idempotency;

    public LocalApiState(global::Brindlewick.LocalServer.World.LocalWorld world)
    {
        _world = world;
        Accounts = new LocalAccounts(world);
    }

    public LocalAccounts Accounts { get; }

    public FaultSwitches Faults { get; } = new();

    /// <summary>The server's clock: token expiry, the idempotency window, the competition; set before the server starts.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public TimeSpan IdempotencyWindow { get; set; } = TimeSpan.FromMinutes(10);

    public int IdempotencyCapacity { get; set; } = 10000;

    /// <summary>The world's competition and its matches, on <see cref="Clock"/>.</summary>
    public Matches.LocalMatchTimeline Matches => _world.Competition;

    public IdempotencyStore Idempotency => _idempotency ??= new IdempotencyStore(Clock, IdempotencyWindow, IdempotencyCapacity);

    /// <summary>More routes on the API group, mapped at start (tests add probes here).</summary>
    public Action<RouteGroupBuilder>? ExtraRoutes { get; set; }

    /// <summary>How long an access token lives.</summary>
    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromDays(1);
}
