using GameCore.Player;

namespace GameCore.Content;

/// <summary>A junction switch's rule as written in a level file (see <see cref="Bridge"/>).</summary>
public sealed record BridgeDefinition(bool Active, int A, Direction ADirection, int B, Direction BDirection);
