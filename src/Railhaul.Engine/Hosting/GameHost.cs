using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Physics;
using Railhaul.Engine.Randomness;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.Time;
using Railhaul.Engine.Tweening;

namespace Railhaul.Engine.Hosting;

/// <summary>
/// Runs the frame loop of one world on one thread. Every frame runs these steps, in this order:
/// <list type="number">
/// <item>Input is sampled (pressed / held / released this frame, pointer position): the backend polls its
/// devices and each of <see cref="InputSources"/> in turn may replace or observe what it read.</item>
/// <item>A scene load requested during the last frame is carried out: the old scene's objects that do not
/// persist get their disable and destroy hooks; the new scene is built, then its objects get their
/// creation and enable hooks.</item>
/// <item>First-frame hooks of components that are enabled and have not had theirs.</item>
/// <item>Physics steps, while the fixed-step accumulator holds one (capped per frame): physics-step hooks,
/// then the world systems (trigger volumes report enter / stay / leave), then routines waiting for a
/// physics step.</item>
/// <item>Per-frame hooks in creation order, then the world systems' per-frame work (tweens).</item>
/// <item>Routines waiting for the next frame, for seconds or for another routine; then work posted to the
/// main-thread context (continuations of awaited wall-clock timers).</item>
/// <item>After-frame hooks, then the world systems' after-frame work.</item>
/// <item>The backend draws the frame (nothing, headless).</item>
/// <item>Routines waiting for the end of the frame.</item>
/// <item>Objects destroyed during the frame are removed: disable hook, destroy hook, and from then on they
/// are gone for every liveness test and every search.</item>
/// </list>
/// Headless, the real-time clock and the wall-clock <see cref="TimeProvider"/> advance by the simulated
/// frame's length, so a session runs faster than real time with every wait intact.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly SimulatedTimeProvider? _simulated;
    private readonly FileLogSink? _fileLog;
    private readonly Action<Exception> _logContinuationFailure;
    private readonly List<IInputSource> _inputSources = new();
    private long _lastTimestamp;
    private int _appliedFrameRate = int.MinValue;
    private bool _quitRequested;
    private bool _shutDown;

    // Cached: a lambda that reads Log would be a new delegate every frame.

    public GameHost(IPlatformBackend backend, GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        Backend = backend;
        var timeProvider = Options.TimeProvider ?? (backend.IsHeadless ? new SimulatedTimeProvider() : TimeProvider.System);
        _simulated = timeProvider as SimulatedTimeProvider;
        Log = new GameLog(Options.LogSinks.ToArray());
        // Made once: a lambda that captures the host would otherwise be allocated every frame.
        _logContinuationFailure = ex => Log.Exception(ex, "main-thread continuation");
        if (Options.DataFolder is { } folder && folder.TryEnsure(out _))
        {
            _fileLog = new FileLogSink(folder.File("railhaul.log"), timeProvider);
            Log.AddSink(_fileLog);
        }

        World = new World(Log, new FrameClock(), new InputState(), new GameRandom(Options.Seed), timeProvider);
        World.AddSystem(new PhysicsSystem(World));
        World.AddSystem(new TweenSystem(World));
        if (Options.DataFolder is not null)
        {
            World.Services.Register(Options.DataFolder);
        }

        World.Services.Register(this);
        // Stays in memory unless the start-up registers the store on the disk.
        World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
        World.Current = World;
        backend.Initialize(this);

        // The screen size and the scene's look are read by cameras and UI even when nothing is drawn.
        if (World.Services.Get<Screen>() is null)
        {
            World.Services.Register(new Screen());
        }

        if (World.Services.Get<RenderSettings>() is null)
        {
            World.Services.Register(new RenderSettings());
        }
    }

    public GameHostOptions Options { get; }

    public IPlatformBackend Backend { get; }

    public World World { get; }

    public GameLog Log { get; }

    public FrameClock Clock => World.Clock;

    /// <summary>
    /// The steps between the backend's devices and the frame's input, run in order in frame step 1 (a player
    /// program, a replay, a recorder); empty, the frame reads the devices.
    /// </summary>
    public IList<IInputSource> InputSources => _inputSources;

    /// <summary>Raised after input was sampled in step 1, before anything reads it (the UI claims presses here).</summary>
    public event Action? InputSampled;

    /// <summary>Raised once when the host shuts down (the app quits), before the scenes' destroy hooks run.</summary>
    public event Action? Quitting;

    /// <summary>True once <see cref="Quit"/> was called or the window asked to close.</summary>
    public bool IsStopping => _quitRequested || Backend.CloseRequested;

    /// <summary>A headless host with simulated time; what tests and tools run.</summary>
    public static GameHost CreateHeadless(int seed = 1, ILogSink? capture = null, DataFolder? dataFolder = null, HeadlessBackend? backend = null) =>
        new(backend ?? new HeadlessBackend(), new GameHostOptions
        {
            Seed = seed,
            DataFolder = dataFolder,
            LogSinks = capture is null ? Array.Empty<ILogSink>() : new[] { capture },
        });

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Runs frames until the window closes, <see cref="Quit"/> is called or <paramref name="maxFrames"/> have run.</summary>
    public int Run(int? maxFrames = null)
    {
        var frames = 0;
        while (!IsStopping && (maxFrames is null || frames < maxFrames))
        {
            RunFrame();
            frames++;
        }

        return frames;
    }

    /// <summary>Runs exactly <paramref name="count"/> frames (tests).</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs one frame of the loop described on this class.</summary>
    public void RunFrame()
    {
        var previousContext = SynchronizationContext.Current;
        var mainThread = World.Routines.MainThread;
        World.Current = World;
        try
        {
            // Simulated timers fire while the clock advances. With no context installed, the continuations
            // that captured the main-thread context are queued for step 6 instead of running inline before
            // the frame has begun.
            SynchronizationContext.SetSynchronizationContext(null);
            var elapsed = AdvanceTime();
            SynchronizationContext.SetSynchronizationContext(mainThread);
            ApplyFrameRate();
            Clock.BeginFrame(elapsed);

            var input = Backend.PollInput();
            for (var i = 0; i < _inputSources.Count; i++)
            {
                input = _inputSources[i].Next(Clock.FrameCount, input);
            }

            World.Input.Sample(input);
            InputSampled?.Invoke();

            World.CarryOutPendingLoad();

            World.Lifecycle.RunStart();

            var steps = Clock.TakePhysicsSteps();
            for (var i = 0; i < steps; i++)
            {
                Clock.InPhysicsStep = true;
                World.Lifecycle.RunPhysicsStep();
                World.RunPhysicsSystems(Clock.FixedDeltaTime);
                Clock.InPhysicsStep = false;
                World.Routines.ResumePhysics();
            }

            World.Lifecycle.RunUpdate();
            World.RunUpdateSystems();

            World.Routines.ResumeFrame();
            mainThread.RunPending(_logContinuationFailure);

            World.Lifecycle.RunLateUpdate();
            World.RunLateSystems();

            Backend.Draw(World);

            World.Routines.ResumeEndOfFrame();

            World.Lifecycle.FlushDestroyed();
        }
        finally
        {
            Clock.InPhysicsStep = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Writes a PNG of the last drawn frame; false headless or when it fails.</summary>
    public bool TakeScreenshot(string path) => Backend.TakeScreenshot(path);

    /// <summary>Runs every destroy hook of every scene, then closes the backend. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(World.Routines.MainThread);
        try
        {
            World.Current = World;
            try
            {
                Quitting?.Invoke();
            }
#pragma warning disable CA1031 // A failing quit handler must not stop the destroy hooks that follow.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Log.Exception(ex, "quit handler");
            }

            World.Shutdown();
            World.Routines.MainThread.RunPending(_logContinuationFailure);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            Backend.Dispose();
            _fileLog?.Dispose();
            if (World.Current == World)
            {
                World.Current = null;
            }
        }
    }

    public void Dispose() => Shutdown();

    private double AdvanceTime()
    {
        if (_simulated is not null)
        {
            var seconds = Clock.TargetFrameRate > 0 ? 1.0 / Clock.TargetFrameRate : Options.HeadlessFrameSeconds;
            _simulated.Advance(TimeSpan.FromSeconds(seconds));
            return seconds;
        }

        var now = World.TimeProvider.GetTimestamp();
        if (_lastTimestamp == 0)
        {
            _lastTimestamp = now;
            return Clock.TargetFrameRate > 0 ? 1.0 / Clock.TargetFrameRate : 1.0 / 60.0;
        }

        var elapsed = World.TimeProvider.GetElapsedTime(_lastTimestamp, now).TotalSeconds;
        _lastTimestamp = now;
        return elapsed;
    }

    private void ApplyFrameRate()
    {
        if (Clock.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = Clock.TargetFrameRate;
            Backend.SetTargetFrameRate(_appliedFrameRate);
        }
    }
}
