using Brindlewick.Server;

namespace Brindlewick.Localization;

/// <summary>The localisation manager's server calls through the API client of the scene.</summary>
public sealed class ServerLocaleRequests : ILocaleServer
{
    /// <summary>
    /// The signed-in player's id. Until the player store answers it, a signed-in API client counts as player 1,
    /// which is all the manager asks of it (0 means "before sign-in").
    /// </summary>
    public static Func<ulong> UserIdSource { get; set; } = () => Api is { IsAuthenticated: true } ? 1UL : 0UL;

    private static ServerRequestsManager? Api => ServerRequestsManager.InstanceExists ? ServerRequestsManager.Instance : null;

    public bool IsInitialized => Api is { IsInitialized: true };

    public ulong UserId => UserIdSource();

    public void GetAvailableLanguages(Action<AvailableLanguageData> onSuccess, Action<ServerRequestStatus> onFailure)
    {
        if (Missing(onFailure)) return;
        Api!.GetAvailableLanguages(data => onSuccess(data ?? new AvailableLanguageData()), onFailure);
    }

    public void GetLocale(Action<LocaleServerData> onSuccess, Action<ServerRequestStatus> onFailure)
    {
        if (Missing(onFailure)) return;
        Api!.GetLocale(data => onSuccess(data ?? new LocaleServerData()), onFailure);
    }

    public void ChangeLocale(string language, Action onSuccess, Action<ServerRequestStatus> onFailure)
    {
        if (Missing(onFailure)) return;
        Api!.ChangeLocale(language, _ => onSuccess(), onFailure);
    }

    private static bool Missing(Action<ServerRequestStatus> onFailure)
    {
        if (Api != null) return false;
        onFailure(new ServerRequestStatus(false, -1, "No API client"));
        return true;
    }
}
