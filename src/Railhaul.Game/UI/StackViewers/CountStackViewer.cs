/*
 * Polls the train's load and capacity every frame and touches the label only when the pair
 * changes. OnStart writes the pair without a pulse; later changes are stored, written out and
 * animated, in that order, since ShowPair reads the stored pair. The pulse is two tweens, the
 * second started by the first one's callback.
 */
using System.Globalization;
using System.Numerics;
using GameCore.Player;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Tweening;
using Railhaul.Engine.UI;
using Templates;

namespace GameCore.UI.StackViewers;

/// <summary>The train's load over its capacity ("3/12"), pulsing whenever either number changes.</summary>
public sealed class CountStackViewer : Singleton<CountStackViewer>
{
    [SerializeField]
    internal Text? _coinsText;

    [SerializeField]
    internal Transform? _coinImage;

    /// <summary>Seconds of one whole pulse.</summary>
    [SerializeField]
    internal float _animateSpeed = 0.3f;

    [SerializeField]
    internal float _animateScaleValue = 1.25f;

    private readonly Action _pulseBack;
    private Vector2 _currentCoins;
    private WagonsStack? _wagons;

    public CountStackViewer() => _pulseBack = PulseBack;

    public Transform? GetCoinImage => _coinImage;

    /// <summary>The pair last shown: units on the train, and its capacity.</summary>
    public Vector2 CurrentCoins => _currentCoins;

    public void SetStackText()
    {
        _currentCoins = CargoesCount();
        ShowPair();
    }

    /// <summary>Rewrites the label and pulses when the train's load or capacity changed.</summary>
    public void UpdateStackTextInstantly()
    {
        var pair = CargoesCount();
        // A step from 3/12 to 4/12 gives a squared distance of 1, far above the threshold; an
        // unchanged pair gives 0 and builds no string.
        if (Vector2.DistanceSquared(pair, _currentCoins) < 1e-10f)
        {
            return;
        }

        _currentCoins = pair;
        ShowPair();
        SetAnimation();
    }

    public void SetAnimation()
    {
        if (_coinsText is null)
        {
            return;
        }

        var t = _coinsText.Transform;
        // Ends a pulse still running, so that its tweens don't compete with the new one for the
        // scale.
        t.KillTweens();
        // With the defaults, 0.15 s up to 1.25, then PulseBack takes 0.15 s down to 1.
        t.ScaleTo(_animateScaleValue, _animateSpeed * 0.5f, _pulseBack);
    }

    protected override void OnStart() => SetStackText();

    protected override void OnUpdate() => UpdateStackTextInstantly();

    private Vector2 CargoesCount()
    {
        // Looked up again once the cached stack is gone; without one the pair is zero and the
        // label reads "0/0".
        if (!_wagons.IsAlive() && PlayerSingleton.HasInstance)
        {
            _wagons = PlayerSingleton.Instance.GameObject.GetComponent<WagonsStack>();
        }

        return _wagons.IsAlive() ? _wagons!.GetCargoesCount() : Vector2.Zero;
    }

    private void ShowPair()
    {
        if (_coinsText is not null)
        {
            _coinsText.Value = _currentCoins.X.ToString(CultureInfo.InvariantCulture) + "/" + _currentCoins.Y.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void PulseBack()
    {
        if (_coinsText is not null)
        {
            _coinsText.Transform.ScaleTo(1f, _animateSpeed * 0.5f);
        }
    }
}
