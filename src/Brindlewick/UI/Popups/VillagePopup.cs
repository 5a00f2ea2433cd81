using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Logging;
using Brindlewick.UI.Hud;
using Brindlewick.Village;

namespace Brindlewick.UI.Popups;

/// <summary>The popup of the village view; always the first open popup, never opened or closed by the popup manager.</summary>
public class VillagePopup : Brindlewick.UI.BasePopup
{
    private const string Tag = "[VillagePopup]";

    public VillageController? VillageController;

    /// <summary>Whether taps on the village are handled.</summary>
    public bool isInteractable = true;

    /// <summary>Shown while the village's assets load.</summary>
    public Engine.Core.GameObject? LoadingState;

    public bool LeadershipControllerVisible { get; private set; } = true;

    public bool IsLoading { get; private set; }

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
    }

    /// <summary>Sets up the leadership control and fits the popup to the safe area.</summary>
    public void Init()
    {
    }

    /// <summary>Sets the view up with the current village and loads its assets for the player's village record.</summary>
    public void LoadVillage(Action? onVillageLoadedSuccess, Action? onVillageLoadedFailure)
    {
        SetLoading(true);
        void Failed(string why)
        {
            Log.Error($"{Tag} The village could not be loaded: {why}");
            SetLoading(false);
            onVillageLoadedFailure?.Invoke();
        }
        if (VillageController == null || !ConfigDataManager.InstanceExists || !RemoteAssetsManager.InstanceExists)
        {
            Failed("no village view, configuration store or asset manager");
            return;
        }
        var config = ConfigDataManager.Instance!.GetCurrentVillageConfig();
        VillageController.Init(config);
        if (config?.id == null)
        {
            Failed("no village configuration");
            return;
        }
        var village = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.village : null;
        RemoteAssetsManager.Instance!.LoadVillage(config.id, result =>
        {
            if (IsDestroyed || VillageController == null)
            {
                result.LoadHandle?.Release();
                return;
            }
            SetLoading(false);
            VillageController.Show(result, village);
            onVillageLoadedSuccess?.Invoke();
        }, () => Failed("its assets did not load"));
    }

    public void SetLeadershipControllerVisible(bool visible) => LeadershipControllerVisible = visible;

    /// <summary>The village's back key goes home.</summary>
    public override void OnSystemBackButton()
    {
        if (UIManager.InstanceExists && UIManager.Instance!.BottomBar is BottomBar bar) bar.OnHomeButtonClick();
    }

    private void SetLoading(bool loading)
    {
        IsLoading = loading;
        LoadingState?.SetActive(loading);
    }
}
