/*
 * Exercises ObjectPooler through its spawn and return calls inside a headless TestGame. The Pool
 * and Group helpers describe what can be spawned, and Pooler puts the pools on a fresh component;
 * groups are added afterwards, before the first spawn. The tests then follow objects from spawn to
 * queue and back, and read the pool's own queue or the log to see what happened.
 */
using System.Numerics;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Templates.ObjectPooling;

namespace Railhaul.Game.Tests.Common;

public class PoolTests
{
    [Fact]
    public void Spawning_from_an_empty_name_tagged_pool_instantiates_under_a_pool_object_of_the_pooler()
    {
        using var game = new TestGame();
        var pooler = Pooler(game, Pool("Logs"));

        var first = pooler.SpawnObject("Logs")!;
        var second = pooler.SpawnObject("Logs")!;

        Assert.NotSame(first, second);
        Assert.Equal(("Logs", "Logs"), (first.Name, second.Name));
        var parent = first.Transform.Parent!;
        Assert.Equal("LogsPool", parent.GameObject.Name);
        Assert.Same(parent, second.Transform.Parent);
        Assert.Same(pooler.Transform, parent.Parent);
        // Two spawns and the earlier reads of Instance still announce the singleton only once.
        Assert.Equal(1, game.Count(LogLevel.Information, "Set component ObjectPooler in Pooler GameObject as ObjectPooler Singleton."));
    }

    [Fact]
    public void Spawn_return_spawn_gives_the_same_object_back_shown_where_it_was_and_a_double_return_queues_it_once()
    {
        using var game = new TestGame();
        var pool = Pool("Coin");
        var pooler = Pooler(game, pool);
        var coin = pooler.SpawnObject("Coin")!;
        coin.Transform.Position = new Vector3(4, 5, 6);

        pooler.ReturnObject(coin, "Coin");
        pooler.ReturnObject(coin, "Coin");

        Assert.False(coin.ActiveSelf);
        // Two entries for one coin would let two later spawns hand the same object to two owners.
        Assert.Single(pool.poolQueue);
        var again = pooler.SpawnObject("Coin")!;
        Assert.Same(coin, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(4, 5, 6), again.Transform.Position);
        // The only coin is out again, so the queue is empty and this spawn has to make a new
        // object.
        Assert.NotSame(coin, pooler.SpawnObject("Coin", new Vector3(1, 0, 0), Quaternion.Identity));
    }

    [Fact]
    public void A_queued_object_destroyed_meanwhile_is_never_handed_out()
    {
        using var game = new TestGame();
        var pooler = Pooler(game, Pool("Coin"));
        var coin = pooler.SpawnObject("Coin")!;
        pooler.ReturnObject(coin, "Coin");
        game.World.Destroy(coin);
        // A frame passes between the destroy and the spawn, so the queue is asked when the coin is
        // surely gone.
        game.Frames(1);

        var fresh = pooler.SpawnObject("Coin");

        Assert.True(fresh.IsAlive());
        Assert.NotSame(coin, fresh);
    }

    [Fact]
    public void Missing_tags_are_logged_and_the_spawn_gives_null()
    {
        using var game = new TestGame();
        var pooler = Pooler(game, Pool("Coin"));
        var stray = game.Scene.CreateObject("Stray");

        Assert.Null(pooler.SpawnObject("Bax"));
        Assert.Null(pooler.SpawnRandomObject("Passenger", Vector3.One, Quaternion.Identity));
        Assert.Null(pooler.SpawnWeightedRandomObject("Passenger"));
        pooler.ReturnObject(stray, "Bax");

        // One error comes from the spawn and one from the return, which leaves an object with an
        // unknown tag active.
        Assert.Equal(2, game.Count(LogLevel.Error, "Threse is no pool with pooltag == Bax"));
        Assert.Equal(2, game.Count(LogLevel.Error, "Threse is no poolgroup with grouptag == Passenger"));
        Assert.True(stray.ActiveSelf);
    }

    /// <summary>
    /// The shares follow from a draw r over 0 to the total weight, both ends included, where the
    /// first member also takes r = 0. Weights 1 and 1 give r = 0, 1 or 2: the first member gets two
    /// of the three, the second one. Weights 0, 0 and 5 give six values, of which the first member
    /// gets one despite its zero weight.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, new[] { 2.0 / 3, 1.0 / 3 })]
    [InlineData(new[] { 2, 0 }, new[] { 1.0, 0.0 })]
    [InlineData(new[] { 0, 0, 5 }, new[] { 1.0 / 6, 0.0, 5.0 / 6 })]
    public void Weighted_draws_favour_the_first_member_for_r_zero(int[] weights, double[] shares)
    {
        using var game = new TestGame();
        var members = weights.Select((_, i) => Pool("Member" + i)).ToArray();
        var pooler = Pooler(game, members);
        pooler.poolGroups.Add(Group("Passenger", weights.Zip(members, (w, p) => new WeightedPool { weight = w, pool = p })));
        const int draws = 6000;
        var counts = new int[weights.Length];

        for (var i = 0; i < draws; i++)
        {
            var spawned = pooler.SpawnWeightedRandomObject("Passenger")!;
            counts[int.Parse(spawned.Name["Member".Length..], System.Globalization.CultureInfo.InvariantCulture)]++;
            // Returning at once lets one object per member serve all the draws; the object's name
            // is also its pool's tag.
            pooler.ReturnObject(spawned, spawned.Name);
        }

        for (var i = 0; i < weights.Length; i++)
        {
            // With 6000 draws the standard deviation of a share is at most about 0.0065, so a
            // margin of 0.03 hardly ever fails by chance.
            Assert.InRange(counts[i] / (double)draws, shares[i] - 0.03, shares[i] + 0.03);
        }

        Assert.Equal(weights.Sum(), pooler.PoolGroupsDictionary["Passenger"].totalWeight);
    }

    [Fact]
    public void A_weighted_draw_that_finds_no_member_logs_and_gives_null()
    {
        using var game = new TestGame();
        var pooler = Pooler(game);
        pooler.poolGroups.Add(Group("Empty", Array.Empty<WeightedPool>()));

        Assert.Null(pooler.SpawnWeightedRandomObject("Empty"));
        Assert.Equal(1, game.Count(LogLevel.Error, "Return null with 0 weight. Maybe weight are not assigned."));
    }

    [Fact]
    public void Random_spawns_come_from_every_member_of_the_group()
    {
        using var game = new TestGame();
        var pooler = Pooler(game, Pool("Man"), Pool("Woman"));
        pooler.poolGroups.Add(Group("Passenger", pooler.pools.Select(p => new WeightedPool { weight = 1, pool = p })));

        // With even odds, 40 draws miss one of the two names about twice in 2^40 runs. The names
        // are sorted because the order of the draws is random.
        var names = Enumerable.Range(0, 40).Select(_ => pooler.SpawnRandomObject("Passenger")!.Name).Distinct().Order();

        Assert.Equal(new[] { "Man", "Woman" }, names);
        Assert.Equal(new[] { "Man", "Woman" }, pooler.GroupTagToHisPoolTagsDictionary["Passenger"]);
    }

    [Fact]
    public void Auto_return_happens_after_real_seconds_even_while_paused_and_not_for_a_destroyed_object()
    {
        using var game = new TestGame(frameSeconds: 0.25);
        var pool = Pool("BaxUI");
        (pool.autoReturn, pool.autoReturnDelay) = (true, 1f);
        var pooler = Pooler(game, pool);
        // Scaled time stands still from here, so only a delay counted in real time can run out.
        game.World.Clock.TimeScale = 0;

        var kept = pooler.SpawnObject("BaxUI")!;
        var destroyed = pooler.SpawnObject("BaxUI")!;
        game.World.Destroy(destroyed);
        // Three frames of 0.25 s make 0.75 s, short of the 1 s delay; the fourth frame below
        // reaches it exactly.
        game.Frames(3);
        Assert.True(kept.ActiveSelf);

        game.Frames(1);

        Assert.False(kept.ActiveSelf);
        // The destroyed object's delay has run out too, yet it is not in the queue.
        Assert.Equal(new[] { kept }, pool.poolQueue);
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Building_the_tables_again_starts_every_pool_with_an_empty_queue()
    {
        using var game = new TestGame();
        var pool = Pool("Coin");
        var pooler = Pooler(game, pool);
        pooler.ReturnObject(pooler.SpawnObject("Coin")!, "Coin");

        pooler.InitializePooler();

        Assert.Empty(pool.poolQueue);
    }

    /// <summary>
    /// No tag is set, so the pool goes by the name of its prefab; pools in one test need different
    /// names.
    /// </summary>
    private static Pool Pool(string templateName) => new() { prefab = new GameObject(templateName) };

    private static PoolGroup Group(string tag, IEnumerable<WeightedPool> members) => new() { groupTag = tag, poolsInGroup = members.ToList() };

    private static ObjectPooler Pooler(TestGame game, params Pool[] pools)
    {
        var pooler = game.Add<ObjectPooler>("Pooler");
        pooler.pools.AddRange(pools);
        // Instance is static, so this makes sure it is this game's pooler and not one from another
        // test.
        Assert.Same(pooler, ObjectPooler.Instance);
        return pooler;
    }
}
