using Railhaul.Engine.Scenes;

namespace GameCore.UI.Cheats;

/// <summary>
/// The developer panel's gate, its toggle button and the panel. The gate is open only in a run started with
/// <c>--cheats</c> (<see cref="DeveloperCheats"/>), so players never meet the panel or its button.
/// </summary>
public sealed class PanelActive : Component
{
    [SerializeField]
    internal GameObject? _button;

    [SerializeField]
    internal GameObject? _panel;

    [SerializeField]
    internal bool _isActive;

    public bool GetActive => _isActive;

    public bool IsPanelShown => _panel is { } panel && panel.ActiveSelf;

    /// <summary>Sets the gate from the run's switch, hides the panel, and shows the toggle button only behind an open gate.</summary>
    public void SetPanel()
    {
        _isActive = World.Services.Get<DeveloperCheats>() is { Enabled: true };
        _panel?.SetActive(false);
        _button?.SetActive(_isActive);
    }

    /// <summary>Shows or hides the panel; nothing while the gate is closed.</summary>
    public void OnPnael()
    {
        if (_isActive && _panel is { } panel)
        {
            panel.SetActive(!panel.ActiveSelf);
        }
    }

    protected override void OnCreate() => SetPanel();
}
