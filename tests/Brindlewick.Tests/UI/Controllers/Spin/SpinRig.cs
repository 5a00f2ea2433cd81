/*
 * Lets tests drive the spin popup on a headless host, with HTTP answers scripted in memory. A tap
 * reaches the board, which sends its request through the rig's API to the handler; the handler
 * records route and body, then answers at once or parks the request until released. The JSON
 * helper writes the bodies that such a script returns. The rig builds the account, canvas, reward
 * flights and fight in a fixed order, and its helpers step the host's clock until the answer is in
 * or the board rests.
 */
using System.Net;
using System.Numerics;
using System.Text;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.UI;
using Brindlewick.UI.Controllers.Spin;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Controllers.Spin;

/// <summary>
/// An HTTP stack that records every request body and answers spins from a script; while <see cref="Hold"/> is set
/// the answers wait until <see cref="Release"/>, which also ends the hold. No network.
/// </summary>
internal sealed class ScriptedSpinHandler : HttpMessageHandler
{
    /// <summary>
    /// Guards both lists and the test of Hold in SendAsync, which may run on a pool thread while
    /// the test thread reads Requests or calls Release.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<(string Route, string Body)> _requests = new();
    private readonly List<TaskCompletionSource<HttpResponseMessage>> _held = new();

    /// <summary>
    /// Receives the route without its "/api/v1/" prefix, but an empty string for requests freed by
    /// Release, so a script that switches on the route needs a branch for that. The default gives
    /// the same empty spin for any route.
    /// </summary>
    public Func<string, string> Answer { get; set; } = _ => RecordingHandler.Envelope(SpinJson.Nothing());

    public bool Hold { get; set; }

    /// <summary>
    /// Returns a copy made under the lock, so a caller can enumerate it while further requests
    /// arrive.
    /// </summary>
    public IReadOnlyList<(string Route, string Body)> Requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    /// <summary>
    /// Held requests count too, because SendAsync records a request before it waits.
    /// </summary>
    public int Spins => Requests.Count(r => r.Route.StartsWith("pvp/spin/", StringComparison.Ordinal));

    public void Release()
    {
        TaskCompletionSource<HttpResponseMessage>[] held;
        lock (_gate)
        {
            // A request still on its way when released must not be held after it.
            Hold = false;
            // The list is copied and emptied under the lock, so a second Release cannot complete
            // the same source twice, which SetResult would answer with an exception.
            held = _held.ToArray();
            _held.Clear();
        }
        // Answer is called here, once per held request, so a script set after the request went out
        // still decides its reply.
        foreach (var h in held) h.SetResult(RecordingHandler.Json(Answer("")));
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // A request without content is recorded with an empty body, so Requests never holds a
        // null.
        var body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        var path = request.RequestUri!.AbsolutePath;
        var route = path.StartsWith("/api/v1/", StringComparison.Ordinal) ? path["/api/v1/".Length..] : path;
        TaskCompletionSource<HttpResponseMessage>? wait = null;
        // Recording and the check of Hold share one lock with Release. A request is therefore
        // either in the held list when Release copies it, or sees Hold already false and is
        // answered at once; none can slip between and wait forever.
        lock (_gate)
        {
            _requests.Add((route, body));
            if (Hold)
            {
                // Without this option SetResult could run the rest of SendAsync, and whatever
                // awaits it, inside Release on the caller's thread.
                wait = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
                _held.Add(wait);
            }
        }
        var response = wait != null ? await wait.Task.ConfigureAwait(false) : RecordingHandler.Json(Answer(route));
        response.RequestMessage = request;
        return response;
    }
}

/// <summary>Spin answers as the server writes them (the next refill far ahead, so nothing refills meanwhile).</summary>
internal static class SpinJson
{
    /// <summary>
    /// Three dollar signs make three braces an insertion, so the JSON's own single and double
    /// braces stay literal. The rewards, attack and help arguments are pasted in as raw JSON:
    /// rewards takes comma-separated objects, and an empty string gives an empty array. The default
    /// currencies differ from the account SpinRig starts with (gold 250 against 100, shields 2
    /// against 1, points 40 against 10), so a test can tell whether an answer was applied.
    /// </summary>
    public static string Of(int outcome, int[] cards, string rewards, int energy = 90, int gold = 250, int shields = 2, int points = 40,
        string attack = "null", string help = "null") =>
        $$$"""
        {"outcome":{{{outcome}}},"cards":[{{{string.Join(",", cards)}}}],"rewards":[{{{rewards}}}],
         "currencies":{"hardCurrency":{{{gold}}},"defences":{{{shields}}},"decisionsData":{"decisionPoints":{{{points}}},"decisionPointsThreshold":100,"decisions":2},
           "energyData":{"energy":{{{energy}}},"maxEnergy":100,"nextEnergyAt":4102444800000,"refillAmount":1,"refillTime":300000}},
         "citizenQueues":{"citizen_1":["decision_new_well"]},"attackOpponent":{{{attack}}},"helpData":{{{help}}}}
        """;

    public static string Nothing(int energy = 90) => Of(12, [1, 2, 3], "", energy);

    /// <summary>
    /// Reward(3, 50) gives {"type":3,"amount":50}; join several with commas to fill the rewards
    /// argument of Of.
    /// </summary>
    public static string Reward(int type, int amount) => "{\"type\":" + type + ",\"amount\":" + amount + "}";

    /// <summary>
    /// Raw JSON for the attack argument of Of. The username contains markup tags, so a label
    /// showing it has to deal with angle brackets.
    /// </summary>
    public const string Opponent = """{"user":{"id":77,"username":"<b>Rook</b>","avatar":{"uri":"a"}},"village":{"id":1,"buildings":[]}}""";
}

/// <summary>
/// The spin popup on a headless host with the real request path against <see cref="ScriptedSpinHandler"/>: the
/// player store, the interface canvas, a reward-flight pool flying to the top bar's counters, and one running
/// fight of team 5 (home) against team 6.
/// </summary>
internal sealed class SpinRig : IDisposable
{
    /// <summary>
    /// Also the constructor's default team, which puts the player on the home side of Fight;
    /// passing null gives an account without a team.
    /// </summary>
    public const ulong HomeTeam = 5;
    public const ulong AwayTeam = 6;
    public const ulong FightId = 900;

    public readonly ScriptedSpinHandler Server = new();
    public readonly ServerRig Api;
    public readonly UIManager Ui;
    public readonly UserDataManager Users;
    public readonly MatchDataManager Matches;
    public readonly CollectAnimationManager Flights;
    public readonly MatchPlayServerData Fight;

    public SpinRig(int energy = 100, ulong? team = HomeTeam, bool open = true)
    {
        // Api comes first because Host is read through it, and the canvas below is built in that
        // host's active scene.
        Api = new ServerRig(Server);
        var managers = new GameObject("SpinManagers");
        Users = managers.AddComponent<UserDataManager>();
        Matches = managers.AddComponent<MatchDataManager>();
        Flights = managers.AddComponent<CollectAnimationManager>();
        Users.SetUserData(new UserAccountServerData
        {
            team = team is { } t ? new TeamServerData { id = t, name = "Copper Foxes" } : null,
            user = new UserServerData
            {
                id = 1, username = "Maple", hasFinishedFtue = true,
                currencies = new UserCurrencyServerData
                {
                    hardCurrency = 100, defences = 1,
                    decisionsData = new DecisionsData { decisionPoints = 10, decisionPointsThreshold = 100, decisions = 1 },
                    energyData = new EnergyData { energy = energy, maxEnergy = 100 },
                },
                citizenQueues = new() { ["citizen_1"] = ["a"], ["citizen_2"] = ["b"], ["citizen_3"] = ["c"] },
            },
        });
        Ui = MainUiBuilder.Build(Host.Runtime.Scenes.ActiveScene);
        // Needs the top bar that Build has just made, and fills the flight pool before the
        // interface is initialised.
        WireFlights();
        Ui.Init(null, null);
        Fight = NewFight();
        Host.RunFrame();
        // With open false the popup has not been given a fight; the test must call Popup.Init and
        // then Ui.OpenPopup itself.
        if (!open) return;
        Popup.Init(Fight);
        Ui.OpenPopup(Popup, false);
        Host.RunFrame();
    }

    public HeadlessHost Host => Api.Host;
    public SpinPopup Popup => Ui.SpinPopup!;
    public SpinController Board => Popup.SpinController!;
    /// <summary>
    /// Read from the stored account at each call, so it shows what the store holds and not what a
    /// counter displays.
    /// </summary>
    public int Energy => Users.CurrentUserAccountData!.user!.currencies!.energyData!.energy;

    /// <summary>
    /// One player a side with no possession yet. The started flag goes to both the match and the
    /// fight, while the times stay the same either way.
    /// </summary>
    public static MatchPlayServerData NewFight(bool started = true)
    {
        var match = new MatchServerData
        {
            id = 70, started = started,
            homeTeam = new TeamServerData { id = HomeTeam, name = "Copper Foxes" },
            awayTeam = new TeamServerData { id = AwayTeam, name = "<i>Hollow</i> Oaks" },
        };
        var fight = new MatchPlayServerData
        {
            id = FightId, number = 2, started = started, match = match,
            startsAt = 0, endsAt = ulong.MaxValue / 4,
            homePlayers = new MatchPlayTeamPlayersServerData { main = [new() { user = new UserServerData { id = 1, username = "Maple" }, possession = 0 }], extra = [] },
            awayPlayers = new MatchPlayTeamPlayersServerData { main = [new() { user = new UserServerData { id = 2, username = "Rook" }, possession = 0 }], extra = [] },
        };
        // Closes the loop: the fight already points to its match, and the match now lists the
        // fight, so code can walk either way.
        match.matchPlays = [fight];
        return fight;
    }

    // A small pool flying energy, shields, decision points, gold and possession to the top bar.
    private void WireFlights()
    {
        var bar = Ui.TopBar!;
        // All flights end at the bar's own transform instead of at separate counters, so a test
        // cannot tell the rewards apart by where they land.
        var target = bar.Transform;
        foreach (var type in new[] { RewardType.energy, RewardType.defence, RewardType.decisionPoints, RewardType.hardCurrency, RewardType.possession })
        {
            Flights.targetRewardTransforms[type] = target;
            Flights.rewardSprites[type] = Sprite.Create(new Texture2D(4, 4), new Vector2(0.5f, 0.5f))!;
            Flights.rewardTrailGradient[type] = ColorGradient.Between(Color.White, Color.White);
        }
        Flights.defenceRectTransforms = [target, target, target, target];
        // Four pooled flights, each with one icon, one trail and a half-second clip under the name
        // the manager defines.
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject("Flight" + i, Ui.Transform);
            var flight = go.AddComponent<CollectAnimation>();
            flight.animationElements = new GameObject("Elements", go.Transform);
            flight.icons = [new GameObject("Icon", flight.animationElements.Transform).AddComponent<Image>()];
            flight.trails = [new GameObject("Trail", flight.animationElements.Transform).AddComponent<TrailRenderer>()];
            flight.collectAnimation = go.AddComponent<ClipPlayer>();
            flight.collectAnimation.AddClip(new AnimationClip(CollectAnimationManager.CollectClip, 0.5f));
            Flights.collectAnimationControllers.Add(flight);
        }
        // Runs last, once the targets, sprites, gradients and pool are in place.
        Flights.Init();
    }

    /// <summary>Zero-length frames with I/O until no spin request is out (the countdown's routine never ends, so routines are no measure).</summary>
    public void Settle() => Host.RunUntilWithIo(() => !Board.SpinRequestInProgress, 400_000, "the spin answer", 0f);

    /// <summary>The spin button's centre on the screen.</summary>
    public Vector2 SpinButton => Host.ReachableCenterOf(Board.spinButton!.GameObject);

    /// <summary>A tap on the spin button, then the answer in.</summary>
    public void Tap()
    {
        // Press and release fall in separate frames, so the input sees two states. The reels may
        // still turn afterwards; RunToRest waits for them. With Server.Hold set, Settle would use
        // up its frames on an answer that cannot come, so a held spin needs its own pointer steps.
        Host.PointerDown(SpinButton);
        Host.RunFrame();
        Host.PointerUp(SpinButton);
        Host.RunFrame();
        Settle();
    }

    /// <summary>Runs until the board is at rest again (at most <paramref name="seconds"/>).</summary>
    public double RunToRest(double seconds = 10)
    {
        // Measures the host's clock, not real time. The limit allows 60 frames a second plus 10,
        // so the default 10 seconds gives 610 frames.
        var start = Host.Clock.UtcNow;
        Host.RunUntil(() => !Board.IsDuringSpin, (int)(seconds * 60) + 10, "the board at rest");
        return (Host.Clock.UtcNow - start).TotalSeconds;
    }

    public IEnumerable<string> OpenNames => Ui.PopupsOpened!.Select(p => p.Name);

    public bool Logged(string text) => Api.Logged(text);

    public void Dispose() => Api.Dispose();
}
