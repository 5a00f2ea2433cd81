using System.Text.Json.Nodes;
using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Academy;

/// <summary>
/// The tutorial chapters of one player: possession gathered toward each chapter's goal, the status its checkpoint
/// gives it, and the reward of a chapter whose spins are over.
/// </summary>
public static class LocalAcademies
{
    public const int ChapterCount = 3;

    public const int StatusNone = 0;
    public const int StatusCreated = 1;
    public const int StatusStarted = 2;
    public const int StatusCompleted = 3;
    public const int StatusFinished = 4;

    /// <summary>The possession each chapter asks for, chapter 1 first.</summary>
    public static readonly long[] MaxPossession = [10, 40, 120];

    /// <summary>The checkpoint at which each chapter's reward waits, and the one its collect answers.</summary>
    private static readonly int[] CollectCheckpoint = [27, 55, 96];
    private static readonly int[] AfterCollectCheckpoint = [28, 56, 97];

    /// <summary>What each chapter's collect gives: (reward type, amount).</summary>
    private static readonly (int Type, int Amount)[][] Rewards =
    [
        [(RewardEnergy, 20), (RewardHardCurrency, 50)],
        [(RewardEnergy, 30), (RewardHardCurrency, 100)],
        [(RewardEnergy, 50), (RewardHardCurrency, 200)],
    ];

    public const int RewardEnergy = 0;
    public const int RewardHardCurrency = 4;

    public static bool IsChapter(int number) => number is >= 1 and <= ChapterCount;

    /// <summary>The checkpoint the collect of <paramref name="number"/> answers.</summary>
    public static int CheckpointAfterCollect(int number) => AfterCollectCheckpoint[number - 1];

    /// <summary>The chapter's status at the player's checkpoint: live up to its reward, then the reward, then done.</summary>
    public static int Status(LocalPlayerState state, int number)
    {
        var checkpoint = state.FtueCheckpoint;
        if (state.CollectedChapters.Contains(number)) return StatusFinished;
        var start = number == 1 ? 0 : AfterCollectCheckpoint[number - 2];
        var collect = CollectCheckpoint[number - 1];
        if (checkpoint < start) return StatusCreated;
        if (checkpoint < collect) return StatusStarted;
        return checkpoint == collect ? StatusCompleted : StatusFinished;
    }

    /// <summary>A chapter whose spins are over holds its whole goal; a live one what it gathered, up to the goal.</summary>
    public static long Possession(LocalPlayerState state, int number)
    {
        var max = MaxPossession[number - 1];
        if (Status(state, number) >= StatusCompleted) return max;
        var gathered = number - 1 < state.AcademyPossession.Count ? state.AcademyPossession[number - 1] : 0;
        return Math.Clamp(gathered, 0, max);
    }

    /// <summary>Sets the possession gathered in a chapter (spins and tests).</summary>
    public static void SetPossession(LocalWorld world, LocalPlayer player, int number, long possession) => world.Transact(() =>
    {
        var list = player.State.AcademyPossession;
        while (list.Count < ChapterCount) list.Add(0);
        list[number - 1] = possession;
    });

    /// <summary>The chapter's record as "ftue/chapters" lists it, with the given home players.</summary>
    public static JsonObject Chapter(LocalPlayerState state, int number, JsonArray? homePlayers = null) => new()
    {
        ["number"] = number,
        ["possession"] = Possession(state, number),
        ["maxPossession"] = MaxPossession[number - 1],
        ["status"] = Status(state, number),
        ["homePlayers"] = homePlayers ?? new JsonArray(),
    };

    /// <summary>Why the chapter's reward cannot be read or collected now, or null when it can.</summary>
    public static ServerErrorCode? CollectRefusal(LocalPlayerState state, int number)
    {
        if (!IsChapter(number)) return ServerErrorCode.INVALID_CHAPTER;
        return Status(state, number) switch
        {
            StatusCompleted => null,
            StatusFinished => ServerErrorCode.NOTHING_TO_COLLECT,
            _ => ServerErrorCode.CHAPTER_NOT_COMPLETED,
        };
    }

    public static JsonObject RewardsJson(int number) => new()
    {
        ["rewards"] = new JsonArray(Rewards[number - 1].Select(r => (JsonNode)new JsonObject { ["type"] = r.Type, ["amount"] = r.Amount }).ToArray()),
    };

    /// <summary>Credits the chapter's reward once and moves the player past it; the caller checked <see cref="CollectRefusal"/>.</summary>
    public static void Collect(LocalPlayerState state, int number)
    {
        foreach (var (type, amount) in Rewards[number - 1])
        {
            if (type == RewardEnergy) state.Energy += amount;
            else if (type == RewardHardCurrency) state.HardCurrency += amount;
        }
        state.CollectedChapters.Add(number);
        state.FtueCheckpoint = CheckpointAfterCollect(number);
        if (number == ChapterCount) state.HasFinishedFtue = true;
    }
}
