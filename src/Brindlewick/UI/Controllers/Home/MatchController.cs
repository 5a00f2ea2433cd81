using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Home;

/// <summary>One match card of the home screen: both teams, their logos and the competition.</summary>
public class MatchController : Component
{
    public Label? homeTeamName;
    public Label? awayTeamName;
    public AllianceLogo? homeLogo;
    public AllianceLogo? awayLogo;
    public Label? competitionText;
    public GameObject? finalWarLayout;

    private MatchDataManager? subscribed;

    public MatchServerData? MatchData { get; private set; }

    public int RegisterCount { get; private set; }

    public void RegisterCallbacks()
    {
        RegisterCount++;
        Unsubscribe();
        if (!MatchDataManager.InstanceExists) return;
        subscribed = MatchDataManager.Instance!;
        subscribed.MatchStarted += OnMatchChanged;
        subscribed.MatchWaiting += OnMatchChanged;
        subscribed.MatchFinished += OnMatchChanged;
    }

    public void Init(MatchServerData matchData)
    {
        MatchData = matchData;
        if (homeTeamName != null) homeTeamName.Text = RichText.Escape(matchData.homeTeam?.name);
        if (awayTeamName != null) awayTeamName.Text = RichText.Escape(matchData.awayTeam?.name);
        ShowLogo(homeLogo, matchData.homeTeam?.logo);
        ShowLogo(awayLogo, matchData.awayTeam?.logo);
        var matchdays = ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GameConfig?.competitions?.matchdays ?? 0 : 0;
        var isFinal = matchdays > 0 && matchData.matchday == matchdays;
        finalWarLayout?.SetActive(isFinal);
        if (competitionText != null)
            competitionText.Text = isFinal
                ? Text(LocaleIds.TEXT_FINAL_WAR_CAPS)
                : Text(LocaleIds.TEXT_WAR_NUMBER_CAPS, matchData.matchday.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static string Text(string textId, params string[] args) =>
        LocalizationManager.InstanceExists ? LocalizationManager.Instance!.GetLocalizedText(textId, args) : textId;

    // A logo without its record would draw blank layers.
    private static void ShowLogo(AllianceLogo? logo, TeamLogoServerData? data)
    {
        if (logo == null) return;
        logo.GameObject.SetActive(data != null);
        if (data != null) logo.Init(data);
    }

    private void OnMatchChanged(MatchServerData match)
    {
        if (MatchData != null && match.id == MatchData.id) Init(match);
    }

    private void Unsubscribe()
    {
        if (subscribed != null && EngineObject.IsAlive(subscribed))
        {
            subscribed.MatchStarted -= OnMatchChanged;
            subscribed.MatchWaiting -= OnMatchChanged;
            subscribed.MatchFinished -= OnMatchChanged;
        }
        subscribed = null;
    }

    protected override void OnDestroy() => Unsubscribe();
}
