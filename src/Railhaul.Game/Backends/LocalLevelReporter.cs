/*
 * Appends level starts and ends to one in-memory list in call order and logs each; an end arrives
 * without a level number, so it takes that of the latest start.
 */
using System.Globalization;
using Railhaul.Engine.Logging;
using Zelvo;

namespace GameCore.Backends;

/// <summary>Records level starts and ends in memory and on the log.</summary>
public sealed class LocalLevelReporter : IZelvoLevelReporter
{
    private readonly List<LevelReport> _reports = new();
    private readonly GameLog _log;
    /// <summary>
    /// Stays 0 until the first start, so an end before it is recorded as level 0.
    /// </summary>
    private int _lastStarted;

    public LocalLevelReporter(GameLog log) => _log = log;

    public IReadOnlyList<LevelReport> Reports => _reports;

    public void OnGameStarted(int level)
    {
        _lastStarted = level;
        // The outcome fields are only filler here; check IsFinish before reading them.
        _reports.Add(new LevelReport(level, false, false, 0));
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"Zelvo: level {level} started"));
    }

    public void OnGameFinished(bool levelComplete, int score)
    {
        // The number is not cleared: after start 4, two ends both record level 4.
        _reports.Add(new LevelReport(_lastStarted, true, levelComplete, score));
        var outcome = levelComplete ? "won" : "lost";
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"Zelvo: level {_lastStarted} {outcome}, score {score}"));
    }
}
