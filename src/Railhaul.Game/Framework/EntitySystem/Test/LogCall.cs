using Railhaul.Engine.Scenes;

namespace Templates.EntitySystem.Test;

/// <summary>Demonstration of update order: asks its entity's <see cref="UpdateCounter"/> to log every frame.</summary>
public sealed class LogCall : EntityComponent
{
    [SerializeField]
    internal UpdateCounter? _updateCounter;

    [SerializeField]
    internal int _testChildParameterForEditor = 5;

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
        _updateCounter = Entity.GetComponent<UpdateCounter>();
        _updateCounter!.SetLog(Priority);
    }
}
