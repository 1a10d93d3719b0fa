/*
 * Measures physics frames in which balls sweep through a ring of station boxes. The base class
 * calls Configure, then BuildScene, then warms the scene up and times the frames. Circler moves
 * each ball along the ring in its update, and Counter receives the trigger callbacks on the
 * stations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Physics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Benchmarks;

/// <summary>
/// 300 colliders: 20 station-sized trigger boxes and 280 small balls circling through them, one physics step
/// per headless frame, with enters, stays and exits every frame.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks : HeadlessFrameBenchmark
{
    protected override void Configure(GameHost host) => host.World.Clock.FixedDeltaTime = 1f / 60f;

    protected override void BuildScene(Scene scene)
    {
        for (var i = 0; i < 20; i++)
        {
            // Stations stand 18 degrees apart on a circle of radius 50, so station 0 is at (50, 0,
            // 0) and station 5 at about (0, 0, 50).
            var a = i * MathF.Tau / 20;
            var station = scene.CreateObject($"Station {i}");
            station.Transform.Position = new Vector3(MathF.Cos(a) * 50, 0, MathF.Sin(a) * 50);
            station.AddComponent<BoxCollider>().Size = new Vector3(8, 4, 8);
            station.AddComponent<Counter>();
        }

        for (var i = 0; i < 280; i++)
        {
            var ball = scene.CreateObject($"Ball {i}");
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.IsTrigger = false;
            var circler = ball.AddComponent<Circler>();
            circler.Phase = i * MathF.Tau / 280;
            // Orbits have radii 48 to 52, which keeps every ball's path inside the 8-unit depth of
            // the boxes centred at radius 50.
            circler.Radius = 48 + (i % 5);
        }
    }

    private sealed class Circler : Component
    {
        public float Phase { get; set; }

        public float Radius { get; set; }

        protected internal override void OnUpdate()
        {
            // The angle comes from absolute time, not from added steps, so no error builds up. At
            // 0.5 radians a second a lap takes about 12.6 seconds.
            var a = Phase + ((float)Time.Time * 0.5f);
            Transform.Position = new Vector3(MathF.Cos(a) * Radius, 0, MathF.Sin(a) * Radius);
        }
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// Enters, stays and exits add to one total, which gives the callbacks a receiver that
        /// costs little itself.
        /// </summary>
        public int Events { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Events++;

        protected internal override void OnTriggerStay(Collider other) => Events++;

        protected internal override void OnTriggerExit(Collider other) => Events++;
    }
}
