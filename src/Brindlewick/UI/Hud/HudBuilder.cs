/*
 * Assembles the top and bottom bars as object trees and hands each bar component references to the
 * parts it drives. BuildTopBar and BuildBottomBar each create the root, add the component, lay out
 * the children, wire the clicks and return the bar inactive; BottomBar.Init later switches its own
 * on. Small helpers make the repeated pieces, such as counters, badges, highlights and hints.
 * Later siblings draw over earlier ones, so the order of creation matters. Positions are in canvas
 * units relative to the parent, and several numbers depend on each other across methods.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.Particles;
using Brindlewick.UI.Art;

namespace Brindlewick.UI.Hud;

/// <summary>Builds the two heads-up bars in code: counters, shields, shop buttons, the five bottom buttons and their badges.</summary>
public static class HudBuilder
{
    /// <summary>
    /// The shields and the strip are placed to fit this height: the lowest shield edge is 172 + 28
    /// = 200 below the top.
    /// </summary>
    public const float TopBarHeight = 200f;
    public const float BottomBarHeight = 230f;
    public const int ShieldSlots = 3;
    /// <summary>
    /// Counter uses this size and ShopButtonSize for the icon, the button and the text insets
    /// alike, so those stay in step. CounterSpacing and RowPaddingRight are plain numbers and have
    /// to be checked by hand when either size changes.
    /// </summary>
    public const float CounterIconSize = 92f;
    public const float ShopButtonSize = 74f;
    public const float RowPaddingLeft = 24f;
    /// <summary>
    /// Leaves room for the last counter's shop button, which hangs out by 37 - 8 = 29, with 15 to
    /// spare before the edge.
    /// </summary>
    public const float RowPaddingRight = 44f;

    /// <summary>More than an icon's overhang (46 - 6) and a shop button's (37 - 8) together.</summary>
    public const float CounterSpacing = 84f;
    private static readonly Color Cream = Color.FromRgb(0xFFF4DC);

    /// <summary>The face colour of the bars' dark panel, for the fill under the unsafe bands.</summary>
    private static readonly Color BandFill = Color.FromRgb(0x283757);

    /// <summary>How far the band's fill reaches into the strip, over its outer rim (the strip sticks out 20).</summary>
    private const float BandOverlap = 6f;
    private static readonly Color Outline = Color.FromRgb(0x1B2440);

    public static TopBar BuildTopBar(RectTransform safe)
    {
        var go = UiBuild.Child(safe, "TopBar");
        var t = go.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(0, TopBarHeight);
        var bar = go.AddComponent<TopBar>();
        bar.topBarRectTransform = t;
        // Comes before the labels, because the decision-point text built below carries an inline
        // sprite tag.
        InlineIcons.Register(ArtSprites.Current);

        // The background grows upwards over the unsafe band; the bar's own strip sits below it.
        var strip = UiBuild.Image(t, "Strip", UiSprites.PanelDark).Transform;
        // The strip starts at 0.38 of 200, which is 76 above the bar's lower edge, and covers the
        // rest. The shields sit mostly below it. It runs 20 past the top and both sides, so its
        // rim there lies outside the bar.
        strip.AnchorMin = new Vector2(0, 0.38f);
        strip.AnchorMax = new Vector2(1, 1);
        strip.OffsetMin = new Vector2(-20, 0);
        strip.OffsetMax = new Vector2(20, 20);
        // The band's fill is the strip's own face colour laid over the strip's outer rim, so the two read as one.
        var bg = UiBuild.Fill(t, "Background", BandFill).Transform;
        bg.AnchorMin = new Vector2(0, 1);
        bg.AnchorMax = Vector2.One;
        bg.Pivot = new Vector2(0.5f, 0);
        // Stretched anchors make the 40 an addition to the width, 20 on each side, to match the
        // strip.
        bg.SizeDelta = new Vector2(40, 2);
        // The fill starts 6 above the bar's top while the strip reaches 20 above it, so they share
        // 14 units and leave no gap.
        bg.AnchoredPosition = new Vector2(0, BandOverlap);
        bar.backgroundRectTransform = bg;

        // One row across the bar: the level badge, then decision points, gold and energy sharing what is left,
        // far enough apart that an icon hanging out of a counter never meets its neighbour's shop button.
        var row = UiBuild.Child(t, "Row").Transform;
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1);
        // The row is as wide as the bar and covers the span from 10 to 150 below its top.
        row.SizeDelta = new Vector2(0, 140);
        row.AnchoredPosition = new Vector2(0, -10);
        var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Padding = new Padding(RowPaddingLeft, RowPaddingRight, 0, 0);
        rowLayout.Spacing = CounterSpacing;
        rowLayout.ChildAlignment = ChildAlignment.MiddleLeft;
        // The layout sets widths from each child's LayoutElement, while heights stay as the
        // children's own SizeDelta gives them.
        rowLayout.ChildControlWidth = true;
        rowLayout.ChildControlHeight = false;
        rowLayout.ChildForceExpandWidth = false;
        rowLayout.ChildForceExpandHeight = false;

        // Level badge on the left, with the level-up landing point.
        var level = UiBuild.Image(row, "Level", Art("button_round_purple")).Transform;
        level.SizeDelta = new Vector2(120, 120);
        // Equal minimum and preferred widths with no flexible share keep the badge at 120, so it
        // stays round however wide the row is.
        Share(level, 120, 120, 0);
        UiBuild.Image(level, "Crown", UiSprites.Icon("reputation")).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(64, 64));
        bar.reputationLevelTransform = level;
        bar.playerLevel = UiBuild.Label(level, "LevelText", "1", 50, Color.White, bold: true).FitInBox(24);
        bar.playerLevel.Transform.Place(new Vector2(0, -8), new Vector2(96, 64));

        // Decision points: a framed slider with the count on it and the leadership icon before the text.
        var frame = UiBuild.Image(row, "DecisionPoints", Art("bar_frame")).Transform;
        frame.SizeDelta = new Vector2(300, 70);
        // Takes slightly more of the spare width than a counter. The shares are 1.2, 1 and 1, so
        // 320 spare units would split into 120, 100 and 100.
        Share(frame, 190, 300, 1.2f);
        var sliderGo = UiBuild.Child(frame, "Slider");
        sliderGo.Transform.Stretch(8);
        var fill = UiBuild.Image(sliderGo.Transform, "Fill", Art("bar_fill_purple")).Transform;
        // Zero offsets put the fill's edges exactly on its anchors, with no margin left over at
        // either end.
        fill.OffsetMin = fill.OffsetMax = Vector2.Zero;
        var slider = sliderGo.AddComponent<Slider>();
        slider.Transition = TransitionMode.None;
        // The slider is a display: it takes no input and has no transition look.
        slider.Interactable = false;
        slider.FillRect = fill;
        // Sets the starting value without raising a change event while the bar is still being
        // built.
        slider.SetValueWithoutNotify(0);
        bar.decisionPointsSlider = slider;
        var label = UiBuild.Label(frame, "Amount", TopBar.LeadershipSpriteTag + "0/0", 38, Color.White, bold: true).FitInBox(22);
        label.RichText = true;
        label.Transform.Stretch();
        label.Transform.OffsetMin = new Vector2(12, 0);
        label.Transform.OffsetMax = new Vector2(-12, 0);
        bar.decisionPointsAmount = label;
        // Has zero size, so it draws nothing itself; the icon the player sees is the sprite tag in
        // the label. It gives the bar a transform at the middle of the frame's left edge.
        bar.leadershipIcon = UiBuild.Image(frame, "LeadershipIcon", UiSprites.Icon("decision")).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(0, 0));

        // Gold and energy counters with their shop buttons.
        bar.goldAmount = Counter(row, "Gold", "gold", "0", out var goldButton);
        bar.energyAmount = Counter(row, "Energy", "energy", "0/0", out var energyButton);
        // The bar is passed to the listener as an argument, so the lambda captures nothing.
        goldButton.OnClick.AddPersistentListener(bar, b => b.OnHardCurrencyButtonClick());
        energyButton.OnClick.AddPersistentListener(bar, b => b.OnEnergyButtonClick());
        bar.buttons = [goldButton, energyButton];
        // The mark is a fixed "!", so its label is not kept.
        bar.goldAlertIcon = Badge(goldButton.Transform, "GoldAlert", "!", out _);
        // Hung on the counter, which is the shop button's parent, so the hint follows the counter
        // when the row is laid out again.
        bar.tooltips.Add(HintBubble(goldButton.Transform.Parent!, "GoldTooltip", "The shop opens later in the tutorial"));
        bar.tooltips.Add(HintBubble(energyButton.Transform.Parent!, "EnergyTooltip", "Energy refills over time"));

        // Shields under the level badge.
        bar.shieldFull = UiSprites.Icon("shield");
        bar.shieldEmpty = UiSprites.Icon("shield_broken");
        // Each shield starts empty and joins the list from left to right. Centres are at 170, 228
        // and 286, and a step of 58 for a width of 56 leaves a gap of 2. They are children of the
        // bar and not of the row, so the layout group does not move them.
        for (var i = 0; i < ShieldSlots; i++)
        {
            var shield = UiBuild.Image(t, "Shield" + i, bar.shieldEmpty);
            shield.Transform.Anchor(new Vector2(0, 1), new Vector2(170 + i * 58, -172), new Vector2(56, 56));
            bar.shields.Add(shield);
        }

        // The level-up badge is added last, so it draws over the row and the shields. It stays
        // inactive until it is needed.
        var badge = UiBuild.Child(t, "ReputationBadge");
        badge.Transform.Place(Vector2.Zero, new Vector2(160, 160));
        var anim = badge.AddComponent<ReputationAnimation>();
        anim.rectTransform = badge.Transform;
        anim.background = UiBuild.Image(badge.Transform, "Glow", Art("glow"));
        anim.background.Transform.Stretch(-40);
        anim.levelIcon = UiBuild.Image(badge.Transform, "Icon", UiSprites.Icon("level"));
        anim.levelIcon.Transform.Stretch();
        anim.particleEmitter = LevelUpSparkles(badge.Transform);
        var trail = UiBuild.Child(badge.Transform, "Trail").AddComponent<TrailRenderer>();
        trail.Width = 60;
        trail.TrailTime = 0.35f;
        trail.Gradient = ColorGradient.Between(Color.FromRgb(0xFFE27A), Color.FromRgb(0xFF9A2E, 0));
        // Emission is off from the start, so no trail is drawn until something turns it on.
        trail.Emitting = false;
        // Moved to the front of the child list so that the trail draws behind the glow and the
        // icon.
        trail.Transform.SetAsFirstSibling();
        anim.trailRenderer = trail;
        badge.SetActive(false);
        bar.reputationAnimation = anim;
        // Hidden once everything is wired, so a half-built bar does not show.
        go.SetActive(false);
        return bar;
    }

    /// <summary>
    /// The art argument goes to the team logo alone; the other sprites come from the current art
    /// set through Art and UiSprites.
    /// </summary>
    public static BottomBar BuildBottomBar(RectTransform safe, ArtSprites art)
    {
        var go = UiBuild.Child(safe, "BottomBar");
        var t = go.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.SizeDelta = new Vector2(0, BottomBarHeight);
        var bar = go.AddComponent<BottomBar>();
        bar.bottomBarRectTransform = t;
        var strip = UiBuild.Image(t, "Strip", UiSprites.PanelDark).Transform;
        strip.Stretch();
        // The strip runs 20 past the sides and the bottom and stops 30 below the bar's top, which
        // puts its upper edge at 200.
        strip.OffsetMin = new Vector2(-20, -20);
        strip.OffsetMax = new Vector2(20, -30);
        var bg = UiBuild.Fill(t, "Background", BandFill).Transform;
        bg.AnchorMin = Vector2.Zero;
        bg.AnchorMax = new Vector2(1, 0);
        bg.Pivot = new Vector2(0.5f, 1);
        // Height 0 is a placeholder until BottomBar.FitBackground sets it from the unsafe band;
        // the extra 40 of width matches the strip.
        bg.SizeDelta = new Vector2(40, 0);
        // The top edge hangs 6 below the bar, inside the strip's 20. With no unsafe band
        // FitBackground makes it 2 high, so it spans 6 to 8 and stays within the strip.
        bg.AnchoredPosition = new Vector2(0, -BandOverlap);
        bar.backgroundRectTransform = bg;

        // These arrays share one order, that of BottomBar's index constants. The numbers used
        // below to pick buttons and parents rely on it as well.
        var buttons = new Button[5];
        var unlocked = new GameObject?[5];
        var locked = new GameObject?[5];
        string[] names = ["Profile", "Alliance", "Home", "News", "Chat"];
        string[] captions = ["Profile", "Team", "", "News", "Chat"];
        for (var i = 0; i < 5; i++)
        {
            // Centres each button in its fifth of the width: 0.1, 0.3, 0.5, 0.7 and 0.9.
            var x = (i + 0.5f) / 5f;
            var size = i == BottomBar.HomeIndex ? 210f : 170f;
            var face = i == BottomBar.HomeIndex ? Art("button_round_orange") : Art("button_round_blue");
            var image = UiBuild.Image(t, names[i] + "Button", face);
            // The home button spans 15 to 225 in height and rises 25 above the strip, while the
            // others span 25 to 195 and stay inside it. On a bar 1000 wide, home covers 395 to 605
            // and its left neighbour ends at 385, which leaves 10 between them.
            image.Transform.Anchor(new Vector2(x, 0), new Vector2(0, i == BottomBar.HomeIndex ? 120 : 110), new Vector2(size, size));
            var button = image.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            buttons[i] = button;
            // Holds whatever should vanish when the button is locked, such as the avatar, the logo
            // and the icons added further down. SetButtonLocked shows either this or the grey
            // cover.
            var on = UiBuild.Child(image.Transform, "Unlocked");
            on.Transform.Stretch();
            unlocked[i] = on;
            var off = UiBuild.Image(image.Transform, "Locked", Art("button_round_grey"));
            off.Transform.Stretch();
            UiBuild.Image(off.Transform, "Lock", UiSprites.Icon("lock")).Transform.Stretch(40);
            // Buttons start out unlocked.
            off.GameObject.SetActive(false);
            locked[i] = off.GameObject;
            if (captions[i].Length > 0)
            {
                // The caption belongs to the button and not to either look, so it stays readable
                // when the button is locked.
                var caption = UiBuild.Label(image.Transform, "Caption", captions[i], 32, Color.White, bold: true).FitInBox(20);
                caption.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, -4), new Vector2(200, 44));
            }
        }
        bar.buttons = buttons;
        bar.unlockedButtons = unlocked;
        bar.lockedButtons = locked;
        buttons[0].OnClick.AddPersistentListener(bar, b => b.OnProfileButtonClick());
        buttons[1].OnClick.AddPersistentListener(bar, b => b.OnAllianceButtonClick());
        buttons[2].OnClick.AddPersistentListener(bar, b => b.OnHomeButtonClick());
        buttons[3].OnClick.AddPersistentListener(bar, b => b.OnNewsButtonClick());
        buttons[4].OnClick.AddPersistentListener(bar, b => b.OnChatButtonClick());

        var profile = unlocked[0]!.Transform;
        bar.userAvatar = UiBuild.Image(profile, "Avatar", UiSprites.Icon("profile"));
        bar.userAvatar.Transform.Stretch(22);
        bar.allianceLogo = AllianceLogoBuilder.Create(unlocked[1]!.Transform, "TeamLogo", new Vector2(120, 120), art);
        bar.allianceLogo.Transform.Place(new Vector2(0, 6), new Vector2(120, 120));
        // Until the team's logo arrives the button shows the plain team icon.
        UiBuild.Image(unlocked[1]!.Transform, "TeamIcon", UiSprites.Icon("team")).Transform.Stretch(30).SetAsFirstSibling();
        // InitTeamLogo switches the logo on, and it then covers the plain icon, which was made the
        // first sibling to lie behind it.
        bar.allianceLogo.GameObject.SetActive(false);
        UiBuild.Image(unlocked[3]!.Transform, "Icon", UiSprites.Icon("news")).Transform.Stretch(30);
        UiBuild.Image(unlocked[4]!.Transform, "Icon", UiSprites.Icon("chat")).Transform.Stretch(30);

        // The home button slides one icon in and the other out inside a clipping circle.
        var window = UiBuild.Child(unlocked[2]!.Transform, "IconWindow");
        window.Transform.Stretch(28);
        window.AddComponent<ColorRect>().Color = Color.Clear;
        window.AddComponent<RectMask>();
        // These positions match where SwapIcons(false) ends: the build icon in the middle and the
        // home icon one icon height below. A change to the 150 here needs the same change there.
        bar.buildIcon = UiBuild.Image(window.Transform, "BuildIcon", UiSprites.Icon("village")).Transform.Place(Vector2.Zero, new Vector2(150, 150));
        bar.homeIcon = UiBuild.Image(window.Transform, "HomeIcon", UiSprites.Icon("home")).Transform.Place(new Vector2(0, -150), new Vector2(150, 150));

        // Badges hang on the buttons themselves, so locking a button does not hide them.
        bar.profileAlertIcon = Badge(buttons[0].Transform, "ProfileAlert", "!", out _);
        bar.newsAlertIcon = Badge(buttons[3].Transform, "NewsAlert", "!", out _);
        bar.chatAlertIcon = Badge(buttons[4].Transform, "ChatAlert", "!", out _);
        // The one badge whose text changes. Its label is kept so that OnDecisionsDataUpdated can
        // write the count.
        bar.decisionsAlertIcon = Badge(buttons[2].Transform, "DecisionsAlert", "0", out var count);
        bar.decisionsAlertText = count;

        // Created after the button's other children, so the glow draws over them.
        bar.campaignButtonHighlight = Highlight(buttons[2].Transform);
        bar.allianceButtonHighlight = Highlight(buttons[1].Transform);
        bar.newsButtonHighlight = Highlight(buttons[3].Transform);
        bar.chatButtonHighlight = Highlight(buttons[4].Transform);
        go.SetActive(false);
        return bar;
    }

    /// <summary>A rounded counter with its icon on the left and a green plus button on the right.</summary>
    private static Label Counter(RectTransform row, string name, string icon, string text, out Button plus)
    {
        var pill = UiBuild.Image(row, name, Art("bar_frame")).Transform;
        pill.SizeDelta = new Vector2(220, 70);
        // May shrink to 170 and prefers 220. The fixed insets of 52 and 45 then leave the text 73
        // units at the least and 123 at the preferred width.
        Share(pill, 170, 220, 1f);
        UiBuild.Image(pill, "Icon", UiSprites.Icon(icon)).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(CounterIconSize, CounterIconSize));
        var label = UiBuild.Label(pill, "Amount", text, 40, Color.White, bold: true).FitInBox(16);
        label.Transform.Stretch();
        // Between the icon's right edge and the shop button's left edge.
        label.Transform.OffsetMin = new Vector2(6 + CounterIconSize / 2, 0);
        label.Transform.OffsetMax = new Vector2(-8 - ShopButtonSize / 2, 0);
        var plusImage = UiBuild.Image(pill, "ShopButton", UiSprites.Icon("plus"));
        plusImage.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(ShopButtonSize, ShopButtonSize));
        plus = plusImage.GameObject.AddComponent<Button>();
        plus.TargetGraphic = plusImage;
        return label;
    }

    /// <summary>How a row child takes its width: at least <paramref name="min"/>, <paramref name="preferred"/> when there is room, then its share.</summary>
    private static void Share(RectTransform t, float min, float preferred, float flexible)
    {
        var e = t.GameObject.AddComponent<LayoutElement>();
        e.MinWidth = min;
        e.PreferredWidth = preferred;
        e.FlexibleWidth = flexible;
    }

    /// <summary>A red badge at the top right of <paramref name="parent"/>, hidden until shown.</summary>
    public static AlertController Badge(RectTransform parent, string name, string text, out Label label)
    {
        var holder = UiBuild.Child(parent, name);
        // The centre lies 18 in from the corner and half the badge is 32, so it sticks out 14 on
        // both sides.
        holder.Transform.Anchor(Vector2.One, new Vector2(-18, -18), new Vector2(64, 64));
        var alert = holder.AddComponent<AlertController>();
        var badge = UiBuild.Image(holder.Transform, "Badge", Art("badge_red"));
        badge.Transform.Stretch();
        label = UiBuild.Label(badge.Transform, "Text", text, 36, Color.White, bold: true).FitInBox(18);
        label.Transform.Stretch(8);
        // This inner image is the part the controller is given to show, hide or move.
        alert.alertRectTransform = badge.Transform;
        badge.GameObject.SetActive(false);
        return alert;
    }

    private static Image Highlight(RectTransform button)
    {
        // Starts with zero alpha, so nothing glows until the highlight's colour is changed.
        var glow = UiBuild.Image(button, "Highlight", Art("glow"), new Color(1, 1, 1, 0));
        glow.Transform.Stretch(-30);
        // The glow reaches 30 past the button, so as a raycast target it could take clicks meant
        // for the button or its neighbours.
        glow.RaycastTarget = false;
        return glow;
    }

    /// <summary>A hint hanging below a counter, its right edge on the counter's, so it never leaves the screen.</summary>
    private static Tooltip HintBubble(RectTransform counter, string name, string text)
    {
        var go = UiBuild.Child(counter, name);
        go.Transform.Anchor(new Vector2(1, 0), new Vector2(0, -20), new Vector2(420, 110));
        // Set after Anchor. The top right corner now hangs 20 below the counter's bottom right
        // corner, and the 420 width extends to the left, past the counter itself.
        go.Transform.Pivot = new Vector2(1, 1);
        var group = go.AddComponent<CanvasGroup>();
        UiBuild.Image(go.Transform, "Bubble", UiSprites.Panel).Transform.Stretch();
        // The label is created without a text, and the hint is set once size and wrapping are in
        // place.
        var localizer = UiBuild.LocalizedLabel(go.Transform, "Text", null, 32);
        localizer.Transform.Stretch(18);
        localizer.GetComponent<Label>()!.FitInBox(20).Wrap = true;
        localizer.SetText(text);
        var tooltip = go.AddComponent<Tooltip>();
        tooltip.canvasGroupComponent = group;
        tooltip.tooltipText = localizer;
        // Starts hidden, like the badges, so the hint takes no space on screen until it is shown.
        go.SetActive(false);
        return tooltip;
    }

    /// <summary>Golden sparkles bursting from the badge while it glows and as it jumps; hidden until the fly-in shows them.</summary>
    private static GameObject LevelUpSparkles(RectTransform badge)
    {
        var go = UiBuild.Child(badge, "Sparkles");
        go.Transform.Place(Vector2.Zero, new Vector2(10, 10));
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.RatePerSecond = 30;
        emitter.Bursts.Add(new ParticleBurst(0, 24));
        emitter.Lifetime = new FloatRange(0.5f, 0.9f);
        emitter.StartSpeed = new FloatRange(220, 420);
        emitter.ConeAngle = 180;
        emitter.StartSize = new FloatRange(18, 34);
        // Leaves headroom: one burst of 24 plus 30 per second over the longest life of 0.9 seconds
        // is about 51 particles alive at once.
        emitter.MaxParticles = 80;
        emitter.Sprite = UiSprites.Icon("star");
        emitter.ColorOverLife = new ColorGradient((0, Color.FromRgb(0xFFF6C0)), (0.6f, Color.FromRgb(0xFFC82E)), (1, Color.FromRgb(0xFF9A2E, 0)));
        emitter.SizeOverLife = FloatRamp.Between(1, 0.2f);
        go.AddComponent<ParticleRenderer>();
        // The emitter loops, so it is this switch, and not an end of its own, that keeps the
        // sparkles from showing early.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Looks the sprite up in the current art set at each call, so a bar keeps the sprites that
    /// were current when it was built.
    /// </summary>
    private static Sprite? Art(string name) => ArtSprites.Current.Get(name);

    /// <summary>Anchors at one point of the parent with the pivot at the centre.</summary>
    public static RectTransform Anchor(this RectTransform t, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // With both anchors on one point SizeDelta is the real size and not a margin to the
        // parent. The pivot is left as it is, so a caller that needs another one sets it
        // afterwards, as HintBubble does.
        t.AnchorMin = t.AnchorMax = anchor;
        t.SizeDelta = size;
        t.AnchoredPosition = position;
        // Returned so that calls can be chained onto a newly built image.
        return t;
    }
}
