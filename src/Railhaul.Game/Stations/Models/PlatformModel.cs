using System.Numerics;
using Railhaul.Engine.Scenes;
using static GameCore.Stations.Models.ModelParts;

namespace GameCore.Stations.Models;

/// <summary>The passenger station: a platform along the rails with a canopy and benches, the station hall behind it.</summary>
internal static class PlatformModel
{
    public static void Build(Transform parent, int level, StationPalette p)
    {
        // The platform along the rails, its yellow safety edge, and a canopy on posts.
        var platformFront = StationModels.TrackDistance - 1.5f;
        Box(parent, p.Concrete, new Vector3(0, StationModels.PlatformHeight / 2f, platformFront - 1.7f), new Vector3(15f, StationModels.PlatformHeight, 3.4f));
        Box(parent, p.PlatformEdge, new Vector3(0, StationModels.PlatformHeight + 0.01f, platformFront - 0.15f), new Vector3(15f, 0.02f, 0.3f));
        // A narrow canopy over the back of the platform, so that the waiting passengers stay in sight.
        for (var i = 0; i < 4; i++)
        {
            Box(parent, p.Post, new Vector3(-5.4f + (i * 3.6f), StationModels.PlatformHeight + 1.3f, platformFront - 3.1f), new Vector3(0.14f, 2.6f, 0.14f));
        }

        Box(parent, p.RoofRed, new Vector3(0, StationModels.PlatformHeight + 2.65f, platformFront - 2.9f), new Vector3(13f, 0.14f, 1.5f), new Vector3(-8f, 0f, 0f));
        Box(parent, p.Post, new Vector3(0, StationModels.PlatformHeight + 2.5f, platformFront - 2.2f), new Vector3(13f, 0.18f, 0.08f));
        for (var i = 0; i < 2; i++)
        {
            var bench = new Vector3(-3.6f + (i * 7.2f), StationModels.PlatformHeight, platformFront - 2.9f);
            Box(parent, p.Wood, bench + new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.1f, 0.5f));
            Box(parent, p.Post, bench + new Vector3(0, 0.2f, 0), new Vector3(1.4f, 0.4f, 0.1f));
        }

        // The station building behind the platform.
        var building = new Vector3(-1.5f, 0, -1.4f);
        House(parent, building, new Vector3(7f, 3.2f, 4.2f), p.Cream, p.RoofRed, 1.6f);
        foreach (var x in new[] { -2.4f, -1.3f, 1.3f, 2.4f })
        {
            Box(parent, p.Window, building + new Vector3(x, 1.9f, 2.12f), new Vector3(0.7f, 1f, 0.05f));
        }

        Box(parent, p.Door, building + new Vector3(0, 1.05f, 2.12f), new Vector3(1.1f, 2.1f, 0.06f));
        Box(parent, p.Post, building + new Vector3(0, 2.55f, 2.13f), new Vector3(0.9f, 0.9f, 0.05f));
        Box(parent, p.Cream, building + new Vector3(0, 2.55f, 2.16f), new Vector3(0.7f, 0.7f, 0.04f));
        Box(parent, p.Post, building + new Vector3(0.12f, 2.6f, 2.19f), new Vector3(0.05f, 0.28f, 0.02f));
        if (level >= 2)
        {
            // A clock tower beside the hall.
            var tower = building + new Vector3(4.6f, 0, -0.4f);
            House(parent, tower, new Vector3(2.2f, 6f, 2.2f), p.Cream, p.RoofGrey, 1.8f);
            Box(parent, p.Post, tower + new Vector3(0, 4.9f, 1.12f), new Vector3(1.3f, 1.3f, 0.05f));
            Box(parent, p.PlatformEdge, tower + new Vector3(0, 4.9f, 1.15f), new Vector3(1.05f, 1.05f, 0.04f));
        }

        if (level >= 3)
        {
            // A waiting-room wing on the other side of the hall, and lamps along the platform's edge.
            var wing = building + new Vector3(-5.3f, 0, 0.3f);
            House(parent, wing, new Vector3(3.2f, 2.6f, 3.4f), p.Cream, p.RoofRed, 1.2f);
            Box(parent, p.Window, wing + new Vector3(0, 1.5f, 1.72f), new Vector3(1.8f, 0.9f, 0.05f));
            for (var i = 0; i < 4; i++)
            {
                Lamp(parent, new Vector3(-6f + (i * 4f), StationModels.PlatformHeight, platformFront - 0.7f), p);
            }
        }
    }
}
