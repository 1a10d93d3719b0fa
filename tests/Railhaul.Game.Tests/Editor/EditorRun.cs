using System.Numerics;
using GameCore.Backends;
using GameCore.Editor;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Templates.Ads;

namespace Railhaul.Game.Tests.Editor;

/// <summary>
/// The level editor on a headless host, worked as a person would: the pointer moved to world points (turned into
/// pixels through the editor's own camera), pressed, dragged and let go, and keys pressed for a frame each.
/// </summary>
internal sealed class EditorRun : IDisposable
{
    public EditorRun(string path)
    {
        Host = GameHost.CreateHeadless(1, Log, null, Backend);
        Host.World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
        LocalZelvoSdk.Install(Host.World);
        AdsInstaller.Install(Host.World);
        UiSystem.Install(Host.World);
        Document = LevelDocument.Open(path, out var error) ?? throw new InvalidOperationException(error);
        Session = new EditorSession(Document);
        EditorScenes.Register(Host.World, Session);
        Host.World.LoadScene(EditorScenes.EditorScene);
        Frames(2);
    }

    public HeadlessBackend Backend { get; } = new();

    public LogCapture Log { get; } = new();

    public GameHost Host { get; }

    public World World => Host.World;

    public LevelDocument Document { get; }

    public EditorSession Session { get; }

    public EditorScreen Screen => World.FindObjectOfType<EditorScreen>() ?? throw new InvalidOperationException("The editor scene is not open.");

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Puts the pointer over a world point and lets a frame pass.</summary>
    public void PointAt(Vector3 world)
    {
        Backend.Pointer = Screen.ScreenOf(world);
        Frames(1);
    }

    /// <summary>Presses the keys together for one frame, then lets them go.</summary>
    public void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Backend.KeysDown.Add(key);
        }

        Frames(1);
        Backend.KeysDown.Clear();
        Frames(1);
    }

    public void PressAt(Vector3 world, params Key[] keys)
    {
        PointAt(world);
        Press(keys);
    }

    /// <summary>A left-button drag from one world point to another over a few frames.</summary>
    public void Drag(Vector3 from, Vector3 to)
    {
        PointAt(from);
        Backend.PointerDown = true;
        Frames(1);
        var start = Backend.Pointer;
        var end = Screen.ScreenOf(to);
        for (var i = 1; i <= 4; i++)
        {
            Backend.Pointer = Vector2.Lerp(start, end, i / 4f);
            Frames(1);
        }

        Backend.PointerDown = false;
        Frames(1);
    }

    public void Click(Vector3 at) => Drag(at, at);

    public void Dispose() => Host.Dispose();
}
