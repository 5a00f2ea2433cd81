/*
 * Lays out the game's custom widgets in five equal rows for checking by eye. Build creates the
 * rows with a local function and fills the first three itself, adds the spinner, and leaves the
 * slider and the reward flights to BuildSlider and BuildFlights. Place, Anchor and Text do the
 * shared positioning. Most widgets are given their parts first and started afterwards. The flights
 * need a driver of their own, so FlightLoop launches a new one from Update when the previous one
 * is over.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.UI.Art;

namespace Brindlewick.Desktop.Gallery;

/// <summary>
/// The "widgets" page: skewed images, three team logos, a reward row with its shining collect button, the
/// spinner, the two-sided slider and reward flights that keep flying to a counter.
/// </summary>
public static class WidgetsPage
{
    /// <summary>
    /// The runtime calls this when the module is initialised, so the page appears without an
    /// explicit call. The name check keeps a further call from adding it twice.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        if (!Gallery.Pages.Exists(p => p.Name == "widgets")) Gallery.Pages.Add(("widgets", Build));
    }

    private static readonly Color Panel = Color.FromRgb(0x2E3440);
    private static readonly Color Ink = Color.FromRgb(0xD8DEE9);

    private static void Build(RectTransform page)
    {
        var art = ArtSprites.Current;
        var rows = 5;
        // Row 0 is at the top: with five rows it spans anchors 0.8 to 1, and row 4 spans 0 to 0.2.
        // The float casts matter, since integer division would turn most of these fractions into
        // 0.
        RectTransform Row(int i, string caption)
        {
            var row = new GameObject("Row " + caption, page).Transform;
            row.AnchorMin = new Vector2(0, 1 - (i + 1) / (float)rows);
            row.AnchorMax = new Vector2(1, 1 - i / (float)rows);
            // Shrinks the row by 16 units each way, which leaves a margin around it.
            row.SizeDelta = new Vector2(-16, -16);
            row.GameObject.AddComponent<ColorRect>().Color = Panel;
            Text(row, caption, new Vector2(0.02f, 0.97f), 26);
            return row;
        }

        // Skewed images.
        var skew = Row(0, "skewed image (x 20, y 0 / x 0, y 15 / x -25, y 10 / none)");
        (float X, float Y)[] angles = [(20, 0), (0, 15), (-25, 10), (0, 0)];
        for (var i = 0; i < angles.Length; i++)
        {
            var image = Place(skew, "Skewed", new Vector2(0.15f + i * 0.23f, 0.45f), new Vector2(200, 200)).AddComponent<ImageBWK>();
            // The fourth image has no skew and gets a different shape and colour, as an upright
            // reference beside the three slanted ones.
            image.Sprite = art.Get(i == 3 ? "logo_shape_2" : "logo_shape_5");
            image.Color = Color.FromRgb(i == 3 ? 0x88C0D0 : 0xEBCB8B);
            image.SkewXAngle = angles[i].X;
            image.SkewYAngle = angles[i].Y;
        }

        // Team logos.
        var logos = Row(1, "team logos (plain, skewed, grey)");
        // Colours with eight digits end in their alpha: 80 is 128 / 255, about half opaque, and 40
        // is 64 / 255, about a quarter.
        TeamLogoServerData[] data =
        [
            new() { shape = 1, symbol = 3, pattern = 2, shapeColor = "#3B6FB6", patternColor = "#FFFFFF80", symbolColor = "#F2C14E" },
            new() { shape = 7, symbol = 9, pattern = 5, shapeColor = "#B8333B", patternColor = "#00000040", symbolColor = "#FFFFFF" },
            new() { shape = 12, symbol = 5, pattern = 8, shapeColor = "#2E8B57", patternColor = "#F5DEB3", symbolColor = "#FF8C00" },
        ];
        for (var i = 0; i < data.Length; i++)
        {
            var logo = AllianceLogoBuilder.Create(logos, "Logo", new Vector2(220, 220), art);
            Anchor(logo.Transform, new Vector2(0.2f + i * 0.3f, 0.45f));
            // The variations are applied before Init, so the logo has them when its data arrives.
            // The first logo is left plain for comparison.
            if (i == 1) { logo.skewXAngle = 15; logo.skewYAngle = 5; }
            if (i == 2) logo.SetGreyscale(true);
            logo.Init(data[i], -1);
        }

        // Reward row and its collect button.
        var rewards = Row(2, "reward row");
        (string Icon, int Amount)[] items = [("icon_energy", 5), ("icon_gold", 1200), ("icon_decision", 3), ("icon_shield", 1)];
        for (var i = 0; i < items.Length; i++)
        {
            var icon = Place(rewards, items[i].Icon, new Vector2(0.1f + i * 0.16f, 0.5f), new Vector2(110, 110)).AddComponent<Image>();
            icon.Sprite = art.Get(items[i].Icon);
            icon.PreserveAspect = true;
            // The amount is a child of the icon, and its negative anchor places it just below the
            // icon's lower edge.
            Text(icon.Transform, items[i].Amount.ToCurrency(), new Vector2(0.1f, -0.05f), 30);
        }
        var button = Place(rewards, "Collect", new Vector2(0.82f, 0.45f), new Vector2(260, 110));
        button.AddComponent<Image>().Sprite = art.Get("button_green");
        button.GetComponent<Image>()!.Type = ImageType.Sliced;
        // Clips the shine to the button while it sweeps past the edges.
        button.AddComponent<RectMask>();
        var shine = new GameObject("Shine", button.Transform).Transform;
        // A strip as tall as the button and 80 units wide, standing on its left edge.
        shine.AnchorMin = Vector2.Zero;
        shine.AnchorMax = new Vector2(0, 1);
        shine.SizeDelta = new Vector2(80, 0);
        var shineImage = shine.GameObject.AddComponent<Image>();
        shineImage.Sprite = art.Get("shine");
        shineImage.Color = new Color(1, 1, 1, 0.6f);
        var fx = button.AddComponent<ShineButtonFX>();
        // The effect gets its strip before Stop and Play, which act on it.
        fx.shineImageRectTransform = shine;
        fx.Stop();
        fx.Play(0, 1.2f, -1);
        // Start mid-sweep so a still picture shows the shine.
        shine.AnchorMin = new Vector2(0.35f, 0);
        Text(button.Transform, "COLLECT", new Vector2(0.22f, 0.72f), 34);

        // Spinner and slider.
        var misc = Row(3, "spinner and two-sided slider (0.65)");
        var loading = Place(misc, "Loading", new Vector2(0.15f, 0.45f), new Vector2(150, 150));
        var view = new GameObject("View", loading.Transform).Transform;
        Gallery.Stretch(view);
        view.GameObject.AddComponent<Image>().Sprite = art.Get("spinner");
        var spinner = loading.AddComponent<LoadingController>();
        // Assigned before the animation starts, as the controller has to know what to turn.
        spinner.loadingView = view;
        spinner.PlayLoadingAnimation(false);
        BuildSlider(misc);

        // Collect flights.
        BuildFlights(Row(4, "collect flight"), art);
    }

    private static void BuildSlider(RectTransform parent)
    {
        var bar = Place(parent, "Possession", new Vector2(0.62f, 0.45f), new Vector2(600, 60));
        bar.AddComponent<ColorRect>().Color = Color.FromRgb(0x1E222A);
        var fills = new GameObject("Fills", bar.Transform).Transform;
        Gallery.Stretch(fills);
        // Makes one coloured half of the bar. The size is zeroed so that the fill's extent comes
        // from its anchors alone, and both halves share a 20 degree skew so that their slanted
        // edges match.
        RectTransform Fill(string name, int rgb)
        {
            var f = new GameObject(name, fills).Transform;
            f.SizeDelta = Vector2.Zero;
            var image = f.GameObject.AddComponent<ImageBWK>();
            image.Color = Color.FromRgb(rgb);
            image.SkewXAngle = 20;
            return f;
        }
        var slider = bar.AddComponent<SliderBWK>();
        slider.fillRectLeft = Fill("Left", 0x5E81AC);
        slider.fillRectRight = Fill("Right", 0xBF616A);
        // Turns off state transitions, so pointer and focus changes do not alter the look of the
        // bar.
        slider.Transition = Engine.UI.Controls.TransitionMode.None;
        // Set last, when both fills are known. On a bar 600 wide, 0.65 corresponds to 390 units on
        // the left and 210 on the right.
        slider.value = 0.65f;
    }

    /// <summary>
    /// Prepares a manager that can fly energy icons from the chest to the counter. The sprite,
    /// target and trail are stored under RewardType.energy, the key FlightLoop looks up later.
    /// </summary>
    private static void BuildFlights(RectTransform row, ArtSprites art)
    {
        var start = Place(row, "Chest", new Vector2(0.15f, 0.4f), new Vector2(120, 120));
        start.AddComponent<Image>().Sprite = art.Get("icon_possession");
        var counter = Place(row, "Counter", new Vector2(0.85f, 0.55f), new Vector2(120, 120));
        counter.AddComponent<Image>().Sprite = art.Get("icon_energy");
        var managerObject = new GameObject("CollectAnimations", row);
        Gallery.Stretch(managerObject.Transform);
        var manager = managerObject.AddComponent<CollectAnimationManager>();
        var icon = art.Get("icon_energy");
        // With no picture the key stays absent; FlightLoop reads this table with GetValueOrDefault
        // and then passes null. The target and the gradient are indexed directly, so those two
        // entries must exist.
        if (icon != null) manager.rewardSprites[RewardType.energy] = icon;
        manager.targetRewardTransforms[RewardType.energy] = counter.Transform;
        manager.rewardTrailGradient[RewardType.energy] = ColorGradient.Between(Color.FromRgb(0xF2C14E), new Color(1, 0.5f, 0, 0));
        for (var i = 0; i < 2; i++) manager.collectAnimationControllers.Add(CollectAnimationBuilder.Element(managerObject.Transform, i));
        // Comes after the tables and both animation controllers are filled in, so that Init finds
        // them complete.
        manager.Init();
        // Both fields are set after the component is added, which is why Update tolerates nulls in
        // them.
        managerObject.AddComponent<FlightLoop>().Manager = manager;
        managerObject.GetComponent<FlightLoop>()!.From = start.Transform;
    }

    private static GameObject Place(RectTransform parent, string name, Vector2 anchor, Vector2 size)
    {
        var go = new GameObject(name, parent);
        Anchor(go.Transform, anchor);
        go.Transform.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// Joins both anchors in one point and clears the offset, so the object's pivot sits exactly
    /// there.
    /// </summary>
    private static void Anchor(RectTransform t, Vector2 anchor)
    {
        t.AnchorMin = t.AnchorMax = anchor;
        t.AnchoredPosition = Vector2.Zero;
    }

    private static void Text(RectTransform parent, string text, Vector2 anchor, float size)
    {
        var obj = new GameObject("Text " + text, parent);
        obj.Transform.AnchorMin = obj.Transform.AnchorMax = anchor;
        // The text hangs from its top-left corner, so the anchor marks where it begins and not its
        // middle. The box is 1.3 times the font size high, for example 39 units for size 30.
        obj.Transform.Pivot = new Vector2(0, 1);
        obj.Transform.SizeDelta = new Vector2(900, size * 1.3f);
        var label = obj.AddComponent<SimpleLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Ink;
    }

    /// <summary>Starts a new reward flight whenever the last one has ended.</summary>
    private sealed class FlightLoop : Component
    {
        public CollectAnimationManager? Manager;
        public RectTransform? From;
        /// <summary>
        /// The latest flight, or null before the first; Update checks it to avoid starting a second
        /// one on top.
        /// </summary>
        private CollectAnimation? _flight;
        private int _frames;

        protected override void Update()
        {
            // The first frames settle the layout; a flight reads its start and target positions once.
            if (++_frames < 3) return;
            // A null flight does not match the pattern, so the first launch goes through; later
            // ones wait until HoldsFlight turns false.
            if (Manager == null || From == null || _flight is { HoldsFlight: true }) return;
            // A slower flight than the game's half second, so a still picture catches the icons on their way.
            _flight = Manager.InitGeneralAnimation(new RewardServerData { type = RewardType.energy, amount = 6 },
                Manager.rewardSprites.GetValueOrDefault(RewardType.energy), From, Manager.targetRewardTransforms[RewardType.energy],
                1.6f, CollectAnimationManager.CollectClip, Manager.rewardTrailGradient[RewardType.energy]);
            _flight.Play();
        }
    }
}
