/*
 * Exercises the validate, prefs and save tools, plus short headless sessions, by starting the
 * program and reading its exit code and output. Broken levels are made by altering one value in a
 * shipped level, so a refusal can be tied to that value. In these tests exit code 2 marks a
 * refused level, and 1 a save file that is absent or unreadable.
 */
namespace Railhaul.Window.Tests;

/// <summary>The program's tools, run as a player or supporter would run them (no display needed).</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-cli-");

    public void Dispose() => _temp.Delete(recursive: true);

    /// <summary>
    /// Pairs a level's text with a word the refusal must contain. The first row is cut-off JSON;
    /// the others parse as JSON, so they are refused for what they say: an unknown spline, a
    /// negative offset and a number too large.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "{ \"version\": 1, \"rails\": ", "not valid JSON" },
        { ShippedLevelWith("\"spline\": \"Loop\"", "\"spline\": \"NoSuchLoop\""), "NoSuchLoop" },
        { ShippedLevelWith("\"firstWagonOffset\": 5", "\"firstWagonOffset\": -5"), "firstWagonOffset" },
        { ShippedLevelWith("\"firstWagonOffset\": 5", "\"firstWagonOffset\": 1000000000000000000000000000000"), "out of range" },
    };

    [Fact]
    public void Every_shipped_level_validates()
    {
        var result = GameProcess.Run(new[] { "levels", "validate" }, withoutDisplay: true);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Level_1.json: valid", result.StdOut, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_is_refused_by_the_validator_and_by_play_with_exit_2(string json, string named)
    {
        var file = Path.Combine(_temp.FullName, "Broken.json");
        File.WriteAllText(file, json);

        // The same file goes through both commands, so the validator and the game must agree on
        // refusing it and on the reason.
        var validate = GameProcess.Run(new[] { "levels", "validate", file }, withoutDisplay: true);
        var play = GameProcess.Run(new[] { "--headless", "--frames", "5", "--level-file", file, "--data-dir", Data }, withoutDisplay: true);

        Assert.True(validate.ExitCode == 2, validate.ToString());
        // The validator may report on either stream, so both are searched; play must use standard
        // error.
        Assert.Contains(file, validate.StdOut + validate.StdErr, StringComparison.Ordinal);
        Assert.Contains(named, validate.StdOut + validate.StdErr, StringComparison.Ordinal);
        Assert.True(play.ExitCode == 2, play.ToString());
        Assert.Contains(named, play.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_session_leaves_preferences_that_prefs_show_prints()
    {
        var run = GameProcess.Run(new[] { "--headless", "--frames", "120", "--data-dir", Data }, withoutDisplay: true);
        // A second process reads the same folder, so it depends on what the first left on the
        // disk.
        var prefs = GameProcess.Run(new[] { "prefs", "show", "--data-dir", Data }, withoutDisplay: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(Path.Combine(Data, "prefs.db")), run.ToString());
        Assert.True(prefs.ExitCode == 0, prefs.ToString());
    }

    [Fact]
    public void Save_show_without_a_save_file_exits_1_naming_the_file()
    {
        var result = GameProcess.Run(new[] { "save", "show", "--data-dir", Data }, withoutDisplay: true);

        Assert.True(result.ExitCode == 1, result.ToString());
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Path.Combine(Data, "SaveData.dat"), line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("this is not a save file at all")]
    public void Save_show_of_an_unreadable_file_exits_1_with_one_line(string content)
    {
        var file = Path.Combine(_temp.FullName, "SaveData.dat");
        File.WriteAllText(file, content);

        // Here the file is passed directly, whereas the previous test lets the command find it
        // through --data-dir.
        var result = GameProcess.Run(new[] { "save", "show", file }, withoutDisplay: true);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(string.Empty, result.StdOut.Trim());
    }

    private string Data => Path.Combine(_temp.FullName, "data");

    private static string ShippedLevelWith(string find, string replace)
    {
        // Climbs from the test's output folder to the one holding the solution file, since the
        // level is read from the source tree. If no parent holds it, dir ends as null and the read
        // below throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Railhaul.sln")))
        {
            dir = dir.Parent;
        }

        var text = File.ReadAllText(Path.Combine(dir!.FullName, "content", "levels", "Level_1.json"));
        // Replace returns the text unchanged when nothing matches, which would hand the tests a
        // valid level. This check fails at once if the shipped level no longer contains the
        // expected text.
        Assert.Contains(find, text, StringComparison.Ordinal);
        return text.Replace(find, replace, StringComparison.Ordinal);
    }
}
