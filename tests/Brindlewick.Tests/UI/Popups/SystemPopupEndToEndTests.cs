/*
 * Drives failing requests from a local probe server through the client's error handling into the
 * real system popup. Set-up starts the probe, signs a player in against it, builds the main UI by
 * hand and routes errors to its popup, then loads a main scene that merely counts its builds. A
 * game loader with a step that never ends leaves each test to decide whether loading counts as
 * complete. One test follows an aborted route through its retries to the button, and the other
 * checks how the server's own message text is displayed.
 */
using System.Text.Json.Nodes;
using Brindlewick.App;
using Brindlewick.Engine.Core;
using Brindlewick.Game;
using Brindlewick.LocalServer;
using Brindlewick.Loading;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Tests.LocalServer;
using Brindlewick.Tests.Server;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.Tests.Localization;
using Brindlewick.UI;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>A failing route on the local server, through the retries, into the real system popup and its button.</summary>
[Collection(GameCollection.Name)]
public sealed class SystemPopupEndToEndTests : IAsyncLifetime
{
    private const string Route = "probe/read";
    private readonly ProbeServer probe = new();
    private ServerRig rig = null!;
    private UIManager ui = null!;
    private GameLoader loader = null!;
    /// <summary>
    /// Raised by the registered scene's builder. It stands at 1 after set-up, so a 2 later means
    /// that the popup's button reloaded main.
    /// </summary>
    private int mainSceneBuilds;

    /// <summary>A loading step that never ends, so the loading stays incomplete until a test says otherwise.</summary>
    private sealed class HeldStep : LoadingStepBase
    {
        public override void Enter() { }
        public override LoadingStep GetStepType() => LoadingStep.AppInit;
    }

    public async Task InitializeAsync()
    {
        // The probe comes first because the rig needs its address.
        await probe.StartAsync();
        rig = new ServerRig(baseAddress: probe.ApiBase);
        rig.Api.TimeoutClock = new ManualTimeProvider(); // no request here is meant to time out, however slow the machine
        LoginServerData? login = null;
        rig.Api.Login("1", "popup-player", d => login = d, null);
        rig.RunUntil(() => login != null, "the sign-in");

        var scene = rig.Host.Runtime.Scenes.ActiveScene;
        ui = MainUiBuilder.Build(scene);
        ui.Init(null, null);
        // Errors now go to the real popup, and the first test confirms that the rig's own popup
        // recorded nothing.
        rig.Errors.SystemPopup = ui.SystemPopup;

        // Registered before the app loader exists, since adding the loader leads to the first load
        // of this scene.
        rig.Host.Runtime.Scenes.Register(AppLoader.MainSceneName, _ => mainSceneBuilds++);
        var app = new GameObject("AppLoader").AddComponent<AppLoader>();
        app.BuildNumber = ClientSettings.Current.BuildNumber;
        var loaderObject = new GameObject("GameLoader");
        // The object stays inactive until its steps are set, so the loader starts with the held
        // step as its whole list.
        loaderObject.SetActive(false);
        loader = loaderObject.AddComponent<GameLoader>();
        loader.StepsSource = () => [new HeldStep()];
        loaderObject.SetActive(true);
        rig.RunUntil(() => mainSceneBuilds == 1 && !app.IsLoadingMainScene, "the first load of main");
    }

    public async Task DisposeAsync()
    {
        // The client goes before the server it talks to.
        rig.Dispose();
        await probe.DisposeAsync();
    }

    /// <summary>
    /// With loading incomplete the popup covers the full screen and its button reloads main, giving
    /// 2 builds. With loading complete there is no full background and the count stays at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_failing_route_shows_its_template_after_the_retries_and_the_button_fails_the_caller(bool loadingComplete, int builds)
    {
        loader.LoadingComplete = loadingComplete;
        // The fault stays in force across the retries, so the first call and its repeats all
        // abort.
        probe.Server.Api.Faults.Set(Route, FaultPlan.Of(FaultKind.Abort));
        var failures = new List<ServerRequestStatus>();
        rig.Api.Get<JsonNode>(Route, _ => Assert.Fail("no answer expected"), failures.Add);
        var popup = ui.SystemPopup!;

        rig.RunUntil(() => popup.IsOpen, "the system popup");

        // The third retry is logged and a fourth is not, which pins the limit at three.
        Assert.True(rig.Logged($"Retrying call {Route} (3)"));
        Assert.False(rig.Logged($"Retrying call {Route} (4)"));
        Assert.Equal("TEXT_CONNECTION_CAPS", popup.title!.TextId);
        Assert.Equal(SystemPopup.ErrorCodeFormatId, popup.message!.TextId);
        Assert.Equal("10002", popup.data!.ErrorCode);
        Assert.Equal(!loadingComplete, popup.fullscreenBackground!.ActiveSelf);
        Assert.Contains(popup, ui.PopupsOpened!);
        // The caller has heard nothing yet: its failure callback waits for the button.
        Assert.Empty(failures);
        Assert.Empty(rig.Popup.Shown);

        rig.Host.Click(popup.mainButton!);
        // Waits for the popup to close and for any reload to end, so the build count is final when
        // it is compared.
        rig.RunUntil(() => !AppLoader.Instance!.IsLoadingMainScene && !popup.IsOpen, "the button's action");

        // Single also proves that the caller is failed once, not once per retry. The code is the
        // same 10002 that the popup held as text.
        Assert.Equal(10002, Assert.Single(failures).errorCode);
        Assert.Equal(builds, mainSceneBuilds);
    }

    /// <summary>
    /// Pairs of the message sent by the server and the characters the player must see. The prefix
    /// comes from the popup's error format, and tags in the message have to survive as ordinary
    /// text.
    /// </summary>
    public static TheoryData<string, string> ServerMessages => new()
    {
        { "<color=red>X</color> and <sprite name=hardCurrency> are gone", "Error 100002: <color=red>X</color> and <sprite name=hardCurrency> are gone" },
        { "<b>&lt;</b> <link=x>tap</link><br>", "Error 100002: <b>&lt;</b> <link=x>tap</link><br>" },
        // A text id of ours sent by the server is still translated.
        { "TEXT_NO_INTERNET", "Error 100002: No internet connection." },
    };

    [Theory]
    [MemberData(nameof(ServerMessages))]
    public void A_server_message_shows_literally_in_the_system_popup(string serverMessage, string visible)
    {
        // The visible text is compared here, not the text ids, so a language has to be loaded
        // before the popup opens.
        var locales = new GameObject("LocalizationManager").AddComponent<LocalizationManager>();
        locales.Server = new FakeLocaleServer();
        locales.Init(null, null);
        rig.RunUntil(() => locales.IsInitialized, "the packaged language");
        loader.LoadingComplete = true;
        probe.RefusalMessage = serverMessage;
        rig.Api.Get<JsonNode>("probe/refuse", _ => Assert.Fail("no answer expected"), null);
        var popup = ui.SystemPopup!;
        rig.RunUntil(() => popup.IsOpen, "the system popup");
        rig.Host.RunFrames(2);

        var label = popup.message!.GameObject.GetComponent<Label>()!;
        var items = label.Parsed.Items;
        // Rebuilds the visible text from the parsed characters instead of reading the label's
        // source. A tag taken as markup would be missing from this string, so "<b>" must come back
        // as three characters.
        Assert.Equal(visible, string.Concat(items.Where(i => i.Kind == TextItemKind.Character).Select(i => char.ConvertFromUtf32(i.CodePoint))));
        // These checks catch markup that took effect: a sprite would be another kind of item, and
        // bold or colour would change the style.
        Assert.All(items, i => Assert.Equal(TextItemKind.Character, i.Kind));
        Assert.All(items, i => Assert.Equal(TextStyle.Plain, i.Style));
        Assert.Empty(label.Parsed.LinkIds);
    }
}
