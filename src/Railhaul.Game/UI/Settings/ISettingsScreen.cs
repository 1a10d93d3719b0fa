namespace GameCore.UI.Settings;

/// <summary>The publisher SDK's own settings screen, as a world service: whether it is shown, and opening it.</summary>
public interface ISettingsScreen
{
    bool IsShown { get; }

    void Show();
}
