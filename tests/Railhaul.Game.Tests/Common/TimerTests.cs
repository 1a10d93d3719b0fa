/*
 * Runs a Timer and its TimerRadialCounter on one entity with half-second frames, so the gathered
 * time can be followed by hand. SetAction arms the timer; while armed it gathers time and fires
 * after its period, and when paused or given a null action it drains back to zero. Station builds
 * the object and sets the period before any frame runs.
 */
using System.Numerics;
using Railhaul.Engine.UI;
using Templates.Common;
using Templates.EntitySystem;
using Timer = Templates.Common.Timer;

namespace Railhaul.Game.Tests.Common;

public class TimerTests
{
    [Fact]
    public void An_armed_timer_fires_on_the_frame_that_passes_its_period_then_starts_again()
    {
        using var game = new TestGame(frameSeconds: 0.5);
        var (timer, _) = Station(game, period: 2);
        var fired = new List<int>();
        timer.SetAction(() => fired.Add(game.Frame));

        game.Frames(10);

        // Four frames gather exactly 2.0, which does not fire yet; the fifth does and starts again
        // from 0. The next firing is therefore five frames later, on frame 10.
        Assert.Equal(new[] { 5, 10 }, fired);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("disarm")]
    public void Pausing_or_disarming_drains_the_gathered_time(string how)
    {
        using var game = new TestGame(frameSeconds: 0.5);
        var (timer, _) = Station(game, period: 2);
        var fired = 0;
        timer.SetAction(() => fired++);
        game.Frames(3);
        Assert.Equal(1.5f, timer.Gathered);

        if (how == "pause")
        {
            timer.SetPause(true);
        }
        else
        {
            timer.SetAction(null);
        }

        game.Frames(2);
        // Time drains as fast as it gathers: 1.5 less two frames of 0.5 leaves 0.5. Five more
        // frames would take off 2.5, so the 0 checked next shows that draining stops there.
        Assert.Equal(0.5f, timer.Gathered);
        game.Frames(5);
        Assert.Equal(0f, timer.Gathered);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void A_period_of_zero_fires_every_frame()
    {
        using var game = new TestGame(frameSeconds: 0.5);
        var (timer, _) = Station(game, period: 0);
        var fired = 0;
        timer.SetAction(() => fired++);

        game.Frames(4);

        // The first frame fires too, so four frames give four firings.
        Assert.Equal(4, fired);
    }

    [Fact]
    public void The_radial_counter_fills_a_ui_image_by_the_fraction_of_the_period()
    {
        using var game = new TestGame(frameSeconds: 0.5);
        var (timer, counter) = Station(game, period: 2);
        var image = game.Add<Image>("Counter");
        TimerRadialCounter.MakeRadial(image);
        counter.cachedImage = image;
        // An empty action is enough to arm the timer; with null it would drain and the fill would
        // stay at 0.
        timer.SetAction(() => { });
        var fills = new List<float>();
        var polygon = new List<Vector2>();
        var areas = new List<float>();

        for (var i = 0; i < 5; i++)
        {
            game.Frames(1);
            fills.Add(image.FillAmount);
            image.GetFillPolygon(polygon);
            areas.Add(FanArea(polygon));
        }

        timer.SetTime(0);
        timer.SetAction(null);
        game.Frames(1);

        // These are the gathered times 0.5, 1, 1.5 and 2 divided by the period of 2, then 0 on the
        // frame that fires.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0f }, fills);
        // The image draws that share of its circle (a full period shows whole, then the next period starts at 0).
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0f }, areas.Select(a => MathF.Round(a, 3)));
        Assert.Equal(0f, image.FillAmount);
    }

    // The area of a triangle fan in the unit square.
    private static float FanArea(List<Vector2> fan)
    {
        var area = 0f;
        // Fewer than three points skip the loop and give 0, which is how an empty fill is
        // measured.
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            // Both edges start at the fan's shared first point, and half their cross product is
            // the triangle's area: (1, 0) and (1, 1) give 0.5. The absolute value makes the
            // winding direction irrelevant.
            var (a, b) = (fan[i] - fan[0], fan[i + 1] - fan[0]);
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) / 2f;
        }

        return area;
    }

    private static (Timer Timer, TimerRadialCounter Counter) Station(TestGame game, float period)
    {
        Timer? timer = null;
        TimerRadialCounter? counter = null;
        game.Build(s =>
        {
            var obj = s.CreateObject("Station");
            obj.AddComponent<Entity>();
            timer = obj.AddComponent<Timer>();
            timer._time = period;
            counter = obj.AddComponent<TimerRadialCounter>();
            counter._priority = UpdatePriorityEnum.Low;
        });
        // The callback has run by the time Build returns, so both variables are set; the compiler
        // cannot see that.
        return (timer!, counter!);
    }
}
