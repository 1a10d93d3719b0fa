using System.Numerics;
using GameCore.Cargo;
using GameCore.Content;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Stations.Models;

/// <summary>
/// The station buildings, made of boxes, cylinders, cones and gable roofs. A model's origin is the middle of its
/// footprint on the ground; its front (+Z) faces the rails, which run along X at <see cref="TrackDistance"/> in
/// front of it. Higher levels add to the building, so a level-up shows.
/// </summary>
public static class StationModels
{
    /// <summary>How far in front of a model's origin the middle of the rails runs.</summary>
    public const float TrackDistance = 8.5f;

    /// <summary>The height of a passenger platform's floor.</summary>
    public const float PlatformHeight = 0.45f;

    private static readonly Material Cream = new("StationCream", Color.FromHex("#F3E7C9"));
    private static readonly Material RoofRed = new("RoofRed", Color.FromHex("#B8442F"));
    private static readonly Material RoofGrey = new("RoofGrey", Color.FromHex("#5B6270"));
    private static readonly Material RoofGreen = new("RoofGreen", Color.FromHex("#3E7D5A"));
    private static readonly Material RoofBlue = new("RoofBlue", Color.FromHex("#3D6BB3"));
    private static readonly Material Concrete = new("Concrete", Color.FromHex("#C9C6BE"));
    private static readonly Material PlatformEdge = new("PlatformEdge", Color.FromHex("#F2C230"));
    private static readonly Material Post = new("Post", Color.FromHex("#3F4A5A"));
    private static readonly Material Window = new("Window", Color.FromHex("#8CC7E8"));
    private static readonly Material Door = new("Door", Color.FromHex("#6B3F22"));
    private static readonly Material LogWall = new("LogWall", Color.FromHex("#8A5A33"));
    private static readonly Material Bark = new("PineBark", Color.FromHex("#5E3E24"));
    private static readonly Material Pine = new("Pine", Color.FromHex("#2E6B3A"));
    private static readonly Material PineLight = new("PineLight", Color.FromHex("#3F8746"));
    private static readonly Material Wood = new("Plank", Color.FromHex("#C89A5B"));
    private static readonly Material Steel = new("Blade", Color.FromHex("#B9C1CC"));
    private static readonly Material Rock = new("Rock", Color.FromHex("#9A9894"));
    private static readonly Material RockDark = new("RockDark", Color.FromHex("#77767A"));
    private static readonly Material Gravel = new("Gravel", Color.FromHex("#B3ADA3"));
    private static readonly Material Yellow = new("CraneYellow", Color.FromHex("#F2B632"));
    private static readonly Material Brick = new("BrickWall", Color.FromHex("#B5502F"));
    private static readonly Material Soot = new("Soot", Color.FromHex("#3A3433"));
    private static readonly Material Dirt = new("Dirt", Color.FromHex("#9C7A52"));
    private static readonly Material Fence = new("Fence", Color.FromHex("#E8E2D0"));
    private static readonly Material Stripe = new("Stripe", Color.FromHex("#E0562E"));
    private static readonly Material[] Walls =
    {
        new("WallPeach", Color.FromHex("#F2C9A0")),
        new("WallMint", Color.FromHex("#CDE8D2")),
        new("WallSky", Color.FromHex("#D2E2F2")),
        new("WallLemon", Color.FromHex("#F4E6A6")),
    };

    private static readonly Material[] Roofs = { RoofRed, RoofBlue, RoofGreen, RoofGrey };

    /// <summary>The model of a built level of a station.</summary>
    public static void Build(Transform parent, StationModel model, int level)
    {
        ArgumentNullException.ThrowIfNull(parent);
        switch (model)
        {
            case StationModel.Platform:
                Platform(parent, level);
                break;
            case StationModel.Forest:
                Forest(parent, level);
                break;
            case StationModel.Sawmill:
                Sawmill(parent, level);
                break;
            case StationModel.Quarry:
                Quarry(parent, level);
                break;
            case StationModel.BrickWorks:
                BrickWorks(parent, level);
                break;
            case StationModel.Town:
                Town(parent, level);
                break;
            case StationModel.Market:
                Market(parent, level);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(model), model, "No model for this station.");
        }
    }

    /// <summary>A construction site: a fenced plot of dirt with a foundation, scaffolding and a crane.</summary>
    public static void BuildSite(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Box(parent, Dirt, new Vector3(0, 0.03f, 0), new Vector3(9f, 0.06f, 7f));
        Box(parent, Concrete, new Vector3(0, 0.25f, -0.5f), new Vector3(6f, 0.5f, 4.5f));
        for (var i = 0; i < 4; i++)
        {
            var x = -2.6f + (i * 1.75f);
            Box(parent, Wood, new Vector3(x, 1.9f, 1.7f), new Vector3(0.14f, 3.3f, 0.14f));
            Box(parent, Wood, new Vector3(x, 1.9f, -2.7f), new Vector3(0.14f, 3.3f, 0.14f));
        }

        foreach (var y in new[] { 1.5f, 2.8f })
        {
            Box(parent, Wood, new Vector3(0, y, 1.7f), new Vector3(5.6f, 0.1f, 0.5f));
            Box(parent, Wood, new Vector3(0, y, -2.7f), new Vector3(5.6f, 0.1f, 0.5f));
        }

        // The crane: a lattice-yellow tower, its jib over the plot and a hook.
        Box(parent, Yellow, new Vector3(3.6f, 3.5f, -2.6f), new Vector3(0.5f, 7f, 0.5f));
        Box(parent, Yellow, new Vector3(1.4f, 7.1f, -2.6f), new Vector3(5.6f, 0.35f, 0.4f));
        Box(parent, Soot, new Vector3(4.4f, 6.8f, -2.6f), new Vector3(0.9f, 0.7f, 0.7f));
        Box(parent, Post, new Vector3(0f, 5.9f, -2.6f), new Vector3(0.04f, 2.2f, 0.04f));
        Box(parent, Yellow, new Vector3(0f, 4.75f, -2.6f), new Vector3(0.3f, 0.15f, 0.3f));

        // A low fence with red-and-white warning boards at the front corners.
        for (var x = -4.4f; x <= 4.41f; x += 1.1f)
        {
            Box(parent, Fence, new Vector3(x, 0.45f, -3.4f), new Vector3(0.1f, 0.9f, 0.1f));
        }

        Box(parent, Fence, new Vector3(0, 0.7f, -3.4f), new Vector3(8.9f, 0.12f, 0.06f));
        Box(parent, Stripe, new Vector3(-3.9f, 0.6f, 3.3f), new Vector3(1.4f, 0.35f, 0.08f));
        Box(parent, Stripe, new Vector3(3.9f, 0.6f, 3.3f), new Vector3(1.4f, 0.35f, 0.08f));
        var cones = new CargoMeshBuilder();
        cones.AddCone(new Vector3(-4.2f, 0f, 2.6f), Quaternion.Identity, 0.25f, 0.6f, 10);
        cones.AddCone(new Vector3(4.2f, 0f, 2.6f), Quaternion.Identity, 0.25f, 0.6f, 10);
        Mesh(parent, "SiteCones", cones, Stripe);
    }

    private static void Platform(Transform parent, int level)
    {
        // The platform along the rails, its yellow safety edge, and a canopy on posts.
        var platformFront = TrackDistance - 1.5f;
        Box(parent, Concrete, new Vector3(0, PlatformHeight / 2f, platformFront - 1.7f), new Vector3(15f, PlatformHeight, 3.4f));
        Box(parent, PlatformEdge, new Vector3(0, PlatformHeight + 0.01f, platformFront - 0.15f), new Vector3(15f, 0.02f, 0.3f));
        // A narrow canopy over the back of the platform, so that the waiting passengers stay in sight.
        for (var i = 0; i < 4; i++)
        {
            Box(parent, Post, new Vector3(-5.4f + (i * 3.6f), PlatformHeight + 1.3f, platformFront - 3.1f), new Vector3(0.14f, 2.6f, 0.14f));
        }

        Box(parent, RoofRed, new Vector3(0, PlatformHeight + 2.65f, platformFront - 2.9f), new Vector3(13f, 0.14f, 1.5f), new Vector3(-8f, 0f, 0f));
        Box(parent, Post, new Vector3(0, PlatformHeight + 2.5f, platformFront - 2.2f), new Vector3(13f, 0.18f, 0.08f));
        for (var i = 0; i < 2; i++)
        {
            var bench = new Vector3(-3.6f + (i * 7.2f), PlatformHeight, platformFront - 2.9f);
            Box(parent, Wood, bench + new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.1f, 0.5f));
            Box(parent, Post, bench + new Vector3(0, 0.2f, 0), new Vector3(1.4f, 0.4f, 0.1f));
        }

        // The station building behind the platform.
        var building = new Vector3(-1.5f, 0, -1.4f);
        House(parent, building, new Vector3(7f, 3.2f, 4.2f), Cream, RoofRed, 1.6f);
        foreach (var x in new[] { -2.4f, -1.3f, 1.3f, 2.4f })
        {
            Box(parent, Window, building + new Vector3(x, 1.9f, 2.12f), new Vector3(0.7f, 1f, 0.05f));
        }

        Box(parent, Door, building + new Vector3(0, 1.05f, 2.12f), new Vector3(1.1f, 2.1f, 0.06f));
        Box(parent, Post, building + new Vector3(0, 2.55f, 2.13f), new Vector3(0.9f, 0.9f, 0.05f));
        Box(parent, Cream, building + new Vector3(0, 2.55f, 2.16f), new Vector3(0.7f, 0.7f, 0.04f));
        Box(parent, Post, building + new Vector3(0.12f, 2.6f, 2.19f), new Vector3(0.05f, 0.28f, 0.02f));
        if (level >= 2)
        {
            // A clock tower beside the hall.
            var tower = building + new Vector3(4.6f, 0, -0.4f);
            House(parent, tower, new Vector3(2.2f, 6f, 2.2f), Cream, RoofGrey, 1.8f);
            Box(parent, Post, tower + new Vector3(0, 4.9f, 1.12f), new Vector3(1.3f, 1.3f, 0.05f));
            Box(parent, PlatformEdge, tower + new Vector3(0, 4.9f, 1.15f), new Vector3(1.05f, 1.05f, 0.04f));
        }
    }

    private static void Forest(Transform parent, int level)
    {
        var cabin = new Vector3(-2f, 0, 0.2f);
        House(parent, cabin, new Vector3(4.6f, 2.4f, 3.6f), LogWall, RoofGreen, 1.5f);
        Box(parent, Door, cabin + new Vector3(0.6f, 0.95f, 1.82f), new Vector3(0.9f, 1.9f, 0.06f));
        var pines = new CargoMeshBuilder();
        var leaves = new CargoMeshBuilder();
        var spots = new List<(Vector3 At, float Height)>
        {
            (new Vector3(2.6f, 0, -1.6f), 5.2f), (new Vector3(4.2f, 0, 0.6f), 4.4f), (new Vector3(0.8f, 0, -2.8f), 6f),
            (new Vector3(-4.4f, 0, -2.4f), 5.6f), (new Vector3(3.6f, 0, -3.2f), 5.8f), (new Vector3(-0.6f, 0, -3.4f), 4.8f),
        };
        if (level >= 2)
        {
            spots.AddRange(new[] { (new Vector3(-4.6f, 0, 2.2f), 4.2f), (new Vector3(5f, 0, 2.6f), 3.8f), (new Vector3(-2.6f, 0, -3.6f), 6.4f) });
            House(parent, new Vector3(2.8f, 0, 1.6f), new Vector3(2.4f, 1.8f, 2.2f), LogWall, RoofGreen, 1f);
        }

        var light = false;
        foreach (var (at, h) in spots)
        {
            pines.AddCylinder(at + new Vector3(0, h * 0.15f, 0), Quaternion.Identity, 0.18f, h * 0.3f, 8);
            var crown = light ? leaves : pines;
            crown.AddCone(at + new Vector3(0, h * 0.22f, 0), Quaternion.Identity, h * 0.26f, h * 0.5f, 10);
            crown.AddCone(at + new Vector3(0, h * 0.5f, 0), Quaternion.Identity, h * 0.19f, h * 0.5f, 10);
            light = !light;
        }

        Mesh(parent, "PineTrunksAndCrowns", pines, Pine);
        Mesh(parent, "PineCrownsLight", leaves, PineLight);
        var trunks = new CargoMeshBuilder();
        foreach (var (at, h) in spots)
        {
            trunks.AddCylinder(at + new Vector3(0, h * 0.12f, 0), Quaternion.Identity, 0.2f, h * 0.24f, 8);
        }

        Mesh(parent, "PineTrunks", trunks, Bark);

        // A felled log pile by the cabin.
        var pile = new CargoMeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (var c in new[] { new Vector3(1.2f, 0.22f, 2f), new Vector3(1.2f, 0.22f, 2.46f), new Vector3(1.2f, 0.6f, 2.23f) })
        {
            pile.AddCylinder(c, along, 0.22f, 2.4f, 10);
        }

        Mesh(parent, "LogPile", pile, LogWall);
    }

    private static void Sawmill(Transform parent, int level)
    {
        // An open shed on posts with a big circular saw under its roof.
        var shed = new Vector3(-0.8f, 0, 0f);
        Box(parent, Wood, shed + new Vector3(0, 0.1f, 0), new Vector3(7f, 0.2f, 4.6f));
        foreach (var x in new[] { -3.2f, 0f, 3.2f })
        {
            foreach (var z in new[] { -2f, 2f })
            {
                Box(parent, LogWall, shed + new Vector3(x, 1.6f, z), new Vector3(0.3f, 3.2f, 0.3f));
            }
        }

        Box(parent, LogWall, shed + new Vector3(0, 1.6f, -2.2f), new Vector3(7f, 3.2f, 0.2f));
        var roof = new CargoMeshBuilder();
        roof.AddGable(shed + new Vector3(0, 3.2f, 0), Quaternion.Identity, 7.8f, 5.2f, 1.8f);
        Mesh(parent, "ShedRoof", roof, RoofRed);
        Box(parent, Post, shed + new Vector3(0.4f, 0.8f, 0.4f), new Vector3(3.6f, 0.7f, 1f));
        var blade = new CargoMeshBuilder();
        blade.AddCylinder(shed + new Vector3(0.4f, 1.55f, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), 0.95f, 0.06f, 24);
        Mesh(parent, "SawBlade", blade, Steel);
        var log = new CargoMeshBuilder();
        log.AddCylinder(shed + new Vector3(-1.6f, 1.42f, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 0.28f, 2.2f, 10);
        Mesh(parent, "SawLog", log, LogWall);

        // Boards stacked beside the shed and a chimney for the steam engine.
        for (var i = 0; i < 5; i++)
        {
            Box(parent, Wood, new Vector3(3.7f, 0.1f + (i * 0.16f), 1.2f + ((i % 2) * 0.05f)), new Vector3(1.1f, 0.12f, 2.6f));
        }

        var chimney = new CargoMeshBuilder();
        chimney.AddCylinder(shed + new Vector3(-2.4f, 3.4f, -1.4f), Quaternion.Identity, 0.3f, 6.8f, 12);
        Mesh(parent, "SawmillChimney", chimney, Soot);
        if (level >= 2)
        {
            House(parent, new Vector3(4f, 0, -2f), new Vector3(2.6f, 2.6f, 2.6f), Cream, RoofGrey, 1.2f);
            Box(parent, Door, new Vector3(4f, 0.9f, -0.68f), new Vector3(0.8f, 1.8f, 0.05f));
        }
    }

    private static void Quarry(Transform parent, int level)
    {
        // A rocky cliff behind, boulders and a gravel heap in front.
        var rock = new CargoMeshBuilder();
        var dark = new CargoMeshBuilder();
        var blocks = new (Vector3 At, Vector3 Size, float Turn)[]
        {
            (new Vector3(-3f, 1.6f, -2.2f), new Vector3(3.4f, 3.2f, 2.8f), 0.2f),
            (new Vector3(0.2f, 2.2f, -2.6f), new Vector3(3.6f, 4.4f, 2.6f), -0.15f),
            (new Vector3(3.2f, 1.4f, -2f), new Vector3(3f, 2.8f, 3f), 0.4f),
            (new Vector3(-1.2f, 0.6f, -0.4f), new Vector3(1.6f, 1.2f, 1.4f), 0.7f),
            (new Vector3(1.8f, 0.45f, 0.2f), new Vector3(1.1f, 0.9f, 1.2f), -0.5f),
        };
        for (var i = 0; i < blocks.Length; i++)
        {
            (i % 2 == 0 ? rock : dark).AddBlock(blocks[i].At, blocks[i].Size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, blocks[i].Turn), 0.22f, 17 + (i * 13));
        }

        Mesh(parent, "Cliff", rock, Rock);
        Mesh(parent, "CliffDark", dark, RockDark);
        Part(parent, "Gravel", Railhaul.Engine.Rendering.Mesh.Sphere, Gravel, new Vector3(-3.4f, 0.1f, 1.6f), new Vector3(2.6f, 1.1f, 2.2f));

        // A little crane swinging over the heap.
        Box(parent, Yellow, new Vector3(3.8f, 1.8f, 1.6f), new Vector3(0.4f, 3.6f, 0.4f));
        Box(parent, Yellow, new Vector3(2.6f, 3.6f, 1.6f), new Vector3(2.8f, 0.3f, 0.3f));
        Box(parent, Post, new Vector3(1.4f, 2.9f, 1.6f), new Vector3(0.04f, 1.3f, 0.04f));
        House(parent, new Vector3(-3.6f, 0, -4.4f + 3f), new Vector3(2.2f, 2f, 1.8f), Cream, RoofBlue, 0.9f);
        if (level >= 2)
        {
            // A conveyor from the cliff to the heap.
            Box(parent, Post, new Vector3(-2f, 1.2f, 0.1f), new Vector3(3.4f, 0.2f, 0.7f), new Vector3(0, 0, -20f));
            Box(parent, Yellow, new Vector3(-0.6f, 0.9f, 0.1f), new Vector3(0.2f, 1.8f, 0.2f));
            Box(parent, Yellow, new Vector3(-3.2f, 0.3f, 0.1f), new Vector3(0.2f, 0.6f, 0.2f));
            House(parent, new Vector3(4.2f, 0, -1f), new Vector3(2f, 2.2f, 2f), Cream, RoofBlue, 0.9f);
        }
    }

    private static void BrickWorks(Transform parent, int level)
    {
        var hall = new Vector3(-1f, 0, -0.6f);
        House(parent, hall, new Vector3(6.6f, 3.4f, 4.4f), Brick, RoofGrey, 1.4f);
        Box(parent, Door, hall + new Vector3(1.4f, 1.2f, 2.22f), new Vector3(1.8f, 2.4f, 0.06f));
        for (var i = 0; i < 3; i++)
        {
            Box(parent, Window, hall + new Vector3(-2.4f + (i * 1.2f), 2.2f, 2.22f), new Vector3(0.7f, 0.8f, 0.05f));
        }

        var chimney = new CargoMeshBuilder();
        chimney.AddCylinder(new Vector3(3.4f, 4.5f, -1.6f), Quaternion.Identity, 0.55f, 9f, 14);
        Mesh(parent, "BrickChimney", chimney, Brick);
        var top = new CargoMeshBuilder();
        top.AddCylinder(new Vector3(3.4f, 8.8f, -1.6f), Quaternion.Identity, 0.62f, 0.5f, 14);
        Mesh(parent, "ChimneyTop", top, Soot);

        // A kiln dome and a pallet of finished bricks.
        Part(parent, "Kiln", Railhaul.Engine.Rendering.Mesh.Sphere, Brick, new Vector3(3.4f, 0f, 1.4f), new Vector3(2.6f, 2.6f, 2.6f));
        Box(parent, Soot, new Vector3(3.4f, 0.5f, 2.6f), new Vector3(0.7f, 0.9f, 0.2f));
        if (level >= 2)
        {
            var second = new CargoMeshBuilder();
            second.AddCylinder(new Vector3(-4.2f, 3.8f, -2.2f), Quaternion.Identity, 0.45f, 7.6f, 14);
            Mesh(parent, "SecondChimney", second, Brick);
            House(parent, new Vector3(-4.2f, 0, 1.2f), new Vector3(2f, 2f, 2.2f), Brick, RoofGrey, 0.8f);
        }
    }

    private static void Town(Transform parent, int level)
    {
        // A town hall with a clock and a few houses around a little square.
        var hall = new Vector3(0, 0, -1.2f);
        House(parent, hall, new Vector3(4.4f, 3.6f, 3.4f), Cream, RoofBlue, 1.6f);
        Box(parent, Door, hall + new Vector3(0, 1.1f, 1.72f), new Vector3(1.2f, 2.2f, 0.06f));
        House(parent, hall + new Vector3(0, 3.6f, -0.2f), new Vector3(1.4f, 2f, 1.4f), Cream, RoofBlue, 1.2f);
        Box(parent, Post, hall + new Vector3(0, 4.6f, 0.52f), new Vector3(0.9f, 0.9f, 0.05f));
        Box(parent, PlatformEdge, hall + new Vector3(0, 4.6f, 0.55f), new Vector3(0.7f, 0.7f, 0.04f));
        Box(parent, Concrete, new Vector3(0, 0.04f, 1.9f), new Vector3(8.5f, 0.08f, 2.4f));
        var houses = new List<Vector3> { new(-3.6f, 0, -0.4f), new(3.6f, 0, -0.6f) };
        if (level >= 2)
        {
            houses.AddRange(new[] { new Vector3(-3.8f, 0, -3.4f), new Vector3(3.6f, 0, -3.6f), new Vector3(0.2f, 0, -4.2f) });
        }

        for (var i = 0; i < houses.Count; i++)
        {
            House(parent, houses[i], new Vector3(2.4f, 2.2f + (0.3f * (i % 2)), 2.4f), Walls[i % Walls.Length], Roofs[i % Roofs.Length], 1.3f);
            Box(parent, Door, houses[i] + new Vector3(0, 0.75f, 1.22f), new Vector3(0.6f, 1.5f, 0.05f));
            Box(parent, Window, houses[i] + new Vector3(0.7f, 1.4f, 1.22f), new Vector3(0.5f, 0.5f, 0.05f));
        }
    }

    private static void Market(Transform parent, int level)
    {
        // A warehouse with a loading door, and market stalls under striped awnings in front of it.
        var hall = new Vector3(0, 0, -1.8f);
        House(parent, hall, new Vector3(7.4f, 3.4f, 3.6f), Walls[3], RoofRed, 1.5f);
        Box(parent, Door, hall + new Vector3(-1.6f, 1.2f, 1.82f), new Vector3(2.2f, 2.4f, 0.06f));
        Box(parent, Window, hall + new Vector3(1.8f, 2f, 1.82f), new Vector3(1.4f, 0.8f, 0.05f));
        var stalls = level >= 2 ? 4 : 3;
        for (var i = 0; i < stalls; i++)
        {
            var at = new Vector3(-3.3f + (i * 2.2f), 0, 1.8f);
            Box(parent, Wood, at + new Vector3(0, 0.45f, 0), new Vector3(1.7f, 0.9f, 1f));
            Box(parent, Post, at + new Vector3(-0.8f, 1.1f, -0.45f), new Vector3(0.08f, 2.2f, 0.08f));
            Box(parent, Post, at + new Vector3(0.8f, 1.1f, -0.45f), new Vector3(0.08f, 2.2f, 0.08f));
            var awning = new CargoMeshBuilder();
            awning.AddGable(at + new Vector3(0, 2.1f, 0), Quaternion.Identity, 1.9f, 1.5f, 0.45f);
            Mesh(parent, "Awning", awning, i % 2 == 0 ? Stripe : Walls[2]);
            Part(parent, "Goods", Railhaul.Engine.Rendering.Mesh.Sphere, i % 2 == 0 ? PineLight : PlatformEdge, at + new Vector3(0, 1f, 0.1f), new Vector3(0.9f, 0.3f, 0.5f));
        }
    }

    // Walls with a gable roof whose ridge runs along X; at is the middle of the footprint.
    private static void House(Transform parent, Vector3 at, Vector3 size, Material wall, Material roof, float roofHeight)
    {
        Box(parent, wall, at + new Vector3(0, size.Y / 2f, 0), size);
        var gable = new CargoMeshBuilder();
        gable.AddGable(at + new Vector3(0, size.Y, 0), Quaternion.Identity, size.X + 0.5f, size.Z + 0.5f, roofHeight);
        Mesh(parent, "Roof", gable, roof);
    }

    private static void Box(Transform parent, Material material, Vector3 at, Vector3 size, Vector3? euler = null) =>
        Part(parent, "Box", Railhaul.Engine.Rendering.Mesh.Box, material, at, size, euler);

    private static void Mesh(Transform parent, string name, CargoMeshBuilder builder, Material material) =>
        Part(parent, name, builder.Build(name), material, Vector3.Zero, Vector3.One);

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3? euler = null)
    {
        var scene = parent.GameObject.Scene ?? throw new InvalidOperationException($"'{parent.GameObject.Name}' is in no scene.");
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
