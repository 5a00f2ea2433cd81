/*
 * Builds a page of sample controls whose look can be checked without anyone touching them.
 * Register adds Build to the gallery's shared list; Build stacks sections of fixed height and
 * hands each to a method that fills it, with Text and Rect as the common makers of labels and
 * coloured boxes. Two small components at the end bring about looks that would otherwise need
 * input: a button held in one state and a field whose text is selected.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;

namespace Brindlewick.Desktop.Gallery;

/// <summary>
/// The "controls" page: buttons in each state, toggles in a group, a slider, a scroll list of rows clipped by
/// its viewport, a grid, and input fields (one empty with its placeholder, one with a selection).
/// </summary>
public static class ControlsPage
{
    private static readonly Color Panel = Color.FromRgb(0x2E3440);
    private static readonly Color Accent = Color.FromRgb(0x4C7BD9);

    public static void Register()
    {
        // The page list is static and outlives a runtime, so registering again must not add a
        // second entry.
        if (!Gallery.Pages.Exists(p => p.Name == "controls")) Gallery.Pages.Add(("controls", Build));
    }

    private static void Build(RectTransform page)
    {
        var column = page.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(20);
        column.Spacing = 16;
        // Together with the zero flexible height in Section, this keeps each section at the height
        // it asks for. The sections add up to 1100, the six gaps to 96 and the padding to 40: 1236
        // in all, within the 1920 of a gallery page.
        column.ChildForceExpandHeight = false;

        Text(Section(page, "Title", 50), "Controls", 40, TextAlign.Left);
        Buttons(Section(page, "Buttons", 100));
        Toggles(Section(page, "Toggles", 80));
        Slider(Section(page, "Slider", 60));
        ScrollList(Section(page, "Scroll list", 380));
        Grid(Section(page, "Grid", 230));
        InputFields(Section(page, "Input fields", 200));
    }

    private static RectTransform Section(RectTransform page, string name, float height)
    {
        var go = new GameObject(name, page);
        var e = go.AddComponent<LayoutElement>();
        e.PreferredHeight = height;
        e.FlexibleHeight = 0;
        return go.Transform;
    }

    /// <summary>
    /// The label fills its parent, so the alignment alone decides where the text sits. The colour
    /// is nullable because a default argument must be a constant, and null means white.
    /// </summary>
    private static Label Text(RectTransform parent, string text, float size, TextAlign align, Color? color = null)
    {
        var go = new GameObject(text + " Label", parent);
        Gallery.Stretch(go.Transform);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        label.Color = color ?? Color.White;
        // Keeps the label from catching the pointer in place of the control it lies on.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Sets no position or size: a layout group on the parent does that, or the caller does
    /// afterwards.
    /// </summary>
    private static ColorRect Rect(string name, RectTransform parent, Color color)
    {
        var rect = new GameObject(name, parent).AddComponent<ColorRect>();
        rect.Color = color;
        return rect;
    }

    private static void Buttons(RectTransform section)
    {
        var row = section.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        var colors = new ColorBlock(Color.White, new Color(1f, 0.9f, 0.55f), new Color(0.55f, 0.55f, 0.6f),
            new Color(0.65f, 1f, 0.75f), new Color(0.6f, 0.6f, 0.6f, 0.45f));
        // Runs over the enum itself, so a state added there gets its own button here.
        foreach (var state in Enum.GetValues<SelectionState>())
        {
            var face = Rect(state + " Button", section, Accent);
            var button = face.GameObject.AddComponent<ShownStateButton>();
            button.Shown = state;
            button.Colors = colors;
            Text(face.Transform, state.ToString(), 26, TextAlign.Center);
        }
    }

    private static void Toggles(RectTransform section)
    {
        var row = section.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        var group = section.GameObject.AddComponent<ToggleGroup>();
        foreach (var (name, on) in new[] { ("Day", false), ("Week", true), ("Season", false) })
        {
            var face = Rect(name + " Tab", section, Panel);
            var check = Rect("Check", face.Transform, Accent);
            Gallery.Stretch(check.Transform);
            // Must follow Stretch, which resets SizeDelta to zero. With the anchors at the
            // parent's corners, -12 makes the mark 12 smaller than the tab in width and height, so
            // the tab's own colour shows as a rim.
            check.Transform.SizeDelta = new Vector2(-12, -12);
            check.RaycastTarget = false;
            Text(face.Transform, name, 28, TextAlign.Center);
            var toggle = face.GameObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.Group = group;
            toggle.SetIsOnWithoutNotify(on);
        }
    }

    private static void Slider(RectTransform section)
    {
        var track = Rect("Track", section, Panel);
        Gallery.Stretch(track.Transform);
        // In the section's height of 60 this leaves a track 24 high, lower than the 36 of the
        // handle.
        track.Transform.SizeDelta = new Vector2(-60, -36);
        var fillArea = new GameObject("Fill Area", track.Transform).Transform;
        Gallery.Stretch(fillArea);
        var fill = Rect("Fill", fillArea, Accent).Transform;
        fill.SizeDelta = Vector2.Zero;
        var handleArea = new GameObject("Handle Area", track.Transform).Transform;
        Gallery.Stretch(handleArea);
        var handle = Rect("Handle", handleArea, Color.White).Transform;
        handle.SizeDelta = new Vector2(36, 36);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.6f;
    }

    private static void ScrollList(RectTransform section)
    {
        Gallery.Stretch(Rect("Backdrop", section, Panel).Transform);
        var scroll = ScrollLists.Create(section, "List", spacing: 8);
        var content = scroll.Content!;
        // Twelve rows of 70, eleven gaps of 8 and padding of 20 make 948, well over the section's
        // 380, so the list has something to clip and scroll.
        content.GetComponent<VerticalLayoutGroup>()!.Padding = Padding.All(10);
        for (var i = 1; i <= 12; i++)
        {
            var row = Rect("Row " + i, content, i % 2 == 0 ? Color.FromRgb(0x3B4252) : Color.FromRgb(0x434C5E));
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 70;
            Text(row.Transform, $"  Row {i}", 30, TextAlign.Left);
        }
        // Start partway down, so the clipping at both edges shows.
        content.AnchoredPosition = new Vector2(0, 150);
    }

    private static void Grid(RectTransform section)
    {
        // Two rows of cells need 212 with their gap, which fits the section's 230; a third row
        // would not.
        var grid = section.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(12, 12);
        grid.ChildAlignment = ChildAlignment.UpperCenter;
        for (var i = 0; i < 10; i++)
        {
            // Dividing by 9f runs the blend from 0 at the first cell to 1 at the tenth. With a
            // whole-number 9 every cell but the last would get 0.
            var cell = Rect("Cell " + i, section, Color.Lerp(Accent, Color.FromRgb(0xD98C4C), i / 9f));
            Text(cell.Transform, (i + 1).ToString(), 34, TextAlign.Center);
        }
    }

    private static void InputFields(RectTransform section)
    {
        var column = section.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12;
        // Builds one framed field. Placeholder and text fill the same area, one over the other,
        // and the field component is given both.
        InputField Field(string name)
        {
            var frame = Rect(name, section, Color.FromRgb(0xECEFF4));
            var area = new GameObject("Text Area", frame.Transform).Transform;
            Gallery.Stretch(area);
            area.SizeDelta = new Vector2(-30, -10);
            var placeholder = Text(area, "Type a message...", 32, TextAlign.Left, new Color(0.45f, 0.48f, 0.55f));
            placeholder.Italic = true;
            var text = Text(area, "", 32, TextAlign.Left, new Color(0.13f, 0.14f, 0.17f));
            var field = frame.GameObject.AddComponent<InputField>();
            field.TextComponent = text;
            field.Placeholder = placeholder;
            field.CharacterLimit = 500;
            return field;
        }
        Field("Empty Field");
        var filled = Field("Filled Field");
        filled.Text = "Hello, team!";
        filled.Transition = TransitionMode.None;
        // Selection waits for the component's Start, because the page is still being built here.
        filled.GameObject.AddComponent<SelectOnStart>().Field = filled;
    }

    /// <summary>Selects the field's text once the page runs, so the selection highlight shows.</summary>
    private sealed class SelectOnStart : Component
    {
        /// <summary>
        /// Set right after the component is added, before Start reads it; with null, Start does
        /// nothing.
        /// </summary>
        public InputField? Field;

        protected override void Start()
        {
            Field?.ActivateInputField();
            Field?.SelectAll();
        }
    }

    /// <summary>A button that always shows one state, so the page can show every state at once.</summary>
    private sealed class ShownStateButton : Button
    {
        /// <summary>
        /// Assigned after the component is added; until then it holds the enum's zero value.
        /// </summary>
        public SelectionState Shown;

        /// <summary>
        /// Ignores the state asked for and passes on the fixed one, so hovering or pressing does
        /// not change the look. It also forces an instant change, so no screenshot catches a fade
        /// halfway.
        /// </summary>
        protected override void DoStateTransition(SelectionState state, bool instant) => base.DoStateTransition(Shown, true);
    }
}
