/*
 * Shows a village's buildings with their names, all-time levels and pictures, one slot per
 * building. Init works out the village's config and asset ids, writes the texts, hides the
 * pictures and starts LoadVillage. That shows the default village's pictures if they are loaded,
 * then replaces them once the requested set arrives, both times through SetVillageAssets, which
 * reads the account and config that Init stored. The component owns the handle of the loaded set
 * and releases it before the next load and when it is destroyed.
 */
using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Platform.Assets;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The all-time level of each building of a player's village, over the village's building pictures.</summary>
public sealed class AllTimeLevelHolderController : Component
{
    private const string Tag = "[AllTimeLevelHolderController]";

    /// <summary>
    /// The arrays are parallel: the same index means the same building slot. They may differ in
    /// length and hold nulls, and the code below checks for both.
    /// </summary>
    public Image?[] buildingImages = [];
    public Localizer?[] buildingNames = [];
    public Localizer?[] allTimeLevels = [];
    public GameObject?[] tooltips = [];

    public UserAccountServerData? userAccount;
    /// <summary>
    /// Sprite lists by asset id, one sprite per level step. Filled from a finished load only; the
    /// default village's set is shown without being stored here.
    /// </summary>
    public Dictionary<string, List<SpriteAsset>> loadedAssets = new(StringComparer.Ordinal);
    public List<string> assetNameMap = new();
    public VillageTemplateConfig? villageConfig;

    private AssetHandle? loadedHandle;

    public void Init(UserAccountServerData userAccountServerData)
    {
        userAccount = userAccountServerData;
        var config = ConfigDataManager.InstanceExists ? ConfigDataManager.Instance : null;
        villageConfig = userAccountServerData.village is { } village ? config?.GetVillageConfig(village.id) : null;
        if (villageConfig?.buildings is { } template)
        {
            var presets = config?.GameConfig?.villages?.general?.buildingPresets;
            // Keeps the asset ids of template buildings that have a preset. A null asset id
            // becomes an empty string and so still holds its place. Without presets the list is
            // empty, which blanks the texts of all slots below.
            assetNameMap = template.Where(b => b?.id != null && presets != null && presets.ContainsKey(b.id)).Select(b => b.assetId ?? "").ToList();
            if (assetNameMap.Count != template.Count) Log.Warning("Village has different building count that found in building presets");
        }
        else assetNameMap = [];
        var buildings = userAccountServerData.village?.buildings ?? [];
        // Runs to the longer of the two arrays, so no label keeps text from an earlier player; At
        // gives null where the shorter one has ended.
        var slots = Math.Max(buildingNames.Length, allTimeLevels.Length);
        for (var i = 0; i < slots; i++)
        {
            // A slot without an account building or without a known asset stays empty.
            var held = i < buildings.Count && buildings[i] != null && i < assetNameMap.Count;
            var name = At(buildingNames, i);
            var level = At(allTimeLevels, i);
            if (!held)
            {
                name?.SetText("");
                level?.SetText("");
                continue;
            }
            var data = LocalizationManager.InstanceExists ? LocalizationManager.Instance!.GetBuildingData(assetNameMap[i]) : null;
            if (data?.BuildingNameId != null) name?.Localize(data.BuildingNameId);
            else name?.SetText("");
            level?.Localize(LocaleIds.TEXT_BUILDING_LEVEL, [buildings[i].totalLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
        // Pictures are hidden until SetVillageAssets has a sprite for them, so those of a previous
        // player do not stay. If no village config was found, no load starts and they remain
        // hidden.
        for (var i = 0; i < buildingImages.Length; i++)
            if (buildingImages[i] is { } image) image.Enabled = false;
        if (villageConfig?.id is { } id) LoadVillage(id, null, null);
    }

    public void LoadVillage(string villageId, Action? onLoadSuccess, Action? onLoadFailed)
    {
        if (!RemoteAssetsManager.InstanceExists)
        {
            onLoadFailed?.Invoke();
            return;
        }
        var assets = RemoteAssetsManager.Instance!;
        // Shows the default pictures while the requested ones load. If the load fails, nothing
        // here removes them.
        if (assets.IsDefaultVillageLoaded) SetVillageAssets(assets.GetDefaultVillageAssets());
        ReleaseAssets();
        assets.LoadVillage(villageId, result =>
        {
            // The load can finish after this component is gone. OnDestroy has then already run and
            // could not release the new handle, so it is released here, and neither callback is
            // invoked.
            if (IsDestroyed)
            {
                result.LoadHandle?.Release();
                return;
            }
            loadedHandle = result.LoadHandle;
            loadedAssets = result.LoadedAssets;
            SetVillageAssets(loadedAssets);
            onLoadSuccess?.Invoke();
        }, () => onLoadFailed?.Invoke());
    }

    /// <summary>Each slot shows its template building at the account's level of it; a missing list leaves it empty.</summary>
    public void SetVillageAssets(IReadOnlyDictionary<string, List<SpriteAsset>> images)
    {
        var template = villageConfig?.buildings ?? [];
        var buildings = userAccount?.village?.buildings ?? [];
        // Without a config the cap is 0, so each building is shown with its first sprite.
        var max = ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GameConfig?.villages?.general?.maxDecisionsPerVillage ?? 0 : 0;
        for (var i = 0; i < buildingImages.Length; i++)
        {
            if (buildingImages[i] is not { } image) continue;
            // The check for an empty list also protects the clamp below, which would throw with an
            // upper bound of -1.
            if (i >= template.Count || template[i]?.assetId is not { } assetId || !images.TryGetValue(assetId, out var list) || list.Count == 0)
            {
                image.Enabled = false;
                continue;
            }
            // Matched by building id, not by slot, so the account's order does not matter here. A
            // building the account lacks counts as level 0.
            var level = buildings.FirstOrDefault(b => b?.id == template[i].id)?.totalLevel ?? 0;
            // The level is capped first by the config and then by the number of sprites. With
            // level 7, a cap of 5 and 4 sprites it goes 7, 5, 3 and shows the last one; level 2
            // shows index 2.
            image.Sprite = list[Math.Clamp(Math.Min(level, max), 0, list.Count - 1)];
            image.Enabled = true;
        }
    }

    /// <summary>
    /// Can be called repeatedly: the handle is cleared afterwards, and one that is no longer valid
    /// is not released again.
    /// </summary>
    public void ReleaseAssets()
    {
        if (loadedHandle is { IsValid: true } handle) handle.Release();
        loadedHandle = null;
    }

    /// <summary>A tap on a building does nothing; its tooltip is the scene's.</summary>
    public void OnBuildingClick(int index)
    {
    }

    protected override void OnDestroy()
    {
        ReleaseAssets();
        base.OnDestroy();
    }

    private static T? At<T>(T?[] items, int i) where T : class => i < items.Length ? items[i] : null;
}
