/*
 * Turns a button's selection states into named animation clips. The button overrides the state
 * change and hands it to ButtonClips.Transition, which plays a clip or falls back to the base
 * behaviour passed in as a delegate. The clip names are public fields, so each button can have its
 * own set.
 */
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.UI.Elements;

/// <summary>A button that shows its states with named clips, has no hover highlight and is back to normal on release.</summary>
public class SimpleButton : Button
{
    public ClipPlayer? animationComponent;
    public string NormalAnimation = "Normal";
    public string HighlightedAnimation = "Highlighted";
    public string PressedAnimation = "Pressed";
    public string SelectedAnimation = "Selected";
    public string Disabled = "Disabled";

    protected override void Awake()
    {
        base.Awake();
        // A clip player assigned beforehand is kept; only an empty field is looked up on the
        // object.
        animationComponent ??= GetComponent<ClipPlayer>();
    }

    protected override void DoStateTransition(SelectionState state, bool instant) =>
        ButtonClips.Transition(this, animationComponent, state, instant, base.DoStateTransition,
            NormalAnimation, HighlightedAnimation, PressedAnimation, SelectedAnimation, Disabled);

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        // Runs after the base handling, so the normal look replaces whatever state the base chose
        // on release.
        DoStateTransition(SelectionState.Normal, true);
    }

    /// <summary>
    /// Left empty so that the base class never hears of the pointer entering or leaving and starts
    /// no highlight.
    /// </summary>
    public override void OnPointerEnter(PointerEventData e) { }

    public override void OnPointerExit(PointerEventData e) { }
}

/// <summary>The state-clip rule both clip buttons share.</summary>
internal static class ButtonClips
{
    public static void Transition(Selectable button, ClipPlayer? clips, SelectionState state, bool instant,
        Action<SelectionState, bool> standard, string normal, string highlighted, string pressed, string selected, string disabled)
    {
        // Clips are used only when the built-in transition is None and a clip player exists;
        // otherwise the standard one runs.
        if (button.Transition != TransitionMode.None || clips == null)
        {
            standard(state, instant);
            return;
        }
        var name = state switch
        {
            SelectionState.Highlighted => highlighted,
            SelectionState.Pressed => pressed,
            SelectionState.Selected => selected,
            SelectionState.Disabled => disabled,
            _ => normal,
        };
        // An empty name plays nothing, so a state can be left without a clip.
        if (!string.IsNullOrEmpty(name)) clips.Play(name);
    }
}
