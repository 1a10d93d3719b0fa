using System.CommandLine;
using GameCore.Content;
using GameCore.Editor;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Storage;
using GameCore.UI.Pause;

namespace Railhaul.Commands;

/// <summary>
/// <c>railhaul edit [FILE|NAME]</c>: the level editor on a level file, a shipped level by name, or a new level
/// (<c>Untitled.json</c> in the data folder's <c>levels</c> folder). A shipped level is saved as the player's copy in
/// that folder, or with <c>--content-dir DIR</c> to <c>DIR/levels</c>. Drafts of shipped levels go to the data
/// folder's <c>drafts</c> folder, never beside the shipped files (which the game would read as levels).
/// </summary>
public static class EditCommand
{
    public const string DraftsFolderName = "drafts";

    /// <summary>The data folder's folder of the player's own levels: new ones, and copies of shipped ones.</summary>
    public const string PlayerLevelsFolderName = "levels";

    /// <summary>The data folder's folder where the editor's play-tests keep their saves, preferences and log.</summary>
    public const string EditorFolderName = "editor";

    public static Command Create(GlobalOptions globals)
    {
        var target = new Argument<string?>("FILE|NAME")
        {
            Description = "The level file to edit, or the name of a shipped level (default: a new level).",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var press = PressOption();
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

    /// <summary>The hidden <c>--press</c> option of <c>edit</c> and <c>play</c>: scripted input for window pictures (see <see cref="ScriptedKeys"/>).</summary>
    public static Option<string?> PressOption() => new("--press")
    {
        Description = "Scripted input for window pictures: KEY@FRAME, KEY@FIRST-LAST, Click@FRAME:X:Y or Drag@FIRST-LAST:X1:Y1:X2:Y2, comma-separated (for example F5@60,Space@80-200,Escape@300).",
        Hidden = true,
    };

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

        // Play-tests play the level with the game's shop and starting coins, as players will.
        var catalogueChoice = GameStartup.ChooseCatalogue(errors, out var catalogue);
        if (catalogueChoice != ExitCodes.Ok)
        {
            return catalogueChoice;
        }

        var session = new EditorSession(document) { Status = note ?? string.Empty, Catalogue = catalogue };
        return PlayCommand.Play(
            settings with { DataFolder = playFolder },
            DemoScene.Name,
            started: host =>
            {
                // The editor's own Esc returns from a play-test; the pause menu would take it first.
                host.World.FindObjectOfType<PauseOverlay>()?.GameObject.SetActive(false);
                EditorScenes.Register(host.World, session);
                host.World.LoadScene(EditorScenes.EditorScene);

                // Closing the window on unsaved changes keeps them as the level's draft, which the next edit opens.
                host.Quitting += session.KeepUnsavedWork;
                started?.Invoke(host);
            },
            finished: finished);
    }

    /// <summary>The document for <paramref name="target"/>, as <see cref="OpenDocument(RunSettings, string?, TextWriter, out string?)"/>.</summary>
    public static LevelDocument? OpenDocument(RunSettings settings, string? target, TextWriter errors) => OpenDocument(settings, target, errors, out _);

    /// <summary>
    /// The document for <paramref name="target"/>, or null with the reason written to <paramref name="errors"/>. A
    /// shipped level (by name, or a file of the shipped levels' folder) is read from and saved to
    /// <c>DIR/levels</c> with <c>--content-dir DIR</c> (a designer's checkout); without it, it is saved as the player's
    /// own copy, <c>&lt;data&gt;/levels/NAME.json</c> (loadable with <c>--level-file</c>), which a later edit opens in
    /// its place: the program's own folder is rebuilt by every build and may be read-only once installed. A draft that
    /// is newer than what it would open (or whose level does not exist yet) is opened in its place, and
    /// <paramref name="note"/> says so; a draft of a shipped level saves over its level once valid.
    /// </summary>
    public static LevelDocument? OpenDocument(RunSettings settings, string? target, TextWriter errors, out string? note)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return OpenDocument(settings.DataFolder, target, errors, out note, settings.ContentDir);
    }

    /// <summary>As <see cref="OpenDocument(RunSettings, string?, TextWriter, out string?)"/>, with the player's levels and drafts in <paramref name="data"/>.</summary>
    /// <param name="contentDir">The content folder whose <c>levels</c> the shipped levels are read from and saved to; null: the program's, saved as the player's copies.</param>
    public static LevelDocument? OpenDocument(DataFolder data, string? target, TextWriter errors, out string? note, string? contentDir = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        note = null;
        var shippedFolder = contentDir is null ? LevelCatalog.LevelsFolder : Path.GetFullPath(Path.Combine(contentDir, "levels"));
        var playerLevels = Path.Combine(data.Path, PlayerLevelsFolderName);
        var shippedDrafts = Path.Combine(data.Path, DraftsFolderName);
        string? shipped = null;
        string? asked = null;
        if (string.IsNullOrWhiteSpace(target))
        {
            asked = Path.Combine(playerLevels, "Untitled.json");
        }
        else if (ShippedFile(shippedFolder, target) is { } byName)
        {
            shipped = byName;
        }
        else
        {
            // A file of a shipped levels' folder (or a shipped level's draft) is that shipped level.
            asked = Path.GetFullPath(Path.HasExtension(target) ? target : target + ".json");
            if (InFolder(asked, shippedFolder) || InFolder(asked, LevelCatalog.LevelsFolder) || InFolder(asked, shippedDrafts))
            {
                shipped = ShippedFile(shippedFolder, LevelFile.SceneNameOf(LevelDocument.TargetOf(asked)));
            }
        }

        string level;
        string source;
        string? drafts = null;
        if (shipped is not null)
        {
            level = contentDir is null ? Path.Combine(playerLevels, Path.GetFileName(shipped)) : shipped;
            source = contentDir is null && File.Exists(level) ? level : shipped;
            drafts = shippedDrafts;
            if (asked is not null && InFolder(asked, shippedDrafts) && File.Exists(asked))
            {
                source = asked;
            }
        }
        else
        {
            source = asked!;
            level = LevelDocument.TargetOf(source);
        }

        var draft = Path.Combine(drafts ?? Path.GetDirectoryName(level)!, LevelFile.SceneNameOf(level) + ".draft.json");
        if (!string.Equals(source, draft, StringComparison.Ordinal) && File.Exists(draft) && (!File.Exists(source) || File.GetLastWriteTimeUtc(draft) > File.GetLastWriteTimeUtc(source)))
        {
            source = draft;
            note = $"Opened the draft {draft}, newer than the level; Ctrl+S saves over {level} once it is valid";
        }

        var document = LevelDocument.Open(source, out var error, drafts, level);
        if (document is null)
        {
            errors.WriteLine($"The level {source} cannot be edited:");
            errors.WriteLine(error);
            return null;
        }

        if (shipped is not null && contentDir is null)
        {
            document.CopyOf = shipped;
            note ??= string.Equals(source, level, StringComparison.Ordinal)
                ? $"Opened your copy {level} of the shipped level; Ctrl+S saves it there"
                : $"{LevelFile.SceneNameOf(level)} is a shipped level: Ctrl+S saves your own copy, {level} (--content-dir DIR edits DIR/levels instead)";
        }

        return document;
    }

    // The shipped file of a plain scene name in the folder, or null.
    private static string? ShippedFile(string folder, string name)
    {
        if (!LevelCatalog.IsPlainSceneName(name) || string.Equals(name + ".json", LevelCatalog.AutopilotBoundsFileName, StringComparison.Ordinal))
        {
            return null;
        }

        var path = Path.Combine(folder, name + ".json");
        return File.Exists(path) ? path : null;
    }

    private static bool InFolder(string path, string folder) =>
        string.Equals(Path.GetDirectoryName(path), Path.GetFullPath(folder), StringComparison.Ordinal);
}
