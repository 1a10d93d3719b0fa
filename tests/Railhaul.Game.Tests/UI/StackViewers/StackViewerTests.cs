/*
 * Covers the two displays of what the train carries: the load counter with its pulse, and the row
 * of badges with one entry per cargo kind. Tests put cargo straight into a wagon's storage stack
 * with Load, then run frames until the display has caught up. Frame counts matter here, because
 * the displays follow the stacks over the next frames and not within the call. RunUntil waits for
 * a badge count with a limit, and Steady watches the label's scale for a pulse.
 */
using GameCore.Cargo;
using GameCore.UI.StackViewers;
using Railhaul.Engine.Scenes;

namespace Railhaul.Game.Tests.UI;

public sealed class StackViewerTests
{
    [Fact]
    public void The_counter_shows_load_over_capacity_and_pulses_when_either_changes()
    {
        using var run = new MenuRun();
        var label = CountStackViewer.Instance._coinsText!;
        Assert.Equal("0/12", label.Value);
        Assert.True(Steady(run, label, 20), "no change, no pulse");

        // The load changes from 0 to 1 of 12. Three frames are enough for the new text and for a
        // scale visibly above 1, and the 30 frames after that let the pulse die down before
        // steadiness is checked again.
        Load(run, CargoType.Logs, 0);
        run.Frames(3);
        Assert.Equal("1/12", label.Value);
        Assert.True(label.Transform.LocalScale.X > 1.01f);
        run.Frames(30);
        Assert.True(Steady(run, label, 20));

        // A third wagon of 6 raises the capacity from 12 to 18 while the load stays at 1, so this
        // pulse comes from the capacity alone.
        run.Levels.WagonsCountLevelUp();
        run.Frames(3);
        Assert.Equal("1/18", label.Value);
        Assert.True(label.Transform.LocalScale.X > 1.01f);
    }

    [Fact]
    public void Badges_follow_the_kinds_aboard_in_the_order_they_came()
    {
        using var run = new MenuRun();
        var row = Row(run);
        Load(run, CargoType.Logs, 0);
        Load(run, CargoType.Logs, 1);
        // Waiting for the logs badge before the stone is loaded fixes the order of arrival that
        // the final comparison relies on.
        RunUntil(run, () => row.Elements.Count == 1);
        Load(run, CargoType.Stone, 0);
        RunUntil(run, () => row.Elements.Count == 2);

        Assert.Equal(new[] { ("icons/cargo_logs.png", 2), ("icons/cargo_stone.png", 1) }, row.Elements.Select(e => (e._imageCargo!.Sprite!.Texture, e.GetCountValue)));
    }

    [Fact]
    public void A_kind_unloaded_shows_zero_for_one_frame_and_its_badge_goes_in_the_next_while_the_others_never_flicker()
    {
        using var run = new MenuRun();
        var row = Row(run);
        Load(run, CargoType.Logs, 0);
        Load(run, CargoType.Stone, 1);
        RunUntil(run, () => row.Elements.Count == 2);
        var logs = row.Elements[0];
        var stone = row.Elements[1];

        // Takes the one log out of the first wagon; the stone sits in the second and must keep
        // showing 1 throughout.
        Assert.NotNull(run.Wagons.GetStorageStacks()[0].GetCargo(CargoType.Logs, false));
        var frames = 0;
        // Gives the badge at most four frames to reach 0 and checks the stone badge after every
        // one, so a rebuild of the whole row would show up as a wrong count. If the limit runs
        // out, the assertion below fails.
        while (logs.GetCountValue != 0 && frames++ < 4)
        {
            run.Frames(1);
            Assert.Equal(1, stone.GetCountValue);
        }

        Assert.Equal(0, logs.GetCountValue);
        Assert.True(logs.IsAlive());
        run.Frames(1);
        Assert.False(logs.IsAlive());
        Assert.Equal(new[] { stone }, row.Elements);
        Assert.Equal(1, stone.GetCountValue);
    }

    [Fact]
    public void A_kind_listed_in_the_levels_cargo_settings_shows_that_record_and_its_icon()
    {
        using var run = new MenuRun();
        var row = Row(run);
        // The record gives logs the boards icon on purpose: seeing that icon proves it came from
        // the record and not from the usual icon for logs.
        var logs = new CargoSettings(Template(CargoType.Logs).GetComponent<CargoData>()!, "icons/cargo_boards.png", 5);
        row._cargoesSettingsSO = new CargoesSettingsSO(new[] { logs });
        Load(run, CargoType.Logs, 0);

        RunUntil(run, () => row.Elements.Count == 1);

        Assert.Same(logs, row.Elements[0].GetCargoSettings);
        Assert.Equal("icons/cargo_boards.png", row.Elements[0]._imageCargo!.Sprite!.Texture);
    }

    private static CargoesInStackController Row(MenuRun run) => run.World.FindObjectOfType<CargoesInStackController>()!;

    private static GameObject Template(CargoType type)
    {
        var template = new GameObject(type.ToString());
        template.AddComponent<CargoData>()._type = type;
        return template;
    }

    private static void Load(MenuRun run, CargoType type, int wagon)
    {
        var unit = run.World.Instantiate(Template(type)).GetComponent<CargoData>()!;
        run.Wagons.GetStorageStacks()[wagon].AddCargo(unit, false);
    }

    /// <summary>
    /// Checks the condition before each of up to eight frames and stops as soon as it holds. The
    /// final assertion makes a condition that is never met fail here and not in a later, less clear
    /// check.
    /// </summary>
    private static void RunUntil(MenuRun run, Func<bool> done)
    {
        for (var i = 0; i < 8 && !done(); i++)
        {
            run.Frames(1);
        }

        Assert.True(done());
    }

    /// <summary>
    /// Compares the scale with exactly 1, so the pulse must end on that value and not merely near
    /// it. Returns false at the first frame that differs.
    /// </summary>
    private static bool Steady(MenuRun run, Railhaul.Engine.UI.Text label, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            run.Frames(1);
            if (label.Transform.LocalScale.X != 1f)
            {
                return false;
            }
        }

        return true;
    }
}
