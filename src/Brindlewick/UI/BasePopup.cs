using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;

namespace Brindlewick.UI;

/// <summary>
/// Base of every screen of the game. A popup stays in the scene: opening activates its object and may play an
/// opening animation, closing may play a closing animation and then deactivates it. Only the popup manager
/// calls <see cref="Open"/> and <see cref="Close"/>.
/// </summary>
public class BasePopup : Component
{
    public event Action? PopupOpening;
    public event Action? PopupOpened;
    public event Action? PopupClosing;
    public event Action? PopupClosed;

    /// <summary>The back key reaches this popup only while this is set.</summary>
    public bool UseBackButton = true;

    /// <summary>A main popup becomes the manager's last main popup once it has opened.</summary>
    public bool IsMainPopup;

    public string openAnimationName = "";
    public string closeAnimationName = "";
    protected StateAnimator? popupAnimator;
    protected ClipPlayer? popupAnimationComponent;
    protected int openAnimationHash;
    protected int closeAnimationHash;

    public PopupAnimationType AnimationType = PopupAnimationType.None;

    // A close cancels an opening still animating, so a hidden popup never reports itself opened.
    private Routine? runningOpen;

    public StateAnimator? PopupAnimator => popupAnimator;
    public ClipPlayer? PopupAnimationComponent => popupAnimationComponent;

    protected override void Awake()
    {
        popupAnimator = GetComponent<StateAnimator>();
        popupAnimationComponent = GetComponent<ClipPlayer>();
        // A clip list wins over an animator when an object carries both.
        if (popupAnimationComponent != null) AnimationType = PopupAnimationType.Animation;
        else if (popupAnimator != null)
        {
            AnimationType = PopupAnimationType.Animator;
            SetupAnimationHash();
        }
    }

    /// <summary>Call after adding an animator or a clip list to an already created popup (screens built in code).</summary>
    public void RefreshAnimationComponents() => Awake();

    protected virtual void SetupAnimationHash()
    {
        openAnimationHash = string.IsNullOrEmpty(openAnimationName) ? 0 : StateAnimator.HashOf(openAnimationName);
        closeAnimationHash = string.IsNullOrEmpty(closeAnimationName) ? 0 : StateAnimator.HashOf(closeAnimationName);
    }

    public virtual void Open(bool withAnimation, Action? onComplete)
    {
        GameObject.SetActive(true);
        PopupIsOpening();
        void Finish()
        {
            PopupIsOpened();
            onComplete?.Invoke();
        }
        runningOpen = null;
        var routine = RunAnimation(withAnimation, openAnimationHash, openAnimationName, Finish);
        if (routine is { IsRunning: true }) runningOpen = routine;
    }

    /// <summary>True while an animated opening has not finished.</summary>
    public bool IsOpening => runningOpen is { IsRunning: true };

    public virtual void Close(bool withAnimation, Action? onComplete)
    {
        runningOpen?.Stop();
        runningOpen = null;
        PopupIsClosing();
        void Finish()
        {
            if (!IsDestroyed) GameObject.SetActive(false);
            PopupIsClosed();
            onComplete?.Invoke();
        }
        RunAnimation(withAnimation, closeAnimationHash, closeAnimationName, Finish);
    }

    private Routine? RunAnimation(bool withAnimation, int hash, string name, Action finish)
    {
        if (withAnimation && AnimationType == PopupAnimationType.Animator)
            return PopupAnimationWaits.Run(PopupAnimationWaits.State(popupAnimator, hash, finish));
        if (withAnimation && AnimationType == PopupAnimationType.Animation)
            return PopupAnimationWaits.Run(PopupAnimationWaits.Clip(popupAnimationComponent, name, finish));
        finish();
        return null;
    }

    protected virtual void PopupIsOpening() => PopupOpening?.Invoke();
    protected virtual void PopupIsOpened() => PopupOpened?.Invoke();
    protected virtual void PopupIsClosing() => PopupClosing?.Invoke();
    protected virtual void PopupIsClosed() => PopupClosed?.Invoke();

    public virtual void OnSystemBackButton()
    {
    }

    public virtual void OnDoubleTapBackButton()
    {
    }
}
