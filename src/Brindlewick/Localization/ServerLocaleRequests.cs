/*
 * Forwards the locale requests to the scene's API client, which is looked up anew on each use, so
 * a client that appears later is picked up. Without a client, a request fails through its own
 * failure callback.
 */
using Brindlewick.Data;
using Brindlewick.Server;

namespace Brindlewick.Localization;

/// <summary>The localisation manager's server calls through the API client of the scene.</summary>
public sealed class ServerLocaleRequests : ILocaleServer
{
    /// <summary>The signed-in player's id from the player store; 0 before sign-in.</summary>
    public ulong UserId => UserDataManager.InstanceExists ? UserDataManager.Instance!.UserId : 0;

    private static ServerRequestsManager? Api => ServerRequestsManager.InstanceExists ? ServerRequestsManager.Instance : null;

    public bool IsInitialized => Api is { IsInitialized: true };

    public void GetAvailableLanguages(Action<AvailableLanguageData> onSuccess, Action<ServerRequestStatus> onFailure)
    {
        if (Missing(onFailure)) return;
        // A null answer becomes an empty object, because the manager reads the answer's members
        // without a null check.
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

    /// <summary>
    /// True means the failure has already been reported, before the request method returns; the
    /// caller must then stop, or it would dereference a null client.
    /// </summary>
    private static bool Missing(Action<ServerRequestStatus> onFailure)
    {
        if (Api != null) return false;
        onFailure(new ServerRequestStatus(false, -1, "No API client"));
        return true;
    }
}
