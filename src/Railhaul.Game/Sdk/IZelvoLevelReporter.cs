namespace Zelvo;

/// <summary>Where the publisher SDK records level starts and ends.</summary>
public interface IZelvoLevelReporter
{
    void OnGameStarted(int level);

    void OnGameFinished(bool levelComplete, int score);
}
