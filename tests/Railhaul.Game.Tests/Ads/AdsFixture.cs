using Railhaul.Engine.Storage;
using Templates;
using Templates.Ads;

namespace Railhaul.Game.Tests.Ads;

/// <summary>A level scene with the delayed-call handler and an ads manager on a recording back end.</summary>
internal sealed class AdsFixture : IDisposable
{
    public AdsFixture(double frameSeconds = 0.5) => Game = new TestGame(frameSeconds);

    public TestGame Game { get; }

    public FakeAdsImpl Impl { get; } = new();

    public AdsManager Ads { get; private set; } = null!;

    public IPreferenceStore Store => Game.World.Services.Require<IPreferenceStore>();

    public double RealTime => Game.World.Clock.RealtimeSinceStartup;

    /// <summary>Builds the scene; the manager's creation hook runs with the fields set here.</summary>
    public AdsManager Start(float freezeTime = 30f, int minLevel = 0, IAdsImpl? impl = null)
    {
        Game.Build(scene =>
        {
            scene.CreateObject("Delays").AddComponent<DelayHandler>();
            Ads = scene.CreateObject("Ads").AddComponent<AdsManager>();
            Ads.Impl = impl ?? Impl;
            Ads.interFreezeTime = freezeTime;
            Ads.minLevelToShowInter = minLevel;
        });
        return Ads;
    }

    public void Dispose() => Game.Dispose();
}
