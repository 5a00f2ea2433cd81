/*
 * Ties the scene objects of a village to two sources, the template configuration and the player's
 * stored village. Init comes first with a template: it builds the lookup maps, then resets
 * buildings, citizens and progress text. Slot i of the building controllers, labels and asset
 * names means template building i, while the player's records may be in another order and are
 * found by id or through serverOrderByReward. Labels and progress are computed from the stored
 * village at each refresh, so a changed record shows only after one. RegisterCallbacks keeps the
 * citizens up to date until OnDestroy unsubscribes, stops the tweens and releases the sprites.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Platform.Assets;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers;

/// <summary>
/// Draws one village: the background, a building per template building with the picture of its level, a label
/// per building, the progress widget and three citizens. It turns the configuration and the player's village into
/// the maps that decide which building a decision grows, and runs the upgrade after a decision.
/// </summary>
public sealed partial class VillageController : Component
{
    private const string Tag = "[Village]";

    /// <summary>
    /// The position of an id selects its citizen controller, and the id with "image" appended is
    /// the preference key of its picture, so both order and spelling matter.
    /// </summary>
    public static readonly string[] CitizenIds = ["citizen_1", "citizen_2", "citizen_3"];

    public List<BuildingController> buildingControllers = new();
    public List<BuildingUIController> buildUIs = new();
    public List<CitizenController> citizenControllers = new();
    public RectTransform? rewardStartPosition;
    public RectTransform? zoomPivot;
    public GameObject? progressContainer;
    public Image? villageBackground;
    public Localizer? villageProgress;
    public Localizer? villageName;
    public Vector2 progressionOffset;
    public float progressionSize = 760;
    /// <summary>
    /// Width kept free beside the progress widget; CanvasChanged subtracts it from the screen
    /// width.
    /// </summary>
    public float progressionReservedSize = 320;
    public Image? progressBackground;
    public Sprite? progressCompleteBg;
    public Sprite? progressBg;
    public ShineButtonFX? progressShine;

    public bool buildingsUIVisible = true;
    public bool isInteractable = true;

    /// <summary>
    /// Owned by this controller: ReleaseAssets gives it back before the next load and on
    /// destruction.
    /// </summary>
    private AssetHandle? loadedResourcesHandle;
    private Dictionary<string, List<SpriteAsset>> loadedAssets = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds one entry per template building, empty string included, so its count also tells how
    /// many slots are in use.
    /// </summary>
    private readonly List<string> assetNameMap = new();
    private VillageTemplateConfig? villageConfig;
    private readonly Dictionary<BuildingBonus, int> buildingsByBonus = new();
    private readonly Dictionary<int, BuildingBonus> bonusByBuilding = new();
    private readonly Dictionary<RewardType, int> buildingsByReward = new();
    /// <summary>
    /// Values are positions in the player's building list, not template indices. With template A, B
    /// and records B, A, the reward of B maps to 1 in buildingsByReward and to 0 here.
    /// </summary>
    private readonly Dictionary<RewardType, int> serverOrderByReward = new();
    private bool subscribed;

    public VillageTemplateConfig? VillageConfig => villageConfig;
    public IReadOnlyList<string> AssetNameMap => assetNameMap;
    public IReadOnlyDictionary<RewardType, int> BuildingsByReward => buildingsByReward;
    public IReadOnlyDictionary<RewardType, int> ServerOrderByReward => serverOrderByReward;
    public IReadOnlyDictionary<int, BuildingBonus> BonusByBuilding => bonusByBuilding;
    public IReadOnlyDictionary<BuildingBonus, int> BuildingsByBonus => buildingsByBonus;
    public AssetHandle? LoadedResourcesHandle => loadedResourcesHandle;

    /// <summary>
    /// Without a player store nothing is marked, so a later call can still subscribe; once
    /// subscribed, further calls do not add a second handler.
    /// </summary>
    public void RegisterCallbacks()
    {
        if (subscribed || !UserDataManager.InstanceExists) return;
        UserDataManager.Instance!.CitizenQueueUpdated += OnCitizenQueueUpdated;
        subscribed = true;
    }

    /// <summary>Takes the template (when given) and sets buildings, citizens and the progress up again.</summary>
    public void Init(VillageTemplateConfig? config)
    {
        // Null keeps the current template and its maps and only resets the view. The maps,
        // including the positions of the player's records, are rebuilt only when a template is
        // passed.
        if (config != null)
        {
            villageConfig = config;
            CacheBuildingData();
        }
        var count = villageConfig?.buildings?.Count ?? 0;
        for (var i = 0; i < buildingControllers.Count; i++)
        {
            // Slots beyond the template stay empty.
            buildingControllers[i].GameObject.SetActive(i < count);
            buildingControllers[i].Init();
        }
        InitCitizens();
        UpdateProgress();
    }

    private void CacheBuildingData()
    {
        // The maps must be emptied first: TryAdd keeps an existing entry, so one left from the
        // previous village would win over the new one.
        buildingsByBonus.Clear();
        buildingsByReward.Clear();
        bonusByBuilding.Clear();
        assetNameMap.Clear();
        serverOrderByReward.Clear();
        var presets = Presets();
        var template = villageConfig?.buildings ?? [];
        for (var i = 0; i < template.Count; i++)
        {
            var building = template[i];
            // One entry per template index, so pictures and labels stay with their building.
            assetNameMap.Add(building.assetId ?? "");
            if (building.id == null || presets == null || !presets.TryGetValue(building.id, out var preset))
            {
                Log.Warning($"{Tag} Building '{building.id}' has no preset; it is shown but never upgraded");
                continue;
            }
            var bonus = (BuildingBonus)preset.bonusType;
            var reward = (RewardType)preset.rewardType;
            if (!buildingsByBonus.TryAdd(bonus, i))
                Log.Warning($"{Tag} Buildings {buildingsByBonus[bonus]} and {i} share the bonus {bonus}; the first keeps it");
            // Set for each building with a preset, even when the bonus is shared, so the info
            // popup finds the right bonus for both buildings.
            bonusByBuilding[i] = bonus;
            if (!buildingsByReward.TryAdd(reward, i))
                Log.Warning($"{Tag} Buildings {buildingsByReward[reward]} and {i} share the reward {reward}; the first grows with it");
        }
        // A second pass over the player's own list, whose order can differ from the template's.
        // With no stored village the map stays empty, and GrowBuilding then skips the upgrade.
        var own = StoredVillage()?.buildings ?? [];
        for (var p = 0; p < own.Count; p++)
        {
            if (own[p].id is { } id && presets != null && presets.TryGetValue(id, out var preset))
                serverOrderByReward.TryAdd((RewardType)preset.rewardType, p);
        }
        // Counts distinct bonuses, so a shared bonus triggers this as well as a missing preset:
        // five buildings, two of them sharing, give 4.
        if (buildingsByBonus.Count < template.Count)
            Log.Warning("Village has different building count that found in building presets");
    }

    // ---- citizens -------------------------------------------------------------------------------------------------

    private void InitCitizens()
    {
        // The first key stands for all three, because SetNewCitizenImages writes them together.
        if (!Prefs.HasKey(CitizenIds[0] + "image")) SetNewCitizenImages();
        var queues = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.citizenQueues : null;
        // Each citizen is set up even without a stored queue, with an empty one.
        foreach (var id in CitizenIds)
            OnCitizenQueueUpdated(id, queues != null && queues.TryGetValue(id, out var queue) && queue != null ? queue : []);
    }

    /// <summary>Chooses and stores the three citizen pictures: fixed ones in the tutorial, three different ones after.</summary>
    public void SetNewCitizenImages()
    {
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance : null;
        // A player whose account says the tutorial is done is past it, whatever step the manager holds yet.
        var inTutorial = ftue != null && !ftue.FTUEComplete && ftue.CurrentFTUEStep <= FTUEStepAcademy.cinematic_19;
        int[] chosen;
        // Needs at least as many numbers as there are citizen ids, since the loop below reads one
        // for each.
        if (inTutorial) chosen = [4, 2, 5];
        else
        {
            var random = EngineRuntime.Current.Random;
            // Gives each number from 0 to 5 a random key and takes the three lowest, so no picture
            // repeats. Keys 40, 7, 93, 7, 55, 12 choose 1, 3 and 5; the number itself settles
            // equal keys.
            chosen = Enumerable.Range(0, 6).Select(n => (Key: random.Range(0, 100), Number: n))
                .OrderBy(x => x.Key).ThenBy(x => x.Number).Take(3).Select(x => x.Number).ToArray();
        }
        for (var i = 0; i < CitizenIds.Length; i++) Prefs.SetInt(CitizenIds[i] + "image", chosen[i]);
        Prefs.Save();
    }

    public void OnCitizenQueueUpdated(string citizenId, List<string>? citizenQueue)
    {
        // An unknown id, or one without a controller in the scene, is ignored.
        var index = Array.IndexOf(CitizenIds, citizenId);
        if (index < 0 || index >= citizenControllers.Count) return;
        citizenControllers[index].Init(citizenId, citizenQueue ?? []);
    }

    // ---- progress -------------------------------------------------------------------------------------------------

    /// <summary>The sum of the stored buildings' levels and the level that completes this village.</summary>
    public (int Total, int Target) Progress()
    {
        var total = StoredVillage()?.buildings?.Sum(b => b.totalLevel) ?? 0;
        var max = MaxDecisions();
        var level = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.level ?? 0 : 0;
        // Integer division finds the stage the player is in: with a maximum of 25, levels 0 to 24
        // give 25 and level 30 gives 25 * (1 + 1) = 50. The check for 0 prevents a division by
        // zero when no configuration is there.
        var target = max <= 0 ? 0 : max * (level / max + 1);
        return (total, target);
    }

    public void UpdateProgress()
    {
        var (total, target) = Progress();
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        villageProgress?.Localize("TEXT_CITY_LEVEL", ["level_icon", total.ToString(culture), target.ToString(culture)]);
        // Village ids count from 0 and the name shows them from 1, so id 0, or no village at all,
        // reads as 1.
        var id = StoredVillage()?.id ?? 0;
        villageName?.Localize("TEXT_CITY_NAME", [(id + 1).ToString(culture)]);
    }

    public void UpdateProgressBackground()
    {
        if (progressBackground == null) return;
        var (total, target) = Progress();
        // Only an exact match takes the complete picture, so 24 of 25 keeps the normal one.
        progressBackground.Sprite = total == target ? progressCompleteBg : progressBg;
    }

    /// <summary>Places the progress widget under the safe-area top and narrows it on small screens.</summary>
    public void CanvasChanged()
    {
        if (!UIManager.InstanceExists || progressContainer == null) return;
        var ui = UIManager.Instance!;
        var t = progressContainer.Transform;
        // Y is negative to move the widget down: a safe area of 60 and an offset of 40 give -100.
        // X stays as it was.
        t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, -(ui.SafeAreaTopOffset + progressionOffset.Y));
        // With the default sizes a width of 1000 gives 680, and from 1080 up the widget stays at
        // 760.
        t.SizeDelta = new Vector2(MathF.Min(progressionSize, ui.FullScreenRect.Width - progressionReservedSize), t.SizeDelta.Y);
    }

    // ---- taps -----------------------------------------------------------------------------------------------------

    public void OnBackgroundClick()
    {
        if (!isInteractable || !InputActive()) return;
        // Toggles the labels alone; the progress widget stays as it is.
        SetAllBuildingsUIVisible(!buildingsUIVisible);
    }

    public void OnBuildingInfoClick(BuildingController controller)
    {
        if (!InputActive()) return;
        var i = buildingControllers.IndexOf(controller);
        // A controller that is not in the list, or a slot beyond the template, has no asset name
        // to show.
        if (i < 0 || i >= assetNameMap.Count) return;
        // The hint goes as soon as the tap is accepted, even if no popup can be opened afterwards.
        if (FTUEManager.InstanceExists && FTUEManager.Instance!.CurrentFTUEStep == FTUEStepAcademy.unlock_building_info)
            FTUEManager.Instance.HideHandHint();
        if (!UIManager.InstanceExists || UIManager.Instance!.BuildingInfoPopup is not { } popup) return;
        // A building without a preset has no bonus entry; -1 is passed so that its popup still
        // opens.
        var bonus = bonusByBuilding.TryGetValue(i, out var b) ? b : (BuildingBonus)(-1);
        popup.Setup(bonus, assetNameMap[i], controller);
        UIManager.Instance.OpenPopup(popup, true);
    }

    // ---- visibility and interactivity -----------------------------------------------------------------------------

    public void SetAllVillageUIVisible(bool visible)
    {
        progressContainer?.SetActive(visible);
        SetAllBuildingsUIVisible(visible);
    }

    public void SetAllBuildingsUIVisible(bool visible)
    {
        // Remembered for the next background tap, which shows the opposite.
        buildingsUIVisible = visible;
        for (var i = 0; i < buildUIs.Count; i++) SetupLabel(i, visible);
    }

    /// <summary>
    /// Leaves buildingsUIVisible alone, so the next background tap still goes by the last change
    /// made to all labels.
    /// </summary>
    public void SetBuildingUIVisible(bool visible, int index)
    {
        if (index >= 0 && index < buildUIs.Count) SetupLabel(index, visible);
    }

    public void SetProgressVisible(bool visible) => progressContainer?.SetActive(visible);

    public void SetAllCitizensVisible(bool visible)
    {
        foreach (var citizen in citizenControllers) citizen.GameObject.SetActive(visible);
    }

    /// <summary>
    /// Without animation, or without an image to fade, the citizen switches at once; otherwise it
    /// fades for a second.
    /// </summary>
    public void SetCitizenVisible(bool visible, int index, bool withAnimation)
    {
        if (index < 0 || index >= citizenControllers.Count) return;
        var citizen = citizenControllers[index];
        var image = citizen.citizenImage;
        if (!withAnimation || image == null)
        {
            if (image != null) image.Color = Color.White;
            citizen.GameObject.SetActive(visible);
            return;
        }
        // Stops an earlier fade first, as two of them would pull the same alpha in different
        // directions.
        Tweens.KillAllOf(image);
        if (visible)
        {
            citizen.GameObject.SetActive(true);
            // Starts fully transparent so that the fade in begins from nothing.
            image.Color = new Color(1, 1, 1, 0);
            image.TweenAlpha(1f, 1f).WithTarget(image);
        }
        else
        {
            // The object must stay active while it fades. Only then is it hidden and its colour
            // restored, so a later show without animation is opaque.
            image.TweenAlpha(0f, 1f).WithTarget(image).WhenCompleted(() =>
            {
                image.Color = Color.White;
                citizen.GameObject.SetActive(false);
            });
        }
    }

    public void SetAllCitizenBubblesVisible(bool visible)
    {
        foreach (var citizen in citizenControllers) citizen.SetBubbleVisible(visible);
    }

    public void SetCitizenBubbleVisible(bool visible, int index)
    {
        if (index >= 0 && index < citizenControllers.Count) citizenControllers[index].SetBubbleVisible(visible);
    }

    public void SetCitizensInteractable(bool interactable)
    {
        foreach (var citizen in citizenControllers) citizen.SetInteractable(interactable);
    }

    /// <summary>
    /// Read by the background tap; building taps go by the shared input flag instead.
    /// </summary>
    public void SetVillageInteractable(bool interactable) => isInteractable = interactable;

    /// <summary>Whether the progress widget shows.</summary>
    public bool ProgressVisible => progressContainer?.ActiveSelf ?? false;

    private void SetupLabel(int i, bool visible)
    {
        var label = buildUIs[i];
        if (i < assetNameMap.Count)
        {
            // Visuals are looked up by asset name; without them Setup leaves the title blank but
            // still fills in the level.
            var data = LocalizationManager.InstanceExists ? LocalizationManager.Instance!.GetBuildingData(assetNameMap[i]) : null;
            if (data == null) Log.Warning($"{Tag} No visuals for building asset '{assetNameMap[i]}'");
            label.Setup(data, LevelOf(i));
        }
        // A label beyond the template stays hidden whatever was asked, as there is no building for
        // it.
        label.GameObject.SetActive(visible && i < assetNameMap.Count);
    }

    /// <summary>The stored level of template building <paramref name="i"/>: its record by id, 0 without one.</summary>
    private int LevelOf(int i)
    {
        // Goes through the id because template index i need not be the same position in the
        // player's list.
        var id = villageConfig?.buildings is { } list && i < list.Count ? list[i].id : null;
        return StoredVillage()?.buildings?.FirstOrDefault(b => b.id == id)?.totalLevel ?? 0;
    }

    // ---- helpers --------------------------------------------------------------------------------------------------

    private static Dictionary<string, BuildingPresets>? Presets() =>
        ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GameConfig?.villages?.general?.buildingPresets : null;

    /// <summary>
    /// Gives 0 without a configuration. Progress then reports a target of 0, and levels capped by
    /// it use the first picture.
    /// </summary>
    private static int MaxDecisions() =>
        ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GameConfig?.villages?.general?.maxDecisionsPerVillage ?? 0 : 0;

    /// <summary>
    /// Returns the account's own object, so GrowBuilding's changes to its records are stored there
    /// directly.
    /// </summary>
    private static VillageServerData? StoredVillage() =>
        UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.village : null;

    /// <summary>
    /// Without a UI manager nothing can lock the input, so taps count as allowed.
    /// </summary>
    private static bool InputActive() => !UIManager.InstanceExists || UIManager.Instance!.InputActive;

    protected override void OnDestroy()
    {
        // The player store can outlive this view, so the handler must be removed or it would keep
        // calling a destroyed controller.
        if (subscribed && UserDataManager.InstanceExists) UserDataManager.Instance!.CitizenQueueUpdated -= OnCitizenQueueUpdated;
        subscribed = false;
        // Stops the upgrade sequences bound to this controller, whose remaining steps would
        // otherwise run on it.
        Tweens.KillAllOf(this);
        ReleaseAssets();
    }
}
