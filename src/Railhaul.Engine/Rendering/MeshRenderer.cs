using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Renderers that share a mesh and a material are
/// drawn together with instancing (cargo units, sleepers, coins).
/// </summary>
public sealed class MeshRenderer : Component
{
    // Marked so that instantiating a template copies the shape and the look along with the object.
    [field: SerializeField]
    public Mesh Mesh { get; set; } = Mesh.Box;

    [field: SerializeField]
    public Material Material { get; set; } = new("Default", Color.White);
}
