/*
 * Sets up a row of medal slots, one for each competition type from 1 to 3. Init first picks the
 * header and the click setting by tab, then sorts the medals by type and hands each slot its best
 * medal with the counts for its tooltip. Only the profile history tab looks up a team, and
 * OnAllianceClick later opens the popup for that stored team.
 */
using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers;

/// <summary>A row of three medal slots (food, electricity, water) with a header chosen by where the row stands.</summary>
public class MedalHolderController : Component
{
    public Localizer? seasonText;
    public Localizer? headerName;
    public Label? teamNameText;
    public Label? flagsText;
    public AllianceLogo? allianceLogo;
    public GameObject? profileHistoryHeader;
    public GameObject? generalHeader;
    public List<MedalController> medalHolders = new();
    public ProfileTeamServerData? teamData;

    public void Init(List<MedalServerData>? medals, MedalsTabs medalsTabs, SeasonServerData? seasonData, ulong teamID)
    {
        var clickable = false;
        switch (medalsTabs)
        {
            case MedalsTabs.ProfileHistory:
                generalHeader?.SetActive(false);
                profileHistoryHeader?.SetActive(true);
                // Without season data the header is still switched, but its texts and the stored
                // team keep their former values.
                if (seasonData != null)
                {
                    seasonText?.Localize("TEXT_SEASON_CAPS", [seasonData.seasonNumber.ToString(CultureInfo.InvariantCulture)]);
                    // No matching team gives null here; the flags then read 0 and the logo is left
                    // as it is.
                    teamData = seasonData.teams?.FirstOrDefault(t => t.team?.id == teamID);
                    if (teamNameText != null) teamNameText.Text = RichText.Escape(teamData?.team?.name);
                    if (flagsText != null) flagsText.Text = (teamData?.totalFlags ?? 0).ToString(CultureInfo.InvariantCulture);
                    if (teamData?.team?.logo != null) allianceLogo?.Init(teamData.team.logo, -1);
                }
                break;
            case MedalsTabs.ProfileCarrer:
                ShowGeneral();
                headerName?.Localize("TEXT_YOUR_OUTPOSTS_CAPS");
                clickable = true;
                break;
            case MedalsTabs.AllianceHistory:
                ShowGeneral();
                if (seasonData != null) headerName?.Localize("TEXT_SEASON_CAPS", [seasonData.seasonNumber.ToString(CultureInfo.InvariantCulture)]);
                break;
            case MedalsTabs.AllianceHallOfFame:
                ShowGeneral();
                headerName?.Localize("TEXT_TEAM_OUTPOSTS_CAPS");
                clickable = true;
                break;
        }
        // A null list counts as empty, so the slots are still set up, each with a medal that has
        // no place.
        var list = medals ?? [];
        for (var type = 1; type <= 3; type++)
        {
            // Slot 0 holds type 1, slot 1 type 2 and so on; a row with fewer slots stops here and
            // leaves the remaining types out.
            if (type - 1 >= medalHolders.Count) break;
            // Null entries are dropped here, so Best and Counts can read each medal without a
            // check.
            var own = list.Where(m => m != null && (int)m.type == type).ToList();
            medalHolders[type - 1].Init(Best(own, (CompetitionType)type), clickable, Counts(own));
        }
    }

    /// <summary>The first, second and third place counts of one kind's medals.</summary>
    public static int[] Counts(List<MedalServerData> medals) =>
        [medals.Count(m => m.place == (int)CampaignPlace.FIRST), medals.Count(m => m.place == (int)CampaignPlace.SECOND), medals.Count(m => m.place == (int)CampaignPlace.THIRD)];

    /// <summary>
    /// The best real place of one kind: the first medal with the lowest place from 1 up. A kind whose medals all
    /// lack a place (or that has none) gets a medal without one, which greys the slot.
    /// </summary>
    public static MedalServerData Best(List<MedalServerData> medals, CompetitionType type)
    {
        // Medals without a place are removed before the minimum is taken, or their lower number
        // would win: places 3, 0 and 2 give 2, not 0. On a tie the earlier medal in the list is
        // returned.
        var placed = medals.Where(m => m.place >= 1).ToList();
        if (placed.Count == 0) return new MedalServerData { type = type, place = (int)CampaignPlace.NONE };
        var lowest = placed.Min(m => m.place);
        return placed.First(m => m.place == lowest);
    }

    public MedalController? GetMedal(CompetitionType type)
    {
        // The same shift by one as in Init; a type outside the row gives null instead of an
        // exception.
        var i = (int)type - 1;
        return i >= 0 && i < medalHolders.Count ? medalHolders[i] : null;
    }

    public void OnAllianceClick()
    {
        if (teamData?.team != null && UIManager.InstanceExists) UIManager.Instance!.OpenAlliancePopup(teamData.team.id, false);
    }

    private void ShowGeneral()
    {
        generalHeader?.SetActive(true);
        profileHistoryHeader?.SetActive(false);
    }
}
