using System.Numerics;
using GameCore.Content;
using GameCore.Stations.Common;
using Railhaul.Engine.Rendering;
using Railhaul.Game.Tests.Content;
using Xunit.Abstractions;

namespace Railhaul.Game.Tests.Train;

/// <summary>
/// Every shipped level driven flat out: whenever the train has been heading down the screen for a while, the track a
/// fifth of the way across the level ahead of it, and the next station on its way when it is that near, are in view.
/// </summary>
public class LookAheadTests(ITestOutputHelper output)
{
    private static readonly Screen Window = new() { Width = 1280, Height = 720 };

    /// <summary>How far ahead of the locomotive the view must reach, in scene units.</summary>
    private const float Ahead = 22f;

    [Theory]
    [MemberData(nameof(LevelLayoutTests.ShippedLevels), MemberType = typeof(LevelLayoutTests))]
    public void Heading_down_the_screen_at_full_speed_the_track_ahead_and_the_next_station_are_in_view(string scene)
    {
        var level = LevelFile.Load(LevelCatalog.FileOf(scene)!).Level!;
        using var run = new LevelRun(level);
        var camera = Camera.MainOf(run.World)!;
        var stations = run.World.FindObjectsOfType<StationData>().Select(s => s.Transform).ToList();
        var last = run.Engine.Transform.Position;
        var downFrames = 0;
        var checkedFrames = 0;
        var worst = float.MaxValue;
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            run.Host.RunFrame();
            var now = run.Engine.Transform.Position;
            var heading = now - last;
            last = now;
            heading.Y = 0f;
            var down = heading.LengthSquared() > 1e-6f && Vector3.Normalize(heading).Z < -0.8f && run.Movement.GetRatioSpeed > 0.95f;
            downFrames = down ? downFrames + 1 : 0;
            if (downFrames < 90)
            {
                continue;
            }

            checkedFrames++;
            var h = Vector3.Normalize(heading);
            var margin = Margin(camera, now + (h * Ahead));
            worst = MathF.Min(worst, margin);
            Assert.True(margin > 0f, $"{scene}: {Ahead} units ahead of {now} is off the screen ({margin:0} px)");
            foreach (var station in stations)
            {
                var to = station.Position - now;
                to.Y = 0f;
                if (Vector3.Dot(to, h) > 0f && to.Length() < Ahead)
                {
                    Assert.True(Margin(camera, station.Position) > 0f, $"{scene}: the station at {station.Position} ahead of {now} is off the screen");
                }
            }
        }

        output.WriteLine($"{scene}: {checkedFrames} frames heading down the screen at full speed, closest to the edge {worst:0} px");
        Assert.True(checkedFrames > 0, $"{scene}: the train never headed down the screen at full speed");
    }

    /// <summary>How far inside the window's edges a point shows, in pixels (negative outside).</summary>
    private static float Margin(Camera camera, Vector3 point)
    {
        var p = camera.WorldToScreenPoint(point, Window);
        return p.Z <= 0f ? -1f : MathF.Min(MathF.Min(p.X, Window.Width - p.X), MathF.Min(p.Y, Window.Height - p.Y));
    }
}
