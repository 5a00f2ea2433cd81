using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.UI.Controllers.Village;

namespace Brindlewick.UI.Popups;

/// <summary>The village behind every screen: always first among the open popups, never opened or closed.</summary>
public class VillagePopup : Brindlewick.UI.BasePopup
{
    private const string Tag = "[VillagePopup]";

    public VillageController? VillageController;
    public GameObject? leadershipController;
    public GameObject? loadingState;

    /// <summary>Whether taps on the village are handled.</summary>
    public bool isInteractable;

    public bool LeadershipVisible { get; private set; }

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
    }

    /// <summary>Readies the leadership control; the popup already fills the safe area.</summary>
    public void Init()
    {
    }

    public void LoadVillage(Action? onVillageLoadedSuccess, Action? onVillageLoadedFailure)
    {
        loadingState?.SetActive(true);
        var config = ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GetCurrentVillageConfig() : null;
        VillageController?.Init(config);
        void Fail()
        {
            loadingState?.SetActive(false);
            onVillageLoadedFailure?.Invoke();
        }
        if (config?.id == null || !RemoteAssetsManager.InstanceExists)
        {
            Log.Error($"{Tag} No village to load: {(config?.id == null ? "no village configuration" : "no asset manager")}");
            Fail();
            return;
        }
        var village = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.village : null;
        RemoteAssetsManager.Instance!.LoadVillage(config.id, result =>
        {
            if (IsDestroyed) return;
            loadingState?.SetActive(false);
            VillageController?.ShowVillage(result.LoadedAssets, village);
            onVillageLoadedSuccess?.Invoke();
        }, Fail);
    }

    public void SetLeadershipControllerVisible(bool visible)
    {
        LeadershipVisible = visible;
        leadershipController?.SetActive(visible);
    }

    /// <summary>The village's back key leads home, as the bottom bar's home button does.</summary>
    public override void OnSystemBackButton()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.BottomBar?.OnHomeButtonClick();
    }
}
