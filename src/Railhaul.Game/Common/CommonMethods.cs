namespace Templates.Common;

/// <summary>Arithmetic of gradual payouts: how much of a price goes per time step.</summary>
public static class CommonMethods
{
    /// <summary>The whole time a payout spans, in seconds.</summary>
    public static float time = 1f;

    /// <summary>The whole part of <c>price ÷ (time ÷ timeStep)</c> with the shared <see cref="time"/>.</summary>
    public static int GetRemovedCount(int price, float timeStep) => GetRemovedCount(price, time, timeStep);

    /// <summary>The whole part (towards zero) of <c>price ÷ (time ÷ timeStep)</c>.</summary>
    public static int GetRemovedCount(int price, float time, float timeStep) => (int)(price / (time / timeStep));
}
