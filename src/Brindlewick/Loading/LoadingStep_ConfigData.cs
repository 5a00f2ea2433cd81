/*
 * Starts the two notification managers without callbacks, then settles the game configuration
 * before the start-up moves on. An up-to-date cache ends the step at once. Otherwise the server's
 * answer is stored in ConfigDataManager first, and the end of the step is left to the default
 * village load.
 */
using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Loading;

/// <summary>Reminders, the push token and the game configuration: the cache when up to date, else the server's.</summary>
public sealed class LoadingStep_ConfigData : LoadingStepBase
{
    public override void Enter()
    {
        if (LocalNotificationsManager.InstanceExists) LocalNotificationsManager.Instance!.Init(null, null);
        if (PushNotificationsManager.InstanceExists) PushNotificationsManager.Instance!.Init(null, null);
        if (!ConfigDataManager.InstanceExists || !ServerRequestsManager.InstanceExists)
        {
            Log.Error("[LoadingStep_ConfigData] No configuration store or API client");
            LoadingStepUi.OfferRetry(this);
            return;
        }
        var configs = ConfigDataManager.Instance!;
        configs.Init(null, null);
        if (configs.IsConfigUpToData())
        {
            Log.Info("[Config] Config caches are up to date");
            Exit();
            return;
        }
        // The two failures take different paths: an empty answer offers the retry through the
        // popup, while a failed request calls the inherited Retry directly.
        ServerRequestsManager.Instance!.GetGameConfigData(answer =>
        {
            if (answer == null)
            {
                Log.Error("[LoadingStep_ConfigData] The configuration answer is empty");
                LoadingStepUi.OfferRetry(this);
                return;
            }
            Log.Info("[Config] Loaded configs from server");
            configs.SetConfigData(answer);
            // Exit is passed on, not called, so with a remote assets manager the step ends when
            // that manager invokes it.
            if (RemoteAssetsManager.InstanceExists) RemoteAssetsManager.Instance!.LoadDefaultVillage(Exit);
            else Exit();
        }, _ => Retry());
    }

    public override LoadingStep GetStepType() => LoadingStep.ConfigData;
}
