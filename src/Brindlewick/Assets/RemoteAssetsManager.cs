/*
 * Sets up the remote asset catalogue, measures and downloads its content, and watches slow loads.
 * Init must succeed before anything relies on the catalogue's listing. StartDownloadingInAdvance
 * then queues the addresses from GetRemoteAssetPaths, measures them together, and hands over to
 * DownloadAllAssetsSequentially, which calls itself from its completion callbacks until the queue
 * is empty. The queue is held in filesToDownload and filesToDownloadOrder, with
 * downloadingInAdvance keeping a second run out. Separately, Update counts down the loads that
 * LoadGenericAsset and LoadGenericAssets put into ongoingLoads.
 */
using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform;
using Brindlewick.Platform.Assets;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Assets;

/// <summary>One load that was given a wait time: its waiting callback runs once if the load outlasts it.</summary>
public sealed class WaitCallInfo
{
    public AssetHandle Handle = null!;
    /// <summary>
    /// Lowered by the frame's DeltaTime in each Update; OnDone runs in the first Update that finds
    /// it at zero or below.
    /// </summary>
    public float WaitTimeRemaining;
    public Action? OnDone;
}

/// <summary>One downloadable address: the bundle it depends on, the hashes of its bundles, whether it is remote.</summary>
public sealed class BundleInfo
{
    /// <summary>
    /// With several bundles this ends up as the name of the last one, without its extension, while
    /// Versions holds the hash of each.
    /// </summary>
    public string BundleName = "";
    public List<string> Versions = new();
    public bool IsRemote;
}

/// <summary>
/// The only gateway to the remote asset catalogue: its initialisation, the listing of downloadable addresses,
/// download sizes, the download of everything in advance, the watch over loads given a wait time, the release of
/// everything before a scene reload, and (in RemoteAssetsManager.Loads.cs) the loads of villages and single assets.
/// </summary>
public partial class RemoteAssetsManager : SingletonBehaviour<RemoteAssetsManager>, IManager
{
    public const string FAILED_TO_WRITE_DATA_ERROR_FORMAT = RemoteAssetCatalogue.WriteDataErrorFragment;
    /// <summary>
    /// Sizes are divided by this for the log, where the result is shown as kb: 2048 is logged as 02
    /// kb.
    /// </summary>
    public const int MEGABYTE = 1024;

    public string RemoteAssetsPath { get; private set; } = "";
    public string CDNBaseUrl { get; set; } = "";

    /// <summary>
    /// Handles of single assets by exact name. LoadGenericAsset adds them after success,
    /// UnloadAsset drops them one reference at a time, and UnloadAllAssets empties the whole
    /// dictionary.
    /// </summary>
    protected Dictionary<string, AssetHandle> cachedOperations = new(StringComparer.Ordinal);
    protected AssetHandle? inAdvanceHandle;
    protected AssetHandle? dataSizeHandle;
    /// <summary>
    /// The size last measured for each queued address, or 0 until a measurement succeeds.
    /// DownloadAllAssetsSequentially subtracts it when an address turns out to be present already.
    /// </summary>
    protected Dictionary<string, long> filesToDownload = new(StringComparer.Ordinal);
    /// <summary>
    /// The same addresses as filesToDownload, in download order. The two are filled together by
    /// StartDownloadingInAdvance and shortened together by RemoveToDownload; changing only one
    /// would put them out of step.
    /// </summary>
    protected List<string> filesToDownloadOrder = new();
    /// <summary>
    /// Set from the start of a run until the queue is empty, the manager or catalogue is gone, or
    /// the disk is full. Each way out has to clear it, or later runs would be refused.
    /// </summary>
    protected bool downloadingInAdvance;
    protected List<WaitCallInfo> ongoingLoads = new();
    /// <summary>
    /// Filled and emptied within a single Update; it exists because ongoingLoads cannot be changed
    /// while it is being enumerated.
    /// </summary>
    protected List<WaitCallInfo> waitHandlesToRemove = new();
    protected Dictionary<string, List<SpriteAsset>> defaultVillageAssets = new(StringComparer.Ordinal);

    public Dictionary<string, List<string>> bundleVersions { get; private set; } = new(StringComparer.Ordinal);

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    public bool IsDefaultVillageLoaded { get; private set; }

    /// <summary>The catalogue behind this manager (made by <see cref="Init"/> unless a test gives one).</summary>
    public RemoteAssetCatalogue? Catalogue { get; set; }

    /// <summary>Whether the in-advance download is running (tests and the console read it).</summary>
    public bool IsDownloadingInAdvance => downloadingInAdvance;

    /// <summary>
    /// Once initialised, a further call just reports success and does not raise Initialized again.
    /// </summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        if (IsInitialized)
        {
            onSuccess?.Invoke();
            return;
        }
        // A catalogue that was set beforehand or kept from a failed attempt is used again, so a
        // retry does not build a second one.
        Catalogue ??= CreateCatalogue();
        var handle = Catalogue.Initialize();
        handle.Completed += h =>
        {
            if (h.Status != AssetStatus.Succeeded)
            {
                // Reported as a failure, so the loading step can offer a retry; the catalogue stays uninitialised.
                Log.Error($"[RemoteAssets] Remote assets could not be initialized: {h.OperationException?.Message}");
                h.Release();
                onFailure?.Invoke();
                return;
            }
            // The order matters to listeners: the flag and RemoteAssetsPath are set before
            // Initialized is raised, and onSuccess comes last, so both can already use the
            // manager.
            IsInitialized = true;
            Log.Info("[RemoteAssets] Remote assets are initialized.");
            h.Release();
            SetRemotePaths();
            Initialized?.Invoke();
            onSuccess?.Invoke();
        };
    }

    private static RemoteAssetCatalogue CreateCatalogue()
    {
        // A relative Uri replaces whatever follows the last slash of its base. A server path of
        // "/game/" gives "/game/assets/", but "/game" would give "/assets/".
        var catalogue = new RemoteAssetCatalogue(new Uri(ClientSettings.Current.ServerUrl, "assets/"), EngineRuntime.Current.DataFolder);
        catalogue.AddConverter(new SpriteConverter());
        return catalogue;
    }

    public void SetRemotePaths()
    {
        var location = Catalogue?.CatalogueUrl;
        if (string.IsNullOrEmpty(location))
        {
            Log.Info("[RemoteAssets] remoteAssetsRuntimeData == null");
            return;
        }
        // Cuts off the last slash and the file name after it, so a location ending in
        // "/assets/list.json" gives a path ending in "/assets".
        RemoteAssetsPath = location[..location.LastIndexOf('/')];
    }

    /// <summary>Every downloadable address with the bundle it depends on, in the catalogue's order.</summary>
    public Dictionary<string, BundleInfo> GetRemoteAssetPaths()
    {
        var map = new Dictionary<string, BundleInfo>(StringComparer.Ordinal);
        var order = new List<string>();
        if (Catalogue?.Document != null)
        {
            foreach (var entry in Catalogue.Document.Entries)
            {
                var key = entry.Address;
                // The first entry of an address wins. Addresses that name a bundle themselves are
                // not listed, and an entry without bundles must be skipped before Bundles[0] is
                // read below.
                if (map.ContainsKey(key) || key.Contains(".bundle", StringComparison.Ordinal) || entry.Bundles.Count == 0) continue;
                // The first bundle alone decides whether the address counts as remote.
                var info = new BundleInfo { IsRemote = RemoteAssetCatalogue.IsRemotePath(Catalogue.BundleUrl(entry.Bundles[0])) };
                foreach (var dependency in entry.Bundles)
                {
                    info.BundleName = Path.GetFileNameWithoutExtension(dependency.Name);
                    info.Versions.Add(dependency.Sha256);
                }
                map[key] = info;
                order.Add(key);
            }
        }
        // Rebuilt from scratch on each call, so calling this method also refreshes bundleVersions
        // as a side effect.
        bundleVersions = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var key in order)
        {
            var info = map[key];
            // Addresses sharing a bundle name have their hashes merged without repeats: [a, b] and
            // then [b, c] give [a, b, c]. The first list is copied, so merging does not alter that
            // address's own Versions.
            if (!bundleVersions.TryGetValue(info.BundleName, out var versions)) bundleVersions[info.BundleName] = new List<string>(info.Versions);
            else foreach (var v in info.Versions) if (!versions.Contains(v)) versions.Add(v);
        }
        return map;
    }

    /// <summary>Measures every address still to download in advance; all queries run side by side.</summary>
    public void GetSizeForRemainingDataToDownload(Action<long, List<string>> onComplete)
    {
        long total = 0;
        var answers = 0;
        var local = new List<string>();
        // A snapshot: the number of answers is compared with this list, which stays the same
        // length even if the queue is changed meanwhile.
        var addresses = filesToDownloadOrder.ToList();
        if (addresses.Count == 0 || Catalogue == null)
        {
            // Nothing to measure: report at once instead of never answering.
            onComplete(0, local);
            return;
        }
        foreach (var address in addresses)
        {
            var query = Catalogue.GetDownloadSize([address]);
            query.Completed += h =>
            {
                // A failed query adds nothing to the total and leaves the address out of local, so
                // it stays in the queue and is measured again when its turn comes. Answers of 100,
                // 0 and a failure give a total of 100 and one local address.
                if (h.Status == AssetStatus.Succeeded)
                {
                    var size = ((AssetHandle<long>)h).Result;
                    total += size;
                    filesToDownload[address] = size;
                    if (size == 0) local.Add(address);
                }
                answers++;
                // Failures are counted as answers too, so onComplete runs once, after the last
                // query, in whatever order they finish.
                if (answers == addresses.Count) onComplete(total, local);
                h.Release();
            };
        }
    }

    public void StartDownloadingInAdvance()
    {
        if (downloadingInAdvance)
        {
            Log.Warning("[RemoteAssets] Already downloading assets in background");
            return;
        }
        downloadingInAdvance = true;
        filesToDownload.Clear();
        filesToDownloadOrder.Clear();
        foreach (var address in GetRemoteAssetPaths().Keys)
        {
            filesToDownload[address] = 0;
            filesToDownloadOrder.Add(address);
        }
        GetSizeForRemainingDataToDownload((total, local) =>
        {
            // Addresses with nothing to fetch leave the queue before the sequence starts. If there
            // is no catalogue, the list is empty and the next call ends the run and clears the
            // flag.
            foreach (var address in local) RemoveToDownload(address);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[RemoteAssetsManager] Total resource download size {0:00} kb", (float)total / MEGABYTE));
            DownloadAllAssetsSequentially(total);
        });
    }

    private void RemoveToDownload(string address)
    {
        filesToDownload.Remove(address);
        filesToDownloadOrder.Remove(address);
    }

    /// <summary>One step of the in-advance download: measures, then fetches, the first remaining address.</summary>
    public void DownloadAllAssetsSequentially(long sizeRemaining)
    {
        // Checked on every pass, because the manager may be destroyed or the catalogue removed
        // while a download was running.
        if (!InstanceExists || IsDestroyed || filesToDownloadOrder.Count == 0 || Catalogue == null)
        {
            downloadingInAdvance = false;
            if (filesToDownloadOrder.Count == 0) Log.Info("[RemoteAssetsManager] All assets are downloaded");
            return;
        }
        var address = filesToDownloadOrder[0];
        var sizeQuery = Catalogue.GetDownloadSize([address]);
        sizeQuery.Completed += h =>
        {
            var size = h.Status == AssetStatus.Succeeded ? ((AssetHandle<long>)h).Result : 0;
            if (h.Status != AssetStatus.Succeeded)
            {
                // A size that cannot be read is a failed download of that address: logged, and the sequence goes on.
                Log.Error($"[RemoteAssetsManager] Failed to measure <b>{address}</b>: {h.OperationException?.Message}");
                RemoveToDownload(address);
                h.Release();
                DownloadAllAssetsSequentially(sizeRemaining);
                return;
            }
            if (size <= 0)
            {
                // The address was measured as missing at the start but is present now, for
                // instance because it shares a bundle with an earlier one. Two addresses sharing a
                // bundle of 500 start with a total of 1000; the first download leaves 500, and
                // taking off the second's recorded 500 leaves 0.
                var updated = sizeRemaining - filesToDownload.GetValueOrDefault(address);
                Log.Info("[RemoteAssetsManager] Downloading <b>" + address + "</b>.\n" + string.Format(CultureInfo.InvariantCulture,
                    "Size: Already downloaded (Updated Remaining: {0:00} kb in {1} assets)", (float)updated / MEGABYTE, filesToDownloadOrder.Count));
                RemoveToDownload(address);
                h.Release();
                DownloadAllAssetsSequentially(updated);
                return;
            }
            Log.Info("[RemoteAssetsManager] Downloading <b>" + address + "</b>.\n" + string.Format(CultureInfo.InvariantCulture,
                "Size: {0:00} kb (Remaining: {1:00} kb in {2} assets)", (float)size / MEGABYTE, (float)sizeRemaining / MEGABYTE, filesToDownloadOrder.Count));
            var download = Catalogue.DownloadDependencies([address]);
            download.Completed += d =>
            {
                if (d.Status == AssetStatus.Failed && CheckWriteDataError(d.OperationException))
                {
                    // A full disk ends the run: the flag is cleared so a later run may try again.
                    Log.Error($"[RemoteAssetsManager] The device has no room for <b>{address}</b>; downloading in advance stops");
                    downloadingInAdvance = false;
                    ErrorWriteDataOnDisk();
                    return;
                }
                if (d.Status == AssetStatus.Failed) Log.Error($"[RemoteAssetsManager] <b>{address}</b> failed to download: {d.OperationException?.Message}");
                else Log.Info("[RemoteAssetsManager] <b>" + address + "</b> downloaded.");
                d.Release();
                h.Release();
                // A failed download is taken off the queue as well, so this run does not repeat it
                // and goes on to the next address. Its size is subtracted all the same.
                RemoveToDownload(address);
                DownloadAllAssetsSequentially(sizeRemaining - size);
            };
        };
    }

    /// <summary>
    /// Fetches the bundles the asset needs without loading the asset itself; onDone runs on success
    /// and on failure alike, so it does not prove that the asset is there.
    /// </summary>
    public void DownloadAsset(string assetName, Action? onDone) => DownloadOne([assetName], "\"" + assetName + "\"", false, onDone);

    public void DownloadAssets(List<string> assetNames, Action? onDone) =>
        DownloadOne(assetNames, "\"" + (assetNames.Count > 0 ? assetNames[0] : "") + "\"", true, onDone);

    /// <summary>
    /// Measures first and downloads only when there is something to fetch. It works apart from the
    /// in-advance queue and does not touch downloadingInAdvance. Without a catalogue or with an
    /// empty list, onDone runs at once.
    /// </summary>
    private void DownloadOne(List<string> addresses, string name, bool list, Action? onDone)
    {
        if (Catalogue == null || addresses.Count == 0)
        {
            onDone?.Invoke();
            return;
        }
        // The name already carries its quotes, so the dots that mark a list go in before the
        // closing one: "tree" becomes "tree....".
        var quoted = list ? name.Insert(name.Length - 1, "....") : name;
        // This field and inAdvanceHandle hold only the latest request; a second call replaces them
        // while the first goes on through its own callbacks.
        dataSizeHandle = Catalogue.GetDownloadSize(addresses);
        dataSizeHandle.Completed += h =>
        {
            var size = h.Status == AssetStatus.Succeeded ? ((AssetHandle<long>)h).Result : 0;
            h.Release();
            if (size == 0)
            {
                Log.Info("[RemoteAssetsManager] All dependencies for " + quoted + " are downloaded");
                onDone?.Invoke();
                return;
            }
            Log.Info(list ? "[RemoteAssetsManager] Start downloading assets " + name + " ..." : "[RemoteAssetsManager] Start downloading asset " + name);
            inAdvanceHandle = Catalogue.DownloadDependencies(addresses);
            inAdvanceHandle.Completed += d =>
            {
                var shown = list ? name.Insert(name.Length - 1, "...") : name;
                if (d.Status == AssetStatus.Succeeded) Log.Info("[RemoteAssetsManager] Download asset " + (list ? name.Insert(name.Length - 1, "....") : name) + " completed");
                else Log.Error("[RemoteAssetsManager] Failed to download asset " + shown);
                d.Release();
                onDone?.Invoke();
            };
        };
    }

    /// <summary>
    /// Drives the waiting callbacks given to LoadGenericAsset and LoadGenericAssets, once per
    /// frame.
    /// </summary>
    protected override void Update()
    {
        if (ongoingLoads.Count == 0) return;
        var dt = Engine.Timing.Time.DeltaTime;
        foreach (var info in ongoingLoads)
        {
            // A load that ended or was released in time is dropped without its callback. Otherwise
            // the time runs down first and the callback follows in a later frame: a wait of 0.05
            // with frames of 0.02 goes to 0.03, 0.01 and -0.01, and the fourth Update makes the
            // call.
            if (!info.Handle.IsValid || info.Handle.IsDone) waitHandlesToRemove.Add(info);
            else if (info.WaitTimeRemaining > 0) info.WaitTimeRemaining -= dt;
            else
            {
                info.OnDone?.Invoke();
                waitHandlesToRemove.Add(info);
            }
        }
        foreach (var done in waitHandlesToRemove) ongoingLoads.Remove(done);
        waitHandlesToRemove.Clear();
    }

    /// <summary>Releases every cached single-asset handle completely.</summary>
    public virtual void UnloadAllAssets()
    {
        Log.Info("[RemoteAssetsManager] Unloading all assets");
        foreach (var handle in cachedOperations.Values)
        {
            while (handle.IsValid) handle.Release();
        }
        cachedOperations.Clear();
    }

    public bool CheckWriteDataError(Exception? error) => RemoteAssetCatalogue.IsWriteDataError(error);

    /// <summary>The device cannot store downloaded data; the caller's failure path has already been taken.</summary>
    public void ErrorWriteDataOnDisk() => Log.Error("[RemoteAssetsManager] Unable to write downloaded data: the device's storage is full");

    /// <summary>Loads every listed address once and reports which could not be loaded.</summary>
    public void TestRemoteAssets() => StartRoutine(LoadAssetsTest());

    /// <summary>
    /// Loads one address at a time and yields while it waits, so the game keeps running during the
    /// test.
    /// </summary>
    private System.Collections.IEnumerator LoadAssetsTest()
    {
        Log.Info("!!! Start Testing Assets");
        var passed = new System.Text.StringBuilder();
        var failed = new System.Text.StringBuilder();
        int passCount = 0, failCount = 0;
        foreach (var address in GetRemoteAssetPaths().Keys)
        {
            Log.Info("Testing --- " + address);
            // Catalogue cannot be null on the first pass, because without it GetRemoteAssetPaths
            // gives no addresses and the loop is not entered.
            var handle = Catalogue!.LoadAsset<object>(address);
            while (!handle.IsDone) yield return null;
            if (handle.Status == AssetStatus.Succeeded)
            {
                passed.Append(address).Append('\n');
                passCount++;
                handle.Release();
                continue;
            }
            var resources = EngineRuntime.Current.Resources;
            // An address the catalogue could not load still passes if it exists in the packaged
            // resources or is registered as a scene, as it can be reached that way instead.
            if (resources.Exists(address) || EngineRuntime.Current.Scenes.IsRegistered(address))
            {
                passed.Append(address).Append('\n');
                passCount++;
            }
            else
            {
                failed.Append(address).Append('\n');
                failCount++;
            }
        }
        Log.Info("!!! Done Testing Assets !!!");
        if (passCount > 0) Log.Info($"!!! Passed : ({passCount}/{passCount + failCount})\n{passed}");
        if (failCount > 0) Log.Error($"!!! Failed : ({failCount}/{passCount + failCount})\n{failed}");
    }
}
