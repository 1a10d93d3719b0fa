/*
 * Covers the contract of a storage stack: units leave last in first out or by kind, the rest close
 * the gap, and notifications, hiding and capacity follow set rules. Each test builds its own
 * StackWorld, fills a stack with AddCargo, takes units with GetCargo and compares events, counters
 * and positions. Where a move matters, frames are run for slightly longer than its duration.
 * LevelSettingsHolder stands in the scene as the source SetStack reads its templates from.
 */
using Railhaul.Engine.Tweening;
using System.Numerics;
using GameCore.Cargo;
using GameCore.Stations.Common;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;

namespace Railhaul.Game.Tests.Cargo;

public class StorageStackTests
{
    [Fact]
    public void Units_leave_last_in_first_out_and_an_empty_stack_gives_nothing_without_side_effects()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 4);
        var units = new[] { w.Unit(CargoType.Logs), w.Unit(CargoType.Boards), w.Unit(CargoType.Logs) };
        foreach (var u in units)
        {
            stack.AddCargo(u, false);
        }

        var removed = 0;
        // Subscribed after the units went in, so only the takes below are counted.
        stack.RemoveCargoAction += _ => removed++;

        // Array elements are evaluated from left to right, so the three takes happen in the order
        // they are listed.
        Assert.Equal(new[] { units[2], units[1], units[0] }, new[] { stack.GetCargo(true), stack.GetCargo(true), stack.GetCargo(true) });
        Assert.Equal(3, removed);
        Assert.Null(stack.GetCargo(true));
        Assert.Null(stack.GetCargo(CargoType.Logs, true));
        // The two takes from the empty stack asked for notification as well, yet all the counts
        // stay at 3.
        Assert.Equal((3, 3, 3), (removed, w.Vibrations, w.LoadSounds));
    }

    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, true)]
    public void A_capacity_of_zero_has_no_limit_and_adding_never_tests_it(int capacity, int units, bool full)
    {
        using var w = new StackWorld();
        // The capacity shows only in IsFull: with a limit of 3 a fourth unit still goes in and the
        // count becomes 4. A caller that wants the limit kept has to ask before adding.
        var stack = w.Stack<CargoesStorageStack>(1, 1, 2, configure: s => s._maxCargoCount = capacity);
        for (var i = 0; i < units; i++)
        {
            stack.AddCargo(w.Unit(CargoType.Stone), false);
        }

        Assert.Equal(units, stack.GetCountCargoes);
        Assert.Equal(full, stack.IsFull);
    }

    [Fact]
    public void The_content_list_is_a_copy_and_a_missing_unit_is_ignored()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 2);
        stack.AddCargo(null, true);
        stack.AddCargo(w.Unit(CargoType.Logs), false);

        // Clears the returned list only; the stack must still hold its unit afterwards.
        stack.GetCargoesList.Clear();

        Assert.Equal(1, stack.GetCountCargoes);
    }

    [Fact]
    public void A_unit_is_reparented_to_the_stack_bed_keeping_its_world_position_and_then_moves_in()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 2, duration: 0.5f, position: new Vector3(5, 0, 0));
        var unit = w.Unit(StackWorld.UnitTemplate(CargoType.Logs), new Vector3(10, 0, 0));

        stack.AddCargo(unit, false);

        Assert.Same(stack.GetParent, unit.Transform.Parent);
        // Right after the change of parent the unit still stands at x = 10 in the world, 5 away
        // from the stack. Only the frames that follow bring it to x = 5.
        Assert.Equal(new Vector3(10, 0, 0), unit.Transform.Position);
        w.RunSeconds(0.6f);
        Assert.Equal(new Vector3(5, 0, 0), unit.Transform.Position);
    }

    /// <summary>
    /// The values are the kind, the index of the unit taken, then the second cell before the first.
    /// Taking Boards leaves a gap at z = 1, which the last Logs fills from z = 2; taking Logs
    /// removes the last unit, so nobody changes cell.
    /// </summary>
    public static TheoryData<CargoType, int, Vector3, Vector3> TypedTakes => new()
    {
        // [Logs, Boards, Logs] in cells z = 0, 1, 2.
        { CargoType.Logs, 2, new Vector3(0, 0, 1), new Vector3(0, 0, 0) },
        { CargoType.Boards, 1, new Vector3(0, 0, 1), new Vector3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(TypedTakes))]
    public void A_typed_take_returns_the_newest_of_the_kind_and_lays_the_rest_out_again(CargoType kind, int takenIndex, Vector3 secondCell, Vector3 firstCell)
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 3, duration: 1f);
        var units = new[] { w.Unit(CargoType.Logs), w.Unit(CargoType.Boards), w.Unit(CargoType.Logs) };
        foreach (var u in units)
        {
            stack.AddCargo(u, false);
        }

        // Lets the first moves finish, so any later change of place comes from the typed take.
        w.RunSeconds(1.1f);
        var taken = stack.GetCargo(kind, false);

        Assert.Same(units[takenIndex], taken);
        var rest = stack.GetCargoesList;
        // The remaining units must keep their order, since their place in the list decides their
        // cell.
        Assert.Equal(units.Where(u => u != taken), rest);
        w.RunSeconds(1.1f);
        Assert.Equal(new[] { firstCell, secondCell }, rest.Select(u => u.Transform.LocalPosition));
    }

    [Fact]
    public void A_unit_relaid_while_still_moving_restarts_from_where_it_is_with_the_full_duration()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 3, duration: 1f);
        var boards = w.Unit(CargoType.Boards);
        // Starts far from its cell at z = 1, so that half a second later it is clearly between the
        // two.
        var logs = w.Unit(StackWorld.UnitTemplate(CargoType.Logs), new Vector3(0, 0, 10));
        stack.AddCargo(boards, false);
        stack.AddCargo(logs, false);
        w.RunSeconds(0.5f);
        var midway = logs.Transform.LocalPosition;
        Assert.InRange(midway.Z, 1.01f, 9.99f);

        // Removing the unit below turns the target of the moving one from z = 1 to z = 0.
        stack.GetCargo(CargoType.Boards, false);

        Assert.Equal(midway, logs.Transform.LocalPosition);
        // With only the half second left of the old move the unit would be there by now. A full
        // second from the take means it is still short at 0.9 s and home at 1.1 s.
        w.RunSeconds(0.9f);
        Assert.NotEqual(Vector3.Zero, logs.Transform.LocalPosition);
        w.RunSeconds(0.2f);
        Assert.Equal(Vector3.Zero, logs.Transform.LocalPosition);
    }

    [Fact]
    public void A_typed_take_of_a_kind_not_held_gives_nothing_and_moves_nothing()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 3, duration: 1f);
        stack.AddCargo(w.Unit(CargoType.Logs), false);
        w.RunSeconds(1.1f);

        Assert.Null(stack.GetCargo(CargoType.Stone, true));
        // No tween may be running, which shows that a failed take does not lay the stack out
        // again.
        Assert.Equal(0, TweenSystem.Of(w.World).RunningCount);
        Assert.Equal((1, 0, 0), (stack.GetCountCargoes, w.Vibrations, w.LoadSounds));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# rejects a less
    /// accessible parameter type.
    /// </summary>
    public enum Operation
    {
        Add,
        Take,
        TakeTyped,
    }

    [Theory]
    [InlineData(Operation.Add, true, 1, 0, 0)]
    [InlineData(Operation.Add, false, 0, 0, 0)]
    [InlineData(Operation.Take, true, 0, 1, 1)]
    [InlineData(Operation.Take, false, 0, 0, 0)]
    [InlineData(Operation.TakeTyped, true, 0, 1, 1)]
    [InlineData(Operation.TakeTyped, false, 0, 0, 0)]
    public void Notification_raises_the_event_and_a_take_out_also_vibrates_and_plays_the_load_sound(Operation op, bool sendAction, int addEvents, int removeEvents, int effects)
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 3, duration: 1f);
        var unit = w.Unit(CargoType.Logs);
        if (op != Operation.Add)
        {
            // A take needs something to find. The unit goes in silently and before the handlers
            // are attached, so this step leaves no trace in the counts.
            stack.AddCargo(unit, false);
        }

        var added = new List<CargoData>();
        var removed = new List<CargoData>();
        // Starts at -1 so that an event that was never raised cannot be mistaken for one raised
        // with no tweens running.
        var runningWhenRaised = -1;
        stack.AddCargoAction += u =>
        {
            added.Add(u);
            runningWhenRaised = TweenSystem.Of(w.World).RunningCount;
        };
        stack.RemoveCargoAction += removed.Add;

        _ = op switch
        {
            Operation.Add => RunAdd(stack, unit, sendAction),
            Operation.Take => stack.GetCargo(sendAction),
            _ => stack.GetCargo(CargoType.Logs, sendAction),
        };

        Assert.Equal(addEvents, added.Count(u => u == unit));
        Assert.Equal(removeEvents, removed.Count(u => u == unit));
        // Sound and vibration belong to a notified take only; adding a unit stays silent even when
        // it raises its event.
        Assert.Equal((effects, effects), (w.Vibrations, w.LoadSounds));
        if (addEvents > 0)
        {
            // Raised as the move starts, not on arrival.
            Assert.Equal(2, runningWhenRaised);
        }
    }

    [Fact]
    public void A_stack_without_cells_keeps_its_units_at_the_parents_origin_and_reports_itself_once()
    {
        using var w = new StackWorld();
        // A zero count on the y axis leaves no cells, whatever the other two counts are.
        var stack = w.Stack<CargoesStorageStack>(2, 0, 2);
        // The expected error carries this name, so the report has to come after the stack was
        // built, when units are added.
        stack.GameObject.Name = "Station load";
        var units = new[] { w.Unit(StackWorld.UnitTemplate(CargoType.Logs), new Vector3(3, 3, 3)), w.Unit(CargoType.Logs) };

        foreach (var u in units)
        {
            stack.AddCargo(u, true);
        }

        Assert.Equal(2, stack.GetCountCargoes);
        // The stack has no duration, so the units are in place without a frame being run.
        Assert.All(units, u => Assert.Equal(Vector3.Zero, u.Transform.LocalPosition));
        // Two units were added but one error is expected, so the stack has to remember that it has
        // reported.
        Assert.Equal(1, w.Errors);
        Assert.True(w.Capture.Contains(LogLevel.Error, "Stack 'Station load' has no cells"));
        Assert.Same(units[1], stack.GetCargo(false));
    }

    [Fact]
    public void With_the_hide_flag_a_unit_is_hidden_on_arrival_and_shown_when_taken_out()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 3, duration: 0.5f, configure: s => s._deactivateStackObjs = true);
        var unit = w.Unit(CargoType.Logs);
        stack.AddCargo(unit, false);

        // While the unit is on its way it stays visible; hiding waits for the arrival after 0.5 s.
        Assert.True(unit.GameObject.ActiveSelf);
        w.RunSeconds(0.6f);
        Assert.False(unit.GameObject.ActiveSelf);

        // No frame runs after this call, so the unit must be shown again within the take itself.
        stack.GetCargo(false);
        Assert.True(unit.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_unit_taken_out_before_it_arrived_is_not_hidden_by_the_stack_it_left(bool receivedElsewhere)
    {
        using var w = new StackWorld();
        var wagon = w.Stack<CargoesStorageStack>(1, 1, 3, duration: 1f, configure: s => s._deactivateStackObjs = true);
        var station = w.Stack<CargoesStorageStack>(1, 1, 3, duration: 0.5f, position: new Vector3(0, 0, 20));
        var unit = w.Unit(CargoType.Logs);
        wagon.AddCargo(unit, false);
        // At 0.3 s the unit is still on its one second move into the wagon, so the arrival that
        // would hide it lies ahead.
        w.RunSeconds(0.3f);

        Assert.Same(unit, wagon.GetCargo(true));
        if (receivedElsewhere)
        {
            station.AddCargo(unit, true);
        }

        // Runs past the time of the wagon's arrival, so a hide left over from it would show up
        // here.
        w.RunSeconds(1.5f);
        Assert.True(unit.GameObject.ActiveSelf);
        // A unit nobody received is expected at the wagon's position, where both its starting
        // point and its first cell lie.
        Assert.Equal(receivedElsewhere ? new Vector3(0, 0, 20) : wagon.Transform.Position, unit.Transform.Position);
    }

    [Fact]
    public void SetStack_takes_the_levels_template_of_the_kind_and_the_count_as_capacity_but_keeps_the_cells()
    {
        using var w = new StackWorld();
        var stoneTemplate = StackWorld.UnitTemplate(CargoType.Stone, new Vector3(2, 2, 2));
        var settings = new CargoesSettingsSO(new[] { new CargoSettings(stoneTemplate.GetComponent<CargoData>()!, "icons/cargo_stone.png", 5) });
        var level = w.World.ActiveScene.CreateObject("Level").AddComponent<LevelSettingsHolder>();
        level.Settings = settings;
        var stack = w.Stack<CargoesStorageStack>(1, 1, 2);
        // Cells are laid out from the default template with a box of 1. They must stay as they are
        // although the stone box is 2 wide.
        var cells = stack.GetStackElements.Select(e => e.GetPos).ToList();

        stack.SetStack(new CargoCount(CargoType.Stone, 7));
        Assert.Equal((CargoType.Stone, 7), (stack.GetCargoType, stack.GetMaxCargoesCount));
        Assert.Equal(cells, stack.GetStackElements.Select(e => e.GetPos));

        // The settings hold no Boards, so the template is cleared and the kind reads as Null. The
        // new capacity still applies, and this counts as no error.
        stack.SetStack(new CargoCount(CargoType.Boards, 3));
        Assert.Equal((CargoType.Null, 3), (stack.GetCargoType, stack.GetMaxCargoesCount));
        Assert.Equal(0, w.Errors);
    }

    [Fact]
    public void SetStack_without_level_settings_in_the_scene_reports_it_and_leaves_no_template()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 2);

        stack.SetStack(new CargoCount(CargoType.Stone, 4));

        // With no settings source in the scene the outcome for kind and capacity is the same as
        // for an unknown kind, but here one error is logged.
        Assert.Equal((CargoType.Null, 4), (stack.GetCargoType, stack.GetMaxCargoesCount));
        Assert.Equal(1, w.Errors);
    }

    /// <summary>
    /// Each arm of a switch expression must give a value and AddCargo returns none, so this wraps
    /// it and answers null.
    /// </summary>
    private static CargoData? RunAdd(StorageStack stack, CargoData unit, bool sendAction)
    {
        stack.AddCargo(unit, sendAction);
        return null;
    }

    /// <summary>
    /// The stack is handed no reference to this component; being in the scene and implementing the
    /// interface is what lets SetStack find it.
    /// </summary>
    private sealed class LevelSettingsHolder : Component, ICargoesSettingsSource
    {
        /// <summary>
        /// Starts as an empty set, since AddComponent takes no arguments; a test assigns its own
        /// before calling SetStack.
        /// </summary>
        public CargoesSettingsSO Settings { get; set; } = new();

        public CargoesSettingsSO GetCargoesSettingsSO => Settings;
    }
}
