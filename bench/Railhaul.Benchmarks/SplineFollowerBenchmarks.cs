using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace Railhaul.Benchmarks;

/// <summary>
/// One follower driving round a loop with two junction nodes and 50 tracers placed behind it along the rails
/// after each frame's motion: the cost and the allocations of one headless frame.
/// </summary>
[MemoryDiagnoser]
public class SplineFollowerBenchmarks : HeadlessFrameBenchmark
{
    protected override void BuildScene(Scene scene)
    {
        var points = new Vector3[12];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            points[i] = new Vector3(MathF.Cos(a) * (60 + (i % 3 * 5)), 0, MathF.Sin(a) * 40);
        }

        var spline = scene.CreateObject("Loop").AddComponent<Spline>();
        spline.SetPoints(points, closed: true);
        scene.CreateObject("North").AddComponent<JunctionNode>().AddConnection(spline, 3);
        scene.CreateObject("South").AddComponent<JunctionNode>().AddConnection(spline, 9);

        var loco = scene.CreateObject("Loco").AddComponent<SplineFollower>();
        loco.Spline = spline;
        loco.FollowSpeed = 12;
        var chain = scene.CreateObject("Chain").AddComponent<Chain>();
        chain.Follower = loco;
        for (var i = 0; i < 50; i++)
        {
            var tracer = scene.CreateObject($"Wagon {i}").AddComponent<SplineTracer>();
            tracer.Spline = spline;
            chain.Tracers.Add(tracer);
        }
    }

    /// <summary>Places its tracers 4 units apart behind the follower each time the follower has moved.</summary>
    private sealed class Chain : Component
    {
        public SplineFollower Follower { get; set; } = null!;

        public List<SplineTracer> Tracers { get; } = new();

        public int NodesPassed { get; private set; }

        protected internal override void OnStart()
        {
            Follower.MotionApplied += Place;
            Follower.NodePassed += OnNodes;
        }

        private void OnNodes(IReadOnlyList<PassedConnection> passed) => NodesPassed += passed.Count;

        private void Place()
        {
            var percent = Follower.Result.Percent;
            foreach (var tracer in Tracers)
            {
                percent = tracer.Spline!.Travel(percent, 4f, SplineDirection.Backward, out _);
                tracer.SetPercent(tracer.ClipPercent(percent));
            }
        }
    }
}
