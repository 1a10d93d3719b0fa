using GameCore.Backends;
using GameCore.UI.Cheats;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Zelvo;

namespace Railhaul.Game.Tests.Ads;

/// <summary>A headless game with the local publisher SDK installed, and a pointer a test can click with.</summary>
internal sealed class SdkFixture : IDisposable
{
    /// <param name="cheats">Whether the run has the developer panel, which shows the settings screen's A/B sample.</param>
    public SdkFixture(LocalZelvoOptions? options = null, double frameSeconds = 0.25, bool cheats = true)
    {
        Game = new TestGame(frameSeconds);
        Game.World.Services.Register(new DeveloperCheats { Enabled = cheats });
        Options = options ?? new LocalZelvoOptions { FirstInterstitialDelay = 0, InterstitialInterval = 0, RewardedReloadSeconds = 0 };
        Manager = LocalZelvoSdk.Install(Game.World, Options);
    }

    public TestGame Game { get; }

    public LocalZelvoOptions Options { get; }

    public ZelvoManager Manager { get; }

    public LocalAdsService Ads => (LocalAdsService)Manager.adsManager;

    public AdOverlay Overlay => Ads.Overlay;

    public LocalAbTesting AbTesting => (LocalAbTesting)Manager.abTestingManager;

    public LocalSettingsScreen Settings => (LocalSettingsScreen)Manager.settingManager;

    public IPreferenceStore Store => Game.World.Services.Require<IPreferenceStore>();

    public double RealTime => Game.World.Clock.RealtimeSinceStartup;

    /// <summary>Presses and releases the pointer over the button's centre, one frame each, as a player would.</summary>
    public void Click(Button button)
    {
        Game.Frames(1);
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Game.Backend.Pointer = at;
        Game.Backend.PointerDown = true;
        Game.Frames(1);
        Game.Backend.PointerDown = false;
        Game.Frames(1);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> more real seconds have passed.</summary>
    public void RunFor(double seconds)
    {
        var until = RealTime + seconds;
        while (RealTime < until - 1e-9)
        {
            Game.Frames(1);
        }
    }

    public void Dispose() => Game.Dispose();
}
