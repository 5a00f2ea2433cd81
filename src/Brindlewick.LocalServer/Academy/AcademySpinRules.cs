using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Matches;
using Brindlewick.LocalServer.Players;
using Brindlewick.LocalServer.Tutorial;
using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Academy;

/// <summary>
/// The spins of the tutorial's chapters: each spin step has its scripted outcome (the hint steps show what their
/// hint explains), the answer carries the checkpoint that follows, and the chapter's raid and aid are known in advance.
/// Callers run inside a world change.
/// </summary>
public static class AcademySpinRules
{
    // Outcomes, as the client numbers them.
    public const int Raid = 1, Shield = 2, Energy3 = 3, DecisionPoints3 = 4, Suitcase3 = 5, DecisionPoints2 = 6,
        DecisionPoints1 = 8, Aid = 10, Domination = 11, DecisionEnergy3 = 13, Nothing = 14;

    /// <summary>The checkpoint whose answer gives the third chapter's ally its second share.</summary>
    public const int AllyBonusStep = TutorialRules.AllyBonusCheckpoint - 1;

    /// <summary>The spin whose answer leads into the third chapter's last spins.</summary>
    public const int LastSpinsStep = 88, LastSpinsCheckpoint = 90, LastSpinsCinematic = 89;

    /// <summary>The chapter's raid, the only one of the tutorial, and its aid.</summary>
    public const int RaidStep = 20, AidStep = 22;

    public const int PossessionPerDomination = 5, RaidPossession = 10;

    // Reward types: energy 0, possession 1, defence 2, decisionPoints 3, decision 11.
    private const int EnergyReward = 0, PossessionReward = 1, DefenceReward = 2, DecisionPointsReward = 3, DecisionReward = 11;

    /// <summary>The chapter whose spin <paramref name="checkpoint"/> is, or 0 when it is no spin step.</summary>
    public static int ChapterOfSpin(int checkpoint) => checkpoint switch
    {
        >= 15 and <= 24 => 1,
        >= 30 and <= 48 => 2,
        >= 57 and <= 59 or >= 61 and <= 88 or >= 90 and <= 94 => 3,
        _ => 0,
    };

    /// <summary>The scripted outcome of the spin at <paramref name="checkpoint"/>.</summary>
    public static int OutcomeAt(int checkpoint) => checkpoint switch
    {
        15 => Shield,
        16 => Energy3,
        17 => DecisionPoints3,
        RaidStep => Raid,
        AidStep => Aid,
        34 => Domination,
        57 => Suitcase3,
        58 => DecisionEnergy3,
        _ => (checkpoint % 4) switch { 0 => Domination, 1 => DecisionPoints2, 2 => DecisionPoints1, _ => Nothing },
    };

    /// <summary>The checkpoint the spin at <paramref name="checkpoint"/> answers.</summary>
    public static int CheckpointAfter(int checkpoint) => checkpoint == AllyBonusStep ? TutorialRules.AllyBonusCheckpoint
        : checkpoint == LastSpinsStep ? LastSpinsCheckpoint
        : checkpoint + 1;

    /// <summary>Why the player may not spin chapter <paramref name="number"/> now, or null when it may.</summary>
    public static ServerErrorCode? Refusal(LocalPlayerState state, int number, int multiplier)
    {
        if (!LocalAcademies.IsChapter(number)) return ServerErrorCode.INVALID_CHAPTER;
        if (state.HasFinishedFtue || state.FtueCheckpoint >= TutorialRules.Complete) return ServerErrorCode.FTUE_FINISHED;
        var chapter = ChapterOfSpin(state.FtueCheckpoint);
        if (chapter == 0) return ServerErrorCode.INVALID_CHECKPOINT;
        if (chapter != number) return ServerErrorCode.INVALID_CHAPTER;
        if (Array.IndexOf(SpinRules.Multipliers, multiplier) < 0) return ServerErrorCode.INVALID_DATA;
        if (state.Energy < multiplier) return ServerErrorCode.NOT_ENOUGH_ENERGY;
        return null;
    }

    /// <summary>Plays the spin the caller checked with <see cref="Refusal"/>: charges, credits, moves the checkpoint, answers.</summary>
    public static JsonObject Spin(LocalGameServer server, LocalPlayer player, int number, int multiplier)
    {
        var world = server.World;
        var state = player.State;
        var step = state.FtueCheckpoint;
        state.Energy -= multiplier;
        var outcome = OutcomeAt(step);
        var rewards = new JsonArray();
        var answer = new JsonObject();
        switch (outcome)
        {
            case Shield:
                state.Defences = Math.Min(SpinRules.MaxDefences, state.Defences + multiplier);
                rewards.Add(Reward(DefenceReward, multiplier));
                break;
            case Energy3 or DecisionEnergy3:
                state.Energy += 10 * multiplier;
                rewards.Add(Reward(EnergyReward, 10 * multiplier));
                break;
            case DecisionPoints3 or Suitcase3 or DecisionPoints2 or DecisionPoints1:
                var points = (outcome switch { DecisionPoints3 => 30, Suitcase3 => 100, DecisionPoints2 => 10, _ => 3 }) * multiplier;
                rewards.Add(Reward(DecisionPointsReward, points));
                var decisions = SpinRules.AddDecisionPoints(state, points);
                if (decisions > 0) rewards.Add(Reward(DecisionReward, decisions));
                break;
            case Domination:
                rewards.Add(Reward(PossessionReward, AddPossession(state, number, PossessionPerDomination * multiplier)));
                break;
            case Raid:
                // The tutorial's raid always pays: the possession is the chapter's, the village the rival's.
                rewards.Add(Reward(PossessionReward, AddPossession(state, number, RaidPossession)));
                answer["attackSuccess"] = true;
                answer["attackOpponent"] = RivalOf(world, player);
                break;
            case Aid:
                var offer = HelpOffer(world, player);
                state.PendingChapterHelp = offer;
                answer["helpData"] = offer.DeepClone();
                break;
        }
        var checkpoint = CheckpointAfter(step);
        // With no energy left the last spins wait behind their cinematic, as the client shows it.
        state.FtueCheckpoint = checkpoint == LastSpinsCheckpoint && state.Energy == 0 ? LastSpinsCinematic
            : checkpoint == TutorialRules.AllyBonusCheckpoint ? checkpoint + 1
            : checkpoint;
        answer["outcome"] = outcome;
        answer["cards"] = new JsonArray(CardsOf(outcome).Select(c => (JsonNode)c).ToArray());
        answer["rewards"] = rewards;
        answer["currencies"] = PlayerRoutes.Currencies(state, server);
        answer["citizenQueues"] = PlayerRoutes.Queues(state);
        answer["checkpoint"] = checkpoint;
        answer["attackOpponent"] ??= null;
        answer["helpData"] ??= null;
        return answer;
    }

    /// <summary>Spends the pending chapter offer on one of its targets; returns the target and its gift, or the refusal.</summary>
    public static (LocalPlayer? Receiver, int Type, int Amount, ServerErrorCode? Refusal) Help(LocalWorld world, LocalPlayer player, int number, ulong helpId, ulong selected)
    {
        if (!LocalAcademies.IsChapter(number)) return (null, 0, 0, ServerErrorCode.INVALID_CHAPTER);
        var offer = player.State.PendingChapterHelp;
        if (offer == null || (ulong?)offer["helpId"] != helpId || (int?)offer["chapter"] != number) return (null, 0, 0, ServerErrorCode.HELP_NOT_FOUND);
        var target = (offer["targetPlayers"] as JsonArray ?? []).OfType<JsonObject>()
            .FirstOrDefault(t => (ulong?)t["player"]?["user"]?["id"] == selected);
        if (target == null || world.FindPlayer(selected) is not { } receiver) return (null, 0, 0, ServerErrorCode.HELP_NOT_FOUND);
        player.State.PendingChapterHelp = null;
        return (receiver, (int?)target["gift"]?["type"] ?? 0, Math.Max(0, (int?)target["gift"]?["amount"] ?? 0), null);
    }

    private static long AddPossession(LocalPlayerState state, int number, long gain)
    {
        while (state.ChapterPossession.Count < TutorialRules.ChapterCount) state.ChapterPossession.Add(0);
        var before = state.ChapterPossession[number - 1];
        state.ChapterPossession[number - 1] = Math.Min(TutorialRules.MaxPossession, before + gain);
        return state.ChapterPossession[number - 1] - before;
    }

    // The raided village: a simulated player outside the player's team, else any simulated one.
    private static JsonObject RivalOf(LocalWorld world, LocalPlayer player)
    {
        var rival = world.Players.FirstOrDefault(p => p.Simulated && p.State.TeamId != player.State.TeamId)
            ?? world.Players.FirstOrDefault(p => p.Simulated && p.Id != player.Id);
        return new JsonObject
        {
            ["user"] = rival == null
                ? new JsonObject { ["id"] = 0, ["username"] = "", ["avatar"] = new JsonObject { ["uri"] = "" } }
                : new JsonObject { ["id"] = rival.Id, ["username"] = rival.Name, ["avatar"] = new JsonObject { ["uri"] = world.AvatarUri(rival.Id) } },
            ["village"] = rival == null ? new JsonObject { ["id"] = 0, ["buildings"] = new JsonArray() } : PlayerRoutes.Village(rival.State),
        };
    }

    // The chapter's only mate is its ally; the gift is a small energy one.
    private static JsonObject HelpOffer(LocalWorld world, LocalPlayer player)
    {
        var ally = TutorialRules.AllyOf(world, player);
        var targets = new JsonArray();
        if (ally != null)
        {
            var team = ally.State.TeamId is { } t ? world.FindTeam(t) : null;
            targets.Add(new JsonObject
            {
                ["player"] = new JsonObject
                {
                    ["user"] = new JsonObject { ["id"] = ally.Id, ["username"] = ally.Name, ["avatar"] = new JsonObject { ["uri"] = world.AvatarUri(ally.Id) } },
                    ["team"] = team == null ? null : new JsonObject { ["id"] = team.Id, ["name"] = team.Name, ["logo"] = team.Logo.ToJson() },
                },
                ["gift"] = new JsonObject { ["type"] = EnergyReward, ["amount"] = 5, ["isJackpot"] = false },
            });
        }
        player.State.ChapterHelpCount++;
        return new JsonObject { ["helpId"] = player.State.ChapterHelpCount, ["chapter"] = ChapterOfSpin(player.State.FtueCheckpoint), ["targetPlayers"] = targets };
    }

    // Three alike for a jackpot, a pair or one for the smaller draws, nothing that pays otherwise.
    private static int[] CardsOf(int outcome) => outcome switch
    {
        Raid => [1, 1, 1], Shield => [2, 2, 2], Energy3 or DecisionEnergy3 => [3, 3, 3], DecisionPoints3 => [4, 4, 4],
        Suitcase3 => [5, 5, 5], Aid => [6, 6, 6], Domination => [7, 7, 7],
        DecisionPoints2 => [4, 4, 1], DecisionPoints1 => [4, 1, 2],
        _ => [1, 2, 3],
    };

    private static JsonObject Reward(int type, long amount) => new() { ["type"] = type, ["amount"] = amount };
}
