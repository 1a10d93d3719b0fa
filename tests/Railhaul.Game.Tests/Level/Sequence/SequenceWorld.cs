using GameCore.Content;
using GameCore.Save;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Templates;
using Templates.Levels;

namespace Railhaul.Game.Tests.Level;

/// <summary>
/// A headless game on a temporary data folder whose level scenes each hold the event hub, the delayed calls, the
/// save manager and a level manager on the given queues, plus the preloader scene. Nothing is loaded yet.
/// </summary>
internal sealed class SequenceWorld : IDisposable
{
    public SequenceWorld(LevelsQueue[] queues, ScenesLoadType loadType = ScenesLoadType.Linear, bool countBonusLevels = false, int seed = 1)
    {
        Host = GameHost.CreateHeadless(seed, Log, new DataFolder(Folder.Path), new HeadlessBackend());
        Catalogue = new LevelQueueCatalogue("test", loadType, countBonusLevels, queues);
        foreach (var name in Catalogue.SceneNames())
        {
            World.Scenes.Register(name, scene =>
            {
                var game = scene.CreateObject("Game");
                game.AddComponent<Observer>();
                game.AddComponent<DelayHandler>();
                game.AddComponent<SavesManager>();
                LevelSequenceScenes.AddLevelManager(scene, Catalogue);
            });
        }

        LevelSequenceScenes.RegisterPreloader(World, Catalogue);
    }

    public TempFolder Folder { get; } = new();

    public LogCapture Log { get; } = new();

    public GameHost Host { get; }

    public World World => Host.World;

    public LevelQueueCatalogue Catalogue { get; }

    public IPreferenceStore Store => World.Services.Require<IPreferenceStore>();

    public LevelManager Manager => LevelManager.Instance;

    public string Scene => World.ActiveSceneName;

    public static LevelsQueue Queue(string abTestName, string levels) => new(abTestName, Levels(levels));

    /// <summary>Levels from a compact list: "A B C*" is A and B, then the repeatable C.</summary>
    public static PlayableLevel[] Levels(string list) =>
        list.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => new PlayableLevel(l.TrimEnd('*'), l.EndsWith('*')))
            .ToArray();

    /// <summary>Opens the preloader, which opens the stored level.</summary>
    public string Start()
    {
        World.LoadScene(LevelSequenceScenes.PreloaderSceneName);
        Host.RunFrames(3);
        return Scene;
    }

    /// <summary>Raises the hub's next-scene event and returns the scene loaded for it.</summary>
    public string Next()
    {
        Observer.Instance.OnLoadNextScene();
        Host.RunFrames(2);
        return Scene;
    }

    public string Restart()
    {
        Observer.Instance.OnRestartScene();
        Host.RunFrames(2);
        return Scene;
    }

    public void Dispose()
    {
        Host.Dispose();
        Folder.Dispose();
    }
}
