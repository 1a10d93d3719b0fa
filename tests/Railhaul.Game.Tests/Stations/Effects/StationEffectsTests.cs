/*
 * Tests the flying pieces of the station effects, first as a bare PieceBurst in a headless host
 * and then as part of a running station world. A burst owns a fixed pool of child objects; Play
 * activates some of them, Step moves them on, and a piece is hidden again once its life is over.
 * The bare tests call Step themselves, so the time is exact. The station test runs no frame after
 * the effects are triggered, so the pieces are still near where they were launched.
 */
using System.Numerics;
using GameCore.Cargo;
using GameCore.Stations.Effects;
using GameCore.Stations.Production;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Game.Tests.Stations.Effects;

public class StationEffectsTests
{
    /// <summary>
    /// A pool of six pieces with a life of one second, small enough for a second burst of four to
    /// run out of resting pieces.
    /// </summary>
    private static readonly BurstStyle Small = new("Test", 6, 4, Mesh.Box, Vector3.One, new[] { new Material("Piece", Color.White) })
    {
        Life = 1f,
    };

    [Theory]
    [InlineData(1, 4, 4)]
    [InlineData(2, 4, 6)] // the second burst takes the two resting pieces and the two oldest flying ones
    [InlineData(5, 4, 6)]
    public void A_burst_flies_at_most_its_pool_and_every_piece_rests_hidden_after_its_life(int bursts, int perBurst, int flying)
    {
        using var host = GameHost.CreateHeadless();
        PieceBurst? burst = null;
        host.World.CreateScene("Effects", scene => burst = PieceBurst.Create(scene, null, Small));

        for (var i = 0; i < bursts; i++)
        {
            burst!.Play(new Vector3(i, 0, 0), perBurst);
        }

        Assert.Equal(flying, burst!.Flying);
        // The counter and the active objects must agree, or pieces would stay visible or vanish in
        // flight.
        Assert.Equal(flying, Pieces(burst).Count(p => p.ActiveSelf));
        // Half the style's life has passed, so the pieces still active must have a visible size.
        burst.Step(0.5f);
        Assert.All(Pieces(burst).Where(p => p.ActiveSelf), p => Assert.NotEqual(Vector3.Zero, p.Transform.LocalScale));

        // The longest life is 1.2 times the style's.
        burst.Step(0.75f);

        // The steps add up to 1.25 seconds, just past the longest life of 1.2.
        Assert.Equal(0, burst.Flying);
        Assert.All(Pieces(burst), p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void Pieces_leave_upwards_and_fall_back_under_gravity()
    {
        using var host = GameHost.CreateHeadless();
        PieceBurst? burst = null;
        // The with expression makes a changed copy, so the shared style stays as it is for the
        // other tests.
        host.World.CreateScene("Effects", scene => burst = PieceBurst.Create(scene, null, Small with { Gravity = 20f, Drag = 1f }));
        burst!.Play(Vector3.Zero);
        var piece = Pieces(burst).First(p => p.ActiveSelf).Transform;

        burst.Step(0.1f);
        var rising = piece.Position.Y;
        // Six more steps bring the time to 0.7 seconds, less than the style's life of 1, while
        // gravity turns the rise into a fall.
        for (var i = 0; i < 6; i++)
        {
            burst.Step(0.1f);
        }

        Assert.True(rising > 0f, $"The piece starts at {rising}.");
        Assert.True(piece.Position.Y < rising, $"The piece is at {piece.Position.Y} after falling from {rising}.");
    }

    [Fact]
    public void A_level_up_throws_confetti_over_the_new_levels_building_and_a_sale_pops_coins_at_the_till()
    {
        var level = new StationLevel();
        // Two levels, so that the forced level-up has a second one to go to; its building is the
        // one looked up with number 2.
        level.Add("Shop", 0.5, """
            { "kind": "Selling", "takes": { "kind": "Null", "count": 10 } },
            { "kind": "Selling", "experience": 5, "takes": { "kind": "Null", "count": 10 } }
            """, model: "Market");
        using var world = new StationWorld(level);
        var effects = StationEffects.Instance;
        Assert.Equal(0, effects._confetti!.Flying + effects._coins!.Flying);

        world.Upgrade("Shop").ForcedLevelUp();
        var building = world.Upgrade("Shop").GetLevelSettings(2)!.GetLevelObj!.Transform.Position;
        world.Get<SellCargoes>("Shop").Sell(CargoType.StoneBricks, 3);

        Assert.True(effects._confetti.Flying > 0 && effects._ring!.Flying > 0);
        // Measured without height, because the confetti starts above the building. The coins below
        // are measured in full, since they start at the till itself.
        Assert.All(Pieces(effects._confetti).Where(p => p.ActiveSelf), p => Assert.True(Flat(p.Transform.Position - building) < 1f));
        var till = world.Get<SellCargoes>("Shop")._startMoneyFlyPos!.Position;
        Assert.True(effects._coins.Flying > 0);
        Assert.All(Pieces(effects._coins).Where(p => p.ActiveSelf), p => Assert.True(Vector3.Distance(p.Transform.Position, till) < 1f));
    }

    /// <summary>
    /// The children are the whole pool, resting pieces included, so callers filter by ActiveSelf
    /// when they mean flying ones.
    /// </summary>
    private static IEnumerable<GameObject> Pieces(PieceBurst burst) => burst.Transform.Children.Select(c => c.GameObject);

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
