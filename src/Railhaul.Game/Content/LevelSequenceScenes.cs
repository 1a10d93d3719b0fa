using Railhaul.Engine.Scenes;
using Templates;
using Templates.Levels;

namespace GameCore.Content;

/// <summary>
/// Puts the level sequence into scenes: the level manager that every level scene carries (the next and restart
/// buttons, the ads' level rule and the level strip ask it), and the preloader scene that opens the player's level.
/// </summary>
public static class LevelSequenceScenes
{
    /// <summary>The name of the scene that opens the level where the player left off.</summary>
    public const string PreloaderSceneName = "Preloader";

    /// <summary>
    /// The order of a level played on its own (a level file given on the command line, a test's level): that one
    /// level, repeatable, so that "next" plays it again.
    /// </summary>
    public static LevelQueueCatalogue SingleLevel(string sceneName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(sceneName);
        return new LevelQueueCatalogue(sceneName, ScenesLoadType.Linear, false, new[] { new LevelsQueue(string.Empty, new PlayableLevel(sceneName, true)) });
    }

    /// <summary>Adds a level manager set up from <paramref name="catalogue"/> to <paramref name="scene"/>.</summary>
    public static LevelManager AddLevelManager(Scene scene, LevelQueueCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(catalogue);
        var manager = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        manager.scenesLoadType = catalogue.ScenesLoadType;
        manager.levelsQueues = catalogue.Queues.ToArray();
        manager.countBonusLevels = catalogue.CountBonusLevels;
        return manager;
    }

    /// <summary>
    /// Registers the preloader scene: an event hub, a level manager and the preloader, which on its first frame
    /// loads the stored level. Every scene the catalogue names must be registered as well; returns the build index.
    /// </summary>
    public static int RegisterPreloader(World world, LevelQueueCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(catalogue);
        return world.Scenes.Register(PreloaderSceneName, scene =>
        {
            scene.CreateObject("Game").AddComponent<Observer>();
            var manager = AddLevelManager(scene, catalogue);
            manager.GameObject.AddComponent<Preloader>().levelManager = manager;
        });
    }
}
