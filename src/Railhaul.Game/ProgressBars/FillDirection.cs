namespace Templates.ProgressBars;

/// <summary>Which end of the image a bar fills from.</summary>
public enum FillDirection
{
    /// <summary>From fill origin 0: the left end of a horizontal fill, the bottom of a vertical one.</summary>
    Original = 0,

    /// <summary>From fill origin 1: the right end of a horizontal fill, the top of a vertical one.</summary>
    Reverted = 1,
}
