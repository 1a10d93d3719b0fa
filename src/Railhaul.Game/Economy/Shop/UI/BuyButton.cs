/*
 * Shows a price and reports presses without charging anything itself. Show asks the wallet once
 * whether the price is covered and hands that answer to both the price view and the clickable
 * state, so the two agree. Later balance changes appear only when a caller invokes these methods
 * again.
 */
using System.Globalization;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Wallet;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>A buy button with a price: the number in white when the player can pay and red when not, or a one-video block.</summary>
public sealed class BuyButton : Component
{
    private static readonly Color CannotPay = Color.FromHex("#E5484D");

    [SerializeField]
    internal Button? _button;

    [SerializeField]
    internal GameObject? _buyForBlock;

    [SerializeField]
    internal Text? _priceAmountText;

    [SerializeField]
    internal Image? _currencyImage;

    [SerializeField]
    internal GameObject? _oneVideoBlock;

    [SerializeField]
    internal CanvasGroup? buttonGroup;

    public Action OnClicked = static () => { };

    public void Show(CurrencyType currencyType, int priceAmount)
    {
        GameObject.SetActive(true);
        // The wallet answers true for a Video price of any amount, so such a button stays white
        // and clickable.
        var has = PlayerWallet.Instance.HasCurrency(currencyType.ToString(), priceAmount);
        UpdatePriceView(currencyType, priceAmount, has);
        SetButtonClickable(has);
    }

    public void UpdatePriceView(CurrencyType currencyType, int priceAmount, bool playerHasCurrency)
    {
        // Video with 1 shows _oneVideoBlock; Video with 3, or Bax with 1, shows _buyForBlock.
        var oneVideo = currencyType == CurrencyType.Video && priceAmount == 1;
        _buyForBlock?.SetActive(!oneVideo);
        _oneVideoBlock?.SetActive(oneVideo);
        if (_priceAmountText is not null)
        {
            _priceAmountText.Value = priceAmount.ToString(CultureInfo.InvariantCulture);
            _priceAmountText.Color = playerHasCurrency ? Color.White : CannotPay;
        }

        if (_currencyImage is not null)
        {
            // Throws when the shop has no sprite for the currency, even for a one-video price.
            _currencyImage.Sprite = Shop.Instance.GetCurrencySprite(currencyType);
        }
    }

    public void SetButtonClickable(bool hasCurrency)
    {
        if (buttonGroup is not null)
        {
            buttonGroup.Alpha = hasCurrency ? 1f : 0.5f;
            buttonGroup.Interactable = hasCurrency;
        }
    }

    /// <summary>
    /// The lambda reads OnClicked at each press, so a handler assigned after creation still runs.
    /// </summary>
    protected override void OnCreate() => _button?.OnClick.AddListener(() => OnClicked());
}
