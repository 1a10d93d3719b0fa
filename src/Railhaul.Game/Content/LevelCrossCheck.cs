/*
 * Takes a level that has already been read and tests how its parts fit together, adding each
 * mismatch as a fault to the JsonFields passed in. Run is the entry point: it goes through
 * splines, junctions, the train's start and the railroad events, then hands over to the station
 * checks and tests the scenery. Nothing is returned and the checks go on past a fault, so one pass
 * can report many; the caller learns the result from the shared fault list. The final train span
 * check runs only while that list is empty.
 */
using System.Numerics;
using GameCore.Player;

namespace GameCore.Content;

/// <summary>
/// The checks that need the whole level: names that must exist and be unique, control point indices, and
/// junction points that must meet. Paths are rebuilt from the list positions the reader kept.
/// </summary>
internal static class LevelCrossCheck
{
    /// <summary>How far apart the points that a junction joins may be (they should be one point).</summary>
    public const float JunctionTolerance = 0.05f;

    /// <summary>
    /// The longest one spline's control polygon may be (the curve through it is about as long), and all of them
    /// together: the rails, their sleepers every half unit and the trains' paths are built along this length.
    /// </summary>
    public const float MaxSplineLength = 20_000f;

    /// <summary>
    /// Looser than the limit for one spline times the number of splines: three splines of 17,000
    /// units each pass on their own, but their 51,000 together are a fault.
    /// </summary>
    public const float MaxRailLength = 50_000f;

    public static void Run(LevelDefinition level, JsonFields f)
    {
        var rails = level.Rails;
        CheckSplines(rails, f);
        CheckJunctions(rails, f);
        CheckPlacement(rails, level.Train.Start, "$.train.start", f);
        // Names are compared by exact characters, so "Main" and "main" count as two events. Events
        // have their own set, so an event may share its name with a spline or junction.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < level.RailroadEvents.Count; i++)
        {
            var e = level.RailroadEvents[i];
            var at = JsonFields.Index("$.railroadEvents", i);
            // JsonFields.Name gives an empty name after recording a fault of its own, so empty
            // names are left out here rather than reported again as duplicates.
            if (e.Name.Length > 0 && !names.Add(e.Name))
            {
                f.Fault(at + ".name", $"another railroad event is already called \"{e.Name}\"");
            }

            CheckPlacement(rails, e.Start, at + ".start", f);
        }

        StationCrossCheck.Run(level, f);
        CheckScenery(level, f);

        // Only sound rails can be measured.
        if (f.Faults.Count == 0)
        {
            // The list tested also holds faults recorded before Run was called, so a field that
            // failed to read stops this check just as a fault found above does.
            TrainSpanCheck.Run(level, f);
        }
    }

    private static void CheckSplines(RailNetworkDefinition rails, JsonFields f)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var total = 0.0;
        for (var i = 0; i < rails.Splines.Count; i++)
        {
            var s = rails.Splines[i];
            var at = JsonFields.Index("$.rails.splines", i);
            if (s.Name.Length > 0 && !names.Add(s.Name))
            {
                f.Fault(at + ".name", $"another spline is already called \"{s.Name}\"");
            }

            // A loop through two points would only run out and back along the same line, so a
            // closed spline needs a third.
            var needed = s.Closed ? 3 : 2;
            if (s.Points.Count < needed)
            {
                f.Fault(at + ".points", $"has {s.Points.Count} control point(s); a{(s.Closed ? " closed" : "n open")} spline needs at least {needed}");
                // A spline with too few points is not measured, so it adds nothing to the level's
                // total.
                continue;
            }

            // A closed spline has one more stretch, from its last point back to its first: four
            // points make 4 pairs when closed and 3 when open.
            var pairs = s.Closed ? s.Points.Count : s.Points.Count - 1;
            var length = 0.0;
            for (var p = 0; p < pairs; p++)
            {
                // The remainder wraps only on a closed spline's last pair, such as 3 to 0 with
                // four points; on an open one p + 1 stays within the list.
                var next = (p + 1) % s.Points.Count;
                length += Vector3.Distance(s.Points[p], s.Points[next]);
                // The limit is a squared distance: 1e-8 means points closer than 0.0001 units. The
                // fault is put on the second point of the pair, which is point 0 for a closing
                // pair.
                if (Vector3.DistanceSquared(s.Points[p], s.Points[next]) < 1e-8f)
                {
                    f.Fault(JsonFields.Index(at + ".points", next), $"is at the same place as point {p}; neighbouring control points must differ");
                }
            }

            // Added before the length test, so a spline that is too long still counts towards the
            // total and can cause both faults.
            total += length;
            if (length > MaxSplineLength)
            {
                f.Fault(at + ".points", FormattableString.Invariant($"make a rail {length:0} units long; a spline is at most {MaxSplineLength} units long"));
            }
        }

        if (total > MaxRailLength)
        {
            f.Fault("$.rails.splines", FormattableString.Invariant($"make rails {total:0} units long in all; a level has at most {MaxRailLength} units of rail"));
        }
    }

    private static void CheckJunctions(RailNetworkDefinition rails, JsonFields f)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var j = 0; j < rails.Junctions.Count; j++)
        {
            var junction = rails.Junctions[j];
            var at = JsonFields.Index("$.rails.junctions", j);
            if (junction.Name.Length > 0 && !names.Add(junction.Name))
            {
                f.Fault(at + ".name", $"another junction is already called \"{junction.Name}\"");
            }

            if (junction.Connections.Count < 2)
            {
                f.Fault(at + ".connections", $"has {junction.Connections.Count} connection(s); a junction joins at least 2");
            }

            // Position of the first connection that passes the lookups below, not necessarily
            // connection 0. Later points are measured against it and not against each other, so
            // two of them on opposite sides may lie up to twice JunctionTolerance apart.
            Vector3? first = null;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (var c = 0; c < junction.Connections.Count; c++)
            {
                var connection = junction.Connections[c];
                var cat = JsonFields.Index(at + ".connections", c);
                if (connection.Spline.Length == 0)
                {
                    continue;
                }

                // A repeated spline does not end the round: its point is still tested for range
                // and position.
                if (!seen.Add(connection.Spline))
                {
                    f.Fault(cat + ".spline", $"spline \"{connection.Spline}\" is already connected to this junction; a switch could not tell its two connections apart");
                }

                if (rails.FindSpline(connection.Spline) is not { } spline)
                {
                    f.Fault(cat + ".spline", $"names spline \"{connection.Spline}\", which does not exist");
                    continue;
                }

                // Only the upper end is tested, so the index has to arrive here as 0 or more for
                // the lookup below.
                if (connection.Point >= spline.Points.Count)
                {
                    f.Fault(cat + ".point", $"{connection.Point} is out of range: spline \"{spline.Name}\" has control points 0 to {spline.Points.Count - 1}");
                    continue;
                }

                var position = spline.Points[connection.Point];
                if (first is null)
                {
                    first = position;
                }
                else if (Vector3.Distance(first.Value, position) > JunctionTolerance)
                {
                    f.Fault(cat, $"point {connection.Point} of \"{spline.Name}\" is at {Format(position)}, {Vector3.Distance(first.Value, position):0.###} units from the junction's first point {Format(first.Value)}; the points a junction joins must meet");
                }
            }

            for (var b = 0; b < junction.Bridges.Count; b++)
            {
                var bridge = junction.Bridges[b];
                var bat = JsonFields.Index(at + ".bridges", b);
                // The key travels with the index so that the fault's path ends at the right field,
                // as in $.rails.junctions[0].bridges[1].b.
                foreach (var (key, index) in new[] { ("a", bridge.A), ("b", bridge.B) })
                {
                    // Counts connections as the file lists them, including those skipped above, so
                    // one bad connection does not shift the numbers bridges refer to.
                    if (index >= junction.Connections.Count)
                    {
                        f.Fault(bat + "." + key, $"{index} is out of range: the junction has connections 0 to {junction.Connections.Count - 1}");
                    }
                }
            }

            CheckRoutes(junction, at, f);
        }
    }

    private static void CheckRoutes(JunctionDefinition junction, string at, JsonFields f)
    {
        // A fixed junction takes its state from its bridges' own flags, so its routes and starting
        // route go unchecked.
        if (!junction.Switchable)
        {
            return;
        }

        var routes = junction.Routes;
        if (routes.Count < 2)
        {
            f.Fault(at + ".routes", $"has {routes.Count} route(s); a switchable junction offers at least 2 to choose from");
        }
        else if (junction.Route >= routes.Count)
        {
            // Tested only once there are at least two routes; with fewer, the fault above already
            // covers the list.
            f.Fault(at + ".route", $"{junction.Route} is out of range: the junction has routes 0 to {routes.Count - 1}");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        // Maps each set of active bridges to the first route that has it.
        var positions = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var r = 0; r < routes.Count; r++)
        {
            var route = routes[r];
            var rat = JsonFields.Index(at + ".routes", r);
            if (route.Name.Length > 0 && !names.Add(route.Name))
            {
                f.Fault(rat + ".name", $"another route of this junction is already called \"{route.Name}\"");
            }

            // Sorted so that the order in the file does not matter: [2, 0] and [0, 2] both give
            // the key "0,2".
            var active = new SortedSet<int>();
            for (var k = 0; k < route.Bridges.Count; k++)
            {
                var index = route.Bridges[k];
                var kat = JsonFields.Index(rat + ".bridges", k);
                // An index out of range stays out of the set, so the comparison of routes below
                // sees only bridges that exist.
                if (index >= junction.Bridges.Count)
                {
                    f.Fault(kat, junction.Bridges.Count == 0
                        ? $"{index} names a bridge, but the junction has none"
                        : $"{index} is out of range: the junction has bridges 0 to {junction.Bridges.Count - 1}");
                }
                else if (!active.Add(index))
                {
                    f.Fault(kat, $"bridge {index} is already in this route");
                }
            }

            // The comma keeps bridges 1 and 2 ("1,2") apart from bridge 12 ("12"). A route without
            // bridges has a key too, so one such route passes and a second is a duplicate.
            var key = string.Join(",", active);
            if (positions.TryGetValue(key, out var same))
            {
                f.Fault(rat + ".bridges", $"makes the same bridges active as route {same} (\"{routes[same].Name}\"); two positions of a junction must send the train different ways");
            }
            else
            {
                // Only the first route with a key is stored, so if routes 0, 1 and 2 are all
                // alike, both later faults name route 0.
                positions.Add(key, r);
            }
        }
    }

    // An object set by hand stands on the ground: within its margin of the rails' extent, where the ground reaches.
    private static void CheckScenery(LevelDefinition level, JsonFields f)
    {
        if (level.Scenery.Count == 0)
        {
            return;
        }

        // A null result does not match the pattern, so this branch is taken when no spline has a
        // control point.
        if (SceneryBounds(level.Rails) is not var (min, max))
        {
            f.Fault("$.scenery", "sets scenery on a level without rails; the ground is laid around the rails");
            return;
        }

        for (var i = 0; i < level.Scenery.Count; i++)
        {
            var p = level.Scenery[i].Position;
            // The bounds are flat: their Y holds the level's z. Height is not limited, and a
            // position exactly on the edge passes.
            if (p.X < min.X || p.X > max.X || p.Z < min.Y || p.Z > max.Y)
            {
                f.Fault(JsonFields.Index("$.scenery", i) + ".position", FormattableString.Invariant(
                    $"{Format(p)} is out of the level's bounds: scenery stands from [{min.X:0.###}, {min.Y:0.###}] to [{max.X:0.###}, {max.Y:0.###}] (x, z), within {SceneryItemDefinition.BoundsMargin} units of the rails' extent"));
            }
        }
    }

    /// <summary>The ground's extent on x and z (as min and max), or null without control points.</summary>
    public static (Vector2 Min, Vector2 Max)? SceneryBounds(RailNetworkDefinition rails)
    {
        // Measures control points, not the curve drawn through them.
        var points = rails.Splines.SelectMany(s => s.Points).ToList();
        if (points.Count == 0)
        {
            return null;
        }

        var margin = new Vector2(SceneryItemDefinition.BoundsMargin);
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Z)) - margin;
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Z)) + margin;
        return (min, max);
    }

    /// <summary>
    /// Shared by the train's start and the events' starts. The two tests are independent, so one
    /// placement can get a fault for its spline and another for its direction.
    /// </summary>
    private static void CheckPlacement(RailNetworkDefinition rails, TrackPlacementDefinition placement, string path, JsonFields f)
    {
        if (placement.Spline.Length > 0 && rails.FindSpline(placement.Spline) is null)
        {
            f.Fault(path + ".spline", $"names spline \"{placement.Spline}\", which does not exist");
        }

        if (placement.Direction == Direction.None)
        {
            f.Fault(path + ".direction", "must be \"Forward\" or \"Backward\"");
        }
    }

    /// <summary>
    /// Writes a decimal point whatever the system's culture, with at most three decimals: (1.23456,
    /// 0, -2) becomes [1.235, 0, -2].
    /// </summary>
    private static string Format(Vector3 v) => FormattableString.Invariant($"[{v.X:0.###}, {v.Y:0.###}, {v.Z:0.###}]");
}
