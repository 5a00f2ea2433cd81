using Brindlewick.Data;
using Brindlewick.FTUE;
using Brindlewick.Localization;

namespace Brindlewick.UI.FTUE;

/// <summary>Says the matches open later in the tutorial; its OK at step 54 moves the tutorial on.</summary>
public class MatchLockedPopup : Brindlewick.UI.BasePopup
{
    public const string BodyTextId = "TEXT_MATCH_LOCKED_BODY_1";
    public const string NoTeamTextId = "TEXT_YOUR_TEAM_CAPS";

    public Localizer? bodyText1;

    // The back key does nothing here: only OK closes the notice.
    public MatchLockedPopup() => UseBackButton = false;

    /// <summary>The locked-match text with the player's team name in capitals.</summary>
    public void Init()
    {
        var team = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.name : null;
        // Before the tutorial's team join there is no name to give: the notice speaks of the player's team.
        if (string.IsNullOrEmpty(team) && LocalizationManager.InstanceExists) team = LocalizationManager.Instance!.GetLocalizedText(NoTeamTextId);
        bodyText1?.Localize(BodyTextId, new List<string> { Engine.UI.Text.RichText.Escape((team ?? "").ToUpperInvariant()) });
    }

    public void OnOkClick()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
        if (FTUEManager.InstanceExists && FTUEManager.Instance!.CurrentFTUEStep == FTUEStepAcademy.unlock_conflicts)
            FTUEManager.Instance.ProgressFTUEWithValue(FTUEStepAcademy.collect_2);
    }
}
