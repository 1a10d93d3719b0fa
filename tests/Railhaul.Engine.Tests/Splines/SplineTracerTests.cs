/*
 * Tests the plain tracer: placing an object on a spline and working in percents of a clip range.
 * Two scales are in play, the full percent along the whole spline and the tracer's own percent,
 * which runs from 0 to 1 inside the clip. SetPercent and Travel take own percents, while
 * Result.Percent is a full one.
 */
using System.Numerics;
using Railhaul.Engine.Splines;

namespace Railhaul.Engine.Tests.Splines;

public class SplineTracerTests
{
    // clip from, clip to, full percent, own percent
    [Theory]
    [InlineData(0.0, 1.0, 0.3, 0.3)]
    [InlineData(0.2, 0.6, 0.2, 0.0)]
    [InlineData(0.2, 0.6, 0.6, 1.0)]
    [InlineData(0.2, 0.6, 0.3, 0.25)]
    [InlineData(0.25, 0.75, 0.5, 0.5)]
    public void Clip_range_converts_percents_both_ways(double from, double to, double full, double own)
    {
        using var world = new SplineScene();
        var tracer = world.AddTracer<SplineTracer>("Tracer", world.AddSpline("Line", SplineScene.LinePoints, false));
        tracer.SetClipRange(from, to);
        // Own percent is (full - from) / (to - from): 0.3 in the clip 0.2 to 0.6 gives 0.1 / 0.4 =
        // 0.25. UnclipPercent undoes it.
        Assert.Equal(own, tracer.ClipPercent(full), 9);
        Assert.Equal(full, tracer.UnclipPercent(own), 9);
    }

    /// <summary>
    /// Without clamping these would come out as -0.25 and 1.75.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.0)]
    [InlineData(0.9, 1.0)]
    public void Full_percents_outside_the_clip_range_clamp_to_its_ends(double full, double own)
    {
        using var world = new SplineScene();
        var tracer = world.AddTracer<SplineTracer>("Tracer", world.AddSpline("Line", SplineScene.LinePoints, false));
        tracer.SetClipRange(0.2, 0.6);
        Assert.Equal(own, tracer.ClipPercent(full), 9);
    }

    [Theory]
    [InlineData(SplineDirection.Forward)]
    [InlineData(SplineDirection.Backward)]
    public void Setting_the_percent_moves_the_object_and_turns_it_along_the_direction(SplineDirection direction)
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", SplineScene.LinePoints, false);
        var tracer = world.AddTracer<SplineTracer>("Tracer", spline, 0, direction);
        // Own percent 0.5 in the clip 0.5 to 1.0 is full percent 0.75, the point sampled below.
        tracer.SetClipRange(0.5, 1.0);
        tracer.SetPercent(0.5);

        var sample = spline.Evaluate(0.75);
        Assert.Equal(0.75, tracer.Result.Percent, 9);
        Assert.True(Vector3.Distance(sample.Position, tracer.Transform.Position) < 1e-4f);
        var facing = direction == SplineDirection.Forward ? sample.Forward : -sample.Forward;
        Assert.True(Vector3.Distance(facing, tracer.Transform.Forward) < 1e-4f);
        // Turning backwards must swing the object round its upright axis; pitching it over would
        // also reverse Forward but leave it upside down.
        Assert.True(Vector3.Dot(Vector3.UnitY, tracer.Transform.Up) > 0.9f, "upright either way");
    }

    [Fact]
    public void Rebuild_samples_the_changed_spline_at_once()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", new[] { Vector3.Zero, new Vector3(0, 0, 10) }, false);
        var tracer = world.AddTracer<SplineTracer>("Tracer", spline, 0.5);
        // The points change under a tracer that is already placed. It keeps percent 0.5, which is
        // now z = 15 instead of 5.
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 30) }, false);
        tracer.RebuildImmediate();
        Assert.True(Vector3.Distance(new Vector3(0, 0, 15), tracer.Result.Position) < 1e-3f);

        var other = world.AddSpline("Other", new[] { new Vector3(5, 0, 0), new Vector3(5, 0, 4) }, false);
        // Assigning another spline samples it without a rebuild call, again at 0.5: halfway along
        // 4 units is z = 2.
        tracer.Spline = other;
        Assert.True(Vector3.Distance(new Vector3(5, 0, 2), tracer.Result.Position) < 1e-3f);
    }

    // own start, distance, direction, expected own percent, moved — clip [0.2, 0.6] of a 10-unit line
    [Theory]
    [InlineData(0.5, 1, SplineDirection.Forward, 0.75, 1)]
    [InlineData(0.5, 5, SplineDirection.Forward, 1.0, 2)]
    [InlineData(0.5, 5, SplineDirection.Backward, 0.0, 2)]
    public void Tracer_travel_stays_inside_its_clip_range(double from, float distance, SplineDirection direction, double expected, float expectedMoved)
    {
        using var world = new SplineScene();
        var tracer = world.AddTracer<SplineTracer>("Tracer", world.AddSpline("Line", new[] { Vector3.Zero, new Vector3(0, 0, 10) }, false));
        // The clip leaves 4 units, z = 2 to 6, and own percent 0.5 is z = 4. One unit adds 0.25;
        // five units are cut to the 2 that remain on either side.
        tracer.SetClipRange(0.2, 0.6);
        Assert.Equal(expected, tracer.Travel(from, distance, direction, out var moved), 4);
        Assert.Equal(expectedMoved, moved, 3);
    }
}
