using Zelvo;

namespace GameCore.UI.Cheats;

/// <summary>The player's A/B sample as the publisher SDK's A/B-testing manager assigns it.</summary>
public sealed class ZelvoAbSampleSource : IAbSampleSource
{
    public string GetPlayerSample() => ZelvoManager.Instance.abTestingManager.GetPlayerSample();
}
