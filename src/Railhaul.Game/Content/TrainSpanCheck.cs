using System.Numerics;
using Railhaul.Engine.Splines;

namespace GameCore.Content;

/// <summary>
/// The train is placed along at most two splines: the locomotive's and the one it came from. A train long
/// enough to reach back past one junction while its locomotive passes the next cannot be placed, so a level
/// whose longest train (the most wagons its upgrades give) is as long as the rails between two junction points
/// of a spline, or as a loop with one, is refused.
/// </summary>
internal static class TrainSpanCheck
{
    public static void Run(LevelDefinition level, JsonFields f)
    {
        var counts = level.Upgrades.WagonsCountLevels;
        var top = -1;
        for (var i = 0; i < counts.Count; i++)
        {
            if (top < 0 || counts[i].GetWagonsCount > counts[top].GetWagonsCount)
            {
                top = i;
            }
        }

        var wagons = top < 0 ? 0 : counts[top].GetWagonsCount;
        if (wagons == 0)
        {
            return;
        }

        var span = level.Train.FirstWagonOffset + ((wagons - 1) * level.Train.WagonOffset);
        foreach (var spline in level.Rails.Splines)
        {
            if (ShortestStretch(level.Rails, spline) is not { } stretch || stretch.Length > span)
            {
                continue;
            }

            var between = stretch.From == stretch.To
                ? $"junction \"{stretch.From}\" comes round again after {stretch.Length:0.#} units of loop \"{spline.Name}\""
                : $"junctions \"{stretch.From}\" and \"{stretch.To}\" are {stretch.Length:0.#} units apart along \"{spline.Name}\"";
            f.Fault(
                JsonFields.Index("$.upgrades.wagonsCount", top) + ".wagonsCount",
                $"with {wagons} wagons the train reaches {span:0.#} units back from its locomotive, but {between}: the train would span two junctions at once; allow fewer wagons or lay the junctions further apart");
        }
    }

    /// <summary>The shortest rails between two neighbouring points of <paramref name="spline"/> where a junction can switch a train.</summary>
    private static (string From, string To, double Length)? ShortestStretch(RailNetworkDefinition rails, SplineDefinition spline)
    {
        var points = new List<(double Distance, string Junction)>();
        var curve = new SplineCurve(spline.Points, spline.Closed, Vector3.UnitY, spline.Name);
        foreach (var junction in rails.Junctions)
        {
            for (var c = 0; c < junction.Connections.Count; c++)
            {
                if (junction.Connections[c].Spline == spline.Name && CanSwitchAt(junction, c))
                {
                    points.Add((curve.GetPointPercent(junction.Connections[c].Point) * curve.Length, junction.Name));
                }
            }
        }

        points.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        (string, string, double)? shortest = null;
        var pairs = spline.Closed ? points.Count : points.Count - 1;
        for (var i = 0; i < pairs; i++)
        {
            var next = (i + 1) % points.Count;
            var length = points[next].Distance - points[i].Distance;
            if (next <= i)
            {
                length += curve.Length;
            }

            if (shortest is null || length < shortest.Value.Item3)
            {
                shortest = (points[i].Junction, points[next].Junction, length);
            }
        }

        return shortest;
    }

    // A connection is a switching point when a bridge that can be active (any of a switchable junction's) ends on it.
    private static bool CanSwitchAt(JunctionDefinition junction, int connection)
    {
        foreach (var bridge in junction.Bridges)
        {
            if ((bridge.Active || junction.Switchable) && bridge.A != bridge.B && (bridge.A == connection || bridge.B == connection))
            {
                return true;
            }
        }

        return false;
    }
}
