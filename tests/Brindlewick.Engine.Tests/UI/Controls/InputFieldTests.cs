/*
 * Checks text editing end to end: simulated keys, typing and clicks go in, and the text, caret,
 * selection, clipboard and raised events are read back. The constructor builds one field with a
 * text label and a placeholder, and the tests share that setup. Events matter by order as well as
 * content, so all listeners write to one list. Ending an edit reports the reason first and the
 * loss of focus after it, which is why some tests look at the last entry but one.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Fonts;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Engine.Tests.UI.Controls;

[Collection(EngineCollection.Name)]
public sealed class InputFieldTests : UiFixture
{
    private readonly InputField _field;
    private readonly Label _placeholder;
    private readonly List<string> _events = new();

    public InputFieldTests()
    {
        // Keeps glyph choice, and with it caret positions, from depending on the fonts installed
        // on the machine.
        FontRegistry.Current.UseSystemFallbacks = false;
        var go = Box("Field", Root, new Vector2(0, 300), new Vector2(800, 120));
        var text = Stretched(go.Transform, "Text").AddComponent<Label>();
        text.FontSize = 40;
        _placeholder = Stretched(go.Transform, "Placeholder").AddComponent<Label>();
        _placeholder.Text = "Type here";
        _field = go.AddComponent<InputField>();
        _field.TextComponent = text;
        _field.Placeholder = _placeholder;
        _field.OnValueChanged.AddListener(t => _events.Add("changed:" + t));
        _field.OnEndEdit.AddListener(e => _events.Add($"end:{e.Reason}:{e.Text}"));
        _field.OnSubmit.AddListener(t => _events.Add("submit:" + t));
        _field.OnFocusChanged.AddListener(f => _events.Add("focus:" + f));
        // Lets the finished field go through one frame before a test touches it.
        Host.RunFrame();
    }

    private static GameObject Stretched(RectTransform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.One;
        // With anchors at the parent's corners, the size is relative to the parent: an 800x120
        // field gives a 780x100 label.
        go.Transform.SizeDelta = new Vector2(-20, -20);
        return go;
    }

    private IClipboard Clipboard => Host.Runtime.Services.Get<IClipboard>()!;

    [Fact]
    public void Typing_edits_at_the_caret_and_the_placeholder_shows_only_while_empty()
    {
        Assert.True(_placeholder.Enabled);
        Host.Click(_field);
        Assert.True(_field.IsFocused);
        Host.TypeText("hello");
        Host.PressKey(Key.Backspace);
        // The caret goes from 4 to 2 in "hell", so the X lands between "he" and "ll".
        Host.PressKey(Key.Left);
        Host.PressKey(Key.Left);
        Host.TypeText("X");
        Host.PressKey(Key.End);
        Host.TypeText("!");

        Assert.Equal("heXll!", _field.Text);
        Assert.Equal("heXll!", _field.TextComponent!.Text);
        Assert.False(_placeholder.Enabled);
        // Text typed in one call raises one change, and moving the caret raises none.
        Assert.Equal(["focus:True", "changed:hello", "changed:hell", "changed:heXll", "changed:heXll!"], _events);
    }

    [Fact]
    public void Shift_and_the_arrows_select_and_typing_replaces_the_selection()
    {
        _field.Text = "abcdef";
        _field.ActivateInputField();
        Host.PressKey(Key.Home);
        Host.PressKey(Key.Right, Key.LeftShift);
        Host.PressKey(Key.Right, Key.LeftShift);
        Assert.Equal("ab", _field.SelectedText);
        Host.RunFrame();
        var caret = Host.Find("Caret").GetComponent<Graphic>()!;
        var mesh = new MeshBuilder();
        caret.BuildMesh(mesh);
        Assert.Equal(2 * 4, mesh.VertexCount); // one highlight box per selected character, no caret

        Host.TypeText("Z");
        Assert.Equal("Zcdef", _field.Text);
        // The selection 0..2 is replaced by one character, leaving the caret right behind it.
        Assert.Equal(1, _field.CaretPosition);
    }

    [Fact]
    public void Copy_and_paste_go_through_the_clipboard_and_respect_the_limit()
    {
        _field.Text = "hello";
        _field.CharacterLimit = 8;
        _field.ActivateInputField();
        Host.PressKey(Key.A, Key.LeftControl);
        Host.PressKey(Key.C, Key.LeftControl);
        Assert.Equal("hello", Clipboard.GetText());

        // Drops the selection made by Ctrl+A, which the paste would otherwise replace. Of the
        // pasted "hello" only 8 - 5 = 3 characters fit.
        Host.PressKey(Key.End);
        Host.PressKey(Key.V, Key.LeftControl);
        Assert.Equal("hellohel", _field.Text);
        Host.TypeText("more");
        Assert.Equal("hellohel", _field.Text);

        Clipboard.SetText("two\nlines");
        Host.PressKey(Key.A, Key.LeftControl);
        Host.PressKey(Key.V, Key.LeftControl);
        // The single-line field removes the line break before it counts: the 9 characters become 8
        // and just fit. Cutting first would have lost the final s.
        Assert.Equal("twolines", _field.Text);
    }

    /// <summary>
    /// A limit of 0 means no limit; a line break is dropped and a tab becomes a space. The emoji
    /// takes two UTF-16 units, so it fits a limit of 4 after "ab", while a limit of 3 drops it
    /// whole instead of splitting the pair.
    /// </summary>
    [Theory]
    [InlineData(0, "a\nb\tc", "ab c")]
    [InlineData(3, "abcdef", "abc")]
    [InlineData(4, "ab\U0001F600c", "ab\U0001F600")]
    [InlineData(3, "ab\U0001F600", "ab")]
    public void Code_that_sets_the_text_raises_value_changed_after_the_limit_and_line_rules(
        int limit, string set, string expected)
    {
        _field.CharacterLimit = limit;
        _field.Text = set;
        Assert.Equal(expected, _field.Text);
        Assert.Equal(["changed:" + expected], _events);

        _field.SetTextWithoutNotify("");
        Assert.Single(_events);
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_while_a_multi_line_field_takes_it_as_a_new_line()
    {
        _field.ActivateInputField();
        Host.TypeText("hi");
        Host.PressKey(Key.Enter);
        Assert.False(_field.IsFocused);
        Assert.Null(Input.CurrentSelected);
        // Submit is raised last, when the edit has ended and focus is already gone.
        Assert.Equal(["focus:True", "changed:hi", "end:Submitted:hi", "focus:False", "submit:hi"], _events);

        _field.LineType = InputField.LineMode.MultiLineNewline;
        _field.ActivateInputField();
        Host.PressKey(Key.Enter);
        Host.TypeText("there");
        Assert.Equal("hi\nthere", _field.Text);

        // Up from the end of "there" lands at the end of "hi"; down goes back to the same column.
        Host.PressKey(Key.Up);
        Assert.Equal(2, _field.CaretPosition);
        Host.PressKey(Key.Down);
        // The second line starts at index 3, so column 2 is index 5; 4 is accepted too, since
        // letters differ in width.
        Assert.InRange(_field.CaretPosition, 4, 5);
    }

    [Fact]
    public void The_back_key_cancels_the_edit_and_is_not_routed_further()
    {
        var backs = 0;
        Input.BackPressed += () => backs++;
        _field.ActivateInputField();
        Host.TypeText("x");
        Host.PressKey(Key.Back);
        Assert.Equal(0, backs);
        Assert.Equal("end:Cancelled:x", _events[^2]);
        // With no edit left to cancel, the key now reaches BackPressed.
        Host.PressKey(Key.Back);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_unless_the_field_keeps_its_selection()
    {
        var sent = new List<string>();
        var send = Box("Send", Root, new Vector2(0, -300), new Vector2(200, 100)).AddComponent<Button>();
        send.OnClick.AddListener(() => sent.Add(_field.Text));

        _field.KeepSelected = true;
        Host.Click(_field);
        Host.TypeText("msg");
        // The button is clicked as usual, but neither the focus nor the current selection moves to
        // it.
        Host.Click(send);
        Assert.Equal(["msg"], sent);
        Assert.True(_field.IsFocused);
        Assert.Equal(_field.GameObject, Input.CurrentSelected);

        _field.KeepSelected = false;
        Host.Click(send);
        Assert.False(_field.IsFocused);
        Assert.Contains("end:Deselected:msg", _events);

        _field.ActivateInputField();
        _field.DeactivateInputField();
        Assert.Equal("end:Programmatic:msg", _events[^2]);
    }

    [Fact]
    public void The_desktop_keyboard_height_is_zero_and_changes_are_reported()
    {
        var keyboard = Host.Runtime.Services.Get<SoftKeyboard>()!;
        Assert.Equal(0, keyboard.Height);
        var heights = new List<int>();
        keyboard.HeightChanged += heights.Add;
        keyboard.SetHeight(600);
        keyboard.SetHeight(600);
        keyboard.SetHeight(-5);
        // The repeated 600 is not reported again, and -5 is clamped to 0 before it is reported.
        Assert.Equal([600, 0], heights);
    }

    [Fact]
    public void A_click_puts_the_caret_at_the_nearest_character()
    {
        _field.Text = "abcdef";
        Host.RunFrame();
        var boxes = _field.TextComponent!.TextInfo.Characters;
        var between = (boxes[2].TopRight + boxes[3].BottomLeft) / 2; // between 'c' and 'd'
        // One unit right of the middle of the gap, so the nearest caret place is index 3, before
        // 'd'. The point is in the label's own space and has to pass through world to screen space
        // for the click.
        var world = Vector2.Transform(new Vector2(between.X + 1, (boxes[2].BottomLeft.Y + boxes[2].TopRight.Y) / 2),
            _field.TextComponent.Transform.LocalToWorld2D);
        Host.ClickAt(Canvas.WorldToScreen(world, Host.Device.ScreenWidth, Host.Device.ScreenHeight));
        Assert.True(_field.IsFocused);
        Assert.Equal(3, _field.CaretPosition);
    }

    [Fact]
    public void A_cloned_field_edits_its_own_text_with_its_own_caret()
    {
        _field.Text = "original";
        var copy = _field.GameObject.Clone(Root).GetComponent<InputField>()!;
        copy.Transform.AnchoredPosition = new Vector2(0, -300);
        Host.RunFrame();

        Host.Click(copy);
        Host.TypeText("!");
        Assert.Equal(("original", "original!"), (_field.Text, copy.Text));
        // The caret is a child object of the field, so cloning could leave the copy with a copied
        // caret next to a new one.
        Assert.Single(copy.GameObject.GetComponentsInChildren<Graphic>(), g => g.Name == "Caret");
        // The listeners were added at run time and stay with the original, so edits in the copy do
        // not reach this list.
        Assert.DoesNotContain("changed:original!", _events);
    }
}
