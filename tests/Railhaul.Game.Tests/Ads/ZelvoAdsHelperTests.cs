/*
 * Checks when ZelvoAdsHelper asks the SDK for an interstitial and how it counts laps in the
 * preference store. Start builds the helper with a fake level and a recording SDK and runs one
 * frame; laps then come from the level's EndCycleAction or straight from AddCycleCounts.
 */
using Railhaul.Engine.Storage;
using Templates.Ads;

namespace Railhaul.Game.Tests.Ads;

public sealed class ZelvoAdsHelperTests : IDisposable
{
    private readonly TestGame _game = new();
    private RecordingZelvoAds _sdk = null!;
    private FakeLevel _level = null!;
    private ZelvoAdsHelper _helper = null!;

    public void Dispose() => _game.Dispose();

    private IPreferenceStore Store => _game.World.Services.Require<IPreferenceStore>();

    [Fact]
    public void With_two_laps_a_stop_asks_for_nothing_and_after_one_more_lap_the_next_stop_asks_the_sdk()
    {
        // Stored before Start, so the count is already there when the helper first runs.
        Store.SetInt("CyclesCountAdsHelper", 2);
        Start(defaultCount: 0);

        _helper.ShowInterstitial();
        Assert.Empty(_sdk.Interstitials);

        // The lap takes the stored count from 2 to 3, which reaches the delay of three. Both stops
        // after it ask the SDK, and the count stays at 3, so asking does not reset it.
        _level.EndCycleAction();
        _helper.ShowInterstitial();
        _helper.ShowInterstitial();

        Assert.Equal(3, Store.GetInt("CyclesCountAdsHelper", -1));
        Assert.Equal(new[] { (-1f, false), (-1f, false) }, _sdk.Interstitials);
    }

    /// <summary>
    /// With nothing stored, counting begins at the default: 5 gives 6. A stored 2 would become 3,
    /// which is below a default of 5, so 2 stays; with a default of 3 it is not below, so 3 is
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(0, null, 1)]
    [InlineData(0, 2, 3)]
    [InlineData(5, null, 6)]
    [InlineData(5, 2, 2)]
    [InlineData(3, 2, 3)]
    public void A_counted_lap_stores_one_more_unless_that_stays_below_the_default(int defaultCount, int? stored, int expected)
    {
        if (stored is { } s)
        {
            Store.SetInt("CyclesCountAdsHelper", s);
        }

        Start(defaultCount);
        _helper.AddCycleCounts();

        // The fallback of -1 cannot be mistaken for a count, so a missing key fails the check.
        Assert.Equal(expected, Store.GetInt("CyclesCountAdsHelper", -1));
    }

    /// <summary>
    /// Builds its own scene instead of using Start, because the delay of 10 has to be seen before
    /// any frame has run.
    /// </summary>
    [Fact]
    public void The_first_frame_sets_the_delay_to_three_laps()
    {
        _game.Build(scene =>
        {
            _sdk = RecordingZelvoAds.Install(scene);
            _level = scene.CreateObject("Level").AddComponent<FakeLevel>();
            _helper = scene.CreateObject("AdsHelper").AddComponent<ZelvoAdsHelper>();
            _helper._interstitialDelayCycle = 10;
        });
        Assert.Equal(10, _helper.InterstitialDelayCycle);

        _game.Frames(1);

        Assert.Equal(3, _helper.InterstitialDelayCycle);
    }

    private void Start(int defaultCount)
    {
        _game.Build(scene =>
        {
            _sdk = RecordingZelvoAds.Install(scene);
            _level = scene.CreateObject("Level").AddComponent<FakeLevel>();
            _helper = scene.CreateObject("AdsHelper").AddComponent<ZelvoAdsHelper>();
            _helper._defaultCyclesCountValue = defaultCount;
        });
        _game.Frames(1);
    }
}
