using System.Globalization;

namespace Railhaul.Game.Tests.Train;

/// <summary>Small level files for the train's tests.</summary>
internal static class TestLevels
{
    private const string Upgrades = """
        "upgrades": {
          "engine": [ { "speed": 8 } ],
          "wagonsCount": [ { "wagonsCount": WAGONS }, { "price": 10, "wagonsCount": 5 } ],
          "wagonPassengersCount": [ { "passengersCount": 4 }, { "price": 10, "passengersCount": 1 } ]
        }
        """;

    /// <summary>One loop of radius 20 and no junctions; the train starts just before the closing point.</summary>
    public static string Ring(int wagons = 2, float wagonOffset = 3f) => $$"""
        {
          "version": 1,
          "rails": { "splines": [ { "name": "Ring", "closed": true, "points": [{{Circle(20, 16)}}] } ] },
          "train": { "acceleration": 2, "firstWagonOffset": 5, "wagonOffset": {{wagonOffset.ToString(CultureInfo.InvariantCulture)}},
                     "start": { "spline": "Ring", "percent": 0.93, "direction": "Forward" } },
          {{Upgrades.Replace("WAGONS", wagons.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)}}
        }
        """;

    /// <summary>
    /// A straight main line with a branch leaving at its point 5 (x = 50). Reversed, the branch's points run
    /// towards the junction, so its tangent there points back against the main line's.
    /// </summary>
    public static string Branch(int wagons = 2, bool reversed = false)
    {
        var branch = new[] { "[50,0,0]", "[60,0,8]", "[70,0,20]", "[80,0,35]", "[90,0,52]" };
        if (reversed)
        {
            Array.Reverse(branch);
        }

        var point = reversed ? 4 : 0;
        return $$"""
            {
              "version": 1,
              "rails": {
                "splines": [
                  { "name": "Main", "points": [[0,0,0],[10,0,0],[20,0,0],[30,0,0],[40,0,0],[50,0,0],[60,0,0],[70,0,0],[80,0,0],[90,0,0],[100,0,0]] },
                  { "name": "Branch", "points": [{{string.Join(",", branch)}}] }
                ],
                "junctions": [
                  { "name": "J", "connections": [ { "spline": "Main", "point": 5 }, { "spline": "Branch", "point": {{point}} } ],
                    "bridges": [ { "a": 0, "aDirection": "Backward", "b": 1, "bDirection": "Forward" } ] }
                ]
              },
              "train": { "acceleration": 2, "firstWagonOffset": 5, "wagonOffset": 3,
                         "start": { "spline": "Main", "percent": 0.2, "direction": "Forward" } },
              {{Upgrades.Replace("WAGONS", wagons.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)}}
            }
            """;
    }

    /// <summary>
    /// The rails of the bonus level's figure: two loops of radius 20 that touch at x = 0, joined by a crossover
    /// at point 0 of both (each loop's closing point), with the train, its start and the crossover all set to
    /// <paramref name="direction"/>. <paramref name="eastPointAtJunction"/> rotates the east loop's points so
    /// that the crossover sits at that point of it instead (its closing point lies elsewhere then). With a
    /// <paramref name="route"/> the crossover is switchable, between staying on the loop (route 0) and crossing
    /// over (route 1), and starts in that route.
    /// </summary>
    public static string TwinLoops(string direction, int eastPointAtJunction = 0, int? route = null, double start = 0.5)
    {
        var switchable = route is { } startRoute
            ? $$"""
                "switchable": true, "route": {{startRoute}},
                "routes": [ { "name": "Stay on the loop", "bridges": [] }, { "name": "Cross over", "bridges": [0] } ],
                """
            : string.Empty;
        var west = Enumerable.Range(0, 12).Select(i => OnCircle(-20, 30 * i));
        var east = Enumerable.Range(0, 12).Select(i => OnCircle(20, 180 - (30 * (i - eastPointAtJunction))));
        return $$"""
            {
              "version": 1,
              "rails": {
                "splines": [
                  { "name": "WestLoop", "closed": true, "points": [{{string.Join(",", west)}}] },
                  { "name": "EastLoop", "closed": true, "points": [{{string.Join(",", east)}}] }
                ],
                "junctions": [
                  { "name": "Crossover", {{switchable}} "connections": [ { "spline": "WestLoop", "point": 0 }, { "spline": "EastLoop", "point": {{eastPointAtJunction}} } ],
                    "bridges": [ { "a": 0, "aDirection": "{{direction}}", "b": 1, "bDirection": "{{direction}}" } ] }
                ]
              },
              "train": { "acceleration": 4, "firstWagonOffset": 5, "wagonOffset": 4.2,
                         "start": { "spline": "WestLoop", "percent": {{start.ToString(CultureInfo.InvariantCulture)}}, "direction": "{{direction}}" } },
              "upgrades": {
                "engine": [ { "speed": 12 } ],
                "wagonsCount": [ { "wagonsCount": 5 } ],
                "wagonPassengersCount": [ { "passengersCount": 4 } ]
              }
            }
            """;
    }

    // A point on the circle of radius 20 around (centreX, 0), at an angle in degrees from the +X axis towards +Z.
    private static string OnCircle(float centreX, int degrees)
    {
        var a = degrees * Math.PI / 180;
        return FormattableString.Invariant($"[{centreX + (20 * Math.Cos(a)):0.###},0,{20 * Math.Sin(a):0.###}]");
    }

    private static string Circle(float radius, int count) => string.Join(",", Enumerable.Range(0, count).Select(i =>
    {
        var a = 2 * Math.PI * i / count;
        return FormattableString.Invariant($"[{radius * Math.Cos(a):0.####},0,{radius * Math.Sin(a):0.####}]");
    }));
}
