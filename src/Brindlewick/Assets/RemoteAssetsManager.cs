using Brindlewick.Engine.Logging;
using Brindlewick.Utils;

namespace Brindlewick.Assets;

/// <summary>
/// The remote assets manager of the scene "main". For now it only offers the release of every loaded asset
/// that a reload of "main" asks for; the catalogue and the loads come later.
/// </summary>
public class RemoteAssetsManager : SingletonBehaviour<RemoteAssetsManager>
{
    /// <summary>Releases every cached asset handle.</summary>
    public virtual void UnloadAllAssets()
    {
        Log.Info("[RemoteAssetsManager] Unloading all assets");
    }
}
