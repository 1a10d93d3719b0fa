using Railhaul.Engine.Scenes;

namespace Zelvo;

/// <summary>The publisher SDK's settings screen: open while its scene object is active.</summary>
public interface IZelvoSettingManager
{
    /// <summary>The screen's scene object; <see cref="GameObject.ActiveSelf"/> tells whether it is shown.</summary>
    GameObject GameObject { get; }

    /// <summary>Opens the screen.</summary>
    void Show();
}
