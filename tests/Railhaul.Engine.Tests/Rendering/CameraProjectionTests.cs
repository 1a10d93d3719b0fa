using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;

namespace Railhaul.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    [Theory]
    [MemberData(nameof(CameraPoses.Poses), MemberType = typeof(CameraPoses))]
    public void Screen_point_of_a_world_point_casts_a_ray_back_through_it(Vector3 position, Vector3 target, float fov, int width, int height)
    {
        var (host, camera, screen) = CameraPoses.Setup(position, target, fov, width, height);
        using var _ = host;
        foreach (var world in CameraPoses.PointsAround(camera))
        {
            var pixel = camera.WorldToScreenPoint(world, screen);
            var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), screen);
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            var miss = Vector3.Distance(ray.GetPoint(along), world);
            Assert.True(miss < 1e-3f * along, $"the ray through {pixel} misses {world} by {miss}");
            Assert.Equal(Vector3.Distance(world, position), along, 2);
            Assert.Equal(Vector3.Dot(world - position, camera.Transform.Forward), pixel.Z, 2);
        }
    }

    [Fact]
    public void The_cameras_right_and_up_are_the_screens_right_and_top()
    {
        var (host, camera, screen) = CameraPoses.Setup(new Vector3(0, 2, -10), new Vector3(0, 2, 0), 60f, 1280, 720);
        using var _ = host;
        var t = camera.Transform;
        var centre = camera.WorldToScreenPoint(t.Position + (t.Forward * 10f), screen);
        var right = camera.WorldToScreenPoint(t.Position + (t.Forward * 10f) + t.Right, screen);
        var up = camera.WorldToScreenPoint(t.Position + (t.Forward * 10f) + t.Up, screen);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(right.X > centre.X + 1f, "a point to the camera's right is drawn right of centre");
        Assert.True(up.Y < centre.Y - 1f, "a point above is drawn above centre (pixel rows grow downwards)");
        // Looking along +Z, the world's -X is on the right (right-handed, +Y up).
        Assert.True(camera.WorldToScreenPoint(new Vector3(-1, 2, 0), screen).X > 640f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var (host, camera, screen) = CameraPoses.Setup(Vector3.Zero, new Vector3(0, 0, 5), 60f, 1280, 720);
        using var _ = host;
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5), screen).Z < 0);
    }

    [Fact]
    public void A_headless_host_has_a_screen_and_render_settings()
    {
        using var host = GameHost.CreateHeadless();
        var screen = host.World.Services.Require<Screen>();
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        Assert.NotNull(host.World.Services.Get<RenderSettings>());
    }
}
