namespace GameCore.UI.Cheats;

/// <summary>The publisher SDK's A/B-test membership as the developer panel reads it (a world service).</summary>
public interface IAbSampleSource
{
    /// <summary>The test name and the branch joined by a hyphen, or the empty string outside every test.</summary>
    string GetPlayerSample();
}
