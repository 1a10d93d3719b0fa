namespace GameCore.Content;

/// <summary>What a number in a level file must be, beyond finite.</summary>
internal enum NumberRule
{
    Any,
    Positive,
    NonNegative,

    /// <summary>A percent along a spline: from 0 to 1.</summary>
    Percent,

    /// <summary>A camera's field of view in degrees: from 1 to 170.</summary>
    FieldOfView,
}
