/*
 * Checks generated spheres and cylinders as geometry: bounds, unit normals, winding and closedness
 * for each shape, then the split between smooth sides and flat caps on a cylinder. Build turns a
 * shape's name into a fresh mesh and the shared primitive whose bounds it must keep to.
 */
using System.Numerics;
using Railhaul.Engine.Rendering;

namespace Railhaul.Engine.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Each name needs a matching case in Build, which throws on any other.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "sphere", "cylinder", "coarse sphere", "triangular prism" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_round_primitive_is_a_closed_surface_wound_outwards_within_its_unit_bounds(string shape)
    {
        var (mesh, primitive) = Build(shape);

        var (_, radius) = primitive.BoundingSphere;
        Assert.All(mesh.Vertices, v => Assert.True(v.Length() <= radius + 1e-5f, $"{v} is outside the primitive's bounds"));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));

        // Seen from outside every triangle turns anticlockwise, and its vertices' normals agree with its face.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            // The cross product points to the side from which a, b, c turn anticlockwise, and its
            // length is twice the triangle's area, so a near-zero length means a degenerate
            // triangle.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"triangle {i / 3} is degenerate");
            // The shapes surround the origin, so a triangle's centre also serves as an outward
            // direction.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {i / 3} faces inwards");
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(face, mesh.Normals[t[i + k]]) > 0f, $"triangle {i / 3}'s vertex normal points away from its face");
                // Snap rounds to four decimals and its + 0f turns -0 into 0, so copies of one
                // position that differ by rounding error give the same key.
                var from = Snap(mesh.Vertices[t[i + k]]);
                var to = Snap(mesh.Vertices[t[i + ((k + 1) % 3)]]);
                // Edges are counted with their direction: two neighbours wound alike run their
                // common edge in opposite directions, while a flipped or doubled triangle would
                // repeat one.
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }

        // Closed and consistently wound: each edge is run once each way.
        Assert.All(edges, e => Assert.Equal(1, e.Value));
        Assert.All(edges, e => Assert.True(edges.ContainsKey((e.Key.Item2, e.Key.Item1)), $"edge {e.Key} borders a hole"));
    }

    [Fact]
    public void The_sides_of_a_cylinder_are_smooth_and_its_caps_flat()
    {
        var mesh = PrimitiveGeometry.Cylinder("Cylinder", 16);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            var n = mesh.Normals[i];
            // Cap normals point along Y and side normals have no Y part, so 0.5 separates them
            // with room to spare.
            if (MathF.Abs(n.Y) > 0.5f)
            {
                Assert.Equal(MathF.Sign(v.Y), n.Y);
            }
            else
            {
                // The expected normal depends only on the vertex's own direction from the axis,
                // not on a flat face, which is what makes the shading smooth.
                Assert.True(Vector3.Distance(Vector3.Normalize(v with { Y = 0 }), n) < 1e-5f, $"side normal {n} at {v} is not radial");
            }
        }
    }

    private static (Mesh Mesh, Mesh Primitive) Build(string shape) => shape switch
    {
        "sphere" => (PrimitiveGeometry.Sphere("S", 12, 16), Mesh.Sphere),
        "coarse sphere" => (PrimitiveGeometry.Sphere("S", 2, 3), Mesh.Sphere),
        "cylinder" => (PrimitiveGeometry.Cylinder("C", 16), Mesh.Cylinder),
        "triangular prism" => (PrimitiveGeometry.Cylinder("C", 3), Mesh.Cylinder),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    // The sphere's seam and poles repeat positions with their own texture coordinates: edges meet by position.
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
