/*
 * Assembles a chapter card under a given rectangle and wires every piece into an
 * AcademyController, which Build returns. The pieces are made in order: face and emblem, the text
 * group with the player, the badges, the button with its shine, and the loading spinner.
 * State-dependent parts get only a starting look here; the controller's Init later picks what
 * shows for a chapter. Build doesn't call Init or RegisterCallbacks, so that is left to the
 * caller.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.UI.Art;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.FTUE;

/// <summary>Builds a chapter card: the glossy face with the chapter's emblem, its texts, the player, the state badges and the button.</summary>
public static class AcademyCardBuilder
{
    public static AcademyController Build(RectTransform card)
    {
        var academy = card.GameObject.AddComponent<AcademyController>();
        // The card must already have an Image, as it is used without a null check.
        var face = card.GetComponent<Image>()!;
        face.Sprite = Art("academy_card_live");
        academy.cardBackground = face;
        academy.grayScaleBackgroundEffect = card.GameObject.AddComponent<GreyscaleEffect>();
        academy.grayScaleBackgroundEffect.Enabled = false;
        // A status whose art is missing gets no entry, and the controller then leaves the face as
        // it is.
        foreach (var (status, name) in new[]
                 {
                     (AcademyStatus.created, "academy_card_locked"), (AcademyStatus.started, "academy_card_live"),
                     (AcademyStatus.completed, "academy_card_collect"), (AcademyStatus.finished, "academy_card_finished"),
                 })
            if (Art(name) is { } sprite) academy.cardLooks[status] = sprite;
        // Kept in chapter order, since the controller takes entry number - 1; a missing picture
        // stays as null and is skipped there.
        academy.emblems = [Art("academy_emblem_1"), Art("academy_emblem_2"), Art("academy_emblem_3")];
        academy.emblem = UiBuild.Image(card, "Emblem", Art("academy_emblem_1"));
        // Decoration takes no raycasts, so it can't catch a press meant for something beneath it.
        academy.emblem.RaycastTarget = false;
        academy.emblem.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(104, 104));

        // Chapter title and player sit under one parent, so the controller can hide both with one
        // switch. The button caption is outside it and stays visible.
        var texts = UiBuild.Child(card, "TextContent").Transform.Stretch();
        academy.textContent = texts.GameObject;
        var info = UiBuild.LocalizedLabel(texts, "Info", "TEXT_ACADEMY_CHAPTER", 30, Color.White, bold: true);
        info.GetComponent<Label>()!.FitInBox(18);
        info.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -138), new Vector2(280, 40));
        academy.infoText = info;
        var holder = UiBuild.Child(texts, "Player").Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -186), new Vector2(280, 52));
        academy.playerAvatarHolder = holder.GameObject;
        var avatar = UiBuild.Image(holder, "Avatar", UiSprites.Art("circle"), Color.FromRgb(0xC9D3E6));
        avatar.Transform.Anchor(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(48, 48));
        academy.playerImage = avatar;
        // Frame and avatar share the same anchor and position; 56 against 48 units leaves a rim of
        // 4 on each side.
        UiBuild.Image(holder, "Frame", Art("avatar_frame_blue")).Transform.Anchor(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(56, 56)).GetComponent<Image>()!.RaycastTarget = false;
        academy.playerName = UiBuild.Label(holder, "Name", "", 26, Color.White, bold: true).FitInBox(14);
        academy.playerName.Transform.Stretch();
        // Set after Stretch, this moves only the left edge, to keep the name clear of the avatar.
        academy.playerName.Transform.OffsetMin = new Vector2(64, 0);

        academy.academyLocked = Badge(card, "Locked", UiSprites.Icon("lock"), new Vector2(0, -160), new Vector2(84, 84));
        // Live and collect badges share one corner, which works because Init switches on at most
        // one badge.
        academy.academyLive = Badge(card, "Live", UiSprites.Icon("swords"), new Vector2(108, -34), new Vector2(64, 64));
        academy.academyCollect = Badge(card, "Collect", UiSprites.Icon("gift"), new Vector2(108, -34), new Vector2(64, 64));

        var button = UiBuild.Button(card, "Button", UiSprites.ButtonGreen, "", academy, a => a.OnAcademyClick());
        button.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(260, 80));
        academy.academyButton = button;
        academy.academyButtonRect = button.Transform;
        // The caption is found by name, so the button built above must have a child called "Label"
        // with a Label component.
        var caption = button.Transform.Find("Label")!;
        caption.GetComponent<Label>()!.FontSize = 34;
        caption.OffsetMin = new Vector2(18, 10);
        caption.OffsetMax = new Vector2(-18, -12);
        academy.buttonText = caption.GameObject.AddComponent<Localizer>();
        // A first text only; Init localizes the caption again to suit the status.
        academy.buttonText.TextId = "TEXT_LOCKED_CAPS";
        academy.shineButtonFX = Shine(button.Transform);

        // The overlay starts inactive and is handed to the controller, which runs it while a
        // reward is being collected.
        var spinnerGo = UiBuild.Child(card, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        spinner.loadingView = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner).Transform.Place(new Vector2(0, 20), new Vector2(110, 110));
        spinnerGo.SetActive(false);
        academy.loadingController = spinner;
        return academy;
    }

    private static Sprite? Art(string name) => ArtSprites.Current.Get(name);

    /// <summary>
    /// Makes one badge, placed from the card's top centre and hidden until the controller's Init
    /// turns it on.
    /// </summary>
    private static GameObject Badge(RectTransform card, string name, Sprite? sprite, Vector2 position, Vector2 size)
    {
        var badge = UiBuild.Image(card, name, sprite);
        badge.RaycastTarget = false;
        badge.Transform.Anchor(new Vector2(0.5f, 1), position, size);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    private static ShineButtonFX Shine(RectTransform button)
    {
        // The sweep starts and ends far outside the button, so the mask is needed to cut the strip
        // off at its edges.
        button.GameObject.AddComponent<RectMask>();
        var image = UiBuild.Image(button, "Shine", UiSprites.Shine, new Color(1, 1, 1, 0.6f));
        image.RaycastTarget = false;
        image.Transform.AnchorMin = Vector2.Zero;
        image.Transform.AnchorMax = new Vector2(0, 1);
        // The anchors span the full height and no width, so this size means 60 wide and as tall as
        // the button: 60 by 80 on this card.
        image.Transform.SizeDelta = new Vector2(60, 0);
        var fx = button.GameObject.AddComponent<ShineButtonFX>();
        fx.shineImageRectTransform = image.Transform;
        // Called before any sweep to hide the strip and put it in its start pose; it needs the
        // rectangle assigned just above, or it returns early.
        fx.Stop();
        return fx;
    }
}
