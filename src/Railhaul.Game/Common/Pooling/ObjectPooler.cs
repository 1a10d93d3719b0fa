using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Templates.ObjectPooling;

/// <summary>
/// The scene's pools by tag and its pool groups: spawning takes an inactive object back out of its pool (or
/// instantiates one when the pool is empty), returning hides it and queues it again. Tables are built on
/// first use. A missing tag is logged and the spawn gives null; nothing is thrown into the frame loop.
/// </summary>
public sealed class ObjectPooler : PoolerSingleton<ObjectPooler>
{
    public List<Pool> pools = new();

    public List<PoolGroup> poolGroups = new();

    private Dictionary<string, Pool>? _poolsDictionary;
    private Dictionary<string, PoolGroup>? _poolGroupsDictionary;
    private Dictionary<string, List<string>>? _groupTagToHisPoolTagsDictionary;

    public Dictionary<string, Pool> PoolsDictionary
    {
        get
        {
            EnsureTables();
            return _poolsDictionary!;
        }
    }

    public Dictionary<string, PoolGroup> PoolGroupsDictionary
    {
        get
        {
            EnsureTables();
            return _poolGroupsDictionary!;
        }
    }

    public Dictionary<string, List<string>> GroupTagToHisPoolTagsDictionary
    {
        get
        {
            EnsureTables();
            return _groupTagToHisPoolTagsDictionary!;
        }
    }

    /// <summary>Builds every table now: the single pools first, since name-tagged pools get their tag there.</summary>
    public void InitializePooler()
    {
        InitializeSingleObjectPools();
        InitializeObjectPoolGroups();
    }

    public void InitializeSingleObjectPools()
    {
        _poolsDictionary = new Dictionary<string, Pool>(StringComparer.Ordinal);
        foreach (var pool in pools)
        {
            pool.poolQueue = new Queue<GameObject>();
            if (pool.nameAsTag)
            {
                if (pool.prefab is null)
                {
                    Log.Error($"A pool of '{Name}' has no template to take its tag from; it is left out.");
                    continue;
                }

                pool.poolTag = pool.prefab.Name;
            }

            // Tags must be unique; the first pool with a tag keeps it.
            if (!_poolsDictionary.TryAdd(pool.poolTag, pool))
            {
                Log.Error($"Pool tag '{pool.poolTag}' is used by more than one pool; the first one is used.");
            }
        }
    }

    public void InitializeObjectPoolGroups()
    {
        _poolGroupsDictionary = new Dictionary<string, PoolGroup>(StringComparer.Ordinal);
        _groupTagToHisPoolTagsDictionary = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var group in poolGroups)
        {
            var total = 0;
            var tags = new List<string>(group.poolsInGroup.Count);
            foreach (var member in group.poolsInGroup)
            {
                total += member.weight;
                tags.Add(member.pool?.poolTag ?? "");
            }

            group.totalWeight = total;
            if (!_poolGroupsDictionary.TryAdd(group.groupTag, group))
            {
                Log.Error($"Pool group tag '{group.groupTag}' is used by more than one group; the first one is used.");
                continue;
            }

            _groupTagToHisPoolTagsDictionary.Add(group.groupTag, tags);
        }
    }

    /// <summary>An object of the pool, shown; null (after an error) when no pool has the tag.</summary>
    public GameObject? SpawnObject(string poolTag)
    {
        TryFindPoolTag(poolTag);
        if (!PoolsDictionary.TryGetValue(poolTag, out var pool))
        {
            return null;
        }

        var spawned = TakeQueued(pool) ?? CreateNew(pool, poolTag);
        if (spawned is null)
        {
            return null;
        }

        if (pool.autoReturn)
        {
            DelayedReturnObject(spawned, poolTag, pool.autoReturnDelay);
        }

        return spawned;
    }

    public GameObject? SpawnObject(string poolTag, Vector3 position, Quaternion rotation) => Place(SpawnObject(poolTag), position, rotation);

    /// <summary>An object of a member of the group, each member equally likely.</summary>
    public GameObject? SpawnRandomObject(string groupTag)
    {
        TryFindGroupTag(groupTag);
        if (!GroupTagToHisPoolTagsDictionary.TryGetValue(groupTag, out var tags))
        {
            return null;
        }

        if (tags.Count == 0)
        {
            Log.Error($"Pool group '{groupTag}' has no members.");
            return null;
        }

        return SpawnObject(tags[Random.Range(0, tags.Count)]);
    }

    public GameObject? SpawnRandomObject(string groupTag, Vector3 position, Quaternion rotation) => Place(SpawnRandomObject(groupTag), position, rotation);

    /// <summary>
    /// An object of a member chosen by weight: r is drawn from 0 to the total weight inclusive and the first
    /// member whose weight is at least the rest of r wins, so the first member also takes r = 0.
    /// </summary>
    public GameObject? SpawnWeightedRandomObject(string groupTag)
    {
        TryFindGroupTag(groupTag);
        if (!PoolGroupsDictionary.TryGetValue(groupTag, out var group))
        {
            return null;
        }

        var r = Random.Range(0, group.totalWeight + 1);
        foreach (var member in group.poolsInGroup)
        {
            if (member.weight >= r)
            {
                return member.pool is null ? null : SpawnObject(member.pool.poolTag);
            }

            r -= member.weight;
        }

        Log.Error($"Return null with {r} weight. Maybe weight are not assigned.");
        return null;
    }

    public GameObject? SpawnWeightedRandomObject(string groupTag, Vector3 position, Quaternion rotation) =>
        Place(SpawnWeightedRandomObject(groupTag), position, rotation);

    /// <summary>Hides the object and queues it in its pool; an object already queued stays queued once.</summary>
    public void ReturnObject(GameObject toReturn, string poolTag)
    {
        TryFindPoolTag(poolTag);
        if (!toReturn.IsAlive() || !PoolsDictionary.TryGetValue(poolTag, out var pool) || pool.poolQueue.Contains(toReturn))
        {
            return;
        }

        toReturn.SetActive(false);
        pool.poolQueue.Enqueue(toReturn);
    }

    /// <summary>Returns the object after <paramref name="delay"/> seconds of real time, paused or not, if it still exists then.</summary>
    public void DelayedReturnObject(GameObject toReturn, string poolTag, float delay) =>
        WallClockCall.Start(
            World,
            delay,
            () =>
            {
                if (toReturn.IsAlive() && this.IsAlive())
                {
                    TryFindPoolTag(poolTag);
                    ReturnObject(toReturn, poolTag);
                }
            },
            "ObjectPooler.DelayedReturnObject");

    public void TryFindPoolTag(string poolTag)
    {
        if (!PoolsDictionary.ContainsKey(poolTag))
        {
            Log.Error("Threse is no pool with pooltag == " + poolTag);
        }
    }

    public void TryFindGroupTag(string groupTag)
    {
        if (!PoolGroupsDictionary.ContainsKey(groupTag))
        {
            Log.Error("Threse is no poolgroup with grouptag == " + groupTag);
        }
    }

    private static GameObject? Place(GameObject? spawned, Vector3 position, Quaternion rotation)
    {
        spawned?.Transform.SetPositionAndRotation(position, rotation);
        return spawned;
    }

    private static GameObject? TakeQueued(Pool pool)
    {
        // Objects destroyed while they waited (with their scene, say) are skipped, never handed out.
        while (pool.poolQueue.TryDequeue(out var queued))
        {
            if (queued.IsAlive())
            {
                queued.SetActive(true);
                return queued;
            }
        }

        return null;
    }

    private void EnsureTables()
    {
        if (_poolsDictionary is null || _poolGroupsDictionary is null)
        {
            InitializePooler();
        }
    }

    private GameObject? CreateNew(Pool pool, string poolTag)
    {
        if (pool.prefab is null)
        {
            Log.Error($"Pool '{poolTag}' has no template to instantiate.");
            return null;
        }

        if (pool.parent is null || !pool.parent.GameObject.IsAlive())
        {
            pool.parent = GameObject.Scene!.CreateObject(poolTag + "Pool", Transform).Transform;
        }

        return World.Instantiate(pool.prefab, pool.parent);
    }
}
