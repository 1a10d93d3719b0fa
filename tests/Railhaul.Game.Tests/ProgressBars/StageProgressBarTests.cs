/*
 * Drives a stage progress bar inside a small test game and checks the sprites, animations, events
 * and log lines it produces. A test gets its bar and row from Build, calls Initialize, sends
 * values through UpdateCurrentProgress and reads the outcome from Pattern, StagePoints or the log.
 * The order matters: Build assigns the sprites, prefab and row that Initialize needs to make the
 * points. xUnit makes a new instance for each test case, so the game is fresh, but the bar's
 * events are static and outlive it, which is why handlers are taken off again in Dispose.
 */
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.ProgressBars;

namespace Railhaul.Game.Tests.ProgressBars;

public sealed class StageProgressBarTests : IDisposable
{
    private static readonly Sprite Next = new("ui/next.png");
    private static readonly Sprite Current = new("ui/current.png");
    private static readonly Sprite Complete = new("ui/complete.png");

    private readonly TestGame _game = new();
    /// <summary>
    /// Undo steps for state that outlives the game, such as handlers on static events.
    /// </summary>
    private readonly List<Action> _cleanup = new();

    public void Dispose()
    {
        // Runs before the game is disposed, and also when an assertion failed, so a static handler
        // can't leak into the next test.
        foreach (var undo in _cleanup)
        {
            undo();
        }

        _game.Dispose();
    }

    /// <summary>Sprites of the row in the order the points were made: N ahead, C current, K complete.</summary>
    [Theory]
    [InlineData(FillDirection.Original, VisualBehaviour.SameAsActual, "", "CNNNN", false)]
    [InlineData(FillDirection.Original, VisualBehaviour.SameAsActual, "1", "KCNNN", false)]
    [InlineData(FillDirection.Original, VisualBehaviour.SameAsActual, "1,4", "KCNKC", false)]
    [InlineData(FillDirection.Original, VisualBehaviour.SameAsActual, "1,2,3,4,5", "KKKKK", true)]
    [InlineData(FillDirection.Original, VisualBehaviour.SameAsActual, "5", "CNNNK", true)]
    [InlineData(FillDirection.Reverted, VisualBehaviour.SameAsActual, "", "NNNNC", false)]
    [InlineData(FillDirection.Reverted, VisualBehaviour.SameAsActual, "1,2", "NNCKK", false)]
    [InlineData(FillDirection.Original, VisualBehaviour.InvertedRelativeToActual, "1", "CNNNK", false)]
    public void Points_show_the_stages_ahead_current_and_complete(FillDirection direction, VisualBehaviour behaviour, string updates, string expected, bool finished)
    {
        var (bar, row) = Build(direction, behaviour);
        bar.Initialize(new InitialData<TestStages>(0, 5, 0));

        // An empty string gives no updates, so those cases show the row as Initialize left it.
        // With "1,4" the row goes from KCNNN to KCNKC: an update changes the point of its own
        // value and the one after it, and leaves the points skipped on the way as they were.
        foreach (var value in updates.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            bar.UpdateCurrentProgress(new UpdateData<TestStages>(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)));
        }

        Assert.Equal(expected, Pattern(row));
        // Finished follows the value and not the picture: "5" in the plain bar and "1" in the
        // inverted bar both show CNNNK, yet only the first is finished.
        Assert.Equal(finished, bar.Finished);
    }

    [Fact]
    public void A_completed_point_plays_the_animation_and_without_a_hash_the_bar_says_what_is_missing()
    {
        var (bar, _) = Build(FillDirection.Original, VisualBehaviour.SameAsActual, animator: true);
        bar.Animate = true;
        bar.Initialize(new InitialData<TestStages>(0, 3, 0));

        // Animate is on but no hash is set yet, so completing the first point can only log the
        // warning.
        bar.UpdateCurrentProgress(new UpdateData<TestStages>(1));
        Assert.True(_game.Log.Contains(LogLevel.Warning, "set AnimationHash on the bar"));

        bar.AnimationHash = NameHash.Of("Visible");
        bar.UpdateCurrentProgress(new UpdateData<TestStages>(2));
        // Value 2 completes the point at index 1. The point at index 2 has merely become the
        // current one, so its animator still has state 0.
        Assert.Equal(bar.AnimationHash, bar.StagePoints[1]!.GetComponent<UiAnimator>()!.CurrentStateHash);
        Assert.Equal(0, bar.StagePoints[2]!.GetComponent<UiAnimator>()!.CurrentStateHash);
    }

    [Fact]
    public void Reinitialising_replaces_the_points_and_a_fractional_stage_count_makes_whole_stages_only()
    {
        var (bar, row) = Build(FillDirection.Original, VisualBehaviour.SameAsActual);
        var finishes = 0;
        // Kept in a variable because removing a handler needs the same delegate that was added.
        Action<OnFinishProgress<TestStages>> listener = _ => finishes++;
        SceneStageProgressBar<TestStages>.OnProgressFinished += listener;
        _cleanup.Add(() => SceneStageProgressBar<TestStages>.OnProgressFinished -= listener);
        bar.Initialize(new InitialData<TestStages>(0, 5, 0));

        bar.Initialize(new InitialData<TestStages>(0, 2.5f, 0));
        _game.Frames(1);
        // The end value acts on the second and last point. No update to 1 came before it, so the
        // first point is still the current one and the row reads CK.
        bar.UpdateCurrentProgress(new UpdateData<TestStages>(2.5f));

        // Counts inactive children too, unlike Pattern, so old points that were merely hidden
        // would fail here.
        Assert.Equal(2, row.Children.Count);
        Assert.Equal("CK", Pattern(row));
        Assert.True(_game.Log.Contains(LogLevel.Warning, "needs a whole number of stages, not 2.5"));
        Assert.Equal(1, finishes);
        Assert.Equal(1, _game.Count(LogLevel.Information, "Finish was triggered in Railhaul.Game.Tests.ProgressBars.TestStages with CurrentProgress() >= 1"));
    }

    [Fact]
    public void Stage_bars_refuse_to_tell_their_smoothing_and_their_events_are_not_the_line_bars()
    {
        var (bar, _) = Build(FillDirection.Original, VisualBehaviour.SameAsActual);

        // The two messages are compared exactly, and the second has two spaces before "smoothing".
        Assert.Equal("Stage progress bars not implements smoothing.", Assert.Throws<NotSupportedException>(() => bar.SmoothType).Message);
        Assert.Equal("Stage progress bars not implements  smoothing.", Assert.Throws<NotSupportedException>(() => bar.SmoothDuration).Message);
        // The test never calls Initialize itself, so the four points can only come from the bar
        // listening to the static event of its class.
        SceneStageProgressBar<TestStages>.InitializeProgress?.Invoke(new InitialData<TestStages>(0, 4, 0));
        Assert.Equal(4, bar.StagePoints.Count);
    }

    /// <summary>
    /// Reads the row in child order and skips inactive objects. A sprite that is none of the three
    /// becomes '?', so it shows up in the failed comparison instead of throwing.
    /// </summary>
    private static string Pattern(Transform row)
    {
        var chars = row.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<Image>()!.Sprite switch
        {
            var s when s == Next => 'N',
            var s when s == Current => 'C',
            var s when s == Complete => 'K',
            _ => '?',
        });
        return new string(chars.ToArray());
    }

    /// <summary>
    /// Leaves Initialize to the caller, so that a test can still set Animate or add listeners
    /// first. The point is made outside the scene and serves as the prefab, so it doesn't count as
    /// a child of the row.
    /// </summary>
    private (TestStages Bar, Transform Row) Build(FillDirection direction, VisualBehaviour behaviour, bool animator = false)
    {
        var point = new GameObject("Point");
        point.AddComponent<RectTransform>();
        point.AddComponent<Image>();
        if (animator)
        {
            point.AddComponent<UiAnimator>();
        }

        var row = _game.Scene.CreateObject("Row");
        row.AddComponent<RectTransform>();
        row.AddComponent<HorizontalLayoutGroup>();
        var bar = _game.Add<TestStages>("Stages");
        bar.nextStageSprite = Next;
        bar.currentStageSprite = Current;
        bar.completeStageSprite = Complete;
        bar.stagePointImagePrefab = point;
        bar.stagePointsParentPanel = row;
        bar.fillDirection = direction;
        bar.visualBehaviour = behaviour;
        return (bar, row.Transform);
    }
}
