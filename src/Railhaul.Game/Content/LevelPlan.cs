using System.Numerics;
using GameCore.Player;
using GameCore.Stations.Models;
using Railhaul.Engine.Splines;

namespace GameCore.Content;

/// <summary>A rail line of a plan: its curve sampled on the ground (x, z).</summary>
public sealed record PlanLine(string Name, IReadOnlyList<Vector2> Points, bool Closed, bool Event);

/// <summary>
/// One way through a junction: a train coming along <see cref="Path"/>'s first points leaves along its last
/// ones. <see cref="Active"/> is false for a way the junction offers but does not take as it starts.
/// </summary>
public sealed record PlanTurn(IReadOnlyList<Vector2> Path, bool Active);

/// <summary>A junction on the plan; a switchable one names its routes and the one it starts in.</summary>
public sealed record PlanJunction(string Name, Vector2 At, IReadOnlyList<PlanTurn> Turns, IReadOnlyList<string> Routes, int Route);

/// <summary>
/// A station on the plan: where it stands on the rails, where its buildings are, and what it is: the kinds its
/// built levels take in turn (one kind for most stations), whether it starts as a construction site.
/// </summary>
public sealed record PlanStation(string Name, Vector2 Track, Vector2 Building, bool Main, IReadOnlyList<StationKind> Kinds, bool StartsAsSite, int Levels);

/// <summary>Where the train starts and which way it heads.</summary>
public sealed record PlanStart(Vector2 At, Vector2 Heading);

/// <summary>
/// A level seen from above, in ground coordinates (x, z), for drawing a preview: the rails with the ways the
/// junctions send a train, the stations with their kind and name, and the train's start. Made from a checked
/// level definition; nothing is built or run.
/// </summary>
public sealed record LevelPlan(string SceneName, SceneryThemeKind Theme, IReadOnlyList<PlanLine> Lines, IReadOnlyList<PlanJunction> Junctions, IReadOnlyList<PlanStation> Stations, PlanStart Start)
{
    // How far along the rails a junction's arrow reaches on each side of the node.
    private const double TurnReach = 7.0;

    public static LevelPlan Of(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var curves = level.Rails.Splines.ToDictionary(s => s.Name, s => new SplineCurve(s.Points, s.Closed, Vector3.UnitY, s.Name), StringComparer.Ordinal);
        var eventLines = level.RailroadEvents.Select(e => e.Start.Spline).ToHashSet(StringComparer.Ordinal);
        var lines = level.Rails.Splines
            .Select(s => new PlanLine(s.Name, Sample(curves[s.Name]), s.Closed, eventLines.Contains(s.Name) && level.Stations.All(st => st.Track.Spline != s.Name)))
            .ToList();
        var junctions = level.Rails.Junctions.Select(j => Junction(j, curves)).ToList();
        var stations = level.Stations.Select(s => Station(s, curves[s.Track.Spline])).ToList();

        // The level's data manager puts the train at the main station; a track without stations starts it at its start.
        var start = level.MainStation?.Track ?? level.Train.Start;
        var sample = curves[start.Spline].Evaluate(start.Percent);
        var heading = Flat(sample.Forward) * (start.Direction == Direction.Backward ? -1f : 1f);
        return new LevelPlan(level.SceneName, level.Theme, lines, junctions, stations, new PlanStart(Flat(sample.Position), heading));
    }

    private static PlanJunction Junction(JunctionDefinition j, Dictionary<string, SplineCurve> curves)
    {
        var at = curves[j.Connections[0].Spline].Points[j.Connections[0].Point];
        var turns = new List<PlanTurn>();
        for (var i = 0; i < j.Bridges.Count; i++)
        {
            var bridge = j.Bridges[i];
            if (bridge.A == bridge.B)
            {
                continue;
            }

            // A switchable junction's starting route says which bridges are active; a fixed one's flags do.
            var active = j.Switchable ? j.Routes[j.Route].Bridges.Contains(i) : bridge.Active;

            // A train on a travelling bDirection crosses to b, and one on b travelling aDirection crosses to a.
            if (bridge.BDirection != Direction.None)
            {
                turns.Add(new PlanTurn(Turn(j.Connections[bridge.A], bridge.BDirection, j.Connections[bridge.B], curves), active));
            }

            if (bridge.ADirection != Direction.None)
            {
                turns.Add(new PlanTurn(Turn(j.Connections[bridge.B], bridge.ADirection, j.Connections[bridge.A], curves), active));
            }
        }

        return new PlanJunction(j.Name, Flat(at), turns, j.Switchable ? j.Routes.Select(r => r.Name).ToList() : Array.Empty<string>(), j.Route);
    }

    // The way in along `from` (travelling `direction`) and out along `to`, the train keeping its heading as it
    // crosses: on `to` it runs the way whose tangent agrees with the one it came in on.
    private static List<Vector2> Turn(JunctionConnectionDefinition from, Direction direction, JunctionConnectionDefinition to, Dictionary<string, SplineCurve> curves)
    {
        var inCurve = curves[from.Spline];
        var outCurve = curves[to.Spline];
        var inPercent = inCurve.GetPointPercent(from.Point);
        var outPercent = outCurve.GetPointPercent(to.Point);
        var travel = direction == Direction.Backward ? SplineDirection.Backward : SplineDirection.Forward;
        var inTangent = inCurve.Evaluate(inPercent).Forward;
        var outTangent = outCurve.Evaluate(outPercent).Forward;
        var outTravel = Vector3.Dot(inTangent, outTangent) < 0 ? Opposite(travel) : travel;

        var path = new List<Vector2>();
        for (var k = 4; k >= 1; k--)
        {
            path.Add(Flat(inCurve.EvaluatePosition(inCurve.Travel(inPercent, TurnReach * k / 4, Opposite(travel), inCurve.IsClosed, out _))));
        }

        path.Add(Flat(inCurve.EvaluatePosition(inPercent)));
        for (var k = 1; k <= 4; k++)
        {
            path.Add(Flat(outCurve.EvaluatePosition(outCurve.Travel(outPercent, TurnReach * k / 4, outTravel, outCurve.IsClosed, out _))));
        }

        return path;
    }

    private static PlanStation Station(StationDefinition s, SplineCurve curve)
    {
        var sample = curve.Evaluate(s.Track.Percent);
        var rotation = sample.RotationFacing(s.Track.Direction == Direction.Backward ? SplineDirection.Backward : SplineDirection.Forward);
        var lateral = Vector3.Transform(new Vector3(s.Side == StationSide.Left ? 1f : -1f, 0, 0), rotation);
        var building = sample.Position + (lateral * StationModels.TrackDistance);
        var kinds = new List<StationKind>();
        foreach (var level in s.Levels)
        {
            if (kinds.Count == 0 || kinds[^1] != level.Kind)
            {
                kinds.Add(level.Kind);
            }
        }

        return new PlanStation(s.Name, Flat(sample.Position), Flat(building), s.Main, kinds, s.StartLevel == 0, s.Levels.Count);
    }

    private static SplineDirection Opposite(SplineDirection d) => d == SplineDirection.Forward ? SplineDirection.Backward : SplineDirection.Forward;

    // About one point a unit along the curve: smooth enough for any size the plan is drawn at.
    private static List<Vector2> Sample(SplineCurve curve)
    {
        var steps = Math.Clamp((int)curve.Length, 8, 4000);
        var points = new List<Vector2>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            points.Add(Flat(curve.EvaluatePosition(i / (double)steps)));
        }

        return points;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
