namespace GameCore.Autopilot;

/// <summary>How the autopilot plays.</summary>
public enum AutopilotStyle
{
    /// <summary>A sensible player: lets go as the train comes into a station, buys the upgrades that help, clicks at once.</summary>
    Careful,

    /// <summary>
    /// A careless first-time player: lets go of the drive late (so the train often runs past a stop area and comes
    /// round again, or stops at its far end; after each miss at a station it lets go a little earlier there), never buys an
    /// upgrade, and takes a human's reaction time before each click on an ad, a card or a lever.
    /// </summary>
    Newcomer,
}

/// <summary>The newcomer's timings, in simulated seconds, drawn from the run's own seeded numbers.</summary>
internal sealed class NewcomerHabits
{
    /// <summary>Longest and shortest delay between a click coming into view and the click.</summary>
    public const double MinReaction = 0.6;
    public const double MaxReaction = 1.4;

    /// <summary>The first letting-go at a station comes this late after the locomotive enters its area.</summary>
    public const double MinLate = 1.0;
    public const double MaxLate = 4.0;

    /// <summary>Each miss at a station halves how late the newcomer lets go there next time.</summary>
    public const double LearnFactor = 0.5;

    private readonly Random _random;
    private readonly Dictionary<object, int> _misses = new(ReferenceEqualityComparer.Instance);

    public NewcomerHabits(int seed) => _random = new Random(seed);

    public double Reaction() => Between(MinReaction, MaxReaction);

    /// <summary>How late, after entering <paramref name="station"/>'s area, the drive is let go on this visit.</summary>
    public double Late(object station)
    {
        var misses = _misses.GetValueOrDefault(station);
        return Between(MinLate, MaxLate) * Math.Pow(LearnFactor, misses);
    }

    public void Missed(object station) => _misses[station] = _misses.GetValueOrDefault(station) + 1;

    private double Between(double low, double high) => low + (_random.NextDouble() * (high - low));
}
