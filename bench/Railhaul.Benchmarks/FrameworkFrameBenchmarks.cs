using BenchmarkDotNet.Attributes;
using Railhaul.Engine.Hosting;
using Templates;
using Templates.Common;
using Templates.EntitySystem;
using Templates.EntitySystem.Test;

namespace Railhaul.Benchmarks;

/// <summary>
/// One headless frame of a scene shaped like a level's framework load: entities with several components,
/// update-manager callbacks and a few small behaviours. The steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameworkFrameBenchmarks
{
    private GameHost _host = null!;
    private int _ticks;

    [Params(100)]
    public int Entities { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless();
        _host.World.CreateScene("Bench", s =>
        {
            var manager = s.CreateObject("Updates").AddComponent<UpdateManager>();
            for (var i = 0; i < 100; i++)
            {
                manager.StartUpdate(Tick);
                manager.StartLateUpdate(Tick);
            }

            s.CreateObject("Delays").AddComponent<DelayHandler>();
            for (var i = 0; i < Entities; i++)
            {
                var obj = s.CreateObject("Entity " + i);
                obj.AddComponent<Entity>();
                obj.AddComponent<UpdateCounter>();
                obj.AddComponent<Templates.Common.Timer>()._time = 0.5f;
                obj.AddComponent<TimerRadialCounter>();
                obj.AddComponent<Rotate>()._speed = 30;
            }
        });

        // Past the first frames, so every component has started.
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrame();

    private void Tick() => _ticks++;
}
