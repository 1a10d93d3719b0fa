using GameCore.Player;

namespace Railhaul.Game.Tests.Train;

public class SpeedRuleTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Held_from_rest_approaches_top_speed_without_reaching_it()
    {
        var v = SpeedRule.Next(0f, 4f, 1f, Dt, held: true, movementActive: true);
        Assert.Equal(4f / 60f, v, 6);

        for (var i = 0; i < 600; i++)
        {
            v = SpeedRule.Next(v, 4f, 1f, Dt, held: true, movementActive: true);
        }

        Assert.InRange(v, 3.99f, 4f);
        Assert.True(v < 4f);
    }

    [Theory]
    //            v,  M,  a,  held,  active, expected
    [InlineData(2f, 4f, 1f, false, true, 2f - (2f / 60f))] // released in play: towards 0 at rate a
    [InlineData(2f, 4f, 1f, true, false, 2f - (2f / 60f))] // held with a menu open: towards 0 at rate a
    [InlineData(4f, 4f, 1f, false, false, 4f - (4f * 3f / 60f))] // menu open at top speed: rate 3a
    [InlineData(1f, 4f, 1f, false, false, 1f - (1f * 12f / 60f))] // menu open at quarter speed: rate 3a ÷ 0.25
    [InlineData(0f, 4f, 1f, false, false, 0f)] // at rest with a menu open: infinite rate, t clamps to 1
    [InlineData(0f, 4f, 0f, false, false, 0f)] // 0 ÷ 0: not a number, set to 0
    [InlineData(0.001f, 4f, 1f, false, false, 0f)] // rate so high that t clamps to 1: stops at once
    public void Braking_follows_the_rate_of_its_case(float v, float max, float a, bool held, bool active, float expected)
    {
        var next = SpeedRule.Next(v, max, a, Dt, held, active);

        Assert.False(float.IsNaN(next));
        Assert.Equal(expected, next, 5);
    }

    [Fact]
    public void A_speed_above_a_lowered_top_speed_comes_down_while_held()
    {
        var next = SpeedRule.Next(8f, 4f, 1f, Dt, held: true, movementActive: true);

        Assert.Equal(8f - (4f / 60f), next, 5);
    }
}
