using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Ads;
using Templates.ItemSystems.InventorySystem;
using Templates.UI;

namespace Templates.ItemSystems.GiftsSystem;

/// <summary>
/// The gift panel: each showing adds the next gift's step of progress, shows it on the bar, and then offers a
/// boost video (while the gift is not yet received and can be boosted), a video that unlocks a received gift
/// for use (when its shop price is one video), or closes itself two seconds later.
/// </summary>
public sealed class GiftProgressUpdatePanel : Component
{
    public const float ShowProgressDelay = 2.0f;

    public const string NextGiftTitle = "Your next gift";

    public const string ReceivedTitle = "Gift received!";

    [SerializeField]
    internal GameObject? _panelContainer;

    [SerializeField]
    internal Image? _giftImage;

    [SerializeField]
    internal Image? _giftShadowImage;

    [SerializeField]
    internal NextGiftProgressBar? _nextGiftProgress;

    [SerializeField]
    internal RewardedPanel? _boostPanel;

    [SerializeField]
    internal RewardedPanel? _unlockPanel;

    /// <summary>The card's heading; it tells of the gift's receipt once the bar is full. Optional.</summary>
    [SerializeField]
    internal Text? _title;

    private Action? _onPanelClosed;
    private GiftsQueue? _giftsQueue;
    private GiftItem? _nextGift;

    /// <summary>The gift this panel works on, chosen on its first frame; null when every gift was received.</summary>
    public GiftItem? NextGift => _nextGift;

    public bool IsShown => _panelContainer?.ActiveSelf ?? false;

    /// <summary>Opens the panel for one progress step; <paramref name="onPanelClosed"/> runs when it closes.</summary>
    public void ShowPanel(Action? onPanelClosed)
    {
        _onPanelClosed = onPanelClosed;
        _panelContainer?.SetActive(true);
        if (_nextGift is null || Queue.IsAllReceived())
        {
            Close();
            return;
        }

        _nextGift.IncreaseProgress();
        _nextGiftProgress?.UpdateVisualProgress(_nextGift.ReceiveProgress);
        switch (_nextGift.CurrentStatus())
        {
            case GiftItem.GiftStatus.LockedCanBeBoosted:
                _boostPanel?.ShowPanel(TryBoostProgress, Close);
                break;
            case GiftItem.GiftStatus.UnlockedToShopForOneVideo:
                _unlockPanel?.ShowPanel(TryUnlockItemToUse, Close);
                break;
            default:
                CloseLater();
                break;
        }
    }

    public void Close()
    {
        _panelContainer?.SetActive(false);
        _onPanelClosed?.Invoke();
    }

    public void TryBoostProgress()
    {
        _boostPanel?.HidePanel();
        RewardedVideos.Of(World).ShowRewardedAd("Boost " + _nextGift!.Name + " Gift Progress", BoostProgress, Close);
    }

    public void BoostProgress()
    {
        _nextGift!.BoostProgress();
        _nextGiftProgress?.UpdateVisualProgress(_nextGift.ReceiveProgress);
        if (_nextGift.CurrentStatus() == GiftItem.GiftStatus.UnlockedToShopForOneVideo)
        {
            _unlockPanel?.ShowPanel(TryUnlockItemToUse, Close);
        }
        else
        {
            CloseLater();
        }
    }

    public void TryUnlockItemToUse()
    {
        _unlockPanel?.HidePanel();
        RewardedVideos.Of(World).ShowRewardedAd("Unlock " + _nextGift!.Name + " Item To Use", UnlockItemToUse, Close);
    }

    public void UnlockItemToUse()
    {
        Inventory.Instance.GetItem(_nextGift!.Name).UnlockToUse();
        Close();
    }

    protected override void OnStart()
    {
        _panelContainer?.SetActive(false);
        _giftsQueue = GiftsQueue.Instance;
        if (_giftsQueue.IsAllReceived())
        {
            return;
        }

        _nextGift = _giftsQueue.Next();
        SetIcon(_giftImage, _nextGift);
        SetIcon(_giftShadowImage, _nextGift);
        if (_nextGiftProgress is not null)
        {
            _nextGiftProgress.Initialize(_nextGift.ReceiveProgress);
            _nextGiftProgress.OnProgressFinished = ShowReceived;
        }
    }

    private void ShowReceived()
    {
        if (_title is not null)
        {
            _title.Value = ReceivedTitle;
        }
    }

    private GiftsQueue Queue => _giftsQueue ??= GiftsQueue.Instance;

    private static void SetIcon(Image? image, GiftItem gift)
    {
        if (image is not null)
        {
            image.Sprite = gift.Icon;
        }
    }

    private void CloseLater() => DelayHandler.Instance.DelayedCallCoroutine(ShowProgressDelay, Close);
}
