using Brindlewick.Assets;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.LocalServer.Assets;
using Brindlewick.Platform;
using Brindlewick.Platform.Assets;
using Brindlewick.Server;

namespace Brindlewick.Desktop.Gallery;

/// <summary>The first local village, loaded straight from the server's asset catalogue for gallery pages.</summary>
internal sealed class GalleryVillage : IDisposable
{
    private readonly RemoteAssetCatalogue _catalogue;

    private GalleryVillage(RemoteAssetCatalogue catalogue) => _catalogue = catalogue;

    public static readonly Art.VillageArtSpec Spec = LocalVillages.All[0];

    /// <summary>The village's template: every painted building, its asset id as its id.</summary>
    public static VillageTemplateConfig Template => new()
    {
        id = Spec.VillageId,
        buildings = Spec.BuildingAssetIds.Select(a => new BuildingConfigData { id = a, assetId = a }).ToList(),
    };

    /// <summary>
    /// Starts loading every sprite of the village; <paramref name="onLoaded"/> gets them with the sprite names of
    /// the buildings, once loaded, unless <paramref name="owner"/> is gone by then.
    /// </summary>
    public static GalleryVillage Load(Component owner, Action<IList<Sprite>, Dictionary<string, (string AssetId, int Level)>> onLoaded)
    {
        var catalogue = new RemoteAssetCatalogue(new Uri(ClientSettings.Current.ServerUrl, "assets/"), EngineRuntime.Current.DataFolder);
        catalogue.AddConverter(new SpriteConverter());
        var (addresses, names) = RemoteAssetsManager.VillageAddresses(Spec.VillageId, Template, Spec.MaxLevel);
        var init = catalogue.Initialize();
        init.Completed += _ =>
        {
            if (init.Status != AssetStatus.Succeeded) return;
            var load = catalogue.LoadAssets<Sprite>(addresses);
            load.Completed += h =>
            {
                if (h.Status != AssetStatus.Succeeded || owner.IsDestroyed) return;
                onLoaded(((AssetHandle<IList<Sprite>>)h).Result!, names);
            };
        };
        return new GalleryVillage(catalogue);
    }

    public void Dispose() => _catalogue.Dispose();
}
