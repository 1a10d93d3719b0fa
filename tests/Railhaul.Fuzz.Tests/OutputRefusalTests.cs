namespace Railhaul.Fuzz.Tests;

/// <summary>
/// Command lines that name the wrong kind of thing as a file to write: each is refused with one line and its exit
/// code, never a stack trace, and nothing is left where the file would have gone.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class OutputRefusalTests
{
    /// <summary>The arguments ({dir}: a folder that exists, {data}: a fresh data folder), the exit code and what the one line says.</summary>
    public static TheoryData<string, int, string> WrongOutputs => new()
    {
        { "--headless --frames 1 --data-dir {data} --screenshot {dir}", 2, "--screenshot {dir}: is a folder; give the name of a file to write." },
        { "--headless --frames 1 --data-dir {data} --autoplay --until frames:1 --report {dir}", 2, "--report {dir}: is a folder; give the name of a file to write." },
        { "--headless --frames 1 --data-dir {data} --autoplay --until frames:1 --report {dir}/gone/report.csv", 2, "--report {dir}/gone/report.csv: the folder {dir}/gone does not exist." },
        { "levels preview Level_1 --out {dir}", 2, "--out {dir}: is a folder; give the name of a file to write." },
        { "levels preview Level_1 --out /dev/full", 1, "The preview /dev/full could not be written: " },
    };

    [Theory]
    [MemberData(nameof(WrongOutputs))]
    public void A_folder_or_a_full_device_given_as_an_output_is_refused_with_one_line(string arguments, int code, string line)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var dir = new TempFolder();
        using var data = new TempFolder();
        string Fill(string text) => text.Replace("{dir}", dir.Path, StringComparison.Ordinal).Replace("{data}", data.Path, StringComparison.Ordinal);
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        int exit;
        try
        {
            exit = Program.Main(Fill(arguments).Split(' '));
        }
        finally
        {
            Console.SetError(before);
        }

        var said = errors.ToString().TrimEnd('\n');
        Assert.Equal(code, exit);
        Assert.StartsWith(Fill(line), said, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', said);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }
}

/// <summary>Tests that swap the process's console streams run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "console";
}
