using System.Text;
using GameCore.Content;
using Railhaul.Engine.Storage;

namespace GameCore.Editor;

/// <summary>
/// A level being edited: its definition as it is now, every earlier and undone state (the definitions are
/// immutable, so a state is kept whole), and the validator's faults of the current state, checked after every
/// change exactly as <c>levels validate</c> checks the file it would save.
/// </summary>
public sealed class LevelDocument
{
    private const string DraftSuffix = ".draft";

    private readonly List<(string Label, LevelDefinition Level)> _undo = new();
    private readonly List<(string Label, LevelDefinition Level)> _redo = new();
    private LevelDefinition? _gestureStart;
    private string _gestureLabel = string.Empty;

    public LevelDocument(LevelDefinition level, string path, string? draftFolder = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Level = level;
        Path = TargetOf(path);
        DraftFolder = draftFolder;
        Revalidate();
    }

    /// <summary>The level as it is now.</summary>
    public LevelDefinition Level { get; private set; }

    /// <summary>The file a valid level is saved to (for a draft that was opened, the level it is a draft of).</summary>
    public string Path { get; }

    /// <summary>Where drafts go; null puts a draft beside <see cref="Path"/>.</summary>
    public string? DraftFolder { get; }

    /// <summary>Where a level that is not valid is saved: <c>NAME.draft.json</c>.</summary>
    public string DraftPath => System.IO.Path.Combine(DraftFolder ?? System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!, LevelFile.SceneNameOf(Path) + DraftSuffix + ".json");

    /// <summary>The shipped level this is the player's own copy of (saved to <see cref="Path"/>, the shipped file left alone), or null.</summary>
    public string? CopyOf { get; set; }

    public IReadOnlyList<EditorFault> Faults { get; private set; } = Array.Empty<EditorFault>();

    public bool IsValid => Faults.Count == 0;

    /// <summary>Goes up by one with every change of <see cref="Level"/> (edits, undo, redo), so views know to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the level differs from what was last saved or opened.</summary>
    public bool Dirty { get; private set; }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>The label of the edit an undo would take back, or null.</summary>
    public string? UndoLabel => _undo.Count > 0 ? _undo[^1].Label : null;

    /// <summary>The label of the edit a redo would make again, or null.</summary>
    public string? RedoLabel => _redo.Count > 0 ? _redo[^1].Label : null;

    /// <summary>
    /// Opens the file for editing. A file the validator refuses still opens (a draft), as long as it is JSON of this
    /// game's format version; otherwise <paramref name="error"/> gives the validator's words and null is returned.
    /// A path that does not exist opens a new level that will be saved there.
    /// </summary>
    /// <param name="target">The file a valid level is saved to; by default <paramref name="path"/> (for a draft, the level it is a draft of).</param>
    public static LevelDocument? Open(string path, out string? error, string? draftFolder = null, string? target = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        error = null;
        target ??= TargetOf(path);
        var sceneName = LevelFile.SceneNameOf(target);
        // Only where nothing stands is a level new: a folder or a device of that name is refused by the reader.
        if (BoundedFile.KindOf(path) == BoundedFile.Kind.Missing)
        {
            return new LevelDocument(NewLevels.Empty(sceneName, target), target, draftFolder);
        }

        var level = LevelFile.ReadForEditing(path, out var faults);
        if (level is null)
        {
            error = string.Join(Environment.NewLine, faults);
            return null;
        }

        return new LevelDocument(level with { SceneName = sceneName }, target, draftFolder);
    }

    /// <summary>The file a valid level of <paramref name="path"/> goes to: a draft's name without its <c>.draft</c>.</summary>
    public static string TargetOf(string path)
    {
        var name = LevelFile.SceneNameOf(path);
        return name.EndsWith(DraftSuffix, StringComparison.Ordinal)
            ? System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? string.Empty, name[..^DraftSuffix.Length] + ".json")
            : path;
    }

    /// <summary>The file as it would be saved now.</summary>
    public byte[] ToBytes() => LevelJsonWriter.Write(Level);

    /// <summary>Makes one edit, undone as one step. An edit that changes nothing is not recorded.</summary>
    public bool Apply(string label, Func<LevelDefinition, LevelDefinition> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        var next = edit(Level);
        if (ReferenceEquals(next, Level))
        {
            return false;
        }

        if (_gestureStart is null)
        {
            _undo.Add((label, Level));
            _redo.Clear();
        }

        SetLevel(next);
        return true;
    }

    /// <summary>Starts a gesture (a drag): its edits until <see cref="EndGesture"/> are undone as one step.</summary>
    public void BeginGesture(string label)
    {
        EndGesture();
        _gestureStart = Level;
        _gestureLabel = label;
    }

    public void EndGesture()
    {
        if (_gestureStart is null)
        {
            return;
        }

        if (!ReferenceEquals(_gestureStart, Level))
        {
            _undo.Add((_gestureLabel, _gestureStart));
            _redo.Clear();
        }

        _gestureStart = null;
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    /// <summary>
    /// Saves the level with an atomic write: a valid level to <see cref="Path"/>, one that is not valid to
    /// <see cref="DraftPath"/> (so a broken level never replaces a level file). Returns the file written; throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses, the files then
    /// as they were.
    /// </summary>
    public string Save()
    {
        EndGesture();
        var target = IsValid ? Path : DraftPath;
        if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(target)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        AtomicFile.WriteAllBytes(target, ToBytes(), keepBackup: true);
        Dirty = false;
        return target;
    }

    /// <summary>Saves the level as it is to <see cref="DraftPath"/>, valid or not (work kept without a save); returns that file.</summary>
    public string SaveDraft()
    {
        EndGesture();
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(DraftPath))!);
        AtomicFile.WriteAllBytes(DraftPath, ToBytes(), keepBackup: true);
        Dirty = false;
        return DraftPath;
    }

    // Takes the last state of one history back, keeping the current one on the other.
    private bool Step(List<(string Label, LevelDefinition Level)> from, List<(string Label, LevelDefinition Level)> to)
    {
        EndGesture();
        if (from.Count == 0)
        {
            return false;
        }

        var (label, level) = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add((label, Level));
        SetLevel(level);
        return true;
    }

    private void SetLevel(LevelDefinition level)
    {
        Level = level;
        Version++;
        Dirty = true;
        Revalidate();
    }

    // The check reads the very text a save would write, so what is shown is what `levels validate` would say of it.
    private void Revalidate()
    {
        var result = LevelFile.Parse(Encoding.UTF8.GetString(ToBytes()), Path);
        Faults = result.Faults.Select(EditorFault.Locate).ToArray();
    }
}
