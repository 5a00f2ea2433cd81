using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.FTUE;
using Brindlewick.Game;

namespace Brindlewick.Loading;

/// <summary>
/// Uncovers the home screen when the tutorial is done; otherwise starts the tutorial, and the start-up never
/// completes. A tutorial start that fails offers the loading error popup, whose retry starts it again.
/// </summary>
public sealed class LoadingStep_Complete : LoadingStepBase
{
    public override void Enter()
    {
        var ui = LoadingStepUi.Ui;
        if (ui?.BottomBar != null) ui.BottomBar.InputActive = true;
        if (ui?.TopBar != null) ui.TopBar.InputActive = true;
        if (!FTUEManager.InstanceExists)
        {
            LoadingStepUi.HideLoader();
            Exit();
            return;
        }
        var ftue = FTUEManager.Instance!;
        if (ftue.FTUEComplete)
        {
            ftue.CurrentFTUEStep = FTUEStepAcademy.complete;
            LoadingStepUi.HideLoader();
            var kickedOut = UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user?.wasKickedOut == true;
            if (!kickedOut && ChatManager.InstanceExists) ChatManager.Instance!.GetNextChatPage(null, null);
            if (RemoteAssetsManager.InstanceExists) RemoteAssetsManager.Instance!.StartDownloadingInAdvance();
            Exit();
            return;
        }
        ftue.Init(() =>
        {
            LoadingStepUi.HideLoader();
            if (ftue.CurrentFTUEStep > FTUEStepAcademy.unlock_conflicts)
            {
                if (ChatManager.InstanceExists) ChatManager.Instance!.GetNextChatPage(null, null);
                if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.RefreshHomeScreenMatchesData(null, null);
            }
        }, () => LoadingStepUi.OfferRetry(this));
    }

    public override LoadingStep GetStepType() => LoadingStep.Complete;
}
