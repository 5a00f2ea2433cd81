/*
 * Keeps a text with an anchor and a caret index, and mirrors them to a label, a placeholder and a
 * caret graphic. Text changes end in SetText, which cleans, limits, clamps the indices, refreshes
 * the visuals and only then notifies; typing, pasting and deleting reach it through Insert. An
 * edit starts in Focus and ends in EndEditing, whose IsFocused guard lets the first reason win,
 * and OnUpdateSelected handles keys only in between. Text indices count UTF-16 units while label
 * boxes count code points, so BoxToIndex and IndexToBox convert between them.
 */
using System.Numerics;
using System.Text;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Engine.UI.Controls;

/// <summary>Why an edit ended.</summary>
public enum EndEditReason
{
    /// <summary>The player pressed elsewhere and the field lost its selection.</summary>
    Deselected,
    /// <summary>The player cancelled (the back key, Escape).</summary>
    Cancelled,
    /// <summary>The player confirmed with the done key (Enter).</summary>
    Submitted,
    /// <summary>Code ended the edit (<see cref="InputField.DeactivateInputField"/>, or the field went away).</summary>
    Programmatic,
}

/// <summary>The text and the reason of an ended edit.</summary>
public readonly record struct EndEdit(string Text, EndEditReason Reason);

/// <summary>
/// A text field edited with the keyboard: single or multi line, a caret, a selection (shift with the arrows,
/// dragging, select-all), copy, cut and paste through the runtime's clipboard, a character limit (UTF-16 units,
/// 0 for none) and a placeholder shown while the text is empty. <see cref="OnValueChanged"/> is raised on every
/// change, also when code sets <see cref="Text"/>; <see cref="OnEndEdit"/> says why an edit ended and
/// <see cref="OnSubmit"/> follows the done key. With <see cref="KeepSelected"/> the field keeps its selection
/// (and its edit) when the player presses elsewhere, such as a send button.
/// The soft keyboard's height is reported by the runtime's <see cref="SoftKeyboard"/> (always 0 on the desktop).
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IKeepsSelection
{
    public enum LineMode
    {
        /// <summary>
        /// Line feeds are removed from the text, so "a\nb" becomes "ab"; Enter submits.
        /// </summary>
        SingleLine,
        /// <summary>Wraps over several lines; Enter submits.</summary>
        MultiLineSubmit,
        /// <summary>Wraps over several lines; Enter starts a new line.</summary>
        MultiLineNewline,
    }

    private string _text = "";
    private Label? _textComponent;
    private Graphic? _placeholder;
    private int _characterLimit;
    private LineMode _lineMode;
    /// <summary>
    /// UTF-16 indices from 0 to the text's length. The selection lies between them in either order,
    /// and equal values mean nothing is selected.
    /// </summary>
    private int _anchor, _caret;
    /// <summary>
    /// Unscaled time of the last caret or selection change; the blink phase counts from here.
    /// </summary>
    private double _blinkStart;
    private CaretGraphic? _caretGraphic;

    public UIEvent<string> OnValueChanged { get; private set; } = new();
    public UIEvent<EndEdit> OnEndEdit { get; private set; } = new();
    public UIEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>Raised with true when the field gains focus (its edit starts) and false when it loses it.</summary>
    public UIEvent<bool> OnFocusChanged { get; private set; } = new();

    /// <summary>The label that shows the text (it is set to plain text: what the player types shows literally).</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value != null) value.RichText = false;
            // Forgetting the old caret graphic makes Refresh build one beside the new label.
            _caretGraphic = null;
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; Refresh(); }
    }

    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            // SetText does the shortening, so listeners hear of it and the caret is pulled back
            // inside the text.
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text, true);
        }
    }

    public LineMode LineType
    {
        get => _lineMode;
        set
        {
            _lineMode = value;
            if (_textComponent != null) _textComponent.Wrap = value != LineMode.SingleLine;
            // Clean reads the line mode, so the new mode must be stored before this call for the
            // line feeds to be stripped.
            if (value == LineMode.SingleLine && _text.Contains('\n')) SetText(_text, true);
        }
    }

    public bool MultiLine => _lineMode != LineMode.SingleLine;

    public bool KeepSelected { get; set; }

    /// <summary>
    /// Not the same as being selected: a field selected while not interactable stays unfocused and
    /// ignores keys.
    /// </summary>
    public bool IsFocused { get; private set; }

    /// <summary>
    /// Seconds of one full blink, lit for the first half; zero or less keeps the caret lit.
    /// </summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>
    /// Cleans and limits the text as the Text setter does; only the OnValueChanged event is left
    /// out.
    /// </summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Caret position as an index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); Changed(); }
    }

    public int SelectionStart => Math.Min(_anchor, _caret);
    public int SelectionEnd => Math.Max(_anchor, _caret);
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    public void SelectAll()
    {
        // The anchor goes to the start and the caret to the end, so a following shift+Left shrinks
        // the selection from its end.
        _anchor = 0;
        _caret = _text.Length;
        Changed();
    }

    /// <summary>Selects the field and starts editing.</summary>
    public void ActivateInputField()
    {
        var input = UIInputSystem.Of(GameObject.Runtime);
        if (input == null || !IsInteractable()) return;
        if (input.CurrentSelected != GameObject) input.SetSelected(GameObject);
        else Focus();
    }

    /// <summary>Ends the edit (reason <see cref="EndEditReason.Programmatic"/>) and gives up the selection.</summary>
    public void DeactivateInputField()
    {
        // Ending the edit before the selection is cleared keeps the reason Programmatic; a later
        // OnDeselect finds no edit to end.
        EndEditing(EndEditReason.Programmatic);
        var input = UIInputSystem.Of(GameObject.Runtime);
        if (input?.CurrentSelected == GameObject) input.SetSelected(null);
    }

    // ---- text ------------------------------------------------------------------------------------------------

    private void SetText(string? value, bool notify)
    {
        // A null value counts as empty text.
        var clean = Clean(value ?? "");
        if (_characterLimit > 0 && clean.Length > _characterLimit) clean = Truncate(clean, _characterLimit);
        // Compared after cleaning and cutting, so with a limit of 3 setting "abcd" over "abc"
        // raises no event.
        if (clean == _text) { Refresh(); return; }
        _text = clean;
        // A shorter text could leave either index past its end, and slicing out the selection
        // would then throw.
        _caret = Math.Clamp(_caret, 0, _text.Length);
        _anchor = Math.Clamp(_anchor, 0, _text.Length);
        Refresh();
        // Raised last, so a listener sees text, caret and label already in step.
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Clean(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (var ch in value)
        {
            // Dropping the carriage return turns "\r\n" into a single line feed.
            if (ch == '\r') continue;
            if (ch == '\n') { if (MultiLine) sb.Append(ch); continue; }
            // Tab and line feed are control characters too, so both must be handled before the
            // IsControl test discards the rest.
            if (ch == '\t') { sb.Append(' '); continue; }
            if (char.IsControl(ch)) continue;
            sb.Append(ch);
        }
        return sb.ToString();
    }

    private static string Truncate(string s, int length)
    {
        // Avoids cutting a surrogate pair in half: a letter followed by an emoji is 3 units, and
        // cutting to 2 would end on the high surrogate, so only the letter is kept.
        if (length < s.Length && length > 0 && char.IsHighSurrogate(s[length - 1])) length--;
        return s[..length];
    }

    /// <summary>Puts <paramref name="typed"/> in place of the selection, as far as the limit allows.</summary>
    private void Insert(string typed)
    {
        typed = Clean(typed);
        var start = SelectionStart;
        var end = SelectionEnd;
        var kept = _text.Length - (end - start);
        // Room is the limit less what stays outside the selection. With limit 5, "hello" and 1..3
        // selected, 3 units stay, so typing "xyz" inserts "xy" and gives "hxylo".
        if (_characterLimit > 0) typed = Truncate(typed, Math.Max(0, Math.Min(typed.Length, _characterLimit - kept)));
        // Empty input still goes on when something is selected: that is how cut and the delete
        // keys remove text.
        if (typed.Length == 0 && start == end) return;
        var next = _text[..start] + typed + _text[end..];
        // Set before SetText because that call notifies: listeners read the new caret, and one
        // they move themselves is not overwritten afterwards.
        _caret = _anchor = start + typed.Length;
        SetText(next, true);
        Changed();
    }

    private void DeleteBackward()
    {
        if (SelectionStart != SelectionEnd) { Insert(""); return; }
        if (_caret == 0) return;
        // Steps back over a whole surrogate pair. With the caret at 3 after a letter and an emoji,
        // the start becomes 1, not 2.
        var from = _caret - (_caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1);
        // Selecting the character and inserting nothing sends the deletion through the same path
        // as any other edit.
        _anchor = from;
        Insert("");
    }

    private void DeleteForward()
    {
        if (SelectionStart != SelectionEnd) { Insert(""); return; }
        if (_caret >= _text.Length) return;
        // Mirrors DeleteBackward: a high surrogate at the caret takes the unit after it along.
        _anchor = _caret + (_caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1);
        Insert("");
    }

    private int Step(int from, int direction)
    {
        var to = Math.Clamp(from + direction, 0, _text.Length);
        // Landing on a low surrogate means standing inside a pair, so go one further the same way.
        // With an emoji at 1 and 2, Right from 1 gives 3 and Left from 3 gives 1.
        if (to > 0 && to < _text.Length && char.IsLowSurrogate(_text[to])) to += direction;
        return Math.Clamp(to, 0, _text.Length);
    }

    // ---- focus -----------------------------------------------------------------------------------------------

    public override void OnSelect()
    {
        base.OnSelect();
        Focus();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        // Does nothing when the edit was already ended by cancel, submit or code, so their reason
        // stands.
        EndEditing(EndEditReason.Deselected);
    }

    private void Focus()
    {
        // A repeated call must not move the caret or raise OnFocusChanged again in the middle of
        // an edit.
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        _caret = _anchor = _text.Length;
        Changed();
        OnFocusChanged.Invoke(true);
    }

    private void EndEditing(EndEditReason reason)
    {
        if (!IsFocused) return;
        // Cleared before the events, so a listener that deselects or deactivates the field stops
        // at the guard above and the end is reported once.
        IsFocused = false;
        _anchor = _caret;
        Refresh();
        // The text is reported as it now stands; cancelling does not bring back the text from
        // before the edit.
        OnEndEdit.Invoke(new EndEdit(_text, reason));
        OnFocusChanged.Invoke(false);
    }

    protected internal override void OnDisable()
    {
        // A field disabled during an edit still raises its end events.
        EndEditing(EndEditReason.Programmatic);
        base.OnDisable();
    }

    // ---- keyboard --------------------------------------------------------------------------------------------

    public void OnUpdateSelected(UIInputSystem input)
    {
        if (!IsFocused || input.Keys == null) return;
        var keys = input.Keys;
        var control = keys.ControlHeld;
        var shift = keys.ShiftHeld;
        if (keys.GetKeyDown(Key.Back))
        {
            input.ConsumeBack();
            // Runs before the selection is cleared, so the reason is Cancelled and not Deselected.
            // Other keys of this frame are then skipped.
            EndEditing(EndEditReason.Cancelled);
            if (input.CurrentSelected == GameObject) input.SetSelected(null);
            return;
        }
        if (control && keys.GetKeyDown(Key.A)) SelectAll();
        if (control && keys.GetKeyDown(Key.C)) Copy();
        if (control && keys.GetKeyDown(Key.X)) { Copy(); Insert(""); }
        if (control && keys.GetKeyDown(Key.V)) Paste();
        if (keys.GetKeyDown(Key.Backspace)) DeleteBackward();
        if (keys.GetKeyDown(Key.Delete)) DeleteForward();
        // Without shift, an arrow collapses a selection to its edge instead of stepping: with 2..5
        // selected, Left goes to 2 and Right to 5. With shift the caret steps and the anchor
        // stays.
        if (keys.GetKeyDown(Key.Left)) MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionStart : Step(_caret, -1), shift);
        if (keys.GetKeyDown(Key.Right)) MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionEnd : Step(_caret, 1), shift);
        if (MultiLine && keys.GetKeyDown(Key.Up)) MoveCaret(LineStep(-1), shift);
        if (MultiLine && keys.GetKeyDown(Key.Down)) MoveCaret(LineStep(1), shift);
        if (keys.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (keys.GetKeyDown(Key.End)) MoveCaret(_text.Length, shift);
        // Skipped while control is held, so shortcut letters do not end up in the text.
        if (!control && keys.TextThisFrame.Length > 0) Insert(keys.TextThisFrame);
        // Checked after the typed text, so characters that arrive in the same frame are part of
        // what is submitted.
        if (keys.GetKeyDown(Key.Enter))
        {
            // Going through Insert makes the line feed replace the selection and count towards the
            // character limit.
            if (_lineMode == LineMode.MultiLineNewline) Insert("\n");
            else Submit(input);
        }
    }

    private void Submit(UIInputSystem input)
    {
        // Captured first: an OnEndEdit listener may change the text, yet OnSubmit must carry what
        // was submitted.
        var text = _text;
        if (!KeepSelected)
        {
            EndEditing(EndEditReason.Submitted);
            if (input.CurrentSelected == GameObject) input.SetSelected(null);
        }
        else
        {
            // EndEditing would clear the focus, so the event is raised directly; the edit goes on
            // and OnFocusChanged stays silent.
            OnEndEdit.Invoke(new EndEdit(text, EndEditReason.Submitted));
        }
        OnSubmit.Invoke(text);
    }

    private void MoveCaret(int to, bool extend)
    {
        // Does not clamp, so callers must pass an index from 0 to the text's length, and one that
        // does not split a surrogate pair.
        _caret = to;
        if (!extend) _anchor = to;
        Changed();
    }

    private IClipboard? Clipboard => GameObject.Runtime.Services.Get<IClipboard>();

    private void Copy()
    {
        // With nothing selected, the clipboard keeps what it holds.
        if (SelectionStart == SelectionEnd) return;
        Clipboard?.SetText(SelectedText);
    }

    private void Paste()
    {
        var text = Clipboard?.GetText();
        // Insert cleans the pasted text and cuts it to the limit.
        if (!string.IsNullOrEmpty(text)) Insert(text);
    }

    // ---- pointer ---------------------------------------------------------------------------------------------

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        // Focusing puts caret and anchor at the end, so it must come before the press position is
        // applied.
        if (!IsFocused) ActivateInputField();
        var at = IndexAt(e.Position);
        MoveCaret(at, ShiftHeld());
    }

    public void OnPointerClick(PointerEventData e)
    {
    }

    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e)
    {
        // The anchor set by the press stays, so the selection runs from there to the pointer.
        if (IsFocused) MoveCaret(IndexAt(e.Position), true);
    }

    public void OnEndDrag(PointerEventData e)
    {
    }

    private bool ShiftHeld() => GameObject.Runtime.Input.ShiftHeld;

    /// <summary>The text index nearest to a screen point, from the label's character boxes.</summary>
    private int IndexAt(Vector2 screen)
    {
        if (_textComponent == null || _text.Length == 0) return _text.Length;
        var device = GameObject.Runtime.Device;
        var world = Canvas.ScreenToWorld(screen, device.ScreenWidth, device.ScreenHeight);
        // When the point cannot be mapped into the label's plane, the caret stays where it is.
        if (!_textComponent.Transform.TryWorldToLocal2D(world, out var local)) return _caret;
        var boxes = _textComponent.TextInfo.Characters;
        if (boxes.Count == 0) return _text.Length;
        // The nearest line first, then the nearest edge on it.
        var best = -1;
        var bestLine = int.MaxValue;
        var bestLineDistance = float.MaxValue;
        foreach (var b in boxes)
        {
            // Vertical distance to the box, with y pointing up; 0 when the point is level with it.
            var d = local.Y > b.TopRight.Y ? local.Y - b.TopRight.Y : local.Y < b.BottomLeft.Y ? b.BottomLeft.Y - local.Y : 0;
            if (d < bestLineDistance) { bestLineDistance = d; bestLine = b.Line; }
        }
        var bestDistance = float.MaxValue;
        for (var i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Line != bestLine) continue;
            var left = MathF.Abs(local.X - b.BottomLeft.X);
            var right = MathF.Abs(local.X - b.TopRight.X);
            if (left < bestDistance) { bestDistance = left; best = i; }
            // A box's right edge means the index after it: for box 2 spanning x 20 to 30, a press
            // at 27 is 3 from the right and 7 from the left, giving 3. A line feed has no such
            // choice, as the index after it is on the next line.
            if (right < bestDistance && b.Character != '\n') { bestDistance = right; best = i + 1; }
        }
        return BoxToIndex(Math.Max(0, best));
    }

    /// <summary>The index on the next line up or down nearest to the caret's x; the text's ends beyond the first and last lines.</summary>
    private int LineStep(int direction)
    {
        if (_textComponent == null) return _caret;
        var boxes = _textComponent.TextInfo.Characters;
        if (boxes.Count == 0) return _caret;
        // A caret behind the last character has no box of its own, so the last box stands in for
        // it.
        var at = Math.Min(IndexToBox(_caret), boxes.Count - 1);
        var caretAtEnd = IndexToBox(_caret) >= boxes.Count;
        // After a closing line feed the caret is on an empty line that has no boxes, one below the
        // line feed's.
        var line = boxes[at].Line + (caretAtEnd && boxes[at].Character == '\n' ? 1 : 0);
        var x = caretAtEnd ? boxes[at].TopRight.X : boxes[at].BottomLeft.X;
        var target = line + direction;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Line != target) continue;
            var d = MathF.Abs(b.BottomLeft.X - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
            if (b.Character != '\n' && MathF.Abs(b.TopRight.X - x) < bestDistance) { bestDistance = MathF.Abs(b.TopRight.X - x); best = i + 1; }
        }
        // No box on the target line means it lies beyond the text or is the empty line after a
        // closing line feed; for the latter, the text's length is the right index too.
        if (best < 0) return direction < 0 ? 0 : _text.Length;
        return BoxToIndex(best);
    }

    /// <summary>Index into the text of character box <paramref name="box"/> (a box is one code point).</summary>
    private int BoxToIndex(int box)
    {
        var index = 0;
        // Each step skips one code point, two units for a surrogate pair: with a letter, an emoji
        // and a letter, box 2 starts at index 3.
        for (var n = 0; n < box && index < _text.Length; n++) index += char.IsHighSurrogate(_text[index]) && index + 1 < _text.Length ? 2 : 1;
        return index;
    }

    /// <summary>
    /// Reverse of BoxToIndex: counts the units before the index, leaving out low surrogates so that
    /// a pair counts once. The text's length gives the number of code points, one past the last
    /// box.
    /// </summary>
    internal int IndexToBox(int index)
    {
        var box = 0;
        for (var i = 0; i < index && i < _text.Length; i++)
        {
            if (!char.IsLowSurrogate(_text[i])) box++;
        }
        return box;
    }

    // ---- visuals ---------------------------------------------------------------------------------------------

    private void Changed()
    {
        // Restarting the blink keeps the caret lit right after each move or keystroke.
        _blinkStart = GameObjectOrNull?.Runtime.Time.UnscaledTime ?? 0;
        _caretGraphic?.SetVerticesDirty();
    }

    /// <summary>
    /// Also runs when the text did not change, which puts the field's text back on a label that was
    /// altered elsewhere.
    /// </summary>
    private void Refresh()
    {
        if (_textComponent != null && !_textComponent.IsDestroyed) _textComponent.Text = _text;
        if (_placeholder != null && !_placeholder.IsDestroyed) _placeholder.Enabled = _text.Length == 0;
        EnsureCaretGraphic();
        _caretGraphic?.SetVerticesDirty();
    }

    private void EnsureCaretGraphic()
    {
        // Called on each Refresh, so a destroyed caret graphic is replaced at the next one.
        if (_caretGraphic is { IsDestroyed: false } || _textComponent == null || _textComponent.IsDestroyed) return;
        // Beside the label and before it, so the selection is drawn behind the text.
        var label = _textComponent.Transform;
        var go = new GameObject("Caret", label.Parent);
        go.Transform.SetSiblingIndex(label.GetSiblingIndex());
        var t = go.Transform;
        // The label's placement is copied just once; OnPopulateMesh maps from the label's space,
        // so the drawing still fits if the label moves later.
        t.AnchorMin = label.AnchorMin;
        t.AnchorMax = label.AnchorMax;
        t.Pivot = label.Pivot;
        t.SizeDelta = label.SizeDelta;
        t.AnchoredPosition = label.AnchoredPosition;
        _caretGraphic = go.AddComponent<CaretGraphic>();
        _caretGraphic.Field = this;
        // Raycasts skip it, so presses on the text are not caught by the caret object.
        _caretGraphic.RaycastTarget = false;
    }

    protected internal override void Update()
    {
        base.Update();
        // Blinking depends on time alone, so the mesh must be rebuilt each frame during an edit.
        if (IsFocused) _caretGraphic?.SetVerticesDirty();
    }

    internal bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            if (CaretBlinkRate <= 0) return true;
            var elapsed = GameObject.Runtime.Time.UnscaledTime - _blinkStart;
            // With a rate of 0.85 the caret shows while the remainder is below 0.425: at 1.0 s the
            // remainder is 0.15 and it is lit, at 0.5 s it is hidden.
            return elapsed % CaretBlinkRate < CaretBlinkRate / 2;
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy of a field in mid-edit starts unfocused, and no end events are raised for it.
        IsFocused = false;
        // The caret object was cloned with the field when it lies inside it; otherwise build one of our own.
        if (_caretGraphic != null && !_caretGraphic.Transform.IsChildOf(Transform)) _caretGraphic = null;
    }

    /// <summary>Draws the selection boxes and the caret of the field's label (placed in the label's space).</summary>
    internal sealed class CaretGraphic : Graphic
    {
        public InputField? Field;

        protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
        {
            var field = Field;
            var label = field?._textComponent;
            if (field == null || label == null || !field.IsFocused) return;
            // Only vertices added from here on are mapped below; those already in the mesh keep
            // their place.
            var first = mesh.VertexCount;
            Populate(mesh, field, label, label.Transform.Rect);
            // From the label's local space to this object's.
            if (!Matrix3x2.Invert(Transform.LocalToWorld2D, out var toLocal)) return;
            // Row-vector order: the label's matrix applies first, then the inverse of this
            // object's.
            var map = label.Transform.LocalToWorld2D * toLocal;
            for (var i = first; i < mesh.VertexCount; i++)
            {
                var v = mesh.Vertices[i];
                v.Position = Vector2.Transform(v.Position, map);
                mesh.Vertices[i] = v;
            }
        }

        private static void Populate(MeshBuilder mesh, InputField field, Label label, Rect rect)
        {
            var boxes = label.TextInfo.Characters;
            var start = field.IndexToBox(field.SelectionStart);
            var end = field.IndexToBox(field.SelectionEnd);
            var selection = field.SelectionColor.ToColor32();
            // Also bounded by the box count, since the label may hold fewer boxes than the text
            // has code points.
            for (var i = start; i < end && i < boxes.Count; i++)
            {
                var b = boxes[i];
                mesh.AddQuad(b.BottomLeft, b.TopRight, selection, Vector2.Zero, Vector2.Zero);
            }
            // The caret is drawn only when nothing is selected.
            if (start != end || !field.CaretVisible) return;
            var (x, bottom, top) = CaretPlace(label, boxes, field.IndexToBox(field.CaretPosition), rect);
            // 6% of the font size but at least 2 units: size 50 gives 3, size 20 gives 2.
            var width = MathF.Max(2f, label.FontSize * 0.06f);
            mesh.AddQuad(new Vector2(x - width / 2, bottom), new Vector2(x + width / 2, top), field.CaretColor.ToColor32(), Vector2.Zero, Vector2.Zero);
        }

        private static (float X, float Bottom, float Top) CaretPlace(Label label, List<Brindlewick.Engine.UI.Text.CharacterBox> boxes, int box, Rect rect)
        {
            if (boxes.Count == 0)
            {
                var x = label.Alignment switch
                {
                    Brindlewick.Engine.UI.Text.TextAlign.Center => rect.Center.X,
                    Brindlewick.Engine.UI.Text.TextAlign.Right => rect.XMax,
                    _ => rect.XMin,
                };
                // Without any box to measure, the caret hangs from the top of the rectangle, 1.2
                // font sizes tall.
                return (x, rect.YMax - label.FontSize * 1.2f, rect.YMax);
            }
            // Before an existing character the caret takes that box's left edge and height.
            if (box < boxes.Count) return (boxes[box].BottomLeft.X, boxes[box].BottomLeft.Y, boxes[box].TopRight.Y);
            var last = boxes[^1];
            if (last.Character == '\n')
            {
                // The new line has no box yet, so the last line's height is reused directly below
                // it: a line feed box from 100 to 130 puts the caret from 70 to 100.
                var height = last.TopRight.Y - last.BottomLeft.Y;
                return (rect.XMin, last.BottomLeft.Y - height, last.BottomLeft.Y);
            }
            return (last.TopRight.X, last.BottomLeft.Y, last.TopRight.Y);
        }
    }
}
