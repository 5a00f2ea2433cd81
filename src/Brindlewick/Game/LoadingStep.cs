namespace Brindlewick.Game;

/// <summary>The loading steps by kind; the values are not the run order.</summary>
public enum LoadingStep
{
    None = 0,
    AppInit = 1,
    RemoteAssetsInit = 2,
    FacebookInit = 3,
    UIInit = 4,
    ServerInit = 5,
    UserLogin = 6,
    ConfigData = 7,
    UserData = 8,
    VillageAssets = 9,
    GameData = 10,
    Complete = 11,
    Localization = 12,
    NotificationInit = 13,
    CloudServices = 14,
}
