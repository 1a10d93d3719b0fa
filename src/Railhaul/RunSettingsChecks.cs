using System.CommandLine;
using Railhaul.Engine.Storage;

namespace Railhaul;

/// <summary>
/// Checks of the global options that the parser cannot make: values that are there but empty, numbers out of
/// range, paths that name the wrong kind of thing. A failed check ends the run with one line and exit code 2
/// (<see cref="CommandLineException"/>, caught in <see cref="Program.Main"/>).
/// </summary>
public static class RunSettingsChecks
{
    /// <summary>Throws <see cref="CommandLineException"/> for the first option of <paramref name="parse"/> that cannot be used.</summary>
    public static void Check(ParseResult parse, GlobalOptions options)
    {
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(options);
        foreach (var text in new[] { options.DataDir, options.LevelFile, options.ContentDir, options.Screenshot, options.Level })
        {
            if (parse.GetResult(text) is not null && string.IsNullOrWhiteSpace(parse.GetValue(text)))
            {
                throw new CommandLineException($"{text.Name} needs a value; an empty one names nothing.");
            }
        }

        if (parse.GetValue(options.Frames) is { } frames && frames < 1)
        {
            throw new CommandLineException($"{options.Frames.Name} {frames} is not a number of frames: give 1 or more.");
        }

        var data = parse.GetValue(options.DataDir) is { Length: > 0 } given ? new DataFolder(given).Path : DataFolder.Default().Path;
        if (BoundedFile.KindOf(data) is not (BoundedFile.Kind.Missing or BoundedFile.Kind.Directory))
        {
            throw new CommandLineException($"The data folder {data} is a file, not a folder.");
        }

        if (parse.GetValue(options.ContentDir) is { Length: > 0 } content && !Directory.Exists(content))
        {
            throw new CommandLineException($"{options.ContentDir.Name} {content}: {(File.Exists(content) ? "is a file, not a folder" : "there is no such folder")}.");
        }

        foreach (var output in new[] { options.Screenshot, options.Report })
        {
            if (parse.GetValue(output) is { Length: > 0 } file && OutputProblem(file) is { } problem)
            {
                throw new CommandLineException($"{output.Name} {file}: {problem}.");
            }
        }

        if (parse.GetValue(options.Report) is { Length: > 0 } report && Path.GetDirectoryName(Path.GetFullPath(report)) is { } folder && !Directory.Exists(folder))
        {
            // Found before the run, not after an autopilot session of an hour.
            throw new CommandLineException($"{options.Report.Name} {report}: the folder {folder} does not exist.");
        }

        if (parse.GetValue(options.LevelFile) is { Length: > 0 } level)
        {
            var problem = BoundedFile.KindOf(level) switch
            {
                BoundedFile.Kind.Missing => "there is no such file",
                BoundedFile.Kind.Directory => "is a folder, not a level file",
                BoundedFile.Kind.Special => "is a device or a pipe, not a level file",
                _ => null,
            };
            if (problem is not null)
            {
                throw new CommandLineException($"{options.LevelFile.Name} {level}: {problem}.");
            }
        }
    }

    /// <summary>Why a file a run is to write cannot be written at <paramref name="path"/>, or null: a folder stands there.</summary>
    public static string? OutputProblem(string path) =>
        Directory.Exists(path) ? "is a folder; give the name of a file to write" : null;
}

/// <summary>An option of the command line that cannot be used; its message is the one line the user sees.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException()
    {
    }

    public CommandLineException(string message)
        : base(message)
    {
    }

    public CommandLineException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
