/*
 * Builds two popups in code as trees of UI objects and returns their controllers wired but
 * inactive. For the fight's screen, Build makes the root and the content area, then calls one
 * method per region; each creates its objects, stores references in the fields of the popup or of
 * a controller, and attaches the click handlers. The board has to be built before the buttons and
 * bonuses, which add their parts to the SpinController it returns. The energy offer is built in
 * one pass in the same manner.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers.Match;
using Brindlewick.UI.Controllers.Spin;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Builds the fight's screen between the two bars: the teams header, the field with its possession bar and bubbles,
/// the fight's state line, the board with its three cards, jackpots and win text, and the spin, multiplier and back
/// buttons under it.
/// </summary>
public static class SpinPopupBuilder
{
    public static readonly Vector2 CardSize = new(250, 344);
    /// <summary>
    /// Distance between card centres, not the space between edges: with cards 250 wide, 50 stays
    /// free between neighbours.
    /// </summary>
    public const float CardGap = 300f;

    /// <summary>
    /// The returned popup has no fight and no event handlers yet; RegisterCallbacks and Init are
    /// left to the caller. It is switched off last, when the whole tree is in place.
    /// </summary>
    public static SpinPopup Build(RectTransform parent, ArtSprites art)
    {
        var go = UiBuild.Child(parent, "SpinPopup");
        go.Transform.Stretch();
        UiBuild.Fill(go.Transform, "Backdrop", Color.FromRgb(0x1B2E50));
        var popup = go.AddComponent<SpinPopup>();
        var content = UiBuild.Child(go.Transform, "Content");
        content.Transform.Stretch();
        // The content is inset by the heights of the two bars, while the backdrop, a child of the
        // root, fills the whole popup behind them.
        content.Transform.OffsetMin = new Vector2(0, HudBuilder.BottomBarHeight);
        content.Transform.OffsetMax = new Vector2(0, -HudBuilder.TopBarHeight);
        popup.popUpContent = content;
        var c = content.Transform;

        popup.matchTeamsHeader = Header(c, art);
        popup.fieldController = Field(c, art, popup);
        StateViews(c, popup);
        var board = Board(c, art, popup);
        popup.SpinController = board;
        Buttons(c, board, popup);
        Bonuses(c, art, board);

        // Attached to the popup's root instead of the content, because SpinPopup.EnableLoading
        // switches the content off while the spinner runs.
        popup.loadingController = Loading(go.Transform);
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The result can be null. Images are given it as it is, while the sprite maps test it first
    /// and leave the entry out.
    /// </summary>
    private static Sprite? Art(string name) => ArtSprites.Current.Get(name);

    /// <summary>
    /// Builds the teams panel and fills a MatchTeamsHeader with references to its parts. The home
    /// side is measured from the left edge and the away side from the right with the sign of x
    /// reversed, so a shift on one side needs the opposite shift on the other.
    /// </summary>
    internal static MatchTeamsHeader Header(RectTransform c, ArtSprites art)
    {
        var bg = UiBuild.Image(c, "TeamsHeader", UiSprites.Panel).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(1040, 140));
        var header = bg.GameObject.AddComponent<MatchTeamsHeader>();
        header.homeTeamLogo = AllianceLogoBuilder.Create(bg, "HomeLogo", new Vector2(100, 100), art);
        header.homeTeamLogo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(76, 2), new Vector2(100, 100));
        header.awayTeamLogo = AllianceLogoBuilder.Create(bg, "AwayLogo", new Vector2(100, 100), art);
        header.awayTeamLogo.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-76, 2), new Vector2(100, 100));
        header.homeTeamName = UiBuild.Label(bg, "HomeName", "", 36);
        header.homeTeamName.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(276, 4), new Vector2(290, 100));
        header.awayTeamName = UiBuild.Label(bg, "AwayName", "", 36);
        header.awayTeamName.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-276, 4), new Vector2(290, 100));
        // Long team names shrink from 36 down to 22 to stay within their 290 wide boxes, which end
        // about where the score box begins.
        foreach (var name in new[] { header.homeTeamName, header.awayTeamName })
        {
            name.AutoSize = true;
            name.MinFontSize = 22;
            name.MaxFontSize = 36;
        }
        var score = UiBuild.Image(bg, "ScoreBox", UiSprites.PanelDark).Transform.Place(new Vector2(0, 10), new Vector2(200, 84));
        header.scoreText = UiBuild.Label(score, "Score", "0 - 0", 44, Color.White, bold: true);
        header.scoreText.Transform.Stretch(6);
        header.headerBackground = bg.GameObject;
        var fightInfo = UiBuild.Image(bg, "FightInfo", UiSprites.PanelDark).Transform.Anchor(new Vector2(0.5f, 0), new Vector2(-250, 36), new Vector2(220, 56));
        header.fightInfo = fightInfo.GameObject;
        header.fightInfoText = UiBuild.LocalizedLabel(fightInfo, "Text", null, 28, Color.White, bold: true);
        header.fightInfoText.GetComponent<Label>()!.FitInBox(16);
        header.fightInfoText.Transform.Stretch(6);
        // Under the panel, between the teams' levels on the match screen.
        var warInfo = UiBuild.Image(bg, "WarInfo", UiSprites.PanelDark).Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(420, 56));
        header.warInfo = warInfo.GameObject;
        header.warInfoText = UiBuild.LocalizedLabel(warInfo, "Text", null, 24, Color.White, bold: true);
        header.warInfoText.GetComponent<Label>()!.FitInBox(14);
        header.warInfoText.Transform.Stretch(8);
        header.startTimeText = UiBuild.LocalizedLabel(bg, "StartTime", null, 24, UiBuild.TextDark, bold: true);
        header.startTimeText.GetComponent<Label>()!.FitInBox(14);
        header.startTimeText.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(260, 30));
        // Shares its place at the panel's lower edge with the start time, and starts switched off.
        var live = UiBuild.Child(bg, "LiveEnded").Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(260, 34));
        header.liveEndedContainer = live.GameObject;
        header.blueFlag = Art("blue_flag_end");
        header.redFlag = Art("red_flag_end");
        header.homeFlag = UiBuild.Image(live, "HomeFlag", header.blueFlag);
        header.homeFlag.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(36, 36));
        header.awayFlag = UiBuild.Image(live, "AwayFlag", header.redFlag);
        header.awayFlag.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(36, 36));
        // A negative x scale mirrors the away flag, so the two flags face opposite ways around the
        // marker.
        header.awayFlag.Transform.LocalScale = new Vector3(-1, 1, 1);
        UiBuild.Image(live, "Marker", UiSprites.Art("icon_live_battle")).Transform.Place(Vector2.Zero, new Vector2(34, 34));
        live.GameObject.SetActive(false);
        // Each logo becomes a button of its own. The header is passed to the listener as its
        // target, so the handlers capture nothing from the loop.
        foreach (var (logo, home) in new[] { (header.homeTeamLogo, true), (header.awayTeamLogo, false) })
        {
            var button = logo.GameObject.AddComponent<Button>();
            if (home) button.OnClick.AddPersistentListener(header, h => h.OnHomeTeamClick());
            else button.OnClick.AddPersistentListener(header, h => h.OnAwayTeamClick());
        }
        return header;
    }

    /// <summary>
    /// Besides returning the field, this sets both bubble controllers on the popup. The bubble
    /// areas are children of the field's frame and move with it.
    /// </summary>
    private static FieldController Field(RectTransform c, ArtSprites art, SpinPopup popup)
    {
        var frame = UiBuild.Image(c, "Field", UiSprites.Panel).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -312), new Vector2(1040, 310));
        var field = FieldBuilder.Build(frame, art);

        popup.dominationBubbleControllerLeft = Bubbles(frame, "HomeBubbles", true, new Vector2(0, 1), new Vector2(220, -140));
        popup.dominationBubbleControllerRight = Bubbles(frame, "AwayBubbles", false, new Vector2(1, 1), new Vector2(-220, -140));
        return field;
    }

    /// <summary>
    /// Number of bubbles built in advance for each side; they are the controller's whole stock when
    /// the popup is built.
    /// </summary>
    public const int BubblePool = 6;

    // A side's bubble area at the top of its half of the field; bubbles slide in from beyond its edge.
    private static DominationBubbleController Bubbles(RectTransform frame, string name, bool home, Vector2 anchor, Vector2 position)
    {
        var area = UiBuild.Child(frame, name).Transform;
        // Anchors and pivot share one corner, top left for home and top right for away, so the
        // offset is measured from that corner. Home sits at (10, -12) and away at (-10, -12), each
        // area reaching inwards by its width of 380.
        area.AnchorMin = area.AnchorMax = area.Pivot = new Vector2(home ? 0 : 1, 1);
        area.SizeDelta = new Vector2(380, 250);
        area.AnchoredPosition = new Vector2(home ? 10 : -10, -12);
        var controller = area.GameObject.AddComponent<DominationBubbleController>();
        controller.isHome = home;
        // The timer lives on the area's own object, so each side runs its bubbles on a separate
        // one.
        controller.timer = area.GameObject.AddComponent<Brindlewick.Utils.Timer>();
        for (var i = 0; i < BubblePool; i++) controller.bubblesAvailable.Add(Bubble(area, i, home));
        return controller;
    }

    /// <summary>
    /// Builds one bubble: a coloured background with a row of avatar, name and amount over it. Its
    /// name ends in the index, from Bubble0 up to Bubble5.
    /// </summary>
    private static DominationBubble Bubble(RectTransform area, int index, bool home)
    {
        var go = UiBuild.Child(area, "Bubble" + index);
        var rect = go.Transform;
        rect.SizeDelta = new Vector2(330, 64);
        var bubble = go.AddComponent<DominationBubble>();
        bubble.bubbleRect = rect;
        bubble.fadeGroup = go.AddComponent<CanvasGroup>();
        bubble.blueBackground = UiSprites.ButtonBlue;
        bubble.redBackground = UiSprites.ButtonRed;
        bubble.background = UiBuild.Image(rect, "Background", bubble.blueBackground);
        // Bubbles lie over the field, so their background must not catch clicks meant for what is
        // below.
        bubble.background.RaycastTarget = false;
        bubble.background.Transform.Stretch();
        var row = UiBuild.Child(rect, "Content").Transform.Stretch();
        // The insets leave a row 44 high (64 - 8 - 12). With the row's children stretched to full
        // height, the avatar's width of 44 makes it square.
        row.OffsetMin = new Vector2(10, 8);
        row.OffsetMax = new Vector2(-14, -12);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = true;
        bubble.layoutGroup = layout;
        bubble.avatarImage = UiBuild.Image(row, "Avatar", UiSprites.Art("circle"), Color.White);
        bubble.avatarImage.GameObject.AddComponent<LayoutElement>().PreferredWidth = 44;
        bubble.playerNameText = UiBuild.Label(row, "Name", "", 26, Color.White, bold: true).FitInBox(14);
        bubble.playerNameText.GameObject.AddComponent<LayoutElement>().PreferredWidth = 160;
        bubble.dominationText = UiBuild.Label(row, "Amount", "", 30, Color.White).FitInBox(16);
        bubble.dominationText.GameObject.AddComponent<LayoutElement>().PreferredWidth = 96;
        // Comes last because the bubble needs its references before it can be put into its idle
        // state for its side.
        bubble.Deactivate(home);
        return bubble;
    }

    /// <summary>
    /// Creates three views in the same rectangle, one per state of the fight. Only the waiting and
    /// finished views are switched off here; SpinPopup.Init later picks the one that fits the
    /// fight.
    /// </summary>
    private static void StateViews(RectTransform c, SpinPopup popup)
    {
        // The component sits on the popup's root, outside the content that is switched off during
        // loading.
        var states = popup.GameObject.AddComponent<MatchPlayStateViews>();
        popup.states = states;
        // Moved 40 to the left of centre, so its right end lies 340 from the middle and leaves
        // space for the spin bonuses, which are placed at the same height.
        var line = UiBuild.Child(c, "FightState").Transform.Anchor(new Vector2(0.5f, 1), new Vector2(-40, -530), new Vector2(760, 110));

        var started = UiBuild.Child(line, "StartedView");
        started.Transform.Stretch();
        states.startedView = started;
        var timeBox = UiBuild.Image(started.Transform, "TimeLeft", UiSprites.PanelDark).Transform.Place(Vector2.Zero, new Vector2(380, 96));
        states.timeLeftGroup = timeBox.GameObject.AddComponent<CanvasGroup>();
        UiBuild.Image(timeBox, "Clock", UiSprites.Icon("clock")).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(72, 72));
        states.timeLeftText = UiBuild.Label(timeBox, "TimeLeftText", "00:00", 52, Color.White, bold: true);
        states.timeLeftText.Transform.Stretch(8);
        // Set after Stretch, which writes the offsets itself. The clock covers 20 to 92 from the
        // left edge, so the text starts at 96.
        states.timeLeftText.Transform.OffsetMin = new Vector2(96, 8);
        states.timeLeftTimer = started.AddComponent<Brindlewick.Utils.Timer>();

        var waiting = UiBuild.Child(line, "WaitingView");
        waiting.Transform.Stretch();
        states.waitingView = waiting;
        var waitingBox = UiBuild.Image(waiting.Transform, "Waiting", UiSprites.PanelDark).Transform.Stretch();
        states.waitingTextGroup = waitingBox.GameObject.AddComponent<CanvasGroup>();
        states.waitingText = UiBuild.LocalizedLabel(waitingBox, "WaitingText", "TEXT_FIGHT_WAITING", 40, Color.White, bold: true);
        states.waitingText.Transform.Stretch(10);
        states.waitingTextShine = Shine(waitingBox);
        waiting.SetActive(false);

        var finished = UiBuild.Child(line, "FinishedView");
        finished.Transform.Stretch();
        // The two result lines fill the same rectangle and would cover each other, so each has a
        // CanvasGroup of its own through which it is faded. SpinPopup.PlayMatchPlayFinished brings
        // the final text in that way.
        states.finishedView = finished;
        (states.attackTextGroup, states.attackText, popup.leaderAvatarAttackerImage, states.attackTextShine) = ResultLine(finished.Transform, "AttackText");
        (states.finalTextGroup, states.finalText, popup.leaderAvatarFinalImage, states.finalTextShine) = ResultLine(finished.Transform, "FinalText");
        finished.SetActive(false);
    }

    /// <summary>
    /// Builds one result line and returns its parts in the order in which StateViews assigns them;
    /// the two tuples have to be changed together.
    /// </summary>
    private static (CanvasGroup, Localization.Localizer, Image, ShineButtonFX) ResultLine(RectTransform parent, string name)
    {
        var box = UiBuild.Image(parent, name + "Group", UiSprites.PanelDark).Transform.Stretch();
        var group = box.GameObject.AddComponent<CanvasGroup>();
        var avatar = UiBuild.Image(box, "LeaderAvatar", UiSprites.Icon("profile"));
        avatar.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(88, 88));
        avatar.PreserveAspect = true;
        var text = UiBuild.LocalizedLabel(box, name, null, 34, Color.White, bold: true);
        text.Transform.Stretch(10);
        // The avatar covers 18 to 106 from the left edge, so the text starts at 116. As above,
        // this must follow Stretch.
        text.Transform.OffsetMin = new Vector2(116, 10);
        var label = text.GetComponent<Label>()!;
        label.AutoSize = true;
        label.MinFontSize = 22;
        label.MaxFontSize = 34;
        return (group, text, avatar, Shine(box));
    }

    /// <summary>
    /// Adds a strip of light and the effect that drives it to any rectangle. The mask clips
    /// everything under that rectangle, not just the strip, so children that reach past its edges
    /// are cut off.
    /// </summary>
    internal static ShineButtonFX Shine(RectTransform button)
    {
        button.GameObject.AddComponent<RectMask>();
        var shine = UiBuild.Image(button, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.5f)).Transform;
        shine.AnchorMin = Vector2.Zero;
        // Both anchors lie on the left edge and span its full height, so SizeDelta means a width
        // of 80 and no height beyond the parent's.
        shine.AnchorMax = new Vector2(0, 1);
        shine.SizeDelta = new Vector2(80, 0);
        shine.GetComponent<Image>()!.RaycastTarget = false;
        var fx = button.GameObject.AddComponent<ShineButtonFX>();
        // The effect needs its strip before Stop is called, which leaves it idle until someone
        // plays it.
        fx.shineImageRectTransform = shine;
        fx.Stop();
        return fx;
    }

    /// <summary>
    /// Builds the board and returns its SpinController, which still lacks the buttons and bonuses
    /// at this point. Panel, cards, jackpots, sparkles, collect point and overlay all use y = -150
    /// as their centre and have to be moved together.
    /// </summary>
    private static SpinController Board(RectTransform c, ArtSprites art, SpinPopup popup)
    {
        var root = UiBuild.Child(c, "Board");
        root.Transform.Stretch();
        var board = root.AddComponent<SpinController>();
        // The player shares the root object with the controller, so it sits above all the parts of
        // the board.
        var player = root.AddComponent<ClipPlayer>();
        foreach (var clip in SpinBoardClips.All()) player.AddClip(clip);
        board.boardAnimation = player;

        var panel = UiBuild.Image(root.Transform, "BoardPanel", Art("spin_board")).Transform.Place(new Vector2(0, -150), new Vector2(1010, 540));
        _ = panel;
        var cards = UiBuild.Child(root.Transform, "Cards");
        cards.Transform.Place(new Vector2(0, -150), new Vector2(1000, 420));
        board.cardsGroup = cards.AddComponent<CanvasGroup>();
        // Icons, frames and dimming effects are matched by index: entry i of each belongs to card
        // i, counted from the left.
        board.cardIconImages = new Image[SpinBoardClips.Cards];
        board.cardIconFrames = new RectTransform[SpinBoardClips.Cards];
        for (var i = 0; i < SpinBoardClips.Cards; i++)
        {
            // For i = 0, 1, 2 the x positions are -300, 0 and 300. The row is centred only because
            // there are three cards; another count needs another offset than 1.
            var card = UiBuild.Image(cards.Transform, "Card" + i, Art("spin_card_face")).Transform.Place(new Vector2((i - 1) * CardGap, 0), CardSize);
            board.cardDimming.Add(card.GameObject.AddComponent<Brindlewick.Engine.UI.GreyscaleEffect>());
            // The effect just added is switched off, so cards start in full colour.
            board.cardDimming[^1].Enabled = false;
            var frame = UiBuild.Child(card, "Frame").Transform.Place(Vector2.Zero, new Vector2(128, 128));
            var holder = UiBuild.Image(frame, "IconHolder", null).Transform.Stretch();
            _ = holder;
            var icon = UiBuild.Image(frame, "Icon", null);
            icon.Transform.Place(Vector2.Zero, new Vector2(180, 180));
            icon.PreserveAspect = true;
            board.cardIconImages[i] = icon;
            board.cardIconFrames[i] = frame;
            // A width scale of zero hides the icon and its holder. The card's back is a child of
            // the card, not of the frame, so it keeps its full size.
            frame.LocalScale = new Vector3(0, 1, 1);
            UiBuild.Image(card, "Back", Art("spin_card_back")).Transform.Stretch();
        }
        board.iconSprites = CardSprites();

        board.spinArrows = UiBuild.Image(root.Transform, "SpinArrows", Art("spin_arrows"), new Color(1, 1, 1, 0.85f)).Transform.Place(new Vector2(0, 150), new Vector2(120, 120));
        board.spinArrows.LocalEulerAngles = new Vector3(70, 0, 0);

        var jackpots = UiBuild.Child(root.Transform, "Jackpots");
        jackpots.Transform.Place(new Vector2(0, -150), new Vector2(600, 600));
        var burst = UiBuild.Image(jackpots.Transform, "Burst", Art("jackpot_burst")).Transform.Place(Vector2.Zero, new Vector2(640, 640));
        burst.GameObject.SetActive(false);
        // All jackpots are stacked on one spot and start switched off. Each object is named after
        // its element, and the same names decide below which two are handed to the board.
        foreach (var (_, element) in SpinBoardClips.Jackpots)
        {
            var jackpot = UiBuild.Image(jackpots.Transform, element, JackpotSprite(element)).Transform.Place(Vector2.Zero, new Vector2(300, 300));
            jackpot.GetComponent<Image>()!.PreserveAspect = true;
            jackpot.GameObject.SetActive(false);
            if (element == "Raid") board.raidJackpot = jackpot.GameObject;
            if (element == "Domination") board.dominationJackpot = jackpot;
        }
        var sparkles = UiBuild.Child(root.Transform, "Sparkles");
        sparkles.Transform.Place(new Vector2(0, -150), new Vector2(800, 500));
        for (var i = 0; i < 10; i++)
        {
            // Spreads the sparks evenly on an ellipse in steps of 36 degrees: i = 0 lies at (360,
            // 0), i = 5 at (-360, 0). The divisor has to equal the loop's count, or the ring gets
            // a gap or an overlap.
            var a = i * MathF.Tau / 10;
            UiBuild.Image(sparkles.Transform, "Spark" + i, Art("spin_spark")).Transform.Place(new Vector2(MathF.Cos(a) * 360, MathF.Sin(a) * 220), new Vector2(40, 40));
        }
        sparkles.SetActive(false);
        board.particles.Add(sparkles);
        var dominationParticles = UiBuild.Child(root.Transform, "DominationParticles");
        board.dominationParticles = dominationParticles.Transform.Place(new Vector2(-47.3f, 620), new Vector2(10, 10));

        var win = UiBuild.Image(root.Transform, "WinHolder", UiSprites.Ribbon).Transform.Place(new Vector2(0, 110), new Vector2(560, 140));
        board.winHolderGroup = win.GameObject.AddComponent<CanvasGroup>();
        // The win text's holder stays active but fully transparent until its group's alpha is
        // raised.
        board.winHolderGroup.Alpha = 0;
        board.winHolderText = UiBuild.Label(win, "WinText", "", 60, Color.White, bold: true);
        board.winHolderText.Transform.Stretch(14);

        board.collectStartPoint = UiBuild.Child(root.Transform, "CollectStart").Transform.Place(new Vector2(0, -150), new Vector2(10, 10));

        var overlay = UiBuild.Image(root.Transform, "SpinDisabledOverlay", Art("spin_overlay")).Transform.Place(new Vector2(0, -150), new Vector2(1010, 540));
        // The overlay covers the same area as the panel and lets clicks pass through even while it
        // is visible.
        overlay.GetComponent<Image>()!.RaycastTarget = false;
        board.spinDisabledOverlay = overlay.GameObject;
        overlay.GameObject.SetActive(false);
        return board;
    }

    /// <summary>
    /// Maps each card to its icon. A card whose art is not found gets no entry, so readers of the
    /// map must expect missing keys.
    /// </summary>
    internal static Dictionary<SpinCard, Sprite> CardSprites()
    {
        var map = new Dictionary<SpinCard, Sprite>();
        foreach (var (card, name) in new[]
                 {
                     (SpinCard.Raid, "icon_swords"), (SpinCard.Shield, "icon_shield"), (SpinCard.Energy, "icon_energy"),
                     (SpinCard.DecisionPoints, "icon_decision"), (SpinCard.SuitCase, "icon_suitcase"), (SpinCard.SendAid, "icon_gift"),
                     (SpinCard.Domination, "icon_possession"),
                 })
            if (Art(name) is { } sprite) map[card] = sprite;
        return map;
    }

    /// <summary>
    /// The fallback serves "Domination" and also catches any unknown name, so a new element without
    /// a case of its own shows the domination picture instead of failing. Domination uses different
    /// art here than on its card.
    /// </summary>
    internal static Sprite? JackpotSprite(string element) => element switch
    {
        "Raid" => Art("icon_swords"),
        "Shield" => Art("icon_shield"),
        "Energy" => Art("icon_energy"),
        "DecisionPoints" => Art("icon_decision"),
        "SuitCase" => Art("icon_suitcase"),
        "SendAid" => Art("icon_gift"),
        _ => Art("domination_blue"),
    };

    /// <summary>
    /// Fills the button fields of the board and the back button of the popup. Within the group's
    /// width of 1040 the back button covers -465 to -275, the spin button -220 to 220 and the
    /// multiplier 255 to 485, so a wider spin button soon touches its neighbours.
    /// </summary>
    private static void Buttons(RectTransform c, SpinController board, SpinPopup popup)
    {
        var group = UiBuild.Child(c, "Buttons");
        group.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(1040, 220));
        board.buttonsGroup = group.AddComponent<CanvasGroup>();

        var socket = UiBuild.Child(group.Transform, "SpinButtonSocket").Transform.Place(Vector2.Zero, new Vector2(440, 190));
        var spin = UiBuild.Image(socket, "SpinButton", UiSprites.ButtonOrange);
        spin.Transform.Place(Vector2.Zero, new Vector2(440, 190));
        // The spin button has no Button component: SpinButtonInput takes its input and passes it
        // to the board. The other two buttons use ordinary click listeners.
        spin.GameObject.AddComponent<SpinButtonInput>().board = board;
        board.spinButton = spin.Transform;
        board.spinButtonDimming = spin.GameObject.AddComponent<Brindlewick.Engine.UI.GreyscaleEffect>();
        board.spinButtonDimming.Enabled = false;
        var spinLabel = UiBuild.LocalizedLabel(spin.Transform, "Label", "TEXT_SPIN_CAPS", 72, Color.White, bold: true);
        spinLabel.Transform.Stretch(12);
        // Stop has already run inside Shine, so the button does not gleam until the board starts
        // the effect.
        board.shine = Shine(spin.Transform);

        var multiplier = UiBuild.Image(group.Transform, "MultiplierButton", UiSprites.ButtonBlue);
        multiplier.Transform.Place(new Vector2(370, 0), new Vector2(230, 150));
        var multiplierButton = multiplier.GameObject.AddComponent<Button>();
        multiplierButton.TargetGraphic = multiplier;
        multiplierButton.OnClick.AddPersistentListener(board, b => b.OnMultiplierClicked());
        board.multiplierButton = multiplier.GameObject;
        // The label starts with the first multiplier value, so that list must not be empty.
        board.multiplierText = UiBuild.Label(multiplier.Transform, "MultiplierText", SpinController.MultiplierLabel(SpinController.MultiplierValues[0]), 50, Color.White, bold: true);
        board.multiplierText.Transform.Stretch(10);
        var press = multiplier.GameObject.AddComponent<ClipPlayer>();
        // Shrinks the button to 0.9 in 0.08 s. The release clip starts from that same scale and
        // returns to 1 in 0.1 s, so the two join without a jump; change both values together.
        press.AddClip(new AnimationClip(Constants.BUTTON_PRESS, 0.08f).AnimateScale("", new Key<Vector3>(0, Vector3.One), new Key<Vector3>(0.08f, new Vector3(0.9f, 0.9f, 1))));
        press.AddClip(new AnimationClip(Constants.BUTTON_RELEASE, 0.1f).AnimateScale("", new Key<Vector3>(0, new Vector3(0.9f, 0.9f, 1)), new Key<Vector3>(0.1f, Vector3.One)));
        board.multiplierAnimation = press;

        // SpinPopup.SetBackButtonInteractable acts on this button. The caption is left blank
        // because the icon added below takes its place.
        popup.backButton = UiBuild.Button(group.Transform, "BackButton", UiSprites.ButtonGrey, "", popup, p => p.OnBackButtonClick());
        popup.backButton.Transform.Place(new Vector2(-370, 0), new Vector2(190, 150));
        UiBuild.Image(popup.backButton.Transform, "Icon", UiSprites.Icon("back")).Transform.Place(Vector2.Zero, new Vector2(100, 100));
    }

    /// <summary>
    /// Builds the row at the right of the state line and one bonus element in it, kept as the
    /// board's template. SpinPopup.Open calls SetupBonuses on every opening, after the base class
    /// has opened the popup.
    /// </summary>
    private static void Bonuses(RectTransform c, ArtSprites art, SpinController board)
    {
        var holder = UiBuild.Child(c, "SpinBonuses");
        holder.Transform.Anchor(new Vector2(1, 1), new Vector2(-90, -530), new Vector2(110, 110));
        var row = holder.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildForceExpandWidth = false;
        board.spinBonusesHolder = holder.Transform;

        var template = UiBuild.Image(holder.Transform, "BonusTemplate", Art("bonus_energy_limit"));
        template.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        var element = template.GameObject.AddComponent<SpinBonusElement>();
        element.icon = template;
        // Without the art the entry is left out, as in CardSprites, and no null is stored.
        if (Art("bonus_energy_limit") is { } sprite) element.bonusSprites[OutpostBonusType.energy_limit] = sprite;
        var button = template.GameObject.AddComponent<Button>();
        button.TargetGraphic = template;
        button.OnClick.AddPersistentListener(element, e => e.OnClick());
        var tip = UiBuild.Child(template.Transform, "Tooltip");
        // The tip is 420 wide and shifted 150 to the left, so it reaches 360 to the left of the
        // icon's middle but only 60 to the right. The row's centre is just 90 from the content's
        // right edge, where a centred tip would run out of the content.
        tip.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(-150, -70), new Vector2(420, 110));
        var tipGroup = tip.AddComponent<CanvasGroup>();
        UiBuild.Image(tip.Transform, "Bubble", UiSprites.Panel).Transform.Stretch();
        var text = UiBuild.LocalizedLabel(tip.Transform, "Text", null, 30);
        text.Transform.Stretch(16);
        var tooltip = template.GameObject.AddComponent<Tooltip>();
        tooltip.canvasGroupComponent = tipGroup;
        tooltip.tooltipText = text;
        // The text is created without an id, and this flag marks what the tooltip gets as
        // something to localize.
        tooltip.localizeText = true;
        tip.SetActive(false);
        element.tooltip = tooltip;
        // The template is switched off so that it does not appear as a bonus itself.
        template.GameObject.SetActive(false);
        board.spinBonusElementTemplate = element;
    }

    /// <summary>
    /// Creates a dimming layer and a spinner that fill the given parent, switched off until loading
    /// starts. The dimming is only 35 percent, so what lies behind it stays visible.
    /// </summary>
    internal static LoadingController Loading(RectTransform parent)
    {
        var spinnerGo = UiBuild.Child(parent, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        spinner.background = UiBuild.Fill(spinnerGo.Transform, "Dim", new Color(0, 0, 0, 0.35f)).GameObject;
        spinner.loadingView = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(160, 160));
        spinnerGo.SetActive(false);
        return spinner;
    }
}

/// <summary>Builds the energy offer: a glowing bolt, its text, and the shop and close buttons.</summary>
public static class GoToShopPopupBuilder
{
    /// <summary>
    /// Builds the offer and returns it inactive. Title and info text get localizers but no text id
    /// here, so the popup has to supply both before it is shown; only the shop button's caption is
    /// fixed.
    /// </summary>
    public static GoToShopPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "GoToShopPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<GoToShopPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(860, 980), out var title);
        popup.headerText = title.GameObject.AddComponent<Localization.Localizer>();
        var picture = UiBuild.Image(panel, "Picture", ArtSprites.Current.Get("energy_offer"));
        picture.Transform.Place(new Vector2(0, 170), new Vector2(380, 380));
        picture.PreserveAspect = true;
        popup.background = picture;
        // Both pictures are stored on the popup beside the image that shows one of them; the
        // energy picture is the one set from the start.
        popup.energyBackground = ArtSprites.Current.Get("energy_offer");
        popup.goldBackground = UiSprites.Icon("gold");
        var body = UiBuild.Image(panel, "Body", UiSprites.PanelInset).Transform.Place(new Vector2(0, -130), new Vector2(720, 200));
        popup.infoText = UiBuild.LocalizedLabel(body, "InfoText", null, 40);
        popup.infoText.Transform.Stretch(20);
        var shop = UiBuild.Button(panel, "GoToShopButton", UiSprites.ButtonGreen, "", popup, p => p.OnGoToShopButtonClick());
        shop.Transform.Place(new Vector2(0, -350), new Vector2(480, 140));
        // Relies on UiBuild.Button making a child named "Label"; if that name changes, the lookup
        // yields null and building fails here.
        var caption = shop.Transform.Find("Label")!.GameObject.AddComponent<Localization.Localizer>();
        caption.TextId = "TEXT_GO_TO_SHOP_CAPS";
        // Same arrangement as SpinPopupBuilder.Shine, written out again, so a change to the look
        // of the strip has to be made in both places.
        shop.GameObject.AddComponent<RectMask>();
        var shine = UiBuild.Image(shop.Transform, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.5f)).Transform;
        shine.AnchorMin = Vector2.Zero;
        shine.AnchorMax = new Vector2(0, 1);
        shine.SizeDelta = new Vector2(80, 0);
        shine.GetComponent<Image>()!.RaycastTarget = false;
        popup.shineButtonFX = shop.GameObject.AddComponent<ShineButtonFX>();
        popup.shineButtonFX.shineImageRectTransform = shine;
        popup.shineButtonFX.Stop();
        var close = UiBuild.Image(panel, "CloseButton", UiSprites.Icon("close"));
        close.Transform.Anchor(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(110, 110));
        var closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        closeButton.OnClick.AddPersistentListener(popup, p => p.OnCloseButtonClick());
        go.SetActive(false);
        return popup;
    }
}
