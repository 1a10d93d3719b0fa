/*
 * Drops entries below a minimum level and writes the rest as single prefixed lines, split between
 * the two console streams; FileLogSink shares the prefixes.
 */
namespace Railhaul.Engine.Logging;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Information) => _minimum = minimum;

    public void Write(in LogEntry entry)
    {
        // Relies on the declaration order of LogLevel: a minimum of Warning drops only
        // Information.
        if (entry.Level < _minimum)
        {
            return;
        }

        var writer = entry.Level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine($"[{Prefix(entry.Level)}] {entry.Message}");
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
