using System.Globalization;
using GameCore.Backends;
using GameCore.Content;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Storage;

namespace Railhaul.Benchmarks;

/// <summary>Headless hosts running a level the way the game does, with preferences kept in memory.</summary>
public static class BenchLevelHost
{
    /// <summary>The level in <paramref name="json"/>; a benchmark with a broken level has nothing to measure.</summary>
    public static LevelDefinition Parse(string json) =>
        LevelFile.Parse(json, "Bench.json").Level ?? throw new InvalidOperationException("The benchmark level is not valid.");

    /// <summary>A level of one closed ring of 24 points, the train on it at speed 10 with its wagons.</summary>
    public static LevelDefinition Ring(double radius, int wagons, int passengersPerWagon)
    {
        var points = string.Join(",", Enumerable.Range(0, 24).Select(i =>
        {
            var a = 2 * Math.PI * i / 24;
            return string.Create(CultureInfo.InvariantCulture, $"[{radius * Math.Cos(a):0.###},0,{radius * Math.Sin(a):0.###}]");
        }));
        return Parse($$"""
            {
              "version": 1,
              "rails": { "splines": [ { "name": "Ring", "closed": true, "points": [{{points}}] } ] },
              "train": { "acceleration": 2, "wagonOffset": 4.2, "start": { "spline": "Ring", "percent": 0.5, "direction": "Forward" } },
              "upgrades": {
                "engine": [ { "speed": 10 } ],
                "wagonsCount": [ { "wagonsCount": {{wagons}} } ],
                "wagonPassengersCount": [ { "passengersCount": {{passengersPerWagon}} } ]
              }
            }
            """);
    }

    /// <summary>A host with the level registered and its scene loading; the touch is held every frame when <paramref name="held"/>.</summary>
    public static GameHost Start(LevelDefinition level, bool held)
    {
        var backend = new HeadlessBackend { Script = _ => new RawInput(held, false, default) };
        var host = GameHost.CreateHeadless(1, backend: backend);
        host.World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());

        // The level's analytics senders report through the publisher SDK, as in the game.
        LocalZelvoSdk.Install(host.World);
        LevelScenes.Register(host.World, level);
        host.World.LoadScene(level.SceneName);
        return host;
    }
}
