/*
 * Writes the current display level number into a text once, on creation, and hides the bar when
 * the level ends. Nothing here drives the fill: a caller starts a run with InitializeProgress and
 * then moves it with UpdateProgress.
 */
using System.Globalization;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Levels;

namespace Templates.ProgressBars;

/// <summary>The current level's number; it hides itself when the level is won or lost.</summary>
public sealed class LevelProgressBar : SceneLineProgressBar<LevelProgressBar>
{
    [SerializeField]
    internal Text? levelNumber;

    private InitialData<LevelProgressBar> initialData;

    private UpdateData<LevelProgressBar> updateData;

    public new void InitializeProgress(float minValue, float maxValue, float currentValue)
    {
        initialData = new InitialData<LevelProgressBar>(minValue, maxValue, currentValue);
        Initialize(initialData);
    }

    public new void UpdateProgress(float currentValue)
    {
        updateData.CurrentValue = currentValue;
        UpdateCurrentProgress(updateData);
    }

    protected override void OnCreate()
    {
        // The text is optional; without it the bar still subscribes below and hides.
        if (levelNumber is not null)
        {
            levelNumber.Value = LevelManager.Instance.CurrentDisplayLevelNumber.ToString(CultureInfo.InvariantCulture);
        }

        var observer = Observer.Instance;
        observer.OnLoseLevel += Hide;
        observer.OnWinLevel += Hide;
    }

    /// <summary>
    /// Deactivates the whole object, number included, which also stops a smoothed approach where it
    /// is.
    /// </summary>
    private void Hide() => GameObject.SetActive(false);
}
