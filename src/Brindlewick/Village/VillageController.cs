using System.Numerics;
using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Server;
using Brindlewick.UI;

namespace Brindlewick.Village;

/// <summary>
/// The village view: the background "BG" and each building's sprite for its level. Buildings, citizens and the
/// progress display grow on top of this; here they are only shown and hidden.
/// </summary>
public sealed class VillageController : Component
{
    private const string Tag = "[VillageController]";

    /// <summary>Where buildings stand, as fractions of the view (centre of the ground line), in template order.</summary>
    public static readonly Vector2[] BuildingSlots =
    [
        new(0.27f, 0.60f), new(0.73f, 0.60f), new(0.30f, 0.42f), new(0.72f, 0.44f), new(0.27f, 0.25f), new(0.73f, 0.25f),
    ];

    private readonly Dictionary<string, Image> buildings = new(StringComparer.Ordinal);
    private Image? background;
    private VillageLoadResult? shown;

    public VillageTemplateConfig? Config { get; private set; }

    public bool CitizenBubblesVisible { get; private set; } = true;
    public bool ProgressVisible { get; private set; } = true;
    public bool VillageUIVisible { get; private set; } = true;

    /// <summary>The sprite each building shows now, by building id.</summary>
    public IReadOnlyDictionary<string, Image> Buildings => buildings;

    public Image? Background => background;

    /// <summary>Takes the village's configuration (when given) and sets every building up again.</summary>
    public void Init(VillageTemplateConfig? config)
    {
        if (config != null) Config = config;
        var presets = ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GameConfig?.villages?.general?.buildingPresets : null;
        if (Config?.buildings is { } list && presets != null && list.Any(b => b.id == null || !presets.ContainsKey(b.id)))
            Log.Warning("Village has different building count that found in building presets");
    }

    /// <summary>Shows the loaded sprites: the background and, per building of the template, the sprite of its level.</summary>
    public void Show(VillageLoadResult result, VillageServerData? village)
    {
        if (shown != null && !ReferenceEquals(shown, result)) shown.LoadHandle?.Release();
        shown = result;
        background ??= CreateBackground();
        background.Sprite = result.LoadedAssets.TryGetValue(RemoteAssetsManager.BackgroundKey, out var bg) ? bg.FirstOrDefault() : null;
        var slot = 0;
        foreach (var building in Config?.buildings ?? [])
        {
            var id = building.id ?? "";
            var level = village?.buildings?.FirstOrDefault(b => b.id == id)?.currentLevel ?? 0;
            Sprite? sprite = null;
            if (building.assetId != null && result.LoadedAssets.TryGetValue(building.assetId, out var levels))
            {
                sprite = level >= 0 && level < levels.Count ? levels[level] : null;
                if (sprite == null) Log.Warning($"{Tag} Building '{id}' has no sprite for level {level}");
            }
            if (!buildings.TryGetValue(id, out var image))
            {
                var at = BuildingSlots[slot % BuildingSlots.Length];
                image = UiBuild.Image(Transform, "Building_" + id, null);
                image.Transform.AnchorMin = image.Transform.AnchorMax = at;
                image.Transform.SizeDelta = new Vector2(300, 300);
                image.PreserveAspect = true;
                buildings[id] = image;
            }
            if (sprite != null) image.Transform.Pivot = sprite.NormalizedPivot;
            image.Sprite = sprite;
            image.Enabled = sprite != null;
            slot++;
        }
    }

    public void SetAllCitizenBubblesVisible(bool visible) => CitizenBubblesVisible = visible;

    public void SetProgressVisible(bool visible) => ProgressVisible = visible;

    /// <summary>The progress display and every building's interface.</summary>
    public void SetAllVillageUIVisible(bool visible)
    {
        ProgressVisible = visible;
        VillageUIVisible = visible;
    }

    private Image CreateBackground()
    {
        var image = UiBuild.Image(Transform, "BG", null);
        image.Transform.Stretch();
        image.Transform.SetAsFirstSibling();
        return image;
    }

    protected override void OnDestroy()
    {
        shown?.LoadHandle?.Release();
        shown = null;
    }
}
