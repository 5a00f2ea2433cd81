/*
 * Builds the shared fixture of the HUD tests: a headless host, the manager components on one
 * object, the main canvas and a signed-in player. The constructor fills the store before the UI is
 * initialised, then runs one frame so that tests begin with a started interface. Disposing the rig
 * disposes the host.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.FTUE;
using Brindlewick.Notification;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.Utils;

namespace Brindlewick.Tests.UI.Hud;

/// <summary>The main canvas with the player store, the tutorial manager and the banners, on a fine manual clock.</summary>
internal sealed class HudRig : IDisposable
{
    public readonly HeadlessHost Host = new(new HeadlessHostOptions { FrameSeconds = 0.01f });
    public readonly UIManager Ui;
    public readonly UserDataManager Users;
    public readonly FTUEManager Ftue;
    public readonly NotificationManager Banners;

    public HudRig(bool tutorialComplete = true, bool startUi = true)
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<DelayedCallHelper>();
        Users = managers.AddComponent<UserDataManager>();
        Ftue = managers.AddComponent<FTUEManager>();
        Banners = managers.AddComponent<NotificationManager>();
        Ui = MainUiBuilder.Build(Host.Runtime.Scenes.ActiveScene);
        Users.SetUserData(new UserAccountServerData
        {
            team = new TeamServerData { id = 3, name = "Copper Foxes" },
            user = new UserServerData { id = 1, username = "Maple", hasFinishedFtue = tutorialComplete },
        });
        // An unfinished tutorial is placed one value below spin_61, so tests can check behaviour
        // that begins at that step.
        Ftue.CurrentFTUEStep = tutorialComplete ? FTUEStepAcademy.complete : FTUEStepAcademy.spin_61 - 1;
        // With startUi false the caller must run the Init calls and the first frame itself, after
        // adding managers or changing the canvas.
        if (!startUi) return;
        Ui.Init(null, null);
        Banners.Init(null, null);
        Host.RunFrame();
    }

    /// <summary>
    /// The query is lazy: it reads the popup list when enumerated, and keeps that list's order.
    /// </summary>
    public IEnumerable<string> OpenNames => Ui.PopupsOpened!.Select(p => p.Name);

    public void Dispose() => Host.Dispose();
}
