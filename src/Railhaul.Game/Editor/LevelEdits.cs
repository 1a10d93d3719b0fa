using System.Numerics;
using GameCore.Cargo;
using GameCore.Content;
using GameCore.Player;

namespace GameCore.Editor;

/// <summary>
/// The editor's edits, each a pure function from a level to the next. Indices that name nothing give the level
/// back unchanged (so nothing is recorded); junction connections follow the points they join when points are
/// inserted or deleted.
/// </summary>
public static class LevelEdits
{
    private static readonly CargoType[] Goods = { CargoType.Logs, CargoType.Stone };

    public static LevelDefinition AddSpline(LevelDefinition level, IReadOnlyList<Vector3> points, bool closed = false)
    {
        var name = UniqueName(level.Rails.Splines.Select(s => s.Name), "Rail");
        return WithSplines(level, level.Rails.Splines.Append(new SplineDefinition(name, closed, points.ToArray(), true)).ToArray());
    }

    public static LevelDefinition AddPoint(LevelDefinition level, int spline, Vector3 position) =>
        Has(level, spline) ? InsertPoint(level, spline, level.Rails.Splines[spline].Points.Count, position) : level;

    /// <summary>Puts a point before point <paramref name="index"/> (at the end when it is the point count).</summary>
    public static LevelDefinition InsertPoint(LevelDefinition level, int spline, int index, Vector3 position)
    {
        if (!Has(level, spline) || index < 0 || index > level.Rails.Splines[spline].Points.Count)
        {
            return level;
        }

        var s = level.Rails.Splines[spline];
        var points = s.Points.ToList();
        points.Insert(index, position);
        var next = ReplaceSpline(level, spline, s with { Points = points });
        return MapConnections(next, s.Name, p => p >= index ? p + 1 : p);
    }

    /// <summary>Moves a point, and with it every point joined to it at a junction, so the junction holds.</summary>
    public static LevelDefinition MovePoint(LevelDefinition level, int spline, int index, Vector3 position)
    {
        if (!HasPoint(level, spline, index) || level.Rails.Splines[spline].Points[index] == position)
        {
            return level;
        }

        var name = level.Rails.Splines[spline].Name;
        var joined = new HashSet<(string, int)> { (name, index) };
        foreach (var j in level.Rails.Junctions.Where(j => j.Connections.Any(c => c.Spline == name && c.Point == index)))
        {
            joined.UnionWith(j.Connections.Select(c => (c.Spline, c.Point)));
        }

        var splines = level.Rails.Splines
            .Select(s => s with { Points = s.Points.Select((p, i) => joined.Contains((s.Name, i)) ? position : p).ToArray() })
            .ToArray();
        return WithSplines(level, splines);
    }

    /// <summary>Deletes a point; a junction at it goes too.</summary>
    public static LevelDefinition DeletePoint(LevelDefinition level, int spline, int index)
    {
        if (!HasPoint(level, spline, index))
        {
            return level;
        }

        var s = level.Rails.Splines[spline];
        var junctions = level.Rails.Junctions.Where(j => !j.Connections.Any(c => c.Spline == s.Name && c.Point == index)).ToArray();
        var next = WithRails(level, new RailNetworkDefinition(level.Rails.Splines, junctions));
        next = ReplaceSpline(next, spline, s with { Points = s.Points.Where((_, i) => i != index).ToArray() });
        return MapConnections(next, s.Name, p => p > index ? p - 1 : p);
    }

    /// <summary>Deletes a whole rail with the junctions on it; stations and the start on it stay, for the validator to point at.</summary>
    public static LevelDefinition DeleteSpline(LevelDefinition level, int spline)
    {
        if (!Has(level, spline))
        {
            return level;
        }

        var name = level.Rails.Splines[spline].Name;
        return WithRails(level, new RailNetworkDefinition(
            level.Rails.Splines.Where((_, i) => i != spline).ToArray(),
            level.Rails.Junctions.Where(j => !j.Connections.Any(c => c.Spline == name)).ToArray()));
    }

    public static LevelDefinition SetClosed(LevelDefinition level, int spline, bool closed) =>
        Has(level, spline) && level.Rails.Splines[spline].Closed != closed
            ? ReplaceSpline(level, spline, level.Rails.Splines[spline] with { Closed = closed })
            : level;

    /// <summary>
    /// Joins point <paramref name="pointA"/> of spline <paramref name="splineA"/> and point <paramref name="pointB"/>
    /// of <paramref name="splineB"/>: the second moves onto the first, and a junction between them sends a train
    /// across in the way that keeps its heading (the direction the first rail runs at the point).
    /// </summary>
    public static LevelDefinition PlaceJunction(LevelDefinition level, int splineA, int pointA, int splineB, int pointB)
    {
        if (!HasPoint(level, splineA, pointA) || !HasPoint(level, splineB, pointB) || splineA == splineB)
        {
            return level;
        }

        var a = level.Rails.Splines[splineA];
        var b = level.Rails.Splines[splineB];
        var moved = ReplaceSpline(level, splineB, b with { Points = b.Points.Select((p, i) => i == pointB ? a.Points[pointA] : p).ToArray() });
        var along = Vector3.Dot(Tangent(a, pointA), Tangent(b, pointB)) >= 0 ? Direction.Forward : Direction.Backward;
        var junction = new JunctionDefinition(
            UniqueName(level.Rails.Junctions.Select(j => j.Name), "Junction"),
            new[] { new JunctionConnectionDefinition(a.Name, pointA), new JunctionConnectionDefinition(b.Name, pointB) },
            new[] { new BridgeDefinition(true, 0, along, 1, Direction.Forward) },
            false,
            Array.Empty<JunctionRouteDefinition>(),
            0);
        return WithRails(moved, new RailNetworkDefinition(moved.Rails.Splines, moved.Rails.Junctions.Append(junction).ToArray()));
    }

    /// <summary>Turns the junction's bridges round: trains heading the other way cross.</summary>
    public static LevelDefinition ReverseJunction(LevelDefinition level, int junction)
    {
        if (junction < 0 || junction >= level.Rails.Junctions.Count)
        {
            return level;
        }

        var j = level.Rails.Junctions[junction];
        var flipped = j with { Bridges = j.Bridges.Select(b => b with { ADirection = Opposite(b.ADirection), BDirection = Opposite(b.BDirection) }).ToArray() };
        return WithRails(level, new RailNetworkDefinition(level.Rails.Splines, level.Rails.Junctions.Select((x, i) => i == junction ? flipped : x).ToArray()));
    }

    public static LevelDefinition DeleteJunction(LevelDefinition level, int junction) =>
        junction < 0 || junction >= level.Rails.Junctions.Count
            ? level
            : WithRails(level, new RailNetworkDefinition(level.Rails.Splines, level.Rails.Junctions.Where((_, i) => i != junction).ToArray()));

    /// <summary>Adds a station at a place on the rails; the first station of a level is its main one.</summary>
    public static LevelDefinition AddStation(LevelDefinition level, TrackPlacementDefinition track, StationKind kind)
    {
        var name = UniqueName(level.Stations.Select(s => s.Name), "Station");
        var station = NewLevels.Station(name, NewLevels.SaveIdFor(level.SceneName, name), level.Stations.Count == 0, kind, CargoType.Logs, track, StationSide.Left);
        return level with { Stations = level.Stations.Append(station).ToArray() };
    }

    public static LevelDefinition MoveStation(LevelDefinition level, int station, TrackPlacementDefinition track) =>
        UpdateStation(level, station, s => s.Track == track ? s : s with { Track = track });

    public static LevelDefinition DeleteStation(LevelDefinition level, int station) =>
        station < 0 || station >= level.Stations.Count ? level : level with { Stations = level.Stations.Where((_, i) => i != station).ToArray() };

    /// <summary>The next kind of <see cref="NewLevels.Kinds"/>, with its building and the shipped stacks.</summary>
    public static LevelDefinition CycleStationKind(LevelDefinition level, int station) =>
        UpdateStation(level, station, s =>
        {
            var kind = NewLevels.Kinds[(IndexOf(NewLevels.Kinds, KindOf(s)) + 1) % NewLevels.Kinds.Count];
            var goods = GoodsOf(s);
            return s with { Model = NewLevels.ModelOf(kind, goods), Levels = NewLevels.LevelsOf(kind, goods, 0) };
        });

    /// <summary>Switches what a producing or converting station makes (logs, stone).</summary>
    public static LevelDefinition CycleGoods(LevelDefinition level, int station) =>
        UpdateStation(level, station, s =>
        {
            var kind = KindOf(s);
            if (kind is not (StationKind.Producing or StationKind.Converting))
            {
                return s;
            }

            var goods = Goods[(IndexOf(Goods, GoodsOf(s)) + 1) % Goods.Length];
            return s with { Model = NewLevels.ModelOf(kind, goods), Levels = s.Levels.Select(l => Regoods(l, goods)).ToArray() };
        });

    public static LevelDefinition FlipSide(LevelDefinition level, int station) =>
        UpdateStation(level, station, s => s with { Side = s.Side == StationSide.Left ? StationSide.Right : StationSide.Left });

    /// <summary>Lengthens (or shortens) the stop area along the rails by <paramref name="delta"/>, down to 2 units.</summary>
    public static LevelDefinition ResizeStopArea(LevelDefinition level, int station, float delta) =>
        UpdateStation(level, station, s => s with { TriggerSize = s.TriggerSize with { Z = MathF.Max(2f, s.TriggerSize.Z + delta) } });

    /// <summary>Changes every stack of the station by <paramref name="delta"/> units, keeping each at 1 or more.</summary>
    public static LevelDefinition ChangeStacks(LevelDefinition level, int station, int delta) =>
        UpdateStation(level, station, s => s with
        {
            Levels = s.Levels.Select(l => l with { Takes = Grow(l.Takes, delta), Offers = Grow(l.Offers, delta) }).ToArray(),
        });

    public static LevelDefinition MakeMain(LevelDefinition level, int station) =>
        station < 0 || station >= level.Stations.Count || level.Stations[station].Main
            ? level
            : level with { Stations = level.Stations.Select((s, i) => s.Main == (i == station) ? s : s with { Main = i == station }).ToArray() };

    public static LevelDefinition SetTrainStart(LevelDefinition level, TrackPlacementDefinition start) =>
        level.Train.Start == start ? level : level with { Train = level.Train with { Start = start } };

    /// <summary>Sets one more object of scenery by hand; none past <see cref="SceneryItemDefinition.MaxItems"/>.</summary>
    public static LevelDefinition AddScenery(LevelDefinition level, SceneryItemDefinition item) =>
        level.Scenery.Count >= SceneryItemDefinition.MaxItems ? level : level with { Scenery = level.Scenery.Append(item).ToArray() };

    /// <summary>Takes away every object set by hand within <paramref name="radius"/> of <paramref name="at"/> (on the ground plane).</summary>
    public static LevelDefinition EraseScenery(LevelDefinition level, Vector3 at, float radius)
    {
        var kept = level.Scenery.Where(s => Vector2.Distance(new Vector2(s.Position.X, s.Position.Z), new Vector2(at.X, at.Z)) > radius).ToArray();
        return kept.Length == level.Scenery.Count ? level : level with { Scenery = kept };
    }

    /// <summary>The kind of the station's first built level (what it does once built).</summary>
    public static StationKind KindOf(StationDefinition station) => station.Levels.Count > 0 ? station.Levels[0].Kind : StationKind.Passengers;

    private static CargoType GoodsOf(StationDefinition s) =>
        s.Levels.Count > 0 && (s.Levels[0].Takes.Kind == CargoType.Stone || s.Levels[0].Offers.Kind == CargoType.Stone) ? CargoType.Stone : CargoType.Logs;

    private static StationLevelDefinition Regoods(StationLevelDefinition l, CargoType goods) => l.Kind == StationKind.Producing
        ? l with { Offers = l.Offers with { Kind = goods } }
        : l with { Takes = l.Takes with { Kind = goods }, Offers = l.Offers with { Kind = goods == CargoType.Stone ? CargoType.StoneBricks : CargoType.Boards } };

    private static CargoAmountDefinition Grow(CargoAmountDefinition a, int delta) =>
        a == CargoAmountDefinition.None ? a : a with { Count = Math.Clamp(a.Count + delta, 1, StationsReader.MaxStationCapacity) };

    private static int IndexOf<T>(IReadOnlyList<T> list, T item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    private static Direction Opposite(Direction d) => d switch
    {
        Direction.Forward => Direction.Backward,
        Direction.Backward => Direction.Forward,
        _ => Direction.None,
    };

    private static Vector3 Tangent(SplineDefinition s, int index)
    {
        var n = s.Points.Count;
        var before = index > 0 ? s.Points[index - 1] : s.Closed ? s.Points[n - 1] : s.Points[index];
        var after = index < n - 1 ? s.Points[index + 1] : s.Closed ? s.Points[0] : s.Points[index];
        return after - before;
    }

    private static LevelDefinition UpdateStation(LevelDefinition level, int station, Func<StationDefinition, StationDefinition> change)
    {
        if (station < 0 || station >= level.Stations.Count)
        {
            return level;
        }

        var changed = change(level.Stations[station]);
        return ReferenceEquals(changed, level.Stations[station])
            ? level
            : level with { Stations = level.Stations.Select((s, i) => i == station ? changed : s).ToArray() };
    }

    private static LevelDefinition MapConnections(LevelDefinition level, string spline, Func<int, int> map)
    {
        var junctions = level.Rails.Junctions
            .Select(j => j with { Connections = j.Connections.Select(c => c.Spline == spline ? c with { Point = map(c.Point) } : c).ToArray() })
            .ToArray();
        return WithRails(level, new RailNetworkDefinition(level.Rails.Splines, junctions));
    }

    private static LevelDefinition ReplaceSpline(LevelDefinition level, int index, SplineDefinition spline) =>
        WithSplines(level, level.Rails.Splines.Select((s, i) => i == index ? spline : s).ToArray());

    private static LevelDefinition WithSplines(LevelDefinition level, IReadOnlyList<SplineDefinition> splines) =>
        WithRails(level, new RailNetworkDefinition(splines, level.Rails.Junctions));

    private static LevelDefinition WithRails(LevelDefinition level, RailNetworkDefinition rails) => level with { Rails = rails };

    private static bool Has(LevelDefinition level, int spline) => spline >= 0 && spline < level.Rails.Splines.Count;

    private static bool HasPoint(LevelDefinition level, int spline, int index) =>
        Has(level, spline) && index >= 0 && index < level.Rails.Splines[spline].Points.Count;

    private static string UniqueName(IEnumerable<string> taken, string stem)
    {
        var names = taken.ToHashSet(StringComparer.Ordinal);
        for (var n = names.Count + 1; ; n++)
        {
            var name = stem + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!names.Contains(name))
            {
                return name;
            }
        }
    }
}
