/*
 * Requests the account by the id held in UserDataManager and stores it before starting the socket
 * and asking for the news. The news answer leads to OnNewsArrived, which fills in the team logo
 * and the avatar and ends the step. A failed account, news or team request goes through Failed,
 * which reloads the main scene and does not call Exit.
 */
using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Loading;

/// <summary>The player's account, the live-event socket, the news feed, the team logo and the avatar.</summary>
public sealed class LoadingStep_UserData : LoadingStepBase
{
    private const string Tag = "[LoadingStep_UserData]";

    public override void Enter()
    {
        if (!UserDataManager.InstanceExists || !ServerRequestsManager.InstanceExists)
        {
            Log.Error($"{Tag} No player store or API client");
            LoadingStepUi.OfferRetry(this);
            return;
        }
        var users = UserDataManager.Instance!;
        users.Init(null, null);
        LoadingStepUi.SetRetry(OnUserDataRetry);
        // The id must be set by now; LoadingStep_UserLogin stores it from the login answer when a
        // stored sign-in is used.
        ServerRequestsManager.Instance!.GetUserAccount(users.UserId, account =>
        {
            // An account without a user counts as a failed load, so nothing is stored for it.
            if (account?.user == null)
            {
                Failed("Failed to load user data");
                return;
            }
            users.SetUserData(account);
            // The village is shown two steps on; its pictures decode meanwhile.
            if (ConfigDataManager.InstanceExists && RemoteAssetsManager.InstanceExists
                && ConfigDataManager.Instance!.GetCurrentVillageConfig()?.id is { } villageId)
                RemoteAssetsManager.Instance!.PrefetchVillage(villageId);
            if (WebSocketsManager.InstanceExists) WebSocketsManager.Instance!.Init(null, null);
            if (!UserEventsManager.InstanceExists)
            {
                Failed("Failed to load news data");
                return;
            }
            UserEventsManager.Instance!.Init(null, null);
            // The news content is ignored here; its arrival is only the signal to go on.
            UserEventsManager.Instance.GetNewsEventsData(_ => OnNewsArrived(users, account), () => Failed("Failed to load news data"));
        }, _ => Failed("Failed to load user data"));
    }

    private void OnNewsArrived(UserDataManager users, UserAccountServerData account)
    {
        var ui = LoadingStepUi.Ui;
        if (account.team is { } team)
        {
            // The step does not wait for the team: the avatar request below starts regardless, so
            // the logo may arrive after Exit, and a late failure still reloads the main scene.
            users.GetTeam(team.id, data =>
            {
                ui?.BottomBar?.InitTeamLogo(data.logo);
                ui?.HomeScreen?.InitTeamLogo(data.logo);
            }, () => Failed("Failed to load alliance data"));
        }
        else
        {
            ui?.HomeScreen?.InitTeamLogo(null);
        }
        if (ui == null)
        {
            Exit();
            return;
        }
        // Success and failure both end the step, so an avatar that cannot be loaded does not hold
        // up the start-up.
        ui.GetUserAvatarSquare(account.user?.avatar?.uri, sprite =>
        {
            ui.BottomBar?.SetAvatar(sprite);
            Exit();
        }, Exit);
    }

    private static void Failed(string what)
    {
        LoadingStepUi.HideLoader();
        Log.Error($"{Tag} {what}");
        LoadingStepUi.ReloadMainScene();
    }

    private void OnUserDataRetry() => LoadingStepUi.RetryFromErrorPopup(this);

    public override LoadingStep GetStepType() => LoadingStep.UserData;
}
