using System.Numerics;

namespace Templates;

/// <summary>
/// Turns the primary touch into this frame's drag: how far the pointer moved since the previous frame while
/// the touch is held, in the platform's screen pixels (origin top-left, so y grows downwards).
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    // The platform's normalisation threshold: shorter vectors count as zero.
    private const float ZeroLength = 1e-5f;

    /// <summary>Negates the vertical component of the drag.</summary>
    public bool invertVertical;

    private Vector2 _lastMousePosition;

    /// <summary>This frame's drag in screen pixels.</summary>
    public Vector2 InputDelta { get; set; }

    /// <summary><see cref="InputDelta"/> scaled to length 1, or zero when there is no drag.</summary>
    public Vector2 InputDeltaNormalized { get; set; }

    protected override void OnStart()
    {
        InputDelta = Vector2.Zero;
        InputDeltaNormalized = Vector2.Zero;
    }

    protected override void OnUpdate() => HandleInput();

    private void HandleInput()
    {
        InputDelta = Vector2.Zero;
        InputDeltaNormalized = Vector2.Zero;
        var pointer = Input.PointerPosition;
        if (Input.TouchPressed)
        {
            _lastMousePosition = pointer;
        }

        if (!Input.TouchHeld)
        {
            return;
        }

        var delta = pointer - _lastMousePosition;
        if (invertVertical)
        {
            delta.Y = -delta.Y;
        }

        InputDelta = delta;
        var length = delta.Length();
        InputDeltaNormalized = length > ZeroLength ? delta / length : Vector2.Zero;
        _lastMousePosition = pointer;
    }
}
