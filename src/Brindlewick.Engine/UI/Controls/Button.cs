using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Engine.UI.Controls;

/// <summary>A control that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click event: persistent listeners (copied to clones) and runtime listeners, kept apart.</summary>
    public UIEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
