using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward (+Z) axis.</summary>
public sealed class Camera : Component
{
    /// <summary>The widest vertical angle a narrow screen opens the view to (<see cref="NarrowestAspect"/>), in degrees.</summary>
    public const float WidestFieldOfView = 120f;

    /// <summary>Vertical field of view in degrees (on a screen narrower than <see cref="NarrowestAspect"/>, see there).</summary>
    [field: SerializeField]
    public float FieldOfView { get; set; } = 50f;

    /// <summary>
    /// On a screen narrower than this width-to-height ratio the camera keeps the width of view it has at this ratio
    /// and opens its vertical angle instead (up to <see cref="WidestFieldOfView"/>), so a tall window does not crop
    /// the sides of the scene; 0 (the default) keeps <see cref="FieldOfView"/> on every screen.
    /// </summary>
    [field: SerializeField]
    public float NarrowestAspect { get; set; }

    [field: SerializeField]
    public float NearClip { get; set; } = 0.3f;

    [field: SerializeField]
    public float FarClip { get; set; } = 500f;

    /// <summary>The main camera is the one drawn and the one screen conversions use.</summary>
    [field: SerializeField]
    public bool IsMain { get; set; } = true;

    /// <summary>The first enabled main camera on an active object, or null.</summary>
    public static Camera? MainOf(World world)
    {
        foreach (var cam in world.Live<Camera>())
        {
            if (cam.IsMain)
            {
                return cam;
            }
        }

        return null;
    }

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    /// <summary>The vertical angle, in degrees, the camera sees on a screen of the given width-to-height ratio.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (!(aspect > 0f) || aspect >= NarrowestAspect)
        {
            return FieldOfView;
        }

        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f) * NarrowestAspect / aspect;
        return MathF.Min(2f * MathF.Atan(tan) * MathUtil.Rad2Deg, MathF.Max(FieldOfView, WidestFieldOfView));
    }

    public Matrix4x4 ProjectionMatrix(Screen screen) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewFor(screen.Aspect) * MathUtil.Deg2Rad, screen.Aspect, NearClip, FarClip);

    /// <summary>
    /// The screen position in pixels (origin top-left) of a world point, and in Z its distance in front of
    /// the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Screen screen)
    {
        var viewPos = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(viewPos, 1f), ProjectionMatrix(screen));
        var depth = -viewPos.Z;
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(screen.Width / 2f, screen.Height / 2f, depth);
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X + 1f) * 0.5f * screen.Width, (1f - ndc.Y) * 0.5f * screen.Height, depth);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 pixel, Screen screen)
    {
        var ndc = new Vector2((pixel.X / screen.Width * 2f) - 1f, 1f - (pixel.Y / screen.Height * 2f));
        var tan = MathF.Tan(FieldOfViewFor(screen.Aspect) * MathUtil.Deg2Rad / 2f);
        // The camera's right is its local -X (see Transform.Right).
        var local = new Vector3(-ndc.X * tan * screen.Aspect, ndc.Y * tan, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, dir);
    }
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
