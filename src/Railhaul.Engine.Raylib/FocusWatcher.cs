namespace Railhaul.Engine.Raylib;

/// <summary>
/// Turns the window's focus and minimised state, polled once a frame, into changes: raises
/// <see cref="Changed"/> with false when the window loses the focus or is minimised and with true when it is
/// back, once per change. The window starts as focused, so a first frame that has the focus raises nothing.
/// </summary>
public sealed class FocusWatcher
{
    public bool Focused { get; private set; } = true;

    public event Action<bool>? Changed;

    /// <summary>Takes this frame's state; returns true when it raised a change.</summary>
    public bool Update(bool hasFocus, bool minimised)
    {
        var focused = hasFocus && !minimised;
        if (focused == Focused)
        {
            return false;
        }

        Focused = focused;
        Changed?.Invoke(focused);
        return true;
    }
}
