/*
 * Checks the polygon that FillGeometry builds for a partly filled image, in a unit square with y
 * pointing down. Build writes its points into the shared _polygon list, and the tests then measure
 * the area or the bounds of the result. Area alone can't tell which end or direction was filled,
 * so separate tests check the bounds. The last test covers the same clamping on Image.FillAmount.
 */
using System.Numerics;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

public class FillGeometryTests
{
    private readonly List<Vector2> _polygon = new();

    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.5f, true, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 0.5f, false, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, true, 0.25f)]
    [InlineData(FillMethod.Radial360, 3, 0.75f, true, 0.75f)]
    [InlineData(FillMethod.Radial360, 0, 1f, true, 1f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, true, 0.5f)]
    [InlineData(FillMethod.Radial180, 3, 1f, false, 1f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, true, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, 1f, false, 1f)]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, true, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, true, 0.6f)]
    [InlineData(FillMethod.None, 0, 0.1f, true, 1f)]
    [InlineData(FillMethod.Radial360, 0, 1.7f, true, 1f)]
    [InlineData(FillMethod.Horizontal, 0, -0.5f, true, 0f)]
    [InlineData(FillMethod.Radial360, 0, float.NaN, true, 0f)]
    public void Covered_area_matches_the_fill_amount_clamped(FillMethod method, int origin, float amount, bool clockwise, float expectedArea)
    {
        // The partial radial rows use amounts at which, by symmetry, the share of the sweep equals
        // the share of the area, such as quarter turns or the diagonal of a Radial90. Other angles
        // would not match so simply in a square.
        FillGeometry.Build(method, origin, amount, clockwise, _polygon);

        // An empty polygon counts as area 0, so a fill of nothing may produce no points at all.
        var area = _polygon.Count == 0 ? 0f : FillGeometry.Area(_polygon);
        // The full square has area 1, so 1.7 must give 1, while -0.5 and NaN give 0.
        // FillMethod.None ignores its amount and covers everything.
        Assert.Equal(expectedArea, area, 3);
        Assert.All(_polygon, p => Assert.InRange(p.X, 0f, 1f));
        Assert.All(_polygon, p => Assert.InRange(p.Y, 0f, 1f));
    }

    [Fact]
    public void Horizontal_fill_from_the_right_covers_the_right_end()
    {
        // Origin 1 starts at the right, so a quarter covers x from 0.75 to 1; started from the
        // left it would be 0 to 0.25.
        FillGeometry.Build(FillMethod.Horizontal, 1, 0.25f, true, _polygon);

        Assert.Equal(0.75f, _polygon.Min(p => p.X), 4);
        Assert.Equal(1f, _polygon.Max(p => p.X), 4);
    }

    [Fact]
    public void Vertical_fill_from_the_bottom_covers_the_lower_part_of_the_screen_rectangle()
    {
        FillGeometry.Build(FillMethod.Vertical, 0, 0.25f, true, _polygon);

        // Unit space is y-down like the screen, so the bottom quarter is y in 0.75..1.
        Assert.Equal(0.75f, _polygon.Min(p => p.Y), 4);
        Assert.Equal(1f, _polygon.Max(p => p.Y), 4);
    }

    [Theory]
    [InlineData(true, 0f, 0.5f)]
    [InlineData(false, 0.5f, 1f)]
    public void Radial360_quarter_from_the_bottom_turns_the_given_way(bool clockwise, float minX, float maxX)
    {
        FillGeometry.Build(FillMethod.Radial360, 0, 0.25f, clockwise, _polygon);

        // Clockwise on screen from six o'clock sweeps the lower-left quarter; anticlockwise the lower-right.
        Assert.Equal(minX, _polygon.Min(p => p.X), 4);
        Assert.Equal(maxX, _polygon.Max(p => p.X), 4);
        Assert.Equal(0.5f, _polygon.Min(p => p.Y), 4);
        Assert.Equal(1f, _polygon.Max(p => p.Y), 4);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Image_keeps_its_fill_amount_within_0_and_1(float given, float kept)
    {
        // NaN needs care of its own, because comparisons with it are false and a plain clamp would
        // let it through.
        var image = new Image { FillAmount = given };

        Assert.Equal(kept, image.FillAmount);
    }
}
