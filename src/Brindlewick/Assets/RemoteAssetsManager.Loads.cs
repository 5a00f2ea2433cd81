/*
 * Loads single assets, lists and whole villages through Catalogue, and reports each outcome
 * through callbacks. A single asset goes through GetGenericAsset, which answers from
 * cachedOperations or calls LoadGenericAsset, which fills that cache on success. A village goes
 * through VillageAddresses, which builds its addresses from the configuration, then
 * LoadGenericAssets, and its sprites are sorted by building into a VillageLoadResult. Loads given
 * a wait time go into ongoingLoads, which Update in the class's other half counts down. Catalogue
 * must be set first, which Init does, or a load takes its failure path at once.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform.Assets;
using Brindlewick.Server;

namespace Brindlewick.Assets;

/// <summary>The sprites of one village by building asset id, in level order, plus "BG", and the group handle.</summary>
public sealed class VillageLoadResult
{
    /// <summary>
    /// Keys are compared exactly, case included. A position in a list stands for a level, so
    /// list[2] is read as the building at level 2.
    /// </summary>
    public Dictionary<string, List<SpriteAsset>> LoadedAssets = new(StringComparer.Ordinal);
    public AssetHandle? LoadHandle;
}

public partial class RemoteAssetsManager
{
    public const string DefaultVillageId = "City_1";
    public const string BackgroundKey = "BG";

    /// <summary>Where the village templates come from; the configuration store unless a test sets another.</summary>
    public Func<ConfigServerResponse?>? ConfigSource { get; set; }

    /// <summary>
    /// Null when no source is set or the source has nothing. LoadVillage and PrefetchVillage then
    /// find no template, just as for an unknown village id.
    /// </summary>
    private ConfigServerResponse? CurrentConfig() => ConfigSource?.Invoke();

    /// <summary>
    /// Returns null when no load could be started, and onFailedLoading has then already run before
    /// the caller sees the return value. Otherwise the outcome comes through the handle's Completed
    /// event.
    /// </summary>
    public AssetHandle? LoadGenericAsset<T>(string assetName, Action<T?>? onSuccess, Action? onFailedLoading, float waitTime = 0, Action? onDoneWait = null)
        where T : class
    {
        if (string.IsNullOrEmpty(assetName))
        {
            Log.Error("[RemoteAssetsManager] Trying to load an asset with an empty name");
            onFailedLoading?.Invoke();
            return null;
        }
        if (Catalogue == null)
        {
            Log.Error("[RemoteAssetsManager] Failed loading asset " + assetName);
            onFailedLoading?.Invoke();
            return null;
        }
        var handle = Catalogue.LoadAsset<T>(assetName);
        handle.Completed += h =>
        {
            if (h.Status == AssetStatus.Succeeded)
            {
                // Cached before the callback runs, so onSuccess can already find the asset by name
                // through GetGenericAsset or HasDownloadedAsset.
                CacheOperation(assetName, h);
                onSuccess?.Invoke(GetHandleResult<T>(h));
                return;
            }
            if (CheckWriteDataError(h.OperationException))
            {
                ErrorWriteDataOnDisk();
            }
            // A full disk too reaches the caller's failure path, so the caller always hears back.
            onFailedLoading?.Invoke();
        };
        // A load that is already finished needs no watch, and a wait time of zero or less asks for
        // none.
        if (waitTime > 0 && !handle.IsDone) ongoingLoads.Add(new WaitCallInfo { Handle = handle, WaitTimeRemaining = waitTime, OnDone = onDoneWait });
        return handle;
    }

    /// <summary>
    /// Loads the list as one operation with one handle and one outcome. Unlike LoadGenericAsset it
    /// leaves cachedOperations alone, so UnloadAsset and UnloadAllAssets do not reach this handle;
    /// the caller gets it as the return value.
    /// </summary>
    public AssetHandle? LoadGenericAssets<T>(List<string>? assetNames, Action<T>? onAssetLoaded, Action<IList<T>>? onSuccess, Action? onFailedLoading,
        float waitTime = 0, Action? onWaitDone = null) where T : class
    {
        if (assetNames == null || assetNames.Count == 0)
        {
            Log.Error("[RemoteAssetsManager] Trying to load an empty list");
            onFailedLoading?.Invoke();
            return null;
        }
        if (Catalogue == null)
        {
            onFailedLoading?.Invoke();
            return null;
        }
        var handle = Catalogue.LoadAssets(assetNames, onAssetLoaded);
        handle.Completed += h =>
        {
            if (h.Status == AssetStatus.Succeeded) onSuccess?.Invoke(((AssetHandle<IList<T>>)h).Result!);
            else onFailedLoading?.Invoke();
        };
        if (waitTime > 0 && !handle.IsDone) ongoingLoads.Add(new WaitCallInfo { Handle = handle, WaitTimeRemaining = waitTime, OnDone = onWaitDone });
        return handle;
    }

    /// <summary>
    /// On a finished cached entry onSuccess runs before this method returns, so a callback must not
    /// count on the returned handle having been stored yet.
    /// </summary>
    public AssetHandle? GetGenericAsset<T>(string assetName, Action<T?>? onSuccess, Action? onFail) where T : class
    {
        if (cachedOperations.TryGetValue(assetName, out var cached))
        {
            // LoadGenericAsset caches a handle only after it succeeded, so a finished entry is
            // answered as a success without looking at its status. An unfinished one is polled
            // until it ends.
            if (!cached.IsDone) DelayedCallHelper_Start(WaitForResourceToLoad(cached, assetName, onSuccess, onFail));
            else onSuccess?.Invoke(GetHandleResult<T>(cached));
            return cached;
        }
        return LoadGenericAsset(assetName, onSuccess, onFail);
    }

    /// <summary>
    /// All or nothing: onSuccess gets the full dictionary only if every name gave an asset. The
    /// names must be distinct and non-empty, because results are keyed by name and their number is
    /// compared with the length of the list.
    /// </summary>
    public void GetGenericAssets<T>(List<string>? assetNames, Action<Dictionary<string, T>>? onSuccess, Action? onFailedLoading) where T : class
    {
        if (assetNames == null || assetNames.Count == 0)
        {
            Log.Error("[RemoteAssetsManager] Trying to load an empty list");
            onFailedLoading?.Invoke();
            return;
        }
        var results = new Dictionary<string, T>(StringComparer.Ordinal);
        var processed = 0;
        // Runs once for each name, whether it loaded, failed or was empty, and only the last
        // answer triggers a callback. With three names of which one fails, processed reaches 3
        // while results holds 2, so onFailedLoading runs.
        void Count()
        {
            processed++;
            if (processed != assetNames.Count) return;
            if (results.Count == assetNames.Count) onSuccess?.Invoke(results);
            else
            {
                Log.Warning($"[RemoteAssetsManager] Failed to load all of the assets. Loaded [{results.Count}] out of {assetNames.Count}");
                onFailedLoading?.Invoke();
            }
        }
        foreach (var address in assetNames)
        {
            if (string.IsNullOrEmpty(address))
            {
                // An empty name still has to be counted, or processed would never reach the total
                // and the caller would wait for ever.
                Count();
                continue;
            }
            GetGenericAsset<T>(address, asset =>
            {
                // A null asset, such as one of another type than T, is counted but not stored,
                // which turns the whole request into a failure.
                if (asset != null) results[address] = asset;
                Count();
            }, Count);
        }
    }

    /// <summary>
    /// Gives null rather than throwing when the result is missing or is not a T.
    /// </summary>
    public T? GetHandleResult<T>(AssetHandle handle) where T : class => handle.Result as T;

    /// <summary>
    /// Checks the handle once each time the routine is stepped, then makes exactly one of the two
    /// callbacks.
    /// </summary>
    public System.Collections.IEnumerator WaitForResourceToLoad<T>(AssetHandle handle, string assetName, Action<T?>? onSuccess, Action? onFail) where T : class
    {
        while (!handle.IsDone) yield return null;
        if (handle.Status == AssetStatus.Succeeded) onSuccess?.Invoke(handle.Result as T);
        else
        {
            Log.Error("[RemoteAssetsManager] Failed loading asset " + assetName);
            onFail?.Invoke();
        }
    }

    /// <summary>
    /// The routine needs a live DelayedCallHelper to step it, since the callbacks are made from
    /// inside the routine.
    /// </summary>
    private static void DelayedCallHelper_Start(System.Collections.IEnumerator routine)
    {
        if (Utils.DelayedCallHelper.InstanceExists) Utils.DelayedCallHelper.Instance!.StartRoutine(routine);
        else Log.Error("[RemoteAssetsManager] No DelayedCallHelper to wait for a load on");
    }

    public void CacheOperation(string assetName, AssetHandle handle) => cachedOperations[assetName] = handle;

    /// <summary>
    /// Looks only at the cache of loaded handles. DownloadAsset and DownloadAssets do not write to
    /// it, so fetching through them alone does not make this true.
    /// </summary>
    public bool HasDownloadedAsset(string assetName) => cachedOperations.TryGetValue(assetName, out var h) && h.IsDone;

    public bool GetInProgressHandle(string assetName, out AssetHandle? handle)
    {
        if (cachedOperations.TryGetValue(assetName, out var h) && !h.IsDone)
        {
            handle = h;
            return true;
        }
        handle = null;
        return false;
    }

    /// <summary>
    /// Gives up one reference per call. Names that are null or not cached are ignored.
    /// </summary>
    public void UnloadAsset(string? assetName)
    {
        if (assetName == null || !cachedOperations.TryGetValue(assetName, out var handle)) return;
        handle.Release();
        // The entry stays while the handle is still valid after the release, so other users of the
        // asset keep finding it.
        if (!handle.IsValid) cachedOperations.Remove(assetName);
    }

    public void UnloadAssets(List<string>? assetNames)
    {
        if (assetNames == null || assetNames.Count == 0) return;
        foreach (var name in assetNames)
        {
            if (!string.IsNullOrEmpty(name)) UnloadAsset(name);
        }
    }

    /// <summary>The background first, then every building at every level from 0 to the village limit.</summary>
    public static (List<string> Addresses, Dictionary<string, (string AssetId, int Level)> SpriteNames) VillageAddresses(
        string villageId, VillageTemplateConfig template, int maxDecisionsPerVillage)
    {
        var addresses = new List<string> { villageId + "_BG" };
        var names = new Dictionary<string, (string, int)>(StringComparer.Ordinal);
        foreach (var building in template.buildings ?? [])
        {
            var assetId = building.assetId ?? "";
            for (var n = 0; n <= maxDecisionsPerVillage; n++)
            {
                // SpriteNames is keyed by the bare sprite name while the address wraps that name
                // in the atlas, because LoadVillage looks sprites up by name afterwards. For
                // village "City_1", asset id "Inn" and a limit of 2, this adds levels 0, 1 and 2,
                // which with the background makes four addresses.
                names[$"{villageId}_Building_{assetId}_Level_{n}"] = (assetId, n);
                addresses.Add($"{villageId}-atlas[{villageId}_Building_{assetId}_Level_{n}]");
            }
        }
        return (addresses, names);
    }

    /// <summary>Starts decoding a village's pictures ahead of <see cref="LoadVillage"/>; an unknown village is ignored.</summary>
    public void PrefetchVillage(string villageId)
    {
        var config = CurrentConfig();
        var template = config?.villages?.templates?.FirstOrDefault(t => t.id == villageId);
        if (template == null || Catalogue == null) return;
        var (addresses, _) = VillageAddresses(villageId, template, config!.villages!.general?.maxDecisionsPerVillage ?? 0);
        Catalogue.Prefetch(addresses);
    }

    /// <summary>
    /// Fails at once when the configuration has no template for the id. A missing village limit
    /// counts as 0, so only level 0 of each building is requested.
    /// </summary>
    public void LoadVillage(string villageId, Action<VillageLoadResult>? onSuccess, Action? onFail)
    {
        var config = CurrentConfig();
        var template = config?.villages?.templates?.FirstOrDefault(t => t.id == villageId);
        if (template == null)
        {
            Log.Error($"[RemoteAssets] Village '{villageId}' has no template in the configuration");
            onFail?.Invoke();
            return;
        }
        var max = config!.villages!.general?.maxDecisionsPerVillage ?? 0;
        var (addresses, spriteNames) = VillageAddresses(villageId, template, max);
        var result = new VillageLoadResult();
        result.LoadHandle = LoadGenericAssets<SpriteAsset>(addresses, null, sprites =>
        {
            Log.Info("[RemoteAssets] Successfully loaded village " + villageId);
            foreach (var sprite in sprites)
            {
                // A sprite whose name is not one of the building names made by VillageAddresses is
                // filed under the background key.
                var key = spriteNames.TryGetValue(SpriteName(sprite), out var owner) ? owner.AssetId : BackgroundKey;
                if (!result.LoadedAssets.TryGetValue(key, out var list)) result.LoadedAssets[key] = list = new List<SpriteAsset>();
                // Appending keeps the order of arrival, and GetDefaultVillageSpriteAsset uses the
                // index as the level. The sprites must therefore come in the order of the
                // addresses, with levels ascending.
                list.Add(sprite);
            }
            onSuccess?.Invoke(result);
        }, () =>
        {
            Log.Error("[RemoteAssets] Could not load default village");
            onFail?.Invoke();
        });
    }

    private static string SpriteName(SpriteAsset sprite) => sprite.Name;

    /// <summary>
    /// onDone runs whether or not the load succeeded, so it means "finished";
    /// IsDefaultVillageLoaded tells the two apart. After a failure the dictionary is still empty,
    /// so the next call tries again.
    /// </summary>
    public void LoadDefaultVillage(Action? onDone)
    {
        if (defaultVillageAssets.Count > 0)
        {
            onDone?.Invoke();
            return;
        }
        LoadVillage(DefaultVillageId, result =>
        {
            defaultVillageAssets = result.LoadedAssets;
            IsDefaultVillageLoaded = true;
            onDone?.Invoke();
        }, () => onDone?.Invoke());
    }

    public Dictionary<string, List<SpriteAsset>> GetDefaultVillageAssets() => defaultVillageAssets;

    public SpriteAsset? GetDefaultVillageSpriteAsset(string id, int upgradeLevel)
    {
        if (defaultVillageAssets.TryGetValue(id, out var list))
        {
            // Valid levels run from 0 to Count - 1: with three sprites, level 2 is the last and
            // level 3 logs an error and gives null.
            if (upgradeLevel >= 0 && upgradeLevel < list.Count) return list[upgradeLevel];
            Log.Error($"Wrong building upgrade level ({upgradeLevel}) or default village is not loaded");
            return null;
        }
        Log.Error("Wrong building id (" + id + ") or default village is not loaded");
        return null;
    }
}
