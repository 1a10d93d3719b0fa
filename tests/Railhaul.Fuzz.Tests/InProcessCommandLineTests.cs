namespace Railhaul.Fuzz.Tests;

/// <summary>
/// Command lines run in this process that give the wrong kind of thing: a file to write that cannot be one, a number
/// that is not one. Each is refused with its exit code and a first line in the game's words, never a stack trace.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class InProcessCommandLineTests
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

    /// <summary>Number options given what is not a number of their kind.</summary>
    public static TheoryData<string, string> NotNumbers => new()
    {
        { "--headless --seed x", "--seed takes a whole number from -2147483648 to 2147483647, not 'x'." },
        { "--headless --frames 99999999999", "--frames takes a whole number from -2147483648 to 2147483647, not '99999999999'." },
        { "--headless --autoplay --levels 1.5", "--levels takes a whole number from -2147483648 to 2147483647, not '1.5'." },
        { "--headless --autoplay --extra-presses lots", "--extra-presses takes a number, not 'lots'." },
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

        var (exit, said) = Run(Fill(arguments));

        Assert.Equal(code, exit);
        Assert.StartsWith(Fill(line), said, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', said);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Theory]
    [MemberData(nameof(NotNumbers))]
    public void A_number_option_given_something_else_says_what_it_takes(string arguments, string line)
    {
        using var data = new TempFolder();

        var (exit, said) = Run($"{arguments} --data-dir {data.Path}");

        Assert.Equal(2, exit);
        Assert.Equal(line, said.Split('\n')[0]);
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }

    private static (int Exit, string Said) Run(string arguments)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        var output = Console.Out;
        Console.SetError(errors);
        Console.SetOut(TextWriter.Null);
        try
        {
            return (Program.Main(arguments.Split(' ')), errors.ToString().TrimEnd('\n'));
        }
        finally
        {
            Console.SetError(before);
            Console.SetOut(output);
        }
    }
}

/// <summary>Tests that swap the process's console streams run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "console";
}
