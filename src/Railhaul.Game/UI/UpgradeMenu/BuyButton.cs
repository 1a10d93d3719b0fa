using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Audio;
using Templates.Wallet;

namespace GameCore.UI.UpgradeMenu;

/// <summary>The money button of an upgrade row: shows the price and answers only when the balance covered it at the last refresh.</summary>
public sealed class BuyButton : Component
{
    [SerializeField]
    internal Button? _button;

    [SerializeField]
    internal Text? _price;

    /// <summary>The button's body, recoloured while the price is out of reach; optional.</summary>
    [SerializeField]
    internal Image? _body;

    [SerializeField]
    internal Color _activeColor = UiBuilder.AccentColor;

    [SerializeField]
    internal Color _inactiveColor = new(0.7f, 0.74f, 0.79f);

    private readonly Action _audioAction;

    public BuyButton() => _audioAction = AudioAction;

    public Button Button => _button ?? throw new InvalidOperationException($"'{GameObject.Name}' has no button set.");

    /// <summary>Shows <paramref name="price"/> and makes the button buy when the "Bax" balance covers it; returns whether it does.</summary>
    public bool SetButton(int price, Action buyAction)
    {
        _price?.SetNumber(price);
        var affordable = PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Bax)) >= price;
        SetButtonActive(affordable, Button, buyAction);
        return affordable;
    }

    /// <summary>Drops every press listener; an active button then buys and plays the tap sound.</summary>
    public void SetButtonActive(bool isActive, Button button, Action buyAction)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.OnClick.RemoveAllListeners();
        // A button that cannot buy is drawn grey, so that the player sees why it does nothing.
        button.Interactable = isActive;
        if (_body is not null)
        {
            var color = isActive ? _activeColor : _inactiveColor;
            _body.Color = color;
            _body.ShadowColor = new Color(color.R * 0.62f, color.G * 0.62f, color.B * 0.62f, 1f);
        }

        if (isActive)
        {
            button.OnClick.AddListener(buyAction);
            button.OnClick.AddListener(_audioAction);
        }
    }

    public void AudioAction() => AudioManager.Instance.PlayTapUpgradeButtonSound();
}
