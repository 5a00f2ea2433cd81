using Brindlewick.Engine.Core;

namespace Brindlewick.UI;

/// <summary>Has the popup manager measure the safe area again whenever its rectangle changes size.</summary>
public sealed class RectSizeChangedTrigger : Component
{
    public UIManager? uiManager;

    protected override void OnEnable() => Transform.SizeChanged += OnSizeChanged;

    protected override void OnDisable() => Transform.SizeChanged -= OnSizeChanged;

    private void OnSizeChanged(RectTransform _)
    {
        var manager = uiManager ?? (UIManager.InstanceExists ? UIManager.Instance : null);
        manager?.CalculateSafeAreaAndAspectRatio();
    }
}
