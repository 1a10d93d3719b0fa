namespace Templates;

/// <summary>Numeric helpers shared by the game's components.</summary>
public static class MathExtension
{
    /// <summary>Maps <paramref name="value"/> from [from1, to1] onto [from2, to2] linearly, without clamping.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;

    /// <summary>True when <paramref name="value"/> lies in [min, max], both bounds included.</summary>
    public static bool IsInRange(float value, float min, float max) => min <= value && value <= max;
}
