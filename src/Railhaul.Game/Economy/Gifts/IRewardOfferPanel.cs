namespace Templates.ItemSystems.GiftsSystem;

/// <summary>A panel that offers a rewarded video and reports the player's choice: watch it, or no thanks.</summary>
public interface IRewardOfferPanel
{
    void ShowPanel(Action onGetReward, Action onDiscardReward);

    void HidePanel();
}
