/*
 * Provides the fixture for popup tests: a started main canvas on a headless host and a log of
 * popup events. The constructor subscribes to the UI manager's opening, opened, closing and closed
 * events, and each adds a line such as "opening ShopPopup" to Events, so a test can compare the
 * exact order.
 */
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.UI;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.Tests.UI;

/// <summary>A headless host with the main scene's interface canvas and a delayed-call helper.</summary>
internal sealed class PopupRig : IDisposable
{
    /// <summary>
    /// With frames of 0.1 s a one-second clip lasts about ten frames.
    /// </summary>
    public readonly HeadlessHost Host = new(new HeadlessHostOptions { FrameSeconds = 0.1f });
    public readonly UIManager Ui;
    public readonly List<string> Events = new();

    public PopupRig()
    {
        new GameObject("Helpers").AddComponent<DelayedCallHelper>();
        Ui = MainUiBuilder.Build(Host.Runtime.Scenes.ActiveScene);
        Ui.Init(null, null);
        Host.RunFrame();
        // Subscribed after Init and the first frame, so popups opened by the start-up itself leave
        // no lines in Events.
        Ui.PopupOpening += p => Events.Add("opening " + p.Name);
        Ui.PopupOpened += p => Events.Add("opened " + p.Name);
        Ui.PopupClosing += p => Events.Add("closing " + p.Name);
        Ui.PopupClosed += p => Events.Add("closed " + p.Name);
    }

    public IEnumerable<string> OpenNames => Ui.PopupsOpened!.Select(p => p.Name);

    /// <summary>Gives <paramref name="popup"/> a one-second opening and closing clip.</summary>
    public static void Animate(BasePopup popup, float seconds = 1f)
    {
        var player = popup.GameObject.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("open", seconds));
        player.AddClip(new AnimationClip("close", seconds));
        popup.openAnimationName = "open";
        popup.closeAnimationName = "close";
        // The clip player is added after the popup was built, so the popup has to look up its
        // animation components again or it would not know of the player.
        popup.RefreshAnimationComponents();
    }

    public void Dispose() => Host.Dispose();
}
