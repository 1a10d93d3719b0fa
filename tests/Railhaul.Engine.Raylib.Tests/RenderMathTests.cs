/*
 * Checks that the matrices used for drawing agree with the camera's own WorldToScreenPoint, by
 * sending the same world points through both for each pose in CameraPoses.
 */
using System.Numerics;
using Railhaul.Engine.Tests.Rendering;

namespace Railhaul.Engine.Raylib.Tests;

public class RenderMathTests
{
    [Theory]
    [MemberData(nameof(CameraPoses.Poses), MemberType = typeof(CameraPoses))]
    public void What_is_drawn_lands_on_the_pixel_the_camera_reports(Vector3 position, Vector3 target, float fov, int width, int height)
    {
        var (host, camera, screen) = CameraPoses.Setup(position, target, fov, width, height);
        // A deconstructed variable cannot carry a using itself, so this second name disposes the
        // host when the test ends.
        using var _ = host;
        var t = camera.Transform;
        var view = RenderMath.View(t.Position, t.Forward, t.Up);
        var projection = RenderMath.Perspective(camera.FieldOfView, screen.Aspect, camera.NearClip, camera.FarClip);
        foreach (var world in CameraPoses.PointsAround(camera))
        {
            var reported = camera.WorldToScreenPoint(world, screen);
            var drawn = RenderMath.ToPixel(world, view, projection, screen);
            // Both values are rounded to one decimal place before comparing, so 100.04 and 99.96
            // count as equal.
            Assert.Equal(reported.X, drawn.X, 1);
            Assert.Equal(reported.Y, drawn.Y, 1);
        }
    }
}
