using System.Numerics;

namespace GameCore.Cargo;

/// <summary>A stack of passengers: each walks into its cell and turns to the stack's heading (<c>_rotateDirection</c>).</summary>
public class PeopleStorageStack : StorageStack
{
    public override void SetMovement(CargoData cargoData, Vector3 targetPos, Action<CargoData>? endingAction)
    {
        ArgumentNullException.ThrowIfNull(cargoData);
        var t = cargoData.Transform;

        // A passenger still walking into another stack never reaches that stack's arrival.
        StackTweens.Kill(t);
        var onArrival = cargoData.PrepareArrival(endingAction);

        // The turn starts first so that with no duration the passenger is fully in place when its arrival runs.
        StackTweens.RotateLocal(t, _rotateDirection, _durationMovement);
        StackTweens.Move(t, targetPos, _durationMovement, endingAction is null ? null : onArrival);
    }
}
