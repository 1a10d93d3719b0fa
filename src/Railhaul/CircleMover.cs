using System.Numerics;
using Railhaul.Engine;
using Railhaul.Engine.Scenes;

namespace Railhaul;

/// <summary>Moves its object round a horizontal circle, facing the way it goes.</summary>
public sealed class CircleMover : Component
{
    public Vector3 Center;

    public float Radius = 8f;

    /// <summary>Angular speed; positive runs counter-clockwise seen from above.</summary>
    public float DegreesPerSecond = 20f;

    /// <summary>Where on the circle the object is at the start, in degrees from +X.</summary>
    public float Angle;

    /// <summary>Height of the object above the circle's centre.</summary>
    public float Height;

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        Angle = MathUtil.Wrap360(Angle + (DegreesPerSecond * Time.DeltaTime));
        Place();
    }

    private void Place()
    {
        var a = Angle * MathUtil.Deg2Rad;
        var offset = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        var tangent = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * MathF.Sign(DegreesPerSecond == 0 ? 1 : DegreesPerSecond);
        Transform.SetPositionAndRotation(Center + (offset * Radius) + new Vector3(0, Height, 0), MathUtil.LookRotation(tangent, Vector3.UnitY));
    }
}
