using BenchmarkDotNet.Attributes;
using GameCore.Content;
using Railhaul.Engine.Hosting;

namespace Railhaul.Benchmarks;

/// <summary>
/// One headless frame of logic of every shipped level, the train driving at speed, after a minute of play
/// (pools warm, the one-off events past). The table gives µs and bytes a frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(MicrosecondsConfig))]
public class ShippedLevelBenchmarks
{
    private GameHost _host = null!;

    public static IEnumerable<string> Levels => LevelCatalog.ShippedFiles().Select(LevelFile.SceneNameOf);

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        var level = LevelFile.Load(LevelCatalog.FileOf(Level)!).Level ?? throw new InvalidOperationException($"{Level} is not valid.");
        _host = BenchLevelHost.Start(level, held: true);
        _host.RunFrames(3600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void DrivingFrame() => _host.RunFrame();
}
