using Railhaul.Engine.UI;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;

namespace Templates.ItemSystems.GiftsSystem;

/// <summary>
/// One gift of the queue with its receive progress in percent ("ReceiveProgress") and whether it was received
/// ("IsReceived"), both kept in the preference store under the gift's name. At 100 percent it is received.
/// </summary>
public sealed class GiftItem
{
    private readonly GiftItemData _giftData;
    private readonly PlayerPrefsProperty<int> _receiveProgress;
    private readonly PlayerPrefsProperty<bool> _isReceived;

    public GiftItem(GiftItemData giftData)
    {
        ArgumentNullException.ThrowIfNull(giftData);
        _giftData = giftData;
        _receiveProgress = new PlayerPrefsProperty<int>(giftData.InventoryData.Name + "ReceiveProgress", 0);
        _isReceived = new PlayerPrefsProperty<bool>(giftData.InventoryData.Name + "IsReceived", false);
    }

    /// <summary>Where a gift stands.</summary>
    public enum GiftStatus
    {
        UnlockedToUse = 0,
        UnlockedToShop = 1,
        UnlockedToShopForOneVideo = 2,
        LockedCanBeBoosted = 3,
        LockedCanNotBeBoosted = 4,
    }

    public string Name => _giftData.InventoryData.Name;

    public Sprite? Icon => _giftData.InventoryData.Icon;

    public UnlockType UnlockType => _giftData.UnlockType;

    public int IncreaseValue => _giftData.IncreaseValue;

    public bool CanBeBoosted => _giftData.CanBeBoosted;

    public int BoostValue => _giftData.BoostValue;

    public int ReceiveProgress => _receiveProgress.Value;

    public bool IsReceived => _isReceived.Value;

    public void IncreaseProgress() => IncreaseProgress(IncreaseValue);

    public void IncreaseProgress(int value)
    {
        // Saturating: a progress near the top of the range must not wrap round to a negative one.
        _receiveProgress.Value = (int)Math.Clamp((long)ReceiveProgress + value, int.MinValue, int.MaxValue);
        TryReceive();
    }

    public void BoostProgress() => IncreaseProgress(BoostValue);

    public bool IsReceiveProgressReached() => ReceiveProgress >= 100;

    /// <summary>At 100 percent or more: marks the gift received and unlocks its item in the shop, and for use when its type says so.</summary>
    public void TryReceive()
    {
        if (!IsReceiveProgressReached())
        {
            return;
        }

        _isReceived.Value = true;
        Shop.Instance.GetItem(Name).UnlockToShop();
        if (UnlockType == UnlockType.UnlockToUse)
        {
            Inventory.Instance.GetItem(Name).UnlockToUse();
        }
    }

    public GiftStatus CurrentStatus()
    {
        if (IsReceived)
        {
            return UnlockType switch
            {
                UnlockType.UnlockToUse => GiftStatus.UnlockedToUse,
                UnlockType.UnlockToShop => Shop.Instance.GetItem(Name).IsPriceEqualsOneVideo ? GiftStatus.UnlockedToShopForOneVideo : GiftStatus.UnlockedToShop,
                _ => throw new InvalidOperationException("Not specified type."),
            };
        }

        return CanBeBoosted ? GiftStatus.LockedCanBeBoosted : GiftStatus.LockedCanNotBeBoosted;
    }
}
