using Railhaul.Engine.UI;

namespace Templates.ProgressBars;

/// <summary>One block of the level strip: a level's number, or the boss or bonus picture.</summary>
[Serializable]
public sealed class GlobalLevelProgressBarBlock
{
    public Text? levelText;

    public Image? bossImage;

    public Image? bonusImage;

    /// <summary>Shows the number only for a level, the boss picture only for a boss, the bonus picture only for a bonus.</summary>
    public void SwitchDisplayType(BlockDisplayType displayType)
    {
        if (displayType is not (BlockDisplayType.DisplayLevel or BlockDisplayType.DisplayBoss or BlockDisplayType.DisplayBonus))
        {
            throw new ArgumentOutOfRangeException(nameof(displayType), displayType, "Not a block display type.");
        }

        levelText?.GameObject.SetActive(displayType == BlockDisplayType.DisplayLevel);
        bossImage?.GameObject.SetActive(displayType == BlockDisplayType.DisplayBoss);
        bonusImage?.GameObject.SetActive(displayType == BlockDisplayType.DisplayBonus);
    }
}
