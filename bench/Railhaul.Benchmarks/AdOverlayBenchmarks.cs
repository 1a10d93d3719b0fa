using BenchmarkDotNet.Attributes;
using GameCore.Backends;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;

namespace Railhaul.Benchmarks;

/// <summary>
/// A headless frame while the local SDK's rewarded video counts down on its overlay: the countdown text,
/// the progress fill, the rolling train and the UI's layout and input passes. Must allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class AdOverlayBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless();
        _host.World.Services.Register(new Screen { Width = 1920, Height = 1080 });
        _host.World.CreateScene("Bench");
        var sdk = LocalZelvoSdk.Install(_host.World, new LocalZelvoOptions { RewardedSeconds = 1e6f });
        sdk.adsManager.ShowRewarded(static _ => { });

        // Warm: every countdown text the run will show is made once here.
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithRewardedOverlay() => _host.RunFrame();
}
