using System.Numerics;
using Railhaul.Engine.Rendering;

namespace GameCore.Cargo;

/// <summary>
/// Gathers flat-shaded boxes, rough blocks and cylinders into one mesh, so that a unit's model is a couple of
/// meshes rather than a crowd of primitives.
/// </summary>
internal sealed class CargoMeshBuilder
{
    // Each face's tangents (u, v) with u × v = the face normal, so its corners wind counter-clockwise outside.
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    };

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _triangles = new();

    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation) => AddBlock(center, size, rotation, 0f, 0);

    /// <summary>A box whose corners are pushed about by up to <paramref name="roughness"/> of its size, the same way for the same seed.</summary>
    public void AddBlock(Vector3 center, Vector3 size, Quaternion rotation, float roughness, int seed)
    {
        var half = size * 0.5f;
        foreach (var (n, u, v) in Faces)
        {
            var a = Corner(n - u - v);
            var b = Corner(n + u - v);
            var c = Corner(n + u + v);
            var d = Corner(n - u + v);
            var normal = Vector3.Normalize(Vector3.Cross(c - a, d - b));
            AddQuad(a, b, c, d, normal);
        }

        Vector3 Corner(Vector3 signs)
        {
            var local = signs * half;
            if (roughness > 0f)
            {
                local += new Vector3(Jitter(signs, seed, 1), Jitter(signs, seed, 2), Jitter(signs, seed, 3)) * size * roughness;
            }

            return center + Vector3.Transform(local, rotation);
        }
    }

    /// <summary>A closed cylinder whose axis is local +Y turned by <paramref name="rotation"/>.</summary>
    public void AddCylinder(Vector3 center, Quaternion rotation, float radius, float length, int segments)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var bottom = center - (up * length * 0.5f);
        var top = center + (up * length * 0.5f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var r0 = Vector3.Transform(new Vector3(MathF.Cos(a0), 0f, -MathF.Sin(a0)), rotation);
            var r1 = Vector3.Transform(new Vector3(MathF.Cos(a1), 0f, -MathF.Sin(a1)), rotation);
            var start = _vertices.Count;
            _vertices.AddRange(new[] { bottom + (r0 * radius), bottom + (r1 * radius), top + (r1 * radius), top + (r0 * radius) });
            _normals.AddRange(new[] { r0, r1, r1, r0 });
            _triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }

        AddDisc(top, rotation, radius, segments, false);
        AddDisc(bottom, rotation, radius, segments, true);
    }

    /// <summary>A flat disc facing local +Y (or -Y when <paramref name="down"/>) turned by <paramref name="rotation"/>.</summary>
    public void AddDisc(Vector3 center, Quaternion rotation, float radius, int segments, bool down)
    {
        var normal = Vector3.Transform(down ? -Vector3.UnitY : Vector3.UnitY, rotation);
        var hub = _vertices.Count;
        _vertices.Add(center);
        _normals.Add(normal);
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            _vertices.Add(center + Vector3.Transform(new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)) * radius, rotation));
            _normals.Add(normal);
        }

        for (var i = 0; i < segments; i++)
        {
            var a = hub + 1 + i;
            var b = hub + 1 + ((i + 1) % segments);
            if (down)
            {
                _triangles.AddRange(new[] { hub, b, a });
            }
            else
            {
                _triangles.AddRange(new[] { hub, a, b });
            }
        }
    }

    /// <summary>A cone standing on local +Y turned by <paramref name="rotation"/>: its base centred on <paramref name="baseCenter"/>.</summary>
    public void AddCone(Vector3 baseCenter, Quaternion rotation, float radius, float height, int segments)
    {
        var apex = baseCenter + Vector3.Transform(new Vector3(0f, height, 0f), rotation);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = baseCenter + Vector3.Transform(new Vector3(MathF.Cos(a0), 0f, -MathF.Sin(a0)) * radius, rotation);
            var p1 = baseCenter + Vector3.Transform(new Vector3(MathF.Cos(a1), 0f, -MathF.Sin(a1)) * radius, rotation);
            AddOutward(baseCenter + Vector3.Transform(new Vector3(0f, height * 0.25f, 0f), rotation), p0, p1, apex);
        }

        AddDisc(baseCenter, rotation, radius, segments, true);
    }

    /// <summary>
    /// A gable roof: a prism whose ridge runs along local X at <paramref name="height"/> above the eaves, over a
    /// base of <paramref name="width"/> (X) by <paramref name="depth"/> (Z) centred on <paramref name="eavesCenter"/>.
    /// </summary>
    public void AddGable(Vector3 eavesCenter, Quaternion rotation, float width, float depth, float height)
    {
        var hx = width / 2f;
        var hz = depth / 2f;
        Vector3 P(float x, float y, float z) => eavesCenter + Vector3.Transform(new Vector3(x, y, z), rotation);
        var inside = P(0f, height / 3f, 0f);
        var ridgeA = P(-hx, height, 0f);
        var ridgeB = P(hx, height, 0f);
        AddOutward(inside, P(-hx, 0f, hz), P(hx, 0f, hz), ridgeB, ridgeA);
        AddOutward(inside, P(hx, 0f, -hz), P(-hx, 0f, -hz), ridgeA, ridgeB);
        AddOutward(inside, P(-hx, 0f, -hz), P(-hx, 0f, hz), ridgeA);
        AddOutward(inside, P(hx, 0f, hz), P(hx, 0f, -hz), ridgeB);
        AddOutward(inside, P(-hx, 0f, -hz), P(hx, 0f, -hz), P(hx, 0f, hz), P(-hx, 0f, hz));
    }

    public Mesh Build(string name) => Mesh.Create(name, _vertices.ToArray(), _triangles.ToArray(), _normals.ToArray());

    // A repeatable value in [-0.5, 0.5] for one corner, seed and axis; no shared random state.
    private static float Jitter(Vector3 signs, int seed, int axis)
    {
        var h = (uint)(((int)signs.X + 2) * 73856093) ^ (uint)(((int)signs.Y + 2) * 19349663) ^ (uint)(((int)signs.Z + 2) * 83492791) ^ (uint)(seed * 2654435761) ^ (uint)(axis * 40503);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return ((h & 0xFFFF) / 65535f) - 0.5f;
    }

    // A flat convex face wound so that it faces away from a point inside the solid.
    private void AddOutward(Vector3 inside, params Vector3[] corners)
    {
        var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        var centre = Vector3.Zero;
        foreach (var c in corners)
        {
            centre += c;
        }

        centre /= corners.Length;
        if (Vector3.Dot(normal, centre - inside) < 0f)
        {
            Array.Reverse(corners);
            normal = -normal;
        }

        var start = _vertices.Count;
        foreach (var c in corners)
        {
            _vertices.Add(c);
            _normals.Add(normal);
        }

        for (var i = 1; i < corners.Length - 1; i++)
        {
            _triangles.AddRange(new[] { start, start + i, start + i + 1 });
        }
    }

    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var start = _vertices.Count;
        _vertices.AddRange(new[] { a, b, c, d });
        _normals.AddRange(new[] { normal, normal, normal, normal });
        _triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
    }
}
