/*
 * Creates the raid screen's object tree in code and stores each part the popup animates in the
 * matching field of RaidPopup. Build calls one helper per part, and their order is the sibling
 * order, ending with the black cover that hides the loading village. Start positions and clip
 * names come from RaidPopup's constants, so the layout and the animations stay in step. The
 * finished screen is inactive and without raid data; RaidPopup's Init or InitForAcademy has to
 * fill it before use.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers;
using Brindlewick.UI.Controllers.Raid;
using Brindlewick.UI.Elements;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Builds the raid screen: the opponent's village (its own view, labels and citizens left out), three targets on
/// its buildings, the opponent's panel, the bullet with its trail, the shield and its clips, the result overlay,
/// the possession gain and the reward panel with its collect button.
/// </summary>
public static class RaidPopupBuilder
{
    /// <summary>The buildings the targets stand on (template order), away from the opponent's panel.</summary>
    public static readonly int[] TargetBuildings = [2, 3, 4];

    /// <summary>
    /// Becomes the holder's SizeDelta, which MoveShieldToTop subtracts when it places the shield
    /// near the top edge, so a larger shield rests lower.
    /// </summary>
    public const float ShieldSize = 260f;
    /// <summary>
    /// RaidPopup reads the clip's length back and waits that long, so a change here also shifts the
    /// bullet's start. The inner keys are fixed at 0.25 and 0.35 s, so the length must stay above
    /// 0.35.
    /// </summary>
    public const float ShieldSpawnLength = 0.5f;
    /// <summary>
    /// The result waits for this clip. Its last inner key is at 0.32 s, so the length must stay
    /// above that.
    /// </summary>
    public const float ShieldBlockLength = 0.6f;

    public static RaidPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "RaidPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<RaidPopup>();
        popup.villageController = Village(go.Transform);

        var targets = UiBuild.Child(go.Transform, "Targets").Transform.Stretch();
        // The position in TargetBuildings becomes the attack id, the value becomes the building
        // slot: ids 0, 1 and 2 stand on slots 2, 3 and 4. Each value must be a valid index into
        // BuildingSlots.
        popup.raidTargetControllers = TargetBuildings.Select((b, i) => Target(targets, i, b, popup)).ToArray();

        popup.finalOverlayImage = UiBuild.Image(go.Transform, "ResultOverlay", Get("raid_overlay_blue"));
        popup.finalOverlayImage.RaycastTarget = false;
        // A starting size; GenericInit replaces it with the canvas size when there is a main
        // canvas.
        popup.finalOverlayRect = popup.finalOverlayImage.Transform.Place(Vector2.Zero, new Vector2(1080, 1920));
        popup.blueOverlaySprite = Get("raid_overlay_blue");
        popup.redOverlaySprite = Get("raid_overlay_red");

        OpponentPanel(go.Transform, popup);
        Shield(go.Transform, popup);
        Bullet(go.Transform, popup);
        Possession(go.Transform, popup);
        Reward(go.Transform, popup);

        // Black until the village stands behind it.
        popup.enterOverlayImage = UiBuild.Image(go.Transform, "EnterOverlay", null, Color.Black);
        // The cover must not catch taps, since it lies over the targets and the collect button.
        popup.enterOverlayImage.RaycastTarget = false;
        popup.enterOverlayImage.Transform.Stretch();
        // Reaches 400 past the top and the bottom, so a parent 1920 high is covered over 2720.
        popup.enterOverlayImage.Transform.OffsetMin = new Vector2(0, -400);
        popup.enterOverlayImage.Transform.OffsetMax = new Vector2(0, 400);
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// May return null; the callers pass the result on unchecked.
    /// </summary>
    private static Sprite? Get(string name) => ArtSprites.Current.Get(name);

    /// <summary>
    /// Assembles the parts that the raid needs of a village: a zoom pivot, a background and one
    /// controller per building slot. The pictures stay empty until RaidPopup.LoadVillage has the
    /// controller load the opponent's village.
    /// </summary>
    private static VillageController Village(RectTransform parent)
    {
        var view = UiBuild.Child(parent, "VillageView");
        view.Transform.Stretch();
        var village = view.AddComponent<VillageController>();
        village.isInteractable = false;
        var pivot = UiBuild.Child(view.Transform, "ZoomPivot").Transform.Stretch();
        village.zoomPivot = pivot;
        var bg = UiBuild.Image(pivot, "BG", null);
        bg.Transform.Stretch();
        // An enabled image without a sprite would show as a plain rectangle, as the enter overlay
        // does on purpose, so the background stays off while it is empty.
        bg.Enabled = false;
        bg.RaycastTarget = false;
        village.villageBackground = bg;
        var buildings = UiBuild.Child(pivot, "Buildings").Transform.Stretch();
        for (var i = 0; i < VillagePopupBuilder.BuildingSlotCount; i++)
        {
            var root = UiBuild.Child(buildings, "Building" + i);
            // Uses the same slot table as the targets, which is what makes a target line up with
            // its building. Controllers are added in slot order, so a controller's list index
            // equals its slot.
            root.Transform.Anchor(VillagePopupBuilder.BuildingSlots[i], Vector2.Zero, new Vector2(10, 10));
            root.Transform.LocalScale = new Vector3(VillagePopupBuilder.BuildingScale, VillagePopupBuilder.BuildingScale, 1);
            var building = root.AddComponent<BuildingController>();
            var picture = UiBuild.Image(root.Transform, BuildingClips.Picture, null);
            picture.Transform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
            // With the pivot at the bottom centre the picture stands on its slot and grows
            // upwards, whatever its height.
            picture.Transform.Pivot = new Vector2(0.5f, 0f);
            picture.Enabled = false;
            picture.RaycastTarget = false;
            building.buildingLevelSprite = picture;
            village.buildingControllers.Add(building);
        }
        return village;
    }

    /// <summary>
    /// Builds one target: hit and coin effects, the tap button with its pulse, and a loading
    /// spinner. The effects and the spinner start hidden, and the popup switches them through the
    /// target's controller as the attack proceeds.
    /// </summary>
    private static RaidTargetController Target(RectTransform parent, int index, int building, RaidPopup popup)
    {
        var root = UiBuild.Child(parent, "Target" + index);
        // Raised 170 above the slot, because the building's foot stands on the slot itself and the
        // target belongs on its body.
        root.Transform.Anchor(VillagePopupBuilder.BuildingSlots[building], new Vector2(0, 170), new Vector2(200, 200));
        var target = root.AddComponent<RaidTargetController>();

        var hit = UiBuild.Image(root.Transform, "Hit", Get("raid_hit"));
        hit.RaycastTarget = false;
        hit.Transform.Place(Vector2.Zero, new Vector2(300, 300));
        target.hitBuildingParticles = hit.GameObject;
        var coins = UiBuild.Image(root.Transform, "Coins", Get("raid_coins"));
        coins.RaycastTarget = false;
        coins.Transform.Place(new Vector2(0, 130), new Vector2(170, 170));
        target.moneyParticles = coins.GameObject;

        var face = UiBuild.Image(root.Transform, "AttackButton", Get("raid_target"));
        face.Transform.Place(Vector2.Zero, new Vector2(190, 190));
        var button = face.GameObject.AddComponent<SimpleButtonWithDrag>();
        button.TargetGraphic = face;
        var id = index;
        // Sends this target's index as the attack id, so it must match the target's position in
        // raidTargetControllers.
        button.OnClick.AddPersistentListener(popup, p => p.OnAttackButtonClick(id));
        target.attackButton = button;
        // The target breathes so that it reads as something to tap.
        var pulse = face.GameObject.AddComponent<ClipPlayer>();
        var clip = new AnimationClip("Pulse", 1.2f) { Wrap = ClipWrap.Loop };
        // Starts and ends at scale 1, so the loop has no jump. At 0.6 s the 190 wide face reaches
        // 190 x 1.12 = 212.8.
        clip.AnimateScale("", new Key<Vector3>(0, Vector3.One), new Key<Vector3>(0.6f, new Vector3(1.12f, 1.12f, 1)), new Key<Vector3>(1.2f, Vector3.One));
        pulse.AddClip(clip);
        pulse.DefaultClip = clip;
        pulse.PlayOnEnable = true;

        var spinnerGo = UiBuild.Child(root.Transform, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        var image = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner);
        image.RaycastTarget = false;
        spinner.loadingView = image.Transform.Place(Vector2.Zero, new Vector2(150, 150));
        spinnerGo.SetActive(false);
        target.loadingController = spinner;
        hit.GameObject.SetActive(false);
        coins.GameObject.SetActive(false);
        return target;
    }

    private static void OpponentPanel(RectTransform parent, RaidPopup popup)
    {
        var panel = UiBuild.Image(parent, "OpponentPanel", Get("raid_panel"));
        panel.RaycastTarget = false;
        var t = panel.Transform;
        // Anchored and pivoted at the top right corner, so positions count from there. At its rest
        // X of -150 the 780 wide panel spans -930 to -150, leaving 150 on each side of a 1080
        // canvas. At the start X of 2000 its left edge lies 1220 beyond the right border.
        t.AnchorMin = t.AnchorMax = Vector2.One;
        t.Pivot = Vector2.One;
        t.SizeDelta = new Vector2(780, 220);
        t.AnchoredPosition = new Vector2(RaidPopup.PanelStartX, RaidPopup.PanelStartY);
        popup.OpponentPanel = t;

        var frame = UiBuild.Image(t, "AvatarFrame", UiSprites.PanelInset);
        frame.RaycastTarget = false;
        frame.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(118, 4), new Vector2(176, 176));
        // GenericInit derives the shield's starting point from this frame, so moving the frame
        // moves the place where the shield appears.
        popup.opponentAvatarRect = frame.Transform;
        popup.opponentAvatar = UiBuild.Image(frame.Transform, "Avatar", Get(Brindlewick.Art.TitleArt.DefaultAvatarSprite));
        popup.opponentAvatar.RaycastTarget = false;
        popup.opponentAvatar.Transform.Stretch(10);

        var caption = UiBuild.LocalizedLabel(t, "Caption", "TEXT_RAID_TARGET_CAPS", 30, Color.FromRgb(0xFFD46A), bold: true);
        caption.GetComponent<Label>()!.FitInBox(18);
        caption.Transform.Anchor(new Vector2(0, 1), new Vector2(380, -48), new Vector2(360, 40));
        popup.opponentNameText = UiBuild.Label(t, "Name", "", 46, Color.White, bold: true).FitInBox(24);
        popup.opponentNameText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(380, -18), new Vector2(360, 64));
        popup.opponentAllianceLogo = AllianceLogoBuilder.Create(t, "TeamLogo", new Vector2(130, 130), ArtSprites.Current);
        popup.opponentAllianceLogo.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-96, 4), new Vector2(130, 130));
        // Fetched at build time, because InitForAcademy shows this picture without asking for a
        // user's avatar.
        popup.rivalAvatar = Get(RaidPopup.TutorialAvatar);
    }

    /// <summary>
    /// The popup moves and scales the holder, while the clips animate its children. Keeping the two
    /// apart lets the holder grow from zero during the spawn clip without both writing to the same
    /// scale.
    /// </summary>
    private static void Shield(RectTransform parent, RaidPopup popup)
    {
        var holder = UiBuild.Child(parent, "Shield");
        holder.Transform.Place(Vector2.Zero, new Vector2(ShieldSize, ShieldSize));
        var picture = UiBuild.Image(holder.Transform, "Picture", Get("raid_shield"));
        picture.RaycastTarget = false;
        picture.Transform.Stretch();
        var flash = UiBuild.Image(holder.Transform, "Flash", Get("glow"));
        flash.RaycastTarget = false;
        flash.Transform.Stretch(-60);
        var clips = holder.AddComponent<ClipPlayer>();
        // The picture overshoots to 1.15 at 0.35 s and settles at 1, with the flash peaking at
        // 0.25 s. The names Picture and Flash must match the children created above, or the tracks
        // have nothing to animate.
        clips.AddClip(new AnimationClip(RaidPopup.ShieldSpawnClip, ShieldSpawnLength)
            .AnimateScale("Picture", new Key<Vector3>(0, new Vector3(0.4f, 0.4f, 1)), new Key<Vector3>(0.35f, new Vector3(1.15f, 1.15f, 1)), new Key<Vector3>(ShieldSpawnLength, Vector3.One))
            .AnimateAlpha("Flash", new Key<float>(0, 0), new Key<float>(0.25f, 1), new Key<float>(ShieldSpawnLength, 0)));
        // The hit shakes the picture through 10, -8 and 5 degrees back to 0, with a squeeze to
        // 0.88 at 0.1 s, while the flash fades out from full.
        clips.AddClip(new AnimationClip(RaidPopup.ShieldBlockClip, ShieldBlockLength)
            .AnimateRotation("Picture", new Key<Vector3>(0, Vector3.Zero), new Key<Vector3>(0.1f, new Vector3(0, 0, 10)), new Key<Vector3>(0.2f, new Vector3(0, 0, -8)),
                new Key<Vector3>(0.32f, new Vector3(0, 0, 5)), new Key<Vector3>(ShieldBlockLength, Vector3.Zero))
            .AnimateScale("Picture", new Key<Vector3>(0, Vector3.One), new Key<Vector3>(0.1f, new Vector3(0.88f, 0.88f, 1)), new Key<Vector3>(ShieldBlockLength, Vector3.One))
            .AnimateAlpha("Flash", new Key<float>(0, 1), new Key<float>(ShieldBlockLength, 0)));
        // The flash is invisible until a clip drives it; both clips end it at alpha 0 again.
        flash.Color = new Color(1, 1, 1, 0);
        popup.shieldHolderRect = holder.Transform;
        popup.shieldAnimation = clips;
    }

    /// <summary>
    /// The cannon is an empty anchor at the bottom centre, 90 above the bottom bar. ShootBullet
    /// resets the bullet to zero under it, so moving the cannon moves the start of each shot.
    /// </summary>
    private static void Bullet(RectTransform parent, RaidPopup popup)
    {
        var cannon = UiBuild.Child(parent, "Cannon");
        cannon.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, HudBuilder.BottomBarHeight + 90), new Vector2(10, 10));
        var bullet = UiBuild.Image(cannon.Transform, "Bullet", Get("raid_bullet"));
        bullet.RaycastTarget = false;
        bullet.Transform.Place(Vector2.Zero, new Vector2(130, 130));
        // As a child of the bullet the trail flies and shrinks with it. It hangs 90 below the
        // bullet's centre, and the turn of -90 degrees stands its 150 length upright.
        var trail = UiBuild.Image(bullet.Transform, "Trail", Get("raid_trail"));
        trail.RaycastTarget = false;
        trail.Transform.Place(new Vector2(0, -90), new Vector2(150, 56));
        trail.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        trail.Transform.SetAsFirstSibling();
        popup.bulletRect = bullet.Transform;
        popup.bulletParticles = trail.GameObject;
    }

    private static void Possession(RectTransform parent, RaidPopup popup)
    {
        var group = UiBuild.Child(parent, "Possession");
        group.Transform.Place(new Vector2(0, 560), new Vector2(700, 170));
        popup.possessionGroup = group.AddComponent<CanvasGroup>();
        // The gain is shown without being tappable, so the group must let taps through to what
        // lies behind it.
        popup.possessionGroup.BlocksRaycasts = false;
        var back = UiBuild.Image(group.Transform, "Back", UiSprites.ButtonBlue);
        back.RaycastTarget = false;
        back.Transform.Place(Vector2.Zero, new Vector2(420, 150));
        popup.possessionText = UiBuild.Label(group.Transform, "Text", "", 78, Color.White, bold: true).FitInBox(36);
        popup.possessionText.Transform.Place(Vector2.Zero, new Vector2(380, 120));
        var particles = UiBuild.Child(group.Transform, "DominationParticles");
        particles.Transform.Place(Vector2.Zero, new Vector2(10, 10));
        // Offsets around the particles' centre, with sizes alternating between 60 and 44. The
        // popup mirrors them through the parent's X scale: with scale -1 and the parent at -250,
        // the spark at -60 appears at -250 + 60 = -190.
        Vector2[] at = [new(-60, 60), new(40, 110), new(90, -40), new(-110, -60), new(10, -100)];
        for (var i = 0; i < at.Length; i++)
        {
            var spark = UiBuild.Image(particles.Transform, "Spark" + i, Get("raid_flag_spark"));
            spark.RaycastTarget = false;
            spark.Transform.Place(at[i], new Vector2(i % 2 == 0 ? 60 : 44, i % 2 == 0 ? 60 : 44));
        }
        popup.dominationParticles = particles.Transform;
        // Stays off until a result contains a possession reward; GenericInit switches it off again
        // for the next raid.
        particles.SetActive(false);
    }

    private static void Reward(RectTransform parent, RaidPopup popup)
    {
        var panel = UiBuild.Image(parent, "RewardPanel", UiSprites.Panel);
        // Built at the hidden height, so the panel is out of view until StartRewardSequence brings
        // it up to 0.
        panel.Transform.Place(new Vector2(0, RaidPopup.RewardHiddenY), new Vector2(900, 620));
        var reward = panel.GameObject.AddComponent<RewardController>();
        popup.rewardController = reward;
        var ribbon = UiBuild.Image(panel.Transform, "Ribbon", UiSprites.Ribbon);
        ribbon.RaycastTarget = false;
        ribbon.Transform.Place(new Vector2(0, 290), new Vector2(700, 130));
        var title = UiBuild.LocalizedLabel(ribbon.Transform, "Title", "TEXT_RAID_RESULT_CAPS", 52, Color.White, bold: true);
        title.GetComponent<Label>()!.FitInBox(26);
        title.Transform.Stretch();
        title.Transform.OffsetMin = new Vector2(70, 34);
        title.Transform.OffsetMax = new Vector2(-70, -20);

        // Has no text key yet, because the key depends on success and on the tutorial;
        // StartRewardSequence passes it through RewardController.Init.
        reward.rewardsText = UiBuild.LocalizedLabel(panel.Transform, "Text", null, 40, bold: true);
        reward.rewardsText.Transform.Place(new Vector2(0, 130), new Vector2(780, 130));
        var avatar = UiBuild.Image(panel.Transform, "RewardAvatar", Get(Brindlewick.Art.TitleArt.DefaultAvatarSprite));
        avatar.RaycastTarget = false;
        // Starts at the centre of the text. PlaceRewardAvatar moves it into the gap in the
        // sentence once the text has been laid out, and the tutorial hides it.
        avatar.Transform.Place(new Vector2(0, 130), new Vector2(84, 84));
        popup.rewardAvatar = avatar;
        popup.rewardAvatarRect = avatar.Transform;

        var rows = UiBuild.Child(panel.Transform, "Rewards");
        rows.Transform.Place(new Vector2(0, -45), new Vector2(780, 180));
        // Returns the amount labels by reward type, which the popup fills when the result is
        // shown.
        popup.rewardAmounts = RewardRowsBuilder.Build(rows.Transform, reward);
        // Reward flights set out from the row of tiles. Without this field OnCollectClick would
        // skip the flights and apply the currencies at once.
        popup.collectStartPosition = rows.Transform;

        // Leads to OnCollectClick, the same method the back button uses, so both ways out share
        // its guard against collecting twice.
        var collect = RewardRowsBuilder.CollectButton(panel.Transform, "RaidCollectButton", reward, popup, p => p.OnCollectClick());
        collect.Transform.Place(new Vector2(0, -220), new Vector2(420, 140));
    }
}
