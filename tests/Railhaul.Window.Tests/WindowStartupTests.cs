namespace Railhaul.Window.Tests;

/// <summary>
/// Start-ups of the windowed game, many in a row: each opens its window on a display it is the first client of
/// (the moment an X server with no client left resets itself), draws a few frames and quits cleanly. A native
/// crash there (exit 139, no output) used to end about one start-up in fifteen.
/// </summary>
public sealed class WindowStartupTests : IDisposable
{
    private const int StartUps = 50;

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-startups-");

    public void Dispose() => _temp.Delete(recursive: true);

    [WindowFact]
    public void Fifty_windowed_start_ups_in_a_row_all_open_draw_and_quit_cleanly()
    {
        // Each start-up has its own virtual display when one can be made, so several run at once without one
        // keeping another's X server alive; else they take turns on the shared display.
        var ownDisplay = GameProcess.XvfbRun is not null;
        var results = new GameProcess.Result[StartUps];
        Parallel.For(0, StartUps, new ParallelOptions { MaxDegreeOfParallelism = ownDisplay ? 4 : 1 }, i =>
        {
            var args = new[] { "--frames", "3", "--data-dir", Path.Combine(_temp.FullName, i.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
            results[i] = ownDisplay ? GameProcess.RunOnOwnDisplay(args) : GameProcess.Run(args);
        });

        var failed = results.Select((r, i) => (r, i)).Where(x => x.r.ExitCode != 0).ToList();
        Assert.True(failed.Count == 0, $"{failed.Count} of {StartUps} start-ups failed; the first (#{failed.FirstOrDefault().i}):\n{failed.FirstOrDefault().r}");
    }
}
