using Railhaul.Engine.Hosting;

namespace Railhaul.Tests.Shell;

/// <summary>A window that keeps what the pause menu sets on it and whether it was asked to close.</summary>
internal sealed class FakeWindow : IWindowControl
{
    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    public float MasterVolume { get; set; } = 1f;

    public int AntiAliasing { get; set; } = -1;

    public int DefaultAntiAliasing { get; init; }

    public int MeasuredFps => 60;

    public bool Closed { get; private set; }

    public void Close() => Closed = true;
}
