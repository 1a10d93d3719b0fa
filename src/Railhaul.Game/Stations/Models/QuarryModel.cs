/*
 * Builds the quarry as child parts of a parent that must already be in a scene. The cliff is
 * gathered in two mesh builders, one for each rock colour, while the rest is placed as single
 * boxes, spheres and houses through ModelParts. Levels 2 and 3 only add parts, and level 3 also
 * gets those of level 2. Positions are written straight in the parent's space, so parts that touch
 * must be moved together.
 */
using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine.Scenes;
using static GameCore.Stations.Models.ModelParts;

namespace GameCore.Stations.Models;

/// <summary>The quarry: a rocky cliff, a gravel heap and a little crane over it.</summary>
internal static class QuarryModel
{
    public static void Build(Transform parent, int level, StationPalette p)
    {
        // A rocky cliff behind, boulders and a gravel heap in front.
        var rock = new CargoMeshBuilder();
        var dark = new CargoMeshBuilder();
        // Each block's centre height is half its size in Y, such as 1.6 for 3.2, so it stands on
        // the ground; change both together. Turn is in radians about the vertical axis.
        var blocks = new (Vector3 At, Vector3 Size, float Turn)[]
        {
            (new Vector3(-3f, 1.6f, -2.2f), new Vector3(3.4f, 3.2f, 2.8f), 0.2f),
            (new Vector3(0.2f, 2.2f, -2.6f), new Vector3(3.6f, 4.4f, 2.6f), -0.15f),
            (new Vector3(3.2f, 1.4f, -2f), new Vector3(3f, 2.8f, 3f), 0.4f),
            (new Vector3(-1.2f, 0.6f, -0.4f), new Vector3(1.6f, 1.2f, 1.4f), 0.7f),
            (new Vector3(1.8f, 0.45f, 0.2f), new Vector3(1.1f, 0.9f, 1.2f), -0.5f),
        };
        // Even blocks go to rock and odd ones to dark, so five blocks end up as just two parts
        // with one material each.
        for (var i = 0; i < blocks.Length; i++)
        {
            (i % 2 == 0 ? rock : dark).AddBlock(blocks[i].At, blocks[i].Size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, blocks[i].Turn), 0.22f, 17 + (i * 13));
        }

        Mesh(parent, "Cliff", rock, p.Rock);
        Mesh(parent, "CliffDark", dark, p.RockDark);
        // The sphere's centre is only 0.1 above the ground, so its lower part is buried and the
        // rest shows as a mound.
        Part(parent, "Gravel", Railhaul.Engine.Rendering.Mesh.Sphere, p.Gravel, new Vector3(-3.4f, 0.1f, 1.6f), new Vector3(2.6f, 1.1f, 2.2f));

        // A little crane swinging over the heap.
        Box(parent, p.Yellow, new Vector3(3.8f, 1.8f, 1.6f), new Vector3(0.4f, 3.6f, 0.4f));
        // The arm spans X from 1.2 to 4.0, ending flush with the mast's outer side; the cable
        // below reaches up to 3.55, into the arm's underside at 3.45.
        Box(parent, p.Yellow, new Vector3(2.6f, 3.6f, 1.6f), new Vector3(2.8f, 0.3f, 0.3f));
        Box(parent, p.Post, new Vector3(1.4f, 2.9f, 1.6f), new Vector3(0.04f, 1.3f, 0.04f));
        House(parent, new Vector3(-6.2f, 0, -0.6f), new Vector3(2.2f, 2f, 1.8f), p.Cream, p.RoofBlue, 0.9f);
        Box(parent, p.Door, new Vector3(-6.2f, 0.75f, 0.32f), new Vector3(0.6f, 1.5f, 0.05f));
        if (level >= 2)
        {
            // A conveyor from the cliff to the heap.
            Box(parent, p.Post, new Vector3(-2f, 1.2f, 0.1f), new Vector3(3.4f, 0.2f, 0.7f), new Vector3(0, 0, -20f));
            Box(parent, p.Yellow, new Vector3(-0.6f, 0.9f, 0.1f), new Vector3(0.2f, 1.8f, 0.2f));
            Box(parent, p.Yellow, new Vector3(-3.2f, 0.3f, 0.1f), new Vector3(0.2f, 0.6f, 0.2f));
            House(parent, new Vector3(6.2f, 0, 0.4f), new Vector3(2f, 2.2f, 2f), p.Cream, p.RoofBlue, 0.9f);
            Box(parent, p.Window, new Vector3(6.2f, 1.4f, 1.42f), new Vector3(0.8f, 0.6f, 0.05f));
        }

        if (level >= 3)
        {
            // A gantry crane across the face, its block hanging over a second heap.
            foreach (var x in new[] { -1.6f, 2.4f })
            {
                Box(parent, p.Yellow, new Vector3(x, 2.9f, 0.9f), new Vector3(0.35f, 5.8f, 0.35f));
            }

            // The beam is centred between the legs at -1.6 and 2.4. It, the trolley, the cable and
            // the block overlap slightly in height, so no gap shows between them.
            Box(parent, p.Yellow, new Vector3(0.4f, 5.9f, 0.9f), new Vector3(4.6f, 0.4f, 0.45f));
            Box(parent, p.Soot, new Vector3(0.9f, 5.5f, 0.9f), new Vector3(0.7f, 0.5f, 0.6f));
            Box(parent, p.Post, new Vector3(0.9f, 4.6f, 0.9f), new Vector3(0.05f, 1.4f, 0.05f));
            Box(parent, p.RockDark, new Vector3(0.9f, 3.7f, 0.9f), new Vector3(0.8f, 0.6f, 0.7f));
            Part(parent, "SecondHeap", Railhaul.Engine.Rendering.Mesh.Sphere, p.RockDark, new Vector3(0.6f, 0.1f, 2.2f), new Vector3(2f, 0.8f, 1.4f));
        }
    }
}
