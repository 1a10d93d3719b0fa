using GameCore.Levels;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.Audio;

namespace GameCore.UI;

/// <summary>
/// On a won level: offers the level's reward on the multiplier panel, plays the victory sound, and moves on to
/// the next level when the panel closes.
/// </summary>
public sealed class FinishPanelsQueue : Component
{
    [SerializeField]
    internal RewardMultiplierPanel? _rewardMultiplierPanel;

    /// <summary>The gift progress panel; held for the scene's set-up, the queue does not show it.</summary>
    [SerializeField]
    internal GameObject? _giftProgressUpdatePanel;

    [NonSerialized]
    private readonly Action _showMultiplierPanel;

    [NonSerialized]
    private readonly Action _showGiftPanel;

    public FinishPanelsQueue()
    {
        _showMultiplierPanel = ShowMultiplierPanel;
        _showGiftPanel = ShowGiftPanel;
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

    public void ShowGiftPanel() => Observer.Instance.OnLoadNextScene();

    protected override void OnCreate() => Observer.Instance.OnWinLevel += _showMultiplierPanel;
}
