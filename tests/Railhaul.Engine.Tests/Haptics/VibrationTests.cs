/*
 * Checks that the vibration service of a headless host records each pulse in call order, keeping a
 * repeated Pop as an entry of its own.
 */
using Railhaul.Engine.Haptics;
using Railhaul.Engine.Hosting;

namespace Railhaul.Engine.Tests.Haptics;

public class VibrationTests
{
    [Fact]
    public void The_headless_service_records_pulses_in_order()
    {
        using var host = GameHost.CreateHeadless();
        var service = host.World.Services.Require<IVibrationService>();
        service.Pop();
        service.Peek();
        service.Pop();
        Assert.Equal(new[] { VibrationPulse.Pop, VibrationPulse.Peek, VibrationPulse.Pop }, ((RecordingVibrationService)service).Pulses);
    }
}
