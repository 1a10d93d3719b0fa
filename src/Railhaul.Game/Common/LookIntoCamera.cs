using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Templates.Common;

/// <summary>On its first frame, turns its object once to the main camera's world rotation (billboards that never move).</summary>
public sealed class LookIntoCamera : Component
{
    /// <summary>Kept for the scene data; nothing reads it.</summary>
    public bool mirror;

    [SerializeField]
    internal Camera? _camera;

    protected override void OnStart()
    {
        _camera = Camera.MainOf(World);
        if (_camera is null)
        {
            // Without a camera there is nothing to face; the object keeps its rotation.
            Log.Warning($"LookIntoCamera on '{Name}' found no main camera.");
            return;
        }

        Transform.Rotation = _camera.Transform.Rotation;
    }
}
