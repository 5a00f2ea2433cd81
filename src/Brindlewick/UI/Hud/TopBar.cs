/*
 * Keeps the player's counters on screen by handling change events of UserDataManager, and opens
 * the shop from the gold and energy buttons. Init must run first: it subscribes, records the
 * resting position that SetVisible returns to, and sizes the background. From then on each event
 * handler writes its own label, shield row or slider. The managers subscribed to are remembered,
 * so that a repeated Init or the destruction of the bar takes the handlers off the same objects.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.UI.Hud;

/// <summary>
/// The upper heads-up bar: level, decision points with their slider, gold, energy and shields, and the two shop
/// buttons. It follows the player store's change events and never asks the server.
/// </summary>
public partial class TopBar : Component
{
    public const string LeadershipSpriteTag = "<sprite name=Icon_Leadership> ";

    public RectTransform? topBarRectTransform;
    public AlertController? goldAlertIcon;
    public Label? playerLevel;
    public RectTransform? reputationLevelTransform;
    public Label? decisionPointsAmount;
    public Slider? decisionPointsSlider;
    public Label? goldAmount;
    public Label? energyAmount;
    public RectTransform? leadershipIcon;
    public Sprite? shieldEmpty;
    public Sprite? shieldFull;
    /// <summary>
    /// Order matters: OnDefencesUpdated fills the shields from index 0 upwards.
    /// </summary>
    public List<Image> shields = new();
    public Button[] buttons = [];
    /// <summary>
    /// The index is the tooltip's id: OnHardCurrencyButtonClick asks for 0 and OnEnergyButtonClick
    /// for 1.
    /// </summary>
    public List<Tooltip> tooltips = new();
    public RectTransform? backgroundRectTransform;
    public ReputationAnimation? reputationAnimation;
    private bool inputActive = true;
    /// <summary>
    /// Init overwrites this with the bar's anchored position; until then it is zero.
    /// </summary>
    public Vector3 startPos;
    public Vector3 upPos = new(0, 1000, 0);

    /// <summary>
    /// The very objects the handlers were added to. Unsubscribe uses these and not the Instance
    /// properties, which may point elsewhere by then.
    /// </summary>
    private UserDataManager? subscribedUsers;
    private UIManager? subscribedUi;
    /// <summary>
    /// The running slider animation, either a single tween or the wrapping sequence, kept so that
    /// the next update can stop it.
    /// </summary>
    private Tween? sliderTween;

    public bool IsInitialized { get; private set; }

    public bool InputActive
    {
        get => inputActive;
        set
        {
            // The buttons are touched only when the value changes, so a button put into the array
            // later keeps its own state until the next change.
            if (inputActive == value) return;
            foreach (var b in buttons) if (b != null) b.Interactable = value;
            inputActive = value;
        }
    }

    public virtual void Init()
    {
        // The bar is built hidden and shows from its start-up on.
        GameObject.SetActive(true);
        // Makes a second Init harmless to the events: without it each handler would be attached
        // twice and run twice per change.
        Unsubscribe();
        if (UserDataManager.InstanceExists)
        {
            var users = UserDataManager.Instance!;
            users.DecisionsDataUpdated += OnDecisionsDataUpdated;
            users.HardCurrencyUpdated += OnHardCurrencyUpdated;
            users.LevelUpdated += OnLevelUpdated;
            users.EnergyDataUpdated += OnEnergyDataUpdated;
            users.DefencesUpdated += OnDefencesUpdated;
            subscribedUsers = users;
        }
        if (UIManager.InstanceExists)
        {
            subscribedUi = UIManager.Instance!;
            subscribedUi.CanvasSizeChanged += FitBackground;
        }
        // The bar must stand at its visible place when Init runs, because its current position
        // becomes the one SetVisible(true) slides back to.
        var bar = topBarRectTransform ?? Transform;
        startPos = new Vector3(bar.AnchoredPosition.X, bar.AnchoredPosition.Y, 0);
        FitBackground();
        // No tooltip has the index -1, so this resets them all.
        ShowTooltip(-1);
        IsInitialized = true;
    }

    public void SetVisible(bool visible)
    {
        var bar = topBarRectTransform ?? Transform;
        var to = visible ? startPos : upPos;
        // A slide still under way is stopped first; otherwise a quick hide and show would leave
        // two tweens pulling the bar to different places.
        Tweens.KillAllOf(bar);
        bar.TweenAnchoredPosition(new Vector2(to.X, to.Y), 0.5f);
    }

    public void ShowTooltip(int tooltipId)
    {
        for (var i = 0; i < tooltips.Count; i++)
        {
            if (tooltips[i] == null) continue;
            if (i == tooltipId) tooltips[i].Show(null);
            else tooltips[i].Reset();
        }
    }

    public void SetGoldAlertVisible(bool visible)
    {
        // Until the tutorial is complete, or while there is no FTUEManager, the call is ignored
        // for hiding as well as for showing.
        if (FTUEManager.InstanceExists && FTUEManager.Instance!.FTUEComplete) goldAlertIcon?.SetVisible(visible);
    }

    public void OnHardCurrencyButtonClick() => OpenShop(ShopType.Gold, 0);

    public void OnEnergyButtonClick() => OpenShop(ShopType.Energy, 1);

    private void OpenShop(ShopType type, int tooltip)
    {
        var step = FTUEManager.InstanceExists ? FTUEManager.Instance!.CurrentFTUEStep : FTUEStepAcademy.none;
        // Steps before spin_61 only explain the button with its tooltip; from spin_61 on the shop
        // opens.
        if (step < FTUEStepAcademy.spin_61)
        {
            ShowTooltip(tooltip);
            return;
        }
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        var shop = ui.ShopPopup;
        if (shop == null || shop.GameObject.ActiveInHierarchy) return;
        // Input goes off only after every early return, so no path leaves it off without a popup
        // request. The callback handed to OpenPopup turns it on again.
        ui.InputActive = false;
        shop.Init(type);
        ui.OpenPopup(shop, true, false, () => ui.InputActive = true);
    }

    public void OnLevelUpdated(int oldLevel, int newLevel) => SetText(playerLevel, newLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void OnHardCurrencyUpdated(int oldGold, int newGold) => SetText(goldAmount, newGold.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void OnEnergyDataUpdated(EnergyData? oldData, EnergyData? newData)
    {
        if (newData == null) return;
        SetText(energyAmount, $"{newData.energy.ToCurrency()}/{newData.maxEnergy.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }

    public void OnDefencesUpdated(int oldCount, int newCount)
    {
        // With three shields and a newCount of 2, indexes 0 and 1 are full and 2 is empty. A count
        // above the number of shields simply fills them all.
        for (var i = 0; i < shields.Count; i++)
            if (shields[i] != null) shields[i].Sprite = i < newCount ? shieldFull : shieldEmpty;
    }

    public void OnDecisionsDataUpdated(int oldPoints, int newPoints, int oldThreshold, int newThreshold, int oldDecisions, int newDecisions)
    {
        SetText(decisionPointsAmount, LeadershipSpriteTag + newPoints.ToShortNumberString(false) + "/" + newThreshold.ToShortNumberString(false));
        // The label's text must be set before this, since the icon is shifted left by the width of
        // the new text: a width of 120 puts it at X -120.
        if (leadershipIcon != null && decisionPointsAmount != null)
            leadershipIcon.AnchoredPosition = new Vector2(-decisionPointsAmount.PreferredWidth, leadershipIcon.AnchoredPosition.Y);
        var slider = decisionPointsSlider;
        if (slider == null) return;
        // An earlier fill would keep writing the slider's value against the new one.
        if (sliderTween is { IsActive: true }) sliderTween.Kill();
        var plan = DecisionFill.Plan(oldPoints, newPoints, oldThreshold, newThreshold);
        if (!plan.Wraps)
        {
            sliderTween = slider.TweenValue(plan.Target, plan.TargetDuration).WithTarget(slider);
            return;
        }
        // When the plan wraps, the slider runs to its full end at 1, drops to 0 and then climbs to
        // the target. A target of 0.3 is thus shown as a fill to 1, a jump to 0 and a rise to 0.3.
        var s = Tweens.NewSequence().WithTarget(slider);
        s.Then(slider.TweenValue(1f, plan.FirstDuration));
        s.ThenCall(() => slider.Value = 0f);
        s.Then(slider.TweenValue(plan.Target, plan.TargetDuration));
        sliderTween = s;
    }

    private void FitBackground()
    {
        if (!UIManager.InstanceExists || backgroundRectTransform == null) return;
        var size = backgroundRectTransform.SizeDelta;
        // The width stays, and the height follows the top safe area: an inset of 88 units gives
        // 90. It runs at Init and again on each CanvasSizeChanged.
        backgroundRectTransform.SizeDelta = new Vector2(size.X, UIManager.Instance!.SafeAreaTopInCanvasUnits + 2);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private void Unsubscribe()
    {
        // A manager may be destroyed before the bar, so only a living one is touched. Clearing
        // both references afterwards makes another call do nothing.
        if (subscribedUsers != null && EngineObject.IsAlive(subscribedUsers))
        {
            subscribedUsers.DecisionsDataUpdated -= OnDecisionsDataUpdated;
            subscribedUsers.HardCurrencyUpdated -= OnHardCurrencyUpdated;
            subscribedUsers.LevelUpdated -= OnLevelUpdated;
            subscribedUsers.EnergyDataUpdated -= OnEnergyDataUpdated;
            subscribedUsers.DefencesUpdated -= OnDefencesUpdated;
        }
        if (subscribedUi != null && EngineObject.IsAlive(subscribedUi)) subscribedUi.CanvasSizeChanged -= FitBackground;
        subscribedUsers = null;
        subscribedUi = null;
    }

    protected override void OnDestroy() => Unsubscribe();
}
