using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameCore.Stations.Effects;
using Railhaul.Engine.Scenes;

namespace Railhaul.Benchmarks;

/// <summary>
/// The level's effects as a busy station makes them: a sale every few frames (coins and sparkles) and a level-up
/// every second (confetti and the ring), their pooled pieces in flight all the time. The pieces are made once;
/// a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StationEffectsBenchmarks : HeadlessFrameBenchmark
{
    protected override void BuildScene(Scene scene)
    {
        var effects = StationEffects.Build(scene);
        scene.CreateObject("Station").AddComponent<Celebrations>().Effects = effects;
    }

    private sealed class Celebrations : Component
    {
        public StationEffects? Effects { get; set; }

        protected internal override void OnUpdate()
        {
            var frame = Time.FrameCount;
            if (frame % 6 == 0)
            {
                Effects!.Sale(new Vector3(frame % 10, 2.5f, 0f), 30);
            }

            if (frame % 60 == 0)
            {
                Effects!.LevelUp(Vector3.Zero);
            }
        }
    }
}
