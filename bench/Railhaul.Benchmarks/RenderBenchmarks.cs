using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameCore.Backends;
using GameCore.Content;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Storage;
using Raylib_cs;
using EngineMaterial = Railhaul.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Benchmarks;

/// <summary>
/// One window frame of Level_3's 3D scene, frozen after ten seconds of driving: drawn by the game's renderer
/// (gathering the live renderers, culling, batching, lit instanced draws, the sky), and by a bare raylib loop
/// that draws the same meshes the game's view holds, one plain draw each, in the same window. The ratio
/// column is game over bare. Needs a display (<c>xvfb-run -a</c> on a machine without one); vsync is off.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(MicrosecondsConfig))]
public class RenderBenchmarks
{
    private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Color Color, Matrix4x4 Model)> _bare = new();
    private GameHost _host = null!;
    private RaylibBackend _backend = null!;
    private MeshCache _meshes = null!;
    private Raylib_cs.Material _material;
    private Camera3D _camera;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new RaylibBackend { ScriptedInput = _ => new RawInput(true, false, default) };
        _host = new GameHost(_backend, new GameHostOptions { DataFolder = null });
        _backend.VSync = false;
        _host.World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
        LocalZelvoSdk.Install(_host.World);
        var level = LevelFile.Load(LevelCatalog.FileOf("Level_3")!).Level ?? throw new InvalidOperationException("Level_3 is not valid.");
        LevelScenes.Register(_host.World, level);
        _host.World.LoadScene(level.SceneName);
        _host.RunFrames(600);

        var camera = Camera.MainOf(_host.World) ?? throw new InvalidOperationException("Level_3 has no camera.");
        var t = camera.Transform;
        _camera = new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        var screen = _host.World.Services.Require<Screen>();
        var frustum = ViewFrustum.Of(camera, screen.Aspect, t.Position);
        _meshes = new MeshCache();
        _material = RL.LoadMaterialDefault();
        foreach (var r in _host.World.Live<MeshRenderer>())
        {
            var model = r.Transform.LocalToWorldMatrix;
            if (frustum.Intersects(r.Mesh, model))
            {
                _bare.Add((_meshes.Get(r.Mesh), ToRaylib(r.Material), Matrix4x4.Transpose(model)));
            }
        }

        // Warm both ways of drawing.
        GameFrame();
        BareFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _meshes.Dispose();
        _host.Shutdown();
    }

    [Benchmark(Description = "game renderer")]
    public void GameFrame() => _backend.Draw(_host.World);

    [Benchmark(Baseline = true, Description = "bare raylib, same meshes")]
    public void BareFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.SkyBlue);
        RL.BeginMode3D(_camera);
        foreach (var (mesh, color, model) in _bare)
        {
            unsafe
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            }

            RL.DrawMesh(mesh, _material, model);
        }

        RL.EndMode3D();
        RL.EndDrawing();
    }

    private static Raylib_cs.Color ToRaylib(EngineMaterial m) =>
        new((byte)(m.Color.R * 255f), (byte)(m.Color.G * 255f), (byte)(m.Color.B * 255f), (byte)(m.Color.A * 255f));
}
