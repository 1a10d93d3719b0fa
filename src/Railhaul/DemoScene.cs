using Railhaul.Engine.Scenes;

namespace Railhaul;

/// <summary>A small scene shown until the game's levels take over: ground, a few shapes, something moving.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(Scene scene) => scene.CreateObject("Ground");
}
