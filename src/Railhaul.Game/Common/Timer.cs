using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace Templates.Common;

/// <summary>
/// Calls an action once per period while armed and not paused; otherwise the gathered time drains back to
/// zero. Stations pace their transfer steps with it.
/// </summary>
public sealed class Timer : EntityComponent
{
    [SerializeField]
    internal float _time;

    /// <summary>What to call each period; none when disarmed. The station's interaction manager writes it directly.</summary>
    internal Action? _action;

    internal bool _pause;

    private float _timer;

    public bool Pause => _pause;

    public float GetTime => _time;

    /// <summary>The time gathered in the current period.</summary>
    public float Gathered => _timer;

    public void SetTime(float time) => _time = time;

    public void SetPause(bool pause) => _pause = pause;

    public void SetAction(Action? action) => _action = action;

    public float GetRatio() => _timer / _time;

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate() => TimerUpdate();

    /// <summary>One frame: drain while disarmed or paused, else gather and fire at most once when past the period.</summary>
    public void TimerUpdate()
    {
        var dt = Time.DeltaTime;
        if (_action is null || _pause)
        {
            _timer = Math.Clamp(_timer - dt, 0f, Math.Max(_time, 0f));
            return;
        }

        _timer += dt;
        if (_timer > _time)
        {
            // The time beyond the period is dropped.
            _timer = 0f;
            _action();
        }
    }
}
