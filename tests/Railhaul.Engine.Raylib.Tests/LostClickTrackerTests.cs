namespace Railhaul.Engine.Raylib.Tests;

/// <summary>
/// What the window backend makes of one button's two accounts, frame by frame. A frame is written as letters:
/// h a press the X listener heard (one per h), H the listener's button still down after it, p raylib's poll showed a
/// press, d raylib's poll shows the button down, x the window had not the focus or the pointer; - nothing. The result
/// has D for a frame that reads the button down for a lost click.
/// </summary>
public class LostClickTrackerTests
{
    [Theory]
    [InlineData("h - -", "D--")] // press and release between two polls: down for a frame, then up
    [InlineData("hHpd d -", "---")] // raylib saw the press too
    [InlineData("hH pd -", "---")] // heard after raylib's poll, shown by the next one
    [InlineData("pd h -", "---")] // raylib shows it a moment before the listener hears it
    [InlineData("hh - - -", "D-D-")] // two lost clicks in one frame read as two clicks
    [InlineData("hHpd - h -", "--D-")] // a lost click right after a seen one
    [InlineData("pd - - h -", "---D-")] // a press raylib showed and the listener never heard does not swallow a later click
    [InlineData("hx -", "--")] // a click in another window
    [InlineData("hHx H - -", "----")] // pressed elsewhere, let go over the window
    [InlineData("hH H - -", "--D-")] // pressed over the window and never shown (grabbed away): a click when let go
    public void A_press_heard_but_never_shown_reads_as_one_click_and_one_shown_too_reads_as_none(string frames, string expected)
    {
        var tracker = default(LostClickTracker);
        var read = new List<char>();
        foreach (var frame in frames.Split(' '))
        {
            tracker.Take(frame.Count(c => c == 'h'), frame.Contains('p', StringComparison.Ordinal), !frame.Contains('x', StringComparison.Ordinal));
            read.Add(tracker.Next(frame.Contains('H', StringComparison.Ordinal), frame.Contains('d', StringComparison.Ordinal)) ? 'D' : '-');
        }

        Assert.Equal(expected, new string(read.ToArray()));
    }
}
