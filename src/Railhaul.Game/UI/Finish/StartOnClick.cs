using Railhaul.Engine.Scenes;

namespace Templates.UI;

/// <summary>The tap-to-start overlay: the first press while it is shown starts the game, and it hides itself.</summary>
public sealed class StartOnClick : Component
{
    protected override void OnUpdate()
    {
        if (Input.TouchPressed)
        {
            Observer.Instance.OnStartGame();
            GameObject.SetActive(false);
        }
    }
}
