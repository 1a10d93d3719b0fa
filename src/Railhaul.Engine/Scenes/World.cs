using System.Numerics;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Randomness;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Time;

namespace Railhaul.Engine.Scenes;

/// <summary>
/// Everything one running game holds: its loaded scenes (the active one and the one of objects that persist
/// across loads), its components in creation order, and the services its components read — clock, input,
/// log, randomness, routines and the wall-clock <see cref="TimeProvider"/>.
/// </summary>
public sealed class World
{
    /// <summary>The name of the scene that holds objects marked to persist across scene loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    // Flows with the running code (its thread, and the continuations of what it awaits), so several worlds
    // can run at once on different threads, each seeing its own.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    private readonly List<Scene> _loaded = new();
    private readonly List<IWorldSystem> _systems = new();
    private int _pendingLoad = -1;

    public World(GameLog log, FrameClock clock, InputState input, GameRandom random, TimeProvider timeProvider)
    {
        Log = log;
        Clock = clock;
        Input = input;
        Random = random;
        TimeProvider = timeProvider;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        PersistentScene = new Scene(this, PersistentSceneName, -1);
        ActiveScene = new Scene(this, "Empty", -1);
        _loaded.Add(ActiveScene);
        _loaded.Add(PersistentScene);
    }

    /// <summary>
    /// The world whose frame is running on this thread (or async flow). The game's static accessors read it —
    /// its scene singletons and their per-world slots, and preference properties made without a store: they
    /// have no object to start from. The host sets it while it builds and runs frames.
    /// </summary>
    public static World? Current
    {
        get => CurrentWorld.Value;
        set => CurrentWorld.Value = value;
    }

    public GameLog Log { get; }

    public FrameClock Clock { get; }

    public InputState Input { get; }

    public GameRandom Random { get; }

    public TimeProvider TimeProvider { get; }

    public RoutineScheduler Routines { get; }

    public SceneRegistry Scenes { get; } = new();

    /// <summary>Backend and game services by type (audio, haptics, the main camera's screen conversion...).</summary>
    public ServiceRegistry Services { get; } = new();

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public string ActiveSceneName => ActiveScene.Name;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene has been built and its objects have had their creation hooks.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Bumped when children are re-ordered or re-parented; UI drawing order depends on it.</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>
    /// Bumped whenever something a layout reads may have changed: a component switched on or off, created or
    /// destroyed, an object re-parented, a transform moved, or a UI rectangle's anchors, pivot, position or size
    /// set. Equal values mean the world's placement is as it was.
    /// </summary>
    public int PlacementVersion { get; private set; }

    internal Lifecycle Lifecycle { get; }

    public void AddSystem(IWorldSystem system) => _systems.Add(system);

    public T? GetSystem<T>()
        where T : class, IWorldSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Replaces the active scene with an empty one built by <paramref name="build"/> at once (tests and tools).</summary>
    public Scene CreateScene(string name, Action<Scene>? build = null)
    {
        UnloadActive();
        var scene = new Scene(this, name, Scenes.IndexOf(name));
        ActiveScene = scene;
        _loaded.Insert(0, scene);
        Lifecycle.BeginBuild();
        try
        {
            build?.Invoke(scene);
        }
        finally
        {
            Lifecycle.EndBuild();
        }

        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Asks for the named scene; it is loaded at the start of the next frame.</summary>
    public bool LoadScene(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered; staying in '{ActiveSceneName}'.");
            return false;
        }

        _pendingLoad = index;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not registered; staying in '{ActiveSceneName}'.");
            return false;
        }

        _pendingLoad = buildIndex;
        return true;
    }

    /// <summary>Loads the active scene again at the next frame.</summary>
    public bool ReloadScene() => LoadScene(ActiveSceneName);

    public bool HasPendingLoad => _pendingLoad >= 0;

    /// <summary>Moves a root object (and its subtree) into the scene that survives scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene is not { } scene || scene == PersistentScene)
        {
            return;
        }

        scene.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        root.SetSceneRecursive(PersistentScene);
    }

    /// <summary>
    /// Builds a copy of <paramref name="original"/> (a template or a live object) in the active scene, or
    /// under <paramref name="parent"/>. The copy's creation and enable hooks run before this returns.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive())
        {
            throw new ArgumentException($"Cannot instantiate destroyed object '{original.Name}'.", nameof(original));
        }

        Lifecycle.BeginBuild();
        try
        {
            var copy = Instantiator.Clone(original);
            if (parent is null)
            {
                ActiveScene.AddRoot(copy);
                copy.SetSceneRecursive(ActiveScene);
            }
            else
            {
                copy.Transform.SetParent(parent, false);
            }

            return copy;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var copy = Instantiate(original, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
            return copy;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>Destroys the object and its subtree at the end of this frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj.IsAlive())
        {
            Lifecycle.RequestDestroy(obj);
        }
    }

    public void Destroy(Component? component)
    {
        if (component.IsAlive())
        {
            Lifecycle.RequestDestroy(component);
        }
    }

    /// <summary>
    /// Every enabled component of the kind (derived kinds and interfaces included) on an active object, in
    /// creation order. The list is kept as components enable, disable and die, so reading it costs nothing
    /// per frame; only the first call for a kind walks the components. Read it by index or with
    /// <c>foreach</c>, and not while the loop itself enables, disables or destroys components of the kind.
    /// </summary>
    public ListView<T> Live<T>()
        where T : class => Lifecycle.Live<T>();

    /// <summary>The first component of the kind on an active object in the loaded scenes, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var c in Lifecycle.All)
        {
            if (c is T t && Matches(c, includeInactive))
            {
                return t;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results;
    }

    /// <summary>Every component of the kind (derived kinds included), on active objects unless asked otherwise.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var c in Lifecycle.All)
        {
            if (c is T t && Matches(c, includeInactive))
            {
                results.Add(t);
            }
        }
    }

    /// <summary>
    /// True once <see cref="Shutdown"/> began: every object is going, the world's singletons with them, so a destroy
    /// hook must not call out to code that expects the game to go on.
    /// </summary>
    public bool IsShuttingDown { get; private set; }

    /// <summary>Destroys every object of every scene at once, running each destroy hook (the window closed).</summary>
    public void Shutdown()
    {
        IsShuttingDown = true;
        foreach (var scene in _loaded)
        {
            scene.IsLoaded = false;
            foreach (var root in scene.RootObjects.ToArray())
            {
                Lifecycle.DestroyNow(root);
            }
        }

        Lifecycle.Compact();
    }

    internal void NotifyHierarchyChanged()
    {
        HierarchyVersion++;
        PlacementVersion++;
    }

    internal void NotifyPlacementChanged() => PlacementVersion++;

    internal void NotifyActiveChanged(GameObject obj, bool active)
    {
        foreach (var s in _systems)
        {
            s.OnObjectActiveChanged(obj, active);
        }
    }

    internal void NotifyComponentRemoved(Component c)
    {
        foreach (var s in _systems)
        {
            s.OnComponentRemoved(c);
        }
    }

    internal void CarryOutPendingLoad()
    {
        if (_pendingLoad < 0)
        {
            return;
        }

        var index = _pendingLoad;
        _pendingLoad = -1;
        var name = Scenes.NameOf(index);
        UnloadActive();
        var scene = new Scene(this, name, index);
        ActiveScene = scene;
        _loaded.Insert(0, scene);
        Lifecycle.BeginBuild();
        try
        {
            Scenes.BuilderOf(index)(scene);
        }
#pragma warning disable CA1031 // A scene that fails to build is logged; the loop goes on with what was built.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Exception(ex, $"building scene '{name}'");
        }
        finally
        {
            Lifecycle.EndBuild();
        }

        SceneLoaded?.Invoke(scene);
    }

    internal void RunPhysicsSystems(float dt)
    {
        foreach (var s in _systems)
        {
            s.OnPhysicsStep(dt);
        }
    }

    internal void RunUpdateSystems()
    {
        foreach (var s in _systems)
        {
            s.OnUpdate();
        }
    }

    internal void RunLateSystems()
    {
        foreach (var s in _systems)
        {
            s.OnLateUpdate();
        }
    }

    private static bool Matches(Component c, bool includeInactive) =>
        !c.IsGone && (includeInactive || c.GameObject.ActiveInHierarchy);

    private void UnloadActive()
    {
        var old = ActiveScene;

        // Marked first, so that services told about objects leaving (trigger volumes) know the scene is closing.
        old.IsLoaded = false;
        foreach (var root in old.RootObjects.ToArray())
        {
            Lifecycle.DestroyNow(root);
        }

        _loaded.Remove(old);
        Lifecycle.Compact();
    }
}
