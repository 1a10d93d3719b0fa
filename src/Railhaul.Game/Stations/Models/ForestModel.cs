/*
 * Builds the woodcutters' camp under the given parent: a cabin, pines, log piles and, at higher
 * levels, a hut and a lookout tower. One list of spots drives both tree loops, the first for
 * crowns and the second for bark. Shapes of one colour are gathered in a shared mesh builder and
 * turned into a part only when complete, so each Mesh call has to stay after the last shape added
 * to its builder. Levels add up: level 3 includes the additions of level 2.
 */
using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine.Scenes;
using static GameCore.Stations.Models.ModelParts;

namespace GameCore.Stations.Models;

/// <summary>The woodcutters' camp: a log cabin among pines and a pile of felled logs.</summary>
internal static class ForestModel
{
    public static void Build(Transform parent, int level, StationPalette p)
    {
        var cabin = new Vector3(-2f, 0, 0.2f);
        House(parent, cabin, new Vector3(4.6f, 2.4f, 3.6f), p.LogWall, p.RoofGreen, 1.5f);
        Box(parent, p.Door, cabin + new Vector3(0.6f, 0.95f, 1.82f), new Vector3(0.9f, 1.9f, 0.06f));
        var pines = new CargoMeshBuilder();
        var leaves = new CargoMeshBuilder();
        var spots = new List<(Vector3 At, float Height)>
        {
            (new Vector3(2.6f, 0, -1.6f), 5.2f), (new Vector3(4.2f, 0, 0.6f), 4.4f), (new Vector3(0.8f, 0, -2.8f), 6f),
            (new Vector3(-4.4f, 0, -2.4f), 5.6f), (new Vector3(3.6f, 0, -3.2f), 5.8f), (new Vector3(-0.6f, 0, -3.4f), 4.8f),
        };
        if (level >= 2)
        {
            // The extra trees must join the list before the loops below, or they would lack a
            // crown or bark.
            spots.AddRange(new[] { (new Vector3(-4.6f, 0, 2.2f), 4.2f), (new Vector3(5f, 0, 2.6f), 3.8f), (new Vector3(-2.6f, 0, -3.6f), 6.4f) });
            House(parent, new Vector3(2.8f, 0, 1.6f), new Vector3(2.4f, 1.8f, 2.2f), p.LogWall, p.RoofGreen, 1f);
        }

        // Alternates the crown colour by list position, starting dark, so reordering the spots
        // recolours the trees.
        var light = false;
        foreach (var (at, h) in spots)
        {
            pines.AddCylinder(at + new Vector3(0, h * 0.15f, 0), Quaternion.Identity, 0.18f, h * 0.3f, 8);
            var crown = light ? leaves : pines;
            // The two cones overlap: for a height of 6 the lower spans 1.32 to 4.32 and the upper
            // 3 to 6, so the tip is at the listed height.
            crown.AddCone(at + new Vector3(0, h * 0.22f, 0), Quaternion.Identity, h * 0.26f, h * 0.5f, 10);
            crown.AddCone(at + new Vector3(0, h * 0.5f, 0), Quaternion.Identity, h * 0.19f, h * 0.5f, 10);
            light = !light;
        }

        Mesh(parent, "PineTrunksAndCrowns", pines, p.Pine);
        Mesh(parent, "PineCrownsLight", leaves, p.PineLight);
        var trunks = new CargoMeshBuilder();
        foreach (var (at, h) in spots)
        {
            // Slightly thicker than the crown-coloured stem (0.2 against 0.18), so bark covers it;
            // it ends at 0.24 of the height, just inside the crown that starts at 0.22.
            trunks.AddCylinder(at + new Vector3(0, h * 0.12f, 0), Quaternion.Identity, 0.2f, h * 0.24f, 8);
        }

        Mesh(parent, "PineTrunks", trunks, p.Bark);

        // A felled log pile by the cabin.
        var pile = new CargoMeshBuilder();
        // A quarter turn about Z lays the upright cylinders down along X.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (var c in new[] { new Vector3(1.2f, 0.22f, 2f), new Vector3(1.2f, 0.22f, 2.46f), new Vector3(1.2f, 0.6f, 2.23f) })
        {
            pile.AddCylinder(c, along, 0.22f, 2.4f, 10);
        }

        if (level >= 3)
        {
            // A second pile by the rails and a lookout tower over the trees.
            foreach (var c in new[] { new Vector3(-4.6f, 0.22f, 2.4f), new Vector3(-4.6f, 0.22f, 2.86f), new Vector3(-4.6f, 0.6f, 2.63f) })
            {
                // Goes into the same builder as the first pile, which is why the log pile's mesh
                // is made only after this block.
                pile.AddCylinder(c, along, 0.22f, 2.4f, 10);
            }

            var tower = new Vector3(5.6f, 0, -1.4f);
            foreach (var (x, z) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f) })
            {
                // Legs 6 high and centred at 3 stand on the ground and meet the platform at 6.
                Box(parent, p.LogWall, tower + new Vector3(x, 3f, z), new Vector3(0.22f, 6f, 0.22f));
            }

            Box(parent, p.Wood, tower + new Vector3(0, 6f, 0), new Vector3(2f, 0.16f, 2f));
            Box(parent, p.LogWall, tower + new Vector3(0, 6.45f, 0.95f), new Vector3(2f, 0.7f, 0.1f));
            var cap = new CargoMeshBuilder();
            cap.AddGable(tower + new Vector3(0, 7.4f, 0), Quaternion.Identity, 2.4f, 2.4f, 1f);
            Mesh(parent, "LookoutRoof", cap, p.RoofGreen);
            // These two back posts end at 7.4, the height where the roof is placed.
            Box(parent, p.LogWall, tower + new Vector3(-0.8f, 6.9f, -0.8f), new Vector3(0.14f, 1f, 0.14f));
            Box(parent, p.LogWall, tower + new Vector3(0.8f, 6.9f, -0.8f), new Vector3(0.14f, 1f, 0.14f));
        }

        Mesh(parent, "LogPile", pile, p.LogWall);
    }
}
