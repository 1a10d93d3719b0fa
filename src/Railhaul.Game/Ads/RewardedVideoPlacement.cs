namespace Templates.Ads;

/// <summary>Named rewarded-video placements; callers pass a placement to the ads manager as text.</summary>
public enum RewardedVideoPlacement
{
    CoinMultiplicator = 0,
    Shop_Coins = 1,
}
