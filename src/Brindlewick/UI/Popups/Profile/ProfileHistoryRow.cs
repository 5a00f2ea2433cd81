/*
 * Shows one season of a player's history for one team, and opens that team on a tap. Init picks
 * the team's entry out of the season and keeps it for OnAllianceClick; the medals are only stored
 * here.
 */
using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>One season and team of a player's history: the season, the team's name, flags and logo, and its medals.</summary>
public sealed class ProfileHistoryRow : Component
{
    public Localizer? seasonText;
    public Label? teamNameText;
    public Label? flagsText;
    public AllianceLogo? allianceLogo;

    public ProfileTeamServerData? teamData;
    public List<MedalServerData>? medals;

    public void Init(List<MedalServerData>? medalList, SeasonServerData? season, ulong teamId)
    {
        medals = medalList;
        // The medals are already replaced at this point, while the texts, logo and team data keep
        // their earlier values.
        if (season == null) return;
        seasonText?.Localize(LocaleIds.TEXT_SEASON_CAPS, [season.seasonNumber.ToString(CultureInfo.InvariantCulture)]);
        // Stays null when the season does not list the team; the row then shows 0 flags and a tap
        // does nothing.
        teamData = season.teams?.FirstOrDefault(t => t?.team?.id == teamId);
        if (teamNameText != null) teamNameText.Text = Engine.UI.Text.RichText.Escape(teamData?.team?.name);
        if (flagsText != null) flagsText.Text = (teamData?.totalFlags ?? 0).ToString(CultureInfo.InvariantCulture);
        allianceLogo?.Init(teamData?.team?.logo, -1);
    }

    public void OnAllianceClick()
    {
        if (teamData?.team is { } team && UIManager.InstanceExists) UIManager.Instance!.OpenAlliancePopup(team.id, false);
    }
}
