/*
 * Shows one reward event at a time and leads the player through collecting it. Init fills the
 * popup, OnCollectButtonClick asks the server to pay, and on success SetUserCurrencies updates the
 * counters while HandleMedalAnimation picks the way out. A team reward closes the popup and asks
 * for the next reward event; a medal goes through the profile and CollectMedalController first.
 * Both ways end in ShowNext, which reuses this same popup through Init. Input is switched off when
 * a way out begins and has to be switched on again wherever that way ends.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The end of a competition for the player: the team's place and its rewards, or a medal won. Collecting pays
/// the event once, then shows the next event of the same kind; a medal first flies into the profile.
/// </summary>
public class CompetitionRewardPopup : BasePopup
{
    /// <summary>
    /// Where the reward flights start. Without it there are no flights, and the counters change at
    /// once.
    /// </summary>
    public RectTransform? collectStartPosition;
    public AllianceLogo? allianceLogo;
    public RewardController? rewardController;
    public Sprite? winResultBackgroundSprite;
    public Sprite? loseResultBackgroundSprite;
    public Sprite? medalBackgroundSprite;

    /// <summary>Where the flying medal appears over the popup.</summary>
    public RectTransform? medalAnchor;

    public WebSocketUserRewardEvent? userRewardEvent;

    /// <summary>
    /// Blocks a second request. It is cleared by a failed request or by Init, and stays set after
    /// success so that taps during the closing animation do not collect again.
    /// </summary>
    private bool collecting;

    public WebSocketUserRewardEvent? RewardEvent => userRewardEvent;

    /// <summary>
    /// Runs for each event shown, including the next one in the same popup, so it also resets the
    /// collecting guard.
    /// </summary>
    public void Init(WebSocketUserRewardEvent userEventServerData)
    {
        userRewardEvent = userEventServerData;
        collecting = false;
        if (userEventServerData.team?.logo != null) allianceLogo?.Init(userEventServerData.team.logo, -1);
        // The name goes into a formatted text; without escaping, tags inside it would be read as
        // markup.
        var team = RichText.Escape(userEventServerData.team?.name);
        var type = userEventServerData.competition?.type ?? CompetitionType.NONE;
        var competition = StringExtensions.GetCompetitionNameByType(type, false);
        var rewards = userEventServerData.rewards ?? [];
        rewardController?.GetComponent<RewardAmounts>()?.Show(rewards);
        switch (userEventServerData.type)
        {
            case UserEventType.USER_EVENT_REWARD:
                allianceLogo?.GameObject.SetActive(true);
                // First place alone gets the winning background and the particles; second place,
                // for example, gets the losing background and no particles.
                var first = userEventServerData.competition?.position == (int)CampaignPlace.FIRST;
                rewardController?.Init(rewards, first ? winResultBackgroundSprite : loseResultBackgroundSprite, false, "TEXT_FINISHED_PLACE",
                    [team, PlaceName(userEventServerData.competition?.position ?? 0), competition]);
                if (first && ParticleManager.InstanceExists) ParticleManager.Instance!.ShowWinParticles();
                break;
            case UserEventType.USER_EVENT_MEDAL:
                allianceLogo?.GameObject.SetActive(false);
                rewardController?.Init(rewards, medalBackgroundSprite, false, "TEXT_MEDAL_WON", [team, competition]);
                if (ParticleManager.InstanceExists) ParticleManager.Instance!.ShowWinParticles();
                if (CollectMedalController.InstanceExists)
                {
                    // Init has to come before ShowMedalAnimation, which checks the stored event to
                    // decide whether a medal flies.
                    CollectMedalController.Instance!.Init(userEventServerData);
                    CollectMedalController.Instance.ShowMedalAnimation();
                }
                break;
        }
    }

    /// <summary>The place as its enumeration name ("FIRST" …); a value outside the enumeration as "NONE".</summary>
    public static string PlaceName(int place) => Enum.IsDefined((CampaignPlace)place) ? ((CampaignPlace)place).ToString() : nameof(CampaignPlace.NONE);

    public void OnCollectButtonClick()
    {
        var shown = userRewardEvent;
        if (collecting || shown == null || !ServerRequestsManager.InstanceExists) return;
        collecting = true;
        rewardController?.EnableLoading();
        // On success the counters are handled before the way out starts, because SetUserCurrencies
        // reads the event on show and ShowNext later replaces it.
        ServerRequestsManager.Instance!.CollectUserEventsReward(shown.id, currencies =>
        {
            rewardController?.DisableLoading();
            SetUserCurrencies(currencies);
            HandleMedalAnimation();
        }, status =>
        {
            // Lets the player try again after a failure; the popup stays open with the same event.
            collecting = false;
            rewardController?.DisableLoading();
            Log.Error($"<{Name}> Error: Failed to collect competition reward {status.errorCode} {status.success}");
        });
    }

    /// <summary>
    /// Back collects just like the button, so leaving this way does not skip the reward.
    /// </summary>
    public override void OnSystemBackButton() => OnCollectButtonClick();

    /// <summary>Each reward's counter takes the answer's value when its flight lands; one without a flight at once.</summary>
    public void SetUserCurrencies(UserCurrencyServerData? currencies)
    {
        var rewards = userRewardEvent?.rewards ?? [];
        var flights = CollectAnimationManager.InstanceExists && collectStartPosition != null
            ? CollectAnimationManager.Instance!.GetGeneralCollectAnimationList(rewards, collectStartPosition)
            : [];
        // Splits the rewards in two. If energy and defence are won and only energy has a flight,
        // defence is applied now and energy when its flight ends.
        var flown = new HashSet<RewardServerData>(flights.Where(f => f.Reward != null).Select(f => f.Reward!));
        foreach (var reward in rewards) if (!flown.Contains(reward)) Apply(reward.type, currencies);
        foreach (var flight in flights)
        {
            var type = flight.Reward?.type;
            // Added to the end of the sequence before Play, so the counter changes on landing and
            // not at take-off.
            flight.AnimationSequence?.ThenCall(() => { if (type is { } t) Apply(t, currencies); });
            flight.Play();
        }
    }

    /// <summary>
    /// Sets the balances from the server's answer and adds nothing itself, so applying the same
    /// answer twice gives the same result. Energy and decision points are skipped when their data
    /// is missing, and reward types without a case change nothing.
    /// </summary>
    private static void Apply(RewardType type, UserCurrencyServerData? currencies)
    {
        if (currencies == null || !UserDataManager.InstanceExists) return;
        var users = UserDataManager.Instance!;
        switch (type)
        {
            case RewardType.energy when currencies.energyData != null: users.SetEnergyData(currencies.energyData); break;
            case RewardType.defence: users.SetDefences(currencies.defences); break;
            case RewardType.decisionPoints when currencies.decisionsData != null: users.SetDecisionsData(currencies.decisionsData); break;
            case RewardType.hardCurrency: users.SetHardCurrency(currencies.hardCurrency); break;
        }
    }

    public void HandleMedalAnimation()
    {
        switch (userRewardEvent?.type)
        {
            case UserEventType.USER_EVENT_REWARD: HandleUserEventRewards(); break;
            case UserEventType.USER_EVENT_MEDAL: HandleUserEventMedals(); break;
        }
    }

    private void HandleUserEventRewards()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        var shown = userRewardEvent!;
        ui.InputActive = false;
        ui.ClosePopup(this, true, () =>
        {
            if (!UserEventsManager.InstanceExists)
            {
                ui.InputActive = true;
                return;
            }
            var events = UserEventsManager.Instance!;
            // Taken out before the next list is requested, so that the event just paid is no
            // longer in the store at that point.
            events.RemoveUserEventData(shown);
            events.GetUserRewardEventsData(list => ShowNext(ui, list), () => ui.InputActive = true);
        });
    }

    private void HandleUserEventMedals()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        var shown = userRewardEvent!;
        ui.InputActive = false;
        // Stays null without a user manager, so a value here also means that the manager used for
        // the history request exists.
        var own = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.id : null;
        // Collected on the server: the event leaves the store whether or not the profile can be shown.
        if (UserEventsManager.InstanceExists) UserEventsManager.Instance!.RemoveUserEventData(shown);
        if (own == null || ui.ProfilePopup == null)
        {
            ui.InputActive = true;
            return;
        }
        var profile = ui.ProfilePopup;
        // The history is fetched while this popup is still open, since the profile needs it before
        // it can be shown. The order from there is close, centre the medal, open the profile, fly,
        // next medal.
        UserDataManager.Instance!.GetPlayerHistory(own.Value, history =>
        {
            profile.Init(history, shown);
            ui.ClosePopup(this, true, () =>
            {
                var medals = CollectMedalController.InstanceExists ? CollectMedalController.Instance! : null;
                void OpenProfile()
                {
                    // Puts the slot in its state from before the collection, so that the medal
                    // appears there on landing and not as soon as the profile opens.
                    profile.GetFirstMedalController()?.GetMedal(shown.competition?.type ?? CompetitionType.NONE)?.SetStateBeforeCollect();
                    ui.OpenPopup(profile, true, false, () =>
                    {
                        // Starts from the open callback because the flight reads its target
                        // position from the profile.
                        if (medals != null) medals.MoveMedalToProfilePopup(NextMedal);
                        else NextMedal();
                    });
                }
                if (medals != null) medals.MoveMedalToCenter(OpenProfile);
                else OpenProfile();
            });
        }, _ =>
        {
            ui.InputActive = true;
            Log.Error("[" + Name + "] Failed to get profile data");
        });

        // Asks for medal events, where the reward way asks for reward events, so each way stays
        // with its own kind.
        void NextMedal()
        {
            if (!UserEventsManager.InstanceExists)
            {
                ui.InputActive = true;
                return;
            }
            UserEventsManager.Instance!.GetUserMedalEventsData(list => ShowNext(ui, list), () => ui.InputActive = true);
        }
    }

    private void ShowNext(UIManager ui, List<WebSocketUserRewardEvent>? list)
    {
        // The pattern also matches a null list, so null and empty both end the chain and give
        // input back.
        if (list is not { Count: > 0 })
        {
            ui.InputActive = true;
            return;
        }
        Init(list[0]);
        // Input returns when the popup has finished opening, not when it begins to.
        ui.OpenPopup(this, true, false, () => ui.InputActive = true);
    }
}
