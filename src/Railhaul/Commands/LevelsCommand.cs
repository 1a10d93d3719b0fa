using System.CommandLine;
using GameCore.Content;

namespace Railhaul.Commands;

/// <summary><c>railhaul levels validate [FILE…]</c>: checks level files and reports every fault.</summary>
public static class LevelsCommand
{
    public static Command Create()
    {
        var files = new Argument<string[]>("FILE")
        {
            Description = "Level files to check (default: every level shipped with the game).",
            Arity = ArgumentArity.ZeroOrMore,
        };
        var validate = new Command("validate", "Check level files; exits 0 only when every one is valid.");
        validate.Arguments.Add(files);
        validate.SetAction(parse => Validate(parse.GetValue(files) ?? Array.Empty<string>(), Console.Out, Console.Error));

        var command = new Command("levels", "Work with level files.");
        command.Subcommands.Add(validate);
        command.Subcommands.Add(BalanceCommand.Create());
        return command;
    }

    /// <summary>Checks the files (or every shipped level when none are named); 0 when all are valid, else 2.</summary>
    public static int Validate(IReadOnlyList<string> files, TextWriter output, TextWriter errors)
    {
        var paths = files.Count > 0 ? files : LevelCatalog.ShippedFiles();
        if (paths.Count == 0)
        {
            errors.WriteLine($"No level files found in {LevelCatalog.LevelsFolder}.");
            return ExitCodes.Usage;
        }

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
