using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;

namespace Railhaul.Engine.Tests;

internal static class TestHosts
{
    /// <summary>A headless host whose frames last <paramref name="frameSeconds"/> (a binary fraction keeps sums exact).</summary>
    public static GameHost Create(double frameSeconds, LogCapture? capture = null) =>
        new(new HeadlessBackend(), new GameHostOptions
        {
            HeadlessFrameSeconds = frameSeconds,
            LogSinks = capture is null ? Array.Empty<ILogSink>() : new ILogSink[] { capture },
        });
}
