using System.Numerics;
using GameCore.Autopilot;
using GameCore.Cargo;
using Railhaul.Game.Tests.Train;
using Railhaul.Engine.Logging;
using Templates.ObjectPooling;

namespace Railhaul.Game.Tests.Cargo;

public sealed class UnitAuditTests
{
    /// <summary>Two stacks and a pool of log units, with two units spawned from the pool into the first stack.</summary>
    private sealed class Yard : IDisposable
    {
        public Yard()
        {
            var template = StackWorld.UnitTemplate(CargoType.Logs, Vector3.One, "Logs");
            World.World.CreateScene("Yard", s => s.CreateObject("Pooler").AddComponent<ObjectPooler>().pools.Add(new Pool { prefab = template }));
            Pooler = ObjectPooler.FindInstance();
            Near = World.Stack<CargoesStorageStack>(1, 1, 4, template);
            Far = World.Stack<CargoesStorageStack>(1, 1, 4, template);
            for (var i = 0; i < 2; i++)
            {
                Near.AddCargo(Pooler.SpawnObject("Logs")!.GetComponent<CargoData>(), false);
            }
        }

        public StackWorld World { get; } = new();

        public ObjectPooler Pooler { get; }

        public CargoesStorageStack Near { get; }

        public CargoesStorageStack Far { get; }

        public void Dispose() => World.Dispose();
    }

    private static readonly Dictionary<string, Action<Yard>> Acts = new()
    {
        ["moved to the other stack"] = y => y.Far.AddCargo(y.Near.GetCargo(false), false),
        ["taken out and returned to its pool"] = y => y.Pooler.ReturnObject(y.Near.GetCargo(false)!.GameObject, "Logs"),
        ["returned to its pool twice"] = y =>
        {
            var unit = y.Near.GetCargo(false)!;
            y.Pooler.ReturnObject(unit.GameObject, "Logs");
            y.Pooler.ReturnObject(unit.GameObject, "Logs");
        },
        ["put in a second stack too"] = y => y.Far.AddCargo(y.Near.Cargoes[0], false),
        ["returned to its pool while still in the stack"] = y => y.Pooler.ReturnObject(y.Near.Cargoes[1].GameObject, "Logs"),
        ["taken out and dropped"] = y => y.Near.GetCargo(false),
        ["destroyed while in the stack"] = y => y.World.World.Destroy(y.Near.Cargoes[0].GameObject),
    };

    public static TheoryData<string, string?> Handlings => new()
    {
        { "moved to the other stack", null },
        { "taken out and returned to its pool", null },
        { "returned to its pool twice", null },
        { "put in a second stack too", "is in 2 places: stack 'CargoesStorageStack', stack 'CargoesStorageStack'" },
        { "returned to its pool while still in the stack", "is in 2 places: stack 'CargoesStorageStack', pool 'Logs'" },
        { "taken out and dropped", "is in no stack and no pool" },
        { "destroyed while in the stack", "stack 'CargoesStorageStack' holds a unit that is no longer in the world" },
    };

    /// <summary>
    /// Every unit object is held by exactly one stack or pool: a unit duplicated into a second owner, or dropped by
    /// one without reaching another, is one fault line naming it and where it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Handlings))]
    public void A_unit_held_twice_or_nowhere_is_a_fault(string handling, string? fault)
    {
        using var yard = new Yard();
        yard.World.RunSeconds(0.1f);
        Assert.Empty(UnitAudit.Faults(yard.World.World));

        Acts[handling](yard);
        yard.World.RunSeconds(0.1f);

        var faults = UnitAudit.Faults(yard.World.World, out var units);
        Assert.True(units >= 1, handling);
        if (fault is null)
        {
            Assert.True(faults.Count == 0, $"{handling}: {string.Join("; ", faults)}");
        }
        else
        {
            Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
            Assert.Single(faults);
        }
    }

    /// <summary>
    /// A shipped level played by the autopilot with stray presses on random buttons: the presses land, nothing is
    /// logged as an error, the level is still won, and every unit is in its one place when it ends.
    /// </summary>
    [Fact]
    public void A_level_played_with_stray_presses_is_won_with_every_unit_in_one_place()
    {
        using var run = LevelRun.Shipped("Level_1");
        var pilot = new GameCore.Autopilot.Autopilot(run.World, AutopilotStyle.Careful, 5, new AutopilotOptions { ExtraPressesPerMinute = 30 });
        run.Host.InputSources.Add(pilot);

        for (var frame = 0; frame < 60 * 60 * 20 && pilot.Current is not { Won: true }; frame++)
        {
            run.Host.RunFrame();
        }

        Assert.True(pilot.Current is { Won: true }, $"the level was not won; {pilot.ExtraPresses} stray presses, {pilot.Clicks} clicks");
        Assert.True(pilot.ExtraPresses >= 3, $"{pilot.ExtraPresses} stray presses");
        Assert.Empty(run.Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
        Assert.Empty(UnitAudit.Faults(run.World));
    }
}
