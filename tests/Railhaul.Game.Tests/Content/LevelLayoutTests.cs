/*
 * Measures the rails of the shipped levels as rows of sampled points. ShippedLevels gives one case
 * per level file; each test loads its level through Load, samples the rails with Sample and
 * gathers faults in a list, so that one failing run can name several bad places. Distances go
 * through Flat, which drops height, so a rail passing above another counts as touching it. Closest
 * compares two rails, or one rail with itself, and uses AlongApart to tell a rail that comes back
 * on itself from neighbouring points of one stretch.
 */
using System.Numerics;
using GameCore.Content;
using GameCore.Player;
using GameCore.Stations.Models;
using Railhaul.Engine.Splines;

namespace Railhaul.Game.Tests.Content;

/// <summary>
/// The shipped rail networks as laid out on the ground: rails meet only at junctions, and no rail runs through a
/// station's building or through the trigger area of a station that stands on another rail.
/// </summary>
public class LevelLayoutTests
{
    // Two rails closer than this would lay their sleepers over each other.
    private const float TrackClearance = 3f;

    // Where two rails run into a junction they share the point and part only slowly.
    private const float JunctionRadius = 14f;

    // A station building stands TrackDistance from its rail; no rail comes nearer its middle than this.
    private const float BuildingClearance = 7f;

    // The locomotive's half length and half width, by which it reaches into a trigger before its centre does.
    private const float LocomotiveHalfLength = 2.3f;
    private const float LocomotiveHalfWidth = 0.9f;

    /// <summary>
    /// Target spacing of the sampled points. It stays far below TrackClearance so that a crossing
    /// cannot slip between samples; halving it makes the pairwise search in Closest about four
    /// times as long.
    /// </summary>
    private const float Step = 0.5f;

    /// <summary>
    /// Public and static because xUnit reads it through MemberData, also from SceneryTests. It
    /// hands out scene names, which Load turns back into files.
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
    public void Rails_meet_only_at_junctions(string scene)
    {
        var level = Load(scene);
        var rails = Sample(level);
        var faults = new List<string>();
        for (var a = 0; a < rails.Count; a++)
        {
            // Starting at a, not a + 1, also compares each rail with itself and visits each pair
            // once.
            for (var b = a; b < rails.Count; b++)
            {
                if (Closest(level, rails[a], rails[b]) is { } hit)
                {
                    faults.Add($"{rails[a].Name} and {rails[b].Name} come {hit.Distance:0.##} apart at {hit.At}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void No_rail_runs_through_a_station(string scene)
    {
        var level = Load(scene);
        var rails = Sample(level);
        var faults = new List<string>();
        foreach (var station in level.Stations)
        {
            // Single throws if the station's rail is missing or its name is used twice.
            var own = rails.Single(r => r.Name == station.Track.Spline);
            var sample = own.Curve.Evaluate(station.Track.Percent);
            // Left and right are seen in the station's own direction, so a backward station swaps
            // the side on which its building stands.
            var forward = station.Track.Direction == Direction.Backward ? -sample.Forward : sample.Forward;
            var left = Vector3.Normalize(Vector3.Cross(sample.Up, forward));
            var building = sample.Position + (left * (station.Side == StationSide.Left ? 1f : -1f) * StationModels.TrackDistance);
            foreach (var rail in rails)
            {
                foreach (var p in rail.Points)
                {
                    // The station's own rail is tested here too: it may curl round into the
                    // building it serves.
                    if (Flat(p - building).Length() < BuildingClearance)
                    {
                        faults.Add($"{rail.Name} runs through the building of {station.Name} at {p}");
                        break;
                    }

                    var offset = Flat(p - sample.Position);
                    // The own rail has to pass through its trigger, so other rails alone are
                    // tested. Z runs along the track and X across it: a trigger 14 long reaches 7
                    // + 2.3 = 9.3 either way from the stop.
                    if (rail != own
                        && MathF.Abs(Vector3.Dot(offset, forward)) < (station.TriggerSize.Z / 2f) + LocomotiveHalfLength
                        && MathF.Abs(Vector3.Dot(offset, left)) < (station.TriggerSize.X / 2f) + LocomotiveHalfWidth)
                    {
                        faults.Add($"{rail.Name} runs through the trigger of {station.Name} at {p}");
                        break;
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    private static LevelDefinition Load(string scene)
    {
        var result = LevelFile.Load(LevelCatalog.FileOf(scene)!);
        Assert.True(result.IsValid, result.Message);
        return result.Level!;
    }

    private static List<Rail> Sample(LevelDefinition level) =>
        level.Rails.Splines.Select(s =>
        {
            var curve = new SplineCurve(s.Points, s.Closed, Vector3.UnitY, s.Name);
            // Rounding down stretches the spacing a little, so that the last sample falls exactly
            // on the curve's end: length 10.3 gives 20 intervals of 0.515 and 21 points.
            var count = (int)(curve.Length / Step);
            var points = Enumerable.Range(0, count + 1).Select(i => curve.EvaluatePosition(i / (double)count)).ToArray();
            return new Rail(s.Name, s.Closed, curve, points);
        }).ToList();

    private static (float Distance, Vector3 At)? Closest(LevelDefinition level, Rail a, Rail b)
    {
        // The first connection's spline point stands for the whole junction. A rail compared with
        // itself gets no junctions, hence no exemption near them.
        var junctions = level.Rails.Junctions
            .Where(j => j.Connections.Any(c => c.Spline == a.Name) && j.Connections.Any(c => c.Spline == b.Name) && a != b)
            .Select(j => level.Rails.FindSpline(j.Connections[0].Spline)!.Points[j.Connections[0].Point])
            .ToArray();
        (float Distance, Vector3 At)? worst = null;
        for (var i = 0; i < a.Points.Length; i++)
        {
            // Within one rail, k starts after i, so a point is not matched with itself and no pair
            // is tried twice.
            for (var k = a == b ? i + 1 : 0; k < b.Points.Length; k++)
            {
                var distance = Flat(a.Points[i] - b.Points[k]).Length();
                // The cheap distance test comes first and drops nearly everything; what passes is
                // closer than the worst place so far.
                if (distance >= TrackClearance || (worst is { } w && distance >= w.Distance))
                {
                    continue;
                }

                // Points near each other along the same rail are naturally close on the ground, so
                // they count as a meeting from 25 units of track apart.
                if (a == b && AlongApart(a, i, k) < 25f)
                {
                    continue;
                }

                if (junctions.Any(j => Flat(j - a.Points[i]).Length() < JunctionRadius))
                {
                    continue;
                }

                worst = (distance, a.Points[i]);
            }
        }

        return worst;
    }

    private static float AlongApart(Rail rail, int i, int k)
    {
        // On a closed rail the shorter way round counts. With length 100 and 200 intervals,
        // samples 0 and 190 are 95 apart one way and 5 the other, so 5 is returned; the coinciding
        // first and last samples give 0.
        var apart = Math.Abs(k - i) * (float)(rail.Curve.Length / (rail.Points.Length - 1));
        return rail.Closed ? MathF.Min(apart, (float)rail.Curve.Length - apart) : apart;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private sealed record Rail(string Name, bool Closed, SplineCurve Curve, Vector3[] Points);
}
