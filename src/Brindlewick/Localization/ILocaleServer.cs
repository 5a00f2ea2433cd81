using Brindlewick.Server;

namespace Brindlewick.Localization;

/// <summary>The server calls and the sign-in state that the localisation manager needs.</summary>
public interface ILocaleServer
{
    /// <summary>Whether the API client is ready to send requests.</summary>
    bool IsInitialized { get; }

    /// <summary>The signed-in player's id; 0 before sign-in.</summary>
    ulong UserId { get; }

    void GetAvailableLanguages(Action<AvailableLanguageData> onSuccess, Action<ServerRequestStatus> onFailure);

    void GetLocale(Action<LocaleServerData> onSuccess, Action<ServerRequestStatus> onFailure);

    void ChangeLocale(string language, Action onSuccess, Action<ServerRequestStatus> onFailure);
}
