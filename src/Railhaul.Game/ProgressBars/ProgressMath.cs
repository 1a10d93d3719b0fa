namespace Templates.ProgressBars;

/// <summary>The formulas every bar of the library shares.</summary>
internal static class ProgressMath
{
    /// <summary>
    /// (current − min) / (max − min), not clamped. An empty range (max = min) would divide by zero; it counts
    /// as full once the value reaches the maximum and as empty below it, so such a bar still finishes.
    /// </summary>
    public static float Progress(float min, float max, float current)
    {
        var span = max - min;
        if (span == 0f)
        {
            return current >= max ? 1f : 0f;
        }

        return (current - min) / span;
    }

    /// <summary>
    /// What the fill shows. Inverted: ((max − current) − min) / (max − min), which equals 1 − progress only for a
    /// minimum of 0. An empty range shows 1 − progress.
    /// </summary>
    public static float VisualProgress(VisualBehaviour behaviour, float min, float max, float current) => behaviour switch
    {
        VisualBehaviour.SameAsActual => Progress(min, max, current),
        VisualBehaviour.InvertedRelativeToActual => max - min == 0f ? 1f - Progress(min, max, current) : ((max - current) - min) / (max - min),
        _ => throw new ArgumentOutOfRangeException(nameof(behaviour), behaviour, "Unsupported visual behaviour."),
    };

    /// <summary>g when |g − c| ≤ s, else c + sign(g − c) · s.</summary>
    public static float MoveTowards(float current, float target, float step)
    {
        if (MathF.Abs(target - current) <= step)
        {
            return target;
        }

        return current + (MathF.Sign(target - current) * step);
    }

    /// <summary>Within 0..1, as an image keeps its fill; not-a-number counts as 0.</summary>
    public static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>The four lines after the bar's name in the initialisation message.</summary>
    public static string InitializedDetails(float min, float max, float current, bool decrease, VisualBehaviour behaviour, FillDirection direction) =>
        "\n MinValue = " + min + ", MaxValue = " + max + ", CurrentValue = " + current + "." +
        "\n Is this progress decreasing?=" + (decrease ? "True" : "False") + "." +
        "\n Visual behaviour == " + behaviour +
        "\n Fill direction == " + direction;

    public static string InvertedRangeError(string subject, float min, float max) =>
        subject + ": MinValue " + min + " is greater than MaxValue " + max + "; the bar's progress runs backwards.";
}
