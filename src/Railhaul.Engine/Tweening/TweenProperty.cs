namespace Railhaul.Engine.Tweening;

/// <summary>The transform value a tween drives.</summary>
public enum TweenProperty
{
    /// <summary>World position.</summary>
    Position,
    LocalPosition,

    /// <summary>Local rotation, the shortest way round.</summary>
    LocalRotation,
    LocalScale,
}
