using Railhaul.Engine.Scenes;
using Zelvo;

namespace GameCore.UI.Settings;

/// <summary>The settings screen of the publisher SDK (<see cref="ZelvoManager.settingManager"/>): shown while its scene object is active.</summary>
public sealed class ZelvoSettingsScreen : ISettingsScreen
{
    public bool IsShown => ZelvoManager.Instance.settingManager.GameObject is { } screen && screen.IsAlive() && screen.ActiveSelf;

    public void Show() => ZelvoManager.Instance.settingManager.Show();
}
