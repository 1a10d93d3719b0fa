using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Content;

/// <summary>
/// The land around the line in the level's theme: the objects the level sets by hand, then landmarks (ponds, hills,
/// mesas) in the open land, then trees and rocks, placed the same way every time, never on or next to the rails nor
/// on a station's buildings or what was set by hand.
/// </summary>
internal static class Scenery
{
    private const float ClearDistance = 5f;

    // Hills and mesas keep further off the rails than trees, so as not to hide the line; flat water may come nearer.
    private const float LandmarkClearance = 7f;
    private const float PondClearance = 3.5f;

    private static readonly Mesh PineMesh = Cone("PineCrown");
    private static readonly Mesh RockMesh = Rock("Rock");

    /// <summary>The height of a tree set by hand at scale 1: the middle of what the theme grows.</summary>
    public const float PlacedTreeHeight = 3.2f;

    /// <summary>The size of a rock set by hand at scale 1.</summary>
    public const float PlacedRockSize = 1.1f;

    public static void Plant(Scene scene, RailNetworkDefinition rails, SceneryTheme theme, IEnumerable<(Vector3 Centre, float Radius)>? keepClear = null, IReadOnlyList<SceneryItemDefinition>? placed = null)
    {
        var clear = keepClear?.ToList() ?? new List<(Vector3 Centre, float Radius)>();
        var samples = rails.Splines.SelectMany(s => Densify(s.Points, s.Closed)).Select(p => new Vector2(p.X, p.Z)).ToList();
        if (samples.Count == 0)
        {
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in samples)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var ground = rails.Splines.SelectMany(s => s.Points).Min(p => p.Y);
        var root = scene.CreateObject("Scenery");
        var trunk = new Material("Trunk", theme.Trunk);
        var leaves = theme.Leaves.Select((c, i) => new Material("Leaves" + i, c)).ToArray();
        var cap = theme.TreeCap is { } capColor ? new Material("Snowcap", capColor) : null;
        var rock = new Material("Rock", theme.Rock);
        for (var i = 0; i < (placed?.Count ?? 0); i++)
        {
            clear.Add(PlaceByHand(scene, root.Transform, placed![i], trunk, leaves[i % leaves.Length], cap, rock));
        }

        var place = new Placer(samples, clear, min - new Vector2(30f), max + new Vector2(30f));
        PlaceLandmarks(scene, root.Transform, theme, place, ground);

        var planted = 0;
        for (var attempt = 0; attempt < theme.TreeCount * 4 && planted < theme.TreeCount; attempt++)
        {
            if (place.Next(ClearDistance, 0f) is not { } at)
            {
                continue;
            }

            var height = place.Between(2.2f, 4.2f);
            var tree = scene.CreateObject("Tree", root.Transform);
            tree.Transform.Position = new Vector3(at.X, ground, at.Y);
            Tree(scene, tree.Transform, theme.Trees, height, trunk, leaves[planted % leaves.Length], cap);
            place.Keep(at, 1.2f);
            planted++;
        }

        var laid = 0;
        for (var attempt = 0; attempt < theme.RockCount * 4 && laid < theme.RockCount; attempt++)
        {
            if (place.Next(3.5f, 0f) is not { } at)
            {
                continue;
            }

            var size = place.Between(0.6f, 1.6f);
            var obj = Part(scene, root.Transform, RockMesh, rock, new Vector3(at.X, ground + (size * 0.25f), at.Y), new Vector3(size, size * 0.6f, size * 0.85f));
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, place.Between(0f, MathF.Tau));
            place.Keep(at, size);
            laid++;
        }
    }

    // An object the level sets by hand, where it says; returns the room it takes, which the theme's planting keeps clear.
    private static (Vector3 Centre, float Radius) PlaceByHand(Scene scene, Transform root, SceneryItemDefinition item, Material trunk, Material leaves, Material? cap, Material rock)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, item.Rotation * MathF.PI / 180f);
        if (item.Kind == SceneryKind.Rock)
        {
            var size = PlacedRockSize * item.Scale;
            var obj = Part(scene, root, RockMesh, rock, item.Position + new Vector3(0, size * 0.25f, 0), new Vector3(size, size * 0.6f, size * 0.85f));
            obj.Transform.Rotation = turn;
            return (item.Position, size);
        }

        var tree = scene.CreateObject("Tree", root);
        tree.Transform.Position = item.Position;
        tree.Transform.Rotation = turn;
        var shape = item.Kind switch
        {
            SceneryKind.Pine => TreeShape.Pine,
            SceneryKind.Cactus => TreeShape.Cactus,
            _ => TreeShape.Round,
        };
        Tree(scene, tree.Transform, shape, PlacedTreeHeight * item.Scale, trunk, leaves, shape == TreeShape.Pine ? cap : null);
        return (item.Position, 1.2f * item.Scale);
    }

    private static void PlaceLandmarks(Scene scene, Transform root, SceneryTheme theme, Placer place, float ground)
    {
        if (theme.Landmarks == LandmarkShape.None || theme.LandmarkCount == 0)
        {
            return;
        }

        var material = new Material(theme.Landmarks.ToString(), theme.LandmarkColor);
        var rim = new Material("Shore", Color.Lerp(theme.Ground, Color.FromHex("#E8D9A8"), 0.6f));
        var placed = 0;
        for (var attempt = 0; attempt < theme.LandmarkCount * 30 && placed < theme.LandmarkCount; attempt++)
        {
            var radius = place.Between(5f, 11f);
            var clearance = theme.Landmarks == LandmarkShape.Pond ? PondClearance : LandmarkClearance;
            if (place.Next(radius + clearance, radius) is not { } at)
            {
                continue;
            }

            var centre = new Vector3(at.X, ground, at.Y);
            switch (theme.Landmarks)
            {
                case LandmarkShape.Pond:
                    Part(scene, root, Mesh.Cylinder, rim, centre + new Vector3(0f, -0.04f, 0f), new Vector3(radius * 2f, 0.1f, radius * 1.6f));
                    Part(scene, root, Mesh.Cylinder, material, centre + new Vector3(0f, -0.01f, 0f), new Vector3(radius * 1.8f, 0.1f, radius * 1.3f));
                    break;
                case LandmarkShape.Hill:
                    Part(scene, root, Mesh.Sphere, material, centre, new Vector3(radius * 2f, radius * place.Between(0.6f, 1f), radius * 1.7f));
                    break;
                case LandmarkShape.Mesa:
                    var height = place.Between(2.5f, 4.5f);
                    var mesa = Part(scene, root, RockMesh, material, centre + new Vector3(0f, height / 2f, 0f), new Vector3(radius * 1.6f, height, radius * 1.3f));
                    mesa.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, place.Between(0f, MathF.Tau));
                    break;
            }

            place.Keep(at, radius * 1.2f);
            placed++;
        }
    }

    private static void Tree(Scene scene, Transform tree, TreeShape shape, float height, Material trunk, Material leaves, Material? cap)
    {
        switch (shape)
        {
            case TreeShape.Pine:
                Part(scene, tree, Mesh.Cylinder, trunk, new Vector3(0, height * 0.15f, 0), new Vector3(0.3f, height * 0.3f, 0.3f));
                Part(scene, tree, PineMesh, leaves, new Vector3(0, height * 0.2f, 0), new Vector3(height * 0.55f, height * 0.6f, height * 0.55f));
                Part(scene, tree, PineMesh, cap ?? leaves, new Vector3(0, height * 0.55f, 0), new Vector3(height * 0.38f, height * 0.5f, height * 0.38f));
                break;
            case TreeShape.Cactus:
                Part(scene, tree, Mesh.Cylinder, leaves, new Vector3(0, height * 0.4f, 0), new Vector3(0.55f, height * 0.8f, 0.55f));
                Part(scene, tree, Mesh.Cylinder, leaves, new Vector3(0.45f, height * 0.45f, 0), new Vector3(0.35f, height * 0.35f, 0.35f));
                Part(scene, tree, Mesh.Cylinder, leaves, new Vector3(-0.45f, height * 0.3f, 0), new Vector3(0.32f, height * 0.3f, 0.32f));
                break;
            default:
                Part(scene, tree, Mesh.Cylinder, trunk, new Vector3(0, height * 0.25f, 0), new Vector3(0.35f, height * 0.5f, 0.35f));
                Part(scene, tree, Mesh.Sphere, leaves, new Vector3(0, height * 0.65f, 0), new Vector3(height * 0.55f, height * 0.7f, height * 0.55f));
                break;
        }
    }

    private static GameObject Part(Scene scene, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = scene.CreateObject(mesh.Name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    // A unit cone (base diameter 1 on y = 0, apex at y = 1) of few sides: the low-poly crown of a pine.
    private static Mesh Cone(string name)
    {
        var builder = new CargoMeshBuilder();
        builder.AddCone(Vector3.Zero, Quaternion.Identity, 0.5f, 1f, 7);
        return builder.Build(name);
    }

    // A unit block with its corners pushed about: a boulder, or stretched, a mesa.
    private static Mesh Rock(string name)
    {
        var builder = new CargoMeshBuilder();
        builder.AddBlock(Vector3.Zero, Vector3.One, Quaternion.Identity, 0.18f, 7);
        return builder.Build(name);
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

    /// <summary>Draws places in the land's rectangle, the same sequence every time, that keep off the rails and off what was placed.</summary>
    private sealed class Placer
    {
        private readonly List<Vector2> _rails;
        private readonly List<(Vector2 Centre, float Radius)> _taken;
        private readonly Vector2 _min;
        private readonly Vector2 _max;
        private uint _seed = 0x9E3779B9;

        public Placer(List<Vector2> rails, List<(Vector3 Centre, float Radius)> keepClear, Vector2 min, Vector2 max)
        {
            _rails = rails;
            _taken = keepClear.Select(c => (new Vector2(c.Centre.X, c.Centre.Z), c.Radius)).ToList();
            _min = min;
            _max = max;
        }

        /// <summary>A place at least <paramref name="railClearance"/> from the rails and outside what is taken (by its <paramref name="radius"/>); null when the draw fails.</summary>
        public Vector2? Next(float railClearance, float radius)
        {
            var at = new Vector2(Between(_min.X, _max.X), Between(_min.Y, _max.Y));
            if (_rails.Any(p => Vector2.DistanceSquared(p, at) < railClearance * railClearance)
                || _taken.Any(c => Vector2.DistanceSquared(c.Centre, at) < (c.Radius + radius) * (c.Radius + radius)))
            {
                return null;
            }

            return at;
        }

        public void Keep(Vector2 at, float radius) => _taken.Add((at, radius));

        public float Between(float a, float b) => a + ((b - a) * Unit());

        private float Unit()
        {
            _seed ^= _seed << 13;
            _seed ^= _seed >> 17;
            _seed ^= _seed << 5;
            return (_seed & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
