using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Ads;
using Templates.Wallet;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>The shop's button that pays <see cref="_moneyAmount"/> "Bax" for a watched rewarded video.</summary>
public sealed class GetMoneyForVideo : Component
{
    [SerializeField]
    internal int _moneyAmount = 150;

    [SerializeField]
    internal Button? button;

    [SerializeField]
    internal Transform? coinsMoveFrom;

    /// <summary>Starts the coins' flight from where they are paid out to the money counter; the game's money display sets it.</summary>
    public Action<Transform?, int> OnCoinsFlight = static (_, _) => { };

    public int MoneyAmount => _moneyAmount;

    public Button? Button => button;

    public void TryGetMoneyForVideo() =>
        RewardedVideos.Of(World).ShowRewardedAd("Shop_Coins", () =>
        {
            OnCoinsFlight(coinsMoveFrom, _moneyAmount);
            PlayerWallet.Instance.IncreaseCurrency(nameof(CurrencyType.Bax), _moneyAmount);
        }, null);

    protected override void OnCreate() => button?.OnClick.AddListener(TryGetMoneyForVideo);
}
