using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Tweening;

namespace Railhaul.Benchmarks;

/// <summary>200 objects each running a move and a rotation, restarted from their completion callbacks: tweens start, run and end every frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks : HeadlessFrameBenchmark
{
    protected override void BuildScene(Scene scene)
    {
        for (var i = 0; i < 200; i++)
        {
            scene.CreateObject($"Unit {i}").AddComponent<Hopper>().Duration = 0.2f + (i % 7 * 0.05f);
        }
    }

    private sealed class Hopper : Component
    {
        private Action? _hop;
        private bool _up;

        public float Duration { get; set; }

        protected internal override void OnStart()
        {
            _hop = Hop;
            Hop();
        }

        private void Hop()
        {
            _up = !_up;
            Transform.LocalMoveTo(_up ? new Vector3(0, 1, 0) : Vector3.Zero, Duration, _hop);
            Transform.LocalRotateTo(new Vector3(0, _up ? 90 : 0, 0), Duration);
        }
    }
}
