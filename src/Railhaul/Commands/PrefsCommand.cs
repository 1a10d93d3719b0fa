/*
 * Builds the `prefs show` command and prints what SqlitePreferenceStore.Inspect reads from the
 * store in the data folder. A failure of the whole readout ends the run at once, while single
 * problems are listed as errors and the entries that were read are still printed.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Railhaul.Engine.Storage;

namespace Railhaul.Commands;

/// <summary><c>railhaul prefs show</c>: prints every key of the preference store with its value, one a line.</summary>
public static class PrefsCommand
{
    /// <summary>
    /// Keeps letters outside ASCII readable, while quotes, backslashes and control characters are
    /// still escaped, so a text value containing a line break stays on one output line.
    /// </summary>
    private static readonly JsonSerializerOptions TextQuoting = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Command Create(GlobalOptions globals)
    {
        var show = new Command("show", "Print every preference key with its value (text in quotes).");
        show.SetAction(parse => Show(globals.Read(parse), Console.Out, Console.Error));

        var command = new Command("prefs", "Look into the preference store.");
        command.Subcommands.Add(show);
        return command;
    }

    public static int Show(RunSettings settings, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var path = settings.DataFolder.File(SqlitePreferenceStore.FileName);
        var readout = SqlitePreferenceStore.Inspect(path);
        if (readout.Failure is { } failure)
        {
            errors.WriteLine($"{path} is not a readable preference store: {failure.Message.ReplaceLineEndings(" ")}");
            return ExitCodes.Failed;
        }

        var entries = readout.Entries;
        // An empty store only gets a notice: both loops below then have nothing to do and the exit
        // code is Ok.
        if (entries.Count == 0 && readout.Problems.Count == 0)
        {
            errors.WriteLine($"No preferences are stored in {path}.");
        }

        foreach (var problem in readout.Problems)
        {
            errors.WriteLine($"{path}: {problem}.");
        }

        foreach (var entry in entries)
        {
            // Quotes tell the two kinds of value apart: the text 5 prints as "5", the number 5 as
            // 5. A value that is not a string must be a boxed int, or the cast throws.
            var value = entry.Value is string text
                ? JsonSerializer.Serialize(text, TextQuoting)
                : ((int)entry.Value).ToString(CultureInfo.InvariantCulture);
            output.WriteLine($"{entry.Key} = {value}");
        }

        return readout.Problems.Count == 0 ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
