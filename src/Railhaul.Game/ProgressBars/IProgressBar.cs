namespace Templates.ProgressBars;

/// <summary>What every progress bar of the library offers: its range, its value, how it shows them, and its finish.</summary>
public interface IProgressBar
{
    /// <summary>The bar has reported its finish since its last initialisation.</summary>
    bool Finished { get; }

    float MinValue { get; }

    float MaxValue { get; }

    float CurrentValue { get; }

    VisualBehaviour VisualBehaviour { get; }

    FillDirection FillDirection { get; }

    SmoothType SmoothType { get; }

    float SmoothDuration { get; }

    /// <summary>The bar counts down: it finishes at empty progress instead of full.</summary>
    bool Decrease { get; }

    /// <summary>(current − min) / (max − min), not clamped.</summary>
    float CurrentProgress();

    void InitializeVisual();

    void UpdateVisual();

    /// <summary>Reports the finish once when the progress reaches its end.</summary>
    void CheckProgress();
}
