namespace GameCore.Autopilot;

/// <summary>Behaviour added to an autopilot's style, for soak runs.</summary>
public sealed record AutopilotOptions
{
    /// <summary>
    /// Stray presses a minute, on average: a press on a random shown, interactable button besides the play. Drawn from
    /// the autopilot's seed; 0 makes none. What a stray press opens, the autopilot closes again.
    /// </summary>
    public double ExtraPressesPerMinute { get; init; }
}
