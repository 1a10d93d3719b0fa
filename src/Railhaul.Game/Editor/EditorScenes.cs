using System.Numerics;
using GameCore.Content;
using Railhaul.Engine;
using Railhaul.Engine.Input;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;

namespace GameCore.Editor;

/// <summary>
/// The editor's two scenes: the editor itself, and the play-test, which builds the level being edited as the game
/// builds any level and goes back to the editor on Esc.
/// </summary>
public static class EditorScenes
{
    public const string EditorScene = "LevelEditor";

    /// <summary>The play-test scenes' names start so; each play-test adds its number.</summary>
    public const string PlaytestScene = "LevelEditorPlaytest";

    /// <summary>The longest the autopilot plays a level for the editor, in simulated minutes, before it reports it not won.</summary>
    public const double AutopilotMinutes = 60;

    /// <summary>Registers the session as a world service and both scenes; load <see cref="EditorScene"/> to start.</summary>
    public static void Register(World world, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(session);
        world.Services.Register(session);
        world.Scenes.Register(EditorScene, scene => Build(scene, session));
    }

    /// <summary>
    /// Runs the level as it is now, played by the person or, with <paramref name="autopilot"/>, by the autopilot until
    /// it wins, loses or has played <see cref="AutopilotMinutes"/>; refused, with the reason on the status line, while
    /// the level is not valid.
    /// </summary>
    public static bool Play(World world, EditorSession session, bool autopilot = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(session);
        session.Document.EndGesture();
        if (!session.Document.IsValid)
        {
            session.Status = $"Cannot play: the level has {session.Document.Faults.Count} fault(s)";
            return false;
        }

        if (session.Game is { } game && game.IsKept(world))
        {
            // The game held under the editor is let go first, as leaving a level does (its last save on the
            // player's own folder and store); the editor's own scene then starts the play-test.
            game.Release(world);
            session.PendingPlay = autopilot;
            session.Status = $"The paused game ended for the play-test; Back to game opens {game.SceneName} again from its save";
            world.LoadScene(EditorScene);
            return true;
        }

        // A play-test starts afresh: no money, upgrades or settings from an earlier one (nor from the player).
        session.EditorPreferences ??= world.Services.Get<IPreferenceStore>();
        world.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
        if (session.PlaytestFolder is { } playtests && playtests.TryEnsure(out _))
        {
            session.EditorFolder ??= world.Services.Get<DataFolder>();
            world.Services.Register(playtests);
        }

        session.Playing = true;
        var name = PlaytestScene + (world.Scenes.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        session.PlaytestScene = name;
        var level = session.PlaytestLevel();
        world.Scenes.Register(name, scene =>
        {
            LevelSceneBuilder.Build(scene, level, session.Catalogue, LevelSequenceScenes.SingleLevel(level.SceneName));
            var back = scene.CreateObject("EditorReturn").AddComponent<PlaytestReturn>();
            back.Session = session;
            back.WithAutopilot = autopilot;
        });
        world.LoadScene(name);
        return true;
    }

    /// <summary>
    /// Opens the editor over the game being played, which is held as it is (<see cref="HeldGame"/>) until the way back
    /// gives it back; the editor's own scene is registered too, for coming back from play-tests.
    /// </summary>
    public static void OpenOverGame(World world, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(session);
        session.Game = HeldGame.Hold(world);
        Register(world, session);
        session.EditorRoot = Build(world.ActiveScene, session);
    }

    /// <summary>
    /// Leaves the editor for the game it was opened from: the held game as it was, or, once a play-test ended it, its
    /// level opened afresh from the player's save. False when the editor was not opened from a game.
    /// </summary>
    public static bool BackToGame(World world, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(session);
        if (session.Game is not { } game)
        {
            return false;
        }

        session.Document.EndGesture();
        session.KeepUnsavedWork();
        if (game.IsKept(world))
        {
            world.Destroy(session.EditorRoot);
            game.Resume(world);
        }
        else
        {
            game.Release(world);
            world.LoadScene(game.SceneName);
        }

        session.EditorRoot = null;
        session.Game = null;
        world.FindObjectOfType<GameCore.UI.Pause.PauseOverlay>(includeInactive: true)?.GameObject.SetActive(true);
        return true;
    }

    // The editor's camera, light, ground, screen and panels, all under one root object of the scene.
    private static GameObject Build(Scene scene, EditorSession session)
    {
        if (scene.World.Services.Get<RenderSettings>() is { } look)
        {
            look.SkyColor = Color.FromHex("#9DB7C9");
            look.FogStart = 5000f;
            look.FogEnd = 6000f;
        }

        var root = scene.CreateObject("LevelEditor");
        var camera = scene.CreateObject("EditorCamera", root.Transform);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 3000f;
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        var sun = scene.CreateObject("Sun", root.Transform);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF3E0");
        light.Intensity = 1.0f;
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.3f, -1f, 0.4f), Vector3.UnitY);

        var ground = scene.CreateObject("Ground", root.Transform).AddComponent<MeshRenderer>();
        ground.Mesh = Mesh.Plane;
        ground.Material = new Material("EditorGround", Color.FromHex("#A9C98A"));
        ground.Transform.Position = new Vector3(0, -0.05f, 0);
        ground.Transform.LocalScale = new Vector3(4000, 1, 4000);

        if (session.EditorPreferences is { } preferences)
        {
            scene.World.Services.Register(preferences);
        }

        if (session.EditorFolder is { } folder)
        {
            scene.World.Services.Register(folder);
        }

        session.Playing = false;
        var screen = root.AddComponent<EditorScreen>();
        screen.Session = session;
        screen.Camera = cam;
        screen.Hud = EditorHud.Build(scene, session, root.Transform);
        return root;
    }
}

/// <summary>
/// In a play-test, Esc goes back to the editor (which finds its session as it was left). With the autopilot, the
/// autopilot plays through the host's input and the editor comes back with its figures once the level is won or
/// lost, or after <see cref="EditorScenes.AutopilotMinutes"/>.
/// </summary>
internal sealed class PlaytestReturn : Component
{
    private GameCore.Autopilot.Autopilot? _pilot;

    public EditorSession? Session { get; set; }

    public bool WithAutopilot { get; set; }

    protected override void OnStart()
    {
        if (WithAutopilot && World.Services.Get<Railhaul.Engine.Hosting.GameHost>() is { } host)
        {
            _pilot = new GameCore.Autopilot.Autopilot(World);
            host.InputSources.Add(_pilot);
        }
    }

    protected override void OnUpdate()
    {
        var done = _pilot?.Current is { } run && (run.Finished || run.Minutes >= EditorScenes.AutopilotMinutes);
        if (done && Session is not null)
        {
            Session.AutopilotResult = _pilot!.Current;
            Session.Status = Session.AutopilotRow ?? string.Empty;
        }

        if (done || Input.IsKeyPressed(Key.Escape))
        {
            StopPilot();
            Time.TimeScale = 1f;
            World.LoadScene(EditorScenes.EditorScene);
        }
    }

    protected override void OnDestroy() => StopPilot();

    private void StopPilot()
    {
        if (_pilot is not null && World.Services.Get<Railhaul.Engine.Hosting.GameHost>() is { } host)
        {
            host.InputSources.Remove(_pilot);
        }

        _pilot = null;
    }
}
