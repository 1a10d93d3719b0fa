using Railhaul.Engine.Input;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates;

namespace GameCore.Player;

/// <summary>
/// The player's hand on a switchable junction: a button floating over the junction that names the route the
/// train will take, and a digit key shown on it. A click on the button or the key throws the junction. While
/// the locomotive is close by, the lever fades so that it does not hide the train crossing under it (it still
/// answers clicks: a throw then waits for the next passage).
/// </summary>
public sealed class JunctionLever : Component
{
    [SerializeField]
    internal JunctionSwitch? _switch;

    [SerializeField]
    internal Button? _button;

    [SerializeField]
    internal Text? _routeText;

    [SerializeField]
    internal CanvasGroup? _group;

    [SerializeField]
    internal bool _hasKey;

    [SerializeField]
    internal Key _key;

    /// <summary>Within this distance of the locomotive (from the lever itself) the lever fades to <see cref="NearAlpha"/>.</summary>
    public const float NearDistance = 8f;

    public const float NearAlpha = 0.3f;

    // Alpha change per second.
    private const float FadeSpeed = 3f;

    private Wagon? _locomotive;
    private Action? _onClick;
    private Action<JunctionSwitch>? _onRouteChanged;

    public JunctionSwitch Switch => _switch ?? throw new InvalidOperationException($"Lever '{GameObject.Name}' has no junction switch.");

    /// <summary>The button that throws the junction (what a pointer clicks).</summary>
    public Button? Button => _button;

    /// <summary>The key that throws the junction, if it has one.</summary>
    public Key? Key => _hasKey ? _key : null;

    /// <summary>Throws the junction to its next route.</summary>
    public void Throw() => Switch.Throw();

    protected override void OnStart()
    {
        var junction = Switch;
        var memory = World.Services.Get<JunctionRouteMemory>();
        if (memory is null)
        {
            memory = new JunctionRouteMemory();
            World.Services.Register(memory);
        }

        var level = GameObject.Scene?.Name ?? string.Empty;
        if (memory.TryRecall(level, junction.Name, out var route) && route < junction.routes.Length)
        {
            junction.SetRoute(route);
        }

        _onRouteChanged = changed =>
        {
            memory.Remember(level, changed.Name, changed.Route);
            Show();
        };
        junction.RouteChanged += _onRouteChanged;
        _onClick = Throw;
        _button?.OnClick.AddListener(_onClick);
        // The level's observer goes with the level's scene, and the lever with it: there is nothing to unhook.
        if (Observer.HasInstance)
        {
            Observer.Instance.OnWinLevel += () => memory.Forget(level);
        }

        Show();
    }

    protected override void OnUpdate()
    {
        if (_hasKey && Input.IsKeyPressed(_key))
        {
            Throw();
        }

        if (_group is null)
        {
            return;
        }

        if (!_locomotive.IsAlive() && PlayerSingleton.HasInstance)
        {
            _locomotive = PlayerSingleton.Instance.GameObject.GetComponent<WagonsStack>()?.EngineWagon;
        }

        var near = _locomotive.IsAlive() && System.Numerics.Vector3.Distance(_locomotive.Transform.Position, _group.Transform.Position) < NearDistance;
        var step = FadeSpeed * Time.DeltaTime;
        var alpha = Math.Clamp(_group.Alpha + (near ? -step : step), NearAlpha, 1f);
        if (alpha != _group.Alpha)
        {
            _group.Alpha = alpha;
        }
    }

    protected override void OnDestroy()
    {
        if (_switch is not null && _onRouteChanged is not null)
        {
            _switch.RouteChanged -= _onRouteChanged;
        }

        if (_onClick is not null)
        {
            _button?.OnClick.RemoveListener(_onClick);
        }
    }

    private void Show()
    {
        if (_routeText is not null && Switch.CurrentRoute is { } route)
        {
            _routeText.Value = route.name;
        }
    }
}
