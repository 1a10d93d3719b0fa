using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameCore.UI;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.ObjectPooling;
using Templates.Wallet;

namespace Railhaul.Benchmarks;

/// <summary>
/// Coin flights on a level screen with the money counter. <see cref="FrameWithCoinsInFlight"/> is one frame
/// with 24 coins on their way (their flight made endless so that every measured frame has them): it must
/// allocate nothing. <see cref="WholeSale"/> runs a sale of 12 coins from the station to the last landing,
/// counter pulses and wallet credits included: what one sale costs.
/// </summary>
[MemoryDiagnoser]
public class CoinFlightBenchmarks
{
    private GameHost _host = null!;
    private BaxAnimator _bax = null!;
    private Transform _station = null!;

    [GlobalSetup(Target = nameof(FrameWithCoinsInFlight))]
    public void SetupInFlight()
    {
        Build();
        (_bax._movingTime, _bax._spawnTime, _bax._spawnPeriod, _bax._baxMaxCount, _bax._baxOneValue) = (1e6f, 0.2f, 0f, 24, 1);
        _bax.AddValueAnimation(_station, 100_000);
        _host.RunFrames(60);
    }

    [GlobalSetup(Target = nameof(WholeSale))]
    public void SetupSales()
    {
        Build();
        (_bax._movingTime, _bax._spawnTime, _bax._spawnPeriod, _bax._baxMaxCount, _bax._baxOneValue) = (0.7f, 0.3f, 0.05f, 12, 5);

        // One sale first, so that the pool holds its coins and the tween pool its tweens.
        WholeSale();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithCoinsInFlight() => _host.RunFrame();

    [Benchmark]
    public int WholeSale()
    {
        _bax.AddValueAnimation(_station, 60);
        _host.RunFrames(90);
        return PlayerWallet.Instance.GetCurrencyCurrentValue("Bax");
    }

    private void Build()
    {
        _host = GameHost.CreateHeadless();
        _host.World.Services.Register(new Screen { Width = 1920, Height = 1080 });
        _host.World.CreateScene("Bench", scene =>
        {
            var camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 6, -12);
            camera.Transform.LookAt(Vector3.Zero);
            _station = scene.CreateObject("Station").Transform;
            scene.CreateObject("Wallet").AddComponent<PlayerWallet>();
            var pooler = scene.CreateObject("Pooler").AddComponent<ObjectPooler>();
            var ui = new UiBuilder(scene);
            MoneyHud.BuildCounter(ui, ui.ScreenCanvas("Hud").Transform, Vector2.Zero, new Vector2(40, 30));
            _bax = MoneyHud.BuildAnimator(ui, pooler);
        });
        _host.RunFrames(2);
    }
}
