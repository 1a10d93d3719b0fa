using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.ItemSystems.GiftsSystem;

/// <summary>
/// The gift panel's video offer: a watch button and a no-thanks button, each reporting once per showing.
/// Every showing starts from clean buttons, so a handler left from an earlier showing cannot fire twice.
/// </summary>
public sealed class RewardOfferPanel : Component, IRewardOfferPanel
{
    [SerializeField]
    internal Button? getRewardButton;

    [SerializeField]
    internal Button? noThanksButton;

    public Button? GetRewardButton => getRewardButton;

    public Button? NoThanksButton => noThanksButton;

    public void ShowPanel(Action onGetReward, Action onDiscardReward)
    {
        ArgumentNullException.ThrowIfNull(onGetReward);
        ArgumentNullException.ThrowIfNull(onDiscardReward);
        GameObject.SetActive(true);
        Wire(getRewardButton, onGetReward);
        Wire(noThanksButton, onDiscardReward);
    }

    public void HidePanel() => GameObject.SetActive(false);

    private void Wire(Button? button, Action outcome)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            getRewardButton?.OnClick.RemoveAllListeners();
            noThanksButton?.OnClick.RemoveAllListeners();
            HidePanel();
            outcome();
        });
    }
}
