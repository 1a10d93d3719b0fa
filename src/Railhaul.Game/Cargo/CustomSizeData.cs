using System.Numerics;
using Railhaul.Engine.Scenes;

namespace GameCore.Cargo;

/// <summary>The box of a unit in its own axes: width (x), height (y), depth (z). The box stands on its base point.</summary>
[Serializable]
public sealed class CustomSizeData
{
    [SerializeField]
    internal float _sizeX;

    [SerializeField]
    internal float _sizeY;

    [SerializeField]
    internal float _sizeZ;

    public CustomSizeData()
    {
    }

    public CustomSizeData(Vector3 size) => SetSize(size);

    public Vector3 GetSize => new(_sizeX, _sizeY, _sizeZ);

    /// <summary>Half the width along +x.</summary>
    public Vector3 GetRight => Vector3.UnitX * _sizeX * 0.5f;

    /// <summary>Half the depth along +z.</summary>
    public Vector3 GetForward => Vector3.UnitZ * _sizeZ * 0.5f;

    /// <summary>The full height along +y: the top of a box standing on its base point.</summary>
    public Vector3 GetUp => Vector3.UnitY * _sizeY;

    /// <summary>The centre of a box standing on its base point.</summary>
    public Vector3 GetCenter => Vector3.UnitY * _sizeY * 0.5f;

    public void SetSize(Vector3 size)
    {
        _sizeX = size.X;
        _sizeY = size.Y;
        _sizeZ = size.Z;
    }
}
