using Railhaul.Engine.Scenes;

namespace Templates.Levels;

/// <summary>The first scene's component: on its first frame it opens the level where the player left off.</summary>
public sealed class Preloader : Component
{
    public LevelManager? levelManager;

    protected override void OnStart()
    {
        if (!levelManager.IsAlive())
        {
            Log.Error($"The preloader on '{Name}' has no level manager; no level is opened.");
            return;
        }

        levelManager.LoadLastLevel();
    }
}
