using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;
using Templates.ProgressBars;

namespace Railhaul.Benchmarks;

/// <summary>
/// One headless frame of 60 scene bars (20 of each smooth type) and 20 object bars, all updated every frame
/// the way the level and station displays update theirs, with a steady value or one that drifts every frame
/// (so that the smoothed bars are always approaching). Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ProgressBarBenchmarks
{
    private GameHost _host = null!;

    [Params(false, true)]
    public bool Moving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless();
        _host.World.Services.Register(new Screen { Width = 1920, Height = 1080 });
        _host.World.CreateScene("Bench", scene =>
        {
            var ui = new UiBuilder(scene);
            var canvas = ui.ScreenCanvas("Hud");
            var driver = scene.CreateObject("Driver").AddComponent<BarDriver>();
            driver.Moving = Moving;
            for (var i = 0; i < 60; i++)
            {
                var bar = ProgressBarUi.LineBar<BenchBar>(ui, $"Bar{i}", canvas.Transform, Vector2.Zero, new Vector2(20 + ((i % 6) * 300), 20 + ((i / 6) * 60)), new Vector2(280, 40), UiBuilder.AccentColor);
                bar.smoothType = (SmoothType)(i % 3);
                bar.smoothDuration = 0.5f;
            }

            for (var i = 0; i < 20; i++)
            {
                var bar = ProgressBarUi.LineBar<GOLineProgressBar>(ui, $"Gift{i}", canvas.Transform, Vector2.Zero, new Vector2(20 + ((i % 5) * 300), 700 + ((i / 5) * 60)), new Vector2(280, 40), UiBuilder.AccentColor);
                bar.smoothType = SmoothType.VisuallyOnly;
                bar.smoothDuration = 0.5f;
                driver.objectBars.Add(bar);
            }
        });
        _host.RunFrame();
        SceneLineProgressBar<BenchBar>.InitializeProgress?.Invoke(new InitialData<BenchBar>(0, 1, 0));
        foreach (var bar in _host.World.FindObjectsOfType<GOLineProgressBar>())
        {
            bar.Initialize(0, 1, 0);
        }

        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrame();
}
