using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.Utils;

namespace Brindlewick.FTUE;

/// <summary>
/// The tutorial's step and completion flag, which gate the start-up, the match store and the bars. The flow
/// that applies each step grows on top of this.
/// </summary>
public sealed partial class FTUEManager : SingletonBehaviour<FTUEManager>, IManager
{
    private const string Tag = "[FTUEManager]";

    /// <summary>The step the player is at; the tutorial flow and the completion loading step write it.</summary>
    public FTUEStepAcademy CurrentFTUEStep;

    /// <summary>The value <see cref="CurrentFTUEStep"/> had before its last change.</summary>
    public FTUEStepAcademy PreviousFTUEStep;

    /// <summary>The tutorial chapters as the server listed them; the records are changed in place.</summary>
    public List<AcademyServerData>? academies;

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>True when the player store holds the account and its user has finished the tutorial.</summary>
    public bool FTUEComplete =>
        UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user?.hasFinishedFtue == true;

    /// <summary>Reads the player's checkpoint, then the chapters, and takes the checkpoint as the current step.</summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        PreviousFTUEStep = FTUEStepAcademy.none;
        CurrentFTUEStep = FTUEStepAcademy.none;
        void Failed(string what, ServerRequestStatus status)
        {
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
            if (progress == null || !Enum.IsDefined((FTUEStepAcademy)progress.checkpoint))
            {
                Failed($"the tutorial progress: checkpoint {progress?.checkpoint.ToString() ?? "missing"}", ServerRequestStatus.ParseFailure());
                return;
            }
            api.GetAcademies(chapters =>
            {
                if (chapters?.chapters == null)
                {
                    Failed("the tutorial chapters: none in the answer", ServerRequestStatus.ParseFailure());
                    return;
                }
                academies = chapters.chapters;
                if (UIManager.InstanceExists) UIManager.Instance!.HomeScreen?.Init(academies);
                PreviousFTUEStep = CurrentFTUEStep;
                CurrentFTUEStep = (FTUEStepAcademy)progress.checkpoint;
                IsInitialized = true;
                onSuccess?.Invoke();
                Initialized?.Invoke();
            }, status => Failed("the tutorial chapters", status));
        }, status => Failed("the tutorial progress", status));
    }

    /// <summary>Posts the player's tutorial progress and takes the server's checkpoint as the current step.</summary>
    public void ProgressFTUEOnServer(Action? onSuccess, Action? onFailure)
    {
        if (!ServerRequestsManager.InstanceExists)
        {
            Log.Error($"{Tag} No API client to post the tutorial progress");
            onFailure?.Invoke();
            return;
        }
        ServerRequestsManager.Instance!.FTUEProgress(answer =>
        {
            if (answer != null && Enum.IsDefined((FTUEStepAcademy)answer.checkpoint))
            {
                PreviousFTUEStep = CurrentFTUEStep;
                CurrentFTUEStep = (FTUEStepAcademy)answer.checkpoint;
            }
            else Log.Error($"{Tag} The tutorial progress answer holds no known checkpoint: {answer?.checkpoint.ToString() ?? "none"}");
            onSuccess?.Invoke();
        }, status =>
        {
            Log.Error($"{Tag} Failed to post the tutorial progress {status.errorMessage} {status.errorCode}");
            onFailure?.Invoke();
        });
    }
}
