/*
 * Runs the shop screen: pack tiles on two tabs, a daily gold panel and an energy refill countdown.
 * RegisterCallbacks ties it to the event store, the user store and its two timers, so the object
 * fields must be filled in before that call. From then on, store updates start the countdowns,
 * ticks rewrite the texts, and the end of the energy countdown writes a predicted refill back to
 * the user store. Tab clicks and Init(ShopType) both end in SelectTab, which also reads the daily
 * event held from the last store update. Init with a pack map fills the tiles and does not touch
 * the tab selection.
 */
using Brindlewick.CloudServices;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.Utils;
using Timer = Brindlewick.Utils.Timer;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The shop: a gold tab (gold packs and the daily free gold) and an energy tab (energy packs and the refill
/// countdown). Its daily gold section and its energy prediction run from start-up on, open or closed.
/// </summary>
public class ShopPopup : BasePopup
{
    public const float TabFadeSeconds = 0.5f;

    /// <summary>
    /// Tiles are filled from index 0, so list order is display order and the list's length caps how
    /// many packs of that kind are shown.
    /// </summary>
    public List<ShopPackHolder> hardCurrencyPackHolders = new();
    public List<ShopPackHolder> energyPackHolders = new();
    public Image? headerBackgroundImage;
    public Sprite? hardCurrencyTabSprite;
    public Sprite? energyTabSprite;
    public CanvasGroup? topContentGroup;
    public CanvasGroup? bottomContentGroup;
    public GameObject? hardCurrencyContent;
    public GameObject? hardCurrencyCollectButton;
    public Localizer? hardCurrencyText;
    public Timer? hardCurrencyCollectTimer;
    public GameObject? energyContent;
    public Localizer? energyText;
    public Timer? energyTimer;
    public GameObject? hardCurrencyTab;
    public GameObject? energyTab;
    public PopupTabButton? hardCurrencyTabButton;
    public PopupTabButton? energyTabButton;
    /// <summary>
    /// The daily event from the last store update, or null when there is none. SelectTab reads it
    /// to decide whether the daily panel appears.
    /// </summary>
    public TimeEventServerData? timeHardCurrencyEvent;

    /// <summary>
    /// The instances subscribed to are kept so that OnDestroy detaches from those same objects. A
    /// non-null value also marks the subscription as done.
    /// </summary>
    private UserEventsManager? subscribedEvents;
    private UserDataManager? subscribedUsers;
    private bool timersSubscribed;

    /// <summary>The tab the shop shows: gold or energy.</summary>
    public ShopType SelectedTab { get; private set; }

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
        // Each store has its own check, so a repeated call can pick up a manager that did not
        // exist before without adding a second handler to the other one.
        if (UserEventsManager.InstanceExists && subscribedEvents == null)
        {
            subscribedEvents = UserEventsManager.Instance!;
            subscribedEvents.TimeHardCurrencyEventsDataUpdated += OnTimeHardCurrencyEventsDataUpdated;
        }
        if (UserDataManager.InstanceExists && subscribedUsers == null)
        {
            subscribedUsers = UserDataManager.Instance!;
            subscribedUsers.EnergyDataUpdated += OnEnergyDataUpdated;
        }
        if (timersSubscribed) return;
        // The flag is set even for a timer field that is null, and later calls return above, so
        // both timers must be assigned before the first call.
        timersSubscribed = true;
        if (hardCurrencyCollectTimer != null)
        {
            hardCurrencyCollectTimer.Tick += OnHardCurrencyTimerTick;
            hardCurrencyCollectTimer.TimeElapsed += OnHardCurrencyTimerElapsed;
        }
        if (energyTimer != null)
        {
            energyTimer.Tick += OnEnergyTimerTick;
            energyTimer.TimeElapsed += OnEnergyTimerElapsed;
        }
    }

    /// <summary>
    /// Mirrors RegisterCallbacks: a handler left behind would keep calling into a destroyed screen.
    /// </summary>
    protected override void OnDestroy()
    {
        // At shutdown the manager may be destroyed before this screen. The reference is then still
        // not null, hence the extra IsAlive test.
        if (subscribedEvents != null && EngineObject.IsAlive(subscribedEvents))
            subscribedEvents.TimeHardCurrencyEventsDataUpdated -= OnTimeHardCurrencyEventsDataUpdated;
        if (subscribedUsers != null && EngineObject.IsAlive(subscribedUsers)) subscribedUsers.EnergyDataUpdated -= OnEnergyDataUpdated;
        if (timersSubscribed && hardCurrencyCollectTimer != null)
        {
            hardCurrencyCollectTimer.Tick -= OnHardCurrencyTimerTick;
            hardCurrencyCollectTimer.TimeElapsed -= OnHardCurrencyTimerElapsed;
        }
        if (timersSubscribed && energyTimer != null)
        {
            energyTimer.Tick -= OnEnergyTimerTick;
            energyTimer.TimeElapsed -= OnEnergyTimerElapsed;
        }
        subscribedEvents = null;
        subscribedUsers = null;
        base.OnDestroy();
    }

    /// <summary>Selects the gold tab for <see cref="ShopType.Gold"/>, the energy tab for <see cref="ShopType.Energy"/>; other values change nothing.</summary>
    public void Init(ShopType shopType)
    {
        if (shopType == ShopType.Gold) OnHardCurrencyTabButtonClicked(false);
        else if (shopType == ShopType.Energy) OnEnergyTabButtonClicked(false);
    }

    /// <summary>Fills the tiles: energy packs to the energy tiles, gold packs to the gold tiles, in map order; surplus packs are not shown.</summary>
    public void Init(Dictionary<string, PackServerData> products)
    {
        // Hiding the tiles first clears leftovers from an earlier fill: after three gold packs, a
        // new map with two leaves the third tile hidden.
        foreach (var tile in energyPackHolders) tile.GameObject.SetActive(false);
        foreach (var tile in hardCurrencyPackHolders) tile.GameObject.SetActive(false);
        int energy = 0, gold = 0;
        foreach (var pack in products.Values)
        {
            // Only EnergyPack goes to the energy tiles; a pack of another type lands among the
            // gold ones.
            var tiles = pack.packType == (int)ShopPackType.EnergyPack ? energyPackHolders : hardCurrencyPackHolders;
            // A ref to the counter of the chosen tab, so next++ below advances the right one.
            // Packs in the order gold, energy, gold take gold tile 0, energy tile 0 and gold tile
            // 1.
            ref var next = ref pack.packType == (int)ShopPackType.EnergyPack ? ref energy : ref gold;
            // Skips this pack but goes on with the loop, since the other tab may still have free
            // tiles.
            if (next >= tiles.Count) continue;
            var tile = tiles[next++];
            tile.GameObject.SetActive(true);
            tile.Init(pack);
        }
    }

    /// <summary>
    /// The header picture is changed here because SelectTab does not touch it; calling SelectTab
    /// directly would leave the old tab's header in place.
    /// </summary>
    public void OnHardCurrencyTabButtonClicked(bool animateBackground)
    {
        if (headerBackgroundImage != null) headerBackgroundImage.Sprite = hardCurrencyTabSprite;
        SelectTab(hardCurrencyTabButton, hardCurrencyTab, RewardType.hardCurrency);
    }

    public void OnEnergyTabButtonClicked(bool animateBackground)
    {
        if (headerBackgroundImage != null) headerBackgroundImage.Sprite = energyTabSprite;
        SelectTab(energyTabButton, energyTab, RewardType.energy);
    }

    /// <summary>
    /// Switches everything of both tabs off, then the chosen parts on, so the previous tab need not
    /// be known. The button, page and type must belong to the same tab, as nothing here checks that
    /// they match.
    /// </summary>
    public void SelectTab(PopupTabButton? button, GameObject? page, RewardType type)
    {
        SelectedTab = type == RewardType.energy ? ShopType.Energy : ShopType.Gold;
        hardCurrencyTabButton?.SetSelected(false);
        energyTabButton?.SetSelected(false);
        hardCurrencyTab?.SetActive(false);
        energyTab?.SetActive(false);
        hardCurrencyContent?.SetActive(false);
        energyContent?.SetActive(false);
        // Alpha drops to zero at once so that the tweens below fade the new content in from
        // nothing.
        if (topContentGroup != null) topContentGroup.Alpha = 0f;
        if (bottomContentGroup != null) bottomContentGroup.Alpha = 0f;
        button?.SetSelected(true);
        page?.SetActive(true);
        if (type == RewardType.hardCurrency)
        {
            // The daily section shows only while a daily gold event is held.
            if (timeHardCurrencyEvent != null) hardCurrencyContent?.SetActive(true);
        }
        else energyContent?.SetActive(true);
        topContentGroup?.TweenAlpha(1f, TabFadeSeconds).WithTarget(topContentGroup);
        bottomContentGroup?.TweenAlpha(1f, TabFadeSeconds).WithTarget(bottomContentGroup);
    }

    protected override void PopupIsOpening()
    {
        // A store that failed to start is started again when the player comes to buy.
        if (ShopManager.InstanceExists) ShopManager.Instance!.RestartStoreIfFailed();
        base.PopupIsOpening();
    }

    // ---- daily gold ----

    public void OnTimeHardCurrencyEventsDataUpdated(List<TimeEventServerData>? events)
    {
        // The pattern fails for null as well as for an empty list. Clearing the field also keeps
        // SelectTab from showing the daily panel later.
        if (events is not { Count: > 0 })
        {
            timeHardCurrencyEvent = null;
            hardCurrencyContent?.SetActive(false);
            return;
        }
        hardCurrencyContent?.SetActive(true);
        // Only the first event of the list is used.
        timeHardCurrencyEvent = events[0];
        // Compared with the server's time, not the device clock. A collectAt later than now starts
        // the countdown; one equal to now or past goes straight to the collectable state.
        if (TimeUtils.FromUnixMilliseconds(timeHardCurrencyEvent.collectAt) > ServerTimeManager.ServerDateTime)
        {
            hardCurrencyCollectButton?.SetActive(false);
            if (hardCurrencyCollectTimer != null)
            {
                hardCurrencyCollectTimer.Init(timeHardCurrencyEvent.collectAt, 1f, false);
                // Init has already passed on the new end time, so a timer that is running is not
                // started a second time.
                if (!hardCurrencyCollectTimer.TimerIsRunning()) hardCurrencyCollectTimer.StartTimer();
            }
            SetGoldAlert(false);
        }
        else OnHardCurrencyTimerElapsed();
    }

    public void OnHardCurrencyTimerTick(TimeSpan remaining) =>
        hardCurrencyText?.Localize("TEXT_GOLD_TIMER", [TimeUtils.ToCountdownTextLong(remaining)]);

    /// <summary>
    /// Reached in two ways: when the countdown ends, and directly from the event update if the
    /// collect time has already come.
    /// </summary>
    public void OnHardCurrencyTimerElapsed()
    {
        hardCurrencyText?.Localize("TEXT_GOLD_TIMER_DONE");
        hardCurrencyCollectButton?.SetActive(true);
        SetGoldAlert(true);
    }

    private static void SetGoldAlert(bool visible)
    {
        if (UIManager.InstanceExists) UIManager.Instance!.TopBar?.SetGoldAlertVisible(visible);
    }

    /// <summary>
    /// Input is switched off from the click until the reward has landed or the request has failed,
    /// which keeps a second click from sending another request.
    /// </summary>
    public void OnHardCurrencyCollectButtonClicked()
    {
        if (!UIManager.InstanceExists || !ServerRequestsManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        // Held in a local because a store update may replace the field while the request is under
        // way; the reward shown and the event removed must be the one that was clicked.
        var collected = timeHardCurrencyEvent;
        ui.InputActive = false;
        ServerRequestsManager.Instance!.CollectTimeEvent(response =>
        {
            // Handed to the reward flight as its callback, so the balance and the event list
            // change after the flight and not when the answer arrives.
            void Apply()
            {
                if (response?.currencies != null && UserDataManager.InstanceExists) UserDataManager.Instance!.SetHardCurrency(response.currencies.hardCurrency);
                if (UserEventsManager.InstanceExists)
                {
                    // The collected event goes first, then the events from the answer are added,
                    // so the old one is not held beside its successor.
                    if (collected != null) UserEventsManager.Instance!.RemoveTimeEventData(collected);
                    UserEventsManager.Instance!.AddTimeHardCurrencyEventFromResponse(response?.timeEvents);
                }
                ui.InputActive = true;
            }
            // An event without rewards has nothing to fly: the answer applies at once.
            if (collected?.rewards is { Count: > 0 } rewards && hardCurrencyCollectButton != null)
                RewardFlight.Fly(rewards[0], hardCurrencyCollectButton.Transform, false, Apply);
            else Apply();
        }, status =>
        {
            Log.Warning(string.Format("<{0}> Error: failed to collect daily reward {1} {2}", GameObject.Name, status.errorCode, status.success));
            // Without this the interface would stay locked after a failed request. The event and
            // the button are left as they were, so the player can try again.
            ui.InputActive = true;
        });
    }

    // ---- energy refill ----

    public void OnEnergyDataUpdated(EnergyData? oldEnergyData, EnergyData? newEnergyData)
    {
        // Stopped before anything else, so that with null data or full energy no old countdown
        // goes on overwriting the text.
        energyTimer?.StopTimer();
        if (newEnergyData == null) return;
        if (newEnergyData.energy < newEnergyData.maxEnergy && energyTimer != null)
        {
            energyTimer.Init(newEnergyData.nextEnergyAt, 1f, false);
            energyTimer.StartTimer();
        }
        else if (newEnergyData.energy >= newEnergyData.maxEnergy) energyText?.Localize("TEXT_ENERGY_FULL");
    }

    public void OnEnergyTimerTick(TimeSpan remaining) =>
        energyText?.Localize("TEXT_ENERGY_RECOVER", [TimeUtils.ToCountdownTextLong(remaining)]);

    /// <summary>
    /// Advances the energy locally when a refill falls due, without sending a request from here.
    /// </summary>
    public void OnEnergyTimerElapsed()
    {
        var current = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.currencies?.energyData : null;
        if (current == null) return;
        var next = PredictRefill(current);
        if (next == null)
        {
            // Full energy gets its own text; with refill settings that are not positive, the text
            // of the last tick stays.
            energyTimer?.StopTimer();
            if (current.energy >= current.maxEnergy) energyText?.Localize("TEXT_ENERGY_FULL");
            return;
        }
        // A non-null current proves that the instance exists, so it is not checked again.
        UserDataManager.Instance!.SetEnergyData(next);
    }

    /// <summary>
    /// The next refill step between server updates: never above the maximum (reaching it clears the next refill
    /// time); none when the energy is full or the refill is not a positive step.
    /// </summary>
    public static EnergyData? PredictRefill(EnergyData current)
    {
        // A refill time of zero would leave the due time unchanged, and the countdown would end
        // again at once with every step.
        if (current.energy >= current.maxEnergy || current.refillAmount <= 0 || current.refillTime <= 0) return null;
        // With energy 4, maximum 5 and refill 3 the result is 5, not 7, and nextEnergyAt becomes
        // 0.
        var energy = Math.Min(current.maxEnergy, current.energy + current.refillAmount);
        // A new object leaves current untouched. The next due time counts from the previous one,
        // not from now, so late ticks add no drift: 1000 with a refill time of 600 gives 1600.
        // Both values must therefore be in the same unit.
        return new EnergyData
        {
            energy = energy,
            maxEnergy = current.maxEnergy,
            refillAmount = current.refillAmount,
            refillTime = current.refillTime,
            nextEnergyAt = energy >= current.maxEnergy ? 0 : current.nextEnergyAt + current.refillTime,
        };
    }

    public void OnCloseButtonClick()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
    }

    /// <summary>
    /// The back button takes the same path as the close button, so a change to closing covers both.
    /// </summary>
    public override void OnSystemBackButton() => OnCloseButtonClick();
}
