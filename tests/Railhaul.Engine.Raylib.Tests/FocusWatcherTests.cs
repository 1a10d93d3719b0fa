/*
 * Feeds FocusWatcher one polled state per frame and compares the values Changed raised, in order,
 * with the expected text.
 */
namespace Railhaul.Engine.Raylib.Tests;

public class FocusWatcherTests
{
    // Each frame's polled state as "F" (focused), "U" (unfocused) or "M" (focused but minimised).
    [Theory]
    [InlineData("F F F", "")]
    [InlineData("F U U F", "False True")]
    [InlineData("M M F", "False True")]
    [InlineData("U M F M", "False True False")]
    [InlineData("U", "False")]
    public void Raises_once_per_change_false_for_lost_focus_or_minimised_true_when_back(string frames, string expected)
    {
        // A new watcher counts as focused: a first F raises nothing, while a first U or M raises
        // False.
        var watcher = new FocusWatcher();
        var raised = new List<bool>();
        watcher.Changed += raised.Add;

        foreach (var frame in frames.Split(' '))
        {
            // M keeps hasFocus true, so only the minimised flag can make "M M F" raise False.
            watcher.Update(hasFocus: frame != "U", minimised: frame == "M");
        }

        Assert.Equal(expected, string.Join(' ', raised));
    }
}
