using GameCore.Levels;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.Audio;
using Templates.ItemSystems.GiftsSystem;

namespace GameCore.UI;

/// <summary>
/// On a won level: offers the level's reward on the multiplier panel and plays the victory sound; when that panel
/// closes, the gift panel (where the level has one) adds its step to the next gift, and when that closes the game
/// moves on to the next level.
/// </summary>
/// <remarks>
/// Gifts grow a step every time their panel is shown; a won level is where that happens, once per win, after the
/// reward so that the two offers of a video never stand on the screen together.
/// </remarks>
public sealed class FinishPanelsQueue : Component
{
    [SerializeField]
    internal RewardMultiplierPanel? _rewardMultiplierPanel;

    /// <summary>The gift progress panel shown after the reward; without one the reward leads straight to the next level.</summary>
    [SerializeField]
    internal GiftProgressUpdatePanel? _giftProgressUpdatePanel;

    [NonSerialized]
    private readonly Action _showMultiplierPanel;

    [NonSerialized]
    private readonly Action _showGiftPanel;

    [NonSerialized]
    private readonly Action _loadNextScene;

    public FinishPanelsQueue()
    {
        _showMultiplierPanel = ShowMultiplierPanel;
        _showGiftPanel = ShowGiftPanel;
        _loadNextScene = LoadNextScene;
    }

    public void ShowMultiplierPanel()
    {
        if (_rewardMultiplierPanel is null)
        {
            Log.Error($"The finish queue on '{Name}' has no reward multiplier panel; going on to the next level.");
            ShowGiftPanel();
            return;
        }

        _rewardMultiplierPanel.ShowPanel(LevelProgressQuery.Find(World).GetRewardForLevel, _showGiftPanel);
        AudioManager.Instance.PlayVictoryAudioSource();
    }

    /// <summary>Shows the gift panel for one step of progress and goes on to the next level when it closes.</summary>
    public void ShowGiftPanel()
    {
        if (_giftProgressUpdatePanel.IsAlive())
        {
            // The result card would stand over the gift card; the reward is paid, so it has nothing left to show.
            GameObject.SetActive(false);
            _giftProgressUpdatePanel.ShowPanel(_loadNextScene);
        }
        else
        {
            LoadNextScene();
        }
    }

    protected override void OnCreate() => Observer.Instance.OnWinLevel += _showMultiplierPanel;

    private static void LoadNextScene() => Observer.Instance.OnLoadNextScene();
}
