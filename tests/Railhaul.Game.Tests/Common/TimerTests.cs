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

        Assert.Equal(4, fired);
    }

    [Fact]
    public void The_radial_counter_shows_the_fraction_of_the_period()
    {
        using var game = new TestGame(frameSeconds: 0.5);
        var (timer, counter) = Station(game, period: 2);
        var image = new Fill();
        counter.cachedImage = image;
        timer.SetAction(() => { });
        var fills = new List<float>();

        for (var i = 0; i < 5; i++)
        {
            game.Frames(1);
            fills.Add(image.FillAmount);
        }

        timer.SetTime(0);
        timer.SetAction(null);
        game.Frames(1);

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0f }, fills);
        Assert.Equal(0f, image.FillAmount);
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
        return (timer!, counter!);
    }

    private sealed class Fill : IRadialFill
    {
        public float FillAmount { get; set; } = -1;
    }
}
