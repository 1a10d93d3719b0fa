using System.Numerics;

namespace Railhaul.Engine.Input;

/// <summary>
/// This frame's input, sampled once at the start of the frame: the primary touch (left mouse button, a
/// touch, the space bar or gamepad A), the pointer in screen pixels, and keys the desktop shell uses.
/// A press that begins on an interactable UI element belongs to the UI and is not the primary touch.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysPressed = new();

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

    /// <summary>Set by the UI when the current press began on an interactable element.</summary>
    public bool PressOwnedByUi { get; set; }

    public bool IsKeyDown(Key key) => _keysDown.Contains(key);

    public bool IsKeyPressed(Key key) => _keysPressed.Contains(key);

    /// <summary>Called by the backend (or a script) once per frame with the raw state.</summary>
    public void Sample(in RawInput raw)
    {
        PointerPressed = raw.PointerDown && !PointerDown;
        PointerReleased = !raw.PointerDown && PointerDown;
        PointerDown = raw.PointerDown;
        PointerPosition = raw.PointerPosition;

        var held = raw.TouchDown;
        var wasHeld = TouchHeld;
        TouchPressed = held && !wasHeld;
        TouchReleased = !held && wasHeld;
        TouchHeld = held;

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

        _keysDown.Clear();
        for (var i = 0; i < count; i++)
        {
            _keysDown.Add(keys![i]);
        }
    }
}

/// <summary>The raw input of one frame as a backend reads it.</summary>
/// <param name="TouchDown">Whether any primary-touch source is down and not owned by the UI.</param>
public readonly record struct RawInput(bool TouchDown, bool PointerDown, Vector2 PointerPosition, IReadOnlyList<Key>? KeysDown = null);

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
}
