using System.Numerics;

namespace Railhaul.Engine.Input;

/// <summary>
/// This frame's input, sampled once at the start of the frame: the primary touch (left mouse button, a
/// touch, the space bar or gamepad A), the pointer in screen pixels, and keys the desktop shell uses.
/// A press that begins on an interactable UI element belongs to the UI and is not the primary touch.
/// A press and release that both fell between two samples (a quick click on a slow frame, a key tap) are
/// latched: the frame reads the button down, and the next one reads it up, so the click is not lost.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysPressed = new();
    private bool _claimed;
    private bool _buttonTouchDown;
    private bool _touchHeldBefore;
    private bool _touchBlocked;

    /// <summary>The primary touch went down this frame.</summary>
    public bool TouchPressed { get; private set; }

    /// <summary>The primary touch is held this frame.</summary>
    public bool TouchHeld { get; private set; }

    /// <summary>The primary touch went up this frame.</summary>
    public bool TouchReleased { get; private set; }

    /// <summary>The pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The raw pointer button, before the UI claimed it (the UI reads this one).</summary>
    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Whether the held pointer press began on an interactable UI element and so belongs to the UI.</summary>
    public bool PressOwnedByUi => _claimed;

    /// <summary>
    /// While true the game sees no primary touch from any source (pointer, space bar, gamepad A); the raw
    /// pointer still works the UI. A modal overlay sets it so that input belongs to the overlay alone.
    /// Turning it on ends a held touch at once (the touch reads released this frame).
    /// </summary>
    public bool TouchBlocked
    {
        get => _touchBlocked;
        set
        {
            _touchBlocked = value;
            if (value)
            {
                SetTouch(false);
            }
        }
    }

    public bool IsKeyDown(Key key) => _keysDown.Contains(key);

    public bool IsKeyPressed(Key key) => _keysPressed.Contains(key);

    /// <summary>
    /// Gives the current pointer press to the UI: from now until the pointer goes up, the pointer does not
    /// count as the primary touch (this frame included), so pressing a button does not also drive. The
    /// space bar and gamepad A still do. Does nothing while the pointer is up.
    /// </summary>
    public void ClaimPress()
    {
        if (!PointerDown)
        {
            return;
        }

        _claimed = true;
        SetTouch(!_touchBlocked && _buttonTouchDown);
    }

    /// <summary>Called by the backend (or a script) once per frame with the raw state.</summary>
    public void Sample(in RawInput raw)
    {
        // A whole click since the last sample reads as down now; the sample after it reads it up.
        var pointerLatched = raw.PointerTapped && !raw.PointerDown && !PointerDown;
        var pointerDown = raw.PointerDown || pointerLatched;
        PointerPressed = pointerDown && !PointerDown;
        PointerReleased = !pointerDown && PointerDown;
        PointerDown = pointerDown;
        PointerPosition = raw.PointerPosition;
        if (!pointerDown)
        {
            _claimed = false;
        }

        _keysPressed.Clear();
        var keys = raw.KeysDown;
        var count = keys?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            if (!_keysDown.Contains(keys![i]))
            {
                _keysPressed.Add(keys[i]);
            }
        }

        // A key that went down and up since the last sample is pressed (and down) for this frame only.
        var tapped = raw.KeysTapped;
        var tappedCount = tapped?.Count ?? 0;
        for (var i = 0; i < tappedCount; i++)
        {
            if (!_keysDown.Contains(tapped![i]))
            {
                _keysPressed.Add(tapped[i]);
            }
        }

        _keysDown.Clear();
        for (var i = 0; i < count; i++)
        {
            _keysDown.Add(keys![i]);
        }

        foreach (var key in _keysPressed)
        {
            _keysDown.Add(key);
        }

        var buttonLatched = raw.ButtonTapped && !raw.ButtonTouchDown && !_buttonTouchDown;

        // A backend that does not report its button sources apart still reveals them when the pointer is up.
        _buttonTouchDown = raw.ButtonTouchDown || buttonLatched || (raw.TouchDown && !raw.PointerDown) || _keysDown.Contains(Key.Space);
        _touchHeldBefore = TouchHeld;
        var touchDown = raw.TouchDown || pointerLatched || _buttonTouchDown;
        SetTouch(!_touchBlocked && (_claimed ? _buttonTouchDown : touchDown));
    }

    private void SetTouch(bool held)
    {
        TouchPressed = held && !_touchHeldBefore;
        TouchReleased = !held && _touchHeldBefore;
        TouchHeld = held;
    }
}

/// <summary>The raw input of one frame as a backend reads it.</summary>
/// <param name="TouchDown">Whether any primary-touch source is down: the pointer button, a touch, the space bar or gamepad A.</param>
/// <param name="PointerDown">The pointer button (left mouse button or a touch) alone.</param>
/// <param name="ButtonTouchDown">The touch sources the UI never claims (the space bar, gamepad A) alone.</param>
/// <param name="PointerTapped">The pointer button went down at some time since the last sample (it may be up again).</param>
/// <param name="ButtonTapped">The space bar or gamepad A went down at some time since the last sample.</param>
/// <param name="KeysTapped">Keys that went down at some time since the last sample (they may be up again).</param>
public readonly record struct RawInput(
    bool TouchDown,
    bool PointerDown,
    Vector2 PointerPosition,
    IReadOnlyList<Key>? KeysDown = null,
    bool ButtonTouchDown = false,
    bool PointerTapped = false,
    bool ButtonTapped = false,
    IReadOnlyList<Key>? KeysTapped = null);

/// <summary>Keys the game and the desktop shell react to.</summary>
public enum Key
{
    Space,
    Escape,
    F11,
    F12,
    Enter,
    LeftControl,
    C,
    Up,
    Down,
    Left,
    Right,
    U,

    // The digit keys of the main row, in order (Digit1 + n - 1 is the key n).
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
}
