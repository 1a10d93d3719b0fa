using GameCore.Cargo;
using GameCore.Stations.Common;
using Templates.EntitySystem;
using Templates.ObjectPooling;

namespace GameCore.Stations.Production;

/// <summary>
/// What a station does between the train's visits, once per cycle: turns what it was given into new offer, or
/// consumes it. Units move without notification here (no sound, no vibration, no experience).
/// </summary>
public abstract class Production : EntityComponent
{
    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }

    public abstract void OnProduction();

    protected StacksController Stacks => Entity.GetComponent<StacksController>()
        ?? throw new InvalidOperationException($"Station '{Entity.Name}' has no stacks controller.");

    /// <summary>A new unit of the stack's template from its pool, at this component's position, put into the stack; false when none came.</summary>
    protected bool SpawnInto(StorageStack stack)
    {
        var template = stack.GetCargoPrefab;
        if (template is null)
        {
            return false;
        }

        var spawned = ObjectPooler.Instance.SpawnObject(template.Name);
        if (spawned?.GetComponent<CargoData>() is not { } unit)
        {
            return false;
        }

        unit.Transform.Position = Transform.Position;
        stack.AddCargo(unit, false);
        return true;
    }

    /// <summary>Takes the newest unit out of the stack and returns it to its pool; false when the stack was empty.</summary>
    protected static bool Consume(StorageStack stack)
    {
        if (stack.GetCargo(false) is not { } unit)
        {
            return false;
        }

        ObjectPooler.Instance.ReturnObject(unit.GameObject, unit.Name);
        return true;
    }
}
