using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Serialization.Nrbf;
using Railhaul.Engine.Storage;
using Templates;

namespace GameCore.Save;

/// <summary>
/// Keeps the levels' progress in one save file, <c>&lt;data folder&gt;/&lt;_fileName&gt;.dat</c>. The save graph is loaded
/// lazily, shared by reference with the components that change it, and written whole: when the app is paused
/// (the window loses the focus or is minimised), when it quits, when this manager is destroyed, every
/// <see cref="AutoSaveSeconds"/> of real time, and when a station asks (<see cref="SaveNow"/>).
/// </summary>
/// <remarks>
/// A write goes to a temporary file that is flushed and renamed over the old one, which is kept as
/// <c>.dat.bak</c>; a file (or a folder) that exists but cannot be read is moved aside as <c>.dat.corrupt-&lt;UTC time&gt;</c>
/// with a warning, and the game goes on from the backup when that one reads, else from a new save.
/// </remarks>
public sealed class SavesManager : Singleton<SavesManager>
{
    /// <summary>The file name the game's level scenes give the save.</summary>
    public const string StandardFileName = "SaveData";

    /// <summary>Real seconds between two saves while a level runs, so that a killed process loses little.</summary>
    public const float AutoSaveSeconds = 30f;

    [SerializeField]
    internal string _fileName = StandardFileName;

    private MainSaveData? _saveData;
    private bool _forceRemuve;
    private bool _mainFileUnreadable;
    private GameHost? _host;

    /// <summary>The in-memory save, loaded (or created) first when none is held.</summary>
    public MainSaveData GetSavedData => _saveData ?? LoadData();

    /// <summary>Where the save lives; null when the world has no data folder (nothing is then written).</summary>
    public string? FilePath => World.Services.Get<DataFolder>()?.File(_fileName + ".dat");

    /// <summary>Reads the save file, or makes a new save when there is none (nothing is written yet).</summary>
    public MainSaveData LoadData()
    {
        var path = FilePath;
        if (path is not null)
        {
            SetAsideFolderBackup(path);
        }

        // A folder in the save's place is a save that cannot be read: it is moved aside like a damaged file, or
        // no save could ever be written.
        if (path is not null && (File.Exists(path) || Directory.Exists(path)))
        {
            _saveData = LoadExisting(path);
        }
        else
        {
            _saveData = new MainSaveData();
            Log.Info("Game data created!");
        }

        return _saveData;
    }

    /// <summary>Writes the whole save; a refused write is logged and leaves the previous file as it was.</summary>
    public void SaveData() => Write(null);

    /// <summary>Deletes the save file (and its backup).</summary>
    public void ResetData()
    {
        var path = FilePath;
        if (path is null || !File.Exists(path))
        {
            Log.Error("No save data to delete.");
            return;
        }

        try
        {
            File.Delete(path);
            File.Delete(AtomicFile.BackupPath(path));
            Log.Info("Data reset complete!");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {path} couldn't be deleted ({ex.Message}).");
        }
    }

    /// <summary>Deletes the file, drops the save and empties the preference store; nothing is saved on pause or quit afterwards.</summary>
    public void ClearAllData()
    {
        _forceRemuve = true;
        ResetData();
        _saveData = null;
        World.Services.Require<IPreferenceStore>().DeleteAll();
    }

    public MainSaveData ForcedLoadData() => LoadData();

    /// <summary>Saves, then drops the save so that the next access reads the file again.</summary>
    public void ForcedSaveData()
    {
        SaveData();
        _saveData = null;
    }

    public void ForcedResetData() => ClearAllData();

    /// <summary>
    /// Writes the save now if one is loaded and no full clear happened (a station changed level, the autosave);
    /// <paramref name="reason"/> names the moment in the log when the write fails.
    /// </summary>
    public void SaveNow(string reason)
    {
        if (_forceRemuve || _saveData is null)
        {
            return;
        }

        if (FilePath is not null)
        {
            Write(reason);
        }
    }

    protected override void OnCreate()
    {
        Observer.Instance.OnLoadNextScene += DropLevelRecords;
        _host = World.Services.Get<GameHost>();
        if (_host is not null)
        {
            _host.Backend.FocusChanged += OnFocusChanged;
            _host.Quitting += OnApplicationQuit;
        }
    }

    protected override void OnStart() => StartRoutine(AutoSave());

    protected override void OnDestroy()
    {
        if (_host is not null)
        {
            _host.Backend.FocusChanged -= OnFocusChanged;
            _host.Quitting -= OnApplicationQuit;
            _host = null;
        }

        SaveData();
    }

    private void OnFocusChanged(bool focused) => OnApplicationPause(!focused);

    private void OnApplicationPause(bool paused)
    {
        if (paused && !_forceRemuve)
        {
            SaveData();
        }
    }

    private void OnApplicationQuit()
    {
        if (!_forceRemuve)
        {
            SaveData();
        }
    }

    private void DropLevelRecords() => GetSavedData.RemuveAllLevelSaveData();

    private IEnumerator AutoSave()
    {
        while (true)
        {
            yield return Wait.RealSeconds(AutoSaveSeconds);
            SaveNow("autosave");
        }
    }

    private void Write(string? reason)
    {
        if (_saveData is null)
        {
            Log.Error("No save data to saved.");
            return;
        }

        var path = FilePath;
        if (path is null)
        {
            Log.Error("No data folder is set, so the game data stays in memory.");
            return;
        }

        try
        {
            var bytes = SaveFileFormat.ToBytes(_saveData);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // After an unreadable file could not be moved aside, it must not become the backup of a good save.
            AtomicFile.WriteAllBytes(path, bytes, keepBackup: !_mainFileUnreadable, World.Services.Get<AtomicFileSystem>());
            _mainFileUnreadable = false;
            Log.Info("Game data saved!");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game data couldn't be saved{(reason is null ? string.Empty : " (" + reason + ")")} to {path} ({ex.Message}); the previous file is kept and the game goes on.");
        }
    }

    private MainSaveData LoadExisting(string path)
    {
        if (TryRead(path, out var data, out var reason))
        {
            Log.Info("Game data loaded!");
            return data;
        }

        var aside = MoveAside(path);
        var backup = AtomicFile.BackupPath(path);
        MainSaveData? restored = null;
        var fromBackup = File.Exists(backup) && TryRead(backup, out restored, out _);
        var where = aside is null ? "it couldn't be moved aside" : $"it was moved to {aside}";
        Log.Warning($"The save file {path} couldn't be read ({reason}); {where}, and the game goes on from {(fromBackup ? "its backup " + backup : "a new save")}.");
        if (restored is not null)
        {
            Log.Info("Game data loaded!");
            return restored;
        }

        if (File.Exists(backup))
        {
            var backupAside = MoveAside(backup);
            Log.Warning($"The backup {backup} couldn't be read either; {(backupAside is null ? "it was left in place" : "it was moved to " + backupAside)}.");
        }

        Log.Info("Game data created!");
        return new MainSaveData();
    }

    private bool TryRead(string path, [NotNullWhen(true)] out MainSaveData? data, out string? reason)
    {
        data = null;
        if (!BoundedFile.TryReadAllBytes(path, NrbfReadLimits.Default.MaxBytes, out var bytes, out reason))
        {
            return false;
        }

        try
        {
            var repairs = new List<string>();
            data = SaveFileFormat.Read(bytes, repairs);
            foreach (var repair in repairs.Distinct(StringComparer.Ordinal))
            {
                Log.Warning($"The save file {path}: {repair}.");
            }

            return true;
        }
        catch (NrbfFormatException ex)
        {
            reason = ex.Message;
            return false;
        }
    }

    // A folder where the backup goes would refuse every save (the old file cannot become the backup).
    private void SetAsideFolderBackup(string path)
    {
        var backup = AtomicFile.BackupPath(path);
        if (Directory.Exists(backup) && MoveAside(backup) is { } aside)
        {
            Log.Warning($"A folder stood where the save's backup {backup} goes; it was moved to {aside}.");
        }
    }

    /// <summary>Renames an unreadable file (or a folder) to <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c>; null when that fails too.</summary>
    private string? MoveAside(string path)
    {
        var stamp = World.TimeProvider.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (path.EndsWith(".dat", StringComparison.Ordinal))
            {
                _mainFileUnreadable = true;
            }

            Log.Error($"The unreadable file {path} couldn't be moved aside ({ex.Message}).");
            return null;
        }
    }
}
