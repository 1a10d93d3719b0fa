using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.UI;

/// <summary>A star of the result panel: the filled star pops in through its animation controller when shown.</summary>
public sealed class FinishStar : Component
{
    [SerializeField]
    internal UiAnimator? animator;

    [SerializeField]
    internal GameObject? starToActivate;

    public bool IsVisible => starToActivate is { ActiveSelf: true };

    public void SetVisible(bool value)
    {
        animator?.SetBool(AnimatorHashes.FinishStarPopup, value);
        starToActivate?.SetActive(value);
    }
}
