using System.Globalization;
using System.Numerics;
using System.Text;
using Railhaul.Engine.Input;
using Railhaul.Engine.Storage;

namespace GameCore.Autopilot;

/// <summary>The header of a recorded session: what a replay needs to start the same game.</summary>
/// <param name="GameVersion">The version of the game that recorded it (informative).</param>
/// <param name="Seed">The seed of the game's random numbers.</param>
/// <param name="FirstLevel">The level asked for on the command line, or null when the game opened the player's level.</param>
/// <param name="FrameRate">Frames per simulated second.</param>
public sealed record InputRecordingHeader(string GameVersion, int Seed, string? FirstLevel, int FrameRate);

/// <summary>
/// The input a game read, frame by frame, as UTF-8 text. The first line is <c>railhaul-input 2</c> (the format and
/// its version); then <c>game V</c>, <c>seed N</c>, <c>level NAME</c> (<c>-</c> for none) and <c>fps N</c>. Each
/// following line is a run of identical frames: <c>COUNT FLAGS X Y KEYS TAPPED WHEEL</c>, where FLAGS holds <c>t</c>
/// (a touch source is down), <c>p</c> (the pointer button is down), <c>b</c> (a button source, the space bar or
/// gamepad A, is down), <c>P</c> and <c>B</c> (the pointer button or a button source went down since the last frame,
/// perhaps up again: a tap shorter than a frame), <c>s</c> (the right or middle mouse button is down) or <c>-</c>,
/// X and Y are the pointer in screen pixels (round-trip decimals), KEYS the keys held and TAPPED the keys that went
/// down since the last frame, each comma-separated or <c>-</c>, and WHEEL the wheel's notches. The last line is
/// <c>end FRAMES</c>, the total; a file without it is truncated. Version 1 files (no taps, no secondary button, no
/// wheel: <c>COUNT FLAGS X Y KEYS</c>) still replay.
/// </summary>
public static class InputRecording
{
    public const int FormatVersion = 2;

    /// <summary>The oldest version this game still replays.</summary>
    public const int OldestVersion = 1;
    public const string Magic = "railhaul-input";

    /// <summary>The most frames a recording may hold: two days at 60 frames a second.</summary>
    public const int MaxFrames = 2 * 24 * 60 * 60 * 60;

    /// <summary>The highest frame rate a recording may give.</summary>
    public const int MaxFrameRate = 1000;

    /// <summary>The largest recording file read: far above what <see cref="MaxFrames"/> of real play write.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Writes the header; frames follow through <see cref="InputRecorder"/>.</summary>
    public static void WriteHeader(TextWriter writer, InputRecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(header);
        writer.Write(Invariant($"{Magic} {FormatVersion}\n"));
        writer.Write(Invariant($"game {header.GameVersion}\n"));
        writer.Write(Invariant($"seed {header.Seed}\n"));
        writer.Write(Invariant($"level {(string.IsNullOrEmpty(header.FirstLevel) ? "-" : header.FirstLevel)}\n"));
        writer.Write(Invariant($"fps {header.FrameRate}\n"));
    }

    /// <summary>One run of <paramref name="count"/> frames of the same input.</summary>
    public static string FormatRun(int count, in RawInput input)
    {
        var flags = new StringBuilder(6);
        foreach (var (flag, set) in new[] { ('t', input.TouchDown), ('p', input.PointerDown), ('b', input.ButtonTouchDown), ('P', input.PointerTapped), ('B', input.ButtonTapped), ('s', input.SecondaryDown) })
        {
            if (set)
            {
                flags.Append(flag);
            }
        }

        var keys = KeyList(input.KeysDown) ?? "-";
        var tapped = KeyList(input.KeysTapped) ?? "-";
        return Invariant($"{count} {(flags.Length == 0 ? "-" : flags.ToString())} {input.PointerPosition.X:R} {input.PointerPosition.Y:R} {keys} {tapped} {input.Wheel:R}");
    }

    /// <summary>Reads a whole recording; false with a one-line reason when it is missing, truncated, of another version or not one.</summary>
    public static bool TryRead(string path, out InputRecordingHeader? header, out IReadOnlyList<RawInput> frames, out string error)
    {
        header = null;
        frames = Array.Empty<RawInput>();
        if (!BoundedFile.TryReadAllBytes(path, MaxFileBytes, out var bytes, out var reason))
        {
            error = $"The replay {path} cannot be read: {reason}.";
            return false;
        }

        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            error = $"The replay {path} is not a Railhaul input recording.";
            return false;
        }

        var lines = text.TrimStart('\uFEFF').Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        if (lines.Length > 0 && lines[^1].Length == 0)
        {
            lines = lines[..^1];
        }

        if (lines.Length == 0 || lines[0].Split(' ') is not [Magic, var version])
        {
            error = $"The replay {path} is not a Railhaul input recording.";
            return false;
        }

        if (Int(version) is not ({ } number and >= OldestVersion and <= FormatVersion))
        {
            error = $"The replay {path} has format version {version}; this game reads versions {OldestVersion} to {FormatVersion}.";
            return false;
        }

        if (lines.Length < 5 || Value(lines[1], "game") is not { } game || Int(Value(lines[2], "seed")) is not { } seed
            || Value(lines[3], "level") is not { } level || Int(Value(lines[4], "fps")) is not { } fps)
        {
            error = $"The replay {path} is truncated or damaged: its header is incomplete.";
            return false;
        }

        if (fps is <= 0 or > MaxFrameRate)
        {
            error = $"The replay {path} gives {fps} frames a second; a recording runs at 1 to {MaxFrameRate}.";
            return false;
        }

        var list = new RecordedFrames();
        for (var i = 5; i < lines.Length; i++)
        {
            var line = lines[i];
            if (Int(Value(line, "end")) is { } total)
            {
                if (total != list.Count)
                {
                    break;
                }

                header = new InputRecordingHeader(game, seed, level == "-" ? null : level, fps);
                frames = list;
                error = string.Empty;
                return true;
            }

            if (!TryParseRun(line, number, out var count, out var input))
            {
                error = $"The replay {path} is damaged at line {i + 1}.";
                return false;
            }

            if ((long)list.Count + count > MaxFrames)
            {
                error = $"The replay {path} holds more than {MaxFrames} frames (line {i + 1}), more than any recording of the game.";
                return false;
            }

            list.Add(count, input);
        }

        error = $"The replay {path} is truncated: it ends before its last frame.";
        return false;
    }

    private static bool TryParseRun(string line, int version, out int count, out RawInput input)
    {
        input = default;
        var parts = line.Split(' ');
        var wheel = 0f;
        if (parts.Length != (version == 1 ? 5 : 7) || (version > 1 && !float.TryParse(parts[6], NumberStyles.Float, CultureInfo.InvariantCulture, out wheel)) || !float.IsFinite(wheel) || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count <= 0
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            count = 0;
            return false;
        }

        var flags = parts[1];
        var known = version == 1 ? "tpb" : "tpbPBs";
        if (flags != "-" && flags.Any(c => !known.Contains(c, StringComparison.Ordinal)))
        {
            return false;
        }

        if (!TryParseKeys(parts[4], out var keys) || !TryParseKeys(version == 1 ? "-" : parts[5], out var tapped))
        {
            return false;
        }

        bool Has(char flag) => flags.Contains(flag, StringComparison.Ordinal);
        input = new RawInput(Has('t'), Has('p'), new Vector2(x, y), keys, Has('b'), Has('P'), Has('B'), tapped, Has('s'), wheel);
        return true;
    }

    private static bool TryParseKeys(string text, out Key[]? keys)
    {
        keys = null;
        if (text == "-")
        {
            return true;
        }

        var names = text.Split(',');
        keys = new Key[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!Enum.TryParse(names[i], ignoreCase: false, out keys[i]) || !Enum.IsDefined(keys[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The keys, comma-separated, or null for none.</summary>
    internal static string? KeyList(IReadOnlyList<Key>? keys) => keys is { Count: > 0 } ? string.Join(',', keys) : null;

    private static string? Value(string line, string name) =>
        line.StartsWith(name + " ", StringComparison.Ordinal) && line.Length > name.Length + 1 ? line[(name.Length + 1)..] : null;

    private static int? Int(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A recording's frames as its runs of equal input: a run of a million frames costs one entry, not a million.</summary>
internal sealed class RecordedFrames : IReadOnlyList<RawInput>
{
    private readonly List<RawInput> _inputs = new();

    // The index of the first frame after each run.
    private readonly List<int> _ends = new();

    public int Count => _ends.Count == 0 ? 0 : _ends[^1];

    public RawInput this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            var run = _ends.BinarySearch(index + 1);
            return _inputs[run >= 0 ? run : ~run];
        }
    }

    public void Add(int count, in RawInput input)
    {
        _inputs.Add(input);
        _ends.Add(Count + count);
    }

    public IEnumerator<RawInput> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Passes the input on unchanged and writes it to a recording, one line per run of equal frames.</summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private readonly TextWriter _writer;
    private RawInput _last;
    private string? _lastKeys;
    private string? _lastTapped;
    private int _run;
    private int _frames;
    private bool _closed;

    public InputRecorder(TextWriter writer, InputRecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(writer);
        _writer = writer;
        InputRecording.WriteHeader(writer, header);
    }

    public int Frames => _frames;

    /// <summary>Why the recording could not be written (a full disk, a device that refuses), or null while it can.</summary>
    public string? Failure { get; private set; }

    public RawInput Next(int frame, in RawInput polled)
    {
        var keys = InputRecording.KeyList(polled.KeysDown);
        var tapped = InputRecording.KeyList(polled.KeysTapped);
        if (_run > 0 && !Same(polled, keys, tapped))
        {
            Flush();
        }

        if (_run == 0)
        {
            // The backend may reuse its key list: the run keeps its own copy.
            _last = polled with { KeysDown = polled.KeysDown is { Count: > 0 } k ? k.ToArray() : null, KeysTapped = polled.KeysTapped is { Count: > 0 } t ? t.ToArray() : null };
            _lastKeys = keys;
            _lastTapped = tapped;
        }

        _run++;
        _frames++;
        return polled;
    }

    /// <summary>Writes the last run and the end line; the recording is complete after this.</summary>
    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        Flush();
        Write(writer =>
        {
            writer.Write(string.Create(CultureInfo.InvariantCulture, $"end {_frames}\n"));
            writer.Flush();
        });
    }

    public void Dispose()
    {
        Close();
        Write(writer => writer.Dispose());
    }

    private bool Same(in RawInput input, string? keys, string? tapped) =>
        input.TouchDown == _last.TouchDown && input.PointerDown == _last.PointerDown && input.ButtonTouchDown == _last.ButtonTouchDown
        && input.PointerTapped == _last.PointerTapped && input.ButtonTapped == _last.ButtonTapped && input.SecondaryDown == _last.SecondaryDown
        && input.PointerPosition == _last.PointerPosition && input.Wheel.Equals(_last.Wheel) && keys == _lastKeys && tapped == _lastTapped;

    private void Flush()
    {
        if (_run == 0)
        {
            return;
        }

        var run = InputRecording.FormatRun(_run, _last);
        Write(writer =>
        {
            writer.Write(run);
            writer.Write('\n');
        });
        _run = 0;
    }

    // The game plays on when its recording cannot be written: the first failure is kept, and nothing more is tried
    // but the closing of the file.
    private void Write(Action<TextWriter> write)
    {
        try
        {
            if (Failure is null)
            {
                write(_writer);
            }
            else
            {
                _writer.Dispose();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Failure ??= ex.Message;
        }
    }
}

/// <summary>Feeds a recording's frames instead of the devices; after its last frame the input is idle.</summary>
public sealed class InputReplayer : IInputSource
{
    private readonly IReadOnlyList<RawInput> _frames;
    private int _next;

    public InputReplayer(IReadOnlyList<RawInput> frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        _frames = frames;
    }

    /// <summary>Whether every recorded frame has been fed.</summary>
    public bool Finished => _next >= _frames.Count;

    public int Count => _frames.Count;

    public RawInput Next(int frame, in RawInput polled) => _next < _frames.Count ? _frames[_next++] : default;
}
