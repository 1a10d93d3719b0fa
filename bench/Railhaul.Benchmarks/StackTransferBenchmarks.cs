using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameCore.Cargo;
using GameCore.Save;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Scenes;
using Templates.Audio;
using Templates.Vibration;

namespace Railhaul.Benchmarks;

/// <summary>
/// One station transfer step: ten wagons each give or take one unit, with notification, then the frames until
/// the next step run, so that every move arrives. Directions alternate, so the content stays the same size.
/// <see cref="FramesOnly"/> is the same frames without a transfer: the engine's own share.
/// </summary>
[MemoryDiagnoser]
public class StackTransferBenchmarks
{
    private const int Wagons = 10;
    private const int FramesPerStep = 20;
    private readonly List<StorageStack> _wagons = new();
    private GameHost _host = null!;
    private StorageStack _station = null!;
    private bool _towardsWagons = true;

    /// <summary>Take out by kind (each take lays the station's rest out again) instead of the newest.</summary>
    [Params(false, true)]
    public bool Typed { get; set; }

    /// <summary>Stacks that hide units once they arrive.</summary>
    [Params(false, true)]
    public bool Hide { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless();
        var unitTemplate = new GameObject("Logs");
        unitTemplate.AddComponent<CargoData>()._type = CargoType.Logs;
        unitTemplate.AddComponent<CargoCollider>()._sizeData = new CustomSizeData(new Vector3(1, 0.5f, 2));
        var prefab = unitTemplate.GetComponent<CargoData>();
        _host.World.CreateScene("Bench", s =>
        {
            s.CreateObject("Settings").AddComponent<SettingsSaveData>();
            s.CreateObject("Audio").AddComponent<AudioManager>();
            s.CreateObject("Vibration").AddComponent<VibrationManager>();
            _station = MakeStack(s, "Station", prefab!, 2, 2, 6, 0);
            for (var i = 0; i < Wagons; i++)
            {
                _wagons.Add(MakeStack(s, "Wagon" + i, prefab!, 1, 1, 4, (i + 1) * 3));
            }
        });

        for (var i = 0; i < Wagons * 2; i++)
        {
            _station.AddCargo(_host.World.Instantiate(unitTemplate).GetComponent<CargoData>(), false);
        }

        // Warm the singletons, the tween pool and the lists.
        for (var i = 0; i < 20; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        foreach (var wagon in _wagons)
        {
            var (from, to) = _towardsWagons ? (_station, wagon) : (wagon, _station);
            to.AddCargo(Typed ? from.GetCargo(CargoType.Logs, true) : from.GetCargo(true), true);
        }

        _towardsWagons = !_towardsWagons;
        _host.RunFrames(FramesPerStep);
    }

    [Benchmark(Baseline = true)]
    public void FramesOnly() => _host.RunFrames(FramesPerStep);

    private StorageStack MakeStack(Scene scene, string name, CargoData prefab, int x, int y, int z, float offset)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = new Vector3(offset, 0, 0);
        var stack = obj.AddComponent<CargoesStorageStack>();
        stack._parent = obj.Transform;
        stack._cargoPrefab = prefab;
        (stack._countX, stack._countY, stack._countZ) = (x, y, z);
        stack._durationMovement = 0.25f;
        stack._deactivateStackObjs = Hide;
        return stack;
    }
}
