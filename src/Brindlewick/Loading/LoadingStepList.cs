using Brindlewick.Game;

namespace Brindlewick.Loading;

/// <summary>The loading steps in run order.</summary>
public static class LoadingStepList
{
    /// <summary>
    /// The run order. Until each step's own work exists, a stand-in step of that type reports itself on the
    /// loading canvas and exits at once, so the whole start-up runs through.
    /// </summary>
    public static IEnumerable<LoadingStepBase> CreateRunOrder()
    {
        yield return new LoadingStep_AppInit();
        yield return new StandInLoadingStep(LoadingStep.RemoteAssetsInit);
        yield return new StandInLoadingStep(LoadingStep.UIInit);
        yield return new StandInLoadingStep(LoadingStep.FacebookInit);
        yield return new StandInLoadingStep(LoadingStep.ServerInit);
        yield return new StandInLoadingStep(LoadingStep.Localization);
        yield return new StandInLoadingStep(LoadingStep.UserLogin);
        yield return new StandInLoadingStep(LoadingStep.ConfigData);
        yield return new StandInLoadingStep(LoadingStep.UserData);
        yield return new StandInLoadingStep(LoadingStep.CloudServices);
        yield return new StandInLoadingStep(LoadingStep.GameData);
        yield return new StandInLoadingStep(LoadingStep.NotificationInit);
        yield return new StandInLoadingStep(LoadingStep.VillageAssets);
        yield return new StandInLoadingStep(LoadingStep.Complete);
    }
}
