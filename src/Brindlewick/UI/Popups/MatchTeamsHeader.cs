/*
 * Draws the names, logos, score and fight number of one match, then follows the match store's
 * events to keep the score and the live marker current. Init stores the match and fills the
 * elements; RegisterCallbacks is a separate call that subscribes to the store. Both event handlers
 * compare ids with the stored match, so they do nothing before Init or for other matches.
 */
using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The header above a match or one of its fights: both teams' names and logos (the player's own in bold) and the score.</summary>
public sealed class MatchTeamsHeader : Component
{
    public AllianceLogo? homeTeamLogo;
    public AllianceLogo? awayTeamLogo;
    public Label? homeTeamName;
    public Label? awayTeamName;
    public Label? scoreText;
    public Label? fightInfoText;
    public GameObject? liveEndedContainer;

    public MatchServerData? match;
    private MatchPlayServerData? matchPlay;
    private bool callbacksRegistered;

    /// <summary>
    /// Init does not subscribe, so without this call the header stays as Init drew it. Repeated
    /// calls subscribe once; if the store does not exist yet, the flag stays false and a later call
    /// can still succeed.
    /// </summary>
    public void RegisterCallbacks()
    {
        if (callbacksRegistered || !MatchDataManager.InstanceExists) return;
        callbacksRegistered = true;
        var store = MatchDataManager.Instance!;
        store.MatchStarted += OnMatchStarted;
        store.MatchPlayFinished += OnMatchPlayFinished;
    }

    protected override void OnDestroy()
    {
        // Mirrors RegisterCallbacks: a subscription left behind would keep the destroyed header
        // reachable from the store and go on calling it.
        if (!callbacksRegistered || !MatchDataManager.InstanceExists) return;
        var store = MatchDataManager.Instance!;
        store.MatchStarted -= OnMatchStarted;
        store.MatchPlayFinished -= OnMatchPlayFinished;
    }

    /// <param name="matchplay">The fight shown, or none for the whole match.</param>
    public void Init(MatchServerData matchData, MatchPlayServerData? matchplay, bool deactivateElements)
    {
        match = matchData;
        matchPlay = matchplay;
        var teamId = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;
        SetName(homeTeamName, matchData.homeTeam, teamId);
        SetName(awayTeamName, matchData.awayTeam, teamId);
        homeTeamLogo?.Init(matchData.homeTeam?.logo);
        awayTeamLogo?.Init(matchData.awayTeam?.logo);
        // The flag covers the two name labels alone; logos and score are shown either way.
        homeTeamName?.GameObject.SetActive(!deactivateElements);
        awayTeamName?.GameObject.SetActive(!deactivateElements);
        if (fightInfoText != null) fightInfoText.Text = matchplay == null ? "" : "#" + matchplay.number.ToString(CultureInfo.InvariantCulture);
        liveEndedContainer?.SetActive(matchData.started || matchData.finished);
        UpdateScore();
    }

    public void UpdateScore()
    {
        if (scoreText == null || match == null) return;
        scoreText.Text = match.homeScore.ToString(CultureInfo.InvariantCulture) + " - " + match.awayScore.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetName(Label? label, TeamServerData? team, ulong? ownTeamId)
    {
        if (label == null) return;
        // A team's name is the players' text: never markup.
        var name = RichText.Escape(team?.name ?? "");
        // The bold tags are added after escaping, so they still work as markup while the name
        // cannot. Without a known own team the comparison is false, and neither name is bold.
        label.Text = team != null && ownTeamId == team.id ? "<b>" + name + "</b>" : name;
    }

    private void OnMatchStarted(MatchServerData data)
    {
        if (match == null || data == null || data.id != match.id) return;
        liveEndedContainer?.SetActive(true);
    }

    private void OnMatchPlayFinished(MatchPlayServerData data)
    {
        if (match == null || data?.match == null || data.match.id != match.id) return;
        // The event tells which match changed; the numbers are read from the match held since
        // Init, not from data.match.
        UpdateScore();
    }
}
