using System.Numerics;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// Slides the shop's tabs up and down between a closed and an open height. A slide takes the share of
/// <see cref="_durationAnim"/> that is left to go, so a half-open panel takes half the time either way.
/// </summary>
public sealed class TabsPositioner : Component
{
    [SerializeField]
    internal RectTransform? _openPosition;

    [SerializeField]
    internal RectTransform? _closePosition;

    [SerializeField]
    internal RectTransform? _tabsTransform;

    [SerializeField]
    internal float _durationAnim = 0.35f;

    private float _fromY;
    private float _toY;
    private float _duration;
    private float _elapsed;
    private bool _sliding;

    public bool IsSliding => _sliding;

    /// <summary>The tabs' height as a share of the way from closed (0) to open (1).</summary>
    public float OpenShare => Share(Tabs.AnchoredPosition.Y);

    /// <summary>How long the running slide takes in all; 0 when none runs.</summary>
    public float SlideDuration => _sliding ? _duration : 0f;

    private RectTransform Tabs => _tabsTransform ?? throw new InvalidOperationException($"'{GameObject.Name}': the tabs are not set.");

    private float OpenY => _openPosition?.AnchoredPosition.Y ?? 0f;

    private float CloseY => _closePosition?.AnchoredPosition.Y ?? 0f;

    public void OnOpen() => SlideTo(OpenY, _durationAnim * (1f - OpenShare));

    public void OnClose() => SlideTo(CloseY, _durationAnim * OpenShare);

    /// <summary>Puts the tabs at the closed height at once.</summary>
    public void ForcedClose()
    {
        _sliding = false;
        SetY(CloseY);
    }

    protected override void OnUpdate()
    {
        if (!_sliding)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        var t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t));
        SetY(float.Lerp(_fromY, _toY, eased));
        if (t >= 1f)
        {
            _sliding = false;
        }
    }

    private void SlideTo(float y, float duration)
    {
        // A new slide replaces the running one from where the tabs are now.
        _fromY = Tabs.AnchoredPosition.Y;
        _toY = y;
        _duration = MathF.Max(0f, duration);
        _elapsed = 0f;
        _sliding = true;
        if (_duration <= 0f)
        {
            SetY(y);
            _sliding = false;
        }
    }

    // The open share of a height: (open − y) / (open − closed) is the way still to go up, clamped to 0..1.
    private float Share(float y)
    {
        var span = OpenY - CloseY;
        return span == 0f ? 1f : 1f - Math.Clamp((OpenY - y) / span, 0f, 1f);
    }

    private void SetY(float y) => Tabs.AnchoredPosition = new Vector2(Tabs.AnchoredPosition.X, y);
}
