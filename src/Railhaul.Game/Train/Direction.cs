namespace GameCore.Player;

/// <summary>A bridge's direction of travel; compared numerically with a tracer's direction.</summary>
public enum Direction
{
    None = 0,
    Forward = 1,
    Backward = -1,
}
