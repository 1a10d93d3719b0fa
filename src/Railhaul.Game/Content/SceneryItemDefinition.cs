using System.Numerics;

namespace GameCore.Content;

/// <summary>What a designer can set by hand around the line.</summary>
public enum SceneryKind
{
    /// <summary>A trunk under a round crown.</summary>
    Tree,

    /// <summary>A trunk under two stacked cones.</summary>
    Pine,

    /// <summary>A green column with two arms.</summary>
    Cactus,

    /// <summary>A low boulder.</summary>
    Rock,
}

/// <summary>
/// One object of a level's <c>"scenery"</c> list, set by hand (the level editor's brush) in addition to what the
/// theme plants: its kind, where it stands, its size (1 is the planted size) and its turn about the vertical.
/// </summary>
/// <param name="Rotation">Degrees about +Y.</param>
public sealed record SceneryItemDefinition(SceneryKind Kind, Vector3 Position, float Scale = 1f, float Rotation = 0f)
{
    /// <summary>The most objects a level's scenery list may hold.</summary>
    public const int MaxItems = 500;

    public const float MinScale = 0.25f;

    public const float MaxScale = 4f;

    /// <summary>
    /// How far past the rails' extent (their control points' box) an object may stand: the ground reaches this far,
    /// and an object beyond it would float over nothing.
    /// </summary>
    public const float BoundsMargin = 80f;
}
