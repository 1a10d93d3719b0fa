/*
 * Assembles the brick works under the given parent from boxes, houses and cylinder meshes, with
 * the front towards +Z. The level checks add up rather than exclude each other: level 3 gets the
 * second chimney and annex of level 2 as well as its own pallets and band. Positions are fixed
 * numbers that depend on one another, so moving the hall or the big chimney means moving what is
 * fitted to it.
 */
using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine.Scenes;
using static GameCore.Stations.Models.ModelParts;

namespace GameCore.Stations.Models;

/// <summary>The brick works: a brick hall, a tall chimney and a kiln dome.</summary>
internal static class BrickWorksModel
{
    public static void Build(Transform parent, int level, StationPalette p)
    {
        var hall = new Vector3(-1f, 0, -0.6f);
        House(parent, hall, new Vector3(6.6f, 3.4f, 4.4f), p.Brick, p.RoofGrey, 1.4f);
        // The hall is 4.4 deep, so its front wall is 2.2 from its centre; 2.22 lets the door stand
        // just proud of it.
        Box(parent, p.Door, hall + new Vector3(1.4f, 1.2f, 2.22f), new Vector3(1.8f, 2.4f, 0.06f));
        for (var i = 0; i < 3; i++)
        {
            // Offsets -2.4, -1.2 and 0 keep the last window's edge (0.35) clear of the door's
            // (0.5).
            Box(parent, p.Window, hall + new Vector3(-2.4f + (i * 1.2f), 2.2f, 2.22f), new Vector3(0.7f, 0.8f, 0.05f));
        }

        var chimney = new CargoMeshBuilder();
        chimney.AddCylinder(new Vector3(3.4f, 4.5f, -1.6f), Quaternion.Identity, 0.55f, 9f, 14);
        Mesh(parent, "BrickChimney", chimney, p.Brick);
        var top = new CargoMeshBuilder();
        // Wider than the shaft (0.62 against 0.55) and reaching 9.05, just over its top at 9, so
        // the cap hides the shaft's end.
        top.AddCylinder(new Vector3(3.4f, 8.8f, -1.6f), Quaternion.Identity, 0.62f, 0.5f, 14);
        Mesh(parent, "ChimneyTop", top, p.Soot);

        // A kiln dome and a pallet of finished bricks.
        Part(parent, "Kiln", Railhaul.Engine.Rendering.Mesh.Sphere, p.Brick, new Vector3(3.4f, 0f, 1.4f), new Vector3(2.6f, 2.6f, 2.6f));
        Box(parent, p.Soot, new Vector3(3.4f, 0.5f, 2.6f), new Vector3(0.7f, 0.9f, 0.2f));
        if (level >= 2)
        {
            var second = new CargoMeshBuilder();
            second.AddCylinder(new Vector3(-4.2f, 3.8f, -2.2f), Quaternion.Identity, 0.45f, 7.6f, 14);
            Mesh(parent, "SecondChimney", second, p.Brick);
            House(parent, new Vector3(-4.2f, 0, 1.2f), new Vector3(2f, 2f, 2.2f), p.Brick, p.RoofGrey, 0.8f);
        }

        if (level >= 3)
        {
            // Pallets of finished bricks waiting in front of the hall, and a stripe round the big chimney.
            for (var i = 0; i < 3; i++)
            {
                var pallet = new Vector3(-2.4f + (i * 1.5f), 0, 2.6f);
                Box(parent, p.Wood, pallet + new Vector3(0, 0.08f, 0), new Vector3(1.2f, 0.16f, 1f));
                Box(parent, p.Brick, pallet + new Vector3(0, 0.46f, 0), new Vector3(1f, 0.6f, 0.8f));
                // The upper stack starts at 0.76, where the lower one ends, and is turned by -12,
                // 0 and 12 so the pallets differ.
                Box(parent, p.Brick, pallet + new Vector3(0, 0.96f, 0), new Vector3(0.7f, 0.4f, 0.6f), new Vector3(0, 12f * (i - 1), 0));
            }

            var band = new CargoMeshBuilder();
            band.AddCylinder(new Vector3(3.4f, 7.4f, -1.6f), Quaternion.Identity, 0.6f, 0.5f, 14);
            Mesh(parent, "ChimneyBand", band, p.Cream);
        }
    }
}
