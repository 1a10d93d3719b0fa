using GameCore.Cargo;
using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.Stations.Common;

/// <summary>
/// The station's two stacks in use: the load stack receives what the train delivers, the unload stack holds
/// what the station offers. A station's own default stack always wins over the stack of a level object.
/// </summary>
public sealed class StacksController : EntityComponent
{
    [SerializeField]
    internal StorageStack? _defaultLoadStack;

    [SerializeField]
    internal StorageStack? _defaultUnloadStack;

    private StorageStack? _loadStack;
    private StorageStack? _unloadStack;
    private bool _reportedMissingStack;

    public StorageStack? GetLoadStack => _loadStack;

    public StorageStack? GetUnloadStack => _unloadStack;

    public override void OnEntityAwake()
    {
        _loadStack ??= _defaultLoadStack;
        _unloadStack ??= _defaultUnloadStack;
        var hub = Entity.GetComponent<StationData>() ?? throw new InvalidOperationException($"Station '{Name}' has no hub.");
        hub.ResetAction += (_, settings) =>
        {
            if (settings is BuiltStationLevelSettings built)
            {
                OnReset(built);
            }
        };
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>Chooses the stacks in use when a level object is loaded.</summary>
    public void ChangeStacks(StorageStack? newLoadStack, StorageStack? newUnloadStack)
    {
        _loadStack = ResetStack(_defaultLoadStack, newLoadStack) ?? _loadStack;
        _unloadStack = ResetStack(_defaultUnloadStack, newUnloadStack) ?? _unloadStack;
    }

    /// <summary>
    /// The default stack if there is one, else the new one, shown. With neither the slot keeps the stack it has
    /// (null here), and the fault is reported once: a step then finds no stack and moves nothing.
    /// </summary>
    public StorageStack? ResetStack(StorageStack? oldStack, StorageStack? newStack)
    {
        var chosen = oldStack.IsAlive() ? oldStack : newStack.IsAlive() ? newStack : null;
        if (chosen is null)
        {
            if (!_reportedMissingStack)
            {
                _reportedMissingStack = true;
                Log.Error($"Station '{Entity.Name}' has a stack slot with neither a default stack nor one from its level object; the slot keeps the stack it had.");
            }

            return null;
        }

        chosen.GameObject.SetActive(true);
        return chosen;
    }

    /// <summary>A built level types the stacks: the load stack takes its resource record, the unload stack its result record.</summary>
    public void OnReset(BuiltStationLevelSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _loadStack?.SetStack(settings.GetResourceCargo);
        _unloadStack?.SetStack(settings.GetResultCargo);
    }
}
