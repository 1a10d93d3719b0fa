/*
 * Builds a small scene by hand, with a wallet, a station panel, a HUD and a coin animator, and
 * checks that coins in flight appear in a real picture. The world runs on a headless host while a
 * separate test window draws it, so simulation and drawing are two calls per frame that share the
 * same world. The bars are initialised after the first frame, the coin flight is started, and 68
 * further frames run with only the last one captured. The picture is then sampled for gold pixels,
 * and the wallet balance is read to show that the flight is part way through.
 */
using System.Numerics;
using GameCore.UI;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;
using Railhaul.Game.Tests.ProgressBars;
using Templates.ObjectPooling;
using Templates.ProgressBars;
using Templates.Wallet;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Window.Tests.Game.UI;

public class MoneyAndBarsScreenshotTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void The_money_counter_bars_and_a_coin_flight_draw_in_a_window()
    {
        var assets = new UiAssets();
        assets.AddTexture("ui/circle.png");
        MoneyHud.RegisterAssets(assets);
        assets.AddTexture(ProgressBarUi.StagePointsTexture);
        using var host = GameHost.CreateHeadless(backend: new HeadlessBackend());
        var world = host.World;
        world.Services.Register(new Screen { Width = Width, Height = Height });
        // The scene callback fills these five in, and the code after it drives them directly.
        PlayerWallet wallet = null!;
        BaxAnimator bax = null!;
        TestBar level = null!;
        GOLineProgressBar exp = null!;
        TestStages stages = null!;
        var station = new Vector3(2.5f, 0.5f, 4f);
        world.CreateScene("MoneyShot", scene =>
        {
            var camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 5, -9);
            camera.Transform.LookAt(new Vector3(0, 0.5f, 3));
            wallet = scene.CreateObject("Wallet").AddComponent<PlayerWallet>();
            // The balance check at the end counts from this amount.
            wallet.defaultCoins = 1240;
            var pooler = scene.CreateObject("Pooler").AddComponent<ObjectPooler>();
            var ui = new UiBuilder(scene);

            // The station's panel in the world, with its experience bar; the coins burst out of it.
            var panel = ui.WorldCanvas("StationPanel", station + new Vector3(0, 1.6f, 0), new Vector2(340, 170));
            var body = panel.GameObject.AddComponent<Image>();
            (body.Color, body.CornerRadius, body.ShadowColor, body.ShadowSoftness) = (UiBuilder.PanelColor, 30, UiBuilder.SoftShadow, 16);
            // Y runs downwards in these rects: anchor Y 0 with offset 14 hangs the label below the
            // panel's top edge, while anchor Y 1 with offset -26 lifts the experience bar above
            // its bottom edge.
            ui.Label("Level", ui.Rect("Top", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(300, 64), new Vector2(0.5f, 0)).Transform, "Lv 2", 52);
            exp = ProgressBarUi.LineBar<GOLineProgressBar>(ui, "Exp", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(290, 40), Color.FromHex("#FFB627"), UiBuilder.TrackColor);
            exp.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);

            var hud = ui.ScreenCanvas("Hud");
            hud.ReferenceResolution = new Vector2(Width, Height);
            MoneyHud.BuildCounter(ui, hud.Transform, Vector2.Zero, new Vector2(28, 24));
            level = ProgressBarUi.LineBar<TestBar>(ui, "LevelProgress", hud.Transform, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(440, 44), Color.FromHex("#4CC35B"));
            level.smoothType = SmoothType.VisuallyOnly;
            level.smoothDuration = 2f;
            ui.Label("LevelText", ui.Rect("LevelLabel", level.Transform, new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(440, 40), new Vector2(0.5f, 0)).Transform, "Level 3", 34, Color.White)
                .ShadowColor = new Color(0, 0, 0, 0.4f);
            stages = ProgressBarUi.StageBar<TestStages>(ui, "Stages", hud.Transform, new Vector2(1, 0), new Vector2(-40, 34), new Vector2(330, 64), 52, 14);
            // With the pivot on the top right corner, the offset of -40 leaves 40 units between
            // the bar's right edge and the screen's, whatever the bar's width.
            stages.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0);
            bax = MoneyHud.BuildAnimator(ui, pooler);
        });

        host.RunFrame();
        level.Initialize(new InitialData<TestBar>(0, 1, 0.2f));
        exp.Initialize(0, 10, 6.5f);
        stages.Initialize(new InitialData<TestStages>(0, 5, 0));
        stages.UpdateCurrentProgress(new UpdateData<TestStages>(1));
        stages.UpdateCurrentProgress(new UpdateData<TestStages>(2));
        level.UpdateCurrentProgress(new UpdateData<TestBar>(0.62f));
        bax.AddValueAnimation(world.ActiveScene.CreateObject("Station").Transform, 0);
        var from = world.ActiveScene.CreateObject("StationDoor").Transform;
        // The start point must be in place before the next call, which launches the coins from
        // this transform.
        from.Position = station;
        // With the earlier call adding 0, a finished flight would bring the wallet to 1240 + 120 =
        // 1360.
        bax.AddValueAnimation(from, 120);

        using var window = new UiTestWindow(Width, Height, assets);
        Raylib_cs.Image shot = default;
        const int frames = 68;
        for (var i = 1; i <= frames; i++)
        {
            host.RunFrame();
            // Only the last frame asks for a capture; the picture is kept for the checks below and
            // must be unloaded there.
            if (window.Draw(world, capture: i == frames) is { } image)
            {
                shot = image;
            }
        }

        try
        {
            var path = Path.Combine(Screenshots.FolderOr(Path.GetTempPath()), "railhaul-money-bars.png");
            RL.ExportImage(shot, path);
            output.WriteLine($"screenshot: {path}");

            // Coins in the air between the station and the counter are gold.
            var gold = 0;
            // Starting at row 130 leaves the money counter at the top out of the count. Stepping
            // by 2 both ways gives 295 rows of 640 samples, so each sample stands for four pixels
            // and the 150 required below for about 600.
            for (var y = 130; y < Height; y += 2)
            {
                for (var x = 0; x < Width; x += 2)
                {
                    var c = RL.GetImageColor(shot, x, y);
                    // High red, middling green and low blue count as gold: (240, 180, 60) passes,
                    // while white fails on green and blue.
                    gold += c.R > 220 && c.G is > 140 and < 215 && c.B < 90 ? 1 : 0;
                }
            }

            output.WriteLine($"{gold} gold samples below the HUD; balance {wallet.GetCurrencyCurrentValue("Bax")}");
            Assert.True(gold > 150, $"only {gold} gold samples: no coins in flight");
            // Some coins have landed by now, the rest are on their way.
            Assert.InRange(wallet.GetCurrencyCurrentValue("Bax"), 1241, 1359);
        }
        finally
        {
            // The pixels live in native memory that the garbage collector does not free, so they
            // are released even when an assertion fails.
            RL.UnloadImage(shot);
        }
    }
}
