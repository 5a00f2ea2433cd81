/*
 * Builds ready-made tweens that animate a rectangle's placement, scale or rotation, or a graphic's
 * colour. Each method wraps a property in a getter and a setter, hands them to a typed tween with
 * the end value and duration, and passes the result through Own, which makes the animated object
 * the tween's target. The setters run later, as TweenRunner or an enclosing TweenSequence steps
 * the tween. The concrete tween type comes back, so TweenOptions calls can be chained on it.
 * Shakes also take a random generator and fall back to the runtime's own.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Animation;

/// <summary>Typed tweens of rectangles and graphics; each is owned by (and killed with) what it animates.</summary>
public static class TweenShortcuts
{
    /// <summary>
    /// Writes both axes on each update, so a TweenAnchoredX or TweenAnchoredY running on the same
    /// rectangle has its axis overwritten, or overwrites this one, depending on which steps last.
    /// </summary>
    public static Vector2Tween TweenAnchoredPosition(this RectTransform t, Vector2 end, float duration) =>
        Own(new Vector2Tween(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration), t);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so a Y changed meanwhile
    /// survives: with Y at 40, writing X 100 gives (100, 40). This lets it run together with
    /// TweenAnchoredY.
    /// </summary>
    public static FloatTween TweenAnchoredX(this RectTransform t, float end, float duration) =>
        Own(new FloatTween(() => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, end, duration), t);

    public static FloatTween TweenAnchoredY(this RectTransform t, float end, float duration) =>
        Own(new FloatTween(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, end, duration), t);

    /// <summary>
    /// Drives the minimum anchor only; to move both anchors at once, run it beside TweenAnchorMax,
    /// for instance through TweenSequence.With.
    /// </summary>
    public static Vector2Tween TweenAnchorMin(this RectTransform t, Vector2 end, float duration) =>
        Own(new Vector2Tween(() => t.AnchorMin, v => t.AnchorMin = v, end, duration), t);

    public static Vector2Tween TweenAnchorMax(this RectTransform t, Vector2 end, float duration) =>
        Own(new Vector2Tween(() => t.AnchorMax, v => t.AnchorMax = v, end, duration), t);

    public static Vector2Tween TweenPivot(this RectTransform t, Vector2 end, float duration) =>
        Own(new Vector2Tween(() => t.Pivot, v => t.Pivot = v, end, duration), t);

    public static Vector2Tween TweenOffsetMin(this RectTransform t, Vector2 end, float duration) =>
        Own(new Vector2Tween(() => t.OffsetMin, v => t.OffsetMin = v, end, duration), t);

    public static Vector2Tween TweenOffsetMax(this RectTransform t, Vector2 end, float duration) =>
        Own(new Vector2Tween(() => t.OffsetMax, v => t.OffsetMax = v, end, duration), t);

    /// <summary>Tweens the size beyond the anchors' span (<see cref="RectTransform.SizeDelta"/>).</summary>
    public static Vector2Tween TweenSize(this RectTransform t, Vector2 end, float duration) =>
        Own(new Vector2Tween(() => t.SizeDelta, v => t.SizeDelta = v, end, duration), t);

    /// <summary>Tweens the world position of the pivot.</summary>
    public static Vector3Tween TweenPosition(this RectTransform t, Vector3 end, float duration) =>
        Own(new Vector3Tween(() => t.Position, v => t.Position = v, end, duration), t);

    public static Vector3Tween TweenLocalPosition(this RectTransform t, Vector3 end, float duration) =>
        Own(new Vector3Tween(() => t.LocalPosition, v => t.LocalPosition = v, end, duration), t);

    /// <summary>
    /// Y and Z are read again at each write and kept, whereas TweenLocalPosition sets all three
    /// components.
    /// </summary>
    public static FloatTween TweenLocalX(this RectTransform t, float end, float duration) =>
        Own(new FloatTween(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration), t);

    public static Vector3Tween TweenLocalScale(this RectTransform t, Vector3 end, float duration) =>
        Own(new Vector3Tween(() => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    /// <summary>
    /// Uniform end scale: 2 becomes (2, 2, 2). Ownership comes from the Vector3 overload it calls,
    /// so Own is not needed here.
    /// </summary>
    public static Vector3Tween TweenLocalScale(this RectTransform t, float end, float duration) =>
        t.TweenLocalScale(new Vector3(end, end, end), duration);

    /// <summary>Tweens the local Euler angles; <see cref="RotationMode.FullAngle"/> turns by the angles as written.</summary>
    public static RotationTween TweenLocalRotation(this RectTransform t, Vector3 end, float duration, RotationMode mode = RotationMode.Shortest) =>
        Own(new RotationTween(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, end, duration, mode), t);

    /// <summary>Moves the world position to <paramref name="end"/> in <paramref name="jumps"/> hops of height <paramref name="power"/> (world units).</summary>
    public static JumpTween JumpTo(this RectTransform t, Vector3 end, float power, int jumps, float duration) =>
        Own(new JumpTween(() => t.Position, v => t.Position = v, end, power, jumps, duration), t);

    /// <summary>Shakes the anchored position (and z); strength per axis in canvas units.</summary>
    public static ShakeTween ShakePosition(this RectTransform t, float duration, Vector3 strength, int vibrations = 10,
        float randomness = 90, bool fadeOut = true, ShakeStyle style = ShakeStyle.Random, Random? random = null) =>
        Own(new ShakeTween(() => t.AnchoredPosition3D, v => t.AnchoredPosition3D = v, duration, strength, vibrations, randomness, fadeOut, style, random ?? DefaultRandom), t);

    /// <summary>Shakes the local Euler angles; strength per axis in degrees.</summary>
    public static ShakeTween ShakeRotation(this RectTransform t, float duration, Vector3 strength, int vibrations = 10,
        float randomness = 90, bool fadeOut = true, ShakeStyle style = ShakeStyle.Random, Random? random = null) =>
        Own(new ShakeTween(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrations, randomness, fadeOut, style, random ?? DefaultRandom), t);

    /// <summary>
    /// Strength applies per axis to LocalScale, so it is in scale units, not canvas units.
    /// DefaultRandom is read only when random is null, and that happens as the tween is made, so a
    /// current runtime must exist by then.
    /// </summary>
    public static ShakeTween ShakeScale(this RectTransform t, float duration, Vector3 strength, int vibrations = 10,
        float randomness = 90, bool fadeOut = true, ShakeStyle style = ShakeStyle.Random, Random? random = null) =>
        Own(new ShakeTween(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrations, randomness, fadeOut, style, random ?? DefaultRandom), t);

    /// <summary>
    /// The target is the graphic, not its rectangle, so TweenRunner.KillAllOf has to be given the
    /// graphic to find this tween.
    /// </summary>
    public static ColorTween TweenColor(this Graphic g, Color end, float duration) =>
        Own(new ColorTween(() => g.Color, c => g.Color = c, end, duration), g);

    /// <summary>
    /// Takes the current colour at each write and swaps only its alpha, so a tint set meanwhile is
    /// kept. TweenColor writes alpha too, so the two compete when run together on one graphic.
    /// </summary>
    public static FloatTween TweenAlpha(this Graphic g, float end, float duration) =>
        Own(new FloatTween(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), end, duration), g);

    /// <summary>The engine's seeded generator, so that a seeded run shakes the same way.</summary>
    private static Random DefaultRandom => EngineRuntime.Current.Random.Source;

    /// <summary>
    /// The target lets TweenRunner.Step drop the tween silently once the object is destroyed, and
    /// lets KillAllOf and IsAnimating find it. A later WithTarget call replaces this owner.
    /// </summary>
    private static T Own<T>(T tween, object target) where T : Tween => tween.WithTarget(target);
}
