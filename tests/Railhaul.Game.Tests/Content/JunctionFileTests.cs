/*
 * Checks how level files describe junctions: switchable ones with named routes, and the rule that
 * a train must not be long enough to span two junction points. The route tests parse the
 * Switchable text as it stands or with one value changed through JsonPathEdit. The length tests
 * build their levels with SpanLevel, which varies the track layout and the highest wagon count.
 */
using GameCore.Content;

namespace Railhaul.Game.Tests.Content;

public class JunctionFileTests
{
    // A square loop with a spur leaving at its point 1; the junction is switchable between the loop and the spur.
    private const string Switchable = """
        {
          "version": 1,
          "rails": {
            "splines": [
              { "name": "Loop", "closed": true, "points": [[0,0,0],[40,0,0],[40,0,40],[0,0,40]] },
              { "name": "Spur", "points": [[40,0,0],[60,0,0]] }
            ],
            "junctions": [
              { "name": "J", "switchable": true, "route": 1,
                "connections": [ { "spline": "Loop", "point": 1 }, { "spline": "Spur", "point": 0 } ],
                "bridges": [ { "a": 0, "aDirection": "Backward", "b": 1, "bDirection": "Forward" } ],
                "routes": [ { "name": "Round the loop", "bridges": [] }, { "name": "Out to the spur", "bridges": [0] } ] }
            ]
          },
          "train": { "acceleration": 1, "wagonOffset": 4, "start": { "spline": "Loop", "percent": 0.5, "direction": "Forward" } },
          "upgrades": {
            "engine": [ { "speed": 4 } ],
            "wagonsCount": [ { "wagonsCount": 2 } ],
            "wagonPassengersCount": [ { "passengersCount": 3 } ]
          }
        }
        """;

    /// <summary>
    /// Each row changes one value of the valid text, and the path blamed can differ from the one
    /// changed. Turning switchable off, for instance, is reported at the routes, which are then not
    /// allowed. Emptying the bridges of route 1 makes it equal to route 0, which has none.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // mutation (JSON path = JSON value), expected fault path, expected words
        { "$.rails.junctions[0].routes=[{\"name\":\"Only\",\"bridges\":[0]}]", "$.rails.junctions[0].routes", "has 1 route(s); a switchable junction offers at least 2" },
        { "$.rails.junctions[0].routes=null", "$.rails.junctions[0].routes", "must be a list of routes" },
        { "$.rails.junctions[0].route=2", "$.rails.junctions[0].route", "routes 0 to 1" },
        { "$.rails.junctions[0].route=\"spur\"", "$.rails.junctions[0].route", "must be a whole number" },
        { "$.rails.junctions[0].routes[1].name=\"Round the loop\"", "$.rails.junctions[0].routes[1].name", "already called \"Round the loop\"" },
        { "$.rails.junctions[0].routes[0].name=\"\"", "$.rails.junctions[0].routes[0].name", "non-empty name" },
        { "$.rails.junctions[0].routes[1].bridges=[1]", "$.rails.junctions[0].routes[1].bridges[0]", "bridges 0 to 0" },
        { "$.rails.junctions[0].routes[1].bridges=[0,0]", "$.rails.junctions[0].routes[1].bridges[1]", "bridge 0 is already in this route" },
        { "$.rails.junctions[0].routes[1].bridges=[0.5]", "$.rails.junctions[0].routes[1].bridges[0]", "is not a whole number" },
        { "$.rails.junctions[0].routes[1].bridges=[]", "$.rails.junctions[0].routes[1].bridges", "same bridges active as route 0 (\"Round the loop\")" },
        { "$.rails.junctions[0].routes[1].colour=\"red\"", "$.rails.junctions[0].routes[1].colour", "not a known field" },
        { "$.rails.junctions[0].bridges[0].active=true", "$.rails.junctions[0].bridges[0].active", "leave \"active\" out" },
        { "$.rails.junctions[0].switchable=false", "$.rails.junctions[0].routes", "only a switchable junction" },
        { "$.rails.junctions[0].switchable=\"yes\"", "$.rails.junctions[0].switchable", "must be true or false" },
    };

    [Fact]
    public void A_switchable_junction_reads_with_its_routes_and_starting_route()
    {
        var result = LevelFile.Parse(Switchable, "switch.json");

        Assert.True(result.IsValid, result.Message);
        // The file has one junction, and its starting route is 1 so that a reader which ignored
        // the field and returned 0 would be noticed.
        var junction = result.Level!.Rails.Junctions[0];
        Assert.True(junction.Switchable);
        Assert.Equal(1, junction.Route);
        Assert.Equal(new[] { "Round the loop", "Out to the spur" }, junction.Routes.Select(r => r.Name));
        Assert.Equal(new[] { 0 }, junction.Routes[1].Bridges);
        // A route without bridges is valid: trains then stay on the loop.
        Assert.Empty(junction.Routes[0].Bridges);
    }

    [Fact]
    public void The_starting_route_defaults_to_the_first()
    {
        var json = Switchable.Replace("\"route\": 1,", string.Empty, StringComparison.Ordinal);
        // Replace changes nothing when its text is not found, and the test would then read the
        // written route. The closing quote in the search keeps the routes field from matching.
        Assert.DoesNotContain("\"route\"", json, StringComparison.Ordinal);

        var result = LevelFile.Parse(json, "switch.json");

        Assert.True(result.IsValid, result.Message);
        Assert.Equal(0, result.Level!.Rails.Junctions[0].Route);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_switchable_junction_names_its_path(string mutation, string path, string words)
    {
        var result = LevelFile.Parse(JsonPathEdit.Set(Switchable, mutation), "bad.json");

        Assert.False(result.IsValid);
        // Path and words must belong to the same fault; other faults caused by the same change are
        // allowed.
        Assert.Contains(result.Faults, f => f.Path == path && f.Message.Contains(words, StringComparison.Ordinal));
    }

    /// <summary>
    /// A main line with two branches leaving 10 units apart (at x = 40 and x = 50), or a loop of 42 units
    /// with one junction: the longest train the upgrades allow (5 + 4 per further wagon) must be shorter.
    /// </summary>
    [Theory]
    [InlineData("line", 2, null)] // 9 units < 10
    [InlineData("line", 3, "junctions \"J1\" and \"J2\" are 10 units apart along \"Main\"")] // 13 units
    [InlineData("loop", 10, null)] // 41 units < 42
    [InlineData("loop", 11, "junction \"J1\" comes round again after 42 units of loop \"Main\"")] // 45 units
    public void A_train_that_could_span_two_junctions_is_refused(string layout, int topWagons, string? words)
    {
        // The layout comes in as a word to keep the rows readable; what is not "loop" is built as
        // the straight line.
        var result = LevelFile.Parse(SpanLevel(layout == "loop", topWagons), "span.json");

        // A row without words expects a valid level, so there is no fault to inspect.
        if (words is null)
        {
            Assert.True(result.IsValid, result.Message);
            return;
        }

        var fault = Assert.Single(result.Faults);
        // The fault is placed at the second upgrade level, the one that makes the train too long.
        // The first level has a single wagon and reaches only 5 units.
        Assert.Equal("$.upgrades.wagonsCount[1].wagonsCount", fault.Path);
        Assert.Contains(words, fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_junction_with_no_bridge_that_can_switch_does_not_count_as_a_junction_point()
    {
        // J2's only bridge is inactive on a fixed junction: the train runs through it as through plain rails.
        var json = JsonPathEdit.Set(SpanLevel(loop: false, topWagons: 3), "$.rails.junctions[1].bridges[0].active=false");

        Assert.True(LevelFile.Parse(json, "span.json").IsValid);
    }

    /// <summary>
    /// Builds a level whose longest train is 5 + 4 * (topWagons - 1) units, from the two wagon
    /// offsets written below.
    /// </summary>
    private static string SpanLevel(bool loop, int topWagons)
    {
        // The straight line has a point every 10 units, so points 4 and 5 lie at x = 40 and x =
        // 50. The loop's sides add up to 40 when drawn straight, while the expected message counts
        // 42 units of rail.
        var main = loop
            ? "{ \"name\": \"Main\", \"closed\": true, \"points\": [[40,0,0],[50,0,0],[50,0,10],[40,0,10]] }"
            : "{ \"name\": \"Main\", \"points\": [[0,0,0],[10,0,0],[20,0,0],[30,0,0],[40,0,0],[50,0,0],[60,0,0],[70,0,0]] }";
        // The fragment begins with its own comma, so the junction list stays valid JSON whether or
        // not it is added. In the loop layout B2 is left without a junction.
        var second = loop ? string.Empty : """
            , { "name": "J2", "connections": [ { "spline": "Main", "point": 5 }, { "spline": "B2", "point": 0 } ],
                "bridges": [ { "a": 0, "aDirection": "Backward", "b": 1, "bDirection": "Forward" } ] }
            """;
        // The index of the point at x = 40 in the chosen layout, where B1 starts. Connections of a
        // junction must meet, so changing the points of Main means changing this too.
        var first = loop ? 0 : 4;
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value.
        return $$"""
            {
              "version": 1,
              "rails": {
                "splines": [
                  {{main}},
                  { "name": "B1", "points": [[40,0,0],[40,0,-20]] },
                  { "name": "B2", "points": [[50,0,0],[50,0,-20]] }
                ],
                "junctions": [
                  { "name": "J1", "connections": [ { "spline": "Main", "point": {{first}} }, { "spline": "B1", "point": 0 } ],
                    "bridges": [ { "a": 0, "aDirection": "Backward", "b": 1, "bDirection": "Forward" } ] }{{second}}
                ]
              },
              "train": { "acceleration": 1, "firstWagonOffset": 5, "wagonOffset": 4, "start": { "spline": "Main", "percent": 0.5, "direction": "Forward" } },
              "upgrades": {
                "engine": [ { "speed": 4 } ],
                "wagonsCount": [ { "wagonsCount": 1 }, { "price": 10, "wagonsCount": {{topWagons}} } ],
                "wagonPassengersCount": [ { "passengersCount": 3 } ]
              }
            }
            """;
    }
}
