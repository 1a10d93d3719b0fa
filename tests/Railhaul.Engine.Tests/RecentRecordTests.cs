/*
 * Checks that records of recent events stay bounded while their totals keep counting, first on
 * RecentRecord itself and then on the silent audio device and the recording vibration service.
 */
using Railhaul.Engine.Audio;
using Railhaul.Engine.Haptics;
using Railhaul.Engine.Hosting;

namespace Railhaul.Engine.Tests;

public class RecentRecordTests
{
    /// <summary>
    /// The record has room for 3. Adding 1 to 4 drops the 1 and keeps 2, 3, 4, while Total reads 4.
    /// Indexing follows the same oldest-first order as enumeration, and an index equal to Count
    /// throws, even on an empty record.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(4, new[] { 2, 3, 4 })]
    [InlineData(8, new[] { 6, 7, 8 })]
    public void It_keeps_the_last_ones_oldest_first_and_counts_them_all(int added, int[] kept)
    {
        var record = new RecentRecord<int>(3);
        for (var i = 1; i <= added; i++)
        {
            record.Add(i);
        }

        Assert.Equal(kept, record);
        Assert.Equal(kept, Enumerable.Range(0, record.Count).Select(i => record[i]));
        Assert.Equal(added, record.Total);
        Assert.Throws<ArgumentOutOfRangeException>(() => record[record.Count]);

        record.Clear();
        Assert.Empty(record);
        Assert.Equal(0, record.Total);
    }

    /// <summary>
    /// A machine without a sound card plays on the silent device for as long as the game runs: past its record's size,
    /// every play is still counted and recording allocates nothing.
    /// </summary>
    [Fact]
    public void The_silent_device_and_the_vibration_record_stay_the_same_size_over_a_long_session()
    {
        using var host = GameHost.CreateHeadless();
        AudioSource? source = null;
        host.World.CreateScene("Test", s =>
        {
            source = s.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = AudioClip.FromSamples("Pop", new float[10], 1000);
        });
        host.RunFrame();
        var device = (SilentAudioDevice)host.World.Services.Require<IAudioDevice>();
        var vibration = new RecordingVibrationService();
        // One play and one pop happen before measuring, so that allocations made only on first use
        // are not counted. The loop starts at 1 for the same reason, which leaves one peek fewer
        // than pops.
        source!.Play();
        vibration.Pop();

        // Fills the play record three times over and stops 7 entries into another round.
        var plays = (3 * SilentAudioDevice.KeptPlays) + 7;
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < plays; i++)
        {
            source.Play();
            vibration.Pop();
            vibration.Peek();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(plays, device.CountPlayed("Pop"));
        Assert.Equal(SilentAudioDevice.KeptPlays, device.Played.Count);
        Assert.Equal((plays, plays - 1), (vibration.Pops, vibration.Peeks));
        Assert.Equal(RecordingVibrationService.KeptPulses, vibration.Pulses.Count);
        // Peek is the last call of each round, so it must be the newest entry, at the end.
        Assert.Equal(VibrationPulse.Peek, vibration.Pulses[^1]);
    }
}
