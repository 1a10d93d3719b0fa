using GameCore.Content;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;

namespace GameCore.Editor;

/// <summary>
/// Opens the level editor from a running game, on the level being played: a developer cheat, registered as a world
/// service at start-up only when cheats are on. The executable says which file a level scene was read from and how
/// it is opened for editing (drafts and all); play-tests write their saves to <see cref="PlaytestFolder"/>, never
/// over the player's.
/// </summary>
public sealed class InGameEditor
{
    private readonly Func<string, string?> _fileOf;
    private readonly Func<string, (LevelDocument? Document, string? Note)> _open;
    private bool _keepsWorkOnQuit;

    /// <param name="fileOf">The level file of a scene, or null when the scene is not a level that can be edited.</param>
    /// <param name="open">Opens a level file for editing, with a line for the editor's status; a null document (the reason logged by it) when it cannot be.</param>
    /// <param name="playtestFolder">Where the editor's play-tests keep their saves.</param>
    public InGameEditor(Func<string, string?> fileOf, Func<string, (LevelDocument? Document, string? Note)> open, DataFolder playtestFolder, ItemCatalogue? catalogue = null)
    {
        Catalogue = catalogue;
        ArgumentNullException.ThrowIfNull(fileOf);
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(playtestFolder);
        _fileOf = fileOf;
        _open = open;
        PlaytestFolder = playtestFolder;
    }

    public DataFolder PlaytestFolder { get; }

    /// <summary>The game's shop items and starting coins, which the editor's play-tests use too.</summary>
    public ItemCatalogue? Catalogue { get; }

    /// <summary>Whether the scene is a level that the editor can open.</summary>
    public bool CanEdit(string sceneName) => _fileOf(sceneName) is not null;

    /// <summary>
    /// Opens the editor over the active scene's level, which is held as it is for the way back ("Back to game", Esc);
    /// false, staying in the game, when it cannot be edited.
    /// </summary>
    public bool Open(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_fileOf(world.ActiveSceneName) is not { } file || _open(file) is not { Document: { } document } opened)
        {
            return false;
        }

        ClearPlaytestSaves(PlaytestFolder);
        var note = opened.Note ?? $"Editing {world.ActiveSceneName} over the paused game: Esc or Back to game goes back to it as it was";
        EditorScenes.OpenOverGame(world, new EditorSession(document) { PlaytestFolder = PlaytestFolder, Status = note, Catalogue = Catalogue });
        if (!_keepsWorkOnQuit && world.Services.Get<Railhaul.Engine.Hosting.GameHost>() is { } host)
        {
            // Closing the window with the editor open keeps its unsaved changes as a draft.
            _keepsWorkOnQuit = true;
            host.Quitting += () => EditorSession.Of(world)?.KeepUnsavedWork();
        }

        return true;
    }

    /// <summary>Deletes the saves an earlier run's play-tests left, so that every run of the editor starts afresh.</summary>
    public static void ClearPlaytestSaves(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        foreach (var stale in new[] { GameCore.Save.SavesManager.StandardFileName + ".dat", GameCore.Save.SavesManager.StandardFileName + ".dat.bak" }.Select(folder.File).Where(File.Exists))
        {
            File.Delete(stale);
        }
    }
}
