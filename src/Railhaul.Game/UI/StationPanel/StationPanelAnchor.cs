using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Stations.UI;

/// <summary>
/// Keeps a station's panel over its buildings but moved towards the camera along the ground. A panel rises on
/// screen from where it stands: over a building between the camera and the rails it would cover a train
/// standing there, and over a building beyond the rails it would rise out of the view; moved towards the
/// camera it sits below the rails in the first case and near them in the second.
/// </summary>
public sealed class StationPanelAnchor : Component
{
    /// <summary>Where the panel stands before the move, in its parent's space.</summary>
    [SerializeField]
    internal Vector3 _localAnchor;

    /// <summary>How far towards the camera, in scene units along the ground.</summary>
    [SerializeField]
    internal float _towardsCamera = 3.5f;

    private Camera? _camera;

    protected override void OnLateUpdate()
    {
        if (!_camera.IsAlive() || !_camera.IsActiveAndEnabled)
        {
            _camera = Camera.MainOf(World);
        }

        var anchor = Transform.Parent is { } parent ? parent.TransformPoint(_localAnchor) : _localAnchor;
        if (_camera is null)
        {
            Transform.Position = anchor;
            return;
        }

        var back = -_camera.Transform.Forward;
        back.Y = 0f;
        var length = back.Length();

        // A camera looking straight down has no way along the ground towards it.
        Transform.Position = length < 1e-4f ? anchor : anchor + (back * (_towardsCamera / length));
    }
}
