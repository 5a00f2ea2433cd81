/*
 * Fills one gallery page with endlessly running animations, so that the tween, clip and particle
 * systems can be judged side by side. Build creates everything in a single pass and starts the
 * tweens as it goes; after that the engine drives them, and no references are kept here. The
 * helpers Box, Place and Label put objects at fractional anchors of their parent with a zero
 * offset, which the moving tweens use as their starting point. JumpBetween is the exception to the
 * fixed loops: it starts a new jump from Update each time the last one has ended.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.Timing;
using Brindlewick.Engine.UI;

namespace Brindlewick.Desktop.Gallery;

/// <summary>The "tweens" page: eased moves, loops, a full-turn spinner, fades, shakes, a jumping icon with a trail, a clip, and particles.</summary>
public static class TweensPage
{
    /// <summary>
    /// Stores Build as a delegate, so the page's objects do not exist until it is called with a
    /// page.
    /// </summary>
    public static void Add() => Gallery.Pages.Add(("tweens", Build));

    private static void Build(RectTransform page)
    {
        Label(page, "tweens, sequences, clips and particles", new Vector2(0.04f, 0.95f));

        // Row 1: a yoyo slide per ease shape.
        Ease[] eases = [Ease.Linear, Ease.InOutSine, Ease.OutBack, Ease.OutElastic, Ease.OutBounce];
        // Rows step down by 0.045 of the page height, from 0.88 for the first ease to 0.70 for the
        // fifth, which leaves room above the next group at 0.6. A longer list would run into that
        // group.
        for (var i = 0; i < eases.Length; i++)
        {
            var y = 0.88f - i * 0.045f;
            Label(page, eases[i].ToString(), new Vector2(0.04f, y + 0.012f), 24);
            var box = Box(page, $"slide {eases[i]}", new Vector2(0.3f, y), new Vector2(40, 40), Color.FromRgb(0x4FA3FF));
            // Place left the box at offset 0, so it slides from 0 to 320 in 1.2 s and back again,
            // 2.4 s for the round trip.
            box.Transform.TweenAnchoredX(320, 1.2f).WithEase(eases[i]).WithLoops(-1, LoopStyle.Yoyo);
        }

        // Row 2: spinner (full turns), pulse, fade and colour, shake.
        var spinner = Box(page, "spinner", new Vector2(0.15f, 0.6f), new Vector2(90, 18), Color.FromRgb(0xFFD24F));
        // FullAngle is needed because -360 degrees is the same orientation as 0, and a
        // shortest-path rotation would not move at all. Linear easing keeps the speed constant
        // across the point where the loop restarts.
        spinner.Transform.TweenLocalRotation(new Vector3(0, 0, -360), 0.5f, RotationMode.FullAngle).WithEase(Ease.Linear).WithLoops(-1);

        var pulse = Box(page, "pulse", new Vector2(0.38f, 0.6f), new Vector2(80, 80), Color.FromRgb(0x7CDB6A));
        // Grows and shrinks in 0.25 s each, with a 0.3 s pause repeated on every loop, so one beat
        // lasts 0.8 s. It ends at scale 1, where it began, so the restart shows no jump.
        Tweens.NewSequence()
            .Then(pulse.Transform.TweenLocalScale(1.3f, 0.25f).WithEase(Ease.OutQuad))
            .Then(pulse.Transform.TweenLocalScale(1f, 0.25f).WithEase(Ease.InQuad))
            .WithDelay(0.3f, everyLoop: true)
            .WithLoops(-1);

        var fade = Box(page, "fade", new Vector2(0.62f, 0.6f), new Vector2(80, 80), Color.FromRgb(0xFF6A6A));
        // The target colour has an alpha of 0.2, so one tween changes the hue and fades the box
        // together.
        fade.TweenColor(Color.FromRgb(0x9B6AFF, 0.2f), 0.8f).WithEase(Ease.InOutSine).WithLoops(-1, LoopStyle.Yoyo);

        var shaken = Box(page, "shake", new Vector2(0.85f, 0.6f), new Vector2(80, 80), Color.FromRgb(0xFF9F4F));
        // With runs the scale shake alongside the rotation shake, so both share the same half
        // second; with the wait, a cycle takes 0.9 s.
        Tweens.NewSequence()
            .ThenWait(0.4f)
            .Then(shaken.Transform.ShakeRotation(0.5f, new Vector3(0, 0, 20), vibrations: 8, style: ShakeStyle.Harmonic))
            .With(shaken.Transform.ShakeScale(0.5f, new Vector3(0.2f, 0.2f, 0), vibrations: 6))
            .WithLoops(-1);

        // Row 2b: toolkit values: a radial fill, a bar fill, and a canvas group fading a pair of boxes.
        var radial = new GameObject("radial fill", page);
        Place(radial.Transform, new Vector2(0.15f, 0.5f), new Vector2(90, 90));
        var ring = radial.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.Color = Color.FromRgb(0x4FE0A0);
        // StartingAt fixes the start at a full ring, so the sweep does not depend on the fill the
        // image happens to have.
        ring.TweenFillAmount(0, 1.5f).StartingAt(1f).WithEase(Ease.InOutSine).WithLoops(-1, LoopStyle.Yoyo);

        var bar = new GameObject("bar fill", page);
        Place(bar.Transform, new Vector2(0.45f, 0.5f), new Vector2(260, 24));
        var barImage = bar.AddComponent<Image>();
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.Color = Color.FromRgb(0xFFD24F);
        // Fills to 1, drops to 0, fills to 0.4 and rests, 1.5 s in all. The second fill names no
        // start value, so it relies on the callback before it: without that reset the bar would
        // shrink from 1 to 0.4.
        Tweens.NewSequence()
            .Then(barImage.TweenFillAmount(1, 0.6f).StartingAt(0f))
            .ThenCall(() => barImage.FillAmount = 0)
            .Then(barImage.TweenFillAmount(0.4f, 0.4f))
            .ThenWait(0.5f)
            .WithLoops(-1);

        var groupHolder = new GameObject("group", page);
        Place(groupHolder.Transform, new Vector2(0.8f, 0.5f), new Vector2(140, 60));
        var group = groupHolder.AddComponent<CanvasGroup>();
        Box(groupHolder.Transform, "in group a", new Vector2(0.25f, 0.5f), new Vector2(50, 50), Color.FromRgb(0xFF6AB0));
        Box(groupHolder.Transform, "in group b", new Vector2(0.75f, 0.5f), new Vector2(50, 50), Color.FromRgb(0x6AB0FF));
        // Fades the group and not the boxes, so both dim together while their own colours stay as
        // set.
        group.TweenAlpha(0.1f, 0.9f).WithEase(Ease.InOutQuad).WithLoops(-1, LoopStyle.Yoyo);

        // Row 3: an icon jumping between two pads with a trail, and a keyframed clip.
        var left = Box(page, "pad left", new Vector2(0.12f, 0.38f), new Vector2(90, 14), Color.Grey);
        var right = Box(page, "pad right", new Vector2(0.55f, 0.38f), new Vector2(90, 14), Color.Grey);
        // Shares the left pad's x anchor of 0.12, which is why JumpBetween aims at the second pad
        // first.
        var jumper = Box(page, "jumper", new Vector2(0.12f, 0.42f), new Vector2(36, 36), Color.White);
        var trail = jumper.GameObject.AddComponent<TrailRenderer>();
        trail.Width = 24;
        trail.TrailTime = 0.4f;
        trail.Gradient = ColorGradient.Between(Color.FromRgb(0x4FE0FF), Color.FromRgb(0x4F6AFF, 0));
        jumper.GameObject.AddComponent<JumpBetween>().Pads = [left.Transform, right.Transform];

        // A transparent holder that carries the player, while the clip moves its child.
        var bob = Box(page, "clip holder", new Vector2(0.82f, 0.4f), new Vector2(120, 120), Color.Clear);
        var dot = Box(bob.Transform, "Dot", new Vector2(0.5f, 0.5f), new Vector2(40, 40), Color.FromRgb(0xE06AFF));
        _ = dot;
        // The tracks find their target by the name "Dot" below the holder, so renaming that box
        // would break the clip. First and last keys are equal on each track, which makes the 1.2 s
        // loop seamless.
        var clip = new AnimationClip("Bob") { Wrap = ClipWrap.Loop }
            .AnimateAnchoredPosition("Dot", new Key<Vector2>(0, new Vector2(0, -40), KeyBlend.Smooth), new Key<Vector2>(0.6f, new Vector2(0, 40), KeyBlend.Smooth), new Key<Vector2>(1.2f, new Vector2(0, -40)))
            .AnimateScale("Dot", new Key<Vector3>(0, Vector3.One), new Key<Vector3>(0.6f, new Vector3(1.4f, 0.8f, 1)), new Key<Vector3>(1.2f, Vector3.One))
            .AnimateAlpha("Dot", new Key<float>(0, 1), new Key<float>(0.6f, 0.4f), new Key<float>(1.2f, 1));
        var player = bob.GameObject.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.PlayOnEnable = true;

        // Row 4: a fountain and an emitter circling the page, leaving its particles behind.
        var fountain = new GameObject("fountain", page);
        Place(fountain.Transform, new Vector2(0.25f, 0.08f), new Vector2(10, 10));
        // Even at the longest lifetime, 60 per second for 1.8 s is 108 particles; with the opening
        // burst of 20 that makes 128, within the limit of 200.
        var f = fountain.AddComponent<ParticleEmitter>();
        f.Looping = true;
        f.RatePerSecond = 60;
        f.Bursts.Add(new ParticleBurst(0, 20));
        f.Lifetime = new FloatRange(1.2f, 1.8f);
        f.StartSpeed = new FloatRange(450, 650);
        f.ConeAngle = 20;
        f.Gravity = 600;
        f.StartSize = new FloatRange(14, 26);
        f.MaxParticles = 200;
        f.ColorOverLife = new ColorGradient((0, Color.FromRgb(0xFFF07A)), (0.5f, Color.FromRgb(0xFF8A3D)), (1, Color.FromRgb(0xFF3D3D, 0)));
        f.SizeOverLife = FloatRamp.Between(1, 0.3f);
        fountain.AddComponent<ParticleRenderer>();

        var orbit = new GameObject("orbit", page);
        Place(orbit.Transform, new Vector2(0.7f, 0.15f), new Vector2(10, 10));
        // At 40 per second and a lifetime of 1 s, about 40 particles are alive at once, well under
        // the limit of 100.
        var o = orbit.AddComponent<ParticleEmitter>();
        o.Looping = true;
        o.RatePerSecond = 40;
        o.Lifetime = 1f;
        o.StartSpeed = 40;
        o.ConeAngle = 180;
        o.StartSize = 18;
        o.MaxParticles = 100;
        o.ColorOverLife = ColorGradient.Between(Color.FromRgb(0x7AFFD8), Color.FromRgb(0x3D7AFF, 0));
        orbit.AddComponent<ParticleRenderer>().Flip = new Vector3(1, 0, 0);
        // Follows a triangle in 2 s. The last leg returns to zero, the offset Place set, so the
        // next loop starts without a leap.
        Tweens.NewSequence()
            .Then(orbit.Transform.TweenAnchoredPosition(new Vector2(160, 120), 0.6f).WithEase(Ease.InOutSine))
            .Then(orbit.Transform.TweenAnchoredPosition(new Vector2(-160, 120), 0.8f).WithEase(Ease.InOutSine))
            .Then(orbit.Transform.TweenAnchoredPosition(Vector2.Zero, 0.6f).WithEase(Ease.InOutSine))
            .WithLoops(-1);
    }

    /// <summary>
    /// Returns the ColorRect because callers need both its colour and, through it, the transform to
    /// animate.
    /// </summary>
    private static ColorRect Box(RectTransform parent, string name, Vector2 anchor, Vector2 size, Color color)
    {
        var obj = new GameObject(name, parent);
        Place(obj.Transform, anchor, size);
        var rect = obj.AddComponent<ColorRect>();
        rect.Color = color;
        return rect;
    }

    /// <summary>
    /// With both anchors on one point the parent's size adds nothing, so SizeDelta is the actual
    /// size.
    /// </summary>
    private static void Place(RectTransform t, Vector2 anchor, Vector2 size)
    {
        t.AnchorMin = t.AnchorMax = anchor;
        t.SizeDelta = size;
        t.AnchoredPosition = Vector2.Zero;
    }

    private static void Label(RectTransform parent, string text, Vector2 anchor, float size = 36)
    {
        var obj = new GameObject("label " + text, parent);
        obj.Transform.AnchorMin = obj.Transform.AnchorMax = anchor;
        // A top-left pivot makes the text run right and down from its anchor, unlike the boxes
        // placed by Place.
        obj.Transform.Pivot = new Vector2(0, 1);
        obj.Transform.SizeDelta = new Vector2(900, size * 1.3f);
        var label = obj.AddComponent<SimpleLabel>();
        label.Text = text;
        label.FontSize = size;
    }

    /// <summary>Hops between pads, aiming each jump at where the next pad is at that moment.</summary>
    private sealed class JumpBetween : Component
    {
        private Tween? _jump;
        /// <summary>
        /// Index of the pad to aim at next. It starts at 1, so a non-empty Pads needs at least two
        /// entries.
        /// </summary>
        private int _next = 1;

        public RectTransform[] Pads { get; set; } = [];

        protected override void Update()
        {
            // The first frame runs before the canvas is fitted to the screen: aim once the layout is known.
            if (Pads.Length == 0 || _jump is { IsActive: true } || Time.FrameCount < 3) return;
            // Takes the current pad and then advances with wrap-around: with two pads the index
            // goes 1, 0, 1, 0.
            var pad = Pads[_next];
            _next = (_next + 1) % Pads.Length;
            // The position is read when the jump is created, before its quarter-second delay, and
            // raised by 0.12 so that the icon lands above the pad and not in it.
            var target = pad.Position + new Vector3(0, 0.12f, 0);
            _jump = Transform.JumpTo(target, 0.8f, 1, 0.7f).WithEase(Ease.Linear).WithDelay(0.25f);
        }
    }
}
