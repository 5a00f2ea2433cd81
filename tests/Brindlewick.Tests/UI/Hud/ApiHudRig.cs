using Brindlewick.Data;
using Brindlewick.ErrorHandling;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.UI.Hud;

/// <summary>
/// The main canvas over a recorded API: the request and error managers, the user-events store and the English
/// texts, set up as the game does before its popups start.
/// </summary>
internal sealed class ApiHudRig : IDisposable
{
    public readonly HudRig Rig = new(startUi: false);
    public readonly RecordingHandler Http = new();
    public readonly UserEventsManager Events;
    private readonly ClientSettings savedSettings = ClientSettings.Current;

    public ApiHudRig(bool withMatches = false)
    {
        ClientSettings.Current = new ClientSettings { BuildNumber = "100", ClientToken = "ClientToken0123456789abcdefABCDEF" };
        var managers = Rig.Users.GameObject;
        Events = managers.AddComponent<UserEventsManager>();
        if (withMatches) managers.AddComponent<MatchDataManager>();
        var errors = managers.AddComponent<ErrorHandleManager>();
        errors.SystemPopup = new FakeSystemPopup();
        var api = managers.AddComponent<ServerRequestsManager>();
        api.HttpHandler = Http;
        api.ApiBaseAddress = "https://api.test/api/v1/";
        managers.AddComponent<Brindlewick.Localization.LocalizationManager>().LoadPackagedLocale("en");
        errors.Init(null, null);
        api.Init(null, null);
        Events.Init(null, null);
        Rig.Ui.Init(null, null);
        Rig.Host.RunFrame();
    }

    public void Dispose()
    {
        Rig.Dispose();
        ClientSettings.Current = savedSettings;
    }
}
