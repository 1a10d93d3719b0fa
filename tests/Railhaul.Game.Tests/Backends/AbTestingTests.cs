/*
 * Checks how LocalAbTesting draws a player's A/B sample, keeps it in the store and answers
 * membership questions about it. A sample is either empty or a test name and a branch joined by a
 * hyphen. Tests either let GetPlayerSample draw one, steering it with NoTestShare and the world's
 * random seed, or write a sample straight to the store and ask IsPlayerSample.
 */
using GameCore.Backends;

namespace Railhaul.Game.Tests.Ads;

public class AbTestingTests
{
    /// <summary>
    /// The branch "free-ish" has a hyphen of its own, so code that split a sample at its last
    /// hyphen would get the test name wrong.
    /// </summary>
    private static readonly AbTestDefinition[] Tests =
    {
        new("LevelsOrder", new[] { "A", "B" }),
        new("Economy", new[] { "cheap", "dear", "free-ish" }),
    };

    [Fact]
    public void One_seed_gives_one_sample_and_seeds_spread_players_over_every_test_branch_and_none()
    {
        var seen = new HashSet<string>();
        for (var seed = 1; seed <= 60; seed++)
        {
            var sample = SampleFor(seed);
            // The second call builds a whole new fixture, so the match shows that the seed alone
            // decides the sample.
            Assert.Equal(sample, SampleFor(seed));
            seen.Add(sample);
        }

        var possible = new HashSet<string> { "", "LevelsOrder-A", "LevelsOrder-B", "Economy-cheap", "Economy-dear", "Economy-free-ish" };
        Assert.Subset(possible, seen);
        // Six samples are possible; sixty seeds may miss one of them, but the empty sample must be
        // among those seen.
        Assert.True(seen.Count >= 5, string.Join(", ", seen));
        Assert.Contains("", seen);
    }

    [Fact]
    public void The_sample_is_stored_and_kept_however_the_random_numbers_go_on()
    {
        using var f = new SdkFixture(new LocalZelvoOptions { AbTests = Tests, NoTestShare = 0 });
        var first = f.AbTesting.GetPlayerSample();

        // A new draw would now use other random numbers, and the second instance shares only the
        // world and its store, so an equal answer must have been read back.
        f.Game.World.Random.Reseed(12345);
        var again = new LocalAbTesting(f.Game.World, f.Options).GetPlayerSample();

        Assert.Equal(first, again);
        Assert.Equal(first, f.Store.GetString(LocalAbTesting.SampleKey, "unset"));
    }

    [Fact]
    public void A_player_in_no_test_keeps_the_empty_sample_and_belongs_to_no_test()
    {
        using var f = new SdkFixture(new LocalZelvoOptions { AbTests = Tests, NoTestShare = 1 });

        Assert.Equal("", f.AbTesting.GetPlayerSample());
        // The key must exist even for an empty sample; otherwise "in no test" would look the same
        // as "not drawn yet".
        Assert.True(f.Store.HasKey(LocalAbTesting.SampleKey));
        Assert.False(f.AbTesting.IsPlayerSample("LevelsOrder"));
        Assert.False(f.AbTesting.IsPlayerSample(""));
    }

    /// <summary>
    /// For "Economy-free-ish" the test name ends at the first hyphen, giving "Economy".
    /// "Economy-free" is neither that name nor the whole sample, so it does not match.
    /// </summary>
    [Theory]
    [InlineData("Economy-free-ish", "Economy", true)]
    [InlineData("Economy-free-ish", "Econ", false)]
    [InlineData("Economy-free-ish", "Economy-free", false)]
    [InlineData("Economy-free-ish", "", false)]
    [InlineData("LevelsOrder-A", "LevelsOrder", true)]
    [InlineData("LevelsOrder-B", "LevelsOrder-B", true)]
    [InlineData("LevelsOrder-A", "LevelsOrder-B", false)]
    [InlineData("Economy-free-ish", "Economy-free-ish", true)]
    [InlineData("Economy-free-ish", "Economy-free-", false)]
    public void Membership_is_by_the_test_name_before_the_first_hyphen_or_by_the_whole_sample(string stored, string name, bool member)
    {
        using var f = new SdkFixture();
        f.Store.SetString(LocalAbTesting.SampleKey, stored);

        Assert.Equal(member, f.AbTesting.IsPlayerSample(name));
    }

    /// <summary>
    /// A hyphen in the test name would make samples ambiguous: "Levels-Order" with branch "A" would
    /// read back as a sample of the test "Levels".
    /// </summary>
    [Theory]
    [InlineData("Levels-Order", "A")]
    [InlineData("", "A")]
    [InlineData("Levels", "")]
    public void A_test_name_with_a_hyphen_or_an_empty_part_is_refused(string name, string branch) =>
        Assert.Throws<ArgumentException>(() => new AbTestDefinition(name, new[] { branch }));

    private static string SampleFor(int seed)
    {
        using var f = new SdkFixture(new LocalZelvoOptions { AbTests = Tests, NoTestShare = 0.2f });
        // Reseeding has to come before GetPlayerSample, since the first call makes the draw and
        // stores it.
        f.Game.World.Random.Reseed(seed);
        return f.AbTesting.GetPlayerSample();
    }
}
