using System.Numerics;
using GameCore.Content;
using GameCore.Player;
using GameCore.Stations.UI;
using GameCore.UI.Goal;
using GameCore.UI.Onboarding;
using GameCore.UI.Pause;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Xunit.Abstractions;

namespace Railhaul.Window.Tests.Game.UI;

/// <summary>
/// What a newcomer sees, through the real window: the first run's hints, a lit stop area, the goal list, every shipped
/// level heading down the screen at full speed, and a station panel kept clear of each HUD element. The pictures go to
/// a temporary folder, or to the folder named by RAILHAUL_SCREENSHOTS to be looked at.
/// </summary>
public sealed class NewcomerScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-newcomer-");
    private bool _held;

    public void Dispose() => _temp.Delete(recursive: true);

    private string Folder => Environment.GetEnvironmentVariable("RAILHAUL_SCREENSHOTS") is { Length: > 0 } keep ? Directory.CreateDirectory(keep).FullName : _temp.FullName;

    [WindowFact]
    public void A_first_run_shows_its_hints_a_lit_stop_area_and_the_goal_list()
    {
        using var host = Open("Level_1", new MemoryPreferenceStore());
        host.RunFrames(60);
        var hints = host.World.FindObjectOfType<OnboardingHints>()!;
        Assert.Equal("Hold to drive", hints.ShownTitle);
        Assert.Single(host.World.FindObjectsOfType<StopAreaView>(), v => v.IsLit);
        Shot(host, "first-run-1-hold-to-drive.png");

        // The hint wants half a second of real holding, however fast the window draws its frames.
        _held = true;
        for (var i = 0; i < 5000 && hints.Step == OnboardingStep.Drive; i++)
        {
            host.RunFrame();
        }

        Assert.Equal("Let go to stop at the station", hints.ShownTitle);
        Shot(host, "first-run-2-let-go.png");

        // On to the next station, and let go as the train comes in.
        var start = Here();
        for (var i = 0; i < 20000 && (Here() is null || ReferenceEquals(Here(), start)); i++)
        {
            host.RunFrame();
        }

        _held = false;
        for (var i = 0; i < 2000 && hints.Step == OnboardingStep.Stop; i++)
        {
            host.RunFrame();
        }

        host.RunFrames(20);
        Assert.StartsWith("Goal:", hints.ShownTitle);
        var lit = Assert.Single(host.World.FindObjectsOfType<StopAreaView>(), v => v.IsLit);
        Assert.Same(Here(), lit._station);
        Shot(host, "first-run-3-goal-and-stop-area-lit.png");

        var goal = host.World.FindObjectOfType<GoalView>()!;
        hints.Skip();
        Assert.True(goal.BarButton!.Click());
        host.RunFrames(10);
        Assert.True(goal.IsOpen);
        Shot(host, "goal-list.png");

        // With logs aboard, on towards a station that takes them: its beacon calls from a distance.
        goal.Close();
        var camera = Camera.MainOf(host.World)!;
        var screen = host.World.Services.Require<Screen>();
        var views = host.World.FindObjectsOfType<StopAreaView>();
        var hud = host.World.FindObjectsOfType<HudZone>().Select(z => z.GetComponent<RectTransform>()!.ScreenRect.Inflate(30f)).ToList();
        StopAreaView? calling = null;
        _held = true;
        for (var i = 0; i < 20000 && calling is null; i++)
        {
            host.RunFrame();
            calling = views.FirstOrDefault(v => v.BeaconShown && camera.WorldToScreenPoint(v._beacon!.Position, screen) is var p && OnScreen(p, screen, 80f) && !hud.Any(h => h.Contains(new Vector2(p.X, p.Y))));
        }

        Assert.NotNull(calling);
        Shot(host, "work-beacon.png");
        output.WriteLine($"The beacon of {calling._station!.Name} is in view");
        Close(host);
    }

    [WindowFact]
    public void Every_shipped_level_heading_down_the_screen_at_full_speed_shows_the_track_ahead()
    {
        foreach (var file in LevelCatalog.ShippedFiles())
        {
            var scene = LevelFile.SceneNameOf(file);
            using var host = Open(scene, Seen());
            host.RunFrames(3);
            var camera = Camera.MainOf(host.World)!;
            var screen = host.World.Services.Require<Screen>();
            var engine = PlayerSingleton.Instance.GameObject.GetComponent<GameCore.Player.WagonsStack>()!.EngineWagon;
            var movement = engine.GetComponent<PlayerMovement>()!;
            _held = true;
            host.World.Clock.TimeScale = 3f;
            var stations = host.World.FindObjectsOfType<GameCore.Stations.Common.StationData>().Select(d => d.Transform).ToList();
            var last = engine.Transform.Position;
            var down = 0f;
            Transform? next = null;

            // Flat out until the train has headed down the screen for a while with a station ahead on its way (or, on a
            // level without such a stretch, just heading down the screen).
            for (var i = 0; i < 12000 && (down < 1.5f || (next is null && i < 5000)); i++)
            {
                host.RunFrame();
                var now = engine.Transform.Position;
                var heading = now - last;
                last = now;
                heading.Y = 0f;
                var headingDown = heading.LengthSquared() > 1e-6f && Vector3.Normalize(heading).Z < -0.8f && movement.GetRatioSpeed > 0.95f;
                down = headingDown ? down + host.World.Clock.DeltaTime : 0f;
                next = headingDown ? StationAhead(stations, now, Vector3.Normalize(heading)) : null;
            }

            Assert.True(down >= 1.5f, $"{scene}: the train never headed down the screen at full speed for long");
            host.World.Clock.TimeScale = 1f;
            host.RunFrame();
            if (next is null)
            {
                output.WriteLine($"{scene}: heading down the screen, no station within 45 units ahead");
                Shot(host, $"look-ahead-{scene}.png");
            }
            else
            {
                // Frames here follow the wall clock, so the moment the loop above stops varies from run to run; what a
                // player needs is that the station comes into view while it is still ahead of the train: its
                // building or the strip on the track where it is to stop.
                var strip = host.World.FindObjectsOfType<StopAreaView>().Where(v => ReferenceEquals(v._station?.Transform, next)).SelectMany(v => v._strip).Select(r => r.Transform).ToList();
                var station = camera.WorldToScreenPoint(next.Position, screen);
                bool InView() => OnScreen(station, screen, 0f) || strip.Any(t => OnScreen(camera.WorldToScreenPoint(t.Position, screen), screen, 0f));
                for (var i = 0; i < 600 && !InView() && IsAhead(next, engine.Transform.Position, last - engine.Transform.Position); i++)
                {
                    last = engine.Transform.Position;
                    host.RunFrame();
                    station = camera.WorldToScreenPoint(next.Position, screen);
                }

                Shot(host, $"look-ahead-{scene}.png");
                Assert.True(InView(), $"{scene}: the station ahead, {next.GameObject.Name}, shows at {station}, its stop strip nowhere on screen");
                output.WriteLine($"{scene}: the station ahead, {next.GameObject.Name}, {Vector3.Distance(next.Position, engine.Transform.Position):0} units away, shows at ({station.X:0}, {station.Y:0}) of {screen.Width}×{screen.Height}");
            }

            Close(host);
        }
    }

    [WindowFact]
    public void A_station_panel_put_under_each_hud_element_moves_clear_of_it()
    {
        // With the developer button and the FPS counter, so that every HUD element is there.
        var store = Seen();
        store.SetInt(PreferenceShellSettingsStore.ShowFpsKey, 1);
        using var host = Open("Level_1", store, cheats: true);
        host.RunFrames(30);
        Assert.True(host.World.FindObjectOfType<PauseOverlay>()!.Settings.ShowFps);
        var camera = Camera.MainOf(host.World)!;
        var screen = host.World.Services.Require<Screen>();
        var panel = host.World.FindObjectsOfType<StationPanelAnchor>().Select(a => a.GameObject).First();
        panel.GetComponent<StationPanelAnchor>()!.Enabled = false;
        var canvas = panel.GetComponent<Canvas>()!;
        var zones = host.World.FindObjectsOfType<HudZone>();
        Assert.NotEmpty(zones);
        foreach (var zone in zones)
        {
            var target = zone.GetComponent<RectTransform>()!.ScreenRect;

            // The panel's pivot (its bottom middle) goes where the zone's middle is, at the panel's height over the ground.
            var ray = camera.ScreenPointToRay(target.Center + new Vector2(0f, canvas.Size.Y * 0.2f), screen);
            var height = panel.Transform.Position.Y;
            panel.Transform.Position = ray.GetPoint((height - ray.Origin.Y) / ray.Direction.Y);
            host.RunFrames(2);

            var placed = panel.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(canvas.IsVisible, $"{zone.Name}: the panel is not drawn");
            foreach (var other in zones.Where(z => z.IsActiveAndEnabled))
            {
                var rect = other.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(placed.Intersect(rect).Area <= 0f, $"{zone.Name}: the panel at {placed} covers {other.Name} at {rect}");
            }

            // Within half a pixel: the place is turned back into a scale and an offset, in floating point.
            Assert.True(placed.X >= -0.5f && placed.Y >= -0.5f && placed.Right <= screen.Width + 0.5f && placed.Bottom <= screen.Height + 0.5f, $"{zone.Name}: the panel at {placed} leaves the screen");
            var name = string.Concat(zone.GameObject.Name.Where(char.IsLetterOrDigit));
            Shot(host, $"panel-clear-of-{name}-{zones.IndexOf(zone)}.png");
            output.WriteLine($"{zone.GameObject.Name} at {target}: the panel moved to {placed}");
        }

        Close(host);
    }

    // The nearest station in front of the train, within 45 units and near its line of travel.
    private static Transform? StationAhead(List<Transform> stations, Vector3 at, Vector3 heading)
    {
        Transform? best = null;
        var bestDistance = 45f;
        foreach (var station in stations)
        {
            var to = station.Position - at;
            to.Y = 0f;
            var along = Vector3.Dot(to, heading);
            var across = (to - (heading * along)).Length();
            if (along > 8f && across < 14f && to.Length() < bestDistance)
            {
                best = station;
                bestDistance = to.Length();
            }
        }

        return best;
    }

    // Still in front of the locomotive, given the way it moved over the last frame (back to front).
    private static bool IsAhead(Transform station, Vector3 at, Vector3 backwards)
    {
        backwards.Y = 0f;
        var to = station.Position - at;
        to.Y = 0f;
        return backwards.LengthSquared() < 1e-8f || Vector3.Dot(to, -backwards) > 4f;
    }

    private static bool OnScreen(Vector3 p, Screen screen, float margin) =>
        p.Z > 0f && p.X > margin && p.X < screen.Width - margin && p.Y > margin && p.Y < screen.Height - margin;

    private static PlayerData? HereData() => PlayerSingleton.HasInstance ? PlayerSingleton.Instance.GetPlayerData : null;

    private static GameCore.Stations.Common.StationData? Here() => HereData()?.CurrentStationData;

    // The hints done, as for a player who has seen them.
    private static MemoryPreferenceStore Seen()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(OnboardingHints.DoneKey, 1);
        return store;
    }

    private static void Close(GameHost host)
    {
        host.Shutdown();
        GameStartup.Stop(host);
    }

    private GameHost Open(string scene, IPreferenceStore store, bool cheats = false)
    {
        _held = false;
        var level = LevelFile.Load(LevelCatalog.FileOf(scene)!).Level!;
        var catalogue = ItemCatalogueFiles.LoadShipped().Catalogue;
        var window = new RaylibBackend { ScriptedInput = _ => new RawInput(_held, false, default) };
        var host = new GameHost(window, new GameHostOptions { LogSinks = new ILogSink[] { new LogCapture() } });
        host.World.Services.Register(store);
        Assert.Equal(0, GameStartup.Start(host, level, catalogue, cheats: cheats));
        return host;
    }

    private void Shot(GameHost host, string name)
    {
        var path = Path.Combine(Folder, name);
        Assert.True(host.TakeScreenshot(path), $"{name} was not written");
        output.WriteLine($"Screenshot: {path}");
    }
}
