/*
 * Fills one feed row from a news record and runs its collect. Init resets the row, chooses the
 * sender or decision view, writes the amount and decides whether the button may collect. A click
 * asks the server; on success the reward may fly first, then CollectRewards passes the answer to
 * the user or match store, and the record is marked collected. Possession rewards stand apart:
 * they need an available match, and their amount goes to a fight instead of a user counter.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI.Elements;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>One row of the news feed: who did what and when, the amount, and a collect button for gifts and decision rewards.</summary>
public class NewsHolder : Component
{
    /// <summary>Events older than this many whole days carry the alert icon.</summary>
    public const int AlertDays = 5;

    public GameObject? buttonContent;
    public LoadingController? loadingController;
    public GameObject? alertIcon;
    public RectTransform? collectStartPosition;
    public GameObject? collectButtonRoot;
    public Button? collectButton;
    public GreyscaleEffect? collectButtonEffect;
    public SimpleButton? holderButton;
    public Localizer? nameTimeText;
    public Localizer? eventDescriptionText;
    public Label? eventText;
    public Label? collectButtonText;
    public Image? avatarImage;
    public GameObject? avatarView;
    public GameObject? decisionView;
    public Color gainColor = Color.FromRgb(0x2E9E3A);
    public Color lossColor = Color.FromRgb(0xD0392B);
    public ShineButtonFX? shineButtonFX;
    public Tooltip? tooltip;
    public WebSocketNewsEventBase? news;
    /// <summary>
    /// Init turns this off for a possession reward when no match is available. It is separate from
    /// the button's Interactable, which stays on so that a click can still explain the refusal with
    /// the tooltip.
    /// </summary>
    public bool isCollectable;

    /// <summary>The reward of a gift or decision row; none for raids.</summary>
    private RewardServerData? Reward => news is WebSocketNewsGiftEvent g
        ? news.type == NewsEventType.NEWS_EVENT_DECISION ? g.decision : g.gift
        : null;

    private bool IsGiftOrDecision => news?.type is NewsEventType.NEWS_EVENT_GIFT or NewsEventType.NEWS_EVENT_DECISION;

    private bool IsPossessionReward => IsGiftOrDecision && Reward?.type == RewardType.possession;

    public void Init(WebSocketNewsEventBase record)
    {
        // Set before the rest, because Reward, IsGiftOrDecision and SetSenderLine read this field
        // and not the parameter.
        news = record;
        // A row can be filled again with another record, so the button, text, grey effect and
        // flags are first put back to a known state.
        collectButtonRoot?.SetActive(false);
        eventText?.GameObject.SetActive(true);
        SetEffect(false);
        isCollectable = true;
        if (collectButton != null) collectButton.Interactable = true;
        switch (record.type)
        {
            case NewsEventType.NEWS_EVENT_RAID_SUCCESS or NewsEventType.NEWS_EVENT_RAID_FAILED or NewsEventType.NEWS_EVENT_GIFT:
                avatarView?.SetActive(true);
                decisionView?.SetActive(false);
                FillSender(record);
                break;
            case NewsEventType.NEWS_EVENT_DECISION:
                avatarView?.SetActive(false);
                decisionView?.SetActive(true);
                if (holderButton != null) holderButton.Interactable = false;
                SetSenderLine(new TextLocaleParams(true, "TEXT_DECISION_SENDER"));
                break;
        }
        FillAmount(record);
        if (IsGiftOrDecision && !record.collected)
        {
            eventText?.GameObject.SetActive(false);
            collectButtonRoot?.SetActive(true);
            shineButtonFX?.Play(0f, 2f, -1);
        }
        // Possession is added to a fight, so it can be collected just while some match is
        // available. Otherwise the button turns grey and stops shining, but remains clickable.
        if (IsPossessionReward)
        {
            var running = MatchDataManager.InstanceExists && MatchDataManager.Instance!.IsAnyMatchAvailable();
            isCollectable = running;
            SetEffect(!running);
            if (running) shineButtonFX?.Play(0f, 2f, -1);
            else shineButtonFX?.Stop();
        }
        // Days drops the part day: an event 5 days and 23 hours old gives 5 and no icon, one 6
        // days old gives 6 and shows it.
        var days = (ServerTimeManager.ServerDateTime - TimeUtils.ToServerTimeFromUnixTimestamp(record.createdAt)).Days;
        alertIcon?.SetActive(days > AlertDays);
    }

    private void FillSender(WebSocketNewsEventBase record)
    {
        if (record.sender == null)
        {
            Log.Error($"Sender is null for event with id: {record.id}");
            if (holderButton != null) holderButton.Interactable = false;
            return;
        }
        if (holderButton != null) holderButton.Interactable = true;
        var target = avatarImage;
        if (UIManager.InstanceExists && target != null)
            UIManager.Instance!.GetUserAvatarHolderShape(record.sender.avatar?.uri, sprite =>
            {
                // The sprite comes through a callback, which may run after the image has been
                // destroyed.
                if (EngineObject.IsAlive(target)) target.OverrideSprite = sprite;
            });
        // The name is another player's text: shown as typed, never as markup.
        SetSenderLine(new TextLocaleParams(false, RichText.Escape(record.sender.username)));
    }

    private void SetSenderLine(TextLocaleParams name)
    {
        if (news == null || nameTimeText == null) return;
        // The name goes first and the time parts follow; the localised text receives its arguments
        // in this order.
        var args = new List<TextLocaleParams> { name };
        args.AddRange(TimeUtils.ToStringNewsChatFormat(news.createdAt));
        nameTimeText.Localize("TEXT_NEWS_TIME", args);
    }

    /// <summary>
    /// Picks the text key, reward, sign, sprite suffix and colour by the record's type. A record
    /// whose class does not fit its type gives a null reward through the cast, and the method then
    /// stops after the description. A failed raid with 500 energy as damage gets a minus sign,
    /// white text and the sprite name energy_broken.
    /// </summary>
    private void FillAmount(WebSocketNewsEventBase record)
    {
        (string? key, RewardServerData? reward, string sign, string suffix, Color colour) = record.type switch
        {
            NewsEventType.NEWS_EVENT_RAID_SUCCESS => ("TEXT_RAIDED", (record as WebSocketNewsRaidEvent)?.damage, "-", "", lossColor),
            NewsEventType.NEWS_EVENT_RAID_FAILED => ("TEXT_TRIED_TO_RAID", (record as WebSocketNewsRaidEvent)?.damage, "-", "_broken", Color.White),
            NewsEventType.NEWS_EVENT_GIFT => ("TEXT_SEND_AID", (record as WebSocketNewsGiftEvent)?.gift, "+", "", gainColor),
            NewsEventType.NEWS_EVENT_DECISION => ("TEXT_DECISION_NEWS", (record as WebSocketNewsGiftEvent)?.decision, "+", "", gainColor),
            _ => ((string?)null, (RewardServerData?)null, "", "", Color.White),
        };
        if (key == null) return;
        eventDescriptionText?.Localize(key);
        if (reward == null) return;
        var sprite = $"<size=130%><sprite name={reward.type}{suffix}></size>";
        if (eventText != null)
        {
            eventText.Text = $"{sign}{reward.amount.ToCurrency()} {sprite}";
            eventText.Color = colour;
        }
        // The button formats the amount with NumberFormat and the label with ToCurrency, so a
        // change to one format does not reach the other.
        if (collectButtonText != null) collectButtonText.Text = $"{sign}{GenericUtils.NumberFormat(reward.amount)} {sprite}";
    }

    private void SetEffect(bool disabled)
    {
        if (collectButtonEffect != null) collectButtonEffect.Greyscale = disabled;
    }

    /// <summary>
    /// Switches off a possession row already on show without filling it again; rows with other
    /// rewards are left alone. The next Init decides afresh.
    /// </summary>
    public void DisablePossessionCollectButton()
    {
        if (!IsPossessionReward) return;
        isCollectable = false;
        SetEffect(true);
        shineButtonFX?.Stop();
    }

    public void OnCollectClicked()
    {
        if (news == null) return;
        // No request is sent from here; for a possession reward the tooltip tells the player that
        // no war was found.
        if (!isCollectable)
        {
            if (IsPossessionReward && tooltip != null)
            {
                tooltip.Reset();
                tooltip.SetText("TEXT_NEWS_NO_WARS_FOUND");
                tooltip.Show(null);
            }
            return;
        }
        if (!ServerRequestsManager.InstanceExists) return;
        // The answer applies to the record the collect started with, whatever the row shows by then.
        var record = news;
        // Reward is computed from news on each read, so it is taken now: after another Init it
        // would give the new record's reward.
        var reward = Reward;
        EnableLoading();
        // Blocks a second request while this one runs. SetInteractable turns the button on again
        // after the collect or after a failure.
        if (collectButton != null) collectButton.Interactable = false;
        ServerRequestsManager.Instance!.CollectNews(record.id, answer =>
        {
            if (!EngineObject.IsAlive(this)) return;
            DisableLoading();
            // Decisions, possession and a missing reward skip the flight and are handed over at
            // once. For the others, the stores change in the flight's callback.
            if (record.type == NewsEventType.NEWS_EVENT_DECISION || reward?.type == RewardType.possession || reward == null)
            {
                CollectRewards(record, reward, answer);
                SetInteractable();
            }
            else
            {
                RewardFlight.Fly(reward, collectStartPosition, true, () =>
                {
                    CollectRewards(record, reward, answer);
                    SetInteractable();
                });
            }
            // If the row shows another record by now, its text and button belong to that record
            // and must stay as they are.
            if (ReferenceEquals(news, record))
            {
                eventText?.GameObject.SetActive(true);
                collectButtonRoot?.SetActive(false);
            }
            // Set outside the check above, so the record counts as collected even when the row has
            // moved on, and a later Init with it shows the amount instead of the button.
            record.collected = true;
            if (UserEventsManager.InstanceExists) UserEventsManager.Instance!.ForceRefresh();
        }, _ =>
        {
            if (!EngineObject.IsAlive(this)) return;
            DisableLoading();
            SetInteractable();
            Log.Warning("[" + GameObject.Name + "] Failed to collect reward");
        });
    }

    private void SetInteractable()
    {
        // The flight's callback can come after the row is destroyed, so this checks again instead
        // of relying on the check made when the answer arrived.
        if (EngineObject.IsAlive(this) && collectButton != null) collectButton.Interactable = true;
    }

    /// <summary>Hands a collect answer to the stores by the kind of news and reward it was for.</summary>
    public static void CollectRewards(WebSocketNewsEventBase record, RewardServerData? reward, CollectNewsServerData? answer)
    {
        // Static, with all it needs passed in, so the flight's callback can apply the answer
        // whatever has become of the row.
        if (answer == null || reward == null) return;
        var users = UserDataManager.InstanceExists ? UserDataManager.Instance : null;
        var matches = MatchDataManager.InstanceExists ? MatchDataManager.Instance : null;
        // Tested before the news type, because both gifts and decisions can carry possession. The
        // answer names the match and the fight, while the amount comes from the reward in the
        // news.
        if (reward.type == RewardType.possession)
        {
            if (answer.possessionEvent is { } p) matches?.AddPossessionToMatchPlay(p.matchId, p.matchPlayId, reward.amount);
            return;
        }
        // From here on only gifts count: a decision's other rewards change no store in this
        // method.
        if (record.type != NewsEventType.NEWS_EVENT_GIFT || users == null) return;
        // The stores are set to the values in the answer; reward.amount is not added to them. Each
        // case also requires its part of the answer, so an energy gift without energyData matches
        // nothing and leaves the stores unchanged.
        switch (reward.type)
        {
            case RewardType.energy when answer.energyData != null:
                users.SetEnergyData(answer.energyData);
                break;
            case RewardType.decisionPoints when answer.currencies?.decisionsData != null:
                users.SetDecisionsData(answer.currencies.decisionsData);
                if (answer.citizenQueues != null) users.SetCitizenQueues(answer.citizenQueues);
                break;
            case RewardType.hardCurrency when answer.currencies != null:
                users.SetHardCurrency(answer.currencies.hardCurrency);
                break;
        }
    }

    public void OnProfileClicked()
    {
        if (news?.sender != null && UIManager.InstanceExists) UIManager.Instance!.OpenProfilePopup(news.sender.id);
    }

    public void EnableLoading()
    {
        shineButtonFX?.Stop();
        buttonContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(false);
    }

    public void DisableLoading()
    {
        loadingController?.StopLoadingAnimation();
        buttonContent?.SetActive(true);
    }

    public bool IsCollected() => news?.collected ?? false;

    /// <summary>Seconds since the event, on the device's clock.</summary>
    public double TimeSinceReceived() => news == null ? 0 : TimeUtils.ToTimePassed(news.createdAt).TotalSeconds;
}
