using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;

/// <summary>The spinner: a turning element with an optional dimming background; its own object shows and hides.</summary>
public sealed class LoadingController : Component
{
    public RectTransform? loadingView;
    public GameObject? background;

    public void PlayLoadingAnimation(bool withBackground)
    {
        if (loadingView != null) Tweens.KillAllOf(loadingView);
        GameObject.SetActive(true);
        background?.SetActive(withBackground);
        if (loadingView == null) return;
        loadingView.LocalEulerAngles = Vector3.Zero;
        // A full clockwise turn taken as written, so the spinner never takes the short way back.
        loadingView.TweenLocalRotation(new Vector3(0, 0, -360), 0.5f, RotationMode.FullAngle)
            .WithEase(Ease.Linear).WithLoops(-1);
    }

    public void StopLoadingAnimation()
    {
        GameObject.SetActive(false);
        background?.SetActive(false);
        if (loadingView != null) Tweens.KillAllOf(loadingView);
    }
}
