using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Window.Tests.Engine.Rendering;

/// <summary>
/// The 3D pass draws any view of a scene without allocating: a view that takes in more of one kind of object than any
/// view before it (the whole yard at once, after a frame of a few) finds the room for them already made.
/// </summary>
public sealed class SceneDrawAllocationTests
{
    private const int Crowd = 300;

    [WindowFact]
    public void Bringing_a_whole_crowd_of_one_kind_into_view_at_once_allocates_nothing()
    {
        DisplayKeeper.Hold();
        var backend = new RaylibBackend();
        using var host = new GameHost(backend, new GameHostOptions { LogSinks = new ILogSink[] { new LogCapture() } });
        var material = new Material("Crate", Color.FromHex("#C8843A"));
        var crates = new List<Transform>();
        host.World.CreateScene("Yard", scene =>
        {
            var camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 30f, -40f);
            camera.Transform.LookAt(Vector3.Zero);
            scene.CreateObject("Sun").AddComponent<DirectionalLight>();

            // A few barrels in view all along, so that the warm frames have drawn in both ways (one by one and instanced).
            var barrels = new Material("Barrel", Color.FromHex("#5B7F95"));
            for (var i = 0; i < 5; i++)
            {
                var barrel = scene.CreateObject($"Barrel{i}").AddComponent<MeshRenderer>();
                barrel.Mesh = Mesh.Cylinder;
                barrel.Material = barrels;
                barrel.Transform.Position = new Vector3((i * 3f) - 6f, 0f, 20f);
            }

            for (var i = 0; i < Crowd; i++)
            {
                var renderer = scene.CreateObject($"Crate{i}").AddComponent<MeshRenderer>();
                renderer.Mesh = Mesh.Box;
                renderer.Material = material;
                crates.Add(renderer.Transform);
            }
        });

        // Two crates in view, the rest far behind the camera; then, in one frame, all of them in view.
        for (var i = 0; i < Crowd; i++)
        {
            crates[i].Position = i < 2 ? new Vector3(i * 2f, 0f, 0f) : new Vector3(0f, 0f, -500f);
        }

        host.RunFrames(10);
        Assert.Equal(2 + 5, backend.LastObjectsDrawn);
        for (var i = 0; i < Crowd; i++)
        {
            crates[i].Position = new Vector3(((i % 20) - 10) * 2f, 0f, ((i / 20) - 7) * 2f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Crowd + 5, backend.LastObjectsDrawn);
        Assert.Equal(0, bytes);
        host.Shutdown();
    }
}
