/*
 * Checks the rewarded offer panel: its countdown, its two buttons and the outcome handlers given
 * to ShowPanel. Build sets up a panel counting from 5 to 0 on a clock of 0.25 s frames, so four
 * frames make a second. The tests then show it, run frames or click, and compare the list of
 * outcomes the handlers wrote.
 */
using Railhaul.Engine.UI;
using Templates;
using Templates.UI;

namespace Railhaul.Game.Tests.UI.Finish;

public class RewardedPanelTests
{
    /// <summary>
    /// The running out of time discards the offer only when there is no no-thanks button and hiding
    /// at the end is on; in the other two cases nothing is told.
    /// </summary>
    [Theory]
    [InlineData(false, true, "discard at 6")]
    [InlineData(false, false, "")]
    [InlineData(true, true, "")]
    public void The_countdown_shows_max_down_to_min_a_second_apart_and_discards_only_without_no_thanks(bool noThanks, bool hideOnEnd, string expected)
    {
        using var game = new TestGame(frameSeconds: 0.25);
        var panel = Build(game, noThanks, hideOnEnd);
        var outcomes = new List<string>();
        var labels = new List<(double At, string Text)>();
        var start = game.World.Clock.RealtimeSinceStartup;
        // Six labels of a second each, 5 down to 0, put the end at 6 s; the time is rounded to
        // whole seconds.
        panel.ShowPanel(() => outcomes.Add("get"), () => outcomes.Add($"discard at {game.World.Clock.RealtimeSinceStartup - start:0}"));
        // 36 frames are 9 s, well past the end, so a late or second outcome would be caught.
        for (var i = 0; i < 36; i++)
        {
            // Notes a label only when its text changes, and before the frame runs, so "5" is
            // recorded at 0.
            if (labels.Count == 0 || labels[^1].Text != panel.timerText!.Value)
            {
                labels.Add((game.World.Clock.RealtimeSinceStartup - start, panel.timerText!.Value));
            }

            game.Frames(1);
        }

        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, labels.Select(l => l.Text));
        Assert.Equal(new[] { 0.0, 1, 2, 3, 4, 5 }, labels.Select(l => Math.Round(l.At, 2)));
        Assert.Equal(expected, string.Join(',', outcomes));
        // A panel that told no outcome must still be open, and one that discarded must have closed
        // itself.
        Assert.Equal(expected.Length == 0, panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_a_button_press_closes_an_offer_with_a_no_thanks_button_and_each_outcome_is_told_once()
    {
        using var game = new TestGame(frameSeconds: 0.25);
        var panel = Build(game, noThanks: true, hideOnEnd: true);
        var outcomes = new List<string>();
        panel.ShowPanel(() => outcomes.Add("get"), () => outcomes.Add("discard"));
        // 1 s is short of the 2 s show delay set in Build; the 8 frames below bring it to 3 s.
        game.Frames(4);
        Assert.False(panel.noThanksButton!.GameObject.ActiveSelf);
        game.Frames(8);
        Assert.True(panel.noThanksButton.GameObject.ActiveSelf);

        Assert.True(panel.noThanksButton.Click());
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(panel.IsCounting);

        // Shown again, the old handler is gone: the get button tells "get" once and nothing else.
        panel.ShowPanel(() => outcomes.Add("get"), () => outcomes.Add("discard"));
        panel.getRewardButton!.Click();
        // The discard handler may be null.
        panel.ShowPanel(() => outcomes.Add("get again"), null);
        panel.getRewardButton.Click();
        Assert.Equal(new[] { "discard", "get", "get again" }, outcomes);
    }

    private static RewardedPanel Build(TestGame game, bool noThanks, bool hideOnEnd)
    {
        RewardedPanel panel = null!;
        game.Build(scene =>
        {
            scene.CreateObject("Game").AddComponent<DelayHandler>();
            var ui = new UiBuilder(scene);
            var canvas = ui.ScreenCanvas("Offer");
            panel = canvas.GameObject.AddComponent<RewardedPanel>();
            panel.maxTime = 5;
            panel.minTime = 0;
            panel.hideOnTimerEnds = hideOnEnd;
            panel.showNoThanksButton = noThanks;
            panel.showDelay = 2f;
            panel.timerText = ui.Label("Timer", canvas.Transform, string.Empty, 40);
            panel.getRewardButton = ui.Button("Get", canvas.Transform, new(0.5f, 0.5f), new(0, 0), new(200, 80), "GET");
            panel.noThanksButton = ui.Button("NoThanks", canvas.Transform, new(0.5f, 1f), new(0, -40), new(200, 60), "No, thanks");
        });
        // Runs one frame before handing the panel over, so callers start their timing after it.
        game.Frames(1);
        return panel;
    }
}
