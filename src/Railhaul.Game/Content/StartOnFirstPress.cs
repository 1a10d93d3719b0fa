using Railhaul.Engine.Scenes;
using Templates;

namespace GameCore.Content;

/// <summary>Starts play (<see cref="Observer.OnStartGame"/>) on the first press of the primary touch, once.</summary>
public sealed class StartOnFirstPress : Component
{
    private bool _started;

    protected override void OnUpdate()
    {
        if (!_started && Input.TouchPressed)
        {
            _started = true;
            Observer.Instance.OnStartGame();
        }
    }
}
