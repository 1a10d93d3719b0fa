using Railhaul.Engine.Input;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Hosting;

/// <summary>
/// What the host needs from a platform: a place to draw (or none), the raw input of a frame, and whether
/// the player asked to close. The desktop window and the headless backend implement it.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>True when nothing is drawn and frames run as fast as the machine allows on simulated time.</summary>
    bool IsHeadless { get; }

    /// <summary>The player closed the window (or a script asked to stop).</summary>
    bool CloseRequested { get; }

    /// <summary>Opens the window or prepares the headless run; registers backend services on the world.</summary>
    void Initialize(GameHost host);

    /// <summary>Frame step 1: the raw input of this frame.</summary>
    RawInput PollInput();

    /// <summary>Frame step 8: draws the world (and, in a window, waits for the frame-rate cap).</summary>
    void Draw(World world);

    /// <summary>Writes what was drawn last to a PNG file; false when nothing can be captured.</summary>
    bool TakeScreenshot(string path);

    /// <summary>The target frame rate changed (0 or less: uncapped).</summary>
    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>
    /// Raised with false when the window loses the focus or is minimised (the app is paused), and with true when
    /// it is back. A backend that cannot tell never raises it.
    /// </summary>
    event Action<bool>? FocusChanged
    {
        add
        {
        }

        remove
        {
        }
    }
}
