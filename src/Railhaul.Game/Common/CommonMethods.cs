using System.Diagnostics.CodeAnalysis;
using Railhaul.Engine.Scenes;

namespace Templates.Common;

/// <summary>Arithmetic of gradual payouts: how much of a price goes per time step.</summary>
public static class CommonMethods
{
    private const float DefaultTime = 1f;

    /// <summary>
    /// The whole time a payout spans, in seconds: one value per running world, 1 until it is set. Without a
    /// running world it reads 1 and cannot be set.
    /// </summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for the shared payout time.")]
    public static float time
    {
        get => World.Current is { } world && WorldSlots.Of(world).Get<PayoutTime>() is { } payout ? payout.Seconds : DefaultTime;
        set => WorldSlots.Of(World.Current ?? throw new InvalidOperationException("The payout time belongs to a running world; none is running.")).GetOrAdd<PayoutTime>().Seconds = value;
    }

    /// <summary>The whole part of <c>price ÷ (time ÷ timeStep)</c> with the shared <see cref="time"/>.</summary>
    public static int GetRemovedCount(int price, float timeStep) => GetRemovedCount(price, time, timeStep);

    /// <summary>The whole part (towards zero) of <c>price ÷ (time ÷ timeStep)</c>.</summary>
    public static int GetRemovedCount(int price, float time, float timeStep) => (int)(price / (time / timeStep));

    private sealed class PayoutTime
    {
        public float Seconds = DefaultTime;
    }
}
