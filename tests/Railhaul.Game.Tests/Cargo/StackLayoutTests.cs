/*
 * Fixes where a stack places its cells and which cell each unit gets. The size of each count gives
 * the number of cells along an axis, its sign gives the direction, and the box of the stack's unit
 * template gives the spacing. Cells are read straight after the stack is built, units only once
 * their moves have run out.
 */
using Railhaul.Engine.Tweening;
using System.Numerics;
using GameCore.Cargo;

namespace Railhaul.Game.Tests.Cargo;

public class StackLayoutTests
{
    /// <summary>
    /// In the 2, 2, 3 layout a cell's index is layer * 6 + x * 3 + z. Index 10 is therefore layer
    /// 1, x 1, z 1, which a box of (1, 2, 3) puts at (1, 2, 3). A zero count on one axis leaves no
    /// cells at all.
    /// </summary>
    public static TheoryData<int, int, int, Vector3, Vector3[]> Layouts => new()
    {
        { -2, 1, 1, Vector3.One, new[] { new Vector3(0, 0, 0), new Vector3(-1, 0, 0) } },
        { 1, -2, -2, Vector3.One, new[] { new Vector3(0, 0, 0), new Vector3(0, 0, -1), new Vector3(0, -1, 0), new Vector3(0, -1, -1) } },
        {
            2, 2, 3, new Vector3(1, 2, 3), new[]
            {
                new Vector3(0, 0, 0), new Vector3(0, 0, 3), new Vector3(0, 0, 6),
                new Vector3(1, 0, 0), new Vector3(1, 0, 3), new Vector3(1, 0, 6),
                new Vector3(0, 2, 0), new Vector3(0, 2, 3), new Vector3(0, 2, 6),
                new Vector3(1, 2, 0), new Vector3(1, 2, 3), new Vector3(1, 2, 6),
            }
        },
        { 2, 0, 2, Vector3.One, Array.Empty<Vector3>() },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Cells_fill_rows_along_z_then_x_then_layers_in_the_direction_of_each_sign(int x, int y, int z, Vector3 size, Vector3[] expected)
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(x, y, z, StackWorld.UnitTemplate(CargoType.Stone, size));

        Assert.Equal(expected, stack.GetStackElements.Select(e => e.GetPos));
    }

    [Fact]
    public void A_template_without_a_box_puts_every_cell_at_the_origin()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(2, 1, 2, StackWorld.UnitTemplate(CargoType.Stone));

        Assert.Equal(4, stack.GetStackElements.Count);
        Assert.All(stack.GetStackElements, e => Assert.Equal(Vector3.Zero, e.GetPos));
    }

    [Fact]
    public void Units_go_to_the_cell_of_their_place_and_all_beyond_the_last_cell_share_it()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(1, 1, 3, duration: 0.5f);
        var units = Enumerable.Range(0, 5).Select(_ => w.Unit(CargoType.Logs)).ToList();
        // These units have no box; the spacing of 1 comes from the stack's own default template.
        units.ForEach(u => stack.AddCargo(u, false));
        w.RunSeconds(1f);

        Assert.Equal(
            new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 2), new Vector3(0, 0, 2), new Vector3(0, 0, 2) },
            units.Select(u => u.Transform.LocalPosition));

        // Taking the newest out leaves everyone else where they are: no new moves start.
        Assert.Same(units[4], stack.GetCargo(false));
        Assert.Equal(0, TweenSystem.Of(w.World).RunningCount);
        Assert.Equal(new Vector3(0, 0, 2), units[3].Transform.LocalPosition);
    }
}
