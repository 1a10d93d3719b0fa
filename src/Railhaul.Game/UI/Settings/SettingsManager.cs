using GameCore.Player;
using Railhaul.Engine.Scenes;
using Templates;

namespace GameCore.UI.Settings;

/// <summary>
/// Opens the publisher SDK's settings screen and tells whether it is shown, and opens and closes the game's
/// own settings panel (the sound and vibration switches). While either is shown the train does not accelerate.
/// </summary>
public sealed class SettingsManager : Singleton<SettingsManager>
{
    /// <summary>The settings' name among the movement gates.</summary>
    public const string GateName = "SettingsMenu";

    /// <summary>The game's settings panel; optional.</summary>
    [SerializeField]
    internal GameObject? _settingsPanel;

    /// <summary>The panel's button that opens the SDK's screen; shown only when the SDK has one.</summary>
    [SerializeField]
    internal GameObject? _sdkSettingsButton;

    /// <summary>Whether the publisher SDK's settings screen is shown.</summary>
    public bool SettingsMenuIsActive => Screen is { IsShown: true };

    /// <summary>Whether the game's own settings panel is shown.</summary>
    public bool IsPanelOpen => _settingsPanel is { } panel && panel.ActiveSelf;

    public bool HasSettingsScreen => Screen is not null;

    [NonSerialized]
    private readonly LevelEndLock _levelEnd = new();

    private ISettingsScreen? Screen => World.Services.Get<ISettingsScreen>();

    public void OnOpenSettingsMenu()
    {
        if (_levelEnd.IsLocked)
        {
            return;
        }

        if (Screen is { } screen)
        {
            screen.Show();
        }
        else
        {
            Log.Warning("The publisher SDK has no settings screen to show.");
        }
    }

    public void OnOpenPanel()
    {
        if (_levelEnd.IsLocked)
        {
            return;
        }

        _sdkSettingsButton?.SetActive(HasSettingsScreen);
        _settingsPanel?.SetActive(true);
    }

    public void OnClosePanel() => _settingsPanel?.SetActive(false);

    protected override void OnCreate() =>
        MovementGates.Of(World).Register(GateName, static () => HasInstance && (Instance.SettingsMenuIsActive || Instance.IsPanelOpen));

    protected override void OnDestroy() => _levelEnd.Release();

    protected override void OnStart()
    {
        OnClosePanel();
        _levelEnd.CloseAtLevelEnd(OnClosePanel);
    }
}
