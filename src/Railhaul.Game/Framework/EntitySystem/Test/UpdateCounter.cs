namespace Templates.EntitySystem.Test;

/// <summary>Demonstration of update order: counts its entity updates and logs them on request.</summary>
public sealed class UpdateCounter : EntityComponent
{
    private int _countUpdates;

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate() => _countUpdates++;

    public void SetLog(int priority) =>
        Log.Warning($"Priority UpdateCounter = {Priority}, Priority LogCall = {priority}, Count updates = {_countUpdates}");
}
