using System.Numerics;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Tweening;
using Railhaul.Engine.UI;

namespace Templates.UI;

/// <summary>
/// A coin icon flying over the screen. Its local position holds the screen point it is at, in pixels, which
/// is what the tweens drive; after every frame it puts its rectangle there, relative to its parent's
/// rectangle. A bowed flight swings sideways off the straight line, most at the middle and not at all at
/// either end, so it still starts and lands exactly where it was sent; the coin shrinks a little as it lands.
/// </summary>
public sealed class FlyingCoin : Component
{
    /// <summary>How far a bowed flight swings out at its middle, as a share of the flight's length.</summary>
    [SerializeField]
    internal float _bowHeight = 0.22f;

    /// <summary>The coin's size as it pops out, relative to its size in flight.</summary>
    [SerializeField]
    internal float _spawnScale = 0.55f;

    /// <summary>The coin's size as it lands.</summary>
    [SerializeField]
    internal float _landingScale = 0.8f;

    // Made once per coin: a pooled coin flies again and again without a new callback.
    [NonSerialized]
    private readonly Action _arrivedHandler;

    private Action<FlyingCoin>? _onArrived;
    private RectTransform? _rect;
    private Vector2 _from;
    private Vector2 _to;
    private float _bow;

    public FlyingCoin() => _arrivedHandler = Arrived;

    /// <summary>The money the coin carries (0 for one that only decorates).</summary>
    public int Value { get; set; }

    /// <summary>The screen point the coin is to end at.</summary>
    public Vector3 Target { get; set; }

    /// <summary>Whether a move is under way.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>Where the coin is drawn: its local position plus the bow of the flight.</summary>
    public Vector2 ScreenPoint
    {
        get
        {
            var p = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
            if (_bow == 0f)
            {
                return p;
            }

            var d = _to - _from;
            var lengthSquared = d.LengthSquared();
            if (lengthSquared < 1e-6f)
            {
                return p;
            }

            var u = Math.Clamp(Vector2.Dot(p - _from, d) / lengthSquared, 0f, 1f);
            return p + (new Vector2(-d.Y, d.X) * (_bow * MathF.Sin(MathF.PI * u)));
        }
    }

    /// <summary>Puts the coin at a screen point at once, stopping whatever move it had.</summary>
    public void Place(Vector3 screenPoint)
    {
        Transform.KillTweens();
        IsFlying = false;
        _onArrived = null;
        _bow = 0f;
        Transform.LocalPosition = new Vector3(screenPoint.X, screenPoint.Y, 0f);
        Transform.LocalScale = new Vector3(_spawnScale);
        PlaceRect();
    }

    /// <summary>
    /// Moves to a screen point over <paramref name="duration"/> seconds of game time, bowed or straight, and
    /// calls <paramref name="onArrived"/> when it gets there.
    /// </summary>
    public void MoveTo(Vector3 screenPoint, float duration, Ease ease, bool bowed, Action<FlyingCoin>? onArrived)
    {
        Transform.KillTweens();
        _onArrived = onArrived;
        _from = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        _to = new Vector2(screenPoint.X, screenPoint.Y);
        _bow = 0f;
        if (bowed)
        {
            // Each coin swings its own way and by its own amount, so a burst spreads into a sheaf of curves.
            var side = Random.Value < 0.5f ? -1f : 1f;
            _bow = side * _bowHeight * Random.Range(0.5f, 1.2f);
        }

        IsFlying = true;
        Transform.ScaleTo(bowed ? _landingScale : 1f, duration, null, bowed ? Ease.InQuad : Ease.OutCubic);
        Transform.LocalMoveTo(new Vector3(screenPoint.X, screenPoint.Y, 0f), duration, _arrivedHandler, ease);
    }

    protected override void OnLateUpdate() => PlaceRect();

    private void Arrived()
    {
        IsFlying = false;
        _bow = 0f;
        PlaceRect();
        var onArrived = _onArrived;
        _onArrived = null;
        onArrived?.Invoke(this);
    }

    private void PlaceRect()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null)
        {
            return;
        }

        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var origin = parent is { IsLaidOut: true } ? parent.ScreenRect.Position : Vector2.Zero;
        var scale = parent is { IsLaidOut: true, ScreenScale: > 0f } ? parent.ScreenScale : 1f;
        _rect.AnchorMin = Vector2.Zero;
        _rect.AnchorMax = Vector2.Zero;
        _rect.AnchoredPosition = (ScreenPoint - origin) / scale;
    }
}
