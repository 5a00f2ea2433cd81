/*
 * Fills one ranking row from server data and opens the team's screen on tap. Init resets the row
 * before applying the first-place look, because CampaignPopup hands the same rows new data on
 * later refreshes. The sprites it chooses from are set beforehand by the popup builder.
 */
using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>One team's row of the campaign's rankings; the first place wears its medal.</summary>
public class RankingHolder : Component
{
    public AllianceLogo? allianceLogo;
    public Label? posText, teamNameText, warsText, victoriesText, flagsAmountText;
    public Image? flag, medalImage, placeImage, rankingBodyImage;
    public Dictionary<CompetitionType, Dictionary<CampaignPlace, Sprite?>> medalSprites = new();
    public Dictionary<CampaignPlace, Sprite?> placeSprites = new();
    public Sprite? personalTeamSprite, otherTeamSprite;
    public RankingsServerData? ranking;

    public void Init(RankingsServerData rankingData, CompetitionType type)
    {
        ranking = rankingData;
        var team = rankingData.team;
        if (team?.logo != null) allianceLogo?.Init(team.logo, -1);
        // A missing account or team compares as null against the id, which gives false, so the row
        // counts as another team's.
        var own = team != null && UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.team?.id == team.id;
        if (rankingBodyImage != null) rankingBodyImage.Sprite = own ? personalTeamSprite : otherTeamSprite;
        if (teamNameText != null) teamNameText.Bold = own;
        if (posText != null) posText.Bold = own;
        // Clears what an earlier first-place ranking may have left on this row.
        if (medalImage != null)
        {
            medalImage.GameObject.SetActive(false);
            medalImage.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        placeImage?.GameObject.SetActive(false);
        posText?.GameObject.SetActive(true);
        if (posText != null) posText.Text = rankingData.position.ToString(CultureInfo.InvariantCulture) + ".";
        // Position 1 swaps the number for the medal and place icon; position 2 keeps the text
        // "2.".
        if (rankingData.position == 1)
        {
            medalImage?.GameObject.SetActive(true);
            placeImage?.GameObject.SetActive(true);
            posText?.GameObject.SetActive(false);
            // The medal depends on the competition type; without an entry for it the image keeps
            // the sprite it has.
            if (medalImage != null && medalSprites.TryGetValue(type, out var byPlace) && byPlace.TryGetValue(CampaignPlace.FIRST, out var medal)) medalImage.Sprite = medal;
            if (placeImage != null && placeSprites.TryGetValue(CampaignPlace.FIRST, out var place)) placeImage.Sprite = place;
        }
        if (teamNameText != null) teamNameText.Text = RichText.Escape(team?.name);
        if (warsText != null) warsText.Text = rankingData.wars.ToString(CultureInfo.InvariantCulture);
        // The victories column prints the points value.
        if (victoriesText != null) victoriesText.Text = rankingData.points.ToString(CultureInfo.InvariantCulture);
        if (flagsAmountText != null) flagsAmountText.Text = rankingData.flags.ToString(CultureInfo.InvariantCulture);
        if (flag != null && UIManager.InstanceExists) flag.Sprite = UIManager.Instance!.GetFlag(team?.flag);
    }

    /// <summary>
    /// Does nothing before Init or for a ranking without a team.
    /// </summary>
    public void OnOpenAlliancePopupButtonClick()
    {
        if (ranking?.team != null) CampaignPopup.OpenTeam(ranking.team.id);
    }
}
