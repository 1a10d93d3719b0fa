using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Randomness;
using Railhaul.Engine.Rendering;

namespace Railhaul.Engine.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at the origin looking along +Z, 60° high on a 16:9 screen: its sides are 45.7° off the axis.
    private static readonly ViewFrustum Straight = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 100f);

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -5, 1f, false)] // behind the eye
    [InlineData(0, 0, -5, 6f, true)] // behind, but reaching past the near plane
    [InlineData(0, 0, 105, 1f, false)] // beyond the far plane
    [InlineData(0, 0, 100.5f, 1f, true)] // across the far plane
    [InlineData(12, 0, 10, 1f, false)] // right of the view, 1.2 outside its side
    [InlineData(-11, 0, 10, 1f, true)] // left edge, overlapping it
    [InlineData(0, 7.5f, 10, 1f, false)] // above the view
    [InlineData(0, -6.5f, 10, 1f, true)] // bottom edge, overlapping it
    public void A_sphere_is_seen_when_any_of_it_is_inside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Straight.Intersects(new Vector3(x, y, z), radius));

    [Theory]
    [MemberData(nameof(CameraPoses.Poses), MemberType = typeof(CameraPoses))]
    public void A_point_is_inside_exactly_when_it_projects_onto_the_screen_between_the_clip_planes(Vector3 position, Vector3 target, float fov, int width, int height)
    {
        using var host = GameHost.CreateHeadless();
        Camera? camera = null;
        host.World.CreateScene("Test", s =>
        {
            var obj = s.CreateObject("Camera");
            camera = obj.AddComponent<Camera>();
            camera.FieldOfView = fov;
            camera.FarClip = 60f;
            obj.Transform.Position = position;
            obj.Transform.LookAt(target);
        });
        var screen = new Screen { Width = width, Height = height };
        var frustum = ViewFrustum.Of(camera!, screen.Aspect, position);
        var random = new GameRandom(5);
        var checkedPoints = 0;
        for (var i = 0; i < 4000; i++)
        {
            var p = target + new Vector3(random.Range(-80f, 80f), random.Range(-80f, 80f), random.Range(-80f, 80f));
            var s = camera!.WorldToScreenPoint(p, screen);

            // Points within a hair of a side are left out: either answer is right for them.
            var margin = MathF.Min(MathF.Min(MathF.Abs(s.X), MathF.Abs(s.X - width)), MathF.Min(MathF.Abs(s.Y), MathF.Abs(s.Y - height)));
            if (margin < 0.5f || MathF.Abs(s.Z - camera.NearClip) < 1e-3f || MathF.Abs(s.Z - camera.FarClip) < 1e-3f)
            {
                continue;
            }

            var inside = s.Z > camera.NearClip && s.Z < camera.FarClip && s.X > 0 && s.X < width && s.Y > 0 && s.Y < height;
            Assert.True(inside == frustum.Intersects(p, 0f), $"{p} projects to {s}, inside {inside}");
            checkedPoints++;
        }

        Assert.True(checkedPoints > 3000);
    }

    [Fact]
    public void A_mesh_is_tested_by_its_own_bounds_moved_and_scaled_by_its_transform()
    {
        // Vertices 20..22 to the right of their origin: drawn in place, far right of the view.
        var offset = Mesh.Create("Offset", [new(20, 0, 10), new(22, 0, 10), new(21, 1, 10)], [0, 1, 2]);
        Assert.False(Straight.Intersects(offset, Matrix4x4.Identity));
        Assert.True(Straight.Intersects(offset, Matrix4x4.CreateTranslation(-21, 0, 0)));

        // A unit box right of the view comes in when scaled up five times around the same centre.
        var aside = Matrix4x4.CreateTranslation(13, 0, 10);
        Assert.False(Straight.Intersects(Mesh.Box, aside));
        Assert.True(Straight.Intersects(Mesh.Box, Matrix4x4.CreateScale(5f) * aside));
    }

    public static TheoryData<Vector3, Vector3, float, int, int, Vector3> PosesAndDirections()
    {
        var data = new TheoryData<Vector3, Vector3, float, int, int, Vector3>();
        Vector3[] directions =
        [
            Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX,
            Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.5f)), Vector3.Normalize(new Vector3(-0.2f, -0.1f, 1f)),
        ];
        foreach (var pose in CameraPoses.Poses)
        {
            var (position, target, fov, width, height) = ((Vector3)pose[0], (Vector3)pose[1], (float)pose[2], (int)pose[3], (int)pose[4]);
            foreach (var d in directions)
            {
                data.Add(position, target, fov, width, height, d);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PosesAndDirections))]
    public void The_nearest_line_of_sight_to_a_direction_is_the_nearest_ray_through_the_screen(Vector3 position, Vector3 target, float fov, int width, int height, Vector3 direction)
    {
        var (host, camera, screen) = CameraPoses.Setup(position, target, fov, width, height);
        using var _ = host;

        // Rays through a fine grid of the screen, its edges included.
        const int steps = 240;
        var seen = -1f;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                var ray = camera.ScreenPointToRay(new Vector2(width * i / (float)steps, height * j / (float)steps), screen);
                seen = MathF.Max(seen, Vector3.Dot(Vector3.Normalize(ray.Direction), direction));
            }
        }

        var computed = ViewFrustum.Of(camera, screen.Aspect, position).MaxCosine(direction);
        Assert.InRange(computed, seen - 1e-4f, seen + 2e-3f);
    }
}
