using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Raylib;

/// <summary>Something the window draws over the 3D scene each frame (the UI), loaded once the window is open.</summary>
public interface IRaylibOverlay
{
    void Load(string contentRoot);

    void Draw(World world);

    void Unload();
}
