/*
 * Runs PlayerLevelsController against a small hand-built level table and an in-memory save. The
 * constructor puts the controller and a PlayerData on one "Train" object, and each test then sets
 * levels in _saved and calls LoadPlayerData or a level-up method. Results are read back from the
 * controller, from _saved, and from _resets, which counts the PlayerData reset events that a load
 * raises. xUnit builds a new instance for every test case, so neither the save nor the counter
 * carries over.
 */
using GameCore.Player;
using GameCore.Save.Level;
using Templates.EntitySystem;

namespace Railhaul.Game.Tests.Train;

public sealed class PlayerLevelsControllerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly PlayerLevelData _saved = new();
    private readonly PlayerLevelsController _controller;
    private readonly PlayerData _data;
    private int _resets;

    public PlayerLevelsControllerTests()
    {
        // Engine row i gives speed 4 + i, so five rows make 4 the top level; wagons have levels 0
        // and 1, passengers only level 0.
        var table = new PlayerLevelsData(
            Enumerable.Range(0, 5).Select(i => new EngineTrainLevel(i * 100, 4f + i)),
            new[] { new WagonsCountLevel(0, 1), new WagonsCountLevel(50, 3) },
            new[] { new WagonPassengersCountLevel(0, 4) });
        var root = _world.Scene.CreateObject("Train");
        _data = root.AddComponent<PlayerData>();
        _controller = root.AddComponent<PlayerLevelsController>();
        _controller._levelsData = table;
        _controller._savedLevels = new SavedTrainLevels(_saved);
        root.AddComponent<Entity>();
        _data.ActionResetLevel += () => _resets++;
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(7, 4)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    [InlineData(-3, 0)]
    public void Saved_levels_are_clamped_into_the_table_and_not_written_back(int saved, int loaded)
    {
        _saved.EngineTrainLevel = saved;

        _controller.LoadPlayerData();

        // A saved 7 plays as level 4 with speed 4 + 4 = 8, while the save itself still holds 7.
        Assert.Equal(loaded, _controller.EngineTrainLevel);
        Assert.Equal(4f + loaded, _controller.GetEngineTrainLevelData!.GetSpeed);
        Assert.Equal(saved, _saved.EngineTrainLevel);
        Assert.Equal(1, _resets);
    }

    [Fact]
    public void Loading_looks_up_all_three_entries()
    {
        _saved.WagonsCountLevel = 1;

        _controller.LoadPlayerData();

        Assert.Equal(3, _controller.GetWagonsCountLevelData!.GetWagonsCount);
        Assert.Equal(4, _controller.GetWagonPassengersCountLevelData!.GetPassengersCount);
    }

    [Fact]
    public void Level_up_at_the_maximum_keeps_it_writes_it_and_still_reloads()
    {
        _saved.EngineTrainLevel = 4;
        _controller.LoadPlayerData();

        _controller.EngineTrainLevelUp();

        Assert.Equal(4, _controller.EngineTrainLevel);
        Assert.Equal(4, _saved.EngineTrainLevel);
        // One reset comes from the load and one from the level-up, even though the level stayed at
        // 4.
        Assert.Equal(2, _resets);
    }

    [Fact]
    public void Each_track_levels_up_on_its_own()
    {
        _controller.LoadPlayerData();

        _controller.EngineTrainLevelUp();
        _controller.WagonsCountLevelUp();
        _controller.WagonCargoesCountLevelUp();

        // The passenger track has a single row, so its level-up is held at 0 while the other two
        // move to 1.
        Assert.Equal((1, 1, 0), (_saved.EngineTrainLevel, _saved.WagonsCountLevel, _saved.WagonCargoesCountLevel));
        Assert.Equal(5f, _controller.GetEngineTrainLevelData!.GetSpeed);
        Assert.Equal(3, _controller.GetWagonsCountLevelData!.GetWagonsCount);
    }

    /// <summary>
    /// The table returns null outside levels 0 and 1 instead of clamping; the clamping belongs to
    /// the controller's load.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_table_answers_nothing_past_its_entries(int level, bool present) =>
        Assert.Equal(present, _controller.LevelsData.GetWagonsCountLevelData(level) is not null);
}
