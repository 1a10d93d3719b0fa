/*
 * Builds the `save show` command, which reads a save file into a graph, checks it and prints it as
 * JSON through SaveGraphJson. Each stage must succeed before the next one runs: the file exists,
 * its bytes are read within the limit, the graph parses and converts. Output is written only at
 * the end, so a rejected save prints an error and no partial JSON.
 */
using System.CommandLine;
using GameCore.Save;
using Railhaul.Engine.Serialization.Nrbf;
using Railhaul.Engine.Storage;

namespace Railhaul.Commands;

/// <summary><c>railhaul save show [FILE]</c>: prints a save file's graph as indented JSON, for players and support.</summary>
public static class SaveCommand
{
    public static Command Create(GlobalOptions globals)
    {
        var file = new Argument<string?>("FILE")
        {
            Description = "The save file to show (default: the data folder's save).",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var show = new Command("show", "Print the save graph as indented JSON.");
        show.Arguments.Add(file);
        show.SetAction(parse => Show(parse.GetValue(file), globals.Read(parse), Console.Out, Console.Error));

        var command = new Command("save", "Look into the save file.");
        command.Subcommands.Add(show);
        return command;
    }

    public static int Show(string? file, RunSettings settings, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        // A blank argument counts as none and selects the data folder's save; a given path is made
        // absolute, so messages show the full location.
        var path = string.IsNullOrWhiteSpace(file) ? settings.DataFolder.File(SavesManager.StandardFileName + ".dat") : Path.GetFullPath(file);
        if (BoundedFile.KindOf(path) == BoundedFile.Kind.Missing)
        {
            errors.WriteLine($"There is no save file at {path}.");
            return ExitCodes.Failed;
        }

        if (!BoundedFile.TryReadAllBytes(path, NrbfReadLimits.Default.MaxBytes, out var bytes, out var error))
        {
            errors.WriteLine($"{path} couldn't be read: {OneLine(error)}.");
            return ExitCodes.Failed;
        }

        NrbfObject graph;
        try
        {
            graph = NrbfSafeReader.Read(bytes, SaveFileFormat.Vocabulary);
            // The converted save is discarded; the call is made for its NrbfFormatException, which
            // rejects a graph that parses but does not convert to a save.
            _ = SaveFileFormat.FromGraph(graph);
        }
        catch (NrbfFormatException ex)
        {
            errors.WriteLine($"{path} is not a readable save: {OneLine(ex.Message)}.");
            return ExitCodes.Failed;
        }

        output.WriteLine(SaveGraphJson.Write(graph));
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Trailing full stops are cut because the callers add their own: "Bad header." is printed with
    /// one stop, not two.
    /// </summary>
    private static string OneLine(string text) => string.Join(' ', text.Split('\n', '\r', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('.');
}
