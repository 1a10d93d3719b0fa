using System.Globalization;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Tweening;
using Railhaul.Engine.UI;
using Templates;
using Templates.Ads;
using Templates.UI;
using Templates.Wallet;

namespace GameCore.UI;

/// <summary>
/// The reward of a won level, multiplied by a rewarded video: a needle swings over ×2 … ×5; the get-reward
/// button freezes it and plays a video, which pays the level's reward times the frozen multiplier, while a
/// video that does not pay out (or the no-thanks button, shown after a delay) pays the plain reward. Then the
/// panel closes and tells whoever showed it.
/// </summary>
/// <remarks>
/// One showing pays exactly once. Pressing get-reward hides the no-thanks button (and keeps a pending delay
/// from showing it), so a press of no-thanks while the video plays cannot pay the plain reward beside the
/// multiplied one; the payments themselves are guarded as well.
/// </remarks>
public sealed class RewardMultiplierPanel : Component
{
    /// <summary>Seconds between paying the multiplied reward and closing, while the coins fly.</summary>
    public const float ShowCoinsDelay = 2f;

    [SerializeField]
    internal RewardedMultiplierIndicator? multiplierIndicator;

    [SerializeField]
    internal Transform? coinsMoveFrom;

    [SerializeField]
    internal Text? coinsText;

    [SerializeField]
    internal Button? getRewardButton;

    [SerializeField]
    internal CanvasGroup? getRewardButtonCanvas;

    [SerializeField]
    internal float showNoThanksDelay = 2.5f;

    [SerializeField]
    internal Button? noThanksButton;

    [SerializeField]
    internal Text? rewardForLevelText;

    [SerializeField]
    internal RewardedVideoWaiter? rewardedVideoWaiter;

    [SerializeField]
    internal float _animateSpeed = 0.4f;

    [SerializeField]
    internal float _animateScaleValue = 1.3f;

    [NonSerialized]
    private readonly Action<int> _updateMultiplierValue;

    [NonSerialized]
    private readonly Action _tryMultiplyReward;

    [NonSerialized]
    private readonly Action _getNormalReward;

    [NonSerialized]
    private readonly Action _getMultipliedReward;

    [NonSerialized]
    private readonly Action _close;

    [NonSerialized]
    private readonly Action _shrinkBack;

    // The offer for each multiplier, made once per showing: the needle changes it several times a second.
    [NonSerialized]
    private readonly string?[] _offerTexts = new string?[6];

    private Action? _onPanelClosed;
    private int _rewardForCurrentLevel;
    private int _currentMultiplierValue;
    private bool _videoRequested;
    private bool _rewardPaid;

    public RewardMultiplierPanel()
    {
        _updateMultiplierValue = UpdateMultiplierValue;
        _tryMultiplyReward = TryMultiplyReward;
        _getNormalReward = GetNormalReward;
        _getMultipliedReward = GetMultipliedReward;
        _close = Close;
        _shrinkBack = ShrinkBack;
    }

    public int RewardForCurrentLevel => _rewardForCurrentLevel;

    public int CurrentMultiplierValue => _currentMultiplierValue;

    /// <summary>Shows the offer for <paramref name="rewardForCurrentLevel"/>; <paramref name="onPanelClosed"/> runs when it closes.</summary>
    public void ShowPanel(int rewardForCurrentLevel, Action? onPanelClosed)
    {
        _onPanelClosed = onPanelClosed;
        _videoRequested = false;
        _rewardPaid = false;
        multiplierIndicator?.GameObject.SetActive(true);
        _rewardForCurrentLevel = rewardForCurrentLevel;
        Array.Clear(_offerTexts);
        SetRewardText(rewardForCurrentLevel);
        multiplierIndicator?.StartCount(_updateMultiplierValue);
        getRewardButton?.OnClick.AddListener(_tryMultiplyReward);
        noThanksButton?.GameObject.SetActive(false);
        DelayHandler.Instance.DelayedCallCoroutine(showNoThanksDelay, ShowNoThanksButton);
    }

    /// <summary>The needle reports a new multiplier: the offer shows it times the reward.</summary>
    public void UpdateMultiplierValue(int value)
    {
        _currentMultiplierValue = value;
        if (coinsText is null)
        {
            return;
        }

        var amount = value * _rewardForCurrentLevel;
        if (value < 0 || value >= _offerTexts.Length)
        {
            coinsText.SetNumber(amount);
            return;
        }

        coinsText.Value = _offerTexts[value] ??= amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The get-reward button: freezes the needle and plays the video.</summary>
    public void TryMultiplyReward()
    {
        _videoRequested = true;
        rewardedVideoWaiter?.GameObject.SetActive(false);
        if (getRewardButtonCanvas is not null)
        {
            getRewardButtonCanvas.Alpha = 0.5f;
            getRewardButtonCanvas.Interactable = false;
        }

        getRewardButton?.OnClick.RemoveAllListeners();
        if (noThanksButton is not null)
        {
            noThanksButton.OnClick.RemoveListener(_getNormalReward);
            noThanksButton.GameObject.SetActive(false);
        }

        multiplierIndicator?.StopCount();
        RewardedVideos.Of(World).ShowRewardedAd(nameof(RewardedVideoPlacement.CoinMultiplicator), _getMultipliedReward, _getNormalReward);
    }

    /// <summary>Pays the plain reward and closes.</summary>
    public void GetNormalReward()
    {
        if (_rewardPaid)
        {
            return;
        }

        _rewardPaid = true;
        PlayerWallet.Instance.IncreaseCurrency(nameof(CurrencyType.Bax), _rewardForCurrentLevel);
        Close();
    }

    /// <summary>Pays the reward times the frozen multiplier, flies a burst of the sale coins to the counter and closes a little later.</summary>
    public void GetMultipliedReward()
    {
        if (_rewardPaid)
        {
            return;
        }

        _rewardPaid = true;
        var amount = _rewardForCurrentLevel * _currentMultiplierValue;
        SetRewardText(amount);
        PlayerWallet.Instance.IncreaseCurrency(nameof(CurrencyType.Bax), amount);
        if (coinsMoveFrom is not null)
        {
            BaxAnimator.Instance.UIAddValueAnimation(coinsMoveFrom, CurrencyBaxViewer.Instance.GetCoinImage);
        }

        DelayHandler.Instance.DelayedCallCoroutine(ShowCoinsDelay, _close);
    }

    public void Close()
    {
        multiplierIndicator?.GameObject.SetActive(false);
        _onPanelClosed?.Invoke();
    }

    /// <summary>Shows "+" and the value on the reward label, with a pulse.</summary>
    public void SetRewardText(int value)
    {
        if (rewardForLevelText is null)
        {
            return;
        }

        rewardForLevelText.Value = "+" + value.ToString(CultureInfo.InvariantCulture);
        var label = rewardForLevelText.Transform;
        label.KillTweens();
        label.ScaleTo(_animateScaleValue, _animateSpeed * 0.5f, _shrinkBack);
    }

    private void ShowNoThanksButton()
    {
        // Once the video is asked for, the plain reward comes only through the video's outcome.
        if (_videoRequested || _rewardPaid || !noThanksButton.IsAlive())
        {
            return;
        }

        noThanksButton.GameObject.SetActive(true);
        noThanksButton.OnClick.AddListener(_getNormalReward);
    }

    private void ShrinkBack()
    {
        if (rewardForLevelText.IsAlive())
        {
            rewardForLevelText.Transform.ScaleTo(1f, _animateSpeed * 0.5f);
        }
    }
}
