/*
 * Creates the start-up steps that GameLoader runs one after another; the order of the yields is
 * the run order.
 */
namespace Brindlewick.Loading;

/// <summary>The loading steps in run order.</summary>
public static class LoadingStepList
{
    /// <summary>
    /// Each enumeration makes new step objects. GameLoader.Init enumerates once into a list, so the
    /// steps it subscribes to are the ones it enters.
    /// </summary>
    public static IEnumerable<LoadingStepBase> CreateRunOrder()
    {
        yield return new LoadingStep_AppInit();
        yield return new LoadingStep_RemoteAssetsInit();
        yield return new LoadingStep_UIInit();
        yield return new LoadingStep_FacebookInit();
        yield return new LoadingStep_ServerInit();
        yield return new LoadingStep_LocalizationInit();
        yield return new LoadingStep_UserLogin();
        yield return new LoadingStep_ConfigData();
        yield return new LoadingStep_UserData();
        yield return new Loading_Step_CloudServices();
        yield return new LoadingStep_GameData();
        yield return new LoadingStep_NotificationInit();
        yield return new LoadingStep_VillageAssets();
        yield return new LoadingStep_Complete();
    }
}
