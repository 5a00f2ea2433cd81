using System.Text.Json.Nodes;
using Brindlewick.LocalServer.Tutorial;
using Brindlewick.LocalServer.World;

namespace Brindlewick.LocalServer.Academy;

/// <summary>The reward of a tutorial chapter whose spins are over, and its collect, which moves the tutorial past it.</summary>
public static class LocalAcademies
{
    public const int RewardEnergy = 0;
    public const int RewardHardCurrency = 4;

    /// <summary>The checkpoint each chapter's collect answers, chapter 1 first.</summary>
    private static readonly int[] AfterCollectCheckpoint = [28, 56, 97];

    /// <summary>The energy each chapter's reward gives beside its gold.</summary>
    private static readonly int[] RewardEnergyAmount = [20, 30, 50];

    public static bool IsChapter(int number) => number is >= 1 and <= TutorialRules.ChapterCount;

    /// <summary>The checkpoint the collect of <paramref name="number"/> answers.</summary>
    public static int CheckpointAfterCollect(int number) => AfterCollectCheckpoint[number - 1];

    /// <summary>The chapter's status at the player's checkpoint; a collected chapter stays finished.</summary>
    public static int Status(LocalPlayerState state, int number)
    {
        if (state.CollectedChapters.Contains(number)) return TutorialRules.Finished;
        var (first, second, third) = TutorialRules.Statuses(state.FtueCheckpoint);
        return number switch { 1 => first, 2 => second, _ => third };
    }

    /// <summary>Why the chapter's reward cannot be read or collected now, or null when it can.</summary>
    public static ServerErrorCode? CollectRefusal(LocalPlayerState state, int number)
    {
        if (!IsChapter(number)) return ServerErrorCode.INVALID_CHAPTER;
        return Status(state, number) switch
        {
            TutorialRules.Completed => null,
            TutorialRules.Finished => ServerErrorCode.NOTHING_TO_COLLECT,
            _ => ServerErrorCode.CHAPTER_NOT_COMPLETED,
        };
    }

    public static JsonObject RewardsJson(int number) => new()
    {
        ["rewards"] = new JsonArray(
            new JsonObject { ["type"] = RewardEnergy, ["amount"] = RewardEnergyAmount[number - 1] },
            new JsonObject { ["type"] = RewardHardCurrency, ["amount"] = TutorialRules.ChapterReward }),
    };

    /// <summary>Credits the chapter's reward once and moves the player past it; the caller checked <see cref="CollectRefusal"/>.</summary>
    public static void Collect(LocalPlayerState state, int number)
    {
        state.Energy += RewardEnergyAmount[number - 1];
        state.HardCurrency += TutorialRules.ChapterReward;
        state.CollectedChapters.Add(number);
        state.FtueCheckpoint = CheckpointAfterCollect(number);
        if (number == TutorialRules.ChapterCount) state.HasFinishedFtue = true;
    }

    /// <summary>Sets the player's own possession in a chapter (the spins, and tests).</summary>
    public static void SetPossession(LocalWorld world, LocalPlayer player, int number, long possession) => world.Transact(() =>
    {
        var list = player.State.ChapterPossession;
        while (list.Count < TutorialRules.ChapterCount) list.Add(0);
        list[number - 1] = possession;
    });
}
