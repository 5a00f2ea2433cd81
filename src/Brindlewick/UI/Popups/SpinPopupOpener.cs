using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>Opens the spin popup on the running fight of the player's team, or the energy offer, from outside a screen.</summary>
public static class SpinPopupOpener
{
    private const string Tag = "[SpinPopupOpener]";

    /// <summary>
    /// The team's running fight (else its next one not finished) in the spin popup; <paramref name="done"/> gets
    /// whether it opened. Returns why nothing opens (no team, no match), or null once the fights are being fetched.
    /// </summary>
    public static string? OpenRunningFight(Action<bool>? done = null)
    {
        if (!UIManager.InstanceExists || !MatchDataManager.InstanceExists || !UserDataManager.InstanceExists)
        {
            done?.Invoke(false);
            return "the interface or the stores are not there yet";
        }
        var ui = UIManager.Instance!;
        var store = MatchDataManager.Instance!;
        var teamId = UserDataManager.Instance!.CurrentUserAccountData?.team?.id;
        var match = teamId is { } id ? store.Matches.Where(m => m != null && m.IsTeamInMatch(id) && !m.finished).OrderByDescending(m => m.started).FirstOrDefault() : null;
        if (teamId == null)
        {
            done?.Invoke(false);
            return "the player is in no team";
        }
        if (match == null)
        {
            done?.Invoke(false);
            return "the player's team has no match to spin in";
        }
        store.GetAllMatchPlaysData(match.id, plays =>
        {
            var fight = plays.FirstOrDefault(p => p.started && !p.finished && !p.waiting) ?? plays.FirstOrDefault(p => !p.finished);
            if (fight == null || ui.SpinPopup == null)
            {
                Log.Warning($"{Tag} Match {match.id} has no fight left to spin in");
                done?.Invoke(false);
                return;
            }
            // As the match screen does, once the fights are in: other players' gains come on the match's channel.
            if (WebSocketsManager.InstanceExists) WebSocketsManager.Instance!.JoinMatchChannel(match.id);
            ui.SpinPopup.Init(fight);
            ui.OpenPopup(ui.SpinPopup, false, false, () => done?.Invoke(true));
        }, () =>
        {
            Log.Warning($"{Tag} The fights of match {match.id} could not be loaded");
            done?.Invoke(false);
        });
        return null;
    }

    /// <summary>The energy offer, as a spin board opens it when the energy is short.</summary>
    public static void OpenEnergyOffer()
    {
        if (!UIManager.InstanceExists || UIManager.Instance!.GoToShopPopup is not { } offer) return;
        offer.Init(ShopType.Energy);
        UIManager.Instance!.OpenPopup(offer, true, false, () => UIManager.Instance!.InputActive = true);
    }
}
