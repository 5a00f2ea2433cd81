/*
 * Builds the object tree of a chapter's spin board in code and wires its parts into the
 * AcademySpinController that it adds to the root. Build lays out the board, cards, jackpots,
 * sparkles and win ribbon, then passes the same controller to Buttons and Hint, which fill its
 * remaining fields. Buttons also sets the popup's back button, and Hint builds under the screen
 * instead of the root, so that its dimming can cover more than the board. Object names matter
 * here: the shared clips find what they animate by name, so renaming or re-parenting an object can
 * detach it from its animation.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Game;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers.Academy;
using Brindlewick.UI.Controllers.Spin;
using Brindlewick.UI.Hud;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.FTUE;

/// <summary>
/// A chapter's spin board at the foot of its screen: the board with three cards and the win ribbon, the back, spin
/// and multiplier buttons, and the hint that stops a spin (a dimmed screen, the cards lifted above it, a panel with OK).
/// </summary>
public static class AcademySpinBoardBuilder
{
    public const string SpinButtonName = "AcademySpinButton";
    public const string HintOkButtonName = "AcademyHintOkButton";

    public static readonly Vector2 CardSize = new(200, 276);
    /// <summary>
    /// Measured between card centres, not edges: with cards 200 wide it leaves 80 clear between
    /// neighbours, and three cards span 760 of the 1000-wide group.
    /// </summary>
    public const float CardGap = 280f;

    private static Sprite? Art(string name) => ArtSprites.Current.Get(name);

    public static AcademySpinController Build(RectTransform root, RectTransform screen, AcademyPopup popup)
    {
        var board = root.GameObject.AddComponent<AcademySpinController>();
        var player = root.GameObject.AddComponent<ClipPlayer>();
        // The clips come from SpinBoardClips and are not made for this board alone, so the tree
        // below has to offer the names they play over.
        foreach (var clip in SpinBoardClips.All()) player.AddClip(clip);
        board.boardAnimation = player;

        UiBuild.Image(root, "BoardPanel", Art("spin_board")).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(1010, 380));
        var cards = UiBuild.Child(root, "Cards").Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(1000, 340));
        board.cardsGroup = cards.GameObject.AddComponent<CanvasGroup>();
        board.cardsObject = cards;
        // The cards' home parent. It is kept beside hintCardsParent, set in Hint, because the
        // cards move between the two when the hint lifts them.
        board.cardsParent = root;
        var sprites = SpinPopupBuilder.CardSprites();
        board.iconSprites = sprites;
        board.cardIconImages = new Image[SpinBoardClips.Cards];
        board.cardIconFrames = new RectTransform[SpinBoardClips.Cards];
        // The offset (i - 1) * CardGap puts the cards at -280, 0 and 280. The row is centred only
        // for three cards, so another count needs another offset.
        for (var i = 0; i < SpinBoardClips.Cards; i++)
        {
            var card = UiBuild.Image(cards, "Card" + i, Art("spin_card_face")).Transform.Place(new Vector2((i - 1) * CardGap, 0), CardSize);
            var frame = UiBuild.Child(card, "Frame").Transform.Place(Vector2.Zero, new Vector2(110, 110));
            UiBuild.Image(frame, "IconHolder", null).Transform.Stretch();
            var icon = UiBuild.Image(frame, "Icon", null);
            // The icon is larger than its 110-unit frame and reaches 20 units past it on each
            // side; PreserveAspect then fits the sprite inside the 150 square.
            icon.Transform.Place(Vector2.Zero, new Vector2(150, 150));
            icon.PreserveAspect = true;
            board.cardIconImages[i] = icon;
            board.cardIconFrames[i] = frame;
            // A zero x scale turns the frame edge-on, so the icon inside has no width until
            // something scales the frame back up.
            frame.LocalScale = new Vector3(0, 1, 1);
            // Added after the frame and stretched over the whole card, so that a new board shows
            // its cards face down.
            UiBuild.Image(card, "Back", Art("spin_card_back")).Transform.Stretch();
        }
        board.spinArrows = UiBuild.Image(root, "AcademySpinArrows", Art("spin_arrows"), new Color(1, 1, 1, 0.85f)).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(90, 90));
        // Tipped about the x axis to look laid flat: cos 70° is about 0.34, so the 90-unit square
        // appears roughly 31 units high.
        board.spinArrows.LocalEulerAngles = new Vector3(70, 0, 0);
        // The shared clips play over "Cards", "Jackpots/..." and "Sparkles" under the board.
        var jackpots = UiBuild.Child(root, "Jackpots").Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(500, 500));
        UiBuild.Image(jackpots, "Burst", Art("jackpot_burst")).Transform.Place(Vector2.Zero, new Vector2(520, 520)).GameObject.SetActive(false);
        // Each picture takes its element's name from the clips' own table, which keeps the
        // "Jackpots/..." paths matching. All start inactive, stacked on the same spot.
        foreach (var (_, element) in SpinBoardClips.Jackpots)
        {
            var jackpot = UiBuild.Image(jackpots, element, SpinPopupBuilder.JackpotSprite(element)).Transform.Place(Vector2.Zero, new Vector2(240, 240));
            jackpot.GetComponent<Image>()!.PreserveAspect = true;
            jackpot.GameObject.SetActive(false);
            // The raid picture is also handed to the controller directly; the others are reachable
            // only through the tree.
            if (element == "Raid") board.raidJackpot = jackpot.GameObject;
        }
        var sparkles = UiBuild.Child(root, "Sparkles").Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(700, 380));
        for (var i = 0; i < 10; i++)
        {
            // Ten sparks stand 36 degrees apart on an ellipse 640 wide and 340 high: spark 0 is at
            // (320, 0) and spark 5 at about (-320, 0).
            var a = i * MathF.Tau / 10;
            UiBuild.Image(sparkles, "Spark" + i, Art("spin_spark")).Transform.Place(new Vector2(MathF.Cos(a) * 320, MathF.Sin(a) * 170), new Vector2(36, 36));
        }
        // Only the parent is switched off. The sparks stay active themselves, so activating this
        // one object shows all ten.
        sparkles.GameObject.SetActive(false);
        board.particles.Add(sparkles.GameObject);

        var win = UiBuild.Image(root, "AcademyWinHolder", UiSprites.Ribbon).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -400), new Vector2(480, 110));
        board.winHolderGroup = win.GameObject.AddComponent<CanvasGroup>();
        // The ribbon is hidden by its alpha, not by deactivation, so showing it means raising the
        // group's alpha.
        board.winHolderGroup.Alpha = 0;
        board.winHolderText = UiBuild.Label(win, "AcademyWinText", "", 50, Color.White, bold: true);
        board.winHolderText.Transform.Stretch(12);
        // An empty marker with the same anchor and offset as "Cards", so it marks the middle of
        // the row.
        board.collectStartPoint = UiBuild.Child(root, "AcademyCollectStart").Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(10, 10));
        var overlay = UiBuild.Image(root, "AcademySpinDisabledOverlay", Art("spin_overlay")).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(1010, 380));
        // The overlay has the same rectangle as the board panel; without this it would catch the
        // taps meant for what lies under it.
        overlay.GetComponent<Image>()!.RaycastTarget = false;
        overlay.GameObject.SetActive(false);
        board.spinDisabledOverlay = overlay.GameObject;

        Buttons(root, board, popup);
        Hint(screen, board);
        return board;
    }

    /// <summary>
    /// Lays out the bottom row around the spin button: back is centred 370 to the left and the
    /// multiplier 370 to the right. With widths of 190, 420 and 230 that leaves gaps of 65 and 45.
    /// One CanvasGroup covers all three.
    /// </summary>
    private static void Buttons(RectTransform root, AcademySpinController board, AcademyPopup popup)
    {
        var group = UiBuild.Child(root, "AcademyButtons").Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(1040, 170));
        board.buttonsGroup = group.GameObject.AddComponent<CanvasGroup>();

        var socket = UiBuild.Child(group, "AcademySpinButtonSocket").Transform.Place(Vector2.Zero, new Vector2(420, 160));
        var spin = UiBuild.Image(socket, SpinButtonName, UiSprites.ButtonOrange);
        spin.Transform.Place(Vector2.Zero, new Vector2(420, 160));
        // The spin image gets a SpinButtonInput instead of a Button, so its presses reach the
        // board through this reference and not through a click listener.
        spin.GameObject.AddComponent<SpinButtonInput>().academyBoard = board;
        board.spinButton = spin.Transform;
        UiBuild.LocalizedLabel(spin.Transform, "Label", "TEXT_SPIN_CAPS", 64, Color.White, bold: true).Transform.Stretch(12);
        board.shine = SpinPopupBuilder.Shine(spin.Transform);

        var multiplier = UiBuild.Image(group, "AcademyMultiplierButton", UiSprites.ButtonBlue);
        multiplier.Transform.Place(new Vector2(370, 0), new Vector2(230, 150));
        var multiplierButton = multiplier.GameObject.AddComponent<Button>();
        multiplierButton.TargetGraphic = multiplier;
        multiplierButton.OnClick.AddPersistentListener(board, b => b.OnMultiplierClicked());
        // Starts on the first multiplier value, formatted by SpinController's own helper so that
        // both boards write it alike.
        board.multiplierText = UiBuild.Label(multiplier.Transform, "AcademyMultiplierText", SpinController.MultiplierLabel(SpinController.MultiplierValues[0]), 46, Color.White, bold: true);
        board.multiplierText.Transform.Stretch(10);
        var press = multiplier.GameObject.AddComponent<ClipPlayer>();
        // The press clip ends at the 0.9 scale where the release clip begins; change both
        // together, or the button jumps between them.
        press.AddClip(new AnimationClip(Constants.BUTTON_PRESS, 0.08f).AnimateScale("", new Key<Vector3>(0, Vector3.One), new Key<Vector3>(0.08f, new Vector3(0.9f, 0.9f, 1))));
        press.AddClip(new AnimationClip(Constants.BUTTON_RELEASE, 0.1f).AnimateScale("", new Key<Vector3>(0, new Vector3(0.9f, 0.9f, 1)), new Key<Vector3>(0.1f, Vector3.One)));
        board.multiplierAnimation = press;

        // Unlike the other two buttons, this one belongs to the popup and its click goes there.
        // Its label is blank because the icon below takes its place.
        popup.backButton = UiBuild.Button(group, "BackButton", UiSprites.ButtonGrey, "", popup, p => p.OnBackButtonClick());
        popup.backButton.Transform.Place(new Vector2(-370, 0), new Vector2(190, 150));
        UiBuild.Image(popup.backButton.Transform, "Icon", UiSprites.Icon("back")).Transform.Place(Vector2.Zero, new Vector2(100, 100));
    }

    // Over the whole screen: the dimming, then the lifted cards' parent, then the panel and its OK.
    private static void Hint(RectTransform screen, AcademySpinController board)
    {
        var holder = UiBuild.Fill(screen, "AcademyHintHolder", new Color(0, 0, 0, 0.6f));
        holder.Transform.Stretch();
        // The panel and the cards' parent are children of the holder, so this one switch hides or
        // shows the whole hint.
        holder.GameObject.SetActive(false);
        board.hintHolder = holder.GameObject;
        board.hintCardsParent = UiBuild.Child(holder.Transform, "AcademyHintCards").Transform.Stretch();

        var panel = UiBuild.Image(holder.Transform, "AcademyHint", UiSprites.Panel).Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(860, 330));
        board.hint = panel.GameObject;
        // No text id is given here; the message is left for the controller to fill in through
        // hintText.
        board.hintText = UiBuild.LocalizedLabel(panel, "AcademyHintText", null, 40, Color.FromRgb(0x3A2A1A), bold: true);
        board.hintText.Transform.Stretch();
        // Set after Stretch so that these margins are the ones that stay: 40 at the sides, 30 at
        // the top and 120 at the bottom, where OK sits. Of the 860 by 330 panel, 780 by 180 is
        // left for text.
        board.hintText.Transform.OffsetMin = new Vector2(40, 120);
        board.hintText.Transform.OffsetMax = new Vector2(-40, -30);
        var ok = UiBuild.Button(panel, HintOkButtonName, UiSprites.ButtonGreen, "", board, b => b.OnHintOkClicked());
        ok.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(260, 110));
        // Hides the label the button was built with. This runs before the localized label is
        // added, so the search can only find the old one.
        ok.GetComponentInChildren<Label>()?.GameObject.SetActive(false);
        UiBuild.LocalizedLabel(ok.Transform, "AcademyHintOkLabel", "TEXT_OK_CAPS", 44, Color.White, bold: true).Transform.Stretch(10);
    }
}
