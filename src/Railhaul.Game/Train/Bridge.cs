namespace GameCore.Player;

/// <summary>
/// A junction switch's rule: a train on connection <see cref="a"/> travelling in <see cref="bDirection"/>
/// crosses to connection <see cref="b"/>, and one on <see cref="b"/> travelling in <see cref="aDirection"/>
/// crosses to <see cref="a"/>. A bridge that is not <see cref="active"/>, or whose two ends are the same
/// connection, is never taken.
/// </summary>
[Serializable]
public sealed class Bridge
{
    public bool active = true;

    public int a;

    public Direction aDirection = Direction.None;

    public int b;

    public Direction bDirection = Direction.None;
}
