using System.Numerics;
using GameCore.Stations.Common;
using GameCore.Stations.UI;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace GameCore.Content;

/// <summary>
/// Builds a station's stop-area marks: a strip on the track between the bounds of the station's trigger volume (short
/// pieces that follow the rails through a curve) with a bar across each bound, and the work beacon over its middle.
/// </summary>
internal static class StopAreaBuilder
{
    /// <summary>The strip's width across the track: over the sleepers' ends, so it shows beside the rails.</summary>
    public const float StripWidth = LevelSceneBuilder.Gauge + 1.3f;

    /// <summary>The beacon's height over the rails, in scene units.</summary>
    public const float BeaconHeight = 5f;

    private const float PieceLength = 1.5f;

    private static readonly Material Idle = new("StopAreaIdle", Color.FromHex("#F2B233")) { Unlit = true };
    private static readonly Material Lit = new("StopAreaLit", Color.FromHex("#3CD66A")) { Unlit = true };
    private static readonly Material Bound = new("StopAreaBound", Color.White) { Unlit = true };
    private static readonly Material BeaconMaterial = new("WorkBeacon", Color.FromHex("#FFC23D"));

    public static StopAreaView Build(Scene scene, GameObject station, StationData hub, Spline spline, SplineDirection direction, double percent, float length)
    {
        var root = scene.CreateObject("StopArea", station.Transform);
        var view = root.AddComponent<StopAreaView>();
        view._station = hub;
        view._idle = Idle;
        view._lit = Lit;
        view._cargoRow = station.GetComponentInChildren<CargoUIController>(includeInactive: true);

        var pieces = Math.Max(1, (int)MathF.Ceiling(length / PieceLength));
        var piece = length / pieces;
        for (var i = 0; i < pieces; i++)
        {
            var along = (-length / 2f) + ((i + 0.5f) * piece);
            var part = Part(scene, root, "Strip", At(spline, percent, direction, along), new Vector3(StripWidth, 0.02f, piece + 0.06f), 0.012f, Idle);
            view._strip.Add(part);
        }

        Part(scene, root, "Bound", At(spline, percent, direction, -length / 2f), new Vector3(StripWidth + 0.5f, 0.05f, 0.3f), 0.03f, Bound);
        Part(scene, root, "Bound", At(spline, percent, direction, length / 2f), new Vector3(StripWidth + 0.5f, 0.05f, 0.3f), 0.03f, Bound);

        var beacon = scene.CreateObject("WorkBeacon", root.Transform);
        var middle = spline.Evaluate(percent);
        beacon.Transform.Position = middle.Position + (Vector3.UnitY * BeaconHeight);
        var gem = scene.CreateObject("Gem", beacon.Transform);
        gem.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        gem.Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        var renderer = gem.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.Material = BeaconMaterial;
        beacon.SetActive(false);
        view._beacon = beacon.Transform;
        return view;
    }

    /// <summary>The track's point <paramref name="along"/> scene units from the station's, ahead (positive) or behind.</summary>
    private static SplineSample At(Spline spline, double percent, SplineDirection direction, float along)
    {
        var way = along >= 0f ? direction : Opposite(direction);
        return spline.Evaluate(spline.Travel(percent, MathF.Abs(along), way, out _));
    }

    private static SplineDirection Opposite(SplineDirection direction) =>
        direction == SplineDirection.Forward ? SplineDirection.Backward : SplineDirection.Forward;

    private static MeshRenderer Part(Scene scene, GameObject root, string name, SplineSample at, Vector3 size, float lift, Material material)
    {
        var part = scene.CreateObject(name, root.Transform);
        part.Transform.Position = at.Position + (at.Up * lift);
        part.Transform.Rotation = at.Rotation;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.Material = material;
        return renderer;
    }
}
