/*
 * Checks how AudioSource starts, restarts, stops and limits its volume, using a headless host
 * whose SilentAudioDevice records what was played. Most tests get a loaded speaker object from
 * Setup, then call Play and advance time by running frames, since IsPlaying depends on how much
 * frame time has passed since the last play. Each test owns its host and disposes it.
 */
using Railhaul.Engine.Audio;
using Railhaul.Engine.Hosting;

namespace Railhaul.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The clip is silence at 1000 samples a second, so 0.5 s becomes 500 samples. The scene
    /// callback fills in the source, and one frame is run so that the object has started before a
    /// test uses it.
    /// </summary>
    private static (GameHost Host, AudioSource Source, SilentAudioDevice Device) Setup(double clipSeconds = 0.5, bool loop = false)
    {
        var host = GameHost.CreateHeadless();
        AudioSource? source = null;
        host.World.CreateScene("Test", s =>
        {
            source = s.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = AudioClip.FromSamples("Beep", new float[(int)(clipSeconds * 1000)], 1000);
            source.Loop = loop;
        });
        host.RunFrame();
        return (host, source!, (SilentAudioDevice)host.World.Services.Require<IAudioDevice>());
    }

    [Fact]
    public void Play_while_playing_restarts_from_the_start()
    {
        var (host, source, device) = Setup(clipSeconds: 0.5);
        using var _ = host;
        source.Play();
        host.RunFrames(20); // 1/3 s at 60 frames a second
        Assert.True(source.IsPlaying);
        source.Play();
        // By the end of these frames 2/3 s have passed since the first play, longer than the 0.5 s
        // clip, but only 1/3 s since the second. The last 20 frames take the second play past its
        // end too.
        host.RunFrames(20);
        Assert.True(source.IsPlaying, "the restart counts the clip's length again from the second play");
        host.RunFrames(20);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, device.CountPlayed("Beep"));
    }

    [Fact]
    public void Stop_ends_a_looping_source_and_a_loop_otherwise_keeps_playing()
    {
        var (host, source, _) = Setup(clipSeconds: 0.1, loop: true);
        using var _h = host;
        source.Play();
        // One second, ten times the clip's length, so only looping can keep it playing.
        host.RunFrames(60);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_silences_it()
    {
        var (host, source, _) = Setup(loop: true);
        using var _h = host;
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        // The source must be playing again here, or the check after the destruction would pass
        // because of the earlier deactivation.
        source.Play();
        host.World.Destroy(source.GameObject);
        host.RunFrame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        var (host, source, device) = Setup();
        using var _ = host;
        // Setup gives the source a clip, so it has to be taken away again.
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Played);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    public void Volume_stays_within_zero_and_one(float set, float expected)
    {
        var (host, source, _) = Setup();
        using var _h = host;
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Play_on_start_begins_on_the_first_frame()
    {
        using var host = GameHost.CreateHeadless();
        host.World.CreateScene("Test", s =>
        {
            var source = s.CreateObject("Music").AddComponent<AudioSource>();
            source.Clip = AudioClip.FromSamples("Tune", new float[10], 1000);
            source.PlayOnStart = true;
        });
        var device = (SilentAudioDevice)host.World.Services.Require<IAudioDevice>();
        Assert.Empty(device.Played);
        // Creating the scene alone plays nothing; the sound begins with the start hook in this
        // frame, and exactly one play is expected.
        host.RunFrame();
        Assert.Equal(new PlayedSound("Tune", "Music", 1), Assert.Single(device.Played));
    }
}
