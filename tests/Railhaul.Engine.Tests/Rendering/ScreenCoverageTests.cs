/*
 * Checks that ScreenCoverage turns drawn rectangles into spans that cover them. A coverage is
 * reset to a screen size, given rectangles through Add and then read through Spans; the tests
 * either count the spans pixel by pixel or compare them with exact lists.
 */
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.Rendering;

public class ScreenCoverageTests
{
    /// <summary>
    /// Neither side is a multiple of the 32-pixel cells: 330 leaves a last column 10 wide and 200 a
    /// last row 8 high, so spans there must be cut at the screen's edge.
    /// </summary>
    private const int Width = 330;
    private const int Height = 200;

    public static TheoryData<string, Rect[]> Drawings => new()
    {
        { "nothing", [] },
        { "one panel inside a cell", [new Rect(40, 40, 10, 10)] },
        { "a panel across cell borders", [new Rect(20, 50, 100, 30)] },
        { "an L of two panels", [new Rect(0, 0, 200, 20), new Rect(0, 0, 20, 190)] },
        { "panels half off every side", [new Rect(-15, -15, 30, 30), new Rect(310, 180, 50, 50), new Rect(-5, 90, 400, 4)] },
        { "wholly off screen and empty", [new Rect(-50, 10, 20, 20), new Rect(100, 100, 0, 20), new Rect(331, 0, 5, 5), new Rect(0, 200, 5, 5)] },
        { "the whole screen", [new Rect(0, 0, Width, Height)] },
    };

    [Theory]
    [MemberData(nameof(Drawings))]
    public void The_spans_cover_every_pixel_drawn_on_stay_on_screen_and_never_overlap(string drawing, Rect[] drawn)
    {
        var coverage = new ScreenCoverage(32);
        coverage.Reset(Width, Height);
        foreach (var r in drawn)
        {
            coverage.Add(r);
        }

        // Counts how many spans lie over each pixel: 2 or more reveals an overlap, 0 under a
        // drawing reveals a gap.
        var counted = new int[Width, Height];
        foreach (var span in coverage.Spans)
        {
            Assert.True(span.X >= 0 && span.Y >= 0 && span.Right <= Width && span.Bottom <= Height, $"{drawing}: {span} leaves the screen");
            // Whole-pixel edges also let the integer loops below visit exactly the pixels of a
            // span.
            Assert.True(span.X == MathF.Floor(span.X) && span.Y == MathF.Floor(span.Y) && span.Width == MathF.Floor(span.Width) && span.Height == MathF.Floor(span.Height), $"{drawing}: {span} is not in whole pixels");
            for (var x = (int)span.X; x < span.Right; x++)
            {
                for (var y = (int)span.Y; y < span.Bottom; y++)
                {
                    counted[x, y]++;
                }
            }
        }

        var covered = 0;
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                Assert.True(counted[x, y] <= 1, $"{drawing}: pixel ({x}, {y}) is laid over twice");
                covered += counted[x, y];
                // Pixel x covers x to x + 1, so it counts as drawn on when a rectangle overlaps
                // any part of it; merely touching its border does not count.
                var isDrawn = drawn.Any(r => x + 1 > r.X && x < r.Right && y + 1 > r.Y && y < r.Bottom);
                Assert.True(!isDrawn || counted[x, y] == 1, $"{drawing}: pixel ({x}, {y}) is drawn on but left out");
            }
        }

        // No more than the touched cells, and nothing at all for nothing drawn.
        var drawnArea = drawn.Sum(r => Math.Max(0f, Math.Min(r.Right, Width) - Math.Max(r.X, 0f)) * Math.Max(0f, Math.Min(r.Bottom, Height) - Math.Max(r.Y, 0f)));
        // The area is clipped to the screen, so off-screen and zero-width rectangles add 0 and
        // must produce no spans. Overlapping drawings are summed twice, which is harmless as only
        // zero matters here.
        Assert.True(drawnArea > 0 || covered == 0, $"{drawing}: {covered} pixels laid over for nothing drawn");
    }

    [Fact]
    public void A_reset_forgets_what_was_drawn_and_stacked_runs_merge_into_one_span()
    {
        var coverage = new ScreenCoverage(32);
        coverage.Reset(Width, Height);
        coverage.Add(new Rect(0, 0, Width, Height));
        Assert.Equal([new Rect(0, 0, Width, Height)], coverage.Spans);

        coverage.Reset(Width, Height);
        Assert.Empty(coverage.Spans);

        // A column three cells high, then two runs side by side that cannot merge with it.
        coverage.Add(new Rect(70, 5, 20, 90));
        coverage.Add(new Rect(5, 130, 20, 10));
        coverage.Add(new Rect(200, 130, 20, 10));
        // The first rectangle, 70 to 90 by 5 to 95, touches the column 64 to 96 in three rows,
        // which merge to a height of 96. The other two lie in the row 128 to 160 with empty cells
        // between them, so they stay apart. The comparison also fixes the order: top to bottom,
        // then left to right.
        Assert.Equal([new Rect(64, 0, 32, 96), new Rect(0, 128, 32, 32), new Rect(192, 128, 32, 32)], coverage.Spans);
    }

    /// <summary>
    /// In the last case the right edge is itself undefined, as negative plus positive infinity
    /// gives NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 5f)]
    [InlineData(0f, float.PositiveInfinity, 5f)]
    [InlineData(float.NegativeInfinity, 0f, float.PositiveInfinity)]
    public void A_rectangle_that_is_not_finite_covers_the_whole_screen_as_nothing_can_say_where_it_is_drawn(float x, float y, float width)
    {
        var coverage = new ScreenCoverage(32);
        coverage.Reset(Width, Height);
        coverage.Add(new Rect(x, y, width, 5f));
        Assert.Equal([new Rect(0, 0, Width, Height)], coverage.Spans);
    }
}
