using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Localization;
using Brindlewick.Utils;

namespace Brindlewick.UI.FTUE;

/// <summary>The tutorial's out-of-energy notice: a countdown to the next refill; it closes itself when the time is up.</summary>
public class FTUEOutOfEnergyPopup : Brindlewick.UI.BasePopup
{
    public const string InfoTextId = "TEXT_FTUE_OUT_OF_ENERGY";

    public Localizer? infoText;
    public Brindlewick.Utils.Timer? energyTimer;

    private bool registered;

    /// <summary>Hooks the countdown; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
        if (registered || energyTimer == null) return;
        energyTimer.Tick += OnEnergyTimerTick;
        energyTimer.TimeElapsed += OnOkClick;
        registered = true;
    }

    /// <summary>Counts down to <paramref name="nextEnergyAtTimestamp"/> (Unix milliseconds), one tick a second.</summary>
    public void Init(long nextEnergyAtTimestamp)
    {
        if (energyTimer == null) return;
        energyTimer.StopTimer();
        energyTimer.Init(nextEnergyAtTimestamp, 1, true);
    }

    /// <summary>The time left in hours (all of them: 25 h shows "25:00:00"), minutes and seconds, and the refill.</summary>
    public void OnEnergyTimerTick(TimeSpan remaining) => infoText?.Localize(InfoTextId, Text(remaining, RefillAmount()));

    /// <summary>The two literal parameters of the notice.</summary>
    public static List<string> Text(TimeSpan remaining, int refillAmount) =>
        [TimeUtils.ToCountdownTextLong(remaining), refillAmount.ToString(CultureInfo.InvariantCulture)];

    public void OnOkClick()
    {
        energyTimer?.StopTimer();
        if (UIManager.InstanceExists && GameObject.ActiveSelf) UIManager.Instance!.ClosePopup(this, true);
    }

    private static int RefillAmount() =>
        UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.currencies?.energyData?.refillAmount ?? 0 : 0;

    protected override void OnDestroy()
    {
        if (registered && energyTimer != null && !energyTimer.IsDestroyed)
        {
            energyTimer.Tick -= OnEnergyTimerTick;
            energyTimer.TimeElapsed -= OnOkClick;
        }
        registered = false;
    }
}
