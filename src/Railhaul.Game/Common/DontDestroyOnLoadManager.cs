using Railhaul.Engine.Scenes;

namespace Templates.Common;

/// <summary>
/// Keeps one set of objects alive across scene loads: the first manager instantiates its templates and
/// persists; a manager of a later scene destroys itself and instantiates nothing. The first one is
/// remembered by its world.
/// </summary>
public sealed class DontDestroyOnLoadManager : Component
{
    [SerializeField]
    internal List<DontDestroyElementData> _prefabs = new();

    protected override void OnCreate()
    {
        Transform.SetParent(null);
        var slots = WorldSlots.Of(World);
        if (slots.Get<DontDestroyOnLoadManager>().IsAlive())
        {
            World.Destroy(GameObject);
            return;
        }

        foreach (var element in _prefabs)
        {
            if (element.GetPrefab is not { } prefab)
            {
                Log.Warning($"DontDestroyOnLoadManager on '{Name}' has an element without a template.");
                continue;
            }

            var copy = World.Instantiate(prefab);
            if (element.InitForceDontDestroy)
            {
                World.DontDestroyOnLoad(copy);
            }
        }

        World.DontDestroyOnLoad(GameObject);
        slots.Set(this);
    }
}
