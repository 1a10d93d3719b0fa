namespace GameCore.UI.Cheats;

/// <summary>
/// Whether this run opens the developer panel's gate: a world service that the executable registers when it
/// is started with <c>--cheats</c>. Without it the gate stays closed and the panel cannot be reached.
/// </summary>
public sealed class DeveloperCheats
{
    public bool Enabled { get; init; }
}
