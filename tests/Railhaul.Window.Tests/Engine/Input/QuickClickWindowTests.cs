using System.Diagnostics;
using System.Globalization;
using GameCore.Content;
using GameCore.UI.Goal;
using GameCore.UI.Onboarding;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Window.Tests.Engine.Input;

/// <summary>
/// Clicks sent to the game's real window through the X server's test extension while frames run. Sent with no
/// pause between press and release, both land while one frame renders, and the window's own poll sees the button up
/// before and after; held a moment, the poll sees them too. Either way each click counts once.
/// </summary>
public sealed class QuickClickWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Clicks = 10;

    private string[]? _pointerHome;

    /// <summary>Puts the pointer back where it was, for the window tests that follow and read the real mouse.</summary>
    public void Dispose()
    {
        if (_pointerHome is { } home)
        {
            using var xdotool = Xdotool("mousemove", home[0], home[1]);
            xdotool.WaitForExit();
        }
    }

    // Button 1 is the left (the pointer, which clicks the goal bar), 3 the right (the editor's panning button, no
    // click); the hold is xdotool's pause between press and release, in seconds: none, about a frame, several frames.
    [WindowTheory(Tool = "xdotool")]
    [InlineData(1, "0")]
    [InlineData(1, "0.016")]
    [InlineData(1, "0.1")]
    [InlineData(3, "0")]
    [InlineData(3, "0.1")]
    public void Each_click_sent_to_the_window_is_read_as_one_press_and_a_left_one_clicks_the_goal_bar_once(int button, string hold)
    {
        var log = new LogCapture();
        using var host = StartLevel(log);
        var goal = host.World.FindObjectOfType<GoalView>()!;
        var (x, y) = OnScreen(goal);
        var clicks = 0;
        var presses = 0;
        goal.BarButton!.OnClick.AddListener(() => clicks++);
        host.InputSampled += () => presses += (button == 1 ? host.World.Input.PointerPressed : host.World.Input.SecondaryPressed) ? 1 : 0;

        var seen = new List<(int Presses, int Clicks)>();
        var frames = new List<int>();
        for (var i = 0; i < Clicks; i++)
        {
            var before = (presses, clicks);
            using (var xdotool = Click(x, y, button, hold))
            {
                var ran = 0;
                for (; !xdotool.HasExited && ran < 2000; ran++)
                {
                    host.RunFrame();
                }

                frames.Add(ran);
                AssertSent(xdotool);
            }

            // The X server has the events once xdotool is gone; a few frames take them in and let the button react.
            host.RunFrames(6);
            seen.Add((presses - before.presses, clicks - before.clicks));
        }

        var report = $"presses and clicks read per click sent: {string.Join(' ', seen.Select(s => $"{s.Presses}/{s.Clicks}"))}; frames while xdotool ran: {string.Join(' ', frames)}";
        output.WriteLine(report);
        var expected = button == 1 ? (1, 1) : (1, 0);
        Assert.True(seen.All(s => s == expected), $"{report}\n{string.Join('\n', log.Entries.Select(e => e.Message))}");

        // An even number of toggles leaves the list as it was.
        Assert.False(goal.IsOpen);
        Stop(host);
    }

    [WindowFact(Tool = "xdotool")]
    public void Reading_the_input_of_a_heard_click_allocates_nothing()
    {
        using var host = StartLevel(new LogCapture());
        var (x, y) = OnScreen(host.World.FindObjectOfType<GoalView>()!);

        // The first click is the warm-up (code compiled on first use); the polls of the next ones are measured.
        // Without frames drawn raylib's poll shows nothing, so every click heard is a lost one, read as the button down
        // once the X server has passed it on (a moment after xdotool is gone), then up at the next poll.
        var allocated = new List<long>();
        var readDown = 0;
        for (var i = 0; i < 4; i++)
        {
            using (var xdotool = Click(x, y, 1, "0"))
            {
                xdotool.WaitForExit();
                AssertSent(xdotool);
            }

            var start = Stopwatch.GetTimestamp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var down = false;
            while (!down && Stopwatch.GetElapsedTime(start) < TimeSpan.FromSeconds(5))
            {
                down = host.Backend.PollInput().PointerDown;
            }

            readDown += (down ? 1 : 0) + (host.Backend.PollInput().PointerDown ? 1 : 0);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(4, readDown);
        Assert.Equal(new long[] { 0, 0, 0 }, allocated.Skip(1));
        Stop(host);
    }

    [WindowFact]
    public void The_click_listener_starts_on_the_test_display()
    {
        DisplayKeeper.Hold();
        using var listener = XButtonListener.TryStart(Environment.GetEnvironmentVariable("DISPLAY"), out var reason);
        Assert.True(listener is not null, reason);
        Assert.False(listener.Drain());
    }

    private static GameHost StartLevel(LogCapture log)
    {
        // The display may be resetting after the last test's window closed: one connection held keeps it up.
        DisplayKeeper.Hold();
        var level = LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level!;
        var store = new MemoryPreferenceStore();
        store.SetInt(OnboardingHints.DoneKey, 1);
        var host = new GameHost(new RaylibBackend(), new GameHostOptions { LogSinks = new ILogSink[] { log } });
        host.World.Services.Register<IPreferenceStore>(store);
        Assert.Equal(0, GameStartup.Start(host, level));
        host.RunFrames(30);
        return host;
    }

    private static void Stop(GameHost host)
    {
        host.Shutdown();
        GameStartup.Stop(host);
    }

    /// <summary>The middle of the goal bar on the X screen.</summary>
    private static (int X, int Y) OnScreen(GoalView goal)
    {
        var bar = goal.BarButton!.GetComponent<RectTransform>()!;
        Assert.True(bar.IsLaidOut, "the goal bar is not laid out");
        var window = RL.GetWindowPosition();
        return ((int)(window.X + bar.ScreenRect.Center.X), (int)(window.Y + bar.ScreenRect.Center.Y));
    }

    /// <summary>Starts xdotool moving the pointer to screen (x, y) and clicking <paramref name="button"/>, held <paramref name="hold"/> seconds.</summary>
    private Process Click(int x, int y, int button, string hold)
    {
        if (_pointerHome is null)
        {
            using var locate = Xdotool("getmouselocation");
            var words = locate.StandardOutput.ReadToEnd().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            locate.WaitForExit();
            _pointerHome = new[] { words[0]["x:".Length..], words[1]["y:".Length..] };
        }

        var name = button.ToString(CultureInfo.InvariantCulture);
        var press = new[] { "mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", name };
        var release = new[] { "mouseup", name };
        return Xdotool(hold == "0" ? press.Concat(release).ToArray() : press.Concat(new[] { "sleep", hold }).Concat(release).ToArray());
    }

    private static Process Xdotool(params string[] words)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var word in words)
        {
            info.ArgumentList.Add(word);
        }

        return Process.Start(info)!;
    }

    private static void AssertSent(Process xdotool)
    {
        Assert.True(xdotool.HasExited, "xdotool did not finish");
        Assert.True(xdotool.ExitCode == 0, $"xdotool failed: {xdotool.StandardError.ReadToEnd()}");
    }
}
