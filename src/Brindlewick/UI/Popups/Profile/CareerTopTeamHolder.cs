/*
 * Shows one team of the career tab and opens it on a tap. Init stores the entry that OnTeamClick
 * reads later, so a tap before Init, or on an entry without a team, does nothing.
 */
using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>One of a player's best teams on the career tab; a tap opens the team.</summary>
public sealed class CareerTopTeamHolder : Component
{
    public Label? teamNameText;
    public Label? flagsText;
    public Image? flagImage;
    public AllianceLogo? allianceLogo;

    public ProfileTeamServerData? profileTeamServerData;

    public void Init(ProfileTeamServerData entry)
    {
        profileTeamServerData = entry;
        GameObject.SetActive(true);
        // Escaped so that markup characters in a team name show as text.
        if (teamNameText != null) teamNameText.Text = Engine.UI.Text.RichText.Escape(entry.team?.name);
        if (flagsText != null) flagsText.Text = entry.totalFlags.ToString(CultureInfo.InvariantCulture);
        if (flagImage != null && UIManager.InstanceExists) flagImage.Sprite = UIManager.Instance!.GetFlag(entry.team?.flag);
        allianceLogo?.Init(entry.team?.logo, -1);
    }

    public void OnTeamClick()
    {
        if (profileTeamServerData?.team is not { } team || !UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        // The profile is closed first, so the team's popup does not open on top of it.
        ui.ClosePopup(ui.ProfilePopup, true);
        ui.OpenAlliancePopup(team.id, false);
    }
}
