namespace GameCore.Cargo;

/// <summary>The kind of a unit. The values are stored in level data and the save file; keep them.</summary>
public enum CargoType
{
    Passenger = 0,
    Logs = 1,
    Boards = 2,
    Stone = 3,
    StoneBricks = 4,

    /// <summary>No kind: a stack without a template; as a transfer filter it means any kind.</summary>
    Null = 5,
}
