/*
 * Exercises the timed moves that bring a unit into its cell: replacing a running move, snapping
 * when there is no duration, turning on the way, and losing the unit midway. Several tests call
 * SetMovement directly to pass an arrival callback, the others go through AddCargo. Time advances
 * only through RunSeconds, so each check falls at a known point of a move.
 */
using Railhaul.Engine.Tweening;
using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine;

namespace Railhaul.Game.Tests.Cargo;

public class StackMovementTests
{
    [Fact]
    public void A_new_move_kills_the_running_one_so_its_arrival_never_runs()
    {
        using var w = new StackWorld();
        var first = w.Stack<CargoesStorageStack>(1, 1, 1, duration: 1f);
        var second = w.Stack<CargoesStorageStack>(1, 1, 1, duration: 1f);
        var unit = w.Unit(CargoType.Logs);
        var arrivals = new List<string>();
        first.SetMovement(unit, new Vector3(0, 0, 10), _ => arrivals.Add("first"));
        w.RunSeconds(0.5f);
        var midway = unit.Transform.LocalPosition;

        second.SetMovement(unit, new Vector3(0, 0, -10), _ => arrivals.Add("second"));

        Assert.Equal(midway, unit.Transform.LocalPosition);
        // The first move would have arrived at 1.0 s. The second began at 0.5 s and ends at 1.5 s,
        // so at 1.4 s nothing may have arrived, and at 1.6 s only the second has.
        w.RunSeconds(0.9f);
        Assert.Empty(arrivals);
        Assert.True(unit.Transform.LocalPosition.Z > -10f);
        w.RunSeconds(0.2f);
        Assert.Equal(new[] { "second" }, arrivals);
        Assert.Equal(new Vector3(0, 0, -10), unit.Transform.LocalPosition);
        Assert.Equal(0, TweenSystem.Of(w.World).RunningCount);
    }

    [Fact]
    public void With_no_duration_the_unit_snaps_into_its_cell_and_arrives_at_once()
    {
        using var w = new StackWorld();
        var stack = w.Stack<PeopleStorageStack>(1, 1, 1);
        var unit = w.Unit(StackWorld.UnitTemplate(CargoType.Passenger), new Vector3(4, 0, 4));
        var arrived = 0;

        stack.SetMovement(unit, new Vector3(0, 0, 2), _ => arrived++);

        // No frame has run, so both the position and the callback must be done inside SetMovement.
        Assert.Equal((1, new Vector3(0, 0, 2)), (arrived, unit.Transform.LocalPosition));
        Assert.Equal(0, TweenSystem.Of(w.World).RunningCount);
    }

    /// <summary>
    /// The vector is read as Euler degrees, so (0, 0, 1) is a turn of one degree about z, not a
    /// direction.
    /// </summary>
    public static TheoryData<bool, Vector3> Headings => new()
    {
        { false, Vector3.Zero },
        { true, new Vector3(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void Goods_end_squared_with_the_stack_and_passengers_turn_to_the_stack_heading(bool people, Vector3 euler)
    {
        using var w = new StackWorld();
        StorageStack stack = people ? w.Stack<PeopleStorageStack>(1, 1, 1, duration: 0.5f) : w.Stack<CargoesStorageStack>(1, 1, 1, duration: 0.5f);
        var unit = w.Unit(CargoType.Passenger);
        unit.Transform.LocalEulerAngles = new Vector3(0, 120, 0);

        stack.AddCargo(unit, false);
        w.RunSeconds(0.6f);

        var expected = MathUtil.FromEulerDegrees(euler);
        // The limit is tight enough to tell the two rows apart: rotations one degree apart have a
        // dot product of about 0.99996, which fails.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, unit.Transform.LocalRotation)) > 0.99999f, $"rotation {unit.Transform.LocalEulerAngles}");
    }

    [Fact]
    public void A_turn_takes_the_shortest_way()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 1, duration: 1f);
        var unit = w.Unit(CargoType.Boards);
        unit.Transform.LocalEulerAngles = new Vector3(0, 340, 0);

        stack.AddCargo(unit, false);
        w.RunSeconds(0.5f);

        // From 340 degrees to 0 the short way passes 350, never 170.
        var yaw = MathUtil.Wrap360(unit.Transform.LocalEulerAngles.Y);
        // Wrapping brings a yaw such as -10 to 350, so the range holds however the angle is
        // reported. Both ends are left out to show the turn is still under way.
        Assert.InRange(yaw, 340.01f, 359.99f);
    }

    [Fact]
    public void A_unit_destroyed_on_its_way_drops_its_move_without_arriving()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 1, duration: 0.5f);
        var unit = w.Unit(CargoType.Stone);
        var arrived = 0;
        stack.SetMovement(unit, Vector3.UnitX, _ => arrived++);

        w.World.Destroy(unit.GameObject);
        // Runs well past the 0.5 s duration, so a move that outlived its unit would have called
        // back by now.
        w.RunSeconds(1f);

        Assert.Equal((0, 0), (arrived, TweenSystem.Of(w.World).RunningCount));
    }
}
