using Brindlewick.Data;
using Brindlewick.Localization;

namespace Brindlewick.UI.FTUE;

/// <summary>Says the matches open later in the tutorial.</summary>
public class MatchLockedPopup : Brindlewick.UI.BasePopup
{
    public const string BodyTextId = "TEXT_MATCH_LOCKED_BODY_1";

    public Localizer? bodyText;

    /// <summary>The locked-match text with the player's team name in capitals.</summary>
    public void Init()
    {
        var team = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.name : null;
        bodyText?.Localize(BodyTextId, new List<string> { Engine.UI.Text.RichText.Escape((team ?? "").ToUpperInvariant()) });
    }
}
