namespace Railhaul.Engine.Storage;

/// <summary>How hard the preference store pushes each commit to the disk (SQLite's <c>synchronous</c> setting in WAL mode).</summary>
public enum PreferenceDurability
{
    /// <summary>A commit is in the operating system's hands when it returns: safe against a killed process, not against power loss.</summary>
    Normal,

    /// <summary>Each commit also waits for the disk (fsync): safe against power loss, at the price of a disk flush per write.</summary>
    Full,
}
