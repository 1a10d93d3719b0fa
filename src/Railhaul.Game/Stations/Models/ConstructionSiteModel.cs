/*
 * Lays out a building site under the given parent, with one look for all levels. The slab,
 * scaffolding and crane are placed by fixed numbers that must agree: the scaffold stands along the
 * slab's long edges, and the crane's parts share one Z. The fence runs along the back only,
 * leaving the front (+Z) open between the boards and cones.
 */
using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine.Scenes;
using static GameCore.Stations.Models.ModelParts;

namespace GameCore.Stations.Models;

/// <summary>A construction site: a fenced plot of dirt with a foundation, scaffolding and a crane.</summary>
internal static class ConstructionSiteModel
{
    public static void Build(Transform parent, StationPalette p)
    {
        Box(parent, p.Dirt, new Vector3(0, 0.03f, 0), new Vector3(9f, 0.06f, 7f));
        Box(parent, p.Concrete, new Vector3(0, 0.25f, -0.5f), new Vector3(6f, 0.5f, 4.5f));
        for (var i = 0; i < 4; i++)
        {
            // Gives posts at -2.6, -0.85, 0.9 and 2.65, all within the 5.6 long planks laid across
            // them below.
            var x = -2.6f + (i * 1.75f);
            // The post spans heights 0.25 to 3.55, so its foot is sunk in the slab, whose top is
            // at 0.5.
            Box(parent, p.Wood, new Vector3(x, 1.9f, 1.7f), new Vector3(0.14f, 3.3f, 0.14f));
            Box(parent, p.Wood, new Vector3(x, 1.9f, -2.7f), new Vector3(0.14f, 3.3f, 0.14f));
        }

        foreach (var y in new[] { 1.5f, 2.8f })
        {
            Box(parent, p.Wood, new Vector3(0, y, 1.7f), new Vector3(5.6f, 0.1f, 0.5f));
            Box(parent, p.Wood, new Vector3(0, y, -2.7f), new Vector3(5.6f, 0.1f, 0.5f));
        }

        // The crane: a lattice-yellow tower, its jib over the plot and a hook.
        Box(parent, p.Yellow, new Vector3(3.6f, 3.5f, -2.6f), new Vector3(0.5f, 7f, 0.5f));
        Box(parent, p.Yellow, new Vector3(1.4f, 7.1f, -2.6f), new Vector3(5.6f, 0.35f, 0.4f));
        Box(parent, p.Soot, new Vector3(4.4f, 6.8f, -2.6f), new Vector3(0.9f, 0.7f, 0.7f));
        // The cable runs from 4.8 to 7.0, overlapping both the jib's underside (6.925) and the
        // hook's top (4.825) so no gap shows.
        Box(parent, p.Post, new Vector3(0f, 5.9f, -2.6f), new Vector3(0.04f, 2.2f, 0.04f));
        Box(parent, p.Yellow, new Vector3(0f, 4.75f, -2.6f), new Vector3(0.3f, 0.15f, 0.3f));

        // A low fence with red-and-white warning boards at the front corners.
        for (var x = -4.4f; x <= 4.41f; x += 1.1f)
        {
            // Nine posts, from -4.4 to 4.4; the loop's limit of 4.41 keeps rounding in the
            // repeated 1.1 steps from dropping the last one.
            Box(parent, p.Fence, new Vector3(x, 0.45f, -3.4f), new Vector3(0.1f, 0.9f, 0.1f));
        }

        Box(parent, p.Fence, new Vector3(0, 0.7f, -3.4f), new Vector3(8.9f, 0.12f, 0.06f));
        Box(parent, p.Stripe, new Vector3(-3.9f, 0.6f, 3.3f), new Vector3(1.4f, 0.35f, 0.08f));
        Box(parent, p.Stripe, new Vector3(3.9f, 0.6f, 3.3f), new Vector3(1.4f, 0.35f, 0.08f));
        var cones = new CargoMeshBuilder();
        cones.AddCone(new Vector3(-4.2f, 0f, 2.6f), Quaternion.Identity, 0.25f, 0.6f, 10);
        cones.AddCone(new Vector3(4.2f, 0f, 2.6f), Quaternion.Identity, 0.25f, 0.6f, 10);
        Mesh(parent, "SiteCones", cones, p.Stripe);
    }
}
