using BenchmarkDotNet.Attributes;
using GameCore.Content;
using Railhaul.Engine.Hosting;

namespace Railhaul.Benchmarks;

/// <summary>
/// Whole headless frames of Level_1 with its seven stations: the train running round the level through the
/// stations' volumes (stop tests, timers, laps and productions included), and the train standing at the main
/// station once that station has nothing more to do (the per-frame stop test and the station timers).
/// </summary>
[MemoryDiagnoser]
public class StationFrameBenchmarks
{
    private GameHost _driving = null!;
    private GameHost _standing = null!;

    [GlobalSetup]
    public void Setup()
    {
        var level = LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level ?? throw new InvalidOperationException("Level_1 is not valid.");
        _driving = BenchLevelHost.Start(level, held: true);
        _standing = BenchLevelHost.Start(level, held: false);

        // Two laps, so that every pool is warm and every station has produced.
        _driving.RunFrames(9000);
        _standing.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _driving.Dispose();
        _standing.Dispose();
    }

    /// <summary>One frame with the train running at speed through the level's stations.</summary>
    [Benchmark]
    public void DrivingFrame() => _driving.RunFrame();

    /// <summary>One frame with the train standing at a station that is done with it.</summary>
    [Benchmark]
    public void StandingFrame() => _standing.RunFrame();
}
