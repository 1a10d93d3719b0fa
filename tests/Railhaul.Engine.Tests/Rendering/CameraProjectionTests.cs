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

    // A camera framed 50° high for 16:9, on windows of every shape, as half-angles from its axis to the middle of the
    // screen's top edge and of its side edge: a narrower window sees as far to the sides as 16:9 does and more above
    // and below (to at most 60° up, however narrow), a wider one as far up and down and more to the sides.
    [Theory]
    [InlineData(1280, 720, 25f, 39.66f)]
    [InlineData(2560, 1080, 25f, 47.86f)]
    [InlineData(1024, 768, 31.87f, 39.66f)]
    [InlineData(720, 1280, 55.84f, 39.66f)]
    [InlineData(300, 1200, 60f, 23.41f)]
    public void A_camera_framed_for_16_9_keeps_its_sides_on_a_narrower_window(int width, int height, float top, float side)
    {
        var (host, camera, screen) = CameraPoses.Setup(new Vector3(6, 13, -21), new Vector3(0, 0, 1.5f), 50f, width, height);
        using var _ = host;
        camera.NarrowestAspect = 16f / 9f;
        var t = camera.Transform;
        float AngleTo(Vector2 pixel) => MathF.Acos(Math.Clamp(Vector3.Dot(camera.ScreenPointToRay(pixel, screen).Direction, t.Forward), -1f, 1f)) * MathUtil.Rad2Deg;

        Assert.Equal(top, AngleTo(new Vector2(width / 2f, 0f)), 1);
        Assert.Equal(side, AngleTo(new Vector2(width, height / 2f)), 1);

        // What is drawn follows the same angles: a point's pixel casts its ray back through it, and culling keeps a
        // point just inside the side edge and drops one just beyond it.
        foreach (var world in CameraPoses.PointsAround(camera))
        {
            var pixel = camera.WorldToScreenPoint(world, screen);
            var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), screen);
            Assert.True(Vector3.Distance(ray.GetPoint(Vector3.Dot(world - ray.Origin, ray.Direction)), world) < 1e-3f * pixel.Z);
        }

        var frustum = ViewFrustum.Of(camera, screen.Aspect, t.Position);
        Assert.True(frustum.Intersects(camera.ScreenPointToRay(new Vector2(width * 0.98f, height / 2f), screen).GetPoint(20f), 0.01f));
        Assert.False(frustum.Intersects(camera.ScreenPointToRay(new Vector2(width * 1.05f, height / 2f), screen).GetPoint(20f), 0.01f));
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
