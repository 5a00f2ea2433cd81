using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.CloudServices;

public enum ShopPackType
{
    EnergyPack = 0,
    HardCurrencyPack = 1,
}

/// <summary>The store's packs from "shop": energy bought with gold, gold bought in the platform store.</summary>
public sealed class ShopManager : SingletonBehaviour<ShopManager>, IManager
{
    private const string Tag = "[ShopManager]";
    private IStorePlatform? store;

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    public Dictionary<string, PackServerData> EnergyPacks { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, PackServerData> HardCurrencyPacks { get; } = new(StringComparer.Ordinal);

    /// <summary>The platform store: one the runtime offers, else the desktop's, which sells nothing.</summary>
    public IStorePlatform Store
    {
        get => store ??= EngineRuntime.Current.Services.Get<IStorePlatform>() ?? new DesktopStore();
        set => store = value;
    }

    /// <summary>
    /// Reads the packs, declares the gold packs to the platform store and starts its initialisation; reports
    /// success at once, without waiting for the store.
    /// </summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        if (!ServerRequestsManager.InstanceExists)
        {
            Log.Error($"{Tag} No API client to read the shop");
            onFailure?.Invoke();
            return;
        }
        ServerRequestsManager.Instance!.GetShopPacksList(answer =>
        {
            if (answer == null)
            {
                Log.Error($"{Tag} The shop answer holds no packs");
                onFailure?.Invoke();
                return;
            }
            EnergyPacks.Clear();
            HardCurrencyPacks.Clear();
            Register(answer.energyPacks, ShopPackType.EnergyPack, EnergyPacks);
            Register(answer.hardCurrencyPacks, ShopPackType.HardCurrencyPack, HardCurrencyPacks);
            Store.Initialize(HardCurrencyPacks.Keys.ToList());
            IsInitialized = true;
            Initialized?.Invoke();
            onSuccess?.Invoke();
        }, status =>
        {
            Log.Warning($"{Tag} Failed getting the shop with error {status.errorCode}: {status.errorMessage}");
            onFailure?.Invoke();
        });
    }

    private static void Register(List<PackServerData>? packs, ShopPackType type, Dictionary<string, PackServerData> into)
    {
        foreach (var pack in packs ?? [])
        {
            if (pack?.id is not { Length: > 0 } id)
            {
                Log.Warning($"{Tag} A {type} without an id is skipped");
                continue;
            }
            pack.packType = (int)type;
            into[id] = pack;
        }
    }
}
