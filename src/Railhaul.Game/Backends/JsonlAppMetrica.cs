using System.Buffers;
using System.Globalization;
using System.Text.Json;
using GameCore.Analytics;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;

namespace GameCore.Backends;

/// <summary>
/// The analytics service on this machine: every event is appended to <see cref="FileName"/> in the data
/// folder as one JSON object on one line —
/// <c>{"event":"level_start","at":"2025-05-01T10:00:00.000+00:00","parameters":{"level_number":1,"level_id":"Level1"}}</c>
/// — with the parameters in the order they were put into the map. The file stays open and each line is
/// flushed as it is written. A failed write is logged once and never thrown; the event is dropped, and the
/// next one tries to open the file again.
/// </summary>
public sealed class JsonlAppMetrica : IAppMetrica, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly GameLog _log;
    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;
    private FileStream? _stream;
    private bool _failureLogged;
    private bool _disposed;

    public JsonlAppMetrica(string path, GameLog log, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = path;
        _log = log;
        _clock = clock;
        _json = new Utf8JsonWriter(_buffer);
    }

    public string Path { get; }

    /// <summary>Events that could not be written.</summary>
    public int DroppedEvents { get; private set; }

    public static JsonlAppMetrica InDataFolder(DataFolder folder, GameLog log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return new JsonlAppMetrica(folder.File(FileName), log, clock);
    }

    public void ReportEvent(string eventName, IDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        if (_disposed)
        {
            DroppedEvents++;
            return;
        }

        Encode(eventName, parameters);
        try
        {
            _stream ??= Open();
            _stream.Write(_buffer.WrittenSpan);
            _stream.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Fail(ex);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _json.Dispose();
        try
        {
            _stream?.Dispose();
        }
        catch (IOException ex)
        {
            Fail(ex);
        }

        _stream = null;
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(key);
                break;
            case string s:
                json.WriteString(key, s);
                break;
            case int i:
                json.WriteNumber(key, i);
                break;
            case uint u:
                json.WriteNumber(key, u);
                break;
            case long l:
                json.WriteNumber(key, l);
                break;
            case bool b:
                json.WriteBoolean(key, b);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumber(key, f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumber(key, d);
                break;
            default:
                json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private FileStream Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // A named pipe would hold the opening until something reads it, and a device is no file of events.
        if (BoundedFile.KindOf(Path) is BoundedFile.Kind.Special and var special)
        {
            throw new IOException($"it is {BoundedFile.NotAFile(special)}");
        }

        // Shared for reading, so that the file can be watched while the game runs.
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private void Encode(string eventName, IDictionary<string, object> parameters)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteString("event", eventName);
        _json.WriteString("at", _clock.GetUtcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
        _json.WriteStartObject("parameters");
        foreach (var (key, value) in parameters)
        {
            WriteValue(_json, key, value);
        }

        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();

        // The line and its end go out in one write, so a failure cannot leave half a line for the next to join.
        _buffer.Write(NewLine);
    }

    private void Fail(Exception ex)
    {
        DroppedEvents++;
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // The stream is being thrown away; its own failure adds nothing to the one reported.
        }

        _stream = null;
        if (_failureLogged)
        {
            return;
        }

        _failureLogged = true;
        _log.Error($"Analytics events could not be written to '{Path}': {ex.Message}. Events are dropped until a write succeeds; further failures are not logged.");
    }
}
