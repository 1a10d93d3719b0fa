using System.Numerics;
using Railhaul.Engine.Scenes;

namespace GameCore.Cargo;

/// <summary>
/// A grid of cells in the local space of <c>_parent</c>, spaced by the box of the unit template. Cells fill a
/// row along z first, then the next row along x, then the next layer along y; the sign of each count gives
/// the direction along its axis. The cells are laid out once, when the component is created.
/// </summary>
public class Stack : Component
{
    // Editor aid only; the game never draws the cells.
    [SerializeField]
    internal bool _drawGizmos = true;

    [SerializeField]
    internal Transform? _parent;

    [SerializeField]
    internal CargoData? _cargoPrefab;

    [SerializeField]
    internal int _countX;

    [SerializeField]
    internal int _countY;

    [SerializeField]
    internal int _countZ;

    // Not copied from a template: every instance lays out its own cells when it is created.
    private readonly List<StackElement> _stackElements = new();

    [SerializeField]
    internal Vector3 _sizeCollider;

    /// <summary>The template whose box spaces the cells and whose kind is the stack's kind.</summary>
    public CargoData? GetCargoPrefab => _cargoPrefab;

    /// <summary>The template's kind, or <see cref="CargoType.Null"/> without a template.</summary>
    public CargoType GetCargoType => _cargoPrefab is null ? CargoType.Null : _cargoPrefab._type;

    /// <summary>The cells in filling order.</summary>
    internal IReadOnlyList<StackElement> GetStackElements => _stackElements;

    /// <summary>The transform units are parented to; the stack's own when the scene gave none.</summary>
    internal Transform GetParent => _parent ?? Transform;

    protected override void OnCreate() => BuildCells();

    internal void BuildCells()
    {
        if (_cargoPrefab is not null && _cargoPrefab.GameObject.GetComponent<CargoCollider>() is { } collider)
        {
            _sizeCollider = collider.GetSizeData.GetSize;
        }

        _stackElements.Clear();
        var signX = Sign(_countX);
        var signY = Sign(_countY);
        var signZ = Sign(_countZ);
        for (var y = 0; y < Math.Abs(_countY); y++)
        {
            for (var x = 0; x < Math.Abs(_countX); x++)
            {
                for (var z = 0; z < Math.Abs(_countZ); z++)
                {
                    _stackElements.Add(new StackElement(new Vector3(
                        _sizeCollider.X * x * signX,
                        _sizeCollider.Y * y * signY,
                        _sizeCollider.Z * z * signZ)));
                }
            }
        }
    }

    private static int Sign(int count) => count < 0 ? -1 : 1;
}
