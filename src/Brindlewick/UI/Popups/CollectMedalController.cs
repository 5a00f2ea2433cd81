/*
 * Plays the medal's flight in three steps that the reward popup calls in order, after Init has
 * stored the event and picked the sprite. ShowMedalAnimation grows the medal in, MoveMedalToCenter
 * enlarges it over a darkened background, and MoveMedalToProfilePopup sends it to the profile and
 * hides it. The steps share the stored event, the medal's rect and its remembered start position.
 * When there is nothing to fly, the two Move steps still call their callback, so the caller's
 * chain goes on.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The flying medal of a competition reward: it grows in over the reward popup, moves to the screen's centre
/// over a dimmed background, then jumps into the profile's first history row.
/// </summary>
public sealed class CollectMedalController : SingletonBehaviour<CollectMedalController>
{
    public RectTransform? medalRect;
    /// <summary>
    /// The colour the dimming ends on; the fade itself starts from fully transparent black.
    /// </summary>
    public Color backgroundColor = new(0, 0, 0, 0.6f);
    public Image? backgroundImage;
    public Image? medalImage;
    public GameObject? splashFX;
    public CanvasGroup? shineFX;

    /// <summary>By competition type and place.</summary>
    public Dictionary<CompetitionType, Dictionary<CampaignPlace, Sprite?>> medalSprites = new();

    public Vector3 medalStartPos;
    public WebSocketUserRewardEvent? userRewardEvent;

    /// <summary>
    /// Set once the start position has been taken. Later calls must not take it again, since the
    /// flight leaves the medal somewhere else.
    /// </summary>
    private bool started;

    protected override void Start()
    {
        RememberStart();
    }

    /// <summary>
    /// Called from both Start and Init, because Init may come first. While medalRect is null
    /// nothing is marked, so a later call can still succeed.
    /// </summary>
    private void RememberStart()
    {
        if (started || medalRect == null) return;
        started = true;
        medalStartPos = new Vector3(medalRect.AnchoredPosition, 0);
    }

    public void Init(WebSocketUserRewardEvent userEventServerData)
    {
        RememberStart();
        userRewardEvent = userEventServerData;
        var type = userEventServerData.competition?.type ?? CompetitionType.NONE;
        var place = (CampaignPlace)(userEventServerData.competition?.position ?? 0);
        // If either lookup finds no entry, the image keeps the sprite it had.
        if (medalImage != null && medalSprites.TryGetValue(type, out var byPlace) && byPlace.TryGetValue(place, out var sprite)) medalImage.Sprite = sprite;
    }

    /// <summary>Only a medal of a real kind and place flies; an event of kind or place NONE shows none.</summary>
    public bool Flies => userRewardEvent?.competition is { } c && c.type != CompetitionType.NONE && c.position > (int)CampaignPlace.NONE;

    public void ShowMedalAnimation()
    {
        if (medalRect == null || !Flies) return;
        // Clears the depth as well; the next line sets X and Y alone.
        medalRect.LocalPosition = Vector3.Zero;
        medalRect.AnchoredPosition = new Vector2(medalStartPos.X, medalStartPos.Y);
        medalRect.LocalScale = Vector3.Zero;
        medalRect.GameObject.SetActive(true);
        splashFX?.SetActive(false);
        medalRect.TweenLocalScale(1f, 0.5f).WithTarget(this);
        if (shineFX != null) shineFX.Alpha = 1;
    }

    /// <summary>
    /// Scales the medal up to 1.3 while the background darkens and the shine fades, all within
    /// 0.25. No step here changes the medal's position.
    /// </summary>
    public void MoveMedalToCenter(Action? onComplete)
    {
        if (medalRect == null || backgroundImage == null || !Flies)
        {
            onComplete?.Invoke();
            return;
        }
        // Made transparent before it is activated, so the dimming does not flash up at full
        // strength.
        backgroundImage.Color = new Color(0, 0, 0, 0);
        backgroundImage.GameObject.SetActive(true);
        var sequence = Tweens.NewSequence().WithTarget(this);
        sequence.Then(medalRect.TweenLocalScale(1.3f, 0.25f));
        sequence.With(backgroundImage.TweenColor(backgroundColor, 0.25f));
        if (shineFX != null) sequence.With(Tweens.Animate(() => shineFX.Alpha, a => shineFX.Alpha = a, 0f, 0.25f));
        sequence.ThenCall(() => onComplete?.Invoke());
    }

    public void MoveMedalToProfilePopup(Action? onComplete)
    {
        var profile = UIManager.InstanceExists ? UIManager.Instance!.ProfilePopup : null;
        if (medalRect == null || backgroundImage == null || !Flies)
        {
            onComplete?.Invoke();
            return;
        }
        var type = userRewardEvent?.competition?.type ?? CompetitionType.NONE;
        var slot = profile?.GetFirstMedalController()?.GetMedal(type);
        // Read when the flight begins, so the profile should already be open and laid out. Without
        // a profile the target is zero.
        var target = profile?.GetMedalPosition() ?? Vector3.Zero;
        // The background clears in 0.25, the jump and the shrinking share the next 0.2, and after
        // the landing comes a wait of 0.3, so onComplete runs at about 0.75.
        var sequence = Tweens.NewSequence().WithTarget(this);
        sequence.Then(backgroundImage.TweenColor(new Color(0, 0, 0, 0), 0.25f));
        sequence.Then(medalRect.JumpTo(target, 2.5f, 1, 0.2f));
        sequence.With(medalRect.TweenLocalScale(0.2f, 0.2f));
        sequence.ThenCall(() =>
        {
            splashFX?.SetActive(true);
            medalRect.GameObject.SetActive(false);
            slot?.SetMedalEnabled();
            profile?.SetSmokeFXEnabled(true);
        });
        sequence.ThenWait(0.3f);
        // The slot changes from its medal state to its building state only after the splash has
        // had its time, and the caller is told last.
        sequence.ThenCall(() =>
        {
            backgroundImage.GameObject.SetActive(false);
            splashFX?.SetActive(false);
            slot?.SetBuildingEnabled();
            onComplete?.Invoke();
        });
    }
}
