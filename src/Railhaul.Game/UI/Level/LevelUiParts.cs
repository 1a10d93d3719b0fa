using Railhaul.Engine.UI;
using Templates.ProgressBars;
using Templates.UI;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.UI;

/// <summary>What <see cref="LevelUi.Install"/> put into a level scene, for builders that tune it further.</summary>
public sealed class LevelUiParts
{
    public required Canvas Hud { get; init; }

    public required CurrencyBaxViewer Money { get; init; }

    public required BaxAnimator SaleCoins { get; init; }

    public required ProgressBarManager LevelBar { get; init; }

    public required LevelProgressBar LevelNumber { get; init; }

    public required GlobalLevelProgressBar Strip { get; init; }

    public required FinishPanel FinishPanel { get; init; }

    public required FinishPanelsQueue FinishQueue { get; init; }

    public required RewardMultiplierPanel RewardPanel { get; init; }

    public required MultiplierIndicator_Slider Needle { get; init; }

    /// <summary>The boss or bonus level's intro banner and the boss's site counter; empty on a regular level.</summary>
    public OccasionParts Occasion { get; init; }
}
