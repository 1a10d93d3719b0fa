namespace Templates.ProgressBars;

/// <summary>
/// A line bar from 0 to 1 that follows one progress: it starts empty on its first frame, whatever the progress
/// already is, and shows the progress read in every frame after that (reaching it at once or through its
/// smoothing). A class <c>X</c> derives from <c>FollowingLineProgressBar&lt;X&gt;</c>, finds its source in
/// <see cref="OnStart"/> before calling the base, and says what it reads in <see cref="ReadProgress"/>.
/// </summary>
public abstract class FollowingLineProgressBar<T> : SceneLineProgressBar<T>
    where T : FollowingLineProgressBar<T>
{
    private InitialData<T> _initialData;

    private UpdateData<T> _updateData;

    /// <summary>Sets this bar (not every bar of its class) to the range 0 to 1 at <paramref name="value"/>.</summary>
    public new void InitializeProgress(float value)
    {
        _initialData = new InitialData<T>(0f, 1f, value);
        Initialize(_initialData);
    }

    /// <summary>Moves this bar (not every bar of its class) to <paramref name="value"/>.</summary>
    public new void UpdateProgress(float value)
    {
        _updateData.CurrentValue = value;
        UpdateCurrentProgress(_updateData);
    }

    /// <summary>Moves the bar to what its source reads now; a bar without a source stays where it is.</summary>
    public void CalculateProgress()
    {
        if (ReadProgress() is { } value)
        {
            UpdateProgress(value);
        }
    }

    /// <summary>The followed progress now, or null while the bar has no source.</summary>
    protected abstract float? ReadProgress();

    protected override void OnStart() => InitializeProgress(0f);

    protected override void OnUpdate() => CalculateProgress();
}
