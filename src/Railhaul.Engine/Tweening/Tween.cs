using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tweening;

/// <summary>One running animation of a transform value; pooled by <see cref="TweenSystem"/>, reached through a <see cref="TweenHandle"/>.</summary>
internal sealed class Tween
{
    public Transform Target { get; set; } = null!;

    public TweenProperty Property { get; set; }

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public Quaternion FromRotation { get; set; }

    public Quaternion ToRotation { get; set; }

    public float Duration { get; set; }

    public float Elapsed { get; set; }

    public Ease Ease { get; set; }

    public Action? OnComplete { get; set; }

    public int StartFrame { get; set; }

    /// <summary>Bumped each time the object goes back to the pool, so stale handles stop working.</summary>
    public int Generation { get; set; }

    public TweenState State { get; set; }

    /// <summary>Writes the value at eased progress <paramref name="e"/> to the target.</summary>
    public void Apply(float e)
    {
        switch (Property)
        {
            case TweenProperty.Position:
                Target.Position = Vector3.Lerp(From, To, e);
                break;
            case TweenProperty.LocalPosition:
                Target.LocalPosition = Vector3.Lerp(From, To, e);
                break;
            case TweenProperty.LocalScale:
                Target.LocalScale = Vector3.Lerp(From, To, e);
                break;
            default:
                // Slerp takes the shorter arc between the two orientations: never more than half a turn.
                Target.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, e);
                break;
        }
    }
}
