using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Stations.Models;

/// <summary>The pieces every station model is built of: boxes, built meshes and gable-roofed houses.</summary>
internal static class ModelParts
{
    // Walls with a gable roof whose ridge runs along X; at is the middle of the footprint.
    public static void House(Transform parent, Vector3 at, Vector3 size, Material wall, Material roof, float roofHeight)
    {
        Box(parent, wall, at + new Vector3(0, size.Y / 2f, 0), size);
        var gable = new CargoMeshBuilder();
        gable.AddGable(at + new Vector3(0, size.Y, 0), Quaternion.Identity, size.X + 0.5f, size.Z + 0.5f, roofHeight);
        Mesh(parent, "Roof", gable, roof);
    }

    /// <summary>A lamp post standing on <paramref name="foot"/>, its head lit.</summary>
    public static void Lamp(Transform parent, Vector3 foot, StationPalette p)
    {
        Box(parent, p.Post, foot + new Vector3(0, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f));
        Box(parent, p.Post, foot + new Vector3(0, 2.45f, 0), new Vector3(0.42f, 0.1f, 0.42f));
        Box(parent, p.Lamp, foot + new Vector3(0, 2.3f, 0), new Vector3(0.3f, 0.26f, 0.3f));
    }

    public static void Box(Transform parent, Material material, Vector3 at, Vector3 size, Vector3? euler = null) =>
        Part(parent, "Box", Railhaul.Engine.Rendering.Mesh.Box, material, at, size, euler);

    public static void Mesh(Transform parent, string name, CargoMeshBuilder builder, Material material) =>
        Part(parent, name, builder.Build(name), material, Vector3.Zero, Vector3.One);

    public static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3? euler = null)
    {
        var scene = parent.GameObject.Scene ?? throw new InvalidOperationException($"'{parent.GameObject.Name}' is in no scene.");
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
