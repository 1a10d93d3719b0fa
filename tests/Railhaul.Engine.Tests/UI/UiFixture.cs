using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

/// <summary>A headless host with one scene, a screen of a chosen size and helpers to build UI in it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Backend = new HeadlessBackend();
        Host = GameHost.CreateHeadless(backend: Backend);
        Screen = new Screen { Width = width, Height = height };
        Host.World.Services.Register(Screen);
        Scene = Host.World.CreateScene("UiTest");
        Ui = UiSystem.Install(Host.World);
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public Screen Screen { get; }

    public Scene Scene { get; }

    public UiSystem Ui { get; }

    public World World => Host.World;

    public Canvas ScreenCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = Scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element placed by its top-left corner in its parent, in canvas units.</summary>
    public GameObject Element(string name, Component parent, float x, float y, float w, float h)
    {
        var obj = Scene.CreateObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return obj;
    }

    public GameObject Element(string name, GameObject parent, float x, float y, float w, float h) =>
        Element(name, parent.Transform.GameObject.GetComponent<RectTransform>() ?? (Component)parent.GetComponent<Canvas>()!, x, y, w, h);

    public Button ButtonAt(string name, Component parent, float x, float y, float w = 200, float h = 100)
    {
        var obj = Element(name, parent, x, y, w, h);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>Runs one frame with the pointer at a screen point, held or not.</summary>
    public void Frame(Vector2 pointer, bool down)
    {
        Backend.Pointer = pointer;
        Backend.PointerDown = down;
        Host.RunFrame();
    }

    /// <summary>Presses and releases the pointer at a screen point over three frames.</summary>
    public void Tap(Vector2 pointer)
    {
        Frame(pointer, false);
        Frame(pointer, true);
        Frame(pointer, false);
    }

    public void Dispose() => Host.Dispose();
}
