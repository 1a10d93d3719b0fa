/*
 * Checks the geometry that RailTrack and JunctionMarker build along a spline. Adding a RailTrack
 * lays sleepers and rails at once, and a change to the spline lays them again. The tests map each
 * built position back to the curve with Nearest, then measure offsets along that sample's forward,
 * right and up axes. AssertWindsOutwards checks the rail triangles against the mesh's own normals.
 */
using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Splines;

namespace Railhaul.Engine.Tests.Splines;

public class RailTrackTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sleepers_lie_evenly_along_the_rails_square_to_them_sharing_one_mesh_and_material(bool closed)
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Loop", closed ? SplineScene.LoopPoints : SplineScene.LinePoints, closed);
        var track = spline.GameObject.AddComponent<RailTrack>();

        var sleepers = track.Sleepers;
        // A closed track stretches or squeezes its spacing so that a whole number of sleepers
        // fills the loop. An open one keeps SleeperSpacing exactly and leaves the remainder at its
        // ends.
        var spacing = closed ? spline.Length / sleepers.Count : track.SleeperSpacing;
        Assert.InRange(spacing, track.SleeperSpacing * 0.95, track.SleeperSpacing * 1.05);
        var percents = new List<double>();
        foreach (var sleeper in sleepers)
        {
            var renderer = sleeper.GetComponent<MeshRenderer>()!;
            Assert.Same(Mesh.Box, renderer.Mesh);
            Assert.Same(track.SleeperMaterial, renderer.Material);

            // Raises the sleeper's position by half its height to reach the middle of its top
            // face, which must lie on the curve.
            var centre = sleeper.Transform.Position + (Vector3.UnitY * (track.SleeperSize.Y / 2));
            var s = Nearest(spline, centre);
            Assert.True(Vector3.Distance(s.Position, centre) < 0.01f, "on the centre line, just under it");
            Assert.True(Vector3.Dot(s.Forward, sleeper.Transform.Forward) > 0.9999f, "square to the rails");
            percents.Add(s.Percent);
        }

        // Neighbours are compared by list index, so the sleepers must be listed in order along the
        // spline. On a loop, the gap from the last back to the first is not measured here.
        for (var i = 1; i < percents.Count; i++)
        {
            Assert.Equal(spacing, (percents[i] - percents[i - 1]) * spline.Length, 1);
        }

        if (!closed)
        {
            // The free length before the first sleeper must equal that after the last, so the
            // remainder is split evenly between the ends.
            Assert.Equal(percents[0] * spline.Length, (1 - percents[^1]) * spline.Length, 1);
        }
    }

    [Fact]
    public void Rails_stand_at_half_the_gauge_either_side_on_the_sleepers_facing_outwards()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Loop", SplineScene.LoopPoints, closed: true);
        var track = spline.GameObject.AddComponent<RailTrack>();
        Assert.True(track.Rails.Count % 2 == 0 && track.Rails.Count > 0, $"{track.Rails.Count} rail meshes: left and right pieces in pairs");

        for (var piece = 0; piece < track.Rails.Count; piece++)
        {
            // The list holds all the pieces of the left rail, then all those of the right: with
            // six pieces, 0 to 2 are left and 3 to 5 right.
            var side = piece < track.Rails.Count / 2 ? 0 : 1;
            var mesh = track.Rails[piece].Mesh;
            Assert.Null(mesh.Primitive);
            // Offsets are measured along the sample's right axis, so left is negative: a gauge of
            // 1.5 would give -0.75 and 0.75.
            var expected = (side == 0 ? -0.5f : 0.5f) * track.Gauge;
            // Nearest evaluates the curve over 2,000 times per call, so taking every seventh
            // vertex keeps the run short.
            for (var v = 0; v < mesh.Vertices.Length; v += 7)
            {
                var s = Nearest(spline, mesh.Vertices[v]);
                var offset = mesh.Vertices[v] - s.Position;
                Assert.InRange(Vector3.Dot(offset, s.Right), expected - 0.061f, expected + 0.061f);
                // The rail starts at curve height, where the sleepers' top faces lie, and rises
                // about 0.12 above it.
                Assert.InRange(Vector3.Dot(offset, s.Up), -1e-4f, 0.1201f);
            }

            AssertWindsOutwards(mesh);
        }
    }

    [Fact]
    public void A_long_track_splits_its_rails_into_meshes_of_16_bit_size_and_an_open_one_gets_end_caps()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", SplineScene.LinePoints, closed: false);
        var track = spline.GameObject.AddComponent<RailTrack>();
        track.RailStep = 0.02f;
        // Changing RailStep on a track that is already built takes effect here through an explicit
        // Rebuild.
        track.Rebuild();

        // Neighbouring meshes repeat the ring where they meet, so n rings cover n - 1 steps. For
        // example, 500 steps at 101 rings per mesh would need 500 / 100 = 5 meshes for each rail.
        var expectedChunks = (int)Math.Ceiling(Math.Ceiling(spline.Length / 0.02) / (RailTrack.MaxRingsPerMesh - 1));
        Assert.True(expectedChunks > 1);
        Assert.Equal(2 * expectedChunks, track.Rails.Count);
        foreach (var rail in track.Rails)
        {
            // Below 65536 vertices, every index fits in 16 bits.
            Assert.True(rail.Mesh.Vertices.Length < 65536);
            AssertWindsOutwards(rail.Mesh);
        }

        var first = track.Rails[0].Mesh;
        var start = spline.Evaluate(0);
        // A normal pointing straight back along the track can only belong to the cap at the start,
        // since the sides of a rail face across it.
        Assert.Contains(first.Normals, n => Vector3.Distance(n, -start.Forward) < 1e-4f);
    }

    [Fact]
    public void The_track_is_laid_again_when_the_spline_changes()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", new[] { Vector3.Zero, new Vector3(0, 0, 10) }, closed: false);
        var track = spline.GameObject.AddComponent<RailTrack>();
        // One sleeper more than there are gaps: 20 gaps over 10 units here, and 40 over 20 units
        // after the change.
        Assert.Equal(21, track.Sleepers.Count);

        // Neither Rebuild nor a frame follows, so SetPoints itself must cause the new layout.
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 20) }, closed: false);

        Assert.Equal(41, track.Sleepers.Count);
        Assert.Equal(20, track.Rails[0].Mesh.Vertices.Max(v => v.Z), 3);
    }

    [Fact]
    public void A_junction_marker_stands_at_its_node()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", SplineScene.LinePoints, closed: false);
        var node = world.Scene.CreateObject("Switch");
        node.AddComponent<JunctionNode>().AddConnection(spline, 2);
        var marker = node.AddComponent<JunctionMarker>();

        Assert.NotNull(marker.Marker);
        Assert.True(Vector3.Distance(SplineScene.LinePoints[2], marker.Marker.Transform.Position) < 1e-3f);
        Assert.All(marker.Marker.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(marker.Material, r.Material));
    }

    /// <summary>
    /// Finds the closest curve point in two passes: a scan of 2,001 evenly spaced percents, then a
    /// local search around the best one. The result is accurate only if the scan lands in the right
    /// dip of the distance.
    /// </summary>
    private static SplineSample Nearest(Spline spline, Vector3 point)
    {
        var best = 0.0;
        var bestDistance = float.MaxValue;
        const int coarse = 2000;
        for (var i = 0; i <= coarse; i++)
        {
            var d = Vector3.DistanceSquared(spline.EvaluatePosition((double)i / coarse), point);
            // The strict comparison keeps the lower percent on a tie, as can happen where a closed
            // curve's percents 0 and 1 meet.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = (double)i / coarse;
            }
        }

        var step = 1.0 / coarse;
        for (var refine = 0; refine < 30; refine++)
        {
            // Starts at 1/4000 and halves 30 times, down to about 5e-13 of the curve.
            step /= 2;
            // Both candidates are computed before either is tried, so accepting the first does not
            // shift the second.
            foreach (var p in new[] { best - step, best + step })
            {
                var d = Vector3.DistanceSquared(spline.EvaluatePosition(p), point);
                // A candidate may fall just outside 0 to 1 near an end; it is evaluated but never
                // accepted.
                if (p >= 0 && p <= 1 && d < bestDistance)
                {
                    bestDistance = d;
                    best = p;
                }
            }
        }

        return spline.Evaluate(best);
    }

    /// <summary>
    /// Each triangle's cross product must point the same way as the normal of its first corner.
    /// Corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1), so that normal needs a positive z.
    /// </summary>
    private static void AssertWindsOutwards(Mesh mesh)
    {
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Triangles with almost no area have no dependable direction and are skipped.
            if (face.LengthSquared() > 1e-14f)
            {
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Triangles[t]]) > 0, $"triangle {t / 3} winds against its normal");
            }
        }
    }
}
