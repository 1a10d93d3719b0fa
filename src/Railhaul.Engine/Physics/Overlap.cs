/*
 * Decides whether two colliders really intersect, once PhysicsSystem has found that their bounds
 * do. Test picks a routine by the pair of shapes, and each routine reads only the world-space
 * values left by UpdateWorldShape, so those must be current for both colliders.
 */
using System.Numerics;

namespace Railhaul.Engine.Physics;

/// <summary>Exact overlap tests of the world-space shapes of two colliders; touching counts as overlapping.</summary>
internal static class Overlap
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// The box-sphere case swaps its arguments to share one routine; a collider type without a case
    /// here never overlaps anything.
    /// </summary>
    public static bool Test(Collider a, Collider b) => (a, b) switch
    {
        (SphereCollider s, SphereCollider t) => Spheres(s, t),
        (SphereCollider s, BoxCollider t) => SphereBox(s, t),
        (BoxCollider s, SphereCollider t) => SphereBox(t, s),
        (BoxCollider s, BoxCollider t) => Boxes(s, t),
        _ => false,
    };

    private static bool Spheres(SphereCollider a, SphereCollider b)
    {
        var r = a.WorldRadius + b.WorldRadius;
        return Vector3.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
    }

    private static bool SphereBox(SphereCollider s, BoxCollider b)
    {
        var d = s.WorldCenter - b.WorldCenter;
        var h = b.HalfExtents;
        // Clamping the centre offset along each box axis gives the box point nearest the sphere. A
        // centre inside the box is its own nearest point, so the distance is about 0 and even a
        // zero radius overlaps.
        var closest = b.WorldCenter +
            (b.AxisX * Math.Clamp(Vector3.Dot(d, b.AxisX), -h.X, h.X)) +
            (b.AxisY * Math.Clamp(Vector3.Dot(d, b.AxisY), -h.Y, h.Y)) +
            (b.AxisZ * Math.Clamp(Vector3.Dot(d, b.AxisZ), -h.Z, h.Z));
        return Vector3.DistanceSquared(closest, s.WorldCenter) <= s.WorldRadius * s.WorldRadius;
    }

    // Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products.
    private static bool Boxes(BoxCollider a, BoxCollider b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> axesB = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        Span<float> ea = stackalloc float[3] { a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z };
        Span<float> eb = stackalloc float[3] { b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        var d = b.WorldCenter - a.WorldCenter;
        for (var i = 0; i < 3; i++)
        {
            t[i] = Vector3.Dot(d, axesA[i]);
            for (var j = 0; j < 3; j++)
            {
                // Row i is an axis of A, column j an axis of B; t holds the centre offset in A's
                // axes.
                r[(i * 3) + j] = Vector3.Dot(axesA[i], axesB[j]);
                // Parallel edges have a near-zero cross product, where rounding alone could look
                // like a gap. The padding only widens the reach, so doubtful cases count as
                // overlapping.
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + Epsilon;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            // B's reach along A's axis i. Aligned boxes with half extents 1 and centres 2 apart
            // give 2 > 2 plus padding, which is false, so touching passes.
            var rb = (eb[0] * absR[i * 3]) + (eb[1] * absR[(i * 3) + 1]) + (eb[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ea[0] * absR[j]) + (ea[1] * absR[3 + j]) + (ea[2] * absR[6 + j]);
            // Column j of r turns the offset from A's axes into B's axis j.
            var proj = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(proj) > ra + eb[j])
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The cross axis is not normalised: its length scales both the reaches and the
                // projection, so the comparison still holds.
                var ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                var rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                var proj = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(proj) > ra + rb)
                {
                    return false;
                }
            }
        }

        // No axis separates the boxes, which for convex boxes proves that they meet.
        return true;
    }
}
