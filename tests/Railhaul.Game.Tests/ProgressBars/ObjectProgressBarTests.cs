/*
 * Checks the progress bar that is driven directly through its own object and reports to a single
 * callback, unlike the scene bars, which share static events by class. The tests create bars
 * through BarWorld, set the callback before the run and then send plain values.
 */
using Railhaul.Engine.Logging;
using Templates.ProgressBars;

namespace Railhaul.Game.Tests.ProgressBars;

public sealed class ObjectProgressBarTests : IDisposable
{
    private readonly BarWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Two_object_bars_are_independent_and_each_names_its_object()
    {
        var health = _world.Bar<GOLineProgressBar>("Health");
        var gift = _world.Bar<GOLineProgressBar>("Gift");
        var giftFinishes = 0;
        gift.OnProgressFinished = () => giftFinishes++;
        // Health starts at its maximum and so runs down to 0, while the gift bar starts at 1 of 3
        // and runs up.
        health.Initialize(0, 100, 100);
        gift.Initialize(0, 3, 1);

        health.UpdateCurrentProgress(0);

        // Only health was updated, so the gift bar must keep its value, direction and silent
        // callback.
        Assert.True(health.Finished);
        Assert.True(health.Decrease);
        Assert.False(gift.Finished);
        Assert.False(gift.Decrease);
        Assert.Equal(1f, gift.CurrentValue);
        Assert.Equal(0, giftFinishes);
        Assert.Equal(1, _world.Count(LogLevel.Information, "Finish was triggered on GameObject Health with CurrentProgress() == 0"));
        Assert.True(_world.Game.Log.Contains(LogLevel.Information, "Initialized on GameObject Gift with Values (click for full details)\n MinValue = 0, MaxValue = 3, CurrentValue = 1.\n Is this progress decreasing?=False."));
    }

    [Fact]
    public void Only_the_callback_set_last_hears_the_finish_and_a_bar_without_one_finishes_quietly()
    {
        var gift = _world.Bar<GOLineProgressBar>("Gift");
        var silent = _world.Bar<GOLineProgressBar>("Silent");
        var heard = new List<string>();
        gift.OnProgressFinished = () => heard.Add("first");
        // Plain assignment replaces the first callback. This one runs before Finished is set and
        // therefore sees False.
        gift.OnProgressFinished = () => heard.Add($"second saw finished={gift.Finished}");
        gift.Initialize(0, 1, 0);
        silent.Initialize(0, 1, 0);

        gift.UpdateCurrentProgress(1);
        // Repeats the final value to show that the callback is not called twice.
        gift.UpdateCurrentProgress(1);
        silent.UpdateCurrentProgress(2);

        Assert.Equal(new[] { "second saw finished=False" }, heard);
        Assert.True(silent.Finished);
        Assert.Equal(1, _world.Count(LogLevel.Information, "Finish was triggered on GameObject Silent with CurrentProgress() == 1"));
    }

    [Fact]
    public void An_object_bar_smooths_like_a_scene_bar()
    {
        var gift = _world.Bar<GOLineProgressBar>("Gift", smooth: Templates.ProgressBars.SmoothType.ActuallyAndVisually, smoothDuration: 5f);
        // NaN equals no real result, so the check below fails if the callback never runs.
        var finishedAt = float.NaN;
        gift.OnProgressFinished = () => finishedAt = gift.CurrentValue;
        gift.Initialize(0, 1, 0);

        gift.UpdateCurrentProgress(1);
        // The value moves only when frames run, so it still stands at its start here.
        Assert.Equal(0f, gift.CurrentValue);
        _world.Frames(40);

        Assert.Equal(1f, finishedAt);
        Assert.Equal(1f, gift.progressBarImage!.FillAmount);
    }
}
