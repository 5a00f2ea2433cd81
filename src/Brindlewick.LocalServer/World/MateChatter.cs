using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Brindlewick.LocalServer.World;

/// <summary>
/// The simulated members of a team that holds a real player write in its chat now and then, through the same
/// post as a player's message (kept, and pushed on the team's channel). Times are the server's: a team's first
/// line comes <see cref="FirstAfter"/> after the chatter first sees it, the next ones every
/// <see cref="MinGap"/> to <see cref="MaxGap"/>.
/// </summary>
public sealed class MateChatter
{
    public static readonly string[] Lines =
    [
        "Morning, everyone!",
        "Who is spinning in the next fight?",
        "Nice spin, that was a big one!",
        "I could use an aid if anyone has one.",
        "Don't forget to fix the village before the raid.",
        "Their team is strong today, keep going!",
        "Back in ten minutes.",
        "Great job team, we're ahead!",
    ];

    private readonly LocalGameServer _server;
    private readonly object _gate = new();
    private readonly Dictionary<ulong, DateTime> _nextLine = new();
    private readonly Random _random;
    private Timer? _ticker;

    public MateChatter(LocalGameServer server, int seed = 5)
    {
        _server = server;
        _random = new Random(seed);
    }

    public TimeSpan FirstAfter { get; set; } = TimeSpan.FromSeconds(3);
    public TimeSpan MinGap { get; set; } = TimeSpan.FromSeconds(45);
    public TimeSpan MaxGap { get; set; } = TimeSpan.FromSeconds(120);

    /// <summary>How often a running server looks for lines due (real time); read when the server starts.</summary>
    public TimeSpan TickEvery { get; set; } = TimeSpan.FromSeconds(1);

    private DateTime Now => _server.Api.Clock.GetUtcNow().UtcDateTime;

    /// <summary>Writes the lines due by now, one per team at most; returns how many were written.</summary>
    public int Advance()
    {
        var now = Now;
        var teams = _server.World.Transact(() => _server.World.Teams
            .Select(t => (t.Id, Members: t.Members))
            .Where(t => t.Members.Any(m => !m.Simulated) && t.Members.Any(m => m.Simulated))
            .Select(t => (t.Id, Mates: t.Members.Where(m => m.Simulated).ToList()))
            .ToList());
        var due = new List<(ulong Team, LocalPlayer Mate, string Line)>();
        lock (_gate)
        {
            foreach (var (team, mates) in teams)
            {
                if (!_nextLine.TryGetValue(team, out var at))
                {
                    _nextLine[team] = now + FirstAfter;
                    continue;
                }
                if (now < at) continue;
                var gap = MinGap + (MaxGap - MinGap) * _random.NextDouble();
                _nextLine[team] = now + gap;
                due.Add((team, mates[_random.Next(mates.Count)], Lines[_random.Next(Lines.Length)]));
            }
        }
        foreach (var (team, mate, line) in due) _server.PostChatMessage(team, mate.Id, mate.Name, line);
        return due.Count;
    }

    internal static void Map(RouteGroupBuilder api, LocalGameServer server)
    {
        if (!server.Options.MatesChat) return;
        var lifetime = ((IEndpointRouteBuilder)api).ServiceProvider.GetRequiredService<IHostApplicationLifetime>();
        lifetime.ApplicationStarted.Register(server.Chatter.Start);
        lifetime.ApplicationStopping.Register(server.Chatter.Stop);
    }

    private void Start()
    {
        if (TickEvery <= TimeSpan.Zero) return;
        lock (_gate)
        {
            _ticker ??= new Timer(_ =>
            {
                // A timer callback that throws would end the whole server process.
                try { Advance(); }
                catch (Exception ex) when (ex is not OutOfMemoryException) { Console.Error.WriteLine("[MateChatter] Tick failed: " + ex.Message); }
            }, null, TickEvery, TickEvery);
        }
    }

    private void Stop()
    {
        Timer? ticker;
        lock (_gate)
        {
            ticker = _ticker;
            _ticker = null;
        }
        ticker?.Dispose();
    }
}
