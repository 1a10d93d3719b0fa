using GameCore.Content;
using GameCore.Levels;
using GameCore.Player;
using Railhaul.Game.Tests.Train;

namespace Railhaul.Game.Tests.Stations;

/// <summary>
/// Every route of every lever in the shipped levels is a real way round: the train keeps coming back to the main
/// station (where the stations produce and a lap counts), and the routes of one lever take different rails.
/// </summary>
public class LevelRouteTests
{
    public static TheoryData<string, string> Levers()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in LevelCatalog.ShippedFiles().Select(LevelFile.SceneNameOf))
        {
            foreach (var junction in LevelFile.Load(LevelCatalog.FileOf(scene)!).Level!.Rails.Junctions.Where(j => j.Switchable))
            {
                data.Add(scene, junction.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levers))]
    public void Each_route_of_a_lever_comes_back_to_the_main_station_by_its_own_rails(string scene, string junction)
    {
        var routes = LevelFile.Load(LevelCatalog.FileOf(scene)!).Level!.Rails.Junctions.Single(j => j.Name == junction).Routes;
        var ways = new List<HashSet<string>>();
        for (var route = 0; route < routes.Count; route++)
        {
            using var run = LevelRun.Shipped(scene);
            run.World.FindObjectsOfType<JunctionSwitch>().Single(s => s.Name == junction).SetRoute(route);

            // Driven without a stop: after a first lap to settle, the rails of the next two laps are the route's.
            var manager = LevelDataManager.Instance;
            var rails = new HashSet<string>(StringComparer.Ordinal);
            for (var frame = 0; frame < 6 * 60 * 60 && manager.GetLevelCycleCount < 3; frame++)
            {
                run.Host.RunFrame();
                if (manager.GetLevelCycleCount >= 1)
                {
                    rails.Add(run.Follower.Spline!.Name);
                }
            }

            Assert.True(manager.GetLevelCycleCount >= 3, $"{scene}, {junction} on \"{routes[route].Name}\": the train came back to the main station {manager.GetLevelCycleCount} time(s) in six minutes");
            ways.Add(rails);
        }

        Assert.Equal(ways.Count, ways.Select(w => string.Join(",", w.Order(StringComparer.Ordinal))).Distinct().Count());
    }
}
