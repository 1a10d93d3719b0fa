using System.Collections;
using System.Globalization;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.ItemSystems.GiftsSystem;

/// <summary>
/// The next gift's progress: a horizontally filled image and a percent label that counts from the last shown
/// value to the new one over a second, step by physics step.
/// </summary>
public sealed class NextGiftProgressBar : Component
{
    private const float AnimationSeconds = 1f;

    [SerializeField]
    internal Text? progressText;

    [SerializeField]
    internal Image? _fill;

    private float _lastProgress;
    private float _currentProgress;
    private float _fillFrom;
    private Routine? _animation;

    /// <summary>The share the bar stands at (0..1) after its animation.</summary>
    public float CurrentProgress => _currentProgress;

    public Text? ProgressText => progressText;

    public Image? Fill => _fill;

    /// <summary>Shows <paramref name="giftReceiveProgress"/> percent at once.</summary>
    public void Initialize(float giftReceiveProgress)
    {
        _lastProgress = giftReceiveProgress / 100f;
        _currentProgress = Math.Clamp(_lastProgress, 0f, 1f);
        SetLabel(string.Format(CultureInfo.InvariantCulture, "{0}%", _lastProgress * 100f));
        if (_fill is not null)
        {
            _fill.FillAmount = _currentProgress;
        }
    }

    /// <summary>Moves the bar to <paramref name="giftReceiveProgress"/> percent (at most full) and counts the label up to it.</summary>
    public void UpdateVisualProgress(float giftReceiveProgress)
    {
        _fillFrom = _fill?.FillAmount ?? 0f;
        _currentProgress = Math.Clamp(giftReceiveProgress / 100f, 0f, 1f);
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
            if (_fill is not null)
            {
                _fill.FillAmount = float.Lerp(_fillFrom, _currentProgress, t);
            }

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
