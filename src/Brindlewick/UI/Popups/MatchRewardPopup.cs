/*
 * Shows a war as won or lost and collects its reward from the server. Init works out the result
 * from the two scores and fills the header and the reward view; a click, or the system back
 * button, then sends the collect request. When the answer arrives, the reward flights and a timed
 * close start side by side, and the answer's values are passed to the user store when the flights
 * end, which can be later than the close.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>The end of a war of the player's team: won or lost, its rewards, and their collect.</summary>
public class MatchRewardPopup : BasePopup
{
    public const float CloseAfterSeconds = 0.7f;

    public MatchTeamsHeader? matchTeamsHeader;
    public RewardController? rewardController;
    public RectTransform? collectStartPosition;
    public Sprite? winResultBackgroundSprite;
    public Sprite? loseResultBackgroundSprite;
    public ShineButtonFX? shineButtonFX;

    public MatchServerData? matchServerData;
    public GetMatchReward? matchRewardData;

    /// <summary>
    /// Set when a collect is sent, and cleared by a failure or the next Init but not by success, so
    /// further clicks during the closing delay send nothing.
    /// </summary>
    private bool collecting;

    /// <summary>Whether the shown war counts as won for the player's team (a draw does not).</summary>
    public bool Won { get; private set; }

    public void Init(GetMatchReward matchReward, MatchServerData match)
    {
        matchRewardData = matchReward;
        matchServerData = match;
        collecting = false;
        matchTeamsHeader?.Init(match, null, true);
        var team = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team : null;
        // With no team known this is false, and the scores are then read as if the player were the
        // away side.
        var home = team != null && match.homeTeam?.id == team.id;
        var own = home ? match.homeScore : match.awayScore;
        var other = home ? match.awayScore : match.homeScore;
        // For the away team of a match at 2 to 3, own is 3 and other is 2, so this is true. At 3
        // to 3 it is false, and the lost background and text are used.
        Won = own > other;
        // The team name is an argument of a localised text, which is never read as markup.
        rewardController?.Init(matchReward.rewards ?? [], Won ? winResultBackgroundSprite : loseResultBackgroundSprite, false,
            Won ? "TEXT_TEAM_WIN_THE_WAR" : "TEXT_TEAM_LOST_THE_WAR", [Engine.UI.Text.RichText.Escape(team?.name)]);
        rewardController?.GetComponent<RewardAmounts>()?.Show(matchReward.rewards);
        if (Won && ParticleManager.InstanceExists) ParticleManager.Instance!.ShowWinParticles();
        shineButtonFX?.Play(0, 2, -1);
    }

    public void OnCollectClick()
    {
        if (collecting || matchServerData == null || !ServerRequestsManager.InstanceExists) return;
        collecting = true;
        rewardController?.EnableLoading();
        var match = matchServerData;
        ServerRequestsManager.Instance!.CollectReward(match.id, answer =>
        {
            if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.RefreshHomeScreenMatchesData(null, null);
            var rewards = matchRewardData?.rewards ?? [];
            var sequence = CollectAnimationManager.InstanceExists && collectStartPosition != null
                ? CollectAnimationManager.Instance!.GetGeneralCollectAnimationsSequence(rewards, collectStartPosition, null, [RewardType.decision])
                : null;
            // With nothing to fly there is no end to wait for, so an empty sequence is killed and
            // the answer is applied at once.
            if (sequence == null || sequence.TotalDuration() <= 0)
            {
                sequence?.Kill();
                Apply(answer);
            }
            else
            {
                sequence.ThenCall(() => Apply(answer));
                sequence.Play();
            }
            // Counted from the answer, not from the end of the flights: if they last 1.2 seconds,
            // the close is due at 0.7 and Apply about 0.5 later. Apply is static and works from
            // the answer alone, so it needs nothing from the popup.
            DelayedCall(() =>
            {
                rewardController?.DisableLoading();
                if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
            }, CloseAfterSeconds);
        }, _ =>
        {
            collecting = false;
            rewardController?.DisableLoading();
        });
    }

    // Every counter takes the answer's value once the flights have landed; the queues too.
    private static void Apply(MatchRewardServerData? answer)
    {
        if (UserDataManager.InstanceExists && answer != null)
        {
            var users = UserDataManager.Instance!;
            if (answer.currencies != null) users.SetAllCurrencies(answer.currencies);
            users.SetCitizenQueues(answer.citizenQueues);
        }
        // Reached for a null answer too, so input is switched on even when no counter changed.
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
    }

    public override void OnSystemBackButton() => OnCollectClick();

    private void DelayedCall(Action action, float seconds)
    {
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.ExecuteWithDelay(action, seconds);
        else StartRoutine(After(action, seconds));
    }

    private static System.Collections.IEnumerator After(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
