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

    /// <summary>
    /// What the drawing backend keeps for this renderer (the batch of its mesh and material), so that it need not look
    /// it up every frame; the backend checks it still fits. Not copied to instances.
    /// </summary>
    [NonSerialized]
    internal object? BackendSlot;
}
