namespace Templates.ProgressBars;

/// <summary>How a line bar approaches a new value.</summary>
public enum SmoothType
{
    /// <summary>Value and fill jump to the new value.</summary>
    None = 0,

    /// <summary>The value jumps; the fill follows smoothly.</summary>
    VisuallyOnly = 1,

    /// <summary>The value itself moves smoothly and the fill follows it step by step.</summary>
    ActuallyAndVisually = 2,
}
