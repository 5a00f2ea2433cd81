using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.FTUE;

/// <summary>
/// The tutorial's step and completion flag, which gate the start-up, the match store and the bars. The flow
/// that applies each step grows on top of this.
/// </summary>
public sealed class FTUEManager : SingletonBehaviour<FTUEManager>, IManager
{
    /// <summary>The step the player is at; the tutorial flow and the completion loading step write it.</summary>
    public FTUEStepAcademy CurrentFTUEStep;

    /// <summary>The value <see cref="CurrentFTUEStep"/> had before its last change.</summary>
    public FTUEStepAcademy PreviousFTUEStep;

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>True when the player store holds the account and its user has finished the tutorial.</summary>
    public bool FTUEComplete =>
        UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user?.hasFinishedFtue == true;

    /// <summary>Reads the player's checkpoint from the server and takes it as the current step.</summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        PreviousFTUEStep = FTUEStepAcademy.none;
        CurrentFTUEStep = FTUEStepAcademy.none;
        void Failed(ServerRequestStatus status)
        {
            Log.Error($"[FTUEManager] Failed to load the tutorial progress {status.errorMessage} {status.errorCode}");
            IsInitialized = false;
            onFailure?.Invoke();
        }
        if (!ServerRequestsManager.InstanceExists)
        {
            Failed(ServerRequestStatus.ParseFailure());
            return;
        }
        ServerRequestsManager.Instance!.GetFTUEProgress(progress =>
        {
            if (progress == null)
            {
                Failed(ServerRequestStatus.ParseFailure());
                return;
            }
            if (!Enum.IsDefined((FTUEStepAcademy)progress.checkpoint))
            {
                Log.Error($"[FTUEManager] Unknown tutorial checkpoint {progress.checkpoint}");
                Failed(ServerRequestStatus.ParseFailure());
                return;
            }
            PreviousFTUEStep = CurrentFTUEStep;
            CurrentFTUEStep = (FTUEStepAcademy)progress.checkpoint;
            IsInitialized = true;
            onSuccess?.Invoke();
            Initialized?.Invoke();
        }, Failed);
    }
}
