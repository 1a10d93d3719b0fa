using Railhaul.Engine.Scenes;
using Templates;
using Templates.Ads;
using Zelvo;

namespace GameCore.Analytics;

/// <summary>
/// Reports level starts (every start, restarts included, with the displayed level number) and level ends
/// (won or lost, score 0) to the publisher SDK. A restart itself is not reported: the start that follows it is.
/// </summary>
public sealed class ZelvoEventSender : Component
{
    /// <summary>Reports a level start with a number of the caller's choosing.</summary>
    public void SendPlayerCustomStartedlvl(int num) => ZelvoManager.Instance.OnGameStarted(num);

    protected override void OnStart()
    {
        var hub = Observer.Instance;
        hub.OnStartGame += OnStartGame;
        hub.OnWinLevel += OnWinLevel;
        hub.OnLoseLevel += OnLoseLevel;
    }

    private void OnStartGame() => ZelvoManager.Instance.OnGameStarted(LevelQueries.CurrentDisplayLevelNumber(World));

    private void OnWinLevel() => ZelvoManager.Instance.OnGameFinished(true, 0);

    private void OnLoseLevel() => ZelvoManager.Instance.OnGameFinished(false, 0);
}
