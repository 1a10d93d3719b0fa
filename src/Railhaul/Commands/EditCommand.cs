using System.CommandLine;
using GameCore.Content;
using GameCore.Editor;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Storage;
using GameCore.UI.Pause;

namespace Railhaul.Commands;

/// <summary>
/// <c>railhaul edit [FILE|NAME]</c>: the level editor on a level file, a shipped level by name, or a new level
/// (<c>Untitled.json</c> in the data folder's <c>levels</c> folder). Drafts of shipped levels go to the data
/// folder's <c>drafts</c> folder, never beside the shipped files (which the game would read as levels).
/// </summary>
public static class EditCommand
{
    public const string DraftsFolderName = "drafts";

    /// <summary>The data folder's folder where the editor's play-tests keep their saves, preferences and log.</summary>
    public const string EditorFolderName = "editor";

    public static Command Create(GlobalOptions globals)
    {
        var target = new Argument<string?>("FILE|NAME")
        {
            Description = "The level file to edit, or the name of a shipped level (default: a new level).",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var press = new Option<string?>("--press")
        {
            Description = "Scripted keys for window pictures: KEY@FRAME or KEY@FIRST-LAST, comma-separated (for example F5@60,Space@80-200,Escape@300).",
            Hidden = true,
        };
        var command = new Command("edit", "Open the level editor.");
        command.Arguments.Add(target);
        command.Options.Add(press);
        command.SetAction(parse =>
        {
            if (!ScriptedKeys.TryParse(parse.GetValue(press), out var keys, out var error))
            {
                Console.Error.WriteLine(error);
                return ExitCodes.Usage;
            }

            return Edit(globals.Read(parse), parse.GetValue(target), Console.Error, keys.Count == 0 ? null : host => keys.Install(host));
        });
        return command;
    }

    public static int Edit(RunSettings settings, string? target, TextWriter errors, Action<GameHost>? started = null, Func<GameHost, int>? finished = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(errors);
        var document = OpenDocument(settings, target, errors, out var note);
        if (document is null)
        {
            return ExitCodes.Usage;
        }

        // Play-tests keep their saves apart from the player's, and start afresh in every run of the editor.
        var playFolder = new DataFolder(Path.Combine(settings.DataFolder.Path, EditorFolderName));
        InGameEditor.ClearPlaytestSaves(playFolder);

        var session = new EditorSession(document) { Status = note ?? string.Empty };
        return PlayCommand.Play(
            settings with { DataFolder = playFolder },
            DemoScene.Name,
            started: host =>
            {
                // The editor's own Esc returns from a play-test; the pause menu would take it first.
                host.World.FindObjectOfType<PauseOverlay>()?.GameObject.SetActive(false);
                EditorScenes.Register(host.World, session);
                host.World.LoadScene(EditorScenes.EditorScene);
                started?.Invoke(host);
            },
            finished: finished);
    }

    /// <summary>The document for <paramref name="target"/>, as <see cref="OpenDocument(RunSettings, string?, TextWriter, out string?)"/>.</summary>
    public static LevelDocument? OpenDocument(RunSettings settings, string? target, TextWriter errors) => OpenDocument(settings, target, errors, out _);

    /// <summary>
    /// The document for <paramref name="target"/>, or null with the reason written to <paramref name="errors"/>. A
    /// draft that is newer than its level (or whose level does not exist yet) is opened in its place, and
    /// <paramref name="note"/> says so; a draft of a shipped level saves over the shipped level once valid.
    /// </summary>
    public static LevelDocument? OpenDocument(RunSettings settings, string? target, TextWriter errors, out string? note)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return OpenDocument(settings.DataFolder, target, errors, out note);
    }

    /// <summary>As <see cref="OpenDocument(RunSettings, string?, TextWriter, out string?)"/>, with drafts of shipped levels in <paramref name="data"/>.</summary>
    public static LevelDocument? OpenDocument(DataFolder data, string? target, TextWriter errors, out string? note)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        note = null;
        var shippedDrafts = Path.Combine(data.Path, DraftsFolderName);
        string path;
        string? drafts = null;
        if (string.IsNullOrWhiteSpace(target))
        {
            path = Path.Combine(data.Path, "levels", "Untitled.json");
        }
        else if (LevelCatalog.FileOf(target) is { } shipped)
        {
            path = shipped;
            drafts = shippedDrafts;
        }
        else
        {
            path = Path.GetFullPath(Path.HasExtension(target) ? target : target + ".json");
            if (InFolder(path, LevelCatalog.LevelsFolder) || InFolder(path, shippedDrafts))
            {
                drafts = shippedDrafts;
            }
        }

        // The level a valid save goes to: a draft's level, which for a draft of a shipped level is the shipped file.
        var level = LevelDocument.TargetOf(path);
        if (drafts is not null && !string.Equals(level, path, StringComparison.Ordinal) && LevelCatalog.FileOf(LevelFile.SceneNameOf(level)) is { } shippedLevel)
        {
            level = shippedLevel;
        }

        var source = path;
        var draft = Path.Combine(drafts ?? Path.GetDirectoryName(level)!, LevelFile.SceneNameOf(level) + ".draft.json");
        if (string.Equals(source, level, StringComparison.Ordinal) && File.Exists(draft) && (!File.Exists(level) || File.GetLastWriteTimeUtc(draft) > File.GetLastWriteTimeUtc(level)))
        {
            source = draft;
            note = $"Opened the draft {draft}, newer than the level; Ctrl+S saves over the level once it is valid";
        }

        var document = LevelDocument.Open(source, out var error, drafts, level);
        if (document is null)
        {
            errors.WriteLine($"The level {source} cannot be edited:");
            errors.WriteLine(error);
        }

        return document;
    }

    private static bool InFolder(string path, string folder) =>
        string.Equals(Path.GetDirectoryName(path), Path.GetFullPath(folder), StringComparison.Ordinal);
}
