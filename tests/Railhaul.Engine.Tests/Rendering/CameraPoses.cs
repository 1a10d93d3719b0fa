/*
 * Supplies the camera tests with shared poses, a host holding one posed camera, and world points
 * placed relative to that camera.
 */
using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;

namespace Railhaul.Engine.Tests.Rendering;

/// <summary>Camera poses and points around them, for the tests of what a camera sees and where it is drawn.</summary>
internal static class CameraPoses
{
    /// <summary>
    /// The last pose looks almost straight down; its 0.5 offset in Z keeps the view direction from
    /// being exactly vertical.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, int> Poses => new()
    {
        // Camera position, the point it looks at, field of view, screen size.
        { new Vector3(0, 0, 0), new Vector3(0, 0, 10), 60f, 1280, 720 },
        { new Vector3(6, 13, -21), new Vector3(0, 0, 1.5f), 45f, 1280, 720 },
        { new Vector3(-30, 4, 12), new Vector3(5, 1, -3), 70f, 2560, 1440 },
        { new Vector3(2, 50, 0.5f), new Vector3(2, 0, 0), 40f, 800, 1200 },
    };

    /// <summary>
    /// The caller owns the returned host and must dispose it. The scene callback has run by the
    /// time CreateScene returns, so the camera is set. The screen is a new object of the given
    /// size, not the host's own.
    /// </summary>
    public static (GameHost Host, Camera Camera, Screen Screen) Setup(Vector3 position, Vector3 target, float fov, int width, int height)
    {
        var host = GameHost.CreateHeadless();
        Camera? camera = null;
        host.World.CreateScene("Test", s =>
        {
            var obj = s.CreateObject("Camera");
            camera = obj.AddComponent<Camera>();
            camera.FieldOfView = fov;
            obj.Transform.Position = position;
            obj.Transform.LookAt(target);
        });
        return (host, camera!, new Screen { Width = width, Height = height });
    }

    /// <summary>
    /// Points lie 4 to 120 units ahead, so their depth is positive in any pose.
    /// </summary>
    public static IEnumerable<Vector3> PointsAround(Camera camera)
    {
        var t = camera.Transform;
        yield return t.Position + (t.Forward * 10f);
        yield return t.Position + (t.Forward * 25f) + (t.Right * 6f) + (t.Up * 3f);
        yield return t.Position + (t.Forward * 4f) - (t.Right * 1.5f) - (t.Up * 1f);
        yield return t.Position + (t.Forward * 120f) + (t.Right * 40f);
    }
}
