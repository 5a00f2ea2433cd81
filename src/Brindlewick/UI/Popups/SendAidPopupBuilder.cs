/*
 * Builds the whole send-aid dialog in code and hands back its popup component, still inactive.
 * Build makes the panel, then the hint, the rows and the gift stage, and stores in the popup's
 * fields the parts it will need later. Row makes one clickable entry and its holder, while Box
 * makes the animated gift box and registers its clips. Both create one hidden icon per SendAidType
 * and store it at the index equal to the enum's number, so showing a gift is a matter of
 * activating one slot.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.UI.Hud;
using Brindlewick.Localization;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers.Raid;

namespace Brindlewick.UI.Popups;

/// <summary>
/// Builds the send-aid screen: a dialog with the choice (stage one: a hint over one row per offered mate) and the
/// gift (stage two: the box with the large gift, its text and the close button), and the box's clips.
/// </summary>
public static class SendAidPopupBuilder
{
    /// <summary>
    /// Sets how many holders are built. The list area in Build is sized by hand for three, so a
    /// larger number needs a taller area too.
    /// </summary>
    public const int Rows = 3;
    /// <summary>
    /// Time in seconds of the last gift keys in each opening clip. The box and the rays reach their
    /// last keys earlier, at 0.45 and 0.5.
    /// </summary>
    public const float BoxClipLength = 0.9f;

    public static SendAidPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "SendAidPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<SendAidPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(920, 1400), out var title);
        // The dialog is built with an empty title, and the Localizer added here supplies its text
        // by id.
        title.GameObject.AddComponent<Localizer>().TextId = "TEXT_SEND_AID_CAPS";

        var one = UiBuild.Child(panel, "StageOne");
        one.Transform.Stretch();
        popup.stageOneGroup = one.AddComponent<CanvasGroup>();
        var hint = UiBuild.LocalizedLabel(one.Transform, "Hint", "TEXT_SEND_AID_CHOOSE", 40, bold: true);
        hint.GetComponent<Label>()!.FitInBox(22);
        hint.Transform.Place(new Vector2(0, 530), new Vector2(780, 70));

        // The rows hang under the panel, beside StageOne and not inside it, so the group stored in
        // stageOneGroup is not an ancestor of them. Code that hides stage one has to deal with the
        // rows as well.
        var rows = UiBuild.Child(panel, "Rows");
        // The height of 630 holds three rows of 196 and two gaps of 20, which come to 628.
        rows.Transform.Place(new Vector2(0, 160), new Vector2(800, 630));
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = ChildAlignment.UpperCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // ToArray runs Row at once and in index order, so the rows exist before the next lines and
        // index i of the array is the object named "Row" plus i.
        popup.sendAidPlayerHolders = Enumerable.Range(0, Rows).Select(i => Row(rows.Transform, i, popup)).ToArray();

        var two = UiBuild.Child(panel, "StageTwo");
        two.Transform.Stretch();
        popup.stageTwoGroup = two.AddComponent<CanvasGroup>();
        Box(two.Transform, popup);
        popup.giftText = UiBuild.LocalizedLabel(two.Transform, "GiftText", popup.giftTextId, 42, bold: true);
        popup.giftText.Transform.Place(new Vector2(0, -380), new Vector2(800, 130));
        var close = UiBuild.Button(two.Transform, "SendAidCloseButton", UiSprites.ButtonGreen, "", popup, p => p.OnCloseButtonClick());
        close.Transform.Place(new Vector2(0, -560), new Vector2(400, 140));
        // Relies on the button having a child named "Label"; if that name changes, the lookup
        // gives null and the build fails here.
        close.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = "TEXT_OK_CAPS";
        go.SetActive(false);
        return popup;
    }

    private static Sprite? Get(string name) => ArtSprites.Current.Get(name);

    /// <summary>
    /// The sprite name ends in the enum member's own name, so renaming a member of SendAidType also
    /// changes which sprite is looked up, here and in the box.
    /// </summary>
    private static Sprite? Gift(SendAidType kind) => Get("aid_gift_" + kind);

    private static SendAidPlayerHolder Row(RectTransform parent, int index, SendAidPopup popup)
    {
        var bg = UiBuild.Image(parent, "Row" + index, UiSprites.PanelInset);
        var element = bg.GameObject.AddComponent<LayoutElement>();
        // The size is given twice: the layout element tells the list what the row wants, and
        // SizeDelta sets the rectangle itself. Keep the two equal.
        element.PreferredWidth = 800;
        element.PreferredHeight = 196;
        bg.Transform.SizeDelta = new Vector2(800, 196);
        var holder = bg.GameObject.AddComponent<SendAidPlayerHolder>();
        holder.popup = popup;
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // The holder is passed as the listener's target and comes back as the lambda's argument,
        // so a click reaches the holder of this row.
        button.OnClick.AddPersistentListener(holder, h => h.OnSendGiftClick());
        holder.button = button;

        var frame = UiBuild.Image(bg.Transform, "AvatarFrame", UiSprites.Panel);
        // The frame, the avatar and the gift icons refuse raycasts so that a press on them still
        // lands on the row's background, which is the button's graphic.
        frame.RaycastTarget = false;
        frame.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(106, 0), new Vector2(156, 156));
        // Kept in the holder as well as shown, so the default picture is at hand after the avatar
        // image has been given another one.
        holder.botSprite = Get(Brindlewick.Art.TitleArt.DefaultAvatarSprite);
        holder.playerAvatar = UiBuild.Image(frame.Transform, "Avatar", holder.botSprite);
        holder.playerAvatar.RaycastTarget = false;
        holder.playerAvatar.Transform.Stretch(12);

        holder.allianceLogo = AllianceLogoBuilder.Create(bg.Transform, "TeamLogo", new Vector2(92, 92), ArtSprites.Current);
        holder.allianceLogo.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(92, 92));
        holder.playerName = UiBuild.Label(bg.Transform, "Name", "", 42, bold: true).FitInBox(22);
        holder.playerName.Alignment = Brindlewick.Engine.UI.Text.TextAlign.Left;
        // With centred pivots the logo covers 204 to 296 from the left edge and the name 310 to
        // 610, while the gift starts at 625 of the row's 800. A wider name would run into the
        // gift.
        holder.playerName.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(460, 0), new Vector2(300, 70));

        var icons = UiBuild.Child(bg.Transform, "Gift");
        icons.Transform.Anchor(new Vector2(1, 0.5f), new Vector2(-100, 4), new Vector2(150, 150));
        // Casting the counter to the enum needs SendAidType to be numbered from 0 without gaps,
        // and giftIcons to have at least SendAidTypes.Count slots.
        for (var k = 0; k < SendAidTypes.Count; k++)
        {
            var kind = (SendAidType)k;
            var icon = UiBuild.Image(icons.Transform, kind.ToString(), Gift(kind));
            icon.RaycastTarget = false;
            icon.Transform.Stretch();
            icon.GameObject.SetActive(false);
            holder.giftIcons[k] = icon.GameObject;
        }
        return holder;
    }

    // The gift box: rays behind, the box, the large gifts that rise out of it, and sparkles when it opens.
    private static void Box(RectTransform parent, SendAidPopup popup)
    {
        var holder = UiBuild.Child(parent, "Box");
        holder.Transform.Place(new Vector2(0, -110), new Vector2(320, 320));
        // Creation order is the stacking order here: rays, then gifts, then the box picture, then
        // sparkles. The gifts must come before the picture to look as if they rise from inside it.
        var rays = UiBuild.Image(holder.Transform, "Rays", Get("aid_rays"));
        rays.RaycastTarget = false;
        rays.Transform.Place(new Vector2(0, 40), new Vector2(560, 560));
        var gifts = UiBuild.Child(holder.Transform, "Gifts");
        gifts.Transform.Place(new Vector2(0, 60), new Vector2(250, 250));
        // These are larger copies of the row icons, stacked in the same place and indexed the same
        // way, but kept by the popup instead of a holder.
        for (var k = 0; k < SendAidTypes.Count; k++)
        {
            var kind = (SendAidType)k;
            var icon = UiBuild.Image(gifts.Transform, kind.ToString(), Gift(kind));
            icon.RaycastTarget = false;
            icon.Transform.Stretch();
            icon.GameObject.SetActive(false);
            popup.giftIcons[k] = icon.GameObject;
        }
        var box = UiBuild.Image(holder.Transform, "Picture", Get("aid_box"));
        box.RaycastTarget = false;
        box.Transform.Place(new Vector2(0, -40), new Vector2(260, 260));
        var sparkles = UiBuild.Child(holder.Transform, "Sparkles");
        sparkles.Transform.Stretch();
        Vector2[] at = [new(-170, 120), new(160, 170), new(-120, -90), new(180, -40), new(0, 220)];
        for (var i = 0; i < at.Length; i++)
        {
            var spark = UiBuild.Image(sparkles.Transform, "Spark" + i, Get("spin_spark"));
            spark.RaycastTarget = false;
            // Even indexes get 70 and odd ones 50, so the five sparkles alternate between large
            // and small.
            spark.Transform.Place(at[i], new Vector2(i % 2 == 0 ? 70 : 50, i % 2 == 0 ? 70 : 50));
        }
        popup.boxParticles = sparkles;
        // The player sits on the box's root because the clips address their targets by child name:
        // "Picture", "Gifts" and "Rays". Renaming one of those objects means renaming it in the
        // clips too.
        var clips = holder.AddComponent<ClipPlayer>();
        // The resting pose, held by single keys at time 0. It repeats the gifts' built position of
        // (0, 60), the full scale and the half-bright rays from which the opening clips start.
        clips.AddClip(new AnimationClip(SendAidTypes.DefaultBoxClip, 0.1f)
            .AnimateScale("Picture", new Key<Vector3>(0, Vector3.One))
            .AnimateAnchoredPosition("Gifts", new Key<Vector2>(0, new Vector2(0, 60)))
            .AnimateScale("Gifts", new Key<Vector3>(0, Vector3.One))
            .AnimateAlpha("Rays", new Key<float>(0, 0.5f)));
        for (var k = 0; k < SendAidTypes.Count; k++)
        {
            // Kinds numbered 3 and above grow more: their gift peaks at 1.35 and settles at 1.25,
            // while kinds 0 to 2 peak at 1.2 and settle at 1.1.
            var jackpot = k >= 3;
            var rise = jackpot ? 1.35f : 1.2f;
            // The picture is squashed at 0.15, stretched at 0.3 and back to normal at 0.45. The
            // gifts wait until 0.2, rise from 60 to 200 by 0.6 and sink to 180 at the end, so they
            // leave while the box is still moving.
            clips.AddClip(new AnimationClip(SendAidTypes.BoxClip((SendAidType)k), BoxClipLength)
                .AnimateScale("Picture", new Key<Vector3>(0, Vector3.One), new Key<Vector3>(0.15f, new Vector3(1.12f, 0.88f, 1)),
                    new Key<Vector3>(0.3f, new Vector3(0.92f, 1.1f, 1)), new Key<Vector3>(0.45f, Vector3.One))
                .AnimateAnchoredPosition("Gifts", new Key<Vector2>(0.2f, new Vector2(0, 60)), new Key<Vector2>(0.6f, new Vector2(0, 200)), new Key<Vector2>(BoxClipLength, new Vector2(0, 180)))
                .AnimateScale("Gifts", new Key<Vector3>(0.2f, Vector3.One), new Key<Vector3>(0.6f, new Vector3(rise, rise, 1)), new Key<Vector3>(BoxClipLength, new Vector3(rise - 0.1f, rise - 0.1f, 1)))
                .AnimateAlpha("Rays", new Key<float>(0, 0.5f), new Key<float>(0.5f, 1f)));
        }
        popup.boxAnimation = clips;
        sparkles.SetActive(false);
    }
}
