/*
 * Assembles the chapter popup's object tree in code and stores the created parts in the fields
 * that AcademyPopup and its controllers use at run time. Build creates the root and a content
 * area, then calls Board, Field and Header in that order: Field needs the board's rectangle, and
 * the header has to be drawn over the field. Marker builds a player's holder and serves both the
 * ally and the main player. The tree is left inactive, with texts and pictures at starting values
 * until chapter data arrives.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Localization;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers.Academy;
using Brindlewick.UI.Hud;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.FTUE;

/// <summary>
/// Builds a chapter's screen between the two bars: the header bar (task picture, title, possession bar), the
/// field with its wide background and the player's markers, and the chapter's board with the back button under it.
/// </summary>
public static class AcademyPopupBuilder
{
    public const float HeaderHeight = 150f;
    /// <summary>
    /// Board uses this as its height and Field as its bottom offset, so the field starts exactly
    /// where the board ends.
    /// </summary>
    public const float BoardHeight = 560f;
    public static readonly Vector2 MarkerSize = new(150, 190);

    public static AcademyPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "AcademyPopup");
        go.Transform.Stretch();
        UiBuild.Fill(go.Transform, "Backdrop", Color.FromRgb(0x1B2E50));
        var popup = go.AddComponent<AcademyPopup>();
        var content = UiBuild.Child(go.Transform, "Content");
        content.Transform.Stretch();
        // A positive bottom offset and a negative top offset both move the edge inwards, while the
        // backdrop above still fills the whole root.
        content.Transform.OffsetMin = new Vector2(0, HudBuilder.BottomBarHeight);
        content.Transform.OffsetMax = new Vector2(0, -HudBuilder.TopBarHeight);
        popup.popUpContent = content;

        var area = UiBuild.Child(content.Transform, "FieldArea").Transform.Stretch();
        // The field area starts 150 + 24 = 174 units below the content's top. The header, centred
        // at -150 / 2 - 12 = -87, covers 12 to 162, which leaves a gap of 12.
        area.OffsetMax = new Vector2(0, -HeaderHeight - 24);
        var board = Board(area, popup);
        popup.spinController = board;
        popup.fieldController = Field(area, board.GameObject.GetComponent<RectTransform>()!);
        // Drawn last: a field stretched into the top safe band stays under the header.
        Header(content.Transform, popup);

        // Hung on the root after the content, so it is drawn over the content and is not bound to
        // its inset area.
        popup.loadingController = SpinPopupBuilder.Loading(go.Transform);
        go.SetActive(false);
        return popup;
    }

    private static Sprite? Art(string name) => ArtSprites.Current.Get(name);

    private static void Header(RectTransform content, AcademyPopup popup)
    {
        var bar = UiBuild.Image(content, "Header", Art("academy_header")).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -HeaderHeight / 2 - 12), new Vector2(1040, HeaderHeight));
        popup.matchHeader = bar.GameObject;
        var tasks = new Image?[3];
        // The three pictures share one place in the bar; AcademyPopup.InitHeader leaves just the
        // current chapter's one active.
        for (var i = 0; i < 3; i++)
        {
            var task = UiBuild.Image(bar, "Task" + (i + 1), Art("academy_task_" + (i + 1)));
            task.RaycastTarget = false;
            task.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(92, 4), new Vector2(124, 124));
            tasks[i] = task;
        }
        popup.academyTasks = tasks;
        var title = UiBuild.LocalizedLabel(bar, "Title", null, 44, Color.White, bold: true);
        title.GetComponent<Label>()!.FitInBox(22);
        // 180 + 210 is the left margin plus half of the 420 width, which gives the centre; the
        // possession bar does the same from the right with 40 + 180.
        title.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(180 + 210, 6), new Vector2(420, 100));
        popup.matchHeaderInfo = title;

        var frame = UiBuild.Image(bar, "PossessionBar", Art("bar_frame")).Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-40 - 180, 0), new Vector2(360, 84));
        var track = UiBuild.Child(frame, "Track").Transform.Stretch(9);
        var fill = UiBuild.Image(track, "Fill", Art("bar_fill_blue"));
        fill.Transform.Stretch();
        // The filled type lets a FillAmount between 0 and 1 reveal the bar horizontally without
        // resizing it; the popup's tween drives that value.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        popup.matchHeaderDominationProgress = fill;
        popup.matchHeaderShine = Shine(track);
        // Reads 0/0 until InitHeader writes real numbers. Rich text must be on, because
        // PossessionText returns markup for the bold type and the icon.
        var count = UiBuild.Label(frame, "Possession", AcademyPopup.PossessionText(0, 0), 38, Color.White, bold: true).FitInBox(20);
        count.RichText = true;
        count.Transform.Stretch();
        count.Transform.OffsetMin = new Vector2(16, 4);
        count.Transform.OffsetMax = new Vector2(-16, -4);
        popup.matchHeaderDomination = count;
    }

    /// <summary>
    /// Adds a strip 60 units wide at the host's left edge, as tall as the host. The mask on the
    /// host cuts the strip off wherever it leaves the bar.
    /// </summary>
    private static ShineButtonFX Shine(RectTransform host)
    {
        host.GameObject.AddComponent<RectMask>();
        var image = UiBuild.Image(host, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.6f));
        image.RaycastTarget = false;
        image.Transform.AnchorMin = Vector2.Zero;
        image.Transform.AnchorMax = new Vector2(0, 1);
        image.Transform.SizeDelta = new Vector2(60, 0);
        var fx = host.GameObject.AddComponent<ShineButtonFX>();
        fx.shineImageRectTransform = image.Transform;
        fx.Stop();
        return fx;
    }

    private static AcademySpinController Board(RectTransform area, AcademyPopup popup)
    {
        var root = UiBuild.Child(area, "Board").Transform;
        root.AnchorMin = new Vector2(0, 0);
        root.AnchorMax = new Vector2(1, 0);
        root.Pivot = new Vector2(0.5f, 0);
        root.SizeDelta = new Vector2(0, BoardHeight);
        root.AnchoredPosition = Vector2.Zero;
        return AcademySpinBoardBuilder.Build(root, popup.Transform, popup);
    }

    private static AcademyFieldController Field(RectTransform area, RectTransform board)
    {
        var rect = UiBuild.Child(area, "Field").Transform.Stretch();
        rect.OffsetMin = new Vector2(0, BoardHeight);
        rect.GameObject.AddComponent<RectMask>();
        var field = rect.GameObject.AddComponent<AcademyFieldController>();
        field.controllerRect = rect;
        field.spinBoardRect = board;

        var background = UiBuild.Image(rect, "Background", Art("academy_field_1"));
        background.RaycastTarget = false;
        var b = background.Transform;
        // With both x anchors at 0.5 and a zero size delta, the picture follows the field's height
        // but gets no width here; the controller is given its transform and the three chapter
        // pictures.
        b.AnchorMin = new Vector2(0.5f, 0);
        b.AnchorMax = new Vector2(0.5f, 1);
        b.SizeDelta = Vector2.Zero;
        field.academyBackgroundTransform = b;
        field.academyBackground = background;
        field.academyBackgrounds = [Art("academy_field_1"), Art("academy_field_2"), Art("academy_field_3")];

        var players = UiBuild.Child(rect, "Players").Transform;
        players.AnchorMin = players.AnchorMax = new Vector2(0.5f, 0);
        players.SizeDelta = new Vector2(MarkerSize.X, MarkerSize.Y);
        players.Pivot = new Vector2(0.5f, 0);
        players.AnchoredPosition = new Vector2(0, 40);
        field.playersTransform = players;
        // The ally sits 150 units to the left and 20 up in its own wrapper. The wrapper is what
        // gets hidden, so activating the holder alone would not show the ally. Being created
        // first, it is drawn behind the main player.
        var ally = UiBuild.Child(players, "Ally").Transform.Place(new Vector2(-150, 20), MarkerSize);
        field.allyPlayer = Marker(ally, "AllyPlayer");
        ally.GameObject.SetActive(false);
        field.mainPlayer = Marker(players, "MainPlayer");
        return field;
    }

    /// <summary>A player's marker: framed avatar over a name plate with the possession count.</summary>
    private static MatchPlayPlayerHolder Marker(RectTransform parent, string name)
    {
        var row = UiBuild.Child(parent, name).Transform.Stretch();
        var holder = row.GameObject.AddComponent<MatchPlayPlayerHolder>();
        holder.holderRect = row;
        var size = MarkerSize;
        // For the 150 by 190 marker the avatar is 150 * 0.74 = 111 units across and the frame 127,
        // so the frame stands out 8 on each side.
        var avatarSize = size.X * 0.74f;
        var avatar = UiBuild.Image(row, "Avatar", UiSprites.Art("circle"), Color.FromRgb(0xC9D3E6));
        avatar.Transform.Place(new Vector2(0, size.Y * 0.14f), new Vector2(avatarSize, avatarSize));
        holder.playerAvatar = avatar;
        holder.blueAvatarFrame = Art("avatar_frame_blue");
        holder.redAvatarFrame = Art("avatar_frame_red");
        holder.playerAvatarFrame = UiBuild.Image(row, "Frame", holder.blueAvatarFrame);
        holder.playerAvatarFrame.RaycastTarget = false;
        holder.playerAvatarFrame.Transform.Place(new Vector2(0, size.Y * 0.14f), new Vector2(avatarSize + 16, avatarSize + 16));
        var plate = UiBuild.Image(row, "Plate", UiSprites.PanelDark).Transform.Place(new Vector2(0, -size.Y * 0.34f), new Vector2(size.X + 30, size.Y * 0.34f));
        holder.playerName = UiBuild.Label(plate, "Name", "", 24, Color.White, bold: true).FitInBox(14);
        holder.playerName.Transform.Stretch();
        // Keeps the lower 190 * 0.15 = 28.5 units of the 64.6 high plate for the possession icon
        // and count, which are anchored to its bottom.
        holder.playerName.Transform.OffsetMin = new Vector2(8, size.Y * 0.15f);
        holder.playerName.Transform.OffsetMax = new Vector2(-8, -2);
        holder.bluePossessionIcon = Art("domination_blue");
        holder.redPossessionIcon = Art("domination_red");
        holder.possessionIcon = UiBuild.Image(plate, "PossessionIcon", holder.bluePossessionIcon);
        holder.possessionIcon.Transform.Anchor(new Vector2(0, 0), new Vector2(22, size.Y * 0.08f), new Vector2(26, 26));
        holder.possessionText = UiBuild.Label(plate, "Possession", "0", 22, Color.FromRgb(0xFFE08A), bold: true).FitInBox(12);
        holder.possessionText.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(10, size.Y * 0.08f), new Vector2(size.X - 20, 28));
        return holder;
    }
}
