using System.Numerics;
using GameCore.Content;
using Railhaul.Engine;
using Railhaul.Engine.Input;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Editor;

/// <summary>
/// The editor's two scenes: the editor itself, and the play-test, which builds the level being edited as the game
/// builds any level and goes back to the editor on Esc.
/// </summary>
public static class EditorScenes
{
    public const string EditorScene = "LevelEditor";

    public const string PlaytestScene = "LevelEditorPlaytest";

    /// <summary>Registers the session as a world service and both scenes; load <see cref="EditorScene"/> to start.</summary>
    public static void Register(World world, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(session);
        world.Services.Register(session);
        world.Scenes.Register(EditorScene, scene => Build(scene, session));
        world.Scenes.Register(PlaytestScene, scene =>
        {
            var level = session.PlaytestLevel();
            LevelSceneBuilder.Build(scene, level, null, LevelSequenceScenes.SingleLevel(level.SceneName));
            scene.CreateObject("EditorReturn").AddComponent<PlaytestReturn>();
        });
    }

    /// <summary>Runs the level as it is now; refused, with the reason on the status line, while it is not valid.</summary>
    public static bool Play(World world, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(session);
        session.Document.EndGesture();
        if (!session.Document.IsValid)
        {
            session.Status = $"Cannot play: the level has {session.Document.Faults.Count} fault(s)";
            return false;
        }

        session.Playing = true;
        world.LoadScene(PlaytestScene);
        return true;
    }

    private static void Build(Scene scene, EditorSession session)
    {
        if (scene.World.Services.Get<RenderSettings>() is { } look)
        {
            look.SkyColor = Color.FromHex("#9DB7C9");
            look.FogStart = 5000f;
            look.FogEnd = 6000f;
        }

        var camera = scene.CreateObject("EditorCamera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 3000f;
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF3E0");
        light.Intensity = 1.0f;
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.3f, -1f, 0.4f), Vector3.UnitY);

        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Mesh.Plane;
        ground.Material = new Material("EditorGround", Color.FromHex("#A9C98A"));
        ground.Transform.Position = new Vector3(0, -0.05f, 0);
        ground.Transform.LocalScale = new Vector3(4000, 1, 4000);

        session.Playing = false;
        var screen = scene.CreateObject("LevelEditor").AddComponent<EditorScreen>();
        screen.Session = session;
        screen.Camera = cam;
        screen.Hud = EditorHud.Build(scene, session);
    }
}

/// <summary>In a play-test, Esc goes back to the editor (which finds its session as it was left).</summary>
internal sealed class PlaytestReturn : Component
{
    protected override void OnUpdate()
    {
        if (Input.IsKeyPressed(Key.Escape))
        {
            Time.TimeScale = 1f;
            World.LoadScene(EditorScenes.EditorScene);
        }
    }
}
