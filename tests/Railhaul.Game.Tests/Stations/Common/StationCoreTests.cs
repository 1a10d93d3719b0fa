/*
 * Checks what a station does as the train arrives, stands, creeps, leaves or drives by, and which
 * stacks its StacksController uses. Most of the tests build a StationLevel, open it as a
 * StationWorld, trigger production by hand and then move the train with Arrive, Leave or plain
 * frames. InteractionManager.SetTimerPause turns the train's speed into a running or paused Timer,
 * and the timer's steps move the cargo. Watch hooks into the level's singletons, so it needs a
 * live world and must be called before the events it should record.
 */
using GameCore.Cargo;
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.Ads;
using Timer = Templates.Common.Timer;

namespace Railhaul.Game.Tests.Stations;

public class StationCoreTests
{
    /// <summary>
    /// Production fills the unload stack with six logs, so a count still at 6 later means that no
    /// step has moved any.
    /// </summary>
    private const string Producer = """{ "kind": "Producing", "offers": { "kind": "Logs", "count": 6 } }""";

    [Fact]
    public void A_train_that_never_slows_down_drives_by_without_a_stop_an_interstitial_or_a_step()
    {
        var level = new StationLevel();
        // The forest lies half a lap round, which is why the run below covers half the
        // circumference at 6 units a second. For a lap of 120 units that is 600 frames, plus 180
        // to get clear of the station.
        level.Add("Forest", 0.5, Producer, model: "Forest");
        using var world = new StationWorld(level, held: _ => true);
        var log = Watch(world);
        world.Manager.ProductionEvent();
        world.Frames(2);

        // Half a lap at full speed and a little more: through the forest's volume and out of it.
        world.Frames((int)(StationLevel.Circumference / 2 / 6 * 60) + 180);

        // Stopped is searched for the forest alone, because the level also has the station Main,
        // where the train may stand at the start.
        Assert.Equal(new[] { "Forest" }, log.DroveBy);
        Assert.DoesNotContain("Forest", log.Stopped);
        Assert.Equal(0, log.Interstitials);
        Assert.Equal(6, world.Unload("Forest").GetCountCargoes);
    }

    [Fact]
    public void Stopping_twice_in_one_visit_fires_one_stop_and_steps_resume_at_the_second_stop()
    {
        var level = new StationLevel();
        level.Add("Forest", 0.5, Producer, model: "Forest");
        using var world = new StationWorld(level);
        var log = Watch(world);
        world.Manager.ProductionEvent();
        world.Frames(2);
        world.Arrive("Forest");
        var follower = world.Run.Follower;
        var manager = world.Get<InteractionManager>("Forest");

        // From here the pause check is called by hand at chosen speeds: standing, moving at 3,
        // then standing again, with no exit from the station in between. The second stop must
        // restart the timer without announcing itself again.
        manager.SetTimerPause();
        world.Get<Timer>("Forest").TimerUpdate();
        follower.FollowSpeed = 3f;
        manager.SetTimerPause();
        Assert.True(world.Get<Timer>("Forest").Pause);
        follower.FollowSpeed = 0f;
        manager.SetTimerPause();

        // Filtered by name, because a stop at Main may be in the list as well.
        Assert.Equal(new[] { "Forest" }, log.Stopped.Where(s => s == "Forest"));
        Assert.Equal(1, log.Interstitials);
        Assert.False(world.Get<Timer>("Forest").Pause);
        world.Frames(60);
        Assert.True(world.Unload("Forest").GetCountCargoes < 6, "no step ran after the second stop");
    }

    /// <summary>
    /// Pins the type used in the comparison. As a double, 0.2f is about 0.200000003 and so above
    /// 0.2, which pauses the timer; the float below it is about 0.199999988 and doesn't. Against a
    /// float limit, 0.2f &gt; 0.2f would be false and the first case would fail.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_train_stands_at_0_2_as_a_double_so_the_float_nearest_0_2_still_moves(bool nearest, bool paused)
    {
        using var world = new StationWorld(new StationLevel());
        var manager = world.Get<InteractionManager>("Main");

        // The float nearest to 0.2 lies just above the double 0.2; the next float below it is under.
        world.Run.Follower.FollowSpeed = nearest ? 0.2f : MathF.BitDecrement(0.2f);
        manager.SetTimerPause();

        Assert.Equal(paused, world.Get<Timer>("Main").Pause);
    }

    [Fact]
    public void Leaving_while_a_step_is_due_runs_no_step_and_the_timer_drains_within_one_interval()
    {
        var level = new StationLevel();
        level.Add("Forest", 0.5, Producer, model: "Forest", stepInterval: 1f);
        using var world = new StationWorld(level);
        world.Manager.ProductionEvent();
        world.Frames(2);
        world.Arrive("Forest");
        var timer = world.Get<Timer>("Forest");
        // Stops with at most 0.05 seconds left of the one-second interval, so the step would come
        // within about three frames if the train stayed.
        while (timer.Gathered < 0.95f)
        {
            world.Frames(1);
        }

        world.Leave("Forest");
        // 61 frames are just over one second, enough for the gathered time to run down from
        // anywhere within the interval.
        world.Frames(61);

        Assert.Equal(6, world.Unload("Forest").GetCountCargoes);
        Assert.Equal(0f, timer.Gathered);
        // Leaving clears the current station, while the last station stays known.
        Assert.Null(world.Player.CurrentStationData);
        Assert.Same(world.Station("Forest"), world.Player.GetLastStationData);
    }

    [Fact]
    public void Before_play_starts_the_stop_is_announced_but_steps_move_nothing()
    {
        var level = new StationLevel();
        // Drops the default stations so that Main can be added again as a producer at the start of
        // the lap.
        level.Stations.Clear();
        // The interval is shorter than a frame, so a step is due almost at once. An untouched
        // stack before the launch therefore means the steps were held back, not that they were
        // still to come.
        level.Add("Main", 0.0, Producer, main: true, model: "Forest", stepInterval: 0.01f);
        using var world = new StationWorld(level, launch: false);
        var log = Watch(world);
        world.Manager.ProductionEvent();
        world.Frames(2);

        Assert.False(Observer.Instance.IsGameLaunched);
        Assert.Contains("Main", log.Stopped);
        Assert.Equal(6, world.Unload("Main").GetCountCargoes);
        world.Frames(30);
        Assert.True(Observer.Instance.IsGameLaunched);
        Assert.True(world.Unload("Main").GetCountCargoes < 6);
    }

    [Fact]
    public void Only_the_registered_train_gets_steps_and_another_train_leaving_does_not_unregister_it()
    {
        using var world = new StationWorld(new StationLevel());
        var other = world.World.ActiveScene.CreateObject("OtherTrain").AddComponent<GameCore.Player.PlayerData>();
        var main = world.Station("Main");
        var manager = world.Get<InteractionManager>("Main");

        // The second train enters and leaves while the player's train is registered. Neither call
        // may replace or clear that registration.
        main.EventTriggerEnter(TriggerCallType.LoadArea, other);
        main.EventTriggerExit(TriggerCallType.LoadArea, other);

        Assert.Same(world.Player, manager.GetPlayerData);
    }

    [Fact]
    public void A_default_stack_wins_over_a_level_objects_stack_and_without_one_the_level_objects_stack_is_used()
    {
        using var world = new StationWorld(new StationLevel());
        var stacks = world.Get<StacksController>("Main");
        var levelStack = world.World.ActiveScene.CreateObject("LevelStack").AddComponent<CargoesStorageStack>();
        var defaultStack = world.World.ActiveScene.CreateObject("DefaultStack").AddComponent<CargoesStorageStack>();
        world.Fill(defaultStack, CargoType.Logs, 2);

        stacks.ChangeStacks(levelStack, null);
        Assert.Same(levelStack, stacks.GetLoadStack);

        // The same call as before now has a default to prefer, so the level object's stack loses
        // although it is passed in again.
        stacks._defaultLoadStack = defaultStack;
        stacks.ChangeStacks(levelStack, null);
        Assert.Same(defaultStack, stacks.GetLoadStack);
        // The logs were put in before the switch, so this shows that choosing the stack doesn't
        // empty it.
        Assert.Equal(2, stacks.GetLoadStack!.GetCountCargoes);
    }

    [Fact]
    public void A_stack_slot_with_no_stack_at_all_keeps_its_stack_and_is_reported_once()
    {
        using var world = new StationWorld(new StationLevel());
        var stacks = world.Get<StacksController>("Main");
        var before = stacks.GetLoadStack;

        stacks.ChangeStacks(null, null);
        // Repeated so that the count of one below proves the error isn't logged at each call.
        stacks.ChangeStacks(null, null);

        Assert.Same(before, stacks.GetLoadStack);
        Assert.Equal(1, world.Run.Log.Entries.Count(e => e.Level == Railhaul.Engine.Logging.LogLevel.Error && e.Message.Contains("neither a default stack", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Adds recorders for stops and drive-bys and swaps the ads helper for a counting one. The
    /// level's own helper is deactivated first, so that interstitials are counted instead of shown.
    /// </summary>
    private static EventLog Watch(StationWorld world)
    {
        var log = new EventLog();
        Observer.Instance.OnPlayerStoppedAtStationEvent += s => log.Stopped.Add(s.Name);
        Observer.Instance.OnPlayerDrovebyStationEvent += s => log.DroveBy.Add(s.Name);
        // In place of the level's own ads helper.
        ZelvoAdsHelper.Instance.GameObject.SetActive(false);
        world.World.ActiveScene.CreateObject("Ads").AddComponent<CountingAds>().Events = log;
        return log;
    }

    private sealed class EventLog
    {
        public List<string> Stopped { get; } = new();

        public List<string> DroveBy { get; } = new();

        public int Interstitials { get; set; }
    }

    /// <summary>
    /// Events must be set right after the component is added, because ShowInterstitial relies on
    /// it. Being a component with IStationAdsHelper lets the station use it in place of the level's
    /// helper.
    /// </summary>
    private sealed class CountingAds : Component, IStationAdsHelper
    {
        public EventLog? Events { get; set; }

        public void ShowInterstitial() => Events!.Interstitials++;
    }
}
