/*
 * Covers the reward offered after a win. A swinging needle picks a multiplier, and the player
 * either watches a rewarded video to get the multiplied reward or takes the plain one. Each test
 * wins a level in LevelUiWorld and plays the ad back end by invoking the callbacks on world.Ads by
 * hand. Whatever order the callbacks and button presses come in, the wallet may be credited once
 * per win, after which the next level loads.
 */
using GameCore.UI;
using Templates;
using Templates.UI;

namespace Railhaul.Game.Tests.UI.Finish;

public class RewardFlowTests
{
    /// <summary>
    /// The sign is ignored: up to 50 gives 5, up to 100 gives 4, up to 140 gives 3 and anything
    /// beyond gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(30f, 5)]
    [InlineData(50f, 5)]
    [InlineData(-50f, 5)]
    [InlineData(50.5f, 4)]
    [InlineData(-100f, 4)]
    [InlineData(100.5f, 3)]
    [InlineData(140f, 3)]
    [InlineData(-140.5f, 2)]
    [InlineData(180f, 2)]
    public void The_needle_maps_its_value_to_a_multiplier_boundaries_taking_the_larger(float value, int multiplier) =>
        Assert.Equal(multiplier, MultiplierIndicator_Slider.MultiplierAt(value));

    [Fact]
    public void The_needle_swings_per_frame_turns_at_its_limit_and_reports_each_change_once()
    {
        using var world = new LevelUiWorld();
        world.StartGame();
        world.Win();
        var needle = world.Ui.Needle;
        // The needle has been swinging since the win, so it is stopped and put back to 0 without
        // raising a change. The previous multiplier of 0 matches no real one, which makes the
        // first frame report.
        needle.StopCount();
        needle._angleSlider!.SetValueWithoutNotify(0);
        (needle._angleStep, needle._prevMultiplierValue) = (5, 0);
        var reported = new List<int>();
        needle.OnMultiplierValueChanged += reported.Add;
        needle.StartCount();
        var values = new List<float>();
        // In steps of 5 the needle reaches 170 after 34 frames and -170 after another 68, so 110
        // frames include both turns.
        for (var i = 0; i < 110; i++)
        {
            world.Host.RunFrames(1);
            values.Add(needle._angleSlider!.Value);
        }

        Assert.Equal(5f, values[0]);
        Assert.Equal(170f, values.Max());
        Assert.Equal(-170f, values.Min());
        // The first active frame reports; then every change, and only changes.
        Assert.Equal(new[] { 5, 4, 3, 2, 3, 4, 5, 4, 3, 2 }, reported.Take(10));
        Assert.All(reported.Zip(reported.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
    }

    [Fact]
    public void The_multiplied_reward_flies_the_sale_coins_pool_and_exactly_its_largest_burst_to_the_money_counter()
    {
        using var world = new LevelUiWorld();
        world.StartGame();
        world.Win();
        // Coins that stay aloft until the burst is out are each one coin of it: none goes back to the pool and out again.
        world.Ui.SaleCoins._movingTime = 2f;
        world.Click(world.Ui.RewardPanel.getRewardButton!);
        world.Ads.Rewarded!.Invoke();

        // Keyed by coin, so a coin met in many frames counts once. The 50 frames last about 1.7 s,
        // less than the 2 s flight, so no coin lands and is sent out again.
        var seen = new Dictionary<FlyingCoin, System.Numerics.Vector3>();
        for (var frame = 0; frame < 50; frame++)
        {
            foreach (var coin in world.World.FindObjectsOfType<FlyingCoin>(includeInactive: true).Where(c => c.IsFlying))
            {
                seen[coin] = coin.Target;
            }

            world.Host.RunFrames(1);
        }

        var counter = ScreenPoints.Of(world.Ui.Money.GetCoinImage, world.World);
        Assert.Equal(world.Ui.SaleCoins._baxMaxCount, seen.Count);
        // The pool's name on each coin shows that these are the sale's coins, and each must aim at
        // the counter's icon.
        Assert.All(seen, c => Assert.Equal((BaxAnimator.PoolUI, counter), (c.Key.Name, c.Value)));
    }

    [Fact]
    public void A_rewarded_video_pays_the_offer_once_then_the_panel_closes_and_the_next_level_loads()
    {
        using var world = new LevelUiWorld(coins: 10);
        world.StartGame();
        world.Win();
        var panel = world.Ui.RewardPanel;
        Assert.Equal(1, world.Victories);
        Assert.True(panel.multiplierIndicator!.GameObject.ActiveSelf);
        Assert.Equal("+100", panel.rewardForLevelText!.Value);

        // Freeze the needle at 30: ×5.
        world.Ui.Needle.StopCount();
        world.Ui.Needle._angleSlider!.Value = 30;
        // A single running frame carries the new value to the panel; the needle is then stopped
        // again so the offer cannot change before the click.
        world.Ui.Needle.StartCount();
        world.Host.RunFrames(1);
        world.Ui.Needle.StopCount();
        Assert.Equal(5, panel.CurrentMultiplierValue);
        Assert.Equal("500", panel.coinsText!.Value);

        world.Click(panel.getRewardButton!);
        // One click asks for one video, and the faded, disabled button prevents a second request.
        Assert.Equal(new[] { "ShowRewardedVideo CoinMultiplicator" }, world.Ads.Calls.Where(c => c.StartsWith("Show", StringComparison.Ordinal)));
        Assert.Equal(0.5f, panel.getRewardButtonCanvas!.Alpha);
        Assert.False(panel.getRewardButtonCanvas.Interactable);
        world.Ads.Rewarded!.Invoke();
        world.Ads.RewardedClosed!.Invoke();

        // The 10 coins at the start plus 100 × 5.
        Assert.Equal(510, world.Bax);
        Assert.Equal("+500", panel.rewardForLevelText.Value);
        // After a payout the panel stays for a while: the level is still there at 1.5 s and gone
        // by 2.2 s. The balance is read again after the load to show that closing pays nothing
        // more.
        world.Seconds(1.5f);
        Assert.Equal("Level_1", world.World.ActiveSceneName);
        world.Seconds(0.7f);
        Assert.Equal("Level_2", world.World.ActiveSceneName);
        Assert.Equal(510, world.Bax);
    }

    [Theory]
    [InlineData("not ready")]
    [InlineData("closed early")]
    [InlineData("failed to show")]
    public void A_video_that_does_not_pay_out_pays_the_plain_reward_once(string outcome)
    {
        using var world = new LevelUiWorld();
        world.Ads.RewardedAvailable = outcome != "not ready";
        world.StartGame();
        world.Win();
        // Called directly, because without a ready video the button is disabled and a click would
        // not get through.
        world.Ui.RewardPanel.TryMultiplyReward();
        if (outcome == "closed early")
        {
            world.Ads.RewardedClosed!.Invoke();
        }
        else if (outcome == "failed to show")
        {
            world.Ads.RewardedShowFailed!.Invoke("no fill");
        }

        // A late payout from the back end finds nothing subscribed.
        world.Ads.Rewarded?.Invoke();
        Assert.Equal(100, world.Bax);
        world.Host.RunFrames(2);
        Assert.Equal("Level_2", world.World.ActiveSceneName);
    }

    [Fact]
    public void No_thanks_shows_after_its_delay_and_pays_the_plain_reward_once()
    {
        using var world = new LevelUiWorld();
        world.StartGame();
        world.Win();
        var panel = world.Ui.RewardPanel;
        var noThanks = panel.noThanksButton!;
        // Stops 0.2 s short of the delay, then runs 0.3 s to end just past it.
        world.Seconds(panel.showNoThanksDelay - 0.2f);
        Assert.False(noThanks.GameObject.ActiveSelf);
        world.Seconds(0.3f);
        Assert.True(noThanks.GameObject.ActiveSelf);

        // The second click comes before any frame has run, so hiding the button later would not be
        // enough to stop a double payment.
        noThanks.Click();
        noThanks.Click();
        Assert.Equal(100, world.Bax);
        Assert.DoesNotContain(world.Ads.Calls, c => c.StartsWith("ShowRewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void Once_the_video_is_asked_for_no_thanks_cannot_pay_beside_it()
    {
        using var world = new LevelUiWorld();
        world.StartGame();
        world.Win();
        var panel = world.Ui.RewardPanel;
        world.Ui.Needle.StopCount();
        // Sets ×3 by hand, so the balance tells which payment went through: 100 for the plain
        // reward, 300 for the video.
        panel.UpdateMultiplierValue(3);
        panel.TryMultiplyReward();
        world.Seconds(panel.showNoThanksDelay + 0.5f);

        Assert.False(panel.noThanksButton!.GameObject.ActiveSelf);
        // The plain reward comes first here, and the late payout must add nothing to it. The
        // second world below reverses the order: the video pays 300 and the plain reward then adds
        // nothing.
        panel.GetNormalReward();
        world.Ads.Rewarded!.Invoke();
        Assert.Equal(100, world.Bax);

        using var other = new LevelUiWorld();
        other.StartGame();
        other.Win();
        other.Ui.Needle.StopCount();
        other.Ui.RewardPanel.UpdateMultiplierValue(3);
        other.Ui.RewardPanel.TryMultiplyReward();
        other.Ads.Rewarded!.Invoke();
        other.Ui.RewardPanel.GetNormalReward();
        Assert.Equal(300, other.Bax);
    }

    [Fact]
    public void The_video_button_waits_faded_with_a_spinner_until_a_video_is_ready()
    {
        using var world = new LevelUiWorld();
        world.Ads.RewardedAvailable = false;
        world.StartGame();
        world.Win();
        world.Seconds(0.3f);
        var waiter = world.Ui.RewardPanel.rewardedVideoWaiter!;
        var group = world.Ui.RewardPanel.getRewardButtonCanvas!;
        Assert.Equal(0.5f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.True(waiter.loadImage!.GameObject.ActiveSelf);
        Assert.All(waiter.deactivateGameObjects, o => Assert.False(o.ActiveSelf));

        // Availability changes with no event, so the waiter has to notice it by itself, here
        // within 0.2 s.
        world.Ads.RewardedAvailable = true;
        world.Seconds(0.2f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
        Assert.False(waiter.loadImage.GameObject.ActiveSelf);
        Assert.All(waiter.deactivateGameObjects, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void The_finish_queue_offers_the_levels_own_reward()
    {
        using var world = new LevelUiWorld();
        // Set before the win, when the panel takes up the level's reward.
        world.World.FindObjectOfType<FakeLevelProgress>()!.GetRewardForLevel = 250;
        world.StartGame();
        world.Win();
        Assert.Equal(250, world.Ui.RewardPanel.RewardForCurrentLevel);
        // A repeated win event must not play the fanfare again.
        Observer.Instance.CallOnWinLevel();
        Assert.Equal(1, world.Victories);
    }
}
