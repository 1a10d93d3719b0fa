/*
 * Runs the built program as a separate process and judges it by exit code, output streams and the
 * files it leaves. The cases cover refused options, a won level with its CSV report, the
 * difference between a frame goal and a frame limit, and a recording that is replayed. Each test
 * works in its own temporary folder, with the program's data folder placed beneath it.
 */
namespace Railhaul.Window.Tests;

/// <summary><c>play --autoplay</c>, its recording and replay, and <c>levels balance</c>, run as the built program (no display needed).</summary>
public sealed class AutoplayCommandLineTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-autoplay-");

    public void Dispose() => _temp.Delete(recursive: true);

    /// <summary>
    /// Each row holds the extra options and a text the error line must contain. The {temp} mark is
    /// replaced when the test runs, because the folder belongs to the test instance and this table
    /// is static.
    /// </summary>
    public static TheoryData<string[], string> BadInput => new()
    {
        { new[] { "--level", "NoSuchLevel" }, "NoSuchLevel" },
        { new[] { "--levels", "0" }, "--levels" },
        { new[] { "--until", "lose" }, "--until" },
        { new[] { "--until", "frames:0" }, "--until" },
        { new[] { "--until", "frames:ten" }, "--until" },
        { new[] { "--replay", "{temp}/missing.rhi" }, "missing.rhi" },
        { new[] { "--replay", "{temp}/truncated.rhi" }, "truncated" },
        { new[] { "--replay", "{temp}/version.rhi" }, "format version 9" },
        { new[] { "--record", "{temp}/no/such/folder/session.rhi" }, "does not exist" },
        { new[] { "--speed", "fast" }, "--speed" },
        { new[] { "--style", "reckless" }, "--style" },
        { new[] { "--extra-presses", "-1" }, "--extra-presses" },
        { new[] { "--extra-presses", "NaN" }, "--extra-presses" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_exits_2_with_one_line_and_writes_nothing_to_the_data_folder(string[] options, string named)
    {
        // Both damaged recordings are written for every row, though only two rows name them. This
        // one has a valid-looking header and one input line but lacks the closing "end" line that
        // a finished recording carries; the next declares version 9 instead of 1.
        File.WriteAllText(Path.Combine(_temp.FullName, "truncated.rhi"), "railhaul-input 1\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n40 tb 0 0 Space\n");
        File.WriteAllText(Path.Combine(_temp.FullName, "version.rhi"), "railhaul-input 9\n");
        var args = new[] { "play", "--autoplay", "--headless", "--data-dir", Data }.Concat(options.Select(o => o.Replace("{temp}", _temp.FullName, StringComparison.Ordinal)));

        var result = GameProcess.Run(args, withoutDisplay: true);

        // Passing the whole result as the message shows the program's output when the exit code is
        // wrong.
        Assert.True(result.ExitCode == 2, result.ToString());
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line, StringComparison.Ordinal);
        // The test never creates this folder itself, so finding it would mean the program had
        // written there before refusing the options.
        Assert.False(Directory.Exists(Data), result.ToString());
    }

    [Fact]
    public void Autoplay_wins_a_level_prints_the_table_and_writes_it_as_csv()
    {
        var report = Path.Combine(_temp.FullName, "report.csv");

        var result = GameProcess.Run(new[] { "play", "--autoplay", "--headless", "--level", "Level_5_Bonus", "--seed", "4", "--data-dir", Data, "--report", report }, withoutDisplay: true);

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("Level_5_Bonus: ", StringComparison.Ordinal) && l.Contains(" time 0:10", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Level_5_Bonus ", StringComparison.Ordinal) && l.Contains(" won ", StringComparison.Ordinal));
        Assert.Equal("Won 1 of 1 level(s).", lines[^1].Trim());
        var csv = File.ReadAllLines(report);
        Assert.Equal("level,result,minutes,laps,stops,drive-bys,missed stops,coins earned,coins spent,upgrades coins,upgrades video,videos,interstitials,throws,routes,routes taken", csv[0]);
        // Single also proves that the report has exactly one row after its header, matching the
        // one level played.
        Assert.StartsWith("Level_5_Bonus,won,", Assert.Single(csv.Skip(1)), StringComparison.Ordinal);
    }

    /// <summary>
    /// With --until the 120 frames are the goal, so reaching them exits 0. With --frames they are a
    /// limit on winning a level, so running out exits 1.
    /// </summary>
    [Theory]
    [InlineData("--until", "frames:120", 0, "Ran 120 frames; won 0 level(s).")]
    [InlineData("--frames", "120", 1, "The 120 frames ran out after 0 of 1 level(s) were won.")]
    public void Running_out_of_frames_passes_only_when_frames_were_the_goal(string option, string value, int exitCode, string lastLine)
    {
        var result = GameProcess.Run(new[] { "play", "--autoplay", "--headless", "--data-dir", Data, option, value }, withoutDisplay: true);

        Assert.True(result.ExitCode == exitCode, result.ToString());
        // The closing line is expected on standard output after success and on standard error
        // after failure, so the stream is picked by the expected exit code.
        var output = (exitCode == 0 ? result.StdOut : result.StdErr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(lastLine, output[^1].Trim());
    }

    [Theory]
    [InlineData("--order", "C")]
    [InlineData("--runs", "0")]
    public void Balance_refuses_a_bad_order_or_run_count_with_exit_2(string option, string value)
    {
        var result = GameProcess.Run(new[] { "levels", "balance", option, value }, withoutDisplay: true);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(option, Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>In a window the autopilot, the recorder and the replayer use the same input step as headless.</summary>
    [WindowFact]
    public void In_a_window_an_autoplay_recording_at_full_speed_replays_to_its_end()
    {
        var recording = Path.Combine(_temp.FullName, "window.rhi");

        // Unlike the other tests, both runs here use the display. The replay gets a separate data
        // folder, so nothing saved by the recorded run can influence it. It also gets no frame
        // count, so it has to finish by itself when the recording ends.
        var played = GameProcess.Run(new[] { "play", "--autoplay", "--speed", "max", "--until", "frames:150", "--record", recording, "--data-dir", Data });
        var replayed = GameProcess.Run(new[] { "play", "--replay", recording, "--data-dir", Path.Combine(_temp.FullName, "again") });

        Assert.True(played.ExitCode == 0, played.ToString());
        // The closing line carries the frame count, which must equal the 150 asked for by --until.
        Assert.Equal("end 150", File.ReadAllLines(recording)[^1]);
        // At least one input line is required, so a recording of only a header and an end does not
        // pass.
        Assert.Contains(File.ReadAllLines(recording), line => line.Contains(" tb ", StringComparison.Ordinal));
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
    }

    /// <summary>
    /// Only the path is built here; the folder exists once the program creates it.
    /// </summary>
    private string Data => Path.Combine(_temp.FullName, "data");
}
