using GameCore.Player;
using GameCore.Stations.Interactions;
using Templates;
using Templates.Common;
using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.Stations.Common;

/// <summary>
/// Registers the train that came into the station, tells when it has stopped and paces the transfer steps
/// with the station's <see cref="Timer"/>: the timer runs only while the registered train stands (speed 0.2 or less).
/// </summary>
public sealed class InteractionManager : EntityComponent
{
    /// <summary>At or below this speed the train counts as standing.</summary>
    public const double StopSpeed = 0.2;

    private readonly Action _timerAction;
    private readonly Action _forcedUpdateState;
    private IPlayerData? _lastPlayerData;
    private PlayerMovement? _lastPlayerMovement;
    private Action? _stopAction;
    private Timer? _timer;

    public InteractionManager()
    {
        _timerAction = () => TimerAction(_lastPlayerData);
        _forcedUpdateState = () => SetForcedUpdateState(_lastPlayerData);
    }

    /// <summary>The train registered at this station, or null.</summary>
    public IPlayerData? GetPlayerData => _lastPlayerData;

    private Timer StationTimer => _timer ??= Entity.GetComponent<Timer>() ?? throw new InvalidOperationException($"Station '{Name}' has no timer.");

    public override void OnEntityAwake()
    {
        _timer = Entity.GetComponent<Timer>();
        var hub = Entity.GetComponent<StationData>() ?? throw new InvalidOperationException($"Station '{Name}' has no hub.");

        // One frame later, so that the new level's interaction is in the entity before it chooses its state.
        hub.ResetAction += (_, _) => DelayHandler.Instance.DelayedCallOneFrame(_forcedUpdateState);
    }

    public override void OnEntityUpdate() => SetTimerPause();

    /// <summary>Registers the arriving train, unless one is registered already.</summary>
    public void SetAction(IPlayerData? playerData, Action stopAction)
    {
        if (_lastPlayerData is not null || playerData is null)
        {
            return;
        }

        _stopAction = stopAction;
        Log.Info(Entity.Name);
        _lastPlayerData = playerData;
        _lastPlayerMovement = Liveness.IsAlive(playerData.Entity) ? playerData.Entity.GetComponent<PlayerMovement>() : null;
        StationTimer.SetAction(_timerAction);
        SetForcedLoad(playerData);
    }

    /// <summary>Unregisters the departing train, if it is the registered one; the timer then drains.</summary>
    public void ResetAction(IPlayerData? playerData)
    {
        if (playerData is null || !ReferenceEquals(playerData, _lastPlayerData))
        {
            return;
        }

        _lastPlayerData = null;
        _lastPlayerMovement = null;
        StationTimer.SetAction(null);
    }

    /// <summary>One transfer step for the train, once play has started.</summary>
    public void TimerAction(IPlayerData? playerData)
    {
        if (playerData is null || !Observer.Instance.IsGameLaunched)
        {
            return;
        }

        Entity.GetComponent<Interaction>()?.SetInteraction(playerData);
    }

    public void SetForcedLoad(IPlayerData? playerData)
    {
        if (IsRegistered(playerData))
        {
            Entity.GetComponent<Interaction>()?.SetForcedLoad();
        }
    }

    public void SetForcedUnload(IPlayerData? playerData)
    {
        if (IsRegistered(playerData))
        {
            Entity.GetComponent<Interaction>()?.SetForcedUnload();
        }
    }

    public void SetForcedUpdateState(IPlayerData? playerData)
    {
        if (IsRegistered(playerData))
        {
            Entity.GetComponent<Interaction>()?.SetForcedUpdateState();
        }
    }

    /// <summary>The per-frame stop test: the timer is paused unless the registered train stands.</summary>
    public void SetTimerPause()
    {
        var paused = true;
        if (_lastPlayerData is not null && Liveness.IsAlive(_lastPlayerMovement))
        {
            // Widened to double on purpose: the float nearest to 0.2 lies just above the double 0.2 and counts as moving.
            paused = (double)_lastPlayerMovement.GetCurrentSpeed > StopSpeed;
        }

        StationTimer.SetPause(paused);
        if (!paused && _stopAction is { } stop)
        {
            _stopAction = null;
            stop();
        }
    }

    private bool IsRegistered(IPlayerData? playerData) => playerData is not null && ReferenceEquals(playerData, _lastPlayerData);
}
