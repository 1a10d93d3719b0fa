using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Content;

/// <summary>Trees around the line, placed the same way every time, never on or next to the rails.</summary>
internal static class Scenery
{
    private const float ClearDistance = 5f;

    private static readonly Material Trunk = new("Trunk", Color.FromHex("#6E4B2E"));
    private static readonly Material[] Leaves =
    {
        new("Leaves", Color.FromHex("#3E8A3A")),
        new("LeavesDark", Color.FromHex("#2F6E33")),
        new("LeavesLight", Color.FromHex("#5FA847")),
    };

    public static void Plant(Scene scene, RailNetworkDefinition rails, IEnumerable<(Vector3 Centre, float Radius)>? keepClear = null)
    {
        var clear = keepClear?.ToList() ?? new List<(Vector3 Centre, float Radius)>();
        var samples = rails.Splines.SelectMany(s => Densify(s.Points, s.Closed)).ToList();
        if (samples.Count == 0)
        {
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in samples)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var root = scene.CreateObject("Scenery");
        uint seed = 0x9E3779B9;
        var planted = 0;
        for (var attempt = 0; attempt < 900 && planted < 220; attempt++)
        {
            var x = Lerp(min.X - 30f, max.X + 30f, Next(ref seed));
            var z = Lerp(min.Z - 30f, max.Z + 30f, Next(ref seed));
            var at = new Vector3(x, min.Y, z);
            if (samples.Any(p => Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(x, z)) < ClearDistance * ClearDistance)
                || clear.Any(c => Vector2.DistanceSquared(new Vector2(c.Centre.X, c.Centre.Z), new Vector2(x, z)) < c.Radius * c.Radius))
            {
                continue;
            }

            var height = Lerp(2.2f, 4.2f, Next(ref seed));
            Tree(scene, root.Transform, at, height, Leaves[planted % Leaves.Length]);
            planted++;
        }
    }

    private static void Tree(Scene scene, Transform parent, Vector3 at, float height, Material leaves)
    {
        var tree = scene.CreateObject("Tree", parent);
        tree.Transform.Position = at;
        Part(scene, tree.Transform, Mesh.Cylinder, Trunk, new Vector3(0, height * 0.25f, 0), new Vector3(0.35f, height * 0.5f, 0.35f));
        Part(scene, tree.Transform, Mesh.Sphere, leaves, new Vector3(0, height * 0.65f, 0), new Vector3(height * 0.55f, height * 0.7f, height * 0.55f));
    }

    private static void Part(Scene scene, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = scene.CreateObject(mesh.Name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    // Points every unit or so along the control polygon: close enough to the curve to keep trees off it.
    private static IEnumerable<Vector3> Densify(IReadOnlyList<Vector3> points, bool closed)
    {
        var count = closed ? points.Count : points.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var steps = Math.Max(1, (int)Vector3.Distance(a, b));
            for (var k = 0; k < steps; k++)
            {
                yield return Vector3.Lerp(a, b, k / (float)steps);
            }
        }
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
