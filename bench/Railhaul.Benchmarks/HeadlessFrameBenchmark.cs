using BenchmarkDotNet.Attributes;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Scenes;

namespace Railhaul.Benchmarks;

/// <summary>
/// A suite that builds one scene on a headless host, runs it for four seconds so that pools and caches are
/// warm, and then measures whole frames, 100 to an invocation.
/// </summary>
public abstract class HeadlessFrameBenchmark
{
    private const int FramesPerInvoke = 100;

    /// <summary>The host the scene runs on.</summary>
    protected GameHost Host { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        Host = GameHost.CreateHeadless();
        Configure(Host);
        Host.World.CreateScene("Bench", BuildScene);
        Host.RunFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup() => Host.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>Sets up the host before the scene is built.</summary>
    protected virtual void Configure(GameHost host)
    {
    }

    /// <summary>Fills the measured scene.</summary>
    protected abstract void BuildScene(Scene scene);
}
