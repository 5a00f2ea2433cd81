using System.Numerics;
using Brindlewick.Assets;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Village;

/// <summary>
/// The village view: the background "BG" and each building's sprite for its level, with the visibility switches
/// the bars and the start-up use. Citizens, bubbles and upgrades grow on top of this.
/// </summary>
public class VillageController : Component
{
    private const string Tag = "[VillageController]";

    /// <summary>Where buildings stand, as fractions of the background (centre of each building's foot).</summary>
    public static readonly Vector2[] BuildingSlots =
    [
        new(0.27f, 0.56f), new(0.73f, 0.56f), new(0.30f, 0.36f), new(0.72f, 0.38f), new(0.27f, 0.17f), new(0.73f, 0.17f),
    ];

    public Image? background;
    public RectTransform? buildingsRoot;
    public GameObject? progressDisplay;
    public GameObject? citizenBubbles;
    public GameObject? villageUi;

    private readonly List<Image> buildingImages = new();

    public VillageTemplateConfig? Config { get; private set; }
    public bool CitizenBubblesVisible { get; private set; }
    public bool ProgressVisible { get; private set; }
    public bool VillageUiVisible { get; private set; }
    public IReadOnlyList<Image> BuildingImages => buildingImages;

    public void Init(VillageTemplateConfig? config)
    {
        if (config != null) Config = config;
    }

    /// <summary>Draws the loaded village: the background and, per building of the template, the sprite of its level.</summary>
    public void ShowVillage(Dictionary<string, List<SpriteAsset>> assets, VillageServerData? village)
    {
        if (background != null)
        {
            background.Sprite = assets.TryGetValue(RemoteAssetsManager.BackgroundKey, out var bg) && bg.Count > 0 ? bg[0] : null;
            // A picture-less image would draw a white sheet.
            background.Enabled = background.Sprite != null;
        }
        foreach (var image in buildingImages) if (EngineObject.IsAlive(image)) EngineObject.Destroy(image.GameObject);
        buildingImages.Clear();
        var buildings = Config?.buildings;
        if (buildings == null || buildingsRoot == null) return;
        for (var i = 0; i < buildings.Count && i < BuildingSlots.Length; i++)
        {
            var building = buildings[i];
            if (building.assetId == null || !assets.TryGetValue(building.assetId, out var levels) || levels.Count == 0)
            {
                Log.Warning($"{Tag} No sprites for building '{building.assetId}'");
                continue;
            }
            var level = village?.buildings?.FirstOrDefault(b => b.id == building.id)?.currentLevel ?? 0;
            var sprite = levels[Math.Clamp(level, 0, levels.Count - 1)];
            var go = new GameObject(building.id ?? "Building", buildingsRoot);
            var t = go.Transform;
            t.AnchorMin = t.AnchorMax = BuildingSlots[i];
            t.Pivot = new Vector2(0.5f, 0f);
            var height = 330f;
            t.SizeDelta = new Vector2(height * sprite.Rect.Width / Math.Max(1f, sprite.Rect.Height), height);
            var image = go.AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            buildingImages.Add(image);
        }
    }

    public void SetAllCitizenBubblesVisible(bool visible)
    {
        CitizenBubblesVisible = visible;
        citizenBubbles?.SetActive(visible);
    }

    public void SetProgressVisible(bool visible)
    {
        ProgressVisible = visible;
        progressDisplay?.SetActive(visible);
    }

    public void SetAllVillageUIVisible(bool visible)
    {
        SetProgressVisible(visible);
        VillageUiVisible = visible;
        villageUi?.SetActive(visible);
    }
}
