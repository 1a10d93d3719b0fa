namespace Templates.ProgressBars;

/// <summary>
/// A bar addressed by its kind: <typeparamref name="T"/> is the concrete bar class itself, which gives each
/// class its own data carriers and its own static events.
/// </summary>
public interface SceneProgressBar<T> : IProgressBar
{
    OnFinishProgress<T> FinishProgress { get; }

    void Initialize(InitialData<T> data);

    void UpdateCurrentProgress(UpdateData<T> data);
}
