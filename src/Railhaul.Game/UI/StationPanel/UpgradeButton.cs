using System.Collections;
using GameCore.Stations.Common;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.EntitySystem;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Stations.UI;

/// <summary>
/// The station's upgrade button: invisible and inert until the train stops at the station, fading in then,
/// and fading out as the train leaves. A fade that is cut short turns back from the alpha it reached, taking
/// the same share of the duration. Pressing it opens the upgrade menu.
/// </summary>
public sealed class UpgradeButton : EntityComponent
{
    [SerializeField]
    internal CanvasGroup? _canvasGroup;

    /// <summary>Seconds of a full fade.</summary>
    [SerializeField]
    internal float _durationActivationCanvasGroup = 0.3f;

    [SerializeField]
    internal Canvas? _canvas;

    [SerializeField]
    internal bool _buttonIsActive = true;

    private StationData? _stationData;

    public bool ButtonIsActive => _buttonIsActive;

    public CanvasGroup? GetCanvasGroup => _canvasGroup;

    public override void OnEntityAwake()
    {
        ForcedDeactivate();
        _stationData = Entity.GetComponent<StationData>() ?? throw new InvalidOperationException($"Station '{Entity.Name}' has no hub.");
        _stationData.StopAction += ActivateButton;
        _stationData.ExitAction += DeactivateButton;
        if (_canvas is not null)
        {
            _canvas.WorldCamera = Camera.MainOf(World);
        }
    }

    public override void OnEntityUpdate()
    {
    }

    public void SetActive(bool isActive) => _buttonIsActive = isActive;

    public void ActivateButton()
    {
        if (!_buttonIsActive || _canvasGroup is null)
        {
            return;
        }

        StopAllRoutines();
        StartRoutine(FadeIn());
        _canvasGroup.Interactable = true;
    }

    public void DeactivateButton()
    {
        if (!_buttonIsActive || _canvasGroup is null)
        {
            return;
        }

        StopAllRoutines();
        StartRoutine(FadeOut());
        _canvasGroup.Interactable = false;
    }

    /// <summary>Hidden and inert at once, with no fade.</summary>
    public void ForcedDeactivate()
    {
        StopAllRoutines();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 0f;
            _canvasGroup.Interactable = false;
        }
    }

    /// <summary>The button's press handler.</summary>
    public void OnOpenUpgradeMenu() => UpgradeMenuManager.Instance.OnOpenMenu();

    private IEnumerator FadeIn()
    {
        var group = _canvasGroup!;
        var duration = _durationActivationCanvasGroup;
        var timer = duration * group.Alpha;
        while (true)
        {
            if (timer >= duration)
            {
                group.Alpha = 1f;
                yield break;
            }

            timer += Time.DeltaTime;
            group.Alpha = Math.Clamp(timer / duration, 0f, 1f);
            yield return null;
        }
    }

    private IEnumerator FadeOut()
    {
        var group = _canvasGroup!;
        var duration = _durationActivationCanvasGroup;
        var timer = duration * group.Alpha;
        while (true)
        {
            if (timer <= 0f)
            {
                group.Alpha = 0f;
                yield break;
            }

            timer -= Time.DeltaTime;
            group.Alpha = Math.Clamp(timer / duration, 0f, 1f);
            yield return null;
        }
    }
}
