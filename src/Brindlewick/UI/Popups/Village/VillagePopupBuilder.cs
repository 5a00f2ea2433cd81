/*
 * Assembles the village popup's object tree in code and hands its parts to the controllers that
 * run it. Build creates the popup and its content, fills the zoom pivot through the private
 * helpers, then adds the progress widget, compass and spinner, and returns the popup active but
 * with its content and compass hidden. The helpers set fields and click listeners on the
 * VillageController or their own component, while pictures get their sprites from a later load.
 * WireLeadershipFlights needs a built popup, because it aims reward flights at the compass.
 * VillageSprites looks up the fixed art by name.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Particles;
using Brindlewick.Game;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>Builds the village popup: the view under its zoom pivot, buildings, labels, citizens, progress and compass button.</summary>
public static class VillagePopupBuilder
{
    /// <summary>
    /// Build uses indexes 0 to 5 for both buildings and labels, and both helpers read BuildingSlots
    /// at that index. Raising this without adding a slot throws an index error during Build.
    /// </summary>
    public const int BuildingSlotCount = 6;

    /// <summary>Where buildings stand, as fractions of the view (their ground point), in template order.</summary>
    public static readonly Vector2[] BuildingSlots =
    [
        new(0.27f, 0.60f), new(0.73f, 0.60f), new(0.50f, 0.44f), new(0.25f, 0.26f), new(0.75f, 0.26f), new(0.50f, 0.72f),
    ];

    /// <summary>Where the three citizens stand, as fractions of the view (their feet).</summary>
    public static readonly Vector2[] CitizenSlots = [new(0.12f, 0.35f), new(0.88f, 0.35f), new(0.50f, 0.12f)];

    /// <summary>Buildings are drawn at this share of their doubled native size.</summary>
    public const float BuildingScale = 0.55f;

    /// <summary>
    /// Controllers are added before their children are made, because the helpers and click
    /// listeners need the VillageController to write to or call.
    /// </summary>
    public static VillagePopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "VillagePopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<VillagePopup>();
        var content = UiBuild.Child(go.Transform, "Content");
        content.Transform.Stretch();
        // Content stays first among the popup's children, so the compass and the spinner, added
        // later, come after it in sibling order.
        content.Transform.SetAsFirstSibling();
        popup.popUpContent = content;

        var view = UiBuild.Child(content.Transform, "VillageView");
        view.Transform.Stretch();
        var village = view.AddComponent<VillageController>();
        popup.VillageController = village;
        // Whatever hangs under this pivot is scaled and moved together: background, buildings,
        // labels, citizens and the reward start. The progress widget is attached to the view
        // instead and so stays outside the zoom.
        var pivot = UiBuild.Child(view.Transform, "ZoomPivot").Transform.Stretch();
        village.zoomPivot = pivot;

        var bg = UiBuild.Image(pivot, "BG", null);
        bg.Transform.Stretch();
        // Pictures draw once a load hands them their sprites.
        bg.Enabled = false;
        var bgButton = bg.GameObject.AddComponent<Button>();
        bgButton.TargetGraphic = bg;
        // With no transition, a tap on the background does not change the look of the whole
        // picture.
        bgButton.Transition = TransitionMode.None;
        bgButton.OnClick.AddPersistentListener(village, v => v.OnBackgroundClick());
        village.villageBackground = bg;

        // Two containers instead of one per slot: every label comes after every building in the
        // tree, so a tall building cannot cover a neighbour's label.
        var buildings = UiBuild.Child(pivot, "Buildings").Transform.Stretch();
        var labels = UiBuild.Child(pivot, "Labels").Transform.Stretch();
        // Both lists are filled in the same pass, so entry i of buildingControllers, entry i of
        // buildUIs and BuildingSlots[i] belong to the same building. Keep the additions paired.
        for (var i = 0; i < BuildingSlotCount; i++)
        {
            var building = Building(buildings, i, village);
            village.buildingControllers.Add(building);
            village.buildUIs.Add(Label(labels, i));
        }
        var citizens = UiBuild.Child(pivot, "Citizens").Transform.Stretch();
        for (var i = 0; i < CitizenSlots.Length; i++) village.citizenControllers.Add(Citizen(citizens, i));

        // A small marker at the middle of the width and 15% of the height. It lies under the
        // pivot, so it follows the zoom.
        var start = UiBuild.Child(pivot, "RewardStart").Transform;
        start.Anchor(new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(10, 10));
        village.rewardStartPosition = start;

        Progress(view.Transform, village);
        // The compass hangs on the popup itself, not on Content, so hiding the content during a
        // load does not hide it. The offset is still zero here; VillagePopup.OnCanvasSizeChanged
        // later sets the height from the safe area.
        popup.LeadershipController = Compass(go.Transform, popup.leadershipOffset);

        var spinnerGo = UiBuild.Child(go.Transform, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        spinner.loadingView = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(160, 160));
        // The spinner rests hidden until EnableLoading plays it; the popup's loading flag is false
        // at this point too.
        spinnerGo.SetActive(false);
        popup.loadingController = spinner;
        // The view shows once the start-up has loaded the player's village; the compass once the village is shown.
        content.SetActive(false);
        // Switches the object off directly. LeadershipControllerVisible still answers correctly,
        // since it reads the object's own active state whenever a compass exists.
        popup.LeadershipController.GameObject.SetActive(false);
        go.SetActive(true);
        return popup;
    }

    /// <summary>The leadership rewards fly to the compass button unless a caller names their building.</summary>
    public static void WireLeadershipFlights(CollectAnimationManager manager, VillagePopup popup)
    {
        // Without a compass there is nothing to aim at, and the manager's tables stay as they
        // were.
        if (popup.LeadershipController is not { } compass) return;
        (RewardType Type, int Colour)[] styles =
            [(RewardType.authoritarian, 0xD83A3A), (RewardType.capitalism, 0x2F8FE8), (RewardType.libertarian, 0xF5B01B), (RewardType.socialism, 0x4CB23A)];
        foreach (var (type, colour) in styles)
        {
            // The icon is looked up by the enum member's own name, so renaming a member also
            // changes the art name asked for. A missing icon skips the type before any of its
            // three entries is written.
            if (UiSprites.Icon(type.ToString()) is not { } sprite) continue;
            // Aims at the button where it is known, because the holder is a point without size at
            // the safe-area top.
            manager.targetRewardTransforms[type] = compass.leadershipRect ?? compass.Transform;
            manager.rewardSprites[type] = sprite;
            // The trail runs from the full colour to the same colour at zero alpha, so it fades
            // out without shifting its hue.
            manager.rewardTrailGradient[type] = ColorGradient.Between(Color.FromRgb(colour), Color.FromRgb(colour, 0));
        }
    }

    /// <summary>
    /// The root is a small box on the slot's ground point, and its scale applies to all children.
    /// Sizes and offsets below are therefore given before scaling: the 600-unit picture appears 600
    /// x 0.55 = 330 units wide.
    /// </summary>
    private static BuildingController Building(RectTransform parent, int index, VillageController village)
    {
        var root = UiBuild.Child(parent, "Building" + index);
        root.Transform.Anchor(BuildingSlots[index], Vector2.Zero, new Vector2(10, 10));
        root.Transform.LocalScale = new Vector3(BuildingScale, BuildingScale, 1);
        var building = root.AddComponent<BuildingController>();

        // Child names come from BuildingClips, the same class that makes the clips added at the
        // end. Use its constants here instead of literals, so both sides keep the same names.
        var picture = UiBuild.Image(root.Transform, BuildingClips.Picture, null);
        picture.Transform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        // With the pivot at the bottom middle and a zero offset, the picture stands on the ground
        // point and grows upwards from it.
        picture.Transform.Pivot = new Vector2(0.5f, 0f);
        picture.Enabled = false;
        var button = picture.GameObject.AddComponent<Button>();
        button.TargetGraphic = picture;
        // The lambda captures this call's own building, so one handler on the village can tell the
        // six buttons apart.
        button.OnClick.AddPersistentListener(village, v => v.OnBuildingInfoClick(building));
        building.buildingLevelSprite = picture;

        var dust = UiBuild.Child(root.Transform, BuildingClips.Content);
        dust.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(700, 300));
        // A canvas group gives the three puffs one common alpha, so they can fade as one.
        dust.AddComponent<CanvasGroup>();
        for (var k = 0; k < 3; k++)
        {
            var puff = UiBuild.Image(dust.Transform, "Dust" + k, VillageSprites.Dust);
            // Effects ignore taps, so they do not block the building's button beneath them.
            puff.RaycastTarget = false;
            // The puffs stand at x = -230, 0 and 230, the middle one 20 lower. At 320 wide,
            // neighbours overlap by 90, which makes one unbroken cloud.
            puff.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2((k - 1) * 230, k == 1 ? -20 : 0), new Vector2(320, 220));
        }
        building.animationContent = dust;

        var sparkles = UiBuild.Child(root.Transform, BuildingClips.Particles);
        sparkles.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(600, 600));
        Vector2[] at = [new(-220, 160), new(200, 220), new(-60, 300), new(150, -40), new(-250, -60)];
        for (var k = 0; k < at.Length; k++)
        {
            var star = UiBuild.Image(sparkles.Transform, "Sparkle" + k, VillageSprites.Sparkle);
            star.RaycastTarget = false;
            // Sizes alternate by index: stars 0, 2 and 4 are 120 units square, stars 1 and 3 are
            // 90.
            star.Transform.Anchor(new Vector2(0.5f, 0.5f), at[k], new Vector2(k % 2 == 0 ? 120 : 90, k % 2 == 0 ? 120 : 90));
        }
        building.upgradeCompleteParticles = sparkles;

        // The player sits on the root, above the picture, dust and sparkles, so a single clip can
        // cover all three.
        var clips = root.AddComponent<ClipPlayer>();
        clips.AddClip(BuildingClips.Idle());
        clips.AddClip(BuildingClips.Upgrade());
        building.upgradeAnimation = clips;
        // Both effects are switched off only after they are fully built; the building controller
        // keeps references to them and to the player.
        dust.SetActive(false);
        sparkles.SetActive(false);
        return building;
    }

    /// <summary>
    /// Uses the building's slot but not its scale, since labels live in their own container.
    /// Centred 46 below the ground point and 86 high, the plate covers from 3 to 89 units beneath
    /// it.
    /// </summary>
    private static BuildingUIController Label(RectTransform parent, int index)
    {
        var bg = UiBuild.Image(parent, "Label" + index, VillageSprites.Label);
        bg.RaycastTarget = false;
        bg.Transform.Anchor(BuildingSlots[index], new Vector2(0, -46), new Vector2(300, 86));
        // The mask cuts off the shine while it is outside the plate; Shine itself does not add
        // one.
        bg.GameObject.AddComponent<RectMask>();
        var label = bg.GameObject.AddComponent<BuildingUIController>();
        var icon = UiBuild.Image(bg.Transform, "Icon", null);
        icon.RaycastTarget = false;
        icon.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(44, 2), new Vector2(62, 62));
        label.leadershipIcon = icon;
        // Title and level start without a text id, as the building shown in this slot is not known
        // while building.
        label.buildingTitle = UiBuild.LocalizedLabel(bg.Transform, "Title", null, 28, Color.White, bold: true);
        label.buildingTitle.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(30, -26), new Vector2(220, 38));
        label.currentLevel = UiBuild.LocalizedLabel(bg.Transform, "Level", null, 24, Color.FromRgb(0xFFE27A), bold: true);
        label.currentLevel.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(30, 24), new Vector2(220, 32));
        label.shine = Shine(bg.Transform);
        return label;
    }

    /// <summary>
    /// Expects a parent that already has a RectMask, as both callers provide. The effect component
    /// goes on the parent and the moving strip becomes its child.
    /// </summary>
    private static ShineButtonFX Shine(RectTransform parent)
    {
        var shine = parent.GameObject.AddComponent<ShineButtonFX>();
        var image = UiBuild.Image(parent, "Shine", ArtSprites.Current.Get("shine"), new Color(1, 1, 1, 0.8f));
        image.RaycastTarget = false;
        // Anchored to the parent's left edge over its full height: a size of (60, 0) means 60 wide
        // and exactly as tall as the parent, so one helper fits both the label and the progress
        // widget.
        image.Transform.AnchorMin = Vector2.Zero;
        image.Transform.AnchorMax = new Vector2(0, 1);
        image.Transform.SizeDelta = new Vector2(60, 0);
        // Parks the strip 500 units left of the parent's edge, out of the masked area.
        image.Transform.AnchoredPosition = new Vector2(-500, 0);
        image.GameObject.SetActive(false);
        shine.shineImageRectTransform = image.Transform;
        return shine;
    }

    /// <summary>
    /// The box is 240 high and raised by 120, half of that, so its bottom edge, the feet, lands on
    /// the slot. Object names count from 1 while index counts from 0.
    /// </summary>
    private static CitizenController Citizen(RectTransform parent, int index)
    {
        var root = UiBuild.Child(parent, "Citizen" + (index + 1));
        root.Transform.Anchor(CitizenSlots[index], new Vector2(0, 120), new Vector2(170, 240));
        var citizen = root.AddComponent<CitizenController>();
        var image = UiBuild.Image(root.Transform, "Picture", null);
        image.Transform.Stretch();
        // The picture stretches over the 170 x 240 box but keeps its own proportions, so a
        // differently shaped sprite is not distorted.
        image.PreserveAspect = true;
        image.Enabled = false;
        citizen.citizenImage = image;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddPersistentListener(citizen, c => c.OnCitizenClick());
        citizen.button = button;
        citizen.decisionBubble = Bubble(root.Transform, "DecisionBubble", VillageSprites.Bubble);
        citizen.feedbackBubble = Bubble(root.Transform, "FeedbackBubble", VillageSprites.FeedbackBubble);
        return citizen;
    }

    /// <summary>
    /// Both bubbles of a citizen take the same place and start hidden. Centred 56 above the
    /// citizen's top edge and 118 high, a bubble dips 3 units into the box.
    /// </summary>
    private static GameObject Bubble(RectTransform citizen, string name, Sprite? sprite)
    {
        var bubble = UiBuild.Image(citizen, name, sprite);
        bubble.RaycastTarget = false;
        bubble.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(34, 56), new Vector2(118, 118));
        bubble.GameObject.SetActive(false);
        return bubble.GameObject;
    }

    private static void Progress(RectTransform parent, VillageController village)
    {
        var widget = UiBuild.Image(parent, "Progress", VillageSprites.ProgressBackground);
        widget.RaycastTarget = false;
        widget.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -(HudBuilder.TopBarHeight + 100)), new Vector2(700, 130));
        widget.GameObject.AddComponent<RectMask>();
        // The view receives the widget and its two backgrounds, for a village in progress and a
        // complete one, so it can swap them without a new lookup.
        village.progressContainer = widget.GameObject;
        village.progressBackground = widget;
        village.progressBg = VillageSprites.ProgressBackground;
        village.progressCompleteBg = VillageSprites.ProgressComplete;
        // Repeats the distance and width used in the Anchor call above, with the distance positive
        // instead of negative. Change them together, or the view works with other numbers than the
        // first layout.
        village.progressionOffset = new Vector2(0, HudBuilder.TopBarHeight + 100);
        village.progressionSize = 700;
        village.progressionReservedSize = 340;
        village.villageName = UiBuild.LocalizedLabel(widget.Transform, "Name", null, 40, Color.White, bold: true);
        village.villageName.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 50));
        village.villageProgress = UiBuild.LocalizedLabel(widget.Transform, "ProgressText", null, 36, Color.FromRgb(0xFFE27A), bold: true);
        village.villageProgress.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(600, 46));
        village.progressShine = Shine(widget.Transform);
    }

    // The holder sits at the safe-area top (the village places it); the button hangs under the top bar inside it.
    private static LeadershipController Compass(RectTransform parent, Vector2 offset)
    {
        // A point without size, 110 units from the left edge. VillagePopup.OnCanvasSizeChanged
        // rewrites its height but keeps this x.
        var holder = UiBuild.Child(parent, "Compass");
        holder.Transform.Anchor(new Vector2(0, 1), new Vector2(110, -offset.Y), Vector2.Zero);
        var image = UiBuild.Image(holder.Transform, "CompassButton", VillageSprites.CompassButton);
        image.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -(HudBuilder.TopBarHeight + LeadershipController.GapUnderTopBar)), new Vector2(150, 150));
        // The pivot at the top makes the distance above count to the button's upper edge, so a
        // change of button size does not alter the gap under the bar.
        image.Transform.Pivot = new Vector2(0.5f, 1);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var compass = holder.AddComponent<LeadershipController>();
        // WireLeadershipFlights reads this rect as the target of the flights, so it must be set
        // before that call.
        compass.leadershipRect = image.Transform;
        compass.button = button;
        button.OnClick.AddPersistentListener(compass, c => c.OnLeadershipButtonClick());
        return compass;
    }
}

/// <summary>The village's own interface art by what it is for.</summary>
public static class VillageSprites
{
    /// <summary>
    /// Each property asks the current art set again on every read and keeps nothing. Images already
    /// built hold the sprite they were given, even if the current set changes later.
    /// </summary>
    public static Sprite? Label => Get("village_label");
    public static Sprite? ProgressBackground => Get("village_progress");
    public static Sprite? ProgressComplete => Get("village_progress_complete");
    public static Sprite? Bubble => Get("citizen_bubble");
    public static Sprite? FeedbackBubble => Get("feedback_bubble");
    public static Sprite? CompassButton => Get("compass_button");
    public static Sprite? Dust => Get("upgrade_dust");
    public static Sprite? Sparkle => Get("upgrade_sparkle");
    public static Sprite? RewardBurst => Get("reward_burst");
    public static Sprite? PictureFrame => Get("building_frame");

    /// <summary>
    /// The index is appended as it is, so 2 asks for "citizen_village_2".
    /// </summary>
    public static Sprite? CitizenInVillage(int index) => Get("citizen_village_" + index);
    public static Sprite? CitizenPortrait(int index) => Get("citizen_portrait_" + index);

    private static Sprite? Get(string name) => ArtSprites.Current.Get(name);
}
