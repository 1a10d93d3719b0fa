namespace Railhaul.Engine.Scenes;

/// <summary>
/// An engine service that takes part in the frame beside the components (trigger volumes, tweens).
/// Every member has an empty default, so a system implements only the moments it needs.
/// </summary>
public interface IWorldSystem
{
    /// <summary>After the components' physics-step hooks of one fixed step.</summary>
    void OnPhysicsStep(float fixedDeltaTime)
    {
    }

    /// <summary>After the components' per-frame hooks.</summary>
    void OnUpdate()
    {
    }

    /// <summary>After the components' after-frame hooks.</summary>
    void OnLateUpdate()
    {
    }

    /// <summary>An object's active-in-hierarchy state changed (it is reported for the object itself and each changed descendant).</summary>
    void OnObjectActiveChanged(GameObject obj, bool active)
    {
    }

    /// <summary>A component was removed from the world (its object destroyed, or it alone).</summary>
    void OnComponentRemoved(Component component)
    {
    }
}
