/*
 * Checks a village building's picture layout and the timing of its upgrade animation. Bare
 * controllers with hand-made sprites and clips give exact numbers, while a building from the real
 * popup builder shows the clips switching its child objects. The host advances simulated time, so
 * an upgrade has to be started before the frames that play it.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.UI.Controllers;

namespace Brindlewick.Tests.UI.Controllers.Village;

[Collection(GameCollection.Name)]
public sealed class BuildingControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own host and Dispose ends
    /// it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_level_picture_stands_on_its_own_ground_point_at_twice_its_native_size()
    {
        var building = new GameObject("Building").AddComponent<BuildingController>();
        building.buildingLevelSprite = new GameObject("Picture", building.Transform).AddComponent<Image>();
        // 200 x 100 pixels, pivot at (100, 10) pixels, one pixel per canvas unit.
        var sprite = Sprite.Create(Texture2D.Solid(200, 100, new Color32(1, 1, 1)), new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.1f), 100)!;
        building.SetSprite(sprite);

        // The pivot comes out as fractions of the picture: 100 / 200 = 0.5 and 10 / 100 = 0.1. The
        // size is 200 x 100 doubled.
        var t = building.buildingLevelSprite.Transform;
        Assert.Equal(0.5f, t.Pivot.X, 4);
        Assert.Equal(0.1f, t.Pivot.Y, 4);
        Assert.Equal(new Vector2(400, 200), t.SizeDelta);
        Assert.True(building.buildingLevelSprite.UseSpriteMesh);
        Assert.Same(sprite, building.GetSprite());
    }

    [Fact]
    public void The_upgrade_lasts_its_clip_over_its_speed_and_the_built_clips_switch_dust_and_sparkles()
    {
        var building = new GameObject("Building").AddComponent<BuildingController>();
        var player = building.GameObject.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip(BuildingController.IdleClip, 1f));
        player.AddClip(new AnimationClip(BuildingController.UpgradeClip, 1.5f));
        building.upgradeAnimation = player;
        player[BuildingController.UpgradeClip]!.Speed = 0.5f;
        // Upgrade returns playing time, not clip length: 1.5 s at speed 0.5 takes 3 s.
        Assert.Equal(3f, building.Upgrade(), 4);
        Assert.True(player.IsPlaying(BuildingController.UpgradeClip));

        // The village's own building: the clips keyframed in code drive its children.
        var village = Brindlewick.UI.Popups.VillagePopupBuilder.Build(new GameObject("Root").Transform);
        village.DisableLoading();
        var built = village.VillageController!.buildingControllers[0];
        built.Init();
        // Both effects start hidden, so the later checks prove that the clips switched them.
        Assert.False(built.animationContent!.ActiveSelf);
        Assert.False(built.upgradeCompleteParticles!.ActiveSelf);
        var length = built.Upgrade();
        Assert.Equal(BuildingClips.UpgradeLength, length, 4);
        _host.RunFor(0.5);
        Assert.True(built.animationContent.ActiveSelf);
        // Together with the first half second this runs 0.5 s past the end of the upgrade, when
        // the dust must be off and the sparkles on.
        _host.RunFor(length);
        Assert.False(built.animationContent.ActiveSelf);
        Assert.True(built.upgradeCompleteParticles.ActiveSelf);
        Assert.Equal(Vector3.One, built.buildingLevelSprite!.Transform.LocalScale);
    }
}
