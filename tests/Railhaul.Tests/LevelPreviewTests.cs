/*
 * Tests the level plan and the picture drawn from it. LevelsCommand.Preview is run as a command,
 * with its exit code, error text and PNG checked, while LevelPlan.Of is examined directly for the
 * junction arrows. Pictures go to a TempFolder that is removed with the test, and they are judged
 * by the colours found in them, not by where those lie.
 */
using System.Numerics;
using GameCore.Content;
using Railhaul.Commands;
using SkiaSharp;

namespace Railhaul.Tests;

public class LevelPreviewTests
{
    /// <summary>
    /// Built from the catalogue, so a newly shipped level gets its own test case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in LevelCatalog.ShippedFiles())
        {
            data.Add(LevelFile.SceneNameOf(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_is_drawn_with_its_stations_and_the_train_start_on_the_picture(string scene)
    {
        using var folder = new TempFolder();
        // The "plan" subfolder is not created by the test, so Preview has to create it.
        var png = Path.Combine(folder.Path, "plan", scene + ".png");
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, LevelsCommand.Preview(scene, png, 900, output, errors));
        Assert.Equal(string.Empty, errors.ToString());

        using var bitmap = SKBitmap.Decode(png);
        Assert.Equal(900, bitmap.Width);
        // A set, because the checks below ask whether a colour occurs at all. They would not
        // notice a station drawn in the wrong place.
        var colours = Pixels(bitmap).ToHashSet();

        // Every built station is a square in its kind's colour, and the start marker is drawn in its red.
        var plan = LevelPlan.Of(LevelFile.Load(LevelCatalog.FileOf(scene)!).Level!);
        // Stations that start as a site are left out, since the colour of their kind is not
        // promised for them.
        foreach (var station in plan.Stations.Where(s => !s.StartsAsSite))
        {
            Assert.Contains(LevelPreviewImage.ColourOf(station.Kinds[0]), colours);
        }

        Assert.Contains(SKColor.Parse("#D8322B"), colours);
    }

    [Fact]
    public void A_junction_shows_one_arrow_per_way_it_sends_a_train_and_greys_the_ways_its_route_does_not_take()
    {
        var level = LevelFile.Load(LevelCatalog.FileOf("Level_2")!).Level!;
        var plan = LevelPlan.Of(level);

        // Each side loop is joined by a one-way bridge in and a one-way bridge out: two ways.
        foreach (var junction in plan.Junctions)
        {
            Assert.Equal(2, junction.Turns.Count);
            Assert.All(junction.Turns, t => Assert.True(t.Active));

            // The way runs into the node and on out of it, a few units each side.
            foreach (var turn in junction.Turns)
            {
                // The middle point of the path has to be the node itself, and both ends have to
                // lie more than 5 units away, so that the arrow shows a way through the junction
                // and not a stub on one side.
                Assert.True(Vector2.Distance(turn.Path[turn.Path.Count / 2], junction.At) < 0.01f);
                Assert.True(Vector2.Distance(turn.Path[0], junction.At) > 5f);
                Assert.True(Vector2.Distance(turn.Path[^1], junction.At) > 5f);
            }
        }

        // Thrown to the main line, a lever still lets the train out of its side loop but no longer in.
        var thrown = level with
        {
            Rails = level.Rails with { Junctions = level.Rails.Junctions.Select(j => j with { Route = 1 }).ToList() },
        };
        // The plan is worked out again from a changed copy; the with expressions leave the loaded
        // level and the first plan as they were.
        foreach (var junction in LevelPlan.Of(thrown).Junctions)
        {
            Assert.Equal("Main line", junction.Routes[1]);
            // The order matters: the first turn is the way into the side loop, now off, and the
            // second is the way out, still on.
            Assert.Equal(new[] { false, true }, junction.Turns.Select(t => t.Active));
        }
    }

    /// <summary>
    /// The cases cover an unknown name, a name with a path in it, a width that is refused although
    /// the level exists, and a level file that fails validation.
    /// </summary>
    [Theory]
    [InlineData("No_such_level", 900, "No level file or shipped level")]
    [InlineData("../Level_1", 900, "No level file or shipped level")]
    [InlineData("Level_1", 100, "out of range")]
    [InlineData("broken", 900, "is not valid; nothing was drawn")]
    public void A_level_that_cannot_be_drawn_writes_no_picture_and_says_why(string level, int width, string message)
    {
        using var folder = new TempFolder();
        // "broken" is a marker, swapped for a real path here because the temporary folder is not
        // known when the case data is written.
        if (level == "broken")
        {
            level = Path.Combine(folder.Path, "broken.json");
            File.WriteAllText(level, """{ "version": 1, "rails": { "splines": [] } }""");
        }

        var png = Path.Combine(folder.Path, "out.png");
        var errors = new StringWriter();

        // Exit code 2 is expected for each of these failures, against 0 for a picture that was
        // drawn.
        Assert.Equal(2, LevelsCommand.Preview(level, png, width, new StringWriter(), errors));
        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(png));
    }

    /// <summary>
    /// Yields the pixels lazily, row by row; the caller gathers them into a set, so the order does
    /// not matter.
    /// </summary>
    private static IEnumerable<SKColor> Pixels(SKBitmap bitmap)
    {
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                yield return bitmap.GetPixel(x, y);
            }
        }
    }
}
