using System.Numerics;

namespace Railhaul.Engine.Rendering;

/// <summary>
/// Indexed triangles for the round primitives, centred on the origin at unit size. Every vertex is shared by
/// the triangles around it, so a renderer shades each once: a software rasteriser spends most of a frame on
/// vertices, and a sphere as a plain triangle list has five times as many.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>A sphere of diameter 1: <paramref name="rings"/> bands from pole to pole, <paramref name="slices"/> around, smooth normals.</summary>
    public static Mesh Sphere(string name, int rings, int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);

        // A seam column repeats the first so that the texture coordinates run from 0 to 1 around.
        var columns = slices + 1;
        var vertices = new Vector3[(rings + 1) * columns];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            var y = MathF.Cos(polar);
            var ring = MathF.Sin(polar);
            for (var s = 0; s <= slices; s++)
            {
                var azimuth = 2f * MathF.PI * s / slices;
                var n = new Vector3(ring * MathF.Sin(azimuth), y, ring * MathF.Cos(azimuth));
                var i = (r * columns) + s;
                normals[i] = n;
                vertices[i] = n * 0.5f;
                uvs[i] = new Vector2((float)s / slices, (float)r / rings);
            }
        }

        // The pole bands are fans: their degenerate halves are left out.
        var triangles = new List<int>(rings * slices * 6);
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (r * columns) + s;
                var b = a + columns;
                if (r > 0)
                {
                    triangles.AddRange([a, b, a + 1]);
                }

                if (r < rings - 1)
                {
                    triangles.AddRange([a + 1, b, b + 1]);
                }
            }
        }

        return Mesh.Create(name, vertices, triangles.ToArray(), normals, uvs);
    }

    /// <summary>A cylinder of diameter 1 and height 1 along Y: one band of sides with smooth normals and two flat caps.</summary>
    public static Mesh Cylinder(string name, int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);

        var columns = slices + 1;
        var vertices = new List<Vector3>((columns * 2) + (slices * 2));
        var normals = new List<Vector3>(vertices.Capacity);
        var uvs = new List<Vector2>(vertices.Capacity);
        var triangles = new List<int>(slices * 12);
        for (var s = 0; s <= slices; s++)
        {
            var azimuth = 2f * MathF.PI * s / slices;
            var n = new Vector3(MathF.Sin(azimuth), 0f, MathF.Cos(azimuth));
            var u = (float)s / slices;
            Add(new Vector3(n.X * 0.5f, -0.5f, n.Z * 0.5f), n, new Vector2(u, 1f));
            Add(new Vector3(n.X * 0.5f, 0.5f, n.Z * 0.5f), n, new Vector2(u, 0f));
        }

        for (var s = 0; s < slices; s++)
        {
            var bottom = s * 2;
            triangles.AddRange([bottom, bottom + 2, bottom + 1, bottom + 1, bottom + 2, bottom + 3]);
        }

        Cap(0.5f);
        Cap(-0.5f);
        return Mesh.Create(name, vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uvs.ToArray());

        void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            vertices.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
        }

        // A fan around the cap's first rim vertex, turned to face out along the axis.
        void Cap(float y)
        {
            var first = vertices.Count;
            var normal = new Vector3(0f, MathF.Sign(y), 0f);
            for (var s = 0; s < slices; s++)
            {
                var azimuth = 2f * MathF.PI * s / slices;
                var x = MathF.Sin(azimuth);
                var z = MathF.Cos(azimuth);
                Add(new Vector3(x * 0.5f, y, z * 0.5f), normal, new Vector2((x * 0.5f) + 0.5f, (z * 0.5f) + 0.5f));
            }

            for (var s = 1; s < slices - 1; s++)
            {
                if (y > 0f)
                {
                    triangles.AddRange([first, first + s, first + s + 1]);
                }
                else
                {
                    triangles.AddRange([first, first + s + 1, first + s]);
                }
            }
        }
    }
}
