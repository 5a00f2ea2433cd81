using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;

namespace Brindlewick.UI.Controllers;

/// <summary>One building of the village: the picture of its level and its upgrade clip.</summary>
public sealed class BuildingController : Component
{
    public const string IdleClip = "Upgrade_Idle";
    public const string UpgradeClip = "Upgrade_1";

    public Image? buildingLevelSprite;
    public ClipPlayer? upgradeAnimation;
    public GameObject? upgradeCompleteParticles;
    public GameObject? animationContent;

    public void Init()
    {
        upgradeAnimation?.Play(IdleClip);
        upgradeCompleteParticles?.SetActive(false);
        animationContent?.SetActive(false);
    }

    public void SetSprite(Sprite? sprite)
    {
        if (buildingLevelSprite == null) return;
        buildingLevelSprite.Sprite = sprite;
        buildingLevelSprite.Enabled = sprite != null;
        FixBuildingLevelImage();
    }

    /// <summary>Native size, the sprite's own mesh and its pivot, so every level stands on the same ground point; then twice the size.</summary>
    public void FixBuildingLevelImage()
    {
        var image = buildingLevelSprite;
        var sprite = image?.Sprite;
        if (image == null || sprite == null) return;
        image.SetNativeSize();
        image.UseSpriteMesh = true;
        var native = sprite.Rect.Size / image.PixelsPerUnit;
        var ppu = image.PixelsPerUnit;
        image.Transform.Pivot = new Vector2(sprite.Pivot.X / (native.X * ppu), sprite.Pivot.Y / (native.Y * ppu));
        image.Transform.SizeDelta *= 2;
    }

    /// <summary>Plays the idle clip, then the upgrade clip; returns how long the upgrade clip plays, in seconds.</summary>
    public float Upgrade()
    {
        var player = upgradeAnimation;
        if (player == null || !player.HasClip(UpgradeClip)) return 0f;
        player.Play(IdleClip);
        player.Play(UpgradeClip);
        var speed = player.SpeedOf(UpgradeClip);
        return speed == 0 ? 0f : player.LengthOf(UpgradeClip) / speed;
    }

    public Sprite? GetSprite() => buildingLevelSprite?.Sprite;
}
