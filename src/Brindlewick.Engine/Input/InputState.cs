/*
 * Turns input events fed at arbitrary moments into one steady picture per frame. The Feed methods
 * only write pending fields under the lock, and BeginFrame moves those into the properties and
 * sets that callers query, then empties the one-shot ones. Nothing fed is visible until the next
 * BeginFrame, so it has to run once per frame, before the queries.
 */
using System.Numerics;

namespace Brindlewick.Engine.Input;

public enum Key
{
    None,
    /// <summary>The back key (Escape on the desktop).</summary>
    Back,
    Enter,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    A, C, V, X, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// Input of the current frame. Hosts feed events between frames; <see cref="BeginFrame"/> latches them so that
/// "went down this frame" is true for exactly one frame per press.
/// </summary>
public sealed class InputState
{
    private readonly object _gate = new();
    private readonly HashSet<Key> _held = new();
    private HashSet<Key> _downThisFrame = new();
    private HashSet<Key> _upThisFrame = new();
    private HashSet<Key> _pendingDown = new();
    private HashSet<Key> _pendingUp = new();
    private readonly List<char> _pendingText = new();
    private Vector2 _pendingPointer;
    private bool _pendingPointerDown;
    private bool _pendingPress;
    private bool _pendingRelease;
    private float _pendingWheel;

    /// <summary>Pointer position in screen pixels, origin at the top-left, y downwards.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float WheelDelta { get; private set; }
    public string TextThisFrame { get; private set; } = "";

    public bool GetKeyDown(Key key) => _downThisFrame.Contains(key);
    public bool GetKeyUp(Key key) => _upThisFrame.Contains(key);
    /// <summary>
    /// A key pressed and released between two frames is added to _held and removed again in the
    /// same BeginFrame. The second test makes such a tap still read as held for that one frame.
    /// </summary>
    public bool GetKey(Key key) => _held.Contains(key) || _downThisFrame.Contains(key);

    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    // ---- feeding (any thread of the host, between frames) ------------------------------------------------------

    public void FeedKeyDown(Key key)
    {
        lock (_gate) _pendingDown.Add(key);
    }

    public void FeedKeyUp(Key key)
    {
        lock (_gate) _pendingUp.Add(key);
    }

    public void FeedText(string text)
    {
        lock (_gate) _pendingText.AddRange(text);
    }

    public void FeedPointer(Vector2 position, bool down)
    {
        lock (_gate)
        {
            // Only a change of state is an edge, so repeated down events during a drag give no
            // second press. Down then up before one frame sets both flags: that frame reports a
            // press and a release with PointerHeld false.
            if (down && !_pendingPointerDown) _pendingPress = true;
            if (!down && _pendingPointerDown) _pendingRelease = true;
            _pendingPointer = position;
            _pendingPointerDown = down;
        }
    }

    public void FeedWheel(float delta)
    {
        lock (_gate) _pendingWheel += delta;
    }

    internal void BeginFrame()
    {
        lock (_gate)
        {
            // The sets trade places, so a frame allocates none.
            (_downThisFrame, _pendingDown) = (_pendingDown, _downThisFrame);
            (_upThisFrame, _pendingUp) = (_pendingUp, _upThisFrame);
            // After the swap these hold the previous frame's keys, which would be reported again
            // at the next frame if left in.
            _pendingDown.Clear();
            _pendingUp.Clear();
            foreach (var k in _downThisFrame) _held.Add(k);
            foreach (var k in _upThisFrame) _held.Remove(k);
            TextThisFrame = new string(_pendingText.ToArray());
            _pendingText.Clear();
            PointerPosition = _pendingPointer;
            PointerPressedThisFrame = _pendingPress;
            PointerReleasedThisFrame = _pendingRelease;
            PointerHeld = _pendingPointerDown;
            // Edges are spent here, while position and button state stay, so a frame without
            // pointer events keeps PointerHeld as it was.
            _pendingPress = _pendingRelease = false;
            WheelDelta = _pendingWheel;
            _pendingWheel = 0;
        }
    }
}
