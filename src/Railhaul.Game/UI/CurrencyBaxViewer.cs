using Railhaul.Engine.Scenes;
using Railhaul.Engine.Tweening;
using Railhaul.Engine.UI;
using Templates;
using Templates.Wallet;

namespace GameCore.UI;

/// <summary>
/// The money counter of the level screen: a label with the player's "Bax" and the coin icon that sale
/// flights aim at. The label pulses (grows and shrinks back) whenever the amount changes.
/// </summary>
public sealed class CurrencyBaxViewer : Singleton<CurrencyBaxViewer>
{
    [SerializeField]
    internal Text? _coinsText;

    [SerializeField]
    internal Transform? _coinImage;

    /// <summary>Seconds of one whole pulse, grow and shrink.</summary>
    [SerializeField]
    internal float _animateSpeed;

    /// <summary>The label's scale at the top of the pulse.</summary>
    [SerializeField]
    internal float _animateScaleValue;

    [SerializeField]
    internal int _currentCoins;

    // Made once, so that neither the wallet subscription nor a pulse makes a new delegate.
    [NonSerialized]
    private readonly Action _currencyChanged;

    [NonSerialized]
    private readonly Action _shrinkBack;

    public CurrencyBaxViewer()
    {
        _currencyChanged = UpdateBaxTextInstantly;
        _shrinkBack = ShrinkBack;
    }

    /// <summary>The coin icon, target of the sale flights.</summary>
    public Transform GetCoinImage => _coinImage ?? Transform;

    /// <summary>The amount last shown.</summary>
    public int CurrentCoins => _currentCoins;

    /// <summary>Shows the wallet's amount, without a pulse.</summary>
    public void SetBaxText()
    {
        _currentCoins = PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Bax));
        _coinsText?.SetNumber(_currentCoins);
    }

    /// <summary>Shows the wallet's amount and pulses, when it differs from the amount shown.</summary>
    public void UpdateBaxTextInstantly()
    {
        var amount = PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Bax));
        if (amount == _currentCoins)
        {
            return;
        }

        _currentCoins = amount;
        _coinsText?.SetNumber(amount);
        SetAnimation();
    }

    /// <summary>Restarts the pulse from the label's current scale.</summary>
    public void SetAnimation()
    {
        if (_coinsText is null)
        {
            return;
        }

        var label = _coinsText.Transform;
        label.KillTweens();
        label.ScaleTo(_animateScaleValue, _animateSpeed * 0.5f, _shrinkBack);
    }

    protected override void OnStart()
    {
        PlayerWallet.Instance.OnCurrencyChanged += _currencyChanged;
        SetBaxText();
    }

    private void ShrinkBack()
    {
        if (_coinsText.IsAlive())
        {
            _coinsText.Transform.ScaleTo(1f, _animateSpeed * 0.5f);
        }
    }
}
