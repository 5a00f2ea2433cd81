/*
 * Shows a text in a canvas group, holds it and fades it out with a single sequence. Show restarts
 * that sequence each time, while Reset ends it and hides the group at once. SetText changes only
 * the text and does not bring up the group.
 */
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Localization;

namespace Brindlewick.UI;

/// <summary>A tooltip that shows fully for <see cref="duration"/> seconds, then fades out and hides.</summary>
public sealed class Tooltip : Component
{
    public CanvasGroup? canvasGroupComponent;
    public Localizer? tooltipText;
    public bool localizeText;
    public float fadeDuration = 0.2f;
    public float duration = 2f;
    private TweenSequence? fade;

    public void Reset()
    {
        StopFade();
        if (canvasGroupComponent == null) return;
        canvasGroupComponent.GameObject.SetActive(false);
        canvasGroupComponent.Alpha = 0f;
    }

    public void SetText(string? text, params string[] args)
    {
        if (tooltipText == null) return;
        tooltipText.GameObject.SetActive(true);
        Apply(text, args);
    }

    public void Show(string? overrideText) => Show(overrideText, []);

    public void Show(string? overrideText, params string[] args)
    {
        // With a null or empty override the text set earlier stays.
        if (!string.IsNullOrEmpty(overrideText)) Apply(overrideText, args);
        // The old fade has to go first, or it would hide the tooltip in the middle of the new
        // showing.
        StopFade();
        var group = canvasGroupComponent;
        if (group == null) return;
        group.GameObject.SetActive(true);
        group.Alpha = 1f;
        fade = Tweens.NewSequence().WithTarget(group);
        fade.ThenWait(duration);
        fade.Then(group.TweenAlpha(0f, fadeDuration));
        // With the default times the group is switched off 2 + 0.2 = 2.2 s after Show.
        fade.ThenCall(() => group.GameObject.SetActive(false));
    }

    private void Apply(string? text, string[] args)
    {
        if (tooltipText == null) return;
        // The arguments count only for localized text; plain text is set as it is.
        if (localizeText) tooltipText.Localize(text, args.ToList());
        else tooltipText.SetText(text);
    }

    private void StopFade()
    {
        if (fade is { IsActive: true }) fade.Kill();
        fade = null;
    }
}
