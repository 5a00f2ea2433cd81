/*
 * Assembles the match screen and, on demand, its fight rows, and stores the created parts in the
 * fields of MatchPopup and MatchPlayController. Build makes the fixed frame around an empty scroll
 * list and leaves a rowFactory on the popup, which calls Row for a new entry. Row then puts a row
 * together from Side and Slot for the players, Bar for possession and StateViews for the started,
 * waiting and finished displays. The pieces that depend on a fight's state mostly start hidden,
 * and the screen itself is returned inactive.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Localization.Generated;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers.Match;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Builds the match screen over its map: the teams header, both teams' levels, the list of fight rows (made when a
/// match first needs them) and the back button.
/// </summary>
public static class MatchPopupBuilder
{
    public const float RowHeight = 280f;
    public const float RowSpacing = 18f;
    /// <summary>
    /// Slots per side. The last slot's centre lies at 48 + 2 * 94 = 236 and its half width is 46,
    /// so three slots reach 282 of the 290 in SideWidth; a fourth would not fit.
    /// </summary>
    public const int MainSlots = 3;
    /// <summary>
    /// Besides the width of a side's slots, this sets how far the final text is moved in
    /// StateViews.
    /// </summary>
    public const float SideWidth = 290f;
    /// <summary>
    /// Inner size of the possession bar. The frame, the surrounding holder and the starting width
    /// of the fills are calculated from it.
    /// </summary>
    public static readonly Vector2 BarSize = new(330, 46);

    /// <summary>
    /// Creates the screen without any fight rows and returns it hidden.
    /// </summary>
    public static MatchPopup Build(RectTransform parent, ArtSprites art)
    {
        var go = UiBuild.Child(parent, "MatchPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<MatchPopup>();
        UiBuild.Image(go.Transform, "Map", Art("match_map")).Transform.Stretch();
        var top = UiBuild.Image(go.Transform, "MapTopEffect", Art("match_map_top")).Transform;
        // Anchored along the whole top edge with the pivot on that edge, so the strip hangs 420
        // units down at any screen width.
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = Vector2.One;
        top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, 420);
        top.GameObject.SetActive(false);
        popup.mapTopEffect = top.GameObject;

        var content = UiBuild.Child(go.Transform, "Content");
        content.Transform.Stretch();
        // Only the content is inset by the bars; the map and the loading view are children of the
        // root and cover the full area.
        content.Transform.OffsetMin = new Vector2(0, HudBuilder.BottomBarHeight);
        content.Transform.OffsetMax = new Vector2(0, -HudBuilder.TopBarHeight);
        popup.popUpContent = content;
        var c = content.Transform;

        popup.matchTeamsHeader = SpinPopupBuilder.Header(c, art);
        popup.homeTeamLevel = Level(c, "HomeLevel", new Vector2(0, 1), new Vector2(150, -182));
        popup.awayTeamLevel = Level(c, "AwayLevel", new Vector2(1, 1), new Vector2(-150, -182));

        var listArea = UiBuild.Child(c, "FightList").Transform;
        listArea.Stretch();
        // Leaves room for the fixed parts. At the bottom the back button ends at 95 + 75 = 170,
        // below the 190 kept free; at the top the level pills end at 182 + 32 = 214, above the 222
        // kept free.
        listArea.OffsetMin = new Vector2(0, 190);
        listArea.OffsetMax = new Vector2(0, -222);
        var scroll = ScrollLists.Create(listArea, "Scroll", vertical: true, spacing: RowSpacing);
        scroll.Viewport = scroll.Transform;
        // Relies on ScrollLists.Create having put a vertical layout group on the content of a
        // vertical list.
        var group = scroll.Content!.GetComponent<VerticalLayoutGroup>()!;
        group.Padding = new Padding(20, 20, 10, 10);
        popup.scrollView = scroll;
        // Rows are made when the popup calls this. The index is the number of controllers it holds
        // at that moment, so the new row has to be created before it is added to the list: the
        // first becomes MatchPlay0, the next MatchPlay1.
        popup.rowFactory = p => Row(scroll.Content!, p.matchPlayControllers.Count, art, p);

        var back = UiBuild.Button(c, "BackButton", UiSprites.ButtonGrey, "", popup, p => p.OnBackButtonClick());
        back.Transform.Anchor(new Vector2(0, 0), new Vector2(130, 95), new Vector2(190, 150));
        UiBuild.Image(back.Transform, "Icon", UiSprites.Icon("back")).Transform.Place(Vector2.Zero, new Vector2(100, 100));
        popup.backButtonRect = back.Transform;

        popup.loadingController = SpinPopupBuilder.Loading(go.Transform);
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Looks a sprite up by name in the current art set. The result may be null and is handed on as
    /// it is.
    /// </summary>
    private static Sprite? Art(string name) => ArtSprites.Current.Get(name);

    /// <summary>
    /// Makes a level pill and returns its Localizer, still without a text id, so the popup can set
    /// the text later. The anchor picks the corner and the sign of the position moves the pill
    /// inwards.
    /// </summary>
    private static Localization.Localizer Level(RectTransform c, string name, Vector2 anchor, Vector2 position)
    {
        var pill = UiBuild.Image(c, name, UiSprites.PanelDark).Transform.Anchor(anchor, position, new Vector2(220, 64));
        var label = UiBuild.LocalizedLabel(pill, "Text", null, 30, Color.White, bold: true);
        label.GetComponent<Label>()!.FitInBox(18);
        label.Transform.Stretch(8);
        return label;
    }

    /// <summary>One fight row: both sides' slots, the possession bar with its moving arrows, and the three state views.</summary>
    public static MatchPlayController Row(RectTransform list, int index, ArtSprites art, MatchPopup popup)
    {
        var face = UiBuild.Image(list, "MatchPlay" + index, Art("match_row"));
        var row = face.Transform;
        var element = face.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = element.MinHeight = RowHeight;
        var m = face.GameObject.AddComponent<MatchPlayController>();
        // Gives the row its way back to the screen it belongs to.
        m.matchPopup = popup;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The whole row is one button. The avatar frames and the attack button inside it carry
        // their own buttons with separate handlers.
        button.OnClick.AddPersistentListener(m, r => r.OnMatchPlayClick());

        // The three backgrounds and the highlight lie on top of one another and start hidden, so
        // the controller has to switch on those that fit the fight.
        m.homeBackground = Stretched(row, "HomeBackground", Art("match_row_blue"));
        m.awayBackground = Stretched(row, "AwayBackground", Art("match_row_red"));
        m.neutralBackground = Stretched(row, "NeutralBackground", Art("match_row_neutral"));
        m.selectionHighlight = Stretched(row, "Highlight", Art("match_row_highlight")).GameObject;
        m.selectionHighlight.SetActive(false);
        m.blueFlagEnd = Art("blue_flag_end");
        m.redFlagEnd = Art("red_flag_end");
        m.leftFlag = UiBuild.Image(row, "LeftFlag", m.blueFlagEnd);
        m.leftFlag.Transform.Anchor(new Vector2(0, 1), new Vector2(40, -40), new Vector2(90, 90));
        m.rightFlag = UiBuild.Image(row, "RightFlag", m.redFlagEnd);
        m.rightFlag.Transform.Anchor(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(90, 90));
        // A negative x scale mirrors the flag, so the right one faces the opposite way to the left
        // one.
        m.rightFlag.Transform.LocalScale = new Vector3(-1, 1, 1);

        m.blueExtraPlayersFrame = Art("extra_badge_blue");
        m.redExtraPlayersFrame = Art("extra_badge_red");
        // Side adds its slots to the list passed in, so the controller's lists must exist by now.
        // The badge parts come back through out arguments straight into the controller's fields.
        m.homeAvatars = Side(row, "HomeAvatars", true, m.mainHomePlayers, out m.extraHomePlayersIndicator, out m.extraHomePlayersText, out m.extraHomePlayersFrameEffect);
        m.awayAvatars = Side(row, "AwayAvatars", false, m.mainAwayPlayers, out m.extraAwayPlayersIndicator, out m.extraAwayPlayersText, out m.extraAwayPlayersFrameEffect);

        var number = UiBuild.LocalizedLabel(row, "FightNumber", LocaleIds.TEXT_FIGHT_NUMBER, 34, Color.White, bold: true);
        number.GetComponent<Label>()!.FitInBox(20);
        number.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(300, 50));
        m.fightNumberText = number;
        m.fightTextRect = number.Transform;
        // Repeats the y position given to the label above, so the two must change together. When
        // selected, the number moves up by 6 units.
        m.fightTextPosition = -40;
        m.fightTextPositionSelected = -34;

        Bar(row, m);
        StateViews(row, m);

        var attack = UiBuild.Button(row, "AttackButton", UiSprites.ButtonGreen, "", m, r => r.Interact());
        attack.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(260, 88));
        m.attackButton = attack.GameObject;
        // UiBuild.Button puts its caption in a child named Label. The button was made with an
        // empty caption, and the added Localizer lets the controller set it by text id.
        var caption = attack.Transform.Find("Label")!;
        m.attackButtonText = caption.GameObject.AddComponent<Localization.Localizer>();
        m.attackButton.SetActive(false);
        m.shineButtonFX = Shine(attack.Transform);
        return m;
    }

    /// <summary>
    /// Adds a hidden layer that fills the row. It ignores raycasts so that taps still reach the
    /// row's own button.
    /// </summary>
    private static RectTransform Stretched(RectTransform row, string name, Sprite? sprite)
    {
        var image = UiBuild.Image(row, name, sprite);
        image.RaycastTarget = false;
        image.Transform.Stretch();
        image.GameObject.SetActive(false);
        return image.Transform;
    }

    /// <summary>
    /// Builds one side's column, fixed to its own edge of the row and as tall as the row. Anchor
    /// and pivot are both 0 for home and both 1 for away, so the 290 units grow inwards from 12
    /// units off the edge.
    /// </summary>
    private static GameObject Side(RectTransform row, string name, bool home, List<MatchPlayerHolder> slots,
        out Image indicator, out Label indicatorText, out GreyscaleEffect indicatorEffect)
    {
        var side = UiBuild.Child(row, name).Transform;
        side.AnchorMin = new Vector2(home ? 0 : 1, 0);
        side.AnchorMax = new Vector2(home ? 0 : 1, 1);
        side.Pivot = new Vector2(home ? 0 : 1, 0.5f);
        side.SizeDelta = new Vector2(SideWidth, 0);
        side.AnchoredPosition = new Vector2(home ? 12 : -12, 0);
        for (var i = 0; i < MainSlots; i++)
        {
            // Slots are measured from the column's left edge on both sides, so the away positions
            // are counted back from SideWidth. Home gives 48, 142 and 236; away gives 242, 148 and
            // 54. Player 0 is therefore the outermost on either side.
            var x = (home ? 1 : -1) * (48 + i * 94) + (home ? 0 : SideWidth);
            slots.Add(Slot(side, "Player" + i, new Vector2(x, 0)));
        }
        indicator = UiBuild.Image(side, "ExtraPlayers", Art(home ? "extra_badge_blue" : "extra_badge_red"));
        indicator.Transform.Anchor(new Vector2(home ? 0 : 1, 0), new Vector2(home ? 70 : -70, 34), new Vector2(96, 50));
        indicatorEffect = indicator.GameObject.AddComponent<GreyscaleEffect>();
        // Placeholder count; the label is returned so the controller can write the real number.
        indicatorText = UiBuild.Label(indicator.Transform, "Count", "+0", 28, Color.White, bold: true).FitInBox(16);
        indicatorText.Transform.Stretch(4);
        return side.GameObject;
    }

    /// <summary>
    /// Builds one avatar slot. Only the X of the vector is used; the height is fixed at 14 above
    /// the column's middle. Slots are 92 wide at a distance of 94, which leaves 2 units between
    /// neighbours.
    /// </summary>
    private static MatchPlayerHolder Slot(RectTransform side, string name, Vector2 x)
    {
        var slot = UiBuild.Child(side, name).Transform;
        slot.AnchorMin = slot.AnchorMax = new Vector2(0, 0.5f);
        slot.SizeDelta = new Vector2(92, 150);
        slot.AnchoredPosition = new Vector2(x.X, 14);
        var holder = slot.GameObject.AddComponent<MatchPlayerHolder>();
        var avatar = UiBuild.Image(slot, "Avatar", UiSprites.Art("circle"), Color.FromRgb(0xC9D3E6));
        avatar.Transform.Place(new Vector2(0, 22), new Vector2(76, 76));
        holder.playerAvatar = avatar;
        holder.playerAvatarEffect = avatar.GameObject.AddComponent<GreyscaleEffect>();
        holder.blueAvatarFrame = Art("avatar_frame_blue");
        holder.redAvatarFrame = Art("avatar_frame_red");
        // Starts blue on both sides; MatchPlayerHolder.Init picks the frame for the player's side.
        // Frame and avatar share a centre, and 92 against 76 leaves a border of 8 units around the
        // picture.
        var frame = UiBuild.Image(slot, "Frame", holder.blueAvatarFrame);
        frame.Transform.Place(new Vector2(0, 22), new Vector2(92, 92));
        holder.playerAvatarFrame = frame;
        holder.playerAvatarFrameEffect = frame.GameObject.AddComponent<GreyscaleEffect>();
        // The tap sits on the frame because it is larger than the avatar and covers it completely.
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.OnClick.AddPersistentListener(holder, h => h.OnPlayerProfileClick());
        holder.playerName = UiBuild.Label(slot, "Name", "", 22, Color.White, bold: true).FitInBox(14);
        holder.playerName.Transform.Place(new Vector2(0, -46), new Vector2(94, 32));
        var arrow = UiBuild.Image(slot, "PointingArrow", UiSprites.Icon("back"));
        arrow.Transform.Place(new Vector2(0, 92), new Vector2(40, 40));
        // Hidden until MatchPlayerHolder.Init finds that the slot belongs to the signed-in player.
        holder.pointingArrowAnimation = arrow.GameObject;
        arrow.GameObject.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Builds the possession bar with a fill, a count and an arrow for either side. The holder is
    /// 330 + 110 = 440 wide and the frame 342, which leaves 49 units at each end for the 44 wide
    /// arrows.
    /// </summary>
    private static void Bar(RectTransform row, MatchPlayController m)
    {
        var holder = UiBuild.Child(row, "Possession").Transform.Place(new Vector2(0, 20), new Vector2(BarSize.X + 110, 90));
        m.possessionContentholder = holder.GameObject;
        // Both colours of each sprite are stored on the controller, so it can recolour the bar
        // without looking art up again.
        m.bluePossession = Art("bar_fill_field_blue");
        m.redPossession = Art("bar_fill_field_red");
        m.blueArrows = Art("match_arrows_blue");
        m.redArrows = Art("match_arrows_red");
        m.bluePossessionArrow = Art("possession_arrow_blue");
        m.redPossessionArrow = Art("possession_arrow_red");
        // The frame is 12 larger than BarSize and the track is inset by 6 on all sides, so the
        // track comes out at exactly BarSize, 330 by 46.
        var frame = UiBuild.Image(holder, "Frame", Art("match_bar_frame")).Transform.Place(Vector2.Zero, BarSize + new Vector2(12, 12));
        var track = UiBuild.Child(frame, "Track").Transform.Stretch(6);
        // Clips the fills and their moving arrows to the track.
        track.GameObject.AddComponent<RectMask>();
        m.PossessionHolder = track;
        m.leftPossession = Fill(track, "Left", m.bluePossession, 0);
        m.LeftPossession = m.leftPossession.Transform;
        m.rightPossession = Fill(track, "Right", m.redPossession, 1);
        m.RightPossession = m.rightPossession.Transform;
        m.LeftPossessionAnimation = Arrows(m.LeftPossession, "LeftArrows", m.blueArrows, out m.leftPossessionArrow);
        m.RightPossessionAnimation = Arrows(m.RightPossession, "RightArrows", m.redArrows, out m.rightsPossessionArrow);
        // The counts belong to the frame and not to the masked track, so the clipping of the fills
        // doesn't cut them.
        m.homePossessionText = UiBuild.Label(frame, "HomeCount", "0", 30, Color.White, bold: true).FitInBox(16);
        m.homePossessionText.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(120, 44));
        m.awayPossessionText = UiBuild.Label(frame, "AwayCount", "0", 30, Color.White, bold: true).FitInBox(16);
        m.awayPossessionText.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(120, 44));
        m.homePossessionArrow = UiBuild.Image(holder, "HomeArrow", m.bluePossessionArrow);
        m.homePossessionArrow.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(44, 44));
        m.homePossessionArrowEffect = m.homePossessionArrow.GameObject.AddComponent<GreyscaleEffect>();
        m.awayPossessionArrow = UiBuild.Image(holder, "AwayArrow", m.redPossessionArrow);
        m.awayPossessionArrow.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(44, 44));
        m.awayPossessionArrowEffect = m.awayPossessionArrow.GameObject.AddComponent<GreyscaleEffect>();
    }

    /// <summary>
    /// Makes one half of the bar. The side value, 0 for left and 1 for right, is used for both
    /// anchor and pivot, so changing the width moves only the inner edge while the outer one stays
    /// put. Both fills start at 330 / 2 = 165 and meet in the middle.
    /// </summary>
    private static Image Fill(RectTransform track, string name, Sprite? sprite, float side)
    {
        var fill = UiBuild.Image(track, name, sprite);
        fill.RaycastTarget = false;
        var t = fill.Transform;
        t.AnchorMin = new Vector2(side, 0);
        t.AnchorMax = new Vector2(side, 1);
        t.Pivot = new Vector2(side, 0.5f);
        t.SizeDelta = new Vector2(BarSize.X / 2, 0);
        t.AnchoredPosition = Vector2.Zero;
        return fill;
    }

    /// <summary>
    /// Lays a strip of arrows over a fill inside a mask of its own, which follows the fill's width.
    /// The strip is 1400 wide, so even over a full 330 bar it can slide 535 units either way before
    /// an end shows. The masked area is returned hidden, and the image comes out separately so its
    /// sprite can be changed.
    /// </summary>
    private static RectTransform Arrows(RectTransform fill, string name, Sprite? sprite, out Image arrows)
    {
        var clip = UiBuild.Child(fill, name).Transform.Stretch();
        clip.GameObject.AddComponent<RectMask>();
        arrows = UiBuild.Image(clip, "Arrows", sprite);
        arrows.RaycastTarget = false;
        var t = arrows.Transform;
        t.AnchorMin = new Vector2(0.5f, 0);
        t.AnchorMax = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(1400, 0);
        clip.GameObject.SetActive(false);
        return clip;
    }

    /// <summary>
    /// Adds the state component to the row itself and builds its three views, all hidden at the
    /// end. Each view gets its fields filled here, so the state component doesn't have to search
    /// for them.
    /// </summary>
    private static void StateViews(RectTransform row, MatchPlayController m)
    {
        var states = m.GameObject.AddComponent<MatchPlayStateViews>();
        m.states = states;
        m.runningMatchButtonNormal = Art("running_button");
        m.runningMatchButtonSelected = Art("running_button_selected");

        var started = UiBuild.Child(row, "StartedView").Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(300, 64));
        states.startedView = started.GameObject;
        states.timeLeftTimer = started.GameObject.AddComponent<Brindlewick.Utils.Timer>();
        states.timeLeftGroup = started.GameObject.AddComponent<CanvasGroup>();
        var pill = UiBuild.Image(started, "Pill", UiSprites.PanelDark).Transform.Stretch();
        m.runningMatchButtonIcon = UiBuild.Image(pill, "RunningIcon", m.runningMatchButtonNormal);
        m.runningMatchButtonIcon.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(54, 54));
        states.timeLeftText = UiBuild.Label(pill, "TimeLeft", "", 34, Color.White, bold: true).FitInBox(18);
        states.timeLeftText.Transform.Stretch();
        // The left inset clears the icon, which is centred at 34 with a width of 54 and so ends at
        // 61.
        states.timeLeftText.Transform.OffsetMin = new Vector2(70, 4);
        states.timeLeftText.Transform.OffsetMax = new Vector2(-16, -4);
        m.shineTimerFX = Shine(pill);
        started.GameObject.SetActive(false);

        // Has the same centre and the same width of 440 as the possession holder made in Bar, so
        // the two would overlap if shown together.
        var waiting = UiBuild.Child(row, "WaitingView").Transform.Place(new Vector2(0, 20), new Vector2(440, 120));
        states.waitingView = waiting.GameObject;
        states.waitingTextGroup = waiting.GameObject.AddComponent<CanvasGroup>();
        states.waitingText = UiBuild.LocalizedLabel(waiting, "WaitingText", LocaleIds.TEXT_FIGHT_WAITING, 28, Color.White, bold: true);
        states.waitingText.Transform.Stretch();
        waiting.GameObject.SetActive(false);

        var finished = UiBuild.Child(row, "FinishedView").Transform.Stretch();
        states.finishedView = finished.GameObject;
        var attack = UiBuild.Child(finished, "AttackTextGroup").Transform;
        attack.Place(Vector2.Zero, new Vector2(440, 150));
        // The attack text and the final text have separate canvas groups, so one can fade while
        // the other stays.
        states.attackTextGroup = attack.GameObject.AddComponent<CanvasGroup>();
        states.attackText = UiBuild.LocalizedLabel(attack, "AttackText", LocaleIds.TEXT_ATTACK, 32, Color.White, bold: true);
        states.attackText.Transform.Stretch();
        states.attackTextShine = Shine(attack);
        var final = UiBuild.Child(finished, "FinalTextGroup").Transform;
        // Beside the leading side's slots (the other side's are hidden), or between both on a draw.
        final.SizeDelta = new Vector2(440, 170);
        m.finalTextRect = final;
        // The width of a side's slots plus a gap of 30, which gives 320.
        m.finishTextOffset = SideWidth + 30;
        states.finalTextGroup = final.GameObject.AddComponent<CanvasGroup>();
        states.finalText = UiBuild.LocalizedLabel(final, "FinalText", null, 30, Color.White, bold: true);
        states.finalText.Transform.Stretch();
        m.finalScore = UiBuild.Label(final, "FinalScore", "", 30, Color.White, bold: true);
        m.finalScore.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(400, 40));
        states.finalTextShine = Shine(final);
        finished.GameObject.SetActive(false);
    }

    /// <summary>
    /// Adds a light strip and the effect that moves it. The mask is on a separate child, so it
    /// clips the strip without cutting off anything else inside the host.
    /// </summary>
    private static ShineButtonFX Shine(RectTransform on)
    {
        var clip = UiBuild.Child(on, "ShineClip").Transform.Stretch();
        clip.GameObject.AddComponent<RectMask>();
        var shine = UiBuild.Image(clip, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.5f)).Transform;
        shine.AnchorMin = Vector2.Zero;
        shine.AnchorMax = new Vector2(0, 1);
        shine.SizeDelta = new Vector2(80, 0);
        // Keeps the strip from catching taps meant for the button beneath it.
        shine.GetComponent<Image>()!.RaycastTarget = false;
        var fx = on.GameObject.AddComponent<ShineButtonFX>();
        fx.shineImageRectTransform = shine;
        // Called after the strip is assigned, so the effect begins at rest with its image already
        // known.
        fx.Stop();
        return fx;
    }
}
