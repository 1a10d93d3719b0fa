/*
 * Checks the curve mathematics that everything on rails relies on: length, even spacing by
 * percent, control points, orientation and travel. A percent runs from 0 to 1 and measures
 * distance along the curve, not the curve's own parameter. Most tests build a SplineCurve directly
 * through Curve, while the travel tests go through a Spline in a scene. The recurring distinction
 * is open against closed: an open curve stops at its ends, and a closed one wraps across its first
 * point.
 */
using System.Numerics;
using Railhaul.Engine.Splines;

namespace Railhaul.Engine.Tests.Splines;

public class SplineCurveTests
{
    /// <summary>
    /// The line's points are used twice, open and closed, so the closing segment is also tested on
    /// a shape that was not laid out as a loop.
    /// </summary>
    public static TheoryData<string, bool> Shapes => new()
    {
        { "loop", true },
        { "line", false },
        { "line", true },
    };

    /// <summary>
    /// Every shape name except "loop" selects the line points; the name is also passed on to the
    /// curve.
    /// </summary>
    private static SplineCurve Curve(string shape, bool closed) =>
        new(shape == "loop" ? SplineScene.LoopPoints : SplineScene.LinePoints, closed, Vector3.UnitY, shape);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Length_matches_a_finely_sampled_reference_within_a_thousandth(string shape, bool closed)
    {
        var curve = Curve(shape, closed);
        const int n = 200_000;
        // Summed as a double, because adding 200,000 tiny distances in single precision would lose
        // digits. A sum of chords comes out slightly short of the true length, well within the
        // tolerance.
        var reference = 0.0;
        var previous = curve.EvaluatePosition(0);
        for (var i = 1; i <= n; i++)
        {
            var p = curve.EvaluatePosition((double)i / n);
            reference += Vector3.Distance(previous, p);
            previous = p;
        }

        Assert.InRange(curve.Length, reference * 0.999, reference * 1.001);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Equal_percent_steps_cover_equal_distances(string shape, bool closed)
    {
        var curve = Curve(shape, closed);
        const int steps = 250;
        const int sub = 200;
        // Since percent measures distance, each of the 250 steps must cover the same share of the
        // length, on bends as well as on straights.
        var expected = curve.Length / steps;
        for (var i = 0; i < steps; i++)
        {
            var arc = 0.0;
            for (var j = 0; j < sub; j++)
            {
                // Both ends come from one integer grid of 50,000 cells, so neighbouring chords
                // share their end point exactly. For i = 1 and j = 0, a is 200 / 50000 = 0.004,
                // where step 0 ended.
                var a = ((i * sub) + j) / (double)(steps * sub);
                var b = ((i * sub) + j + 1) / (double)(steps * sub);
                arc += Vector3.Distance(curve.EvaluatePosition(a), curve.EvaluatePosition(b));
            }

            Assert.InRange(arc, expected * 0.999, expected * 1.001);
        }
    }

    [Fact]
    public void Curve_passes_through_every_control_point_at_its_percent()
    {
        var curve = Curve("loop", closed: true);
        // Starting below zero lets point 0, whose percent is 0, pass the strictly rising check.
        var previous = -1.0;
        for (var i = 0; i < curve.PointCount; i++)
        {
            var percent = curve.GetPointPercent(i);
            Assert.True(percent > previous);
            Assert.True(Vector3.Distance(SplineScene.LoopPoints[i], curve.EvaluatePosition(percent)) < 1e-3f, $"point {i}");
            previous = percent;
        }

        Assert.Equal(0, curve.GetPointPercent(0));
        Assert.True(Vector3.Distance(SplineScene.LoopPoints[0], curve.EvaluatePosition(1)) < 1e-3f, "a closed curve ends on its first point");
        // An open curve has no closing segment, so its last point lies at percent 1 exactly. On a
        // closed curve, percent 1 is the first point again.
        Assert.Equal(1, Curve("line", closed: false).GetPointPercent(SplineScene.LinePoints.Length - 1));
    }

    [Fact]
    public void Two_points_make_a_straight_line()
    {
        var curve = new SplineCurve(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10) }, false, Vector3.UnitY, "straight");
        Assert.Equal(10, curve.Length, 4);
        // A quarter of 10 units along z is 2.5, which also shows that percent is linear in
        // distance here.
        var sample = curve.Evaluate(0.25);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2.5f), sample.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, sample.Forward) < 1e-5f);
    }

    [Fact]
    public void Sample_rotation_faces_the_tangent_with_up_towards_the_up_vector()
    {
        var curve = Curve("loop", closed: true);
        // Takes 15 samples, from 0 to about 0.98, so percent 1 is left out.
        for (var p = 0.0; p < 1; p += 0.07)
        {
            var s = curve.Evaluate(p);
            Assert.True(Vector3.Distance(s.Forward, Vector3.Transform(Vector3.UnitZ, s.Rotation)) < 1e-4f);
            Assert.True(Vector3.Distance(Vector3.UnitY, s.Up) < 1e-4f, "a flat loop stands upright");
            // With z forward and y up, forward × up is (0,0,1) × (0,1,0) = (-1,0,0), hence the
            // minus sign.
            Assert.True(Vector3.Distance(s.Right, Vector3.Transform(-Vector3.UnitX, s.Rotation)) < 1e-4f, "right is local -X");
        }
    }

    // from, distance, direction, expected percent of the 10-unit line, expected distance moved
    [Theory]
    [InlineData(0.5, 2, SplineDirection.Forward, 0.7, 2)]
    [InlineData(0.5, 2, SplineDirection.Backward, 0.3, 2)]
    [InlineData(0.9, 3, SplineDirection.Forward, 1.0, 1)]
    [InlineData(0.1, 3, SplineDirection.Backward, 0.0, 1)]
    [InlineData(1.0, 3, SplineDirection.Forward, 1.0, 0)]
    [InlineData(0.0, 3, SplineDirection.Backward, 0.0, 0)]
    [InlineData(0.4, 0, SplineDirection.Forward, 0.4, 0)]
    public void Travel_on_an_open_spline_stops_at_either_end(double from, float distance, SplineDirection direction, double expected, float expectedMoved)
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Straight", new[] { Vector3.Zero, new Vector3(0, 0, 10) }, closed: false);
        // The distance moved is what was really covered: from 0.9, only 1 of the 3 requested units
        // is left before the end.
        var percent = spline.Travel(from, distance, direction, out var moved);
        Assert.Equal(expected, percent, 4);
        Assert.Equal(expectedMoved, moved, 3);
    }

    [Theory]
    [InlineData(0.95, SplineDirection.Forward, 0.05)]
    [InlineData(0.05, SplineDirection.Backward, 0.95)]
    public void Travel_on_a_closed_spline_wraps_across_the_closing_point(double from, SplineDirection direction, double expected)
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Loop", SplineScene.LoopPoints, closed: true);
        // A tenth of the loop, started 0.05 before the closing point: 0.95 + 0.1 = 1.05, which
        // wraps to 0.05. Backward, the same holds in mirror image.
        var distance = (float)(0.1 * spline.Length);
        var percent = spline.Travel(from, distance, direction, out var moved);
        Assert.Equal(expected, percent, 5);
        // Wrapping loses nothing, so the whole distance counts as moved.
        Assert.Equal(distance, moved, 3);

        // The clamped variant stops at the closing point even on a closed curve: at 1 going
        // forward or 0 going backward, with half the distance covered.
        var clamped = spline.TravelClamped(from, distance, direction, out var clampedMoved);
        Assert.Equal(direction == SplineDirection.Forward ? 1 : 0, clamped, 6);
        Assert.Equal(distance / 2, clampedMoved, 2);
    }

    // shape, closed, from, to, direction, expected distance as a fraction of the length (negative: never reached)
    [Theory]
    [InlineData("loop", true, 0.2, 0.7, SplineDirection.Forward, 0.5)]
    [InlineData("loop", true, 0.7, 0.2, SplineDirection.Backward, 0.5)]
    [InlineData("loop", true, 0.98, 0.0, SplineDirection.Forward, 0.02)] // across the closing point
    [InlineData("loop", true, 0.02, 0.0, SplineDirection.Forward, 0.98)] // just past the closing point: nearly a lap to it again
    [InlineData("loop", true, 0.0, 0.99, SplineDirection.Backward, 0.01)] // backward past point 0, a little before percent 1
    [InlineData("loop", true, 0.2, 0.3, SplineDirection.Backward, 0.9)] // behind: nearly a lap round
    [InlineData("line", false, 0.7, 0.2, SplineDirection.Forward, -0.5)] // behind on an open curve: never
    [InlineData("line", false, 0.2, 0.7, SplineDirection.Backward, -0.5)]
    public void Distance_along_a_direction_wraps_on_a_closed_curve_only(string shape, bool closed, double from, double to, SplineDirection direction, double expected)
    {
        var curve = Curve(shape, closed);

        // On the open line, a target behind the start gives a signed result, not a fixed marker:
        // from 0.7 forward to 0.2 is -0.5 of the length. On the loop, a target behind gives the
        // way round, as with 0.9 from 0.2 backward to 0.3.
        Assert.Equal(expected * curve.Length, curve.DistanceAlong(from, to, direction), 6);
    }

    [Fact]
    public void A_point_within_the_slack_behind_the_start_is_the_start()
    {
        var curve = Curve("loop", closed: true);
        // Half the slack of 1e-4 units, divided by the length to turn it into a percent.
        var hair = 0.5e-4 / curve.Length;

        // Rounding can leave a target a hair behind the start. With the slack it counts as
        // reached, at distance 0; without it, the next check expects almost a full lap.
        Assert.Equal(0, curve.DistanceAlong(0.5, 0.5 - hair, SplineDirection.Forward, slack: 1e-4));
        Assert.Equal(curve.Length * (1 - hair), curve.DistanceAlong(0.5, 0.5 - hair, SplineDirection.Forward), 6);
    }

    [Fact]
    public void Length_between_two_percents_is_the_distance_along_the_curve_either_way()
    {
        var curve = Curve("line", closed: false);
        // The percents differ by 0.5, so the result is half the length. Swapping them must give
        // the identical number, with no sign.
        Assert.Equal(curve.Length * 0.5, curve.LengthBetween(0.2, 0.7), 6);
        Assert.Equal(curve.LengthBetween(0.2, 0.7), curve.LengthBetween(0.7, 0.2));
    }
}
