using GameCore.UI;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Scenes;

namespace Templates.Audio;

/// <summary>
/// Builds a scene's "Audio" object: an <see cref="AudioManager"/> and one child audio source for each of its
/// fields, whose clips are the synthesised sounds of the world's <see cref="SoundBank"/> at the volumes of
/// the <see cref="SoundMix"/>. The music is the level kind's own: a boss and a bonus level have theirs.
/// </summary>
public static class SceneAudio
{
    public const string ObjectName = "Audio";

    /// <summary>Creates the object in <paramref name="scene"/>, with the music of the level its name says; a world without a sound bank gets one.</summary>
    public static AudioManager Build(Scene scene) => Build(scene, LevelOccasions.Of(scene?.Name ?? throw new ArgumentNullException(nameof(scene))));

    /// <summary>Creates the object in <paramref name="scene"/> with the music of an <paramref name="occasion"/>.</summary>
    public static AudioManager Build(Scene scene, LevelOccasion occasion)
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
        manager._saleAudioSource = Source(scene, root, "Sale", sounds.SaleCoin, SoundMix.SaleCoin);

        // The music's volume follows the player's setting from the manager's first frame.
        manager._backgroundAudioSource = Source(scene, root, "Background", MusicOf(sounds, occasion), 0f);
        manager._backgroundAudioSource.Loop = true;
        return manager;
    }

    /// <summary>The loop a level of this kind plays: the boss tense and driving, the bonus bright and quick.</summary>
    public static AudioClip MusicOf(SoundBank sounds, LevelOccasion occasion)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        return occasion switch
        {
            LevelOccasion.Boss => sounds.BossLoop,
            LevelOccasion.Bonus => sounds.BonusLoop,
            _ => sounds.BackgroundLoop,
        };
    }

    private static AudioSource Source(Scene scene, GameObject root, string name, AudioClip clip, float volume)
    {
        var source = scene.CreateObject(name, root.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}
