/*
 * Builds sample save graphs and turns a graph into text, so that tests can compare two graphs with
 * one string assertion. OneLevel gives a small graph with fixed, telling values, and Many gives a
 * larger one whose values are computed from its indexes. A new saved value must be added to
 * Describe as well, or a round trip could lose it unnoticed.
 */
using GameCore.Save;
using GameCore.Save.Level;

namespace Railhaul.Game.Tests.Save;

/// <summary>Save graphs the tests write and read.</summary>
internal static class SaveGraphs
{
    public static MainSaveData OneLevel()
    {
        var data = new MainSaveData();
        var level = data.GetLevelSaveData("Level1");
        level.PlayerLevelData.EngineTrainLevel = 2;
        level.PlayerLevelData.WagonsCountLevel = 3;
        level.PlayerLevelData.WagonCargoesCountLevel = 4;
        level.LevelProgress = 0.375f;
        level.CuclesCount = 7;
        level.Started = true;
        // Above int.MaxValue (2,147,483,647), so the value survives only if it is handled as
        // unsigned.
        level.LevelTime = 4_000_000_000u;
        level.SetStationSaveData("Sawmill", new StationSaveData { CurrentLevel = 2, CurrentExp = 15 });
        // A Cyrillic key covers text whose characters take more than one byte in UTF-8.
        level.SetStationSaveData("Станция", new StationSaveData { CurrentLevel = 1, CurrentExp = 0 });
        return data;
    }

    public static MainSaveData Many(int levels, int stations)
    {
        var data = new MainSaveData();
        for (var l = 0; l < levels; l++)
        {
            var level = data.GetLevelSaveData($"Level{l}");
            level.PlayerLevelData.EngineTrainLevel = l % 5;
            level.LevelProgress = l / (float)levels;
            level.CuclesCount = l;
            level.Started = l % 2 == 0;
            level.LevelTime = (uint)(l * 60);
            for (var s = 0; s < stations; s++)
            {
                // Experience depends on both indexes, so entries swapped between levels show up:
                // Level7 with Station5 gets level 1 and experience 12.
                level.SetStationSaveData($"Station{s}", new StationSaveData { CurrentLevel = s % 4, CurrentExp = l + s });
            }
        }

        return data;
    }

    /// <summary>Every value of both graphs, as text, to compare whole graphs at once.</summary>
    public static string Describe(MainSaveData data)
    {
        // EnsureCapacity(0) returns the current capacity without growing the map. It is 0 for a
        // map never filled and positive for one that was emptied, which Count could not tell
        // apart.
        var lines = new List<string>
        {
            $"global={(data.PlayerGlobalData is { } g ? $"{g.GetIdEngineWagon}/{g.Money}" : "null")}",
            $"common={Describe(data.СommonPlayerLevelData)}",
            $"levels held={data.LevelSaves.EnsureCapacity(0) > 0}",
        };
        foreach (var (key, level) in data.LevelSaves)
        {
            // The R format writes the float so that it parses back to the same value, so rounding
            // cannot hide a difference.
            lines.Add($"{key}: {Describe(level.PlayerLevelData)} p={level.LevelProgress:R} c={level.CuclesCount} s={level.Started} t={level.LevelTime} held={level.StationSaves.EnsureCapacity(0) > 0}");
            foreach (var (id, station) in level.StationSaves)
            {
                lines.Add($"  {id}: {station.CurrentLevel}/{station.CurrentExp}");
            }
        }

        return string.Join('\n', lines);
    }

    private static string Describe(PlayerLevelData? p) => p is null ? "null" : $"{p.EngineTrainLevel},{p.WagonsCountLevel},{p.WagonCargoesCountLevel}";
}
