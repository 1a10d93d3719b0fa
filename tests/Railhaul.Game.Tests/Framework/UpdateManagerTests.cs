/*
 * Tests of how UpdateManager runs callbacks that are registered by hand. Each test builds a
 * TestGame, registers delegates that append to a list or bump a counter, advances whole frames,
 * and then checks what ran and in which order. Errors thrown inside a callback do not reach the
 * test; they are read back from the game's log. The last test covers the frame rate settings
 * instead, which are read from the world's clock once the scene is built.
 */
using Railhaul.Engine.Logging;
using Templates;

namespace Railhaul.Game.Tests.Framework;

public class UpdateManagerTests
{
    [Fact]
    public void Each_list_runs_in_its_own_pass_late_after_the_updates_fixed_only_in_physics_steps()
    {
        using var game = new TestGame(frameSeconds: 0.25);
        // One physics step is as long as one 0.25 s frame, so an unscaled frame yields exactly one
        // fixed call.
        game.World.Clock.FixedDeltaTime = 0.25f;
        var manager = game.Add<UpdateManager>("Updates");
        var calls = new List<string>();
        var clock = game.World.Clock;
        manager.StartFixedUpdate(() => calls.Add($"{clock.FrameCount} fixed {clock.InPhysicsStep}"));
        manager.StartUpdate(() => calls.Add($"{clock.FrameCount} update {clock.InPhysicsStep}"));
        manager.StartLateUpdate(() => calls.Add($"{clock.FrameCount} late {clock.InPhysicsStep}"));

        game.Frames(1);
        // With time scaled to zero no physics step falls due, so frame 2 logs its update and late
        // calls but no fixed one.
        clock.TimeScale = 0;
        game.Frames(1);

        Assert.Equal(new[] { "1 fixed True", "1 update False", "1 late False", "2 update False", "2 late False" }, calls);
    }

    [Fact]
    public void A_callback_registered_twice_runs_twice_and_needs_two_removals()
    {
        using var game = new TestGame();
        var manager = game.Add<UpdateManager>("Updates");
        var runs = 0;
        void Tick() => runs++;

        manager.StartUpdate(Tick);
        manager.StartUpdate(Tick);
        game.Frames(1);
        Assert.Equal(2, runs);

        manager.StopUpdate(Tick);
        game.Frames(1);
        Assert.Equal(3, runs);

        manager.StopUpdate(Tick);
        // One registration is left here, so the second removal finds nothing, and neither does the
        // one on the late list. Both must pass quietly.
        manager.StopUpdate(Tick);
        manager.StopLateUpdate(Tick);
        game.Frames(1);
        Assert.Equal(3, runs);
        Assert.True(manager.customUpdates.Capacity >= 1000);
    }

    [Fact]
    public void A_failing_callback_skips_the_rest_of_its_pass_and_the_next_pass_starts_from_the_first()
    {
        using var game = new TestGame();
        var manager = game.Add<UpdateManager>("Updates");
        var calls = new List<string>();
        manager.StartUpdate(() => calls.Add("first"));
        manager.StartUpdate(() => throw new InvalidOperationException("callback broke"));
        manager.StartUpdate(() => calls.Add("third"));
        manager.StartLateUpdate(() => calls.Add("late"));

        // The second frame shows that the broken callback stays registered and that its pass
        // starts again from "first". The late pass runs in both frames, and each failure logs one
        // error, giving two.
        game.Frames(2);

        Assert.Equal(new[] { "first", "late", "first", "late" }, calls);
        Assert.Equal(2, game.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("callback broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void Registering_into_the_running_list_is_an_error_that_ends_the_pass()
    {
        using var game = new TestGame();
        var manager = game.Add<UpdateManager>("Updates");
        var calls = new List<string>();
        // The outer callback grows the list being walked, so the walk throws
        // InvalidOperationException before reaching "second". The added callback does not run in
        // that frame either.
        manager.StartUpdate(() => manager.StartUpdate(() => calls.Add("added")));
        manager.StartUpdate(() => calls.Add("second"));

        game.Frames(1);

        Assert.Empty(calls);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("System.InvalidOperationException", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 30, 30)]
    [InlineData(false, 30, -1)]
    public void The_frame_rate_is_imposed_only_when_locked(bool lockFrameRate, int target, int expected)
    {
        using var game = new TestGame();

        game.Build(s =>
        {
            var manager = s.CreateObject("Updates").AddComponent<UpdateManager>();
            (manager.lockFrameRate, manager.targetFrameRate) = (lockFrameRate, target);
        });

        // When unlocked, the clock still reads -1 although the target field holds 30.
        Assert.Equal(expected, game.World.Clock.TargetFrameRate);
    }
}
