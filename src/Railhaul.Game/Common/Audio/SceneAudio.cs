using Railhaul.Engine.Audio;
using Railhaul.Engine.Scenes;

namespace Templates.Audio;

/// <summary>
/// Builds a scene's "Audio" object: an <see cref="AudioManager"/> and one child audio source for each of its
/// five fields, whose clips are the synthesised sounds of the world's <see cref="SoundBank"/> at the volumes of
/// the <see cref="SoundMix"/>.
/// </summary>
public static class SceneAudio
{
    public const string ObjectName = "Audio";

    /// <summary>Creates the object in <paramref name="scene"/>; a world without a sound bank gets one.</summary>
    public static AudioManager Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sounds = scene.World.Services.Get<SoundBank>();
        if (sounds is null)
        {
            sounds = new SoundBank();
            scene.World.Services.Register(sounds);
        }

        var root = scene.CreateObject(ObjectName);
        var manager = root.AddComponent<AudioManager>();
        manager._upStationAudioSource = Source(scene, root, "UpStation", sounds.LevelUpChime, SoundMix.LevelUpChime);
        manager._tapUpgradeButtonAudioSource = Source(scene, root, "TapUpgradeButton", sounds.UpgradeTap, SoundMix.UpgradeTap);
        manager._loadCargoInWagonAudioSource = Source(scene, root, "LoadCargoInWagon", sounds.CargoLoadPop, SoundMix.CargoLoadPop);
        manager._victoryAudioSource = Source(scene, root, "Victory", sounds.VictoryFanfare, SoundMix.VictoryFanfare);

        // The music's volume follows the player's setting from the manager's first frame.
        manager._backgroundAudioSource = Source(scene, root, "Background", sounds.BackgroundLoop, 0f);
        manager._backgroundAudioSource.Loop = true;
        return manager;
    }

    private static AudioSource Source(Scene scene, GameObject root, string name, AudioClip clip, float volume)
    {
        var source = scene.CreateObject(name, root.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}
