/*
 * Drives wallet changes through a MoneyWorld that starts with 250 coins, and checks the amounts
 * shown and the scale pulse of the HUD label. The texts are read straight after a change, with no
 * frame between, so they must be updated within that call; the pulse moves only as Seconds runs
 * frames.
 */
namespace Railhaul.Game.Tests.UI;

public sealed class MoneyCounterTests : IDisposable
{
    private readonly MoneyWorld _world = new(startingCoins: 250);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_counter_shows_the_balance_from_its_first_frame_and_pulses_only_when_the_bax_amount_changes()
    {
        Assert.Equal("250", _world.Label.Value);
        Assert.Equal("250", _world.Shop._coinsText!.Value);

        // Gems must move neither the amount nor the pulse.
        _world.Wallet.IncreaseCurrency("Gems", 5);
        Assert.Equal("250", _world.Label.Value);
        Assert.False(_world.Tweens.IsTweening(_world.Label.Transform));

        _world.Wallet.IncreaseCurrency("Bax", 12);
        Assert.Equal("262", _world.Label.Value);
        Assert.Equal("262", _world.Shop._coinsText!.Value);
        Assert.Equal(262, _world.Counter.CurrentCoins);
        _world.Seconds(0.1f);
        Assert.True(_world.Label.Transform.LocalScale.X > 1.05f);
        _world.Seconds(0.5f);

        // Exactly 1 is required, so repeated pulses can't leave the label slightly enlarged.
        Assert.Equal(1f, _world.Label.Transform.LocalScale.X);
        Assert.False(_world.Tweens.IsTweening(_world.Label.Transform));
    }

    [Fact]
    public void A_change_during_a_pulse_starts_the_pulse_again_from_where_the_label_is()
    {
        _world.Counter._animateSpeed = 0.4f;
        _world.Wallet.IncreaseCurrency("Bax", 1);
        _world.Seconds(0.3f);
        // Six frames of 0.05 s in, the label is already shrinking, so growth on the next frame
        // shows a restart.
        var midShrink = _world.Label.Transform.LocalScale.X;

        _world.Wallet.IncreaseCurrency("Bax", 1);
        _world.Game.Frames(1);
        var afterRestart = _world.Label.Transform.LocalScale.X;
        _world.Seconds(0.15f);

        // The first pulse alone would be over by now; the second one is still on its way back.
        Assert.InRange(midShrink, 1.01f, 1.29f);
        Assert.True(afterRestart > midShrink, $"{afterRestart} after the restart, {midShrink} before");
        Assert.True(_world.Label.Transform.LocalScale.X > 1.01f);
        _world.Seconds(0.5f);
        Assert.Equal(1f, _world.Label.Transform.LocalScale.X);
    }
}
