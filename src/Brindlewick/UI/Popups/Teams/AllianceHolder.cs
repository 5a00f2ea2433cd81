/*
 * Fills one row of the team list and opens that team on a tap. AllianceListPopup.BindRow calls
 * Init whenever the list binds the row to an index, and the click handler later reads the team
 * that Init stored.
 */
using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>One team of the team list: logo, name, level and players; its button opens the team screen.</summary>
public class AllianceHolder : Component
{
    public AllianceLogo? allianceLogo;
    public Label? allianceNameText;
    public Label? levelText;
    public Label? playersNumberText;

    public TeamServerData? teamServerData;

    public void Init(TeamServerData team)
    {
        // Kept for the click, so a row bound again opens its newest team.
        teamServerData = team;
        allianceLogo?.Init(team.logo);
        // Escaped so that markup characters in a team's name appear as plain text.
        if (allianceNameText != null) allianceNameText.Text = RichText.Escape(team.name);
        if (levelText != null) levelText.Text = team.level.ToString(CultureInfo.InvariantCulture);
        if (playersNumberText != null)
            playersNumberText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", team.players, team.maxPlayers);
    }

    public void OnViewAllianceButtonClick()
    {
        if (teamServerData == null || !UIManager.InstanceExists) return;
        UIManager.Instance!.OpenAlliancePopup(teamServerData.id, true);
    }
}
