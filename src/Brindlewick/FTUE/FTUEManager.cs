using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Engine.Platform;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.Utils;

namespace Brindlewick.FTUE;

/// <summary>
/// The tutorial's step and completion flag, which gate the start-up, the match store and the bars. Every change of
/// the step re-applies the whole tutorial state: the unlock rules, the step's own action and the chapter statuses.
/// </summary>
public sealed partial class FTUEManager : SingletonBehaviour<FTUEManager>, IManager
{
    private const string Tag = "[FTUEManager]";

    /// <summary>The preference the chapter spin board keeps once the player has seen the tutorial's out-of-energy notice.</summary>
    public const string OutOfEnergyPreference = "FTUE_OutOfEnergy";

    /// <summary>How many chapters the tutorial runs; other lists are left as the server sent them.</summary>
    public const int ChapterCount = 3;

    /// <summary>The step the player is at; the tutorial flow and the completion loading step write it.</summary>
    public FTUEStepAcademy CurrentFTUEStep;

    /// <summary>The value <see cref="CurrentFTUEStep"/> had before its last change.</summary>
    public FTUEStepAcademy PreviousFTUEStep;

    /// <summary>The tutorial chapters as the server listed them; the records are changed in place.</summary>
    public List<AcademyServerData>? academies;

    // Each start-up counts up, so answers of an earlier start (one that was retried) are dropped.
    private int initRun;

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>Raised by <see cref="AddPossessionToAcademy"/>; the chapter screen's header and field listen.</summary>
    public event Action? AcademyPossessionAdded;

    /// <summary>True when the player store holds the account and its user has finished the tutorial.</summary>
    public bool FTUEComplete =>
        UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user?.hasFinishedFtue == true;

    private static UIManager? Ui => UIManager.InstanceExists ? UIManager.Instance : null;

    /// <summary>
    /// Reads the player's checkpoint, then the chapters, gives the cinematic the team logo and the avatar, and then
    /// takes the checkpoint as the current step and applies it.
    /// </summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        var run = ++initRun;
        IsInitialized = false;
        PreviousFTUEStep = FTUEStepAcademy.none;
        CurrentFTUEStep = FTUEStepAcademy.none;
        void Failed(string what, ServerRequestStatus status)
        {
            if (run != initRun) return;
            Log.Error($"{Tag} Failed to load {what} {status.errorMessage} {status.errorCode}");
            IsInitialized = false;
            onFailure?.Invoke();
        }
        if (!ServerRequestsManager.InstanceExists)
        {
            Failed("the tutorial progress without an API client", ServerRequestStatus.ParseFailure());
            return;
        }
        var api = ServerRequestsManager.Instance!;
        api.GetFTUEProgress(progress =>
        {
            if (run != initRun) return;
            if (progress == null || !Enum.IsDefined((FTUEStepAcademy)progress.checkpoint))
            {
                Failed($"the tutorial progress: checkpoint {progress?.checkpoint.ToString() ?? "missing"}", ServerRequestStatus.ParseFailure());
                return;
            }
            api.GetAcademies(chapters =>
            {
                if (run != initRun) return;
                if (chapters?.chapters == null)
                {
                    Failed("the tutorial chapters: none in the answer", ServerRequestStatus.ParseFailure());
                    return;
                }
                academies = chapters.chapters;
                var ui = Ui;
                ui?.HomeScreen?.Init(academies);
                var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
                var cinematic = ui?.CinematicPopup;
                if (account?.team?.logo is { } logo) cinematic?.InitTeamLogo(logo);
                void Start()
                {
                    if (run != initRun) return;
                    PreviousFTUEStep = CurrentFTUEStep;
                    CurrentFTUEStep = (FTUEStepAcademy)progress.checkpoint;
                    if (CurrentFTUEStep == FTUEStepAcademy.none)
                        Log.Warning($"{Tag} The server's checkpoint is 0: only the unlocks and chapter statuses apply, no cinematic opens");
                    HandleFTUEProgress();
                    IsInitialized = true;
                    onSuccess?.Invoke();
                    Initialized?.Invoke();
                }
                if (cinematic == null)
                {
                    Start();
                    return;
                }
                // A picture that cannot be had leaves the default avatar: the tutorial goes on without it.
                cinematic.InitPlayer(Start, () =>
                {
                    Log.Warning($"{Tag} The player's avatar could not be loaded; the cinematics show the default one");
                    Start();
                });
            }, status => Failed("the tutorial chapters", status));
        }, status => Failed("the tutorial progress", status));
    }

    /// <summary>Asks the server to advance; its checkpoint becomes the step after the queues and the caller's success.</summary>
    public void ProgressFTUEOnServer(Action? onSuccess, Action? onFailure)
    {
        if (!ServerRequestsManager.InstanceExists)
        {
            Log.Error($"{Tag} Failed to progress FTUE on server no API client -1");
            onFailure?.Invoke();
            return;
        }
        ServerRequestsManager.Instance!.FTUEProgress(answer =>
        {
            if (answer == null || !Enum.IsDefined((FTUEStepAcademy)answer.checkpoint))
            {
                Log.Error($"{Tag} Failed to progress FTUE on server: no known checkpoint in the answer ({answer?.checkpoint.ToString() ?? "none"}) -1");
                onFailure?.Invoke();
                return;
            }
            if (answer.citizenQueues != null && UserDataManager.InstanceExists) UserDataManager.Instance!.SetCitizenQueues(answer.citizenQueues);
            onSuccess?.Invoke();
            ProgressFTUEWithValue((FTUEStepAcademy)answer.checkpoint);
        }, status =>
        {
            onFailure?.Invoke();
            Log.Error($"{Tag} Failed to progress FTUE on server {status.errorMessage} {status.errorCode}");
        });
    }

    /// <summary>Moves to <paramref name="step"/> locally (the server's checkpoint stays) and applies it.</summary>
    public void ProgressFTUEWithValue(FTUEStepAcademy step)
    {
        PreviousFTUEStep = CurrentFTUEStep;
        CurrentFTUEStep = step;
        HandleFTUEProgress();
    }

    /// <summary>Applies the current step: unlocks, the step's own action, the chapter statuses, and at 98 the advance downloads.</summary>
    public void HandleFTUEProgress()
    {
        var step = CurrentFTUEStep;
        ApplyUnlocks(step);
        RunStepAction(step);
        ProgresssAcademies(step);
        if (step == FTUEStepAcademy.complete && RemoteAssetsManager.InstanceExists) RemoteAssetsManager.Instance!.StartDownloadingInAdvance();
        StepApplied?.Invoke(step);
    }

    /// <summary>Raised each time <see cref="HandleFTUEProgress"/> has applied the current step.</summary>
    public event Action<FTUEStepAcademy>? StepApplied;

    /// <summary>Sets the three chapters' statuses for <paramref name="step"/> and refreshes the chapter cards; nothing unless three are held.</summary>
    public void ProgresssAcademies(FTUEStepAcademy step)
    {
        if (academies is not { Count: ChapterCount }) return;
        var (first, second, third) = ChapterStatuses(step);
        academies[0].status = (int)first;
        academies[1].status = (int)second;
        academies[2].status = (int)third;
        Ui?.HomeScreen?.Init(academies);
    }

    /// <summary>The three chapters' statuses at a step.</summary>
    public static (AcademyStatus First, AcademyStatus Second, AcademyStatus Third) ChapterStatuses(FTUEStepAcademy step) => (int)step switch
    {
        <= 26 => (AcademyStatus.started, AcademyStatus.created, AcademyStatus.created),
        27 => (AcademyStatus.completed, AcademyStatus.created, AcademyStatus.created),
        <= 54 => (AcademyStatus.finished, AcademyStatus.started, AcademyStatus.created),
        55 => (AcademyStatus.finished, AcademyStatus.completed, AcademyStatus.created),
        <= 95 => (AcademyStatus.finished, AcademyStatus.finished, AcademyStatus.started),
        96 => (AcademyStatus.finished, AcademyStatus.finished, AcademyStatus.completed),
        _ => (AcademyStatus.finished, AcademyStatus.finished, AcademyStatus.finished),
    };

    /// <summary>Adds possession to chapter <paramref name="academyNumber"/> (1 to 3) and raises <see cref="AcademyPossessionAdded"/>.</summary>
    public void AddPossessionToAcademy(int academyNumber, int possession)
    {
        if (academies is not { Count: ChapterCount }) return;
        if (academyNumber is < 1 or > ChapterCount)
        {
            Log.Error($"{Tag} No chapter {academyNumber} to add {possession} possession to");
            return;
        }
        academies[academyNumber - 1].possession += possession;
        AcademyPossessionAdded?.Invoke();
    }

    /// <summary>Forgets that the tutorial's out-of-energy notice was shown.</summary>
    public void FTUEResetPrefs() => Prefs.DeleteKey(OutOfEnergyPreference);
}
