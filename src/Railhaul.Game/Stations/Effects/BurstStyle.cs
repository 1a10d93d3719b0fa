using System.Numerics;
using Railhaul.Engine.Rendering;

namespace GameCore.Stations.Effects;

/// <summary>
/// How the pieces of a <see cref="PieceBurst"/> look and fly. A piece leaves its start with an upward speed
/// between <see cref="UpSpeed"/>'s bounds and a sideways speed between <see cref="OutSpeed"/>'s, in a random
/// direction, or all evenly round a ring when <see cref="Ring"/> is set; gravity pulls it down, it tumbles at
/// <see cref="Spin"/> radians a second, pops in and shrinks away over its <see cref="Life"/>.
/// </summary>
public sealed record BurstStyle(string Name, int PoolSize, int PerBurst, Mesh Mesh, Vector3 Size, IReadOnlyList<Material> Materials)
{
    public Vector2 UpSpeed { get; init; } = new(4f, 8f);

    public Vector2 OutSpeed { get; init; } = new(1f, 4f);

    public float Gravity { get; init; } = 9f;

    /// <summary>How much speed is kept each second (1 keeps it all).</summary>
    public float Drag { get; init; } = 0.6f;

    public float Life { get; init; } = 1.4f;

    public float Spin { get; init; } = 8f;

    /// <summary>How far from the start the pieces begin, spread round it.</summary>
    public float StartRadius { get; init; }

    public bool Ring { get; init; }
}
