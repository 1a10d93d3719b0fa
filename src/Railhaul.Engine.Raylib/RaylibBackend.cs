using System.Numerics;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Haptics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable 1280×720 window with vsync, the 3D pass, the 2D overlays (the UI), input
/// from mouse, touch, keyboard and gamepad, the sound card and a camera-shake stand-in for vibration.
/// F11 toggles fullscreen, F12 writes a screenshot into the data folder; closing the window asks the host to
/// stop; losing the focus or being minimised raises <see cref="FocusChanged"/>. Registers <see cref="IWindowControl"/>, <see cref="Screen"/>, <see cref="IAudioDevice"/> and
/// <see cref="IVibrationService"/> on the world.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend, IWindowControl
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Railhaul";

    /// <summary>The keys the game reads, with raylib's code of each.</summary>
    private static readonly (KeyboardKey Code, Key Key)[] KeyMap =
    {
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.LeftControl, Key.LeftControl),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
    };

    /// <summary>The window's icon under the content folder (drawn by content/ui/make-window-icon.sh).</summary>
    public const string DefaultIconFile = "ui/window_icon.png";

    // The level editor's keys, polled with the game's own.
    private static readonly (KeyboardKey Raylib, Key Key)[] EditorKeys =
    {
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.A, Key.A), (KeyboardKey.B, Key.B), (KeyboardKey.D, Key.D),
        (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H), (KeyboardKey.I, Key.I),
        (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L), (KeyboardKey.M, Key.M), (KeyboardKey.N, Key.N),
        (KeyboardKey.O, Key.O), (KeyboardKey.P, Key.P), (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S),
        (KeyboardKey.T, Key.T), (KeyboardKey.V, Key.V), (KeyboardKey.W, Key.W), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
    };

    // The mouse buttons the click listener hears, in its order (X buttons 1, 2 and 3).
    private static readonly MouseButton[] ListenedButtons = { MouseButton.Left, MouseButton.Middle, MouseButton.Right };

    private readonly List<Key> _keys = new();
    private readonly LostClickTracker[] _lostClicks = new LostClickTracker[XButtonListener.Buttons];
    private readonly List<Key> _tapped = new();
    private readonly List<IRaylibOverlay> _loadedOverlays = new();
    private readonly Screen _screen = new();
    private readonly FocusWatcher _focus = new();
    private GameHost? _host;
    private SceneRenderer? _renderer;
    private MultisampleTarget? _multisample;
    private int? _antiAliasing;
    private RaylibAudioDevice? _audio;
    private IAudioDevice? _audioService;
    private CameraShake? _shake;
    private XButtonListener? _clickListener;
    private World? _lastWorld;
    private string? _pendingScreenshot;
    private bool _lastCaptureOk;
    private bool _windowOpen;
    private bool _instancing = true;
    private bool _firstFrameLogged;

    /// <param name="contentRoot">The content folder; by default <c>content/</c> beside the program.</param>
    public RaylibBackend(string? contentRoot = null) =>
        ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");

    public string ContentRoot { get; }

    /// <summary>
    /// The window's icon, a PNG relative to <see cref="ContentRoot"/>, set as the window opens; null keeps the
    /// desktop's default, and so does a missing file, with one warning.
    /// </summary>
    public string? IconFile { get; init; } = DefaultIconFile;

    public bool IsHeadless => false;

    public bool CloseRequested { get; private set; }

    /// <summary>False when the window loses the focus or is minimised, true when it is back (polled each frame).</summary>
    public event Action<bool>? FocusChanged
    {
        add => _focus.Changed += value;
        remove => _focus.Changed -= value;
    }

    /// <summary>
    /// When set, gives a frame's input from its frame number (the first frame is 1) in place of the mouse,
    /// touch, keyboard and gamepad; a null result takes the real devices for that frame. For diagnostic runs
    /// and window tests that click through the real window.
    /// </summary>
    public Func<int, RawInput?>? ScriptedInput { get; set; }

    /// <summary>Drawn in order after the 3D pass each frame; each is loaded before its first draw.</summary>
    public List<IRaylibOverlay> Overlays { get; } = new();

    /// <summary>Batch renderers of one mesh and material into instanced draws (off only to measure the difference).</summary>
    public bool Instancing
    {
        get => _instancing;
        set
        {
            _instancing = value;
            if (_renderer is not null)
            {
                _renderer.Instancing = value;
            }
        }
    }

    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int LastDrawCalls => _renderer?.DrawCalls ?? 0;

    public bool Fullscreen
    {
        get => _windowOpen && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            // Borderless fullscreen keeps the desktop's resolution and switches back instantly.
            if (_windowOpen && value != Fullscreen)
            {
                RL.ToggleBorderlessWindowed();
            }
        }
    }

    public bool VSync
    {
        get => _windowOpen && RL.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (!_windowOpen)
            {
                return;
            }

            if (value)
            {
                RL.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                RL.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    public float MasterVolume
    {
        get => _audioService?.MasterVolume ?? 1f;
        set
        {
            if (_audioService is not null)
            {
                _audioService.MasterVolume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    public int AntiAliasing
    {
        get => _multisample?.Samples ?? _antiAliasing ?? 0;
        set
        {
            var samples = value >= 4 ? 4 : value >= 2 ? 2 : 0;
            _antiAliasing = samples;
            if (_multisample is not null)
            {
                _multisample.Samples = samples;
            }
        }
    }

    public int DefaultAntiAliasing => _multisample is null ? 0 : MultisampleTarget.DefaultSamplesFor(_multisample.RendererName);

    /// <summary>Renderers drawn in the last frame's 3D pass.</summary>
    public int LastObjectsDrawn => _renderer?.ObjectsDrawn ?? 0;

    public int MeasuredFps => _windowOpen ? RL.GetFPS() : 0;

    public void Close() => CloseRequested = true;

    /// <summary>Whether an X11 or Wayland display is there to open a window on.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void Initialize(GameHost host)
    {
        _host = host;
        var world = host.World;

        // raylib crashes instead of failing when it cannot reach the display, so ask first.
        if (!DisplayProbe.TryHoldDisplay(out var held, out var reason))
        {
            throw new WindowUnavailableException($"The game window could not be opened ({reason}): run with --headless to play without a window.");
        }

        using (held)
        {
            // raylib's start-up chatter would bury the game's own log; its failures are reported below.
            RL.SetTraceLogLevel(TraceLogLevel.None);
            // No multisampling flag: anti-aliasing is drawn through an offscreen buffer, so that it can change in play.
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            RL.InitWindow(DefaultWidth, DefaultHeight, Title);
        }

        if (!RL.IsWindowReady())
        {
            throw new WindowUnavailableException("The game window could not be opened (no display with OpenGL 3.3): run with --headless to play without a window.");
        }

        _windowOpen = true;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(640, 360);
        SetIcon(host.Log);
        UpdateScreen();

        _renderer = new SceneRenderer(ContentRoot) { Instancing = _instancing };
        _multisample = MultisampleTarget.TryCreate();
        if (_multisample is not null)
        {
            _multisample.Samples = _antiAliasing ?? MultisampleTarget.DefaultSamplesFor(_multisample.RendererName);
            host.Log.Info($"OpenGL renderer: {_multisample.RendererName}; anti-aliasing {Describe(DefaultAntiAliasing)} unless the player chose.");
        }
        _shake = new CameraShake(world.Clock);
        OpenAudio(host.Log);
        _clickListener = XButtonListener.TryStart(Environment.GetEnvironmentVariable("DISPLAY"), out var noListener);
        if (_clickListener is null)
        {
            host.Log.Warning($"A click shorter than a frame may be missed: the click listener did not start ({noListener}).");
        }

        world.Services.Register<IWindowControl>(this);
        world.Services.Register(_screen);
        world.Services.Register<IVibrationService>(_shake);
        world.Services.Register(_audioService!);
    }

    public RawInput PollInput()
    {
        if (!_windowOpen)
        {
            return default;
        }

        if (RL.WindowShouldClose())
        {
            CloseRequested = true;
        }

        _focus.Update(RL.IsWindowFocused(), RL.IsWindowMinimized());
        UpdateScreen();
        if (RL.IsKeyPressed(KeyboardKey.F11))
        {
            Fullscreen = !Fullscreen;
        }

        if (RL.IsKeyPressed(KeyboardKey.F12))
        {
            RequestScreenshotIntoDataFolder();
        }

        if (ScriptedInput is not null && _host is not null && ScriptedInput(_host.World.Clock.FrameCount + 1) is { } scripted)
        {
            ForgetLostClicks();
            return scripted;
        }

        var lost = ReadLostClicks(out var lostAt);

        _keys.Clear();
        foreach (var (raylibKey, key) in KeyMap)
        {
            if (RL.IsKeyDown(raylibKey))
            {
                _keys.Add(key);
            }
        }

        foreach (var (raylibKey, key) in EditorKeys)
        {
            if (RL.IsKeyDown(raylibKey))
            {
                _keys.Add(key);
            }
        }

        ReadTappedKeys();
        var touching = RL.GetTouchPointCount() > 0;
        var pointerDown = RL.IsMouseButtonDown(MouseButton.Left) || touching || (lost & 1) != 0;
        var pointerTapped = RL.IsMouseButtonPressed(MouseButton.Left);
        var pointer = lost != 0 ? lostAt : touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        var gamepad = RL.IsGamepadAvailable(0);
        var gamepadA = gamepad && RL.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        var buttonDown = RL.IsKeyDown(KeyboardKey.Space) || gamepadA;
        var buttonTapped = _tapped.Contains(Key.Space) || (gamepad && RL.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));
        var secondary = RL.IsMouseButtonDown(MouseButton.Right) || RL.IsMouseButtonDown(MouseButton.Middle) || (lost & ~1) != 0;
        return new RawInput(pointerDown || buttonDown, pointerDown, pointer, _keys, buttonDown, pointerTapped, buttonTapped, _tapped, secondary, RL.GetMouseWheelMove());
    }

    /// <summary>
    /// The clicks raylib's poll lost, as a set of bits (1 left, 2 middle, 4 right) of the buttons that read down this
    /// frame for them, with the pointer where they are. A lost click reads as the button held for this frame and let
    /// go the next, as the devices would have shown it had a poll fallen between its press and its release; being in
    /// the polled input, it is also what a recording of the session keeps.
    /// </summary>
    private int ReadLostClicks(out Vector2 at)
    {
        at = default;
        if (_clickListener is null)
        {
            return 0;
        }

        var heard = _clickListener.Drain();
        var waiting = false;
        foreach (var tracker in _lostClicks)
        {
            waiting |= tracker.Unseen > 0;
        }

        // Asked only when there is a press to place: it costs a round trip to the X server.
        var overWindow = (heard || waiting) && PointerOverWindow(out at);
        var lost = 0;
        for (var i = 0; i < _lostClicks.Length; i++)
        {
            var button = ListenedButtons[i];
            _lostClicks[i].Take(_clickListener.Presses(i + 1), RL.IsMouseButtonPressed(button), overWindow);
            if (_lostClicks[i].Next(_clickListener.Held(i + 1), RL.IsMouseButtonDown(button)))
            {
                lost |= 1 << i;
            }
        }

        return lost;
    }

    /// <summary>Whether the window has the focus and the pointer, which is then at <paramref name="at"/> in the window.</summary>
    private bool PointerOverWindow(out Vector2 at)
    {
        at = default;
        if (!RL.IsWindowFocused() || !_clickListener!.TryPointer(out var x, out var y))
        {
            return false;
        }

        at = new Vector2(x, y) - RL.GetWindowPosition();
        return at.X >= 0 && at.Y >= 0 && at.X < RL.GetScreenWidth() && at.Y < RL.GetScreenHeight();
    }

    /// <summary>Drops what the click listener heard while a script gave the input.</summary>
    private void ForgetLostClicks()
    {
        _clickListener?.Drain();
        Array.Clear(_lostClicks);
    }

    /// <summary>
    /// The keys pressed since the last poll from raylib's queue of presses, which keeps a key that was pressed
    /// and released again between two frames (the key's down state has lost it by then).
    /// </summary>
    private void ReadTappedKeys()
    {
        _tapped.Clear();
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (KeyOf((KeyboardKey)code) is { } key && !_tapped.Contains(key))
            {
                _tapped.Add(key);
            }
        }
    }

    private static Key? KeyOf(KeyboardKey raylibKey)
    {
        foreach (var (code, key) in KeyMap)
        {
            if (code == raylibKey)
            {
                return key;
            }
        }

        foreach (var (code, key) in EditorKeys)
        {
            if (code == raylibKey)
            {
                return key;
            }
        }

        return null;
    }

    public void Draw(World world)
    {
        if (!_windowOpen)
        {
            return;
        }

        _lastWorld = world;
        _audio?.Update();
        DrawFrame(world, _pendingScreenshot);
        _pendingScreenshot = null;
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            LogFirstFrame();
        }
    }

    /// <summary>
    /// Draws the last frame's world once more and writes it to <paramref name="path"/> before showing it
    /// (what is on screen after a swap cannot be read back reliably).
    /// </summary>
    public bool TakeScreenshot(string path)
    {
        if (!_windowOpen || _lastWorld is null)
        {
            return false;
        }

        DrawFrame(_lastWorld, path);
        return _lastCaptureOk;
    }

    public void SetTargetFrameRate(int framesPerSecond)
    {
        if (_windowOpen)
        {
            RL.SetTargetFPS(Math.Max(0, framesPerSecond));
        }
    }

    public void Dispose()
    {
        if (!_windowOpen)
        {
            return;
        }

        foreach (var overlay in _loadedOverlays)
        {
            overlay.Unload();
        }

        _loadedOverlays.Clear();
        _renderer?.Dispose();
        _renderer = null;
        _multisample?.Dispose();
        _multisample = null;
        _audio?.Dispose();
        _audio = null;
        _clickListener?.Dispose();
        _clickListener = null;
        RL.CloseWindow();
        _windowOpen = false;
    }

    private void SetIcon(GameLog log)
    {
        if (IconFile is null)
        {
            return;
        }

        var path = Path.GetFullPath(Path.Combine(ContentRoot, IconFile));
        if (!ContentFile.IsRegular(path))
        {
            log.Warning($"The window icon {path} is missing or not a regular file; the window keeps the desktop's icon.");
            return;
        }

        var image = RL.LoadImage(path);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    // The start-up as the player sees it: from the process starting to the first frame shown in the window.
    private void LogFirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var since = TimeProvider.System.GetUtcNow() - process.StartTime.ToUniversalTime();
        _host?.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame drawn {since.TotalMilliseconds:0} ms after the process started."));
    }

    private static string Describe(int samples) => samples == 0 ? "off" : $"{samples}x";

    private void OpenAudio(GameLog log)
    {
        RL.SetTraceLogLevel(TraceLogLevel.None);
        using (NativeStderr.Silence())
        {
            RL.InitAudioDevice();
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RL.IsAudioDeviceReady())
        {
            _audio = new RaylibAudioDevice(ContentRoot);
            _audioService = _audio;
            return;
        }

        log.Warning("No audio device could be opened; the game runs silent.");
        _audioService = new SilentAudioDevice(_host!.World.Clock);
    }

    private void DrawFrame(World world, string? capturePath)
    {
        RL.BeginDrawing();
        _multisample?.BeginFrame(RL.GetRenderWidth(), RL.GetRenderHeight());
        _renderer!.Draw(world, _screen, _shake);
        foreach (var overlay in Overlays)
        {
            if (!_loadedOverlays.Contains(overlay))
            {
                overlay.Load(ContentRoot);
                _loadedOverlays.Add(overlay);
            }

            overlay.Draw(world);
        }

        _multisample?.EndFrame();
        if (capturePath is not null)
        {
            _lastCaptureOk = Capture(capturePath);
        }

        RL.EndDrawing();
    }

    private bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _host?.Log.Warning($"The screenshot folder for {full} cannot be created: {ex.Message}");
            return false;
        }

        var image = RL.LoadImageFromScreen();
        var ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (ok)
        {
            _host?.Log.Info($"Screenshot written to {full}");
        }
        else
        {
            _host?.Log.Warning($"The screenshot {full} could not be written.");
        }

        return ok;
    }

    private void RequestScreenshotIntoDataFolder()
    {
        if (_host?.World.Services.Get<DataFolder>() is not { } folder || !folder.TryEnsure(out _))
        {
            _host?.Log.Warning("No data folder to put the screenshot in.");
            return;
        }

        var stamp = _host.World.TimeProvider.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        _pendingScreenshot = folder.File($"screenshot-{stamp}.png");
    }

    private void UpdateScreen()
    {
        _screen.Width = Math.Max(1, RL.GetScreenWidth());
        _screen.Height = Math.Max(1, RL.GetScreenHeight());
    }
}
