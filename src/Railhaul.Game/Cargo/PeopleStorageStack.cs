using System.Numerics;

namespace GameCore.Cargo;

/// <summary>A stack of passengers: each walks into its cell and turns to the stack's heading (<c>_rotateDirection</c>).</summary>
public class PeopleStorageStack : StorageStack
{
    public override void SetMovement(CargoData cargoData, Vector3 targetPos, Action<CargoData>? endingAction) =>
        MoveIntoCell(cargoData, targetPos, _rotateDirection, endingAction);
}
