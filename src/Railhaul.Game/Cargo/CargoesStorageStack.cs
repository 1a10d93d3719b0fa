using System.Numerics;

namespace GameCore.Cargo;

/// <summary>A stack of goods: units fly into their cells and end squared with the stack's parent.</summary>
public class CargoesStorageStack : StorageStack
{
    public override void SetMovement(CargoData cargoData, Vector3 targetPos, Action<CargoData>? endingAction) =>
        MoveIntoCell(cargoData, targetPos, Vector3.Zero, endingAction);
}
