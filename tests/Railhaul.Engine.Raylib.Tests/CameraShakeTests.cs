/*
 * Runs a CameraShake on a headless host's clock and compares the largest offset seen after Pop
 * with the one seen after Peek.
 */
using System.Numerics;
using Railhaul.Engine.Hosting;

namespace Railhaul.Engine.Raylib.Tests;

public class CameraShakeTests
{
    [Fact]
    public void A_camera_shake_fades_out_and_a_peek_is_lighter_than_a_pop()
    {
        using var host = GameHost.CreateHeadless();
        var shake = new CameraShake(host.World.Clock);
        host.RunFrame();
        Assert.Equal(Vector3.Zero, shake.OffsetFor(Vector3.UnitX, Vector3.UnitY));

        var popPeak = PeakOver(host, shake, shake.Pop, frames: 4);
        // Thirty more frames after the four sampled ones let the pop die away, so the peek is
        // measured from a zero offset.
        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, shake.OffsetFor(Vector3.UnitX, Vector3.UnitY));

        var peekPeak = PeakOver(host, shake, shake.Peek, frames: 4);
        Assert.True(popPeak > 0f && peekPeak > 0f);
        Assert.True(peekPeak < popPeak, $"peek {peekPeak} should be lighter than pop {popPeak}");
    }

    private static float PeakOver(GameHost host, CameraShake shake, Action pulse, int frames)
    {
        pulse();
        var peak = 0f;
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            // Length ignores direction, so a swing either way counts towards the peak.
            peak = Math.Max(peak, shake.OffsetFor(Vector3.UnitX, Vector3.UnitY).Length());
        }

        return peak;
    }
}
