using System.Globalization;
using GameCore.Levels;
using GameCore.Player;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates;
using Templates.Ads;
using Templates.Wallet;

namespace GameCore.UI.UpgradeMenu;

/// <summary>
/// One row of the upgrade menu: a track's current level and its next level offered for money or for a
/// rewarded video. After a money purchase the row offers only the video (<see cref="IsForcedReward"/>) until
/// the train next enters the main station.
/// </summary>
public abstract class UpgradeItem : Component
{
    /// <summary>The rewarded-video placement of every train upgrade.</summary>
    public const string RewardedPlacement = "Upgrade player";

    [SerializeField]
    internal BuyButton? _buyButton;

    [SerializeField]
    internal RewardButton? _rewardButton;

    /// <summary>The current level, counted from 1.</summary>
    [SerializeField]
    internal Text? _level;

    [SerializeField]
    internal GameObject? _lastLevelObj;

    [SerializeField]
    internal GameObject? _grayBG;

    [SerializeField]
    internal float _deactiveTransparency = 0.3f;

    /// <summary>The row's name in the upgrade analytics event.</summary>
    [SerializeField]
    internal string _saveName = "Test";

    /// <summary>What the current level gives and what the next gives ("Top speed 6 → 8", "3 wagons" at the last); optional.</summary>
    [SerializeField]
    internal Text? _valueText;

    /// <summary>Shown while the row offers only the video after a purchase, with a label that says where coins come back; optional.</summary>
    [SerializeField]
    internal GameObject? _forcedRewardNote;

    /// <summary>While true the row offers only the rewarded video.</summary>
    public bool IsForcedReward;

    // The level whose gain the value label shows, so that a refresh (one per landing coin) builds no text.
    private int _gainShownFor = -1;
    private bool _noteLabelled;

    private readonly Action _onBuy;
    private readonly Action _rewardAction;
    private readonly Action _onRewardedSuccess;
    private readonly Action _onRewardedFailed;
    // Fetched when the row is created; not a set-up value, so a copied row fetches its own.
    internal PlayerLevelsData? _playerLevelsData;

    protected UpgradeItem()
    {
        _onBuy = OnBuy;
        _rewardAction = RewardAction;
        _onRewardedSuccess = OnRewardedSuccess;
        _onRewardedFailed = OnRewardedFailed;
    }

    public string SaveName => _saveName;

    /// <summary>The price of the next level as of the last refresh; null at the last level.</summary>
    public abstract int? NextPrice { get; }

    /// <summary>The track's level as of the last refresh, counted from 0.</summary>
    public abstract int CurrentLevel { get; }

    /// <summary>The level's upgrade table; null when the level has none, and then every row is at its last level.</summary>
    protected PlayerLevelsData? LevelsData => _playerLevelsData ??= TrainLevels()?.GetPlayerLevelsSO;

    /// <summary>Refreshes the row from the saved level of its track.</summary>
    public abstract void ResetItem();

    public void SetLevel(int level) => _level?.SetNumber(level);

    /// <summary>Lays the row out for its state: last level, forced video, affordable, or not affordable.</summary>
    public void SetAllButtons(bool isFinalLevel, int price, Action buyAction, Action rewardAction)
    {
        var buy = _buyButton ?? throw new InvalidOperationException($"'{GameObject.Name}' has no buy button set.");
        var reward = _rewardButton ?? throw new InvalidOperationException($"'{GameObject.Name}' has no reward button set.");
        // Each part is switched once, to its final state: a part switched off and on again within one refresh
        // would run its enable work (and allocate) on every refresh, one per landing coin.
        var affordable = !isFinalLevel && buy.SetButton(price, buyAction);
        var offersVideo = !isFinalLevel && (IsForcedReward || !affordable);
        _lastLevelObj?.SetActive(isFinalLevel);
        ShowForcedRewardNote(IsForcedReward && !isFinalLevel);
        buy.GameObject.SetActive(!isFinalLevel && !IsForcedReward);
        reward.GameObject.SetActive(offersVideo);
        SetGrayBG(isFinalLevel);
        if (offersVideo)
        {
            reward.SetButton(rewardAction);
        }
    }

    public void SetGrayBG(bool isActive) => _grayBG?.SetActive(isActive);

    public void SendEvent(string name, int levelValue, CurrencyType currencyType) =>
        Observer.Instance.OnPlayerTrainUpgradeEvent(name, levelValue, currencyType);

    /// <summary>Pays the next level's price, switches the row to videos only, and raises the level.</summary>
    public void OnBuy()
    {
        // The buy button keeps the affordability of the last refresh; money spent elsewhere since, or a
        // level reached since, must not make the wallet refuse the spend (which fails) or charge for nothing.
        if (NextPrice is not { } price || TrainLevels() is null || !PlayerWallet.Instance.HasCurrency(nameof(CurrencyType.Bax), price))
        {
            UpgradeMenuManager.Instance.UpdateAllItems();
            return;
        }

        PlayerWallet.Instance.DecreaseCurrency(nameof(CurrencyType.Bax), price);
        IsForcedReward = true;
        OnPlayerUpgrade();
        SendEvent(_saveName, CurrentLevel + 1, CurrencyType.Bax);
    }

    /// <summary>Asks for a rewarded video; the reward raises the level, a refusal refreshes the rows.</summary>
    public void RewardAction() => RewardedVideos.Of(World).ShowRewardedAd(RewardedPlacement, _onRewardedSuccess, _onRewardedFailed);

    /// <summary>
    /// Whether the value label already shows the gain of <paramref name="level"/>; when it does not, the row is to
    /// show it now, and later calls for the same level answer true.
    /// </summary>
    protected bool GainIsShownFor(int level)
    {
        if (_gainShownFor == level)
        {
            return true;
        }

        _gainShownFor = level;
        return false;
    }

    /// <summary>"now → next", or "now" alone at the last level; numbers in the invariant culture.</summary>
    protected static string Gain(string prefix, float now, float? next, string suffix) =>
        // Written straight into the one string it returns.
        next is { } n
            ? string.Create(CultureInfo.InvariantCulture, $"{prefix}{now:0.#} → {n:0.#}{suffix}")
            : string.Create(CultureInfo.InvariantCulture, $"{prefix}{now:0.#}{suffix}");

    /// <summary>The train's upgrade controller, or null when the scene has no train.</summary>
    protected static PlayerLevelsController? TrainLevels() =>
        PlayerSingleton.HasInstance ? PlayerSingleton.Instance.GameObject.GetComponent<PlayerLevelsController>() : null;

    /// <summary>The saved level as the train loads it: clamped into the table (a corrupt or shortened save reads as the nearest level).</summary>
    protected static int ClampLevel(int saved, int max) => Math.Clamp(saved, 0, Math.Max(max, 0));

    /// <summary>Raises the row's track by one level on the train.</summary>
    protected abstract void LevelUp(PlayerLevelsController levels);

    /// <summary>Refreshes with the row's own callbacks.</summary>
    protected void Refresh(bool isFinalLevel, int price) => SetAllButtons(isFinalLevel, price, _onBuy, _rewardAction);

    protected override void OnCreate() => _playerLevelsData = TrainLevels()?.GetPlayerLevelsSO;

    // Coins come back when the train next enters the level's main station; the note names it.
    private void ShowForcedRewardNote(bool show)
    {
        if (_forcedRewardNote is null)
        {
            return;
        }

        _forcedRewardNote.SetActive(show);
        if (show && !_noteLabelled && _forcedRewardNote.GetComponentInChildren<Text>() is { } label)
        {
            _noteLabelled = true;
            var main = LevelDataManager.HasInstance ? LevelDataManager.Instance._mainStation : null;
            label.Value = "Coins again at " + (main.IsAlive() ? main.Name : "the main station");
        }
    }

    private void OnPlayerUpgrade()
    {
        if (TrainLevels() is { } levels)
        {
            LevelUp(levels);
        }

        UpgradeMenuManager.Instance.UpdateAllItems();
    }

    private void OnRewardedSuccess()
    {
        // A video that ends after the track reached its last level gives nothing to report.
        if (NextPrice is null)
        {
            UpgradeMenuManager.Instance.UpdateAllItems();
            return;
        }

        OnPlayerUpgrade();
        SendEvent(_saveName, CurrentLevel + 1, CurrencyType.Video);
    }

    private void OnRewardedFailed() => UpgradeMenuManager.Instance.UpdateAllItems();
}
