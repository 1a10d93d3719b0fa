/*
 * Tests the built program from outside, through its command line, exit code, output streams and
 * screenshot file. Each test starts it with GameProcess.Run. Those that spoil content first copy
 * the shipped content folder into a temporary one and pass it with --content-dir, so the build
 * output stays intact. The plain Fact tests remove the display from the child's environment, and
 * so cover what the program does without a window.
 */
using StbImageSharp;

namespace Railhaul.Window.Tests;

public sealed class GameWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so every run
    /// has an empty folder of its own.
    /// </summary>
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-window-");

    public void Dispose() => _temp.Delete(recursive: true);

    [WindowFact]
    public void The_game_opens_a_window_draws_frames_and_writes_a_screenshot_that_is_not_flat()
    {
        var shot = Path.Combine(_temp.FullName, "shot.png");
        var data = Path.Combine(_temp.FullName, "data");

        var result = GameProcess.Run(new[] { "--frames", "90", "--screenshot", shot, "--data-dir", data });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{result}");
        // Asking for three components fixes the layout at three bytes a pixel, even if the file
        // has an alpha channel.
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var colours = new HashSet<int>();
        var bright = 0;
        // Reads every 97th pixel, about 9,500 of the 921,600. The image width is no multiple of
        // 97, so the samples move across the columns from row to row. The step and the data length
        // are both multiples of 3, so i + 2 stays within the array.
        for (var i = 0; i < image.Data.Length; i += 3 * 97)
        {
            // Packs the three bytes into one number, so that the set counts distinct colours.
            colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
            // Bright means a channel average above 40: (50, 50, 50) sums to 150 and counts, (0, 0,
            // 110) does not.
            if (image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 3 * 40)
            {
                bright++;
            }
        }

        // A lit scene has hundreds of shades; a failed draw is one colour (often black).
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the screenshot");
        // Together with the check above, at least 202 samples must be bright.
        Assert.True(bright > colours.Count, "the screenshot is mostly black");
    }

    [WindowTheory]
    [InlineData("fonts/NotoSansCJKsc-Regular-Subset.otf")]
    [InlineData("fonts/NotoSansCJKsc-Bold-Subset.otf")]
    [InlineData("ui/circle.png")]
    public void A_missing_font_or_texture_stops_the_start_with_one_line_naming_it_and_exit_code_1(string file)
    {
        var content = Path.Combine(_temp.FullName, "content");
        CopyFolder(Path.Combine(Path.GetDirectoryName(GameProcess.ProgramPath)!, "content"), content);
        File.Delete(Path.Combine(content, file));

        var result = GameProcess.Run(new[] { "--frames", "5", "--content-dir", content, "--data-dir", Path.Combine(_temp.FullName, "data") });

        Assert.True(result.ExitCode == 1, result.ToString());
        // Empty entries are dropped and the rest trimmed, so a final newline or Windows line
        // endings do not count as a second line.
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(Path.GetFileName(file), line, StringComparison.Ordinal);
        // The error belongs on the error stream alone.
        Assert.Equal(string.Empty, result.StdOut.Trim());
    }

    /// <summary>A shipped font or texture damaged in the ways a broken copy or a bad disk leaves it.</summary>
    public static TheoryData<string, string> DamagedContent => new()
    {
        { "ui/circle.png", "empty" },
        { "ui/coin.png", "cut short" },
        { "ui/circle.png", "100000 pixels square" },
        { "fonts/NotoSansCJKsc-Bold-Subset.otf", "random bytes" },
        { "fonts/NotoSansCJKsc-Regular-Subset.otf", "cut short" },
        { "fonts/NotoSansCJKsc-Regular-Subset.otf", "empty" },
    };

    [WindowTheory]
    [MemberData(nameof(DamagedContent))]
    public void A_damaged_font_or_texture_stops_the_start_with_a_line_naming_it_and_no_stack_trace(string file, string damage)
    {
        var content = Path.Combine(_temp.FullName, "content");
        CopyFolder(Path.Combine(Path.GetDirectoryName(GameProcess.ProgramPath)!, "content"), content);
        var path = Path.Combine(content, file);
        var bytes = File.ReadAllBytes(path);
        // The words come from the rows of DamagedContent; one that matches no case here falls
        // through to the random bytes.
        switch (damage)
        {
            case "empty":
                bytes = Array.Empty<byte>();
                break;
            case "cut short":
                // Keeps the first third, so the file still begins with a valid header but ends
                // early: 9,000 bytes become 3,000.
                bytes = bytes[..(bytes.Length / 3)];
                break;
            case "100000 pixels square":
                // The width and height of the PNG header, big-endian after the signature and the chunk's length and type.
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 100_000);
                // The signature takes 8 bytes and the length and type 4 each, which puts the width
                // at 16 and the height at 20. Only the header changes, so the file claims far more
                // pixels than it holds.
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 100_000);
                break;
            default:
                // The fixed seed gives the same bytes on every run. Only the first 5,000 are
                // overwritten, and a shorter file would make AsSpan throw.
                new Random(5).NextBytes(bytes.AsSpan(0, 5000));
                break;
        }

        File.WriteAllBytes(path, bytes);

        var result = GameProcess.Run(new[] { "--frames", "5", "--content-dir", content, "--data-dir", Path.Combine(_temp.FullName, "data") });

        Assert.True(result.ExitCode == 1, result.ToString());
        // One line has to carry both the file name and the reason; unlike the missing-file test,
        // this one allows other lines beside it.
        Assert.Contains(result.StdErr.Split('\n'), l => l.Contains(Path.GetFileName(file), StringComparison.Ordinal) && l.Contains("could not be read as a", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", result.StdErr, StringComparison.Ordinal);
        // This is how .NET begins each frame of a printed stack trace.
        Assert.DoesNotContain("   at ", result.StdErr, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Without_its_icon_file_the_window_still_opens_and_one_warning_names_the_icon_beside_at_most_one_for_the_sound_card()
    {
        var content = Path.Combine(_temp.FullName, "content");
        CopyFolder(Path.Combine(Path.GetDirectoryName(GameProcess.ProgramPath)!, "content"), content);
        File.Delete(Path.Combine(content, "ui", "window_icon.png"));

        var result = GameProcess.Run(new[] { "--frames", "5", "--content-dir", content, "--data-dir", Path.Combine(_temp.FullName, "data") });

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.StdErr.Split('\n');
        // Exactly one line may name the icon: none would hide the loss, and two would repeat it.
        Assert.Single(lines, l => l.Contains("window_icon.png", StringComparison.Ordinal));

        // The music starts on the first frame; a machine without a sound card still hears of it once.
        Assert.True(lines.Count(l => l.Contains("audio device", StringComparison.Ordinal)) <= 1, result.ToString());
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_2()
    {
        var result = GameProcess.Run(new[] { "--no-such-option" }, withoutDisplay: true);

        Assert.Equal(2, result.ExitCode);
        // The streams are joined because the test does not mind which of them carries the usage.
        var all = result.StdOut + result.StdErr;
        Assert.Contains("--no-such-option", all, StringComparison.Ordinal);
        Assert.Contains("--headless", all, StringComparison.Ordinal);
        Assert.Contains("Usage", all, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_game_asks_for_headless_in_one_line()
    {
        var result = GameProcess.Run(new[] { "--frames", "5", "--data-dir", Path.Combine(_temp.FullName, "data") }, withoutDisplay: true);

        // Any failure code will do here; the message is what is pinned down.
        Assert.NotEqual(0, result.ExitCode);
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Equal(string.Empty, result.StdOut.Trim());
    }

    [Fact]
    public void A_headless_run_of_the_demo_exits_0()
    {
        // With the display variables removed, a headless run that tried to open a window would
        // show up here.
        var result = GameProcess.Run(new[] { "--headless", "--frames", "120", "--data-dir", Path.Combine(_temp.FullName, "data") }, withoutDisplay: true);
        Assert.True(result.ExitCode == 0, result.ToString());
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Keeps the layout below the source folder: ui/circle.png under from becomes
            // ui/circle.png under to.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy without the overwrite flag throws if the target exists, so the destination has
            // to start out empty.
            File.Copy(file, target);
        }
    }
}
