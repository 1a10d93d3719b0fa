using System.Globalization;
using GameCore.Save;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Storage;
using Templates;

namespace Railhaul.SaveChurn;

/// <summary>
/// Writes the save and two preferences over and over, every value of round <c>n</c> set to <c>n</c>, and prints
/// <c>n</c> once both are written. It starts from the round its save holds, so each run also loads what the
/// previous, killed, run left behind.
/// </summary>
public static class Program
{
    public const int Stations = 20;

    public static int Main(string[] args)
    {
        var folder = new DataFolder(args[0]);
        using var host = GameHost.CreateHeadless(dataFolder: folder);
        using var prefs = new SqlitePreferenceStore(folder.File(SqlitePreferenceStore.FileName), host.Log);
        host.World.Services.Register<IPreferenceStore>(prefs);
        SavesManager saves = null!;
        host.World.CreateScene("Level1", scene =>
        {
            scene.CreateObject("Observer").AddComponent<Observer>();
            saves = scene.CreateObject("Saves").AddComponent<SavesManager>();
            saves._fileName = "Save";
        });

        var round = saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount;
        while (true)
        {
            round++;
            var level = saves.GetSavedData.GetLevelSaveData("Level1");
            level.CuclesCount = round;
            level.LevelTime = (uint)round;
            for (var s = 0; s < Stations; s++)
            {
                level.SetStationSaveData("Station" + s.ToString(CultureInfo.InvariantCulture), new GameCore.Save.Level.StationSaveData { CurrentLevel = round, CurrentExp = round });
            }

            saves.SaveNow("churn");
            prefs.SetInt("Churn", round);
            prefs.SetString("ChurnText", round.ToString(CultureInfo.InvariantCulture));
            Console.Out.WriteLine(round);
            Console.Out.Flush();
        }
    }
}
