/*
 * Renders a window scene of 2,000 boxes through one backend, with instancing switched off or on.
 * Setup builds the camera, the light and the boxes, then runs frames in both modes before
 * measuring starts. The two benchmarks share the host and the backend, and each sets the
 * instancing flag before its frame and returns the backend's draw call count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Rendering;

namespace Railhaul.Benchmarks;

/// <summary>
/// One window frame of 2,000 identical boxes: drawn as one instanced batch, and as 2,000 separate draw
/// calls. Needs a display (run under <c>xvfb-run -a</c> on a machine without one).
/// </summary>
[MemoryDiagnoser]
public class InstancingBenchmarks
{
    private const int Boxes = 2000;

    private GameHost _host = null!;
    private RaylibBackend _backend = null!;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new RaylibBackend();
        _host = new GameHost(_backend, new GameHostOptions());
        _backend.VSync = false;
        _host.World.CreateScene("Boxes", scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 30, -45);
            camera.Transform.LookAt(Vector3.Zero);
            var sun = scene.CreateObject("Sun");
            sun.AddComponent<DirectionalLight>();
            sun.Transform.LookAt(new Vector3(0.3f, -1f, 0.5f));

            // One material instance and one mesh serve all the boxes, which keeps them alike
            // enough to be drawn as a single batch.
            var material = new Material("Crate", Color.FromHex("#C8925A"));
            for (var i = 0; i < Boxes; i++)
            {
                var box = scene.CreateObject("Box");
                var r = box.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Box;
                r.Material = material;
                // Lays out two layers of 20 rows of 50: x runs from -25 to 24, z from 0 to 28.5, y
                // is 0 or 1.5. Box 1049, for example, lands at x 24, y 1.5, z 0.
                box.Transform.Position = new Vector3((i % 50) - 25f, (i / 1000) * 1.5f, ((i / 50) % 20) * 1.5f);
                box.Transform.LocalScale = new Vector3(0.8f);
            }
        });

        // Warm the batches and GPU uploads in both modes.
        _backend.Instancing = true;
        _host.RunFrames(3);
        _backend.Instancing = false;
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Shutdown();

    [Benchmark(Baseline = true, Description = "2,000 boxes, separate draw calls")]
    public int SeparateDrawCalls()
    {
        // The flag stays on the backend between calls, so it is set here and not taken from what
        // setup or the other benchmark left.
        _backend.Instancing = false;
        _host.RunFrame();
        return _backend.LastDrawCalls;
    }

    [Benchmark(Description = "2,000 boxes, instanced")]
    public int Instanced()
    {
        _backend.Instancing = true;
        _host.RunFrame();
        return _backend.LastDrawCalls;
    }
}
