using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The header above a match or one of its fights: both teams' names and logos (the player's own in bold), the war
/// or fight information, the score, and the start time before the match or the live-or-ended marker after it.
/// A finished fight of its match updates the score after the row's ceremony has had its time.
/// </summary>
public sealed class MatchTeamsHeader : Component
{
    public const float ScoreDelayAfterCapture = 3.6f;
    public const float ScoreDelayAfterDraw = 0.7f;

    public GameObject? headerBackground;
    public Image? homeFlag;
    public Image? awayFlag;
    public Sprite? blueFlag;
    public Sprite? redFlag;
    public AllianceLogo? homeTeamLogo;
    public AllianceLogo? awayTeamLogo;
    public Label? homeTeamName;
    public Label? awayTeamName;
    public Localizer? warInfoText;
    public Localizer? fightInfoText;
    public GameObject? warInfo;
    public GameObject? fightInfo;
    public Localizer? startTimeText;
    public GameObject? liveEndedContainer;
    public Label? scoreText;

    public MatchServerData? match;
    private bool callbacksRegistered;

    private static ulong? ViewerTeamId => UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;

    private bool ViewerAway => ViewerTeamId is { } id && match?.awayTeam != null && match.awayTeam.id == id;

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
        if (!callbacksRegistered || !MatchDataManager.InstanceExists) return;
        var store = MatchDataManager.Instance!;
        store.MatchStarted -= OnMatchStarted;
        store.MatchPlayFinished -= OnMatchPlayFinished;
    }

    /// <param name="matchplay">The fight shown, or none for the whole match.</param>
    /// <param name="deactivateElements">Hides names and information (the reward popup's header).</param>
    public void Init(MatchServerData matchData, MatchPlayServerData? matchplay, bool deactivateElements)
    {
        match = matchData;
        var away = ViewerAway;
        SetName(homeTeamName, matchData.homeTeam, bold: !away);
        SetName(awayTeamName, matchData.awayTeam, bold: away);
        if (headerBackground != null) headerBackground.Transform.LocalScale = new Vector3(away ? -1 : 1, 1, 1);
        homeTeamLogo?.Init(matchData.homeTeam?.logo);
        awayTeamLogo?.Init(matchData.awayTeam?.logo);
        // The label shrinks its text to fit its pill rather than growing past it.
        if (matchData.competition != null) warInfoText?.Localize(LocaleIds.TEXT_MATCH_TYPE_WITH_COMPETITION, WarInfoArguments(matchData));
        var withFight = matchplay != null;
        homeTeamName?.GameObject.SetActive(!withFight);
        awayTeamName?.GameObject.SetActive(!withFight);
        warInfo?.SetActive(!withFight);
        fightInfo?.SetActive(withFight);
        if (matchplay != null) fightInfoText?.Localize(LocaleIds.TEXT_FIGHT_NUMBER, new List<string> { matchplay.number.ToString(CultureInfo.InvariantCulture) });
        UpdateScore();
        SetStartTime(matchData);
        if (matchData.finished || matchData.started) InitForMatchStarted();
        else InitForPreMatch();
        if (!deactivateElements) return;
        homeTeamName?.GameObject.SetActive(false);
        awayTeamName?.GameObject.SetActive(false);
        warInfo?.SetActive(false);
        fightInfo?.SetActive(false);
    }

    /// <summary>The war label's arguments: the competition in capitals, the war's text id, the match day and the number of match days.</summary>
    public static List<TextLocaleParams> WarInfoArguments(MatchServerData matchData)
    {
        var type = matchData.competition?.type ?? CompetitionType.NONE;
        var days = ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GameConfig?.competitions?.matchdays ?? 0 : 0;
        return
        [
            new TextLocaleParams(false, StringExtensions.GetCompetitionNameByType(type, true)),
            new TextLocaleParams(true, StringExtensions.GetCompetitionMatchNameByType(type)),
            new TextLocaleParams(false, matchData.matchday.ToString(CultureInfo.InvariantCulture)),
            new TextLocaleParams(false, days.ToString(CultureInfo.InvariantCulture)),
        ];
    }

    private void SetStartTime(MatchServerData matchData)
    {
        if (startTimeText == null) return;
        var (id, args) = StartTimeText(TimeUtils.ToLocalTimeFromUnixTimestamp(matchData.startsAt));
        startTimeText.Localize(id, args);
    }

    /// <summary>The start line: "tomorrow" and the time for a start tomorrow, else the time alone.</summary>
    public static (string Id, List<TextLocaleParams> Args) StartTimeText(DateTime localStart)
    {
        var time = new TextLocaleParams(false, localStart.ToString("HH:mm", CultureInfo.InvariantCulture));
        return TimeUtils.IsTomorrow(localStart)
            ? (LocaleIds.TEXT_MATCHPLAY_TIME_TOMORROW, [new TextLocaleParams(true, LocaleIds.TEXT_TOMORROW_CAPS), time])
            : (LocaleIds.TEXT_MATCHPLAY_TIME, [time]);
    }

    public void InitForMatchStarted()
    {
        startTimeText?.GameObject.SetActive(false);
        liveEndedContainer?.SetActive(true);
        var away = ViewerAway;
        if (homeFlag != null) homeFlag.Sprite = away ? redFlag : blueFlag;
        if (awayFlag != null) awayFlag.Sprite = away ? blueFlag : redFlag;
    }

    public void InitForPreMatch()
    {
        startTimeText?.GameObject.SetActive(true);
        liveEndedContainer?.SetActive(false);
    }

    public void UpdateScore()
    {
        if (scoreText == null || match == null) return;
        scoreText.Text = match.homeScore.ToString(CultureInfo.InvariantCulture) + " - " + match.awayScore.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetName(Label? label, TeamServerData? team, bool bold)
    {
        if (label == null) return;
        // A team's name is the players' text: never markup.
        var name = RichText.Escape(team?.name ?? "");
        label.Text = bold ? "<b>" + name + "</b>" : name;
    }

    public void OnHomeTeamClick() => OpenTeam(match?.homeTeam);

    public void OnAwayTeamClick() => OpenTeam(match?.awayTeam);

    private static void OpenTeam(TeamServerData? team)
    {
        if (team != null && UIManager.InstanceExists) UIManager.Instance!.OpenAlliancePopup(team.id, false);
    }

    public void OnMatchStarted(MatchServerData data)
    {
        if (match == null || data == null || data.id != match.id) return;
        match = data;
        InitForMatchStarted();
    }

    public void OnMatchPlayFinished(MatchPlayServerData data)
    {
        if (match == null || data?.match == null || data.match.id != match.id) return;
        match = data.match;
        var delay = data.homeScore != data.awayScore ? ScoreDelayAfterCapture : ScoreDelayAfterDraw;
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.ExecuteWithDelay(() => { if (!IsDestroyed) UpdateScore(); }, delay);
        else UpdateScore();
    }
}
