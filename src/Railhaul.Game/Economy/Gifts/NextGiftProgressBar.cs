using System.Collections;
using System.Globalization;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.ProgressBars;

namespace Templates.ItemSystems.GiftsSystem;

/// <summary>
/// The next gift's progress: an object line bar over 0..1 (its fill, smoothing and finish callback are the line
/// bar's) with a percent label that counts from the last shown value to the new one over a second, step by
/// physics step.
/// </summary>
public sealed class NextGiftProgressBar : GOLineProgressBar
{
    private const float AnimationSeconds = 1f;

    [SerializeField]
    internal Text? progressText;

    private float _lastProgress;
    private float _currentProgress;
    private Routine? _animation;

    /// <summary>The share (0..1) the label counts towards.</summary>
    public float TargetProgress => _currentProgress;

    public Text? ProgressText => progressText;

    public Image? Fill => progressBarImage;

    /// <summary>Shows <paramref name="giftReceiveProgress"/> percent at once.</summary>
    public void Initialize(float giftReceiveProgress)
    {
        _lastProgress = giftReceiveProgress / 100f;
        _currentProgress = _lastProgress;
        SetLabel(string.Format(CultureInfo.InvariantCulture, "{0}%", _lastProgress * 100f));
        Initialize(0f, 1f, _lastProgress);
    }

    /// <summary>Moves the bar to <paramref name="giftReceiveProgress"/> percent (at most full) and counts the label up to it.</summary>
    public void UpdateVisualProgress(float giftReceiveProgress)
    {
        _currentProgress = Math.Clamp(giftReceiveProgress / 100f, 0f, 1f);
        UpdateCurrentProgress(_currentProgress);
        AnimateProgressText();
    }

    public void AnimateProgressText()
    {
        StopRoutine(_animation);
        _animation = StartRoutine(AnimateText());
    }

    private IEnumerator AnimateText()
    {
        var timer = 0f;
        do
        {
            timer += Time.FixedDeltaTime;
            var t = Math.Clamp(timer / AnimationSeconds, 0f, 1f);
            var shown = (int)float.Lerp(_lastProgress * 100f, _currentProgress * 100f, t);
            SetLabel(string.Format(CultureInfo.InvariantCulture, "{0}%", shown));
            yield return Wait.PhysicsStep;
        }
        while (timer < AnimationSeconds);

        _lastProgress = _currentProgress;
        _animation = null;
    }

    private void SetLabel(string text)
    {
        if (progressText is not null)
        {
            progressText.Value = text;
        }
    }
}
