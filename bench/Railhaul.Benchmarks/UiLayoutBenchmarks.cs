/*
 * Builds one HUD scene in a headless host and times two passes over it separately. Setup runs
 * once: it creates the host, fills the canvas with panels and lays them out, leaving a UiSystem
 * that both benchmarks share. Layout repeats the layout pass over unchanged content. InputPass
 * feeds a new pointer sample and processes it without laying out again, so it depends on the
 * layout made before it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;

namespace Railhaul.Benchmarks;

/// <summary>
/// The UI's per-frame work on a screen of 40 station-style panels (about 400 elements: rows of badges,
/// labels, buttons, a progress fill): the layout pass and the input pass with the pointer moving. Both
/// must allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBenchmarks
{
    private GameHost _host = null!;
    private UiSystem _ui = null!;
    private HeadlessBackend _backend = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new HeadlessBackend();
        _host = GameHost.CreateHeadless(backend: _backend);
        _host.World.Services.Register(new Screen { Width = 1920, Height = 1080 });
        var scene = _host.World.CreateScene("Bench");
        var ui = new UiBuilder(scene);
        var canvas = ui.ScreenCanvas("Hud");
        for (var i = 0; i < 40; i++)
        {
            // Eight columns by five rows: panel 39 sits at (7 * 230, 4 * 210) = (1610, 840) and
            // ends at (1830, 1040), inside the 1920 by 1080 screen.
            var panel = ui.Panel($"Panel{i}", canvas.Transform, Vector2.Zero, new Vector2((i % 8) * 230, (i / 8) * 210), new Vector2(220, 200));
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            ui.Label("Level", ui.Rect("Top", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(200, 40), new Vector2(0.5f, 0)).Transform, "Lv 3", 30);
            var row = ui.Rect("Row", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 50), new Vector2(0.5f, 0.5f));
            row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 6;
            for (var b = 0; b < 3; b++)
            {
                var badge = ui.Panel("Badge", row.Transform, Vector2.Zero, Vector2.Zero, new Vector2(56, 50), UiBuilder.TrackColor, 12, shadow: false);
                ui.Label("Count", badge.Transform, "7", 26);
            }

            var fill = ui.Panel("Exp", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(180, 16), UiBuilder.AccentColor, 8, shadow: false);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0.4f;
            ui.Button("Upgrade", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(160, 40), "Up");
        }

        _ui = _host.World.Services.Require<UiSystem>();
        // Lays out once before measuring, since InputPass never does so itself.
        _ui.Layout();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Layout()
    {
        _ui.Layout();
        // Returning a result keeps the measured work from being optimised away.
        return _ui.DrawItems.Count;
    }

    [Benchmark]
    public bool InputPass()
    {
        _frame++;
        // The second flag flips every eight frames (false for 8 to 15's neighbours 0 to 7, true
        // for 8 to 15). The pointer moves 1 across and 7 down a frame, wrapping at 1900 and 1000
        // to stay on screen.
        _host.World.Input.Sample(new Engine.Input.RawInput(false, (_frame & 8) != 0, new Vector2(_frame % 1900, (_frame * 7) % 1000)));
        _ui.ProcessInput();
        return _ui.PointerOverUi;
    }
}
