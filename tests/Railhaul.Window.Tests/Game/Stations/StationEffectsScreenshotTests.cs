/*
 * Plays the level with scripted input until the player data names a current station, then forces a
 * level-up there. The effect is judged by geometry instead of by colour: each active confetti
 * piece is projected through the main camera and tested against the screen's bounds. The
 * screenshot is only for people to look at.
 */
using GameCore.Content;
using GameCore.Player;
using GameCore.Stations.Common;
using GameCore.Stations.Effects;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Rendering;
using Railhaul.Game.Tests.Stations;
using Xunit.Abstractions;

namespace Railhaul.Window.Tests.Game.Stations;

/// <summary>
/// Level_1 in a real window: the train stops at its first station, which rises a level; the confetti and the
/// ring fly where the player's camera sees them. The picture goes to a temporary folder, or to the folder named
/// by RAILHAUL_SCREENSHOTS to be looked at.
/// </summary>
public sealed class StationEffectsScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-effects-");

    public void Dispose() => _temp.Delete(recursive: true);

    [WindowFact]
    public void A_level_up_at_the_station_the_train_stands_in_throws_its_confetti_into_view()
    {
        var folder = Screenshots.FolderOr(_temp.FullName);
        var level = LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level!;
        var window = new RaylibBackend();
        var driver = new StationDriver();
        window.ScriptedInput = _ => new RawInput(driver.Held(), false, default);
        using var host = new GameHost(window, new GameHostOptions { LogSinks = new ILogSink[] { new LogCapture() } });
        Assert.Equal(0, GameStartup.Start(host, level, ItemCatalogueFiles.LoadShipped().Catalogue));

        StationData? station = null;
        // The frame limit ends a run in which the train never arrives; station then stays null and
        // the assertion below fails. HasInstance is asked first, as the player may not exist yet.
        for (var frame = 0; frame < 20000 && station is null; frame++)
        {
            host.RunFrame();
            station = PlayerSingleton.HasInstance ? PlayerSingleton.Instance.GetPlayerData.CurrentStationData : null;
        }

        Assert.NotNull(station);
        station.GetComponent<UpgradeStationController>()!.ForcedLevelUp();
        host.RunFrames(15);
        var shot = Path.Combine(folder, "level-up.png");
        Assert.True(host.TakeScreenshot(shot));
        output.WriteLine($"Screenshot: {shot}");

        var camera = Camera.MainOf(host.World)!;
        var screen = host.World.Services.Require<Screen>();
        var pieces = StationEffects.Instance._confetti!.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        // Without this check an empty list would pass the share test below, since 0 >= 0.
        Assert.NotEmpty(pieces);
        // Z must be positive because a point behind the camera can still project to coordinates
        // within the screen.
        var seen = pieces.Count(p => camera.WorldToScreenPoint(p.Position, screen) is { Z: > 0 } s
            && s.X >= 0 && s.X < screen.Width && s.Y >= 0 && s.Y < screen.Height);
        // Three quarters in whole numbers: of 10 pieces, 8 pass (32 >= 30) and 7 fail (28 < 30).
        Assert.True(seen * 4 >= pieces.Count * 3, $"{seen} of {pieces.Count} confetti pieces are on the screen");
        host.Shutdown();
        GameStartup.Stop(host);
    }
}
