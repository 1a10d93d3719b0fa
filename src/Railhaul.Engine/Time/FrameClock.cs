namespace Railhaul.Engine.Time;

/// <summary>
/// The frame clock of one world: scaled game time, unscaled and real time, the frame count and the fixed
/// physics step. The host advances it once per frame with the real time that passed.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private double _accumulator;

    /// <summary>Scaled seconds the current frame covers (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds the current frame covers, ignoring the time scale (capped at <see cref="MaxDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start-up (the sum of capped frame times).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up, uncapped; advances with simulated frames in a headless run.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses game time, physics steps and game-time waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
    }

    /// <summary>Seconds of game time per physics step.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be a positive number of seconds.");
    }

    /// <summary>Most physics steps one frame may run; the rest of a long frame's time is dropped, not owed.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// Longest frame the game simulates. A hitch (a window drag, a slow disk) then costs a slow frame instead
    /// of teleporting the train.
    /// </summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as vsync or the machine allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True during the physics steps of a frame.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Starts a new frame that covers <paramref name="realSeconds"/> of real time.</summary>
    public void BeginFrame(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0)
        {
            realSeconds = 0;
        }

        FrameCount++;
        RealtimeSinceStartup += realSeconds;
        UnscaledDeltaTime = (float)Math.Min(realSeconds, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        _accumulator += DeltaTime;
    }

    /// <summary>How many physics steps this frame runs; consumes them from the accumulator.</summary>
    public int TakePhysicsSteps()
    {
        var steps = 0;
        while (_accumulator >= _fixedDeltaTime && steps < MaxPhysicsStepsPerFrame)
        {
            _accumulator -= _fixedDeltaTime;
            steps++;
        }

        if (steps == MaxPhysicsStepsPerFrame && _accumulator >= _fixedDeltaTime)
        {
            _accumulator %= _fixedDeltaTime;
        }

        return steps;
    }
}
