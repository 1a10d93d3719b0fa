/*
 * Covers how a train's wagons load from a station stack through run.Wagons.AddCargo. Each test
 * starts a LevelRun with a set number of wagons, has the Station helper build and fill a stack in
 * the same scene, then runs loading rounds and compares the counts on both sides. The result of
 * AddCargo tells a caller when to stop asking for further rounds.
 */
using GameCore.Cargo;

namespace Railhaul.Game.Tests.Train;

public class WagonsStackCargoTests
{
    [Theory]
    //          station units, expected result, units per wagon after, left at the station
    [InlineData(2, true, new[] { 1, 1, 0 }, 0)]
    [InlineData(5, false, new[] { 1, 1, 1 }, 2)]
    [InlineData(0, true, new[] { 0, 0, 0 }, 0)]
    public void A_loading_round_moves_one_unit_into_each_wagon_with_room(int units, bool expected, int[] perWagon, int left)
    {
        using var run = LevelRun.Of(TestLevels.Branch(wagons: 3), _ => false);
        var station = Station(run, Enumerable.Repeat(CargoType.Logs, units));

        var result = run.Wagons.AddCargo(station, CargoType.Logs);

        Assert.Equal(expected, result);
        Assert.Equal(perWagon, run.Wagons.GetStorageStacks().Select(s => s.GetCountCargoes));
        Assert.Equal(left, station.GetCountCargoes);
    }

    [Fact]
    public void Full_wagons_are_skipped_and_other_kinds_are_left_at_the_station()
    {
        using var run = LevelRun.Of(TestLevels.Branch(wagons: 2), _ => false);
        var stacks = run.Wagons.GetStorageStacks();
        stacks[0].SetMaxCount(1);
        var station = Station(run, new[] { CargoType.Boards, CargoType.Logs, CargoType.Logs, CargoType.Logs });

        // Round one fills both wagons to 1 and 1; round two skips the full first wagon and gives
        // the second its 2nd unit. That takes the last log, yet the result is still false: true
        // comes only in round three, when the wagon with room finds none.
        Assert.False(run.Wagons.AddCargo(station, CargoType.Logs));
        Assert.False(run.Wagons.AddCargo(station, CargoType.Logs));
        Assert.True(run.Wagons.AddCargo(station, CargoType.Logs));

        Assert.Equal(new[] { 1, 2 }, stacks.Select(s => s.GetCountCargoes));
        Assert.Equal(CargoType.Boards, Assert.Single(station.GetCargoesList)._type);
        // X is the units carried, 1 + 2, and Y the room in all: 1 for the limited wagon plus 4 for
        // the other.
        Assert.Equal(new System.Numerics.Vector2(3, 5), run.Wagons.GetCargoesCount());
        Assert.Equal(3, run.Wagons.GetCargoesList().Count);

        // CargoType.Null matches any kind, so the boards refused above are loaded now.
        Assert.False(run.Wagons.AddCargo(station, CargoType.Null));
        Assert.True(station.IsEmpty);
    }

    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(2, 0, true, false)]
    [InlineData(2, 1, false, false)]
    [InlineData(2, 8, false, true)]
    public void Empty_and_full(int wagons, int units, bool empty, bool full)
    {
        using var run = LevelRun.Of(TestLevels.Branch(wagons: wagons), _ => false);
        var station = Station(run, Enumerable.Repeat(CargoType.Stone, units));
        // Rounds repeat until one reports true, which has to happen for no wagons and for full
        // wagons too, or this loop would not end.
        while (!run.Wagons.AddCargo(station, CargoType.Stone))
        {
        }

        Assert.Equal(empty, run.Wagons.IsEmpty());
        Assert.Equal(full, run.Wagons.IsFull());
    }

    private static CargoesStorageStack Station(LevelRun run, IEnumerable<CargoType> units)
    {
        // The counts and the collider size must be set before BuildCells, which lays out the 4 × 4
        // × 4 cells from them.
        var obj = run.World.ActiveScene.CreateObject("StationStack");
        var stack = obj.AddComponent<CargoesStorageStack>();
        stack._countX = 4;
        stack._countY = 4;
        stack._countZ = 4;
        stack._sizeCollider = System.Numerics.Vector3.One;
        stack.BuildCells();
        foreach (var type in units)
        {
            var unit = run.World.ActiveScene.CreateObject(type.ToString()).AddComponent<CargoData>();
            unit._type = type;
            stack.AddCargo(unit, false);
        }

        return stack;
    }
}
