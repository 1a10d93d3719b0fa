using System.Numerics;
using Railhaul.Engine.Scenes;

namespace GameCore.Cargo;

/// <summary>One cell of a stack: a position in the local space of the stack's parent.</summary>
[Serializable]
public sealed class StackElement
{
    [SerializeField]
    internal Vector3 _pos;

    public StackElement(Vector3 pos) => _pos = pos;

    // Template instantiation builds records through a parameterless constructor.
    private StackElement()
    {
    }

    public Vector3 GetPos => _pos;
}
