using System.Text;

namespace Railhaul.Engine.Logging;

/// <summary>
/// Appends log lines to a file (the data folder's <c>railhaul.log</c>). The previous run's log is kept as
/// <c>.1</c>. A file that cannot be written is given up on quietly: logging never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly TimeProvider _time;
    private StreamWriter? _writer;

    public FileLogSink(string path, TimeProvider time)
    {
        _time = time;
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] The log file {path} could not be opened ({ex.Message}); logging to the console only.");
            _writer = null;
        }
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        if (_writer is null)
        {
            return;
        }

        try
        {
            _writer.WriteLine($"{_time.GetUtcNow():O} [{ConsoleLogSink.Prefix(entry.Level)}] {entry.Message}");
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            _writer = null;
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
