using System.Numerics;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Haptics;
using Railhaul.Engine.Input;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Hosting;

/// <summary>
/// Draws nothing and takes its input from a script: a function of the frame number, or states set by the
/// test between frames. Used by tests, benchmarks and the command line's headless modes.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly List<Key> _keys = new();
    private GameHost? _host;

    public bool IsHeadless => true;

    public bool CloseRequested { get; set; }

    /// <summary>When set, gives each frame's input from its frame number (the first frame is 1).</summary>
    public Func<int, RawInput>? Script { get; set; }

    /// <summary>Held primary touch from a source the UI never claims (the space bar), for the frames without a script.</summary>
    public bool TouchDown { get; set; }

    public Vector2 Pointer { get; set; }

    /// <summary>The raw pointer button (seen by the UI; the primary touch unless the UI owns the press).</summary>
    public bool PointerDown { get; set; }

    public IList<Key> KeysDown => _keys;

    /// <summary>The right or middle mouse button, for the frames without a script.</summary>
    public bool SecondaryDown { get; set; }

    /// <summary>The wheel's movement reported by the next frame without a script; cleared once read.</summary>
    public float Wheel { get; set; }

    /// <summary>Registers a silent audio device and a recording vibration service unless the host has its own.</summary>
    public void Initialize(GameHost host)
    {
        _host = host;
        var services = host.World.Services;
        if (services.Get<IAudioDevice>() is null)
        {
            services.Register<IAudioDevice>(new SilentAudioDevice(host.World.Clock));
        }

        if (services.Get<IVibrationService>() is null)
        {
            services.Register<IVibrationService>(new RecordingVibrationService());
        }
    }

    public RawInput PollInput()
    {
        if (Script is not null && _host is not null)
        {
            return Script(_host.World.Clock.FrameCount + 1);
        }

        var wheel = Wheel;
        Wheel = 0f;
        return new RawInput(TouchDown || PointerDown, PointerDown, Pointer, _keys.Count == 0 ? null : _keys.ToArray(), ButtonTouchDown: TouchDown, SecondaryDown: SecondaryDown, Wheel: wheel);
    }

    public void Draw(World world)
    {
    }

    public bool TakeScreenshot(string path) => false;

    public void SetTargetFrameRate(int framesPerSecond)
    {
    }

    public event Action<bool>? FocusChanged;

    /// <summary>Plays the window losing (false) or regaining (true) the focus.</summary>
    public void SetFocused(bool focused) => FocusChanged?.Invoke(focused);

    public void Dispose()
    {
    }
}
