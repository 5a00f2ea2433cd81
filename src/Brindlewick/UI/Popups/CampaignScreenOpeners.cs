using Brindlewick.Engine.Logging;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Home;

namespace Brindlewick.UI.Popups;

/// <summary>Opens the campaign and the reward screens by name, as their buttons and cards would.</summary>
public static class CampaignScreenOpeners
{
    public static string? OpenCampaign(UIManager ui)
    {
        if (ui.HomeScreen == null) return "no home screen";
        ui.HomeScreen.OpenCompetitionScreen();
        return null;
    }

    /// <summary>The campaign from its tile, then its wars tab once the campaign has arrived (today's day selected).</summary>
    public static string? OpenCampaignWars(UIManager ui)
    {
        if (OpenCampaign(ui) is { } why) return why;
        if (!Data.MatchDataManager.InstanceExists) return "no match store";
        Data.MatchDataManager.Instance!.GetCampaignData(_ => ui.CampaignPopup?.OnWarTabButtonClick(), null);
        return null;
    }

    /// <summary>Taps the first card whose reward waits.</summary>
    public static string? OpenMatchReward(UIManager ui) =>
        Tap(ui, c => c.MatchData?.hasReward == true, c => c.OnMatchClick(), "no match reward waits");

    /// <summary>Taps the information button of the final war's card.</summary>
    public static string? OpenFinalWarInfo(UIManager ui) =>
        Tap(ui, c => c.MatchData != null && MatchController.IsFinalWar(c.MatchData), c => c.OnFinalWarInfoButtonClick(), "the team has no final war");

    /// <summary>Asks the server to end the competition (development mode only); the reward event then opens the popup.</summary>
    public static string? EndCompetition(UIManager ui)
    {
        if (!ServerRequestsManager.InstanceExists) return "no server client";
        ServerRequestsManager.Instance!.DebugEndCompetition(null,
            status => Log.Error($"[CampaignScreenOpeners] The server did not end the competition ({status.errorCode}); it does so only in development mode"));
        return null;
    }

    private static string? Tap(UIManager ui, Func<MatchController, bool> which, Action<MatchController> tap, string none)
    {
        var card = ui.HomeScreen?.matchControllers.FirstOrDefault(c => c.GameObject.ActiveSelf && which(c));
        if (card == null) return none;
        tap(card);
        return null;
    }
}
