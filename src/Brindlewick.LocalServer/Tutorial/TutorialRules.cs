using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Tutorial;

/// <summary>
/// The tutorial rules of the local game: the checkpoint "ftue/academy/progress" moves to, the chapters' statuses
/// read from the checkpoint, the citizens' queues the progress hands out, and a player moved straight to a
/// checkpoint as the tutorial's answers would have left it. Callers run inside a world change.
/// </summary>
public static class TutorialRules
{
    public const int Complete = 98;
    public const int ChapterCount = 3;
    public const long MaxPossession = 100;

    /// <summary>What the ally of the third chapter holds before the player's spins; the second bonus doubles it.</summary>
    public const int AllyPossession = 50;

    /// <summary>The checkpoint the third chapter's spin answer turns into the ally's second share.</summary>
    public const int AllyBonusCheckpoint = 65;

    /// <summary>Hard currency each collected chapter reward adds.</summary>
    public const int ChapterReward = 50;

    /// <summary>The first decisions of the first citizen (steps 6 and 10), the second's (from 27) and the third's (from 52).</summary>
    public static readonly IReadOnlyList<string> FirstCitizenDecisions = ["decision_12", "decision_13"];
    public const string SecondCitizenDecision = "decision_12";
    public const string ThirdCitizenDecision = "decision_13";

    /// <summary>The chapter statuses: none, created, started, completed, finished.</summary>
    public const int Created = 1, Started = 2, Completed = 3, Finished = 4;

    /// <summary>The checkpoint the progress route moves <paramref name="checkpoint"/> to, or none when it is not one the route leaves.</summary>
    public static int? NextCheckpoint(int checkpoint) => checkpoint switch
    {
        >= 1 and <= 3 => 4,
        >= 4 and <= 13 => 14,
        14 => 15,
        25 or 26 => 27,
        28 or 29 => 30,
        >= 49 and <= 51 => 52,
        56 => 57,
        60 => 61,
        95 => 96,
        _ => null,
    };

    /// <summary>Moves the player's checkpoint on, or says why it may not.</summary>
    public static ServerErrorCode? Progress(LocalPlayerState state)
    {
        if (state.HasFinishedFtue || state.FtueCheckpoint >= Complete) return ServerErrorCode.FTUE_FINISHED;
        if (NextCheckpoint(state.FtueCheckpoint) is not { } next) return ServerErrorCode.INVALID_CHECKPOINT;
        var before = state.FtueCheckpoint;
        state.FtueCheckpoint = next;
        HandOutQueues(state, before, next);
        return null;
    }

    /// <summary>The three chapters' statuses for a checkpoint.</summary>
    public static (int First, int Second, int Third) Statuses(int checkpoint) => checkpoint switch
    {
        <= 26 => (Started, Created, Created),
        27 => (Completed, Created, Created),
        <= 54 => (Finished, Started, Created),
        55 => (Finished, Completed, Created),
        <= 95 => (Finished, Finished, Started),
        96 => (Finished, Finished, Completed),
        _ => (Finished, Finished, Finished),
    };

    /// <summary>The chapter list as "ftue/chapters" answers it.</summary>
    public static JsonObject Chapters(LocalWorld world, LocalPlayer player)
    {
        var state = player.State;
        var (a, b, c) = Statuses(state.FtueCheckpoint);
        int[] statuses = [a, b, c];
        var ally = AllyOf(world, player);
        var chapters = new JsonArray();
        for (var n = 1; n <= ChapterCount; n++)
        {
            var own = n - 1 < state.ChapterPossession.Count ? state.ChapterPossession[n - 1] : 0;
            var players = new JsonArray();
            var possession = own;
            if (n == ChapterCount && ally != null)
            {
                var share = AllyShare(state.FtueCheckpoint);
                players.Add(Home(world, ally, share));
                // The ally's share counts for the chapter once the player has been told of it.
                if (state.FtueCheckpoint > 60) possession += share;
            }
            players.Add(Home(world, player, (int)own));
            chapters.Add(new JsonObject
            {
                ["number"] = n,
                ["possession"] = possession,
                ["maxPossession"] = MaxPossession,
                ["status"] = statuses[n - 1],
                ["homePlayers"] = players,
            });
        }
        return new JsonObject { ["chapters"] = chapters };
    }

    /// <summary>The ally's possession in the third chapter at a checkpoint.</summary>
    public static int AllyShare(int checkpoint) => checkpoint > AllyBonusCheckpoint ? 2 * AllyPossession : AllyPossession;

    /// <summary>The third chapter's ally: a simulated member of the player's team, else the world's first simulated player.</summary>
    public static LocalPlayer? AllyOf(LocalWorld world, LocalPlayer player)
    {
        var team = player.State.TeamId is { } t ? world.FindTeam(t) : null;
        return team?.Members.FirstOrDefault(m => m.Simulated) ?? world.Players.FirstOrDefault(p => p.Simulated);
    }

    /// <summary>
    /// Moves a player of the new seed straight to <paramref name="checkpoint"/> (1 to 98) as the tutorial's answers
    /// would have left it: the first citizen's decisions answered after steps 6 and 10, a team from 53, collected chapters with
    /// their gold, filled chapters and the queues the progress hands out.
    /// </summary>
    public static void AdvanceTo(LocalWorld world, LocalPlayer player, int checkpoint)
    {
        if (checkpoint is < 1 or > Complete) throw new ArgumentOutOfRangeException(nameof(checkpoint), checkpoint, "a tutorial checkpoint is 1 to 98");
        world.Transact(() =>
        {
            var state = player.State;
            HandOutQueues(state, state.FtueCheckpoint, checkpoint);
            // Steps 6 and 10 answer the first citizen's two decisions (free stalls, common well).
            var answered = AnsweredDecisions(checkpoint) - AnsweredDecisions(state.FtueCheckpoint);
            foreach (var decision in FirstCitizenDecisions.Skip(AnsweredDecisions(state.FtueCheckpoint)).Take(Math.Max(0, answered)))
            {
                if (state.CitizenQueues.TryGetValue("citizen_1", out var queue)) queue.Remove(decision);
                VillageRules.Grow(state, decision == "decision_12" ? 10 : 9);
            }
            if (checkpoint > 52 && state.TeamId == null)
            {
                var team = world.FindTeam(LocalWorld.DefaultTeamId) is { IsFull: false } home ? home : world.Teams.FirstOrDefault(t => !t.IsFull);
                if (team != null) world.SetTeam(player, team.Id);
            }
            var collected = (checkpoint > 27 ? 1 : 0) + (checkpoint > 55 ? 1 : 0) + (checkpoint > 96 ? 1 : 0);
            var before = (state.FtueCheckpoint > 27 ? 1 : 0) + (state.FtueCheckpoint > 55 ? 1 : 0) + (state.FtueCheckpoint > 96 ? 1 : 0);
            state.HardCurrency += Math.Max(0, collected - before) * ChapterReward;
            while (state.ChapterPossession.Count < ChapterCount) state.ChapterPossession.Add(0);
            state.ChapterPossession[0] = Filled(checkpoint, 15, 25);
            state.ChapterPossession[1] = Filled(checkpoint, 30, 49);
            // The third chapter's own share stops short of the ally's, so that both fill it together.
            state.ChapterPossession[2] = Filled(checkpoint, 57, 95) * (MaxPossession - 2 * AllyPossession) / MaxPossession;
            // From the third chapter's last spins on, a new player waits for its energy to come back.
            if (checkpoint is >= 90 and <= 94) state.Energy = 0;
            state.FtueCheckpoint = checkpoint;
            state.HasFinishedFtue = checkpoint >= Complete;
        });
    }

    /// <summary>How many of the first citizen's decisions are answered at a checkpoint: the first at step 6, the second at 10.</summary>
    private static int AnsweredDecisions(int checkpoint) => (checkpoint > 6 ? 1 : 0) + (checkpoint > 10 ? 1 : 0);

    /// <summary>The share of a chapter whose spins run from <paramref name="first"/> to before <paramref name="end"/>.</summary>
    private static long Filled(int checkpoint, int first, int end) =>
        checkpoint <= first ? 0 : checkpoint >= end ? MaxPossession : MaxPossession * (checkpoint - first) / (end - first);

    /// <summary>Adds the citizens' decisions that passing from <paramref name="from"/> to <paramref name="to"/> hands out.</summary>
    private static void HandOutQueues(LocalPlayerState state, int from, int to)
    {
        void Add(string citizen, IEnumerable<string> entries)
        {
            if (!state.CitizenQueues.TryGetValue(citizen, out var queue)) state.CitizenQueues[citizen] = queue = [];
            queue.AddRange(entries);
        }
        if (from < 4 && to >= 4) Add("citizen_1", FirstCitizenDecisions);
        if (from < 27 && to >= 27) Add("citizen_2", [SecondCitizenDecision]);
        if (from < 52 && to >= 52) Add("citizen_3", [ThirdCitizenDecision]);
    }

    /// <summary>True when passing from one checkpoint to the other hands out queue entries (the answer then carries the queues).</summary>
    public static bool HandsOutQueues(int from, int to) =>
        (from < 4 && to >= 4) || (from < 27 && to >= 27) || (from < 52 && to >= 52);

    private static JsonObject Home(LocalWorld world, LocalPlayer player, int possession)
    {
        var team = player.State.TeamId is { } t ? world.FindTeam(t) : null;
        return new JsonObject
        {
            ["user"] = WorldJson.Member(player, world),
            ["possession"] = possession,
            ["team"] = team == null ? null : WorldJson.TeamSummary(team),
        };
    }
}
