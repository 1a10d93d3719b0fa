using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Storage;

namespace Railhaul.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    public static TheoryData<Vector3, Vector3, float, int, int> Poses => new()
    {
        // Camera position, the point it looks at, field of view, screen size.
        { new Vector3(0, 0, 0), new Vector3(0, 0, 10), 60f, 1280, 720 },
        { new Vector3(6, 13, -21), new Vector3(0, 0, 1.5f), 45f, 1280, 720 },
        { new Vector3(-30, 4, 12), new Vector3(5, 1, -3), 70f, 2560, 1440 },
        { new Vector3(2, 50, 0.5f), new Vector3(2, 0, 0), 40f, 800, 1200 },
    };

    internal static (GameHost Host, Camera Camera, Screen Screen) Setup(Vector3 position, Vector3 target, float fov, int width, int height)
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

    private static IEnumerable<Vector3> PointsAround(Camera camera)
    {
        var t = camera.Transform;
        yield return t.Position + (t.Forward * 10f);
        yield return t.Position + (t.Forward * 25f) + (t.Right * 6f) + (t.Up * 3f);
        yield return t.Position + (t.Forward * 4f) - (t.Right * 1.5f) - (t.Up * 1f);
        yield return t.Position + (t.Forward * 120f) + (t.Right * 40f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_point_of_a_world_point_casts_a_ray_back_through_it(Vector3 position, Vector3 target, float fov, int width, int height)
    {
        var (host, camera, screen) = Setup(position, target, fov, width, height);
        using var _ = host;
        foreach (var world in PointsAround(camera))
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

    [Theory]
    [MemberData(nameof(Poses))]
    public void What_is_drawn_lands_on_the_pixel_the_camera_reports(Vector3 position, Vector3 target, float fov, int width, int height)
    {
        var (host, camera, screen) = Setup(position, target, fov, width, height);
        using var _ = host;
        var t = camera.Transform;
        var view = RenderMath.View(t.Position, t.Forward, t.Up);
        var projection = RenderMath.Perspective(camera.FieldOfView, screen.Aspect, camera.NearClip, camera.FarClip);
        foreach (var world in PointsAround(camera))
        {
            var reported = camera.WorldToScreenPoint(world, screen);
            var drawn = RenderMath.ToPixel(world, view, projection, screen);
            Assert.Equal(reported.X, drawn.X, 1);
            Assert.Equal(reported.Y, drawn.Y, 1);
        }
    }

    [Fact]
    public void The_cameras_right_and_up_are_the_screens_right_and_top()
    {
        var (host, camera, screen) = Setup(new Vector3(0, 2, -10), new Vector3(0, 2, 0), 60f, 1280, 720);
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
        var (host, camera, screen) = Setup(Vector3.Zero, new Vector3(0, 0, 5), 60f, 1280, 720);
        using var _ = host;
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5), screen).Z < 0);
    }

    [Fact]
    public void A_missing_texture_file_fails_naming_the_file()
    {
        var root = Directory.CreateTempSubdirectory("railhaul-content-").FullName;
        try
        {
            var ex = Assert.Throws<MissingContentException>(() => TextureCache.Resolve(root, "textures/nowhere.png"));
            Assert.Equal($"Missing texture file: {Path.Combine(root, "textures", "nowhere.png")}", ex.Message);

            File.WriteAllBytes(Path.Combine(root, "here.png"), new byte[] { 1 });
            Assert.Equal(Path.Combine(root, "here.png"), TextureCache.Resolve(root, "here.png"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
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
