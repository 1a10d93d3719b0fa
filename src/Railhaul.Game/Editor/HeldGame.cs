using Railhaul.Engine.Audio;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

using Templates.Audio;

namespace GameCore.Editor;

/// <summary>
/// The level being played, held while the editor is open over it from the pause menu: nothing of it is unloaded
/// (so its train, money, cargo and routines are all where they were), but its cameras, lights, meshes and panels are
/// switched off, its music and sounds are silent, its time stands still and it sees no touch. <see cref="Resume"/> gives it all back; a play-test ends
/// it, and the way back then opens the level afresh from the player's save.
/// </summary>
public sealed class HeldGame
{
    private readonly List<Component> _hidden = new();
    private readonly Scene _scene;
    private readonly float _timeScale;
    private readonly (Color Sky, Color Ambient, Color Fog, float FogStart, float FogEnd)? _look;

    private HeldGame(World world)
    {
        _scene = world.ActiveScene;
        SceneName = _scene.Name;
        _timeScale = world.Clock.TimeScale;
        if (world.Services.Get<RenderSettings>() is { } look)
        {
            _look = (look.SkyColor, look.AmbientColor, look.FogColor, look.FogStart, look.FogEnd);
        }
    }

    /// <summary>The level's scene: what the way back opens when the held game was ended.</summary>
    public string SceneName { get; }

    /// <summary>Whether the game is still held as it was (no play-test has ended it).</summary>
    public bool IsKept(World world) => world.ActiveScene == _scene && _scene.IsLoaded;

    /// <summary>Holds the active scene's game: freezes it and takes it off the screen.</summary>
    public static HeldGame Hold(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var held = new HeldGame(world);
        world.Clock.TimeScale = 0f;
        world.Input.TouchBlocked = true;
        held.Hide<Camera>(world);
        held.Hide<DirectionalLight>(world);
        held.Hide<MeshRenderer>(world);
        held.Hide<Canvas>(world);

        // The sound manager first, or it would start the music again the frame after its source stopped.
        held.Hide<AudioManager>(world);
        held.Hide<AudioSource>(world);
        return held;
    }

    /// <summary>Gives the held game back as it was: shown, its time and touch as before.</summary>
    public void Resume(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var c in _hidden.Where(c => c.IsAlive()))
        {
            c.Enabled = true;
        }

        _hidden.Clear();
        Release(world);
    }

    /// <summary>Lets go of the world's clock, touch and look, the game itself gone (a play-test ended it).</summary>
    public void Release(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Clock.TimeScale = _timeScale;
        world.Input.TouchBlocked = false;
        if (_look is { } l && world.Services.Get<RenderSettings>() is { } look)
        {
            (look.SkyColor, look.AmbientColor, look.FogColor, look.FogStart, look.FogEnd) = l;
        }
    }

    private void Hide<T>(World world)
        where T : Component
    {
        foreach (var c in world.FindObjectsOfType<T>(includeInactive: true))
        {
            if (c.GameObject.Scene == _scene && c.Enabled)
            {
                c.Enabled = false;
                _hidden.Add(c);
            }
        }
    }
}
