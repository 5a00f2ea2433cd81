using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Shown once when the server removes the player from its team: the player counts as teamless from then on and
/// this popup leads to the team list.
/// </summary>
public class KickedOutPopup : Brindlewick.UI.BasePopup
{
    public AllianceLogo? logo;
    public Localizer? infoText;

    private UserEventsManager? subscribedEvents;

    public WebSocketUserKickedOutEvent? Shown { get; private set; }

    /// <summary>Listens for removals; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
        if (subscribedEvents != null || !UserEventsManager.InstanceExists) return;
        subscribedEvents = UserEventsManager.Instance!;
        subscribedEvents.UserKickedOutEventsDataUpdated += UserKickedOutDataUpdated;
    }

    /// <summary>The first removal from the player's current team shows the popup; any later one, or one from another team, does nothing.</summary>
    public void UserKickedOutDataUpdated(List<WebSocketUserKickedOutEvent> kickedOutEvents)
    {
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        if (kickedOutEvents.Count == 0 || account?.user == null || account.user.wasKickedOut) return;
        var current = account.team?.id;
        var kicked = kickedOutEvents.FirstOrDefault(k => k.team != null && k.team.id == current);
        if (kicked == null)
        {
            Log.Info($"[{Name}] Ignored a removal from a team the player is not in");
            return;
        }
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (ui.TopBar != null) ui.TopBar.InputActive = false;
        account.user.wasKickedOut = true;
        Init(kicked);
        ui.CloseAllPopups(false);
        ui.OpenPopup(this, true);
    }

    public void Init(WebSocketUserKickedOutEvent kickedOutEvent)
    {
        Shown = kickedOutEvent;
        logo?.Init(kickedOutEvent.team?.logo);
        infoText?.Localize("TEXT_KICKED_OUT_FROM",
            [RichText.Escape(kickedOutEvent.team?.name), RichText.Escape(StringExtensions.GetReasonByType(kickedOutEvent.reason))]);
    }

    /// <summary>Loads the team list and hands over to it; a failure leaves this popup for another try.</summary>
    public void OnFindTeamClick()
    {
        if (!UIManager.InstanceExists || !ServerRequestsManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.InputActive = false;
        ServerRequestsManager.Instance!.GetTeamList(answer =>
        {
            ui.InputActive = true;
            ui.AllianceListPopup?.Init(answer?.teams ?? new List<TeamServerData>());
            ui.ClosePopup(this, true);
            ui.OpenPopup(ui.AllianceListPopup, true);
        }, status =>
        {
            ui.InputActive = true;
            Log.Error($"<{Name}> Error: failed to load the team list {status.errorCode} {status.success}");
        });
    }

    public override void OnSystemBackButton() => OnFindTeamClick();

    protected override void OnDestroy()
    {
        if (subscribedEvents != null && EngineObject.IsAlive(subscribedEvents)) subscribedEvents.UserKickedOutEventsDataUpdated -= UserKickedOutDataUpdated;
        subscribedEvents = null;
    }
}
