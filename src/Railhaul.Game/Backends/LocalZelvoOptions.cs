namespace GameCore.Backends;

/// <summary>The tunables of the local publisher SDK: ad lengths, pacing and the A/B tests it assigns.</summary>
public sealed class LocalZelvoOptions
{
    /// <summary>Seconds an interstitial runs before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Seconds a rewarded video must run to earn its reward.</summary>
    public float RewardedSeconds { get; set; } = 12f;

    /// <summary>Real seconds after the SDK starts before the first paced interstitial.</summary>
    public float FirstInterstitialDelay { get; set; } = 30f;

    /// <summary>Real seconds between the close of one ad and the next paced interstitial.</summary>
    public float InterstitialInterval { get; set; } = 60f;

    /// <summary>Real seconds a new rewarded video takes to become available after the last one closed.</summary>
    public float RewardedReloadSeconds { get; set; } = 2f;

    /// <summary>The share of new players, 0..1, who are put in no A/B test.</summary>
    public float NoTestShare { get; set; } = 0.25f;

    /// <summary>The running tests; a new player outside the no-test share joins one of them, on one branch, at random.</summary>
    public IReadOnlyList<AbTestDefinition> AbTests { get; set; } = new[] { new AbTestDefinition("LevelsOrder", new[] { "A", "B" }) };
}
