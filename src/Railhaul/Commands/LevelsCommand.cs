/*
 * Builds the `levels` command tree and carries out its validate and preview actions; the balance
 * subcommand is built elsewhere and only attached here. Both actions load levels through
 * LevelFile.Load and judge them by IsValid, printing the faults of a rejected file to the error
 * writer. Results go to the other writer, so the two streams can be separated. The methods keep no
 * state between calls: the parsed arguments and the console writers are passed in, and the
 * returned number is the exit code.
 */
using System.CommandLine;
using GameCore.Content;

namespace Railhaul.Commands;

/// <summary>
/// <c>railhaul levels validate [FILE…]</c>: checks level files and reports every fault;
/// <c>railhaul levels preview FILE|NAME --out PNG</c>: draws a level from above.
/// </summary>
public static class LevelsCommand
{
    public static Command Create()
    {
        var files = new Argument<string[]>("FILE")
        {
            Description = "Level files to check (default: every level shipped with the game).",
            Arity = ArgumentArity.ZeroOrMore,
        };
        var validate = new Command(
            "validate",
            "Check level files; exits 0 only when every one is valid. To see a level's rails, junctions and stations without playing it, draw it with 'levels preview FILE|NAME --out PNG'.");
        validate.Arguments.Add(files);
        // Naming no file gives an empty list here, never null, and Validate takes the empty list
        // as a request to check the shipped levels.
        validate.SetAction(parse => Validate(parse.GetValue(files) ?? Array.Empty<string>(), Console.Out, Console.Error));

        var level = new Argument<string>("FILE|NAME") { Description = "A level file, or the scene name of a shipped level (such as Level_1)." };
        var output = new Option<string>("--out") { Description = "The PNG file to write.", Required = true };
        var width = new Option<int>("--width") { Description = "The picture's width in pixels (256 to 4096).", DefaultValueFactory = _ => 1400 };
        var preview = new Command("preview", "Draw a level from above into a PNG: rails, the ways its junctions send the train, stations with their kind and name, the train's start. Needs no window.");
        preview.Arguments.Add(level);
        preview.Options.Add(output);
        preview.Options.Add(width);
        preview.SetAction(parse => Preview(parse.GetValue(level)!, parse.GetValue(output)!, parse.GetValue(width), Console.Out, Console.Error));

        var command = new Command("levels", "Work with level files.");
        command.Subcommands.Add(validate);
        command.Subcommands.Add(BalanceCommand.Create());
        command.Subcommands.Add(preview);
        return command;
    }

    /// <summary>
    /// Draws the level in <paramref name="level"/> (a file, else a shipped level's scene name) into the PNG at
    /// <paramref name="output"/>; 0 when drawn, else 2 with what is wrong (an unknown level, a level that is not valid).
    /// </summary>
    public static int Preview(string level, string output, int width, TextWriter written, TextWriter errors)
    {
        // Both ends are allowed: 256 and 4096 pass, 255 and 4097 are refused. This and the output
        // check come before the level is looked up, so a bad option is reported without loading
        // anything.
        if (width is < 256 or > 4096)
        {
            errors.WriteLine($"--width {width} is out of range: a preview is 256 to 4096 pixels wide.");
            return ExitCodes.Usage;
        }

        if (RunSettingsChecks.OutputProblem(output) is { } problem)
        {
            errors.WriteLine($"--out {output}: {problem}.");
            return ExitCodes.Usage;
        }

        // An existing file wins over a shipped level of the same name. With no file called Level_1
        // in the working folder, that text goes through the scene-name test and FileOf turns it
        // into a path. Text that is neither a file nor a plain scene name gives null and ends as a
        // usage error.
        var path = File.Exists(level) ? level : LevelCatalog.IsPlainSceneName(level) ? LevelCatalog.FileOf(level) : null;
        if (path is null)
        {
            errors.WriteLine($"No level file or shipped level called \"{level}\".");
            return ExitCodes.Usage;
        }

        var result = LevelFile.Load(path);
        if (!result.IsValid)
        {
            foreach (var fault in result.Faults)
            {
                errors.WriteLine(fault.ToString());
            }

            errors.WriteLine($"{path} is not valid; nothing was drawn.");
            return ExitCodes.Usage;
        }

        // Declared outside the try because the closing message needs the size that Write returns.
        // Level is only read here, after the IsValid check above.
        int w, h;
        try
        {
            (w, h) = LevelPreviewImage.Write(LevelPlan.Of(result.Level!), output, width);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A picture that cannot be written returns Failed, unlike the Usage code for bad
            // arguments and invalid levels. Other exception types are not caught here and reach
            // the caller.
            errors.WriteLine($"The preview {output} could not be written: {ex.Message}");
            return ExitCodes.Failed;
        }

        written.WriteLine($"{path}: drawn to {output} ({w}x{h})");
        return ExitCodes.Ok;
    }

    /// <summary>Checks the files (or every shipped level when none are named); 0 when all are valid, else 2.</summary>
    public static int Validate(IReadOnlyList<string> files, TextWriter output, TextWriter errors)
    {
        // The count is tested again after this fallback, so an empty levels folder is an error and
        // not a run in which nothing failed.
        var paths = files.Count > 0 ? files : LevelCatalog.ShippedFiles();
        if (paths.Count == 0)
        {
            errors.WriteLine($"No level files found in {LevelCatalog.LevelsFolder}.");
            return ExitCodes.Usage;
        }

        // Counts files, not faults: with three files, one of them having five faults, the summary
        // says 1 of 3. The loop carries on after an invalid file, so one run reports on all of
        // them.
        var invalid = 0;
        foreach (var path in paths)
        {
            var result = LevelFile.Load(path);
            if (result.IsValid)
            {
                output.WriteLine($"{path}: valid");
                continue;
            }

            invalid++;
            foreach (var fault in result.Faults)
            {
                errors.WriteLine(fault.ToString());
            }
        }

        if (invalid > 0)
        {
            errors.WriteLine($"{invalid} of {paths.Count} level file(s) are not valid.");
            return ExitCodes.Usage;
        }

        return ExitCodes.Ok;
    }
}
