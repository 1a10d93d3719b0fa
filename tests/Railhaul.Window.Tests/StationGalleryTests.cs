/*
 * Runs the game's station gallery once per option, then judges the screenshot it saved. The exit
 * code is checked first, so the picture is only read after a clean run. Pixels are sampled on a
 * coarse grid, and enough of them must not be grass green.
 */
using StbImageSharp;

namespace Railhaul.Window.Tests;

public sealed class StationGalleryTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-gallery-");

    public void Dispose() => _temp.Delete(recursive: true);

    [WindowTheory]
    [InlineData("--model", "Town")]
    [InlineData("--station-level", "2")]
    public void The_station_gallery_draws_its_buildings_on_the_grass(string option, string value)
    {
        var shot = Path.Combine(_temp.FullName, "gallery.png");

        var result = GameProcess.Run(new[] { "debug", "stations", option, value, "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(_temp.FullName, "data") });

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);

        // Below the horizon an empty gallery would be grass only; the buildings and their plots are not green.
        var notGrass = 0;
        var samples = 0;
        for (var y = image.Height / 4; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                // The image was loaded with three bytes a pixel, row after row, so this is the
                // offset of the pixel's red byte.
                var i = ((y * image.Width) + x) * 3;
                var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
                samples++;
                // Green must lead both other channels by more than 20: (90, 140, 70) is grass, a
                // grey (120, 130, 120) is not.
                if (!(g > r + 20 && g > b + 20))
                {
                    notGrass++;
                }
            }
        }

        // More than one sample in twenty must differ: of 1000, 50 fail and 51 pass.
        Assert.True(notGrass * 20 > samples, $"only {notGrass} of {samples} pixels below the horizon are not grass");
    }
}
