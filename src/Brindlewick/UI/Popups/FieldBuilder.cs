/*
 * Assembles the fight field from nested UI objects and stores them, with the sprites they may
 * switch between, on the FieldController it adds to the frame. Build sets the order: the
 * background layers, the flags, the slider, the player rows, the carried flags, the counters and
 * the fight panels. The helpers each make one kind of piece and hand it back as a return value, a
 * tuple or out parameters. Several of them read sprites already stored on the controller or index
 * into its row lists, so the order of the steps in Build matters. What is built is a starting
 * state, with the rows and carried flags hidden.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.UI.Hud;
using Brindlewick.Localization.Generated;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers.Spin;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Builds the fight field inside its panel: two landscape layers, the team flags on their pole bases, the
/// two-coloured slider, two main and three extra player rows per side with their badges, the carried flags and the
/// fight panels.
/// </summary>
public static class FieldBuilder
{
    /// <summary>
    /// Other pieces are placed from this as well: the front layer starts at 54, the team flags sit
    /// at 134, and the slider and the counters share the centre line at 36.
    /// </summary>
    public const float SliderHeight = 64f;
    /// <summary>
    /// Row derives the avatar, plate and text sizes from the row size, so changing this rescales
    /// the parts as well.
    /// </summary>
    public static readonly Vector2 MainRowSize = new(120, 150);
    public static readonly Vector2 ExtraRowSize = new(92, 118);

    // Trailing side near its edge, leading side spread toward the middle; then the extra rows inside their container.
    private static readonly int[] TrailingOffsets = [420, 320, 56, 0, -56];
    /// <summary>
    /// The first two entries are for the main rows and the last three for the extras. The extras'
    /// values are the same in both arrays, so who leads affects the main rows alone.
    /// </summary>
    private static readonly int[] LeadingOffsets = [330, 190, 56, 0, -56];

    /// <summary>
    /// Expects a field about 1020 wide: the layer widths and the slider are fixed numbers and are
    /// not measured from the frame.
    /// </summary>
    public static FieldController Build(RectTransform frame, ArtSprites art)
    {
        var clip = UiBuild.Child(frame, "FieldClip").Transform.Stretch(10);
        // The background layers are wider than the field, and the mask cuts off what sticks out at
        // the sides.
        clip.GameObject.AddComponent<RectMask>();
        var field = frame.GameObject.AddComponent<FieldController>();
        field.controllerRect = clip;

        // The back layer slides by W / 2 - 175 either way, so it is that much wider on each side.
        field.backBackgroundTransform = Layer(clip, "BackBackground", Art("field_back"), 1020 - 350 + 20, 0, 0);
        // 1220 wide, so 110 more than the field on each side. It covers heights 54 to 184, and its
        // lower edge lies 14 under the slider's top edge at 68, which leaves no gap between them.
        field.frontBackgroundTransform = Layer(clip, "FrontBackground", Art("field_front"), 200, SliderHeight - 10, 130);

        var sides = UiBuild.Child(clip, "SideHolder").Transform.Stretch();
        field.sideHolderTransform = sides;
        // These sprites have to be stored before TeamFlag runs, since it reads the first flag and
        // base from the controller.
        field.checkeredHolderSprite = Art("pole_base_checkered");
        field.blueHolderSprite = Art("pole_base_blue");
        field.redHolderSprite = Art("pole_base_red");
        field.blueFlagSprite = Art("team_flag_blue");
        field.redFlagSprite = Art("team_flag_red");
        TeamFlag(sides, true, field, out field.homeSideHolderImage, out field.homeFlagImage, out field.homeFlagEffect);
        TeamFlag(sides, false, field, out field.awaySideHolderImage, out field.awayFlagImage, out field.awayFlagEffect);

        field.sideTransform = UiBuild.Child(clip, "SideSpace").Transform;
        field.sideTransform.AnchorMin = field.sideTransform.AnchorMax = new Vector2(0, 0);
        field.sideTransform.SizeDelta = new Vector2(20, 10);
        Slider(clip, field);

        field.blueExtraPlayersFrame = Art("extra_badge_blue");
        field.redExtraPlayersFrame = Art("extra_badge_red");
        // The badge frame is passed in from the controller, so it must be assigned first. The rows
        // go straight into the list given here, while the badge and its text come back through out
        // parameters.
        field.homeExtraPlayersHolder = ExtraHolder(clip, "HomeExtraPlayers", field.extraHomePlayers, field.blueExtraPlayersFrame, out field.extraHomePlayersIndicator, out field.extraHomePlayersText);
        field.awayExtraPlayersHolder = ExtraHolder(clip, "AwayExtraPlayers", field.extraAwayPlayers, field.redExtraPlayersFrame, out field.extraAwayPlayersIndicator, out field.extraAwayPlayersText);
        field.extraPlayersIndicatorOffset[ExtraPlayerIndicatorOffsets.PlayersVisible] = new Vector2(400, 36);
        field.extraPlayersIndicatorOffset[ExtraPlayerIndicatorOffsets.PlayersHidden] = new Vector2(720, 36);
        // The list position identifies the row: Flags below takes entries 0 and 1 of each side, so
        // both rows must exist before it runs.
        for (var i = 0; i < 2; i++)
        {
            field.mainHomePlayers.Add(Row(clip, "HomeMain" + i, MainRowSize, -12));
            field.mainAwayPlayers.Add(Row(clip, "AwayMain" + i, MainRowSize, -12));
        }
        // Starts with home trailing and away leading, in line with the losing and winning sprites
        // the slider starts with. The controller receives the shared arrays themselves, so writing
        // to an element there would change it for later builds too.
        field.homePlayersOffsetsX = TrailingOffsets;
        field.awayPlayersOffsetsX = LeadingOffsets;
        Flags(field);

        field.blueDominationArrow = Art("possession_arrow_blue");
        field.redDominationArrow = Art("possession_arrow_red");
        field.blueDominationArrowFlipped = Art("possession_arrow_blue");
        field.redDominationArrowFlipped = Art("possession_arrow_red");
        (field.homeLeftDominationText, field.homeLeftDominationIcon) = Count(clip, "HomeLeftCount", -1, false);
        (field.awayLeftDominationText, field.awayLeftDominationIcon) = Count(clip, "AwayLeftCount", 1, true);
        (field.homeRightDominationText, field.homeRightDominationIcon) = Count(clip, "HomeRightCount", -1, false);
        (field.awayRightDominationText, field.awayRightDominationIcon) = Count(clip, "AwayRightCount", 1, true);

        // The side argument, -1 or 1, mirrors the panel around the middle: the left one sits at
        // -300 and the right one at 300.
        field.holderLeftFightInfoTransform = FightPanel(clip, "LeftFightInfo", -1, art, out field.leftFightText, out field.homeLeftAllianceLogo, out field.awayLeftAllianceLogo);
        field.holderRightFightInfoTransform = FightPanel(clip, "RightFightInfo", 1, art, out field.rightFightText, out field.homeRightAllianceLogo, out field.awayRightAllianceLogo);
        return field;
    }

    /// <summary>
    /// Looks in the current sprite set; the art argument of Build is used for the alliance logos.
    /// The result can be null, so the sprite fields filled from here can be null too.
    /// </summary>
    private static Sprite? Art(string name) => ArtSprites.Current.Get(name);

    /// <summary>
    /// A height of 0 means as tall as the clip, because the anchors then span it from bottom to
    /// top. A positive height is taken as it is and measured up from the bottom parameter.
    /// </summary>
    private static RectTransform Layer(RectTransform clip, string name, Sprite? sprite, float extraWidth, float bottom, float height)
    {
        var image = UiBuild.Image(clip, name, sprite);
        // The layers are scenery and must not catch touches.
        image.RaycastTarget = false;
        var t = image.Transform;
        t.AnchorMin = new Vector2(0.5f, height > 0 ? 0 : 0);
        t.AnchorMax = new Vector2(0.5f, height > 0 ? 0 : 1);
        t.Pivot = new Vector2(0.5f, 0);
        // Wider than the field by a fixed amount, so the layer can slide toward the leading side.
        t.SizeDelta = new Vector2(1020 + extraWidth, height);
        t.AnchoredPosition = new Vector2(0, bottom);
        return t;
    }

    /// <summary>
    /// Builds either side from the same numbers, mirrored: home is anchored at the left edge with
    /// 64 inward, away at the right edge with -64.
    /// </summary>
    private static void TeamFlag(RectTransform sides, bool home, FieldController field, out ImageBWK pole, out ImageBWK flag, out GameObject glow)
    {
        var anchor = new Vector2(home ? 0 : 1, 0);
        var spot = UiBuild.Child(sides, home ? "HomeTeamFlag" : "AwayTeamFlag").Transform.Anchor(anchor, new Vector2(home ? 64 : -64, SliderHeight + 70), new Vector2(96, 140));
        var halo = UiBuild.Image(spot, "Glow", UiSprites.Art("glow"));
        halo.RaycastTarget = false;
        halo.Transform.Place(new Vector2(0, 16), new Vector2(150, 150));
        glow = halo.GameObject;
        flag = UiBuild.Child(spot, "Flag").AddComponent<ImageBWK>();
        // Both sides begin with the blue flag and the checkered base, whatever their colour; the
        // controller holds the other sprites for switching later.
        flag.Sprite = field.blueFlagSprite;
        flag.Transform.Place(new Vector2(0, 20), new Vector2(88, 116));
        // A negative X scale mirrors the flag, so that the two sides face opposite ways.
        if (!home) flag.Transform.LocalScale = new Vector3(-1, 1, 1);
        pole = UiBuild.Child(spot, "PoleBase").AddComponent<ImageBWK>();
        pole.Sprite = field.checkeredHolderSprite;
        pole.Transform.Place(new Vector2(0, -52), new Vector2(96, 60));
    }

    private static void Slider(RectTransform clip, FieldController field)
    {
        var slider = UiBuild.Child(clip, "DominationSlider").Transform;
        slider.AnchorMin = slider.AnchorMax = new Vector2(0.5f, 0);
        // The pivot is on the left edge while the anchor is in the middle, so X = -500 with a
        // width of 1000 spans -500 to 500 and keeps the bar centred.
        slider.Pivot = new Vector2(0, 0.5f);
        slider.SizeDelta = new Vector2(1000, SliderHeight);
        slider.AnchoredPosition = new Vector2(-500, SliderHeight / 2 + 4);
        field.dominationSliderTransform = slider;
        field.blueWiningDominationSprite = Art("field_blue_winning");
        field.redWiningDominationSprite = Art("field_red_winning");
        field.blueLosingDominationSprite = Art("field_blue_losing");
        field.redLosingDominationSprite = Art("field_red_losing");
        field.blueWiningDominationFlippedSprite = Art("field_blue_winning_flipped");
        field.redWiningDominationFlippedSprite = Art("field_red_winning_flipped");
        field.blueLosingDominationFlippedSprite = Art("field_blue_losing_flipped");
        field.redLosingDominationFlippedSprite = Art("field_red_losing_flipped");
        // Comes after the sprites above, because the fills take their first sprite from those
        // fields.
        field.homeDominationBackgroundImage = SliderFill(slider, "HomeFill", field.blueLosingDominationSprite);
        field.awayDominationBackgroundImage = SliderFill(slider, "AwayFill", field.redWiningDominationSprite);
        var bar = slider.GameObject.AddComponent<SliderBWK>();
        bar.fillRectLeft = field.homeDominationBackgroundImage.Transform;
        bar.fillRectRight = field.awayDominationBackgroundImage.Transform;
        // An even split to start with, set once both fills are attached.
        bar.value = 0.5f;
        field.dominationSlider = bar;
    }

    private static ImageBWK SliderFill(RectTransform slider, string name, Sprite? sprite)
    {
        var image = UiBuild.Child(slider, name).AddComponent<ImageBWK>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        // Each fill covers the whole slider at first; dividing the space between them is left to
        // the bar, which is given both rects.
        image.Transform.Stretch();
        return image;
    }

    /// <summary>
    /// Makes one side's three extra rows and the badge that counts them. It appends to the given
    /// list and does not clear it, so the list has to be empty beforehand.
    /// </summary>
    private static RectTransform ExtraHolder(RectTransform clip, string name, List<MatchPlayPlayerHolder> rows, Sprite? badgeSprite, out Image badge, out Label badgeText)
    {
        var holder = UiBuild.Child(clip, name).Transform;
        holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, 0.5f);
        holder.SizeDelta = new Vector2(220, 130);
        for (var k = 0; k < 3; k++) rows.Add(Row(holder, "Extra" + k, ExtraRowSize, 0));
        badge = UiBuild.Image(holder, "ExtraPlayersBadge", badgeSprite);
        badge.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(80, 44));
        badgeText = UiBuild.Label(badge.Transform, "Count", "+0", 26, Color.White, bold: true).FitInBox(14);
        badgeText.Transform.Stretch(4);
        // Hidden by scale and not by deactivation, so the badge stays active and can be shown by
        // scaling it up.
        badge.Transform.LocalScale = Vector3.Zero;
        return holder;
    }

    /// <summary>
    /// Builds one player slot for main and extra rows alike. X is left at 0, so rows of one parent
    /// lie on top of each other until the offset arrays are applied.
    /// </summary>
    private static MatchPlayPlayerHolder Row(RectTransform parent, string name, Vector2 size, float y)
    {
        var row = UiBuild.Child(parent, name).Transform.Place(new Vector2(0, y), size);
        var holder = row.GameObject.AddComponent<MatchPlayPlayerHolder>();
        holder.holderRect = row;
        // A main row 120 wide gets an avatar of 86.4 and an extra row 92 wide one of 66.24. The
        // frame below adds 14, which is 7 on each side.
        var avatarSize = size.X * 0.72f;
        var avatar = UiBuild.Image(row, "Avatar", UiSprites.Art("circle"), Color.FromRgb(0xC9D3E6));
        avatar.Transform.Place(new Vector2(0, size.Y * 0.14f), new Vector2(avatarSize, avatarSize));
        holder.playerAvatar = avatar;
        holder.blueAvatarFrame = Art("avatar_frame_blue");
        holder.redAvatarFrame = Art("avatar_frame_red");
        holder.playerAvatarFrame = UiBuild.Image(row, "Frame", holder.blueAvatarFrame);
        holder.playerAvatarFrame.Transform.Place(new Vector2(0, size.Y * 0.14f), new Vector2(avatarSize + 14, avatarSize + 14));
        // The button sits on the frame, which covers the avatar and is slightly larger, so a tap
        // on the picture opens the profile handler through it.
        var button = holder.playerAvatarFrame.GameObject.AddComponent<Button>();
        button.TargetGraphic = holder.playerAvatarFrame;
        button.OnClick.AddPersistentListener(holder, h => h.OnPlayerProfileClick());
        // For a main row 150 tall the plate is 45 high and centred 54 below the middle, under the
        // avatar, which is raised by 21.
        var plate = UiBuild.Image(row, "Plate", UiSprites.PanelDark).Transform.Place(new Vector2(0, -size.Y * 0.36f), new Vector2(size.X, size.Y * 0.3f));
        holder.playerName = UiBuild.Label(plate, "Name", "", 20, Color.White, bold: true).FitInBox(12);
        holder.playerName.Transform.Stretch();
        // Keeps the name in the upper part of the plate. With a main row the lowest 19.5 of the 45
        // stay free for the possession icon and number, which are centred 10.5 above the plate's
        // bottom edge.
        holder.playerName.Transform.OffsetMin = new Vector2(6, size.Y * 0.13f);
        holder.playerName.Transform.OffsetMax = new Vector2(-6, 0);
        holder.bluePossessionIcon = Art("domination_blue");
        holder.redPossessionIcon = Art("domination_red");
        holder.possessionIcon = UiBuild.Image(plate, "PossessionIcon", holder.bluePossessionIcon);
        holder.possessionIcon.Transform.Anchor(new Vector2(0, 0), new Vector2(16, size.Y * 0.07f), new Vector2(20, 20));
        holder.possessionText = UiBuild.Label(plate, "Possession", "0", 18, Color.FromRgb(0xFFE08A), bold: true).FitInBox(10);
        holder.possessionText.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(8, size.Y * 0.07f), new Vector2(size.X - 34, 22));
        // Slots start hidden, since no player has been assigned yet.
        row.GameObject.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Gives each of the four main rows its own flag. The extra rows get none.
    /// </summary>
    private static void Flags(FieldController field)
    {
        (field.playerFlagHome_0_Image, field.homePlayerFlag_0_Animator) = CarriedFlag(field.mainHomePlayers[0]);
        (field.playerFlagHome_1_Image, field.homePlayerFlag_1_Animator) = CarriedFlag(field.mainHomePlayers[1]);
        (field.playerFlagAway_0_Image, field.awayPlayerFlag_0_Animator) = CarriedFlag(field.mainAwayPlayers[0]);
        (field.playerFlagAway_1_Image, field.awayPlayerFlag_1_Animator) = CarriedFlag(field.mainAwayPlayers[1]);
    }

    private static (Image, SpriteFrameAnimator) CarriedFlag(MatchPlayPlayerHolder row)
    {
        // A child of the row, so the flag moves along with the player who carries it.
        var image = UiBuild.Image(row.HolderRect, "CarriedFlag", Art("flag_wave_blue_0"));
        image.RaycastTarget = false;
        image.Transform.AnchorMin = image.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        image.Transform.SizeDelta = new Vector2(70, 70);
        var animator = image.GameObject.AddComponent<SpriteFrameAnimator>();
        foreach (var colour in new[] { "blue", "red" })
        {
            // Builds one looping animation per colour, named wave_blue and wave_red, each from the
            // four sprites numbered 0 to 3. The names are the handle for choosing a colour, so
            // code that plays them must use the same spelling.
            var wave = new SpriteFrameAnimation { Name = "wave_" + colour, Speed = 0.12f, Loop = true };
            for (var f = 0; f < 4; f++) wave.AnimationFrames.Add(new AnimationFrameData { Sprite = Art($"flag_wave_{colour}_{f}") });
            animator.animations.Add(wave);
        }
        image.GameObject.SetActive(false);
        return (image, animator);
    }

    private static (Label, ImageBWK) Count(RectTransform clip, string name, int side, bool pointsLeft)
    {
        var box = UiBuild.Image(clip, name, UiSprites.PanelDark).Transform;
        box.AnchorMin = box.AnchorMax = new Vector2(side < 0 ? 0 : 1, 0);
        box.SizeDelta = new Vector2(130, 50);
        // The minus sign turns the side into an inward distance: side -1 gives 84 to the right of
        // the left edge, and side 1 gives 84 to the left of the right edge.
        box.AnchoredPosition = new Vector2(side * -84, SliderHeight / 2 + 4);
        var label = UiBuild.Label(box, "Count", "0", 32, Color.White, bold: true).FitInBox(16);
        label.Transform.Stretch();
        // Keeps 40 free on the side facing the middle for the 34 wide arrow and 8 on the outer
        // side, so the number does not run under the arrow.
        label.Transform.OffsetMin = new Vector2(side < 0 ? 8 : 40, 2);
        label.Transform.OffsetMax = new Vector2(side < 0 ? -40 : -8, -2);
        var icon = UiBuild.Child(box, "Arrow").AddComponent<ImageBWK>();
        icon.Transform.Anchor(new Vector2(side < 0 ? 1 : 0, 0.5f), new Vector2(side < 0 ? -22 : 22, 0), new Vector2(34, 34));
        if (pointsLeft) icon.Transform.LocalScale = new Vector3(1, 1, 1);
        return (label, icon);
    }

    private static RectTransform FightPanel(RectTransform clip, string name, int side, ArtSprites art, out Localization.Localizer text, out AllianceLogo home, out AllianceLogo away)
    {
        // Hangs from the clip's top edge, so the panel keeps its distance from the top when the
        // field's height changes.
        var panel = UiBuild.Image(clip, name, UiSprites.PanelDark).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(side * 300, -34), new Vector2(300, 56));
        home = AllianceLogoBuilder.Create(panel, "HomeLogo", new Vector2(48, 48), art);
        home.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(48, 48));
        away = AllianceLogoBuilder.Create(panel, "AwayLogo", new Vector2(48, 48), art);
        away.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(48, 48));
        text = UiBuild.LocalizedLabel(panel, "FightText", LocaleIds.TEXT_FIGHT_NUMBER, 26, Color.White, bold: true);
        // LocalizedLabel returns the localizer, so the label that draws the text is fetched from
        // the same object to make it shrink to fit.
        text.GetComponent<Label>()!.FitInBox(14);
        text.Transform.Stretch();
        // Leaves 60 at each end for the 48 wide logos, so the text has 300 - 120 = 180 to fit
        // into.
        text.Transform.OffsetMin = new Vector2(60, 4);
        text.Transform.OffsetMax = new Vector2(-60, -4);
        return panel;
    }
}
