using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;

namespace Brindlewick.UI.Controllers;

/// <summary>The compass button of the village, under the top bar; it opens the political compass.</summary>
public sealed class LeadershipController : Component
{
    /// <summary>The gap between the top bar's bottom edge and the button.</summary>
    public const float GapUnderTopBar = 28;

    public Button? button;

    /// <summary>The button's rectangle, placed under the top bar; a child of this object, which the village places.</summary>
    public RectTransform? leadershipRect;

    private UIManager? subscribed;

    /// <summary>Raised when the compass button is tapped; the compass flow listens.</summary>
    public event Action? Clicked;

    public void RegisterCallbacks()
    {
        if (subscribed != null || !UIManager.InstanceExists) return;
        subscribed = UIManager.Instance!;
        subscribed.CanvasSizeChanged += OnCanvasSizeChanged;
    }

    public void Init() => OnCanvasSizeChanged();

    /// <summary>
    /// Puts the button's top edge the top bar's measured height and the gap below the edge the bar hangs from
    /// (the safe-area top), wherever the village has moved the button's parent.
    /// </summary>
    public void OnCanvasSizeChanged()
    {
        if (!UIManager.InstanceExists) return;
        var rect = leadershipRect ?? Transform;
        var bar = UIManager.Instance!.TopBar is { } top ? top.topBarRectTransform ?? top.Transform : null;
        if (bar?.Parent is not { } layer || rect.Parent is not { } parent) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        layer.GetWorldCorners(corners);
        if (!parent.TryWorldToLocal2D(new Vector2(corners[1].X, corners[1].Y), out var edge)) return;
        var pivotY = edge.Y - (bar.Rect.Height + GapUnderTopBar) - rect.Rect.YMax * rect.LocalScale.Y;
        var at = rect.LocalPosition;
        rect.LocalPosition = new Vector3(at.X, pivotY, at.Z);
    }

    public void SetInteractable(bool interactable)
    {
        if (button != null) button.Interactable = interactable;
    }

    /// <summary>Opens the political compass on the player's stored position.</summary>
    public void OnLeadershipButtonClick()
    {
        if (!UIManager.InstanceExists || !UIManager.Instance!.InputActive) return;
        Clicked?.Invoke();
        if (UIManager.Instance.PoliticalCompassPopup is not { } compass) return;
        compass.Init();
        UIManager.Instance.OpenPopup(compass, true, false);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null && EngineObject.IsAlive(subscribed)) subscribed.CanvasSizeChanged -= OnCanvasSizeChanged;
        subscribed = null;
    }
}
