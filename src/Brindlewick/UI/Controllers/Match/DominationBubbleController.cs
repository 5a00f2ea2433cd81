using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Match;

/// <summary>
/// One side's possession bubbles on the spin screen: each gain of a player of that side in the shown fight
/// shows "+amount name" at the top, fading out two seconds after the last one.
/// </summary>
public sealed class DominationBubbleController : Component
{
    public const float StaySeconds = 2f;

    public bool isHome;
    public Label? bubbleText;
    public CanvasGroup? bubbleGroup;
    public MatchPlayServerData? matchPlayServerData;

    /// <summary>Raised with each gain this side shows.</summary>
    public event Action<WebSocketMatchPlayDominationIncreasedEvent>? GainShown;

    private bool callbacksRegistered;
    private TweenSequence? fade;

    public void RegisterCallbacks()
    {
        if (callbacksRegistered || !MatchDataManager.InstanceExists) return;
        callbacksRegistered = true;
        MatchDataManager.Instance!.MatchPlayPossessionIncreased += OnPossessionIncreased;
        if (bubbleGroup != null) bubbleGroup.Alpha = 0;
    }

    protected override void OnDestroy()
    {
        if (callbacksRegistered && MatchDataManager.InstanceExists) MatchDataManager.Instance!.MatchPlayPossessionIncreased -= OnPossessionIncreased;
    }

    /// <summary>Shows a made-up gain as a live one would be shown (the developer console's possession tests).</summary>
    public void TestDominationBubbleController(WebSocketMatchPlayDominationIncreasedEvent gain) => OnPossessionIncreased(gain);

    private void OnPossessionIncreased(WebSocketMatchPlayDominationIncreasedEvent gain)
    {
        var fight = matchPlayServerData;
        if (gain == null || fight == null || gain.matchPlayId != fight.id || !GameObject.ActiveInHierarchy) return;
        var homeTeamId = fight.match?.homeTeam?.id;
        if ((gain.teamId == homeTeamId) != isHome) return;
        var name = fight.match == null ? "" : NameOf(fight, gain.userId);
        if (bubbleText != null)
            bubbleText.Text = "+" + gain.possession.ToString(CultureInfo.InvariantCulture) + " <sprite name=possession> " + RichText.Escape(name);
        GainShown?.Invoke(gain);
        if (bubbleGroup == null) return;
        if (fade is { IsActive: true }) fade.Kill();
        bubbleGroup.Alpha = 1;
        fade = Tweens.NewSequence().WithTarget(this).ThenWait(StaySeconds);
        fade.Then(bubbleGroup.TweenAlpha(0f, 0.3f));
    }

    private static string NameOf(MatchPlayServerData fight, ulong userId)
    {
        foreach (var side in new[] { fight.homePlayers, fight.awayPlayers })
            foreach (var list in new[] { side?.main, side?.extra })
                if (list?.FirstOrDefault(p => p?.user?.id == userId) is { } player) return player.user?.username ?? "";
        return "";
    }
}
