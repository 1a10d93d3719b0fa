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

    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var start = _vertices.Count;
        _vertices.AddRange(new[] { a, b, c, d });
        _normals.AddRange(new[] { normal, normal, normal, normal });
        _triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
    }
}
