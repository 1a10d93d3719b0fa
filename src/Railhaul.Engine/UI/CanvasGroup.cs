using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of the UI: its alpha multiplies the alpha of everything below it (groups
/// nested in groups multiply), a non-interactable group makes every button and slider below it inert, and
/// a group that does not block raycasts lets the pointer pass through everything below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField]
    internal float _alpha = 1f;

    [SerializeField]
    internal bool _interactable = true;

    [SerializeField]
    internal bool _blocksRaycasts = true;

    [SerializeField]
    internal bool _ignoreParentGroups;

    /// <summary>Opacity 0..1 (clamped) of everything below the group.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>Start afresh here: the groups above this one do not apply below it.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>Whether every enabled group on the object and above it (up to one that ignores its parents) is interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g && g.IsActiveAndEnabled)
            {
                if (!g._interactable)
                {
                    return false;
                }

                if (g._ignoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
