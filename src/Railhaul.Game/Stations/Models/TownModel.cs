/*
 * Builds the town as child parts of a parent that must already be in a scene. The hall and square
 * come first, while the house positions are only collected in a list that level 2 extends. The
 * loop at the end then builds the houses, so one piece of code gives each its walls, roof, door
 * and window. Level 3 dresses up the hall and the square.
 */
using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine.Scenes;
using static GameCore.Stations.Models.ModelParts;

namespace GameCore.Stations.Models;

/// <summary>The town: a town hall with a clock and houses around a little square.</summary>
internal static class TownModel
{
    public static void Build(Transform parent, int level, StationPalette p)
    {
        // A town hall with a clock and a few houses around a little square.
        var hall = new Vector3(0, 0, -1.2f);
        House(parent, hall, new Vector3(4.4f, 3.6f, 3.4f), p.Cream, p.RoofBlue, 1.6f);
        Box(parent, p.Door, hall + new Vector3(0, 1.1f, 1.72f), new Vector3(1.2f, 2.2f, 0.06f));
        // The clock tower is a second house lifted by 3.6, the height of the hall's walls, so it
        // starts where they end.
        House(parent, hall + new Vector3(0, 3.6f, -0.2f), new Vector3(1.4f, 2f, 1.4f), p.Cream, p.RoofBlue, 1.2f);
        Box(parent, p.Post, hall + new Vector3(0, 4.6f, 0.52f), new Vector3(0.9f, 0.9f, 0.05f));
        Box(parent, p.PlatformEdge, hall + new Vector3(0, 4.6f, 0.55f), new Vector3(0.7f, 0.7f, 0.04f));
        Box(parent, p.Concrete, new Vector3(0, 0.04f, 1.9f), new Vector3(8.5f, 0.08f, 2.4f));
        var houses = new List<Vector3> { new(-3.6f, 0, -0.4f), new(3.6f, 0, -0.6f) };
        if (level >= 2)
        {
            // Added at the end, these leave the first two houses their indices, so a level-up
            // doesn't change their colours or heights.
            houses.AddRange(new[] { new Vector3(-3.8f, 0, -3.4f), new Vector3(3.6f, 0, -3.6f), new Vector3(0.2f, 0, -4.2f) });
        }

        if (level >= 3)
        {
            var spire = new CargoMeshBuilder();
            spire.AddCone(hall + new Vector3(0, 6.6f, -0.2f), Quaternion.Identity, 0.55f, 2.6f, 8);
            Mesh(parent, "Spire", spire, p.RoofGrey);
            var fountain = new CargoMeshBuilder();
            fountain.AddCylinder(new Vector3(0, 0.25f, 2f), Quaternion.Identity, 1.1f, 0.5f, 12);
            fountain.AddCylinder(new Vector3(0, 0.8f, 2f), Quaternion.Identity, 0.18f, 1.1f, 8);
            Mesh(parent, "Fountain", fountain, p.Concrete);
            var water = new CargoMeshBuilder();
            // The water's top is at 0.51, just above the basin's at 0.5; the basin is a solid
            // cylinder and would hide it if it were lower.
            water.AddCylinder(new Vector3(0, 0.46f, 2f), Quaternion.Identity, 0.95f, 0.1f, 12);
            Mesh(parent, "FountainWater", water, p.Window);
            foreach (var x in new[] { -3.6f, 3.6f })
            {
                Box(parent, p.Bark, new Vector3(x, 0.6f, 2.2f), new Vector3(0.2f, 1.2f, 0.2f));
                Part(parent, "Crown", Railhaul.Engine.Rendering.Mesh.Sphere, p.PineLight, new Vector3(x, 1.7f, 2.2f), new Vector3(1.4f, 1.5f, 1.4f));
            }
        }

        for (var i = 0; i < houses.Count; i++)
        {
            // The index picks the look: odd houses are 0.3 taller, and the colours wrap around, so
            // with four walls and four roofs the fifth house looks like the first.
            House(parent, houses[i], new Vector3(2.4f, 2.2f + (0.3f * (i % 2)), 2.4f), p.Walls[i % p.Walls.Count], p.Roofs[i % p.Roofs.Count], 1.3f);
            Box(parent, p.Door, houses[i] + new Vector3(0, 0.75f, 1.22f), new Vector3(0.6f, 1.5f, 0.05f));
            Box(parent, p.Window, houses[i] + new Vector3(0.7f, 1.4f, 1.22f), new Vector3(0.5f, 0.5f, 0.05f));
        }
    }
}
