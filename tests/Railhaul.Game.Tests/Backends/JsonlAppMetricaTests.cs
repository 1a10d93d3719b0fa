/*
 * Checks the analytics writer, which appends each reported event to a file as one line of JSON.
 * The tests report events, then read the file back through ReadLines and parse it, often while the
 * writer still holds it open. Simulated time makes the timestamps exact, and LogCapture shows what
 * was logged. The failure tests put a directory or a named pipe where the file should be and
 * expect events to be counted as dropped, with a single logged error and no exception or hang.
 */
using System.Text.Json;
using GameCore.Backends;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;
using Railhaul.Engine.Time;

namespace Railhaul.Game.Tests.Ads;

public sealed class JsonlAppMetricaTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _capture = new();
    /// <summary>
    /// Moves only when a test advances it, so the 1.5 seconds added between two events show up
    /// exactly in their timestamps.
    /// </summary>
    private readonly SimulatedTimeProvider _clock = new(new DateTimeOffset(2025, 5, 1, 10, 0, 0, TimeSpan.Zero));
    private readonly GameLog _log;

    public JsonlAppMetricaTests() => _log = new GameLog(_capture);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_event_is_one_json_object_on_its_own_line_with_typed_parameters_in_order()
    {
        using var metrica = JsonlAppMetrica.InDataFolder(new DataFolder(_folder.Path), _log, _clock);

        // The quotes and the newline must be escaped: a raw newline inside the value would split
        // the event over two lines and break the count below.
        metrica.ReportEvent("level_start", new Dictionary<string, object> { ["level_number"] = 3, ["level_id"] = "Level \"3\"\n" });
        _clock.Advance(TimeSpan.FromSeconds(1.5));
        // uint.MaxValue does not fit in an int and -1 does not fit in a uint, so pushing numbers
        // through either type would spoil one of them.
        metrica.ReportEvent("level_complete", new Dictionary<string, object> { ["time"] = uint.MaxValue, ["cycles_number"] = -1 });

        var lines = ReadLines(metrica.Path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(new[] { "event", "at", "parameters" }, first.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("2025-05-01T10:00:00.000+00:00", first.RootElement.GetProperty("at").GetString());
        Assert.Equal("2025-05-01T10:00:01.500+00:00", second.RootElement.GetProperty("at").GetString());

        var p1 = first.RootElement.GetProperty("parameters").EnumerateObject().ToArray();
        Assert.Equal(new[] { "level_number", "level_id" }, p1.Select(p => p.Name));
        Assert.Equal(3, p1[0].Value.GetInt32());
        Assert.Equal("Level \"3\"\n", p1[1].Value.GetString());
        var p2 = second.RootElement.GetProperty("parameters").EnumerateObject().ToArray();
        Assert.Equal(new[] { "time", "cycles_number" }, p2.Select(p => p.Name));
        Assert.Equal(uint.MaxValue, p2[0].Value.GetUInt32());
        Assert.Equal(-1, p2[1].Value.GetInt32());
    }

    [Fact]
    public void The_file_is_appended_to_kept_open_and_every_line_is_on_disk_as_soon_as_it_is_reported()
    {
        var path = Path.Combine(_folder.Path, JsonlAppMetrica.FileName);
        // A line from an earlier session, which must survive as the first line when the writer
        // opens the file.
        File.WriteAllText(path, "{\"event\":\"earlier\"}\n");
        using var metrica = new JsonlAppMetrica(path, _log, _clock);

        metrica.ReportEvent("a", new Dictionary<string, object>());
        // Read while the writer is still open, so a line left in its buffer would be missing and
        // the count would be 1.
        Assert.Equal(2, ReadLines(path).Length);

        // A writer that opened the file per event would start a new file here; the open stream follows the move.
        var moved = path + ".moved";
        // On Windows an open file can be renamed only if it was opened with delete sharing, so
        // this step also depends on the writer's share mode there.
        File.Move(path, moved);
        metrica.ReportEvent("b", new Dictionary<string, object>());
        metrica.ReportEvent("c", new Dictionary<string, object>());

        Assert.False(File.Exists(path));
        Assert.Equal(new[] { "earlier", "a", "b", "c" }, ReadLines(moved).Select(EventOf));
    }

    [Fact]
    public void Write_failures_are_logged_once_never_thrown_and_writing_resumes_when_the_file_can_be_opened()
    {
        var path = Path.Combine(_folder.Path, "blocked");
        // A directory at this path makes each attempt to open it as a file fail.
        Directory.CreateDirectory(path);
        using var metrica = new JsonlAppMetrica(path, _log, _clock);

        for (var i = 0; i < 3; i++)
        {
            metrica.ReportEvent("lost", new Dictionary<string, object> { ["i"] = i });
        }

        Assert.Equal(3, metrica.DroppedEvents);
        Assert.Single(_capture.Entries, e => e.Level == LogLevel.Error);

        // With the directory gone the next report can create the file, which requires the writer
        // to try opening again after earlier failures.
        Directory.Delete(path);
        metrica.ReportEvent("kept", new Dictionary<string, object>());
        metrica.ReportEvent("also kept", new Dictionary<string, object>());
        metrica.Dispose();
        // A report after Dispose is dropped without an exception or another logged error. It still
        // counts, which takes DroppedEvents from 3 to 4.
        metrica.ReportEvent("after dispose", new Dictionary<string, object>());

        Assert.Equal(new[] { "kept", "also kept" }, ReadLines(path).Select(EventOf));
        Assert.Single(_capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(4, metrica.DroppedEvents);
    }

    [Fact]
    public async Task A_named_pipe_at_the_events_file_never_holds_up_a_report()
    {
        // The test relies on the mkfifo command, so on other systems it returns early and passes
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(_folder.Path, "analytics.jsonl");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            await mkfifo.WaitForExitAsync();
        }

        using var metrica = new JsonlAppMetrica(path, _log, _clock);

        // Opened for writing, a pipe with no reader would block the frame that reports for ever.
        await Task.Run(() => metrica.ReportEvent("lost", new Dictionary<string, object>())).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(1, metrica.DroppedEvents);
        Assert.Contains("device or a pipe", Assert.Single(_capture.Entries, e => e.Level == LogLevel.Error).Message, StringComparison.Ordinal);
    }

    private static string[] ReadLines(string path)
    {
        // Read while the writer may still hold the file open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        // A record cut off before its newline, or an empty file, fails here, so each caller also
        // checks that the last event was written whole. The split then drops the empty piece after
        // the final newline: "a\nb\n" gives two lines.
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string EventOf(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("event").GetString()!;
    }
}
