using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// Something drawn in 2D over the 3D scene each frame (the UI). Overlays in
/// <see cref="RaylibBackend.Overlays"/> are drawn in list order inside the frame, after the 3D pass.
/// </summary>
public interface IRaylibOverlay
{
    /// <summary>Loads fonts and images; called once, with the window open, before the first draw.</summary>
    void Load(string contentRoot);

    void Draw(World world);

    /// <summary>Frees what <see cref="Load"/> took; called before the window closes.</summary>
    void Unload();
}
