using GameCore.Content;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Templates;
using Templates.Ads;

namespace Railhaul.Game.Tests.Economy;

/// <summary>
/// A headless world with the event hub and the economy built from a catalogue (the wallet, inventory, shop,
/// gifts, the shop screen and the gift panel), over a preference store that a test can hand to a new world.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    public EconomyWorld(ItemCatalogue? catalogue = null, IPreferenceStore? store = null, Action<Scene>? extra = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Host = new GameHost(new HeadlessBackend(), new GameHostOptions { HeadlessFrameSeconds = 0.1, LogSinks = new ILogSink[] { Log } });
        Host.World.Services.Register(Store);
        Host.World.Services.Register<IRewardedVideos>(Videos);
        Host.World.CreateScene("Economy", scene =>
        {
            var game = scene.CreateObject("Game");
            game.AddComponent<Observer>();
            Built = EconomySceneBuilder.Build(scene, game, catalogue ?? TestCatalogue.Load());
            extra?.Invoke(scene);
        });
        Host.RunFrame();
    }

    public IPreferenceStore Store { get; }

    public LogCapture Log { get; } = new();

    public FakeRewardedVideos Videos { get; } = new();

    public GameHost Host { get; }

    public World World => Host.World;

    public EconomySceneBuilder.Built Built { get; private set; } = null!;

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Lays the UI out, as a drawn frame would, so that rectangles are known.</summary>
    public void Layout() => World.Services.Require<UiSystem>().Layout();

    public void Dispose() => Host.Dispose();
}
