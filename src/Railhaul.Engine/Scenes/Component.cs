using System.Collections;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Physics;
using Railhaul.Engine.Randomness;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Time;

namespace Railhaul.Engine.Scenes;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>. The world calls its hooks in the
/// frame order documented on <see cref="Hosting.GameHost"/>; a component reads time, input, randomness and the
/// log from its world, never from process-wide state.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>The world the component lives in; templates have none.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is a template and belongs to no world.");

    /// <summary>Whether the component takes part in per-frame hooks. Toggling it runs the enable or disable hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (GameObject.World is { } world && !IsGone)
            {
                world.Lifecycle.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !IsGone;

    protected FrameClock Time => World.Clock;

    protected InputState Input => World.Input;

    protected GameLog Log => World.Log;

    protected GameRandom Random => World.Random;

    internal bool HasAwoken { get; set; }

    internal bool IsEnableHookActive { get; set; }

    internal bool HasStarted { get; set; }

    internal int CreationOrder { get; set; }

    /// <summary>Starts a timed routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            World.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines()
    {
        if (GameObject.World is { } world)
        {
            world.Routines.StopAll(this);
        }
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Creation hook: runs once, when the object is first active in a world.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>First-frame hook: runs at the start of the first frame after the component was enabled.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }
}
