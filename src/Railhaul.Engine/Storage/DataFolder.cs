namespace Railhaul.Engine.Storage;

/// <summary>
/// The player's data folder: <c>$XDG_DATA_HOME/Railhaul</c>, else <c>~/.local/share/Railhaul</c>, unless the
/// command line names another. Saves, preferences, the log and screenshots live here.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>The default folder for this user, from the environment.</summary>
    public static DataFolder Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return new DataFolder(System.IO.Path.Combine(root, "Railhaul"));
    }

    /// <summary>Creates the folder if needed; false (with the reason) when it cannot be made.</summary>
    public bool TryEnsure(out string? error)
    {
        try
        {
            Directory.CreateDirectory(Path);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>A file name inside the folder. Only plain names are accepted, so no caller can point outside it.</summary>
    public string File(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
        {
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        }

        return System.IO.Path.Combine(Path, name);
    }

    public override string ToString() => Path;
}
