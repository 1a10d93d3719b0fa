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

    private static string Circle(float radius, int count) => string.Join(",", Enumerable.Range(0, count).Select(i =>
    {
        var a = 2 * Math.PI * i / count;
        return FormattableString.Invariant($"[{radius * Math.Cos(a):0.####},0,{radius * Math.Sin(a):0.####}]");
    }));
}
