using Railhaul.Engine.Storage;
using GameCore.Backends;
using Railhaul.Game.Tests.Content;
using Railhaul.Game.Tests.Stations;
using Railhaul.Game.Tests.Train;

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
    public void A_shipped_level_driven_at_speed_allocates_nothing_per_frame(string scene)
    {
        using var folder = new TempFolder();
        using var run = LevelRun.Shipped(scene, _ => true, new DataFolder(folder.Path));
        AssertSteadyFramesAllocateNothing(run, MeasuredFrames);
    }

    [Fact]
    public void A_level_driven_with_cargo_aboard_allocates_nothing_per_frame()
    {
        // Stops in the stations for the first minutes, so that the wagons carry cargo and its badges show; then
        // drives on through every station.
        using var folder = new TempFolder();
        var driver = new StationDriver();
        var frame = 0;
        using var run = LevelRun.Shipped("Level_1", _ => ++frame > 2 * WarmFrames || driver.Held(), new DataFolder(folder.Path));
        run.World.Services.Require<IPreferenceStore>().SetInt(LocalAdsService.AdsOnKey, 0);
        run.Host.RunFrames(2 * WarmFrames);
        Assert.True(run.Wagons.GetCargoesCount().X > 0, "the wagons carry nothing");
        AssertSteadyFramesAllocateNothing(run, MeasuredFrames);
    }

    [Fact]
    public void A_level_standing_still_with_its_hud_up_allocates_nothing_per_frame()
    {
        using var folder = new TempFolder();
        using var run = LevelRun.Shipped("Level_1", _ => false, new DataFolder(folder.Path));
        AssertSteadyFramesAllocateNothing(run, MeasuredFrames);
    }

    private static void AssertSteadyFramesAllocateNothing(LevelRun run, int frames)
    {
        run.Host.RunFrames(WarmFrames);
        var allocating = new List<string>();
        var logging = 0;
        for (var i = 0; i < frames; i++)
        {
            var lines = run.Log.Written;
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var logged = run.Log.Written != lines;
            logging += logged ? 1 : 0;
            if (logged ? bytes > LoggingFrameBound : bytes != 0)
            {
                allocating.Add($"frame {WarmFrames + i}: {bytes} B{(logged ? " (logging)" : string.Empty)}");
            }
        }

        Assert.True(allocating.Count == 0, $"{run.Level.SceneName}: {allocating.Count} frames allocated: {string.Join("; ", allocating.Take(12))}");
        Assert.True(logging <= frames / 50, $"{run.Level.SceneName}: {logging} of {frames} frames wrote to the log");
    }
}
