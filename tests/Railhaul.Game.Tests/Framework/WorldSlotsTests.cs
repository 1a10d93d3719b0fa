/*
 * Checks that state reached through static members, such as Observer.Instance, the progress bar
 * delegates and CommonMethods.time, belongs to the running world. Each test makes two worlds and
 * shows that acting in one leaves the other untouched. On one thread, the running world is the one
 * made last or the one that last ran a frame, so the order of construction and of Frames calls
 * decides which world a static member reaches. The threaded test gives each game its own thread
 * and uses a barrier to keep both alive while they are compared.
 */
using System.Runtime.ExceptionServices;
using GameCore.Player;
using Railhaul.Engine.Logging;
using Railhaul.Game.Tests.ProgressBars;
using Templates;
using Templates.Common;
using Templates.ProgressBars;

namespace Railhaul.Game.Tests.Framework;

/// <summary>Two games at once, as parallel tests run them: neither may see the other's managers, events or gates.</summary>
public class WorldSlotsTests
{
    /// <summary>
    /// The line logged when a search finds the manager, with the object's name as {0}. Counting it
    /// counts the searches.
    /// </summary>
    private const string Info = "Set component Templates.Observer in {0} GameObject as Templates.Observer Singleton.";

    [Fact]
    public void Games_on_two_threads_each_find_their_own_manager_while_both_run()
    {
        // Used twice by both threads: once when both games are built, and again when both have
        // read their manager.
        using var bothBuilt = new Barrier(2);
        var found = new Observer?[2];
        var built = new Observer?[2];
        RunTogether(
            () => found[0] = Play("A", i: 0),
            () => found[1] = Play("B", i: 1));

        Assert.Same(built[0], found[0]);
        Assert.Same(built[1], found[1]);
        Assert.NotSame(found[0], found[1]);

        Observer Play(string name, int i)
        {
            using var game = new TestGame();
            built[i] = game.Add<Observer>(name);
            // The wait returns false after 30 seconds, so if the other thread has failed, this one
            // fails too instead of hanging.
            Assert.True(bothBuilt.SignalAndWait(TimeSpan.FromSeconds(30)));
            game.Frames(1);
            var first = Observer.Instance;
            // The other thread has read its own manager by now; this thread's must not have changed.
            Assert.True(bothBuilt.SignalAndWait(TimeSpan.FromSeconds(30)));
            Assert.Same(first, Observer.Instance);
            return first;
        }
    }

    [Fact]
    public void Switching_between_two_games_on_one_thread_keeps_each_games_cached_manager()
    {
        using var a = new TestGame();
        var inA = a.Add<Observer>("InA");
        using var b = new TestGame();
        var inB = b.Add<Observer>("InB");

        for (var round = 0; round < 3; round++)
        {
            // Running a frame makes that game's world the running one, which is what switches the
            // result of Instance.
            a.Frames(1);
            Assert.Same(inA, Observer.Instance);
            b.Frames(1);
            Assert.Same(inB, Observer.Instance);
        }

        // Each world searched once and kept what it found: no search repeated on every switch.
        Assert.Equal(1, a.Count(LogLevel.Information, string.Format(System.Globalization.CultureInfo.InvariantCulture, Info, "InA")));
        Assert.Equal(1, b.Count(LogLevel.Information, string.Format(System.Globalization.CultureInfo.InvariantCulture, Info, "InB")));
    }

    [Fact]
    public void A_bar_raise_and_a_finish_reach_only_the_running_worlds_bars_and_listeners()
    {
        using var a = new BarWorld();
        var barA = a.Bar<TestBar>("A");
        var finishesA = a.Finishes(barA);
        using var b = new BarWorld();
        var barB = b.Bar<TestBar>("B");
        var finishesB = b.Finishes(barB);

        // b was made last, so its world is the running one.
        SceneLineProgressBar<TestBar>.InitializeProgress?.Invoke(new InitialData<TestBar>(0, 10, 2));
        // The bar was set up with a maximum of 10, so an update to 10 fills it and raises one
        // finish, in b only.
        SceneLineProgressBar<TestBar>.UpdateProgress?.Invoke(new UpdateData<TestBar>(10));

        Assert.Equal((10f, 10f), (barB.MaxValue, barB.CurrentValue));
        Assert.Equal((0f, 0f), (barA.MaxValue, barA.CurrentValue));
        Assert.Single(finishesB);
        Assert.Empty(finishesA);
    }

    [Fact]
    public void A_gate_and_the_payout_time_set_in_one_world_leave_another_alone()
    {
        using var a = new TestGame();
        using var b = new TestGame();
        MovementGates.Of(a.World).Register("Test menu", static () => true);
        // b was made last, so a must run a frame to become the running world before the payout
        // time is set.
        a.Frames(1);
        CommonMethods.time = 4f;

        Assert.True(MovementGates.Of(a.World).AnyMenuOpen());
        Assert.False(MovementGates.Of(b.World).AnyMenuOpen());
        Assert.Equal(4f, CommonMethods.time);
        // Now b is the running world, and its own time still reads 1, not the 4 set in a.
        b.Frames(1);
        Assert.Equal(1f, CommonMethods.time);
        Assert.Equal(10, CommonMethods.GetRemovedCount(10, 1f));
    }

    /// <summary>
    /// Runs each body on its own thread and waits for them all. An exception that escaped a plain
    /// thread would end the whole process, so each is stored in its body's slot. After the joins,
    /// the first one in body order is rethrown here with its stack trace kept.
    /// </summary>
    private static void RunTogether(params Action[] bodies)
    {
        var errors = new Exception?[bodies.Length];
        var threads = bodies.Select((body, i) => new Thread(() =>
        {
            try
            {
                body();
            }
#pragma warning disable CA1031 // Carried to the test's own thread and thrown there.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                errors[i] = ex;
            }
        })).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        if (errors.FirstOrDefault(e => e is not null) is { } error)
        {
            ExceptionDispatchInfo.Capture(error).Throw();
        }
    }
}
