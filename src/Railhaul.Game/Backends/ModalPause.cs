using Railhaul.Engine.Scenes;

namespace GameCore.Backends;

/// <summary>
/// Pauses the game while one of the SDK's screens is open: game time stops (time scale 0) and the game
/// sees no touch, so input belongs to the screen. Screens nest; the time scale the game had is restored
/// when the last one closes.
/// </summary>
internal sealed class ModalPause
{
    private readonly World _world;
    private int _depth;
    private float _timeScaleBefore = 1f;

    public ModalPause(World world) => _world = world;

    public bool IsActive => _depth > 0;

    public void Enter()
    {
        if (_depth++ > 0)
        {
            return;
        }

        _timeScaleBefore = _world.Clock.TimeScale;
        _world.Clock.TimeScale = 0f;
        _world.Input.TouchBlocked = true;
    }

    public void Exit()
    {
        if (_depth == 0 || --_depth > 0)
        {
            return;
        }

        _world.Clock.TimeScale = _timeScaleBefore;
        _world.Input.TouchBlocked = false;
    }
}
