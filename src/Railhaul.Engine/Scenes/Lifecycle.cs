/*
 * Takes components from registration to removal and runs their hooks on the way. Register files a
 * component in the per-frame lists its type needs, and Activate then runs its creation and enable
 * hooks, either at once or when the outermost EndBuild releases it. Activate also queues it for
 * RunStart, which sets HasStarted; RunList skips a component until that flag is set. Destruction
 * is requested during the frame and carried out by FlushDestroyed, or done directly through
 * DestroyNow. Removed components are flagged IsGone but stay in the lists until Compact, so code
 * that walks those lists has to test the flag.
 */
namespace Railhaul.Engine.Scenes;

/// <summary>
/// The hook bookkeeping of one world: creation order, who still needs a first frame, who overrides the
/// per-frame hooks, what waits to be destroyed at the end of the frame. Every hook runs through
/// <see cref="Call"/>, so a failing component is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _all = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _physics = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startSnapshot = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroySnapshot = new();
    /// <summary>
    /// Stacks rather than single buffers, because a hook run during one walk can start another
    /// walk, which then needs a list of its own.
    /// </summary>
    private readonly Stack<List<GameObject>> _objectBuffers = new();
    private readonly Stack<List<Component>> _componentBuffers = new();
    private readonly Dictionary<Type, ComponentRegistry> _registries = new();
    /// <summary>
    /// Caches, per concrete component type, the registries that accept it. It is derived from
    /// _registries and must be cleared whenever a registry is added there.
    /// </summary>
    private readonly Dictionary<Type, ComponentRegistry[]> _registriesOfType = new();
    private int _creationCounter;
    private int _buildDepth;
    private bool _needsCompaction;

    public Lifecycle(World world) => _world = world;

    public ListView<Component> All => new(_all);

    public bool IsBuilding => _buildDepth > 0;

    /// <summary>
    /// The live components of the kind in creation order, kept from then on as they enable, disable and die.
    /// The first call for a kind walks the components once.
    /// </summary>
    public ListView<T> Live<T>()
        where T : class
    {
        if (_registries.TryGetValue(typeof(T), out var found))
        {
            return ((ComponentRegistry<T>)found).Items;
        }

        var registry = new ComponentRegistry<T>();
        foreach (var c in _all)
        {
            // Uses the same flag that Activate and Deactivate flip, so the first fill matches what
            // their later Add and Remove calls maintain.
            if (c.IsEnableHookActive && !c.IsGone && c is T)
            {
                registry.Add(c);
            }
        }

        _registries.Add(typeof(T), registry);
        // The cached arrays were built without the new registry; if they were kept, Activate and
        // Deactivate would never update it for types already seen.
        _registriesOfType.Clear();
        return registry.Items;
    }

    public void Register(Component c)
    {
        c.CreationOrder = ++_creationCounter;
        _all.Add(c);
        var flags = ComponentHooks.For(c.GetType());
        if ((flags & HookFlags.Update) != 0)
        {
            _update.Add(c);
        }

        if ((flags & HookFlags.LateUpdate) != 0)
        {
            _late.Add(c);
        }

        if ((flags & HookFlags.PhysicsStep) != 0)
        {
            _physics.Add(c);
        }

        // During a build the component is queued even if its object is inactive, because the
        // builder may still change that; EndBuild tests it again.
        if (_buildDepth > 0)
        {
            _pendingAwake.Add(c);
        }
        else if (c.GameObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    /// <summary>Holds creation and enable hooks back until <see cref="EndBuild"/>, so builders fill fields first.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        // Builds nest, and only the outermost end releases the hooks. When World.Instantiate is
        // given a position, it opens depth 1 and the inner Instantiate depth 2; the inner end
        // drops to 1 and returns, so hooks first run after the position is set.
        if (--_buildDepth > 0)
        {
            return;
        }

        // Hooks may create more objects; those are activated as they come, not queued.
        var pending = _pendingAwake.ToArray();
        // Emptied before the walk, since a hook may open and close a build of its own, and that
        // EndBuild must not find these components again.
        _pendingAwake.Clear();
        foreach (var c in pending)
        {
            // A component on an inactive object is dropped here without its creation hook.
            // Activate runs that hook later, when OnActiveChanged reports the object active.
            if (!c.IsGone && c.GameObject.ActiveInHierarchy)
            {
                Activate(c);
            }
        }
    }

    public void OnActiveChanged(GameObject root, bool active)
    {
        // Hooks may change the hierarchy again, so the walk works on its own buffer taken from a small pool.
        var changed = RentObjects();
        CollectChanged(root, active, changed);
        var components = RentComponents();
        foreach (var obj in changed)
        {
            components.Clear();
            // Added one by one: AddRange would box the view and its enumerator.
            foreach (var c in obj.Components)
            {
                components.Add(c);
            }

            foreach (var c in components)
            {
                if (c.IsGone)
                {
                    continue;
                }

                if (active)
                {
                    // Still waiting in _pendingAwake, so EndBuild will activate it once the
                    // builder has filled its fields.
                    if (_buildDepth > 0 && !c.HasAwoken)
                    {
                        continue;
                    }

                    Activate(c);
                }
                else
                {
                    Deactivate(c);
                    // Switching the object off stops the component's routines even if the
                    // component was already disabled. Disabling just the component, through
                    // OnComponentEnabledChanged, leaves them running.
                    _world.Routines.StopAll(c);
                }
            }

            _world.NotifyActiveChanged(obj, active);
        }

        Return(changed);
        Return(components);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        // Nothing to run yet: Activate reads Enabled itself when the object becomes active or the
        // build ends.
        if (!c.GameObject.ActiveInHierarchy || !c.HasAwoken)
        {
            return;
        }

        if (c.Enabled)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    public void RunStart()
    {
        // Works on a copy so that first-frame hooks can enable further components; those land in
        // _startQueue and wait for the next call.
        _startSnapshot.Clear();
        _startSnapshot.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startSnapshot)
        {
            // A component enabled, disabled and enabled again before this call is queued twice,
            // and HasStarted makes the second entry a no-op. One that is disabled now leaves the
            // queue unstarted, and Activate queues it again on its next enable.
            if (!c.IsGone && !c.HasStarted && c.IsActiveAndEnabled)
            {
                // Set before the hook, so a component whose first-frame hook throws is not retried
                // and still gets its per-frame hooks.
                c.HasStarted = true;
                Call(c, static x => x.OnStart(), "first-frame");
            }
        }

        _startSnapshot.Clear();
    }

    public void RunUpdate() => RunList(_update, HookFlags.Update);

    public void RunLateUpdate() => RunList(_late, HookFlags.LateUpdate);

    public void RunPhysicsStep() => RunList(_physics, HookFlags.PhysicsStep);

    public void RequestDestroy(EngineObject obj)
    {
        if (obj.IsGone || obj.IsDestroyRequested)
        {
            return;
        }

        obj.IsDestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes everything destroyed during the frame: disable hook, destroy hook, then gone.</summary>
    public void FlushDestroyed()
    {
        // Disable and destroy hooks may request more destruction, so the queue is drained until a
        // round adds nothing. The copy lets them append while the round is walked.
        while (_destroyQueue.Count > 0)
        {
            _destroySnapshot.Clear();
            _destroySnapshot.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroySnapshot)
            {
                switch (obj)
                {
                    case GameObject go:
                        DestroyNow(go);
                        break;
                    case Component c:
                        DestroyComponentNow(c);
                        break;
                }
            }
        }

        _destroySnapshot.Clear();
        Compact();
    }

    /// <summary>Destroys an object and its subtree at once (scene unloads and shutdown).</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsGone)
        {
            return;
        }

        var subtree = RentObjects();
        CollectSubtree(go, subtree);
        // Three passes over the subtree: the disable hooks run before the first destroy hook, and
        // objects are flagged gone after the last one. A destroy hook can therefore still reach
        // its neighbours' objects, though their components may already be gone.
        foreach (var obj in subtree)
        {
            foreach (var c in obj.Components)
            {
                Deactivate(c);
            }
        }

        foreach (var obj in subtree)
        {
            foreach (var c in obj.Components)
            {
                FinishComponent(c);
            }
        }

        foreach (var obj in subtree)
        {
            obj.IsGone = true;
        }

        // Just the top object is unlinked from its parent or scene; links inside the destroyed
        // subtree stay as they were.
        if (go.Transform.Parent is null)
        {
            go.Scene?.RemoveRoot(go);
        }
        else
        {
            go.Transform.Parent.GameObject.Transform.DetachChildInternal(go.Transform);
        }

        Return(subtree);
        _needsCompaction = true;
    }

    public void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }

        // RemoveAll keeps the remaining order, so creation order survives. The registries need no
        // sweep, because Deactivate has already taken the component out of them.
        _all.RemoveAll(static c => c.IsGone);
        _update.RemoveAll(static c => c.IsGone);
        _late.RemoveAll(static c => c.IsGone);
        _physics.RemoveAll(static c => c.IsGone);
        _startQueue.RemoveAll(static c => c.IsGone);
        _needsCompaction = false;
    }

    /// <summary>
    /// Callers set their state flags before calling, and a throwing hook does not roll them back.
    /// The component is passed as an argument so that the static lambdas capture nothing and need
    /// no allocation per call.
    /// </summary>
    public void Call(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
#pragma warning disable CA1031 // A failing component must never take the frame loop down with it.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _world.Log.Exception(ex, $"{c.GetType().Name} on '{c.GameObject.Name}' ({what})");
        }
    }

    private List<GameObject> RentObjects() => _objectBuffers.Count > 0 ? _objectBuffers.Pop() : new List<GameObject>();

    private List<Component> RentComponents() => _componentBuffers.Count > 0 ? _componentBuffers.Pop() : new List<Component>();

    private void Return(List<GameObject> list)
    {
        // Cleared before pooling so that an idle buffer does not keep destroyed objects in memory.
        list.Clear();
        _objectBuffers.Push(list);
    }

    private void Return(List<Component> list)
    {
        list.Clear();
        _componentBuffers.Push(list);
    }

    private static void CollectChanged(GameObject obj, bool active, List<GameObject> into)
    {
        // If an ancestor is still inactive, switching this object on changes nothing in the
        // hierarchy, and the walk ends with an empty list.
        if (obj.ActiveInHierarchy != active)
        {
            return;
        }

        into.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            // A child that is switched off itself was inactive before and after, so it and its
            // whole subtree are left out.
            if (child.GameObject.ActiveSelf)
            {
                CollectChanged(child.GameObject, active, into);
            }
        }
    }

    private static void CollectSubtree(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            CollectSubtree(child.GameObject, into);
        }
    }

    private void RunList(List<Component> list, HookFlags which)
    {
        // Components created during the pass wait for their first frame; they join from the next pass.
        var count = list.Count;
        // Walked by index because a hook that creates a component can append to this list, which
        // would make a foreach throw.
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsGone || !c.HasStarted || !c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (which)
            {
                case HookFlags.Update:
                    Call(c, static x => x.OnUpdate(), "per-frame");
                    break;
                case HookFlags.LateUpdate:
                    Call(c, static x => x.OnLateUpdate(), "after-frame");
                    break;
                default:
                    Call(c, static x => x.OnPhysicsStep(), "physics-step");
                    break;
            }
        }
    }

    private void Activate(Component c)
    {
        if (!c.HasAwoken)
        {
            // Set first, so that a creation hook leading back into Activate for the same component
            // does not run creation twice.
            c.HasAwoken = true;
            Call(c, static x => x.OnCreate(), "creation");
        }

        // Tested after the creation hook, which may have disabled or destroyed the component, or
        // already enabled it through a nested call.
        if (c.IsGone || !c.Enabled || c.IsEnableHookActive || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        c.IsEnableHookActive = true;
        _world.NotifyPlacementChanged();
        // Registered before the enable hook, so the hook already finds its own component in Live.
        foreach (var registry in RegistriesOf(c))
        {
            registry.Add(c);
        }

        Call(c, static x => x.OnEnable(), "enable");
        if (!c.HasStarted)
        {
            _startQueue.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        // Pairs the hooks: disable runs only if enable was called since the last disable, so
        // repeated calls are harmless.
        if (!c.IsEnableHookActive)
        {
            return;
        }

        c.IsEnableHookActive = false;
        _world.NotifyPlacementChanged();
        foreach (var registry in RegistriesOf(c))
        {
            registry.Remove(c);
        }

        Call(c, static x => x.OnDisable(), "disable");
    }

    private ComponentRegistry[] RegistriesOf(Component c)
    {
        var type = c.GetType();
        if (_registriesOfType.TryGetValue(type, out var found))
        {
            return found;
        }

        var matching = new List<ComponentRegistry>();
        foreach (var registry in _registries.Values)
        {
            // The answer is stored for the concrete type, so Accepts must give the same result for
            // two instances of one type. An empty result is cached too.
            if (registry.Accepts(c))
            {
                matching.Add(registry);
            }
        }

        found = matching.ToArray();
        _registriesOfType.Add(type, found);
        return found;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsGone)
        {
            return;
        }

        Deactivate(c);
        FinishComponent(c);
        c.GameObject.RemoveComponentInternal(c);
        _needsCompaction = true;
    }

    private void FinishComponent(Component c)
    {
        if (c.IsGone)
        {
            return;
        }

        _world.Routines.StopAll(c);
        // A component whose object was never active had no creation hook, so it gets no destroy
        // hook either.
        if (c.HasAwoken)
        {
            Call(c, static x => x.OnDestroy(), "destroy");
        }

        // Set after the hook, so the component does not count as gone while its own destroy hook
        // runs.
        c.IsGone = true;
        _world.NotifyComponentRemoved(c);
    }
}
