using System.Numerics;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;

namespace Brindlewick.UI.Popups;

// What the medal flight of a competition reward needs of the profile: the row it lands in, and its smoke.
public partial class ProfilePopup
{
    /// <summary>The first history row, where a newly won medal lands.</summary>
    public MedalHolderController? firstHistoryMedalRow;

    /// <summary>The medal event being animated into the profile, if any.</summary>
    public WebSocketUserRewardEvent? userRewardEvent;

    /// <summary>Shows <paramref name="playerHistoryServerData"/> on its history tab and remembers the medal event that flies in.</summary>
    public void Init(PlayerHistoryServerData? playerHistoryServerData, WebSocketUserRewardEvent? userEventServerData)
    {
        Init(playerHistoryServerData, (PlayerCareerServerData?)null);
        OnHistoryButtonClick();
        userRewardEvent = userEventServerData;
    }

    public MedalHolderController? GetFirstMedalController() => firstHistoryMedalRow;

    /// <summary>Where the event's medal sits in the first history row; zero without an event of a real kind.</summary>
    public Vector3 GetMedalPosition()
    {
        var type = userRewardEvent?.competition?.type ?? CompetitionType.NONE;
        if (type == CompetitionType.NONE) return Vector3.Zero;
        return GetFirstMedalController()?.GetMedal(type)?.GetMedalImagePosition() ?? Vector3.Zero;
    }

    public void SetSmokeFXEnabled(bool enabled)
    {
        var type = userRewardEvent?.competition?.type ?? CompetitionType.NONE;
        if (type == CompetitionType.NONE) return;
        GetFirstMedalController()?.GetMedal(type)?.SetSmokeFXEnabled(enabled);
    }
}
