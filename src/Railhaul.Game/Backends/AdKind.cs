namespace GameCore.Backends;

/// <summary>What the local SDK's ad overlay is showing.</summary>
public enum AdKind
{
    None = 0,
    Interstitial = 1,
    Rewarded = 2,
}
