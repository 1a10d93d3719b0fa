/*
 * Checks small helpers and constants: Remap and IsInRange, the animator parameter hashes, and the
 * layer and tag values. The hash tests call AnimatorHashes.CacheHashes first, because the fields
 * are filled there, and one of them uses a hash to drive a UiAnimator.
 */
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates;

namespace Railhaul.Game.Tests.Framework;

public class SmallTablesTests
{
    /// <summary>
    /// The value 20 is twice the source range, so it maps to 100 + 2 * 100 = 300. A reversed source
    /// also works: (3 - 10) / (0 - 10) = 0.7.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 100, 200, 150)]
    [InlineData(20, 0, 10, 100, 200, 300)]
    [InlineData(-5, 0, 10, 100, 200, 50)]
    [InlineData(3, 10, 0, 0, 1, 0.7)]
    public void Remap_maps_linearly_without_clamping(float value, float from1, float to1, float from2, float to2, double expected) =>
        Assert.Equal((float)expected, MathExtension.Remap(value, from1, to1, from2, to2), 5);

    /// <summary>
    /// Float division does not throw: 1 / 0 gives infinity and 0 / 0 gives NaN, which callers have
    /// to expect.
    /// </summary>
    [Fact]
    public void Remap_of_an_empty_source_range_gives_the_division_result()
    {
        Assert.True(float.IsPositiveInfinity(MathExtension.Remap(6, 5, 5, 0, 1)));
        Assert.True(float.IsNaN(MathExtension.Remap(5, 5, 5, 0, 1)));
    }

    [Theory]
    [InlineData(5, 5, 5, true)]
    [InlineData(5.0001f, 5, 5, false)]
    [InlineData(0, 0, 1, true)]
    [InlineData(1, 0, 1, true)]
    [InlineData(-0.0001f, 0, 1, false)]
    public void Is_in_range_includes_both_bounds(float value, float min, float max, bool expected) =>
        Assert.Equal(expected, MathExtension.IsInRange(value, min, max));

    [Fact]
    public void Animator_hashes_are_the_name_hashes_of_their_parameters()
    {
        AnimatorHashes.CacheHashes();

        var hashes = new[]
        {
            (AnimatorHashes.Idle, "Idle"), (AnimatorHashes.FinishStarPopup, "FinishStarPopup"), (AnimatorHashes.Speed, "Speed"),
            (AnimatorHashes.Cargo, "Cargo"), (AnimatorHashes.DontCargo, "DontCargo"),
            (AnimatorHashes.SpeedAnimationMultiplier, "SpeedAnimationMultiplier"),
        };
        Assert.All(hashes, h => Assert.Equal(NameHash.Of(h.Item2), h.Item1));
        // Guards against two parameters sharing a hash, which would make them indistinguishable to
        // an animator.
        Assert.Equal(hashes.Length, hashes.Select(h => h.Item1).Distinct().Count());
    }

    [Fact]
    public void The_finish_star_hash_drives_a_ui_animator_bool_set_by_name()
    {
        AnimatorHashes.CacheHashes();
        using var game = new TestGame(frameSeconds: 0.05);
        var star = game.Add<UiAnimator>("FinishStar");
        star.PopInParameter = AnimatorHashes.FinishStarPopup;

        // Set by name but read back by hash, so both must lead to the same parameter.
        star.SetBool("FinishStarPopup", true);

        Assert.True(star.GetBool(AnimatorHashes.FinishStarPopup));
        Assert.True(star.IsAnimating);
        Assert.Equal(0f, star.Transform.LocalScale.X);
        // Twenty frames of 0.05 s make one second, enough for the scale to grow from 0 to 1.
        game.Frames(20);
        Assert.Equal(1f, star.Transform.LocalScale.X);
    }

    [Fact]
    public void Constants_hold_the_scene_values()
    {
        Assert.Equal(3, Layers.Ground);
        Assert.Equal(("Player", "Finish", "RailroadEvent"), (Tags.Player, Tags.FinishTrigger, Tags.RailroadEvent));
    }
}
