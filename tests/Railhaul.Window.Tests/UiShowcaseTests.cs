/*
 * Runs debug screens of the game as a separate process and judges them by exit code, by the report
 * line on standard output and by the pixels of a saved screenshot. The report gives the click
 * count and the rectangles of the label and the radial counter, so those pixel checks follow the
 * layout the game reports instead of fixed coordinates. The pause card has no such report and is
 * looked for at places relative to the window's size.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace Railhaul.Window.Tests;

public sealed partial class UiShowcaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's screenshot or saved
    /// data.
    /// </summary>
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-showcase-");

    public void Dispose() => _temp.Delete(recursive: true);

    [WindowFact]
    public void The_showcase_draws_meshes_and_panels_and_a_scripted_click_through_the_window_runs_the_button_handler()
    {
        var shot = Path.Combine(_temp.FullName, "showcase.png");

        var result = GameProcess.Run(new[] { "debug", "ui-showcase", "--click", "--frames", "40", "--screenshot", shot, "--data-dir", Path.Combine(_temp.FullName, "data") });

        Assert.True(result.ExitCode == 0, result.ToString());
        var report = ReportLine().Match(result.StdOut);
        Assert.True(report.Success, result.ToString());
        // Exactly one: a click that missed the button and a handler run twice both fail here.
        Assert.Equal(1, Number(report, "clicks"));
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);

        // The label sits on the white panel: its rectangle holds dark text pixels.
        var (lx, ly, lw, lh) = (Number(report, "lx"), Number(report, "ly"), Number(report, "lw"), Number(report, "lh"));
        // Dark means a channel average below 150. The label must be more than 4 % ink: a 100×20
        // label needs over 80 such pixels.
        var ink = Count(image, lx, ly, lw, lh, (r, g, b) => r + g + b < 3 * 150);
        Assert.True(ink > lw * lh * 0.04, $"only {ink} text pixels in the label's {lw}×{lh} rectangle");

        // Half a disc, filled clockwise from the top: blue on the right, the pale track on the left.
        var (rx, ry, rw, rh) = (Number(report, "rx"), Number(report, "ry"), Number(report, "rw"), Number(report, "rh"));
        // The two samples sit at mid-height, a quarter of the width either side of the centre:
        // with rx 100 and rw 80, at x 160 and 120. This keeps them off the dividing line between
        // the halves.
        Assert.True(IsBlue(Pixel(image, rx + (rw * 3 / 4), ry + (rh / 2))), "the filled half of the radial counter is not blue");
        Assert.False(IsBlue(Pixel(image, rx + (rw / 4), ry + (rh / 2))), "the empty half of the radial counter is blue");

        // The right half of the window is the lit 3D scene with the station panel: many shades.
        var shades = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = image.Width / 2; x < image.Width; x += 7)
            {
                var (r, g, b) = Pixel(image, x, y);
                // Packing the channels into one int makes equal colours collide in the set, so its
                // size is the number of distinct colours sampled.
                shades.Add((r << 16) | (g << 8) | b);
            }
        }

        Assert.True(shades.Count > 150, $"only {shades.Count} shades in the 3D half");
    }

    [WindowFact]
    public void Without_the_scripted_click_the_handler_does_not_run()
    {
        var result = GameProcess.Run(new[] { "debug", "ui-showcase", "--frames", "40", "--data-dir", Path.Combine(_temp.FullName, "data") });

        Assert.True(result.ExitCode == 0, result.ToString());
        // If the report line is missing, int.Parse throws on the unmatched group, so a silent run
        // cannot pass as zero clicks.
        Assert.Equal(0, Number(ReportLine().Match(result.StdOut), "clicks"));
    }

    [WindowFact]
    public void Escape_over_the_game_shows_the_pause_card()
    {
        var shot = Path.Combine(_temp.FullName, "paused.png");

        var result = GameProcess.Run(new[] { "debug", "paused", "--frames", "40", "--screenshot", shot, "--data-dir", Path.Combine(_temp.FullName, "data") });

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // The card is white in the middle of the window; "Paused" is dark ink on it.
        var (r, g, b) = Pixel(image, image.Width / 2, image.Height / 2);
        Assert.True(r + g + b > 3 * 235, $"the middle of the window is ({r}, {g}, {b}), not the white card");
        // The search area is 300 pixels wide around the centre; in a window 720 high it covers
        // rows 72 to 251.
        var ink = Count(image, image.Width / 2 - 150, image.Height / 10, 300, image.Height / 4, (cr, cg, cb) => cr + cg + cb < 3 * 100);
        Assert.True(ink > 200, $"only {ink} dark pixels where the title should be");
    }

    /// <summary>
    /// Positions may be negative, sizes may not; a sign in front of a width or height makes the
    /// whole match fail.
    /// </summary>
    [GeneratedRegex(@"ui-showcase: clicks (?<clicks>\d+); label (?<lx>-?\d+) (?<ly>-?\d+) (?<lw>\d+) (?<lh>\d+); radial (?<rx>-?\d+) (?<ry>-?\d+) (?<rw>\d+) (?<rh>\d+)")]
    private static partial Regex ReportLine();

    private static int Number(Match match, string group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Needs a three-channel image and a point inside it: x equal to Width would read the first
    /// pixel of the next row.
    /// </summary>
    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// The limit on red is what rules out pale colours, which are high in blue too: (200, 220, 240)
    /// is not blue here.
    /// </summary>
    private static bool IsBlue((int R, int G, int B) c) => c.B > 200 && c.R < 120;

    /// <summary>
    /// Counts only the part of the rectangle inside the image: x0 -10 with width 30 covers columns
    /// 0 to 19, and a rectangle wholly outside gives 0.
    /// </summary>
    private static int Count(ImageResult image, int x0, int y0, int width, int height, Func<int, int, int, bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y0 + height); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x0 + width); x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                n += test(r, g, b) ? 1 : 0;
            }
        }

        return n;
    }
}
