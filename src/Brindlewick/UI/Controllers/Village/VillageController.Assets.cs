using Brindlewick.Assets;
using Brindlewick.Engine.Logging;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers;

// The village's sprites: the default village as a placeholder, then one group load per village, released before the next.
public sealed partial class VillageController
{
    public IReadOnlyDictionary<string, List<SpriteAsset>> LoadedAssets => loadedAssets;

    // The map the view shows now: the loaded village's, or the placeholder's while no load has succeeded.
    private IReadOnlyDictionary<string, List<SpriteAsset>> shownAssets = new Dictionary<string, List<SpriteAsset>>();

    public void LoadVillage(string villageId, VillageServerData? villageData, Action? onLoadSuccess, Action? onLoadFailed)
    {
        if (!RemoteAssetsManager.InstanceExists)
        {
            Log.Error($"{Tag} No asset manager to load village '{villageId}'");
            onLoadFailed?.Invoke();
            return;
        }
        var assets = RemoteAssetsManager.Instance!;
        if (assets.IsDefaultVillageLoaded) SetVillageAssets(assets.GetDefaultVillageAssets(), villageData?.buildings);
        ReleaseAssets();
        assets.LoadVillage(villageId, result =>
        {
            if (IsDestroyed)
            {
                result.LoadHandle?.Release();
                return;
            }
            loadedResourcesHandle = result.LoadHandle;
            loadedAssets = result.LoadedAssets;
            SetVillageAssets(loadedAssets, villageData?.buildings);
            onLoadSuccess?.Invoke();
        }, () => onLoadFailed?.Invoke());
    }

    public void ReleaseAssets()
    {
        if (loadedResourcesHandle is { IsValid: true } handle) handle.Release();
    }

    /// <summary>The background and each building's picture for its stored level; what a map lacks keeps the picture shown.</summary>
    public void SetVillageAssets(IReadOnlyDictionary<string, List<SpriteAsset>> sprites, List<UserBuildingServerData>? buildings)
    {
        shownAssets = sprites;
        if (villageBackground != null)
        {
            if (sprites.TryGetValue(RemoteAssetsManager.BackgroundKey, out var bg) && bg.Count > 0)
            {
                villageBackground.Sprite = bg[0];
                villageBackground.Enabled = true;
            }
            else Log.Warning($"{Tag} No background among the village's sprites");
        }
        var template = villageConfig?.buildings ?? [];
        var max = MaxDecisions();
        for (var i = 0; i < buildingControllers.Count; i++)
        {
            if (i >= template.Count) break;
            var assetId = template[i].assetId ?? "";
            var level = buildings?.FirstOrDefault(b => b.id == template[i].id)?.totalLevel ?? 0;
            var sprite = PictureOf(sprites, assetId, Math.Min(level, max));
            if (sprite != null) buildingControllers[i].SetSprite(sprite);
        }
        // Labels shown keep up with the records the pictures were chosen by.
        for (var i = 0; i < buildUIs.Count; i++)
            if (buildUIs[i].GameObject.ActiveSelf) SetupLabel(i, true);
    }

    /// <summary>The picture of that level, or the highest the list holds when it is short; none without a list.</summary>
    private static SpriteAsset? PictureOf(IReadOnlyDictionary<string, List<SpriteAsset>> sprites, string assetId, int level)
    {
        if (!sprites.TryGetValue(assetId, out var levels) || levels.Count == 0)
        {
            Log.Warning($"{Tag} No pictures for building asset '{assetId}'");
            return null;
        }
        if (level >= levels.Count)
        {
            Log.Warning($"{Tag} Building asset '{assetId}' has {levels.Count} pictures, none for level {level}; showing the highest");
            return levels[^1];
        }
        return levels[Math.Max(0, level)];
    }
}
