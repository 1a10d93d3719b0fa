using System.Numerics;
using Railhaul.Engine.Rendering;
using EngineMesh = Railhaul.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// The GPU copies of meshes: the four primitives, generated once, and meshes built in code, uploaded on
/// first use and again whenever their <see cref="EngineMesh.Version"/> changes.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly GpuMesh[] _primitives = new GpuMesh[4];
    private readonly Dictionary<EngineMesh, Uploaded> _built = new();

    public MeshCache()
    {
        _primitives[(int)PrimitiveShape.Box] = Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f);
        // Spheres and cylinders stand for tree crowns and wheels by the hundred: a low-poly cut keeps the vertex
        // work of a software rasteriser down and suits the look. raylib's own are triangle lists (every vertex
        // shaded once per triangle it is in) and its cylinder has eight stacked bands; ours share their vertices.
        _primitives[(int)PrimitiveShape.Sphere] = Upload(PrimitiveGeometry.Sphere("Sphere", rings: 12, slices: 16));
        _primitives[(int)PrimitiveShape.Plane] = Raylib_cs.Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _primitives[(int)PrimitiveShape.Cylinder] = Upload(PrimitiveGeometry.Cylinder("Cylinder", slices: 16));
    }

    /// <summary>A sphere of diameter 1 for the sky dome.</summary>
    public GpuMesh SkyDome => _primitives[(int)PrimitiveShape.Sphere];

    public GpuMesh Get(EngineMesh mesh)
    {
        if (mesh.Primitive is { } shape)
        {
            return _primitives[(int)shape];
        }

        if (_built.TryGetValue(mesh, out var uploaded))
        {
            if (uploaded.Version == mesh.Version)
            {
                return uploaded.Gpu;
            }

            Raylib_cs.Raylib.UnloadMesh(uploaded.Gpu);
        }

        var gpu = Upload(mesh);
        _built[mesh] = new Uploaded(gpu, mesh.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in _primitives)
        {
            Raylib_cs.Raylib.UnloadMesh(m);
        }

        foreach (var u in _built.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(u.Gpu);
        }

        _built.Clear();
    }

    private static GpuMesh Upload(EngineMesh mesh)
    {
        // raylib indexes with 16 bits; larger meshes are drawn as plain triangle lists.
        var indexed = mesh.Vertices.Length <= ushort.MaxValue;
        var vertexCount = indexed ? mesh.Vertices.Length : mesh.Triangles.Length;
        var gpu = new GpuMesh(vertexCount, mesh.Triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var hasUvs = mesh.UVs.Length == mesh.Vertices.Length;
        if (indexed)
        {
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                positions[i] = mesh.Vertices[i];
                normals[i] = mesh.Normals[i];
                uvs[i] = hasUvs ? mesh.UVs[i] : Vector2.Zero;
            }

            for (var i = 0; i < mesh.Triangles.Length; i++)
            {
                indices[i] = (ushort)mesh.Triangles[i];
            }
        }
        else
        {
            for (var i = 0; i < mesh.Triangles.Length; i++)
            {
                var v = mesh.Triangles[i];
                positions[i] = mesh.Vertices[v];
                normals[i] = mesh.Normals[v];
                uvs[i] = hasUvs ? mesh.UVs[v] : Vector2.Zero;
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private readonly record struct Uploaded(GpuMesh Gpu, int Version);
}
