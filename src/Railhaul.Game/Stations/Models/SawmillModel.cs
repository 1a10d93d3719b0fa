/*
 * Builds the sawmill as child parts of a parent that must already be in a scene. The shed and the
 * saw are offset from one shed point and move with it, but the boards, the level 2 house and the
 * waiting logs have positions of their own. Round pieces go through a CargoMeshBuilder, which
 * takes their position, so ModelParts.Mesh adds them without an offset.
 */
using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine.Scenes;
using static GameCore.Stations.Models.ModelParts;

namespace GameCore.Stations.Models;

/// <summary>The sawmill: an open shed with a circular saw, stacked boards and a chimney.</summary>
internal static class SawmillModel
{
    public static void Build(Transform parent, int level, StationPalette p)
    {
        // An open shed on posts with a big circular saw under its roof.
        var shed = new Vector3(-0.8f, 0, 0f);
        Box(parent, p.Wood, shed + new Vector3(0, 0.1f, 0), new Vector3(7f, 0.2f, 4.6f));
        foreach (var x in new[] { -3.2f, 0f, 3.2f })
        {
            foreach (var z in new[] { -2f, 2f })
            {
                // Three X values by two Z values give six posts, each 3.2 high from the ground,
                // which is the height the roof starts at.
                Box(parent, p.LogWall, shed + new Vector3(x, 1.6f, z), new Vector3(0.3f, 3.2f, 0.3f));
            }
        }

        Box(parent, p.LogWall, shed + new Vector3(0, 1.6f, -2.2f), new Vector3(7f, 3.2f, 0.2f));
        var roof = new CargoMeshBuilder();
        roof.AddGable(shed + new Vector3(0, 3.2f, 0), Quaternion.Identity, 7.8f, 5.2f, 1.8f);
        Mesh(parent, "ShedRoof", roof, p.RoofRed);
        Box(parent, p.Post, shed + new Vector3(0.4f, 0.8f, 0.4f), new Vector3(3.6f, 0.7f, 1f));
        var blade = new CargoMeshBuilder();
        // Cylinders stand upright by default; the quarter turn about X points the axis along Z, so
        // the disc faces the rails. Its lowest point is 0.6, below the bench top at 1.15, so the
        // blade seems to rise out of the bench.
        blade.AddCylinder(shed + new Vector3(0.4f, 1.55f, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), 0.95f, 0.06f, 24);
        Mesh(parent, "SawBlade", blade, p.Steel);
        var log = new CargoMeshBuilder();
        // Turned about Z, the log lies along X. Its underside at 1.14 rests on the bench, and its
        // end at -0.5 just meets the blade's rim at -0.55.
        log.AddCylinder(shed + new Vector3(-1.6f, 1.42f, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 0.28f, 2.2f, 10);
        Mesh(parent, "SawLog", log, p.LogWall);

        // Boards stacked beside the shed and a chimney for the steam engine.
        for (var i = 0; i < 5; i++)
        {
            // Boards 0.12 thick at steps of 0.16 leave gaps of 0.04, and every second one is
            // shifted by 0.05 so the stack looks hand-laid.
            Box(parent, p.Wood, new Vector3(3.7f, 0.1f + (i * 0.16f), 1.2f + ((i % 2) * 0.05f)), new Vector3(1.1f, 0.12f, 2.6f));
        }

        var chimney = new CargoMeshBuilder();
        // The centre is at half the height, so the chimney runs from the ground through the roof
        // to 6.8, above the ridge at 5.0.
        chimney.AddCylinder(shed + new Vector3(-2.4f, 3.4f, -1.4f), Quaternion.Identity, 0.3f, 6.8f, 12);
        Mesh(parent, "SawmillChimney", chimney, p.Soot);
        if (level >= 2)
        {
            House(parent, new Vector3(4f, 0, -2f), new Vector3(2.6f, 2.6f, 2.6f), p.Cream, p.RoofGrey, 1.2f);
            Box(parent, p.Door, new Vector3(4f, 0.9f, -0.68f), new Vector3(0.8f, 1.8f, 0.05f));
        }

        if (level >= 3)
        {
            // A water tower for the steam engine and a stack of logs waiting for the saw.
            var tower = new Vector3(-6f, 0, -1.2f);
            foreach (var (x, z) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f) })
            {
                Box(parent, p.Post, tower + new Vector3(x, 1.8f, z), new Vector3(0.16f, 3.6f, 0.16f));
            }

            var tank = new CargoMeshBuilder();
            // The tank spans 3.5 to 5.3 in height: the legs reach 0.1 into it, and the lid's base
            // sits on its top.
            tank.AddCylinder(tower + new Vector3(0, 4.4f, 0), Quaternion.Identity, 1.1f, 1.8f, 12);
            Mesh(parent, "WaterTank", tank, p.Wood);
            var lid = new CargoMeshBuilder();
            lid.AddCone(tower + new Vector3(0, 5.3f, 0), Quaternion.Identity, 1.25f, 0.8f, 12);
            Mesh(parent, "WaterTankRoof", lid, p.RoofRed);
            var logs = new CargoMeshBuilder();
            var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            for (var i = 0; i < 3; i++)
            {
                logs.AddCylinder(new Vector3(-6.4f + (i * 0.5f), 0.24f, 2.2f), along, 0.24f, 2.2f, 10);
            }

            // The upper logs lie midway between the lower ones, at -6.15 between -6.4 and -5.9, so
            // they rest in the hollows.
            logs.AddCylinder(new Vector3(-6.15f, 0.66f, 2.2f), along, 0.24f, 2.2f, 10);
            logs.AddCylinder(new Vector3(-5.65f, 0.66f, 2.2f), along, 0.24f, 2.2f, 10);
            Mesh(parent, "WaitingLogs", logs, p.LogWall);
        }
    }
}
