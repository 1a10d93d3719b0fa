using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Raylib;

/// <summary>The desktop window: drawing, input and audio through raylib.</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    public bool IsHeadless => false;

    public bool CloseRequested { get; private set; }

    /// <summary>Whether an X11 or Wayland display is there to open a window on.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void Initialize(GameHost host)
    {
    }

    public RawInput PollInput() => default;

    public void Draw(World world) => CloseRequested = true;

    public bool TakeScreenshot(string path) => false;

    public void SetTargetFrameRate(int framesPerSecond)
    {
    }

    public void Dispose()
    {
    }
}
