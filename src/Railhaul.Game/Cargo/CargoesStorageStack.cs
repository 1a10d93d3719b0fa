using System.Numerics;

namespace GameCore.Cargo;

/// <summary>A stack of goods: units fly into their cells and end squared with the stack's parent.</summary>
public class CargoesStorageStack : StorageStack
{
    public override void SetMovement(CargoData cargoData, Vector3 targetPos, Action<CargoData>? endingAction)
    {
        ArgumentNullException.ThrowIfNull(cargoData);
        var t = cargoData.Transform;

        // A unit still flying into another stack never reaches that stack's arrival.
        StackTweens.Kill(t);
        var onArrival = cargoData.PrepareArrival(endingAction);

        // The turn starts first so that with no duration the unit is fully in place when its arrival runs.
        StackTweens.RotateLocal(t, Vector3.Zero, _durationMovement);
        StackTweens.Move(t, targetPos, _durationMovement, endingAction is null ? null : onArrival);
    }
}
