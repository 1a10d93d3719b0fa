using BenchmarkDotNet.Attributes;
using GameCore.Content;
using GameCore.Save;
using GameCore.UI;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;
using Templates;
using Templates.Ads;
using Templates.Audio;
using Templates.Levels;
using Templates.Wallet;

namespace Railhaul.Benchmarks;

/// <summary>
/// Headless frames of a level screen: during play (the level bar follows a moving progress every frame) and
/// with the won level's reward offer up (the needle swings, the offer's amount changes, the video button's
/// waiter asks the ads manager). Both must allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class LevelUiBenchmarks
{
    private GameHost _play = null!;
    private GameHost _offer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _play = Level(won: false);
        _offer = Level(won: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _play.Dispose();
        _offer.Dispose();
    }

    [Benchmark]
    public void FrameDuringPlay() => _play.RunFrame();

    [Benchmark]
    public void FrameWithRewardOffer() => _offer.RunFrame();

    private static GameHost Level(bool won)
    {
        var host = GameHost.CreateHeadless();
        host.World.Services.Register(new Screen { Width = 1920, Height = 1080 });
        var catalogue = new LevelQueueCatalogue("bench", ScenesLoadType.Linear, false, new[] { new LevelsQueue(string.Empty, new PlayableLevel("Level_1", true)) });
        host.World.CreateScene("Level_1", scene =>
        {
            var game = scene.CreateObject("Game");
            game.AddComponent<Observer>();
            game.AddComponent<DelayHandler>();
            game.AddComponent<SettingsSaveData>();
            game.AddComponent<AudioManager>();
            game.AddComponent<PlayerWallet>();
            game.AddComponent<BenchLevelProgress>();
            scene.CreateObject("Ads").AddComponent<AdsManager>().Impl = new AdsDummyImpl();
            LevelSequenceScenes.AddLevelManager(scene, catalogue);
            LevelUi.Install(scene);
        });
        host.RunFrames(2);
        Observer.Instance.OnStartGame();
        host.RunFrames(2);
        if (won)
        {
            // The no-thanks button would end the offer only when pressed; the delay's wait is over by the warm-up's end.
            Observer.Instance.CallOnWinLevel();
        }

        host.RunFrames(300);
        return host;
    }
}
