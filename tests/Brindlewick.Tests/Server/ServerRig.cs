using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.ErrorHandling;
using Brindlewick.Platform;
using Brindlewick.Tests.LocalServer;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Server;

/// <summary>A system popup that records what it was asked to show and stays open until closed.</summary>
internal sealed class FakeSystemPopup : ISystemPopupPresenter
{
    public readonly List<SystemPopupData> Shown = new();

    public bool IsOpen { get; set; }

    public void Show(SystemPopupData data)
    {
        Shown.Add(data);
        IsOpen = true;
    }

    /// <summary>Presses the main button and closes the popup.</summary>
    public void PressMain()
    {
        IsOpen = false;
        Shown[^1].OnMainButtonAction?.Invoke();
    }
}

internal sealed class FakeUrlOpener : IUrlOpener
{
    public readonly List<string> Opened = new();
    public void OpenUrl(string url) => Opened.Add(url);
}

internal sealed class VersionSink : ILocaleVersionReceiver, IConfigVersionReceiver
{
    public readonly List<string> Locale = new();
    public readonly List<string> Config = new();
    public void LocaleVersionReceived(string version) => Locale.Add(version);
    public void ReceivedConfigVersion(string version) => Config.Add(version);
}

/// <summary>
/// The client's request managers on a headless host: routine helper, error handler and API client, with a fake
/// popup, link opener and version receivers. The API client talks to <paramref name="handler"/> (a recording
/// handler) or, without one, to the real network stack.
/// </summary>
internal sealed class ServerRig : IDisposable
{
    private readonly ClientSettings _savedSettings = ClientSettings.Current;

    public ServerRig(HttpMessageHandler? handler = null, string baseAddress = "https://api.test/api/v1/", string build = "100", bool init = true)
    {
        ClientSettings.Current = new ClientSettings { BuildNumber = build, ClientToken = "ClientToken0123456789abcdefABCDEF" };
        Host = new HeadlessHost();
        var managers = new GameObject("Managers");
        managers.AddComponent<DelayedCallHelper>();
        Errors = managers.AddComponent<ErrorHandleManager>();
        Api = managers.AddComponent<ServerRequestsManager>();
        Errors.SystemPopup = Popup;
        Errors.UrlOpener = Urls;
        Errors.ReloadMainScene = () => Reloads++;
        Api.HttpHandler = handler;
        // Request timeouts count manual time, not the wall clock: a loaded machine cannot make an answer late.
        Api.TimeoutClock = new ManualTimeProvider();
        Api.ApiBaseAddress = baseAddress;
        Api.LocaleVersionReceiver = Versions;
        Api.ConfigVersionReceiver = Versions;
        Errors.Init(null, null);
        if (init) Api.Init(null, null);
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public ErrorHandleManager Errors { get; }
    public ServerRequestsManager Api { get; }
    public FakeSystemPopup Popup { get; } = new();
    public FakeUrlOpener Urls { get; } = new();
    public VersionSink Versions { get; } = new();
    public int Reloads;

    /// <summary>Runs frames (letting I/O threads finish) until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string reason, int maxFrames = 400_000) =>
        Host.RunUntilWithIo(condition, maxFrames, reason);

    /// <summary>
    /// Frames until the request routines are done: nothing in flight on the routine helper. The frames take no
    /// game time, so the error handler's retry clock does not move while the loopback I/O finishes.
    /// </summary>
    public void Settle(string reason = "the requests") =>
        Host.RunUntilWithIo(() => Host.Runtime.Routines.Count == 0, 400_000, reason, 0f);

    public IReadOnlyList<LogEntry> Logs => Host.History.Snapshot();

    public bool Logged(string text) => Logs.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        ClientSettings.Current = _savedSettings;
    }
}
