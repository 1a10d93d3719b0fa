using System.Numerics;

namespace Railhaul.Engine.Rendering;

/// <summary>The shapes the backend can draw without mesh data of its own.</summary>
public enum PrimitiveShape
{
    /// <summary>A unit cube centred on the origin.</summary>
    Box,

    /// <summary>A cylinder of diameter 1 and height 1 along Y, centred on the origin.</summary>
    Cylinder,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A 1×1 square in the XZ plane facing up.</summary>
    Plane,
}

/// <summary>
/// Geometry to draw: either a primitive shape or triangles built in code (rails, roofs). Mesh data is
/// uploaded by the backend once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private (Vector3 Center, float Radius) _bounds;
    private int _boundsVersion = -1;

    private Mesh(string name, PrimitiveShape? primitive)
    {
        Name = name;
        Primitive = primitive;
    }

    public static Mesh Box { get; } = new("Box", PrimitiveShape.Box);

    public static Mesh Cylinder { get; } = new("Cylinder", PrimitiveShape.Cylinder);

    public static Mesh Sphere { get; } = new("Sphere", PrimitiveShape.Sphere);

    public static Mesh Plane { get; } = new("Plane", PrimitiveShape.Plane);

    public string Name { get; }

    /// <summary>The primitive shape, or null for a mesh with its own triangles.</summary>
    public PrimitiveShape? Primitive { get; }

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    /// <summary>Texture coordinates, one per vertex, or empty.</summary>
    public Vector2[] UVs { get; private set; } = Array.Empty<Vector2>();

    /// <summary>Triangles, three vertex indices each, counter-clockwise seen from the front.</summary>
    public int[] Triangles { get; private set; } = Array.Empty<int>();

    public int Version { get; private set; }

    /// <summary>A sphere around every vertex, in the mesh's own space (the primitives' from their unit size).</summary>
    public (Vector3 Center, float Radius) BoundingSphere
    {
        get
        {
            if (_boundsVersion != Version)
            {
                _bounds = ComputeBounds();
                _boundsVersion = Version;
            }

            return _bounds;
        }
    }

    /// <summary>A mesh of triangles built in code. Normals are computed when none are given.</summary>
    public static Mesh Create(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        var mesh = new Mesh(name, null);
        mesh.SetData(vertices, triangles, normals, uvs);
        return mesh;
    }

    /// <summary>Replaces the triangles; refused when an index is outside the vertices or a vertex is not finite.</summary>
    public void SetData(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        if (Primitive is not null)
        {
            throw new InvalidOperationException($"The primitive mesh '{Name}' has no data to set.");
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': the triangle list's length {triangles.Length} is not a multiple of 3.", nameof(triangles));
        }

        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': triangle index {i} is outside its {vertices.Length} vertices.", nameof(triangles));
            }
        }

        foreach (var v in vertices)
        {
            if (!MathUtil.IsFinite(v))
            {
                throw new ArgumentException($"Mesh '{Name}': vertex {v} is not finite.", nameof(vertices));
            }
        }

        if (normals is not null && normals.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        }

        if (uvs is not null && uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {uvs.Length} texture coordinates for {vertices.Length} vertices.", nameof(uvs));
        }

        Vertices = vertices;
        Triangles = triangles;
        Normals = normals ?? ComputeNormals(vertices, triangles);
        UVs = uvs ?? Array.Empty<Vector2>();
        Version++;
    }

    public override string ToString() => Name;

    private (Vector3 Center, float Radius) ComputeBounds()
    {
        switch (Primitive)
        {
            case PrimitiveShape.Box:
                return (Vector3.Zero, MathF.Sqrt(0.75f));
            case PrimitiveShape.Sphere:
                return (Vector3.Zero, 0.5f);
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Plane:
                return (Vector3.Zero, MathF.Sqrt(0.5f));
        }

        if (Vertices.Length == 0)
        {
            return (Vector3.Zero, 0f);
        }

        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return ((min + max) / 2f, (max - min).Length() / 2f);
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var b = vertices[triangles[t + 1]];
            var c = vertices[triangles[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            normals[triangles[t]] += n;
            normals[triangles[t + 1]] += n;
            normals[triangles[t + 2]] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }
}
