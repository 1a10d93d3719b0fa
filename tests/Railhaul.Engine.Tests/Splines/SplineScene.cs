/*
 * Builds the world that the spline tests run in. The constructor starts a headless host with one
 * scene, and the helpers add named objects with a ready spline, tracer or node to it. Splines come
 * first, because tracers and nodes take them as arguments.
 */
using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace Railhaul.Engine.Tests.Splines;

/// <summary>A headless host with one scene to put splines, tracers and nodes in.</summary>
internal sealed class SplineScene : IDisposable
{
    public SplineScene()
    {
        Host = GameHost.CreateHeadless();
        Scene = Host.World.CreateScene("Splines");
    }

    /// <summary>
    /// Owned by this object; tests use it to run frames.
    /// </summary>
    public GameHost Host { get; }

    public Scene Scene { get; }

    /// <summary>An irregular loop about 40 × 24 units, points unevenly spaced.</summary>
    public static Vector3[] LoopPoints { get; } =
    {
        new(0, 0, 0), new(12, 0, -2), new(20, 0, 6), new(18, 0, 18), new(6, 0, 22), new(-8, 0, 20), new(-16, 0, 10), new(-10, 0, 2),
    };

    /// <summary>An open S-shaped line with a rise, points unevenly spaced.</summary>
    public static Vector3[] LinePoints { get; } =
    {
        new(0, 0, 0), new(3, 0, 10), new(-4, 1, 25), new(2, 2, 31), new(10, 2, 33),
    };

    public Spline AddSpline(string name, Vector3[] points, bool closed)
    {
        var spline = Scene.CreateObject(name).AddComponent<Spline>();
        spline.SetPoints(points, closed);
        return spline;
    }

    public T AddTracer<T>(string name, Spline spline, double percent = 0, SplineDirection direction = SplineDirection.Forward)
        where T : SplineTracer, new()
    {
        var tracer = Scene.CreateObject(name).AddComponent<T>();
        // Direction and spline are set before the percent, so that the pose SetPercent gives the
        // object already follows both.
        tracer.Direction = direction;
        tracer.Spline = spline;
        tracer.SetPercent(percent);
        return tracer;
    }

    public JunctionNode AddNode(string name, params (Spline Spline, int Point)[] connections)
    {
        var node = Scene.CreateObject(name).AddComponent<JunctionNode>();
        // Connections are added in argument order, so a tuple's position here is the
        // ConnectionIndex reported when it is passed.
        foreach (var (spline, point) in connections)
        {
            node.AddConnection(spline, point);
        }

        return node;
    }

    public void Dispose() => Host.Dispose();
}
