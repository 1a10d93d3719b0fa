/*
 * Builds a small UI scene in a headless host, with a station panel standing in the world and a
 * screen panel holding a radial fill, a label and a button. It is checked in two ways: scripted
 * input must run the button's handler, and pixels must show that the label was drawn. Layout is
 * run by hand before the first frame, because the script needs the button's position and the pixel
 * count needs the label's rectangle. Eight frames then run, each drawn into a test window, and the
 * last one is captured, exported and measured.
 */
using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Window.Tests.Engine.UI;

public class UiScreenshotTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void Panels_draw_their_text_and_a_scripted_click_runs_the_button_handler()
    {
        var assets = new UiAssets();
        assets.AddTexture("ui/circle.png");
        var backend = new HeadlessBackend();
        using var host = GameHost.CreateHeadless(backend: backend);
        var world = host.World;
        // Screen and test window share one size, so a rectangle from the layout can index the
        // captured picture without conversion.
        world.Services.Register(new Screen { Width = Width, Height = Height });
        var scene = world.CreateScene("UiShot");
        var ui = new UiBuilder(scene);

        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 4, -10);
        camera.Transform.LookAt(new Vector3(0, 1, 0));

        // A station panel standing in the world, to the right (the camera looks along +Z, so -X is screen right).
        var station = ui.WorldCanvas("StationPanel", new Vector3(-4f, 2.5f, 2f), new Vector2(360, 200));
        var stationBody = station.GameObject.AddComponent<Image>();
        stationBody.Color = UiBuilder.PanelColor;
        stationBody.CornerRadius = 30;
        stationBody.ShadowColor = UiBuilder.SoftShadow;
        stationBody.ShadowSoftness = 16;
        var level = ui.Label("Level", ui.Rect("Top", station.Transform, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(320, 70), new Vector2(0.5f, 0)).Transform, "Lv 3", 56);
        var exp = ui.Panel("ExpTrack", station.Transform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(300, 40), UiBuilder.TrackColor, 20, shadow: false);
        // Pivot and anchor are both the bottom centre, so the offset of -30 lifts the track's
        // bottom edge 30 units above the panel's.
        exp.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);
        var expFill = ui.Stretch("ExpFill", exp.Transform).GameObject.AddComponent<Image>();
        expFill.Color = Color.FromHex("#FFB627");
        expFill.CornerRadius = 20;
        expFill.FillMethod = FillMethod.Horizontal;
        // On the 300-unit track, 0.65 fills 195 units.
        expFill.FillAmount = 0.65f;

        // The screen panel: a radial fill, the label in three scripts and a button.
        var canvas = ui.ScreenCanvas("Hud");
        var panel = ui.Panel("Panel", canvas.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(900, 560), radius: 40);
        panel.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        var ring = ui.Panel("RingBack", panel.Transform, new Vector2(0, 0), new Vector2(60, 60), new Vector2(220, 220), UiBuilder.TrackColor, 0, shadow: false);
        ring.Sprite = new Sprite("ui/circle.png");
        var radial = ui.Stretch("Radial", ring.Transform).GameObject.AddComponent<Image>();
        radial.Sprite = new Sprite("ui/circle.png");
        radial.Color = Color.FromHex("#3FA7F5");
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        radial.FillAmount = 0.5f;
        var labelHolder = ui.Rect("LabelHolder", panel.Transform, new Vector2(0, 0), new Vector2(320, 100), new Vector2(540, 140));
        var label = ui.Label("Label", labelHolder.Transform, "免费 Bax 100 Вагоны", 56, alignment: TextAnchor.MiddleLeft);
        var clicks = 0;
        var button = ui.Button("Upgrade", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(420, 120), "Улучшить", onClick: () => clicks++);
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);

        world.Services.Require<UiSystem>().Layout();
        var target = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        var labelRect = label.GetComponent<RectTransform>()!.ScreenRect;
        // The pointer rests on the button in every frame. Frames 4 and 5 hold it down and frame 6
        // lets go, so the click is complete before the run of eight frames ends.
        backend.Script = frame => frame switch
        {
            4 or 5 => new RawInput(true, true, target),
            _ => new RawInput(false, false, target),
        };

        using var window = new UiTestWindow(Width, Height, assets);
        Raylib_cs.Image shot = default;
        for (var i = 1; i <= 8; i++)
        {
            host.RunFrame();
            // Every frame is drawn, but only the eighth asks for a picture, so the handler has
            // already run by the time the image is taken.
            if (window.Draw(world, capture: i == 8) is { } image)
            {
                shot = image;
            }
        }

        // The image is native memory that the garbage collector doesn't free, so it is unloaded in
        // the finally block even when an assertion fails.
        try
        {
            var path = Path.Combine(Screenshots.FolderOr(Path.GetTempPath()), "railhaul-ui-panels.png");
            RL.ExportImage(shot, path);
            output.WriteLine($"screenshot: {path}");

            Assert.Equal(1, clicks);
            var textPixels = UiTestWindow.CountDifferent(shot, labelRect, new Raylib_cs.Color(255, 255, 255, 255), 60);
            output.WriteLine($"label rect {labelRect}: {textPixels} text pixels");
            // The floor grows with the label's area: a rectangle of 540 by 140 is 75600 pixels and
            // needs more than 3024 of text.
            Assert.True(textPixels > labelRect.Area * 0.04f, $"only {textPixels} text pixels in the label's {labelRect}");
            Assert.True(station.IsVisible);
            _ = level;
        }
        finally
        {
            RL.UnloadImage(shot);
        }
    }
}
