using System.Runtime.InteropServices;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Physics;

/// <summary>
/// The world's trigger volumes. Each physics step it finds the overlapping pairs of enabled colliders on active
/// objects (at least one of the two a trigger, on layers that collide, not on the same object), compares them
/// with the last step's and tells every enabled component of both objects: <c>OnTriggerEnter</c> for new pairs,
/// <c>OnTriggerStay</c> for lasting ones, <c>OnTriggerExit</c> for ended ones. Within a step all exits are told
/// first, then all enters, then all stays.
/// </summary>
/// <remarks>
/// <para>
/// An object that is deactivated, has its collider disabled or is destroyed while inside a volume leaves it at
/// once, in that call: the other side of each of its pairs gets <c>OnTriggerExit</c> while the departing
/// object's components can still be fetched from the collider it is given. The departing side itself is not
/// told: its components are disabled, and disabled components get no hooks. Objects of a scene being unloaded
/// tell nobody (a level's stations must not see the train leave because the level is closing).
/// </para>
/// <para>
/// Broadphase: the colliders are kept sorted by the low X of their bounds (insertion sort, nearly sorted from
/// one step to the next) and swept, so only boxes whose X ranges overlap are compared. Pairs live in a
/// dictionary and the event lists are reused: a step allocates nothing once the pair count has settled.
/// </para>
/// </remarks>
public sealed class PhysicsSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<long> _stale = new();
    private readonly List<TriggerPair> _exits = new();
    private readonly List<TriggerPair> _enters = new();
    private readonly List<TriggerPair> _stays = new();
    private readonly Stack<List<TriggerPair>> _spareLists = new();
    private readonly uint[] _layerMasks = new uint[32];
    private int _nextId;
    private int _step;

    public PhysicsSystem(World world)
    {
        _world = world;
        Array.Fill(_layerMasks, uint.MaxValue);

        // One list ready for the first trigger volume that switches off mid-play, which would otherwise allocate it.
        _spareLists.Push(new List<TriggerPair>(8));
    }

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs that overlapped at the last step (or entered since).</summary>
    public int OverlapCount => _pairs.Count;

    /// <summary>The world's physics system, added to the world on first use when the host hasn't added it.</summary>
    public static PhysicsSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<PhysicsSystem>() is { } system)
        {
            return system;
        }

        system = new PhysicsSystem(world);
        world.AddSystem(system);
        return system;
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> ignore each other (or meet again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
        else
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) == 0;
    }

    void IWorldSystem.OnPhysicsStep(float fixedDeltaTime) => Step();

    /// <summary>One step: find the overlaps and report what changed.</summary>
    internal void Step()
    {
        _step++;
        FindOverlaps();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Step != _step)
            {
                _stale.Add(key);
                _exits.Add(pair);
            }
        }

        foreach (var key in _stale)
        {
            _pairs.Remove(key);
        }

        _stale.Clear();
        try
        {
            foreach (var pair in _exits)
            {
                TellBoth(pair, TriggerPhase.Exit);
            }

            // A handler may end a pair that is still to be told (it deactivated one of the two): skip those.
            foreach (var pair in _enters)
            {
                if (_pairs.ContainsKey(TriggerPair.KeyOf(pair.A, pair.B)))
                {
                    TellBoth(pair, TriggerPhase.Enter);
                }
            }

            foreach (var pair in _stays)
            {
                if (_pairs.ContainsKey(TriggerPair.KeyOf(pair.A, pair.B)))
                {
                    TellBoth(pair, TriggerPhase.Stay);
                }
            }
        }
        finally
        {
            _exits.Clear();
            _enters.Clear();
            _stays.Clear();
        }
    }

    internal void Register(Collider collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = ++_nextId;
        }

        if (!_colliders.Contains(collider))
        {
            collider.UpdateWorldShape();
            _colliders.Add(collider);
        }
    }

    internal void Unregister(Collider collider)
    {
        if (!_colliders.Remove(collider))
        {
            return;
        }

        // Each leave gets its own list: a handler told below may deactivate something else in turn.
        var ended = _spareLists.Count > 0 ? _spareLists.Pop() : new List<TriggerPair>();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                ended.Add(pair);
            }
        }

        foreach (var pair in ended)
        {
            _pairs.Remove(TriggerPair.KeyOf(pair.A, pair.B));
        }

        try
        {
            if (IsInLoadedScene(collider))
            {
                foreach (var pair in ended)
                {
                    var other = pair.A == collider ? pair.B : pair.A;
                    if (IsInLoadedScene(other))
                    {
                        Tell(other, collider, TriggerPhase.Exit);
                    }
                }
            }
        }
        finally
        {
            ended.Clear();
            _spareLists.Push(ended);
        }
    }

    private static bool IsInLoadedScene(Collider c) => c.GameObject.Scene is { IsLoaded: true };

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
    }

    private void FindOverlaps()
    {
        var list = _colliders;
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            list[i].UpdateWorldShape();
        }

        // Insertion sort by the low X: almost no moves when things moved a little since the last step.
        for (var i = 1; i < n; i++)
        {
            var c = list[i];
            var key = c.BoundsMin.X;
            var j = i - 1;
            while (j >= 0 && list[j].BoundsMin.X > key)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = c;
        }

        for (var i = 0; i < n; i++)
        {
            var a = list[i];
            var maxX = a.BoundsMax.X;
            for (var j = i + 1; j < n; j++)
            {
                var b = list[j];
                if (b.BoundsMin.X > maxX)
                {
                    break;
                }

                if (Meets(a, b))
                {
                    Record(a, b);
                }
            }
        }
    }

    private bool Meets(Collider a, Collider b)
    {
        if ((!a.IsTrigger && !b.IsTrigger) || a.GameObject == b.GameObject)
        {
            return false;
        }

        if ((_layerMasks[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) == 0)
        {
            return false;
        }

        var aMin = a.BoundsMin;
        var aMax = a.BoundsMax;
        var bMin = b.BoundsMin;
        var bMax = b.BoundsMax;
        if (aMin.Y > bMax.Y || bMin.Y > aMax.Y || aMin.Z > bMax.Z || bMin.Z > aMax.Z)
        {
            return false;
        }

        return Overlap.Test(a, b);
    }

    private void Record(Collider a, Collider b)
    {
        var key = TriggerPair.KeyOf(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var existed);
        if (existed)
        {
            pair.Step = _step;
            _stays.Add(pair);
        }
        else
        {
            pair = a.Id < b.Id ? new TriggerPair(a, b, _step) : new TriggerPair(b, a, _step);
            _enters.Add(pair);
        }
    }

    private void TellBoth(TriggerPair pair, TriggerPhase phase)
    {
        Tell(pair.A, pair.B, phase);
        Tell(pair.B, pair.A, phase);
    }

    private void Tell(Collider self, Collider other, TriggerPhase phase)
    {
        var components = self.GameObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        c.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        c.OnTriggerStay(other);
                        break;
                    default:
                        c.OnTriggerExit(other);
                        break;
                }
            }
#pragma warning disable CA1031 // A failing handler must not stop the other notifications of the step.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                _world.Log.Exception(ex, $"{c.GetType().Name} on '{c.GameObject.Name}' (trigger {phase.ToString().ToLowerInvariant()})");
            }
        }
    }
}
