using Railhaul.Engine.Storage;
using GameCore.Backends;
using GameCore.Content;
using GameCore.UI.Goal;
using GameCore.UI.UpgradeMenu;
using Railhaul.Game.Tests.Content;
using Railhaul.Game.Tests.Stations;
using Railhaul.Game.Tests.Train;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;

namespace Railhaul.Game.Tests.Level;

/// <summary>
/// Steady frames allocate nothing: every shipped level driven at speed, and a level standing still with its
/// HUD up. A frame that writes a line to the log (the autosave, an analytics report) may allocate, within a
/// bound, and such frames stay rare.
/// </summary>
public class FrameAllocationTests
{
    // A minute of play: pools and lists have grown to what the level needs, the one-off events are past.
    private const int WarmFrames = 3600;

    // Far enough to take in an autosave, due every 30 s of real time.
    private const int MeasuredFrames = 2400;
    private const long LoggingFrameBound = 256 * 1024;

    [Theory]
    [MemberData(nameof(LevelLayoutTests.ShippedLevels), MemberType = typeof(LevelLayoutTests))]
    public void A_shipped_level_driven_at_speed_allocates_nothing_per_frame(string scene) =>
        AssertSteadyFramesAllocateNothing(data => LevelRun.Shipped(scene, _ => true, data), WarmFrames);

    [Fact]
    public void A_level_driven_with_cargo_aboard_allocates_nothing_per_frame()
    {
        // Stops in the stations for the first two minutes, so that the wagons carry cargo and its badges show;
        // then drives on through every station, a minute before the frames are measured (the last loading's
        // flights and the HUD's change on leaving the station are past by then).
        AssertSteadyFramesAllocateNothing(
            data =>
            {
                var driver = new StationDriver();
                var frame = 0;
                var run = LevelRun.Shipped("Level_1", _ => ++frame > 2 * WarmFrames || driver.Held(), data);
                run.World.Services.Require<IPreferenceStore>().SetInt(LocalAdsService.AdsOnKey, 0);
                return run;
            },
            3 * WarmFrames,
            run => Assert.True(run.Wagons.GetCargoesCount().X > 0, "the wagons carry nothing"));
    }

    [Fact]
    public void A_level_standing_still_with_its_hud_up_allocates_nothing_per_frame() =>
        AssertSteadyFramesAllocateNothing(data => LevelRun.Shipped("Level_1", _ => false, data), WarmFrames);

    [Theory]
    [InlineData("upgrade menu")]
    [InlineData("shop")]
    [InlineData("goal list")]
    public void A_level_with_a_panel_open_allocates_nothing_per_frame(string panel) =>
        AssertSteadyFramesAllocateNothing(
            data =>
            {
                // The level as the game builds it, with its shop and gifts.
                var run = LevelRun.Shipped("Level_1", _ => true, data, ItemCatalogueFiles.LoadShipped().Catalogue);
                run.Host.RunFrame();
                Action open = panel switch
                {
                    "upgrade menu" => UpgradeMenuManager.Instance.OnOpenMenu,
                    "shop" => run.World.FindObjectOfType<ShopViewer>()!.OpenShop,
                    _ => run.World.FindObjectOfType<GoalView>()!.Open,
                };
                open();
                return run;
            },
            WarmFrames,
            run => Assert.True(
                panel switch
                {
                    "upgrade menu" => UpgradeMenuManager.Instance.GetActive,
                    "shop" => Shop.Instance.IsOpen,
                    _ => run.World.FindObjectOfType<GoalView>()!.IsOpen,
                },
                $"the {panel} is not open"));

    private static void AssertSteadyFramesAllocateNothing(Func<DataFolder, LevelRun> start, int warmFrames, Action<LevelRun>? warmed = null)
    {
        // A first run over the same frames pays the process's one-off costs (code and types met for the first
        // time), which this run would otherwise pay at frames that depend on what other tests ran before it.
        using (var primeFolder = new TempFolder())
        using (var prime = start(new DataFolder(primeFolder.Path)))
        {
            prime.Host.RunFrames(warmFrames + MeasuredFrames);
        }

        using var folder = new TempFolder();
        using var run = start(new DataFolder(folder.Path));
        run.Host.RunFrames(warmFrames);
        warmed?.Invoke(run);
        var allocating = new List<string>();
        var logging = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var lines = run.Log.Written;
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var logged = run.Log.Written != lines;
            logging += logged ? 1 : 0;
            if (logged ? bytes > LoggingFrameBound : bytes != 0)
            {
                allocating.Add($"frame {warmFrames + i}: {bytes} B{(logged ? " (logging)" : string.Empty)}");
            }
        }

        Assert.True(allocating.Count == 0, $"{run.Level.SceneName}: {allocating.Count} frames allocated: {string.Join("; ", allocating.Take(12))}");
        Assert.True(logging <= MeasuredFrames / 50, $"{run.Level.SceneName}: {logging} of {MeasuredFrames} frames wrote to the log");
    }
}
