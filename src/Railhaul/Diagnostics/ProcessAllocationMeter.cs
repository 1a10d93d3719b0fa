using System.Globalization;
using Railhaul.Engine.Logging;

namespace Railhaul.Diagnostics;

/// <summary>
/// Counts what the whole process allocates (every thread: the window's, the audio's, the input listener's) frame by
/// frame from a warm frame on, and tells apart the frames that wrote a log line (an autosave, an analytics event,
/// which may allocate) from the steady ones, which should allocate nothing.
/// </summary>
public sealed class ProcessAllocationMeter : ILogSink
{
    private readonly int _warmFrame;
    private int _lines;
    private int _linesAtLastFrame;
    private long _last;
    private int _frames;

    public ProcessAllocationMeter(int warmFrame) => _warmFrame = warmFrame;

    public long TotalBytes { get; private set; }

    /// <summary>Counted frames that allocated without writing to the log.</summary>
    public int SilentAllocatingFrames { get; private set; }

    public long SilentBytes { get; private set; }

    public long LargestSilentFrame { get; private set; }

    public int LoggingFrames { get; private set; }

    public void Write(in LogEntry entry) => Interlocked.Increment(ref _lines);

    /// <summary>Called once a frame, at the same point of each frame.</summary>
    public void OnFrame(int frame)
    {
        var now = GC.GetTotalAllocatedBytes(precise: true);
        var lines = Volatile.Read(ref _lines);
        if (frame > _warmFrame)
        {
            var bytes = now - _last;
            _frames++;
            TotalBytes += bytes;
            if (lines != _linesAtLastFrame)
            {
                LoggingFrames++;
            }
            else if (bytes > 0)
            {
                SilentAllocatingFrames++;
                SilentBytes += bytes;
                LargestSilentFrame = Math.Max(LargestSilentFrame, bytes);
            }
        }

        _last = now;
        _linesAtLastFrame = lines;
    }

    public string Report() => string.Create(
        CultureInfo.InvariantCulture,
        $"{TotalBytes} B allocated by the whole process in {_frames} frames after frame {_warmFrame}; {LoggingFrames} frames wrote to the log; {SilentAllocatingFrames} other frames allocated ({SilentBytes} B, the largest {LargestSilentFrame} B)");
}
