/*
 * Stands in for the locale server in tests: a method records its call in Calls and then runs a
 * callback before it returns, so a test can assert the outcome on the next line.
 */
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.Tests.Localization;

/// <summary>Answers the localisation manager's calls at once, from what the test set.</summary>
internal sealed class FakeLocaleServer : ILocaleServer
{
    public bool IsInitialized { get; set; } = true;
    public ulong UserId { get; set; }
    public List<string> Languages { get; set; } = ["en", "fr"];
    public Dictionary<string, Dictionary<string, string>> Translations { get; set; } = new();
    /// <summary>
    /// Null means success; a status set here is handed to onFailure on each call until the test
    /// clears it.
    /// </summary>
    public ServerRequestStatus? ChangeFailure { get; set; }
    public ServerRequestStatus? LocaleFailure { get; set; }
    public List<string> Calls { get; } = new();

    public void GetAvailableLanguages(Action<AvailableLanguageData> onSuccess, Action<ServerRequestStatus> onFailure)
    {
        Calls.Add("languages");
        onSuccess(new AvailableLanguageData { languages = Languages });
    }

    public void GetLocale(Action<LocaleServerData> onSuccess, Action<ServerRequestStatus> onFailure)
    {
        Calls.Add("translations");
        if (LocaleFailure != null) onFailure(LocaleFailure);
        else onSuccess(new LocaleServerData { Version = "ignored", translations = Translations });
    }

    public void ChangeLocale(string language, Action onSuccess, Action<ServerRequestStatus> onFailure)
    {
        // Recorded before the outcome is chosen, so refused changes count too. Tests match the
        // whole entry, for example "change fr".
        Calls.Add("change " + language);
        if (ChangeFailure != null) onFailure(ChangeFailure);
        else onSuccess();
    }
}
