/*
 * Builds the board's animation clips as keyframes on object paths. All yields the rest pose, two
 * reveals that differ in length and in the last card's time, the plain flip-back, and a show and
 * flip-back pair for each jackpot. The clips hand over to one another: each starts from the pose
 * that the one before it in a spin leaves, so a changed end key in one usually needs the same
 * change in the next one's first key. Paths and clip names are plain strings that must match the
 * scene objects and the names the controller plays.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Game;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>
/// The board's clips, keyframed in code over the board's own objects: "Cards/Card{i}/Back" and
/// "Cards/Card{i}/Frame" for each card, "Jackpots/Burst", "Jackpots/{name}" for each jackpot and "Sparkles".
/// </summary>
public static class SpinBoardClips
{
    public const int Cards = 3;
    public const float DefaultLength = 1.0f;
    public const float DelayLength = 1.6f;
    public const float FlipBackLength = 0.3f;
    public const float JackpotLength = 1.2f;
    public const float SingleFrameLength = 0.1f;
    /// <summary>
    /// Seconds for one stage of a card's turn: the back folds, the face unfolds past full size, the
    /// face settles.
    /// </summary>
    private const float Flip = 0.14f;

    /// <summary>Jackpot clip name to the jackpot object it shows.</summary>
    public static readonly (string Clip, string Element)[] Jackpots =
    [
        (Constants.JACKPOT_RAID, "Raid"),
        (Constants.JACKPOT_SHIELD, "Shield"),
        (Constants.JACKPOT_ENERGY, "Energy"),
        (Constants.JACKPOT_DECISION_POINTS, "DecisionPoints"),
        (Constants.JACKPOT_SUITCASE_OF_DECISION_POINTS, "SuitCase"),
        (Constants.JACKPOT_SEND_AID, "SendAid"),
        (Constants.JACKPOT_DOMINATION, "Domination"),
    ];

    /// <summary>
    /// The clips are built lazily, and anew on each enumeration.
    /// </summary>
    public static IEnumerable<AnimationClip> All()
    {
        yield return Rest();
        // The array holds one start time per card and needs at least Cards entries, because Reveal
        // indexes it by card.
        yield return Reveal(Constants.SPIN_CARD_DEFAULT, DefaultLength, [0.25f, 0.45f, 0.65f]);
        // The last card keeps the player waiting.
        yield return Reveal(Constants.SPIN_CARD_DELAY, DelayLength, [0.25f, 0.45f, 1.25f]);
        yield return Hide(Constants.SPIN_CARD_FLIP_BACK, null);
        foreach (var (clip, element) in Jackpots)
        {
            yield return Jackpot(clip, element);
            // SpinController.FlipBackClip joins the same two parts to find this clip, so both
            // places must build the name alike.
            yield return Hide(clip + Constants.FLIP_BACK, element);
        }
    }

    private static string Back(int i) => $"Cards/Card{i}/Back";

    private static string Frame(int i) => $"Cards/Card{i}/Frame";

    /// <summary>
    /// Zero width at full height: the card is edge-on and can't be seen, which is where back and
    /// face change places.
    /// </summary>
    private static Vector3 Flat => new(0, 1, 1);

    private static AnimationClip Rest()
    {
        // One key per property sets the whole pose at once. StartAnimationAfterRaid also plays
        // this clip to reset the board.
        var clip = new AnimationClip(Constants.SPIN_CARD_DEFAULT_SINGLE_FRAME, SingleFrameLength);
        for (var i = 0; i < Cards; i++)
        {
            clip.AnimateAlpha(Back(i), new Key<float>(0, 1));
            clip.AnimateScale(Back(i), new Key<Vector3>(0, Vector3.One));
            clip.AnimateScale(Frame(i), new Key<Vector3>(0, Flat));
        }
        clip.AnimateActive("Jackpots/Burst", new Key<bool>(0, false));
        foreach (var (_, element) in Jackpots) clip.AnimateActive("Jackpots/" + element, new Key<bool>(0, false));
        clip.AnimateActive("Sparkles", new Key<bool>(0, false));
        return clip;
    }

    // Each card turns over at its time: the back folds away, then the face unfolds.
    private static AnimationClip Reveal(string name, float length, float[] at)
    {
        var clip = new AnimationClip(name, length);
        for (var i = 0; i < Cards; i++)
        {
            var t = at[i];
            // The second key repeats the first to hold the back open until t; without it the fold
            // would spread over the time from 0.
            clip.AnimateScale(Back(i), new Key<Vector3>(0, Vector3.One), new Key<Vector3>(t, Vector3.One), new Key<Vector3>(t + Flip, Flat));
            // The back turns transparent only after it is edge-on, so the drop itself is not seen.
            clip.AnimateAlpha(Back(i), new Key<float>(0, 1), new Key<float>(t + Flip, 1), new Key<float>(t + Flip + 0.01f, 0));
            // The face waits flat until the back has folded. With t = 0.25 the back is flat at
            // 0.39, the face peaks at 1.12 at 0.53 and settles to full size at 0.67.
            clip.AnimateScale(Frame(i), new Key<Vector3>(0, Flat), new Key<Vector3>(t + Flip, Flat),
                new Key<Vector3>(t + 2 * Flip, new Vector3(1.12f, 1.12f, 1)), new Key<Vector3>(t + 3 * Flip, Vector3.One));
        }
        return clip;
    }

    private static AnimationClip Jackpot(string name, string element)
    {
        var clip = new AnimationClip(name, JackpotLength);
        var path = "Jackpots/" + element;
        // The rest pose leaves these three objects inactive, so they are switched on at time 0 for
        // the scale, turn and fade keys to show.
        clip.AnimateActive("Jackpots/Burst", new Key<bool>(0, true));
        clip.AnimateActive(path, new Key<bool>(0, true));
        clip.AnimateActive("Sparkles", new Key<bool>(0, true));
        clip.AnimateScale("Jackpots/Burst", new Key<Vector3>(0, Vector3.Zero), new Key<Vector3>(0.3f, new Vector3(1.15f)), new Key<Vector3>(0.5f, Vector3.One));
        clip.AnimateRotation("Jackpots/Burst", new Key<Vector3>(0, Vector3.Zero), new Key<Vector3>(JackpotLength, new Vector3(0, 0, 60)));
        // The element peaks at 0.35, just after the burst's peak at 0.3, then pulses once more at
        // 0.9 and ends at full size, where its flip-back starts.
        clip.AnimateScale(path, new Key<Vector3>(0, Vector3.Zero), new Key<Vector3>(0.35f, new Vector3(1.25f)), new Key<Vector3>(0.55f, Vector3.One),
            new Key<Vector3>(0.9f, new Vector3(1.08f)), new Key<Vector3>(JackpotLength, Vector3.One));
        clip.AnimateScale("Sparkles", new Key<Vector3>(0, new Vector3(0.6f)), new Key<Vector3>(JackpotLength, new Vector3(1.3f)));
        clip.AnimateAlpha("Jackpots/Burst", new Key<float>(0, 0), new Key<float>(0.2f, 1));
        return clip;
    }

    // The faces fold away and the backs return; a jackpot's own flip-back also puts its jackpot away.
    private static AnimationClip Hide(string name, string? element)
    {
        var clip = new AnimationClip(name, FlipBackLength);
        for (var i = 0; i < Cards; i++)
        {
            clip.AnimateScale(Frame(i), new Key<Vector3>(0, Vector3.One), new Key<Vector3>(FlipBackLength / 2, Flat));
            // The back stays flat for the first 0.15 seconds while the face folds, then opens in
            // the second 0.15.
            clip.AnimateScale(Back(i), new Key<Vector3>(0, Flat), new Key<Vector3>(FlipBackLength / 2, Flat), new Key<Vector3>(FlipBackLength, Vector3.One));
            // A reveal leaves the back at alpha 0. It is raised while the back is still flat;
            // without this the back would unfold unseen.
            clip.AnimateAlpha(Back(i), new Key<float>(0, 0), new Key<float>(FlipBackLength / 2, 1));
        }
        if (element != null)
        {
            clip.AnimateScale("Jackpots/" + element, new Key<Vector3>(0, Vector3.One), new Key<Vector3>(FlipBackLength, Vector3.Zero));
            clip.AnimateAlpha("Jackpots/Burst", new Key<float>(0, 1), new Key<float>(FlipBackLength, 0));
            // The element and burst go inactive only at the last key, so that their shrink and
            // fade can be seen; the sparkles stop at once.
            clip.AnimateActive("Jackpots/" + element, new Key<bool>(0, true), new Key<bool>(FlipBackLength, false));
            clip.AnimateActive("Jackpots/Burst", new Key<bool>(0, true), new Key<bool>(FlipBackLength, false));
            clip.AnimateActive("Sparkles", new Key<bool>(0, false));
        }
        return clip;
    }
}
