using GameCore.Cargo;
using Railhaul.Engine.Scenes;
using Templates.ObjectPooling;

namespace GameCore.Stations.Production;

/// <summary>A passenger station: new passengers, drawn at random from a pool group, fill the platform; arrivals leave it.</summary>
public sealed class PeopleProduction : Production
{
    /// <summary>Where new passengers appear, with its position and rotation.</summary>
    [SerializeField]
    internal Transform? _enterCargoesPoint;

    /// <summary>The pool group passengers are spawned from.</summary>
    public string PollGroupName = "Passenger";

    public override void OnProduction()
    {
        var unload = Stacks.GetUnloadStack;
        if (unload is not null)
        {
            var point = _enterCargoesPoint ?? Transform;
            var free = unload.GetMaxCargoesCount - unload.GetCountCargoes;
            for (var i = 0; i < free; i++)
            {
                var spawned = ObjectPooler.Instance.SpawnRandomObject(PollGroupName, point.Position, point.Rotation);
                if (spawned?.GetComponent<CargoData>() is not { } unit)
                {
                    break;
                }

                unit.Transform.SetPositionAndRotation(point.Position, point.Rotation);
                unload.AddCargo(unit, false);
            }
        }

        if (Stacks.GetLoadStack is not { } load)
        {
            return;
        }

        var n = load.GetCountCargoes;
        for (var i = 0; i < n; i++)
        {
            Consume(load);
        }
    }
}
