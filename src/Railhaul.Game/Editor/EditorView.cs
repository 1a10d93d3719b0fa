/*
 * Rebuilds a top-down picture of a level document from scratch on each call to Draw, which
 * destroys the previous root object and hangs new meshes under a fresh one. It goes through
 * scenery, splines, junctions, stations and the train's start in turn, matching the selection and
 * the faults to them by list index. Places and directions along the rails come from
 * EditorGeometry, and a station or train start that has no position there is left out. The drawing
 * helpers all end in Shape, which parents to the current root, so they work only after Draw has
 * created it.
 */
using System.Numerics;
using GameCore.Content;
using GameCore.Player;
using Railhaul.Engine;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Editor;

/// <summary>
/// Draws the level being edited from above with the engine's meshes: the rails as the game bends them, their
/// control points, junctions, stations beside the rails with their stop areas, the train's start, and a red mark on
/// everything a fault is about. Each draw replaces the last.
/// </summary>
public sealed class EditorView
{
    /// <summary>How far from the rails a station's marker stands, towards its side.</summary>
    public const float StationOffset = 5f;

    private const float RailStep = 1.5f;

    private static readonly Material Rail = Unlit("EditorRail", "#5B4636");
    private static readonly Material Sketch = Unlit("EditorSketch", "#8C7A6B");
    private static readonly Material Handle = Unlit("EditorPoint", "#FFFFFF");
    private static readonly Material Selected = Unlit("EditorSelected", "#FFC83D");
    private static readonly Material Faulty = Unlit("EditorFault", "#E5383B");
    private static readonly Material JunctionMark = Unlit("EditorJunction", "#3D7DD8");
    private static readonly Material StopArea = Unlit("EditorStopArea", "#E9E4D8");
    private static readonly Material TrainMark = Unlit("EditorTrain", "#C0392B");

    /// <summary>
    /// Drawing looks a kind up with the indexer, here and in SceneryColors, so a kind without an
    /// entry throws KeyNotFoundException. A new kind needs its colour added.
    /// </summary>
    private static readonly Dictionary<StationKind, Material> StationColors = new()
    {
        [StationKind.Passengers] = Unlit("EditorPassengers", "#4F8FC0"),
        [StationKind.Producing] = Unlit("EditorProducing", "#5DA35A"),
        [StationKind.Converting] = Unlit("EditorConverting", "#C8925A"),
        [StationKind.Selling] = Unlit("EditorSelling", "#9B59B6"),
    };

    private static readonly Dictionary<SceneryKind, Material> SceneryColors = new()
    {
        [SceneryKind.Tree] = Unlit("EditorTree", "#2F6E33"),
        [SceneryKind.Pine] = Unlit("EditorPine", "#24583A"),
        [SceneryKind.Cactus] = Unlit("EditorCactus", "#6FA956"),
        [SceneryKind.Rock] = Unlit("EditorRock", "#8E8C88"),
    };

    private readonly Scene _scene;
    private readonly Transform? _parent;
    /// <summary>
    /// Null until the first Draw. Owned by this view: destroying it takes the whole last drawing
    /// away with it.
    /// </summary>
    private GameObject? _root;

    /// <param name="parent">What the drawing hangs under (the editor's root), or null for a root of its own.</param>
    public EditorView(Scene scene, Transform? parent = null)
    {
        _scene = scene;
        _parent = parent;
    }

    /// <summary>How many scenery marks the last draw made (one per object set by hand).</summary>
    public int SceneryMarks { get; private set; }

    /// <summary>How many control-point markers the last draw made (one per point).</summary>
    public int PointMarkers { get; private set; }

    /// <summary>Where a station's marker stands: beside its place on the rails, on its side.</summary>
    public static Vector3? StationMarkerAt(LevelDefinition level, StationDefinition station)
    {
        // Null when the station's track place has no position on the level's rails; DrawStation
        // then draws nothing for it.
        if (EditorGeometry.PositionOf(level, station.Track) is not { } at)
        {
            return null;
        }

        // Side is meant relative to the direction of travel, so Backward flips the tangent and
        // with it the side. Heading +Z, up cross along gives +X as left, and a Left station stands
        // at X + 5; Backward on the same rail puts it at X - 5.
        var along = EditorGeometry.TangentOf(level, station.Track) * (station.Track.Direction == Direction.Backward ? -1f : 1f);
        // On a slope the cross product is shorter than 1, so it is normalized to keep the full
        // StationOffset.
        var left = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        return at + (left * (station.Side == StationSide.Left ? StationOffset : -StationOffset));
    }

    public void Draw(LevelDocument document, EditorSelection selection, float height)
    {
        if (_root is not null)
        {
            _scene.World.Destroy(_root);
        }

        _root = _scene.CreateObject("EditorView", _parent);
        var level = document.Level;
        var faults = document.Faults;
        // Markers grow with the camera's height so they stay readable when zoomed out: height 120
        // gives 2. Below 36 the size stays at 0.6, and above 480 at 8.
        var marker = Math.Clamp(height / 60f, 0.6f, 8f);
        PointMarkers = 0;
        SceneryMarks = 0;
        for (var i = 0; i < level.Scenery.Count; i++)
        {
            // Seen from above: a crown as a disc of its size, a rock as a low block, under the rails and their points.
            var item = level.Scenery[i];
            var faulty = faults.Any(f => f.Place == FaultPlace.Scenery && f.Index == i);
            var mat = faulty ? Faulty : SceneryColors[item.Kind];
            var size = item.Kind == SceneryKind.Rock ? Scenery.PlacedRockSize * item.Scale : 2.2f * item.Scale;
            // Rotation is stored in degrees, while the quaternion takes radians.
            Shape("Scenery", item.Kind == SceneryKind.Rock ? Mesh.Box : Mesh.Cylinder, mat, item.Position + new Vector3(0, 0.02f, 0), new Vector3(size, 0.04f, size), Quaternion.CreateFromAxisAngle(Vector3.UnitY, item.Rotation * MathF.PI / 180f));
            SceneryMarks++;
        }

        for (var s = 0; s < level.Rails.Splines.Count; s++)
        {
            DrawSpline(level.Rails.Splines[s], s, selection, faults, marker);
        }

        for (var j = 0; j < level.Rails.Junctions.Count; j++)
        {
            var junction = level.Rails.Junctions[j];
            var c = junction.Connections.Count > 0 ? junction.Connections[0] : null;
            // A junction is marked at the control point of its first connection. With no
            // connections, an unknown spline or a point index past the end, it gets no mark.
            if (c is not null && level.Rails.FindSpline(c.Spline) is { } spline && c.Point < spline.Points.Count)
            {
                // The comparison covers kind, spline and index, so a junction matches only a
                // selection whose spline is -1, as the factory method sets it. Selected wins over
                // faulty.
                var mat = selection == EditorSelection.Junction(j) ? Selected : faults.Any(f => f.Place == FaultPlace.Junction && f.Index == j) ? Faulty : JunctionMark;
                Shape("Junction", Mesh.Cylinder, mat, spline.Points[c.Point] + new Vector3(0, 0.05f, 0), new Vector3(marker * 3.2f, 0.05f, marker * 3.2f), Quaternion.Identity);
            }
        }

        for (var k = 0; k < level.Stations.Count; k++)
        {
            DrawStation(level, k, selection, faults, marker);
        }

        if (EditorGeometry.PositionOf(level, level.Train.Start) is { } start)
        {
            var along = EditorGeometry.TangentOf(level, level.Train.Start) * (level.Train.Start.Direction == Direction.Backward ? -1f : 1f);
            var mat = faults.Any(f => f.Place == FaultPlace.TrainStart) ? Faulty : TrainMark;
            Shape("TrainStart", Mesh.Box, mat, start + new Vector3(0, 0.5f, 0), new Vector3(marker, 0.3f, marker * 3f), MathUtil.LookRotation(along, Vector3.UnitY));
        }
    }

    private void DrawSpline(SplineDefinition spline, int index, EditorSelection selection, IReadOnlyList<EditorFault> faults, float marker)
    {
        var line = new List<Vector3>();
        var curve = EditorGeometry.Curve(spline);
        if (curve is not null)
        {
            // One step per 1.5 units of length, within limits: length 30 gives 20 steps, length 6
            // would give 4 and is raised to 8. Beyond length 3000 the count stays at 2000 and the
            // steps get longer.
            var steps = Math.Clamp((int)(curve.Length / RailStep), 8, 2000);
            for (var i = 0; i <= steps; i++)
            {
                // Runs from 0 to 1 with both ends included; the cast keeps the division from being
                // an integer one.
                line.Add(curve.EvaluatePosition(i / (double)steps));
            }
        }
        else
        {
            // Not yet a rail the game can build: the points are joined straight, in a lighter colour.
            line.AddRange(spline.Points);
            // Repeating the first point closes the loop. With two points the closing segment would
            // only retrace the first.
            if (spline.Closed && spline.Points.Count > 2)
            {
                line.Add(spline.Points[0]);
            }
        }

        for (var i = 0; i + 1 < line.Count; i++)
        {
            Segment(line[i], line[i + 1], curve is null ? Sketch : Rail, marker * 0.5f);
        }

        // A fault on the spline as a whole turns all its unselected points red.
        var splineFault = faults.Any(f => f.Place == FaultPlace.Spline && f.Spline == index);
        for (var p = 0; p < spline.Points.Count; p++)
        {
            // Size and height below depend on the material chosen here, so a faulty point that is
            // selected is drawn at normal size. The first point is larger, to show where the
            // spline begins: with marker 2 it is 3 wide, the others 2.2.
            var mat = selection == EditorSelection.Point(index, p) ? Selected
                : splineFault || faults.Any(f => f.Place == FaultPlace.Point && f.Spline == index && f.Index == p) ? Faulty
                : Handle;
            // A faulty point stands above and larger than the others, so one on top of its neighbour still shows.
            var size = (p == 0 ? marker * 1.5f : marker * 1.1f) * (mat == Faulty ? 1.4f : 1f);
            Shape("Point", Mesh.Cylinder, mat, spline.Points[p] + new Vector3(0, mat == Faulty ? 0.4f : 0.2f, 0), new Vector3(size, 0.1f, size), Quaternion.Identity);
            PointMarkers++;
        }
    }

    private void DrawStation(LevelDefinition level, int k, EditorSelection selection, IReadOnlyList<EditorFault> faults, float marker)
    {
        var station = level.Stations[k];
        if (EditorGeometry.PositionOf(level, station.Track) is not { } at || StationMarkerAt(level, station) is not { } mark)
        {
            return;
        }

        var along = EditorGeometry.TangentOf(level, station.Track);
        var facing = MathUtil.LookRotation(along, Vector3.UnitY);
        // Only the X and Z of the trigger size are used, as the area is drawn as a thin footprint
        // turned along the rail.
        Shape("StopArea", Mesh.Box, StopArea, at + new Vector3(0, -0.02f, 0), new Vector3(station.TriggerSize.X, 0.04f, station.TriggerSize.Z), facing);
        var mat = selection == EditorSelection.Station(k) ? Selected
            : faults.Any(f => f.Place == FaultPlace.Station && f.Index == k) ? Faulty
            : StationColors[LevelEdits.KindOf(station)];
        var size = marker * (station.Main ? 3.4f : 2.6f);
        // Raised by half its size so that the cube stands on the marker's place instead of being
        // sunk halfway into it.
        Shape("Station", Mesh.Box, mat, mark + new Vector3(0, size / 2f, 0), new Vector3(size, size, size), facing);
    }

    private void Segment(Vector3 a, Vector3 b, Material material, float width)
    {
        var d = b - a;
        var length = d.Length();
        // Coinciding points have no direction, and dividing by a zero length below would give NaN.
        if (length < 1e-4f)
        {
            return;
        }

        // The box reaches a quarter of its width past each end, so neighbouring segments overlap
        // at bends: width 1 and length 1.5 give a box 2 long.
        Shape("Rail", Mesh.Box, material, (a + b) / 2f, new Vector3(width, 0.1f, length + (width * 0.5f)), MathUtil.LookRotation(d / length, Vector3.UnitY));
    }

    private void Shape(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var obj = _scene.CreateObject(name, _root!.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.Rotation = rotation;
    }

    private static Material Unlit(string name, string hex) => new(name, Color.FromHex(hex)) { Unlit = true };
}
