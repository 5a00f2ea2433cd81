/*
 * Checks the request that collecting a competition reward sends, using a recording HTTP handler in
 * place of a server. The constructor gives the handler its answer before building the rig, so a
 * request made during set-up is answered too; the test then presses collect and reads the recorded
 * request.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.UI;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The competition reward's collect as it leaves the client.</summary>
[Collection(GameCollection.Name)]
public sealed class CompetitionRewardPopupTests : IDisposable
{
    private readonly RecordingHandler http = new();
    private readonly ServerRig rig;

    public CompetitionRewardPopupTests()
    {
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("null", false, 100002, "GENERAL"));
        rig = new ServerRig(http);
        rig.Popup.IsOpen = true;
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_collect_sends_an_event_id_beyond_32_bits_whole()
    {
        var ui = MainUiBuilder.Build(rig.Host.Runtime.Scenes.ActiveScene);
        ui.Init(null, null);
        rig.Host.RunFrame();
        var popup = ui.CompetitionRewardPopup!;
        // The id is 2^32 + 5, so cutting it to 32 bits anywhere on the way would send 5.
        var reward = new WebSocketUserRewardEvent { id = 4294967301, type = (Brindlewick.Game.UserEventType)2, rewards = [] };
        popup.Init(reward);

        popup.OnCollectButtonClick();
        rig.RunUntil(() => http.Requests.Any(r => r.Route == "user/event/collect"), "the collect request");
        // Requires exactly one collect request, so a repeated send fails as well.
        var collect = Assert.Single(http.Requests, r => r.Route == "user/event/collect");
        Assert.Equal(("POST", "eventId=4294967301"), (collect.Method, collect.Body));
    }
}
