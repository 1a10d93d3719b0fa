namespace GameCore.UI.Pause;

/// <summary>The desktop settings of the pause overlay. Values are kept in range when set.</summary>
public sealed class ShellSettings
{
    private float _masterVolume = 1f;
    private float _uiScale = 1f;

    /// <summary>Master volume 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's UI scale, 0.75..2 (75 % to 200 %).</summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.75f, 2f);
    }

    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    public bool ShowFps { get; set; }

    public ShellSettings Clone() => (ShellSettings)MemberwiseClone();
}
