/*
 * Builds the command tree, parses the arguments and turns the outcome into an exit code. The root
 * command plays the game itself, and the catalogue's commands hang under it, sharing one
 * GlobalOptions instance because parsed values are looked up by option object. Parse errors are
 * reworded by Plain and end the run before an action is invoked. A CommandLineException thrown
 * while an action runs, for instance from globals.Read, gives the same usage code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Railhaul.Commands;

namespace Railhaul;

/// <summary>The command line: plays the game (in a window or headless) and holds the player and support tools.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var globals = new GlobalOptions();
        var root = new RootCommand("Railhaul — drive a freight train, serve the stations, build up the line.");
        globals.AddTo(root);
        root.SetAction(parse => PlayCommand.Play(globals.Read(parse)));
        foreach (var command in CommandCatalog.Create(globals))
        {
            root.Subcommands.Add(command);
        }

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
            {
                Console.Error.WriteLine(Plain(error));
            }

            Console.Error.WriteLine();
            root.Parse("--help").Invoke();
            return ExitCodes.Usage;
        }

        try
        {
            // The library's own handler would catch exceptions before the two catch blocks below
            // could choose the message and the exit code, so it is switched off.
            return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return ExitCodes.Usage;
        }
#pragma warning disable CA1031 // As the parser's own handler did: say what failed and exit 1.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Console.Error.WriteLine($"Unhandled exception: {ex}");
            return ExitCodes.Failed;
        }
    }

    /// <summary>A parse error in the game's words: a number option given something else says what it takes, not a .NET type name.</summary>
    internal static string Plain(ParseError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var option = error.SymbolResult switch
        {
            OptionResult o => o,
            ArgumentResult { Parent: OptionResult o } => o,
            _ => null,
        };
        // Only an option given exactly one token is reworded; with none or several there is no
        // single value to quote.
        if (option is not { Tokens: [var token] })
        {
            return error.Message;
        }

        // Unwrapping int? to int lets "--frames abc" read: --frames takes a whole number from
        // -2147483648 to 2147483647, not 'abc'.
        var type = Nullable.GetUnderlyingType(option.Option.ValueType) ?? option.Option.ValueType;
        var takes = type == typeof(int) ? $"a whole number from {int.MinValue} to {int.MaxValue}" : type == typeof(double) ? "a number" : null;
        return takes is null ? error.Message : $"{option.Option.Name} takes {takes}, not '{token.Value}'.";
    }
}
