/*
 * Builds the market by adding child parts to parent, which must already be in a scene because
 * ModelParts.Part throws otherwise. StationModels.Build picks this model and passes the level and
 * palette. The warehouse and stalls are made at any level, and the level checks then add to them.
 * Nothing is cleared first, so a second call on the same parent would double the parts.
 */
using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using static GameCore.Stations.Models.ModelParts;

namespace GameCore.Stations.Models;

/// <summary>The market: a warehouse with market stalls under striped awnings in front of it.</summary>
internal static class MarketModel
{
    public static void Build(Transform parent, int level, StationPalette p)
    {
        // A warehouse with a loading door, and market stalls under striped awnings in front of it.
        var hall = new Vector3(0, 0, -1.8f);
        // The fourth wall colour is indexed directly, so the palette must hold at least four; the
        // default one and its tinted copies do.
        House(parent, hall, new Vector3(7.4f, 3.4f, 3.6f), p.Walls[3], p.RoofRed, 1.5f);
        // The hall is 3.6 deep, so its front wall lies 1.8 from its centre; 1.82 lets the door
        // stand just proud of it.
        Box(parent, p.Door, hall + new Vector3(-1.6f, 1.2f, 1.82f), new Vector3(2.2f, 2.4f, 0.06f));
        Box(parent, p.Window, hall + new Vector3(1.8f, 2f, 1.82f), new Vector3(1.4f, 0.8f, 0.05f));
        var stalls = level >= 2 ? 4 : 3;
        for (var i = 0; i < stalls; i++)
        {
            var at = new Vector3(-3.3f + (i * 2.2f), 0, 1.8f);
            Box(parent, p.Wood, at + new Vector3(0, 0.45f, 0), new Vector3(1.7f, 0.9f, 1f));
            Box(parent, p.Post, at + new Vector3(-0.8f, 1.1f, -0.45f), new Vector3(0.08f, 2.2f, 0.08f));
            Box(parent, p.Post, at + new Vector3(0.8f, 1.1f, -0.45f), new Vector3(0.08f, 2.2f, 0.08f));
            var awning = new CargoMeshBuilder();
            // The position goes into the mesh itself, because Mesh places the finished part at the
            // parent's origin with scale one.
            awning.AddGable(at + new Vector3(0, 2.1f, 0), Quaternion.Identity, 1.9f, 1.5f, 0.45f);
            Mesh(parent, "Awning", awning, i % 2 == 0 ? p.Stripe : p.Walls[2]);
            Part(parent, "Goods", Railhaul.Engine.Rendering.Mesh.Sphere, i % 2 == 0 ? p.PineLight : p.PlatformEdge, at + new Vector3(0, 1f, 0.1f), new Vector3(0.9f, 0.3f, 0.5f));
        }

        if (level >= 2)
        {
            // Bunting on two poles over the stalls.
            var end = -3.3f + ((stalls - 1) * 2.2f) + 1.2f;
            // With four stalls, end is -3.3 + 6.6 + 1.2 = 4.5, which mirrors this pole at -4.5.
            Box(parent, p.Post, new Vector3(-4.5f, 1.7f, 2.5f), new Vector3(0.1f, 3.4f, 0.1f));
            Box(parent, p.Post, new Vector3(end, 1.7f, 2.5f), new Vector3(0.1f, 3.4f, 0.1f));
            Box(parent, p.Post, new Vector3((end - 4.5f) / 2f, 3.3f, 2.5f), new Vector3(end + 4.5f, 0.04f, 0.04f));
            Material[] flags = { p.Stripe, p.PlatformEdge, p.Walls[2], p.PineLight };
            var n = 0;
            for (var x = -4.1f; x < end - 0.2f; x += 0.6f)
            {
                // The 45 degree turn makes the flag hang by a corner, which reaches up about 0.27
                // from 3.05 and so meets the line at 3.3.
                Box(parent, flags[n++ % flags.Length], new Vector3(x, 3.05f, 2.5f), new Vector3(0.34f, 0.42f, 0.03f), new Vector3(0, 0, 45f));
            }
        }

        if (level >= 3)
        {
            // The warehouse's sign on the ridge, and crates stacked by its door.
            Box(parent, p.Post, hall + new Vector3(-1.4f, 4.6f, 0.2f), new Vector3(0.12f, 1.2f, 0.12f));
            Box(parent, p.Post, hall + new Vector3(1.4f, 4.6f, 0.2f), new Vector3(0.12f, 1.2f, 0.12f));
            Box(parent, p.PlatformEdge, hall + new Vector3(0, 5.3f, 0.2f), new Vector3(3.6f, 1f, 0.16f));
            Box(parent, p.Stripe, hall + new Vector3(0, 5.3f, 0.3f), new Vector3(3.2f, 0.6f, 0.04f));
            foreach (var c in new[] { new Vector3(3f, 0.35f, 0.4f), new Vector3(3.8f, 0.35f, 0.5f), new Vector3(3.4f, 1.05f, 0.45f) })
            {
                Box(parent, p.Wood, hall + c, new Vector3(0.7f, 0.7f, 0.7f));
            }
        }
    }
}
