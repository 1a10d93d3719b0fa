namespace Railhaul.Engine.Hosting;

/// <summary>
/// The desktop window's settings that a pause menu changes, and closing it. Registered as a world service by a windowed
/// backend; absent headless.
/// </summary>
public interface IWindowControl
{
    bool Fullscreen { get; set; }

    bool VSync { get; set; }

    /// <summary>Master volume 0..1 of every sound.</summary>
    float MasterVolume { get; set; }

    /// <summary>Anti-aliasing samples per pixel: 0 (off), 2 or 4. A change applies from the next frame.</summary>
    int AntiAliasing { get; set; }

    /// <summary>
    /// The anti-aliasing a player who has not chosen gets: off on a software rasteriser, where it would cost
    /// a third of a frame, else 4 samples.
    /// </summary>
    int DefaultAntiAliasing { get; }

    /// <summary>The frames per second actually drawn, averaged over the last second.</summary>
    int MeasuredFps { get; }

    /// <summary>Asks the window to close, as its close button does: the host stops after this frame.</summary>
    void Close();
}
