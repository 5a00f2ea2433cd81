using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.FTUE;
using Brindlewick.UI.Controllers;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>The screen of the player's village: always the first open popup, under every other screen.</summary>
public class VillagePopup : BasePopup
{
    private const string Tag = "[VillagePopup]";

    public GameObject? popUpContent;
    public LoadingController? loadingController;
    public VillageController? VillageController;
    public LeadershipController? LeadershipController;
    /// <summary>The compass holder's distance below the safe-area top; the button inside it hangs under the top bar.</summary>
    public Vector2 leadershipOffset = Vector2.Zero;

    private bool leadershipVisible = true;
    private bool canvasSubscribed;

    /// <summary>Whether taps on the village background toggle its labels (the view's own flag).</summary>
    public bool isInteractable
    {
        get => VillageController?.isInteractable ?? false;
        set
        {
            if (VillageController != null) VillageController.isInteractable = value;
        }
    }

    public bool LeadershipControllerVisible => LeadershipController?.GameObject.ActiveSelf ?? leadershipVisible;

    public bool IsLoading { get; private set; }

    /// <summary>Subscribes the view, the compass button and the layout; called once, last, by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
        VillageController?.RegisterCallbacks();
        LeadershipController?.RegisterCallbacks();
        if (canvasSubscribed || !UIManager.InstanceExists) return;
        UIManager.Instance!.CanvasSizeChanged += OnCanvasSizeChanged;
        canvasSubscribed = true;
    }

    public void Init()
    {
        LeadershipController?.Init();
        OnCanvasSizeChanged();
    }

    /// <summary>Centres the popup between the unsafe bands, places the compass button and the progress widget.</summary>
    public void OnCanvasSizeChanged()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        var t = Transform;
        t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, (ui.SafeAreaTopOffset - ui.SafeAreaBottomOffset) * 0.5f);
        if (LeadershipController != null)
        {
            var l = LeadershipController.Transform;
            l.AnchoredPosition = new Vector2(l.AnchoredPosition.X, -ui.SafeAreaTopOffset - leadershipOffset.Y);
            // The holder has just moved: the button finds the top bar again.
            LeadershipController.OnCanvasSizeChanged();
        }
        VillageController?.CanvasChanged();
    }

    /// <summary>Sets the view up with the current template and loads its sprites for the player's stored village.</summary>
    public void LoadVillage(Action? onVillageLoadedSuccess, Action? onVillageLoadedFailure)
    {
        EnableLoading();
        void Failed(string why)
        {
            Log.Error($"{Tag} The village could not be loaded: {why}");
            DisableLoading();
            onVillageLoadedFailure?.Invoke();
        }
        if (VillageController == null || !ConfigDataManager.InstanceExists)
        {
            Failed("no village view or configuration store");
            return;
        }
        var config = ConfigDataManager.Instance!.GetCurrentVillageConfig();
        if (config?.id == null)
        {
            Failed("no village configuration");
            return;
        }
        VillageController.Init(config);
        var village = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.village : null;
        VillageController.LoadVillage(config.id, village, () =>
        {
            DisableLoading();
            onVillageLoadedSuccess?.Invoke();
        }, () => Failed("its assets did not load"));
    }

    public void EnableLoading()
    {
        IsLoading = true;
        popUpContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(false);
    }

    public void DisableLoading()
    {
        IsLoading = false;
        popUpContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }

    public void UnloadVillage() => VillageController?.ReleaseAssets();

    public void SetLeadershipControllerVisible(bool visible)
    {
        leadershipVisible = visible;
        LeadershipController?.GameObject.SetActive(visible);
    }

    /// <summary>The tutorial lets the back key reach the village only from its first spin on.</summary>
    public static bool BackKeyAllowed()
    {
        if (!FTUEManager.InstanceExists) return true;
        var ftue = FTUEManager.Instance!;
        return ftue.FTUEComplete || ftue.CurrentFTUEStep >= FTUEStepAcademy.spin_1;
    }

    /// <summary>The village's back key switches to the home screen (or back), once the tutorial allows it.</summary>
    public override void OnSystemBackButton()
    {
        if (!BackKeyAllowed()) return;
        if (UIManager.InstanceExists && UIManager.Instance!.BottomBar is BottomBar bar) bar.OnHomeButtonClick();
    }

    protected override void OnDestroy()
    {
        if (canvasSubscribed && UIManager.InstanceExists) UIManager.Instance!.CanvasSizeChanged -= OnCanvasSizeChanged;
        canvasSubscribed = false;
    }
}
