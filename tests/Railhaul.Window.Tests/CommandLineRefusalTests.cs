/*
 * Starts the program with unusable option values and checks that it refuses them before doing any
 * work. Each row's arguments are completed with real paths and a data folder, then the run must
 * give exit code 2, a single error line naming the problem, and nothing on standard output.
 */
namespace Railhaul.Window.Tests;

/// <summary>Options that name nothing, or the wrong kind of thing, end the run with one line and exit code 2.</summary>
public sealed class CommandLineRefusalTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-args-");

    public void Dispose() => _temp.Delete(recursive: true);

    /// <summary>The arguments ({temp} is a fresh folder holding a file called "file") and a word the line must hold.</summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { new[] { "--headless", "--frames", "5", "--level-file", string.Empty }, "--level-file" },
        { new[] { "--headless", "--frames", "5", "--data-dir", string.Empty }, "--data-dir" },
        { new[] { "--headless", "--frames", "5", "--data-dir", "  " }, "--data-dir" },
        { new[] { "--headless", "--frames", "-5" }, "-5" },
        { new[] { "--headless", "--frames", "0" }, "--frames" },
        { new[] { "--headless", "--frames", "5", "--content-dir", "{temp}/missing" }, "no such folder" },
        { new[] { "--headless", "--frames", "5", "--content-dir", "{temp}/file" }, "not a folder" },
        { new[] { "--headless", "--frames", "5", "--level-file", "{temp}" }, "folder" },
        { new[] { "--headless", "--frames", "5", "--level-file", "{temp}/missing.json" }, "no such file" },
        { new[] { "--headless", "--frames", "5", "--level-file", "/dev/zero" }, "device" },
        { new[] { "prefs", "show", "--data-dir", "{temp}/file" }, "is a file" },
        { new[] { "save", "show", "--data-dir", "{temp}/file" }, "is a file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_option_that_cannot_be_used_gets_one_line_and_exit_2(string[] args, string named)
    {
        // Gives the rows a path that exists but is a file, for options that need a folder.
        File.WriteAllText(Path.Combine(_temp.FullName, "file"), "x");
        var data = Path.Combine(_temp.FullName, "data");
        var full = args.Select(a => a.Replace("{temp}", _temp.FullName, StringComparison.Ordinal)).ToList();
        // Rows that test --data-dir keep their own value, even an empty one; adding a second would
        // blur which value was refused. The others get a folder that does not exist yet, so its
        // absence afterwards shows nothing was written.
        if (!full.Contains("--data-dir"))
        {
            full.AddRange(new[] { "--data-dir", data });
        }

        // One row names /dev/zero, which never reaches an end, so a program that tried to read it
        // whole would not finish; hence the explicit time limit.
        var result = GameProcess.Run(full, withoutDisplay: true, timeoutSeconds: 60);

        Assert.True(result.ExitCode == 2, result.ToString());
        // Trimming together with dropping empty entries means that lines of only white space are
        // not counted.
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Empty(result.StdOut);
        Assert.False(Directory.Exists(data), "nothing is written for a refused run");
    }
}
