/*
 * Checks which level follows which, and what is stored and numbered on the way, by playing whole
 * sequences through a SequenceWorld. A test writes its list as text, where a star marks a
 * repeatable level, and opens the preloader with Start. It then raises hub events with Next or
 * Restart and reads the active scene and the manager. The manager comes from a static instance and
 * scene loads replace it, so it is read again after a load. Stored values such as the level index
 * or the test sample have to be set before Start.
 */
using GameCore.Backends;
using GameCore.Content;
using GameCore.Save;
using Railhaul.Engine.Logging;
using Templates.Levels;

namespace Railhaul.Game.Tests.Level;

public class LevelSequenceTests
{
    /// <summary>
    /// In "A B* C*" the end of the list leads back to B, the first repeatable level, so A is played
    /// once and B C goes round.
    /// </summary>
    [Theory]
    // Only the last level repeats: it is played for ever once the list is through.
    [InlineData("A B C*", "A B C C C C")]
    // A repeatable block wraps round itself, in list order.
    [InlineData("A B* C*", "A B C B C B")]
    [InlineData("A* B* C*", "A B C A B C")]
    [InlineData("A*", "A A A A")]
    public void Linear_order_plays_the_list_then_only_the_repeatable_levels(string list, string expected)
    {
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, list) });
        var played = new List<string> { world.Start() };
        var numbers = new List<int> { world.Manager.CurrentDisplayLevelNumber };
        // The expected text sets how many levels are played, so a longer expectation also plays
        // further past the end.
        while (played.Count < expected.Split(' ').Length)
        {
            played.Add(world.Next());
            numbers.Add(world.Manager.CurrentDisplayLevelNumber);
        }

        Assert.Equal(expected, string.Join(' ', played));
        // The displayed number keeps rising by one per level, even where the list index goes back.
        Assert.Equal(Enumerable.Range(1, played.Count), numbers);
        // Holds for these cases because the expected order of each runs past the end of its list.
        Assert.True(world.Manager.IsCircleOfLevelsPassed);
    }

    [Fact]
    public void The_circle_flag_is_set_only_when_the_end_of_the_list_is_passed()
    {
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B C*") });
        world.Start();
        world.Next();
        world.Next();
        Assert.Equal("C", world.Scene);
        Assert.False(world.Store.HasKey(LevelManager.IsLevelCirclePassedKey));

        // Moving on from C, the last level, passes the end. C is also the only repeatable level,
        // so the index stays 2 while the flag is now stored.
        world.Next();
        Assert.Equal(1, world.Store.GetInt(LevelManager.IsLevelCirclePassedKey, 0));
        Assert.Equal(2, world.Store.GetInt(LevelManager.CurrentLevelIndexKey, -1));
        // Two messages for index 2 are expected: one for reaching C from B, one for C following
        // itself.
        Assert.Equal(2, world.Log.Count(LogLevel.Information, "<color=red> Saved current level index == 2 </color>"));
    }

    /// <summary>
    /// Below L the count is the index itself. From L on it is F + (count - L) % (L - F): count 7
    /// gives 2 + 2 % 3 = 4, and count 20 gives 2 + 15 % 3 = 2.
    /// </summary>
    [Theory]
    // L = 5 levels, the first two not repeatable (F = 2): counts past the list go round the block 2..4.
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 4)]
    [InlineData(8, 2)]
    [InlineData(20, 2)]
    public void The_level_after_a_count_of_levels_goes_round_the_repeatable_block(int count, int index)
    {
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B C* D* E*") });
        world.Start();
        Assert.Equal(2, world.Manager.FirstRepeatableLevelIndex);
        Assert.Equal(index, world.Manager.GetLevelIndexFromLevelsCount(count));
    }

    [Fact]
    public void The_level_after_a_count_matches_what_the_linear_order_plays()
    {
        // Five levels with the block at 3..4, so nine steps cover the plain list and more than one
        // round of the block: counts 5 to 9 give 3, 4, 3, 4, 3.
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B C D* E*") });
        world.Start();
        for (var played = 1; played <= 9; played++)
        {
            world.Next();
            // Ties the computed index to the one reached by really loading scenes, so a change to
            // either rule alone fails here.
            Assert.Equal(world.Manager.CurrentLevelIndex, world.Manager.GetLevelIndexFromLevelsCount(played));
        }
    }

    /// <summary>
    /// The first level shows number 1. Leaving it gives 2, except for a bonus level that does not
    /// count, after which the next level shows 1 as well. A boss level counts like an ordinary one.
    /// </summary>
    [Theory]
    [InlineData(false, "Level_Bonus_1", 1)]
    [InlineData(true, "Level_Bonus_1", 2)]
    [InlineData(false, "Level_2", 2)]
    [InlineData(false, "Level_Boss_1", 2)]
    public void Leaving_a_bonus_level_keeps_the_number_unless_bonus_levels_count(bool countBonus, string first, int numberAfter)
    {
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, first + " Level_3*") }, countBonusLevels: countBonus);
        Assert.Equal(first, world.Start());
        Assert.Equal("Level_3", world.Next());
        Assert.Equal(numberAfter, world.Manager.CurrentDisplayLevelNumber);
    }

    /// <summary>
    /// Index 3 is "Boss_Bonus", which is both kinds at once, so the asserts below expect true for
    /// both whatever its row says. Indexes 9 and -1 lie outside the list and answer false instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    [InlineData(9, false, false)]
    [InlineData(-1, false, false)]
    public void Boss_and_bonus_levels_are_told_by_their_names_case_sensitively(int index, bool boss, bool bonus)
    {
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "Level_1 Level_Boss_1 Level_Bonus_1* Boss_Bonus*") });
        world.Start();
        Assert.Equal(boss || index == 3, world.Manager.IsBossLevel(index));
        Assert.Equal(bonus || index == 3, world.Manager.IsBonusLevel(index));

        // Both worlds read the manager through the one static LevelManager.Instance, so the checks
        // on the first world come before the second is started.
        using var lower = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "level_boss level_bonus*") });
        lower.Start();
        Assert.False(lower.Manager.IsBossLevel(0));
        Assert.False(lower.Manager.IsBonusLevel(1));
    }

    [Fact]
    public void Random_after_linear_plays_the_list_once_then_never_the_same_level_twice_in_a_row()
    {
        // The fixed seed makes the draws repeatable, which the exact order asserted below depends
        // on.
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A* B* C* D*") }, ScenesLoadType.RandomAfterLinear, seed: 7);
        var played = new List<string> { world.Start() };
        for (var i = 0; i < 4; i++)
        {
            played.Add(world.Next());
        }

        Assert.Equal("A B C D A", string.Join(' ', played));
        for (var i = 0; i < 60; i++)
        {
            // Compares the last two entries after each step, so an immediate repeat fails at the
            // step where it happens.
            played.Add(world.Next());
            Assert.NotEqual(played[^2], played[^1]);
        }

        // Every level but the current one can come up.
        Assert.Equal(new[] { "A", "B", "C", "D" }, played.Skip(5).Distinct().Order());
        // The start shows number 1, then 4 + 60 steps add one each, which makes 65.
        Assert.Equal(65, world.Manager.CurrentDisplayLevelNumber);
    }

    [Fact]
    public void Random_order_draws_from_the_first_level_on_and_a_single_level_repeats()
    {
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B C*") }, ScenesLoadType.Random, seed: 3);
        world.Start();
        var seen = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            var before = world.Scene;
            // The scene name is taken before the step, because Next returns the scene that has
            // replaced it.
            Assert.NotEqual(before, world.Next());
            seen.Add(world.Scene);
        }

        // Non-repeatable levels are drawn too, and the circle never matters.
        Assert.Equal(3, seen.Count);

        // With one level there is no other to draw, so the rule against repeats gives way and
        // index 0 is played again.
        using var single = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "Only*") }, ScenesLoadType.Random);
        single.Start();
        Assert.Equal("Only", single.Next());
        Assert.Equal(0, single.Manager.CurrentLevelIndex);
    }

    /// <summary>
    /// With no block to return to, the order goes back to index 0, so a count of 2 in a list of two
    /// gives level 0. The manager reports this with a warning rather than failing.
    /// </summary>
    [Fact]
    public void A_list_without_repeatable_levels_plays_on_in_order_after_its_end()
    {
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B") });
        var played = new List<string> { world.Start(), world.Next(), world.Next(), world.Next() };

        Assert.Equal("A B A B", string.Join(' ', played));
        Assert.Equal(0, world.Manager.GetLevelIndexFromLevelsCount(2));
        Assert.True(world.Log.Count(LogLevel.Warning, "No level of the list is repeatable; playing level 0 (A) next.") >= 1);
    }

    [Fact]
    public void A_restart_reloads_the_scene_keeps_index_number_and_record_and_next_drops_the_record()
    {
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B C*") });
        world.Start();
        world.Next();
        // Leaves a mark in B's record, so that a record kept by the restart can be told from one
        // dropped by the next level.
        SavesManager.Instance.GetSavedData.GetLevelSaveData("B").CuclesCount = 4;
        var manager = world.Manager;

        Assert.Equal("B", world.Restart());
        // The restart loads the scene afresh and so destroys the old manager. The index and number
        // checked next are read from its successor, which shows that they outlive the component.
        Assert.False(manager.IsAlive);
        Assert.Equal(1, world.Manager.CurrentLevelIndex);
        Assert.Equal(2, world.Manager.CurrentDisplayLevelNumber);
        Assert.Equal(4, SavesManager.Instance.GetSavedData.GetLevelSaveData("B").CuclesCount);

        Assert.Equal("C", world.Next());
        // A dropped record reads as 0 when it is asked for again.
        Assert.Equal(0, SavesManager.Instance.GetSavedData.GetLevelSaveData("B").CuclesCount);
    }

    [Fact]
    public void Each_scene_has_one_subscription_so_one_next_advances_one_level()
    {
        // Restarts replace the manager twice before the step. If an old one still listened to the
        // hub, a single event would move on by more than one level, to C or D instead of B.
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B C D*") });
        world.Start();
        world.Restart();
        world.Restart();
        Assert.Equal("B", world.Next());
        Assert.Equal(2, world.Manager.CurrentDisplayLevelNumber);

        // Disabled, the manager no longer answers the hub.
        world.Manager.Enabled = false;
        Templates.Observer.Instance.OnLoadNextScene();
        world.Host.RunFrames(2);
        Assert.Equal("B", world.Scene);
    }

    [Fact]
    public void The_preloader_opens_the_stored_level_and_a_new_player_starts_at_the_first()
    {
        using (var fresh = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B C*") }))
        {
            Assert.Equal("A", fresh.Start());
            Assert.Equal(1, fresh.Manager.CurrentDisplayLevelNumber);
        }

        // The first world is disposed by now, and this one has its own temporary folder, so its
        // stored index is the only progress it starts from.
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B C*") });
        world.Store.SetInt(LevelManager.CurrentLevelIndexKey, 1);
        Assert.Equal("B", world.Start());
    }

    /// <summary>
    /// For 7 in a list of three whose only repeatable level is 2, the result is 2 + (7 - 3) % 1 =
    /// 2. A negative index goes to the first level.
    /// </summary>
    [Theory]
    // Past the end of a shorter list: where the player would be after that many levels.
    [InlineData(7, "C", 2)]
    [InlineData(-3, "A", 0)]
    public void A_stored_index_outside_the_list_is_brought_back_into_it(int stored, string scene, int index)
    {
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B C*") });
        world.Store.SetInt(LevelManager.CurrentLevelIndexKey, stored);

        Assert.Equal(scene, world.Start());
        Assert.Equal(index, world.Manager.CurrentLevelIndex);
        Assert.Equal(1, world.Log.Count(LogLevel.Warning, $"The stored level index {stored} lies outside the list of 3 levels; going on with level {index} ({scene})."));
    }

    /// <summary>
    /// "Trains-fast" selects the queue named Trains. An empty sample, or "Other-b", which fits
    /// neither queue, falls back to the queue listed first.
    /// </summary>
    [Theory]
    [InlineData("", "A")]
    [InlineData("Trains-fast", "X")]
    [InlineData("Other-b", "A")]
    public void The_queue_of_the_players_ab_test_is_played_else_the_first(string sample, string first)
    {
        using var world = new SequenceWorld(new[]
        {
            SequenceWorld.Queue("Default", "A B*"),
            SequenceWorld.Queue("Trains", "X Y*"),
        });
        // The sample has to be stored before the first level opens, since the queue chosen there
        // is the one played from then on.
        world.Store.SetString(LocalAbTesting.SampleKey, sample);
        LocalZelvoSdk.Install(world.World);

        Assert.Equal(first, world.Start());
        Assert.Equal(first == "X" ? "Y" : "B", world.Next());
    }

    /// <summary>
    /// The shipped orders: branch A of the level-order test and players in no test play the default order,
    /// branch B a different order of the very same levels.
    /// </summary>
    [Fact]
    public void The_shipped_level_order_test_gives_its_two_branches_two_orders_of_the_same_levels()
    {
        // The worlds run one after another: each is disposed as its lambda returns, and the scene
        // names are copied into an array before that.
        var orders = new[] { "", "LevelsOrder-A", "LevelsOrder-B" }.Select(sample =>
        {
            var catalogue = LevelQueueFile.LoadShipped().Catalogue!;
            using var world = new SequenceWorld(catalogue.Queues.ToArray());
            world.Store.SetString(LocalAbTesting.SampleKey, sample);
            LocalZelvoSdk.Install(world.World);
            world.Start();
            return world.Manager.PlayableLevels().Select(l => l.sceneName).ToArray();
        }).ToArray();

        Assert.Equal(orders[0], orders[1]);
        Assert.NotEqual(orders[0], orders[2]);
        // Sorting both sides removes the order, so this compares only which levels there are and
        // how often each occurs.
        Assert.Equal(orders[0].Order(), orders[2].Order());
    }

    [Fact]
    public void The_next_index_query_stops_at_the_first_repeatable_level_after_the_end()
    {
        using var world = new SequenceWorld(new[] { SequenceWorld.Queue(string.Empty, "A B C* D*") });
        world.Start();
        Assert.Equal(1, world.Manager.GetNextLevelIndex());
        // Index 3 is the last level, so the following one is 2, the start of the repeatable block,
        // and not 0.
        world.Manager.SetCurrentLevelIndex(3);
        Assert.Equal(2, world.Manager.GetNextLevelIndex());
    }
}
