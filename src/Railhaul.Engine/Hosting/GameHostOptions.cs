using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;

namespace Railhaul.Engine.Hosting;

/// <summary>How a host is set up: its seed, data folder, log sinks and, headless, the length of a simulated frame.</summary>
public sealed class GameHostOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Where saves, preferences, the log and screenshots go; null keeps the host off the disk.</summary>
    public DataFolder? DataFolder { get; init; }

    /// <summary>Extra log sinks (a capture for tests). The console and the data folder's log file are added by the host's creator.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>Seconds one headless frame simulates when no target frame rate is set.</summary>
    public double HeadlessFrameSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>The wall clock; null means the system clock in a window and a simulated clock headless.</summary>
    public TimeProvider? TimeProvider { get; init; }
}
