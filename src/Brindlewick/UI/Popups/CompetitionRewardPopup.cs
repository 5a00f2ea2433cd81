using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The reward of one competition or medal event.</summary>
public class CompetitionRewardPopup : Brindlewick.UI.BasePopup
{
    public WebSocketUserRewardEvent? RewardEvent { get; private set; }

    public void Init(WebSocketUserRewardEvent userEventServerData) => RewardEvent = userEventServerData;
}
