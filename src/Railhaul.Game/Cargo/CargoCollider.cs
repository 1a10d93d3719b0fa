using Railhaul.Engine.Scenes;

namespace GameCore.Cargo;

/// <summary>The box of a unit template; stacks space their cells by its size.</summary>
public class CargoCollider : Component
{
    [SerializeField]
    internal CustomSizeData? _sizeData;

    /// <summary>The stored box; a collider without one gets an empty box (size 0, 0, 0), stored from then on.</summary>
    public CustomSizeData GetSizeData => _sizeData ??= new CustomSizeData();
}
