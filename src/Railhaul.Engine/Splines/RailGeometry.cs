using System.Numerics;

namespace Railhaul.Engine.Splines;

/// <summary>Builds the triangles of a rail swept along a curve; pure geometry, in world space.</summary>
internal static class RailGeometry
{
    /// <summary>Evenly spaced distances from <paramref name="from"/> to <paramref name="to"/>, both ends included, at most <paramref name="step"/> apart.</summary>
    public static double[] Stations(double from, double to, double step)
    {
        var count = Math.Max(1, (int)Math.Ceiling((to - from) / step));
        var result = new double[count + 1];
        for (var i = 0; i <= count; i++)
        {
            result[i] = from + ((to - from) * i / count);
        }

        return result;
    }

    /// <summary>
    /// The rail at <paramref name="lateral"/> units to the right of the curve, over the samples given: one flat-shaded
    /// strip per outline edge, with end caps where asked. Triangles wind counter-clockwise seen from outside.
    /// </summary>
    public static (Vector3[] Vertices, Vector3[] Normals, int[] Triangles) Sweep(IReadOnlyList<SplineSample> rings, float lateral, bool capStart, bool capEnd)
    {
        var outline = RailProfile.Outline;
        var edges = outline.Length - 1;
        var caps = (capStart ? 1 : 0) + (capEnd ? 1 : 0);
        var vertices = new Vector3[(edges * 2 * rings.Count) + (caps * RailProfile.Blocks.Length * 4)];
        var normals = new Vector3[vertices.Length];
        var triangles = new int[(edges * 6 * (rings.Count - 1)) + (caps * RailProfile.Blocks.Length * 6)];
        var v = 0;
        var t = 0;
        for (var e = 0; e < edges; e++)
        {
            var p = outline[e];
            var q = outline[e + 1];
            var d = q - p;
            var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X));
            var first = v;
            for (var r = 0; r < rings.Count; r++)
            {
                var s = rings[r];
                var right = s.Right;
                var normal = (right * n2.X) + (s.Up * n2.Y);
                vertices[v] = Place(s, lateral, p);
                normals[v++] = normal;
                vertices[v] = Place(s, lateral, q);
                normals[v++] = normal;
            }

            for (var r = 0; r < rings.Count - 1; r++)
            {
                var p0 = first + (r * 2);
                var q0 = p0 + 1;
                var p1 = p0 + 2;
                var q1 = p0 + 3;
                triangles[t++] = p0;
                triangles[t++] = p1;
                triangles[t++] = q0;
                triangles[t++] = q0;
                triangles[t++] = p1;
                triangles[t++] = q1;
            }
        }

        if (capStart)
        {
            Cap(rings[0], lateral, -1, vertices, normals, triangles, ref v, ref t);
        }

        if (capEnd)
        {
            Cap(rings[^1], lateral, 1, vertices, normals, triangles, ref v, ref t);
        }

        return (vertices, normals, triangles);
    }

    private static Vector3 Place(in SplineSample s, float lateral, Vector2 profilePoint) =>
        s.Position + (s.Right * (lateral + profilePoint.X)) + (s.Up * profilePoint.Y);

    private static void Cap(in SplineSample s, float lateral, int facing, Vector3[] vertices, Vector3[] normals, int[] triangles, ref int v, ref int t)
    {
        var normal = s.Forward * facing;
        foreach (var (min, max) in RailProfile.Blocks)
        {
            var first = v;
            foreach (var corner in new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) })
            {
                vertices[v] = Place(s, lateral, corner);
                normals[v++] = normal;
            }

            // Right × up is backwards along the track, so the corner order flips with the facing.
            if (facing > 0)
            {
                triangles[t++] = first;
                triangles[t++] = first + 2;
                triangles[t++] = first + 1;
                triangles[t++] = first;
                triangles[t++] = first + 3;
                triangles[t++] = first + 2;
            }
            else
            {
                triangles[t++] = first;
                triangles[t++] = first + 1;
                triangles[t++] = first + 2;
                triangles[t++] = first;
                triangles[t++] = first + 2;
                triangles[t++] = first + 3;
            }
        }
    }
}
