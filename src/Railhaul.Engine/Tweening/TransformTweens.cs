using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tweening;

/// <summary>
/// Tweens started from a transform: move (world), local move, local rotation (the shortest way), scale. Each runs
/// over a duration in seconds of game time with <see cref="Easing.Default"/> unless told otherwise and calls
/// <c>onComplete</c> when it arrives; a duration of 0 snaps and calls it at once.
/// </summary>
public static class TransformTweens
{
    public static TweenHandle MoveTo(this Transform transform, Vector3 position, float duration, Action? onComplete = null, Ease ease = Easing.Default) =>
        SystemOf(transform).Start(transform, TweenProperty.Position, position, duration, onComplete, ease);

    public static TweenHandle LocalMoveTo(this Transform transform, Vector3 localPosition, float duration, Action? onComplete = null, Ease ease = Easing.Default) =>
        SystemOf(transform).Start(transform, TweenProperty.LocalPosition, localPosition, duration, onComplete, ease);

    /// <summary>Turns to local Euler angles (degrees) the shortest way round, never more than one turn.</summary>
    public static TweenHandle LocalRotateTo(this Transform transform, Vector3 localEulerDegrees, float duration, Action? onComplete = null, Ease ease = Easing.Default) =>
        SystemOf(transform).Start(transform, TweenProperty.LocalRotation, localEulerDegrees, duration, onComplete, ease);

    public static TweenHandle LocalRotateTo(this Transform transform, Quaternion localRotation, float duration, Action? onComplete = null, Ease ease = Easing.Default) =>
        SystemOf(transform).StartRotation(transform, localRotation, duration, onComplete, ease);

    public static TweenHandle ScaleTo(this Transform transform, Vector3 localScale, float duration, Action? onComplete = null, Ease ease = Easing.Default) =>
        SystemOf(transform).Start(transform, TweenProperty.LocalScale, localScale, duration, onComplete, ease);

    /// <summary>Scales to <paramref name="scale"/> on all three axes.</summary>
    public static TweenHandle ScaleTo(this Transform transform, float scale, float duration, Action? onComplete = null, Ease ease = Easing.Default) =>
        ScaleTo(transform, new Vector3(scale), duration, onComplete, ease);

    /// <summary>Stops every tween of the transform where it is, without completing it and without its callback.</summary>
    public static int KillTweens(this Transform transform) =>
        transform.GameObject.World is { } world ? TweenSystem.Of(world).Kill(transform) : 0;

    private static TweenSystem SystemOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var world = transform.GameObject.World ?? throw new InvalidOperationException($"'{transform.GameObject.Name}' is a template; only scene objects can be tweened.");
        return TweenSystem.Of(world);
    }
}
