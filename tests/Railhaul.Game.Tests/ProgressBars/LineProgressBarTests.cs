/*
 * Checks the shared bar behaviour, mostly on scene bars, which are addressed by class through
 * static events: how a value becomes a fill, when a run finishes and how smoothing moves towards a
 * target. A test takes a bar from BarWorld, starts a run with Initialize, sends values with
 * UpdateCurrentProgress and, for smoothed bars, runs frames before reading the result. The world
 * is created for each test and disposed after it, which also drops the static finish listeners.
 */
using Railhaul.Engine.Logging;
using Railhaul.Engine.UI;
using Templates.ProgressBars;

namespace Railhaul.Game.Tests.ProgressBars;

public sealed class LineProgressBarTests : IDisposable
{
    /// <summary>
    /// The message names the end that was reached, not the exact progress: a bar that jumps to 1.7
    /// still logs 1.
    /// </summary>
    private const string FinishedFull = "Finish was triggered in Railhaul.Game.Tests.ProgressBars.TestBar with CurrentProgress() == 1";
    private const string FinishedEmpty = "Finish was triggered in Railhaul.Game.Tests.ProgressBars.TestBar with CurrentProgress() == 0";

    private readonly BarWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// For 12.5 in 10..20 the progress is (12.5 - 10) / 10 = 0.25. The visual progress is not
    /// limited, so 17 in 0..10 reads 1.7, while the image fill stops at 1. A reverted direction
    /// changes only the fill origin, from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 25f, VisualBehaviour.SameAsActual, FillDirection.Original, 0.25f, 0.25f, 0)]
    [InlineData(0f, 100f, 25f, VisualBehaviour.InvertedRelativeToActual, FillDirection.Original, 0.75f, 0.75f, 0)]
    [InlineData(10f, 20f, 15f, VisualBehaviour.InvertedRelativeToActual, FillDirection.Reverted, -0.5f, 0f, 1)]
    [InlineData(10f, 20f, 12.5f, VisualBehaviour.SameAsActual, FillDirection.Reverted, 0.25f, 0.25f, 1)]
    [InlineData(0f, 10f, 17f, VisualBehaviour.SameAsActual, FillDirection.Original, 1.7f, 1f, 0)]
    [InlineData(0f, 10f, -3f, VisualBehaviour.SameAsActual, FillDirection.Original, -0.3f, 0f, 0)]
    public void The_fill_shows_the_progress_or_its_inverse_kept_within_the_image_from_the_chosen_end(
        float min, float max, float value, VisualBehaviour behaviour, FillDirection direction, float visual, float fill, int origin)
    {
        var scene = _world.Bar<TestBar>(behaviour: behaviour, direction: direction);
        var gift = _world.Bar<GOLineProgressBar>("Gift", behaviour: behaviour, direction: direction);
        // Set before Initialize, and only on the scene bar, so the gift bar shows that the default
        // is horizontal.
        scene.fillMethod = FillMethod.Vertical;

        scene.Initialize(new InitialData<TestBar>(min, max, min));
        scene.UpdateCurrentProgress(new UpdateData<TestBar>(value));
        gift.Initialize(min, max, min);
        gift.UpdateCurrentProgress(value);

        // Both kinds of bar are read through their common base class and must agree on every
        // figure.
        foreach (var bar in new LineProgressBar[] { scene, gift })
        {
            Assert.Equal(visual, bar.CurrentVisualProgress(), 5);
            Assert.Equal(fill, bar.progressBarImage!.FillAmount, 5);
            Assert.Equal(origin, bar.progressBarImage.FillOrigin);
        }

        Assert.Equal(FillMethod.Vertical, scene.progressBarImage!.FillMethod);
        Assert.Equal(FillMethod.Horizontal, gift.progressBarImage!.FillMethod);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.7f)]
    public void Reaching_the_end_finishes_once_and_the_listener_still_reads_unfinished(float end)
    {
        var bar = _world.Bar<TestBar>();
        var finishes = _world.Finishes(bar);
        bar.Initialize(new InitialData<TestBar>(0, 1, 0));

        bar.UpdateCurrentProgress(new UpdateData<TestBar>(0.99f));
        Assert.Empty(finishes);
        // Sent twice, so the second update meets a bar that has already finished and must not
        // raise the event again.
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(end));
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(end));

        // The event is raised before Finished is set, so a listener sees false. It also sees the
        // value as sent, 1.7 in the second case, not cut to the maximum.
        Assert.Equal(new[] { (false, end) }, finishes);
        Assert.True(bar.Finished);
        Assert.Equal(1, _world.Count(LogLevel.Information, FinishedFull));
        Assert.Equal(1f, bar.progressBarImage!.FillAmount);
    }

    [Fact]
    public void A_bar_that_starts_full_counts_down_and_finishes_at_empty_not_at_its_start()
    {
        var bar = _world.Bar<TestBar>();
        var finishes = _world.Finishes(bar);

        // Starting at the maximum makes this a decreasing run, whose end is the minimum. The
        // update to 10 below therefore must not finish it, though 10 is the top of the range.
        bar.Initialize(new InitialData<TestBar>(0, 10, 10));
        Assert.True(bar.Decrease);
        Assert.False(bar.Finished);
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(10));
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(4));
        Assert.Empty(finishes);

        // Passing below the minimum counts as reaching it, and the log names 0 as the end.
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(-1));

        Assert.Single(finishes);
        Assert.Equal(1, _world.Count(LogLevel.Information, FinishedEmpty));
        Assert.Equal(0, _world.Count(LogLevel.Information, FinishedFull));
    }

    [Fact]
    public void Initialising_logs_the_run_and_a_new_run_of_a_finished_bar_can_finish_again()
    {
        var bar = _world.Bar<TestBar>();
        var finishes = _world.Finishes(bar);
        bar.Initialize(new InitialData<TestBar>(0, 1, 0));
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(1));

        // A new run clears Finished and takes a new range: 1 in 0..4 fills a quarter. The second
        // finish below depends on that reset.
        bar.Initialize(new InitialData<TestBar>(0, 4, 1));
        Assert.False(bar.Finished);
        Assert.Equal(0.25f, bar.progressBarImage!.FillAmount);
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(4));

        Assert.Equal(2, finishes.Count);
        Assert.Equal(
            1,
            _world.Count(
                LogLevel.Information,
                "Initialized Railhaul.Game.Tests.ProgressBars.TestBar with Values (click for full details)\n MinValue = 0, MaxValue = 4, CurrentValue = 1.\n Is this progress decreasing?=False.\n Visual behaviour == SameAsActual\n Fill direction == Original"));
    }

    [Fact]
    public void A_raise_reaches_every_enabled_bar_of_its_class_and_no_other()
    {
        var first = _world.Bar<TestBar>("First");
        var second = _world.Bar<TestBar>("Second");
        var disabled = _world.Bar<TestBar>("Disabled");
        var other = _world.Bar<OtherBar>("Other");
        // Gets a value of its own while still enabled, so that 3 surviving the raises shows they
        // did not reach it.
        disabled.Initialize(new InitialData<TestBar>(0, 10, 3));
        disabled.Enabled = false;

        // The delegates are static per bar class. Enabled TestBars receive the call, while
        // OtherBar has delegates of its own and keeps its zeros. The null-conditional call covers
        // a class without subscribers.
        SceneLineProgressBar<TestBar>.InitializeProgress?.Invoke(new InitialData<TestBar>(0, 10, 2));
        SceneLineProgressBar<TestBar>.UpdateProgress?.Invoke(new UpdateData<TestBar>(6));

        Assert.Equal((10f, 6f), (first.MaxValue, first.CurrentValue));
        Assert.Equal((10f, 6f), (second.MaxValue, second.CurrentValue));
        Assert.Equal(3f, disabled.CurrentValue);
        Assert.Equal((0f, 0f), (other.MaxValue, other.CurrentValue));
    }

    [Fact]
    public void Visually_only_moves_the_value_and_the_finish_at_once_and_the_fill_catches_up()
    {
        // The fill arrives within 21 frames of 0.1 s, about 2.1 s, although smoothDuration is 5,
        // so that setting is not the arrival time in seconds.
        var bar = _world.Bar<TestBar>(smooth: SmoothType.VisuallyOnly, smoothDuration: 5f);
        bar.Initialize(new InitialData<TestBar>(0, 1, 0));

        bar.UpdateCurrentProgress(new UpdateData<TestBar>(1));

        Assert.Equal(1f, bar.CurrentValue);
        Assert.True(bar.Finished);
        // The fill has not moved yet because no frame has run since the update.
        Assert.Equal(0f, bar.progressBarImage!.FillAmount);
        _world.Frames(1);
        var partWay = bar.progressBarImage.FillAmount;
        Assert.InRange(partWay, 0.001f, 0.999f);
        _world.Frames(20);
        Assert.Equal(1f, bar.progressBarImage.FillAmount);
        Assert.False(bar.IsSmoothing);
    }

    [Fact]
    public void Actually_and_visually_moves_the_value_itself_and_finishes_at_the_step_that_reaches_the_end()
    {
        var bar = _world.Bar<TestBar>(smooth: SmoothType.ActuallyAndVisually, smoothDuration: 5f);
        var finishes = _world.Finishes(bar);
        bar.Initialize(new InitialData<TestBar>(0, 1, 0));

        bar.UpdateCurrentProgress(new UpdateData<TestBar>(3));
        // Here the value itself is smoothed, so it too waits for the first frame.
        Assert.Equal(0f, bar.CurrentValue);
        _world.Frames(1);
        Assert.InRange(bar.CurrentValue, 0.001f, 0.999f);
        // The fill shows the moving value in the same frame, with no lag of its own.
        Assert.Equal(ProgressFill(bar), bar.progressBarImage!.FillAmount);
        // Runs one frame at a time so that the loop stops right at the finishing step, before the
        // value gets to 3.
        while (finishes.Count == 0)
        {
            _world.Frames(1);
        }

        // It finished on its way to 3, at the first value at or past the end.
        var (finishedThen, valueThen) = Assert.Single(finishes);
        Assert.False(finishedThen);
        Assert.InRange(valueThen, 1f, 2.99f);
        // The finish does not end the approach: the value goes on to its target of 3 without a
        // second event.
        _world.Frames(30);
        Assert.Equal(3f, bar.CurrentValue);
        Assert.Single(finishes);
    }

    [Fact]
    public void A_new_smoothed_target_replaces_the_old_one_and_a_new_run_stops_the_old_approach()
    {
        var bar = _world.Bar<TestBar>(smooth: SmoothType.ActuallyAndVisually, smoothDuration: 5f);
        bar.Initialize(new InitialData<TestBar>(0, 1, 0));
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(1));
        _world.Frames(1);

        // Sent while the bar is still on its way to 1. Ending at exactly 0.3 shows that the
        // earlier approach no longer pulls on the value.
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(0.3f));
        _world.Frames(30);
        Assert.Equal(0.3f, bar.CurrentValue);
        Assert.False(bar.IsSmoothing);

        bar.UpdateCurrentProgress(new UpdateData<TestBar>(0.9f));
        // Starts a new run with an approach to 0.9 pending. If that were still alive, the frames
        // below would move the value away from 2.
        bar.Initialize(new InitialData<TestBar>(0, 10, 2));
        _world.Frames(30);
        Assert.Equal(2f, bar.CurrentValue);
    }

    [Fact]
    public void A_fill_chasing_a_value_past_the_end_stops_at_full()
    {
        var bar = _world.Bar<TestBar>(smooth: SmoothType.VisuallyOnly, smoothDuration: 5f);
        bar.Initialize(new InitialData<TestBar>(0, 1, 0));

        // The target of 1.5 is beyond what an image can show. The approach has to end at a fill of
        // 1, or IsSmoothing would stay true for good.
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(1.5f));
        _world.Frames(30);

        Assert.Equal(1f, bar.progressBarImage!.FillAmount);
        Assert.False(bar.IsSmoothing);
    }

    [Fact]
    public void Hiding_the_bar_stops_its_approach_where_it_is()
    {
        var bar = _world.Bar<TestBar>(smooth: SmoothType.ActuallyAndVisually, smoothDuration: 5f);
        bar.Initialize(new InitialData<TestBar>(0, 1, 0));
        bar.UpdateCurrentProgress(new UpdateData<TestBar>(1));
        _world.Frames(2);
        var reached = bar.CurrentValue;

        // Deactivating the object ends the approach, and activating it again does not resume it,
        // so the value stays where it was.
        bar.GameObject.SetActive(false);
        bar.GameObject.SetActive(true);
        _world.Frames(20);

        // Makes sure the bar was stopped part way; at 0 or 1 the equality below would prove
        // little.
        Assert.InRange(reached, 0.001f, 0.999f);
        Assert.Equal(reached, bar.CurrentValue);
        Assert.False(bar.IsSmoothing);
    }

    [Fact]
    public void An_inverted_range_logs_an_error_each_check_and_an_empty_range_still_finishes()
    {
        var inverted = _world.Bar<TestBar>("Inverted");
        inverted.Initialize(new InitialData<TestBar>(5, 1, 4));
        // The two updates account for the two errors expected below, so the error is repeated and
        // not reported just once.
        inverted.UpdateCurrentProgress(new UpdateData<TestBar>(4));
        inverted.UpdateCurrentProgress(new UpdateData<TestBar>(4));
        Assert.Equal(2, _world.Game.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("MinValue 5 is greater than MaxValue 1", StringComparison.Ordinal)));

        var empty = _world.Bar<OtherBar>("Empty");
        // The range has no width, so a plain division by it would not give a usable progress. The
        // value 0 lies below the bound and shows empty; 3 reaches it and shows full.
        empty.Initialize(new InitialData<OtherBar>(3, 3, 0));
        Assert.Equal(0f, empty.progressBarImage!.FillAmount);
        Assert.False(float.IsNaN(empty.CurrentProgress()));
        empty.UpdateCurrentProgress(new UpdateData<OtherBar>(3));
        Assert.True(empty.Finished);
        Assert.Equal(1f, empty.progressBarImage.FillAmount);
    }

    /// <summary>
    /// The fill an image should have for the bar's visual progress, which may itself lie outside
    /// 0..1.
    /// </summary>
    private static float ProgressFill(LineProgressBar bar) => Math.Clamp(bar.CurrentVisualProgress(), 0f, 1f);
}
