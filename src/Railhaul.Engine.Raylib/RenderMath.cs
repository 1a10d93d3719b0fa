using System.Numerics;
using Railhaul.Engine.Rendering;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// The matrices the renderer draws with, in System.Numerics' row-vector convention. They agree with
/// <see cref="Camera.ViewMatrix"/> and <see cref="Camera.ProjectionMatrix"/> on every pixel; only the depth
/// range differs, because OpenGL clips depth to -1..1 where System.Numerics uses 0..1.
/// </summary>
public static class RenderMath
{
    /// <summary>A right-handed OpenGL perspective projection (depth -1..1).</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var yScale = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad / 2f);
        var xScale = yScale / aspect;
        var range = near - far;
        return new Matrix4x4(
            xScale, 0, 0, 0,
            0, yScale, 0, 0,
            0, 0, (far + near) / range, -1,
            0, 0, 2f * far * near / range, 0);
    }

    /// <summary>The view matrix of a camera pose: looking along <paramref name="forward"/>, <paramref name="up"/> up.</summary>
    public static Matrix4x4 View(Vector3 position, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAt(position, position + forward, up);

    /// <summary>The pixel (origin top-left) a world point lands on with these matrices.</summary>
    public static Vector2 ToPixel(Vector3 world, Matrix4x4 view, Matrix4x4 projection, Screen screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * screen.Width, (1f - ndc.Y) * 0.5f * screen.Height);
    }
}
