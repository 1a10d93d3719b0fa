using System.Globalization;
using System.Text.Json.Nodes;

namespace Railhaul.Game.Tests.Stations;

/// <summary>
/// A small level file for station tests: one closed loop of radius 30, a train of a few wagons, every cargo kind,
/// and a main station at the start of the loop (a market that is done with an empty train at once). Tests add stations and change
/// any field before building.
/// </summary>
internal sealed class StationLevel
{
    public const double Circumference = 2 * Math.PI * 30;

    public StationLevel(int wagons = 3, int capacity = 4)
    {
        var points = new JsonArray();
        for (var i = 0; i < 16; i++)
        {
            var a = 2 * Math.PI * i / 16;
            points.Add(new JsonArray(Math.Round(30 * Math.Cos(a), 4), 0, Math.Round(30 * Math.Sin(a), 4)));
        }

        Json = new JsonObject
        {
            ["version"] = 1,
            ["rails"] = new JsonObject { ["splines"] = new JsonArray(new JsonObject { ["name"] = "Loop", ["closed"] = true, ["points"] = points }) },
            ["train"] = JsonNode.Parse("""{ "acceleration": 1.2, "engineModel": "Steam", "wagonModel": "Flat", "firstWagonOffset": 5, "wagonOffset": 4.2, "start": { "spline": "Loop", "percent": 0, "direction": "Forward" } }"""),
            ["upgrades"] = JsonNode.Parse($$"""{ "engine": [ { "speed": 6 } ], "wagonsCount": [ { "wagonsCount": {{wagons}} } ], "wagonPassengersCount": [ { "passengersCount": {{capacity}} } ] }"""),
            ["cargo"] = JsonNode.Parse("""
                [ { "kind": "Passenger", "price": 5, "experience": 1 }, { "kind": "Logs", "price": 2, "experience": 1 }, { "kind": "Boards", "price": 4, "experience": 1 },
                  { "kind": "Stone", "price": 3, "experience": 1 }, { "kind": "StoneBricks", "price": 6, "experience": 1 } ]
                """),
            ["stations"] = new JsonArray(),
        };
        Add("Main", 0.0, """{ "kind": "Selling", "takes": { "kind": "Null", "count": 20 } }""", start: 1, main: true, model: "Market");
    }

    public JsonObject Json { get; }

    public JsonArray Stations => Json["stations"]!.AsArray();

    /// <summary>Adds a station at <paramref name="percent"/> of the loop with the given built levels (JSON objects, comma separated).</summary>
    public JsonObject Add(string name, double percent, string levels, int start = 1, string? construction = null, bool main = false, float stepInterval = 0.3f, string model = "Sawmill")
    {
        var station = new JsonObject
        {
            ["name"] = name,
            ["saveId"] = SaveIdOf(name),
            ["model"] = model,
            ["track"] = new JsonObject { ["spline"] = "Loop", ["percent"] = percent, ["direction"] = "Forward" },
            ["stepInterval"] = stepInterval,
            ["start"] = new JsonObject { ["level"] = start },
            ["levels"] = JsonNode.Parse("[" + levels + "]"),
        };
        if (main)
        {
            station["main"] = true;
        }

        if (construction is not null)
        {
            station["construction"] = JsonNode.Parse("[" + construction + "]");
        }

        Stations.Add(station);
        return station;
    }

    public JsonObject Station(string name) => Stations.Select(s => s!.AsObject()).Single(s => (string)s["name"]! == name);

    /// <summary>A fixed GUID per name, so that tests can find a station's record in a save.</summary>
    public static string SaveIdOf(string name)
    {
        var hash = (uint)name.Aggregate(17, (h, c) => unchecked((h * 31) + c));
        return string.Create(CultureInfo.InvariantCulture, $"{hash:x8}-0000-4000-8000-000000000000");
    }

    public string Text => Json.ToJsonString();
}
