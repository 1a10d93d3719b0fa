namespace Zelvo;

/// <summary>The player's A/B-test membership as the publisher SDK assigns it.</summary>
public interface IZelvoAbTestingManager
{
    /// <summary>The test name and the branch name joined by a hyphen, or the empty string outside every test.</summary>
    string GetPlayerSample();

    /// <summary>True when the player belongs to the test called <paramref name="name"/>.</summary>
    bool IsPlayerSample(string name);
}
