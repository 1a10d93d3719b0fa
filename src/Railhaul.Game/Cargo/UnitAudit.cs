using Railhaul.Engine.Scenes;
using Templates.ObjectPooling;

namespace GameCore.Cargo;

/// <summary>
/// A diagnostic count of the cargo units: every unit object in the world must be held by exactly one owner, the
/// content of a stack or the queue of its pool. A transfer takes a unit out of one stack and puts it in the next
/// within one call, so between frames a unit held twice was duplicated and a unit held nowhere was lost.
/// </summary>
public static class UnitAudit
{
    /// <summary>One line per fault found (empty when every unit has its one place), each naming the unit and its owners.</summary>
    public static List<string> Faults(World world) => Faults(world, out _);

    /// <inheritdoc cref="Faults(World)"/>
    /// <param name="units">The unit objects counted.</param>
    public static List<string> Faults(World world, out int units)
    {
        ArgumentNullException.ThrowIfNull(world);
        var places = new Dictionary<CargoData, List<string>>(ReferenceEqualityComparer.Instance);
        foreach (var unit in world.FindObjectsOfType<CargoData>(includeInactive: true))
        {
            places[unit] = new List<string>(1);
        }

        units = places.Count;
        var faults = new List<string>();
        foreach (var stack in world.FindObjectsOfType<StorageStack>(includeInactive: true))
        {
            foreach (var unit in stack.Cargoes)
            {
                Held(places, faults, unit, $"stack '{stack.GameObject.Name}'");
            }
        }

        foreach (var pooler in world.FindObjectsOfType<ObjectPooler>(includeInactive: true))
        {
            foreach (var pool in pooler.pools)
            {
                foreach (var queued in pool.poolQueue)
                {
                    if (queued.IsAlive() && queued.GetComponent<CargoData>() is { } unit)
                    {
                        Held(places, faults, unit, $"pool '{pool.poolTag}'");
                    }
                }
            }
        }

        foreach (var (unit, owners) in places)
        {
            if (owners.Count != 1)
            {
                faults.Add(owners.Count == 0
                    ? $"unit '{unit.GameObject.Name}' ({unit.GetType}) is in no stack and no pool"
                    : $"unit '{unit.GameObject.Name}' ({unit.GetType}) is in {owners.Count} places: {string.Join(", ", owners)}");
            }
        }

        return faults;
    }

    private static void Held(Dictionary<CargoData, List<string>> places, List<string> faults, CargoData unit, string owner)
    {
        if (places.TryGetValue(unit, out var owners))
        {
            owners.Add(owner);
        }
        else
        {
            faults.Add($"{owner} holds a unit that is no longer in the world");
        }
    }
}
