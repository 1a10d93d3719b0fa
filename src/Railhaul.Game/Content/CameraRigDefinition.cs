using System.Numerics;

namespace GameCore.Content;

/// <summary>
/// The camera rig behind the train: a root that follows the locomotive, a pivot that tilts with the speed
/// and the camera at <see cref="CameraOffset"/> from the pivot, looking at it.
/// </summary>
/// <param name="MinAngle">The tilt in degrees at top speed.</param>
/// <param name="MaxAngle">The tilt in degrees at rest.</param>
/// <param name="FollowRotation">Whether the rig also turns with the locomotive.</param>
public sealed record CameraRigDefinition(
    float FollowSpeed,
    float MinAngle,
    float MaxAngle,
    float TiltSpeed,
    bool FollowRotation,
    float TurnSpeed,
    Vector3 CameraOffset,
    float FieldOfView);
