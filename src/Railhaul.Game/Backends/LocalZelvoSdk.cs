using GameCore.UI.Pause;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Zelvo;

namespace GameCore.Backends;

/// <summary>
/// Installs the publisher SDK's local stand-in: a <see cref="ZelvoManager"/> among the objects that persist
/// across scene loads, with ads drawn as in-game overlays (<see cref="LocalAdsService"/>), A/B samples kept in
/// the preference store (<see cref="LocalAbTesting"/>), a settings screen (<see cref="LocalSettingsScreen"/>)
/// and level reports on the log (<see cref="LocalLevelReporter"/>).
/// </summary>
public static class LocalZelvoSdk
{
    /// <summary>Builds the SDK once per world; a second call returns the first one's manager.</summary>
    public static ZelvoManager Install(World world, LocalZelvoOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindObjectOfType<ZelvoManager>(includeInactive: true) is { } existing)
        {
            return existing;
        }

        options ??= new LocalZelvoOptions();
        UiSystem.Install(world);
        var modal = new ModalPause(world);
        var root = world.ActiveScene.CreateObject("ZelvoManager");
        world.DontDestroyOnLoad(root);
        var scene = world.PersistentScene;

        var overlayObject = scene.CreateObject("ZelvoAdOverlay", root.Transform);
        var overlay = overlayObject.AddComponent<AdOverlay>();
        overlay.Build(scene, modal);

        var ads = root.AddComponent<LocalAdsService>();
        ads.Setup(options, overlay, modal);
        var abTesting = new LocalAbTesting(world, options);

        var settingsObject = scene.CreateObject("ZelvoSettings", root.Transform);
        settingsObject.SetActive(false);
        var settings = settingsObject.AddComponent<LocalSettingsScreen>();
        settings.Build(scene, modal, ads, abTesting);
        EscapeCloses.Add(root, LocalSettingsScreen.OverlaySortingOrder, () => settingsObject.ActiveSelf, settings.Close);

        var manager = root.AddComponent<ZelvoManager>();
        manager.adsManager = ads;
        manager.abTestingManager = abTesting;
        manager.settingManager = settings;
        manager.levelReporter = new LocalLevelReporter(world.Log);
        return manager;
    }
}
