using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;

namespace Brindlewick.UI.Controllers;

/// <summary>The compass button of the village, under the top bar; it opens the political compass.</summary>
public sealed class LeadershipController : Component
{
    public Button? button;

    /// <summary>Its distance below the safe-area top.</summary>
    public Vector2 offset = new(0, 300);

    /// <summary>Raised when the compass button is tapped; the compass flow listens.</summary>
    public event Action? Clicked;

    public void RegisterCallbacks()
    {
    }

    /// <summary>Places the button under the top bar.</summary>
    public void Init()
    {
        if (!UIManager.InstanceExists) return;
        var t = Transform;
        t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, -UIManager.Instance!.SafeAreaTopOffset - offset.Y);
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
}
